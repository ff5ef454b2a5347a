namespace Lumvale.Game.UI;

/// <summary>Addresses the game opens or fetches for the player: only web addresses, nothing else.</summary>
public static class SafeLinks
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
