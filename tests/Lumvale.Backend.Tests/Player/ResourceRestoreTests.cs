using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class ResourceRestoreTests
{
    private const ushort SpendCode = 60041;

    // Ten in the morning of the game day of a guest on the server's clock.
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    // Water: ten at most, one more every ten minutes; a certificate that never refills; greetings that
    // refill three half an hour after they run out, twice a game day; a visit that comes back each day.
    // The clock stands still between requests, so waiting just under a refill never crosses it.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                File.WriteAllText(
                    Path.Combine(configs, "resources.json"),
                    """[{"id":1,"l":10,"la":5,"lm":3,"t":600,"rv":1,"rt":1},{"id":4,"l":0,"t":0,"rt":0},{"id":8,"l":3,"t":1800,"rv":3,"rt":3,"mar":2},{"id":5,"l":1,"rv":1,"rt":2}]"""
                );
            },
            addServices: s =>
            {
                s.AddSingleton<IGameAction, SpendAction>();
                s.AddSingleton<TimeProvider>(
                    new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Start)
                );
            }
        );

    // Fills the water to the limit and a certificate, then spends what is asked.
    private sealed class SpendAction : IGameAction
    {
        public ushort Code => SpendCode;

        public ActionResult Handle(ActionContext context)
        {
            PlayerStore.Ensure(context);
            var request = context.Read<Request>();
            if (request.fill)
            {
                context.Execute(
                    "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                        + "VALUES ($a, 1, 10, $t) ON CONFLICT(account_id, resource_id) DO UPDATE SET count = 10",
                    ("$a", context.AccountId),
                    ("$t", context.Now)
                );
                Lumvale.Backend.Items.States.StateAwards.AddResource(context, 4, 2);
                Lumvale.Backend.Items.States.StateAwards.AddResource(context, 8, 3);
                Lumvale.Backend.Items.States.StateAwards.AddResource(context, 5, 1);
            }
            ResourceRestore.Spend(context, request.id, request.amount);
            return ActionResult.Ok(new { });
        }

        public sealed class Request
        {
            public bool fill { get; set; }
            public long id { get; set; }
            public long amount { get; set; }
        }
    }

    [Fact]
    public async Task Water_refills_a_unit_every_restore_time_from_when_it_dropped_below_its_limit()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 0;
        async Task Spend(long id, long amount, bool fill = false) =>
            Assert.Equal(
                1,
                (
                    await client.RequestAsync(
                        ++counter,
                        SpendCode,
                        $$"""{"fill":{{(fill ? "true" : "false")}},"id":{{id}},"amount":{{amount}}}"""
                    )
                ).Type
            );
        async Task<Dictionary<int, int>> Held() =>
            (await client.RequestAsync(++counter, PlayerActionCodes.GetUserResources))
                .Json.GetProperty("resources")
                .EnumerateArray()
                .ToDictionary(
                    r => r.GetProperty("id").GetInt32(),
                    r => r.GetProperty("count").GetInt32()
                );
        Task Later(int seconds) =>
            backend.PostJsonAsync("/test/clock", new { offsetSeconds = seconds });

        // Spending from a full stock starts the wait; the refill stops at the limit.
        await Spend(1, 3, fill: true);
        await Later(599);
        Assert.Equal(7, (await Held())[1]);
        await Later(1300);
        Assert.Equal(9, (await Held())[1]);
        await Later(100_000);
        Assert.Equal(10, (await Held())[1]);

        await Spend(1, 2);
        await Later(100_000 + 599);
        Assert.Equal(8, (await Held())[1]);
        await Later(100_000 + 600);
        Assert.Equal(9, (await Held())[1]);
        // Below the limit the wait goes on from the last refill, not from the spending.
        await Later(100_000 + 900);
        await Spend(1, 1);
        await Later(100_000 + 1200);
        Assert.Equal(9, (await Held())[1]);
        // What never refills stays as it is.
        await Spend(4, 1);
        await Later(300_000);
        Assert.Equal((10, 1), ((await Held())[1], (await Held())[4]));
    }

    [Fact]
    public async Task Resources_that_wait_for_the_game_day_refill_then_and_count_the_days_refills()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord("g-" + Guid.NewGuid(), timezone: 0)
        );
        ushort counter = 0;
        async Task Spend(long id, long amount, bool fill = false) =>
            Assert.Equal(
                1,
                (
                    await client.RequestAsync(
                        ++counter,
                        SpendCode,
                        $$"""{"fill":{{(fill ? "true" : "false")}},"id":{{id}},"amount":{{amount}}}"""
                    )
                ).Type
            );
        async Task<(int Count, long Last, int Restores)> Held(int id)
        {
            var record = (await client.RequestAsync(++counter, PlayerActionCodes.GetUserResources))
                .Json.GetProperty("resources")
                .EnumerateArray()
                .Single(r => r.GetProperty("id").GetInt32() == id);
            return (
                record.GetProperty("count").GetInt32(),
                record.GetProperty("last_update_time").GetInt64(),
                record.GetProperty("autorestores_count").GetInt32()
            );
        }
        Task At(int seconds) =>
            backend.PostJsonAsync("/test/clock", new { offsetSeconds = seconds });
        var start = Start.ToUnixTimeSeconds();
        const int Hour = 3600;

        // Greetings wait half an hour from the moment they ran out, not from the first use.
        await Spend(8, 1, fill: true);
        await At(600);
        await Spend(8, 2);
        await At(600 + 1799);
        Assert.Equal((0, start + 600, 0), await Held(8));
        await At(600 + 1800);
        Assert.Equal((3, start + 2400, 1), await Held(8));
        await At(Hour);
        await Spend(8, 3);
        // Ran out again at eleven: the day's second and last refill, then none until midnight.
        await At(Hour + 1800);
        Assert.Equal((3, start + Hour + 1800, 2), await Held(8));
        await Spend(8, 3);
        await At(13 * Hour);
        Assert.Equal((0, start + Hour + 1800, 2), await Held(8));
        await At(14 * Hour);
        Assert.Equal((3, start + 14 * Hour, 1), await Held(8));
        // A day with no refill counts none.
        await At(40 * Hour);
        Assert.Equal((3, start + 14 * Hour, 0), await Held(8));

        // The visit comes back at the start of the next game day, whenever it was used.
        await Spend(5, 1);
        await At(40 * Hour + 1);
        Assert.Equal(0, (await Held(5)).Count);
        await At(62 * Hour);
        Assert.Equal((1, start + 62 * Hour, 1), await Held(5));
    }
}
