namespace Lumvale.Game.Net;

/// <summary>Apple's sign-in for the whole run: whether the host has it, and the last credential's facts.</summary>
public static class SignInWithAppleManager
{
    public static UserInfo userInfo;
    public static bool needSaveUserName;

    /// <summary>Set by the host; none of ours has Apple's sign-in.</summary>
    public static IAppleSignInProvider Provider { get; set; } = new UnavailableAppleSignIn();

    public static bool SupportSignInWithApple => Provider.IsSupported;
}
