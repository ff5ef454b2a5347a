namespace Lumvale.Game.Net;

/// <summary>What Apple's sign-in hands back; the name parts only when the player shared them.</summary>
public sealed record AppleCredential(
    string User,
    string? Email,
    byte[]? IdentityToken,
    byte[]? AuthorizationCode,
    string? GivenName = null,
    string? MiddleName = null,
    string? FamilyName = null,
    bool IsAppleIdCredential = true
);
