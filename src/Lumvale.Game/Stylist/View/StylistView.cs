using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The stylist's one screen: the categories, the body-part grid or the colour picker, the pet's name and
/// gender, save and cancel. Every edit changes only the preview pets; leaving with a save hands them on.
/// </summary>
public sealed partial class StylistView : EventView
{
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

    private const float ColorEpsilon = 1e-10f;

    private List<PetModel> _previewPetsData = [];
    private PetModel? _currentPetData;
    private Dictionary<BodyPartsSubtypes, List<BodyPartInstance>> _stylistData = [];
    private Dictionary<uint, Sprite>? _makeupIcons;
    private BodyPartsSubtypes _currentContent = BodyPartsSubtypes.HEAD;
    private bool _isLockExitFromStylist;
    private readonly List<uint> _waitLoadingBodyPartsIDs = [];
    private MakeupKitsConfig? _makeupKitsConfig;
    private PredefinedLooksConfig.PredefinedLookVO? _selectedVO;

    private Node? _categories;
    private Node? _gridFrame;
    private Node? _gridContent;
    private ColorPicker? _colorPicker;
    private InputField? _petNameInput;
    private Toggle? _maleButton;
    private Toggle? _femaleButton;
    private Button? _saveButton;
    private Button? _cancelButton;

    public StylistViewState currentState { get; private set; } = StylistViewState.DEFAULT;

    public bool isFirstSessionStylist => currentState != StylistViewState.DEFAULT;

    public PetModel? currentPet => _currentPetData;

    public IReadOnlyDictionary<BodyPartsSubtypes, List<BodyPartInstance>> stylistData =>
        _stylistData;

    public BodyPartsSubtypes currentContent => _currentContent;

    public bool isExitLocked => _isLockExitFromStylist;

    /// <summary>The grid's cards, in grid order; position 0 is the empty card where there is one.</summary>
    public IReadOnlyList<Node> gridCards => _gridContent?.Children ?? [];

