/*
 * Holds what is known of one catalogue item at run time, around its configuration record vo. The
 * type checks read vo.type, while furnitureVO, clothesVO and bodyPartVO cast the record and give
 * null for another kind. Callers feed the bought counters and the buying limits, and the template
 * load sets flags such as isEmbeddedAsset, which the shop preview decision reads here.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Assets;

/// <summary>
/// The runtime record of one catalogue item: its configuration record with the bought counts and buying
/// limits, and the flags read from its view template.
/// </summary>
public sealed partial class AssetData
{
    private const float CoinSellShare = 0.33f;
    private const uint PremiumSellRate = 50;

    private Dictionary<uint, BuyingLimitVO>? _buingLimits;

    public AssetData(AssetVO vo, AssetManager? assetManager = null)
    {
        this.vo = vo;
        this.assetManager = assetManager;
        // The pattern is false for a record that is not furniture and for a null behaviour or null
        // states, so none of these needs its own check.
        hasStates = vo is FurnitureVO { behaviour.states.Length: > 0 };
    }

    public AssetVO vo { get; }

    public AssetManager? assetManager { get; }

    /// <summary>Furniture whose behaviour has at least one state; fixed at creation.</summary>
    public bool hasStates { get; }

    public uint quantityBoughtTotal { get; private set; }

    public uint quantityBoughtInCurrentFCD { get; private set; }

    /// <summary>Set by features that must keep the template (icons, previews); unloads are refused.</summary>
    public bool isNotUnloadedByMemoryLimit { get; set; }

    /// <summary>Download attempts of the item's bundle; callers stop asking again at 5.</summary>
    public int counterAttemptsDownload { get; set; }

    public bool isFurniture => vo.type == AssetType.FURNITURE;

    public bool isClothes => vo.type == AssetType.CLOTHES;

    public bool isBodyPart => vo.type == AssetType.BODY_PART;

    public bool isCollectionItem => vo.type == AssetType.COLLECTION_ITEM;

    public bool isLinkedAnimationObject => vo.type == AssetType.LINKED_OBJECT;

    public FurnitureVO? furnitureVO => vo as FurnitureVO;

    public ClothesVO? clothesVO => vo as ClothesVO;

    public BodyPartVO? bodyPartVO => vo as BodyPartVO;

    /// <summary>
    /// Without a furniture record the subtype is null and matches none of the three, so other item
    /// types give false. The habitat backs are not included here.
    /// </summary>
    public bool IsBackAsset =>
        furnitureVO?.subtype
            is AssetDataConstants.FLOOR_SUBTYPE
                or AssetDataConstants.WALL_SUBTYPE
                or AssetDataConstants.BACKGROUND_SUBTYPE;

    public bool IsHabitatBackAsset => IsHabitatWall || IsHabitatFloor;

    public bool IsHabitatWall => furnitureVO?.subtype == AssetDataConstants.HABITAT_WALL_SUBTYPE;

    public bool IsHabitatFloor => furnitureVO?.subtype == AssetDataConstants.HABITAT_FLOOR_SUBTYPE;

    /// <summary>
    /// Adds to the total only; the FCD counter has its own method and is the one that
    /// ResetBoughtInCurrentFCD sets back to zero.
    /// </summary>
    public void OnBuyThisAsset(uint quantity) => quantityBoughtTotal += quantity;

    public void OnBuyThisAssetByFCD(uint quantity) => quantityBoughtInCurrentFCD += quantity;

    public void ResetBoughtInCurrentFCD() => quantityBoughtInCurrentFCD = 0;

    public void SetBuyingLimits(Dictionary<uint, BuyingLimitVO>? limits) => _buingLimits = limits;

    /// <summary>
    /// Gives null while no limits are set, and the default value for an account status the table
    /// does not hold.
    /// </summary>
    public BuyingLimitVO? GetLimits(uint accountStatus) =>
        _buingLimits?.GetValueOrDefault(accountStatus);

    /// <summary>A third of the coin price, else fifty coins per unit of cash or blue tickets.</summary>
    public uint GetSellPrice()
    {
        // The first price above zero decides and the others are ignored. The cast drops the
        // fraction: 10 coins give 3.3 and so 3, and 3 coins give 0.
        if (vo.coins > 0)
            return (uint)(vo.coins * CoinSellShare);
        if (vo.cash > 0)
            return vo.cash * PremiumSellRate;
        // Reached only when coins and cash are both zero; 2 blue tickets give 100.
        if (vo.blueTickets > 0)
            return vo.blueTickets * PremiumSellRate;
        LumvaleLog.Error("not supported price for " + vo);
        return 0;
    }

    public bool IsNeedCreatePreviewForShop()
    {
        // Items without a furniture record need a preview only when they embed a pet. That flag is
        // read from the template, so the answer can change once the template has loaded.
        if (furnitureVO is not { } furniture)
            return isEmbeddedAsset;
        if (!furniture.hasPreviewInShop && !isEmbeddedAsset)
            return false;
        if (
            furniture.miniMeType
            is MiniMeType.PET_ONLY_BODYPART
                or MiniMeType.PET_ONLY_BODYPART_AND_WIG
        )
            return false;
        return furniture.subtype != AssetDataConstants.SHOP_DECORATION_SUBTYPE;
    }

    /// <summary>
    /// The furniture branch needs vo to be a FurnitureVO whenever its type is FURNITURE; the
    /// clothes and body part branches also accept a record of another class.
    /// </summary>
    public override string ToString() =>
        vo.type switch
        {
            AssetType.FURNITURE => "[furniture("
                + AssetManager.FurnutureSubtypeNameForDebug(furnitureVO!.subtype)
                + ")id:"
                + vo.id
                + " name:"
                + vo.name
                + "]",
            AssetType.CLOTHES => "[clothes(" + clothesVO?.subtype + ")id:" + vo.id + "]",
            AssetType.LINKED_OBJECT => "[linkedObject(" + vo.id + ") " + vo.name + "]",
            AssetType.BODY_PART => "[bodyPart(" + vo.id + ")" + bodyPartVO?.subtype + "]",
            AssetType.COLLECTION_ITEM => "[collectionItem(" + vo.id + ")]",
            AssetType.INGREDIENT => "[ingredient(" + vo.id + ")]",
            AssetType.MEAL => "[meal(" + vo.id + ")]",
            AssetType.CROP => "[crop(" + vo.id + ")]",
            AssetType.UI => "[ui(" + vo.id + ")]",
            AssetType.SOUND => "[SOUND(" + vo.id + ")]",
            AssetType.FONT => "[FONT(" + vo.id + ")]",
            _ => "not supported type " + GetType().Name,
        };
}
