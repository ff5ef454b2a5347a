/*
 * Follows the fashion contest from the calendar of challenges through voting and joining to the
 * rating and its award. A typical test starts a backend, connects a guest by token, picks a
 * challenge with OpenChallenge and votes with VoteOnce. Each vote earns one of resource 50, and
 * joining costs three, so the tests that join vote three times first. Voting periods end by moving
 * the backend's clock through /test/clock. Reconnecting with the same token, after a restart or a
 * clock change, returns to the same player, which is how stored state is checked.
 */
using System.Text.Json;
using Lumvale.Backend.Fashion;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Fashion;

public sealed class FashionTests
{
    /// <summary>
    /// In seconds, the unit of the calendar's dates and of the clock offsets.
    /// </summary>
    private const long Day = 86400;

    // Two themes a cycle, each open four days and starting two days apart, so two are always open.
    private static readonly string Challenges = $$"""
        [{"challenge_id":1,"challenge_name":"Garden Party","add_to_challenge_date":0,"end_challenge_date":{{4
            * Day
            - 1}},
          "awards":[{"from":0,"to":50,"award":31},{"from":50,"to":101,"award":32}],
          "available_for_voting_time_sec":{{Day}},"start_showing_result_in_progress_sec":3600,
          "entry_challenge_vote_points_price":3},
         {"challenge_id":2,"challenge_name":"Rainy Day","add_to_challenge_date":{{2
            * Day}},"end_challenge_date":{{6 * Day - 1}},
          "available_for_voting_time_sec":{{Day}},"start_showing_result_in_progress_sec":3600,
          "entry_challenge_vote_points_price":3},
         {"challenge_id":3,"challenge_name":"Starry Night","add_to_challenge_date":{{4
            * Day}},"end_challenge_date":{{8 * Day - 1}},
          "available_for_voting_time_sec":{{Day}},"entry_challenge_vote_points_price":3},
         {"challenge_id":4,"challenge_name":"Beach Picnic","add_to_challenge_date":{{6
            * Day}},"end_challenge_date":{{10 * Day - 1}},
          "available_for_voting_time_sec":{{Day}},"entry_challenge_vote_points_price":3}]
        """;

    /// <summary>
    /// The numbers the tests count on: four votes in 86400 seconds, two skips, award 21 for a vote
    /// and award 22 for reaching the vote limit. Resource 50 is earned by voting and spent on
    /// joining, and resource 51 is paid out for a rated entry. Item 3001 counts as default
    /// clothing, so a look wearing it is refused.
    /// </summary>
    private const string Misc = """
        {"extra_add_to_challenge_resource_id":49,"fashion_points_resource_id":51,"vote_resource_id":50,
         "vote_award":21,"max_voting_award":22,"max_extra_challenge_records_by_fcd":1,
         "max_challenge_records_by_fcd":2,"max_challenge_records_by_week":10,"max_vote_points":20,
         "max_votes_by_delta_time":4,"max_votes_delta_time_sec":86400,"max_votes_delta_time_type":0,
         "pet_default_clothes_ids":[3001,3003],"skip_limit":2}
        """;

    /// <summary>
    /// Award 21 gives 5 coins and one of resource 50, and award 22 gives 100 coins. Awards 31 and
    /// 32 belong to the point ranges of challenge 1, and award 41 to the second level.
    /// </summary>
    private const string Awards = """
        [{"id":21,"p2":5,"r":[{"i":50,"c":1}]},{"id":22,"p2":100},{"id":31,"p2":10},{"id":32,"p2":40},
         {"id":41,"p2":7}]
        """;

    /// <summary>
    /// The second level starts at 30 and names award 41; the first names 0, an id that Awards does
    /// not contain.
    /// </summary>
    private const string Levels = """[{"id":1,"e":0,"aid":0},{"id":2,"e":30,"aid":41}]""";

