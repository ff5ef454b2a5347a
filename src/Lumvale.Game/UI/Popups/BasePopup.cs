using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// One of the two popup frames. Given a request and shown, it loads the content's template, runs the
/// content's hooks, sorts and fits itself and animates in over a shade; closed, it animates out, tears the
/// content down, reports the end to the request and hands over to the next one.
/// </summary>
public sealed partial class BasePopup : Behaviour
{
    public const string CONTENTS_ROOT_PATH = "UI/CrossContext/Popup/Content/";
    public const string WrapperSuffix = "Wrapper";

    public const float SHOW_TIME = 0.25f;
    public const float FADE_TIME = 0.15f;
    public const float DEFAULT_ALPHA = 0.25f;
    public const float WORLD_MENU_ALPHA = 0.41f;
    public const float CHARADES_ALPHA = 0.0f;
    public const float CLOSE_BUTTON_SCALE_MOBILE = 1.18f;

    private const float ShowStartScale = 0.1f;
    private const float HideEndScale = 0.01f;
    private const float StartOffsetY = -500f;

    public Image? _blackShadingImage { get; set; }
    public Image? _backgroundImage { get; set; }
    public Engine.Rendering.Sprite? _backgroundThickSprite { get; set; }
    public Engine.UI.Button? _crossCloseButton { get; set; }
    public RectTransform? _popupViewRect { get; set; }
    public RectTransform? _contentParentCenterPivot { get; set; }
    public RectTransform? _contentParentBottomPivot { get; set; }
    public PopupQueueType _type { get; set; }

    private Vector2 _crossButtonOffset;
    private BasePopupContent? _content;
    private Node? _contentInstance;
    private Vector2 _defaultRectSettings;
    private bool _isInitialized;
    private bool _crossWired;

    public PopupEventData? popupData { get; set; }
    public Action? OnPopupHidingAction { get; set; }
    public BasePopupContent? content => _content.IsAlive() ? _content : null;

    /// <summary>Showing from the start of the show animation to the end of the hide animation.</summary>
    public bool IsShowedNow => Node.ActiveSelf;

    /// <summary>Activates the frame; its show sequence runs at once.</summary>
    public void Show()
    {
        if (Node.ActiveSelf)
            return;
        Node.SetActive(true);
    }

    protected override void OnEnable()
    {
        WireCross();
        ShowSequence();
    }

    protected override void OnDisable()
    {
        _crossWanted = true;
        ApplyCross();
        CoverLower();
    }

    protected override void OnDestroy() => KillTweens();

    /// <summary>The cross, also used by others to close the shown popup as the player would.</summary>
    public void ClosePopupClickHandler()
    {
        // An idle frame still holds its last request: closing it again would end that request twice.
        if (!IsShowedNow || _content is { isAlreadyHide: true })
            return;
        var shown = content;
        HidePopup();
        shown?.OnBaseCloseButtonClickHandler();
        CommonSounds.Click();
    }

    public void SwitchBlackBackgroundVisibility()
    {
        if (_blackShadingImage.IsAlive())
            _blackShadingImage.Node.SetActive(!_blackShadingImage.Node.ActiveSelf);
    }

    private void ShowSequence()
    {
        // Enter would press the button that opened this popup again, queueing one more copy behind it.
        KeyFocus.TakeFromOutside(Node);
        ApplySorting();
        if (!_isInitialized && _popupViewRect is not null)
        {
            _defaultRectSettings = _popupViewRect.SizeDelta;
            _isInitialized = true;
        }
        Lumvale.Game.Services.CommonSounds.Play(
            popupData?.contentType == "LevelReachedContent"
                ? Lumvale.Game.Services.CommonSoundType.LEVEL_REACHED_POPUP_SHOW
                : Lumvale.Game.Services.CommonSoundType.POPUP_SHOW
        );
        var request = popupData;
        if (request is null || !LoadContent(request) || _content is null)
        {
            // A request without a content would hold its queue for ever: end it on this frame's close.
            _endAtOnce = true;
            NeverShown(request);
            return;
        }
        try
        {
            SetUpContent(_content, request);
        }
        catch (Exception e)
        {
            // A content that breaks while it is set up would leave the frame open with nothing to press,
            // and its queue waiting behind it: it is closed without an answer, and the next one follows.
            LumvaleLog.Exception(e, "BasePopup could not show " + request.contentType);
            HidePopup();
            NeverShown(request);
            return;
        }
        CheckFitByAspect();
        CoverLower();
    }

    // An opener that waits for an answer or a drop would wait for good: it hears the drop, once, in place
    // of the end of the hide. Openers that only wait for the hide still get that.
    private static void NeverShown(PopupEventData? request)
    {
        if (request?.OnDroppedCallback is null)
            return;
        request.OnHideCompleteCallback = null;
        request.Dropped();
    }

