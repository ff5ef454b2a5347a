/*
 * Produces the room layer of a snapshot and stores it in the snapshot model. For NO_BACKGROUND it
 * fills a white texture at once and ends; for other kinds it prepares the room, asks for a picture
 * through MAKE_SNAPSHOT and stays retained until the callback answers.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Services;

/// <summary>Takes the room picture, without the pets, or a white ground for pets alone.</summary>
public sealed class MakeRoomSnapshotCommand : SnapshotCommandBase
{
    /// <summary>
    /// The two masks differ by one bit: 6913 - 2817 = 4096, which is bit 12.
    /// </summary>
    public const int RoomOnlyMask = 2817;
    public const int RoomMask = 6913;

    protected override void Begin()
    {
        var type = snapshotModel.currentSnapshotType;
        var (width, height) = snapshotModel.roomSnapshotSize;
        if (type == SnapshotTypes.NO_BACKGROUND)
        {
            // The multiplier is 0 when no size is on, so it is raised to 1. MakeSnapshotCommand
            // enlarges NO_BACKGROUND pet pictures by the same factor: at 2, a 1600 by 900 ground
            // becomes 3200 by 1800.
            var m = Math.Max(ChooseSnapshotTypeContent.GetDebugMultiplier(), 1);
            var white = new Texture(width * m, height * m);
            white.SetPixels(
                Enumerable.Repeat(new Color(1, 1, 1, 1), width * m * height * m).ToArray()
            );
            white.Apply();
            snapshotModel.SetupRoomSnapshotData(white);
            return;
        }
        // The answer arrives in a callback, so the command has to be held before the request goes
        // out.
        Retain();
        dispatcher.Dispatch(RoomEvent.PREPARE_ROOM_TO_SNAPSHOT);
        WidenLullaby(true);
        var mask = type == SnapshotTypes.ROOM_ONLY ? RoomOnlyMask : RoomMask;
        // Adds bit 2 to either mask, so 2817 becomes 2821.
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            mask |= 4;
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_SNAPSHOT,
            new SnapshotEventData
            {
                snapshotType = type,
                snapshotSize = (width, height),
                cameraOrthographicsSize = snapshotModel.roomCameraOrthographicsSize,
                cameraPosition = snapshotModel.roomSnapshotCameraPosition,
                cullingMask = mask,
                callback = texture =>
                {
                    if (texture is null)
                    {
                        FailWithOops();
                        return;
                    }
                    try
                    {
                        WidenLullaby(false);
                        snapshotModel.SetupRoomSnapshotData(texture);
                    }
                    catch (Exception e)
                    {
                        // The picture could not be handed over, so its texture is freed here
                        // before the failure is reported.
                        texture.Dispose();
                        Broke(e, "picture");
                        return;
                    }
                    Release();
                },
            }
        );
    }
}
