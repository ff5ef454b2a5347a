using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// One popup's content. The frame runs its hooks in a fixed order (pre-initialisation, elements, data,
/// listeners, post-initialisation, show; then on closing, listeners off and elements destroyed), and the
/// content returns the player's answer through the request's callbacks.
/// </summary>
public abstract class BasePopupContent : PopupView, IPopupContent
{
    public enum PopupOrientation
    {
        PORTRAIT = 0,
        LANDSCAPE = 1,
    }

    public const string HeaderLabelName = "HeaderText";
    public const string DescriptionLabelName = "Description";
    public const string NotifyImageName = "NotifyImage";
    public const string NotifyTextName = "NotifyText";
    private const float NotifySeconds = 2.5f;

    private static readonly Vector2 ReferenceResolution = new(1600, 900);

    /// <summary>Optional labels found in the template by name.</summary>
    public Label? _headerText { get; set; }
    public Label? _descriptionText { get; set; }
    public Image? _notifyImage { get; set; }
    public Label? _notifyText { get; set; }

    private BottomNotifyView? _bottomNotify;

    public bool needOverrideRefferenceResolution { get; set; }
    public Vector2 overrideRefferenceResolution { get; set; } = ReferenceResolution;
    public PopupOrientation popupOrientation { get; set; } = PopupOrientation.LANDSCAPE;

    public Action? BasePopupClosedAction { get; set; }
    public Action<bool>? ChangeCloseButtonStateAction { get; set; }
    public Action<bool>? ChangeCloseButtonInteractionAction { get; set; }
    public Action<Vector2>? ApplyCloseButtonPositionOffset { get; set; }

    private bool _needDefaultBackground = true;

    public PopupEventData? popupData { get; set; }
    public Canvas? popupCanvas { get; private set; }
    public Label? header { get; protected set; }
    public Label? description { get; protected set; }
    public bool showOrHideAnimationNow { get; private set; }

    /// <summary>Set once hiding has begun; from then on no answer of this content counts.</summary>
    public bool isAlreadyHide { get; set; }

    public virtual void SetupExternalData(PopupEventData request) => popupData = request;

    public virtual bool needDefaultBackground
    {
        get => _needDefaultBackground;
        set => _needDefaultBackground = value;
    }

    public virtual bool needDefaultCloseButton => true;

    /// <summary>
    /// The other frame lies over this one's. A content that draws its own close button hides it meanwhile,
    /// as the frame does its cross, so only the upper popup's way out shows.
    /// </summary>
    public bool frameCovered { get; private set; }

    internal void SetFrameCovered(bool covered)
    {
        if (frameCovered == covered)
            return;
        frameCovered = covered;
        if (!covered)
            _uncoveredFrame = FrameNow();
        foreach (var (button, shown) in _ownCloses)
            if (button.IsAlive())
                button.SetActive(shown && !covered);
    }

    // The frame in which the popup over this one started to close: the key that closed it is still down.
    private int _uncoveredFrame = -1;

    private int FrameNow() => Node.Loop?.FrameTime.FrameCount ?? -1;

    /// <summary>
    /// Keys are this popup's: no popup lies over it, nor did one when this frame's keys went down, and the
    /// guide's box, drawn over every popup, is not up. Under another popup, Enter would answer a popup the
    /// player cannot see, with the press meant for the upper.
    /// </summary>
    protected bool TakesKeys =>
        !isAlreadyHide
        && !frameCovered
        && (_uncoveredFrame < 0 || _uncoveredFrame != FrameNow())
        && !Tutorial.SimpleZuvirView.isShow;

    // The content's own close buttons, each with whether the content wants it shown.
    private readonly Dictionary<Node, bool> _ownCloses = [];

    /// <summary>
    /// Shows or hides one of the content's own close buttons. While a popup lies over this one it stays
    /// hidden all the same, and comes back as the content last asked once that popup starts to close.
    /// </summary>
    protected void ShowOwnClose(Node? button, bool shown)
    {
        if (!button.IsAlive())
            return;
        _ownCloses[button] = shown;
        button.SetActive(shown && !frameCovered);
    }

    public virtual bool needDefaultShowHideAnimation => true;
    public virtual bool needHandleEnterKeyboard => false;

    public abstract LocalizationKeys PopupHeaderKey { get; }
    public abstract LocalizationKeys DescriptionKey { get; }

    public virtual void AddListeners() { }

    public virtual void RemoveListeners() { }

    public virtual void PreInitialization() { }

    public virtual void CanvasScaleUpdate(float canvasScale) { }

    public virtual void InitializeContentElements()
    {
        ChangeCloseButtonInteractionAction?.Invoke(true);
        _headerText ??= FindLabel(HeaderLabelName);
        _descriptionText ??= FindLabel(DescriptionLabelName);
        header = _headerText;
        description = _descriptionText;
        _notifyImage ??= Node.FindDescendant(NotifyImageName)?.GetComponent<Image>();
        _notifyText ??= FindLabel(NotifyTextName);
        _bottomNotify = new BottomNotifyView(
            _notifyImage,
            _notifyText,
            LocalizationKeys.POPUP_NEWS_TEXT_WAS_COPIED,
            NotifySeconds
        );
    }