    private void SetUpContent(BasePopupContent shown, PopupEventData request)
    {
        shown.BasePopupClosedAction += HidePopup;
        shown.ChangeCloseButtonStateAction += SetCrossVisible;
        shown.ChangeCloseButtonInteractionAction += SetCrossInteractable;
        shown.ApplyCloseButtonPositionOffset += MoveCross;
        if (Canvas.FindCanvas(Node) is { } canvas)
            shown.SetupCanvas(canvas);
        shown.SetupExternalData(request);
        shown.PreInitialization();
        if (_crossCloseButton.IsAlive())
        {
            _crossWanted = shown.needDefaultCloseButton;
            ApplyCross();
            // Enlarged with a pointer as well: the frame's cross is the one way out of many popups.
            _crossCloseButton.Transform.LocalScale = new Vector3(CLOSE_BUTTON_SCALE_MOBILE);
        }
        if (shown is BasePopupScalableContent scalable)
            scalable.ResizeBaseContentAction += ResizeBasePopupByContentSize;
        else
            ResizeBasePopupByContentSize();
        if (_backgroundImage.IsAlive())
        {
            _backgroundImage.Node.SetActive(shown.needDefaultBackground);
            if (_backgroundThickSprite is not null)
                _backgroundImage.Sprite = _backgroundThickSprite;
        }
        shown.InitializeContentElements();
        try
        {
            shown.SetupContentData();
            shown.AddListeners();
            shown.PostInitActions();
        }
        catch (Exception e)
        {
            LumvaleLog.Error(
                "BasePopup error SetupContentData for " + request.contentType + " e " + e.Message
            );
        }
        if (shown is IPopupLoadableContent loadable)
            loadable.LoadContent();
        PlayShowAnimation(shown, request);
    }

    private bool LoadContent(PopupEventData request)
    {
        var library = Node.Loop?.Templates;
        var parent =
            request.pivotType == PopupContentPivot.BOTTOM
                ? _contentParentBottomPivot
                : _contentParentCenterPivot;
        if (library is null || parent is null)
            return false;
        foreach (var child in parent.Node.Children.ToArray())
            Node.Destroy(child);
        var path = ContentPath(library, CONTENTS_ROOT_PATH + request.contentType);
        var instance = library.Instantiate(path, parent.Node);
        if (instance is null)
        {
            LumvaleLog.Error("LoadAndSetupContent contentObject is null " + request.contentType);
            return false;
        }
        _contentInstance = instance;
        _content = instance.GetComponent<BasePopupContent>();
        if (_content is null)
        {
            LumvaleLog.Error($"BasePopup: the template of {request.contentType} holds no content.");
            Node.Destroy(instance);
            return false;
        }
        return true;
    }

    /// <summary>The template of this device when a wrapper names one that exists, else the content's own.</summary>
    public static string ContentPath(TemplateLibrary library, string path)
    {
        if (library.Get(path + WrapperSuffix) is not { } holder)
            return path;
        if (holder.GetComponent<MobilePopupWrapper>() is not { } wrapper)
        {
            LumvaleLog.Error(path + " Wrapper doesn't exist!!!");
            return path;
        }
        // A wrapper that names no template for this device (one with a portrait layout only) leaves the
        // content's own; one that names a template that is not there is a fault worth a line.
        var chosen = wrapper.GetContentPath();
        if (string.IsNullOrEmpty(chosen))
            return path;
        if (library.Contains(chosen))
            return chosen;
        LumvaleLog.Error("Load content from wrapper error, path: " + chosen);
        return path;
    }

    private void ApplySorting()
    {
        if (Canvas.FindCanvas(Node) is not { } canvas)
            return;
        var request = popupData;
        canvas.SortingOrder = request is { popupOrderOverride: > 0 }
            ? request.popupOrderOverride
            : UIConstants.DefaultOrder(_type);
        RaiseAboveTutorial(canvas);
        Decorate(c => c.SetOrder(canvas.SortingOrder - CobwebOrderBelow));
    }

    // These popups must stay readable while a tutorial step dims the screen. An error notice (a full
    // disk, a failed request) would otherwise sit under the step's mask, unread and not to be closed.
    private static readonly HashSet<string> AboveTutorialContents =
    [
        PopupContentTypes.LEVEL_REACHED_CONTENT,
        PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
        PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
        PopupContentTypes.OOPS_POPUP,
        // The error notice that hands its opener's data back is an error notice all the same.
        PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT,
    ];

    private const int AboveTutorialOrder = 11;

