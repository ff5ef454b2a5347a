/*
 * Drives e-mail sign-up, code confirmation, password recovery and sign-in through real commands
 * against a backend started on this machine. Ask clears Heard and dispatches a request on the
 * context's dispatcher, the bound command talks to the server, and Expect runs frames until the
 * wanted answer event is heard. Confirmation codes come from the backend's outbox folder, so
 * LatestCode is called only after the wait-for-code answer has arrived. The tests read the same
 * manager instance that the commands have injected, and they swap the static server address, which
 * Dispose puts back.
 */
using System.Text.RegularExpressions;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>Sign-up, sign-in and recovery against the local backend's authentication server.</summary>
public sealed partial class EmailAccountTests : NetFixture
{
    /// <summary>
    /// Ten characters with an upper-case letter, just long enough for the form's minimum of ten.
    /// </summary>
    private const string Password = "Abcdefghi1";
    /// <summary>
    /// Derived field initializers run in order and before the base constructor, so this holds the
    /// address as it was before the backend started.
    /// </summary>
    private readonly string _savedAuthServer = ApplicationConstants.AUTH_SERVER_URL;
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly AccountsContext _context;
    /// <summary>
    /// Eight lower-case hex digits of a fresh GUID keep accounts apart. The address is all lower
    /// case, so its capitalised form in the reconnect test really differs.
    /// </summary>
    private readonly string _email = "p" + Guid.NewGuid().ToString("N")[..8] + "@example.org";

    private List<(double Clock, string Line)> Lines { get; } = [];

    /// <summary>
    /// Stamps each message with the host clock rather than wall time, which lets a test check when
    /// a request was sent in game seconds.
    /// </summary>
    private void Capture(LogKind kind, string message, string? stack) =>
        Lines.Add((Host.Clock.Seconds, message));

    /// <summary>
    /// Command state is static and outlives a test, so it is reset before anything is dispatched,
    /// and a context left as the first one is removed before a new one starts. Listening covers the
    /// whole form event enum, requests included, so a failed Expect can list what was heard
    /// instead.
    /// </summary>
    public EmailAccountTests()
    {
        Log.MessageLogged += Capture;
        SignUpStandaloneCommand.ResetForTests();
        ConfirmationCodeSignUpStandaloneCommand.ResetForTests();
        RestorePassStandaloneCommand.ResetForTests();
        SignInStandaloneCommand.ResetForTests();
        Context.FirstContext?.OnRemove();
        Manager = new StandaloneAuthentificationManager(Loop.Preferences);
        _context = new AccountsContext(Manager, NewService());
        _context.Start();
        Listen(
            _context.Dispatcher,
            [
                .. Enum.GetValues<StandaloneEmailLoginFormEvent>(),
                ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL,
            ]
        );
    }

    private StandaloneAuthentificationManager Manager { get; }

    /// <summary>
    /// Follows one account through its whole life. Recovery shares its events with sign-up: both
    /// wait for a code and end in SIGN_UP_COMPLETE, whose data is false for a new account and true
    /// for a restored password.
    /// </summary>
    [Fact]
    public void Sign_up_with_a_code_sign_in_fail_recover_and_sign_in_again()
    {
        Ask(StandaloneEmailLoginFormEvent.SIGN_UP, (_email, Password));
        Expect(StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE);
        Assert.Equal(300, Manager.GetCurrentLoginData().timeToExpireConfirmationCode);
        Ask(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE, LatestCode());
        Assert.Equal(false, Expect(StandaloneEmailLoginFormEvent.SIGN_UP_COMPLETE));

        Ask(StandaloneEmailLoginFormEvent.SIGN_UP, (_email, Password));
        Expect(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_ALREADY_EXIST);

        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (_email, "Wrongpass99"));
        var (message, data) = ((string, EmailLoginData))
            Expect(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR)!;
        // "error" is the text used when a reply carries no message, so any other text here came
        // with the server's answer.
        Assert.NotEqual("error", message);
        Assert.Equal(1, data.countWrongSignInAttempts);

