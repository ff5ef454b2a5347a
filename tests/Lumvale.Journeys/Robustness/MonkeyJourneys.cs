using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;
using Lumvale.Testing;

namespace Lumvale.Journeys.Robustness;

public class MonkeyJourneys
{
    // The short form CI runs; MONKEY_ACTIONS, MONKEY_SEED and MONKEY_DEVICE ask for another run by hand.
    private const int ShortRun = 200;
    private const int DefaultSeed = 2;

    // A sofa and a coffee table beside the new player's own furniture, so drags find more to move.
    private const uint Sofa = 2001;
    private const uint CoffeeTable = 2003;

    private static readonly int[] ActivityGames =
    [
        (int)SelectableNeighborsActivityType.BALLOONS,
        (int)SelectableNeighborsActivityType.BERRY_BASKET,
        (int)SelectableNeighborsActivityType.BUBBLE_GAME,
    ];

    [Fact]
    public void A_random_player_leaves_every_screen_it_opens_and_the_backend_agrees_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "monkey",
            static game =>
            {
                var seed = SweepSetting.Read("MONKEY_SEED", DefaultSeed);
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        (Sofa, 4f, 1.5f),
                        (CoffeeTable, 9f, 1.2f)
                    );
                    // Today's activity game waits at the neighbours' homes, one kind a seed.
                    g.Backend.ChooseTodaysActivity(ApplicationInfo.userID, ActivityGames[seed % 3]);
                    // Half the seeds play a main account, whose games panel adds charades and the
                    // fashion pet; the other half a guest, with the guest's own offers.
                    if (seed / 2 % 2 == 1)
                        g.Backend.SetAccountStatus(ApplicationInfo.userID, 1);
                });
                // A prize without a price may be offered for sale: it sells for nothing, with that noted.
                game.ExpectError("not supported price for ");
                // The news guide, cut across by random taps, ends itself and says why.
                game.ExpectError("NewsGuideController.ForceFinishAllGuideProcess()");
                // Back at the login lobby, its social button finds no social network here.
                game.ExpectError("error init FacebookSDK");
                var monkey = new Monkey(game, seed);
                monkey.Play(SweepSetting.Read("MONKEY_ACTIONS", ShortRun));
                Console.WriteLine(monkey.Summary());
                game.Screenshot("monkey-end");
                // A session ends at the home, with nothing half done that the exit could not save.
                monkey.ReturnHome();

                AgreesWithTheBackendAfterARestart(game);
            },
            // MONKEY_DEVICE plays a run by hand on the tablet or the phone, at its own size.
            device: Environment.GetEnvironmentVariable("MONKEY_DEVICE") is { Length: > 0 } device
                ? device
                : "pc",
            // A long run by hand gets the time it needs; CI's short one keeps the usual limit.
            limit: Environment.GetEnvironmentVariable("MONKEY_ACTIONS") is null
                ? null
                : TimeSpan.FromHours(12)
        );

    /// <summary>
    /// What the game shows once its requests are answered must hold after a restart: the money, the items
    /// of the room it shows and of every storage tab it has loaded, each item by its own id, on the server
    /// and in the game started again.
    /// </summary>
    internal static void AgreesWithTheBackendAfterARestart(Journey game)
    {
        game.WaitForServer(
            () => !Lumvale.Game.UI.LoaderUIView.showedNow,
            "the loader to go before the restart"
        );
        var coins = UserModel.instance!.GetCoins();
        var cash = UserModel.instance!.GetCash();
        var shown = ShownItems();
        game.Restart();
        game.WaitForHome();
        var user = ApplicationInfo.userID;
        Assert.Equal(game.Backend.Coins(user), (long)UserModel.instance!.GetCoins());
        Assert.Equal(game.Backend.Cash(user), (long)UserModel.instance!.GetCash());
        Assert.Equal(coins, UserModel.instance!.GetCoins());
        Assert.Equal(cash, UserModel.instance!.GetCash());
        foreach (var (placement, items) in shown)
            Assert.True(
                items.SequenceEqual(game.Backend.PlacementInstances(user, placement)),
                $"placement {placement} showed [{string.Join(", ", items)}] before the restart, "
                    + $"the server keeps [{string.Join(", ", game.Backend.PlacementInstances(user, placement))}]"
            );
        var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
        game.WaitForServer(() => room.IsLoadedAssets, "the room's items");
        Assert.Equal(
            game.Backend.PlacementInstances(user, room.placementID),
            room.assets!.Select(a => a.instanceID).Order().ToList()
        );
    }

    // The player's own room on screen and the storage tabs loaded, by placement, each item's id sorted.
    private static List<(long Placement, List<uint> Items)> ShownItems()
    {
        var shown = new List<(long, List<uint>)>();
        if (UserHomeModel.instance?.GetCurrentRoomModel() is { IsLoadedAssets: true } room)
            shown.Add((room.placementID, room.assets!.Select(a => a.instanceID).Order().ToList()));
        var storage = Lumvale.Ioc.Context.FirstContext?.InjectionBinder.GetInstance<StorageModel>();
        foreach (var tab in storage?.storages ?? [])
        {
            if (tab is { isAvailable: true, IsLoadedAssets: true, assetPacks: { } packs })
                shown.Add(
                    (
                        tab.placementID,
                        packs.SelectMany(p => p.assets).Select(a => a.instanceID).Order().ToList()
                    )
                );
        }
        return shown;
    }
}
