namespace Lumvale.Game.Net;

/// <summary>The player's facts from the last Apple credential.</summary>
public record struct UserInfo(
    string? userId,
    string? email,
    string? displayName,
    string? GivenName,
    string? MiddleName,
    string? FamilyName,
    string? idToken,
    string? error,
    string? authorizationCode
);
