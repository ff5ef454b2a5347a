using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

// Where the bar stands: sliding in and out, folding, the zoom switcher's room and the vertical offset.
public sealed partial class ButtonsPanelUI
{
    public const float X_HIDE_OFFSET = 700;
    public const float Y_POSITION_OFFSET = 20;
    public const float SHOW_DELAY = 0.2f;
    public const float WEBGL_SWITCHER_DELTA_POS = 33;
    public const float MOBILE_SWITCHER_DELTA_POS = 30;
    public const float CELLPHONE_CUSTOM_ZOOM_COEF = 0.05f;
    private const float ShowTime = 0.3f;
    private const float HideTime = 0.2f;
    private const float PhoneStorageRaise = -80;
    private const int PhoneZoomSteps = 20;
    private const float IconTurnTime = 1f;

    public static float X_SHOW_POS => ApplicationInfo.useMobileBehaviourForUI ? 50 : 30;

    public Node? _switcherArrows { get; set; }

    /// <summary>Template: the phone's plate under the bar's buttons, kept first so that it draws under them.</summary>
    public Node? _backing { get; set; }
    public RectTransform? _magnifierPlusIcon { get; set; }

    private Vector2 _thisDefaultPosition;
    private Vector2 _switcherDefaultPosition;
    private float _currentXPositionButtonsContainer;
    private float _xSwitcherOffset;
    private bool _needSwitcherZoomVisible;
    private float _yOffset;
    private float _yOffsetTarget;
    private bool _barStaysInSight = true;
    private Tween? _yTween;
    private bool _showAnimationNow;
    private bool _hideAnimationNow;
    private CameraMover? _cameraMover;
    private bool _isCellphoneCustomZoomNow;
    private RoutineHandle? _phoneZoomRoutine;
    private bool _heldByNeighborsBar;

    private Node? SwitcherNode => _switcherArrows?.Parent;
    private Node? ZoomSwitcherNode => _magnifierPlusIcon?.Node.Parent;

    public float yOffset => _yOffset;
    public float xSwitcherOffset => _xSwitcherOffset;
    public bool isCellphoneCustomZoomNow => _isCellphoneCustomZoomNow;

    /// <summary>The phone's neighbours bar is up where the bar would stand.</summary>
    public bool heldByNeighborsBar => _heldByNeighborsBar;

    private void InitPlacement()
    {
        if (SwitcherNode?.GetComponent<RectTransform>() is { } switcher)
            _switcherDefaultPosition = switcher.AnchoredPosition;
        _thisDefaultPosition = Node.Rect().AnchoredPosition;
        _currentXPositionButtonsContainer = _thisDefaultPosition.X;
    }

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    private static bool InHomeOrShop() =>
        ApplicationModel.CurrentGeneralContext
            is GeneralGameContexts.HOME_CONTEXT
                or GeneralGameContexts.SHOP_CONTEXT;

    // The closet on a phone-shaped touch screen lifts the bar a little above its usual height.
    private float BaseRaise() =>
        ApplicationInfo.useMobileBehaviourForUI
        && AspectRatioUtil.IsRealMobile()
        && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
            ? Y_POSITION_OFFSET
            : 0;

    private float BaseHeight => _thisDefaultPosition.Y + BaseRaise();

    public void PlayShowAnimation(float delay)
    {
        // Whatever asks for the bar meanwhile (a game's end, the cart), the phone's neighbours bar
        // keeps its place: the bar under it would take presses beside and through the cards.
        if (_heldByNeighborsBar)
            return;
        Node.SetActive(true);
        var rect = Node.Rect();
        Tweens.Kill(rect);
        _showAnimationNow = true;
        // A slide-out cut short by this slide never completes; its flag must not outlive it.
        _hideAnimationNow = false;
        _currentXPositionButtonsContainer = X_SHOW_POS;
        SlideX(rect, X_SHOW_POS + _xSwitcherOffset, ShowTime, Ease.OutQuad)
            .SetDelay(delay)
            .OnComplete(() => _showAnimationNow = false);
    }

