/*
 * Moves things in a new player's first room with the pointer and checks where they end up. Two
 * journeys drag the table lamp, one in a steady window and one in a window resized during the
 * drag, then restart the game and compare the saved position with the one recorded before. The
 * third drags and zooms the room itself. Positions in the room pass through Screen before they are
 * used as pointer positions.
 */
using System.Numerics;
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
                // Aims 0.4 units above the lamp's position, on the lamp's body, and takes back a
                // point that really reaches its node.
                var grab = game.WaitForPointOn(
                    view.Node,
                    Screen(game, view.GetPosition(false) + new Vector3(0, 0.4f, 0)),
                    "the lamp's grip"
                );
                var drop = grab + new Vector2(-600, 0);
                game.DragBetween(grab, drop);
                // A dropped item falls first. The position is recorded only after it rests, or the
                // height compared after the restart would be one from the middle of the fall.
                game.WaitUntil(() => !lamp.fallingByGravityNow, 5, "the lamp to come to rest");
                var placed = lamp.position;
                game.Screenshot("home-after-drag");

                Assert.InRange(placed.X, 7.5f, 9.5f);
                // Quitting at once: the save that waits for its debounce goes with the quit.
                game.Restart();
                var again = game.WaitForRoomItem(TableLamp);

                // Compared to two decimals, which allows for rounding on the way through the save.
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
                // No input is given during this second, so any further movement comes from the
                // glide.
                game.Wait(1);

                Assert.True(afterDrag > start + 3, "the strip follows the pointer");
                Assert.True(mover.xPosition > afterDrag, "the strip glides on");
                game.Screenshot("home-room-dragged");

                var size = Lumvale.Engine.Rendering.Camera.Main!.OrthographicSize;
                // The pointer is put over the room first, so that the wheel acts there and not on
                // whatever lay under it after the drag.
                game.Host.Input.MouseMoved(new Vector2(800, 450));
                game.Host.Input.MouseWheel(new Vector2(0, 5));
                game.Frames(2);

                // An orthographic camera shows less of the world as its size shrinks, so a smaller
                // size means closer.
                Assert.True(
                    Lumvale.Engine.Rendering.Camera.Main!.OrthographicSize < size,
                    "the wheel zooms in"
                );
                game.Screenshot("home-room-zoomed");
            }
        );

    [Fact]
    public void A_lamp_dragged_while_the_window_changes_shape_lands_under_the_pointer_and_is_kept() =>
        Play.As(
            Accounts.NewGuest,
            "home-drag-resize",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var lamp = game.WaitForRoomItem(TableLamp);
                var view = (FurnitureViewContainer)lamp.viewContainer!;
                var start = view.GetPosition(false).X;
                var grab = game.WaitForPointOn(
                    view.Node,
                    Screen(game, view.GetPosition(false) + new Vector3(0, 0.4f, 0)),
                    "the lamp's grip"
                );

                // The drag is done with single input events because the button has to stay down
                // across the resize. Each move is followed by a frame for the game to react.
                game.Host.Input.MouseMoved(grab);
                game.Host.Input.MouseButton(0, down: true);
                game.Frames();
                // Ten moves of 30 pixels carry the lamp 300 pixels to the left before the window
                // changes.
                for (var step = 1; step <= 10; step++)
                {
                    game.Host.Input.MouseMoved(grab + new Vector2(-30 * step, 0));
                    game.Frames();
                }
                Assert.True(view.isDragNow, "the lamp is picked up");

                // The window narrows with the lamp in hand: the pointer now stands elsewhere in the room.
                game.ResizeWindow(1024, 768);
                game.Frames(3);
                var drop = new Vector2(300, 500);
                // Approaches the drop point from one side: the first move goes to y = 500 - 90 =
                // 410, the tenth to 500 exactly.
                for (var step = 1; step <= 10; step++)
                {
                    game.Host.Input.MouseMoved(drop + new Vector2(0, -10 * (10 - step)));
                    game.Frames();
                }
                // Must be read after the resize and before the release, so that it uses the camera
                // the drop itself sees.
                var underPointer = Lumvale.Engine.Rendering.Camera.Main!.ScreenToWorld(drop).X;
                game.Host.Input.MouseButton(0, down: false);
                game.Frames();
                game.WaitUntil(() => !lamp.fallingByGravityNow, 5, "the lamp to come to rest");
                game.Screenshot("home-drag-resized");

                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                Assert.Contains(lamp, room.assets!);
                Assert.InRange(lamp.position.X, underPointer - 1.5f, underPointer + 1.5f);
                // Rules out a lamp that went back to where it started, which the range check alone
                // might accept.
                Assert.NotEqual(start, lamp.position.X, 1);
                var placed = lamp.position;
                // Gives the window its device size back before the restart; the saved position has
                // to hold in that shape too.
                game.ResizeWindow(game.Host.Device.Width, game.Host.Device.Height);
                game.Restart();
                var again = game.WaitForRoomItem(TableLamp);

                Assert.Equal(placed.X, again.position.X, 2);
                Assert.Equal(placed.Y, again.position.Y, 2);
            }
        );

    /// <summary>
    /// The result is good only for the camera and window of this moment; after a scroll or resize
    /// it has to be computed again.
    /// </summary>
    private static Vector2 Screen(Journey game, Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
