/*
 * Follows a pie oven whose look, glow and touch shape change with its state, through a tap, a
 * restart and a visit to the shop. The helpers read the oven's view afresh on each call, finding
 * child nodes by name, so a check sees the current frame. The restart replaces the view, which is
 * why the oven is fetched again before it is checked.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.AssetViews;

public class MultiFrameJourneys
{
    private const uint PieOven = 7380;
    private const uint KitchenCorner = 4;

    [Fact]
    public void The_pie_oven_from_the_kitchen_shop_bakes_with_its_time_left_and_still_bakes_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-pie-oven",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (PieOven, 1.5f, 1.5f))
                );
                var oven = game.WaitForRoomItemView(PieOven);
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                // The loader's flag drops before its fade is over, so the fade time and a little
                // more pass before the tap.
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                // Same compares identity: the touch collider must be the very shape of frame 1,
                // not one that looks like it.
                Assert.Same(Shape(oven, 1), oven.view!.touchCollider);

                game.ClickPointOn(
                    oven.Node,
                    Screen(oven.GetPosition(false) + new Vector3(0, 0.5f, 0)),
                    "the oven"
                );
                game.WaitUntil(
                    () => oven.instance.GetCurrentState()?.stateID == 2,
                    10,
                    "the oven to start baking"
                );
                // The prefix accepts 01:50 to 01:59, so the countdown must have begun and be less
                // than ten seconds past 02:00.
                game.WaitUntil(
                    () => TimeLeft(oven).StartsWith("01:5", StringComparison.Ordinal),
                    5,
                    "the time left to count down"
                );
                Assert.True(oven.view!.Node.FindDescendant("Glow")!.ActiveSelf);
                Assert.Same(Shape(oven, 2), oven.view.touchCollider);
                game.Screenshot("assetviews-pie-oven-baking");

                game.Restart();
                game.WaitForHome();
                var again = game.WaitForRoomItemView(PieOven);
                // Time goes by during the restart, so any time from 01:00 to 01:59 will do; a
                // clock back at 02:00 would not.
                game.WaitUntil(
                    () =>
                        again.instance.GetCurrentState()?.stateID == 2
                        && TimeLeft(again).StartsWith("01:", StringComparison.Ordinal),
                    10,
                    "the oven to bake on after the restart"
                );
                Assert.Same(Shape(again, 2), again.view!.touchCollider);

                // A player gets it in the kitchen shop, where it shows its first look.
                ShopJourneys.GoToShop(game, KitchenCorner);
                var inShop = ShopJourneys.WaitForShopItem(game, PieOven);
                ShopJourneys.ScrollShopTo(game, inShop);
                // The shop's oven is a view of its own and must not glow, though the one at home
                // is baking.
                Assert.False(inShop.view!.Node.FindDescendant("Glow")!.ActiveSelf);
                game.Screenshot("assetviews-pie-oven-in-shop");
            }
        );

    private static Collider2D? Shape(FurnitureViewContainer oven, int frame) =>
        oven.view!.Node.FindDescendant("Shape" + frame)!.GetComponent<PolygonCollider2D>();

    /// <summary>
    /// A missing text becomes an empty string, so the waits above keep polling instead of failing.
    /// </summary>
    private static string TimeLeft(FurnitureViewContainer oven) =>
        oven.view!.Node.FindDescendant("Text")!.GetComponent<TextRenderer>()!.Text ?? "";

    private static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreen(world);
}