    public void PlayHideAnimation()
    {
        Node.SetActive(true);
        var rect = Node.Rect();
        Tweens.Kill(rect);
        _hideAnimationNow = true;
        _showAnimationNow = false;
        _currentXPositionButtonsContainer = -X_HIDE_OFFSET;
        SlideX(rect, -X_HIDE_OFFSET, HideTime, Ease.InCirc)
            .OnComplete(() =>
            {
                if (!Node.IsAlive())
                    return;
                _hideAnimationNow = false;
                foreach (
                    var hint in Node.GetComponentsInChildren<HintableUIWithCustomization>(true)
                )
                    hint.OnHideComplete();
                Node.SetActive(false);
            });
    }

    private static Tween SlideX(RectTransform rect, float to, float time, Ease ease) =>
        Tweens
            .Number(
                rect.AnchoredPosition.X,
                to,
                time,
                x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }
            )
            .SetTarget(rect)
            .SetEase(ease);

    /// <summary>The bar is wanted (false while the storage or the shopping cart covers it).</summary>
    public void SetVisible(bool visible)
    {
        _isVisibleNow = visible;
        SetSwitcherPosition();
        if (!_isPanelsVisible)
            return;
        if (visible)
            PlayShowAnimation(SHOW_DELAY);
        else
            PlayHideAnimation();
    }

    private void SlideToWanted(float delay)
    {
        if (_isPanelsVisible)
            PlayShowAnimation(delay);
        else
            PlayHideAnimation();
    }

    public const string FoldHint = "HUD_HINT_FOLD";
    public const string UnfoldHint = "HUD_HINT_UNFOLD";

    private void TurnArrow()
    {
        if (_switcherArrows is not null)
            _switcherArrows.Transform.LocalScale = _isPanelsVisible
                ? new Vector3(-1, 1, 1)
                : Vector3.One;
        // The hint names what the next press does, as the chevrons show it.
        if (SwitcherNode?.GetComponent<HintableUIWithCustomization>() is { } hint)
            hint._hintText = _isPanelsVisible ? FoldHint : UnfoldHint;
    }

    public void OnSwitcherClick()
    {
        _isPanelsVisible = !_isPanelsVisible;
        TurnArrow();
        if (_isVisibleNow)
        {
            if (_isPanelsVisible)
                PlayShowAnimation(0);
            else
            {
                CloseFoldOuts();
                PlayHideAnimation();
            }
            Raise(
                NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
                new ChangeZoomData(
                    ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    !_isPanelsVisible,
                    false
                )
            );
        }
        Raise(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, _isPanelsVisible);
        CommonSounds.Click();
    }

    public void OnSwitcherZoomClick()
    {
        if (IsPhone())
        {
            if (InHomeOrShop())
                CellphoneCustomZoom();
            else if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            {
                var unfolded = _isPanelsVisible;
                var zoomIn = !ChangeZoomAndUIOffsetsCommand.zoomedNow;
                HideAndZoomEntryPoint(zoomIn, false, false);
                if (unfolded == zoomIn)
                    OnSwitcherClick();
            }
            else
                HideAndZoomEntryPoint(!ChangeZoomAndUIOffsetsCommand.zoomedNow, false, false);
            var step = Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveStep();
            if (step == Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM)
            {
                Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    step
                );
                Lumvale.Game.Tutorial.TutorialController.DelayedCheckAndStartTutorial(
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME,
                    1f
                );
            }
            else if (step == Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM)
            {
                Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    step
                );
                Lumvale.Game.Tutorial.TutorialController.CheckAndStartTutorial(
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_ZUVIR
                );
            }
        }
        else
            HideAndZoomEntryPoint(!ChangeZoomAndUIOffsetsCommand.zoomedNow, false, false);
        CommonSounds.Click();
    }

    public void AdaptUIForCellPhones(bool instantly) =>
        HideAndZoomEntryPoint(true, instantly, true);

    public void HideAndZoomEntryPoint(bool zoomIn, bool instantly, bool resetFirst)
    {
        CloseFoldOuts();
        var data = new ChangeZoomData(zoomIn, false, instantly);
        if (resetFirst)
            data.MarkAsNeedResetZoomValuesBeforeExecution();
        data.isRecentShop =
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
            && Shop.ShopsConfig.IsRecentShopShown();
        Raise(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA, data);
        if (
            IsPhone()
            && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
        )
            SwitcherNode?.SetActive(!ChangeZoomAndUIOffsetsCommand.zoomedNow);
        else
            StartSwitcherIconsUpdate();
    }

    /// <summary>On a phone the zoom switcher nudges the camera a little in or out by itself.</summary>
    public void CellphoneCustomZoom()
    {
        if (_phoneZoomRoutine is not null)
            CoroutineUtil.StopCor(_phoneZoomRoutine);
        var end = _isCellphoneCustomZoomNow
            ? -CELLPHONE_CUSTOM_ZOOM_COEF
            : CELLPHONE_CUSTOM_ZOOM_COEF;
        _isCellphoneCustomZoomNow = !_isCellphoneCustomZoomNow;
        _phoneZoomRoutine = CoroutineUtil.StartCor(PhoneZoom(end));
        StartSwitcherIconsUpdate();
    }

    private IEnumerator PhoneZoom(float end)
    {
        yield return null;
        var part = end / PhoneZoomSteps;
        for (var k = 1; k <= PhoneZoomSteps; k++)
        {
            (_cameraMover ?? CameraMover.Main)?.ZoomCamera(k * part);
            yield return null;
        }
        _phoneZoomRoutine = null;
    }

    public void UpdateSwitcherIconsIndicationsExt()
    {
        _isCellphoneCustomZoomNow = false;
        StartSwitcherIconsUpdate();
    }

    private void StartSwitcherIconsUpdate() => CoroutineUtil.StartCor(UpdateSwitcherIcons());

    private IEnumerator UpdateSwitcherIcons()
    {
        yield return null;
        if (_magnifierPlusIcon is not { } icon || !icon.Node.ActiveInHierarchy)
            yield break;
        var zoomed =
            IsPhone() && InHomeOrShop()
                ? _isCellphoneCustomZoomNow
                : ChangeZoomAndUIOffsetsCommand.zoomedNow;
        icon.Transform.KillTweens();
        icon.Transform.TweenLocalRotate(zoomed ? 0 : -90, IconTurnTime).SetEase(Ease.InOutBack);
    }

    /// <summary>The bar moves aside while the zoom switcher shows; a moving bar aims at the new place.</summary>
    public void UpdateXSwitcherOffset(bool zoomSwitcherShown)
    {
        var offset = zoomSwitcherShown ? ChangeZoomAndUIOffsetsCommand.ZOOM_BUTTON_OFFSET : 0;
        if (offset == _xSwitcherOffset)
            return;
        _xSwitcherOffset = offset;
        if (_hideAnimationNow)
            PlayHideAnimation();
        if (_showAnimationNow)
            PlayShowAnimation(0);
    }

    public void SetSwitcherZoomVisible(bool visible)
    {
        _needSwitcherZoomVisible = visible;
        UpdateXSwitcherOffset(visible);
        OnUpdateBottomPositionTween();
    }

    public void SetSwitcherPosition()
    {
        var x = _switcherDefaultPosition.X;
        var y = _switcherDefaultPosition.Y + BaseRaise();
        var cart = neighborHomeModel?.ShoppingCartMode ?? false;
        var h =
            _isVisibleNow || cart
                ? y
                : y
                    + (
                        ApplicationInfo.useMobileBehaviourForUI
                            ? MOBILE_SWITCHER_DELTA_POS
                            : WEBGL_SWITCHER_DELTA_POS
                    );
        // The switchers move with the bar: up over a phone's storage, and down with a zoom that keeps
        // the bar in sight (a phone's low holder). A zoom that lowers the bar out of sight leaves them:
        // following it, the zoom switcher left the screen and the zoom could not be undone.
        if (_yOffset < 0 || (_yOffset > 0 && _barStaysInSight))
            h = y - _yOffset;
        if (_xSwitcherOffset > 0 && ZoomSwitcherNode is { } zoom)
        {
            zoom.SetActive(true);
            zoom.Rect().AnchoredPosition = new Vector2(Across(zoom.Rect(), x), h);
            x += _xSwitcherOffset;
        }
        else
            ZoomSwitcherNode?.SetActive(false);
        if (SwitcherNode?.GetComponent<RectTransform>() is { } switcher)
            switcher.AnchoredPosition = new Vector2(Across(switcher, x), h);
    }

    /// <summary>
    /// The switchers have slid aside for a feature that takes the screen over: a zoom meanwhile moves them
    /// up or down only, or it would bring them back into sight.
    /// </summary>
    public bool switchersAway { get; set; }

    private float Across(RectTransform rect, float x) =>
        switchersAway ? rect.AnchoredPosition.X : x;

    /// <summary>Lowers the bar out of sight while the camera zooms, or lifts it above a phone's storage.</summary>
    public void SetYOffset(bool backgroundVisible, float time)
    {
        var parentHeight = Node.Parent?.GetComponent<RectTransform>()?.Rect.Height ?? 0;
        var target = backgroundVisible
            ? 0
            : BaseHeight
                + parentHeight
                - ChangeZoomAndUIOffsetsCommand.HOUSE_NAVIGATION_OFFSET
                - HomeBarInset();
        if (IsPhone() && InHomeOrShop() && HomeSettingsModel.storageOpened)
            target = PhoneStorageRaise;
        _barStaysInSight = BaseHeight - target >= 0;
        _yOffsetTarget = target;
        _yTween?.Kill();
        _yTween = null;
        if (time <= 0)
        {
            _yOffset = target;
            OnUpdateBottomPositionTween();
            return;
        }
        _yTween = Tweens
            .Number(
                _yOffset,
                target,
                time,
                value =>
                {
                    _yOffset = value;
                    OnUpdateBottomPositionTween();
                }
            )
            .SetEase(Ease.OutCirc)
            .OnComplete(() => _yTween = null);
    }

    // The plate covers a phone's home-bar strip; with the plate slid away the bar stands over the room,
    // and a bar kept in sight keeps clear of the home bar. In the bar's canvas units.
    private float HomeBarInset()
    {
        var safe = Lumvale.Engine.Scenes.Screen.SafeArea;
        var height = Lumvale.Engine.Scenes.Screen.Height;
        if (height <= 0 || Canvas.FindCanvas(Node)?.RootCanvas.Node.Rect() is not { } canvas)
            return 0;
        return safe.YMin / height * canvas.Size.Y;
    }

    /// <summary>
    /// The top of the bar on screen, in pixels from the bottom, once its vertical offset has come to rest;
    /// null without a bar. On a phone the bar stands over the front of the room's floor.
    /// </summary>
    public static float? RestingTopOnScreen()
    {
        var bar = Node.FindObjectOfType<ButtonsPanelUI>(includeInactive: true);
        if (
            !bar.IsAlive()
            || bar!.Node.Transform is not RectTransform rect
            || rect.Rect.Height <= 0
        )
            return null;
        var screen = RectTransformUtility.ScreenRect(rect);
        var pixelsPerUnit = screen.Height / rect.Rect.Height;
        return screen.YMax + (bar._yOffset - bar._yOffsetTarget) * pixelsPerUnit;
    }

    /// <summary>
    /// The right edge on screen, in pixels from the left, of the buttons the bar shows once its slide has
    /// come to rest; null while it is away or shows none.
    /// </summary>
    public static float? RestingRightOnScreen(ButtonsPanelUI? bar)
    {
        if (
            !bar.IsAlive()
            || !bar!.Node.ActiveInHierarchy
            || bar._currentXPositionButtonsContainer < 0
            || bar.Node.Transform is not RectTransform rect
            || rect.Rect.Width <= 0
        )
            return null;
        float? right = null;
        // The row's buttons only: the phone's plate under them reaches past its ends.
        foreach (var child in bar.Node.Children)
            if (
                child.ActiveSelf
                && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true }
                && child.Transform is RectTransform button
            )
                right = MathF.Max(
                    right ?? float.MinValue,
                    RectTransformUtility.ScreenRect(button).XMax
                );
        if (right is null)
            return null;
        var pixelsPerUnit = RectTransformUtility.ScreenRect(rect).Width / rect.Rect.Width;
        var rest = bar._currentXPositionButtonsContainer + bar._xSwitcherOffset;
        return right + (rest - rect.AnchoredPosition.X) * pixelsPerUnit;
    }

    public void OnUpdateBottomPositionTween()
    {
        if (!Node.IsAlive())
            return;
        SetSwitcherPosition();
        var rect = Node.Rect();
        var x =
            _showAnimationNow || _hideAnimationNow
                ? rect.AnchoredPosition.X
                : _currentXPositionButtonsContainer + _xSwitcherOffset;
        rect.AnchoredPosition = new Vector2(x, BaseHeight - _yOffset);
    }

    public void ChangeArrowButtonVisibility(bool visible)
    {
        ZoomSwitcherNode?.SetActive(visible);
        SwitcherNode?.SetActive(visible);
    }
}
