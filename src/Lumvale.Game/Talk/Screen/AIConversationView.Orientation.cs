/*
 * Turns a phone's chat between landscape and portrait. InitPortraitComponents decides whether
 * turning is allowed and subscribes to orientation changes; a tap on the button records the
 * landscape camera and asks the screen manager to turn; the manager's event then brings
 * OnOrientationChangeHandler, which rebuilds the layout. The recorded camera fields link these
 * steps: zero means nothing was recorded, and both rebuilds then leave that camera setting alone.
 * KeepCanvasScaler has to run before the first rebuild, since the rebuilds overwrite the scaler
 * and work from the values it stored.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

// The phone's upright layout: the pet centred, a backdrop under a larger field, the side buttons moved, and
// no hearts, fast replies or invite button.
public sealed partial class AIConversationView
{
    /// <summary>
    /// Anchored positions for PlaceMobileButtons. Those of the button row give its left end,
    /// measured from the top right corner, because LineUpSideButtons sets its anchors and pivot
    /// that way.
    /// </summary>
    public static readonly Vector2 MOB_ROTATION_BUTTON_LANDSCAPE_POS = new(152, -52);
    public static readonly Vector2 MOB_SCALABLE_BUTTONS_CONTAINER_LANDSCAPE_POS = new(-1044, -52);
    public static readonly Vector2 MOB_ROTATION_BUTTON_POTRAIT_POS = new(100, -90);
    public static readonly Vector2 MOB_SCALABLE_BUTTONS_CONTAINER_PORTRAIT_POS = new(-400, -90);
    public static readonly Vector2 MOB_SCALABLE_BUTTONS_CONTAINER_PORTRAIT_POS_WITHOUT_INTERESTS =
        new(-275, -90);

    private const float PortraitOrthographicSize = 4.5f;
    private const float PortraitBottomPosition = -1.5f;
    /// <summary>
    /// Compared with a squared length, so a position closer than 0.00001 to the origin counts as
    /// not recorded.
    /// </summary>
    private const float RememberedZero = 1e-10f;
    private const float SideButtonsRowWidth = 400;

    public MobileStorageDataManager? storageDataManager { get; set; }

    public CanvasScaler? _canvasScaler { get; set; }
    public AIConversationPetBubble? _aiBubbleComponent_Portrait { get; set; }
    public AIConversationUserInputField? _aiInputFieldComponent_Portrait { get; set; }
    public AIConversationFastReply? _replyComponent_Portrait { get; set; }
    public RectTransform? _bottombackground { get; set; }
    public Node? _inviteFriendsButton_Portrait { get; set; }
    public AIConversationOrientationHint? _aiConversationOrientationHint { get; set; }

    /// <summary>
    /// Landscape values of the scaler; the defaults serve when there was no scaler to read.
    /// </summary>
    private Vector2 _canvasScalerReferenceResolution = new(1600, 900);
    private ScreenMatchMode _canvasScalerLandscapeMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>
    /// Landscape camera as it stood before the first turn. These three are filled once and then
    /// kept for later turns.
    /// </summary>
    private Vector3 _cameraLandscapePositionBeforeChangeOrientation;
    private float _cameraOrthographicSizeBeforeChangeOrientation;
    private float _cameraCurrentBottomPositionBeforeChangeOrientation;
    private bool _isAllowedChangeOrientationButton;
    /// <summary>
    /// True while the handler is subscribed, so that StopListeningToOrientation removes it once.
    /// </summary>
    private bool _listensToOrientation;

    public bool isAllowedChangeOrientationButton => _isAllowedChangeOrientationButton;

    private void KeepCanvasScaler()
    {
        if (_canvasScaler is null)
            return;
        _canvasScalerReferenceResolution = _canvasScaler.ReferenceResolution;
        _canvasScalerLandscapeMode = _canvasScaler.ScreenMatchMode;
    }

    public void InitPortraitComponents()
    {
        // Every portrait part that the rebuild depends on must exist, besides the device being a
        // phone with the mobile interface. The null-forgiving marks below rest on these checks.
        var allowed =
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone
            && ApplicationInfo.useMobileBehaviourForUI
            && _aiBubbleComponent_Portrait is not null
            && _aiInputFieldComponent_Portrait is not null
            && _bottombackground is not null
            && _replyComponent_Portrait is not null;
        if (allowed)
        {
            InitComponents(
                _aiInputFieldComponent_Portrait!,
                _aiBubbleComponent_Portrait!,
                _replyComponent_Portrait!
            );
            // The event is static and so holds on to this view until StopListeningToOrientation
            // removes the handler.
            LumvaleScreenOrientationManager.OnOrientationChange += OnOrientationChangeHandler;
            _listensToOrientation = true;
            _aiConversationOrientationHint?.Initialize();
        }
        // Hidden whether or not turning is allowed, because the chat opens with its landscape
        // parts; RebuildPortrait shows them when needed.
        _aiInputFieldComponent_Portrait?.Node.SetActive(false);
        _aiBubbleComponent_Portrait?.Node.SetActive(false);
        _replyComponent_Portrait?.Node.SetActive(false);
        _bottombackground?.Node.SetActive(false);
        if (_changeOrientationButton is null)
            return;
        // Kept because ChangeUIVisibilityDuringAction must know later whether the button may come
        // back.
        _isAllowedChangeOrientationButton = allowed;
        _changeOrientationButton.Node.SetActive(allowed);
        _changeOrientationButton.OnClick.AddListener(OnChangeOrientationBtnClick);
        // A phone's chat starts where a turn back brings it: the default places stand in the notches.
        PlaceMobileButtons();
    }

    public void OnChangeOrientationBtnClick()
    {
        CommonSounds.Click();
        StopTimeoutCoroutine();
        // The tap that shows the hint is used up by it, and the screen does not turn.
        if (ShowOrientationHint())
            return;
        // The way back records nothing: the camera now has its portrait values, which must not
        // replace the landscape ones.
        if (!isLandscapeNow)
        {
            LumvaleScreenOrientationManager.GoToLandscape();
            return;
        }
        if (CameraMover.Main is { } mover)
        {
            // Recorded before GoToPortrait, whose rebuild moves the camera. A position already
            // held, such as (3, 0, -10) with a squared length of 109, is kept, so every turn back
            // leads to the same place.
            if (_cameraLandscapePositionBeforeChangeOrientation.LengthSquared() < RememberedZero)
                _cameraLandscapePositionBeforeChangeOrientation = mover.GetCameraPosition();
            if (_cameraCurrentBottomPositionBeforeChangeOrientation == 0)
                _cameraCurrentBottomPositionBeforeChangeOrientation =
                    CameraMover.currentBottomPosition;
        }
        if (_cameraOrthographicSizeBeforeChangeOrientation == 0 && Camera.Main is { } camera)
            _cameraOrthographicSizeBeforeChangeOrientation = camera.OrthographicSize;
        LumvaleScreenOrientationManager.GoToPortrait();
    }

    /// <summary>The first tap on a device only explains the button; true when it did.</summary>
    public bool ShowOrientationHint()
    {
        // Without a hint or a storage to remember it in, the tap turns the screen straight away.
        if (
            _aiConversationOrientationHint is null
            || storageDataManager is null
            || storageDataManager.GetBool(
                MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN
            )
        )
            return false;
        _aiConversationOrientationHint.ShowHint();
        // Saved as soon as the hint is shown, so the next tap gets past the check above.
        storageDataManager.SaveData(
            MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN,
            true,
            true
        );
        return true;
    }

    /// <summary>
    /// The argument is only logged; the layout follows isLandscapeNow. With no main camera nothing
    /// is rebuilt.
    /// </summary>
    public void OnOrientationChangeHandler(LumvaleScreenOrientationManager.Orientation orientation)
    {
        LumvaleLog.Info("AIConversationView OnOrientationChangeHandler: " + orientation);
        if (Camera.Main is not { } camera)
            return;
        // The device turned a moment ago; the camera must see the new shape before it is placed.
        if (EngineLoop.Current is { } loop)
            RenderPipeline.For(loop).ReadScreenSize();
        if (isLandscapeNow)
            RebuildLandscape(camera);
        else
            RebuildPortrait(camera);
        PlaceMobileButtons();
        _interestsPanel?.ChangeOrientationHandler(
            LumvaleScreenOrientationManager.orientation,
            _canvasScaler
        );
        CameraMover.Main?.UpdateCameraSize();
        SetVisibleInviteFriendButton(currentInviteFriendsButton, !_isInAction);
    }

    /// <summary>
    /// Undoes RebuildPortrait: the scaler and camera first, then what the portrait controls hold is
    /// carried back to the landscape ones.
    /// </summary>
    private void RebuildLandscape(Camera camera)
    {
        if (_canvasScaler is not null)
        {
            _canvasScaler.ScreenMatchMode = _canvasScalerLandscapeMode;
            // Set to match the width outright, because KeepCanvasScaler stores only the mode and
            // the resolution.
            _canvasScaler.MatchWidthOrHeight = 0;
            _canvasScaler.ReferenceResolution = _canvasScalerReferenceResolution;
        }
        var mover = CameraMover.Main;
        // Zero means no size was recorded; writing it to the camera would leave it with no view at
        // all.
        if (_cameraOrthographicSizeBeforeChangeOrientation != 0)
            camera.OrthographicSize = _cameraOrthographicSizeBeforeChangeOrientation;
        if (_cameraCurrentBottomPositionBeforeChangeOrientation != 0)
            mover?.SetMinBottomPositionWithoutUICamera(
                _cameraCurrentBottomPositionBeforeChangeOrientation,
                0
            );
        if (
            mover is not null
            && _cameraLandscapePositionBeforeChangeOrientation.LengthSquared() >= RememberedZero
        )
        {
            // The orthographic size changed above, so the mover takes it in before the position
            // and range are set.
            mover.UpdateCameraSize();
            mover.SetPosition(
                _cameraLandscapePositionBeforeChangeOrientation.X,
                _cameraLandscapePositionBeforeChangeOrientation.Y
            );
            // Kept in place: a jump to the room's left end would lose the pet the camera was restored to.
            mover.SetMoveRange(mover.minX, mover.maxX, false, false);
        }
        // A pair is switched only when both halves exist, so a missing portrait part never hides
        // its landscape twin. The same holds for the bubble.
        if (_aiInputFieldComponent is { } input && _aiInputFieldComponent_Portrait is { } inputP)
        {
            inputP.Node.SetActive(false);
            input.Node.SetActive(true);
            input.TransferDataFrom(inputP);
        }
        if (_aiBubbleComponent is { } bubble && _aiBubbleComponent_Portrait is { } bubbleP)
        {
            bubbleP.Node.SetActive(false);
            bubble.Node.SetActive(true);
            bubble.TransferDataFrom(bubbleP);
        }
        if (_replyComponent is { } reply && _replyComponent_Portrait is { } replyP)
            reply.TransferDataFrom(replyP);
        _bottombackground?.Node.SetActive(false);
        _heartPanel?.SetVisibility(true);
        _switchRepliesButton?.Node.SetActive(IsNeedDrawSwitchRepliesButton());
    }

    private void RebuildPortrait(Camera camera)
    {
        if (_canvasScaler is not null)
        {
            _canvasScaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            _canvasScaler.MatchWidthOrHeight = 1;
            // Swaps the sides: 1600 by 900 becomes 900 by 1600, and the scaler matches the height
            // instead of the width.
            _canvasScaler.ReferenceResolution = new Vector2(
                _canvasScalerReferenceResolution.Y,
                _canvasScalerReferenceResolution.X
            );
        }
        var mover = CameraMover.Main;
        // The portrait size is applied only when a landscape one is held to return to; the bottom
        // position and the place below follow the same rule.
        if (_cameraOrthographicSizeBeforeChangeOrientation != 0)
            camera.OrthographicSize = PortraitOrthographicSize;
        if (_cameraCurrentBottomPositionBeforeChangeOrientation != 0)
            mover?.SetMinBottomPositionWithoutUICamera(PortraitBottomPosition, 0);
        if (
            mover is not null
            && _cameraLandscapePositionBeforeChangeOrientation.LengthSquared() >= RememberedZero
        )
        {
            mover.UpdateCameraSize();
            // Shifts the camera sideways by the pet's offset to centre the pet: a recorded X of 3
            // and an offset of 1 give 2. The height stays as recorded.
            mover.SetPosition(
                _cameraLandscapePositionBeforeChangeOrientation.X
                    - aiConversationModel.GetPetPositionXOffset(),
                _cameraLandscapePositionBeforeChangeOrientation.Y
            );
        }
        if (_aiInputFieldComponent is { } input && _aiInputFieldComponent_Portrait is { } inputP)
        {
            inputP.Node.SetActive(true);
            input.Node.SetActive(false);
            inputP.TransferDataFrom(input);
        }
        if (_aiBubbleComponent is { } bubble && _aiBubbleComponent_Portrait is { } bubbleP)
        {
            bubbleP.Node.SetActive(true);
            bubble.Node.SetActive(false);
            bubbleP.TransferDataFrom(bubble);
        }
        if (_replyComponent is { } reply && _replyComponent_Portrait is { } replyP)
        {
            replyP.Node.SetActive(true);
            replyP.TransferDataFrom(reply);
        }
        if (_bottombackground is not null)
        {
            _bottombackground.Node.SetActive(true);
            var s = camera.OrthographicSize;
            var w = _canvasScalerReferenceResolution.X;
            // Here w is the landscape width, which is the portrait reference height. At a camera
            // size of 4.5 the fraction is 1 and the backdrop's height 0; at 6 the fraction is
            // 0.75, and a w of 1600 gives 800. The size must be read after the camera was set
            // above.
            _bottombackground.SizeDelta = new Vector2(0, 2 * (1 - 9 / (2 * s)) * w);
        }
        _heartPanel?.SetVisibility(false);
        // The node was switched on above for the transfer; upright, the replies stay hidden but
        // hold current data for the turn back.
        _replyComponent_Portrait?.Node.SetActive(false);
        _switchRepliesButton?.Node.SetActive(false);
        _inviteFriendsButton?.SetActive(false);
    }

    private void PlaceMobileButtons()
    {
        if (!ApplicationInfo.useMobileBehaviourForUI || !AspectRatioUtil.IsRealMobile())
            return;
        if (_scalableButtonsContainer?.GetComponent<RectTransform>() is { } side)
        {
            // Must come before the position is set, since it changes the anchors and pivot the
            // position is measured by.
            LineUpSideButtons(side);
            // Upright, a row without the interests button is shorter, so it starts 125 units
            // further right.
            side.AnchoredPosition =
                isLandscapeNow ? MOB_SCALABLE_BUTTONS_CONTAINER_LANDSCAPE_POS
                : _isInterestsButtonMustBeVisible ? MOB_SCALABLE_BUTTONS_CONTAINER_PORTRAIT_POS
                : MOB_SCALABLE_BUTTONS_CONTAINER_PORTRAIT_POS_WITHOUT_INTERESTS;
        }
        if (_changeOrientationButton?.Node.GetComponent<RectTransform>() is { } turn)
            turn.AnchoredPosition = isLandscapeNow
                ? MOB_ROTATION_BUTTON_LANDSCAPE_POS
                : MOB_ROTATION_BUTTON_POTRAIT_POS;
    }

    // On a phone the side buttons run along the top from the given place, as the positions above expect.
    private static void LineUpSideButtons(RectTransform side)
    {
        // The column is destroyed on the first pass, so later calls stop here and the row is built
        // once.
        if (side.Node.GetComponent<VerticalLayoutGroup>() is not { } column)
            return;
        // Both values are read before the column goes and the size is overwritten.
        var spacing = column.Spacing;
        var size = side.SizeDelta.X;
        // Removed at once, so that the node does not carry two layout groups when the row is
        // added.
        Node.DestroyImmediate(column);
        var row = side.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        side.AnchorMin = side.AnchorMax = new Vector2(1, 1);
        side.Pivot = new Vector2(0, 0.5f);
        // The column's old width becomes the row's height: a column 90 wide turns into a row of
        // 400 by 90.
        side.SizeDelta = new Vector2(SideButtonsRowWidth, size);
    }

    /// <summary>Leaving the chat always leaves the screen in landscape.</summary>
    public void CheckExitFromPortrait()
    {
        // Does nothing in landscape. From portrait the turn goes through the manager, so a
        // subscribed view also gets its landscape layout back.
        if (
            LumvaleScreenOrientationManager.orientation
            == LumvaleScreenOrientationManager.Orientation.Portrait
        )
            LumvaleScreenOrientationManager.GoToLandscape();
    }

    private void StopListeningToOrientation()
    {
        // Makes a second call, or one on a device that was never subscribed, do nothing.
        if (!_listensToOrientation)
            return;
        LumvaleScreenOrientationManager.OnOrientationChange -= OnOrientationChangeHandler;
        _listensToOrientation = false;
    }
}
