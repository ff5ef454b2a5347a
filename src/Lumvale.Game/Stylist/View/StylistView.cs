/*
 * Drives the stylist screen: it shows the parts of one category at a time and puts the player's
 * choices on preview pets. InitView finds the nodes and wires the listeners, then one of the setup
 * methods supplies the pets, and SetupBodyPartsForShowing supplies the entries behind the grid.
 * Clicks on cards come back as positions, which are turned into entries of the current category
 * and worn as copies. ChangeContent is the common refresh, used by category clicks and by pet
 * changes alike. PreDestroyView must run before DestroyView, which destroys the pet panel and
 * releases the parts this screen holds.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The stylist's one screen: the categories, the body-part grid or the colour picker, the pet panel, save
/// and cancel. Every edit changes only the preview pets; leaving with a save hands them on.
/// </summary>
public sealed partial class StylistView : EventView
{
    public const bool SCALE_PET_POPUP = true;
    public const bool USE_PET_SCALER = true;

    public static float ExtraScaleForPet => 1.2f;

    // Categories whose grid starts with an empty card that takes the part off.
    private static readonly HashSet<BodyPartsSubtypes> WithEmptyCard =
    [
        BodyPartsSubtypes.NOSE,
        BodyPartsSubtypes.TAIL,
        BodyPartsSubtypes.PATTERN,
        BodyPartsSubtypes.EARS,
        BodyPartsSubtypes.BROWS,
        BodyPartsSubtypes.WHISKERS,
        BodyPartsSubtypes.BLUSH,
    ];

    /// <summary>
    /// Compared with a squared distance, so it stands for a colour difference of about 0.00001. One
    /// step of 1/255 in a single channel gives about 0.000015 squared, well above it.
    /// </summary>
    private const float ColorEpsilon = 1e-10f;
    private const float RandomArrowDelay = 2f;

    /// <summary>
    /// How long a bought body part is awaited before save and cancel work again: a purchase whose answer
    /// or part never comes must not keep the player in the stylist. A part that comes later still goes on.
    /// </summary>
    public const float BOUGHT_BODY_PART_TIMEOUT = 20f;

    private List<PetModel> _previewPetsData = [];
    /// <summary>
    /// The pet that edits go to, taken from the preview list. It is null until pets are set up, or
    /// when the list is empty, and the handlers then return without doing anything to a pet.
    /// </summary>
    private PetModel? _currentPetData;
    /// <summary>
    /// Entries by category. A card's position is worked out from the entry's index in its list, so
    /// the order of a list must not change while its cards are shown.
    /// </summary>
    private Dictionary<BodyPartsSubtypes, List<BodyPartInstance>> _stylistData = [];
    private Dictionary<uint, Sprite>? _makeupIcons;
    private BodyPartsSubtypes _currentContent = BodyPartsSubtypes.HEAD;
    private bool _isLockExitFromStylist;
    private List<uint> _waitLoadingBodyPartsIDs = [];
    private readonly Dictionary<uint, int> _purchaseWatches = [];
    private readonly Dictionary<uint, BodyPartInstance> _purchaseCopies = [];
    private int _lastPurchaseWatch;
    private MakeupKitsConfig? _makeupKitsConfig;
    /// <summary>
    /// Start of the stretch of time not yet added to the total. In the first session, entering at
    /// 10, losing focus at 25, regaining it at 100 and saving at 105 gives 15 + 5 = 20 seconds.
    /// </summary>
    private float _timeEnteredToStylist;
    private float _totalTimeInStylist;
    private PredefinedLooksConfig.PredefinedLookVO? _selectedVO;
    private readonly List<BaseAssetInstance> _defaultEquipedClothesInstances = [];
    private List<ClothesInstance>? _lastSetedPredefinedLookClothes;

    private Node? _categoriesGO;
    private StylistTouchScrollerComponent? _scroller;
    private Node? _scrollerRect;
    private ColorPicker? _colorPickerControl;
    private StylistPetContainer? _petContainer;
    private PredefinedLooksView? _predefinedLooksView;

    public StylistViewState currentState { get; private set; } = StylistViewState.DEFAULT;

    /// <summary>
    /// Covers both new-user steps, body parts and clothes, since it is true for any state but
    /// DEFAULT. ChangeGender relies on it to decide whether clothes are requested too.
    /// </summary>
    public bool isFirstSessionStylist => currentState != StylistViewState.DEFAULT;

    public PetModel? currentPet => _currentPetData;

    public IReadOnlyList<PetModel> previewPets => _previewPetsData;

    public IReadOnlyDictionary<BodyPartsSubtypes, List<BodyPartInstance>> stylistData =>
        _stylistData;

    public BodyPartsSubtypes currentContent => _currentContent;

    public bool isExitLocked => _isLockExitFromStylist;

    public StylistPetContainer? petContainer => _petContainer;

    public StylistTouchScrollerComponent? scroller => _scroller;

    public PredefinedLooksView? predefinedLooksView => _predefinedLooksView;

    /// <summary>The grid's cards, in grid order; position 0 is the empty card where there is one.</summary>
    public IReadOnlyList<Node> gridCards =>
        _scroller?.cards.Select(card => card.Node).ToList() ?? [];

    /// <summary>
    /// Must run before the setup methods, because it finds the nodes they fill and empties the
    /// preview list and the entries.
    /// </summary>
    public void InitView()
    {
        _makeupKitsConfig = ApplicationConfigsModel.instance?.GetConfigByType<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG
        );
        _previewPetsData = [];
        _stylistData = [];
        _waitLoadingBodyPartsIDs = [];
        _categoriesGO = Node.FindDescendant(CATEGORIES);
        _scrollerRect = Node.FindDescendant(GRID);
        _scroller = _scrollerRect?.GetComponent<StylistTouchScrollerComponent>();
        _colorPickerControl = Node.FindDescendant(COLOR_PICKER)?.GetComponent<ColorPicker>();
        _predefinedLooksView = Node.FindDescendant(PredefinedLooksView.PANEL)
            ?.GetComponent<PredefinedLooksView>();
        var template = IsTablet() ? StylistPetContainer.TabletPath : StylistPetContainer.PhonePath;
        _petContainer = EngineLoop
            .Current?.Templates?.Instantiate(template, Node)
            ?.GetComponent<StylistPetContainer>();
        // Nothing has been wired at this point, so a missing pet panel leaves the screen without
        // listeners on the categories, the grid or the picker.
        if (_petContainer is null)
        {
            LumvaleLog.Error("_pet container is null!!!");
            return;
        }
        SetCurrentState(StylistViewState.DEFAULT);
        if (UserModel.instance is { } user)
            _petContainer.InitUserAndPetName(user);
        if (_scroller is not null)
        {
            _scroller.Initialize(_makeupKitsConfig);
            _scroller.ContentClickAction = ContentClickHandler;
            _scroller.VariationChangeAction = VariationChangeHandler;
        }
        // The preview pet follows each colour change, while the pet's icons are recoloured only on
        // release, which keeps the cross-context event from being sent for each step of a drag.
        _colorPickerControl?.OnColorChanged.AddListener(_ => ChangePetColor());
        _colorPickerControl?.OnReleased.AddListener(_ => ChangePetIconsColor());
        _petContainer.AddListeners(this);
        WireCategories();
        CheckWigButtonVisibility();
        if (_predefinedLooksView is not null)
        {
            _predefinedLooksView.Initialize(ApplicationConfigsModel.instance);
            _predefinedLooksView.OnLookSelectedAction = OnPredefinedLookSelectedHandler;
        }
        _timeEnteredToStylist = Now;
        // The application holds this handler until it is removed, so DestroyView must unsubscribe
        // it or the view would still be called after it is gone.
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged += OnFocusChanged;
    }

    private static bool IsTablet() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Tablet;

    /// <summary>
    /// A category without a button in the layout is skipped. Each listener captures its own loop
    /// variable, so a click passes the category of the button it was added to.
    /// </summary>
    private void WireCategories()
    {
        foreach (var category in Categories)
        {
            if (CategoryButtonOf(category) is not { } button)
                continue;
            Describe(button.Node, CategoryName(category));
            button.OnClick.AddListener(() => OnCategoryClick(category));
        }
        if (CategoryButton(HISTORY) is { } history)
        {
            Describe(history.Node, HISTORY);
            history.OnClick.AddListener(ShowHistoryPopup);
        }
    }

    /// <summary>
    /// Upper-cases the name to form the text key: "eyes" looks up "BTN_EYES". A button without a
    /// description label is left as it is.
    /// </summary>
    private static void Describe(Node button, string name)
    {
        if (button.FindDescendant("Description")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey("BTN_" + name.ToUpperInvariant());
    }

    /// <summary>
    /// Asks for an unforced change, so pressing the category already shown does not rebuild its
    /// grid.
    /// </summary>
    private void OnCategoryClick(BodyPartsSubtypes category)
    {
        ChangeContent(category, false);
        _petContainer?.DeactivateRandomButtonArrow();
        if (category == BodyPartsSubtypes.COLOR)
        {
            // The picker takes the grid's place, so nothing may keep pointing at a card; a button pressed
            // from the keyboard brings no press beside the bubble that would close it.
            _scroller?.HideVariantBubble();
            _petContainer?.UpdateMakeUpKidFields(null, 0);
        }
        CommonSounds.Click();
    }

    private Button? CategoryButtonOf(BodyPartsSubtypes category) =>
        CategoryButton(CategoryName(category));

    private Button? CategoryButton(string name) =>
        _categoriesGO?.FindDescendant(string.Format(CATEGORY_PATH, name))?.GetComponent<Button>();

    /// <summary>
    /// Only NEW_USER_CLOTHES hides the editing controls. In the other states either the grid or the
    /// picker is shown, depending on the current category, and the predefined looks are hidden.
    /// </summary>
    public void SetCurrentState(StylistViewState state)
    {
        currentState = state;
        _petContainer?.SetCurrentState(state);
        var editing = state != StylistViewState.NEW_USER_CLOTHES;
        _categoriesGO?.SetActive(editing);
        _scrollerRect?.SetActive(editing && _currentContent != BodyPartsSubtypes.COLOR);
        _colorPickerControl?.Node.SetActive(editing && _currentContent == BodyPartsSubtypes.COLOR);
        if (editing)
        {
            _predefinedLooksView?.Hide();
            return;
        }
        _predefinedLooksView?.Show();
        // Entering the outfit step runs the selection handler with null, as no look has been
        // picked yet.
        OnPredefinedLookSelectedHandler(null);
    }

    public void SetupBodyPartsForShowing(
        Dictionary<BodyPartsSubtypes, List<BodyPartInstance>>? data
    )
    {
        // Entries that are also in the new data are left out of the release, since they go on
        // being shown. Null data counts as empty, so the detached entries held so far are all
        // released.
        var kept = (data ?? []).Values.SelectMany(list => list).ToHashSet();
        ReleaseDetachedEntries(
            _stylistData.Values.SelectMany(list => list).Where(e => !kept.Contains(e))
        );
        _stylistData = data ?? [];
    }

    // A kit's part the player does not own is a detached copy that only this screen's cards show; the
    // owned ones belong to the stylist placement and outlive the screen.
    private static bool IsDetachedEntry(BodyPartInstance entry) =>
        entry.instanceID == 0 && entry.placementType == PlacementType.NOT_SET;

    /// <summary>
    /// SetupBodyPart returns the part it displaced, which must be released here or it would be left
    /// behind. The reference check covers the case where the part handed back is the very one just
    /// put on; releasing that would take away what the pet wears.
    /// </summary>
    private void WearOnPreview(PetModel pet, BodyPartInstance part)
    {
        if (pet.SetupBodyPart(part) is { } removed && !ReferenceEquals(removed, part))
            ReleaseFromPreview(removed);
    }

    // The preview's parts are copies of its own, but the random look wears the player's entries as they are.
    private void ReleaseFromPreview(BodyPartInstance? removed) =>
        StylistPreviewParts.Release(
            removed,
            GeneralStylistModel.instance?.stylist,
            _stylistData.Values.SelectMany(list => list)
        );

    private static void ReleaseDetachedEntries(IEnumerable<BodyPartInstance> entries)
    {
        // Works on a snapshot, so destroying an entry cannot disturb the sequence being walked.
        // Owned entries are passed over.
        foreach (var entry in entries.ToList())
            if (IsDetachedEntry(entry))
                entry.Destroy(false);
    }

    public void SetupMakeupIcons(Dictionary<uint, Sprite>? icons)
    {
        _makeupIcons = icons;
        _scroller?.SetupMakeupIconsRefs(icons);
    }

    /// <summary>
    /// The first pet becomes the current one. With an empty list there is none: the pet's values
    /// are left alone and the scale falls back to 1. The forced change to EYES comes last, so it
    /// overrides the category refreshed just before it.
    /// </summary>
    public void SetupPetsPreviewData(List<PetModel> pets)
    {
        _previewPetsData = pets;
        _currentPetData = pets.Count > 0 ? pets[0] : null;
        UpdatePetValuesFromCurrentData();
        ChangeContent(BodyPartsSubtypes.EYES, true);
        ScalePet(_currentPetData?.scale ?? 1f);
        CheckWigButtonVisibility();
    }

    /// <summary>
    /// The state and the current pet must be set before ChangeGender: it returns at once without a
    /// pet, and it requests the first-session clothes only when the state is not DEFAULT.
    /// </summary>
    public void SetupFirstSessionPetData(PetModel pet)
    {
        SetCurrentState(StylistViewState.NEW_USER_BODYPARTS);
        _previewPetsData = [pet];
        _currentPetData = pet;
        pet.gender = GenderType.FEMALE;
        ChangeGender(false);
        UpdatePetValuesFromCurrentData();
        ChangePetColor();
        ChangeContent(BodyPartsSubtypes.EYES, true);
        // A new player starts with an empty name field and types a name, except after Apple
        // sign-in, where the text already in the field is kept.
        if (
            _petContainer?.userNameInputField is { } userName
            && ApplicationInfo.currentSocialNetwork != SocialNetworkType.APPLE_SIGN_IN
        )
            userName.Text = "";
        _petContainer?.AnimateArrowForRandomPetBtn(RandomArrowDelay);
        CheckWigButtonVisibility();
        ScalePet(pet.scale);
    }

    /// <summary>
    /// An unknown ID keeps the current pet, and the controls are still refreshed for it. If several
    /// preview pets share the ID, the last one is taken.
    /// </summary>
    public void SetupPetPreviewByID(short placementID)
    {
        _petWigIndex = -1;
        if (_previewPetsData.LastOrDefault(p => p.placementID == placementID) is { } pet)
            _currentPetData = pet;
        UpdatePetValuesFromCurrentData();
        UpdatePetPosition();
        CheckWigButtonVisibility();
        ScalePet(_currentPetData?.scale ?? 1f);
    }

    public void OnPetInited()
    {
        _petContainer?.OnPetIconsInited();
        ScalePet(_currentPetData?.scale ?? 1f);
    }

    private void UpdatePetValuesFromCurrentData()
    {
        if (_currentPetData is not { } pet)
            return;
        // Brings the controls into line with the pet. The name and scale are set without
        // notifying, so that loading a pet is not handled as an edit by the player.
        if (_colorPickerControl is not null)
            _colorPickerControl.Color = pet.color;
        _petContainer?.petNameInputField?.SetTextWithoutNotify(pet.name);
        _petContainer?.UpdateGenderButtons(pet);
        _petContainer?.petScaleSliderStateButton?.Node.SetActive(true);
        if (_petContainer?.petScaleSlider is { } slider)
        {
            // The limits go in before the value, so the pet's scale is placed in its own range and
            // not in whatever range the slider had.
            slider.MaxValue = PetModel.MAX_SCALE_PET;
            slider.MinValue = PetModel.MIN_SCALE_PET;
            slider.SetValueWithoutNotify(pet.scale);
        }
        _petContainer?.UpdatePetSliderPercents(pet.scale);
        ChangeContent(_currentContent, true);
        UpdateSaveButtonAwailability();
    }

    /// <summary>
    /// Without force, a call for the category already shown does nothing. Force is needed when the
    /// pet or the entries changed but the category did not, as UpdatePetValuesFromCurrentData does.
    /// </summary>
    public void ChangeContent(BodyPartsSubtypes category, bool forced)
    {
        if (category == _currentContent && !forced)
            return;
        var changed = category != _currentContent;
        // The old button is enabled before the new one is disabled. On a forced refresh both are
        // the same button, and the reverse order would leave the current category clickable.
        if (CategoryButtonOf(_currentContent) is { } old)
            old.Interactable = true;
        _currentContent = category;
        if (CategoryButtonOf(category) is { } now)
            now.Interactable = false;
        if (!changed)
            _scroller?.ResetScrollbar();
        // Clearing comes before the check for entries, so a category with none shows an empty grid
        // and not the cards of the previous one.
        _scroller?.ClearView();
        // The outfit step shows the looks in their place: a late refresh must not bring either back.
        var editing = currentState != StylistViewState.NEW_USER_CLOTHES;
        var isColor = category == BodyPartsSubtypes.COLOR;
        _colorPickerControl?.Node.SetActive(isColor && editing);
        _scrollerRect?.SetActive(!isColor && editing);
        if (!_stylistData.TryGetValue(category, out var entries) || entries.Count == 0)
            return;
        if (
            category is BodyPartsSubtypes.HEAD or BodyPartsSubtypes.TAIL
            && _currentPetData is { } pet
        )
            _scroller?.SetupPetColor(pet.color, false);
        // The grid is made anew for every showing, so a forced refresh fills it as a change does.
        _scroller?.SetupContentForShowing(entries, IsCurrentContentContainEmptyCard());
        // Selection goes by card position, so it has to wait until the cards have been made.
        SelectCurrentPart(entries);
    }

    private bool IsCurrentContentContainEmptyCard() => WithEmptyCard.Contains(_currentContent);

    /// <summary>
    /// Turns an entry's index into a card position and back. For NOSE, which has the empty card,
    /// entry 0 is at position 1; for EYES, which has none, it is at position 0.
    /// </summary>
    private int Shift => IsCurrentContentContainEmptyCard() ? 1 : 0;

    private void SelectCurrentPart(List<BodyPartInstance> entries)
    {
        var part = _currentPetData
            ?.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == _currentContent);
        // Matches by config id because the pet wears a copy, not the entry itself. A worn tail
        // found at index 2 selects card 3. If nothing matches, the empty card is selected where
        // there is one, and otherwise the selection is left alone.
        var index = part is null ? -1 : entries.FindIndex(e => e.data.vo.id == part.data.vo.id);
        if (index >= 0)
            _scroller?.SelectContentItem(index + Shift, part!.settings ?? "");
        else if (IsCurrentContentContainEmptyCard())
            _scroller?.SelectContentItem(0, "");
    }

    /// <summary>
    /// Takes the card's position, not the entry's index. Position 0 in a category with an empty
    /// card removes the worn part; other positions are shifted back by one there, and those outside
    /// the list are ignored.
    /// </summary>
    public void ContentClickHandler(int position)
    {
        if (_currentPetData is not { } pet)
            return;
        if (IsCurrentContentContainEmptyCard() && position == 0)
        {
            ReleaseFromPreview(pet.ClearBodyPart(_currentContent));
            _petContainer?.DeactivateRandomButtonArrow();
            CommonSounds.Click();
            return;
        }
        if (!_stylistData.TryGetValue(_currentContent, out var entries))
            return;
        var index = position - Shift;
        if (index < 0 || index >= entries.Count)
            return;
        var entry = entries[index];
        // The pet gets a copy, so the entry stays behind its card and can be chosen again. The
        // settings are carried over so that the copy has the variation last picked on that card.
        if (AssetManager.instance?.GetFakeCopy(entry) is not BodyPartInstance copy)
            return;
        copy.settings = entry.settings;
        // An instance ID of 0 marks an entry the player does not own yet, which goes to the
        // purchase and is not put on here.
        if (entry.instanceID != 0)
            WearOnPreview(pet, copy);
        else
            BuyBodyPart(entry, copy);
        _petContainer?.DeactivateRandomButtonArrow();
        CommonSounds.Click();
    }

    /// <summary>
    /// The empty card has no variations: its position 0 becomes index -1 and is ignored.
    /// </summary>
    public void VariationChangeHandler(int position, string settings)
    {
        if (!_stylistData.TryGetValue(_currentContent, out var entries))
            return;
        var index = position - Shift;
        if (index < 0 || index >= entries.Count)
            return;
        var entry = entries[index];
        // Stored on the entry even when nothing is worn yet, because ContentClickHandler copies
        // the settings from there on a later click.
        entry.settings = settings;
        // A part still being bought is not worn before it comes (the server would refuse the whole save
        // with it); it brings these settings when it does. A free part the pet already wears changes.
        if (entry.instanceID == 0 && _currentPetData?.IsContainBodyPart(entry.data.vo.id) != true)
            return;
        if (
            _currentPetData is { } pet
            && AssetManager.instance?.GetFakeCopy(entry) is BodyPartInstance copy
        )
        {
            copy.settings = settings;
            WearOnPreview(pet, copy);
        }
    }

    public void ChangePetColor()
    {
        if (_currentPetData is not { } pet || _colorPickerControl is null)
            return;
        var next = _colorPickerControl.Color;
        // Skips the pet's recolouring when the picker reports practically the same colour, for
        // instance just after it was loaded from the pet.
        if (DistanceSquared(next, pet.color) < ColorEpsilon)
            return;
        pet.SetupColor(next);
    }

    public void ChangePetIconsColor()
    {
        if (_currentPetData is not { } pet || _colorPickerControl is null)
            return;
        // Sent through the application's dispatcher because the icons belong to another context.
        // The unchecked cast keeps the bits of a negative placement ID, so -1 becomes 4294967295
        // and does not overflow.
        ApplicationModel.applicationDispatcher?.Dispatch(
            PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST,
            (unchecked((uint)pet.placementID), _colorPickerControl.Color)
        );
    }

    /// <summary>
    /// Leaves out the square root, so limits compared with the result must be squared too. Alpha
    /// counts as much as the colour channels.
    /// </summary>
    public static float DistanceSquared(Color a, Color b)
    {
        var (r, g, bl, al) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return r * r + g * g + bl * bl + al * al;
    }

    public void SetMaleGenderButtonHandler()
    {
        ChangeGender(true);
        CommonSounds.Click();
    }

    public void SetFemaleGenderButtonHandler()
    {
        ChangeGender(false);
        CommonSounds.Click();
    }

    /// <summary>
    /// Does the full change even if the pet already has that gender: a new name is requested and,
    /// if the pet's object exists, its body parts are drawn at random again. Pressing the same
    /// button twice therefore replaces the current parts.
    /// </summary>
    public void ChangeGender(bool male)
    {
        if (_currentPetData is not { } pet)
            return;
        var gender = male ? GenderType.MALE : GenderType.FEMALE;
        SupersedeWigRequest(pet);
        _predefinedLooksView?.SetGender(gender);
        pet.gender = gender;
        _petContainer?.UpdateGenderButtons(pet);
        dispatcher.Dispatch(StylistEvents.REQUEST_RANDOMIZED_PET_NAME, gender);
        if (isFirstSessionStylist)
            dispatcher.Dispatch(
                StylistEvents.FIRST_SESSION_CHANGE_GENDER,
                new StylistUpdateClothesByGenderCommand.ByGenderEventData(
                    gender,
                    pet,
                    FakeClothesVisualizationCallback
                )
            );
        // The random look needs a pet that is already on the scene. During first-session setup the
        // object may not exist yet, and this step is then skipped.
        if (pet.currentPetGameObject.IsAlive())
            RandomizePetBodyParts();
        CheckWigButtonVisibility();
    }

    /// <summary>
    /// Given to the clothes request as its callback. Before each item goes on, worn clothes of the
    /// same subtype come off, so a new hat would replace the old hat and leave a scarf alone. The
    /// worn list is copied first because removal changes it.
    /// </summary>
    public void FakeClothesVisualizationCallback(List<ClothesInstance> clothes)
    {
        if (_currentPetData is not { } pet)
            return;
        foreach (var item in clothes)
        {
            var subtype = item.data.clothesVO?.subtype;
            foreach (
                var worn in pet.GetClothes()
                    .Where(c => c.data.clothesVO?.subtype == subtype)
                    .ToList()
            )
                pet.RemoveAsset(worn, true, false);
            pet.AddAsset(item, true, true);
        }
    }

    /// <summary>
    /// Empty text is not stored, so the pet keeps its last name while the field is blank. The save
    /// button is still checked again, as it may depend on the field.
    /// </summary>
    public void PetNameHasBeenChanged(string text)
    {
        if (text.Length > 0)
            _currentPetData?.SetupName(text);
        UpdateSaveButtonAwailability();
    }

    public void RandomizePetName()
    {
        if (_currentPetData is { } pet)
            dispatcher.Dispatch(StylistEvents.REQUEST_RANDOMIZED_PET_NAME, pet.gender);
        CommonSounds.Click();
    }

    public void SetupRandomizedPetName(string name)
    {
        _currentPetData?.SetupName(name);
        // Shows the name as the pet holds it after SetupName, or the given one when there is no
        // pet. Not notifying keeps PetNameHasBeenChanged from running for a name the player did
        // not type.
        _petContainer?.petNameInputField?.SetTextWithoutNotify(_currentPetData?.name ?? name);
        UpdateSaveButtonAwailability();
    }

    /// <summary>
    /// Works on the living pet panel, so listeners, tweens and the arrow are stopped before
    /// DestroyView destroys its node.
    /// </summary>
    public void PreDestroyView()
    {
        _petContainer?.RemoveListener(this);
        _petContainer?.StopAllTweens();
        _petContainer?.DeactivateUserNameArrow();
    }

    /// <summary>
    /// Stops the outside callbacks and the pending waits first, so that they do not reach a view
    /// whose controls are being taken apart.
    /// </summary>
    public void DestroyView()
    {
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged -= OnFocusChanged;
        StopWaitingForCloset();
        StopAwaitingWig();
        if (_petContainer.IsAlive())
            Node.Destroy(_petContainer!.Node);
        if (_colorPickerControl is not null)
        {
            _colorPickerControl.OnColorChanged.RemoveAllListeners();
            _colorPickerControl.OnReleased.RemoveAllListeners();
            // With the reference gone, a late call to ChangePetColor or ChangePetIconsColor
            // returns at its null check.
            _colorPickerControl = null;
        }
        if (_predefinedLooksView is not null)
        {
            _predefinedLooksView.OnLookSelectedAction = null;
            _predefinedLooksView.DestroyContent();
            _predefinedLooksView = null;
        }
        if (_scroller is not null)
        {
            _scroller.ContentClickAction = null;
            _scroller.VariationChangeAction = null;
            _scroller = null;
        }
        // Must come before the dictionary is replaced, since the entries to release are read from
        // it. Owned entries stay alive for the stylist placement.
        ReleaseDetachedEntries(_stylistData.Values.SelectMany(list => list));
        _stylistData = [];
        ReleasePurchaseCopies();
        ReleaseStartingWigs();
    }
}
