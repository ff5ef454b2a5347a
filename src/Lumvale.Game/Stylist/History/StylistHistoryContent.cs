/*
 * Runs the saved looks popup and the smaller popups opened from it. A click goes through
 * OnSlotClick to ShowPreview or ShowSave, and the answers come back in the handlers passed to
 * Open. Saving and deleting change the settings under the pet's placement id, refresh the slot's
 * button and then dispatch the save to the server, while a look to wear is passed up to this
 * popup's own opener. _petModel comes from the opener; only _previewCopy is made and destroyed
 * here.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// A pet's saved looks in twelve slots: a filled slot opens its preview (wear it, delete it), a free one
/// saves the pet's current look under a name. The looks live in the player's settings.
/// </summary>
public sealed class StylistHistoryContent : BasePopupContent
{
    public const uint MAX_HISTORY_SLOTS = 12;

    public Func<Node>? _historyButtonPrefab;
    public Node? _gridParent;
    /// <summary>
    /// A button's position in the list is its slot number; the handlers index by slot and depend on
    /// this.
    /// </summary>
    private readonly List<StylistHistoryButton> _historyButtons = [];
    private UserModel? _userModel;
    private PetModel? _petModel;
    /// <summary>
    /// Set while the confirm popup is open and cleared by either answer.
    /// </summary>
    private StylistHistoryItem? _waitingForDelete;
    /// <summary>
    /// The copy made for the latest preview, kept until the next preview or the teardown.
    /// </summary>
    private PetModel? _previewCopy;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_STYLIST_HISTORY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public IReadOnlyList<StylistHistoryButton> historyButtons => _historyButtons;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not ValueTuple<UserModel, PetModel>(var user, var pet))
            return;
        _userModel = user;
        _petModel = pet;
        if (header is not null)
            header.Text = (pet.isMainPet ? "Pet " : "Playmate ") + header.Text;
        // Goes up from 0 to 11 so that each button lands at the list position equal to its slot.
        for (uint slot = 0; slot < MAX_HISTORY_SLOTS; slot++)
            AddButton(slot, LookIn(slot));
    }

    /// <summary>The first saved look of the pet in a slot, or none.</summary>
    public static StylistHistoryItem? FindLook(
        Dictionary<int, List<StylistHistoryItem>>? history,
        int petPlacementID,
        uint slot
    ) =>
        history?.TryGetValue(petPlacementID, out var looks) == true
            ? looks?.FirstOrDefault(look => look.index == slot)
            : null;

    private StylistHistoryItem? LookIn(uint slot) =>
        FindLook(_userModel?.settingsInfo.stylistHistory, _petModel?.placementID ?? 0, slot);

    private void AddButton(uint slot, StylistHistoryItem? look)
    {
        // These are the same for every slot, so either all the buttons are made or none, and the
        // list has no gaps.
        if (_historyButtonPrefab is null || _gridParent is null)
            return;
        var node = _historyButtonPrefab();
        node.SetParent(_gridParent, false);
        node.Name = "HistorySlot" + slot;
        var button = node.GetComponent<StylistHistoryButton>()!;
        button.Setup(slot, look);
        button.ButtonClickedAction = OnSlotClick;
        _historyButtons.Add(button);
    }

    private void OnSlotClick(uint slot)
    {
        // Covers a click that arrives after the list has been cleared.
        if (slot >= _historyButtons.Count)
            return;
        if (_historyButtons[(int)slot].containedHistoryItem is { } look)
            ShowPreview(look);
        else
            ShowSave(slot);
    }

    // The preview dresses a copy of its own, so that saving afterwards still takes the pet's own look.
    private void ShowPreview(StylistHistoryItem look)
    {
        // The preview popup does not destroy the copy it was given, so the previous one goes here.
        _previewCopy?.Destroy();
        _previewCopy = _petModel is null ? null : CopyOf(_petModel);
        // The cast gives the tuple the exact type that PreviewStylistHistorySlotContent matches.
        // No cancel handler is needed, since closing a preview just returns to the slots.
        Open(
            PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT,
            (_previewCopy, look, (Action<StylistHistoryItem>)OnDeleteRequest),
            OnLoadPreviewToPetHandler,
            null
        );
    }

    /// <summary>
    /// Builds a separate model from the pet's own record and then gives it fake copies of the body
    /// parts. The parts must be copies, because Dress destroys those it finds on the model.
    /// </summary>
    private static PetModel? CopyOf(PetModel pet)
    {
        var record = pet.GetSerializable();
        var copy = new PetModel(
            new Player.Placements.RepositoryVO { i = record.placement_id },
            pet.userID,
            false
        );
        copy.UpdateFromSerializable(record);
        // OfType drops the nulls that come up when there is no asset manager or a part could not
        // be copied as an asset.
        copy.SetAssets([
            .. pet.GetBodyParts()
                .Select(p => AssetManager.instance?.GetFakeCopy(p))
                .OfType<BaseAssetInstance>(),
        ]);
        return copy;
    }

    private void ShowSave(uint slot) =>
        Open(PopupContentTypes.SAVE_STYLIST_HISTORY_SLOT_CONTENT, slot, OnSaveSuccessHandler, null);

    private void Open(string content, object? data, Action<object?> success, Action? cancel) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data = data,
                SuccessCallback = success,
                CancelCallback = cancel,
            }
        );

    public void OnLoadPreviewToPetHandler(object? result)
    {
        if (result is not StylistHistoryItem look)
        {
            LumvaleLog.Error(
                "StylistHistoryContent.OnLoadPreviewToPetHandler() historyItem in data is null"
            );
            return;
        }
        if (isAlreadyHide)
            return;
        // The opener hears of the look before this popup closes.
        TellOpener(popupData?.SuccessCallback, look);
        Close();
    }

    public void OnDeleteRequest(StylistHistoryItem look)
    {
        // The confirm popup's answer does not carry the look, so it is remembered here for both
        // handlers.
        _waitingForDelete = look;
        Open(
            PopupContentTypes.CONFIRM_MESSAGE_CONTENT,
            new SimpleMessagePopupData(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_DELETE_STYLIST_SLOT_DESC),
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_DELETE_STYLIST_SLOT_HEADER),
                LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_YES),
                LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_CANCEL),
                null,
                false
            ),
            _ => OnDeleteConfirmed(),
            OnDeleteRejected
        );
    }

    private void OnDeleteConfirmed()
    {
        if (_waitingForDelete is not { } look || _userModel is null || _petModel is null)
            return;
        // Cleared before the work, so a repeated answer finds nothing to delete.
        _waitingForDelete = null;
        // Must come before LookIn below, which reads the same settings again.
        _userModel.settingsInfo.RemoveStylistHistoryItem(_petModel.placementID, look.index);
        // Damaged settings can hold a second look in the slot; the slot shows what is still kept there,
        // so it is not offered as free while a save into it would be refused.
        if (look.index < _historyButtons.Count)
            _historyButtons[(int)look.index].Show(LookIn(look.index));
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void OnDeleteRejected()
    {
        if (_waitingForDelete is not { } look)
            return;
        _waitingForDelete = null;
        // The preview closed itself when delete was clicked, so a rejected delete opens it again
        // on the same look.
        ShowPreview(look);
    }

    public void OnSaveSuccessHandler(object? result)
    {
        // The tuple must have the types that SaveStylistHistorySlotContent sends, a uint slot and
        // a string name.
        if (result is not ValueTuple<uint, string>(var slot, var name))
        {
            LumvaleLog.Error("StylistHistoryContent.OnSaveSuccessHandler() rawData is null");
            return;
        }
        // With twelve buttons slots 0 to 11 pass and 12 is refused. An empty list refuses every
        // slot.
        if (slot >= _historyButtons.Count || _petModel is null || _userModel is null)
        {
            LumvaleLog.Error(
                "StylistHistoryContent.OnSaveSuccessHandler() _historyButtons don't contain index "
                    + slot
            );
            return;
        }
        var look = LookOf(_petModel, slot, name);
        _historyButtons[(int)slot].Show(look);
        _userModel.settingsInfo.AddStylistHistoryItem(_petModel.placementID, look);
        // Dispatched after the look is in the settings, since it is the settings that are sent.
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>The pet's body parts and colour as a saved look in a slot.</summary>
    public static StylistHistoryItem LookOf(PetModel pet, uint slot, string name) =>
        new()
        {
            index = slot,
            name = name,
            bodyParts = pet.GetBodyPartsForHistory(),
            color = pet.color.ToHex(),
        };

    public override void DestroyContentElements()
    {
        _previewCopy?.Destroy();
        _previewCopy = null;
        // A button that outlives the popup's content must not call back into it.
        foreach (var button in _historyButtons)
            button.ButtonClickedAction = null;
        _historyButtons.Clear();
        base.DestroyContentElements();
    }
}
