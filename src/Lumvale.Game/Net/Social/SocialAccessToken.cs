namespace Lumvale.Game.Net;

/// <summary>The SDK's current access token.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString, DateTime ExpirationTime);
