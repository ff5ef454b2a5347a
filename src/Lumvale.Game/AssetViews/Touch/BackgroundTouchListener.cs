/*
 * Passes drags and clicks on a room surface to the parent room. A press that stops a gliding
 * camera leaves a flag, which makes the next click count for nothing and is cleared by it. Other
 * clicks go through Deliver, which a subclass overrides to choose the room call.
 */
using Lumvale.Engine.Input;

namespace Lumvale.Game.AssetViews.Touch;

/// <summary>The floor: drags scroll the room, clicks reach the room as floor clicks.</summary>
public class BackgroundTouchListener
    : AssetTouchListenerBase,
        IPointerDownHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    private bool _isDraggedNow;

    public void OnPointerDown(PointerEventData eventData) => StopsGlidingCamera();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (UseTouchStyle())
            _isDraggedNow = true;
        _parentRoom?.StartDragRoom();
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (UseTouchStyle())
            _isDraggedNow = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_touchInterruptedInertia)
        {
            _touchInterruptedInertia = false;
            return;
        }
        // The flag is up from drag begin to drag end, so a click between them belongs to a scroll.
        if (UseTouchStyle() && _isDraggedNow)
            return;
        if (ItemView is { } view)
            Deliver(view, PointerWorld(eventData));
    }

    protected virtual void Deliver(Views.AssetViewBase view, System.Numerics.Vector3 world) =>
        _parentRoom?.RoomFloorClick(view, world);
}
