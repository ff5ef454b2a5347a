/*
 * Hands drags on the wall to the parent room's scrolling and lets a press stop a gliding camera;
 * it takes no clicks.
 */
using Lumvale.Engine.Input;

namespace Lumvale.Game.AssetViews.Touch;

/// <summary>The shop wall only scrolls the shop room.</summary>
public sealed class WallShopTouchListener
    : AssetTouchListenerBase,
        IPointerDownHandler,
        IBeginDragHandler,
        IDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => StopsGlidingCamera();

    public void OnBeginDrag(PointerEventData eventData) => _parentRoom?.StartDragRoom();

    public void OnDrag(PointerEventData eventData) { }
}
