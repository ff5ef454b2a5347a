namespace Lumvale.Game.Player;

/// <summary>Which account statuses see something, as configurations give it.</summary>
[Flags]
public enum AccountTypeAvailabilityFlag
{
    ACCOUNT_TYPE_NEW = 1,
    ACCOUNT_TYPE_MAIN = 2,
    ACCOUNT_TYPE_ALT = 4,
    ACCOUNT_TYPE_MULT = 8,
}
