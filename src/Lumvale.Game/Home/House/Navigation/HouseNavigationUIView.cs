/*
 * Runs the buttons that open the room and garden popups, and moves them out of the way of other
 * UI. The mediator fills the model properties, calls InitView once they are set, and calls
 * DestroyView at the end. Two independent motions share one container: ApplyVisibleSettings slides
 * it sideways, and SetYOffset changes its height. The sideways state needs both the view's own
 * enable flag and a static panel flag. That flag and the height offset are static, so they outlive
 * a single view until they are reset.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The buttons over the room that open the rooms and garden management of the shown house. They slide out
/// sideways while something else takes the screen and follow the bottom panel's height.
/// </summary>
public sealed class HouseNavigationUIView : EventView
{
    public const string Path = "UI/Home/HouseNavigationUI";

    /// <summary>The phones' layout: the buttons side by side.</summary>
    public const string PhonePath = "UI/Home/PhoneHouseNavigationUI";

    /// <summary>This device's layout of the buttons.</summary>
    public static string DevicePath =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone
            ? PhonePath
            : Path;
    public const float X_HIDE_OFFSET = 200;
    private const float ShowTime = 0.3f;
    private const float HideTime = 0.2f;
    private const float PhoneBackgroundY = 250;
    private const float NeighborPanelReturnDelay = 0.2f;

    /// <summary>
    /// Static, so a view created while the panels are switched off knows it.
    /// </summary>
    private static bool _isPanelVisible = true;
    /// <summary>
    /// How far the buttons stand below their template height; a negative value lifts them.
    /// </summary>
    private static float _yOffset;

    public Node? _gardenButton { get; set; }
    public Node? _habitatButton { get; set; }
    public Node? _homeButton { get; set; }
    public RectTransform? _buttonsContainer { get; set; }
    public Label? _roomsCount { get; set; }

    // Handed over by the mediator.
    public UserHomeModel? userHomeModel { get; set; }
    public UserHomeModel? neighborHomeModel { get; set; }
    public bool visitNeighborNow { get; set; }
    public SuperInviteManager? superInviteManager { get; set; }

    private bool _inited;
    private PlacementType _currentRoomType = PlacementType.ROOM;
    /// <summary>
    /// Rooms of type ROOM that are owned in the shown home; gardens are not counted.
    /// </summary>
    private short _availableHomeRooms;
    private UserHomeModel? _homeModel;
    private bool _isEnable = true;
    /// <summary>
    /// The resting place, recorded once in InitView. Slides and offsets are worked out from it and
    /// not from the current position, so they do not add up over time.
    /// </summary>
    private Vector3 _defaultPosition;
    /// <summary>
    /// Only the height tween. The sideways slides belong to the container and are stopped through
    /// Tweens.Kill on it.
    /// </summary>
    private Tween? _tween;

    public static bool isPanelVisible => _isPanelVisible;
    public static float yOffset => _yOffset;
    public bool isEnable => _isEnable;
    public bool isShown => _isEnable && _isPanelVisible;
    public short availableHomeRooms => _availableHomeRooms;
    public UserHomeModel? homeModel => _homeModel;

    public void InitView()
    {
        if (Node.GetComponentInParent<Canvas>() is { } canvas)
            CanvasBlockerComponent.instance?.AddCanvas(canvas);
        // Recorded before AlignButtonsWithOffset applies an offset left by an earlier view; read
        // afterwards, the position would contain that offset and it would be subtracted twice.
        if (_buttonsContainer is not null)
            _defaultPosition = new Vector3(_buttonsContainer.AnchoredPosition, 0);
        if (visitNeighborNow && neighborHomeModel is not null)
        {
            _homeModel = neighborHomeModel;
        }
        else
        {
            _homeModel = userHomeModel;
            // Only this branch subscribes, so the count follows purchases in the home taken from
            // userHomeModel.
            if (_homeModel is not null)
                _homeModel.OnBuyNewRoomEvent += OnBuyNewRoomHandler;
        }
        _roomsCount ??= _homeButton?.FindDescendant("RoomsCount")?.GetComponent<Label>();
        Click(_homeButton)?.AddListener(OnDefaultHouseClick);
        Click(_gardenButton)?.AddListener(OnGardenClick);
        if (_homeButton is not null)
            News.NewsGuideMarker.Mark(
                _homeButton,
                News.NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                News.NewsGuideSpecialMarker.HOME
            );
        if (_gardenButton is not null)
            News.NewsGuideMarker.Mark(
                _gardenButton,
                News.NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                News.NewsGuideSpecialMarker.GARDEN
            );
        Click(_habitatButton)?.AddListener(OnHabitatHouseClick);
        UpdateAvailableCount();
        _inited = true;
        // Brings a new view to the height the static offset already has.
        AlignButtonsWithOffset();
        UpdateButtons();
    }

    private static UiEvent? Click(Node? button) =>
        button?.GetComponent<Engine.UI.Button>()?.OnClick;

    public void UpdateAvailableCount()
    {
        // Counted afresh from the model on each call; without a home model the count is 0.
        _availableHomeRooms = (short)(
            _homeModel?.GetRoomsByType(PlacementType.ROOM).Count(r => r.isAvailable) ?? 0
        );
        if (_roomsCount is not null)
            _roomsCount.Text = _availableHomeRooms.ToString(CultureInfo.InvariantCulture);
    }

    private void OnBuyNewRoomHandler(RoomModel bought, RoomModel offered) => UpdateAvailableCount();

    public void UpdateButtons()
    {
        if (!_inited)
            return;
        _gardenButton?.SetActive(true);
        _habitatButton?.SetActive(false);
    }

    public void SetEnable(bool value)
    {
        // A repeated value must not reach ApplyVisibleSettings: showing first jumps to the far
        // side, so visible buttons would slide in again.
        if (_isEnable == value)
            return;
        _isEnable = value;
        ApplyVisibleSettings();
    }

    public void SetPanelVisible(bool value)
    {
        if (_isPanelVisible == value)
            return;
        _isPanelVisible = value;
        ApplyVisibleSettings();
    }

    public void ApplyVisibleSettings()
    {
        if (_buttonsContainer is not { } container)
            return;
        // Needed for hiding too: the node must be active while the buttons slide out, and is
        // switched off when the slide ends.
        Node.SetActive(true);
        // A hide still running would switch the node off at its end, even though the buttons had
        // been called back meanwhile.
        Tweens.Kill(container);
        // With the template's X of -36 and no inset at the right, the hidden X is -36 + 200 = 164;
        // an inset of 40 makes it 204.
        var x = _defaultPosition.X;
        // The buttons stand in the safe area; out of sight lies past a notch's margin too.
        var away = x + X_HIDE_OFFSET + Kit.SafeAreaInsets(container.Node.Parent ?? Node).Right;
        if (isShown)
        {
            // Starts from the far side even when a hide was cut short, so showing runs the whole
            // slide at the current height offset.
            container.AnchoredPosition = new Vector2(away, _defaultPosition.Y - _yOffset);
            container
                .TweenAnchorPosition(new Vector2(x, _defaultPosition.Y - _yOffset), ShowTime)
                .SetEase(Ease.OutQuad);
            return;
        }
        container
            .TweenAnchorPosition(new Vector2(away, container.AnchoredPosition.Y), HideTime)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                // The node may have been destroyed while the slide ran.
                if (Node.IsAlive())
                    Node.SetActive(false);
            });
    }

    /// <summary>Back after the phone-sized neighbour panel closes, whatever else hid the buttons.</summary>
    public void ShowButtonsAfterNeighborPanelClose() =>
        Tweens.Delay(
            NeighborPanelReturnDelay,
            () =>
            {
                // Checked when the delay has passed, as the view may be gone or enabled by then.
                // Only the enable flag is set, so buttons hidden by the panel flag stay hidden.
                if (Node.IsAlive() && !_isEnable)
                    SetEnable(true);
            }
        );

    /// <summary>Follows the bottom panel's background as it slides away or back.</summary>
    public void SetYOffset(bool backgroundShown, float seconds)
    {
        // The first two cases cancel the default height out, so their number is the final Y. On a
        // phone with a default Y of 190 the offset becomes 190 - 250 = -60, and the buttons end at
        // 190 + 60 = 250. On other devices a shown background gives offset 0, the template height.
        var target =
            !backgroundShown
                ? _defaultPosition.Y - ChangeZoomAndUIOffsetsCommand.GetHouseNaviagionOffset()
            : LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone
                ? _defaultPosition.Y - PhoneBackgroundY
            : 0;
        // The new tween starts from the offset reached so far, so a change of direction halfway
        // makes no jump.
        _tween?.Kill();
        _tween = Tweens
            .To(() => _yOffset, v => _yOffset = v, target, seconds)
            .SetEase(Ease.OutCirc)
            .OnUpdate(() =>
            {
                if (Node.IsAlive())
                    AlignButtonsWithOffset();
            })
            .OnComplete(() => _tween = null);
    }

    private void AlignButtonsWithOffset()
    {
        if (_buttonsContainer is not { } container)
            return;
        // Keeps the current X, so a height change does not undo a sideways slide in progress.
        container.AnchoredPosition = new Vector2(
            container.AnchoredPosition.X,
            _defaultPosition.Y - _yOffset
        );
    }

    public void OnDefaultHouseClick()
    {
        _currentRoomType = PlacementType.ROOM;
        OpenRoomsManagement();
    }

    public void OnGardenClick()
    {
        _currentRoomType = PlacementType.GARDEN;
        OpenRoomsManagement();
    }

    public void OnHabitatHouseClick() => CommonSounds.Click();

    /// <summary>
    /// Both events leave through the mediator, which drops them while the home is locked; the click
    /// sound and the guide step do not depend on that lock.
    /// </summary>
    private void OpenRoomsManagement()
    {
        dispatcher.Dispatch(Lumvale.Game.Tutorial.SimpleZuvirEvents.HIDE_ZUVIR);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                _currentRoomType == PlacementType.GARDEN
                    ? PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN
                    : PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                PopupQueueType.Dialog
            )
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (_currentRoomType, _homeModel, superInviteManager),
            }
        );
        CommonSounds.Click();
        News.NewsGuideController.FinishGuideStepExt(
            News.NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
            0.6f
        );
    }

    public void DestroyView()
    {
        Click(_homeButton)?.RemoveListener(OnDefaultHouseClick);
        Click(_gardenButton)?.RemoveListener(OnGardenClick);
        Click(_habitatButton)?.RemoveListener(OnHabitatHouseClick);
        // For a home that was never subscribed to, removing the handler does nothing. For the
        // others it stops the model from calling this view after its end.
        if (_homeModel is not null)
            _homeModel.OnBuyNewRoomEvent -= OnBuyNewRoomHandler;
        _homeModel = null;
        if (_buttonsContainer is not null)
            Tweens.Kill(_buttonsContainer);
    }

    /// <summary>
    /// A re-initialisation starts the buttons at the template's height again, and allowed: a gesture that
    /// switched the panels off ends with the old run and never switches them back on.
    /// </summary>
    public static void ResetWhileApplicationReinit()
    {
        _yOffset = 0;
        _isPanelVisible = true;
    }

    internal static void ResetForTests()
    {
        _yOffset = 0;
        _isPanelVisible = true;
    }
}
