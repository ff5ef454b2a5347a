using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// The first-session tutorial: ten groups of steps played over the real screens. The object always exists;
/// it counts as the controller only once initialised, which happens only while the player's tutorial runs.
/// Without a controller every question answers as for a finished tutorial and every report is ignored.
/// </summary>
public sealed partial class TutorialController : Behaviour
{
    public const string ObjectName = "TutorialController";
    public const string TUTORIAL_TAG = "Tutorial";

    // The brush: the care tool every new player has.
    public const uint PET_CARE_ASSET_ID = 724;

    // The berry tart, whose ingredients a new account is given for the meal lesson.
    public const uint DEV_MEAL_ID = 18;
    public const uint LIVE_MEAL_ID = 18;
    public const float SHOW_FOOD_SERVE_DELAY = 1.0f;
    public const int CLOSET_WARDROBE_INDEX = 0;
    public const int CLOSET_WARDROBE_INDEX_CELLPHONE = 0;
    public const int CLOSET_ASSET_INDEX = 0;
    public const int CLOSET_ASSET_INDEX_CELLPHONE = 0;
    public const float SHOW_STORAGE_ASSET_DELAY = 1.0f;
    public const float SHOW_CLOSET_ASSET_DELAY = 1.0f;
    public const float SHOW_AMP_CLOSE_DELAY = 3.0f;
    public const float SHOW_GROUP_LIST_OK_DELAY = 1.0f;
    public const float CLOSET_ASSET_STEP = 5.0f;
    public const float NEXT_CLOSET_STEP = 10.0f;
    public const float DELAY_AFTER_COMPLETE = 20.0f;
    public const float COMPLETE_TUTORIAL_FIRST_DELAY = 6.0f;
    public const float COMPLETE_TUTORIAL_DELAY = 2.0f;

    private const int MaxTemplateAttempts = 5;

    // The step lists of the groups, in the order of the checklist.
    private static readonly TutorialSteps[] WorldMenuSteps =
    [
        TutorialSteps.WORLD_MENU_OPEN,
        TutorialSteps.WORLD_MENU_POPUP,
        TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK,
        TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK,
        TutorialSteps.WORLD_MENU_CLOSE,
    ];

    private static readonly TutorialSteps[] ClosetPhoneSteps =
    [
        TutorialSteps.CLOSET_OPEN,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_1,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_2,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM,
        TutorialSteps.CLOSET_ASSET_ZUVIR,
        TutorialSteps.CLOSET_CLOSE,
    ];

    private static readonly TutorialSteps[] ClosetSteps =
    [
        TutorialSteps.CLOSET_OPEN,
        TutorialSteps.CLOSET_ASSET,
        TutorialSteps.CLOSET_ASSET_ZUVIR,
        TutorialSteps.CLOSET_CLOSE,
    ];

    private static readonly TutorialSteps[] PetCareSteps =
    [
        TutorialSteps.PET_CARE_HOVER,
        TutorialSteps.PET_CARE_APPLY,
    ];

    private static readonly TutorialSteps[] FashionSteps =
    [
        TutorialSteps.WORLD_MENU_OPEN,
        TutorialSteps.WORLD_MENU_FASHION_OPEN,
        TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE,
        TutorialSteps.WORLD_MENU_FASHION_ACTION,
        TutorialSteps.WORLD_MENU_FASHION_CLOSE,
    ];

    private static readonly TutorialSteps[] FoodSteps =
    [
        TutorialSteps.PET_CARE_HOVER,
        TutorialSteps.FOOD_APPLY,
        TutorialSteps.FOOD_SERVE,
    ];

    private static readonly TutorialSteps[] StorageSteps =
    [
        TutorialSteps.STORAGE_OPEN,
        TutorialSteps.STORAGE_ASSET,
        TutorialSteps.STORAGE_ASSET_2,
        TutorialSteps.STORAGE_CLOSE,
    ];

    private static readonly TutorialSteps[] VisitSteps =
    [
        TutorialSteps.AMP_OPEN_CONTENT,
        TutorialSteps.AMP_VISIT,
        TutorialSteps.AMP_TRASH,
        TutorialSteps.NPC_CLOSE,
    ];

