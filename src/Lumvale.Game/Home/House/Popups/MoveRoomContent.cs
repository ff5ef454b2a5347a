/*
 * Lets the player pick a room and a destination house, then dispatches the move as an event.
 * SetupContentData unpacks the popup data, words the labels, fills _rooms and _houses and has Fill
 * make one toggle per entry. AddListeners then connects those toggles to Pick, so it has to run
 * after the setup or it finds none. Pick keeps the selected indexes current, and OnMoveClick turns
 * them back into a room model and a house number. The lists and their toggles share the same
 * order, and the selection relies on that.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Moves a bought room of a house into another house: pick the room, pick the house.</summary>
public sealed class MoveRoomContent : BasePopupContent
{
    /// <summary>A room the player may move.</summary>
    public sealed class MoveRoomContentOptionData(RoomModel roomModel)
    {
        public readonly RoomModel roomModel = roomModel;
    }

    /// <summary>A house to move into, counted from 1.</summary>
    public sealed class HouseOptionData(uint houseID)
    {
        public readonly uint houseID = houseID;
    }

    /// <summary>
    /// Filled in step with _roomToggles, so one index serves both; sorting or filtering one alone
    /// would move the wrong room.
    /// </summary>
    private readonly List<MoveRoomContentOptionData> _rooms = [];
    private readonly List<HouseOptionData> _houses = [];
    private readonly List<Toggle> _roomToggles = [];
    private readonly List<Toggle> _houseToggles = [];
    /// <summary>
    /// Not called here; it travels on with the move event for the receiver to use.
    /// </summary>
    private Action<int>? _moveCallback;
    /// <summary>
    /// Both selections are positions in the lists above, not placement ids or house numbers.
    /// </summary>
    private int _selectedRoom;
    private int _selectedHouse;
    private PlacementType _roomType;
    private Engine.UI.Button? _moveButton;

    [Inject]
    public UserHomeModel? homeModel { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public int selectedRoom => _selectedRoom;
    public int selectedHouse => _selectedHouse;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The tuple must match in types and order, as RoomChangeNameContent.OnMoveClick builds it.
        // With other data both lists stay empty, and OnMoveClick then does nothing.
        if (
            popupData?.data
            is not ValueTuple<List<uint>, RoomModel, Action<int>?>
            (var houses, var room, var callback)
        )
            return;
        _moveCallback = callback;
        _roomType = room.type;
        var roomWord = RoomChangeNameContent.RoomWord(_roomType);
        var houseWord = HouseWord(_roomType);
        // The garden wording here is longer than the "Garden" that RoomWord returns; other kinds
        // keep RoomWord's text, which is empty for an unsupported kind.
        var roomLabel = _roomType == PlacementType.GARDEN ? "Garden Room" : roomWord;
        if (header is not null)
            header.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_MOVE_ROOM_HEADER),
                roomLabel,
                houseWord
            );
        Format("TopDescription", LocalizationKeys.POPUP_MOVE_ROOM_DESCRIPTION_TOP, roomLabel);
        Format("BottomDescription", LocalizationKeys.POPUP_MOVE_ROOM_DESCRIPTION_BOTTOM, houseWord);
        if (
            Node.FindDescendant("MoveButton")?.FindDescendant("Text")?.GetComponent<Label>() is
            { } text
        )
            text.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_MOVE_ROOM_BUTTON_DESCRIPTION
                ),
                roomLabel
            );
        // The injected model comes first and the shared instance is the fallback; with neither,
        // the room list stays empty.
        var home = homeModel ?? UserHomeModel.instance;
        foreach (var other in home?.GetRoomsByType(_roomType) ?? [])
            if (other.houseNumber == room.houseNumber && other.isAvailable)
                _rooms.Add(new MoveRoomContentOptionData(other));
        // FindIndex gives -1 when the given room is not among those offered, for instance because
        // it is not available; Max turns that into 0, the first choice.
        _selectedRoom = Math.Max(0, _rooms.FindIndex(o => o.roomModel == room));
        // Incoming house numbers count from 0: 0 becomes 1, reads "House1" for an ordinary room,
        // and is dispatched as 1.
        foreach (var house in houses)
            _houses.Add(new HouseOptionData(house + 1));
        Fill("RoomOptions", _rooms.Select(o => o.roomModel.GetName()), _roomToggles, _selectedRoom);
        Fill("HouseOptions", _houses.Select(o => houseWord + o.houseID), _houseToggles, 0);
    }

    /// <summary>"House" or "Garden House"; other kinds have no houses to move between.</summary>
    public static string HouseWord(PlacementType type)
    {
        // Called once per setup, so an unsupported kind logs one error and leaves the bare number
        // as the option text.
        switch (type)
        {
            case PlacementType.ROOM:
                return "House";
            case PlacementType.GARDEN:
                return "Garden House";
            default:
                LumvaleLog.Error("GetHouseNameByPlacementType error. Unsupported type");
                return "";
        }
    }

    private void Format(string label, LocalizationKeys key, string word)
    {
        if (FindLabel(label) is { } text)
            text.Text = StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), word);
    }

    // One choice per option, made from the list's first row; the list shows them all at once.
    private void Fill(
        string listName,
        IEnumerable<string> texts,
        List<Toggle> toggles,
        int selected
    )
    {
        var list = Node.FindDescendant(listName);
        var template = list?.FindDescendant("Option");
        if (list is null || template is null)
            return;
        // The first row serves as a pattern: it is hidden, and its copies are switched on one by
        // one. An empty list therefore shows no option at all.
        template.SetActive(false);
        var index = 0;
        foreach (var text in texts)
        {
            var option = Node.Instantiate(template, list);
            option.Name = "Option" + index;
            option.SetActive(true);
            option.FindDescendant("Text")!.GetComponent<Label>()!.Text = text;
            var toggle = option.GetComponent<Toggle>()!;
            // Set for every copy, so that just the row at the selected index starts ticked,
            // whatever state the pattern had.
            toggle.SetIsOnWithoutNotify(index == selected);
            toggles.Add(toggle);
            index++;
        }
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _moveButton = Wire("MoveButton", OnMoveClick);
        for (var i = 0; i < _roomToggles.Count; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, so every toggle would
            // otherwise report the final count as its index.
            var index = i;
            _roomToggles[i].OnValueChanged.AddListener(on => Pick(_roomToggles, index, on, true));
        }
        for (var i = 0; i < _houseToggles.Count; i++)
        {
            var index = i;
            _houseToggles[i]
                .OnValueChanged.AddListener(on => Pick(_houseToggles, index, on, false));
        }
    }

    public override void RemoveListeners()
    {
        Unwire(_moveButton, OnMoveClick);
        // The listeners are lambdas that were not kept, so they cannot be removed one by one.
        foreach (var toggle in _roomToggles.Concat(_houseToggles))
            toggle.OnValueChanged.RemoveAllListeners();
        base.RemoveListeners();
    }

    /// <summary>
    /// With row 0 chosen, ticking row 2 silently clears the others and stores 2. Clicking row 2
    /// again arrives with on false and matches the stored index, so it is ticked again.
    /// </summary>
    private void Pick(List<Toggle> toggles, int index, bool on, bool rooms)
    {
        if (!on)
        {
            // A list always keeps one choice.
            if ((rooms ? _selectedRoom : _selectedHouse) == index)
                toggles[index].SetIsOnWithoutNotify(true);
            return;
        }
        // Clearing must not notify: the old index is still stored at this point, so a notified
        // toggle would call Pick with false and tick itself again.
        for (var i = 0; i < toggles.Count; i++)
            if (i != index)
                toggles[i].SetIsOnWithoutNotify(false);
        if (rooms)
            _selectedRoom = index;
        else
            _selectedHouse = index;
    }

    private void OnMoveClick()
    {
        // The selected indexes default to 0, which would be out of range in an empty list.
        if (isAlreadyHide || _rooms.Count == 0 || _houses.Count == 0)
            return;
        popupData?.dispatcherLink?.Dispatch(
            RepositoryEvent.MOVE_TO_ANOTHER_HOUSE,
            (_rooms[_selectedRoom].roomModel, _houses[_selectedHouse].houseID, _moveCallback)
        );
        Close();
    }
}
