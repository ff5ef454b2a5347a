/*
 * Runs a table of claims against one test backend and checks that each pays once and then stays
 * refused. Each entry's prepare method readies a newly joined player through pack configuration,
 * direct database writes or earlier requests, and returns an action code with a JSON body.
 * ClaimTwice sends that claim, replays it in four ways and compares snapshots of the player's
 * database rows around each step. Choices come from one seeded Random, so an added or removed draw
 * shifts those after it. The backend, its clock and its gift-link file are shared by the whole
 * run, so claims must run one after another.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumvale.Backend.Care;
using Lumvale.Backend.Care.Food;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Fashion;
using Lumvale.Backend.Items;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Links;
using Lumvale.Backend.MiniGames;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Neighbors.Events;
using Lumvale.Backend.News;
using Lumvale.Backend.Pets;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Collections;
using Lumvale.Backend.Player.Crops;
using Lumvale.Backend.Shop;
using Lumvale.Backend.Shop.Cashback;
using Lumvale.Backend.Stylist;
using Lumvale.Backend.Surveys;
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using Lumvale.Backend.Tutorial;
using Lumvale.Testing;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Tests.GameServer;

/// <summary>
/// A player who takes each award, prize and bonus the server pays (half the time sending the claim twice
/// at once, of which one alone may pay), then claims it again: the same frame
/// once more, a fresh request signed with its own counter, the same counter with the body spelled
/// otherwise, and the same request on a line of its own.
/// The first claim must pay; after it nothing the player holds may change, and each new claim must be
/// refused. SWEEP_ROUNDS and SWEEP_SEED ask for a longer run by hand.
/// </summary>
public sealed class DoubleClaimSweepTests
{
    /// <summary>
    /// Rounds to run when SWEEP_ROUNDS gives no other number; one round goes through the whole
    /// table once.
    /// </summary>
    private const int ShortRun = 1;
    /// <summary>
    /// Fallback for SWEEP_SEED. The seed sets the order of claims, the double taps and the content
    /// drawn, but not the guests' tokens, which are new GUIDs.
    /// </summary>
    private const int DefaultSeed = 11;
    /// <summary>
    /// Joins two places that must agree: FillPack adds an event with this id to the pack, and the
    /// AnimationEvent claim activates it.
    /// </summary>
    private const int AnimationEventId = 90;

    // The reply kept for every request, whatever the request does.
    private static readonly HashSet<string> Bookkeeping = ["socket_replies"];

    /// <summary>
    /// One award the server pays. Prepare sets up what the claim needs and gives its action and body;
    /// a claim that answers "done, nothing more" when made again says so with AnswersAgain.
    /// </summary>
    private sealed record Claim(
        string Name,
        Func<Player, Random, Task<(ushort Code, string Body)>> Prepare,
        bool AnswersAgain = false
    );

    /// <summary>
    /// The order here carries no meaning, since the test shuffles it. An entry must leave a new
    /// player able to make exactly the claim it returns. AnswersAgain makes Refused expect a
    /// success reply to a replay and drops the check that one of two simultaneous claims is turned
    /// down; the player's holdings must stay unchanged after replays either way.
    /// </summary>
    private static readonly Claim[] Claims =
    [
        new("tutorial checklist group", TutorialGroup),
        new("tutorial shop step", TutorialShopStep),
        new("rating prompt", (_, _) => Task.FromResult((SurveyActionCodes.TakeRateAward, "{}"))),
        new("gift link", GiftLink),
        new("poll answers", Poll, AnswersAgain: true),
        new("stylist's first look", PredefinedLook, AnswersAgain: true),
        new("welcome gift in the news", WelcomeNewsGift),
        new("care tool", CareTool),
        new("villager's activity item", NpcActivity),
        new("neighbour's activity game", ActivityGame),
        new("mini bingo card", MiniBingo),
        new("welcome gift with an inviter's code", WelcomeGiftCode),
        new("referral bonus", ReferralBonus),
        new("bag or box that opens", OpeningBag),
        new("cash-back register", Cashback),
        new("charade won", Charade),
        new("neighbour's trash", Trash),
        new("automatic visit", AutoVisit, AnswersAgain: true),
        new("pet's heart of the day", Heart),
        new("collection traded in", Collection),
        new("meal that has cooked", Meal),
        new("hidden treasure found", HiddenTreasure),
        new("gift in the news", NewsGift),
        new("neighbour's animation event", AnimationEvent),
        new("fashion entry collected", FashionEntry),
        new("crops sold", Crops),
        new("free messages topped up", TalkTopUp),
        new("social gesture", Gesture),
        new("ripe furniture collected", AutoCollect, AnswersAgain: true),
        new("super neighbours asked", SuperNeighbours),
        new("help given to a neighbour", HelpGiven),
        new("playmate", Playmate),
    ];

    /// <summary>
    /// One backend serves the whole sweep, so what a claim leaves outside its own player, such as a
    /// moved clock, is still there for the claims that follow.
    /// </summary>
    [Fact]
    public async Task An_award_claimed_again_is_refused_and_changes_nothing()
    {
        var rounds = SweepSetting.Read("SWEEP_ROUNDS", ShortRun);
        var seed = SweepSetting.Read("SWEEP_SEED", DefaultSeed);
        var random = new Random(seed);
        await using var backend = await TestBackend.StartAsync(fillPack: FillPack);
        var (claims, replays) = (0, 0);
        for (var round = 0; round < rounds; round++)
        {
            // The sort keys are drawn before the first claim runs, so the round's order is settled
            // before the claims draw from the same Random. A new round draws a new order.
            foreach (var claim in Claims.OrderBy(_ => random.Next()).ToList())
            {
                // Each call returns 4 replays, so the default single round of 32 awards reports 32
                // claims and 128 replays.
                replays += await ClaimTwice(backend, claim, random);
                claims++;
            }
        }
        // Reached only when no assertion failed, which is why the line can say that none paid. The
        // seed and rounds printed are what a repeat run needs.
        Console.WriteLine(
            $"double-claim sweep seed {seed}: {rounds} rounds, {Claims.Length} awards, "
                + $"{claims} claims paid, {replays} claims made again, none paid"
        );
    }

    /// <summary>
    /// Takes one claim through its life: prepare, snapshot, pay, snapshot, then the replays, each
    /// compared with the snapshot after the payout. Returns how many replays were made.
    /// </summary>
    private static async Task<int> ClaimTwice(TestBackend backend, Claim claim, Random random)
    {
        // A new guest for each claim keeps earlier awards, limits and balances of another player
        // out of the result.
        await using var player = await Player.JoinAsync(backend);
        var (code, body) = await claim.Prepare(player, random);
        // Taken after Prepare, so that the rows written as set-up do not pass for a payout.
        var before = player.Holdings();
        // Counter and frame are kept, because the replay further down must send these same bytes
        // again.
        var counter = player.Next();
        var frame = player.Client.Frame(counter, code, body);
        WireClient.Reply paid;
        // Half the time the claim goes out twice at once, as from a double tap: one of the two pays.
        if (random.Next(2) == 0)
            paid = await Send(player.Client, frame, counter);
        else
        {
            // The twin has the same code and body under a counter of its own, so the server sees
            // two separate requests and SendTogether can tell the replies apart.
            var twin = player.Next();
            var twinFrame = player.Client.Frame(twin, code, body);
            var replies = await SendTogether(player.Client, (frame, counter), (twinFrame, twin));
            // A claim that answers again may bring type 1 twice, so the count of paid replies says
            // nothing about it.
            if (!claim.AnswersAgain)
                Assert.True(
                    replies.Count(r => r.Type == 1) == 1,
                    $"{claim.Name}: claimed twice at once: {replies[0].Text} / {replies[1].Text}"
                );
            // When the twin won, its counter and frame become the ones to replay. Keeping the
            // first pair would compare the stored refusal with the paid reply and fail the
            // same-frame check.
            if (replies[0].Type != 1)
                (counter, frame) = (twin, twinFrame);
            // If neither paid, this holds the second refusal, and the next assertion reports its
            // text.
            paid = replies[0].Type == 1 ? replies[0] : replies[1];
        }
        Assert.True(paid.Type == 1, $"{claim.Name}: the first claim was refused: {paid.Text}");
        // The baseline for the replays on this connection. At least one row must differ from the
        // earlier snapshot; otherwise a claim that does nothing at all would pass the later
        // checks.
        var after = player.Holdings();
        Assert.True(
            PlayerRows.Changes(before, after).Count > 0,
            $"{claim.Name}: the first claim paid nothing: {paid.Text}"
        );

        // On its connection, the same frame and a fresh request, in the seed's order; then a line of
        // its own, which takes the player's connection over and is watched from there.
        var again = new (string How, Func<Task<WireClient.Reply>> Send)[]
        {
            ("the same frame", () => Send(player.Client, frame, counter)),
            (
                "a fresh request",
                () =>
                {
                    // The counter is drawn when the request is sent, not when the list is built,
                    // so it is new at that moment whichever of the two replays goes first.
                    var next = player.Next();
                    return Send(player.Client, player.Client.Frame(next, code, body), next);
                }
            ),
        };
        // Both orders matter: a fresh request may come before or after the repeated frame, and the
        // repeated frame must still bring back the paid reply.
        foreach (var (how, send) in again.OrderBy(_ => random.Next()).ToList())
        {
            var reply = await send();
            // A repeated frame is a resend, not a new claim, so it must get the paid reply word
            // for word, type 1 included. Refused would be the wrong check for it.
            if (how == "the same frame")
                Assert.True(
                    reply.Text == paid.Text,
                    $"{claim.Name}: the same frame got another reply: {reply.Text}"
                );
            else
                Refused(claim, how, reply);
            NothingChanged(claim, how, after, player.Holdings());
        }
        // The same counter with the body spelled otherwise reads as a counter come round again and runs
        // for real: the action's own check must refuse it. It takes the counter's kept reply, so it comes
        // after the same frame.
        const string Respelled = "the same counter, spelled otherwise";
        // The leading space leaves the JSON's meaning alone but changes the bytes: "{}" is sent as
        // " {}".
        Refused(
            claim,
            Respelled,
            await Send(player.Client, player.Client.Frame(counter, code, " " + body), counter)
        );
        NothingChanged(claim, Respelled, after, player.Holdings());
        // The same token signs in as the same player, so the claim meets the same holdings from
        // another connection.
        await using var fresh = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(player.Token)
        );
        // Read again because signing in may itself write to the player's rows, and such a change
        // must not be blamed on the replay that follows.
        after = player.Holdings();
        // The frame is built by the new client, with the old counter and body. Here the claim must
        // be refused like a new one; the reply kept for the old connection is not expected back.
        Refused(
            claim,
            "a line of its own",
            await Send(fresh, fresh.Frame(counter, code, body), counter)
        );
        NothingChanged(claim, "a line of its own", after, player.Holdings());
        // The two replays of the loop, plus the respelled body and the new connection: 2 + 2 = 4.
        return again.Length + 2;
    }

    /// <summary>
    /// Judges a replay by its reply: type 0 for an ordinary claim, type 1 for one that answers
    /// again. The text is looked at first, so that an action that broke down is not taken for one
    /// that said no.
    /// </summary>
    private static void Refused(Claim claim, string how, WireClient.Reply reply)
    {
        // A failure inside rolls back too, but is no refusal: the game would send the claim again.
        Assert.False(
            reply.Text.Contains("\"internal error\"", StringComparison.Ordinal)
                || reply.Text.Contains("could not be stored", StringComparison.Ordinal),
            $"{claim.Name}: claimed again by {how}, the action failed inside: {reply.Text}"
        );
        if (claim.AnswersAgain)
            Assert.True(reply.Type == 1, $"{claim.Name}, claimed again by {how}: {reply.Text}");
        else
            Assert.True(
                reply.Type == 0,
                $"{claim.Name}: claimed again by {how}, it was not refused: {reply.Text}"
            );
    }

    /// <summary>
    /// Compares two snapshots from Holdings; a row added, removed or altered should show up as a
    /// change. It is called after every replay, including those that answer with success, since the
    /// reply alone does not prove that nothing was paid.
    /// </summary>
    private static void NothingChanged(
        Claim claim,
        string how,
        Dictionary<string, string> before,
        Dictionary<string, string> after
    )
    {
        // The message lists at most 20 changes, which keeps a failure readable when a replay
        // touched many rows.
        var changed = PlayerRows.Changes(before, after);
        Assert.True(
            changed.Count == 0,
            $"{claim.Name}: claimed again by {how}, the player's holdings changed:\n"
                + string.Join("\n", changed.Take(20))
        );
    }

    // The frames go out back to back; the replies come back by counter, in the frames' order.
    private static async Task<WireClient.Reply[]> SendTogether(
        WireClient client,
        params (byte[] Frame, ushort Counter)[] requests
    )
    {
        // Both frames are sent before a reply is read, so the second claim does not wait for the
        // first one's answer.
        foreach (var (frame, _) in requests)
            await client.SendAsync(frame);
        // Keyed by counter, so the requests must carry different counters. With two alike the
        // dictionary could hold just one entry and the loop below would go on waiting.
        var replies = new Dictionary<ushort, WireClient.Reply>();
        while (replies.Count < requests.Length)
        {
            var reply = await client.ReceiveAsync();
            // Type 2 marks a push, which is skipped even if its counter happens to match a
            // request. Replies to other requests are dropped too.
            if (reply.Type != 2 && requests.Any(r => r.Counter == reply.Counter))
                replies[reply.Counter] = reply;
        }
        // Arrival order may differ from sending order; sorting back lets ClaimTwice read index 0
        // as the first frame and index 1 as the twin.
        return [.. requests.Select(r => replies[r.Counter])];
    }

    /// <summary>
    /// Sends one frame and waits for its answer. Messages that do not match are read and thrown
    /// away, so no other request on this client may still be waiting for its reply; two at once go
    /// through SendTogether.
    /// </summary>
    private static async Task<WireClient.Reply> Send(
        WireClient client,
        byte[] frame,
        ushort counter
    )
    {
        await client.SendAsync(frame);
        // Pushes may come between; the reply carries the request's counter.
        while (true)
        {
            var reply = await client.ReceiveAsync();
            if (reply.Type != 2 && reply.Counter == counter)
                return reply;
        }
    }

    // ---- the awards ----

    private static Task<(ushort, string)> TutorialGroup(Player player, Random random)
    {
        // A checklist group is claimed by "tutorial_id", while the shop step below gives "id" to
        // the same action. With two dollar signs on the string, double braces insert a value and
        // single ones stay as JSON.
        var groups = Config(player.Backend, "NewPlayerChecklist").AsArray();
        var group = groups[random.Next(groups.Count)]!;
        return Task.FromResult(
            (TakeTutorialAwardAction.ActionCode, $$"""{"tutorial_id":{{group["id"]}}}""")
        );
    }

    /// <summary>
    /// The upper bound of Next is left out of the draw, so the step is 0 or 1.
    /// </summary>
    private static Task<(ushort, string)> TutorialShopStep(Player player, Random random) =>
        Task.FromResult((TakeTutorialAwardAction.ActionCode, $$"""{"id":{{random.Next(2)}}}"""));

    /// <summary>
    /// Writes the gift link that it then claims. The file is replaced whole, so the catalogue holds
    /// this one link, which works because claims do not overlap.
    /// </summary>
    private static Task<(ushort, string)> GiftLink(Player player, Random random)
    {
        var award = PayingAwards(player.Backend)[random.Next(PayingAwards(player.Backend).Count)];
        // The code carries the award's number: award 530 gives "SWEEP-530". A later round may draw
        // the same code again, but for another player.
        var code = "SWEEP-" + award;
        File.WriteAllText(
            Path.Combine(player.Backend.DataDir, GiftLinkCatalogue.FileName),
            $$"""[{"code":"{{code}}","award_id":{{award}},"message":"a gift"}]"""
        );
        return Task.FromResult((LinksActionCodes.ApplyGiftLink, $$"""{"code":"{{code}}"}"""));
    }

    /// <summary>
    /// Both answers are drawn from 0 to 5. What the poll pays is the award that FillPack sets in
    /// misc.json.
    /// </summary>
    private static Task<(ushort, string)> Poll(Player player, Random random) =>
        Task.FromResult(
            (
                SurveyActionCodes.SavePollResults,
                $$"""{"singer":{{random.Next(6)}},"celebrity":{{random.Next(6)}}}"""
            )
        );

    /// <summary>
    /// Any look from the pack will do, as a new player has not yet received one's clothes.
    /// </summary>
    private static Task<(ushort, string)> PredefinedLook(Player player, Random random)
    {
        var looks = Config(player.Backend, "stylistPredefinedLooks").AsArray();
        var look = looks[random.Next(looks.Count)]!;
        return Task.FromResult(
            (StylistActionCodes.GetPredefinedLookClothes, $$"""{"look_id":{{look["id"]}}}""")
        );
    }

    private static async Task<(ushort, string)> WelcomeNewsGift(Player player, Random random)
    {
        // Relies on a new guest finding a news item of type 4 already waiting. With an empty list,
        // reading the first item throws and the sweep stops in this set-up.
        var news = await player.Ask(
            GetNewsAction.ActionCode,
            """{"since_date":0,"limit":50,"types":[4],"direction":0}"""
        );
        var gift = news.Json.GetProperty("news")[0];
        // Picks out the attachment of type 6; First throws if the item carries none.
        var award = gift.GetProperty("a")
            .EnumerateArray()
            .First(a => a.GetProperty("t").GetInt32() == 6);
        // The item is named by its string id and the attachment by its own "i". The attachment's
        // status of 1 is what takes the gift, while the item's status is sent as 0.
        return (
            UpdateNewsStatusAction.ActionCode,
            $$"""{"id":"{{gift.GetProperty("i").GetString()}}","s":0,"a":[{"a":{{award.GetProperty("i")}},"s":1}]}"""
        );
    }

    // A tool that is offered, pays an award and is neither the meal nor a sleep.
    private static Task<(ushort, string)> CareTool(Player player, Random random)
    {
        // Missing fields are treated differently here: without "enabled" or "cai" a tool is left
        // out, because null is neither true nor above 0, but a tool without "t" stays in, because
        // null is none of 2, 3 and 5.
        var tools = Config(player.Backend, "vazarado")
            .AsArray()
            .Where(t =>
                t!["enabled"]?.GetValue<bool>() == true
                && t["cai"]?.GetValue<int>() > 0
                && t["t"]?.GetValue<int>() is not (2 or 3 or 5)
            )
            .ToList();
        var tool = tools[random.Next(tools.Count)]!;
        return Task.FromResult(
            (CareActionCodes.UseVazarados, $$"""{"vazarado_id":{{tool["id"]}},"time_addition":0}""")
        );
    }

    private static async Task<(ushort, string)> NpcActivity(Player player, Random random)
    {
        // A second guest plays the villager. Disposing it at the end closes its connection; its
        // account, role and room stay in the database for the claim.
        await using var npc = await Player.JoinAsync(player.Backend);
        npc.Execute(
            "UPDATE players SET role = $r WHERE account_id = $a",
            ("$r", Lumvale.Backend.Neighbors.Villagers.RoleNpc),
            ("$a", npc.Id)
        );
        var activities = Config(player.Backend, "npcActivity").AsArray();
        var item = activities[random.Next(activities.Count)]!["asset_id"]!.GetValue<int>();
        // Number reads the first row, so the ordering makes this the room with the lowest id.
        var room = npc.Number(
            "SELECT id FROM item_placements WHERE account_id = $a AND kind = $k ORDER BY id",
            ("$a", npc.Id),
            ("$k", PlacementKinds.Room)
        );
        // Instances are stored with the account's id, and the villager is new in each run, so a
        // fixed number does not meet an earlier run's piece.
        const int Instance = 9001;
        // Puts the activity's item in the villager's room, so that the instance id in the claim
        // names a piece that is really there.
        npc.Execute(
            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                + "VALUES ($a, $i, $c, $p, 0)",
            ("$a", npc.Id),
            ("$i", Instance),
            ("$c", item),
            ("$p", room)
        );
        return (
            SocialActionCodes.GetNpcActivityAward,
            $$"""{"neighbor_id":{{npc.Id}},"instance_ids":[{{Instance}}]}"""
        );
    }

    // Today's game at a neighbour's home, with one of the awards the game lists.
    private static async Task<(ushort, string)> ActivityGame(Player player, Random random)
    {
        var neighbour = await player.NeighbourAsync();
        // Games without awards are left out, since there would be no award id to put in the claim.
        var games = Config(player.Backend, "neighborActivityV2")["neighbor_selectable_activities"]!
            .AsArray()
            .Where(g => g!["awards"]!.AsArray().Count > 0)
            .ToList();
        var game = games[random.Next(games.Count)]!;
        var awards = game["awards"]!.AsArray();
        var type = game["type"]!.GetValue<int>();
        // Makes the drawn game today's choice, whether or not the player already has a row.
        // Without it the claim could name a game that is not the one selected for the day.
        player.Execute(
            "INSERT INTO limit_choices (account_id, selected_activity, tomorrow_activity) VALUES ($a, $s, 0) "
                + "ON CONFLICT(account_id) DO UPDATE SET selected_activity = $s, tomorrow_activity = 0",
            ("$a", player.Id),
            ("$s", type)
        );
        return (
            MiniGamesActionCodes.NeighborActivityGameComplete,
            $$"""{"type_id":{{type}},"neighbor_id":{{neighbour}},"award_ids":[{{awards[random.Next(awards.Count)]!["award_id"]}}]}"""
        );
    }

    // One replay certificate: each game is paid with one, so a claim made again finds none.
    private static async Task<(ushort, string)> MiniBingo(Player player, Random random)
    {
        await player.SetResourceAsync(MiniBingoRules.ReplayResource, 1);
        // The asset is copied from the game's settings. The other numbers vary within small
        // ranges: 1 to 3 default awards, 0 to 2 additional ones, and a game result of 0 or 2.
        var asset = Config(player.Backend, "miniBingo")["game_settings"]!["asset_id"];
        return (
            MiniGamesActionCodes.TakeMiniBingoAward,
            $$"""{"asset_id":{{asset}},"default_awards_count":{{random.Next(1, 4)}},"resource_id":{{MiniBingoRules.ReplayResource}},"additional_awards_count":{{random.Next(3)}},"game_result":{{(random.Next(2) == 0 ? 0 : 2)}},"booster_resource_id":0,"intermediate_award_ids":[]}"""
        );
    }

    private static async Task<(ushort, string)> WelcomeGiftCode(Player player, Random random)
    {
        // The inviter is needed for an account id alone, so its connection may close before the
        // claim is sent.
        await using var inviter = await Player.JoinAsync(player.Backend);
        return (
            AcceptWelcomeGiftAction.AcceptWelcomeGift,
            $$"""{"friend_user_id":{{inviter.Id}}}"""
        );
    }

    // A new friend who opened the welcome gift with this player's code.
    private static async Task<(ushort, string)> ReferralBonus(Player player, Random random)
    {
        // The reverse of WelcomeGiftCode: here the friend accepts with this player's id, and this
        // player then claims for having brought the friend.
        await using var friend = await Player.JoinAsync(player.Backend);
        var opened = await friend.Ask(
            AcceptWelcomeGiftAction.AcceptWelcomeGift,
            $$"""{"friend_user_id":{{player.Id}}}"""
        );
        // The bonus rests on this step. Checking it here shows a failed set-up as such and not as
        // a refused first claim.
        Assert.Equal(1, opened.Type);
        return (GetReferralBonusAction.GetReferralBonus, $$"""{"friend_user_id":{{friend.Id}}}""");
    }

    // A piece whose first step pays an award and uses the piece up: no timer, water, candy or quest, and
    // an award that asks for no choice.
    private static async Task<(ushort, string)> OpeningBag(Player player, Random random)
    {
        // Awards with an "icb" entry ask the player to choose, which the plain state change below
        // does not do.
        var choices = Config(player.Backend, "awards")
            .AsArray()
            .Where(a => a!["icb"] is not null)
            .Select(a => a!["id"]!.GetValue<int>())
            .ToHashSet();
        // Reads the pack through the server's own service, so the furniture states tested are
        // taken from the same content the backend holds.
        var reader = player.Backend.Host.Services.GetRequiredService<ContentPack>().Read().Reader;
        // Narrows the catalogue step by step: a piece with no states gives null or an empty list
        // and drops out, then its initial state has to fit the pattern. Consume matters most for
        // the replay, because the piece is gone after the first claim. Tickets that start a
        // hidden-object quest are left to HiddenTreasure.
        var paying = Config(player.Backend, "assetsFurniture_0")
            .AsArray()
            .Select(item => item!["i"]!.GetValue<uint>())
            .Select(id => (Id: id, States: FurnitureBehaviours.ForItem(reader, id)))
            .Where(item => item.States is { Count: > 0 })
            .Select(item => (item.Id, First: FurnitureBehaviours.Initial(item.States!)))
            .Where(item =>
                item.First
                    is {
                        AwardId: > 0,
                        WaitsForTimer: false,
                        CostsWater: false,
                        IsCandy: false,
                        Consume: true,
                    }
                && item.First.ExitAction != StateRule.ExitEnableHiddenObjectQuest
                && !choices.Contains(item.First.AwardId)
            )
            .ToList();
        // If no piece fits, the index throws here, so a pack without such a piece cannot pass
        // unnoticed.
        var (id, first) = paying[random.Next(paying.Count)];
        var instance = await player.AddToRoom(id);
        // The request names the state the piece should move to, which FurnitureBehaviours works
        // out from the first state with no further conditions given.
        return (
            ItemActionCodes.ChangeStateFurniture,
            $$"""{"states":[{"i":{{instance}},"s":{{FurnitureBehaviours.Next(first, new Dictionary<int, int>())}}}]}"""
        );
    }

    // A register of either kind with what it has gathered since the last payout.
    private static async Task<(ushort, string)> Cashback(Player player, Random random)
    {
        var registers = Config(player.Backend, "cashRegisters");
        // Kind and list are chosen together, because the income recorded below must be of the kind
        // the placed register pays out.
        var (kind, list) =
            random.Next(2) == 0
                ? (RegisterKind.Cash, "registers")
                : (RegisterKind.BlueTickets, "bt_registers");
        var register = registers[list]!.AsArray()[0]!["asset_id"]!.GetValue<uint>();
        var instance = await player.AddToRoom(register);
        // The test endpoint records the income directly, with no purchases needed. The amount is
        // 100 to 999, so there is something to collect.
        await player.Backend.PostJsonAsync(
            "/test/cashback-income",
            new
            {
                accountId = player.Id,
                kind = (int)kind,
                income = random.Next(100, 1000),
            }
        );
        return (ShopActionCodes.CollectCashback, $$"""{"cash_back_instance_id":{{instance}}}""");
    }

    // A charade dealt for a free or an extra play, then won.
    private static async Task<(ushort, string)> Charade(Player player, Random random)
    {
        var settings = Config(player.Backend, "charadesSettings");
        // Names the setting that holds the resource id. The same resource then serves in dealing
        // the charade and in the claim.
        var resource = settings[
            random.Next(2) == 0 ? "free_resource_id" : "extra_resource_id"
        ]!.GetValue<int>();
        // One to three units. When more than one is given, a lack of plays does not by itself
        // explain why a replay is refused.
        await player.SetResourceAsync(resource, random.Next(1, 4));
        var dealt = await player.Ask(
            MiniGamesActionCodes.GetCharades,
            $$"""{"resource_id":{{resource}},"language":0}"""
        );
        Assert.True(dealt.Type == 1, "no charade was dealt: " + dealt.Text);
        // The id must be that of the charade the server has just dealt to this player, so it is
        // read from the reply and not from the pack.
        var charade = dealt.Json.GetProperty("charade").GetProperty("charade_id").GetInt32();
        return (
            MiniGamesActionCodes.CompleteCharades,
            $$"""{"charade_id":{{charade}},"status":1,"resource_id":{{resource}}}"""
        );
    }

    private static async Task<(ushort, string)> Trash(Player player, Random random)
    {
        var neighbour = await player.NeighbourAsync();
        // The trash is the server's to lay out, so the home is asked for first and the claim names
        // one piece from that answer.
        var trash = (
            await player.Ask(
                NeighborActionCodes.GetNeighborActivities,
                $$"""{"neighbor_id":{{neighbour}},"availability":0}"""
            )
        )
            .Json.GetProperty("trash")
            .EnumerateArray()
            .Select(t => t.GetUInt32())
            .ToList();
        // An empty list would otherwise show up as an index error in the next step.
        Assert.True(trash.Count > 0, "the neighbour's home holds no trash");
        return (
            NeighborActionCodes.NeighborActivityComplete,
            $$"""{"neighbor_id":{{neighbour}},"trash_ids":[{{trash[random.Next(trash.Count)]}}]}"""
        );
    }

    // Paid with certificates or cash; made again, the homes are clean and nothing is paid for.
    private static async Task<(ushort, string)> AutoVisit(Player player, Random random)
    {
        // One to three homes. The count is drawn once, in the loop's initialiser, so it does not
        // change while neighbours are being added.
        var neighbours = new List<int>();
        for (var i = random.Next(1, 4); i > 0; i--)
            neighbours.Add(await player.NeighbourAsync());
        // Three certificates to match the largest number of homes. They are granted in either
        // case, while resource 0 asks to pay with cash.
        await player.SetResourceAsync(AutoVisitAction.CertificateResource, 3);
        var resource = random.Next(2) == 0 ? AutoVisitAction.CertificateResource : 0;
        return (
            NeighborActionCodes.AutoVisit,
            $$"""{"resource_id":{{resource}},"neighbor_ids":[{{string.Join(",", neighbours)}}]}"""
        );
    }

    private static async Task<(ushort, string)> Heart(Player player, Random random)
    {
        // The heart belongs to a talk, so a session is started and its id sent along. The heart is
        // one of those TalkRules lists.
        var talk = await player.Ask(TalkActionCodes.Start, "{}");
        var session = talk.Json.GetProperty("session_id").GetString();
        var heart = TalkRules.Hearts[random.Next(TalkRules.Hearts.Length)].Event;
        return (
            TalkActionCodes.HeartAction,
            $$"""{"session_id":"{{session}}","planner_id":"{{TalkRules.PlannerId}}","event_id":{{heart}},"setup_flags":0}"""
        );
    }

    // Exactly the sets traded in, so that a trade made again finds an item short.
    private static Task<(ushort, string)> Collection(Player player, Random random)
    {
        var collections = Config(player.Backend, "collections").AsArray();
        var collection = collections[random.Next(collections.Count)]!;
        // Each item is stocked for one to three whole sets. With 2 sets and a "tl" of 3, the
        // player gets 6; a missing or zero "tl" counts as 1. The plain insert relies on a new
        // player holding none of these items.
        var sets = random.Next(1, 4);
        foreach (var item in collection["i"]!.AsArray())
            player.Execute(
                "INSERT INTO player_collection_items (account_id, item_id, count) VALUES ($a, $i, $c)",
                ("$a", player.Id),
                ("$i", item!["id"]!.GetValue<int>()),
                ("$c", sets * Math.Max(1, item["tl"]?.GetValue<int>() ?? 1))
            );
        return Task.FromResult(
            (
                CollectionActionCodes.TradeCollections,
                $$"""{"collection_id":{{collection["id"]}},"count":{{sets}}}"""
            )
        );
    }

    // A neighbour's gift of one kind of goods; the answer may name the gift twice over.
    private static async Task<(ushort, string)> NewsGift(Player player, Random random)
    {
        await using var giver = await Player.JoinAsync(player.Backend);
        // Gathers the ids of one configuration as a list from which Pick draws. The key differs
        // between them: furniture uses "i", the others "id".
        JsonArray Ids(string config, string key) =>
            [
                .. Config(player.Backend, config)
                    .AsArray()
                    .Select(r => (JsonNode)r![key]!.GetValue<int>()),
            ];
        int Pick(JsonArray ids) => ids[random.Next(ids.Count)]!.GetValue<int>();
        // One to three units of the goods. An award attachment has no quantity and ignores this
        // number.
        var quantity = random.Next(1, 4);
        // Kind and data must match, because the server reads the data according to the kind. Just
        // the drawn arm runs, so how many further random numbers are used depends on it.
        // Collection items sit inside their collections and are flattened into one list first.
        var (kind, data) = random.Next(5) switch
        {
            0 => (
                NewsKinds.GiftAsset,
                $$"""{"a":{{Pick(Ids("assetsFurniture_0", "i"))}},"q":{{quantity}}}"""
            ),
            1 => (
                NewsKinds.GiftCollection,
                $$"""{"c":{{Pick([.. Config(player.Backend, "collections").AsArray().SelectMany(c => c!["i"]!.AsArray()).Select(i => (JsonNode)i!["id"]!.GetValue<int>())])}},"q":{{quantity}}}"""
            ),
            2 => (
                NewsKinds.GiftResource,
                $$"""{"r":{{Pick(Ids("resources", "id"))}},"q":{{quantity}}}"""
            ),
            3 => (
                NewsKinds.Ingredients,
                $$"""{"i":{{Pick(Ids("mealIngredients", "id"))}},"q":{{quantity}}}"""
            ),
            _ => (
                NewsKinds.Award,
                $$"""{"aids":[{{PayingAwards(player.Backend)[random.Next(PayingAwards(player.Backend).Count)]}}]}"""
            ),
        };
        var news = player.AddNews(giver.Id, NewsKinds.Gift, kind, data);
        // Attachment 1 is the id AddNews gives. Named twice, the list reads
        // {"a":1,"s":1},{"a":1,"s":1}.
        var taken = string.Join(",", Enumerable.Repeat("""{"a":1,"s":1}""", random.Next(1, 3)));
        // The item itself is either left as new or marked accepted, so both ways of taking the
        // attachment are covered.
        return (
            UpdateNewsStatusAction.ActionCode,
            $$"""{"id":"{{news}}","s":{{(random.Next(2) == 0 ? NewsKinds.New : NewsKinds.Accepted)}},"a":[{{taken}}]}"""
        );
    }

    /// <summary>
    /// Needs no set-up per player: the event comes with the pack, is always running, and a new
    /// player has not activated it yet.
    /// </summary>
    private static Task<(ushort, string)> AnimationEvent(Player player, Random random) =>
        Task.FromResult(
            (NeighborEventActionCodes.ActivateEvent, $$"""{"event_id":{{AnimationEventId}}}""")
        );

    // An entry of the player's, voted on and past its voting time.
    private static Task<(ushort, string)> FashionEntry(Player player, Random random)
    {
        var challenges = Config(player.Backend, "fashionistaPetChallenges").AsArray();
        var challenge = challenges[random.Next(challenges.Count)]!["challenge_id"]!.GetValue<int>();
        // Shows are 0 to 39 and votes 0 to the number of shows, so votes cannot exceed shows. An
        // entry nobody saw is possible and must pay as well.
        var shows = random.Next(0, 40);
        // A creation time of 0 puts the entry far in the past, which ends its voting time without
        // moving the shared clock.
        player.Execute(
            "INSERT INTO fashion_entries (account_id, user_id, challenge_id, data, resource_id, created_at, shows, votes) "
                + "VALUES ($a, $a, $c, '{}', 0, 0, $s, $v)",
            ("$a", player.Id),
            ("$c", challenge),
            ("$s", shows),
            ("$v", random.Next(0, shows + 1))
        );
        // The database assigns the id. This account has just the one entry, so the highest id is
        // the one inserted above.
        var record = player.Number(
            "SELECT MAX(id) FROM fashion_entries WHERE account_id = $a",
            ("$a", player.Id)
        );
        return Task.FromResult(
            (
                FashionActionCodes.TakeAward,
                $$"""{"challenge_id":{{challenge}},"record_id":{{record}}}"""
            )
        );
    }

    // Exactly the crops sold, so that a sale made again finds none.
    private static Task<(ushort, string)> Crops(Player player, Random random)
    {
        var crops = Config(player.Backend, "crops").AsArray();
        var crop = crops[random.Next(crops.Count)]!["id"]!.GetValue<int>();
        // One to five, used for both the stock and the quantity sold, so the first sale leaves
        // zero.
        var count = random.Next(1, 6);
        player.Execute(
            "INSERT INTO player_crops (account_id, crop_id, count) VALUES ($a, $c, $n)",
            ("$a", player.Id),
            ("$c", crop),
            ("$n", count)
        );
        return Task.FromResult(
            (CropActionCodes.SellCrops, $$"""{"crop_id":{{crop}},"quantity":{{count}}}""")
        );
    }

    private static async Task<(ushort, string)> TalkTopUp(Player player, Random random)
    {
        // Emptied first, because there is nothing to top up while free messages are left.
        // SetResourceAsync also stamps the time, which keeps the timed refill from getting there
        // before the claim.
        await player.SetResourceAsync(TalkRules.FreeResource, 0);
        return (PlayerActionCodes.AiRestoreResource, "{}");
    }

    // One unit of the gesture's resource: a gesture made again finds none left.
    private static async Task<(ushort, string)> Gesture(Player player, Random random)
    {
        var gestures = Config(player.Backend, "socialGestures").AsArray();
        var gesture = gestures[random.Next(gestures.Count)]!;
        // The animation has to be one of the chosen gesture's own, so it is drawn from that
        // gesture's list.
        var animations = gesture["animations"]!.AsArray();
        await player.SetResourceAsync(gesture["resource_id"]!.GetValue<int>(), 1);
        return (
            SocialActionCodes.UseSocialGesture,
            $$"""{"gesture_id":{{gesture["id"]}},"animation_id":{{animations[random.Next(animations.Count)]!["animation_asset_id"]}}}"""
        );
    }

    // Pieces standing in a state a click would collect: no timer, cost, use or choice, and a state after it.
    private static async Task<(ushort, string)> AutoCollect(Player player, Random random)
    {
        var reader = player.Backend.Host.Services.GetRequiredService<ContentPack>().Read().Reader;
        var choices = Config(player.Backend, "awards")
            .AsArray()
            .Where(a => a!["icb"] is not null)
            .Select(a => a!["id"]!.GetValue<int>())
            .ToHashSet();
        // Looks at all the states of a piece, not just the initial one, so a piece with several
        // ripe states is listed once for each. A piece without behaviour gives null, which is read
        // as an empty list.
        var ripe = Config(player.Backend, "assetsFurniture_0")
            .AsArray()
            .Select(item => item!["i"]!.GetValue<uint>())
            .SelectMany(id =>
                (FurnitureBehaviours.ForItem(reader, id) ?? [])
                    .Where(state =>
                        state
                            is {
                                Reason: 1,
                                WaitsForTimer: false,
                                CostType: 0,
                                Consume: false,
                                ExitAction: 0,
                                AwardId: > 0,
                            }
                        && !choices.Contains(state.AwardId)
                        && state.NextStateId != 0
                    )
                    .Select(state => (Id: id, State: state.Id))
            )
            .ToList();
        // Without a ripe piece the claim would have nothing to collect, so the set-up fails here
        // with its reason.
        Assert.True(ripe.Count > 0, "no piece of the pack can be collected by a click");
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            var (id, state) = ripe[random.Next(ripe.Count)];
            var instance = await player.AddToRoom(id);
            // The piece is placed by the test endpoint, which takes no state, so the ripe state is
            // written afterwards.
            player.Execute(
                "UPDATE item_instances SET state_id = $s WHERE account_id = $a AND instance_id = $i",
                ("$s", state),
                ("$a", player.Id),
                ("$i", instance)
            );
        }
        // The claim names no pieces, only a page: up to 200 starting at 0, which has room for the
        // one to three added here.
        return (PlayerActionCodes.AutoCollectLight, """{"offset":0,"limit":200}""");
    }

    // A player past the checklist, whose requests go to enough of the players the offer names.
    private static async Task<(ushort, string)> SuperNeighbours(Player player, Random random)
    {
        // Three more guests give the server someone to offer. They leave at once, as their
        // accounts are enough.
        for (var i = 0; i < 3; i++)
            await using (await Player.JoinAsync(player.Backend)) { }
        // The bitwise OR adds the flag and keeps the others the player already has.
        player.Execute(
            "UPDATE players SET flags = flags | $f WHERE account_id = $a",
            ("$f", (long)PlayerFlags.TutorialComplete),
            ("$a", player.Id)
        );
        var offered = (await player.Ask(SocialActionCodes.GetSuperNeighborsList, "{}"))
            .Json.GetProperty("user_ids")
            .EnumerateArray()
            .Select(id => id.GetUInt32())
            .OrderBy(_ => random.Next())
            .ToList();
        var least = Config(player.Backend, "superNeighborsMisc")[
            "min_neighbors_to_select"
        ]!.GetValue<int>();
        // Takes at least the required number, up to the whole offer: with a least of 3 and 5
        // offered, that is 3, 4 or 5. If fewer are offered than required, they are all taken. The
        // + 1 is there because Next leaves out its upper bound.
        var picked = offered.Take(random.Next(Math.Min(least, offered.Count), offered.Count + 1));
        var requests = picked.Select(id =>
            $$"""{"id":{{id}},"t":{{NewsKinds.SuperNeighborRequest}},"m":"wants to be your super neighbour!"}"""
        );
        return (SendNewsAction.ActionCode, $$"""{"n":[{{string.Join(",", requests)}}]}""");
    }

    // A neighbour's ask for an ingredient, answered: the helper's award is the claim.
    private static async Task<(ushort, string)> HelpGiven(Player player, Random random)
    {
        // The asker supplies the sender of the request; the player under test is the one who
        // answers it.
        await using var asker = await Player.JoinAsync(player.Backend);
        var ingredients = Config(player.Backend, "mealIngredients").AsArray();
        var ingredient = ingredients[random.Next(ingredients.Count)]!["id"]!.GetValue<int>();
        var news = player.AddNews(
            asker.Id,
            NewsKinds.HelpRequest,
            NewsKinds.Ingredients,
            $$"""{"i":{{ingredient}},"q":1}"""
        );
        // The attachment is 1 because AddNews gives its attachment that id. Accepting the item and
        // taking the attachment go in the same request.
        return (
            UpdateNewsStatusAction.ActionCode,
            $$"""{"id":"{{news}}","s":{{NewsKinds.Accepted}},"a":[{"a":1,"s":1}]}"""
        );
    }

    // A further pet at a free placement of the game's choosing.
    private static Task<(ushort, string)> Playmate(Player player, Random random)
    {
        int placement;
        // Draws from 1000 to 29999 until the number is free among this player's placements, since
        // an id already in use would not stand for a new pet.
        do placement = random.Next(1000, 30000);
        while (
            player.Number(
                "SELECT COUNT(*) FROM item_placements WHERE account_id = $a AND id = $p",
                ("$a", player.Id),
                ("$p", placement)
            ) > 0
        );
        return Task.FromResult(
            (
                PetActionCodes.AddNewsPets,
                $$"""{"pet_ids":[{{placement}}],"gender":{{random.Next(1, 3)}}}"""
            )
        );
    }

    // A meal served with its ingredients, then left to cook its time.
    private static async Task<(ushort, string)> Meal(Player player, Random random)
    {
        // Unlike in CareTool, a meal without "enabled" counts as offered, because null differs
        // from false. One without an award is left out, as it could not pay.
        var meals = Config(player.Backend, "meal")
            .AsArray()
            .Where(m =>
                m!["enabled"]?.GetValue<bool>() != false && m["award_id"]?.GetValue<int>() > 0
            )
            .ToList();
        var meal = meals[random.Next(meals.Count)]!;
        // One unit of each ingredient. OR REPLACE sets the count to 1 even where a new player
        // starts with some.
        foreach (var ingredient in meal["ingredients"]!.AsArray())
            player.Execute(
                "INSERT OR REPLACE INTO food_ingredients (account_id, ingredient_id, count) VALUES ($a, $i, 1)",
                ("$a", player.Id),
                ("$i", ingredient!["id"]!.GetValue<int>())
            );
        var served = await player.Ask(
            FoodActionCodes.ServeFood,
            $$"""{"meal_id":{{meal["id"]}},"vazarado_id":0}"""
        );
        Assert.True(served.Type == 1, "the meal was not served: " + served.Text);
        // One second past the cooking time, so the claim does not fall on the boundary. The clock
        // stays moved for the claims that come later in the sweep.
        await AdvanceClockAsync(player.Backend, meal["duration"]!.GetValue<long>() + 1);
        // The body is empty: the server has to know from the serving which meal is on.
        return (FoodActionCodes.TakeFoodAward, "{}");
    }

    // A ticket redeemed for the hunt, some of the treasures found, then the next one.
    private static async Task<(ushort, string)> HiddenTreasure(Player player, Random random)
    {
        var config = Config(player.Backend, "hiddenObjectQuest");
        var quest = config["quests"]!.AsArray()[0]!;
        var reader = player.Backend.Host.Services.GetRequiredService<ContentPack>().Read().Reader;
        var ticket = quest["ticket_id"]!.GetValue<uint>();
        // The ticket is redeemed by an ordinary state change to the state after its initial one,
        // the same request OpeningBag makes.
        var states = FurnitureBehaviours.ForItem(reader, ticket)!;
        var instance = await player.AddToRoom(ticket);
        var redeemed = await player.Ask(
            ItemActionCodes.ChangeStateFurniture,
            $$"""{"states":[{"i":{{instance}},"s":{{FurnitureBehaviours.Next(FurnitureBehaviours.Initial(states), new Dictionary<int, int>())}}}]}"""
        );
        Assert.True(redeemed.Type == 1, "the ticket was not redeemed: " + redeemed.Text);
        // The server creates the record when the hunt starts, so its id has to be asked for. A new
        // player has one hunt, at index 0.
        var record = (await player.Ask(MiniGamesActionCodes.GetActiveHiddenObjectQuests, "{}"))
            .Json.GetProperty("quests")[0]
            .GetProperty("record_id")
            .GetUInt32();
        // Assets marked disabled do not count in the hunt; one without the field does.
        var counted = config["assets"]!
            .AsArray()
            .Where(a => a!["disable"]?.GetValue<bool>() != true)
            .Select(a => a!["asset_id"]!.GetValue<long>())
            .ToHashSet();
        // Looks in the main room of the villager whose seed the quest names. Rows gives the
        // catalogue id as First and the instance id as Second, and the filter then keeps the
        // pieces the hunt counts.
        var treasures = player
            .Rows(
                "SELECT i.cms_id, i.instance_id FROM item_instances i JOIN villagers v ON v.account_id = i.account_id "
                    + "JOIN players p ON p.account_id = v.account_id AND p.main_room_id = i.placement_id "
                    + "WHERE v.seed = $s",
                ("$s", quest["npc_seed"]!.GetValue<string>())
            )
            .Where(t => counted.Contains(t.First))
            .OrderBy(_ => random.Next())
            .ToList();
        string Find((long Cms, long Instance) t) =>
            $$"""{"record_id":{{record}},"asset_id":{{t.Cms}},"instance_id":{{t.Instance}}}""";
        // Up to the last find, which pays the hunt's own award too.
        var goals = quest["quest_goals"]!.GetValue<int>();
        // Draws how many to find beforehand: 0 up to one less than the smaller of goals and
        // treasures. With 10 goals and 6 treasures that is 0 to 5, so one treasure is left for the
        // claim and the hunt is not over yet.
        var found = random.Next(Math.Min(goals, treasures.Count));
        // These finds must succeed, or the claim would stand at another point of the hunt than the
        // one drawn.
        foreach (var earlier in treasures.Take(found))
            Assert.Equal(
                1,
                (
                    await player.Ask(
                        MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
                        Find(earlier)
                    )
                ).Type
            );
        return (MiniGamesActionCodes.CollectHiddenObjectQuestAsset, Find(treasures[found]));
    }

    /// <summary>
    /// Moves the server's clock forward from wherever it stands. Other claims may have moved it
    /// already, so the change has to be added to what is there.
    /// </summary>
    private static async Task AdvanceClockAsync(TestBackend backend, long seconds)
    {
        var now = (await backend.GetJsonAsync("/test/clock"))
            .GetProperty("unixSeconds")
            .GetDouble();
        // The endpoint takes the whole offset from real time. If the clock is 100 seconds ahead
        // and 61 are asked for, 161 is sent; sending 61 alone would turn it back.
        var offset = now - DateTimeOffset.UtcNow.ToUnixTimeSeconds() + seconds;
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = offset });
    }

    // Awards paid in currency alone, which need no choice and no item to exist.
    private static List<int> PayingAwards(TestBackend backend) =>
        [
            .. Config(backend, "awards")
                .AsArray()
                .Where(a =>
                    a!["icb"] is null
                    && a["a"] is null
                    && (a["p1"] is not null || a["p2"] is not null)
                )
                .Select(a => a!["id"]!.GetValue<int>()),
        ];

    // ---- the world ----

    /// <summary>The built pack, with a poll award and an animation event added.</summary>
    private static void FillPack(string pack)
    {
        // The copy comes first, because the two edits below read and rewrite files inside it.
        TestPack.CopyBuilt(pack);
        // An animation event that runs for good and pays a currency award each day.
        var events = Path.Combine(pack, "config", "neighborEvents.json");
        var calendar = JsonNode.Parse(File.ReadAllText(events))!;
        // Records sit under "d", and the new one is appended to those of the built pack. Its
        // award, 530, is also the poll's, so that award has to exist in the pack.
        calendar["d"]!
            .AsArray()
            .Add(
                JsonNode.Parse(
                    $$"""{"id":{{AnimationEventId}},"name":"Sweep","type":1,"started_at":0,"finished_at":4102444800,"recurs":false,"repeat":0,"award_id":530,"animations":[],"availability":3,"account_type":15,"max_trash_items":0,"trash_ids":[]}"""
                )
            );
        File.WriteAllText(events, calendar.ToJsonString());
        var misc = Path.Combine(pack, "config", "misc.json");
        var settings = JsonNode.Parse(File.ReadAllText(misc))!;
        // Just this one setting changes; the rest of the file is written back as it was parsed.
        settings["d"]!["pa"] = 530;
        File.WriteAllText(misc, settings.ToJsonString());
    }

    /// <summary>A guest of its own on the backend, with what it holds read straight from the database.</summary>
    private sealed class Player : IAsyncDisposable
    {
        /// <summary>
        /// The last counter used on this player's connection. Next adds one before returning, so
        /// the first request carries 1.
        /// </summary>
        private ushort _counter;

        /// <summary>
        /// Private because a player needs a connection first, which a constructor cannot await;
        /// JoinAsync is the way in.
        /// </summary>
        private Player(TestBackend backend, WireClient client, string token, int id)
        {
            Backend = backend;
            Client = client;
            Token = token;
            Id = id;
        }

        public TestBackend Backend { get; }
        public WireClient Client { get; }
        /// <summary>
        /// Kept so that a test can sign in a second time as this same player.
        /// </summary>
        public string Token { get; }
        /// <summary>
        /// The account id, which is what the SQL here binds as $a.
        /// </summary>
        public int Id { get; }

        public static async Task<Player> JoinAsync(TestBackend backend)
        {
            // A new token gives a new account, so no two players share holdings.
            var token = "g-" + Guid.NewGuid();
            var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
            var player = new Player(
                backend,
                client,
                token,
                client.Record.GetProperty("u").GetInt32()
            );
            // Loading the user data first lets the server write what a first visit brings before a
            // snapshot is taken. It uses up counter 1, so later requests start at 2.
            var counter = player.Next();
            await Send(client, client.Frame(counter, PlayerActionCodes.GetUserData, "{}"), counter);
            return player;
        }

        public ushort Next() => ++_counter;

        /// <summary>
        /// Sends a set-up request and returns the reply as it is. A refusal does not throw, so
        /// callers that depend on success check the type themselves.
        /// </summary>
        public Task<WireClient.Reply> Ask(ushort code, string body)
        {
            var counter = Next();
            return Send(Client, Client.Frame(counter, code, body), counter);
        }

        /// <summary>A new piece in the player's first room, as the server keeps it; its instance id.</summary>
        public async Task<long> AddToRoom(uint catalogueId)
        {
            // Goes through the test endpoint and not through SQL, so that the server numbers the
            // piece.
            using var response = await Backend.Http.PostAsync(
                Backend.Address + "/test/room-items",
                new StringContent(
                    $$"""{"accountId":{{Id}},"items":[{"cmsId":{{catalogueId}},"x":3,"y":2}]}""",
                    System.Text.Encoding.UTF8,
                    "application/json"
                )
            );
            response.EnsureSuccessStatusCode();
            var added = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["added"]!;
            // Single throws unless exactly one id comes back for the one item sent.
            return added.AsArray().Single()!.GetValue<long>();
        }

        // Counted from the server's now, so that a resource that refills by itself has not refilled yet.
        public async Task SetResourceAsync(long resource, long count)
        {
            var now = (await Backend.GetJsonAsync("/test/clock"))
                .GetProperty("unixSeconds")
                .GetDouble();
            // Sets the amount; it does not add to it. Calling it for a resource the player already
            // holds replaces both the count and the time.
            Execute(
                "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) VALUES ($a, $r, $c, $t) "
                    + "ON CONFLICT(account_id, resource_id) DO UPDATE SET count = $c, last_update_time = $t",
                ("$a", Id),
                ("$r", resource),
                ("$c", count),
                ("$t", (long)now)
            );
        }

        /// <summary>A new player made this one's neighbour, both ways; their id.</summary>
        public async Task<int> NeighbourAsync()
        {
            await using var neighbour = await JoinAsync(Backend);
            // One statement writes both directions, because the relation is stored as a row per
            // side. The new neighbour's connection closes on return, but the id stays valid.
            Execute(
                "INSERT OR IGNORE INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $b, 0), ($b, $a, 0)",
                ("$a", Id),
                ("$b", neighbour.Id)
            );
            return neighbour.Id;
        }

        /// <summary>
        /// Reads the first two columns of each row as integers, so a query must select at least two
        /// columns that hold whole numbers. Further columns are ignored.
        /// </summary>
        public List<(long First, long Second)> Rows(string sql, params (string, object)[] values)
        {
            using var db = Backend.OpenDatabase();
            using var command = db.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in values)
                command.Parameters.AddWithValue(name, value);
            using var reader = command.ExecuteReader();
            var rows = new List<(long, long)>();
            while (reader.Read())
                rows.Add((reader.GetInt64(0), reader.GetInt64(1)));
            return rows;
        }

        /// <summary>A news item for the player with one attachment; its id.</summary>
        public long AddNews(int sender, int type, int attachment, string data)
        {
            // The item is inserted before its attachment, which needs the item's id. Attachment
            // ids count within the item, so this one is 1, the number the news claims send back.
            Execute(
                "INSERT INTO news (account_id, sender_id, type, message, created) VALUES ($a, $s, $t, '', 0)",
                ("$a", Id),
                ("$s", sender),
                ("$t", type)
            );
            // The highest id is the row just written, provided nothing else adds news for this
            // player in between.
            var news = Number("SELECT MAX(id) FROM news WHERE account_id = $a", ("$a", Id));
            Execute(
                "INSERT INTO news_attachments (news_id, id, type, data) VALUES ($n, 1, $t, $d)",
                ("$n", news),
                ("$t", attachment),
                ("$d", data)
            );
            return news;
        }

        /// <summary>
        /// Returns the first column of the first row, or 0 when the query finds no row. A database
        /// NULL is not the same as no row: MAX over an empty set gives DBNull, and the conversion
        /// throws.
        /// </summary>
        public long Number(string sql, params (string, object)[] values)
        {
            using var db = Backend.OpenDatabase();
            using var command = db.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in values)
                command.Parameters.AddWithValue(name, value);
            return Convert.ToInt64(command.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Writes straight to the server's database, past its actions, to create states that would
        /// take many requests to reach. A parameter that appears several times in the SQL, such as
        /// $a, is bound once.
        /// </summary>
        public void Execute(string sql, params (string, object)[] values)
        {
            using var db = Backend.OpenDatabase();
            using var command = db.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in values)
                command.Parameters.AddWithValue(name, value);
            command.ExecuteNonQuery();
        }

        /// <summary>Every row of every table that names the player, by table and row.</summary>
        public Dictionary<string, string> Holdings()
        {
            var rows = new Dictionary<string, string>(StringComparer.Ordinal);
            using var db = Backend.OpenDatabase();
            // One query per table, all into the same dictionary, with the table's name passed
            // along so that rows of different tables can be told apart.
            foreach (var (table, column) in PlayerTables(db))
            {
                using var read = db.CreateCommand();
                // SQL parameters cannot stand for table or column names, so these are written into
                // the text; they come from the database's own schema.
                read.CommandText = $"SELECT * FROM \"{table}\" WHERE \"{column}\" = $a";
                read.Parameters.AddWithValue("$a", Id);
                using var reader = read.ExecuteReader();
                PlayerRows.Add(rows, table, reader);
            }
            return rows;
        }

        /// <summary>
        /// Finds the tables by reading the schema, so a new table with an account_id column is
        /// watched without a change here. A table with no such column, apart from accounts, is not
        /// part of the snapshot.
        /// </summary>
        private static List<(string Table, string Column)> PlayerTables(SqliteConnection db)
        {
            var tables = new List<string>();
            using (var list = db.CreateCommand())
            {
                list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
                using var reader = list.ExecuteReader();
                while (reader.Read())
                    tables.Add(reader.GetString(0));
            }
            var named = new List<(string, string)>();
            // Bookkeeping tables are left out because a refused request writes there as well,
            // which would look like a change in holdings.
            foreach (var table in tables.Where(t => !Bookkeeping.Contains(t)).Order())
            {
                using var columns = db.CreateCommand();
                columns.CommandText = $"SELECT name FROM pragma_table_info('{table}')";
                using var reader = columns.ExecuteReader();
                var names = new List<string>();
                while (reader.Read())
                    names.Add(reader.GetString(0));
                // The accounts table keeps the player's number in its own id column, so it needs a
                // case of its own.
                if (table == "accounts")
                    named.Add((table, "id"));
                else if (names.Contains("account_id"))
                    named.Add((table, "account_id"));
            }
            return named;
        }

        public async ValueTask DisposeAsync() => await Client.DisposeAsync();
    }

    /// <summary>A configuration of the backend's pack, its records unwrapped.</summary>
    private static JsonNode Config(TestBackend backend, string name)
    {
        // Read from the backend's pack on disk at each call, so the changes FillPack made are
        // included.
        var node = JsonNode.Parse(
            File.ReadAllText(Path.Combine(backend.PackDir, "config", name + ".json"))
        )!;
        // An object with a "d" entry gives back that entry, so {"d":[1,2]} becomes [1,2]. A plain
        // array, or an object without "d", is returned whole.
        return node is JsonObject wrapped && wrapped["d"] is { } records ? records : node;
    }
}
