/*
 * Turns a configuration list into the addresses to load, then holds the loaded objects by
 * ConfigType. InitParentUrl must run first; InitConfigs then fills the load tables, which callers
 * read through GetConfigUrlsToLoad, and SaveConfig stores each result with the version noted for
 * it. OnAllConfigsLoaded drops the load tables while the registry stays. For a later list,
 * CompareWithExistenConfigs finds the differing versions and PrepareForSilentUpdate rebuilds the
 * load tables for just those, after which SaveConfig updates the registered objects in place.
 */
using Lumvale.Game.App;
using Lumvale.Game.News;

namespace Lumvale.Game.Config;

/// <summary>
/// The one registry of typed configurations, and, while a load is prepared or running, the address and
/// version of every configuration still to load.
/// </summary>
public sealed partial class ApplicationConfigsModel
{
    /// <summary>
    /// Carries its own leading slash, because it is appended to a server address and not to
    /// _parentUrl, which already ends in one.
    /// </summary>
    public const string GROUP_CONFIG = "/groupsConfig";

    /// <summary>
    /// Load state, together with _urlOrder and _configVersions: the three are created together
    /// before a load and set to null together by OnAllConfigsLoaded. Null means that no load is
    /// prepared.
    /// </summary>
    private Dictionary<ConfigType, string>? _configUrlsToLoad;
    /// <summary>
    /// Keeps the load order apart from the address table, since a Dictionary promises no
    /// enumeration order. Each type in it has an entry in _configUrlsToLoad, which
    /// GetConfigUrlsToLoad relies on when it indexes that table.
    /// </summary>
    private List<ConfigType>? _urlOrder;
    /// <summary>
    /// Versions waiting for their configurations: filled when an address is added and applied by
    /// SaveConfig. The groups configuration has no entry, as its address does not come from the
    /// list.
    /// </summary>
    private Dictionary<ConfigType, int>? _configVersions;
    /// <summary>
    /// The registry itself. It outlives a load, and a silent update reuses the objects in it
    /// instead of replacing them.
    /// </summary>
    private Dictionary<ConfigType, BaseConfig>? _configList;
    private bool _configInited;
    private string _parentUrl = string.Empty;

    /// <summary>
    /// Null until some model runs InitConfigs; the model that ran it last is the one found here.
    /// </summary>
    public static ApplicationConfigsModel? instance { get; private set; }

    /// <summary>
    /// The groups configuration's address on the live configuration server, which development builds use;
    /// a setting. When unset it is the live environment's configuration address on the current host.
    /// </summary>
    public static string LiveGroupsConfigUrl { get; set; } = string.Empty;

    /// <summary>
    /// Second format argument of the server address template, used in GroupsConfigUrl when a
    /// development build has no LiveGroupsConfigUrl set.
    /// </summary>
    private const string LiveEnvironmentPart = "-live";

    /// <summary>
    /// Turns true at the end of a complete InitConfigs and is not reset by OnAllConfigsLoaded or
    /// DestroyModel. It says that the tables were set up, not that the configurations have arrived.
    /// </summary>
    public bool IsInited => _configInited;

    /// <summary>Forgets the class-wide handle, so that one test's configurations do not reach the next.</summary>
    internal static void ResetForTests() => instance = null;

    /// <summary>
    /// Adds the separating slash here, so the relative addresses of the list are appended as they
    /// stand: "base" becomes "base/", and "rooms?12" then gives "base/rooms?12".
    /// </summary>
    public void InitParentUrl(string configUrl) => _parentUrl = configUrl + "/";

    public string GetParentUrl() => _parentUrl;

