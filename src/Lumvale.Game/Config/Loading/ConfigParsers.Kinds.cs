/*
 * Registers the parsers of the general configuration kinds, from localization and shop data to
 * effects, social features and mini-games. A registration pairs a kind with the payload type its
 * text is read into, a flag for the main thread and a lambda that turns the payload into the
 * configuration object. BaseLoadingConfigsCommand looks the parser up by kind, lets Read fill the
 * payload, runs the lambda through TryBuild and saves the result in the model. A kind without a
 * parser is logged and counted off, so dropping a registration leaves that configuration missing
 * without stopping the load.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    // Main-thread kinds: rooms, storages, closets, levels, stylist, care tools, pets, award limits,
    // fashion levels and charade levels. All others are read on a worker.
    private static void RegisterBuiltKinds()
    {
        // The payload is the configuration itself. A missing payload becomes an empty object,
        // because a null result from the builder would count as unreadable and have the text
        // loaded again. A download without texts therefore still completes this kind, though it is
        // not accepted for the cache.
        Register<LocalizationConfig>(
            ConfigType.LOCALIZATION_CONFIG,
            false,
            payload => payload ?? new LocalizationConfig()
        );
        // False sends the read to a worker, which skips values it cannot convert: a number member
        // given the text "abc" keeps its default while the rest of the record is read. The
        // constructor can thus meet partly filled records, and null when the envelope has no
        // payload, since the build runs before the loader looks at the response type.
        Register<List<FeatureTestingData>>(
            ConfigType.FEATURE_TESTING,
            false,
            payload => new FeatureTestingConfig(payload)
        );
        Register<List<DyeData>>(ConfigType.DYES_CONFIG, false, payload => new DyesConfig(payload));
        // Whether the payload is an array or a list follows what the constructor takes; a JSON
        // array fills either.
        Register<DyesBottleData[]>(
            ConfigType.DYES_BOTTLE_CONFIG,
            false,
            payload => new DyesBottleConfig(payload)
        );
        Register<List<PotionData>>(
            ConfigType.POTIONS_CONFIG,
            false,
            payload => new PotionsConfig(payload)
        );
        Register<List<MakeupKit>>(
            ConfigType.MAKEUP_KITS_CONFIG,
            false,
            payload => new MakeupKitsConfig(payload)
        );
        // Shares its record type with CHANGING_BY_DELTA_TIME_ASSETS, so the compiler cannot tell
        // the two payloads apart: with the kinds swapped the code would still build and save the
        // wrong configuration under both.
        Register<List<ChagingByTimeAssetVO>>(
            ConfigType.CHANGING_BY_TIME_ASSETS,
            false,
            payload => new ChangingByTimeAssetsConfig(payload)
        );
        Register<List<ChagingByTimeAssetVO>>(
            ConfigType.CHANGING_BY_DELTA_TIME_ASSETS,
            false,
            payload => new ChangingByDeltaTimeAssetsConfig(payload)
        );
        Register<List<SlottedRandomBehaviourAssetVO>>(
            ConfigType.SLOTTED_RANDOM_BEHAVIOUR_CONFIG,
            false,
            payload => new SlottedRandomBehaviourConfig(payload)
        );
        Register<List<LoopersConfig.LoopersConfigItem>>(
            ConfigType.LOOPERS_CONFIG,
            false,
            payload => new LoopersConfig(payload)
        );
        Register<TriggerAnimationAssetsConfigItem[]>(
            ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG,
            false,
            payload => new TriggerAnimationAssetsConfig(payload)
        );
        Register<List<LightReactionAssetsConfig.LightReactionVO>>(
            ConfigType.LIGHT_REACTION_ASSETS,
            false,
            payload => new LightReactionAssetsConfig(payload)
        );
        Register<EffectSwitchersConfig.EffectSwitchersConfigItem[]>(
            ConfigType.EFFECT_SWITCHERS_CONFIG,
            false,
            payload => new EffectSwitchersConfig(payload)
        );
        // Expects one object rather than a list. If the text holds another JSON shape here, the
        // worker's reader skips the error and leaves the payload unset, so Read still succeeds and
        // the gap shows up only in the builder.
        Register<AiAnimationsConfigVO>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            false,
            payload => new AIAnimationsConfig(payload)
        );
        Register<List<AICookiesConfigItem>>(
            ConfigType.AI_COOKIES_CONFIG,
            false,
            payload => new AICookiesConfig(payload)
        );
        Register<CustomizableAssetsConfigItem[]>(
            ConfigType.CUSTOMIZABLE_ASSETS_CONFIG,
            false,
            payload => new CustomizableAssetsConfig(payload)
        );
        Register<CustomizableBehaviorAssetsConfigItem[]>(
            ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG,
            false,
            payload => new CustomizableBehaviorAssetsConfig(payload)
        );
        Register<CustomizableSoundAssetsConfigItem[]>(
            ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG,
            false,
            payload => new CustomizableSoundAssetsConfig(payload)
        );
        // The constructor takes an array, so the list is copied. The null check matters: without
        // it a missing payload would throw a NullReferenceException, which TryBuild turns into
        // null, and the file would be handled as unreadable instead of reaching the constructor.
        Register<List<TextTickerVO>>(
            ConfigType.TEXT_TICKERS_CONFIG,
            false,
            payload => new TextTickersConfig(payload?.ToArray())
        );
        Register<PortalsConfig.PortalsConfigItem[]>(
            ConfigType.PORTALS_CONFIG,
            false,
            payload => new PortalsConfig(payload)
        );
        Register<HabitatBackgroundAssetsConfig.HabitatBackroundAssetsConfigItem[]>(
            ConfigType.HABITAT_WALLPAPERS_AND_FLOORS_CONFIG,
            false,
            payload => new HabitatBackgroundAssetsConfig(payload)
        );
        Register<List<RawCMSAssetData>>(
            ConfigType.NON_NLA,
            false,
            payload => new NonNLAAssetsConfig(payload)
        );
        Register<List<FollowerData>>(
            ConfigType.FOLLOWERS_CONFIG,
            false,
            payload => new FollowersConfig(payload)
        );
        // If this constructor throws one of the exceptions TryBuild lists, the result is null: a
        // cached text is then fetched afresh, while a download counts as a data-processing error
        // and is retried after a delay or ends in the fatal error. An exception of another type
        // would escape the completion step, and the kind would not be counted off.
        Register<NeighborActivitiesAllConfigData>(
            ConfigType.NEIGHBORS_ACTIVITY,
            false,
            payload => new NeighborActivitiesConfig(payload)
        );
        Register<SocialGesturesConfig.SocialGesturesConfigItem[]>(
            ConfigType.SOCIAL_GESTURES_CONFIG,
            false,
            payload => new SocialGesturesConfig(payload)
        );
        Register<TickleMeConfig.TickleMeConfigItem[]>(
            ConfigType.TICKLE_ME_CONFIG,
            false,
            payload => new TickleMeConfig(payload)
        );
        Register<List<WelcomeCommitteeUserConfigVO>>(
            ConfigType.WELCOME_COMMITTEE_CONFIG,
            false,
            payload => new WelcomeCommitteeConfig(payload)
        );
        Register<List<DeceasedPlayerConfigItem>>(
            ConfigType.DECEASED_PLAYERS_CONFIG,
            false,
            payload => new DeceasedPlayersConfig(payload)
        );
        Register<BirthdayRemindersConfig.BirthdayReminderVO>(
            ConfigType.BIRTHDAY_REMINDERS,
            false,
            payload => new BirthdayRemindersConfig(payload)
        );
        Register<List<FacebookGroupVO>>(
            ConfigType.FACEBOOK_GROUPS_CONFIG,
            false,
            payload => new FacebookGroupsConfig(payload)
        );
        Register<MiscConfigItem>(ConfigType.MISC_CONFIG, false, payload => new MiscConfig(payload));
        Register<MiniBingoConfigRoot>(
            ConfigType.MINI_BINGO,
            false,
            payload => new MiniBingoConfig(payload)
        );
        Register<HiddenObjectQuestConfig.ConfigItem>(
            ConfigType.HIDDEN_OBJECT_QUEST_CONFIG,
            false,
            payload => new HiddenObjectQuestConfig(payload)
        );
        Register<List<LocalNotificationGroupVO>>(
            ConfigType.LOCAL_NOTIFICATIONS_CONFIG,
            false,
            payload => new LocalNotificationsConfig(payload)
        );
        Register<List<ShopAssetBannerPreviewConfig.ShopAssetBannerPreviewVO>>(
            ConfigType.BANNERS_PREVIEW,
            false,
            payload => new ShopAssetBannerPreviewConfig(payload)
        );
        Register<List<ShopNavigationConfigItem>>(
            ConfigType.SHOP_NAVIGATION_OBJECTS_CONFIG,
            false,
            payload => new ShopNavigationObjectsConfig(payload)
        );
        Register<InitialUserConfigItem[]>(
            ConfigType.INITIAL_USER_CONFIG,
            false,
            payload => new InitialUserConfig(payload)
        );
        // Two levels of JSON objects whose property names must convert to uint, so {"5":{"7":{}}}
        // gives one record under outer key 5 and inner key 7.
        Register<Dictionary<uint, Dictionary<uint, BuyingLimitVO>>>(
            ConfigType.ASSETS_BUYING_LIMIT_CONFIG,
            false,
            payload => new AssetsBuyingLimitConfig(payload)
        );
        Register<List<NoneXPAssetsItem>>(
            ConfigType.NONE_XP_ASSETS,
            false,
            payload => new NoneXPConfig(payload)
        );
        Register<PlacementsLimitVO>(
            ConfigType.PLACEMENT_LIMITS_CONFIG,
            false,
            payload => new PlacementLimitsConfig(payload)
        );
        Register<TradeInConfigItem[]>(
            ConfigType.TRADE_IN_CONFIG,
            false,
            payload => new TradeInConfig(payload)
        );
        Register<List<GiftWrapConfigData>>(
            ConfigType.GIFT_WRAP_CONFIG,
            false,
            payload => new GiftWrapConfig(payload)
        );
        // The short names resolve from the enclosing Lumvale.Game namespace. A namespace called
        // Closet added under Lumvale.Game.Config would be found first and break them.
        Register<List<Closet.Pals.DressablePalsConfig.VO>>(
            ConfigType.DRESSABLE_PALS,
            false,
            payload => new Closet.Pals.DressablePalsConfig(payload)
        );
        Register<List<Player.Placements.RepositoryVO>>(
            ConfigType.DRESSABLE_PALS_PLACEMENTS,
            false,
            payload => new Closet.Pals.DressablePalsPlacementsConfig(payload)
        );
        Register<Closet.Pals.DressablePalsMiscConfig.ConfigItem>(
            ConfigType.DRESSABLE_PALS_MISC,
            false,
            payload => new Closet.Pals.DressablePalsMiscConfig(payload)
        );
        // Player, Services, Pets and AI register theirs in their own files.
        Register<List<Player.Awards.RandomAwardVO>>(
            ConfigType.RANDOM_AWARDS,
            false,
            payload => new Player.Awards.RandomAwardConfig(payload)
        );
        // A cached text without a payload is fetched afresh, whereas a download without one is
        // still registered, built from null, but kept out of the cache.
        Register<List<Player.Collections.CollectionVO>>(
            ConfigType.COLLECTION_CONFIG,
            false,
            payload => new Player.Collections.CollectionConfig(payload)
        );
        Register<List<Player.Crops.CropVO>>(
            ConfigType.CROPS_CONFIG,
            false,
            payload => new Player.Crops.CropsConfig(payload)
        );
        Register<List<Care.LullabyVO>>(
            ConfigType.LULLABIES_CONFIG,
            false,
            payload => new Care.LullabiesConfig(payload)
        );
        Register<MiniGames.Charades.CharadesConfigItem>(
            ConfigType.CHARADES_CONFIG,
            false,
            payload => new MiniGames.Charades.CharadesConfig(payload)
        );
        // Read and built in one call on the main thread, while CHARADES_CONFIG comes back from a
        // worker. If that parse starts in frame 10 and needs until frame 12, levels started in
        // frame 11 are saved first, so neither constructor may count on the other configuration
        // being there.
        Register<List<MiniGames.Charades.CharadesLevelConfigItem>>(
            ConfigType.CHARADES_LEVELS_CONFIG,
            true,
            payload => new MiniGames.Charades.CharadesLevelsConfig(payload)
        );
        Register<DualBehaviourConfigItem[]>(
            ConfigType.DUAL_BEHAVIOUR_CONFIG,
            false,
            payload => new DualBehaviourConfig(payload)
        );
        // Worker reads share one lock, so a long text of this or another worker kind holds up the
        // worker reads waiting behind it.
        Register<List<AssetViews.LockedBox.LockedBoxConfig.LockedBoxConfigItem>>(
            ConfigType.LOCKED_BOX_CONFIG,
            false,
            payload => new AssetViews.LockedBox.LockedBoxConfig(payload)
        );
    }
}
