namespace Lumvale.Journeys.Driver;

/// <summary>Who a journey plays as.</summary>
public sealed record Account(string Name, bool IsNew);

public static class Accounts
{
    /// <summary>A first start on a fresh device: the player becomes a guest.</summary>
    public static readonly Account NewGuest = new("new guest", IsNew: true);
}