    /// <summary>
    /// Starts a fresh registry and prepares a full load; nothing is requested here. The caller
    /// fetches the addresses from GetConfigUrlsToLoad and hands each result to SaveConfig.
    /// </summary>
    public void InitConfigs(ApplicationConfigsStruct list)
    {
        // Set ahead of the address check, so the handle points to this model even when the method
        // stops at the error below.
        instance = this;
        if (_parentUrl.Length == 0)
        {
            LumvaleLog.Error("ApplicationConfigsModel.InitConfigs: ERROR: init parent URL before!");
            return;
        }
        _configUrlsToLoad = [];
        _urlOrder = [];
        _configVersions = [];
        _configList = [];
        // The assets configuration is registered at once and gets the whole list with the parent
        // address, because it draws on several file addresses and not on a single one. It
        // therefore never enters the load tables.
        _configList[ConfigType.ASSETS_CONFIG] = new AssetsConfig(list, _parentUrl);
        foreach (var type in AllTypes)
        {
            // Both types are handled outside the loop. GetPartOfURL has no list address for either
            // of them.
            if (type is ConfigType.ASSETS_CONFIG or ConfigType.FACEBOOK_GROUPS_CONFIG)
                continue;
            // Announcements are registered here with their version alone; no address is queued for
            // them.
            if (type == ConfigType.ANNOUNCEMENTS_CONFIG)
                SaveAnnouncementsConfig(GetPartOfURL(type, list));
            else
                AddConfigToList(type, GetPartOfURL(type, list));
        }
        // Added after the loop, so it comes last in the load order. It goes through AddUrl
        // directly because its address is already complete and carries no version to record.
        AddUrl(ConfigType.FACEBOOK_GROUPS_CONFIG, GroupsConfigUrl());
        _configInited = true;
    }

    /// <summary>The address of each configuration to load, in load order; null when no load is prepared.</summary>
    public IReadOnlyList<KeyValuePair<ConfigType, string>>? GetConfigUrlsToLoad() =>
        _urlOrder
            ?.Select(type => new KeyValuePair<ConfigType, string>(type, _configUrlsToLoad![type]))
            .ToList();

    /// <summary>
    /// Looks the type up in the registry. Null means either that InitConfigs has not completed,
    /// which is logged, or that nothing is registered for the type yet, which is not; callers have
    /// to handle both during a load.
    /// </summary>
    public T? GetConfigByType<T>(ConfigType type)
        where T : BaseConfig
    {
        if (!_configInited)
        {
            LumvaleLog.Error("ApplicationConfigsModel. init configs before! " + type);
            return null;
        }
        if (_configList is null || !_configList.TryGetValue(type, out var config))
            return null;
        // T must fit the class registered for this type, otherwise the cast throws
        // InvalidCastException instead of giving null.
        return (T)config;
    }

    /// <summary>
    /// Stores a loaded configuration. When the type is already registered, the old object stays and
    /// takes over the new content through UpdateSilently, so references handed out earlier by
    /// GetConfigByType still point to the registered object.
    /// </summary>
    public void SaveConfig(ConfigType type, BaseConfig newConfig)
    {
        _configList ??= [];
        if (_configList.TryGetValue(type, out var registered))
            registered.UpdateSilently(newConfig);
        else
            _configList[type] = registered = newConfig;
        // The version comes from the load tables, so this must run before OnAllConfigsLoaded
        // clears them; afterwards the content is still saved but SetVersion is not called.
        if (_configVersions is not null && _configVersions.TryGetValue(type, out var newVersion))
            registered.SetVersion(newVersion);
    }

    /// <summary>
    /// Takes the entry out before disposing it, so a lookup made during Dispose no longer finds it.
    /// An unregistered type is ignored.
    /// </summary>
    public void RemoveConfigByType(ConfigType type)
    {
        if (_configList is null || !_configList.Remove(type, out var config))
            return;
        config.Dispose();
    }

    /// <summary>Each registered configuration whose version differs in the new list, with that version.</summary>
    public Dictionary<BaseConfig, int>? CompareWithExistenConfigs(ApplicationConfigsStruct newList)
    {
        // Null tells the caller that there is nothing to compare with yet, while an empty result
        // means that no version differs.
        if (!_configInited)
            return null;
        var changed = new Dictionary<BaseConfig, int>();
        foreach (var config in _configList?.Values ?? Enumerable.Empty<BaseConfig>())
        {
            // Null for the assets and groups configurations and for an address absent from the new
            // list; these are left out of the comparison.
            var part = GetPartOfURL(config.type, newList);
            if (part is null)
                continue;
            // Any difference counts, a lower number too: registered version 12 against "rooms?11"
            // yields 11. An address without a readable number is skipped here, whereas
            // GetVersionFromURLPart would turn it into 0 and report a false change.
            if (
                int.TryParse(AfterLastQuestionMark(part), out var newVersion)
                && newVersion != config.version
            )
                changed[config] = newVersion;
        }
        return changed;
    }

