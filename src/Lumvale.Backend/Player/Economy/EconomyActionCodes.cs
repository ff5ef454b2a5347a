/*
 * Gives the economy actions their request numbers; SellAssetAction returns SellAsset as its Code.
 */
namespace Lumvale.Backend.Player.Economy;

public static class EconomyActionCodes
{
    public const ushort BuyAsset = 29;
    public const ushort SellAsset = 44;
}
