using System.Numerics;

namespace Lumvale.Game.Closet;

/// <summary>The closet's floor: a tap sends the pet there.</summary>
public sealed class ClosetFloorTouchHandler : ClosetTouchAreaBase
{
    public event Action<Vector3>? FloorClicked;

    protected override void Clicked(Vector3 point) => FloorClicked?.Invoke(point);
}
