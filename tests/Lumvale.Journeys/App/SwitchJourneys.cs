using System.Runtime.CompilerServices;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class SwitchJourneys
{
    // The closet's way back, and the house button of the shop's bar.
    private const string GoHome = "GoHomeButton";
    private const string ShopGoHome = "ExitNeighborGoHome";

    [Fact]
    public void A_player_goes_from_home_to_the_shop_closet_and_stylist_and_back_each_time_under_the_loader() =>
        Play.As(
            Accounts.NewGuest,
            "scene-switches",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var firstHome = HomeContextNow();

                Shop.ShopJourneys.GoToShop(game, 2);
                Switch(game, GeneralGameContexts.SHOP_CONTEXT, "shop");
                Shop.ShopJourneys.WaitForShopItem(game, 2003);
                game.Screenshot("switch-shop");
                game.Click(ShopGoHome);
                Switch(game, GeneralGameContexts.HOME_CONTEXT, "home from the shop");

                game.Click("ClosetButton");
                Switch(game, GeneralGameContexts.CLOSET_CONTEXT, "closet");
                game.Screenshot("switch-closet");
                game.Click(GoHome);
                Switch(game, GeneralGameContexts.HOME_CONTEXT, "home from the closet");

                // Pressed only: the switch below watches the loader cover the way there.
                Stylist.StylistJourneys.PressStylistButton(game);
                Switch(game, GeneralGameContexts.STYLIST_CONTEXT, "stylist");
                game.WaitUntil(() => game.Exists("Card0"), 10, "the body-part cards");
                game.Screenshot("switch-stylist");
                game.Click(Game.Stylist.StylistView.CANCEL_BUTTON);
                Switch(game, GeneralGameContexts.HOME_CONTEXT, "home from the stylist");

                Assert.Equal(
                    GeneralGameContexts.STYLIST_CONTEXT,
                    ApplicationModel.PreviousGeneralContext
                );
                Assert.True(game.Exists("StorageButton"), "the home has its bar again");
                game.Screenshot("switch-home-again");
                // Each home left goes with its scene: nothing long-lived keeps its views or context.
                Texture.UnloadUnused();
                Assert.False(firstHome.IsAlive, "the first home's context outlived its scene");
            }
        );

    [Fact]
    public void A_game_started_again_lets_the_game_before_it_go() =>
        Play.As(
            Accounts.NewGuest,
            "restart-lets-go",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                WeakReference? before = null;
                for (var run = 0; run < 2; run++)
                {
                    // The player's last press is in the game that goes: nothing is pressed after it.
                    Shop.ShopJourneys.OpenWorldMenu(game);
                    before = RootContextNow();
                    game.Restart();
                    game.WaitForHome("ToWorldMenuButton");
                }
                Texture.UnloadUnused();
                Assert.False(before!.IsAlive, "the game before the restart outlived it");
            }
        );

    // Apart, so that no local of the journey holds the context.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HomeContextNow() =>
        new(Lumvale.Ioc.Context.FirstContext!.Family.OfType<HomeContext>().Single());

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RootContextNow() => new(Lumvale.Ioc.Context.FirstContext!);

    /// <summary>
    /// Waits for the scene, checking that the loader covered the screen before the old scene went and
    /// that it has faded away once the new one is up.
    /// </summary>
    private static void Switch(Journey game, GeneralGameContexts target, string what)
    {
        var from = ApplicationModel.CurrentGeneralContext;
        var coveredBeforeLeaving = false;
        game.WaitForServer(
            () =>
            {
                if (LoaderUIView.showedNow && ApplicationModel.CurrentGeneralContext == from)
                    coveredBeforeLeaving = true;
                return ApplicationModel.CurrentGeneralContext == target && !LoaderUIView.showedNow;
            },
            "the " + what,
            60
        );
        Assert.True(coveredBeforeLeaving, "the loader covered the way to the " + what);
        game.Wait(LoaderUIView.FADE_TIME + 1);
    }
}
