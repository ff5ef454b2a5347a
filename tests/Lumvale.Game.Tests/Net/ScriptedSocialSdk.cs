using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>A social network SDK that answers as the test says.</summary>
internal sealed class ScriptedSocialSdk : ISocialNetworkSdk
{
    public bool IsAvailable { get; set; } = true;

    public bool IsInitialized { get; set; } = true;

    public bool IsLoggedIn { get; set; }

    public SocialAccessToken? CurrentAccessToken { get; set; }

    public string GraphApiVersion { get; set; } = string.Empty;

    public int SelectedAppIndex { get; set; }

    public IReadOnlyList<string> AppIds => [];

    public int Logins { get; private set; }

    public int Inits { get; private set; }

    /// <summary>What the next login answers; a success logs in as user "42".</summary>
    public SocialLoginResult LoginAnswer { get; set; } = new(false, null);

    public void Init(Action onInitComplete)
    {
        Inits++;
        onInitComplete();
    }

    public void ActivateApp() { }

    public void LogInWithReadPermissions(
        IReadOnlyList<string> permissions,
        Action<SocialLoginResult> callback
    )
    {
        Logins++;
        if (!LoginAnswer.Cancelled && LoginAnswer.Error is null)
        {
            IsLoggedIn = true;
            CurrentAccessToken = new SocialAccessToken(
                "42",
                "fb-token",
                DateTime.UtcNow.AddHours(1)
            );
        }
        callback(LoginAnswer);
    }

    public void LogOut()
    {
        IsLoggedIn = false;
        CurrentAccessToken = null;
    }

    /// <summary>What the next token refresh answers.</summary>
    public SocialLoginResult RefreshAnswer { get; set; } = new(false, null);

    /// <summary>When set, a refresh waits here for its answer instead of answering at once.</summary>
    public bool HoldRefresh { get; set; }

    public Action<SocialLoginResult>? HeldRefresh { get; private set; }

    public void RefreshCurrentAccessToken(Action<SocialLoginResult> callback)
    {
        if (HoldRefresh)
            HeldRefresh = callback;
        else
            callback(RefreshAnswer);
    }
}