    private static readonly TutorialSteps[] InviteSteps =
    [
        TutorialSteps.AMP_OPEN_CONTENT,
        TutorialSteps.AMP_INVITE_QUESTION,
        TutorialSteps.AMP_INVITE_CLICK,
        TutorialSteps.AMP_INVITE_SENT,
    ];

    // Class-wide state: one copy for the application, outliving a controller object.
    private static TutorialController? _instance;

    /// <summary>The initialised controller; none while the tutorial is over or not set up.</summary>
    public static TutorialController? instance => _instance.IsAlive() ? _instance : null;

    private static TutorialGroups _waitForTutorial = TutorialGroups.NONE;
    private static int _waitingPlayer = -1;

    /// <summary>The group the player chose in the checklist; only its steps may start.</summary>
    public static TutorialGroups WAIT_FOR_TUTORIAL
    {
        get => _waitForTutorial;
        set
        {
            _waitForTutorial = value;
            _waitingPlayer = ApplicationInfo.userID;
        }
    }

    /// <summary>The tutorial runs: some group is not both complete and awarded.</summary>
    public static bool needInitComponents { get; private set; }

    /// <summary>A step is on screen.</summary>
    public static bool showedNow { get; private set; }

    /// <summary>A delayed start is waiting.</summary>
    public static bool delayedNow { get; private set; }

    /// <summary>The last step shown.</summary>
    public static TutorialSteps lastStep { get; private set; } = TutorialSteps.NONE;

    /// <summary>The top panel's icon arrow was stopped for good.</summary>
    public static bool ALREADY_SHOW { get; private set; }

    /// <summary>The award prompt is wanted.</summary>
    public static bool NEED_START_COMPLETE_COROUTINE { get; set; }

    /// <summary>The mask uses its visible look; on in development builds, toggled by the developer overlay.</summary>
    public static bool SHOW_MASK_FOR_DEBUG { get; set; }

    public static int STORAGE_ASSET_ORDER { get; set; } = 4;
    public static int STORAGE_ASSET_ORDER_2 { get; set; } = 3;

    // The flower vase and the star lamp: the two pieces every new player finds in the storage.
    public static uint STORAGE_ASSET_CMS_ID { get; set; } = 881;
    public static uint STORAGE_ASSET_CMS_ID_2 { get; set; } = 875;

    private List<TutorialItem>? _tutorialItems;
    private TutorialConfig? _tutorialConfig;
    private TutorialGroups _currentActiveGroup = TutorialGroups.NONE;
    private TutorialSteps _currentActiveStep = TutorialSteps.NONE;
    private TutorialArrowView? _tutorialArrowView;

    // The arrow is lent to what it points at; a room object that goes takes it along, and the next
    // step makes a new one.
    private TutorialArrowView? liveArrow =>
        _tutorialArrowView.IsAlive() ? _tutorialArrowView : null;

    /// <summary>The step's arrow while it shows, for what must not be drawn over it.</summary>
    public static TutorialArrowView? shownArrow =>
        instance?.liveArrow is { } arrow && arrow.Node.ActiveInHierarchy ? arrow : null;
    private TutorialMaskView? _maskView;
    private TutorialNarrator? _narrator;
    private Canvas? _canvas;
    private TutorialArrowView? _arrow;
    private bool _isFirstOpening = true;
    private RoutineHandle? _delayedStartRoutine;
    private RoutineHandle? _closetRoutine;
    private RoutineHandle? _iconArrowRoutine;
    private RoutineHandle? _completeRoutine;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    public bool isStorageOpen { get; private set; }

    /// <summary>The automatic-popup manager that the award prompt consults; handed over at initialisation.</summary>
    public AutomaticallyOpeningPopupManager? automaticallyOpeningPopupManagerLink { get; set; }

