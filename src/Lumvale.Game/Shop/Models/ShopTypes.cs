namespace Lumvale.Game.Shop;

/// <summary>Where a shop record belongs; records of any other kind are dropped.</summary>
public enum ShopTypes : byte
{
    LIVE = 1,
    ADP = 2,
}
