/*
 * Drives the SDK behind ISocialNetworkSdk through start, login and token renewal, and answers
 * callers through stored callbacks. UpdateToken refreshes the token of a signed-in player and
 * otherwise goes through Login with its own completion. The login and renewal callbacks and the
 * limited-login values are static, so instances share them, and a newer call replaces a pending
 * callback. InitStorageManager has to run before limitedFBID can give a stored id. A token given
 * to SetLongLivingToken takes precedence over the SDK's own.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The one wrapper of the social network's SDK: starts it with retries, logs in, hands out the user id
/// and the access token the connection record carries, renews the token, keeps a server-pushed one.
/// </summary>
public sealed class FacebookManager
{
    /// <summary>
    /// In seconds: 30 days × 86,400 = 2,592,000, added to the token's own expiry.
    /// </summary>
    public static int LIMITED_LOGIN_EXPIRATION_OFFSET = 2_592_000;
    public const bool USE_MOBILE_LIMITED_LOGIN = false;
    public const string GRAPH_API_VERSION = "v23.0";
    private const float INIT_RETRY_DELAY_SEC = 1;

    private static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];
    /// <summary>
    /// A single slot: a second Login before the first is answered replaces the callback, and both
    /// answers then go to the newer one.
    /// </summary>
    private static Action<SocialLoginResult>? _authCallback;
    private static Action<bool, bool>? _updateTokenConnectionCallback;
    private static bool _updateTokenconnectionParam;
    private static MobileStorageDataManager? _storageDataManager;
    private static string? _limitedAuthentificationToken;
    private static string? _limitedFBID;
    private static float _loginTimestamp;

    private IEventDispatcher? _dispatcher;
    private Action<bool>? _initCallback;
    private string _cachedAppScopeID = string.Empty;
    private string? _longLivingToken;
    private float _initTimestamp;
    private RoutineHandle? _retryWait;

    /// <summary>
    /// Plugs in UnavailableSocialNetworkSdk, so the other members can use Sdk without a null check.
    /// </summary>
    public FacebookManager()
        : this(new UnavailableSocialNetworkSdk()) { }

    public FacebookManager(ISocialNetworkSdk sdk) => Sdk = sdk;

    public ISocialNetworkSdk Sdk { get; }

    /// <summary>
    /// Whether the running game has a social network to sign in with, for views made without injection.
    /// Where it has none, nothing may offer that sign-in: it could only end in the lobby.
    /// </summary>
    public static bool IsOfferedInRunningGame() =>
        Context.FirstContext is { IsRemoved: false } root
        && root.InjectionBinder.GetBinding<FacebookManager>() is not null
        && root.InjectionBinder.GetInstance<FacebookManager>().Sdk.IsAvailable;

    public static string? limitedFBID => _limitedFBID;

    /// <summary>The instant-games player id; empty where there are no instant games.</summary>
    public string InstantPlayerID => string.Empty;

    /// <summary>
    /// Whether a limited-login token has not expired yet (30 days of grace). A token that cannot be
    /// decoded counts as valid, as the login that made it already checked it.
    /// </summary>
    public static bool IsValidLimitedLoginOIDCToken(string token)
    {
        // A JWT has three dot-separated parts with the claims in the middle one; any other count
        // is treated as undecodable and passes as valid.
        var parts = token.Split('.');
        if (parts.Length != 3)
            return true;
        try
        {
            // Base64url writes '-' and '_' and drops the padding, which Convert.FromBase64String
            // does not accept. The padding rounds the length up to a multiple of 4: 22 characters
            // get 2 '=' signs, while 24 get none, thanks to the outer % 4.
            var payload = parts[1].Replace('-', '+').Replace('_', '/');
            payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
            var data = Newtonsoft.Json.JsonConvert.DeserializeObject<PayloadData>(
                System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(payload))
            );
            if (data is null)
                return true;
            // An expiry of 1,700,000,000 passes up to and including 1,702,592,000. A payload
            // without "exp" reads as 0 and so counts as expired.
            if (
                DateTimeOffset.UtcNow.ToUnixTimeSeconds()
                <= data.expirationTime + LIMITED_LOGIN_EXPIRATION_OFFSET
            )
                return true;
            Breadcrumb("FacebookManager_IsValidLimitedLoginOIDCToken Expired ");
            LumvaleLog.Info("FacebookManager_IsValidLimitedLoginOIDCToken Expired ");
            return false;
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException)
        {
            LumvaleLog.Error("FacebookManager OIDCToken Base64Decode error " + e.Message);
            return true;
        }
    }

    /// <summary>The part of a limited-login token the game reads.</summary>
    public sealed class PayloadData
    {
        /// <summary>
        /// Unix time in seconds, compared with ToUnixTimeSeconds.
        /// </summary>
        [Newtonsoft.Json.JsonProperty("exp")]
        public long expirationTime;
    }

    public void SetDispatcher(IEventDispatcher dispatcher) => _dispatcher = dispatcher;

    public void InitStorageManager(MobileStorageDataManager store)
    {
        _storageDataManager = store;
        _limitedAuthentificationToken = store.GetText(
            MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN
        );
        _limitedFBID = store.GetText(MobileStorageDataKeys.FB_ID_FROM_LIMITED_LOGIN);
        // The ordinary id stands in for a missing limited-login id only if the player has logged
        // in and is not marked as logged out; otherwise a logged-out player's id would come back.
        if (
            store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB)
            && !store.GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB)
            && string.IsNullOrEmpty(_limitedFBID)
        )
            _limitedFBID = store.GetText(MobileStorageDataKeys.FB_ID);
        LumvaleLog.Info("FacebookManager InitStorageManager _limitedFBID " + _limitedFBID);
    }

    /// <summary>Starts the SDK on the next frame and answers through the completion.</summary>
    public void Init(Action<bool> completion)
    {
        _initTimestamp = NetTime.Realtime;
        _initCallback = completion;
        // A retry still waiting from an earlier call is stopped, or its attempt would run beside
        // the one queued below.
        if (_retryWait is { IsRunning: true })
            CoroutineUtil.StopCor(_retryWait);
        Sdk.GraphApiVersion = GRAPH_API_VERSION;
        CoroutineUtil.CallInNextUpdate(TryInitialize);
    }

    public bool IsLoggedIn() => Sdk.IsLoggedIn;

    public void Login(Action<SocialLoginResult> completion)
    {
        // Stored before the SDK is called, since an answer that finds no callback is logged and
        // dropped.
        _authCallback = completion;
        _loginTimestamp = NetTime.Realtime;
        Sdk.LogInWithReadPermissions(ReadPermissions, OnAuthCallback);
    }

    public void LogOut() => Sdk.LogOut();

    /// <summary>
    /// Needs a signed-in player; otherwise it logs an error and returns an empty string, so check
    /// IsLoggedIn first.
    /// </summary>
    public string GetFacebookAppScopedUserID()
    {
        if (Sdk.IsLoggedIn && Sdk.CurrentAccessToken is { } token)
        {
            _cachedAppScopeID = token.UserId;
            return token.UserId;
        }
        LumvaleLog.Error("FacebookManager.GetFacebookAppScopedUserID IsLoggedIn " + Sdk.IsLoggedIn);
        return string.Empty;
    }

    public string GetFacebookAccessTokenString()
    {
        // The long-living token is returned even when the SDK reports nobody signed in.
        if (!string.IsNullOrEmpty(_longLivingToken))
            return _longLivingToken;
        if (Sdk.IsLoggedIn && Sdk.CurrentAccessToken is { } token)
            return token.TokenString;
        // Being signed out is an ordinary case and stays quiet; being signed in without a token is
        // logged as an error.
        if (Sdk.IsLoggedIn)
            LumvaleLog.Error(
                "FacebookManager.GetFacebookAccessTokenString IsLoggedIn " + Sdk.IsLoggedIn
            );
        return string.Empty;
    }

    public bool IsTokenNullOrExpired(string reason)
    {
        if (!Sdk.IsLoggedIn)
        {
            Breadcrumb("FacebookManager_IsTokenNullOrExpired IsLoggedIn = false " + reason);
            return true;
        }
        // A long-living token counts as unexpired without a look at any date, but only once the
        // SDK says the player is signed in.
        if (!string.IsNullOrEmpty(_longLivingToken))
            return false;
        if (Sdk.CurrentAccessToken is not { } token)
        {
            Breadcrumb("FacebookManager_IsTokenNullOrExpired Token Is Null " + reason);
            return true;
        }
        // An expiry not marked as UTC is taken as local time, so that both sides of the comparison
        // are in UTC. At UTC+2, 12:00 becomes 10:00 UTC.
        var expiry =
            token.ExpirationTime.Kind == DateTimeKind.Utc
                ? token.ExpirationTime
                : DateTime.SpecifyKind(token.ExpirationTime, DateTimeKind.Local).ToUniversalTime();
        if (DateTime.UtcNow <= expiry)
            return false;
        Breadcrumb(
            "FacebookManager_IsTokenNullOrExpired Expired "
                + token.ExpirationTime.Kind
                + " debugFnName "
                + reason
        );
        return true;
    }

    /// <summary>Renews the token, or logs in again, then calls the follow-up with (parameter, true).</summary>
    public void UpdateToken(Action<bool, bool> followUp, bool parameter)
    {
        Breadcrumb("UpdateToken " + parameter);
        // Both values are stored before the SDK is called, because either path ends in
        // CallTokenFollowUp, which reads them.
        _updateTokenConnectionCallback = followUp;
        _updateTokenconnectionParam = parameter;
        if (Sdk.IsLoggedIn)
        {
            Sdk.RefreshCurrentAccessToken(UpdateTokenHandler);
            return;
        }
        LumvaleLog.Info("FacebookManager_UpdateToken !IsLoggedIn");
        Breadcrumb("FacebookManager_UpdateToken !IsLoggedIn");
        LumvaleSentrySDK.AddVisitedModulesLog("UpdateToken FB");
        // This takes over the login callback slot. Unlike a failed refresh, a failed login does
        // not reach the follow-up but restarts the application's initialisation.
        Login(OnLoginUpdateTokenComplete);
    }

    public void SetLongLivingToken(string? token)
    {
        // An empty token is refused and the one already held stays, so this method cannot be used
        // to clear it.
        if (string.IsNullOrEmpty(token))
        {
            LumvaleLog.Error("SetLongLivingToken error token is null");
            return;
        }
        LumvaleLog.Info("SetLongLivingToken");
        _longLivingToken = token;
    }

    /// <summary>
    /// Drops the callbacks, so a late start or login answer reaches nobody. The long-living token
    /// and the static limited-login id are kept.
    /// </summary>
    public void DestroyManager()
    {
        _dispatcher = null;
        _authCallback = null;
        _initCallback = null;
        // A renewal answered after a restart would otherwise go on with the old run's connection.
        _updateTokenConnectionCallback = null;
    }

    /// <summary>
    /// An SDK that is already initialised only needs activating and is answered at once. Otherwise
    /// the answer comes from OnInitCallback, and an exception leads to another attempt with no
    /// limit on their number; the completion hears nothing until one gets through.
    /// </summary>
    private void TryInitialize()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            _initCallback?.Invoke(true);
            return;
        }
        try
        {
            Sdk.Init(OnInitCallback);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("FacebookManager TryInitializeFB " + e.Message);
            _retryWait = CoroutineUtil.StartCor(RetryInitialize());
        }
    }

    private IEnumerator RetryInitialize()
    {
        // With the wait and the hop to the next update, attempts are at least about a second
        // apart.
        yield return new WaitSecondsRealtime(INIT_RETRY_DELAY_SEC);
        CoroutineUtil.CallInNextUpdate(TryInitialize);
    }

    /// <summary>
    /// An SDK that reports back uninitialised is answered with false and not tried again; only an
    /// exception from Sdk.Init leads to a retry.
    /// </summary>
    private void OnInitCallback()
    {
        var initialized = Sdk.IsInitialized;
        if (initialized)
        {
            Sdk.ActivateApp();
            LumvaleLog.Info("FB Graph API Version :" + Sdk.GraphApiVersion);
        }
        _initCallback?.Invoke(initialized);
    }

    private void OnAuthCallback(SocialLoginResult result)
    {
        if (!Sdk.IsLoggedIn)
            LumvaleLog.Info(
                "FacebookManager.OnAuthCallback Error: "
                    + result.Error
                    + " cancel: "
                    + result.Cancelled
            );
        if (_authCallback is null)
        {
            LumvaleLog.Error("FacebookManager_OnAuthCallback _authCallback is null");
            return;
        }
        // Failures and cancellations are passed on too, so the callback has to inspect the result.
        // The slot is not cleared afterwards.
        _authCallback(result);
    }

    /// <summary>
    /// A failed or cancelled refresh is only logged and the follow-up still runs with true, so true
    /// does not prove that the token was renewed.
    /// </summary>
    private void UpdateTokenHandler(SocialLoginResult result)
    {
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
            LumvaleLog.Error(
                "FacebookManager UpdateTokenHandler error Cancelled "
                    + result.Cancelled
                    + " Error "
                    + result.Error
            );
        LumvaleLog.Warning("FacebookManager.UpdateTokenHandler()");
        Breadcrumb("UpdateTokenHandler");
        CallTokenFollowUp();
    }

    private void OnLoginUpdateTokenComplete(SocialLoginResult result)
    {
        // All three conditions must hold, since the SDK may still report a signed-in player when
        // this attempt was cancelled or failed.
        if (Sdk.IsLoggedIn && !result.Cancelled && string.IsNullOrEmpty(result.Error))
        {
            CallTokenFollowUp();
            return;
        }
        LumvaleLog.Error(
            "FacebookManager OnLoginUpdateTokenComplete error Cancelled "
                + result.Cancelled
                + " Error "
                + result.Error
        );
        ApplicationModel.applicationDispatcher?.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    private static void CallTokenFollowUp()
    {
        // The slot is emptied before the call, so a repeated answer runs nothing, and a follow-up
        // that calls UpdateToken again keeps its newly stored callback.
        var followUp = _updateTokenConnectionCallback;
        _updateTokenConnectionCallback = null;
        followUp?.Invoke(_updateTokenconnectionParam, true);
    }

    private static void Breadcrumb(string text)
    {
        LumvaleSentrySDK.AddBreadcrumb(text);
    }

    /// <summary>
    /// Static state outlives an instance and would leak from one test into the next. The renewal
    /// parameter can stay, as it is read only together with a callback, and UpdateToken sets both.
    /// </summary>
    internal static void ResetForTests()
    {
        _authCallback = null;
        _updateTokenConnectionCallback = null;
        _storageDataManager = null;
        _limitedAuthentificationToken = null;
        _limitedFBID = null;
        _loginTimestamp = 0;
    }
}
