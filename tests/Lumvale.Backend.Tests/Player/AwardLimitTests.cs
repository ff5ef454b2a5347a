/*
 * Checks that an award with a daily limit is replaced by the limit's own award once the day's
 * count is used up, and that a new day restores it. StartAsync writes a pack with one bush and
 * puts the server on a fake clock; SeedAction places the bush in the player's room. The test then
 * taps the bush three times, twice on one day and once on the next, and reads the coins after each
 * tap.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class AwardLimitTests
{
    private const ushort SeedCode = 60051;

    // A bush whose every tap gives a plant's award: fifty coins, once a day; after that five.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                var furniture = Directory.CreateDirectory(Path.Combine(configs, "assetsFurniture"));
                // The only state leads back to itself (ns 1), so the bush can be tapped again at
                // once. Its al of 1 names the row in stateLimits.json.
                File.WriteAllText(
                    Path.Combine(configs, "actionTypes.json"),
                    """[{"id":1,"st":[{"i":1,"in":1,"rt":1,"aid":1,"al":1,"ns":1}]}]"""
                );
                File.WriteAllText(
                    Path.Combine(furniture.FullName, "furniture0.json"),
                    """[{"i":300,"n":"Bush","at":{"id":1}}]"""
                );
                File.WriteAllText(
                    Path.Combine(configs, "awards.json"),
                    """[{"id":1,"p2":50},{"id":9,"p2":5}]"""
                );
                // After one full award in a day, award 9 with 5 coins takes the place of award 1
                // with 50.
                File.WriteAllText(
                    Path.Combine(configs, "stateLimits.json"),
                    """[{"l":1,"aid":9,"alt":1}]"""
                );
            },
            addServices: s =>
            {
                s.AddSingleton<IGameAction, SeedAction>();
                // Mid-morning, so that the first day's taps never cross midnight.
                s.AddSingleton<TimeProvider>(
                    new Microsoft.Extensions.Time.Testing.FakeTimeProvider(
                        new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero)
                    )
                );
            }
        );

    /// <summary>
    /// Places the bush from inside the server and returns its instance id, which the init and tap
    /// requests need.
    /// </summary>
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var player = PlayerStore.Ensure(context);
            return ActionResult.Ok(new { bush = ItemStore.Add(context, 300, player.MainRoomId) });
        }
    }

    [Fact]
    public async Task A_limited_award_turns_into_the_limits_own_award_once_the_days_count_is_reached()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var bush = (await client.RequestAsync(1, SeedCode)).Json.GetProperty("bush").GetUInt32();
        // Gives the bush its starting state before the first tap, since a tap changes an existing
        // state.
        await client.RequestAsync(
            2,
            ItemActionCodes.InitStateFurniture,
            $$"""{"states":[{"i":{{bush}},"ut":0}]}"""
        );
        async Task<long> Coins(ushort counter) =>
            (await client.RequestAsync(counter, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        // The asserts work from the balance found here, so they do not depend on how many coins a
        // new account gets.
        var start = await Coins(3);
        string Tap() => $$"""{"states":[{"i":{{bush}},"s":1}]}""";

        Assert.Equal(
            1,
            (await client.RequestAsync(4, ItemActionCodes.ChangeStateFurniture, Tap())).Type
        );
        Assert.Equal(start + 50, await Coins(5));
        Assert.Equal(
            1,
            (await client.RequestAsync(6, ItemActionCodes.ChangeStateFurniture, Tap())).Type
        );
        // The second tap is still accepted and adds 5, which makes 50 + 5 = 55.
        Assert.Equal(start + 55, await Coins(7));
        var limits = (await client.RequestAsync(8, PlayerActionCodes.GetUserLimit)).Json;
        // The count goes on past the limit: two taps are recorded although only one paid in full.
        Assert.Equal(2, limits.GetProperty("limits").GetProperty("sl").GetProperty("1").GetInt32());

        // A new game day starts the count again.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        Assert.Equal(
            1,
            (await client.RequestAsync(9, ItemActionCodes.ChangeStateFurniture, Tap())).Type
        );
        // The full award is back: 55 + 50 = 105.
        Assert.Equal(start + 105, await Coins(10));
    }
}
