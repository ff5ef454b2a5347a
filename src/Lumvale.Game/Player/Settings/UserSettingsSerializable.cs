/*
 * Defines the data that travels between client and server, one short JSON key per member, so a C#
 * name can differ from its key. UserSettingsInfo builds a form in GetSerializable and reads one in
 * UpdateFromSerializable; the comparison half of this class sets two forms side by side. Initial
 * values matter on loading, because they decide what an absent key does to the record. When
 * GetSerializable builds a form, its assignments run after these initial values, so a null
 * container in the record replaces an empty list set here.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI.Popups;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

/// <summary>
/// The whole settings record as the server keeps it. The initial values are also what a member takes when
/// the server's copy lacks its key. Lists and maps are shared with the record, not copied.
/// </summary>
[JsonConverter(typeof(UserSettingsSerializableReader))]
public sealed partial class UserSettingsSerializable
{
    [JsonProperty("da")]
    public bool isCanDragAssets = true;

    [JsonProperty("pv")]
    public bool isPetVisible = true;

    [JsonProperty("wrdrss")]
    public bool closetWardrobesSortingState;

    /// <summary>
    /// The record starts at false, so loading a copy without this key switches the wig sorting
    /// state to true.
    /// </summary>
    [JsonProperty("wgss")]
    public bool wigsSortingState = true;

    [JsonProperty("me")]
    public bool musicEnabled = true;

    [JsonProperty("ee")]
    public bool effectsSoundEnabled = true;

    [JsonProperty("pse")]
    public bool potionsSoundEnabled = true;

    [JsonProperty("ise")]
    public bool isItemsSoundEnabled = true;

    [JsonProperty("ae")]
    public bool antialiasingEnabled = true;

    /// <summary>
    /// Each platform has its own level and key, so a player can keep a low level on one and a high
    /// level on another.
    /// </summary>
    [JsonProperty("gqlweb")]
    public GraphicsQualityLevels graphicsQualityLevelWeb = GraphicsQualityLevels.HIGH;

    [JsonProperty("gqlios")]
    public GraphicsQualityLevels graphicsQualityLevelIOS = GraphicsQualityLevels.HIGH;

    [JsonProperty("gqland")]
    public GraphicsQualityLevels graphicsQualityLevelAndroid = GraphicsQualityLevels.HIGH;

    [JsonProperty("ccbm")]
    public uint countCrashesByMemory;

    [JsonProperty("glqas2")]
    public bool setLowQualityAutomatically;

    [JsonProperty("glqas3")]
    public bool setMediumQualityAutomatically;

    /// <summary>
    /// GetSerializable does not set this, so forms built there carry false, whatever the loaded
    /// copy said.
    /// </summary>
    [JsonProperty("gqas")]
    public bool graphicsAutomaticallySet;

    [JsonProperty("brig")]
    public List<uint>? birthdayreminderIgnoreList = [];

    /// <summary>
    /// Sent from the record's firstGameSteps but not read back on a load.
    /// </summary>
    [JsonProperty("fgstf")]
    public List<int>? firstGameStepsTrackData = [];

    [JsonProperty("tut")]
    public List<TutorialGroups>? tutorial = [];

    /// <summary>
    /// Starts null, unlike tutorial, and reaches the record as null when the key is absent.
    /// </summary>
    [JsonProperty("tutn")]
    public List<TutorialSaveItem>? tutorialNew;

    [JsonProperty("kpi")]
    public Dictionary<uint, string>? softKPIData = [];

    [JsonProperty("apsFD")]
    public List<uint>? appsFlyerEventsData = [];

    [JsonProperty("rem")]
    public int showedFCDReminder = -1;

    [JsonProperty("clo")]
    public bool completedLoadingOnce;

    [JsonProperty("scsta")]
    public int countSupplementaryStorageTutorialArrow;

    [JsonProperty("crpvo")]
    public int currentRandomPetViewOrder;

    [JsonProperty("gbt")]
    public bool giftBotTutorialPassed;

    [JsonProperty("gb")]
    public bool giftBotOpened;

    [JsonProperty("tc")]
    public bool tutorialComplete;

    [JsonProperty("ntws")]
    public bool isNeighborTipWasShowed;

    [JsonProperty("nspsa")]
    public bool needToShowPostStylistAnimation;

    [JsonProperty("fpsi")]
    public List<UserFPSinfoSerializable>? fpsInfo = [];

    /// <summary>
    /// Not set by GetSerializable, so forms built there carry NOT_OVERRIDE.
    /// </summary>
    [JsonProperty("umac")]
    public UseAssetsCacheType useAssetsCacheType = UseAssetsCacheType.NOT_OVERRIDE;

    [JsonProperty("fwaoppwg")]
    public int fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated = -1;

    /// <summary>
    /// Null here becomes an empty pool in the record on a load.
    /// </summary>
    [JsonProperty("aoppfcf")]
    public List<string>? automaticallyOpeningPopupsPoolForCurrentFCD;

    [JsonProperty("aopd")]
    public AutomaticPopupUserData? automaticallyOpeningPopupsData;

    [JsonProperty("aopwni")]
    public List<string>? automaticallyOpeningPopupsWhichNeedIgnore;

    [JsonProperty("fct")]
    public UserSettingsFBConversionTracking? FBConversionTracking;

    /// <summary>
    /// Starts false while the record starts true: a copy without the key turns autodaub off, and a
    /// record that has not been loaded has it on.
    /// </summary>
    [JsonProperty("isMnBngAtdbEnbld")]
    public bool isMiniBingoAutodaubEnabled;

    [JsonProperty("cva")]
    public Dictionary<string, uint>? conversionValueAggregator;

    [JsonProperty("afev")]
    public Dictionary<string, float>? agregatedAnalyticsEventValues;

    [JsonProperty("awffev")]
    public Dictionary<string, float>? agregatedWebFBAnalyticsEventValues;

    [JsonProperty("awsfev")]
    public Dictionary<string, float>? agregatedWebStandaloneAnalyticsEventValues;

    [JsonProperty("afbev")]
    public Dictionary<string, float>? agregatedFacebookEventValues;

    [JsonProperty("skcv")]
    public uint skanConversionValue;

    /// <summary>
    /// Null tells UpdateFromSerializable to keep the gifts that the record already has.
    /// </summary>
    [JsonProperty("ubdgd")]
    public List<UserBirthDayGiftData>? userBirthDayGiftDatas;

    [JsonProperty("nsgau")]
    public List<SocialGestureNeighborsData>? neighborsSocialGestureAlreadyUsed;

    [JsonProperty("sad1")]
    public List<SocialAssetUserDataSerializable>? socialAssetsData;

    [JsonProperty("sfpepfcd")]
    public int skipFreezePetExplanationPopupFCD = -1;

    [JsonProperty("locnf")]
    public Dictionary<uint, long>? localNotifications;

    [JsonProperty("srd")]
    public List<UserSlottedRandomDataSerializable>? slottedRandomData;

    /// <summary>
    /// Left at false by GetSerializable and not read by UpdateFromSerializable.
    /// </summary>
    [JsonProperty("isad")]
    public bool isSentASAData;

    [JsonProperty("sh")]
    public Dictionary<int, List<StylistHistoryItem>>? stylistHistory;

    /// <summary>
    /// Also outside both conversions, so it is null in a form that GetSerializable builds.
    /// </summary>
    [JsonProperty("aasud")]
    public List<ActionAfterStartUserData>? actionsAfterStart;

    [JsonProperty("urthl")]
    public Dictionary<uint, uint>? userRoomsToHouseList;

    [JsonProperty("ugthl")]
    public Dictionary<uint, uint>? userGardensToHouseList;

    [JsonProperty("unpro")]
    public Dictionary<short, short>? userNotPurchasedRoomsOrder;

    /// <summary>
    /// Has to start at -1, the value that a load skips. Starting at 0, an absent key would
    /// overwrite the index in the record. The same holds for collectionsFilter.
    /// </summary>
    [JsonProperty("lmtsix")]
    public int lastMovingToStorageIndex = -1;

    [JsonProperty("cfi")]
    public int collectionsFilter = -1;

    [JsonProperty("mbpc")]
    public uint miniBingoPlaysCounter;

    [JsonProperty("mbwc")]
    public uint miniBingoWinsCounter;

    [JsonProperty("mbss")]
    public string? miniBingoSavedSession;

    [JsonProperty("mbwm")]
    public bool miniBingoWinMarker;

    [JsonProperty("acb")]
    public UserCashbackDataSerializable? activateCashbackAsset;

    [JsonProperty("acbb")]
    public UserCashbackDataSerializable? activateCashbackBTAsset;

    [JsonProperty("iapbd")]
    public bool isActivePetInfoButtonDisabled;

    [JsonProperty("cl")]
    public int charadesLanguage;

    [JsonProperty("lfwaicsc")]
    public uint lastFCDWhenAIConversationSettingsChanged;

    [JsonProperty("cosoaics")]
    public uint countOfSavingsOfAIConversationSettings;

    [JsonProperty("ltwaicsc")]
    public long lastTimestampWhenAIConversationSettingsChanged;

    /// <summary>
    /// Null stays null on a load. Otherwise the record and the loaded form share one map, so an
    /// arrow count changed in place changes in both.
    /// </summary>
    [JsonProperty("aotps")]
    public Dictionary<uint, uint>? arrowOnThePreviewShows;
}