        Ask(StandaloneEmailLoginFormEvent.RESTORE_PASS, (_email, "Newpassword7"));
        Expect(StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE);
        Ask(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE, LatestCode());
        Assert.Equal(true, Expect(StandaloneEmailLoginFormEvent.SIGN_UP_COMPLETE));
        // The wrong attempt counted above is cleared by the completed recovery, before the next
        // sign-in.
        Assert.Equal(0, Manager.GetCurrentLoginData().countWrongSignInAttempts);

        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (_email, "Newpassword7"));
        Expect(StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS);
        Assert.True(Manager.IsLoggedIn);
        var stored = Loop.Preferences.GetString(
            StandaloneAuthentificationManager.STANDALONE_LOGIN_DATA_SERIALIZABLE
        );
        // The access token must not appear as plain text in the preferences, yet a second manager
        // built from those preferences must find itself logged in.
        Assert.DoesNotContain(Manager.GetAccessToken()!, stored);
        Assert.True(new StandaloneAuthentificationManager(Loop.Preferences).IsLoggedIn);
    }

    [Fact]
    public void Failures_other_than_an_existing_account_and_a_recovery_without_message_still_answer_the_form()
    {
        // An address the server finds malformed.
        Ask(StandaloneEmailLoginFormEvent.SIGN_UP, ("not an address", Password));
        // Ask emptied Heard, so the check below covers this request alone: a malformed address
        // must not be reported as an existing account.
        Assert.Equal(
            "the e-mail address or password is not valid",
            Expect(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR)
        );
        Assert.DoesNotContain(
            Heard,
            a => a.Key.Equals(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_ALREADY_EXIST)
        );

        // A server that answers with an empty error body.
        ApplicationConstants.AUTH_SERVER_URL = _backend.Address + "/nowhere{0}";
        Ask(StandaloneEmailLoginFormEvent.RESTORE_PASS, (_email, Password));
        // A failed recovery is answered with SIGN_IN_ERROR, the same event as a failed sign-in,
        // and the empty body leaves the fallback text "error".
        var (message, _) = ((string, EmailLoginData))
            Expect(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR)!;
        Assert.Equal("error", message);

        // A sign-in answered with success but no token: a failure, not a login that cannot connect.
        using var tokenless = new TinyFileServer(("auth/signin", "{}"));
        ApplicationConstants.AUTH_SERVER_URL = tokenless.Address + "auth";
        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (_email, Password));
        (message, _) = ((string, EmailLoginData))
            Expect(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR)!;
        Assert.Equal("error", message);
        Assert.DoesNotContain(
            Heard,
            a =>
                a.Key.Equals(StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS)
                || a.Key.Equals(ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL)
        );
        Assert.False(Manager.IsLoggedIn);
    }

    /// <summary>
    /// The sign-in is asked after a 2-second frame but must not be sent before clock second 5.
    /// Expect advances in steps of 0.1, so the upper bound of 5.2 leaves room for two steps. The
    /// answer is an error because this address was never signed up.
    /// </summary>
    [Fact]
    public void A_sign_in_waits_out_the_gap_since_start()
    {
        Frame(2);
        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (_email, Password));
        Expect(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR);
        var sent = Lines.First(l => l.Line.Contains("Start SignIn POST")).Clock;
        Assert.InRange(sent, 5, 5.2);
        // Neither the password nor its SHA-256 hash may reach the log.
        Assert.DoesNotContain(
            Lines,
            l =>
                l.Line.Contains(Password) || l.Line.Contains(SHA256Util.GetHashFromString(Password))
        );
    }

    [Fact]
    public void A_sign_in_in_play_reconnects_the_same_player_and_starts_over_for_another()
    {
        var other = "q" + _email;
        foreach (var address in new[] { _email, other })
        {
            Ask(StandaloneEmailLoginFormEvent.SIGN_UP, (address, Password));
            Expect(StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE);
            Ask(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE, LatestCode());
            Expect(StandaloneEmailLoginFormEvent.SIGN_UP_COMPLETE);
        }
        // RE_INIT_APPLICATION is not among the events the constructor listens to, so it is added
        // here.
        Listen(_context.Dispatcher, ApplicationInitEvent.RE_INIT_APPLICATION);
        // The loop ended on the other account. The e-mail is set back to the first one before the
        // connection is marked as created, so that the session in play belongs to _email.
        var data = Manager.GetCurrentLoginData();
        data.email = _email;
        data.ConnectionWasCreatedForUser();
        ApplicationModel.isApplicationInitSequenceComplete = true;

        // The same account, typed in capitals: the session reconnects.
        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (_email.ToUpperInvariant(), Password));
        Expect(StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS);
        Assert.DoesNotContain(Heard, a => a.Key.Equals(ApplicationInitEvent.RE_INIT_APPLICATION));

        Ask(StandaloneEmailLoginFormEvent.SIGN_IN, (other, Password));
        Expect(StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS);
        // This check does not wait, so the restart must have been dispatched by the time the
        // success ends the frame loop.
        Assert.Contains(Heard, a => a.Key.Equals(ApplicationInitEvent.RE_INIT_APPLICATION));
        Assert.Equal(other, new StandaloneAuthentificationManager(Loop.Preferences).GetUserToken());
    }

    /// <summary>
    /// Clearing first means Expect can match only events raised since this request.
    /// </summary>
    private void Ask(StandaloneEmailLoginFormEvent request, object data)
    {
        Heard.Clear();
        _context.Dispatcher.Dispatch(request, data);
    }

    /// <summary>
    /// Runs frames of 0.1 seconds for at most 30 seconds and returns the data of the first matching
    /// event. An answer already heard since the last Ask counts at once. The failure text is built
    /// after the wait, so it lists what came instead.
    /// </summary>
    private object? Expect(StandaloneEmailLoginFormEvent answer)
    {
        Assert.True(
            RunUntil(() => Heard.Exists(a => a.Key.Equals(answer)), seconds: 30, step: 0.1),
            "no " + answer + " in " + string.Join(",", Heard.Select(a => a.Key))
        );
        return Heard.First(a => a.Key.Equals(answer)).Data;
    }

    /// <summary>
    /// Takes the newest outbox file, with the name deciding between equal write times. From "code
    /// is 123456" it returns "123456"; a file without such text gives an empty string, and an empty
    /// folder throws.
    /// </summary>
    private string LatestCode()
    {
        var outbox = Path.Combine(_backend.DataDir, "outbox");
        var latest = new DirectoryInfo(outbox)
            .GetFiles()
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name)
            .Last();
        return CodePattern().Match(File.ReadAllText(latest.FullName)).Groups[1].Value;
    }

    [GeneratedRegex("code is ([0-9]{6})")]
    private static partial Regex CodePattern();

    /// <summary>
    /// The handler is removed from the static log event, which would otherwise keep this instance
    /// alive and recording. The context and fixture go before the backend they talk to, whose
    /// asynchronous shutdown is waited for because Dispose is synchronous.
    /// </summary>
    public override void Dispose()
    {
        Log.MessageLogged -= Capture;
        ApplicationConstants.AUTH_SERVER_URL = _savedAuthServer;
        _context.OnRemove();
        base.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Binds ready-made instances by value, so commands change the very manager the tests inspect.
    /// Sign-up and recovery have their own commands but share the one that sends the code.
    /// </summary>
    private sealed class AccountsContext(
        StandaloneAuthentificationManager manager,
        ApplicationService service
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<StandaloneAuthentificationManager>().ToValue(manager);
            InjectionBinder.Bind<ApplicationService>().ToValue(service);
            CommandBinder.Bind(StandaloneEmailLoginFormEvent.SIGN_UP).To<SignUpStandaloneCommand>();
            CommandBinder
                .Bind(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE)
                .To<ConfirmationCodeSignUpStandaloneCommand>();
            CommandBinder
                .Bind(StandaloneEmailLoginFormEvent.RESTORE_PASS)
                .To<RestorePassStandaloneCommand>();
            CommandBinder.Bind(StandaloneEmailLoginFormEvent.SIGN_IN).To<SignInStandaloneCommand>();
        }
    }
}
