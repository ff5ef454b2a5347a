using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

public class MonkeyJourneys
{
    // The short form CI runs; MONKEY_ACTIONS and MONKEY_SEED ask for another run by hand.
    private const int ShortRun = 200;
    private const int DefaultSeed = 2;

    // A sofa and a coffee table beside the new player's own furniture, so drags find more to move.
    private const uint Sofa = 2001;
    private const uint CoffeeTable = 2003;

    [Fact]
    public void A_random_player_leaves_every_screen_it_opens_and_the_backend_agrees_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "monkey",
            static game =>
            {
                game.ReturnAsPlayer(static g =>
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        (Sofa, 4f, 1.5f),
                        (CoffeeTable, 9f, 1.2f)
                    )
                );
                // A prize without a price may be offered for sale: it sells for nothing, with that noted.
                game.ExpectError("not supported price for ");
                // The news guide, cut across by random taps, ends itself and says why.
                game.ExpectError("NewsGuideController.ForceFinishAllGuideProcess()");
                var seed = Setting("MONKEY_SEED", DefaultSeed);
                var monkey = new Monkey(game, seed);
                monkey.Play(Setting("MONKEY_ACTIONS", ShortRun));
                Console.WriteLine(
                    $"monkey seed {seed}: {monkey.Actions} actions on "
                        + string.Join(", ", monkey.Screens.Select(s => $"{s.Key} ({s.Value})"))
                );
                game.Screenshot("monkey-end");

                AgreesWithTheBackendAfterARestart(game);
            },
            // A long run by hand gets the time it needs; CI's short one keeps the usual limit.
            limit: Environment.GetEnvironmentVariable("MONKEY_ACTIONS") is null
                ? null
                : TimeSpan.FromHours(12)
        );

    internal static int Setting(string name, int fallback) =>
        int.TryParse(
            Environment.GetEnvironmentVariable(name),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : fallback;

    /// <summary>What the game shows once its requests are answered must hold after a restart.</summary>
    internal static void AgreesWithTheBackendAfterARestart(Journey game)
    {
        game.WaitForServer(
            () => !Lumvale.Game.UI.LoaderUIView.showedNow,
            "the loader to go before the restart"
        );
        var coins = UserModel.instance!.GetCoins();
        var cash = UserModel.instance!.GetCash();
        game.Restart();
        game.WaitForHome();
        var user = ApplicationInfo.userID;
        Assert.Equal(game.Backend.Coins(user), (long)UserModel.instance!.GetCoins());
        Assert.Equal(game.Backend.Cash(user), (long)UserModel.instance!.GetCash());
        Assert.Equal(coins, UserModel.instance!.GetCoins());
        Assert.Equal(cash, UserModel.instance!.GetCash());
        var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
        game.WaitForServer(() => room.IsLoadedAssets, "the room's items");
        Assert.Equal(
            game.Backend.PlacementItems(user, room.placementID),
            room.assets!.Select(a => a.data.vo.id).Order().ToList()
        );
    }
}
