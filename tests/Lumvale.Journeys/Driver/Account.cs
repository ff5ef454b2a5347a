namespace Lumvale.Journeys.Driver;

/// <summary>Who a journey plays as.</summary>
/// <param name="ChoosesLogin">The journey picks the login in the lobby itself.</param>
public sealed record Account(string Name, bool IsNew, bool ChoosesLogin = false);

public static class Accounts
{
    /// <summary>A first start on a fresh device: the player becomes a guest.</summary>
    public static readonly Account NewGuest = new("new guest", IsNew: true);

    /// <summary>A first start on a fresh device that stops at the lobby, for the journey to choose.</summary>
    public static readonly Account AtTheLobby = new(
        "at the lobby",
        IsNew: true,
        ChoosesLogin: true
    );
}
