/*
 * Checks that harvested crops are stored, sell for the coins of their award, and are held to a
 * daily selling cap. StartAsync writes the pack and adds HarvestAction, which lets the test
 * harvest by sending a request. The local functions of the test share one request counter and read
 * crops, coins and the day's sales back from the server. After each group of sales these three are
 * compared, so a refusal must leave them unchanged.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Crops;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class CropTests
{
    /// <summary>
    /// The server finds HarvestAction by this code.
    /// </summary>
    private const ushort HarvestCode = 60021;

    // A harvest (award 7) gives four berries (crop 1) and a crop of no known kind; a berry sells for the
    // 6 coins of award 8, at most ten a day.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                File.WriteAllText(
                    Path.Combine(configs, "awards.json"),
                    """[{"id":7,"crp":[{"i":1,"c":4},{"i":9,"c":2}]},{"id":8,"p2":6}]"""
                );
                File.WriteAllText(
                    Path.Combine(configs, "crops.json"),
                    """[{"id":1,"aid":8241,"awid":8}]"""
                );
                File.WriteAllText(Path.Combine(configs, "misc.json"), """{"cl":10}""");
            },
            addServices: s => s.AddSingleton<IGameAction, HarvestAction>()
        );

    private sealed class HarvestAction : IGameAction
    {
        public ushort Code => HarvestCode;

        public ActionResult Handle(ActionContext context)
        {
            PlayerStore.Ensure(context);
            // Grants award 7 directly, so no plant has to be placed or ripen first. The award must
            // be in the pack, or reading Value throws.
            StateAwards.Grant(context, StateAwards.Find(context, 7)!.Value, -1, -1);
            return ActionResult.Ok(new { });
        }
    }

    [Fact]
    public async Task Harvested_crops_sell_once_each_for_their_awards_coins_within_the_days_cap()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // The local functions below share this counter, and Ask raises it before each request, so
        // the first one carries 1.
        ushort counter = 0;
        async Task<WireClient.Reply> Ask(ushort action, object? body = null) =>
            await client.RequestAsync(
                ++counter,
                action,
                body is null ? null : JsonSerializer.Serialize(body)
            );
        async Task<string> Crops() =>
            (await Ask(PlayerActionCodes.GetCrops)).Json.GetProperty("crops").GetRawText();
        async Task<uint> Coins() =>
            (await Ask(PlayerActionCodes.GetUserData)).Json.GetProperty("coins").GetUInt32();
        // The limit counts berries, not sales: one sale of seven makes it 7.
        async Task<int> SoldToday() =>
            (await Ask(PlayerActionCodes.GetUserLimit))
                .Json.GetProperty("limits")
                .GetProperty("cl")
                .GetInt32();
        Task<WireClient.Reply> Sell(uint crop, uint quantity) =>
            Ask(CropActionCodes.SellCrops, new { crop_id = crop, quantity });

        Assert.Equal("[]", await Crops());
        // The harvests add up in one entry: 3 x 4 = 12 berries.
        await Ask(HarvestCode);
        await Ask(HarvestCode);
        await Ask(HarvestCode);
        // The unknown kind is not kept.
        Assert.Equal("""[{"i":1,"c":12}]""", await Crops());
        var coins = await Coins();

        Assert.Equal(1, (await Sell(1, 7)).Type);
        // 7 berries at 6 coins each are 42.
        Assert.Equal(coins + 42, await Coins());
        Assert.Equal(7, await SoldToday());

        // Over the cap, a kind not configured, none, or more than held: each refused, nothing changes.
        foreach (var (crop, quantity) in new[] { (1u, 4u), (9u, 1u), (1u, 0u) })
            Assert.Equal(0, (await Sell(crop, quantity)).Type);
        // 12 - 7 = 5 berries are left. Selling 4 of them was refused by the cap alone, as 7 + 4 =
        // 11 passes ten.
        Assert.Equal("""[{"i":1,"c":5}]""", await Crops());
        Assert.Equal(coins + 42, await Coins());
        Assert.Equal(7, await SoldToday());

        // A new day opens the cap again; the five held are all there is.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        // Six would fit under the new day's cap of ten, so the refusal must come from the stock of
        // five.
        Assert.Equal(0, (await Sell(1, 6)).Type);
        Assert.Equal(1, (await Sell(1, 5)).Type);
        Assert.Equal("[]", await Crops());
        // The last five bring 5 x 6 = 30, and 42 + 30 = 72.
        Assert.Equal(coins + 72, await Coins());
    }
}
