/*
 * Plays a heart of the day over the wire and checks both its reply and the database behind it. Two
 * guests share one backend; the owner opens the conversation, and its session id goes into the
 * heart requests of both. The order of steps matters: the foreign attempt comes first, while the
 * heart is still unplayed, then the paid play, the repeat, and last a different heart with the
 * units drained. Balances are compared with a snapshot taken before the first attempt.
 */
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>A heart of the day costs a unit and gives its award once, and only in the player's own chat.</summary>
public sealed class TalkHeartTests
{
    private const uint FruitBowl = 2207;
    private const uint Tower = 2503;

    [Fact]
    public async Task A_heart_pays_its_award_once_a_day_for_a_unit_and_only_in_the_players_own_chat()
    {
        await using var backend = await TestBackend.StartAsync(fillPack: TestPack.CopyBuilt);
        await using var owner = await Connect(backend);
        await using var other = await Connect(backend);
        ushort counter = 2;
        await owner.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        await other.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        var start = await owner.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        var session = start.Json.GetProperty("session_id").GetString();
        string Heart(uint id) =>
            $$"""{"session_id":"{{session}}","planner_id":"{{TalkRules.PlannerId}}","event_id":{{id}},"setup_flags":0}""";
        // Puts the owner's account id into each query as $a, so the counts below describe the
        // owner even after a request sent by the other player.
        long Of(string sql, params (string, object)[] values) =>
            Scalar(backend, sql, [("$a", Id(owner)), .. values]);
        long Free() =>
            Of(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$r", (long)TalkRules.FreeResource)
            );
        long Coins() => Of("SELECT coins FROM players WHERE account_id = $a");
        long Items(uint item) =>
            Of(
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND cms_id = $c",
                ("$c", (long)item)
            );
        // Asks the server for today's plan rather than reading a table, so it shows which hearts
        // the owner's client would see as done. Each call uses up a counter value.
        async Task<List<uint>> Done()
        {
            var plan = await owner.RequestAsync(
                counter++,
                TalkActionCodes.TodayPlanner,
                $$"""{"session_id":"{{session}}"}"""
            );
            return
            [
                .. plan
                    .Json.GetProperty("planner")
                    .GetProperty("heart_action_ids")
                    .EnumerateArray()
                    .Select(e => e.GetUInt32()),
            ];
        }

        var (free, coins) = (Free(), Coins());
        // The body is the one the owner sends next, so the sender is the sole difference between
        // this refusal and that success.
        var foreign = await other.RequestAsync(counter++, TalkActionCodes.HeartAction, Heart(2));
        Assert.Equal(0, foreign.Type);
        Assert.Equal((free, coins, 0L), (Free(), Coins(), Items(FruitBowl)));
        Assert.Empty(await Done());

        var played = await owner.RequestAsync(counter++, TalkActionCodes.HeartAction, Heart(2));
        Assert.True(played.Type == 1, played.Text);
        // Heart 2 takes one free unit and gives 30 coins and one fruit bowl: with 10 units and 500
        // coins before, 9 and 530 remain.
        Assert.Equal((free - 1, coins + 30, 1L), (Free(), Coins(), Items(FruitBowl)));
        Assert.Equal([2u], await Done());

        // The same heart again, or another one without a unit left, gives nothing.
        Assert.Equal(
            0,
            (await owner.RequestAsync(counter++, TalkActionCodes.HeartAction, Heart(2))).Type
        );
        // Heart 3 has not been played, so with the units at zero its refusal can come from the
        // empty balance and not from the once-a-day rule.
        Execute(
            backend,
            "UPDATE player_resources SET count = 0 WHERE account_id = $a",
            ("$a", Id(owner))
        );
        Assert.Equal(
            0,
            (await owner.RequestAsync(counter++, TalkActionCodes.HeartAction, Heart(3))).Type
        );
        Assert.Equal((coins + 30, 1L, 0L), (Coins(), Items(FruitBowl), Items(Tower)));
        Assert.Equal([2u], await Done());
    }
}
