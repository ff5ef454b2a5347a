/*
 * Holds the names that tie content files to the configuration list: the pattern, text and groups
 * keys, the names the client reads, and the name its cache reserves. ContentChecker looks up
 * pattern payloads by these keys and refuses a shop layout named like a configuration. The two
 * sets follow different case rules: Configurations compares ordinally, so "Rooms" is not "rooms",
 * while ReservedFileNames ignores case, so "list" is caught as well as "List". The pattern keys
 * and GroupsConfig are not members of Configurations, so a test against that set alone does not
 * recognise them.
 */
namespace Lumvale.Packer;

/// <summary>The keys of the configuration list: every configuration kind and the item catalogue files.</summary>
public static class CatalogueKeys
{
    /// <summary>
    /// Patterns under this key are matched by their "id" against an item's record.at.id; the
    /// furniture and clothes patterns are matched by "s" instead.
    /// </summary>
    public const string BehaviourPatterns = "actionTypes";
    public const string FurniturePatterns = "assetsFurnitureAttributePattern";
    public const string ClothesPatterns = "assetsClothesAttributePattern";
    /// <summary>
    /// Configurations repeats this text as a literal, so changing one without the other would make
    /// the key fail a lookup in that set.
    /// </summary>
    public const string Localization = "localizationEn";

    /// <summary>The groups configuration: the client loads it from its own fixed address, not from the list.</summary>
    public const string GroupsConfig = "groupsConfig";

    /// <summary>
    /// Nothing gathers the constants by itself: a new pattern key has to be added here as well, or
    /// code that walks this list will pass it over.
    /// </summary>
    public static readonly IReadOnlyList<string> Patterns =
    [
        BehaviourPatterns,
        FurniturePatterns,
        ClothesPatterns,
    ];

    /// <summary>Configuration-list keys the client reads; a file under any other name would be ignored by it.</summary>
    public static readonly IReadOnlySet<string> Configurations = new HashSet<string>(
        StringComparer.Ordinal
    )
    {
        "rooms",
        "storages",
        "closets",
        "localizationEn",
        "levels",
        "makeupKit",
        "randomPetNames",
        "aiBehaviour",
        "aiAnimationFcd",
        "awards",
        "neighborActivityV2",
        "resources",
        "shops",
        "shopDepartments",
        "stylists",
        "collections",
        "vazarado",
        "giftWraps",
        "commonSound",
        "dpa",
        "dyeConfig",
        "nonXpAssets",
        "meal",
        "mealIngredients",
        "pets",
        "placementLimits",
        "mealIngredientGroups",
        "assetLimits",
        "misc",
        "stateLimits",
        "crops",
        "bottleDye",
        "randomAwards",
        "clientWelcomeCommittee",
        "blanket",
        "lullaby",
        "nonNla",
        "textTickers",
        "navigationObjects",
        "looperSpeed",
        "localPushNotifications",
        "potions",
        "featureTesting",
        "follower",
        "neighborEvents",
        "dualAssetsBehaviour",
        "changingByTimeAssets",
        "NewPlayerChecklist",
        "customizableAssets",
        "initialUser",
        "customizableSoundAssets",
        "customizableBehaviorAssets",
        "changingByDeltaTimeAssets",
        "triggerBasedAnimationAssets",
        "changingBySlottedRandom",
        "socialGestures",
        "tradeIn",
        "tickleMe",
        "npcActivity",
        "portalAssets",
        "switcherAsset",
        "socialAsset",
        "habitatWF",
        "fashionistaPetChallenges",
        "fashionistaPetLevels",
        "fashionistaPetAnimations",
        "fashionistaPetMisc",
        "fashionistaPetCategories",
        "fashionistaPetPoses",
        "shopAssetPreviewButtons",
        "bonusesForInvite",
        "dressableCharacters",
        "dressable",
        "dressablePalsMisc",
        "aiCookies",
        "cashRegisters",
        "miniBingo",
        "bdayReminders",
        "lightReactionAssets",
        "charadesSettings",
        "aiConversations",
        "charadePetLevels",
        "announcements",
        "superNeighborsMisc",
        "stylistPredefinedLooks",
        "deceasedPlayers",
        "arrowOnThePreview",
        "arrowOnThePreviewMisc",
        "hiddenObjectQuest",
        "lockingCodes",
        "neighborsUiFeatureTesting",
    };

    /// <summary>Names the client's configuration cache keeps for itself (its index file is List.json).</summary>
    public static readonly IReadOnlySet<string> ReservedFileNames = new HashSet<string>(
        StringComparer.OrdinalIgnoreCase
    )
    {
        "List",
    };
}
