using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The storage panel needs the bottom of the screen: opening it undoes the interface zoom.</summary>
public sealed class CheckDisableZoomCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is true && ChangeZoomAndUIOffsetsCommand.zoomedNow)
            dispatcher.Dispatch(
                Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
                new ChangeZoomData(false, false, false)
            );
    }
}
