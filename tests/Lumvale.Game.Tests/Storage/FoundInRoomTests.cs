/*
 * Runs the command behind a found furniture row against a staged room holding two copies of one
 * lamp. FoundContext binds the event to that command and supplies a home model that returns the
 * staged room; the test dispatches the event, steps frames while the camera moves, then compares
 * sprite tints. The application contexts are static, so they are saved first and put back at the
 * end.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.Home;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

/// <summary>A found row in the shown room: the camera glides to the nearest copy, then every copy flashes.</summary>
public sealed class FoundInRoomTests
{
    private const uint Lamp = 2103;

    [Fact]
    public void The_camera_glides_to_the_nearer_copy_and_both_copies_flash_once_it_is_there()
    {
        var (before, beforeThat) = (
            ApplicationModel.CurrentGeneralContext,
            ApplicationModel.PreviousGeneralContext
        );
        var app = new ApplicationModel();
        app.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        // A first context still standing is removed before the room and the test's own context are
        // built.
        Context.FirstContext?.OnRemove();
        using var room = new RoomStage();
        var near = room.Add(Lamp, 16, 1);
        var far = room.Add(Lamp, 40, 1);
        room.Show();
        var context = new FoundContext(new ShownRoomHome(room.Room));
        context.Start();
        try
        {
            Color Tint(Lumvale.Game.Assets.Instances.FurnitureInstance item) =>
                Assert
                    .IsType<AssetSpriteView>(((FurnitureViewContainer)item.viewContainer!).view)
                    .spriteRenderer!.Color;
            // Taken before the event, so later checks compare with the lamp's real resting tint.
            var white = Tint(near);

            context.Dispatcher.Dispatch(
                CrossContextUIEvents.SHOW_FOUNDED_FURNITURE_ASSET,
                new SearchAssetsPlacementsResult(102, Lamp, 2) { type = PlacementType.ROOM }
            );
            Assert.True(room.Mover.IsMoveNow);
            // The 600 frame limit keeps a camera that never arrives from hanging the test; the
            // check after the loop then fails instead. Each pass also proves that the flash waits
            // for the arrival.
            for (var frame = 0; frame < 600 && room.Mover.IsMoveNow; frame++)
            {
                Assert.Equal(white, Tint(near));
                room.Frames();
            }

            Assert.False(room.Mover.IsMoveNow);
            // The near lamp stands at 16 and the far one at 40, so this range tells which copy was
            // chosen.
            Assert.InRange(room.Mover.xPosition, 15.5f, 16.5f);
            room.Run(0.7f);
            Assert.NotEqual(white, Tint(near));
            Assert.NotEqual(white, Tint(far));
        }
        finally
        {
            context.OnRemove();
            // Setting the older context first and the newer one last leaves both the current and
            // the previous value as they were found.
            app.SetupCurrentGeneralContext(beforeThat);
            app.SetupCurrentGeneralContext(before);
        }
    }

    private sealed class ShownRoomHome(RoomModel room) : UserHomeModel
    {
        public override RoomModel? GetCurrentRoomModel() => room;
    }

    private sealed class FoundContext(UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Bound as a ready value, so the command is given this home and with it the staged
            // room.
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            CommandBinder
                .Bind(CrossContextUIEvents.SHOW_FOUNDED_FURNITURE_ASSET)
                .To<OnShowSearchedAssetsInRoomCommand>();
        }
    }
}
