using Lumvale.Game.Player.Levels;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    // Main-thread kinds: rooms, storages, closets, levels, stylist, care tools, pets, award limits,
    // fashion levels and charade levels. All others are read on a worker.
    private static void RegisterBuiltKinds()
    {
        Register<LocalizationConfig>(
            ConfigType.LOCALIZATION_CONFIG,
            false,
            payload => payload ?? new LocalizationConfig()
        );
        Register<List<FeatureTestingData>>(
            ConfigType.FEATURE_TESTING,
            false,
            payload => new FeatureTestingConfig(payload)
        );
        // TODO(Config): the typed configurations of the game's rules (economy, customization, behaviours,
        // placements, pet AI, neighbours, mini games, texts, shops) as their records are built.
        // TODO(Home): ROOMS_CONFIG (main thread, list of RoomConfigVO).
        // TODO(Storage): STORAGES_CONFIG (main thread, list of StorageConfigVO).
        // TODO(Closet): CLOSETS_CONFIG (main thread, list of ClosetConfigVO) and the three dressable pals kinds.
        Register<List<LevelVO>>(
            ConfigType.LEVELS_CONFIG,
            true,
            payload => new LevelsConfig(payload)
        );
        // TODO(Player): AWARDS, RESOURCES, COLLECTION_CONFIG, CROPS_CONFIG,
        // RANDOM_AWARDS, AWARDS_LIMITS (main thread).
        // TODO(Stylist): STYLIST_CONFIG (main thread), MAKEUP_KITS_CONFIG, PREDEFINED_LOOKS_CONFIG.
        // TODO(Care): VAZARADOS_CONFIG (main thread), MEALS_CONFIG, INGREDIENTS_CONFIG, INGREDIENT_PACKS_CONFIG,
        // LULLABIES_CONFIG.
        // TODO(Pets): PETS_CONFIG (main thread), DEFAULT_PET_NAMES_CONFIG, DEFAULT_PET_APPEARANCE, BLANKETS_CONFIG.
        // TODO(Shop): SHOPS_CONFIG (with the registry's base address), WORLD_MENU_CONFIG, CASHBACK_CONFIG and
        // the arrow-on-the-preview kinds.
        // TODO(Neighbors): NEIGHBOR_EVENTS, NPC_ACTIVITY, SUPER_INVITE_CONFIG, BONUSES_FOR_INVITE_CONFIG,
        // SUPER_NEIGHBORS_CONFIG, FEATURE_TESTING_NEIGHBORS_UI.
        // TODO(MiniGames): CHARADES_CONFIG, CHARADES_LEVELS_CONFIG (main thread), MINI_BINGO, HIDDEN_OBJECT_QUEST_CONFIG.
        // TODO(Fashion): the six fashion challenge kinds (FASHIONISTA_LEVELS on the main thread).
        // TODO(Talk): AI_CONVERSATION_CONFIG. TODO(Tutorial): TUTORIAL_CONFIG. TODO(Services): SOUNDS_COMMON_CONFIG.
        // TODO(AssetViews): DUAL_BEHAVIOUR_CONFIG, LOCKED_BOX_CONFIG.
    }
}
