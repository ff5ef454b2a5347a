/*
 * Decides, for one touch on an icon, between scrolling the strip and dragging the item.
 * OnPointerDown records the time and place, OnBeginDrag hands a quick sideways swipe to the
 * scroller, and OnPointerExit starts an item drag if the finger left mostly vertically while the
 * drag timer was set. The scroller reuses the icon through PrepareToPool and ReinitPack.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Storage;

/// <summary>
/// The phone icon: a quick sideways swipe scrolls the strip, a steeper or slower move up drags the item
/// out, a move down cancels; pooled and linked again as the strip moves.
/// </summary>
public sealed class PhoneAssetStorageIcon : AssetStorageIcon, IBeginDragHandler, IDragHandler
{
    private const float HorizontalRatio = 0.9f;
    private const float SwipeWindow = 0.5f;

    private double _pointerDownTime;
    private Vector2 _pointerEnterPos;
    private bool _startDragStorage;

    public override void OnPointerDown(PointerEventData eventData)
    {
        _pointerDownTime = Time.RealtimeSinceStartup;
        _justStartDrag = false;
        _justClicked = false;
        // The flags are cleared before the view check, so an icon without a view keeps nothing
        // from an earlier touch.
        _startDragStorage = false;
        if (currentView?.view is null)
            return;
        _pointerEnterPos = eventData.Position;
        base.OnPointerDown(eventData);
        _scroller?.OnPointerDown(this);
    }

    public void OnBeginDrag(PointerEventData eventData) => CheckHorisontalDrag(eventData);

    public void OnDrag(PointerEventData eventData) { }

    private void CheckHorisontalDrag(PointerEventData eventData)
    {
        if (_justClicked)
            return;
        var delta = eventData.Position - _pointerEnterPos;
        var quick = Time.RealtimeSinceStartup - _pointerDownTime < SwipeWindow;
        // A move of 45 across and 40 up gives 1.125 and scrolls. A level move is tested apart, so
        // its result does not rest on a division by zero.
        if (
            delta.Y != 0 && MathF.Abs(delta.X / delta.Y) > HorizontalRatio && quick
            || delta.Y == 0 && quick
        )
        {
            StopDragTimer();
            (_scroller as MobileStorageAssetPageScroller)?.StartScrollAssets(eventData.Position);
            _startDragStorage = true;
            _justStartDrag = true;
        }
        else if (delta.Y < 0)
            StopDragTimer();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        SetSelected(false);
        UI.HintHelper.HideHint(this);
        if (_dragTimer is null)
            return;
        StopDragTimer();
        var delta = eventData.Position - _pointerEnterPos;
        // A swipe already given to the strip must not also drag the item out.
        if (!_startDragStorage && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            CheckDrag();
    }

    public void PrepareToPool()
    {
        Destroy();
        Node.SetActive(false);
    }

    public void ReinitPack(StorageAssetsPack pack)
    {
        if (_scroller is null)
            return;
        // Linked to its new pack before it is shown, so the old one does not appear.
        InitPack(pack, _scroller);
        Node.SetActive(true);
    }
}
