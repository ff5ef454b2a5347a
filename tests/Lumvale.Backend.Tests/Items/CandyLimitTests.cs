/*
 * Checks the daily candy limit by feeding a pet through the same furniture state change the game
 * sends. SeedAction puts three candies and one magic cookie in the player's storage, and Eat asks
 * for each item to go to state 2, handing back the state and the reason for any refusal. The test
 * spends the limit, tries what counts against it, then moves the backend's clock on by a day.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Items;

/// <summary>Pets eat candy up to the day's limit; magic cookies do not count.</summary>
public sealed class CandyLimitTests
{
    private const ushort SeedCode = 60031;
    private const uint Candy = 310;
    private const uint Cookie = 311;

    /// <summary>
    /// Both patterns use the item up on the way from state 1 to 2. They differ in that the candy's
    /// carries aid and the cookie's carries ap.
    /// </summary>
    private const string Patterns = """
        [{"id":1,"st":[{"i":1,"in":1,"rt":8,"cons":1,"aid":1,"ns":2},{"i":2}]},
         {"id":2,"st":[{"i":1,"in":1,"rt":8,"cons":1,"ap":1,"ns":2},{"i":2}]}]
        """;
    private const string Furniture = """
        [{"i":310,"n":"Candy","at":{"id":1}},{"i":311,"n":"Magic cookie","at":{"id":2}}]
        """;

    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            // The player must exist before anything is added, since its main storage is where the
            // items go.
            var player = PlayerStore.Ensure(context);
            // ToArray adds the three candies right here; a bare Select would put the adding off
            // until the answer is written out.
            return ActionResult.Ok(
                new
                {
                    candies = Enumerable
                        .Range(0, 3)
                        .Select(_ => ItemStore.Add(context, Candy, player.MainStorageId))
                        .ToArray(),
                    cookie = ItemStore.Add(context, Cookie, player.MainStorageId),
                }
            );
        }
    }

    [Fact]
    public async Task Candy_past_the_days_limit_stays_uneaten_and_the_count_comes_back()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var candies = seed.GetProperty("candies")
            .EnumerateArray()
            .Select(c => c.GetUInt32())
            .ToList();
        var cookie = seed.GetProperty("cookie").GetUInt32();

        // Two candies reach the limit exactly, so both are eaten and neither reply gives a reason.
        var eaten = await Eat(client, 2, candies[0], candies[1]);
        Assert.Equal([(2, (string?)null), (2, null)], eaten);
        Assert.Equal(
            [(ItemStore.NoState, (string?)ChangeStateFurnitureAction.CandyLimitReached)],
            await Eat(client, 3, candies[2])
        );
        // The cookie is eaten although the limit is already reached, and the count read next is
        // still 2, not 3.
        Assert.Equal([(2, (string?)null)], await Eat(client, 4, cookie));
        var limits = (await client.RequestAsync(5, PlayerActionCodes.GetUserLimit)).Json;
        Assert.Equal(2, limits.GetProperty("limits").GetProperty("cdl").GetInt32());

        // A new game day brings a new allowance.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86_400 });
        // This is the candy refused before, so its success also shows that the refusal did not use
        // it up.
        Assert.Equal([(2, (string?)null)], await Eat(client, 6, candies[2]));
    }

    /// <summary>
    /// Sends one request per item, so each gets its own state and reason. A refusal for the limit
    /// still arrives as a reply of type 1, with the reason in fail_reason.
    /// </summary>
    private static async Task<List<(int, string?)>> Eat(
        WireClient client,
        ushort counter,
        params uint[] items
    )
    {
        var results = new List<(int, string?)>();
        foreach (var item in items)
        {
            // The results so far number the requests within a call: counter 2 with two items sends
            // 20 and 21, clear of the 1 and 5 used directly.
            var reply = await client.RequestAsync(
                (ushort)(counter * 10 + results.Count),
                ItemActionCodes.ChangeStateFurniture,
                $$"""{"states":[{"i":{{item}},"s":2}]}"""
            );
            Assert.Equal(1, reply.Type);
            var state = Assert.Single(reply.Json.GetProperty("states").EnumerateArray());
            results.Add(
                (
                    state.GetProperty("s").GetInt32(),
                    reply.Json.TryGetProperty("fail_reason", out var why)
                    && why.ValueKind == JsonValueKind.String
                        ? why.GetString()
                        : null
                )
            );
        }
        return results;
    }

    /// <summary>
    /// With cel at 2 in misc the third candy of a day is the first one refused.
    /// </summary>
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
                TestPack.WriteConfigs(
                    pack,
                    ("actionTypes", Patterns),
                    ("assetsFurniture/furniture0", Furniture),
                    ("awards", """[{"id":1,"xp":2}]"""),
                    ("misc", """{"cel":2}"""),
                    ("rooms", """[{"i":102,"t":7},{"i":601,"t":11}]""")
                ),
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );
}
