/*
 * Holds the shop's request numbers, which actions such as CollectCashbackAction return as Code.
 */
namespace Lumvale.Backend.Shop;

public static class ShopActionCodes
{
    public const ushort AddToWishList = 36;
    public const ushort RemoveFromWishList = 37;
    public const ushort GetWishList = 38;
    public const ushort CollectCashback = 133;
}