    /// <summary>Whether a phone builds the group lists; asked once, when they are built.</summary>
    internal static Func<bool> IsPhone { get; set; } =
        () =>
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public void Initialize(TutorialConfig? config)
    {
        if (instance is not null)
        {
            LumvaleLog.Error("second instance TutorialController");
            return;
        }
        _instance = this;
        _tutorialConfig = config;
        lastStep = TutorialSteps.NONE;
        // The awaited group outlives a re-initialisation for the player who chose it, to come back where
        // the lesson was; another player signed in since starts with none.
        if (_waitingPlayer != ApplicationInfo.userID)
            WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        var phone = IsPhone();
        _tutorialItems =
        [
            new(TutorialGroups.WORLD_MENU, WorldMenuSteps),
            new(TutorialGroups.CLOSET, phone ? ClosetPhoneSteps : ClosetSteps),
            new(TutorialGroups.PET_CARE, PetCareSteps),
            new(TutorialGroups.WORLD_MENU_FASHION, FashionSteps),
            new(TutorialGroups.FOOD, FoodSteps),
            new(TutorialGroups.STORAGE, StorageSteps),
            new(
                TutorialGroups.AMP_VISIT,
                phone ? [TutorialSteps.NEIGHBORS_ICON_CLICK, .. VisitSteps] : VisitSteps
            ),
            new(TutorialGroups.GROUP_LIST, [TutorialSteps.GROUP_LIST_OPEN]),
            new(
                TutorialGroups.AMP_INVITE,
                phone ? [TutorialSteps.NEIGHBORS_ICON_CLICK, .. InviteSteps] : InviteSteps
            ),
            new(TutorialGroups.MEGA_PRIZE, [TutorialSteps.MEGA_PRIZE]),
        ];
        if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
            SHOW_MASK_FOR_DEBUG = true;
    }

    public void InitializeUserData()
    {
        if (instance is null || _tutorialItems is null)
            return;
        var settings = userModel.settingsInfo;
        var saved = settings.tutorialNew;
        if (saved is null)
        {
            saved = _tutorialItems
                .Select(item => new TutorialSaveItem { group = item.group })
                .ToList();
            settings.SetTutorial(saved);
            SaveSettings();
        }
        else
        {
            var appended = false;
            foreach (var item in _tutorialItems)
            {
                if (saved.Exists(s => s.group == item.group))
                    continue;
                saved.Add(new TutorialSaveItem { group = item.group });
                appended = true;
            }
            if (appended)
            {
                settings.SetTutorial(saved);
                SaveSettings();
            }
        }
        foreach (var saveItem in saved)
        {
            var item = GetItemByGroup(saveItem.group);
            item?.InjectData(saveItem, _tutorialConfig?.GetItemByGroup(saveItem.group));
        }
        needInitComponents = _tutorialItems.Exists(item =>
            item.saveItem is not { isComplete: true, isGotAward: true }
        );
    }

    /// <summary>On re-initialisation of the application, before the kept objects go.</summary>
    public static void ResetAll()
    {
        if (instance is null)
            return;
        lastStep = TutorialSteps.NONE;
        ALREADY_SHOW = false;
        needInitComponents = false;
        // The step's views and its pending start go with the controller: left set, these would keep the
        // room from zooming and the popups on the tutorial's order in the new game.
        showedNow = false;
        delayedNow = false;
    }

    /// <summary>The meal that the meal lesson serves in this build's environment.</summary>
    public static uint TutorialMealId() =>
        ApplicationInfo.currentEnvironment == EnvironmentType.DEV ? DEV_MEAL_ID : LIVE_MEAL_ID;

    public static TutorialGroups GetCurrentActiveGroup() =>
        instance?._currentActiveGroup ?? TutorialGroups.NONE;

    public static TutorialSteps GetCurrentActiveStep() =>
        instance?._currentActiveStep ?? TutorialSteps.NONE;

    public static TutorialGroups GetCurrentOrNextTutorialGroup()
    {
        if (instance is not { _tutorialItems: { } items } controller)
            return TutorialGroups.NONE;
        if (controller._currentActiveGroup != TutorialGroups.NONE)
            return controller._currentActiveGroup;
        return items.Find(item => item.saveItem is not { isComplete: true })?.group
            ?? TutorialGroups.NONE;
    }

    public static bool IsTutorialComplete(TutorialGroups group)
    {
        if (instance is not { } controller)
            return true;
        return controller._tutorialItems?.Find(item => item.group == group)?.saveItem?.isComplete
            ?? false;
    }

    public static bool IsAllTutorialComplete() =>
        instance?._tutorialItems?.TrueForAll(item => item.saveItem is { isComplete: true }) ?? true;

    public static bool IsAllTutorialCompleteAndGotAward() =>
        instance?._tutorialItems?.TrueForAll(item =>
            item.saveItem is { isComplete: true, isGotAward: true }
        ) ?? true;

