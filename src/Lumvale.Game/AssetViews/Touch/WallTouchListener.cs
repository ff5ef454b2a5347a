namespace Lumvale.Game.AssetViews.Touch;

/// <summary>The room wall: as the floor, but its clicks are wall clicks.</summary>
public sealed class WallTouchListener : BackgroundTouchListener
{
    protected override void Deliver(Views.AssetViewBase view, System.Numerics.Vector3 world) =>
        _parentRoom?.RoomWallClick(view, world);
}
