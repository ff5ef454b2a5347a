/*
 * Checks how FacebookManager renews its token over a scripted SDK, and which token it treats as
 * usable. A renewal refreshes when the SDK is logged in and logs in otherwise; the follow-up
 * callback is collected in _followUps, and a restart request on the application dispatcher is
 * counted in _restarts. Dispatcher and manager state are static, so the constructor resets them
 * and Dispose puts them back.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>Renewing the social network's token before a connection, over a scripted SDK.</summary>
public sealed class SocialTokenTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the dispatcher from before
    /// the test replaced it.
    /// </summary>
    private readonly IEventDispatcher? _savedDispatcher = ApplicationModel.applicationDispatcher;
    private readonly EventDispatcher _app = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly List<(bool Parameter, bool Done)> _followUps = [];
    private int _restarts;

    public SocialTokenTests()
    {
        FacebookManager.ResetForTests();
        LumvaleSentrySDK.ResetForTests();
        ApplicationModel.applicationDispatcher = _app;
        _app.AddListener(ApplicationInitEvent.RE_INIT_APPLICATION, _ => _restarts++);
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _savedDispatcher;
        FacebookManager.ResetForTests();
        LumvaleSentrySDK.ResetForTests();
    }

    [Theory]
    [InlineData(true, null, null)]
    // A refresh that fails still lets the connection go on with the token the SDK holds.
    [InlineData(true, "expired", null)]
    [InlineData(false, null, null)]
    [InlineData(false, null, "denied")]
    public void A_renewal_refreshes_or_logs_in_again_and_only_a_failed_login_restarts_the_game(
        bool loggedIn,
        string? refreshError,
        string? loginError
    )
    {
        _sdk.IsLoggedIn = loggedIn;
        // A null error stands for success. Only one of the two scripted answers is used in a row,
        // depending on loggedIn.
        _sdk.RefreshAnswer = new SocialLoginResult(false, refreshError);
        _sdk.LoginAnswer = new SocialLoginResult(false, loginError);
        var manager = new FacebookManager(_sdk);

        manager.UpdateToken((p, done) => _followUps.Add((p, done)), true);

        Assert.Equal(loggedIn ? 0 : 1, _sdk.Logins);
        var failed = loginError is not null;
        (bool, bool)[] expected = failed ? [] : [(true, true)];
        // The first value is the true passed to UpdateToken, handed back unchanged. A failed login
        // gives no follow-up at all.
        Assert.Equal(expected, _followUps);
        Assert.Equal(failed ? 1 : 0, _restarts);
        Assert.Equal(!loggedIn, LumvaleSentrySDK.VisitedModules.Contains("UpdateToken FB"));
    }

    [Fact]
    public void A_renewal_answered_after_the_game_started_again_calls_back_into_no_old_run()
    {
        _sdk.IsLoggedIn = true;
        _sdk.HoldRefresh = true;
        var old = new FacebookManager(_sdk);
        old.UpdateToken((p, done) => _followUps.Add((p, done)), true);

        // The old manager goes away while its refresh is still unanswered; the late answer must
        // find nothing to call.
        old.DestroyManager();
        _ = new FacebookManager(_sdk);
        _sdk.HeldRefresh!(new SocialLoginResult(false, null));

        Assert.Empty(_followUps);
    }

    [Fact]
    public void A_pushed_long_living_token_stands_in_for_an_expired_sdk_token_while_logged_in()
    {
        _sdk.IsLoggedIn = true;
        _sdk.CurrentAccessToken = new SocialAccessToken(
            "42",
            "sdk",
            DateTime.UtcNow.AddMinutes(-1)
        );
        var manager = new FacebookManager(_sdk);
        Assert.True(manager.IsTokenNullOrExpired("test"));
        Assert.Equal("sdk", manager.GetFacebookAccessTokenString());

        // An empty token does not replace the expired one; only a real text does.
        manager.SetLongLivingToken("");
        Assert.True(manager.IsTokenNullOrExpired("test"));
        manager.SetLongLivingToken("long");
        Assert.False(manager.IsTokenNullOrExpired("test"));
        Assert.Equal("long", manager.GetFacebookAccessTokenString());

        // The pushed token stops counting as soon as the SDK reports no login.
        _sdk.IsLoggedIn = false;
        Assert.True(manager.IsTokenNullOrExpired("test"));
    }
}
