using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// The phone tab: it shows its count on the tab and its rename button only while current, and a finger
/// held still on it for half a second picks it up to be moved along the strip.
/// </summary>
public sealed class PhoneStorageTabUI : StorageTabUI, IPointerDownHandler
{
    public const float LONG_TAP_SECONDS = 0.5f;

    public event Action<PhoneStorageTabUI>? StartDragAction;
    public event Action<PhoneStorageTabUI>? OnPointerDownAction;

    private RoutineHandle? _longTapCoroutine;
    private bool _longTapWasStarted;
    private bool _isDragTabsInMobileNow;

    public override void SetCurrent(bool isCurrent)
    {
        base.SetCurrent(isCurrent);
        ApplyRenameRule();
    }

    public override void SetFilterStatus(bool isVisible, bool inFilter)
    {
        base.SetFilterStatus(isVisible, inFilter);
        ApplyRenameRule();
    }

    public override void SetIsLock(bool isLock)
    {
        base.SetIsLock(isLock);
        ApplyRenameRule();
    }

    protected override void InitRenameButton()
    {
        base.InitRenameButton();
        ApplyRenameRule();
    }

    public override void HideRenameButton() { }

    private void ApplyRenameRule() =>
        _renameButton?.Node.SetActive(_isCurrent && !inFilterNow && !_isLockNow);

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPointerDownAction?.Invoke(this);
        _isDragTabsInMobileNow = false;
        _longTapWasStarted = false;
        StopLongTap();
        if (!_isLockNow)
            _longTapCoroutine = StartRoutine(LongTap());
    }

    private IEnumerator LongTap()
    {
        yield return new WaitSeconds(LONG_TAP_SECONDS);
        _longTapCoroutine = null;
        _longTapWasStarted = true;
        if (CanStartReorder())
            StartReorder();
    }

    private void StopLongTap()
    {
        if (_longTapCoroutine is { } running)
            StopRoutine(running);
        _longTapCoroutine = null;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        StopLongTap();
        base.OnPointerUp(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        StopLongTap();
        base.OnPointerExit(eventData);
    }

    // A finger that moves before the long press scrolls the strip rather than picking the tab up.
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (
            _longTapWasStarted
            || eventData.PointerPress?.Name == RENAME_BUTTON
            || !CanStartReorder()
        )
            return;
        _isDraggedNow = true;
        _isDragTabsInMobileNow = true;
        StopLongTap();
        StartDragAction?.Invoke(this);
    }

    // The lifted finger of a strip drag is no press on the tab.
    protected override bool IsBlockedByStripDrag() => _isDragTabsInMobileNow;
}
