namespace Lumvale.Game.Assets;

/// <summary>The filters of the catalogue searches by name.</summary>
public enum AssetSearchFlags
{
    COINS = 0,
    CASH = 1,
    BLUE_TICKETS = 2,
    NLA = 3,
    IN_SHOP = 4,
    CLOTHES = 5,
    FURNITURE = 6,
}
