using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Items;

public sealed class RandomAwardSlotTests
{
    private const ushort DrawCode = 60031;

    // Award 9: two even slots, the second at most once a cycle, and a rare one that opens after three
    // draws. Award 8: one slot that waits for two draws and nothing else.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                File.WriteAllText(
                    Path.Combine(configs, "randomAwards.json"),
                    """
                    [{"id":9,"s":[{"id":91},{"id":92,"l":1},{"id":93,"b":3}]},
                     {"id":8,"s":[{"id":81,"b":2}]}]
                    """
                );
            },
            addServices: s => s.AddSingleton<IGameAction, DrawAction>()
        );

    private sealed class DrawAction : IGameAction
    {
        public ushort Code => DrawCode;

        public ActionResult Handle(ActionContext context)
        {
            PlayerStore.Ensure(context);
            var award = context.Read<Request>().r;
            var slot = RandomAwardSlots.Draw(context, award, new Random(7));
            return ActionResult.Ok(new { id = slot.GetProperty("id").GetUInt32() });
        }

        public sealed class Request
        {
            public uint r { get; set; }
        }
    }

    [Fact]
    public async Task A_slot_waiting_for_buys_comes_on_its_draw_and_the_history_counts_each_cycle()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 0;
        async Task<uint> Draw(uint award) =>
            (await client.RequestAsync(++counter, DrawCode, $$"""{"r":{{award}}}"""))
                .Json.GetProperty("id")
                .GetUInt32();
        async Task<Dictionary<uint, (long, long)>> Info(uint award) =>
            (
                await client.RequestAsync(
                    ++counter,
                    GetRandomAwardInfoAction.ActionCode,
                    $$"""{"random_award_id":{{award}}}"""
                )
            )
                .Json.GetProperty("slots")
                .EnumerateArray()
                .ToDictionary(
                    s => s.GetProperty("id").GetUInt32(),
                    s =>
                        (s.GetProperty("distributed").GetInt64(), s.GetProperty("count").GetInt64())
                );

        var first = new[] { await Draw(9), await Draw(9), await Draw(9) };
        // The limited slot comes at most once; the rare one not before three draws.
        Assert.DoesNotContain(93u, first);
        Assert.True(first.Count(id => id == 92) <= 1);
        Assert.Equal(3, (await Info(9)).Values.Sum(v => v.Item1));

        Assert.Equal(93u, await Draw(9));
        // A new cycle: nothing given in it yet, everything ever given still counted.
        var after = await Info(9);
        Assert.All(after.Values, v => Assert.Equal(0, v.Item1));
        Assert.Equal(4, after.Values.Sum(v => v.Item2));
        Assert.Equal(1, after[93].Item2);
        Assert.NotEqual(93u, await Draw(9));

        // Only a waiting slot: it is what there is to give, and waits again after it is given.
        Assert.Equal(81u, await Draw(8));
        Assert.Equal(81u, await Draw(8));
        Assert.Equal((0, 2), (await Info(8))[81]);
        Assert.Empty(await Info(7));
    }
}
