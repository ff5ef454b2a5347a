namespace Lumvale.Game.Home;

/// <summary>How the player chose to pay in the room purchase popup.</summary>
public enum BuyRoomCurrencyType
{
    CASH_OR_COINS = 0,
    CERTIFICATE = 1,
}

/// <summary>How the player chose to pay in the room expansion popup.</summary>
public enum ExpandRoomCurrencyType
{
    CASH_OR_COINS = 0,
    CERTIFICATE = 1,
}
