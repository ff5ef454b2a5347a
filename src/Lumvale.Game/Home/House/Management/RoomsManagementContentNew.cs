/*
 * Builds the room popup for one home and one placement type, and turns taps, drags and confirmed
 * setup requests into events on the popup's dispatcher. SetupContentData reads the popup's data
 * and calls Initialize, which fills the house panel first and then the scroller with the selected
 * house's rooms. Requests from the setup panel reach OnRoomPanelClickHandler, which asks for a
 * confirmation or goes straight to OnConfirmAction. ReInit runs TearDown and Initialize again, so
 * a subscription added in one must be dropped in the other. What a tap on an icon does depends on
 * _mode, which SetMode changes.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The rooms of one house (or of the garden) as a grid of icons above the house panel. Tap a room to go
/// there or to buy it; in edit mode open a room's setup panel or drag rooms into a new order. Every
/// change is an event for the home context's commands.
/// </summary>
public sealed partial class RoomsManagementContentNew : BasePopupContent
{
    /// <summary>
    /// The close button's resting scale: set when the popup is built and the goal of its growth
    /// when edit mode ends.
    /// </summary>
    public const float CLOSE_BUTTON_SCALE_MOBILE = 1.3f;
    /// <summary>
    /// At 5 icons to a row, 25 icons fill 5 rows, one fewer than RowsKept.
    /// </summary>
    private const int IconsInRow = 5;
    private const int VisibleIcons = 25;
    private const int RowsKept = 6;

    public List<PopupElementsAnimationProperties> showAnimList { get; set; } = [];
    public List<PopupElementsAnimationProperties> hideAnimList { get; set; } = [];
    public RectTransform? _roofTransform { get; set; }
    public RectTransform? _contentTransform { get; set; }
    public Node? _closeButtonBgTransform { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public RoomsManagementScroller? _scroller { get; set; }
    public Engine.UI.Button? _scrollUpButton { get; set; }
    public Engine.UI.Button? _scrollDownButton { get; set; }
    public RoomSetupPanel? _editPanel { get; set; }
    public HousePanel? _housePanel { get; set; }
    public Label? _topDescription { get; set; }
    public Node? _topDescriptionGap { get; set; }
    public Label? _editButtonText { get; set; }
    public Label? _saveButtonText { get; set; }
    public Engine.UI.Button? _closeButton { get; set; }
    public Engine.UI.Button? _editButton { get; set; }
    public Engine.UI.Button? _saveButton { get; set; }

    /// <summary>
    /// Stays ROOM when the popup's data is in neither of the forms SetupContentData reads.
    /// </summary>
    private PlacementType _roomType = PlacementType.ROOM;
    private UserHomeModel? _homeModel;
    private SuperInviteManager? _superInviteManager;
    private uint _houseSize;
    private RoomManagementMode _mode;

    public override bool needDefaultBackground => false;
    public override bool needDefaultCloseButton => false;
    public override bool needDefaultShowHideAnimation => false;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public RoomManagementMode mode => _mode;
    public UserHomeModel? homeModel => _homeModel;
    public PlacementType roomType => _roomType;

    /// <summary>
    /// Null without popup data; each use is null-conditional, so a request is then dropped without
    /// an error.
    /// </summary>
    private IEventDispatcher? Dispatcher => popupData?.dispatcherLink;

    /// <summary>
    /// Decided by the model's type. It hides the edit button and stops purchases while browsing.
    /// </summary>
    private bool IsNeighborHome => _homeModel is NeighborHomeModel;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The match is on the exact tuple type. Data with other element types or another order
        // fits neither case and leaves the defaults, with no error.
        switch (popupData?.data)
        {
            case ValueTuple<PlacementType, UserHomeModel?, SuperInviteManager?>(
                var type,
                var home,
                var invites
            ):
                (_roomType, _homeModel, _superInviteManager) = (type, home, invites);
                break;
            case ValueTuple<PlacementType, UserHomeModel?>(var type, var home):
                (_roomType, _homeModel) = (type, home);
                break;
        }
        // The wheel never scrolls the grid (the scroll buttons and a drag do): stopping its glide each
        // frame is not enough, as the scroll view moves by the wheel's notches at once.
        if (_scrollRect is not null)
            _scrollRect.ScrollSensitivity = 0;
        // Fills what the data left out: no home means the player's own, and the shorter tuple
        // brings no invite manager.
        _homeModel ??= UserHomeModel.instance;
        _superInviteManager ??= SuperInviteManager.instance;
        // A type other than garden or room, or a missing config, gives a size of 0.
        _houseSize = _roomType switch
        {
            PlacementType.GARDEN => MiscConfig.item?.gardenSize ?? 0,
            PlacementType.ROOM => MiscConfig.item?.houseSize ?? 0,
            _ => 0,
        };
        // Needs the home, the type and the house size set above, as it hands them on to the house
        // panel and the scroller.
        Initialize();
        Localize(_topDescription, LocalizationKeys.POPUP_ROOMS_MANAGEMENT_DESCRIPTION);
        Localize(
            _editButtonText,
            _roomType == PlacementType.GARDEN
                ? LocalizationKeys.EDIT_GARDEN
                : LocalizationKeys.EDIT_HOME
        );
        Localize(_saveButtonText, LocalizationKeys.BTN_SAVE);
        // The unanimated SetMode inside Initialize does not touch the close button's scale, so it
        // is set here.
        var scale = new Vector3(CLOSE_BUTTON_SCALE_MOBILE, CLOSE_BUTTON_SCALE_MOBILE, 1);
        if (_closeButton is not null)
            _closeButton.Node.Transform.LocalScale = scale;
        if (_closeButtonBgTransform is not null)
            _closeButtonBgTransform.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Fills the popup from the fields SetupContentData has set, and subscribes to the house panel,
    /// the home and the setup panel. It must not run twice without TearDown between, or each event
    /// would be handled twice.
    /// </summary>
    private void Initialize()
    {
        var rooms = _homeModel?.GetRoomsByType(_roomType) ?? [];
        var current = _homeModel?.GetCurrentRoomModel();
        if (_housePanel is not null)
        {
            _housePanel.Initialize(
                rooms,
                _houseSize,
                current?.placementID ?? 0,
                _homeModel?.isRoomsHouseIDPatched ?? false
            );
            // Subscribed after the panel is filled, so a selection made while filling does not
            // reach OnHouseChanged; the scroller gets its first rooms directly below.
            _housePanel.OnChangeSelected += OnHouseChanged;
            if (_scroller is not null)
            {
                _scroller.SetPopupLink(this);
                _scroller.Initialize(IconsInRow, VisibleIcons, RowsKept);
                // The selected house is known once the house panel is initialized, hence the
                // order. The scroller gets a list of its own from ToList.
                _scroller.SetupContentForShowing(
                    _housePanel.GetSelectedHouseRoomModels().ToList(),
                    _superInviteManager,
                    IsNeighborHome
                );
                _scroller.UpdateSelected(current?.placementID ?? 0);
            }
            else
            {
                LumvaleLog.Error("_scroller not found");
            }
        }
        else
        {
            LumvaleLog.Error("_housePanel not found");
        }
        // The popup opens for browsing, also when ReInit builds it again from edit mode.
        SetMode(RoomManagementMode.DEFAULT, false);
        if (_homeModel is not null)
            _homeModel.OnBuyNewRoomEvent += OnRoomBought;
        // Not left to SetMode, which returns before hiding the panel while the scroller is locked
        // by its animation.
        _editPanel?.Hide(true);
        if (_editPanel is not null)
            _editPanel.OnPanelClick += OnRoomPanelClickHandler;
    }

    /// <summary>
    /// Refills the grid with the newly selected house and marks the current room again, as the
    /// icons now stand for other rooms.
    /// </summary>
    private void OnHouseChanged()
    {
        if (_scroller is null || _housePanel is null)
            return;
        _scroller.SetupContentForShowing(
            _housePanel.GetSelectedHouseRoomModels().ToList(),
            _superInviteManager,
            IsNeighborHome
        );
        _scroller.UpdateSelected(_homeModel?.GetCurrentRoomModel()?.placementID ?? 0);
    }

    /// <summary>
    /// A purchase changes two rooms, the one bought and the one now offered, so just those two are
    /// updated instead of the whole grid.
    /// </summary>
    private void OnRoomBought(RoomModel bought, RoomModel offered)
    {
        _scroller?.UpdateRooms([bought, offered]);
        _housePanel?.CheckIsActive();
    }

    /// <summary>
    /// These listeners belong to the popup's own controls. ReInit leaves them alone, so a listener
    /// added here needs its counterpart in RemoveListeners and not in TearDown.
    /// </summary>
    public override void AddListeners()
    {
        base.AddListeners();
        _scrollRect?.OnValueChanged.AddListener(OnScrollChanged);
        _editButton?.OnClick.AddListener(OnEditClick);
        _saveButton?.OnClick.AddListener(OnSaveClick);
        if (_editButton is not null)
            News.NewsGuideMarker.Mark(
                _editButton.Node,
                News.NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK
            );
        if (_saveButton is not null)
            News.NewsGuideMarker.Mark(
                _saveButton.Node,
                News.NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK
            );
        _closeButton?.OnClick.AddListener(OnCloseClick);
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
    }

    public override void RemoveListeners()
    {
        _scrollRect?.OnValueChanged.RemoveListener(OnScrollChanged);
        _editButton?.OnClick.RemoveListener(OnEditClick);
        _saveButton?.OnClick.RemoveListener(OnSaveClick);
        _closeButton?.OnClick.RemoveListener(OnCloseClick);
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        base.RemoveListeners();
    }

    private void OnScrollChanged(Vector2 value) => _scroller?.OnScrollRectChangeValue(value);

    /// <summary>
    /// The argument is the direction: false scrolls up, true scrolls down.
    /// </summary>
    private void OnScrollUp() => _scroller?.OnScrollButtonClicked(false);

    private void OnScrollDown() => _scroller?.OnScrollButtonClicked(true);

    private void OnCloseClick() => CloseWithClick();

    /// <summary>
    /// Ends the popup through its cancel callback, both for the close button and after a room was
    /// chosen.
    /// </summary>
    private void CloseWithClick()
    {
        CancelCallback();
        CommonSounds.Click();
    }

    private void OnEditClick()
    {
        News.NewsGuideController.FinishGuideStepExt(
            News.NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK
        );
        SetMode(RoomManagementMode.EDIT, true);
        CommonSounds.Click();
    }

    private void OnSaveClick()
    {
        News.NewsGuideController.FinishGuideStepExt(
            News.NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK
        );
        SetMode(RoomManagementMode.DEFAULT, true);
        CommonSounds.Click();
    }

    /// <summary>
    /// Unforced, so the panel shrinks away, and nothing happens if it is not open.
    /// </summary>
    public void HideEditRect() => _editPanel?.Hide(false);

    /// <summary>
    /// While browsing, an available room is entered and another one is offered for purchase; in
    /// edit mode, an available room opens the setup panel and another one is again offered for
    /// purchase. An icon without a room does nothing.
    /// </summary>
    public void OnRoomIconClick(RoomIconUI icon)
    {
        if (icon.roomModel is not { } room)
            return;
        if (_mode == RoomManagementMode.DEFAULT)
        {
            if (room.isAvailable)
            {
                // The player is already in this room, so the popup stays open and no event is
                // sent.
                if (room == _homeModel?.GetCurrentRoomModel())
                    return;
                Dispatcher?.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
                CloseWithClick();
                return;
            }
            // Rooms of a neighbour can be visited but not bought.
            if (IsNeighborHome)
                return;
            Dispatcher?.Dispatch(HomeEvent.BUY_ROOM, room);
            CommonSounds.Click();
            return;
        }
        if (room.isAvailable)
        {
            News.NewsGuideController.FinishGuideStepExt(
                News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK,
                0.5f
            );
            _editPanel?.Show(icon);
            return;
        }
        // Has no check for a neighbour's home, unlike the browsing branch; it relies on SetMode
        // hiding the edit button there.
        Dispatcher?.Dispatch(HomeEvent.BUY_ROOM, room);
        CommonSounds.Click();
    }

    private void OnRoomPanelClickHandler(RoomSetupActionVO request)
    {
        CommonSounds.Click();
        // These two skip the confirmation popup: rename opens a popup of its own, and expand is
        // passed on as an event.
        if (request.action is RoomSetupActionType.RENAME or RoomSetupActionType.EXPAND)
        {
            OnConfirmAction(request);
            return;
        }
        // The guide waits on the heart step until the choice is confirmed or cancelled.
        var heart = request.action == RoomSetupActionType.PLAYMATE;
        if (heart)
            News.NewsGuideController.FinishGuideStepExt(
                News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
                0,
                true
            );
        // The default arm stands for GUEST, the one action left here. A new action would get the
        // guest text until it has an arm of its own.
        var key = request.action switch
        {
            RoomSetupActionType.LANDING => LocalizationKeys.LANDING_ROOM_HINT_DESCRIPTION,
            RoomSetupActionType.PLAYMATE => LocalizationKeys.PLAYMATE_ROOM_HINT_DESCRIPTION,
            RoomSetupActionType.LOCK => LocalizationKeys.LOCK_ROOM_HINT_DESCRIPTION,
            _ => LocalizationKeys.GUEST_ROOM_HINT_DESCRIPTION,
        };
        // The request travels in the popup's data and is expected back as the payload of
        // OnConfirmAction. Until then nothing is sent for the room, so a cancel has nothing to
        // undo.
        Dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT,
                PopupQueueType.Popup
            )
            {
                SuccessCallback = OnConfirmAction,
                CancelCallback = FinishHeartStep,
                data = new SimpleMessagePopupData(
                    LocalizationUtil.GetStringByKey(key),
                    "",
                    "",
                    "",
                    request,
                    false
                ),
            }
        );
    }

    /// <summary>
    /// Runs when a confirmation is cancelled and when the playmate choice is confirmed, so the
    /// guide goes on either way. Without an active guide it does nothing.
    /// </summary>
    private static void FinishHeartStep()
    {
        if (News.NewsGuideController.IsGuideLogicActive())
            News.NewsGuideController.FinishGuideStepExt(
                News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK
            );
    }

    /// <summary>Carries out a setup request once confirmed; anything else is ignored.</summary>
    public void OnConfirmAction(object? payload)
    {
        if (payload is not RoomSetupActionVO { roomModel: var room } request)
            return;
        switch (request.action)
        {
            case RoomSetupActionType.LANDING:
                Dispatcher?.Dispatch(HouseNavigationEvent.SET_LANDING_ROOM, room);
                break;
            case RoomSetupActionType.RENAME:
                var houses = _housePanel?.GetHousesForMoving() ?? [];
                // A room cannot move to the house it is in. House numbers start at 1 and the
                // entries here at 0, so a room in house 3 removes entry 2.
                houses.Remove(room.houseNumber - 1);
                // If the room is moved to another house, the rename popup calls ReInit with that
                // house's number.
                Dispatcher?.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.ROOM_CHANGE_NAME_CONTENT,
                        PopupQueueType.Popup
                    )
                    {
                        data = new RoomChangeNameContent.RepositoryChangeNameContentData
                        {
                            model = room,
                            houses = houses,
                            moveCallback = ReInit,
                        },
                    }
                );
                break;
            case RoomSetupActionType.PLAYMATE:
                FinishHeartStep();
                Dispatcher?.Dispatch(HouseNavigationEvent.SET_PLAYMATE_ROOM, room);
                break;
            case RoomSetupActionType.LOCK:
                // The lock is flipped on the model before the event, so handlers of LOCK_ROOM find
                // the new state in the room. The other actions leave the model to the event's
                // handlers.
                room.SetRoomLock(!room.isLock);
                Dispatcher?.Dispatch(HouseNavigationEvent.LOCK_ROOM, room);
                break;
            case RoomSetupActionType.EXPAND:
                Dispatcher?.Dispatch(RepositoryEvent.EXPAND, room);
                break;
            case RoomSetupActionType.GUEST:
                Dispatcher?.Dispatch(HouseNavigationEvent.SET_GUEST_ROOM, room);
                break;
        }
    }

    /// <summary>A room went to another house: the popup is built again and shows that house.</summary>
    public void ReInit(int houseNumber)
    {
        // Drops the old subscriptions first, since Initialize adds them again.
        TearDown();
        if (_scrollRect?.VerticalScrollbar is { } bar)
            bar.Value = 0;
        // Clears the old selection before the house panel is filled anew.
        _housePanel?.ResetSelected();
        Initialize();
        SetMode(RoomManagementMode.DEFAULT, true);
        // Comes last: OnHouseChanged is subscribed again by now and refills the grid when the
        // selection changes.
        _housePanel?.SelectHouse(houseNumber);
    }

    /// <summary>
    /// The mode asked for while icons were still moving, or null. A newer request replaces an older
    /// one, so the last tap wins.
    /// </summary>
    private (RoomManagementMode mode, bool animated)? _modeAfterReorder;

    /// <summary>The icon grid's reorder animation has ended.</summary>
    public void OnReorderAnimationEnd()
    {
        // SetMode clears the stored request. The scroller must have released its lock before this
        // call, or SetMode would just store the request again.
        if (_modeAfterReorder is { } wanted)
            SetMode(wanted.mode, wanted.animated);
    }

    /// <summary>
    /// The house panel sorts after the event, so orders its handlers have set by then are taken
    /// into account.
    /// </summary>
    public void ChangeOrders(List<RoomIconMovingVO> moves)
    {
        Dispatcher?.Dispatch(HouseNavigationEvent.CHANGE_USER_ORDERS, moves);
        _housePanel?.SortModelsByOrder();
    }

    /// <summary>
    /// TearDown has to come before _housePanel is cleared, because it unsubscribes through that
    /// field. A guide waiting on one of these four steps is ended, as the buttons and icons it
    /// waits for go away with the popup.
    /// </summary>
    public override void DestroyContentElements()
    {
        TearDown();
        News.NewsGuideController.EndIfWaitingOn(
            News.NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK,
            News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK,
            News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
            News.NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK
        );
        _housePanel = null;
        base.DestroyContentElements();
    }

    /// <summary>
    /// Undoes the subscriptions of Initialize and empties the house panel and the scroller.
    /// UserHomeModel.instance is static, so a handler left on it would keep this popup reachable
    /// and answer purchases after it closed. Missing parts are skipped, as in Initialize.
    /// </summary>
    private void TearDown()
    {
        if (_homeModel is not null)
            _homeModel.OnBuyNewRoomEvent -= OnRoomBought;
        if (_housePanel is not null)
        {
            _housePanel.OnChangeSelected -= OnHouseChanged;
            _housePanel.DestroyView();
        }
        _scroller?.ClearView();
        _scroller?.DropRooms();
        if (_editPanel is not null)
            _editPanel.OnPanelClick -= OnRoomPanelClickHandler;
    }

    /// <summary>
    /// With the sensitivity at 0 the wheel moves nothing itself; turning it also stops a glide left
    /// over from a drag.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        // The wheel never scrolls the grid.
        if (Engine.Input.Input.MouseScrollDelta.Y != 0)
            _scrollRect?.StopMovement();
    }
}
