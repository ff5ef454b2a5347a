/*
 * Tells a click from a drag with a timer started on press. A click before it ends stops it and
 * goes to the scroller as a click; the timer's end, or leaving the icon first, becomes a drag if
 * the button is still down. Each outcome raises a flag that blocks the other for DRAG_TIMEOUT.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The pointer on the icon: a short press opens the preview, a held one drags the item out.</summary>
public partial class AssetStorageIcon
{
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        SetSelected(true);
        HintHelper.ShowHint(this, 0.2f, 0, false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_currentView?.view is null)
            return;
        StopDragTimer();
        _dragTimer = StartRoutine(DragTimer());
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        SetSelected(false);
        HintHelper.HideHint(this);
        if (_dragTimer is null)
            return;
        StopDragTimer();
        // Leaving the icon with the button held drags at once.
        CheckDrag();
    }

    public void OnPointerClick(PointerEventData eventData) => CheckClick();

    private IEnumerator DragTimer()
    {
        yield return new WaitSeconds(DRAG_TIMEOUT);
        // Cleared before the drag, so a later pointer exit finds no timer and does not start a
        // second one.
        _dragTimer = null;
        CheckDrag();
    }

    protected void StopDragTimer()
    {
        if (_dragTimer is { } timer)
            StopRoutine(timer);
        _dragTimer = null;
    }

    protected void CheckDrag()
    {
        if (_justClicked || _currentInstance is null)
            return;
        if (Engine.Input.Input.GetMouseButton(0))
        {
            // Comes before the hand-over because a view the strip hid is switched back on only
            // while this icon is its parent.
            ReleaseView();
            _scroller?.OnAssetMouseDown(_currentInstance, true);
        }
        // The icon of a pack's last item goes with the item.
        if (!IsDestroyed)
            StartRoutine(Lock(() => _justStartDrag = true, () => _justStartDrag = false));
    }

    /// <summary>
    /// Released 0.1 s after the press, the click goes through; released at 0.25 s, the drag check
    /// ran at 0.2 s and its flag, up until about 0.4 s, swallows the click.
    /// </summary>
    protected void CheckClick()
    {
        StopDragTimer();
        if (_justStartDrag || _currentInstance is null)
            return;
        _scroller?.OnAssetMouseDown(_currentInstance, false);
        if (!IsDestroyed)
            StartRoutine(Lock(() => _justClicked = true, () => _justClicked = false));
    }

    private static IEnumerator Lock(Action on, Action off)
    {
        on();
        yield return new WaitSeconds(DRAG_TIMEOUT);
        off();
    }
}
