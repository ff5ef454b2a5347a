using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

public sealed partial class BasePopup
{
    private const float DefaultOrthographicSize = 4.5f;
    private const float UnitPixels = 100f;
    private static readonly Vector2 ReferenceResolution = new(1600, 900);
    private static readonly Vector2 RoomsManagementSize = new(1210, 860);

    private Tween? _shadeTween;
    private bool _endAtOnce;

    // The content size the view was last fitted to: a content held at the bottom never gives the view
    // its size, so comparing with the view would lay it out again every frame.
    private Vector2 _fittedContentSize;
    private BasePopupContent? _fittedContent;
    private (int Width, int Height, float CameraWidth) _fittedScreen;
    private bool _barCheckDue;
    private const float FoodPhoneScale = 1.16f;

    protected override void LateUpdate()
    {
        if (_endAtOnce)
        {
            _endAtOnce = false;
            HidingComplete();
            return;
        }
        // Contents change size as their texts and lists fill in; the view follows.
        if (content is { } shown && _popupViewRect is not null)
        {
            var size = shown.Rect().Size;
            var stale =
                popupData?.pivotType == PopupContentPivot.BOTTOM
                    ? size != _fittedContentSize || shown != _fittedContent
                    : ViewSize(shown, size) != _popupViewRect.SizeDelta;
            if (size.X > 0 && size.Y > 0 && stale)
            {
                ResizeBasePopupByContentSize();
                return;
            }
        }
        if (_barCheckDue)
        {
            _barCheckDue = false;
            KeepBelowTopBar();
        }
        // The window was resized or turned: the fit follows the new aspect. The room camera takes the
        // new aspect in its own late update, which may come after this one, so its width counts too.
        if (_popupViewRect is not null && FitKey() != _fittedScreen)
        {
            CheckFitByAspect();
            // The bar and the canvases take the new size in this frame's layout, after this: the place
            // under the bar is measured again on the next frame.
            _barCheckDue = true;
        }
    }

    // The view holds the content as drawn, so a content shown larger widens its frame with it.
    private static Vector2 ViewSize(BasePopupContent shown, Vector2 size)
    {
        var scale = shown.Transform.LocalScale;
        return new Vector2(size.X * scale.X, size.Y * scale.Y);
    }

    // The meal menu's cards are small under a finger: on a phone it is shown larger.
    private void ScaleForDevice(BasePopupContent shown)
    {
        if (
            popupData?.contentType == PopupContentTypes.FOOD_CONTENT
            && LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone
        )
            shown.Transform.LocalScale = new Vector3(FoodPhoneScale);
    }

    /// <summary>Makes the view as large as the content and centres the content in it.</summary>
    public void ResizeBasePopupByContentSize()
    {
        if (content is not { } shown || _popupViewRect is null)
            return;
        var rect = shown.Rect();
        ScaleForDevice(shown);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        _fittedContentSize = rect.Size;
        _fittedContent = shown;
        if (popupData?.pivotType != PopupContentPivot.BOTTOM)
        {
            var size = rect.Size;
            if (size.X > 0 && size.Y > 0)
                _popupViewRect.SizeDelta = ViewSize(shown, size);
            if (
                _contentParentCenterPivot is not null
                && shown.Node.Parent != _contentParentCenterPivot.Node
            )
                shown.Node.SetParent(_contentParentCenterPivot.Node, false);
        }
        rect.AnchoredPosition = Vector2.Zero;
        CheckFitByAspect();
    }

