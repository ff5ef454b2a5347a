/*
 * Keeps the live settings in memory between a load and the saves that follow. Player values are
 * instance members, while the graphics levels, the memory crash data and isPetShowedNow are static
 * and shared by all instances. UpdateFromSerializable fills the record from the server's form and
 * GetSerializable builds a new form from its present state. Until the first load the switches have
 * usable starting values, but the containers are null. Some private fields are exposed through
 * properties, a few of them without a setter.
 */
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI.Popups;

namespace Lumvale.Game.Player.Settings;

/// <summary>
/// The player's switches and the small facts other features keep on the server through one record. It
/// checks nothing: features read and write it and ask for a save themselves.
/// </summary>
public sealed partial class UserSettingsInfo
{
    /// <summary>
    /// Starting value for the record only. The saved form has its own literal true for
    /// musicEnabled, so changing the default means changing both.
    /// </summary>
    public const bool MUSIC_ENABLE_BY_DEFAULT = true;

    // One set for the application: they outlive a re-created user model.
    public static GraphicsQualityLevels graphicsQualityLevelWeb = GraphicsQualityLevels.HIGH;
    public static GraphicsQualityLevels graphicsQualityLevelIOS = GraphicsQualityLevels.HIGH;
    public static GraphicsQualityLevels graphicsQualityLevelAndroid = GraphicsQualityLevels.HIGH;
    public static uint countCrashesByMemory;
    public static bool setLowQualityAutomatically;
    public static bool setMediumQualityAutomatically;
    /// <summary>
    /// Not sent to the server. It is kept apart from isPetVisible and set from it on each load.
    /// </summary>
    public static bool isPetShowedNow = true;

    /// <summary>The level of the platform this build runs as.</summary>
    public static GraphicsQualityLevels graphicsQualityLevel
    {
        // Reads and writes the Android field, so a change made through this property is sent as
        // graphicsQualityLevelAndroid and leaves the web and iOS levels alone.
        get => graphicsQualityLevelAndroid;
        set => graphicsQualityLevelAndroid = value;
    }

    public bool isCanDragAssets = true;
    public bool isPetVisible = true;
    private bool _closetWardrobesSortingState;
    public bool wigSortingState;
    public bool isMusicEnabled = MUSIC_ENABLE_BY_DEFAULT;
    public bool isEffectsSoundEnabled = true;
    private bool _iPotionsSoundEnabled = true;
    public bool isItemsSoundEnabled = true;
    public bool isNeedUseAntialiasing = true;
    /// <summary>
    /// Lives in memory only: neither GetSerializable nor UpdateFromSerializable touches it.
    /// </summary>
    public bool isPausePet;
    public bool completedLoadingOnce;
    public int countSupplementaryStorageTutorialArrow;
    public int currentRandomPetViewOrder;
    public bool GiftBotTutorialPassed;
    public bool GiftBotOpened;
    public List<int>? firstGameSteps;
    public List<TutorialGroups>? tutorial;
    public List<TutorialSaveItem>? tutorialNew;
    public bool isTutorialComplete;
    public bool isNeighborTipWasShowed;
    public bool needToShowPostStylistAnimation;
    private Dictionary<uint, string>? _softKPIEventsData;
    private List<uint>? _appsFlyerEventsData;
    private int _fcdReminder = -1;
    public uint miniBingoPlaysCounter;
    public uint miniBingoWinsCounter;
    public string? miniBingoSavedSession;
    public bool miniBingoWinMarker;
    public bool isMiniBingoAutodaubEnabled = true;
    private int _fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated = -1;
    private List<string>? _automaticallyOpeningPopupsPoolForCurrentFCD;
    private List<string>? _automaticallyOpeningPopupsWhichNeedIgnore;
    public AutomaticPopupUserData? automaticallyOpeningPopupsData;
    public List<UserFPSinfoSerializable>? fpsInfo;
    public UserSettingsFBConversionTracking? FBConversionTracking;
    public List<UserBirthDayGiftData>? userBirthDayGiftDatas;
    public List<UserSlottedRandomDataSerializable>? slottedRandomData;
    public List<SocialAssetUserDataSerializable>? socialAssetsData;
    /// <summary>
    /// Starts at 0 here but at -1 in the saved form, so a load from a copy without the key changes
    /// it to -1.
    /// </summary>
    public int skipFreezePetExplanationPopupFCD;
    private Dictionary<string, uint>? _conversionValueAggregator;
    public uint skanConversionValue;
    private Dictionary<string, float>? _agregatedAnalyticsEvents;
    private Dictionary<string, float>? _agregatedWebFBAnalyticsEvents;
    private Dictionary<string, float>? _agregatedWebStandaloneAnalyticsEvents;
    private Dictionary<string, float>? _agregatedFacebookEvents;
    public Dictionary<uint, long>? localNotifications;
    private List<SocialGestureNeighborsData>? _neighborsSocialGestureAlreadyUsed;
    public Dictionary<int, List<StylistHistoryItem>>? stylistHistory;
    /// <summary>
    /// While this is false, a form from GetSerializable carries starting values and null containers
    /// instead of the player's saved data.
    /// </summary>
    public bool isInitialized;
    public Dictionary<uint, uint>? userRoomsToHouseList;
    public Dictionary<uint, uint>? userGardensToHouseList;
    public Dictionary<short, short>? userNotPurchasedRoomsOrder;
    public UserCashbackDataSerializable? activateCashbackAsset;
    public UserCashbackDataSerializable? activateCashbackBTAsset;
    /// <summary>
    /// Here and in _collectionsFilter, -1 is the value that a load skips, so it must not be used
    /// for a real index or filter.
    /// </summary>
    private int _lastMovingToStorageIndex = -1;
    private int _collectionsFilter = -1;
    public bool isActivePetInfoButtonDisabled;
    public int charadesLanguage;
    public uint lastFCDWhenAIConversationSettingsChanged;
    public uint countOfSavingsOfAIConversationSettings;
    public long lastTimestampWhenAIConversationSettingsChanged;
    public Dictionary<uint, uint>? arrowOnThePreviewShows;

    public bool wardrobesSortingState
    {
        get => _closetWardrobesSortingState;
        set => _closetWardrobesSortingState = value;
    }

    public bool isPotionsSoundEnabled
    {
        get => _iPotionsSoundEnabled;
        set => _iPotionsSoundEnabled = value;
    }

    /// <summary>
    /// Hands out the live list, not a copy: entries added through it change the record. A load puts
    /// another list in its place, so a reference kept from before goes stale.
    /// </summary>
    public List<string>? automaticallyOpeningPopupsPoolForCurrentFCD =>
        _automaticallyOpeningPopupsPoolForCurrentFCD;

    public int fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated =>
        _fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated;

    /// <summary>
    /// Null before the first load, never null right after one.
    /// </summary>
    public List<uint>? appsFlyerEventsData => _appsFlyerEventsData;
}
