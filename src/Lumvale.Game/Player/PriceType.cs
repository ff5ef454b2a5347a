namespace Lumvale.Game.Player;

/// <summary>The three currencies an item can be priced in, as configurations name them.</summary>
public enum PriceType
{
    CASH = 0,
    COINS = 1,
    BLUE_TICKETS = 2,
}
