namespace Lumvale.Game.Net;

/// <summary>The social network's SDK as the game uses it; every request is answered through its callback.</summary>
public interface ISocialNetworkSdk
{
    /// <summary>False where the build carries no social network at all.</summary>
    bool IsAvailable => true;

    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    SocialAccessToken? CurrentAccessToken { get; }

    string GraphApiVersion { get; set; }

    /// <summary>Each environment has its own application registration.</summary>
    int SelectedAppIndex { get; set; }

    /// <summary>The registrations the SDK was configured with, one per environment.</summary>
    IReadOnlyList<string> AppIds { get; }

    string AppId =>
        SelectedAppIndex >= 0 && SelectedAppIndex < AppIds.Count ? AppIds[SelectedAppIndex] : "";

    void Init(Action onInitComplete);

    void ActivateApp();

    void LogInWithReadPermissions(
        IReadOnlyList<string> permissions,
        Action<SocialLoginResult> callback
    );

    void LogOut();

    void RefreshCurrentAccessToken(Action<SocialLoginResult> callback);
}
