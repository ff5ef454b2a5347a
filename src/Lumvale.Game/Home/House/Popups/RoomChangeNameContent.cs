/*
 * Edits the user-given name of a placement and, where a move is possible, passes on to the move
 * popup. SetupContentData takes either a bare model or a bundle that adds houses and a callback,
 * then prepares the field and decides whether the move button shows. While the player types,
 * OnTextChanged keeps the last acceptable text in _newName; the button and the Enter key both end
 * in OnApplyClick, which dispatches the rename or cancels. OnMoveClick instead opens the move
 * popup with the houses and callback it was given, and drops any typed name.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Renames a room, closet or storage tab; for a room with other houses to go to it also leads to the
/// move popup.
/// </summary>
public sealed class RoomChangeNameContent : BasePopupContent
{
    /// <summary>
    /// Applied twice: as the field's character limit and again in OnTextChanged.
    /// </summary>
    public const int LIMIT = 30;

    /// <summary>What the rename popup is opened with.</summary>
    public sealed class RepositoryChangeNameContentData
    {
        public RepositoryModel? model;
        /// <summary>
        /// House numbers counted from 0; MoveRoomContent adds 1 for display and for the move event.
        /// Null or empty hides the move button.
        /// </summary>
        public List<uint>? houses;
        public Action<int>? moveCallback;
    }

    private RepositoryModel? _model;
    private List<uint>? _houses;
    private Action<int>? _moveCallback;
    /// <summary>
    /// Stays null until the player edits the field, so applying an untouched name counts as a
    /// cancel.
    /// </summary>
    private string? _newName;
    private InputField? _input;
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;
    private Engine.UI.Button? _moveButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_CHANGE_ROOM_NAME_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override bool needHandleEnterKeyboard => true;

    public string? newName => _newName;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // A bare model leaves _houses null, which makes the popup a plain rename without a move
        // button.
        switch (popupData?.data)
        {
            case RepositoryChangeNameContentData data:
                (_model, _houses, _moveCallback) = (data.model, data.houses, data.moveCallback);
                break;
            case RepositoryModel model:
                _model = model;
                break;
        }
        _input = Node.FindDescendant("NameField")?.GetComponent<InputField>();
        if (_input is not null)
        {
            _input.CharacterLimit = LIMIT;
            if (_input.Placeholder?.Node.GetComponent<Label>() is { } hint)
                hint.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_CHANGE_ROOM_NAME_INPUT_TEXT_DESCRIPTION
                );
            // The current name is filled in without notifying, so it is not taken for typed input.
            // A placement without a user name shows the hint instead.
            if (!string.IsNullOrEmpty(_model?.userName))
                _input.SetTextWithoutNotify(_model.userName);
            _input.ActivateInputField();
        }
        var move = Node.FindDescendant("MoveButton");
        // Needs both a house to go to and the room moving feature switched on.
        var canMove =
            _houses is { Count: > 0 }
            && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ROOM_MOVING);
        move?.SetActive(canMove);
        // The title belongs to the move variant, so it shows and hides together with the button.
        Node.FindDescendant("Title")?.SetActive(canMove);
        if (!canMove)
            return;
        Localize(FindLabel("Title"), LocalizationKeys.POPUP_CHANGE_ROOM_NAME_HEADER_2);
        if (move?.FindDescendant("Text")?.GetComponent<Label>() is { } moveText)
            moveText.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_CHANGE_ROOM_NAME_MOVE_DECRIPTION
                ),
                RoomWord(_model?.type)
            );
    }

    /// <summary>"Room" or "Garden" for the move button; other kinds cannot move.</summary>
    public static string RoomWord(PlacementType? type)
    {
        // MoveRoomContent uses this too. A null kind, from a missing model, falls to the default
        // as well: an error is logged and the word is empty.
        switch (type)
        {
            case PlacementType.ROOM:
                return "Room";
            case PlacementType.GARDEN:
                return "Garden";
            default:
                LumvaleLog.Error("GetRoomNameByPlacementType error. Unsupported type");
                return "";
        }
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton = Wire("ApplyButton", OnApplyClick);
        _cancelButton = Wire("CancelButton", CancelCallback);
        _moveButton = Wire("MoveButton", OnMoveClick);
        _input?.OnValueChanged.AddListener(OnTextChanged);
    }

    public override void RemoveListeners()
    {
        Unwire(_applyButton, OnApplyClick);
        Unwire(_cancelButton, CancelCallback);
        Unwire(_moveButton, OnMoveClick);
        _input?.OnValueChanged.RemoveListener(OnTextChanged);
        base.RemoveListeners();
    }

    private void OnTextChanged(string text)
    {
        var blank = string.IsNullOrWhiteSpace(text);
        if (_applyButton is not null)
            _applyButton.Interactable = !blank;
        // Blank or overlong text leaves the earlier name in place: typing "Den" and then clearing
        // the field still holds "Den", while the button goes grey.
        if (!blank && text.Length <= LIMIT)
            _newName = text;
    }

    // The last name typed outlives a cleared field, so Enter must not apply what the button refuses.
    public override void OnEnterPressed()
    {
        // The pattern also holds when there is no apply button, so Enter still works then.
        if (_applyButton is not { Interactable: false })
            OnApplyClick();
    }

    private void OnApplyClick()
    {
        if (isAlreadyHide)
            return;
        // The main storage tab and the main closet keep their names; for them, as for a missing
        // model or name, applying ends as a cancel.
        if (
            _model is SubStorageModel { isMainStorage: true }
            || _model is Closet.ClosetModel { isMainCloset: true }
            || _model is null
            || string.IsNullOrWhiteSpace(_newName)
        )
        {
            CancelCallback();
            return;
        }
        // The pair has the types and order that RenameRepositoryCommand checks for.
        popupData?.dispatcherLink?.Dispatch(RepositoryEvent.RENAME, (_model, _newName));
        Close();
    }

    private void OnMoveClick()
    {
        // Closets, storage tabs and a missing model are not rooms, so the click does nothing and
        // the popup stays open.
        if (isAlreadyHide || _model is not RoomModel room)
            return;
        popupData?.dispatcherLink?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.MOVE_ROOM_CONTENT, PopupQueueType.Popup)
            {
                data = (_houses ?? [], room, _moveCallback),
            }
        );
        Close();
    }
}