    public static bool OneOfTutorialComplete() =>
        instance?._tutorialItems?.Exists(item =>
            item.saveItem is { isComplete: true, isGotAward: false }
        ) ?? false;

    public static bool IsClosetTutorial()
    {
        if (instance is not { } controller)
            return false;
        return WAIT_FOR_TUTORIAL == TutorialGroups.CLOSET || controller._closetRoutine is not null;
    }

    public static bool IsInHome() =>
        instance is null
        || ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT;

    public List<TutorialItem> GetTutorialItems() => _tutorialItems ?? [];

    public static int GetCanvasSortingOrder() =>
        instance?._canvas is { } canvas && canvas.IsAlive() ? canvas.SortingOrder : -1;

    public TutorialItem? GetItemByGroup(TutorialGroups group)
    {
        var item = _tutorialItems?.Find(i => i.group == group);
        if (item is null)
            LumvaleLog.Error("Doesn't find tutorial Group !!! " + group);
        return item;
    }

    public void SaveToServer()
    {
        if (_tutorialItems is not null)
            SaveSettings();
    }

    private void SaveSettings() => dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);

    /// <summary>Starts loading the views of an award's items so that its arrival finds them ready.</summary>
    public static void PreloadAsset(uint awardID)
    {
        var award = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardID);
        if (award?.assets is not { Length: > 0 } items)
            return;
        var manager = AssetManager.instance;
        if (manager is null)
            return;
        foreach (var id in items)
        {
            var data = manager.GetOrCreateDataById(id);
            if (data is null || data.hasPrefab)
                continue;
            void OnLoaded(AssetData loaded)
            {
                if (!loaded.hasPrefab && loaded.counterAttemptsDownload < MaxTemplateAttempts)
                {
                    loaded.LoadPrefab(false);
                    return;
                }
                loaded.PrefabLoadedAction -= OnLoaded;
            }
            data.PrefabLoadedAction += OnLoaded;
            data.LoadPrefab(false);
        }
    }

    /// <summary>Marks the fashion group done without playing it.</summary>
    public static void ForceCompleteShopFashionTutorial()
    {
        if (instance is not { } controller)
            return;
        var item = controller.GetItemByGroup(TutorialGroups.WORLD_MENU_FASHION);
        if (item?.saveItem is not { isComplete: false } save)
            return;
        save.isComplete = true;
        save.completeTimestamp = Now();
        PreloadAsset(item.configItem?.awardID ?? 0);
        controller.SaveToServer();
    }

    /// <summary>Starts the whole tutorial over (developer overlay).</summary>
    public static void ResetSave()
    {
        if (instance is not { _tutorialItems: { } items } controller)
            return;
        controller.dispatcher.Dispatch(TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY, true);
        controller.userModel.settingsInfo.isTutorialComplete = false;
        foreach (var item in items)
            if (item.saveItem is { } save)
            {
                save.isComplete = false;
                save.isGotAward = false;
            }
        controller.SaveToServer();
    }

    /// <summary>Finishes the whole tutorial at once (developer overlay).</summary>
    public static void SkipTutorial()
    {
        if (instance is not { _tutorialItems: { } items } controller)
            return;
        controller.SkipCurrentTutorial();
        var now = Now();
        foreach (var item in items)
            if (item.saveItem is { } save)
            {
                save.isComplete = true;
                save.isGotAward = true;
                save.completeTimestamp = now;
            }
        controller.userModel.settingsInfo.isTutorialComplete = true;
        controller.userModel.gameInfo.isTutorialComplete = true;
        controller.dispatcher.Dispatch(TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY, false);
        controller.dispatcher.Dispatch(UserEvents.SAVE_TUTORIAL_COMPLETE_TO_API);
        controller.SaveToServer();
    }

    /// <summary>Clears the class-wide state, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        needInitComponents = false;
        showedNow = false;
        delayedNow = false;
        lastStep = TutorialSteps.NONE;
        ALREADY_SHOW = false;
        NEED_START_COMPLETE_COROUTINE = false;
        SHOW_MASK_FOR_DEBUG = false;
    }

    /// <summary>Server time in Unix seconds.</summary>
    internal static long Now() => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
}
