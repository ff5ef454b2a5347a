namespace Lumvale.Game.Net;

/// <summary>What the social network's SDK answers to a login or a token refresh.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error)
{
    public static readonly SocialLoginResult Unavailable = new(false, "social network unavailable");
}
