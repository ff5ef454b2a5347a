/*
 * Holds the sale states that AssetVO casts directly from a record's ss number.
 */
namespace Lumvale.Game.Assets;

public enum AssetShopStatus : byte
{
    NEVER_SOLD = 0,
    ON_SALE = 1,
    WAS_ON_SALE = 2,
    IN_GAME = 3,
    ARCHIVED = 4,
}