    /// <summary>
    /// Rebuilds the load tables for the changed configurations and leaves the registry alone, so
    /// SaveConfig later updates existing objects. Only the keys of the changed table are used; the
    /// versions are read again from the new list, which should be the one that was compared.
    /// </summary>
    public void PrepareForSilentUpdate(
        Dictionary<BaseConfig, int> changed,
        ApplicationConfigsStruct newList
    )
    {
        if (!_configInited)
            return;
        _configUrlsToLoad = [];
        _urlOrder = [];
        _configVersions = [];
        foreach (var config in changed.Keys)
        {
            var type = config.type;
            if (type is ConfigType.ASSETS_CONFIG or ConfigType.FACEBOOK_GROUPS_CONFIG)
                continue;
            // Announcements are finished at this point: their registered object is updated and
            // given its new version without a load.
            if (type == ConfigType.ANNOUNCEMENTS_CONFIG)
                SaveAnnouncementsConfig(GetPartOfURL(type, newList));
            else
                AddConfigToList(type, GetPartOfURL(type, newList));
        }
    }

    /// <summary>
    /// Ends a load and must follow the last SaveConfig, which needs the versions. From here
    /// GetConfigUrlsToLoad returns null until the next preparation.
    /// </summary>
    public void OnAllConfigsLoaded()
    {
        _configUrlsToLoad = null;
        _urlOrder = null;
        _configVersions = null;
    }

    /// <summary>
    /// Drops the registry without calling Dispose on its entries. IsInited stays true, so later
    /// lookups return null without an error, and a later SaveConfig starts a new registry.
    /// </summary>
    public void DestroyModel() => _configList = null;

    /// <summary>The version after the last "?" of a relative address; 0 when it is not a number.</summary>
    public static int GetVersionFromURLPart(string? urlPart) =>
        urlPart is not null && int.TryParse(AfterLastQuestionMark(urlPart), out var parsed)
            ? parsed
            : 0;

    /// <summary>
    /// Takes the last mark, so "a?b?7" gives "7". Without a mark the whole text comes back, and
    /// "rooms?" gives an empty text; the callers' TryParse then decides whether it is a number.
    /// </summary>
    private static string AfterLastQuestionMark(string text)
    {
        var mark = text.LastIndexOf('?');
        return mark < 0 ? text : text[(mark + 1)..];
    }

    /// <summary>
    /// Sorted by numeric value, so the values of ConfigType set the load order: renumbering its
    /// members reorders the requests that InitConfigs prepares.
    /// </summary>
    private static readonly ConfigType[] AllTypes = Enum.GetValues<ConfigType>()
        .OrderBy(type => (byte)type)
        .ToArray();

    /// <summary>
    /// Queues one address from the list. A null part leaves the type out of the load altogether;
    /// otherwise "rooms?12" is queued whole behind the parent address and 12 is recorded. The load
    /// tables must already exist.
    /// </summary>
    private void AddConfigToList(ConfigType type, string? urlPart)
    {
        if (urlPart is null)
            return;
        AddUrl(type, _parentUrl + urlPart);
        _configVersions![type] = GetVersionFromURLPart(urlPart);
    }

    private void AddUrl(ConfigType type, string url)
    {
        // A type enters the order once. Adding it again replaces its address but keeps its place,
        // so no configuration is listed twice.
        if (!_configUrlsToLoad!.ContainsKey(type))
            _urlOrder!.Add(type);
        _configUrlsToLoad[type] = url;
    }

    /// <summary>
    /// Registers announcements, or resets the registered object with UpdateSilently(null), and sets
    /// the version straight away, since no load will follow to do it. A null part changes nothing.
    /// </summary>
    private void SaveAnnouncementsConfig(string? urlPart)
    {
        if (urlPart is null)
            return;
        _configList ??= [];
        if (_configList.TryGetValue(ConfigType.ANNOUNCEMENTS_CONFIG, out var registered))
            registered.UpdateSilently(null);
        else
            _configList[ConfigType.ANNOUNCEMENTS_CONFIG] = registered = new AnnouncementsConfig();
        registered.SetVersion(GetVersionFromURLPart(urlPart));
    }

