/*
 * Tries the shopping cart mode in the mayor's home: buying his bookshelf with a tap, leaving by
 * the exit button on three kinds of screen, and leaving by going home. Each journey starts with
 * CartModeAtTheMayor, which returns only once the mode is on and its exit button has replaced the
 * bottom buttons. The end of the mode is judged both by the flag in NeighborHomeModel and by the
 * buttons on screen, because either could change without the other. PointOn finds a place on the
 * shelf where a tap will reach it.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public class ShoppingCartJourneys
{
    // The mayor's home has a story bookshelf, 380 coins in the shops.
    private const uint Bookshelf = 2007;

    [Fact]
    public void In_the_cart_mode_a_neighbours_bookshelf_is_bought_with_a_tap_and_the_mode_ends_on_exit() =>
        Play.As(
            Accounts.NewGuest,
            "shop-cart",
            static game =>
            {
                var shelf = CartModeAtTheMayor(game);
                game.Screenshot("shop-cart-mode");
                // The cart and its way out are not hidden under the neighbours bar.
                var cart = Robustness.MonkeyFindingsJourneys.ScreenRect(
                    game.Find("ExitShoppingCartButton").Parent!
                );
                // Measured the same way as the cart panel, so the two rectangles can be compared
                // directly.
                var bar = Robustness.MonkeyFindingsJourneys.ScreenRect(
                    game.Find(Lumvale.Game.Neighbors.Panel.NeighborsPanelUI.ObjectName)
                );
                // The panel is clear of the bar if it sits wholly above it or ends to the left of
                // it. With the bar's top at 200, a panel whose bottom is at 200 passes.
                Assert.True(
                    cart.Bottom >= bar.Top || cart.Right <= bar.Left,
                    $"the cart panel {cart} lies under the neighbours bar {bar}"
                );

                // Taken before the tap, so the later difference covers the whole purchase.
                var coins = UserModel.instance!.GetCoins();
                // The tap goes to a point tested beforehand, as a pet in front of the shelf would
                // take it instead.
                game.ClickAt(PointOn(game, (FurnitureViewContainer)shelf.viewContainer!));
                game.WaitUntil(
                    () => game.Exists(Lumvale.Game.UI.PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                    5,
                    "the offer to buy the bookshelf"
                );
                game.Wait(1);
                game.Screenshot("shop-cart-buy");
                game.Click("BuyButton");
                // The purchase counts as done when the server holds exactly one bookshelf in the
                // player's main storage; the coins are compared only after that.
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(
                            ApplicationInfo.userID,
                            Bookshelf,
                            UserModel.instance!.gameInfo.mainStorageID
                        ) == 1,
                    "the bookshelf in the storage"
                );
                Assert.Equal(coins - 380, UserModel.instance!.GetCoins());
                // No storage button in the cart mode: a line says where the shelf went, and no piece of it
                // comes down on the mayor's floor.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Hud.BubbleMessageManagerUIView.activeMessages.Any(m =>
                            m.text == "Added to your things"
                        ),
                    5,
                    "the line saying the shelf is the player's"
                );
                // Checked once the line of text is up, when the purchase has already been
                // announced.
                Assert.Empty(
                    Lumvale.Game.Hud.BubbleMessageManagerUIView.droppedElements.OfType<Lumvale.Game.Hud.AssetDropElement>()
                );
                game.Wait(0.6);
                game.Screenshot("shop-cart-bought");

                game.Wait(1);
                game.Click("ExitShoppingCartButton");
                // The flag and the button must both be gone: the model may leave the mode before
                // the screen follows.
                game.WaitUntil(
                    () => !Neighbor().ShoppingCartMode && !game.Exists("ExitShoppingCartButton"),
                    5,
                    "the cart mode to end"
                );
                // A wait of its own, since the exit button's going does not prove that the bottom
                // buttons are back.
                game.WaitUntil(
                    () => game.Exists("MoreOptionsButton"),
                    5,
                    "the bottom buttons back"
                );
                game.Wait(1);
                game.Screenshot("shop-cart-exit");
            }
        );

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void On_a_tablet_and_a_phone_the_cart_panel_is_in_sight_and_its_way_out_ends_the_mode(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "shop-cart-" + device,
            static game =>
            {
                // The shelf it returns is not needed here; only the mode matters.
                CartModeAtTheMayor(game);
                game.Screenshot("shop-cart-mode-" + game.Width);
                var cart = Robustness.MonkeyFindingsJourneys.ScreenRect(
                    game.Find("ExitShoppingCartButton").Parent!
                );
                // All four edges must lie within the screen, and touching an edge is allowed. This
                // is checked before the click, so a panel that is cut off is reported with its
                // measurements.
                Assert.True(
                    cart.Left >= 0
                        && cart.Bottom >= 0
                        && cart.Right <= game.Width
                        && cart.Top <= game.Height,
                    $"the cart panel {cart} is not whole on the {game.Width} x {game.Height} screen"
                );

                // A click reaches the way out only when nothing covers it.
                game.Click("ExitShoppingCartButton");
                game.WaitUntil(
                    () => !Neighbor().ShoppingCartMode && !game.Exists("ExitShoppingCartButton"),
                    5,
                    "the cart mode to end"
                );
            },
            device
        );

    [Fact]
    public void Going_home_from_the_cart_mode_brings_the_bottom_buttons_back() =>
        Play.As(
            Accounts.NewGuest,
            "shop-cart-home",
            static game =>
            {
                CartModeAtTheMayor(game);

                // The player's own card of the neighbours bar, which the cart mode leaves in sight.
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                // Home is reached when the context has changed, the visit flag is down and the
                // loader is no longer showing. A missing neighbours model compares as not equal to
                // false, so the wait goes on until it exists.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && GeneralNeighborsModel.instance?.visitNeighborNow == false
                        && !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the player's own home"
                );
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
                // The exit button was not pressed in this journey, so going home alone must have
                // switched the mode off.
                Assert.False(Neighbor().ShoppingCartMode);
                game.WaitUntil(
                    () =>
                        game.Exists("MoreOptionsButton") && !game.Exists("ExitShoppingCartButton"),
                    5,
                    "the bottom buttons at home"
                );
                game.Screenshot("shop-cart-home");
            }
        );

    // A returning player at the mayor's, the loader gone, switches the cart mode on: its way out shows
    // in place of the bottom buttons.
    private static FurnitureInstance CartModeAtTheMayor(Journey game)
    {
        // The order matters: the shelf is in the mayor's home, and the menu that holds the cart
        // button is opened only after the loader has had its fade time and a second more.
        game.RestartAsReturningPlayer();
        game.VisitNeighbor("Mayor Bramble");
        var shelf = game.WaitForVisitedItem(Bookshelf, settleSeconds: 0);
        game.WaitUntil(() => !Lumvale.Game.UI.LoaderUIView.showedNow, 20, "the loader to go");
        game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Click("ShoppingCartButton");
        // The mode is on only when the flag is set and the buttons have changed places, so callers
        // can use the exit button at once.
        game.WaitUntil(
            () =>
                Neighbor().ShoppingCartMode
                && game.Exists("ExitShoppingCartButton")
                && !game.Exists("MoreOptionsButton"),
            5,
            "the cart mode"
        );
        game.Wait(1);
        return shelf;
    }

    /// <summary>
    /// Fetched from the injection container at each call, which lets the waits see the flag change.
    /// </summary>
    private static NeighborHomeModel Neighbor() =>
        Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<NeighborHomeModel>();

    /// <summary>A point of the item's picture that nothing else covers (the pets walk about).</summary>
    private static Vector2 PointOn(Journey game, FurnitureViewContainer view)
    {
        // Tries a grid of points from 0.3 up to about 2.3 world units above the item's origin and
        // 0.8 to either side, in steps of 0.2, lowest row first and left to right.
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        var origin = view.GetPosition(false);
        for (var dy = 0.3f; dy < 2.5f; dy += 0.2f)
        for (var dx = -0.8f; dx <= 0.8f; dx += 0.2f)
        {
            var point = camera.WorldToScreen(origin + new Vector3(dx, dy, 0));
            var hits = game.HitsAt(point);
            // Only the first hit counts, as that is what a tap would reach. If it belongs to
            // something else, such as a pet, the next point is tried.
            if (hits.Count > 0 && hits[0].Node.IsDescendantOf(view.Node))
                return point;
        }
        // With each point covered the journey fails here, with a clear message, rather than
        // tapping the wrong thing.
        throw game.Fail("no free point on the bookshelf");
    }
}
