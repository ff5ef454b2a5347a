using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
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

    /// <summary>How much taller the current tab stands than the others.</summary>
    public const float CURRENT_GROWTH = 10;

    private const float CurrentSeconds = 0.15f;

    private float _defaultHeight = 10;
    private float _defaultNameTextPosition;
    private float _defaultCountElementsTextPosition;
    private bool _layoutTaken;
    private RoutineHandle? _longTapCoroutine;
    private bool _longTapWasStarted;
    private bool _isDragTabsInMobileNow;

    public override void Initialize(SubStorageModel model)
    {
        base.Initialize(model);
        // Taken once: the buy tab is initialised again after each purchase, maybe mid-tween.
        if (!_layoutTaken)
        {
            _layoutTaken = true;
            _defaultHeight =
                Node.GetComponent<LayoutElement>()?.PreferredHeight ?? Node.Rect().SizeDelta.Y;
            _defaultNameTextPosition = TextX(_nameText);
            _defaultCountElementsTextPosition = TextX(_countElementsText);
        }
        // The texts are centred until the tab is current and shows its rename button; the main tab
        // has none to make room for.
        if (model.isMainStorage || !_isCurrent)
        {
            SetTextX(_nameText, 0);
            SetTextX(_countElementsText, 0);
        }
    }

    /// <summary>The current tab stands taller, its texts make room for the rename button it shows.</summary>
    public override void SetCurrent(bool isCurrent)
    {
        base.SetCurrent(isCurrent);
        var height = _defaultHeight + (isCurrent ? CURRENT_GROWTH : 0);
        // The strip's row lays the tabs out by their preferred height.
        if (Node.GetComponent<LayoutElement>() is { } element && element.PreferredHeight != height)
        {
            Tweens.Kill(element);
            TweenExtensions
                .Bind(
                    Tweens.To(
                        () => element.PreferredHeight,
                        h => element.PreferredHeight = h,
                        height,
                        CurrentSeconds
                    ),
                    element
                )
                .SetEase(Ease.OutBack);
        }
        if (currentModel?.isMainStorage == true)
        {
            ApplyRenameRule();
            return;
        }
        MoveText(_nameText, isCurrent ? _defaultNameTextPosition : 0);
        MoveText(_countElementsText, isCurrent ? _defaultCountElementsTextPosition : 0);
        if (_renameButton is { } rename && rename.Node.ActiveSelf != isCurrent)
        {
            rename.Node.SetActive(isCurrent);
            if (isCurrent)
            {
                var transform = rename.Node.Transform;
                Tweens.Kill(transform);
                transform.LocalScale = new Vector3(0, 0, 1);
                transform.TweenScale(Vector3.One, CurrentSeconds).SetEase(Ease.OutBack);
            }
        }
        ApplyRenameRule();
    }

    private static float TextX(Label? text) => text?.Node.Rect().AnchoredPosition.X ?? 0;

    private static void SetTextX(Label? text, float x)
    {
        if (text?.Node.Rect() is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    private static void MoveText(Label? text, float x)
    {
        if (text?.Node.Rect() is not { } rect || rect.AnchoredPosition.X == x)
            return;
        Tweens.Kill(rect);
        rect.TweenAnchorPosition(rect.AnchoredPosition with { X = x }, CurrentSeconds)
            .SetEase(Ease.OutBack);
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
        // A filtered strip still scrolls under the finger; only picking a tab up waits for the filter.
        if (
            _longTapWasStarted
            || _isLockNow
            || _isDraggedNow
            || eventData.PointerPress?.Name == RENAME_BUTTON
            || currentModel is not { isAvailable: true, isMainStorage: false }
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
