/*
 * Shows and folds a list panel through a chain of tweens. ShowPanel resets the parts and scales in
 * the top button, then OnCompleteShowPanel fades in the body and cascades the entries; HidePanel
 * leads through FoldBody to OnCompleteHidePanel. Initialize must run first, because it records the
 * sizes and positions that later layout starts from and attaches the button handlers, which
 * Destroy removes. Subclasses supply the entry height and can override the hooks. Callbacks that
 * run later check that their target is still alive.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

/// <summary>
/// A side panel of the conversation screen that unfolds from its top button: a scrolling list of
/// entries shown in a cascade, growing with them between a minimum and a maximum height, and folding
/// away on a tap outside it. It never talks to the server; the screen gets the edits through callbacks.
/// </summary>
public abstract class AIConversationBasePanel : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float DEFAULT_DELAY_FOR_ONE_ITEM = 0.1f;

    /// <summary>The longest a cascade of entries may take, however many there are.</summary>
    public const float MAX_CASCADE_DURATION = 0.5f;

    public const float BUTTON_SCALE_DURATION = 0.3f;
    public const float FADE_DURATION = 0.2f;
    public const string ORIENTATION_COMPONENTS_MISSING =
        "AIConversationInterestsPanel.ChangeOrientationHandler() One of the required components is null";

    // A portrait screen leaves this much room beside the scaled background.
    private const float PortraitSideRoom = 20f;
    private const float PortraitDrop = 25f;

    public enum PanelState
    {
        DEFAULT = 0,
        ADD_ITEM = 1,
        DELETE_ITEM = 2,
    }

    public Action? OnPanelHideAction;

    public RectTransform? _scrollRectTransform { get; set; }
    public RectTransform? _scrollerTransform { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public VerticalLayoutGroup? _scrollRectContent { get; set; }
    public Image? _panelBackgroundImage { get; set; }
    public Image? _pipkaAbovePanelImage { get; set; }
    public Button? _topButton { get; set; }
    public Button? _trashButton { get; set; }
    public Button? _actionButton { get; set; }
    public Button? _cancelButton { get; set; }
    public Label? _topButtonTf { get; set; }
    public Label? _actionButtonTf { get; set; }
    public Label? _cancelButtonTf { get; set; }

    public float _maxItemsBeforeScrollerShow { get; set; }
    public float _minPanelHeight { get; set; }
    public float _maxPanelHeight { get; set; }
    public float _containerXOffsetWhileScrollerHidden { get; set; }

    protected PanelState _panelState;
    protected bool _isMouseOverPanel;
    protected bool _isVisible;
    protected float _initialPanelHeight;
    protected float _initialActionButtonXPosition;
    protected float _initialScrollRectXPosition;
    protected float _defaultDelayForOneItem = DEFAULT_DELAY_FOR_ONE_ITEM;
    /// <summary>
    /// The landscape layout, saved when the panel changes to portrait and put back when it returns.
    /// </summary>
    protected Vector3 _initialScaleOfPanel = Vector3.One;
    protected Vector2 _initialPositionOfPanel = Vector2.Zero;
    protected float _initialXPositionOfTopPipka;
    protected readonly List<AIConversationBasePanelItem> _items = [];

    public PanelState panelState => _panelState;
    public IReadOnlyList<AIConversationBasePanelItem> items => _items;

    public bool IsPanelVisible() => _isVisible;

    public virtual void OnPointerEnter(PointerEventData eventData) => _isMouseOverPanel = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _isMouseOverPanel = false;

    public virtual int GetItemsCount() => _items.Count;

    public abstract float GetItemHeight();

    /// <summary>
    /// The count used for the panel's height and scroller. A subclass can override it when the
    /// space needed differs from the number of entries.
    /// </summary>
    public virtual int GetCountForUpdateSize() => GetItemsCount();

    /// <summary>
    /// Call it once and before any resizing: the background height read here is the base to which
    /// the entries' height is added, and a second call would attach the click handlers again.
    /// </summary>
    public virtual void Initialize()
    {
        if (_actionButton is not null)
            _initialActionButtonXPosition = _actionButton.Rect().AnchoredPosition.X;
        if (_panelBackgroundImage is not null)
            _initialPanelHeight = _panelBackgroundImage.Rect().SizeDelta.Y;
        if (_scrollRectTransform is not null)
            _initialScrollRectXPosition = _scrollRectTransform.AnchoredPosition.X;
        _trashButton?.OnClick.AddListener(OnDeleteButtonClickHandler);
        _topButton?.OnClick.AddListener(OnTopButtonClickHandler);
    }

    protected override void Update()
    {
        // The pointer handlers keep the hover flag, which tells a tap inside from one outside. The
        // panel counts as visible until folding is complete, so another tap outside during the
        // fold starts HidePanel again.
        if (_isVisible && !_isMouseOverPanel && Input.GetMouseButtonDown(0))
            HidePanel();
    }

    /// <summary>
    /// The top button belongs to the open panel and only closes it.
    /// </summary>
    public void OnTopButtonClickHandler()
    {
        CommonSounds.Click();
        LumvaleVibrationHelper.VibrateCopyTexts();
        HidePanel();
    }

    public virtual void OnBackButtonClickHandler()
    {
        CommonSounds.Click();
        foreach (var item in _items)
            item.SwitchDeleteState(false, false);
        UpdatePanelByState(PanelState.DEFAULT);
    }

    public virtual void OnAddNewItemButtonClickHandler()
    {
        CommonSounds.Click();
        UpdatePanelByState(PanelState.ADD_ITEM);
    }

    public virtual void OnDeleteButtonClickHandler()
    {
        CommonSounds.Click();
        foreach (var item in _items)
            item.SwitchDeleteState(true, false);
        UpdatePanelByState(PanelState.DELETE_ITEM);
    }

    /// <summary>
    /// The trash button and the height both depend on the number of entries, so this has to be
    /// called again after an entry is added or removed. The trash button shows only in the default
    /// state and with something to delete.
    /// </summary>
    public virtual void UpdatePanelByState(PanelState state)
    {
        _panelState = state;
        _trashButton?.Node.SetActive(state == PanelState.DEFAULT && _items.Count > 0);
        UpdatePanelSizeByItemsCount();
    }

    /// <summary>
    /// With three entries and a start delay of 0.2 they appear at 0.2, 0.3 and 0.4 seconds.
    /// </summary>
    public virtual void ShowItems(float startDelay)
    {
        var delay = CalculateItemsDelay(_items.Count);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].SwitchDeleteState(false, true);
            _items[i].ShowItem(startDelay + i * delay);
        }
    }

    // From the last entry up, so the list folds towards its top.
    public virtual void HideItems()
    {
        // With three entries the last one goes at 0, the middle one at 0.1 and the first one at
        // 0.2 seconds.
        var delay = CalculateItemsDelay(_items.Count);
        for (var i = _items.Count - 1; i >= 0; i--)
            _items[i].HideItem((_items.Count - 1 - i) * delay);
    }

    /// <summary>
    /// Four entries need 0.4 seconds and keep the delay of 0.1. Ten would need 1.0, over the limit,
    /// so each gets 0.5 / 10 = 0.05. A count of 0 takes the second branch, so nothing is divided by
    /// zero.
    /// </summary>
    public virtual float CalculateItemsDelay(int count) =>
        _defaultDelayForOneItem * count > MAX_CASCADE_DURATION
            ? MAX_CASCADE_DURATION / count
            : _defaultDelayForOneItem;

    public virtual void OnHideAnimationComplete() { }

    /// <summary>
    /// The animation methods use these parts without further null checks, so they must test this
    /// first.
    /// </summary>
    private bool HasAnimatedParts =>
        _topButton is not null
        && _trashButton is not null
        && _actionButton is not null
        && _panelBackgroundImage is not null
        && _pipkaAbovePanelImage is not null
        && _scrollRectTransform is not null;

    public virtual void ShowPanel()
    {
        UpdatePanelByState(PanelState.DEFAULT);
        _isVisible = true;
        if (!HasAnimatedParts)
            return;
        // An interrupted fold has to be stopped here, or its completion would switch off the panel
        // that is now opening.
        StopAnimations();
        // Only the width starts at zero, so the button unfolds sideways.
        _topButton!.Transform.LocalScale = new Vector3(0, 1, 1);
        _trashButton!.Transform.LocalScale = Vector3.Zero;
        _actionButton!.Transform.LocalScale = Vector3.Zero;
        var background = _panelBackgroundImage!;
        // Keeps the colour and removes only the opacity, which the later fade brings back to 1.
        var clear = background.Color with { A = 0 };
        background.Node.SetActive(false);
        background.Color = clear;
        _pipkaAbovePanelImage!.Node.SetActive(false);
        _pipkaAbovePanelImage.Color = clear;
        _scrollRectTransform!.Node.SetActive(false);
        Node.SetActive(true);
        _topButton
            .Transform.TweenScale(Vector3.One, BUTTON_SCALE_DURATION)
            .SetEase(Ease.OutBack)
            .OnComplete(OnCompleteShowPanel);
    }

    public virtual void OnCompleteShowPanel()
    {
        // The tween may complete after the panel has been destroyed or has lost a part.
        if (!this.IsAlive() || !HasAnimatedParts)
            return;
        var background = _panelBackgroundImage!;
        foreach (var graphic in new Graphic[] { background, _pipkaAbovePanelImage! })
        {
            graphic.Node.SetActive(true);
            graphic.TweenFade(1, FADE_DURATION).SetEase(Ease.Linear);
        }
        // The list is switched on when the fade ends. Naming the panel as the target lets
        // StopAnimations cancel this delay if the panel is folded before then.
        Tweens
            .Delay(
                FADE_DURATION,
                () =>
                {
                    if (_scrollRectTransform.IsAlive())
                        _scrollRectTransform!.Node.SetActive(true);
                }
            )
            .SetTarget(this)
            .SetUnscaled();
        // The start delay equals the fade, so the cascade begins as the list appears.
        ShowItems(FADE_DURATION);
        // The buttons wait for the fade and the whole cascade: 0.2 + 3 * 0.1 = 0.5 seconds for
        // three entries, and at most 0.7 with the default delays.
        var buttonsDelay = FADE_DURATION + CalculateItemsDelay(_items.Count) * _items.Count;
        foreach (var button in new[] { _trashButton!, _actionButton! })
            button
                .Transform.TweenScale(Vector3.One, BUTTON_SCALE_DURATION)
                .SetEase(Ease.OutBack)
                .SetDelay(buttonsDelay);
    }

    public virtual void HidePanel()
    {
        if (!HasAnimatedParts)
            return;
        // Stops a running opening or an earlier fold, so that two chains do not work on the same
        // parts.
        StopAnimations();
        _topButton!
            .Transform.TweenScale(new Vector3(0, 1, 1), BUTTON_SCALE_DURATION)
            .SetEase(Ease.InBack)
            .OnComplete(FoldBody);
    }

    /// <summary>
    /// Second stage of hiding, after the top button has folded. The buttons and entries go first;
    /// the list is switched off and the background fades only when the cascade time has passed.
    /// </summary>
    private void FoldBody()
    {
        if (!this.IsAlive() || !HasAnimatedParts)
            return;
        foreach (var button in new[] { _trashButton!, _actionButton! })
            button.Transform.TweenScale(Vector3.Zero, BUTTON_SCALE_DURATION).SetEase(Ease.OutBack);
        HideItems();
        var delay = CalculateItemsDelay(_items.Count) * _items.Count;
        Tweens
            .Delay(
                delay,
                () =>
                {
                    if (_scrollRectTransform.IsAlive())
                        _scrollRectTransform!.Node.SetActive(false);
                }
            )
            .SetTarget(this)
            .SetUnscaled();
        _pipkaAbovePanelImage!.TweenFade(0, FADE_DURATION).SetEase(Ease.Linear).SetDelay(delay);
        // The tail and the background fade with the same delay and duration, so one completion
        // callback, on the background, is enough for both.
        _panelBackgroundImage!
            .TweenFade(0, FADE_DURATION)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnComplete(OnCompleteHidePanel);
    }

    public virtual void OnCompleteHidePanel()
    {
        if (!this.IsAlive())
            return;
        _panelBackgroundImage?.Node.SetActive(false);
        // Listeners run while the node is still active and IsPanelVisible still answers true; the
        // flag falls only at the end, after the subclass hook.
        OnPanelHideAction?.Invoke();
        Node.SetActive(false);
        _scrollRectTransform?.Node.SetActive(true);
        OnHideAnimationComplete();
        _isVisible = false;
    }

    /// <summary>
    /// Adds the entries and the gaps between them to the empty panel's height. With a base of 100,
    /// entries of 50, spacing of 10 and a count of 3 this gives 100 + 150 + 20 = 270, then limited
    /// to the allowed range. The minimum must not exceed the maximum, because Math.Clamp throws in
    /// that case.
    /// </summary>
    public virtual void UpdatePanelSizeByItemsCount()
    {
        var count = GetCountForUpdateSize();
        if (_panelBackgroundImage is not null)
        {
            var spacing = _scrollRectContent?.Spacing ?? 0;
            var height =
                _initialPanelHeight + GetItemHeight() * count + spacing * Math.Max(0, count - 1);
            var rect = _panelBackgroundImage.Rect();
            rect.SizeDelta = rect.SizeDelta with
            {
                Y = Math.Clamp(height, _minPanelHeight, _maxPanelHeight),
            };
        }
        if (_scrollRectTransform is null || _scrollerTransform is null)
            return;
        var scrollerNeeded = count > _maxItemsBeforeScrollerShow;
        _scrollerTransform.Node.SetActive(scrollerNeeded);
        // The position is worked out from the one recorded in Initialize and not from the current
        // one, so repeated calls do not make the list drift.
        _scrollRectTransform.AnchoredPosition = _scrollRectTransform.AnchoredPosition with
        {
            X =
                _initialScrollRectXPosition
                + (scrollerNeeded ? 0 : _containerXOffsetWhileScrollerHidden),
        };
    }

    /// <summary>On a portrait screen the panel spans the screen's width under its top button.</summary>
    public void ChangeOrientationHandler(
        LumvaleScreenOrientationManager.Orientation orientation,
        CanvasScaler? scaler
    )
    {
        if (_panelBackgroundImage is null || _pipkaAbovePanelImage is null || _topButton is null)
        {
            LumvaleLog.Error(ORIENTATION_COMPONENTS_MISSING);
            return;
        }
        var background = _panelBackgroundImage.Rect();
        var tail = _pipkaAbovePanelImage.Rect();
        if (orientation == LumvaleScreenOrientationManager.Orientation.Landscape)
        {
            background.Transform.LocalScale = _initialScaleOfPanel;
            background.AnchoredPosition = _initialPositionOfPanel;
            tail.AnchoredPosition = tail.AnchoredPosition with { X = _initialXPositionOfTopPipka };
            return;
        }
        // Each portrait call saves the layout it finds as the one to restore, so it expects the
        // panel to be in its landscape layout at this point.
        _initialScaleOfPanel = background.Transform.LocalScale;
        _initialPositionOfPanel = background.AnchoredPosition;
        _initialXPositionOfTopPipka = tail.AnchoredPosition.X;
        var referenceWidth = (scaler?.ReferenceResolution ?? new Vector2(1600, 900)).X;
        var width = background.SizeDelta.X;
        // A background without width would make the scale below infinite or negative, so the panel
        // keeps its present layout.
        if (width <= 0)
            return;
        // With a reference width of 900 and a background of 440 the scale is (900 - 20) / 440 = 2.
        var scale = (referenceWidth - PortraitSideRoom) / width;
        background.Transform.LocalScale = new Vector3(scale, scale, 1);
        var parentX = Node.Parent?.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0;
        // Combines half the reference width with the offsets of the parent and the panel. With
        // 900, a parent at -50 and the panel at 0 the shift is 450 - 50 = 400, so the background
        // moves 400 left and 25 down.
        var shift = MathF.Abs(referenceWidth * 0.5f + parentX + this.Rect().AnchoredPosition.X);
        background.AnchoredPosition -= new Vector2(shift, PortraitDrop);
        // The tail moves the opposite way to the background, by the shift divided by the scale:
        // 400 / 2 = 200 in the example above.
        tail.AnchoredPosition += new Vector2(shift / scale, 0);
    }

    /// <summary>
    /// Tweens are stopped by target, and the panel, its buttons and its images are separate
    /// targets, so each is named. A new animated part has to be added here as well. Animations of
    /// the entries are not stopped.
    /// </summary>
    protected void StopAnimations()
    {
        Tweens.Kill(this, false);
        foreach (var button in new[] { _topButton, _trashButton, _actionButton })
            button?.Transform.KillTweens();
        if (_panelBackgroundImage is not null)
            Tweens.Kill(_panelBackgroundImage, false);
        if (_pipkaAbovePanelImage is not null)
            Tweens.Kill(_pipkaAbovePanelImage, false);
    }

    /// <summary>
    /// Empty hooks for subclasses. Destroy detaches both from every entry, and removing a handler
    /// that was never attached does nothing.
    /// </summary>
    public virtual void OnDeleteActionHandler(AIConversationBasePanelItem item) { }

    public virtual void OnStartActionHandler(AIConversationBasePanelItem item) { }

    public virtual void Destroy()
    {
        _trashButton?.OnClick.RemoveListener(OnDeleteButtonClickHandler);
        _topButton?.OnClick.RemoveListener(OnTopButtonClickHandler);
        // Handlers are detached before an entry is destroyed, so it cannot call back into the
        // panel through them while it is being torn down.
        foreach (var item in _items)
        {
            item.OnDeleteAction -= OnDeleteActionHandler;
            item.OnStartAction -= OnStartActionHandler;
            item.Destroy();
        }
        _items.Clear();
        StopAnimations();
    }
}
