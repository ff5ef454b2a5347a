namespace Lumvale.Game.Net;

/// <summary>Apple's sign-in as the game uses it; a host without it says it is not supported.</summary>
public interface IAppleSignInProvider
{
    bool IsSupported { get; }

    /// <summary>Answers once: a credential (or none) on success, or an authorization error code.</summary>
    void SignIn(Action<AppleCredential?> onSuccess, Action<int> onError);
}

/// <summary>The provider of hosts without Apple's sign-in.</summary>
public sealed class UnavailableAppleSignIn : IAppleSignInProvider
{
    public bool IsSupported => false;

    public void SignIn(Action<AppleCredential?> onSuccess, Action<int> onError) => onError(0);
}
