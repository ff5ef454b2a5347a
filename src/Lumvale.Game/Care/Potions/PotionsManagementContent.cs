/*
 * Lets the player rearrange each pet's active potions in copied lists and hands the result to the
 * opener. InitializeContentElements builds the views; SetupContentData then unpacks popupData,
 * copies the pets and shows the first one, which needs those views. Clicks come back from the
 * views as OnAddPotion, OnRemovePotion and OnGiftPotion. Adding and removing keep three things in
 * step: the slot view, the resource's use and the pet's list. Resources are used and returned at
 * once rather than on saving, so the opener counts them again after a cancel.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Chooses, pet by pet, up to four active potions from the potions the player owns, five shown at a
/// time. Only working copies change here; the opener writes the answer into the pets.
/// </summary>
public sealed class PotionsManagementContent : BasePopupContent
{
    public const int ACTIVE_ELEMENTS_COUNT = 4;
    public const int AVAILABLED_ELEMENTS_COUNT = 5;
    private const string PetWord = "Pet";
    private const string PlaymateWord = "Playmate";

    /// <summary>One pet's working copy of its active potions.</summary>
    public sealed class ActivePotionsTemporaryData(
        short petID,
        List<uint> activePotions,
        bool isPlaymate
    )
    {
        public short petID = petID;
        /// <summary>
        /// The position is the slot index and 0 is an empty slot: [7, 0, 9] fills slots 0 and 2.
        /// The list may be shorter than the row of slots; the slots past its end are empty.
        /// </summary>
        public List<uint> activePotions = activePotions;
        public bool isPlaymate = isPlaymate;
    }

    public PotionItemView? _itemTemplate;
    public Engine.UI.Button? _saveButton;
    public Engine.UI.Button? _cancelButton;
    public Label? _activeHeader;
    public Label? _availabledHeader;
    public Node? _activeParent;
    public Node? _availabledParent;
    public Engine.UI.Button? _leftButton;
    public Engine.UI.Button? _rightButton;
    public Label? _changePetDescription;
    public Engine.UI.Button? _changePetButton;

    private UserModel? _userModel;
    private GeneralPetModel? _petsModel;
    private PotionsConfig? _config;
    /// <summary>
    /// Applies an answer while the popup stays open; a gift uses it, whereas the save button
    /// answers through popupData.
    /// </summary>
    private Action<List<NewPotionsDataForPet>?>? _saveState;
    private readonly List<ActivePotionsTemporaryData> _pets = [];
    private readonly List<PotionItemView> _activeViews = [];
    private readonly List<PotionItemView> _availabledViews = [];
    /// <summary>
    /// The largest allowed _scrollStart: the number of potions less five, but at least 0. Seven
    /// potions give 2, so the windows are 0-4, 1-5 and 2-6.
    /// </summary>
    private int _maxScrollStart;
    private int _scrollStart;
    /// <summary>
    /// Index into _pets. It stays -1 while there is no pet to show, and adding or removing then
    /// does nothing.
    /// </summary>
    private int _shownPet = -1;
    /// <summary>
    /// Sorted when a pet is shown and not again while it stays, so a potion that runs out keeps its
    /// place under the player's finger.
    /// </summary>
    private List<PotionData> _availabled = [];

    public IReadOnlyList<PotionItemView> activeViews => _activeViews;

    public IReadOnlyList<PotionItemView> availabledViews => _availabledViews;

    public IReadOnlyList<ActivePotionsTemporaryData> workingPets => _pets;

    public IReadOnlyList<PotionData> availabled => _availabled;

    public int scrollStart => _scrollStart;

    public int maxScrollStart => _maxScrollStart;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POTIONS_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        for (var i = 0; i < ACTIVE_ELEMENTS_COUNT; i++)
            _activeViews.Add(MakeView(_activeParent, PotionItemView.Mode.ACTIVE, i));
        for (var i = 0; i < AVAILABLED_ELEMENTS_COUNT; i++)
            _availabledViews.Add(MakeView(_availabledParent, PotionItemView.Mode.AVAILABLED, i));
        _activeViews.RemoveAll(v => v is null);
        _availabledViews.RemoveAll(v => v is null);
    }

    private PotionItemView MakeView(Node? parent, PotionItemView.Mode mode, int index)
    {
        var node = Node.Instantiate(_itemTemplate!.Node, parent);
        node.Name = "PotionItemView_" + index.ToString(CultureInfo.InvariantCulture);
        // The template is kept inactive, so its copy has to be switched on.
        node.SetActive(true);
        var view = node.GetComponent<PotionItemView>()!;
        view.mode = mode;
        view.slotIndex = index;
        view.AddPotionToActiveAction = OnAddPotion;
        view.RemovePotionFromActiveAction = OnRemovePotion;
        view.GiftPotionAction = OnGiftPotion;
        view.Wire();
        // Starts the copy empty with its buttons hidden; ShowPet decides later what it holds.
        view.Clear();
        return view;
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_saveButton, LocalizationKeys.BTN_SAVE);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        // The opener packs the user model, the pets model, the config and the save action in this
        // order, and both sides must keep to it. A part of another type becomes null and is
        // treated as absent.
        if (popupData?.data is ITuple { Length: 4 } data)
        {
            _userModel = data[0] as UserModel;
            _petsModel = data[1] as GeneralPetModel;
            _config = data[2] as PotionsConfig;
            _saveState = data[3] as Action<List<NewPotionsDataForPet>?>;
        }
        // The spread copies each pet's list, so edits do not reach the pet before the answer is
        // applied. Pets are appended to _pets, so this method is meant for one call per popup.
        foreach (var pet in _petsModel?.myPetsData ?? [])
            _pets.Add(
                new ActivePotionsTemporaryData(
                    (short)pet.placementID,
                    [.. pet.activePotions],
                    !pet.isMainPet
                )
            );
        _saveButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
        _leftButton?.OnClick.AddListener(OnLeft);
        _rightButton?.OnClick.AddListener(OnRight);
        _changePetButton?.OnClick.AddListener(OnChangePet);
        if (_changePetButton is not null)
            _changePetButton.Interactable = _pets.Count > 1;
        ShowPet(0);
    }

    private void ShowPet(int index)
    {
        // Without pets the headers and slots stay as they were built, and _shownPet stays -1.
        if (_pets.Count == 0)
            return;
        _shownPet = index;
        var pet = _pets[index];
        // Names the kind of pet the switch leads to, the opposite of the one shown: a main pet
        // gets "Playmate" here, while both headers below get "Pet".
        SetFormat(
            _changePetDescription,
            LocalizationKeys.POTIONS_POPUP_CHANGE_PET_DESC,
            pet.isPlaymate ? PetWord : PlaymateWord
        );
        var word = pet.isPlaymate ? PlaymateWord : PetWord;
        SetFormat(_activeHeader, LocalizationKeys.POTIONS_POPUP_ACTIVE_DESC, word);
        SetFormat(_availabledHeader, LocalizationKeys.POTIONS_POPUP_AVAILABLED_DESC, word);
        _availabled = ListAvailabled(pet.isPlaymate);
        _maxScrollStart = Math.Max(0, _availabled.Count - AVAILABLED_ELEMENTS_COUNT);
        // The list is new, and an offset kept from the previous pet could lie past its end.
        _scrollStart = 0;
        _leftButton?.Node.SetActive(_maxScrollStart > 0);
        _rightButton?.Node.SetActive(_maxScrollStart > 0);
        SetArrows();
        ShowAvailabled();
        for (var i = 0; i < _activeViews.Count; i++)
        {
            // A slot past the end of the list counts as 0. An id of 0, or one the config does not
            // know, leaves the view empty, and OnAddPotion takes an empty view as a free slot.
            var id = i < pet.activePotions.Count ? pet.activePotions[i] : 0;
            if (id != 0 && _config?.GetPotionDataByResourceID(id) is { } record)
                _activeViews[i].Show(record, Resource(id));
            else
                _activeViews[i].Clear();
        }
        // Comes after the slots are filled, because it looks for an empty slot view.
        UpdateAddLock();
    }

    /// <summary>The potions for this kind of pet the player has a record of: owned first, then by id downwards.</summary>
    private List<PotionData> ListAvailabled(bool playmate)
    {
        var list = new List<PotionData>();
        foreach (var potion in _config?.potions ?? [])
        {
            // A potion marked for both kinds appears in both lists.
            if (!(playmate ? potion.isForPlaymate : potion.isForPet))
                continue;
            if (Resource(potion.potionResourceID) is not { } resource)
                continue;
            // Written onto the config's own potion as a snapshot for the sort below; the views
            // take the live count from the resource instead.
            potion.availabledCount = resource.GetUserCount();
            list.Add(potion);
        }
        // Descending order puts true before false. Ids 3, 4, 5 and 8 with counts 0, 1, 2 and 0
        // come out as 5, 4, 8, 3.
        return
        [
            .. list.OrderByDescending(p => p.availabledCount > 0)
                .ThenByDescending(p => p.potionResourceID),
        ];
    }

    private ResourceData? Resource(uint id) => _userModel?.resources.GetResourceData(id);

    private void ShowAvailabled()
    {
        for (var i = 0; i < _availabledViews.Count; i++)
        {
            // View i shows potion _scrollStart + i; with three potions the last two views are
            // emptied.
            var at = _scrollStart + i;
            if (at < _availabled.Count)
                _availabledViews[i]
                    .Show(_availabled[at], Resource(_availabled[at].potionResourceID));
            else
                _availabledViews[i].Clear();
        }
    }

    private void SetArrows()
    {
        if (_leftButton is not null)
            _leftButton.Interactable = _maxScrollStart > 0 && _scrollStart > 0;
        if (_rightButton is not null)
            _rightButton.Interactable = _maxScrollStart > 0 && _scrollStart < _maxScrollStart;
    }

    private void OnLeft() => Scroll(-1);

    private void OnRight() => Scroll(1);

    private void Scroll(int by)
    {
        if (_maxScrollStart > 0)
        {
            // Moves by one potion and stops at the ends: from 2 of 2, a step right stays at 2.
            _scrollStart = Math.Clamp(_scrollStart + by, 0, _maxScrollStart);
            ShowAvailabled();
            UpdateAddLock();
        }
        SetArrows();
        CommonSounds.Click();
    }

    private void OnChangePet()
    {
        if (_pets.Count < 2)
            return;
        // Wraps round, so two pets alternate. The edits to the pet left behind stay in its _pets
        // entry and are part of the answer.
        ShowPet((_shownPet + 1) % _pets.Count);
        CommonSounds.Click();
    }

    private void OnAddPotion(uint id)
    {
        if (_shownPet < 0 || _config?.GetPotionDataByResourceID(id) is not { } record)
            return;
        // Takes the first empty slot from the left, so a gap left by a removal is filled before
        // the slots after it.
        var slot = _activeViews.FindIndex(v => v.potion is null);
        if (slot < 0)
            return;
        _activeViews[slot].Show(record, Resource(id));
        Resource(id)?.UseResource(1);
        var list = _pets[_shownPet].activePotions;
        // Slots from list.Count on are empty, so the first free slot never lies beyond list.Count
        // and Add lands exactly on it. [7, 9] gets the new id appended at 2; [7, 0, 9] gets it
        // written at 1.
        if (slot < list.Count)
            list[slot] = id;
        else
            list.Add(id);
        UpdateAddLock();
    }

    private void OnRemovePotion(uint id, int slot)
    {
        if (_shownPet < 0 || slot < 0 || slot >= _activeViews.Count)
            return;
        _activeViews[slot].Clear();
        Resource(id)?.ReturnResource(1);
        var list = _pets[_shownPet].activePotions;
        // Writes 0 instead of removing the entry, which would shift later potions out of their
        // slots: [7, 9, 4] without slot 1 becomes [7, 0, 4].
        if (slot < list.Count)
            list[slot] = 0;
        UpdateAddLock();
    }

    private void UpdateAddLock()
    {
        // With no slot free, the add buttons are locked on all the available views, whatever their
        // counts.
        var free = _activeViews.Exists(v => v.potion is null);
        foreach (var view in _availabledViews)
            view.SetAddInteractable(free);
    }

    /// <summary>Every pet's working list; a list of only emptied slots is sent empty.</summary>
    public List<NewPotionsDataForPet> BuildAnswer() =>
        [
            .. _pets.Select(p => new NewPotionsDataForPet
            {
                petID = p.petID,
                activePotions = p.activePotions.All(id => id == 0) ? [] : [.. p.activePotions],
            }),
        ];

    private void OnGiftPotion(uint id)
    {
        if (Resource(id) is not { } resource)
            return;
        // Applies the choices for all pets before the gift event goes out. A later cancel only
        // counts the potions again, so it does not undo what was applied here.
        _saveState?.Invoke(BuildAnswer());
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new GiftData(GiftOriginOwners.RESOURCES, PopupQueueType.Popup)
            {
                resourceItem = resource,
            }
        );
    }

    public override void SuccessCallback()
    {
        // Once the popup is hidden, a second click must not answer the opener again.
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, BuildAnswer());
        Close();
    }

    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.CancelCallback);
        Close();
    }

    /// <summary>
    /// Only tells the opener; unlike CancelCallback it does not call Close itself.
    /// </summary>
    public override void OnBaseCloseButtonClickHandler() => TellOpener(popupData?.CancelCallback);

    private static void SetFormat(Label? label, LocalizationKeys key, string word)
    {
        if (label is not null)
            label.Text = StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), word);
    }

    public override void DestroyContentElements()
    {
        _saveButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        _leftButton?.OnClick.RemoveListener(OnLeft);
        _rightButton?.OnClick.RemoveListener(OnRight);
        _changePetButton?.OnClick.RemoveListener(OnChangePet);
        // Clearing gives back the count handlers and icon holds, so it has to happen before the
        // lists are emptied. A view already destroyed is skipped, as its OnDestroy does the same.
        foreach (var view in _activeViews.Concat(_availabledViews))
            if (view.IsAlive())
                view.Clear();
        _activeViews.Clear();
        _availabledViews.Clear();
        base.DestroyContentElements();
    }
}
