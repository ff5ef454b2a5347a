/*
 * Turns pointer events on a place into the events the wardrobe listens to, along two paths chosen
 * by useMobileBehaviourForUI. With it set, a press held for DELAY seconds takes the item and a
 * drag is passed on as a drag of the strip; without it, the drag itself takes the item. Both paths
 * set _isAssedWasDragged, which the release hands on so that a listener can tell a click from the
 * end of a drag.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Closet;

// Presses, drags, releases and hovering, handed to the wardrobe.
public sealed partial class ClosetAssetPackView
{
    public void OnPointerEnter(PointerEventData eventData)
    {
        // Raised before the checks below, so an empty place reports the hover too.
        PackPointerEnterAction?.Invoke(this);
        if (_assetPack is not { } pack || pack.CountAssets() == 0 || !IsWeCanShowChangeButtons())
            return;
        SpawnSwitchButtons();
        if (!ApplicationInfo.useMobileBehaviourForUI)
            ShowSwitchButtons(true);
        WireSwitchButtons();
        UpdateSwitchButtonsState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        PackPointerExitAction?.Invoke();
        if (!ApplicationInfo.useMobileBehaviourForUI)
            ShowSwitchButtons(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press that stops a gliding camera does nothing else: the mark makes OnPointerUp
        // swallow the matching release, so no click follows.
        if (CameraMover.Main?.CheckStopMoveByInertia() == true)
        {
            _touchInterruptedInertia = true;
            return;
        }
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = CoroutineUtil.StartCor(WaitAndStartDrag(eventData));
    }

    private IEnumerator WaitAndStartDrag(PointerEventData eventData)
    {
        yield return new WaitSeconds(DELAY);
        // Cleared first, or the StopWait inside StartDragClothes would stop the very coroutine
        // that is running it.
        _waitCoroutine = null;
        StartDragClothes(eventData);
    }

    private void StopWait()
    {
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
    }

    /// <summary>A touch held on the place takes its item.</summary>
    public void StartDragClothes(PointerEventData eventData)
    {
        StopCounterTween();
        StopWait();
        if (eventData.Button == PointerButton.Left && _preloaderImage.IsAlive())
            return;
        _isAssedWasDragged = true;
        if (ApplicationInfo.useMobileBehaviourForUI && _assetPack is not null)
            PackClickDownAction?.Invoke(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Moving before the hold has run out cancels it, so a quick swipe does not take the item.
        if (ApplicationInfo.useMobileBehaviourForUI)
            StopWait();
        if (eventData.Button == PointerButton.Left && !HasShownPicture())
            return;
        _isAssedWasDragged = true;
        if (ApplicationInfo.useMobileBehaviourForUI)
            EmptyPackBeginDragAction?.Invoke(eventData);
        else if (_assetPack is not null)
            PackClickDownAction?.Invoke(this);
        // Checked after the events above, whose listeners may have taken the last item out.
        if (_assetPack is null || _assetPack.CountAssets() == 0)
        {
            specificIcon?.Node.SetActive(false);
            EmptyPackBeginDragAction?.Invoke(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_touchInterruptedInertia)
        {
            _touchInterruptedInertia = false;
            return;
        }
        if (eventData.Button != PointerButton.Left)
        {
            // A drag with another button ended here; the next left press is a click again.
            _isAssedWasDragged = false;
            return;
        }
        if (ApplicationInfo.useMobileBehaviourForUI)
            StopWait();
        if (!HasShownPicture())
            return;
        if (_assetPack is null)
            return;
        // False means a plain click; the reset follows the call, so the listener gets this press's
        // value.
        PackClickUpAction?.Invoke(_isAssedWasDragged, this);
        _isAssedWasDragged = false;
    }
}
