using System.Numerics;
using Lumvale.Engine.Input;

namespace Lumvale.Game.Home;

/// <summary>
/// The handle that turns the selected item: while it is dragged it reports, each frame, the signed angle
/// from the handle to the pointer as seen from the item's pivot.
/// </summary>
public sealed class AssetEditRectRotateButton
    : AssetEditRectBaseButton,
        IBeginDragHandler,
        IDragHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    // Near the pivot a small move of the pointer would swing the angle wildly.
    private const float MinDistanceRatio = 0.5f;

    public Action<float>? OnNeedRotationAction;

    private Vector2 _pivot;
    private bool _dragStarted;

    public bool dragStarted => _dragStarted;

    public void SetPivot(Vector2 pivotPoint) => _pivot = pivotPoint;

    public void OnBeginDrag(PointerEventData eventData) => _dragStarted = true;

    public void OnDrag(PointerEventData eventData) { }

    // Presses on the handle are its own: they must not reach the frame, whose click lets go of the item.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) { }

    protected override void Update()
    {
        if (!_dragStarted)
            return;
        if (!Input.GetMouseButton(0))
        {
            _dragStarted = false;
            return;
        }
        var handle = Node.Transform.Position;
        if (
            AngleTo(CameraMover.PointerWorldPosition(), _pivot, new(handle.X, handle.Y)) is
            { } angle
        )
            OnNeedRotationAction?.Invoke(angle);
    }

    /// <summary>
    /// The angle in degrees, -180 to 180, that turns the handle's direction onto the pointer's; none while
    /// the pointer is closer to the pivot than half the handle's distance.
    /// </summary>
    public static float? AngleTo(Vector2 pointer, Vector2 pivot, Vector2 handle)
    {
        var toHandle = handle - pivot;
        var toPointer = pointer - pivot;
        if (
            toHandle.LengthSquared() <= 0
            || toPointer.Length() / toHandle.Length() < MinDistanceRatio
        )
            return null;
        var degrees =
            (MathF.Atan2(toHandle.Y, toHandle.X) - MathF.Atan2(toPointer.Y, toPointer.X))
            * 180f
            / MathF.PI;
        degrees = ((degrees % 360) + 360) % 360;
        return degrees > 180 ? degrees - 360 : degrees;
    }
}
