/*
 * Drags a plush toy into a cushion and out again, and reads from its clip's sequence whether it
 * sleeps or is awake. Each drag starts at a point found on the bunny at that time, since the first
 * one moves it. The sequence is awaited after each drag, because the change follows the drop and
 * is not immediate.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class SleepCompanionJourneys
{
    private const uint Cushion = 2105;
    private const uint SleepyBunny = 7324;

    [Fact]
    public void The_bunny_plush_dozes_off_in_the_cushion_and_wakes_when_lifted_out() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-companion",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Cushion, 9.4f, 2.4f),
                            (SleepyBunny, 12.6f, 2.2f)
                        ),
                    tutorialDone: false
                );
                var cushion = game.WaitForRoomItemView(Cushion);
                var bunny = game.WaitForRoomItemView(SleepyBunny);
                // The bunny must start awake, or the later change to asleep would show nothing.
                game.WaitUntil(() => Sequence(bunny) == "awake", 10, "the bunny to be awake");

                // Raises a point from an item's position onto its body. The drop goes 0.3 higher
                // still, so 0.8 above the cushion's position.
                var lift = new Vector3(0, 0.5f, 0);
                game.DragBetween(
                    game.WaitForPointOn(
                        bunny.Node,
                        Screen(bunny.GetPosition(false) + lift),
                        "the bunny"
                    ),
                    Screen(cushion.GetPosition(false) + lift + new Vector3(0, 0.3f, 0))
                );
                game.WaitUntil(
                    () => Sequence(bunny) == "asleep",
                    10,
                    "the bunny to doze off in the cushion"
                );
                // In the cushion the bunny takes over the cushion's sorting order, so the two are
                // drawn as one among the room's other items.
                Assert.Equal(cushion.realOrder, bunny.view!.rendererView!.SortingOrder);
                game.Wait(2);
                game.Screenshot("assetviews-companion-asleep");

                // The drop point has the x of the bunny's first place, 12.6, which is 3.2 to the
                // right of the cushion.
                game.DragBetween(
                    game.WaitForPointOn(
                        bunny.Node,
                        Screen(bunny.GetPosition(false) + lift),
                        "the bunny"
                    ),
                    Screen(new Vector3(12.6f, 2.6f, 0))
                );
                game.WaitUntil(
                    () => Sequence(bunny) == "awake",
                    10,
                    "the bunny to wake beside the cushion"
                );
                game.Screenshot("assetviews-companion-awake");
            }
        );

    /// <summary>
    /// Gives null for another kind of view or a clip not there yet, so a wait polls on instead of
    /// throwing.
    /// </summary>
    private static string? Sequence(FurnitureViewContainer item) =>
        (item.view as AssetGafView)?.gafClip?.Sequence;

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