    /// <summary>Shows the copied-to-clipboard notice at the bottom of the popup.</summary>
    public void ShowNotify() => _bottomNotify?.ShowNotify();

    /// <summary>Shows another text in the same notice, for a popup that stays open over what it did.</summary>
    public void ShowNotify(string text) => _bottomNotify?.ShowNotify(text);

    public bool IsNotifyShown => _bottomNotify?.IsShown ?? false;

    public virtual void SetupContentData()
    {
        if (header is not null && PopupHeaderKey != LocalizationKeys.EMPTY)
        {
            var text = LocalizationUtil.GetStringByKey(PopupHeaderKey);
            if (string.IsNullOrEmpty(text))
                return;
            header.Text = text;
        }
        if (description is null || DescriptionKey == LocalizationKeys.EMPTY)
            return;
        var descriptionText = LocalizationUtil.GetStringByKey(DescriptionKey);
        if (!string.IsNullOrEmpty(descriptionText))
            description.Text = descriptionText;
    }

    /// <summary>The player's yes: the request's success, then the frame hides.</summary>
    public virtual void SuccessCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, null);
        Close();
    }

    public virtual void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.CancelCallback);
        Close();
    }

    /// <summary>The frame's cross: the frame hides and sounds by itself; only the cancel is told.</summary>
    public virtual void OnBaseCloseButtonClickHandler() => TellOpener(popupData?.CancelCallback);

    /// <summary>
    /// Hands the opener an answer. One that fails on it must not keep the popup up: a popup without a
    /// cross could not be left.
    /// </summary>
    protected void TellOpener(Action<object?>? success, object? value) =>
        TellOpener(success is null ? null : () => success(value));

    /// <inheritdoc cref="TellOpener(Action{object}, object)"/>
    protected void TellOpener(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "BasePopupContent answer of " + popupData?.contentType);
        }
    }

    public virtual void DestroyContentElements()
    {
        _bottomNotify?.Destroy();
        _bottomNotify = null;
        header = null;
        description = null;
        ResetPopupData();
        popupData = null;
        Node.Destroy(Node);
    }

    public virtual void CustomShowAnimation(Action onComplete) =>
        throw new InvalidOperationException(
            $"{GetType().Name} turns the default animation off and must animate itself in."
        );

    public virtual void CustomHideAnimation(Action onComplete) =>
        throw new InvalidOperationException(
            $"{GetType().Name} turns the default animation off and must animate itself out."
        );

    public virtual void OnEnterPressed() { }

    public virtual void CustomActionsAfterShowing() { }

    public virtual void PostInitActions() { }

    public virtual Vector3 GetTargetScale() => Vector3.One;

    public virtual void UpdateSortingIfNeeded() { }

    public void SetupCanvas(Canvas canvas) => popupCanvas = canvas;

    /// <summary>
    /// The two masks over what lies above and below a scrolling list act just above the content's
    /// canvas, where the list's live item views sort, and on nothing of other canvases.
    /// </summary>
    public void UpdateScrollerMaskOrders(
        Engine.Rendering.SpriteMask? top,
        Engine.Rendering.SpriteMask? bottom
    )
    {
        if ((popupCanvas ?? Canvas.FindCanvas(Node)) is not { } canvas)
            return;
        foreach (var mask in new[] { top, bottom })
        {
            if (mask is null)
                continue;
            mask.IsCustomRangeActive = true;
            mask.BackSortingLayerId = mask.FrontSortingLayerId = canvas.SortingLayerId;
            mask.BackSortingOrder = canvas.SortingOrder + ScrollerMaskBackOffset;
            mask.FrontSortingOrder = canvas.SortingOrder + ScrollerMaskFrontOffset;
        }
    }

    private const int ScrollerMaskBackOffset = 1;
    private const int ScrollerMaskFrontOffset = 5;

    public void SetAnimationStatus(bool animating) => showOrHideAnimationNow = animating;

    /// <summary>Closes through the frame after an answer, then the click.</summary>
    protected void Close()
    {
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    protected void ResetPopupData()
    {
        if (popupData is null)
            return;
        popupData.SuccessCallback = null;
        popupData.CancelCallback = null;
        popupData.OnHideCompleteCallback = null;
    }

    protected override void Update()
    {
        // Enter while hiding would answer a second time.
        if (!needHandleEnterKeyboard || !TakesKeys)
            return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            OnEnterPressed();
    }

    /// <summary>A button of the template by name, wired to an action; null when the template has none.</summary>
    protected Engine.UI.Button? Wire(string name, Action action)
    {
        var button = Node.FindDescendant(name)?.GetComponent<Engine.UI.Button>();
        button?.OnClick.AddListener(action);
        return button;
    }

    protected static void Unwire(Engine.UI.Button? button, Action action) =>
        button?.OnClick.RemoveListener(action);

    protected Label? FindLabel(string name) => Node.FindDescendant(name)?.GetComponent<Label>();

    /// <summary>Gives a label the text of a key; a label the template lacks is skipped.</summary>
    protected static void Localize(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>Gives a button's "Text" label the text of a key.</summary>
    protected static void Localize(Engine.UI.Button? button, LocalizationKeys key) =>
        Localize(button?.Node.FindDescendant("Text")?.GetComponent<Label>(), key);
}