    public void InitView()
    {
        _makeupKitsConfig = ApplicationConfigsModel.instance?.GetConfigByType<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG
        );
        FindLayout();
        SetCurrentState(StylistViewState.DEFAULT);
        WireControls();
        // TODO(Stylist): the user-name field and its arrow, the random-name, random-look, wig and scale
        // buttons of the pet panel, the history category and the predefined looks panel.
    }

    private void FindLayout()
    {
        _categories = Node.FindDescendant(CATEGORIES);
        _gridFrame = Node.FindDescendant(GRID);
        _gridContent = _gridFrame?.FindDescendant("Content");
        _colorPicker = Node.FindDescendant(COLOR_PICKER)?.GetComponent<ColorPicker>();
        _petNameInput = Node.FindDescendant(PET_NAME_INPUT)?.GetComponent<InputField>();
        _maleButton = Node.FindDescendant(MALE_BUTTON)?.GetComponent<Toggle>();
        _femaleButton = Node.FindDescendant(FEMALE_BUTTON)?.GetComponent<Toggle>();
        _saveButton = Node.FindDescendant(SAVE_BUTTON)?.GetComponent<Button>();
        _cancelButton = Node.FindDescendant(CANCEL_BUTTON)?.GetComponent<Button>();
    }

    private void WireControls()
    {
        foreach (var category in Categories)
            CategoryButtonOf(category)
                ?.OnClick.AddListener(() =>
                {
                    ChangeContent(category, false);
                    CommonSounds.Click();
                });
        _colorPicker?.OnColorChanged.AddListener(_ => ChangePetColor());
        _petNameInput?.OnValueChanged.AddListener(PetNameHasBeenChanged);
        _maleButton?.OnValueChanged.AddListener(on => OnGenderToggle(on, true));
        _femaleButton?.OnValueChanged.AddListener(on => OnGenderToggle(on, false));
        _saveButton?.OnClick.AddListener(OnSaveButtonClick);
        _cancelButton?.OnClick.AddListener(ExitStylist);
    }

    private Button? CategoryButtonOf(BodyPartsSubtypes category) =>
        _categories
            ?.FindDescendant(string.Format(CATEGORY_PATH, CategoryName(category)))
            ?.GetComponent<Button>();

    public void SetCurrentState(StylistViewState state)
    {
        currentState = state;
        // TODO(Stylist): NEW_USER_CLOTHES hides the categories and grid and shows the looks panel.
        _categories?.SetActive(true);
    }

    public void SetupBodyPartsForShowing(
        Dictionary<BodyPartsSubtypes, List<BodyPartInstance>>? data
    ) => _stylistData = data ?? [];

    public void SetupMakeupIcons(Dictionary<uint, Sprite>? icons) => _makeupIcons = icons;

    public void SetupPetsPreviewData(List<PetModel> pets)
    {
        _previewPetsData = pets;
        _currentPetData = pets.Count > 0 ? pets[0] : null;
        UpdatePetValuesFromCurrentData();
        ChangeContent(BodyPartsSubtypes.EYES, true);
    }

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
    }

    public void SetupPetPreviewByID(short placementID)
    {
        var pet = _previewPetsData.LastOrDefault(p => p.placementID == placementID);
        if (pet is null)
            return;
        _currentPetData = pet;
        UpdatePetValuesFromCurrentData();
        UpdatePetPosition();
    }

    public void OnPetInited() => ScalePet(_currentPetData?.scale ?? 1f);

    /// <summary>The pet stands where the stylist puts it; the screen leaves that side free.</summary>
    public void UpdatePetPosition()
    {
        // TODO(Stylist): move the pet to the pet panel's placeholder once the pet panel has one.
        ScalePet(_currentPetData?.scale ?? 1f);
    }

    public void ScalePet(float value)
    {
        if (_currentPetData is not { } pet)
            return;
        pet.SetupScale(value);
        // Set outright rather than multiplied, so that placing the pet again does not grow it.
        if (pet.currentPetGameObject is { } view && view.IsAlive())
            view.Transform.LocalScale =
                PetConstants.DEFAULT_PET_SCALE * MathF.Round(value, 2) * ExtraScaleForPet;
    }

    private void UpdatePetValuesFromCurrentData()
    {
        if (_currentPetData is not { } pet)
            return;
        if (_colorPicker is not null)
            _colorPicker.Color = pet.color;
        _petNameInput?.SetTextWithoutNotify(pet.name);
        UpdateGenderButtons(pet.gender);
        ChangeContent(_currentContent, true);
        UpdateSaveButtonAwailability();
    }

    public void ChangeContent(BodyPartsSubtypes category, bool forced)
    {
        if (category == _currentContent && !forced)
            return;
        if (CategoryButtonOf(_currentContent) is { } old)
            old.Interactable = true;
        _currentContent = category;
        if (CategoryButtonOf(category) is { } now)
            now.Interactable = false;
        var isColor = category == BodyPartsSubtypes.COLOR;
        _colorPicker?.Node.SetActive(isColor);
        _gridFrame?.SetActive(!isColor);
        ClearGrid();
        if (!_stylistData.TryGetValue(category, out var entries) || entries.Count == 0)
            return;
        FillGrid(entries);
        SelectCurrentPart(entries);
    }

    private bool IsCurrentContentContainEmptyCard() => WithEmptyCard.Contains(_currentContent);

    private int Shift => IsCurrentContentContainEmptyCard() ? 1 : 0;

    private void ClearGrid()
    {
        if (_gridContent is null)
            return;
        foreach (var card in _gridContent.Children.ToList())
            Node.Destroy(card);
    }

    private void FillGrid(List<BodyPartInstance> entries)
    {
        if (_gridContent is null)
            return;
        // TODO(Stylist): the body-part cards with their pictures, kit icons, prices and variations bubble.
        if (IsCurrentContentContainEmptyCard())
            AddCard(0, LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_CANCEL));
        for (var i = 0; i < entries.Count; i++)
            AddCard(i + Shift, entries[i].data.vo.name);
    }

    private void AddCard(int position, string title)
    {
        var card = Node.Instantiate(BodyPartCard(), _gridContent);
        card.Name = "Card" + position;
        card.FindDescendant("Title")!.GetComponent<Label>()!.Text = title;
        card.GetComponent<Button>()!.OnClick.AddListener(() => ContentClickHandler(position));
    }

    private void SelectCurrentPart(List<BodyPartInstance> entries)
    {
        var part = _currentPetData
            ?.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == _currentContent);
        var index = part is null ? -1 : entries.FindIndex(e => e.data.vo.id == part.data.vo.id);
        if (index >= 0)
            Select(index + Shift);
        else if (IsCurrentContentContainEmptyCard())
            Select(0);
    }

    private void Select(int position)
    {
        for (var i = 0; i < gridCards.Count; i++)
            if (gridCards[i].GetComponent<Button>() is { } button)
                button.Interactable = i != position;
    }

    public void ContentClickHandler(int position)
    {
        if (_currentPetData is not { } pet)
            return;
        if (IsCurrentContentContainEmptyCard() && position == 0)
        {
            pet.ClearBodyPart(_currentContent);
            Select(0);
            CommonSounds.Click();
            return;
        }
        if (!_stylistData.TryGetValue(_currentContent, out var entries))
            return;
        var index = position - Shift;
        if (index < 0 || index >= entries.Count)
            return;
        var entry = entries[index];
        if (entry.instanceID == 0)
        {
            BuyBodyPart(entry);
            CommonSounds.Click();
            return;
        }
        if (AssetManager.instance?.GetFakeCopy(entry) is BodyPartInstance copy)
        {
            copy.settings = entry.settings;
            pet.SetupBodyPart(copy);
        }
        Select(position);
        CommonSounds.Click();
    }

    private void BuyBodyPart(BodyPartInstance entry)
    {
        if (!_isLockExitFromStylist)
        {
            _isLockExitFromStylist = true;
            UpdateExitButtons();
        }
        if (_waitLoadingBodyPartsIDs.Contains(entry.data.vo.id))
            return;
        _waitLoadingBodyPartsIDs.Add(entry.data.vo.id);
        if (AssetManager.instance?.GetFakeCopy(entry) is not { } copy)
            return;
        dispatcher.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(copy, PurchaseReason.PURCHASE_FROM_STYLIST, 1)
        );
    }

    /// <summary>A bought body part arrived: it replaces its entry and is put on the pet.</summary>
    public void SetupNewBodyPart(BodyPartInstance? bought)
    {
        if (
            bought?.data.bodyPartVO is not { } vo
            || !_stylistData.TryGetValue(vo.subtype, out var list)
        )
            return;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].data.vo.id != vo.id)
                continue;
            bought.settings = list[i].settings;
            bought.SetupMakeUpKitID(list[i].makeupKitID);
            list[i] = bought;
            if (AssetManager.instance?.GetFakeCopy(bought) is BodyPartInstance copy)
                _currentPetData?.SetupBodyPart(copy);
        }
        _waitLoadingBodyPartsIDs.Remove(vo.id);
        if (_waitLoadingBodyPartsIDs.Count > 0 || !_isLockExitFromStylist)
            return;
        _isLockExitFromStylist = false;
        UpdateExitButtons();
    }

    private void UpdateExitButtons()
    {
        if (_cancelButton is not null)
            _cancelButton.Interactable = !_isLockExitFromStylist;
        UpdateSaveButtonAwailability();
    }

    private void UpdateSaveButtonAwailability()
    {
        if (_saveButton is null)
            return;
        _saveButton.Interactable =
            (currentState != StylistViewState.NEW_USER_CLOTHES || _selectedVO is not null)
            && !_isLockExitFromStylist
            && !string.IsNullOrEmpty(_petNameInput?.Text ?? _currentPetData?.name);
    }

    public void ChangePetColor()
    {
        if (_currentPetData is not { } pet || _colorPicker is null)
            return;
        var next = _colorPicker.Color;
        if (DistanceSquared(next, pet.color) < ColorEpsilon)
            return;
        pet.SetupColor(next);
    }

    public static float DistanceSquared(Color a, Color b)
    {
        var (r, g, bl, al) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return r * r + g * g + bl * bl + al * al;
    }

    private void OnGenderToggle(bool on, bool male)
    {
        if (!on)
            return;
        ChangeGender(male);
        CommonSounds.Click();
    }

    public void ChangeGender(bool male)
    {
        if (_currentPetData is not { } pet)
            return;
        var gender = male ? GenderType.MALE : GenderType.FEMALE;
        pet.gender = gender;
        UpdateGenderButtons(gender);
        dispatcher.Dispatch(StylistEvents.REQUEST_RANDOMIZED_PET_NAME, gender);
        // TODO(Stylist): FIRST_SESSION_CHANGE_GENDER in the first two states, and a random look.
    }

    private void UpdateGenderButtons(GenderType gender)
    {
        _maleButton?.SetIsOnWithoutNotify(gender == GenderType.MALE);
        _femaleButton?.SetIsOnWithoutNotify(gender == GenderType.FEMALE);
    }

    public void PetNameHasBeenChanged(string text)
    {
        if (text.Length > 0)
            _currentPetData?.SetupName(text);
        UpdateSaveButtonAwailability();
    }

    public void SetupRandomizedPetName(string name)
    {
        _currentPetData?.SetupName(name);
        _petNameInput?.SetTextWithoutNotify(_currentPetData?.name ?? name);
        UpdateSaveButtonAwailability();
    }

    /// <summary>The looks panel's choice (none clears it).</summary>
    public void OnPredefinedLookSelectedHandler(PredefinedLooksConfig.PredefinedLookVO? look)
    {
        _selectedVO = look;
        UpdateSaveButtonAwailability();
        // TODO(Stylist): GET_PREDEFINED_LOOK_CLOTHES in the first two states, or the default outfit back.
    }

    public void OnSaveButtonClick()
    {
        var state = currentState;
        GeneralStylistModel.instance?.SetSelectedLook(_selectedVO);
        // TODO(Stylist): the user-name check, the predefined looks step of the first session and the
        // first-session time tracking.
        CommonSounds.Click();
        dispatcher.Dispatch(
            StylistEvents.EXIT_STYLIST,
            (_previewPetsData, state != StylistViewState.DEFAULT)
        );
    }

    public void ExitStylist()
    {
        foreach (var pet in _previewPetsData)
            pet.Destroy();
        _previewPetsData = [];
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST);
        CommonSounds.Click();
    }

    public void PreDestroyView() { }

    public void DestroyView()
    {
        _colorPicker?.OnColorChanged.RemoveAllListeners();
        _colorPicker = null;
        _gridContent = null;
    }
}
