using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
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
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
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

    private const float ColorEpsilon = 1e-10f;
    private const float RandomArrowDelay = 2f;

    /// <summary>
    /// How long a bought body part is awaited before save and cancel work again: a purchase whose answer
    /// or part never comes must not keep the player in the stylist. A part that comes later still goes on.
    /// </summary>
    public const float BOUGHT_BODY_PART_TIMEOUT = 20f;

    private List<PetModel> _previewPetsData = [];
    private PetModel? _currentPetData;
    private Dictionary<BodyPartsSubtypes, List<BodyPartInstance>> _stylistData = [];
    private Dictionary<uint, Sprite>? _makeupIcons;
    private BodyPartsSubtypes _currentContent = BodyPartsSubtypes.HEAD;
    private bool _isLockExitFromStylist;
    private List<uint> _waitLoadingBodyPartsIDs = [];
    private readonly Dictionary<uint, int> _purchaseWatches = [];
    private int _lastPurchaseWatch;
    private MakeupKitsConfig? _makeupKitsConfig;
    private float _timeEnteredToStylist;
    private float _totalTimeInStylist;
    private PredefinedLooksConfig.PredefinedLookVO? _selectedVO;
    private readonly List<BaseAssetInstance> _defaultEquipedClothesInstances = [];
    private List<ClothesInstance>? _lastSetedPredefinedLookClothes;
    private RoutineHandle? _placementRoutine;
    private (int Width, int Height) _placedOnScreen;

    private Node? _categoriesGO;
    private StylistTouchScrollerComponent? _scroller;
    private Node? _scrollerRect;
    private ColorPicker? _colorPickerControl;
    private StylistPetContainer? _petContainer;
    private PredefinedLooksView? _predefinedLooksView;

    public StylistViewState currentState { get; private set; } = StylistViewState.DEFAULT;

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
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged += OnFocusChanged;
    }

    private static bool IsTablet() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Tablet;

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

    private static void Describe(Node button, string name)
    {
        if (button.FindDescendant("Description")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey("BTN_" + name.ToUpperInvariant());
    }

    private void OnCategoryClick(BodyPartsSubtypes category)
    {
        ChangeContent(category, false);
        _petContainer?.DeactivateRandomButtonArrow();
        if (category == BodyPartsSubtypes.COLOR)
            _petContainer?.UpdateMakeUpKidFields(null, 0);
        CommonSounds.Click();
    }

    private Button? CategoryButtonOf(BodyPartsSubtypes category) =>
        CategoryButton(CategoryName(category));

    private Button? CategoryButton(string name) =>
        _categoriesGO?.FindDescendant(string.Format(CATEGORY_PATH, name))?.GetComponent<Button>();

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
        OnPredefinedLookSelectedHandler(null);
    }

    public void SetupBodyPartsForShowing(
        Dictionary<BodyPartsSubtypes, List<BodyPartInstance>>? data
    ) => _stylistData = data ?? [];

    public void SetupMakeupIcons(Dictionary<uint, Sprite>? icons)
    {
        _makeupIcons = icons;
        _scroller?.SetupMakeupIconsRefs(icons);
    }

    public void SetupPetsPreviewData(List<PetModel> pets)
    {
        _previewPetsData = pets;
        _currentPetData = pets.Count > 0 ? pets[0] : null;
        UpdatePetValuesFromCurrentData();
        ChangeContent(BodyPartsSubtypes.EYES, true);
        ScalePet(_currentPetData?.scale ?? 1f);
        CheckWigButtonVisibility();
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
        if (
            _petContainer?.userNameInputField is { } userName
            && ApplicationInfo.currentSocialNetwork != SocialNetworkType.APPLE_SIGN_IN
        )
            userName.Text = "";
        _petContainer?.AnimateArrowForRandomPetBtn(RandomArrowDelay);
        CheckWigButtonVisibility();
        ScalePet(pet.scale);
    }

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

    protected override void Update()
    {
        // A resized window moves the panel's placeholder from under the pet: the pet follows it.
        if (
            _placementRoutine is null
            && _placedOnScreen != default
            && Camera.Main is { } camera
            && _placedOnScreen != (camera.PixelWidth, camera.PixelHeight)
        )
            UpdatePetPosition();
    }

    /// <summary>Moves the pet onto the panel's placeholder once its view exists.</summary>
    public void UpdatePetPosition()
    {
        if (_placementRoutine is not null)
            StopRoutine(_placementRoutine);
        _placementRoutine = StartRoutine(PlacePet());
    }

    private IEnumerator<object?> PlacePet()
    {
        // The spawn puts the pet at its default place after its view is made; this comes after that.
        Node? view;
        do yield return null;
        while ((view = _currentPetData?.currentPetGameObject) is null || !view.IsAlive());
        _placementRoutine = null;
        if (
            _petContainer?.petPositionPlaceholder is not { } placeholder
            || Camera.Main is not { } camera
        )
            yield break;
        if (ScreenPointOf(placeholder, camera) is not { } screen)
            yield break;
        _placedOnScreen = (camera.PixelWidth, camera.PixelHeight);
        var world = camera.ScreenToWorld(screen);
        // Only across the screen: the pet keeps its depth in the scene.
        // The pet's brain holds its place from frame to frame, so the place is given to the brain too.
        var local = view.Transform.LocalPosition with
        {
            X = world.X,
            Y = world.Y,
        };
        if (view.Parent?.Transform.Position is { } origin)
            local = local with { X = world.X - origin.X, Y = world.Y - origin.Y };
        view.GetComponent<AI.AIViewBehaviour>()
            ?.behaviourDataInstance?.positionCalculator.SetupPosition(local);
        view.Transform.LocalPosition = local;
        // The view takes its normal size when it loads; the stylist shows it larger.
        ScalePet(_currentPetData?.scale ?? 1f);
    }

    // The placeholder's place as a share of its canvas, which covers the screen, in camera pixels.
    private static Vector2? ScreenPointOf(Transform placeholder, Camera camera)
    {
        if (
            placeholder.Node.GetComponentInParent<Canvas>()?.RootCanvas.Node.Rect()
            is not { } canvas
        )
            return null;
        var corners = canvas.GetWorldCorners();
        var (min, max) = (corners[0], corners[2]);
        if (MathF.Abs(max.X - min.X) < 1 || MathF.Abs(max.Y - min.Y) < 1)
            return null;
        var at = placeholder.Position;
        return new Vector2(
            (at.X - min.X) / (max.X - min.X) * camera.PixelWidth,
            (at.Y - min.Y) / (max.Y - min.Y) * camera.PixelHeight
        );
    }

    public void ScalePet(float value)
    {
        if (_currentPetData is not { } pet)
            return;
        pet.SetupScale(value);
        _petContainer?.UpdatePetSliderPercents(value);
        // Set outright rather than multiplied, so that placing the pet again does not grow it.
        if (pet.currentPetGameObject is { } view && view.IsAlive())
            view.Transform.LocalScale =
                PetConstants.DEFAULT_PET_SCALE * MathF.Round(value, 2) * ExtraScaleForPet;
    }

    public void ChangeScaleSliderViewState()
    {
        CommonSounds.Click();
        if (_currentPetData is { } pet)
            dispatcher.Dispatch(
                StylistEvents.SHOW_STYLIST_SCALE_PET_POPUP,
                ((Action<float>)ScalePet, pet)
            );
    }

    private void UpdatePetValuesFromCurrentData()
    {
        if (_currentPetData is not { } pet)
            return;
        if (_colorPickerControl is not null)
            _colorPickerControl.Color = pet.color;
        _petContainer?.petNameInputField?.SetTextWithoutNotify(pet.name);
        _petContainer?.UpdateGenderButtons(pet);
        _petContainer?.petScaleSliderStateButton?.Node.SetActive(true);
        if (_petContainer?.petScaleSlider is { } slider)
        {
            slider.MaxValue = PetModel.MAX_SCALE_PET;
            slider.MinValue = PetModel.MIN_SCALE_PET;
            slider.SetValueWithoutNotify(pet.scale);
        }
        _petContainer?.UpdatePetSliderPercents(pet.scale);
        ChangeContent(_currentContent, true);
        UpdateSaveButtonAwailability();
    }

    public void ChangeContent(BodyPartsSubtypes category, bool forced)
    {
        if (category == _currentContent && !forced)
            return;
        var changed = category != _currentContent;
        if (CategoryButtonOf(_currentContent) is { } old)
            old.Interactable = true;
        _currentContent = category;
        if (CategoryButtonOf(category) is { } now)
            now.Interactable = false;
        if (!changed)
            _scroller?.ResetScrollbar();
        _scroller?.ClearView();
        var isColor = category == BodyPartsSubtypes.COLOR;
        _colorPickerControl?.Node.SetActive(isColor);
        _scrollerRect?.SetActive(!isColor && currentState != StylistViewState.NEW_USER_CLOTHES);
        if (!_stylistData.TryGetValue(category, out var entries) || entries.Count == 0)
            return;
        if (
            category is BodyPartsSubtypes.HEAD or BodyPartsSubtypes.TAIL
            && _currentPetData is { } pet
        )
            _scroller?.SetupPetColor(pet.color, false);
        // The grid is made anew for every showing, so a forced refresh fills it as a change does.
        _scroller?.SetupContentForShowing(entries, IsCurrentContentContainEmptyCard());
        SelectCurrentPart(entries);
    }

    private bool IsCurrentContentContainEmptyCard() => WithEmptyCard.Contains(_currentContent);

    private int Shift => IsCurrentContentContainEmptyCard() ? 1 : 0;

    private void SelectCurrentPart(List<BodyPartInstance> entries)
    {
        var part = _currentPetData
            ?.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == _currentContent);
        var index = part is null ? -1 : entries.FindIndex(e => e.data.vo.id == part.data.vo.id);
        if (index >= 0)
            _scroller?.SelectContentItem(index + Shift, part!.settings ?? "");
        else if (IsCurrentContentContainEmptyCard())
            _scroller?.SelectContentItem(0, "");
    }

    public void ContentClickHandler(int position)
    {
        if (_currentPetData is not { } pet)
            return;
        if (IsCurrentContentContainEmptyCard() && position == 0)
        {
            pet.ClearBodyPart(_currentContent);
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
        if (AssetManager.instance?.GetFakeCopy(entry) is not BodyPartInstance copy)
            return;
        copy.settings = entry.settings;
        if (entry.instanceID != 0)
            pet.SetupBodyPart(copy);
        else
            BuyBodyPart(entry, copy);
        _petContainer?.DeactivateRandomButtonArrow();
        CommonSounds.Click();
    }

    public void VariationChangeHandler(int position, string settings)
    {
        if (!_stylistData.TryGetValue(_currentContent, out var entries))
            return;
        var index = position - Shift;
        if (index < 0 || index >= entries.Count)
            return;
        entries[index].settings = settings;
        if (AssetManager.instance?.GetFakeCopy(entries[index]) is BodyPartInstance copy)
        {
            copy.settings = settings;
            _currentPetData?.SetupBodyPart(copy);
        }
    }

    public void ChangePetColor()
    {
        if (_currentPetData is not { } pet || _colorPickerControl is null)
            return;
        var next = _colorPickerControl.Color;
        if (DistanceSquared(next, pet.color) < ColorEpsilon)
            return;
        pet.SetupColor(next);
    }

    public void ChangePetIconsColor()
    {
        if (_currentPetData is not { } pet || _colorPickerControl is null)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST,
            (unchecked((uint)pet.placementID), _colorPickerControl.Color)
        );
    }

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

    public void ChangeGender(bool male)
    {
        if (_currentPetData is not { } pet)
            return;
        var gender = male ? GenderType.MALE : GenderType.FEMALE;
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
        if (pet.currentPetGameObject.IsAlive())
            RandomizePetBodyParts();
        CheckWigButtonVisibility();
    }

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
        _petContainer?.petNameInputField?.SetTextWithoutNotify(_currentPetData?.name ?? name);
        UpdateSaveButtonAwailability();
    }

    public void OnSaveButtonClick()
    {
        var state = currentState;
        _petContainer?.DeactivateRandomButtonArrow();
        GeneralStylistModel.instance?.SetSelectedLook(_selectedVO);
        var saveData = (_previewPetsData, state != StylistViewState.DEFAULT);
        if (_petContainer is { isEnabledUserNameFields: true } panel && !CheckUserName(panel))
            return;
        _petContainer?.DeactivateUserNameArrow();
        CommonSounds.Click();
        if (
            state == StylistViewState.NEW_USER_BODYPARTS
            && StylistPetContainer.IsPredefinedLooksOn()
        )
        {
            ShowPopup(
                PredefinedLookPopups.INFO_CONTENT,
                _ => SetCurrentState(StylistViewState.NEW_USER_CLOTHES)
            );
            SaveDefaultEquipedClothesInstances();
            if (_currentPetData is { } pet)
                dispatcher.Dispatch(StylistEvents.PRELOAD_PREDEFINED_LOOK_BUNDLES, pet.gender);
            return;
        }
        if (state == StylistViewState.NEW_USER_CLOTHES)
        {
            ShowPopup(
                PredefinedLookPopups.CONFIRM_CONTENT,
                _ =>
                {
                    TrackStylistSoftKPITime();
                    dispatcher.Dispatch(StylistEvents.EXIT_STYLIST, saveData);
                },
                PetOnScreen()
            );
            return;
        }
        TrackStylistSoftKPITime();
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST, saveData);
    }

    // True when the save may go on: a new user name is sent, a missing one is asked for with the arrow.
    private bool CheckUserName(StylistPetContainer panel)
    {
        var entered = panel.userName;
        var current = UserModel.instance?.DisplayNameFull ?? "";
        if (!string.IsNullOrWhiteSpace(entered) && entered != current)
        {
            // The new neighbour interface shows nicknames, so the typed name becomes the nickname there.
            // Both commands live in the application's context, which the stylist's does not reach.
            ApplicationModel.applicationDispatcher?.Dispatch(
                Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUI
                    ? UserEvents.UPDATE_USER_NICKNAME
                    : UserEvents.UPDATE_USER_NAME,
                entered
            );
            return true;
        }
        if (string.IsNullOrEmpty(current) || string.IsNullOrWhiteSpace(entered))
        {
            if (panel.userNameArrow is null)
                return true;
            panel.ShowUserNameArrow();
            return false;
        }
        return true;
    }

    private void ShowPopup(string content, Action<object?> success, object? data = null) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                SuccessCallback = success,
                data = data,
            }
        );

    // Where the pet is drawn, in screen pixels with y up, so that a popup can keep off it.
    private Engine.Mathematics.Rect? PetOnScreen()
    {
        if (
            _currentPetData?.currentPetGameObject is not { } view
            || !view.IsAlive()
            || Camera.Main is not { } camera
        )
            return null;
        var drawn = view.GetComponentsInChildren<SkeletonRenderer>()
            .Where(r => r.TryGetLocalBounds(out _))
            .Select(r => r.Bounds)
            .ToList();
        if (drawn.Count == 0)
            return null;
        var min = camera.WorldToScreen(
            new Vector3(drawn.Min(b => b.Min.X), drawn.Min(b => b.Min.Y), 0)
        );
        var max = camera.WorldToScreen(
            new Vector3(drawn.Max(b => b.Max.X), drawn.Max(b => b.Max.Y), 0)
        );
        return new Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void ExitStylist()
    {
        foreach (var pet in _previewPetsData)
            pet.Destroy();
        _previewPetsData = [];
        // Leaving without a save grants no look, whatever was chosen before.
        GeneralStylistModel.instance?.SetSelectedLook(null);
        TrackStylistSoftKPITime();
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST);
        CommonSounds.Click();
    }

    private void OnFocusChanged(bool focus)
    {
        if (!ApplicationInfo.isFirstSession)
            return;
        if (focus)
            _timeEnteredToStylist = Now;
        else
            _totalTimeInStylist += Now - _timeEnteredToStylist;
    }

    private static float Now => (float)Time.RealtimeSinceStartup;

    private void TrackStylistSoftKPITime()
    {
        if (!ApplicationInfo.isFirstSession)
            return;
        _totalTimeInStylist += Now - _timeEnteredToStylist;
        _timeEnteredToStylist = Now;
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.FIRST_SESSION_STYLIST_TIME, SecondsText(_totalTimeInStylist))
        );
    }

    /// <summary>Seconds with at most two decimals and no leading zero: 12.5 is "12.5", 0.25 is ".25".</summary>
    public static string SecondsText(float seconds) =>
        seconds.ToString("#.##", CultureInfo.GetCultureInfo("en-US"));

    public void PreDestroyView()
    {
        _petContainer?.RemoveListener(this);
        _petContainer?.StopAllTweens();
        _petContainer?.DeactivateUserNameArrow();
    }

    public void DestroyView()
    {
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged -= OnFocusChanged;
        StopWaitingForCloset();
        if (_petContainer.IsAlive())
            Node.Destroy(_petContainer!.Node);
        if (_colorPickerControl is not null)
        {
            _colorPickerControl.OnColorChanged.RemoveAllListeners();
            _colorPickerControl.OnReleased.RemoveAllListeners();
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
    }
}