    /// <summary>Re-checks this frame's order against the tutorial canvas.</summary>
    public void CheckTutorial()
    {
        if (Canvas.FindCanvas(Node) is { } canvas)
            RaiseAboveTutorial(canvas);
        CoverLower();
    }

    // Steps during which the popups stay under the tutorial.
    private static readonly HashSet<Tutorial.TutorialSteps> StepsKeepingOrder =
    [
        Tutorial.TutorialSteps.NONE,
        Tutorial.TutorialSteps.FOOD_SERVE,
        Tutorial.TutorialSteps.AMP_VISIT,
        Tutorial.TutorialSteps.GROUP_LIST_OPEN,
        Tutorial.TutorialSteps.WORLD_MENU_FASHION_OPEN,
        Tutorial.TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE,
    ];

    private void RaiseAboveTutorial(Canvas canvas)
    {
        if (
            !Tutorial.TutorialController.showedNow
            || Tutorial.TutorialController.delayedNow
            || Home.FCDReminderCanvas.IS_SHOW_NOW
        )
            return;
        if (StepsKeepingOrder.Contains(Tutorial.TutorialController.GetCurrentActiveStep()))
            return;
        if (popupData?.contentType is not { } type || !AboveTutorialContents.Contains(type))
            return;
        canvas.SortingOrder =
            Tutorial.TutorialController.GetCanvasSortingOrder() + AboveTutorialOrder;
        content?.UpdateSortingIfNeeded();
    }

    /// <summary>The two frames, when they are on screen.</summary>
    public static IEnumerable<BasePopup> AllShown()
    {
        var model = ApplicationPopupModel.instance;
        foreach (var frame in new[] { model?.baseDialog, model?.basePopup })
            if (frame.IsAlive() && frame!.IsShowedNow)
                yield return frame;
    }

    private const int CobwebOrderBelow = 2;

    /// <summary>The switch of the seasonal webs; the feature configuration unless a test sets it.</summary>
    public static Func<bool> CobwebEnabled { get; set; } =
        () => Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.COBWEB);

    // The decoration must never break a popup: whatever it throws is dropped.
    private void Decorate(Action<SpiderWebEmittersController> action)
    {
        try
        {
            if (!CobwebEnabled())
                return;
            var webs = Node.GetComponentInChildren<SpiderWebEmittersController>(
                includeInactive: true
            );
            if (webs is not null)
                action(webs);
        }
        catch (Exception)
        {
            // Ignored on purpose.
        }
    }

    private void WireCross()
    {
        if (_crossWired || _crossCloseButton is null)
            return;
        _crossCloseButton.OnClick.AddListener(ClosePopupClickHandler);
        _crossWired = true;
    }

    private void SetCrossVisible(bool visible)
    {
        _crossWanted = visible;
        ApplyCross();
    }

    // What the content asks of the cross; a frame under the other one hides it all the same, or its
    // cross shows beside the upper one's and reads as the way out of the popup on top.
    private bool _crossWanted = true;
    private bool _covered;

    /// <summary>The cross shows: the content wants it and no popup lies over this one.</summary>
    public bool CrossShown => _crossWanted && !_covered;

    private void ApplyCross()
    {
        if (_crossCloseButton.IsAlive())
            _crossCloseButton.Node.SetActive(_crossWanted && (!_covered || !IsShowedNow));
        content?.SetFrameCovered(_covered && IsShowedNow);
    }

    /// <summary>Marks each shown frame that the other one, sorted above it and not on its way out, covers.</summary>
    internal static void CoverLower()
    {
        var model = ApplicationPopupModel.instance;
        if (model?.baseDialog is not { } dialog || model.basePopup is not { } popup)
            return;
        if (!dialog.IsAlive() || !popup.IsAlive())
            return;
        dialog.SetCovered(popup.Covers(dialog));
        popup.SetCovered(dialog.Covers(popup));
    }

    private bool Covers(BasePopup lower) =>
        IsShowedNow
        && lower.IsShowedNow
        && content is { isAlreadyHide: false }
        && Order() > lower.Order();

    private int Order() => Canvas.FindCanvas(Node)?.SortingOrder ?? UIConstants.DefaultOrder(_type);

    private void SetCovered(bool covered)
    {
        if (_covered == covered)
            return;
        _covered = covered;
        ApplyCross();
    }

    private void SetCrossInteractable(bool interactable)
    {
        if (_crossCloseButton.IsAlive())
            _crossCloseButton.Interactable = interactable;
    }

    private void MoveCross(Vector2 offset)
    {
        if (!_crossCloseButton.IsAlive())
            return;
        _crossButtonOffset = offset;
        var p = _crossCloseButton.Transform.LocalPosition;
        _crossCloseButton.Transform.LocalPosition = new Vector3(p.X + offset.X, p.Y + offset.Y, 0);
    }
}