    /// <summary>
    /// Writes the pack the tests share. The challenges file takes its name from
    /// FashionCalendar.ChallengesKey, so the calendar finds it under the key it looks for. Clothes
    /// and body parts go into folders, one part file each.
    /// </summary>
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            var configs = Path.Combine(pack, "configs");
            Directory.CreateDirectory(configs);
            File.WriteAllText(
                Path.Combine(configs, FashionCalendar.ChallengesKey + ".json"),
                Challenges
            );
            File.WriteAllText(Path.Combine(configs, "fashionistaPetMisc.json"), Misc);
            File.WriteAllText(Path.Combine(configs, "fashionistaPetLevels.json"), Levels);
            File.WriteAllText(Path.Combine(configs, "awards.json"), Awards);
            var clothes = Directory.CreateDirectory(Path.Combine(configs, "assetsClothes"));
            // Each garment costs one coin, so a test can buy several without running short. Item
            // 3001 is also in the default clothes of Misc, and the others are not.
            File.WriteAllText(
                Path.Combine(clothes.FullName, "a.json"),
                """[{"i":3001,"p2":1,"ss":1},{"i":3004,"p2":1,"ss":1},{"i":3005,"p2":1,"ss":1},{"i":3008,"p2":1,"ss":1},{"i":3009,"p2":1,"ss":1}]"""
            );
            var parts = Directory.CreateDirectory(Path.Combine(configs, "assetsBodyPart"));
            // Built from BodyParts, so the catalogue and the looks that wear them cannot drift
            // apart. Doubled braces stand for single ones in the interpolated text.
            File.WriteAllText(
                Path.Combine(parts.FullName, "a.json"),
                $"[{string.Join(",", BodyParts.Select(id => $"{{\"i\":{id},\"ss\":1}}"))}]"
            );
        });

    private static readonly uint[] BodyParts = [4002, 4008, 4012, 4017, 4022, 4029];

    /// <summary>
    /// The token decides which player this is: a new Guid makes a new one, and a token used before
    /// comes back to the same account.
    /// </summary>
    private static Task<WireClient> Connect(TestBackend backend, string token) =>
        WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));

    /// <summary>
    /// Four themes starting two days apart make a cycle of eight days. The cases take the first
    /// second of a cycle, the last second of a theme that began in the cycle before, and a date far
    /// ahead. At 10 * Day - 1, for instance, theme 4 of the first cycle is in its last second and
    /// theme 1 of the second has been open for two days.
    /// </summary>
    [Theory]
    [InlineData(8 * Day)]
    [InlineData(8 * Day + Day / 2)]
    [InlineData(10 * Day - 1)]
    [InlineData(15 * Day + 3)]
    [InlineData(16 * Day)]
    [InlineData(500 * Day + 12345)]
    public void Two_challenges_are_open_at_any_time_and_keep_their_ids(long sinceEpoch)
    {
        using var pattern = JsonDocument.Parse(Challenges);
        // The cases count from the calendar's epoch, so the result does not depend on the day the
        // test runs.
        var now = FashionCalendar.Epoch + sinceEpoch;
        var open = FashionCalendar
            .Challenges(pattern.RootElement, now)
            .Where(c => c.IsOpen(now))
            .ToList();
        Assert.Equal(2, open.Count);
        // A day later the calendar still names each challenge by the same id and window.
        var later = FashionCalendar.Challenges(pattern.RootElement, now + Day);
        // Leaves out challenges that end within the day, which the later calendar need not list.
        // Single throws if an id is missing or appears twice, so it checks the ids as well as the
        // start.
        foreach (var challenge in open.Where(c => c.End > now + Day))
            Assert.Equal(challenge.Start, later.Single(c => c.Id == challenge.Id).Start);
    }

    [Fact]
    public async Task The_served_challenges_follow_the_clock_with_a_version_per_cycle()
    {
        await using var backend = await StartAsync();
        // The list gives the key and version as one address; appended to /config/ it fetches the
        // challenges.
        string Address(JsonElement list) =>
            list.GetProperty("d").GetProperty(FashionCalendar.ChallengesKey).GetString()!;
        var before = Address(await backend.GetJsonAsync("/config-dev/config"));
        var served = await backend.GetJsonAsync("/config-dev/config/" + before);
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Both ends of the window are inclusive: a theme ends one second before the fourth day is
        // over.
        Assert.Contains(
            served.GetProperty("d").EnumerateArray(),
            c =>
                c.GetProperty("add_to_challenge_date").GetInt64() <= now
                && now <= c.GetProperty("end_challenge_date").GetInt64()
        );
        // After one whole cycle the same themes come round with new dates, so the address must
        // carry a new version, or a game would keep the old dates.
        await backend.PostJsonAsync(
            "/test/clock",
            new { offsetSeconds = FashionCalendar.CycleSeconds }
        );
        Assert.NotEqual(before, Address(await backend.GetJsonAsync("/config-dev/config")));
    }

    /// <summary>
    /// Finds a challenge open at the given time by reading the served list, as a game would. The
    /// caller must pass the backend's time, including any offset it has posted, or the windows will
    /// not match.
    /// </summary>
    private static async Task<uint> OpenChallenge(TestBackend backend, long now)
    {
        var list = await backend.GetJsonAsync("/config-dev/config");
        var address = list.GetProperty("d").GetProperty(FashionCalendar.ChallengesKey).GetString()!;
        var served = await backend.GetJsonAsync("/config-dev/config/" + address);
        // The one open longest, so an entry's voting day fits in it.
        return served
            .GetProperty("d")
            .EnumerateArray()
            .Where(c =>
                c.GetProperty("add_to_challenge_date").GetInt64() <= now
                && now <= c.GetProperty("end_challenge_date").GetInt64()
            )
            .OrderByDescending(c => c.GetProperty("end_challenge_date").GetInt64())
            .First()
            .GetProperty("challenge_id")
            .GetUInt32();
    }

    /// <summary>
    /// Gives the placement of the player's first pet, which a join request must name; another value
    /// is refused.
    /// </summary>
    private static async Task<long> PetPlacement(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")[0]
            .GetProperty("p")
            .GetInt64();

    /// <summary>Buys one of each item: the instance and catalogue ids an entry names.</summary>
    private static async Task<(uint Instance, uint Cms)[]> Buy(
        WireClient client,
        ushort counter,
        params uint[] clothes
    )
    {
        var owned = new List<(uint, uint)>();
        foreach (var cms in clothes)
        {
            // Uses one counter for each item, starting at the given one: six body parts from 20
            // take 20 to 25. Callers leave a gap that wide before their next counter.
            var bought = await client.RequestAsync(
                counter++,
                EconomyActionCodes.BuyAsset,
                $$"""{"asset_id":{{cms}},"quantity":1,"reason":1,"shop_id":1,"cash_back_instance_id":0}"""
            );
            // Kept in the order asked for, so a caller can tell the items apart by position.
            owned.Add((bought.Json.GetProperty("instance_ids")[0].GetUInt32(), cms));
        }
        return [.. owned];
    }

    /// <summary>
    /// Builds a join request for a look made of the given items, each with its instance id and
    /// catalogue id. Nothing is checked here, so the tests can also use it to build looks the
    /// server must refuse. The pose of 7 is looked for again after the restart.
    /// </summary>
    private static string Join(
        uint challenge,
        long placement,
        params (uint Instance, uint Cms)[] clothes
    ) =>
        JsonSerializer.Serialize(
            new
            {
                challenge_id = challenge,
                resource_id = 50,
                data = new
                {
                    petSerializable = new
                    {
                        g = 1,
                        n = "Biscuit",
                        p = placement,
                    },
                    assets = clothes.Select(c => new { i = c.Instance, a = c.Cms }),
                    pose = 7,
                },
            }
        );

    /// <summary>
    /// Gives 0 when the player has none of the resource, because FirstOrDefault falls back to 0 for
    /// a number. A test can therefore compare with 0 whether the resource is listed or not.
    /// </summary>
    private static async Task<long> Resource(WireClient client, ushort counter, int id) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetUserResources))
            .Json.GetProperty("resources")
            .EnumerateArray()
            .Where(r => r.GetProperty("id").GetInt32() == id)
            .Select(r => r.GetProperty("count").GetInt64())
            .FirstOrDefault();

    /// <summary>Votes on the first pair handed out: the left entry wins.</summary>
    private static async Task<WireClient.Reply> VoteOnce(
        WireClient client,
        uint challenge,
        ushort counter,
        long window = 3600
    )
    {
        // A vote is accepted just for a pair the server has handed out, so a pair is fetched
        // first.
        var pairs = (
            await client.RequestAsync(
                counter,
                FashionActionCodes.FindRandomPair,
                $$"""{"challenge_id":{{challenge}},"pairs_count":1}"""
            )
        ).Json.GetProperty("pair");
        var left = pairs[0].GetProperty("record_id").GetInt64();
        var right = pairs[1].GetProperty("record_id").GetInt64();
        // The vote takes the counter after the one used for the pair, which is why loops over this
        // method step by two. The cast is needed because adding to a ushort gives an int.
        return await client.RequestAsync(
            (ushort)(counter + 1),
            FashionActionCodes.Vote,
            $$"""{"challenge_id":{{challenge}},"favorite_record_id":{{left}},"unfavorite_record_id":{{right}},"seconds_from_now":{{window}}}"""
        );
    }

    [Fact]
    public async Task A_vote_window_sent_shorter_than_the_settings_still_counts_the_whole_day()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend, "g-" + Guid.NewGuid());
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Sends a window of 0 seconds each time. Were that window believed, no earlier vote would
        // count and the limit of four would not be reached.
        for (var i = 0; i < 4; i++)
            Assert.Equal(1, (await VoteOnce(client, challenge, (ushort)(10 + i * 2), 0)).Type);
        // The fifth vote is refused: the server counts over the 86400 seconds of its own settings.
        Assert.Equal(0, (await VoteOnce(client, challenge, 30, 0)).Type);
        var count = await client.RequestAsync(
            32,
            FashionActionCodes.GetVoteCount,
            """{"seconds_from_now":0}"""
        );
        // The count asked for with a window of 0 also covers the whole day, so the game is shown
        // the number the limit works with.
        Assert.Equal(4, count.Json.GetProperty("votes_count").GetInt32());
    }

    [Fact]
    public async Task Votes_go_only_to_pairs_handed_out_up_to_the_limit_and_the_max_award_comes_once()
    {
        await using var backend = await StartAsync();
        var token = "g-" + Guid.NewGuid();
        await using var client = await Connect(backend, token);
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Two pairs come back as one flat array of four entries: 0 and 1 are the first pair, 2 and
        // 3 the second.
        var pairs = (
            await client.RequestAsync(
                1,
                FashionActionCodes.FindRandomPair,
                $$"""{"challenge_id":{{challenge}},"pairs_count":2}"""
            )
        ).Json.GetProperty("pair");
        Assert.Equal(4, pairs.GetArrayLength());
        // The two looks of a pair belong to different players.
        Assert.NotEqual(
            pairs[0].GetProperty("user_id").GetUInt32(),
            pairs[1].GetProperty("user_id").GetUInt32()
        );
        // Entries 0 and 3 were both handed out, but in different pairs, so a vote setting one
        // against the other is refused.
        var strangers =
            $$"""{"challenge_id":{{challenge}},"favorite_record_id":{{pairs[0].GetProperty("record_id")}},"unfavorite_record_id":{{pairs[3].GetProperty("record_id")}},"seconds_from_now":3600}""";
        Assert.Equal(0, (await client.RequestAsync(2, FashionActionCodes.Vote, strangers)).Type);

        // Read after the refused vote and before the accepted ones, so the later sum covers the
        // four paid votes alone.
        var coins = (await client.RequestAsync(3, PlayerActionCodes.GetUserData))
            .Json.GetProperty("coins")
            .GetUInt32();
        var granted = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            var vote = await VoteOnce(client, challenge, (ushort)(10 + i * 2));
            Assert.Equal(1, vote.Type);
            granted.Add(vote.Json.TryGetProperty("awards", out _));
        }
        // Only the vote given the max-votes award carries its summary: the game pays on it.
        Assert.Equal([false, false, false, true], granted);
        // The fifth vote within the day is refused, and the resource and coins read next show that
        // it paid nothing.
        Assert.Equal(0, (await VoteOnce(client, challenge, 30)).Type);
        // One from award 21 for each of the four accepted votes.
        Assert.Equal(4, await Resource(client, 32, 50));
        // Four vote awards of 5 coins and the max-votes award of 100.
        Assert.Equal(
            coins + 20 + 100,
            (await client.RequestAsync(33, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetUInt32()
        );
        var count = await client.RequestAsync(
            34,
            FashionActionCodes.GetVoteCount,
            """{"seconds_from_now":3600}"""
        );
        Assert.Equal(4, count.Json.GetProperty("votes_count").GetInt32());
        // The same flag must be set in the player's limits, where the game can read that the award
        // was given.
        var limits = await client.RequestAsync(35, PlayerActionCodes.GetUserLimit);
        Assert.True(
            limits
                .Json.GetProperty("limits")
                .GetProperty("pet_fashionista_vote_awarded")
                .GetBoolean()
        );

        // The limit and the award hold across a restart of the server.
        await client.DisposeAsync();
        // The client is closed before the restart, and the same token then opens the stored
        // account again.
        await using var restarted = await backend.RestartAsync();
        await using var back = await Connect(restarted, token);
        Assert.Equal(0, (await VoteOnce(back, challenge, 1)).Type);
        var after = await back.RequestAsync(
            3,
            FashionActionCodes.GetVoteCount,
            """{"seconds_from_now":3600}"""
        );
        Assert.Equal(4, after.Json.GetProperty("votes_count").GetInt32());
        // Still four of the resource and 120 more coins than at the start, so neither the restart
        // nor the refused vote paid anything.
        Assert.Equal(
            (4L, coins + 120),
            (
                await Resource(back, 4, 50),
                (await back.RequestAsync(5, PlayerActionCodes.GetUserData))
                    .Json.GetProperty("coins")
                    .GetUInt32()
            )
        );
    }

    [Fact]
    public async Task Only_entries_handed_out_in_a_pair_count_a_show()
    {
        await using var backend = await StartAsync();
        await using var owner = await Connect(backend, "g-" + Guid.NewGuid());
        await using var other = await Connect(backend, "g-" + Guid.NewGuid());
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Three votes earn the three of resource 50 that joining costs.
        for (var i = 0; i < 3; i++)
            await VoteOnce(owner, challenge, (ushort)(1 + i * 2));
        var pet = await PetPlacement(owner, 10);
        // The garment is bought while the arguments are worked out, so the purchase reaches the
        // server before the join does. Item 3004 is not default clothing, which the entry needs.
        var joined = await owner.RequestAsync(
            11,
            FashionActionCodes.JoinChallenge,
            Join(challenge, pet, await Buy(owner, 20, 3004))
        );
        var recordId = joined.Json.GetProperty("record_id").GetInt64();

        // The other player was never handed the entry.
        Assert.Equal(
            1,
            (
                await other.RequestAsync(
                    2,
                    FashionActionCodes.MarkPairAsViewed,
                    $$"""{"record_ids":[{{recordId}}]}"""
                )
            ).Type
        );
        var mine = await owner.RequestAsync(
            12,
            FashionActionCodes.GetChallengeUserData,
            $$"""{"challenge_id":{{challenge}}}"""
        );
        var entry = Assert.Single(mine.Json.GetProperty("records").EnumerateArray());
        Assert.Equal(0u, entry.GetProperty("shows_count").GetUInt32());
    }

    // A pair held by the game is shown later: a show after the entry's voting would lower a settled rating.
    [Fact]
    public async Task A_show_counts_only_while_the_entry_is_voted_on()
    {
        await using var backend = await StartAsync();
        var token = "g-" + Guid.NewGuid();
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Declared outside the first connection because the second one, after the clock has moved,
        // marks the other entry of the same pair.
        JsonElement pairs;
        await using (var client = await Connect(backend, token))
        {
            // Clone detaches the entries from the reply's JSON document, so they stay readable
            // however long the test keeps them.
            pairs = (
                await client.RequestAsync(
                    1,
                    FashionActionCodes.FindRandomPair,
                    $$"""{"challenge_id":{{challenge}},"pairs_count":1}"""
                )
            )
                .Json.GetProperty("pair")
                .Clone();
            // Marked while voting on the entry is open, so this show must count.
            await client.RequestAsync(
                2,
                FashionActionCodes.MarkPairAsViewed,
                $$"""{"record_ids":[{{pairs[0].GetProperty("record_id")}}]}"""
            );
        }
        // The villagers' entries are at most a day old, so their voting is over a day later.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = Day + 60 });
        // The same player as before, who was handed the pair, so the end of the voting is what
        // keeps this show from counting.
        await using (var later = await Connect(backend, token))
            await later.RequestAsync(
                1,
                FashionActionCodes.MarkPairAsViewed,
                $$"""{"record_ids":[{{pairs[1].GetProperty("record_id")}}]}"""
            );
        using var db = backend.OpenDatabase();
        // Reads the stored number of shows straight from the table, past the replies of the
        // server. A missing row would give null and make the cast throw.
        long Shows(JsonElement entry)
        {
            using var command = db.CreateCommand();
            command.CommandText = "SELECT shows FROM fashion_entries WHERE id = $id";
            command.Parameters.AddWithValue("$id", entry.GetProperty("record_id").GetInt64());
            return (long)command.ExecuteScalar()!;
        }
        // The counts in the pair are those from before any marking: the first entry must have
        // gained one and the second none.
        Assert.Equal(
            (
                pairs[0].GetProperty("shows_count").GetInt64() + 1,
                pairs[1].GetProperty("shows_count").GetInt64()
            ),
            (Shows(pairs[0]), Shows(pairs[1]))
        );
    }

    [Fact]
    public async Task A_report_counts_once_for_a_look_shown_and_does_not_swallow_its_show()
    {
        await using var backend = await StartAsync();
        await using var voter = await Connect(backend, "g-" + Guid.NewGuid());
        await using var stranger = await Connect(backend, "g-" + Guid.NewGuid());
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var entry = (
            await voter.RequestAsync(
                1,
                FashionActionCodes.FindRandomPair,
                $$"""{"challenge_id":{{challenge}},"pairs_count":1}"""
            )
        )
            .Json.GetProperty("pair")[0]
            .Clone();
        var id = entry.GetProperty("record_id").GetInt64();
        // The same request serves the stranger and both reports of the voter, so what differs is
        // who sends it and when.
        var report = $$"""{"record_id":{{id}},"challenge_id":{{challenge}}}""";

        // Never handed the look, the stranger cannot report it.
        Assert.Equal(
            0,
            (await stranger.RequestAsync(1, FashionActionCodes.ReportRecord, report)).Type
        );
        // Reported before the show was marked, then marked and reported again.
        Assert.Equal(
            1,
            (await voter.RequestAsync(2, FashionActionCodes.ReportRecord, report)).Type
        );
        await voter.RequestAsync(
            3,
            FashionActionCodes.MarkPairAsViewed,
            $$"""{"record_ids":[{{id}}]}"""
        );
        Assert.Equal(
            1,
            (await voter.RequestAsync(4, FashionActionCodes.ReportRecord, report)).Type
        );

        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT shows, reports FROM fashion_entries WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        // Two accepted reports leave the count at 1, and the show marked between them still adds
        // one. A report that recorded the look as already shown would leave the shows unchanged.
        Assert.Equal(
            (entry.GetProperty("shows_count").GetInt64() + 1, 1L),
            (row.GetInt64(0), row.GetInt64(1))
        );
    }

    [Fact]
    public async Task A_look_the_player_reported_is_not_handed_to_that_player_again()
    {
        await using var backend = await StartAsync();
        await using var voter = await Connect(backend, "g-" + Guid.NewGuid());
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // Ten pairs at a time draw widely on the entries, so a look that could still be handed out
        // would be likely to turn up.
        var request = $$"""{"challenge_id":{{challenge}},"pairs_count":10}""";
        var reported = (await voter.RequestAsync(1, FashionActionCodes.FindRandomPair, request))
            .Json.GetProperty("pair")[0]
            .GetProperty("record_id")
            .GetInt64();
        Assert.Equal(
            1,
            (
                await voter.RequestAsync(
                    2,
                    FashionActionCodes.ReportRecord,
                    $$"""{"record_id":{{reported}},"challenge_id":{{challenge}}}"""
                )
            ).Type
        );

        var handed = new List<long>();
        // Five requests of ten pairs each make it unlikely that the reported look is missing by
        // chance.
        for (ushort counter = 3; counter < 8; counter++)
            foreach (
                var entry in (
                    await voter.RequestAsync(counter, FashionActionCodes.FindRandomPair, request)
                )
                    .Json.GetProperty("pair")
                    .EnumerateArray()
            )
                handed.Add(entry.GetProperty("record_id").GetInt64());
        // Without this an empty list would pass the next check and prove nothing.
        Assert.NotEmpty(handed);
        Assert.DoesNotContain(reported, handed);
    }

    // A pair kept by the game past its challenge's end is sent with the open challenge's id.
    [Fact]
    public async Task A_vote_on_a_pair_of_an_ended_challenge_is_refused_under_another_open_one()
    {
        await using var backend = await StartAsync();
        var token = "g-" + Guid.NewGuid();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var ending = await OpenChallenge(backend, now);
        JsonElement pairs;
        await using (var client = await Connect(backend, token))
        {
            // Asks for two pairs: one is voted on at once, and the other is kept until the
            // challenge has ended.
            pairs = (
                await client.RequestAsync(
                    1,
                    FashionActionCodes.FindRandomPair,
                    $$"""{"challenge_id":{{ending}},"pairs_count":2}"""
                )
            )
                .Json.GetProperty("pair")
                .Clone();
            // Shows that the pairs are good for voting while their challenge is open, and earns
            // the one resource counted at the end.
            Assert.Equal(1, (await Vote(client, 2, ending, pairs[0], pairs[1])).Type);
        }
        // Every challenge open now has ended four days later; others are open then.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 4 * Day + 3600 });
        // The time passed in includes the offset just posted, to match the backend's clock.
        var open = await OpenChallenge(backend, now + 4 * Day + 3600);
        Assert.NotEqual(ending, open);
        await using var later = await Connect(backend, token);
        // The second pair was handed to this very player and not used, so what is wrong with the
        // vote is the challenge it names.
        Assert.Equal(0, (await Vote(later, 1, open, pairs[2], pairs[3])).Type);
        // Still the one from the accepted vote: the refused one earned nothing.
        Assert.Equal(1, await Resource(later, 2, 50));
    }

    /// <summary>
    /// Votes on two entries the caller already has, unlike VoteOnce, which fetches a pair first.
    /// The entries must come from a pair handed to this player.
    /// </summary>
    private static Task<WireClient.Reply> Vote(
        WireClient client,
        ushort counter,
        uint challenge,
        JsonElement favourite,
        JsonElement other
    ) =>
        client.RequestAsync(
            counter,
            FashionActionCodes.Vote,
            $$"""{"challenge_id":{{challenge}},"favorite_record_id":{{favourite.GetProperty("record_id")}},"unfavorite_record_id":{{other.GetProperty("record_id")}},"seconds_from_now":3600}"""
        );

    [Fact]
    public async Task A_player_alone_still_gets_looks_to_vote_on_a_day_later()
    {
        await using var backend = await StartAsync();
        var token = "g-" + Guid.NewGuid();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A challenge with more than a voting day left after this one.
        var challenge = await OpenChallenge(backend, now);
        await using (var client = await Connect(backend, token))
            Assert.Equal(1, (await VoteOnce(client, challenge, 1)).Type);
        // Past the voting day of the entries handed out before, but within the challenge, which
        // has at least two days to run when it is chosen.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = Day + 3600 });
        await using var later = await Connect(backend, token);
        var reply = await later.RequestAsync(
            1,
            FashionActionCodes.FindRandomPair,
            $$"""{"challenge_id":{{challenge}},"pairs_count":2}"""
        );
        Assert.Equal(1, reply.Type);
        // Both pairs asked for come back full, four entries in all, although no other player has
        // joined.
        Assert.Equal(4, reply.Json.GetProperty("pair").GetArrayLength());
    }

    [Fact]
    public async Task A_look_that_wears_more_is_rated_higher_whatever_its_body_parts()
    {
        await using var backend = await StartAsync();
        var challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var tokens = new[] { "g-" + Guid.NewGuid(), "g-" + Guid.NewGuid() };
        var records = new long[2];
        // Both players do the same except for the number of garments, one for the first and four
        // for the second, so a difference in rating comes from those.
        for (var p = 0; p < 2; p++)
        {
            await using var client = await Connect(backend, tokens[p]);
            for (var i = 0; i < 3; i++)
                await VoteOnce(client, challenge, (ushort)(1 + i * 2));
            var pet = await PetPlacement(client, 10);
            // Both looks wear the same six body parts, which must not add to the rating.
            var body = await Buy(client, 20, BodyParts);
            var clothes =
                p == 0
                    ? await Buy(client, 40, 3004)
                    : await Buy(client, 40, 3004, 3005, 3008, 3009);
            var joined = await client.RequestAsync(
                50,
                FashionActionCodes.JoinChallenge,
                Join(challenge, pet, [.. body, .. clothes])
            );
            Assert.Equal(1, joined.Type);
            records[p] = joined.Json.GetProperty("record_id").GetInt64();
        }
        // Voting on an entry lasts one day, so this closes it for both and their ratings can be
        // read.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = Day });
        var rated = new uint[2];
        for (var p = 0; p < 2; p++)
        {
            await using var client = await Connect(backend, tokens[p]);
            var mine = await client.RequestAsync(
                1,
                FashionActionCodes.GetChallengeUserData,
                $$"""{"challenge_id":{{challenge}}}"""
            );
            rated[p] = Assert
                .Single(mine.Json.GetProperty("records").EnumerateArray())
                .GetProperty("rate_points")
                .GetUInt32();
        }
        // One garment is liked by one voter in five, four garments by four in five.
        Assert.InRange(rated[0], 10u, 35u);
        Assert.InRange(rated[1], 65u, 95u);
    }

    [Fact]
    public async Task Skips_over_the_limit_are_refused_with_their_code()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend, "g-" + Guid.NewGuid());
        // The settings allow two skips, so these two pass and the third is refused.
        Assert.Equal(1, (await client.RequestAsync(1, FashionActionCodes.UpdateSkipLimit)).Type);
        Assert.Equal(1, (await client.RequestAsync(2, FashionActionCodes.UpdateSkipLimit)).Type);
        var third = await client.RequestAsync(3, FashionActionCodes.UpdateSkipLimit);
        // The reply must carry the skip limit's own code, since type 0 alone would not tell the
        // game why it was refused.
        Assert.Equal(FashionActionCodes.SkipLimit, third.Json.GetProperty("c").GetInt32());
    }

    [Fact]
    public async Task An_entry_is_refused_in_default_clothes_paid_once_rated_and_collected_once_after_a_restart()
    {
        var token = "g-" + Guid.NewGuid();
        await using var backend = await StartAsync();
        long recordId;
        uint challenge;
        // The first connection covers the refusals and the join; it closes before the restart, and
        // the rating is read by a new one.
        await using (var client = await Connect(backend, token))
        {
            challenge = await OpenChallenge(backend, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            var pet = await PetPlacement(client, 1);
            var look = await Buy(client, 50, 3001, 3004, 3005, 3008);
            var (everyday, shirt, skirt, hat) = (look[0], look[1], look[2], look[3]);
            // The shirt is allowed, but no vote has been cast yet, so the player has none of the
            // three of resource 50 needed.
            Assert.Equal(
                0,
                (
                    await client.RequestAsync(
                        2,
                        FashionActionCodes.JoinChallenge,
                        Join(challenge, pet, shirt)
                    )
                ).Type
            );
            for (var i = 0; i < 3; i++)
                await VoteOnce(client, challenge, (ushort)(3 + i * 2));
            // The entry can be paid for now, so it is the default item 3001 that gets it refused,
            // although the shirt beside it is allowed.
            var refused = await client.RequestAsync(
                10,
                FashionActionCodes.JoinChallenge,
                Join(challenge, pet, everyday, shirt)
            );
            Assert.Equal(0, refused.Type);
            // Another player's pet, an item the player has not got, an owned item named as another, one
            // item named twice.
            foreach (
                var (counter, forged) in new[]
                {
                    (11, Join(challenge, pet + 999, shirt)),
                    (15, Join(challenge, pet, shirt, (hat.Instance + 100, hat.Cms))),
                    (16, Join(challenge, pet, shirt, (skirt.Instance, hat.Cms))),
                    (18, Join(challenge, pet, shirt, hat, shirt)),
                }
            )
                Assert.Equal(
                    0,
                    (
                        await client.RequestAsync(
                            (ushort)counter,
                            FashionActionCodes.JoinChallenge,
                            forged
                        )
                    ).Type
                );
            // All three earned by voting are still there, so a refused entry costs nothing.
            Assert.Equal(3, await Resource(client, 17, 50));
            var joined = await client.RequestAsync(
                12,
                FashionActionCodes.JoinChallenge,
                Join(challenge, pet, shirt, skirt, hat)
            );
            Assert.Equal(1, joined.Type);
            recordId = joined.Json.GetProperty("record_id").GetInt64();
            // Joining took the whole price: 3 - 3 leaves 0.
            Assert.Equal(0, await Resource(client, 13, 50));
            // The entry is still being voted on and has no final rating, so there is nothing to
            // collect yet.
            Assert.Equal(
                0,
                (
                    await client.RequestAsync(
                        14,
                        FashionActionCodes.TakeAward,
                        $$"""{"challenge_id":{{challenge}},"record_id":{{recordId}}}"""
                    )
                ).Type
            );
        }

        await using var restarted = await backend.RestartAsync();
        // Posted to the restarted backend, and moves it past the entry's voting day.
        await restarted.PostJsonAsync("/test/clock", new { offsetSeconds = Day });
        await using var back = await Connect(restarted, token);
        var mine = await back.RequestAsync(
            1,
            FashionActionCodes.GetChallengeUserData,
            $$"""{"challenge_id":{{challenge}}}"""
        );
        var entry = Assert.Single(mine.Json.GetProperty("records").EnumerateArray());
        Assert.Equal(recordId, entry.GetProperty("record_id").GetInt64());
        // The pose sent with the entry comes back, so the look itself was stored and not just its
        // record id.
        Assert.Equal(7, entry.GetProperty("data").GetProperty("pose").GetInt32());
        var points = entry.GetProperty("rate_points").GetUInt32();
        // The entry's JSON is given as the message, so a failure shows the whole record.
        Assert.True(points is >= 1 and <= 100, entry.ToString());
        Assert.True(entry.GetProperty("shows_count").GetUInt32() > 0);

        var take = $$"""{"challenge_id":{{challenge}},"record_id":{{recordId}}}""";
        Assert.Equal(1, (await back.RequestAsync(2, FashionActionCodes.TakeAward, take)).Type);
        // The award pays as much of resource 51 as the entry has rating points.
        Assert.Equal(points, await Resource(back, 3, 51));
        Assert.Equal(0, (await back.RequestAsync(4, FashionActionCodes.TakeAward, take)).Type);
        // The refused second claim leaves the points as they were.
        Assert.Equal(points, await Resource(back, 5, 51));
    }
}
