namespace Lumvale.Backend.Accounts;

/// <summary>The platform ids the game writes into its connection record and account tokens.</summary>
public static class LoginPlatforms
{
    public const string DeviceGuest = "droid";
    public const string DesktopGuest = "std";
    public const string Email = "mail";
    public const string SocialNetwork = "fb";
    public const string Apple = "apl";
}
