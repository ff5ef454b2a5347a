using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public class HomeJourneys
{
    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    [Fact]
    public void A_returning_player_drags_the_lamp_across_the_room_quits_at_once_and_finds_it_there() =>
        Play.As(
            Accounts.NewGuest,
            "home-drag-lamp",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var lamp = game.WaitForRoomItem(TableLamp);
                game.Screenshot("home-before-drag");

                var view = (FurnitureViewContainer)lamp.viewContainer!;
                var grab = Screen(game, view.GetPosition(false) + new Vector3(0, 0.4f, 0));
                var drop = grab + new Vector2(-600, 0);
                game.DragBetween(grab, drop);
                game.WaitUntil(() => !lamp.fallingByGravityNow, 5, "the lamp to come to rest");
                var placed = lamp.position;
                game.Screenshot("home-after-drag");

                Assert.InRange(placed.X, 7.5f, 9.5f);
                // Quitting at once: the save that waits for its debounce goes with the quit.
                game.Restart();
                var again = game.WaitForRoomItem(TableLamp);

                Assert.Equal(placed.X, again.position.X, 2);
                Assert.Equal(placed.Y, again.position.Y, 2);
            }
        );

    [Fact]
    public void The_room_strip_follows_a_drag_on_the_floor_glides_on_and_zooms_with_the_wheel() =>
        Play.As(
            Accounts.NewGuest,
            "home-drag-room",
            static game =>
            {
                // The room does not zoom while the new player's tutorial runs.
                game.RestartAsReturningPlayer();
                game.WaitForRoomItem(TableLamp);
                var mover = CameraMover.Main!;
                var start = mover.xPosition;

                // Above the neighbours bar, which takes the presses on its cards.
                game.DragBetween(new Vector2(950, 260), new Vector2(350, 260));
                var afterDrag = mover.xPosition;
                game.Wait(1);

                Assert.True(afterDrag > start + 3, "the strip follows the pointer");
                Assert.True(mover.xPosition > afterDrag, "the strip glides on");
                game.Screenshot("home-room-dragged");

                var size = Lumvale.Engine.Rendering.Camera.Main!.OrthographicSize;
                game.Host.Input.MouseMoved(new Vector2(800, 450));
                game.Host.Input.MouseWheel(new Vector2(0, 5));
                game.Frames(2);

                Assert.True(
                    Lumvale.Engine.Rendering.Camera.Main!.OrthographicSize < size,
                    "the wheel zooms in"
                );
                game.Screenshot("home-room-zoomed");
            }
        );

    private static Vector2 Screen(Journey game, Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
