/*
 * Receives the configuration list from JSON through Newtonsoft attributes and holds it without any
 * logic. ApplicationConfigsModel.GetPartOfURL reads the single addresses from rooms to
 * neighborsUiFeatureTesting, one for each ConfigType it maps, and takes the version from the end
 * of the text. The pattern addresses and the arrays after them have no arm there; they reach
 * AssetsConfig, which is given the whole object. A key missing from the JSON leaves its property
 * null, and the model then queues no load for that configuration. The attribute text is the
 * contract with the server, so a property can be renamed but its key cannot.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>
/// The configuration list: the relative address of every configuration file, each ending in "?" and
/// its version, and the item catalogue's file addresses.
/// </summary>
public sealed class ApplicationConfigsStruct
{
    /// <summary>
    /// The value is relative and goes behind the model's parent address, so it should not start
    /// with a slash: "base/" and "rooms?12" make "base/rooms?12".
    /// </summary>
    [JsonProperty("rooms")]
    public string? rooms { get; set; }

    [JsonProperty("storages")]
    public string? storages { get; set; }

    [JsonProperty("closets")]
    public string? closets { get; set; }

    /// <summary>
    /// The only localization address in the list; it feeds LOCALIZATION_CONFIG whatever language
    /// the player uses.
    /// </summary>
    [JsonProperty("localizationEn")]
    public string? localizationEn { get; set; }

    [JsonProperty("levels")]
    public string? levels { get; set; }

    [JsonProperty("makeupKit")]
    public string? makeupKit { get; set; }

    /// <summary>
    /// Loaded as DEFAULT_PET_NAMES_CONFIG; the key and the type name differ, so search by the
    /// property to find its use.
    /// </summary>
    [JsonProperty("randomPetNames")]
    public string? randomPetNames { get; set; }

    [JsonProperty("aiBehaviour")]
    public string? aiBehaviour { get; set; }

    [JsonProperty("aiAnimationFcd")]
    public string? aiAnimationFcd { get; set; }

    [JsonProperty("awards")]
    public string? awards { get; set; }

    /// <summary>
    /// The version suffix belongs to the key itself and is unrelated to the version number after
    /// the question mark. The type it feeds is plain NEIGHBORS_ACTIVITY.
    /// </summary>
    [JsonProperty("neighborActivityV2")]
    public string? neighborActivityV2 { get; set; }

    [JsonProperty("resources")]
    public string? resources { get; set; }

    [JsonProperty("shops")]
    public string? shops { get; set; }

    /// <summary>
    /// Feeds WORLD_MENU_CONFIG, not SHOPS_CONFIG, which takes its address from shops above.
    /// </summary>
    [JsonProperty("shopDepartments")]
    public string? shopDepartments { get; set; }

    [JsonProperty("stylists")]
    public string? stylists { get; set; }

    [JsonProperty("collections")]
    public string? collections { get; set; }

    [JsonProperty("vazarado")]
    public string? vazarado { get; set; }

    [JsonProperty("giftWraps")]
    public string? giftWraps { get; set; }

    [JsonProperty("commonSound")]
    public string? commonSound { get; set; }

    /// <summary>
    /// Feeds DEFAULT_PET_APPEARANCE.
    /// </summary>
    [JsonProperty("dpa")]
    public string? dpa { get; set; }

    /// <summary>
    /// Feeds DYES_CONFIG; the bottles have their own address in bottleDye, with a version of its
    /// own.
    /// </summary>
    [JsonProperty("dyeConfig")]
    public string? dyeConfig { get; set; }

    [JsonProperty("nonXpAssets")]
    public string? nonXpAssets { get; set; }

    [JsonProperty("meal")]
    public string? meal { get; set; }

    [JsonProperty("mealIngredients")]
    public string? mealIngredients { get; set; }

    [JsonProperty("pets")]
    public string? pets { get; set; }

    /// <summary>
    /// One of three limit addresses that are easily confused: this one feeds
    /// PLACEMENT_LIMITS_CONFIG, assetLimits feeds ASSETS_BUYING_LIMIT_CONFIG and stateLimits feeds
    /// AWARDS_LIMITS.
    /// </summary>
    [JsonProperty("placementLimits")]
    public string? placementLimits { get; set; }

    /// <summary>
    /// Feeds INGREDIENT_PACKS_CONFIG, while mealIngredients feeds INGREDIENTS_CONFIG; swapping them
    /// would load each file under the other's type.
    /// </summary>
    [JsonProperty("mealIngredientGroups")]
    public string? mealIngredientGroups { get; set; }

    [JsonProperty("assetLimits")]
    public string? assetLimits { get; set; }

    [JsonProperty("misc")]
    public string? misc { get; set; }

    [JsonProperty("stateLimits")]
    public string? stateLimits { get; set; }

    [JsonProperty("crops")]
    public string? crops { get; set; }

    [JsonProperty("bottleDye")]
    public string? bottleDye { get; set; }

    [JsonProperty("randomAwards")]
    public string? randomAwards { get; set; }

    [JsonProperty("clientWelcomeCommittee")]
    public string? clientWelcomeCommittee { get; set; }

    [JsonProperty("blanket")]
    public string? blanket { get; set; }

    [JsonProperty("lullaby")]
    public string? lullaby { get; set; }

    [JsonProperty("nonNla")]
    public string? nonNla { get; set; }

    [JsonProperty("textTickers")]
    public string? textTickers { get; set; }

    [JsonProperty("navigationObjects")]
    public string? navigationObjects { get; set; }

    /// <summary>
    /// Feeds LOOPERS_CONFIG.
    /// </summary>
    [JsonProperty("looperSpeed")]
    public string? looperSpeed { get; set; }

    [JsonProperty("localPushNotifications")]
    public string? localPushNotifications { get; set; }

    [JsonProperty("potions")]
    public string? potions { get; set; }

    /// <summary>
    /// Separate from neighborsUiFeatureTesting near the end of the single addresses, which has its
    /// own type and version.
    /// </summary>
    [JsonProperty("featureTesting")]
    public string? featureTesting { get; set; }

    [JsonProperty("follower")]
    public string? follower { get; set; }

    [JsonProperty("neighborEvents")]
    public string? neighborEvents { get; set; }

    [JsonProperty("dualAssetsBehaviour")]
    public string? dualAssetsBehaviour { get; set; }

    [JsonProperty("changingByTimeAssets")]
    public string? changingByTimeAssets { get; set; }

    /// <summary>
    /// Feeds TUTORIAL_CONFIG. The capital first letter follows the JSON key, unlike the
    /// neighbouring properties.
    /// </summary>
    [JsonProperty("NewPlayerChecklist")]
    public string? NewPlayerChecklist { get; set; }

    [JsonProperty("customizableAssets")]
    public string? customizableAssets { get; set; }

    [JsonProperty("initialUser")]
    public string? initialUser { get; set; }

    [JsonProperty("customizableSoundAssets")]
    public string? customizableSoundAssets { get; set; }

    [JsonProperty("customizableBehaviorAssets")]
    public string? customizableBehaviorAssets { get; set; }

    /// <summary>
    /// Differs from changingByTimeAssets by one word but feeds another type,
    /// CHANGING_BY_DELTA_TIME_ASSETS.
    /// </summary>
    [JsonProperty("changingByDeltaTimeAssets")]
    public string? changingByDeltaTimeAssets { get; set; }

    [JsonProperty("triggerBasedAnimationAssets")]
    public string? triggerBasedAnimationAssets { get; set; }

    [JsonProperty("changingBySlottedRandom")]
    public string? changingBySlottedRandom { get; set; }

    [JsonProperty("socialGestures")]
    public string? socialGestures { get; set; }

    [JsonProperty("tradeIn")]
    public string? tradeIn { get; set; }

    [JsonProperty("tickleMe")]
    public string? tickleMe { get; set; }

    [JsonProperty("npcActivity")]
    public string? npcActivity { get; set; }

    [JsonProperty("portalAssets")]
    public string? portalAssets { get; set; }

    /// <summary>
    /// Feeds EFFECT_SWITCHERS_CONFIG.
    /// </summary>
    [JsonProperty("switcherAsset")]
    public string? switcherAsset { get; set; }

    /// <summary>
    /// Feeds SUPER_INVITE_CONFIG; it has nothing to do with socialGestures, which has its own type.
    /// </summary>
    [JsonProperty("socialAsset")]
    public string? socialAsset { get; set; }

    [JsonProperty("habitatWF")]
    public string? habitatWF { get; set; }

    [JsonProperty("fashionistaPetChallenges")]
    public string? fashionistaPetChallenges { get; set; }

    [JsonProperty("fashionistaPetLevels")]
    public string? fashionistaPetLevels { get; set; }

    [JsonProperty("fashionistaPetAnimations")]
    public string? fashionistaPetAnimations { get; set; }

    [JsonProperty("fashionistaPetMisc")]
    public string? fashionistaPetMisc { get; set; }

    [JsonProperty("fashionistaPetCategories")]
    public string? fashionistaPetCategories { get; set; }

    [JsonProperty("fashionistaPetPoses")]
    public string? fashionistaPetPoses { get; set; }

    /// <summary>
    /// Feeds BANNERS_PREVIEW.
    /// </summary>
    [JsonProperty("shopAssetPreviewButtons")]
    public string? shopAssetPreviewButtons { get; set; }

    [JsonProperty("bonusesForInvite")]
    public string? bonusesForInvite { get; set; }

    /// <summary>
    /// Feeds DRESSABLE_PALS, while the shorter key dressable below feeds DRESSABLE_PALS_PLACEMENTS.
    /// </summary>
    [JsonProperty("dressableCharacters")]
    public string? dressableCharacters { get; set; }

    [JsonProperty("dressable")]
    public string? dressable { get; set; }

    [JsonProperty("dressablePalsMisc")]
    public string? dressablePalsMisc { get; set; }

    [JsonProperty("aiCookies")]
    public string? aiCookies { get; set; }

    /// <summary>
    /// Feeds CASHBACK_CONFIG.
    /// </summary>
    [JsonProperty("cashRegisters")]
    public string? cashRegisters { get; set; }

    [JsonProperty("miniBingo")]
    public string? miniBingo { get; set; }

    [JsonProperty("bdayReminders")]
    public string? bdayReminders { get; set; }

    [JsonProperty("lightReactionAssets")]
    public string? lightReactionAssets { get; set; }

    /// <summary>
    /// Feeds CHARADES_CONFIG; the levels come separately through charadePetLevels, whose key has no
    /// "s" after "charade".
    /// </summary>
    [JsonProperty("charadesSettings")]
    public string? charadesSettings { get; set; }

    [JsonProperty("aiConversations")]
    public string? aiConversations { get; set; }

    [JsonProperty("charadePetLevels")]
    public string? charadePetLevels { get; set; }

    /// <summary>
    /// Only the version at its end is used: the model sets it on the announcements configuration
    /// and queues no load for this address. When the value is null, that configuration is neither
    /// registered nor updated.
    /// </summary>
    [JsonProperty("announcements")]
    public string? announcements { get; set; }

    [JsonProperty("superNeighborsMisc")]
    public string? superNeighborsMisc { get; set; }

    [JsonProperty("stylistPredefinedLooks")]
    public string? stylistPredefinedLooks { get; set; }

    [JsonProperty("deceasedPlayers")]
    public string? deceasedPlayers { get; set; }

    [JsonProperty("arrowOnThePreview")]
    public string? arrowOnThePreview { get; set; }

    [JsonProperty("arrowOnThePreviewMisc")]
    public string? arrowOnThePreviewMisc { get; set; }

    [JsonProperty("hiddenObjectQuest")]
    public string? hiddenObjectQuest { get; set; }

    /// <summary>
    /// Feeds LOCKED_BOX_CONFIG.
    /// </summary>
    [JsonProperty("lockingCodes")]
    public string? lockingCodes { get; set; }

    [JsonProperty("neighborsUiFeatureTesting")]
    public string? neighborsUiFeatureTesting { get; set; }

    /// <summary>
    /// The first address without an arm in GetPartOfURL, so a change of its version is not noticed
    /// by CompareWithExistenConfigs. Key and property name differ completely here; the key is what
    /// the JSON must contain.
    /// </summary>
    [JsonProperty("actionTypes")]
    public string? assetsBehaviourPatternConfig { get; set; }

    [JsonProperty("assetsFurnitureAttributePattern")]
    public string? furnitureAttributePatternConfig { get; set; }

    [JsonProperty("assetsClothesAttributePattern")]
    public string? clothesAttributePatternConfig { get; set; }

    /// <summary>
    /// From here on a key holds an array, so one kind of item can be spread over several files. A
    /// single text in the JSON instead of an array would make deserialization fail.
    /// </summary>
    [JsonProperty("assetsFurniture")]
    public string[]? assetsFurnitureConfig { get; set; }

    [JsonProperty("assetsClothes")]
    public string[]? assetsClothesConfig { get; set; }

    [JsonProperty("assetsLinked")]
    public string[]? assetsLinkedObjectsConfig { get; set; }

    [JsonProperty("assetsBodyPart")]
    public string[]? assetsBodyPartsConfig { get; set; }

    /// <summary>
    /// The property name departs from the pattern of its neighbours, but the key keeps the "assets"
    /// prefix.
    /// </summary>
    [JsonProperty("assetsCollection")]
    public string[]? collectionItemsConfigs { get; set; }

    [JsonProperty("assetsFoodItem")]
    public string[]? assetsFoodItem { get; set; }

    [JsonProperty("assetsMeal")]
    public string[]? assetsMeal { get; set; }

    /// <summary>
    /// From this key on the prefix is "asset" without the "s", unlike assetsMeal above; a key
    /// written the other way would leave the property null without an error under Newtonsoft's
    /// default settings.
    /// </summary>
    [JsonProperty("assetCrop")]
    public string[]? assetCrops { get; set; }

    [JsonProperty("assetUi")]
    public string[]? assetUI { get; set; }

    [JsonProperty("assetSound")]
    public string[]? assetSound { get; set; }

    [JsonProperty("assetFont")]
    public string[]? assetFont { get; set; }
}
