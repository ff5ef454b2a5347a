namespace Lumvale.Game.Player.Awards;

public sealed partial class AwardVO
{
    /// <summary>Only currencies and experience: no items, ingredients, crops, kits, resources, random awards or features.</summary>
    public bool HasOnlyCommonAward() =>
        (ingredients?.Length ?? 0) == 0
        && (crops?.Length ?? 0) == 0
        && (assets?.Length ?? 0) == 0
        && (makeupKits?.Length ?? 0) == 0
        && (resources?.Length ?? 0) == 0
        && (randomAwards?.Length ?? 0) == 0
        && (features?.Length ?? 0) == 0;

    /// <summary>Exactly one of cash, coins and blue tickets is given.</summary>
    public bool HasOnlyOneCurrencyAward() =>
        (cash != 0 ? 1 : 0) + (coins != 0 ? 1 : 0) + (blueTickets != 0 ? 1 : 0) == 1;
}
