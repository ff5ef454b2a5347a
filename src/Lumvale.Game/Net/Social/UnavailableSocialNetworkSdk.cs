namespace Lumvale.Game.Net;

/// <summary>The SDK of a host that has no social network: every request answers at once that it is unavailable.</summary>
public sealed class UnavailableSocialNetworkSdk : ISocialNetworkSdk
{
    public bool IsAvailable => false;

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public SocialAccessToken? CurrentAccessToken => null;

    public string GraphApiVersion { get; set; } = string.Empty;

    public int SelectedAppIndex { get; set; }

    public IReadOnlyList<string> AppIds => [];

    public void Init(Action onInitComplete) => onInitComplete();

    public void ActivateApp() { }

    public void LogInWithReadPermissions(
        IReadOnlyList<string> permissions,
        Action<SocialLoginResult> callback
    ) => callback(SocialLoginResult.Unavailable);

    public void LogOut() { }

    public void RefreshCurrentAccessToken(Action<SocialLoginResult> callback) =>
        callback(SocialLoginResult.Unavailable);
}