    /// <summary>
    /// Outside development the address is the current configuration server's. A development build
    /// takes LiveGroupsConfigUrl when set, and otherwise fills the server template with the active
    /// cluster and the live part. LiveGroupsConfigUrl is used as it is, so it must already include
    /// the file part.
    /// </summary>
    private static string GroupsConfigUrl()
    {
        if (ApplicationInfo.currentEnvironment != EnvironmentType.DEV)
            return ApplicationConstants.GetConfigServerURL() + GROUP_CONFIG;
        if (LiveGroupsConfigUrl.Length > 0)
            return LiveGroupsConfigUrl;
        return string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE,
                ApplicationConstants.ACTIVE_CLUSTER,
                LiveEnvironmentPart
            ) + GROUP_CONFIG;
    }

    /// <summary>
    /// Gives the switch below a value for a type without an arm: the error is logged and null makes
    /// callers treat the type as one with no address.
    /// </summary>
    private static string? UnknownType(ConfigType type)
    {
        LumvaleLog.Error(
            "ApplicationConfigsModel.GetPartOfURL: ERROR: config type not found! " + type
        );
        return null;
    }

    /// <summary>
    /// The single link between ConfigType and the list's properties, whose names often differ, as
    /// with WORLD_MENU_CONFIG and shopDepartments. A new type needs an arm here and a property in
    /// ApplicationConfigsStruct; without the arm, InitConfigs logs an error and does not queue it.
    /// </summary>
    private static string? GetPartOfURL(ConfigType type, ApplicationConfigsStruct list) =>
        type switch
        {
            ConfigType.ROOMS_CONFIG => list.rooms,
            ConfigType.STORAGES_CONFIG => list.storages,
            ConfigType.CLOSETS_CONFIG => list.closets,
            ConfigType.LOCALIZATION_CONFIG => list.localizationEn,
            ConfigType.LEVELS_CONFIG => list.levels,
            ConfigType.MAKEUP_KITS_CONFIG => list.makeupKit,
            ConfigType.DEFAULT_PET_NAMES_CONFIG => list.randomPetNames,
            ConfigType.AI_BEHAVIOUR_CONFIG => list.aiBehaviour,
            ConfigType.AI_ANIMATIONS_CONFIG_FCD => list.aiAnimationFcd,
            ConfigType.AWARDS => list.awards,
            ConfigType.NEIGHBORS_ACTIVITY => list.neighborActivityV2,
            ConfigType.RESOURCES => list.resources,
            ConfigType.SHOPS_CONFIG => list.shops,
            ConfigType.WORLD_MENU_CONFIG => list.shopDepartments,
            ConfigType.STYLIST_CONFIG => list.stylists,
            ConfigType.COLLECTION_CONFIG => list.collections,
            ConfigType.VAZARADOS_CONFIG => list.vazarado,
            ConfigType.GIFT_WRAP_CONFIG => list.giftWraps,
            ConfigType.SOUNDS_COMMON_CONFIG => list.commonSound,
            ConfigType.DEFAULT_PET_APPEARANCE => list.dpa,
            ConfigType.DYES_CONFIG => list.dyeConfig,
            ConfigType.NONE_XP_ASSETS => list.nonXpAssets,
            ConfigType.MEALS_CONFIG => list.meal,
            ConfigType.INGREDIENTS_CONFIG => list.mealIngredients,
            ConfigType.PETS_CONFIG => list.pets,
            ConfigType.PLACEMENT_LIMITS_CONFIG => list.placementLimits,
            ConfigType.INGREDIENT_PACKS_CONFIG => list.mealIngredientGroups,
            ConfigType.ASSETS_BUYING_LIMIT_CONFIG => list.assetLimits,
            ConfigType.MISC_CONFIG => list.misc,
            ConfigType.AWARDS_LIMITS => list.stateLimits,
            ConfigType.CROPS_CONFIG => list.crops,
            ConfigType.DYES_BOTTLE_CONFIG => list.bottleDye,
            ConfigType.RANDOM_AWARDS => list.randomAwards,
            ConfigType.WELCOME_COMMITTEE_CONFIG => list.clientWelcomeCommittee,
            ConfigType.BLANKETS_CONFIG => list.blanket,
            ConfigType.LULLABIES_CONFIG => list.lullaby,
            ConfigType.NON_NLA => list.nonNla,
            ConfigType.TEXT_TICKERS_CONFIG => list.textTickers,
            ConfigType.SHOP_NAVIGATION_OBJECTS_CONFIG => list.navigationObjects,
            ConfigType.LOOPERS_CONFIG => list.looperSpeed,
            ConfigType.LOCAL_NOTIFICATIONS_CONFIG => list.localPushNotifications,
            ConfigType.POTIONS_CONFIG => list.potions,
            ConfigType.FEATURE_TESTING => list.featureTesting,
            ConfigType.FOLLOWERS_CONFIG => list.follower,
            ConfigType.NEIGHBOR_EVENTS => list.neighborEvents,
            ConfigType.DUAL_BEHAVIOUR_CONFIG => list.dualAssetsBehaviour,
            ConfigType.CHANGING_BY_TIME_ASSETS => list.changingByTimeAssets,
            ConfigType.TUTORIAL_CONFIG => list.NewPlayerChecklist,
            ConfigType.CUSTOMIZABLE_ASSETS_CONFIG => list.customizableAssets,
            ConfigType.INITIAL_USER_CONFIG => list.initialUser,
            ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG => list.customizableSoundAssets,
            ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG => list.customizableBehaviorAssets,
            ConfigType.CHANGING_BY_DELTA_TIME_ASSETS => list.changingByDeltaTimeAssets,
            ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG => list.triggerBasedAnimationAssets,
            ConfigType.SLOTTED_RANDOM_BEHAVIOUR_CONFIG => list.changingBySlottedRandom,
            ConfigType.SOCIAL_GESTURES_CONFIG => list.socialGestures,
            ConfigType.TRADE_IN_CONFIG => list.tradeIn,
            ConfigType.TICKLE_ME_CONFIG => list.tickleMe,
            ConfigType.NPC_ACTIVITY => list.npcActivity,
            ConfigType.PORTALS_CONFIG => list.portalAssets,
            ConfigType.EFFECT_SWITCHERS_CONFIG => list.switcherAsset,
            ConfigType.SUPER_INVITE_CONFIG => list.socialAsset,
            ConfigType.HABITAT_WALLPAPERS_AND_FLOORS_CONFIG => list.habitatWF,
            ConfigType.FASHIONISTA_CHALLENGE => list.fashionistaPetChallenges,
            ConfigType.FASHIONISTA_LEVELS => list.fashionistaPetLevels,
            ConfigType.FASHIONISTA_ANIMATIONS => list.fashionistaPetAnimations,
            ConfigType.FASHIONISTA_MISC => list.fashionistaPetMisc,
            ConfigType.FASHIONISTA_CHALLENGES_CATEGORIES => list.fashionistaPetCategories,
            ConfigType.FASHIONISTA_POSES => list.fashionistaPetPoses,
            ConfigType.BANNERS_PREVIEW => list.shopAssetPreviewButtons,
            ConfigType.BONUSES_FOR_INVITE_CONFIG => list.bonusesForInvite,
            ConfigType.DRESSABLE_PALS => list.dressableCharacters,
            ConfigType.DRESSABLE_PALS_PLACEMENTS => list.dressable,
            ConfigType.DRESSABLE_PALS_MISC => list.dressablePalsMisc,
            ConfigType.AI_COOKIES_CONFIG => list.aiCookies,
            ConfigType.CASHBACK_CONFIG => list.cashRegisters,
            ConfigType.MINI_BINGO => list.miniBingo,
            ConfigType.BIRTHDAY_REMINDERS => list.bdayReminders,
            ConfigType.LIGHT_REACTION_ASSETS => list.lightReactionAssets,
            ConfigType.CHARADES_CONFIG => list.charadesSettings,
            ConfigType.AI_CONVERSATION_CONFIG => list.aiConversations,
            ConfigType.CHARADES_LEVELS_CONFIG => list.charadePetLevels,
            ConfigType.ANNOUNCEMENTS_CONFIG => list.announcements,
            ConfigType.SUPER_NEIGHBORS_CONFIG => list.superNeighborsMisc,
            ConfigType.PREDEFINED_LOOKS_CONFIG => list.stylistPredefinedLooks,
            ConfigType.DECEASED_PLAYERS_CONFIG => list.deceasedPlayers,
            ConfigType.ARROW_ON_THE_PREVIEW_CONFIG => list.arrowOnThePreview,
            ConfigType.ARROW_ON_THE_PREVIEW_MISC_CONFIG => list.arrowOnThePreviewMisc,
            ConfigType.HIDDEN_OBJECT_QUEST_CONFIG => list.hiddenObjectQuest,
            ConfigType.LOCKED_BOX_CONFIG => list.lockingCodes,
            ConfigType.FEATURE_TESTING_NEIGHBORS_UI => list.neighborsUiFeatureTesting,
            ConfigType.ASSETS_CONFIG or ConfigType.FACEBOOK_GROUPS_CONFIG => null,
            _ => UnknownType(type),
        };
}
