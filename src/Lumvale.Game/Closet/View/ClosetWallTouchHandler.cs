using System.Numerics;

namespace Lumvale.Game.Closet;

/// <summary>The closet's wall: nothing hears its taps, which only ever stop a glide.</summary>
public sealed class ClosetWallTouchHandler : ClosetTouchAreaBase
{
    public event Action<Vector3>? WallClicked;

    protected override void Clicked(Vector3 point) => WallClicked?.Invoke(point);
}