    /// <summary>Fits the frame's canvas to the screen: wide popups on narrow screens match the width.</summary>
    public void CheckFitByAspect()
    {
        _fittedScreen = FitKey();
        var scaler = Node.GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler is null || _popupViewRect is null)
        {
            LumvaleLog.Error("not found canvas scaler");
            return;
        }
        var size = _popupViewRect.SizeDelta;
        if (popupData?.pivotType == PopupContentPivot.BOTTOM)
        {
            if (
                popupData.contentType
                is PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW
                    or PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN
            )
                size = RoomsManagementSize;
            else
                LumvaleLog.Error("not supported content type");
        }
        var shown = content;
        var reference = shown is { needOverrideRefferenceResolution: true }
            ? shown.overrideRefferenceResolution
            : ReferenceResolution;
        scaler.ReferenceResolution = reference;
        var orthographic = Camera.Main?.OrthographicSize ?? DefaultOrthographicSize;
        var aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        var cameraWidth = CameraWidth();
        // A room camera that widens its view on a narrow window sees more than the canvas holds at
        // the height's scale: the popup is measured against the narrower of the two, so its cross
        // stays on screen.
        var canvasWidth = reference.Y * aspect / UnitPixels;
        var match = MatchFor(size, Math.Min(cameraWidth, canvasWidth));
        scaler.MatchWidthOrHeight = match;
        if (shown is null)
            return;
        float w = Screen.Width;
        float h = Screen.Height;
        var blend = w / reference.X + (h / reference.Y - w / reference.X) * Math.Clamp(match, 0, 1);
        var pixelsPerUnit = h / (2 * orthographic);
        shown.CanvasScaleUpdate(blend * (UnitPixels / pixelsPerUnit) / UnitPixels);
        KeepBelowTopBar();
    }

    // Scenes without a room camera fit against the plain camera's view.
    private static float CameraWidth() =>
        Home.CameraMover.Main is { cameraWidthNotApplyZoom: > 0 } mover
            ? mover.cameraWidthNotApplyZoom
            : 2
                * (Camera.Main?.OrthographicSize ?? DefaultOrthographicSize)
                * Screen.Width
                / Math.Max(1f, Screen.Height);

    private static (int, int, float) FitKey() => (Screen.Width, Screen.Height, CameraWidth());

    /// <summary>0 matches the width, 1 the height: a popup wider than the screen is fitted by its width.</summary>
    public static float MatchFor(Vector2 size, float cameraWidthUnits)
    {
        if (size.X <= size.Y)
            return 1;
        var r = cameraWidthUnits * UnitPixels / (size.X + UnitPixels);
        if (r > 1)
            return 1;
        return (double)r > 0.9 ? r * r * r : 0;
    }

    private void PlayShowAnimation(BasePopupContent shown, PopupEventData request)
    {
        if (shown.isAlreadyHide)
            return;
        if (shown is Tutorial.TutorialContent)
            Tutorial.TutorialController.instance?.StopIconArrow();
        LumvaleFPSUtil.OnShowStartPopup();
        shown.SetAnimationStatus(true);
        SetInteractable(true);
        FadeShade(0, ShadeAlpha(request.contentType), SHOW_TIME, Ease.OutBack);
        if (!shown.needDefaultShowHideAnimation)
        {
            shown.CustomShowAnimation(ShowingComplete);
            return;
        }
        if (_popupViewRect is null)
        {
            ShowingComplete();
            return;
        }
        var view = _popupViewRect.Transform;
        _lowered = BelowTopBar(shown.GetTargetScale().Y, request.popupYPosition);
        var (scale, y) = ShownPlace(shown, request);
        view.KillTweens();
        view.LocalScale = new Vector3(ShowStartScale);
        view.TweenScale(scale, SHOW_TIME)
            .SetEase(Ease.OutBack)
            .SetUnscaled()
            .OnComplete(ShowingComplete);
        view.LocalPosition = new Vector3(0, StartOffsetY, 0);
        view.TweenLocalMoveY(y, SHOW_TIME).SetEase(Ease.OutBack).SetUnscaled();
    }

    // A tall popup reached into the top bar, its cross landing on the money counters (a phone's short
    // screen, a 4:3 tablet, a pc window): it stands in the room under the bar instead, smaller when it
    // must be. A tutorial step shown over it follows the move.
    private (float Scale, float Y)? _lowered;

    private (Vector3 Scale, float Y) ShownPlace(BasePopupContent shown, PopupEventData request) =>
        _lowered is { } lowered
            ? (shown.GetTargetScale() * lowered.Scale, lowered.Y)
            : (shown.GetTargetScale(), request.popupYPosition);

    // Contents grow as their lists fill in, after the show: the shown view follows them.
    private void KeepBelowTopBar(bool shownNow = false)
    {
        if (
            content is not { isAlreadyHide: false } shown
            || popupData is not { } request
            || _popupViewRect is null
        )
            return;
        var was = _lowered;
        _lowered = BelowTopBar(shown.GetTargetScale().Y, request.popupYPosition);
        // Once shown, the place is set even when neither fit lowers it: a content that shrank while
        // it opened was tweened to the smaller place its first, taller layout needed.
        if (shown.showOrHideAnimationNow || was == _lowered && !shownNow)
            return;
        var (scale, y) = ShownPlace(shown, request);
        var view = _popupViewRect.Transform;
        // The show's move may end after its scale, at the place it set out for.
        view.KillTweens();
        view.LocalScale = scale;
        view.LocalPosition = new Vector3(view.LocalPosition.X, y, 0);
    }

    private (float Scale, float Y)? BelowTopBar(float scale, float y)
    {
        if (
            _popupViewRect is null
            || popupData?.pivotType == PopupContentPivot.BOTTOM
            || Canvas.FindCanvas(Node)?.RootCanvas is not { ScaleFactor: > 0 } canvas
            || Node.FindInScenes(Hud.TopPanelUI.ContainerName)
                is not { ActiveInHierarchy: true } bar
        )
            return null;
        var overhang = 0f;
        // The cross's room is kept while a popup over this one hides it, or the view would move.
        if (_crossCloseButton.IsAlive() && _crossWanted)
        {
            var cross = _crossCloseButton.Node.Rect();
            overhang = Math.Max(
                0,
                cross.AnchoredPosition.Y + cross.SizeDelta.Y * cross.Transform.LocalScale.Y / 2
            );
        }
        var barBottom = Screen.Height - RectTransformUtility.ScreenRect(bar.Rect()).YMin;
        return FitBelow(
            _popupViewRect.SizeDelta.Y,
            overhang,
            scale,
            y,
            canvas.ScaleFactor,
            Screen.Height,
            barBottom
        );
    }

    private const float TopBarMargin = 8;

    /// <summary>
    /// The scale factor and the height (canvas units, up from the middle) that keep a centred view of
    /// this height, with its cross standing the overhang above it, clear under a bar whose bottom lies
    /// that many pixels down the screen; null when it is clear already.
    /// </summary>
    internal static (float Scale, float Y)? FitBelow(
        float height,
        float overhang,
        float scale,
        float y,
        float canvasScale,
        float screenHeight,
        float barBottom
    )
    {
        // In pixels down from the screen's top.
        var half = height * scale * canvasScale / 2;
        var above = overhang * scale * canvasScale;
        var top = screenHeight / 2 - y * canvasScale - half - above;
        var limit = barBottom + TopBarMargin * canvasScale;
        var room = screenHeight - limit - TopBarMargin * canvasScale;
        if (top >= limit || room <= 0 || half <= 0)
            return null;
        var fit = Math.Min(1f, room / (2 * half + above));
        // Centred in the room under the bar, the cross counted.
        var middle = limit + room / 2 + above * fit / 2;
        return (fit, (screenHeight / 2 - middle) / canvasScale);
    }

    private void ShowingComplete()
    {
        if (!this.IsAlive() || content is not { } shown)
            return;
        shown.CustomActionsAfterShowing();
        LumvaleFPSUtil.OnShowCompletePopup();
        shown.SetAnimationStatus(false);
        KeepBelowTopBar(shownNow: true);
        Decorate(webs => webs.Show());
    }

    /// <summary>Starts hiding the shown content; answers and Enter no longer reach it.</summary>
    public void HidePopup()
    {
        var shown = content;
        if (shown is not { isAlreadyHide: true })
            LumvaleFPSUtil.OnHidePopup();
        if (shown is not null)
        {
            if (shown.isAlreadyHide)
                return;
            shown.BasePopupClosedAction -= HidePopup;
            shown.ChangeCloseButtonStateAction -= SetCrossVisible;
            shown.ChangeCloseButtonInteractionAction -= SetCrossInteractable;
            shown.ApplyCloseButtonPositionOffset -= MoveCross;
            shown.isAlreadyHide = true;
            if (_crossButtonOffset != Vector2.Zero)
            {
                MoveCross(-_crossButtonOffset);
                _crossButtonOffset = Vector2.Zero;
            }
            if (shown is BasePopupScalableContent scalable)
                scalable.ResizeBaseContentAction -= ResizeBasePopupByContentSize;
            shown.SetAnimationStatus(true);
        }
        SetInteractable(false);
        Decorate(webs => webs.Hide());
        var from = _blackShadingImage?.Color.A ?? 0;
        FadeShade(from, 0, FADE_TIME, Ease.OutCirc);
        if (shown is { needDefaultShowHideAnimation: false })
            HideByContent(shown);
        else if (_popupViewRect is not null)
        {
            var view = _popupViewRect.Transform;
            view.KillTweens();
            view.TweenScale(HideEndScale, FADE_TIME)
                .SetEase(Ease.OutCirc)
                .SetUnscaled()
                .OnComplete(HidingComplete);
            view.TweenLocalMoveY(StartOffsetY, FADE_TIME).SetEase(Ease.OutCirc).SetUnscaled();
        }
        else
            HidingComplete();
        ApplySorting();
        // The popup under this one is the one to close again.
        CoverLower();
    }

    private void HidingComplete()
    {
        if (!this.IsAlive())
            return;
        Node.SetActive(false);
        if (_popupViewRect is not null)
        {
            _popupViewRect.SizeDelta = _defaultRectSettings;
            _popupViewRect.Transform.LocalScale = Vector3.One;
            // The hide slid the view down, its slide ending with its shrink: a next content that animates
            // itself must find the view in place.
            _popupViewRect.Transform.KillTweens();
            _popupViewRect.Transform.LocalPosition = Vector3.Zero;
        }
        _lowered = null;
        var hidden = popupData?.OnHideCompleteCallback;
        if (content is { } shown)
            TearDown(shown);
        _content = null;
        _contentInstance = null;
        try
        {
            hidden?.Invoke();
        }
        catch (Exception e)
        {
            // The opener's fault: the requests waiting behind this one are still shown.
            LumvaleLog.Exception(e, "BasePopup hide callback of " + popupData?.contentType);
        }
        OnPopupHidingAction?.Invoke();
    }

    // A content that never animated itself in may not animate itself out either.
    private void HideByContent(BasePopupContent shown)
    {
        try
        {
            shown.CustomHideAnimation(HidingComplete);
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "BasePopup could not animate out " + popupData?.contentType);
            _popupViewRect?.Transform.KillTweens();
            _endAtOnce = true;
        }
    }

    private void TearDown(BasePopupContent shown)
    {
        shown.SetAnimationStatus(false);
        try
        {
            shown.RemoveListeners();
            shown.DestroyContentElements();
        }
        catch (Exception e)
        {
            // Half set up, a content may fail to take itself apart; it goes all the same.
            LumvaleLog.Exception(e, "BasePopup could not tear down " + popupData?.contentType);
            Node.Destroy(shown.Node);
        }
    }

    private static float ShadeAlpha(string contentType) =>
        contentType switch
        {
            PopupContentTypes.WORLD_MENU_CONTENT => WORLD_MENU_ALPHA,
            PopupContentTypes.CHARADES_CONTENT => CHARADES_ALPHA,
            _ => DEFAULT_ALPHA,
        };

    private void FadeShade(float from, float to, float seconds, Ease ease)
    {
        if (!_blackShadingImage.IsAlive())
            return;
        _shadeTween?.Kill();
        var shade = _blackShadingImage;
        shade.Color = new Color(0, 0, 0, from);
        _shadeTween = Tweens
            .To(() => shade.Color.A, a => shade.Color = new Color(0, 0, 0, a), to, seconds)
            .SetEase(ease)
            .SetUnscaled()
            .SetLink(() => shade.IsAlive());
    }

    private void SetInteractable(bool interactable)
    {
        if (_popupViewRect is null)
            return;
        var group =
            _popupViewRect.Node.GetComponent<CanvasGroup>()
            ?? _popupViewRect.Node.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = interactable;
    }

    private void KillTweens()
    {
        _shadeTween?.Kill();
        _popupViewRect?.Transform.KillTweens();
    }
}
