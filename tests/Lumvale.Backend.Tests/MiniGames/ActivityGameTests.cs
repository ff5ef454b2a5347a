/*
 * Checks the rules for finishing an activity game at a neighbour's home: which completions pay,
 * which are refused and what the day's statuses show. StartAsync supplies a small activity and
 * award pack, and Session wraps a client with typed calls that share one request counter. A test
 * first chooses today's activity, then takes real ids from the neighbour list, and only then
 * completes games and compares coins and statuses.
 */
using System.Text.Json;
using Lumvale.Backend.Limits;
using Lumvale.Backend.MiniGames;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.MiniGames;

public sealed class ActivityGameTests
{
    /// <summary>
    /// Game 2 offers awards 440 and 441, and game 4 offers only 444. The refusal cases depend on
    /// this split.
    /// </summary>
    private const string Activities = """
        {"neighbor_selectable_activities":[
          {"type":2,"goals_count":10,"awards":[{"points":5,"award_id":440},{"points":10,"award_id":441}]},
          {"type":4,"goals_count":3,"awards":[{"points":3,"award_id":444}]}]}
        """;
    /// <summary>
    /// The p2 values are the coins paid, so 441 adds 80 to the balance.
    /// </summary>
    private const string Awards = """[{"id":440,"p2":30},{"id":441,"p2":80},{"id":444,"p2":40}]""";

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
            File.WriteAllText(Path.Combine(configs, "neighborActivityV2.json"), Activities);
            File.WriteAllText(Path.Combine(configs, "awards.json"), Awards);
        });

    private sealed class Session(WireClient client)
    {
        /// <summary>
        /// Raised before each send, so the first request is number 1. Use one Session per client,
        /// since a second one would start over and repeat numbers.
        /// </summary>
        private ushort _counter;

        public async Task<(int Type, JsonElement Json)> Send(ushort action, string? payload = null)
        {
            var reply = await client.RequestAsync(++_counter, action, payload);
            return (reply.Type, reply.Json);
        }

        public async Task<long> Coins() =>
            (await Send(PlayerActionCodes.GetUserData)).Json.GetProperty("coins").GetInt64();

        /// <summary>
        /// Sets today's activity with none for tomorrow. Three dollar signs are needed because the
        /// JSON ends in two closing braces, which must stay literal.
        /// </summary>
        public Task Choose(int today) =>
            Send(
                UpdateLimitAction.ActionCode,
                $$$"""{"limits":{"up":0,"snat":{{{today}}},"tnat":0}}"""
            );

        /// <summary>
        /// Ids arrive here as signed numbers and are cast to uint to match the unsigned neighbor_id
        /// used in completions and statuses.
        /// </summary>
        public async Task<List<uint>> Neighbours() =>
            [
                .. (
                    await Send(
                        NeighborActionCodes.GetNeighborsLightweight,
                        """{"count":100,"start":0}"""
                    )
                )
                    .Json.GetProperty("neighbors")
                    .EnumerateArray()
                    .Select(n => (uint)n.GetProperty("i").GetInt32()),
            ];

        /// <summary>
        /// The awards text goes into the JSON as it stands, so it must be a complete array such as
        /// [441] or [0].
        /// </summary>
        public Task<(int Type, JsonElement Json)> Complete(
            int type,
            uint neighbour,
            string awards
        ) =>
            Send(
                MiniGamesActionCodes.NeighborActivityGameComplete,
                $$"""{"type_id":{{type}},"neighbor_id":{{neighbour}},"award_ids":{{awards}}}"""
            );

        /// <summary>
        /// The spread runs through the whole list, so the assertion inside checks the status of
        /// each game returned, not only the first.
        /// </summary>
        public async Task<List<uint>> FinishedToday() =>
            [
                .. (await Send(NeighborActionCodes.GetActivityGameStatuses))
                    .Json.GetProperty("games")
                    .EnumerateArray()
                    .Select(g =>
                    {
                        Assert.Equal(1, g.GetProperty("status").GetInt32());
                        return g.GetProperty("neighbor_id").GetUInt32();
                    }),
            ];
    }

    [Fact]
    public async Task A_finished_game_pays_its_award_once_per_neighbour_and_shows_in_the_days_statuses()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var session = new Session(client);
        await session.Choose(2);
        var homes = await session.Neighbours();
        // The test needs one home for the paid game and another for the game without an award.
        Assert.True(homes.Count >= 2);
        var coins = await session.Coins();

        var (type, json) = await session.Complete(2, homes[0], "[441]");
        Assert.Equal(1, type);
        Assert.Equal(80, json.GetProperty("award").GetProperty("co").GetInt64());
        Assert.Equal(coins + 80, await session.Coins());

        // The same home again today is refused and pays nothing; another home with no award is counted.
        Assert.Equal(0, (await session.Complete(2, homes[0], "[441]")).Type);
        // Award id 0 asks for no award: the completion succeeds, the reply has no award property
        // and the home is still marked as done.
        var (zeroType, zero) = await session.Complete(2, homes[1], "[0]");
        Assert.Equal(1, zeroType);
        Assert.False(zero.TryGetProperty("award", out _));
        Assert.Equal(coins + 80, await session.Coins());
        // Only the returned ids are sorted, so this comparison relies on the first listed
        // neighbour having the lower id.
        Assert.Equal([homes[0], homes[1]], (await session.FinishedToday()).Order());
    }

    /// <summary>
    /// Each case breaks one rule while today's game is 2. For example, 440 and 441 both belong to
    /// game 2, so that case fails only for asking for two awards at once.
    /// </summary>
    [Theory]
    [InlineData(4, "[444]", "not today's game")]
    [InlineData(2, "[444]", "another game's award")]
    [InlineData(2, "[440,441]", "two awards")]
    [InlineData(1, "[0]", "trash is not a game")]
    public async Task A_completion_outside_the_rules_is_refused_and_leaves_no_mark(
        int game,
        string awards,
        string why
    )
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var session = new Session(client);
        await session.Choose(2);
        var home = (await session.Neighbours())[0];
        var coins = await session.Coins();

        Assert.True((await session.Complete(game, home, awards)).Type == 0, why);
        // The game and the award are valid here, which leaves the unknown neighbour id as the
        // reason for the refusal.
        Assert.True((await session.Complete(2, 999_999, "[440]")).Type == 0, "a stranger");
        // A mark left by a refusal would block a proper game at that home for the day, because a
        // second completion there is refused.
        Assert.Empty(await session.FinishedToday());
        Assert.Equal(coins, await session.Coins());
    }
}
