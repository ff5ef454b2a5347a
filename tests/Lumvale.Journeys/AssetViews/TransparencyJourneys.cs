/*
 * Restarts a returning guest's game with a garden arch in the room and checks that the arch's own
 * opening sprite stays disabled while its mask component exists, first where it hangs and again
 * after a drag along the wall.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class TransparencyJourneys
{
    private const uint GardenArch = 7325;

    [Fact]
    public void The_garden_arch_opens_the_wall_onto_the_scenery_wherever_it_is_hung() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-arch",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (GardenArch, 3.2f, 6.2f)),
                    tutorialDone: false
                );
                var arch = game.WaitForRoomItemView(GardenArch);
                game.WaitUntil(
                    () => arch.maskComponent is not null,
                    10,
                    "the arch to cut the wall"
                );
                var opening = arch.view!.Node.GetComponent<SpriteRenderer>()!;
                // Checked only after the mask has appeared, because a disabled sprite alone would
                // not show that the wall has been cut.
                Assert.False(opening.Enabled);
                game.Screenshot("assetviews-arch-hung");

                // Held by its sill: the opening is the wall's, not the arch's.
                var lift = new Vector3(0, -1.03f, 0);
                // Both ends carry the same lift, so it cancels out: the arch goes from about x 3.2
                // to 4.5 at height 6.2, well past the 4.0 awaited below.
                game.HoldAndDrag(
                    Screen(arch.GetPosition(false) + lift),
                    Screen(new Vector3(4.5f, 6.2f, 0) + lift)
                );
                game.WaitUntil(
                    () => arch.instance.position.X > 4.0f,
                    10,
                    "the arch to hang further along"
                );
                Assert.False(opening.Enabled);
                Assert.NotNull(arch.maskComponent);
                game.Screenshot("assetviews-arch-moved");
            }
        );

    private static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreen(world);
}
