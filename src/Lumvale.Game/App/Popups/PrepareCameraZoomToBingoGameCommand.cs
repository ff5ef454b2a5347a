using System.Collections;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Before a full-screen bingo game the home's camera zooms out to its default size, one step a frame, and
/// zooming is switched off; after the game zooming is on again.
/// </summary>
public sealed class PrepareCameraZoomToBingoGameCommand : Command
{
    public const float ZoomOutStep = -0.1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is true)
        {
            // A started routine takes its first step at once, the rest one a frame.
            CoroutineUtil.StartCor(ZoomOut());
            dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_ZOOM_AVAILABILITY, false);
        }
        else
            dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_ZOOM_AVAILABILITY, true);
    }

    /// <summary>Zooms out until the default size; stops too when a step changes nothing (zoom blocked).</summary>
    public static IEnumerator ZoomOut()
    {
        while (
            Camera.Main is { } camera
            && camera.Node.GetComponent<CameraMover>() is { } mover
            && camera.OrthographicSize < CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT
        )
        {
            var before = camera.OrthographicSize;
            mover.ZoomCamera(ZoomOutStep);
            if (camera.OrthographicSize <= before)
                yield break;
            yield return null;
        }
    }
}
