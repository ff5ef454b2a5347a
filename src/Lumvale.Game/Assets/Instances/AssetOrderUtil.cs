/*
 * Works out the drawing order of an instance inside its sorting layer. GetRealOrderForAsset takes
 * the player's order from the instance and the order kind from the item's furniture record, then
 * hands both to GetOrderByUserOrder. A player order other than 0 wins and is scaled into the band
 * above 200; with 0, OrderOf looks up the fixed number of the kind. Kinds numbered up to 180 so
 * lie beneath anything the player has ordered, and those from 720 lie above it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Assets;

/// <summary>Drawing orders inside a sorting layer: fixed bands per kind, player orders above them.</summary>
public static class AssetOrderUtil
{
    public const int WALL_DRAWING_ORDER = 0;
    public const int BACKGROUND_MASK_ORDER = 10;
    public const int WALL_DRAWING_BEFORE_BG_ORDER = 15;
    public const int CARPET_ORDER = 20;
    public const int DECORATION_ORDER = 30;
    public const int SHOP_OBJECT_ORDER = 40;
    public const int WINDOW_ORDER = 50;
    public const int WALL_FURNITURE_ORDER = 60;
    public const int WALL_ORDER = 70;
    public const int DOOR_ORDER = 80;
    public const int CURTAIN_1_ORDER = 90;
    public const int CURTAIN_2_ORDER = 100;
    public const int CURTAIN_3_ORDER = 110;
    public const int CASE_ORDER = 120;
    public const int ANIMATED_LOOPER_ORDER = 130;
    public const int DEFAULT_ORDER_FLOOR_OBJECT = 140;
    public const int HABITAT_WALL_ORDER = 150;
    public const int HABITAT_FLOOR_ORDER = 160;
    public const int SHELF_ORDER = 170;
    public const int CEILING_ORDER = 180;
    /// <summary>
    /// Base of the player band, not given out itself: order 1 gives 1 × 10 + 200 = 210, and order 0
    /// falls back to the kind.
    /// </summary>
    public const int START_USER_ORDER = 200;
    /// <summary>
    /// Has to stay above 700, the highest number a player order within MAX_USER_ORDER can give.
    /// </summary>
    public const int BEFORE_PET_ORDER = 720;
    public const int BEFORE_PET_2_ORDER = 730;
    public const int AWARD_BOX_ORDER = 740;
    public const int TRASH_ON_FLOOR = 750;
    /// <summary>
    /// Means that the player has set no order; it is on the player's scale, unlike the equal
    /// WALL_DRAWING_ORDER.
    /// </summary>
    public const int DEFAULT_USER_ORDER = 0;
    /// <summary>
    /// GetOrderByUserOrder does not clamp to this: 50 gives 700, while 52 would give 720 and tie
    /// with BEFORE_PET_ORDER.
    /// </summary>
    public const int MAX_USER_ORDER = 50;
    public const int DISTANCE_BETWEEN_ORDERS = 1;
    private const int UserOrderStep = 10;

    /// <summary>A player's order n gives 210 to 700, always below the items before the pet.</summary>
    public static int GetOrderByUserOrder(int userOrder, AssetOrderViewType type) =>
        userOrder != DEFAULT_USER_ORDER
            ? userOrder * UserOrderStep + START_USER_ORDER
            : OrderOf(type);

    /// <summary>
    /// An instance that is not furniture counts as having no player order, and an item without a
    /// furniture record as the DEFAULT kind; with both, the result is 140.
    /// </summary>
    public static int GetRealOrderForAsset(BaseAssetInstance instance) =>
        GetOrderByUserOrder(
            (instance as FurnitureInstance)?.drawingOrderUserInLayer ?? DEFAULT_USER_ORDER,
            instance.data.furnitureVO?.order ?? AssetOrderViewType.DEFAULT
        );

    /// <summary>
    /// A new kind needs its own arm here, or it ends in Unknown and is drawn at the default floor
    /// order.
    /// </summary>
    private static int OrderOf(AssetOrderViewType type) =>
        type switch
        {
            AssetOrderViewType.DEFAULT => DEFAULT_ORDER_FLOOR_OBJECT,
            AssetOrderViewType.WALL_DRAWING => WALL_DRAWING_ORDER,
            AssetOrderViewType.CARPET => CARPET_ORDER,
            AssetOrderViewType.DECORATION => DECORATION_ORDER,
            AssetOrderViewType.SHOP_OBJECT => SHOP_OBJECT_ORDER,
            AssetOrderViewType.WINDOW => WINDOW_ORDER,
            AssetOrderViewType.WALL_FURNITURE => WALL_FURNITURE_ORDER,
            AssetOrderViewType.WALL => WALL_ORDER,
            AssetOrderViewType.DOOR => DOOR_ORDER,
            AssetOrderViewType.CURTAIN_1 => CURTAIN_1_ORDER,
            AssetOrderViewType.CURTAIN_2 => CURTAIN_2_ORDER,
            AssetOrderViewType.CURTAIN_3 => CURTAIN_3_ORDER,
            AssetOrderViewType.CASE => CASE_ORDER,
            AssetOrderViewType.ANIMATED_LOOPER => ANIMATED_LOOPER_ORDER,
            AssetOrderViewType.BACKGROUND_MASK => BACKGROUND_MASK_ORDER,
            AssetOrderViewType.WALL_DRAWING_BEFORE_BG => WALL_DRAWING_BEFORE_BG_ORDER,
            AssetOrderViewType.HABITAT_WALL => HABITAT_WALL_ORDER,
            AssetOrderViewType.HABITAT_FLOOR => HABITAT_FLOOR_ORDER,
            AssetOrderViewType.SHELF => SHELF_ORDER,
            AssetOrderViewType.CEILING => CEILING_ORDER,
            AssetOrderViewType.BEFORE_PET => BEFORE_PET_ORDER,
            AssetOrderViewType.AWARD_BOX => AWARD_BOX_ORDER,
            AssetOrderViewType.TRASH_ON_FLOOR => TRASH_ON_FLOOR,
            AssetOrderViewType.BEFORE_PET_2 => BEFORE_PET_2_ORDER,
            _ => Unknown(type),
        };

    private static int Unknown(AssetOrderViewType type)
    {
        // Logged rather than thrown, so an unmapped kind is still drawn, at 140.
        LumvaleLog.Error("please init real order for AssetOrderViewType " + type);
        return DEFAULT_ORDER_FLOOR_OBJECT;
    }
}
