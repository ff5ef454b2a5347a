/*
 * Runs the login commands in a small context of their own, with a real settings file in a
 * temporary folder and scripted sign-in services. A test prepares the stored flags or the scripted
 * answers, dispatches an event, and checks which events follow and what was stored. Commands that
 * answer later are awaited with RunUntil, the others are checked straight after the dispatch. The
 * constructor records every mobile event, so a test can also show that something did not happen.
 * Several settings are static, so they are saved before a change and restored afterwards.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>The login decision, the lobby and the login kinds, over a scripted social network and Apple sign-in.</summary>
public sealed class LoginTests : NetFixture
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-login-").FullName;
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly LoginContext _context;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field hold the
    /// values from before the test changed them.
    /// </summary>
    private readonly Func<string> _identifier = MobileStorageDataManager.DeviceIdentifier;
    private readonly bool _loadedFirstContext = ApplicationInfo.loadedFirstContext;

    public LoginTests()
    {
        // A context left by an earlier test is removed before this test starts its own.
        Context.FirstContext?.OnRemove();
        // A login here is the first one of the run; a game started by an earlier test class leaves this set.
        ApplicationInfo.loadedFirstContext = false;
        // A fixed identifier makes the stored file and the request bodies predictable. It has to
        // be set before the store is initialised.
        MobileStorageDataManager.DeviceIdentifier = () => "device-abcdef";
        Store = new MobileStorageDataManager(_folder);
        Store.Initialize();
        // The store and the manager are created first because the context binds these very
        // instances, which lets the tests and the commands share them.
        Facebook = new FacebookManager(_sdk);
        _context = new LoginContext(Store, Facebook);
        _context.Start();
        // All mobile events are recorded, not just the expected ones, because many tests assert
        // that an event is absent.
        Listen(_context.Dispatcher, [.. Enum.GetValues<MobileEvents>().Cast<Enum>()]);
        Listen(_context.Dispatcher, ApplicationEvents.FATAL_ERROR);
        // This listener notes only that the event came and drops its data.
        _context.Dispatcher.AddListener(
            ApplicationEvents.TRACK_MOBILE_RAW_INSTALL,
            e => Heard.Add((ApplicationEvents.TRACK_MOBILE_RAW_INSTALL, null))
        );
        Listen(_context.Dispatcher, ServiceEvents.SERVICE_REQUEST);
    }

    private MobileStorageDataManager Store { get; }

    private FacebookManager Facebook { get; }

    private string FilePath => Path.Combine(_folder, "LV2Settings.txt");

    /// <summary>
    /// Each row pairs a settings file with the login it must lead to. A missing or empty "dd" gives
    /// the anonymous login whatever else is remembered. With "dd" filled, "wldf" is followed ahead
    /// of "wla", but "wloa" beside it sends the player to the lobby.
    /// </summary>
    public static TheoryData<string, MobileEvents> Decisions =>
        new()
        {
            { "{}", MobileEvents.LOGIN_ANONYME },
            { "{\"dd\":\"\"}", MobileEvents.LOGIN_ANONYME },
            { "{\"dd\":\"device-1\",\"wldf\":true,\"wloa\":true}", MobileEvents.GO_TO_LOBBY },
            { "{\"dd\":\"device-1\",\"wldf\":true,\"wla\":true}", MobileEvents.LOGIN_TO_FACEBOOK },
            { "{\"dd\":\"device-1\",\"wla\":true}", MobileEvents.LOGIN_TO_APPLE_SIGN_IN },
            { "{\"dd\":\"device-1\",\"wlte\":true}", MobileEvents.LOGIN_ANONYME },
            { "{\"dd\":\"device-1\",\"fi\":true}", MobileEvents.GO_TO_LOBBY },
        };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_decision_follows_the_remembered_login(string file, MobileEvents expected)
    {
        File.WriteAllText(FilePath, file);
        // The constructor has already initialised the store, so it must read again to see the file
        // written above.
        Store.Initialize();
        _context.Dispatcher.Dispatch(TestEvents.DECIDE);
        MobileEvents[] decisions =
        [
            MobileEvents.GO_TO_LOBBY,
            MobileEvents.LOGIN_TO_FACEBOOK,
            MobileEvents.LOGIN_TO_APPLE_SIGN_IN,
            MobileEvents.LOGIN_ANONYME,
        ];
        Assert.True(RunUntil(() => Saw(expected)));
        // The condition is never true, so this simply keeps the loop running for 0.2 seconds,
        // giving a second, unwanted decision time to show up.
        RunUntil(() => false, seconds: 0.2);
        // A visit to the lobby counts only when it is the expected result, because a chosen login
        // that fails may go there by itself. With Apple expected, for example, the missing
        // provider also raises GO_TO_LOBBY, and that must not count as a second decision.
        Assert.Single(
            Heard,
            h =>
                h.Key is MobileEvents m && decisions.Contains(m) && m != MobileEvents.GO_TO_LOBBY
                || h.Key.Equals(expected)
        );
    }

    [Fact]
    public void A_first_start_tracks_the_install_and_shows_the_lobby_whose_guest_button_creates_a_pet()
    {
        // Without a file the store comes up as on a first start, which is what leads to the
        // install event.
        File.Delete(FilePath);
        Store.Initialize();
        // The view is wired by hand, and it must be initialised before the decision is dispatched,
        // or nobody would answer the call for the lobby.
        var lobby = new MobileLobbyView { dispatcher = _context.Dispatcher, dataManager = Store };
        lobby.Initialize();
        _context.Dispatcher.Dispatch(TestEvents.DECIDE);
        Assert.True(RunUntil(() => lobby.lobbyContainer is not null));
        Assert.Single(Heard, h => h.Key.Equals(ApplicationEvents.TRACK_MOBILE_RAW_INSTALL));
        // No guest pet is remembered yet, so the button offers to create one.
        Assert.Equal(
            LobbyViewContainer.GUEST_BUTTON_CREATE_TEXT,
            lobby.lobbyContainer!.guestButtonText
        );
        Assert.False(lobby.lobbyContainer.isAppleButtonShown);

        lobby.lobbyContainer.OnGuestClick();
        // The click closes the lobby and asks for the connection within the same call; no frames
        // are run in between.
        Assert.Null(lobby.lobbyContainer);
        var connect = Heard.Single(h => h.Key.Equals(MobileEvents.CONNECT_TO_SERVER));
        Assert.Equal(ConnectType.DEVICE, connect.Data);
        // The file is read from disk and not through the store, so the flags must have been
        // written by the time the connection is requested.
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"wgp\":true", text);
        Assert.Contains("\"fi\":false", text);
        Assert.Contains("\"dd\":\"device-abcdef\"", text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_email_login_records_its_kind_and_while_the_game_runs_only_restarts_it(
        bool running
    )
    {
        // All three flags start out true, so the checks below can tell a flag that was left alone
        // from one that was changed.
        Store.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, false);
        Store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, false);
        Store.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_EMAIL, true, true);
        Listen(
            _context.Dispatcher,
            ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL,
            ApplicationInitEvent.RE_INIT_APPLICATION
        );
        // This flag alone separates the two cases: false lets the login go on to connect, true
        // makes it restart the game.
        ApplicationModel.isApplicationInitSequenceComplete = running;

        _context.Dispatcher.Dispatch(MobileEvents.LOGIN_TO_EMAIL);

        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"wlte\":true", text);
        // The e-mail login leaves the guest flag alone either way.
        Assert.Contains("\"wgp\":true", text);
        // Both flags survive together only when the game is running. Otherwise at least one of
        // them must no longer be true in the file.
        Assert.Equal(running, text.Contains("\"wldf\":true") && text.Contains("\"wle\":true"));
        Assert.Equal(running, Saw(ApplicationInitEvent.RE_INIT_APPLICATION));
        var start = Heard.Where(h =>
            h.Key.Equals(ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL)
        );
        // Comparing the whole list checks number and data at once: no start event while running,
        // and otherwise exactly one carrying EMAIL.
        object?[] expected = running ? [] : [ConnectType.EMAIL];
        Assert.Equal(expected, start.Select(h => h.Data));
    }

    [Theory]
    [InlineData("{\"is_exists\":false}", "{}", true)]
    // Only the two characters count as a link made.
    [InlineData("{\"is_exists\":false}", "{ }", false)]
    [InlineData("{\"is_exists\":true}", "{}", false)]
    public void A_guest_is_linked_to_a_social_account_only_when_that_one_has_no_game(
        string checkReply,
        string linkReply,
        bool linked
    )
    {
        // The server gives a fixed reply per action and keeps the requests, so both the outcome
        // and the traffic can be checked.
        using var server = new TinyFileServer(
            ("cmd?action=check_account", checkReply),
            ("cmd?action=link_accounts", linkReply)
        );
        var savedApi = ApplicationInfo.apiUrl;
        // The trailing slash is removed because the command path brings its own, as the "/cmd"
        // expected below shows.
        ApplicationInfo.apiUrl = server.Address.TrimEnd('/');
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        Listen(_context.Dispatcher, ApplicationInitEvent.RE_INIT_APPLICATION);
        // The network is already logged in as user 42, which becomes "fb:42" in the request
        // bodies.
        _sdk.IsLoggedIn = true;
        _sdk.CurrentAccessToken = new SocialAccessToken("42", "t", DateTime.UtcNow.AddHours(1));
        // A refused link raises neither of the two awaited events, so its log line is the only
        // sign that the command has finished.
        var refused = false;
        void Capture(LogKind kind, string message, string? stack) =>
            refused |= message.StartsWith("Mobile link error", StringComparison.Ordinal);
        Log.MessageLogged += Capture;
        try
        {
            _context.Dispatcher.Dispatch(MobileEvents.CHECK_FB_ACCOUNT);
            var exists = checkReply.Contains("true");
            // An existing account ends the sequence after the check, so one request is made;
            // otherwise the link request follows as the second.
            var expectedRequests = exists ? 1 : 2;
            Assert.True(
                RunUntil(() =>
                    Saw(MobileEvents.SHOW_CHOOSE_POPUP)
                    || Saw(ApplicationInitEvent.RE_INIT_APPLICATION)
                    || refused
                )
            );
            // The post carries its JSON form-encoded.
            var requests = server
                .Requests.Select(r => (r.Url, Body: Uri.UnescapeDataString(r.Body)))
                .ToArray();
            Assert.Equal(expectedRequests, requests.Length);
            Assert.StartsWith("/cmd?action=check_account&sig=", requests[0].Url);
            // The check asks about the social account alone; the guest's device token is sent only
            // with the link request.
            Assert.Equal("{\"auth_token\":\"fb:42\"}", requests[0].Body);
            if (!exists)
                Assert.Equal(
                    "{\"main_token\":\"droid:device-abcdef\",\"second_token\":\"fb:42\"}",
                    requests[1].Body
                );
            Assert.Equal(exists, Saw(MobileEvents.SHOW_CHOOSE_POPUP));
            // For the reply "{ }" two requests are made, yet nothing restarts and the flag stays
            // false, since the link was not accepted.
            Assert.Equal(linked, Saw(ApplicationInitEvent.RE_INIT_APPLICATION));
            Assert.Equal(linked, Store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB));
        }
        finally
        {
            Log.MessageLogged -= Capture;
            ApplicationInfo.apiUrl = savedApi;
        }
    }

    [Fact]
    public void A_guest_choosing_the_social_network_logs_the_guest_out_and_is_asked_about_linking()
    {
        // A remembered guest pet changes the guest button from creating to continuing.
        Store.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
        var lobby = new LobbyViewContainer();
        lobby.Initialize(_context.Dispatcher, Store);
        lobby.ShowLobbyOnPreloadPhase();
        Assert.Equal(LobbyViewContainer.GUEST_BUTTON_CONTINUE_TEXT, lobby.guestButtonText);

        lobby.OnFacebookClick();
        // The guest's logout is sent during the click itself, before the social login has had a
        // frame to finish.
        var logout = Assert.IsType<RequestObject>(
            Heard.First(h => h.Key.Equals(ServiceEvents.SERVICE_REQUEST)).Data
        );
        Assert.Equal(RequestActionType.LOGOUT_FROM_ACCOUNT, logout.action);
        // Because a guest pet exists, the login turns to the account check and not straight to the
        // server.
        Assert.True(RunUntil(() => Saw(MobileEvents.CHECK_FB_ACCOUNT)));
        Assert.False(Saw(MobileEvents.CONNECT_TO_SERVER));
        // The user id is stored at once, but the login flag has to wait until the accounts are
        // linked.
        Assert.False(Store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB));
        Assert.Equal("42", Store.GetText(MobileStorageDataKeys.FB_ID));
    }

    [Fact]
    public void A_cancelled_social_login_tells_its_completion_and_without_one_shows_the_lobby()
    {
        // The result is marked as cancelled and carries no error text.
        _sdk.LoginAnswer = new SocialLoginResult(true, null);
        bool? told = null;
        // The command takes its completion callback inside a one-element tuple. C# has no literal
        // for that, hence ValueTuple.Create with the type spelled out.
        _context.Dispatcher.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(ok => told = ok)
        );
        Assert.True(RunUntil(() => told is not null));
        // The assertion needs an answer of false, not merely no answer; the nullable keeps the two
        // apart.
        Assert.False(told);
        Assert.False(Saw(MobileEvents.GO_TO_LOBBY));

        // The record is emptied so that a lobby event found below can only come from the second
        // login.
        Heard.Clear();
        _context.Dispatcher.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(null)
        );
        Assert.True(RunUntil(() => Saw(MobileEvents.GO_TO_LOBBY)));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void A_login_that_fails_for_want_of_space_says_so_only_at_99_megabytes_or_less(
        long freeMegabytes,
        bool told
    )
    {
        // The storage probe and the application dispatcher are static, so both are kept for the
        // finally block.
        var savedFree = MobileLoginToFacebookCommand.FreeStorageBytes;
        var savedDispatcher = ApplicationModel.applicationDispatcher;
        // The case is given in megabytes and the probe answers in bytes: 99 becomes 103,809,024
        // and triggers the notice, 100 becomes 104,857,600 and does not.
        MobileLoginToFacebookCommand.FreeStorageBytes = () => freeMegabytes * 1024 * 1024;
        // With a lobby on screen the notice goes to it; this login runs in the game.
        LobbyViewContainer.ResetForTests();
        ApplicationModel.applicationDispatcher = _context.Dispatcher;
        ApplicationModel.isApplicationInitSequenceComplete = true;
        Listen(_context.Dispatcher, ApplicationEvents.SHOW_POPUP);
        try
        {
            _sdk.LoginAnswer = new SocialLoginResult(false, "Please TRY TO LOGIN AGAIN later");
            _context.Dispatcher.Dispatch(
                MobileEvents.LOGIN_TO_FACEBOOK,
                ValueTuple.Create<Action<bool>?>(null)
            );
            // The lobby event marks the end of the failed login. Only then does a missing popup
            // mean that none was shown.
            Assert.True(RunUntil(() => Saw(MobileEvents.GO_TO_LOBBY)));
            Assert.Equal(told, Saw(ApplicationEvents.SHOW_POPUP));
        }
        finally
        {
            MobileLoginToFacebookCommand.FreeStorageBytes = savedFree;
            ApplicationModel.applicationDispatcher = savedDispatcher;
        }
    }

    [Fact]
    public void A_social_login_left_from_an_earlier_install_is_logged_out_and_asked_again()
    {
        // The first-install flag together with a live session is the contradiction under test: the
        // session must be older than this install.
        Store.SaveData(MobileStorageDataKeys.FIRST_INSTALL, true, true);
        _sdk.IsLoggedIn = true;
        _sdk.CurrentAccessToken = new SocialAccessToken(
            "old",
            "old-token",
            DateTime.UtcNow.AddHours(1)
        );
        _context.Dispatcher.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(null)
        );
        Assert.True(RunUntil(() => Saw(MobileEvents.CONNECT_TO_SERVER)));
        // One login shows that the old session was not reused, and the stored id is the new "42"
        // and not "old".
        Assert.Equal(1, _sdk.Logins);
        Assert.Equal("42", Store.GetText(MobileStorageDataKeys.FB_ID));
    }

    [Fact]
    public void Without_the_social_network_the_login_reaches_the_lobby_and_nothing_hangs()
    {
        // A manager built without an SDK stands for a platform that has no social network.
        var unavailable = new FacebookManager();
        unavailable.Init(ok => Heard.Add(("init", ok)));
        // Initialisation may answer in a later frame, so it is awaited; the login's error is
        // expected before the call returns.
        Assert.True(RunUntil(() => Heard.Exists(h => h.Key.Equals("init"))));
        Assert.Equal(false, Heard.Single(h => h.Key.Equals("init")).Data);
        string? result = null;
        unavailable.Login(r => result = r.Error);
        Assert.NotNull(result);
    }

    [Fact]
    public void Apple_sign_in_reports_itself_missing_or_completes_with_a_scripted_credential()
    {
        // No provider is scripted for this first half, so the command must report the error and
        // then still offer the lobby.
        _context.Dispatcher.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
        var error = Assert.IsType<ApplicationErrorStruct>(
            Heard.Single(h => h.Key.Equals(ApplicationEvents.FATAL_ERROR)).Data
        );
        Assert.Equal(ApplicationErrorType.INIT_APPLE, error.type);
        Assert.True(Saw(MobileEvents.GO_TO_LOBBY));

        // The events of the failed attempt are cleared, so that the second half sees only its own.
        Heard.Clear();
        SignInWithAppleManager.Provider = new ScriptedApple(
            new AppleCredential("apple-7", "a@b.cd", null, null, "Ann", null, "Lee")
        );
        try
        {
            _context.Dispatcher.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
            Assert.Equal(
                ConnectType.APPLE,
                Heard.Single(h => h.Key.Equals(MobileEvents.CONNECT_TO_SERVER)).Data
            );
            // The absent name part between the two others leaves no extra space behind.
            Assert.Equal("Ann Lee", SignInWithAppleManager.userInfo.displayName);
            Assert.True(SignInWithAppleManager.needSaveUserName);
            Assert.True(Store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE));
        }
        finally
        {
            // The provider and the user details are static and would otherwise carry over into
            // later tests.
            SignInWithAppleManager.Provider = new UnavailableAppleSignIn();
            SignInWithAppleManager.userInfo = default;
            SignInWithAppleManager.needSaveUserName = false;
        }
    }

    [Fact]
    public void An_apple_login_without_a_name_keeps_it_empty_and_while_the_game_runs_restarts_it()
    {
        Listen(_context.Dispatcher, ApplicationInitEvent.RE_INIT_APPLICATION);
        // Only the user id is given; the address and both name parts passed here are null.
        SignInWithAppleManager.Provider = new ScriptedApple(
            new AppleCredential("apple-8", null, null, null)
        );
        var savedLoaded = ApplicationInfo.loadedFirstContext;
        // A loaded first context means the game is already running, which makes the login restart
        // it and not connect.
        ApplicationInfo.loadedFirstContext = true;
        try
        {
            _context.Dispatcher.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
            Assert.True(Saw(ApplicationInitEvent.RE_INIT_APPLICATION));
            Assert.False(Saw(MobileEvents.CONNECT_TO_SERVER));
            // Missing names give an empty string and not null, and there is then no name to save.
            Assert.Equal("", SignInWithAppleManager.userInfo.displayName);
            Assert.False(SignInWithAppleManager.needSaveUserName);
            // The id is stored on the restart path too, so it is there for the login after the
            // restart.
            Assert.Equal(
                "apple-8",
                Store.GetText(MobileStorageDataKeys.SIGN_IN_WITH_APPLE_USER_ID)
            );
        }
        finally
        {
            ApplicationInfo.loadedFirstContext = savedLoaded;
            SignInWithAppleManager.Provider = new UnavailableAppleSignIn();
            SignInWithAppleManager.userInfo = default;
        }
    }

    /// <summary>
    /// The offsets lie around the limit of 30 days, or 2,592,000 seconds. An expiry 2,678,460
    /// seconds ago is refused, one 2,505,600 seconds ago still passes, and one an hour ahead has
    /// not expired at all.
    /// </summary>
    [Theory]
    [InlineData(-31 * 86400 - 60, false)]
    [InlineData(-29 * 86400, true)]
    [InlineData(3600, true)]
    public void A_limited_login_token_is_good_for_thirty_days_past_its_expiry(
        long offset,
        bool valid
    )
    {
        var exp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + offset;
        // Builds the middle part of a token as such tokens carry it: base64 without padding, with
        // '-' and '_' in place of '+' and '/'.
        var payload = Convert
            .ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"exp\":" + exp + "}"))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');
        Assert.Equal(valid, FacebookManager.IsValidLimitedLoginOIDCToken("h." + payload + ".s"));
        Assert.True(FacebookManager.IsValidLimitedLoginOIDCToken("h.!!!.s"));
        Assert.True(FacebookManager.IsValidLimitedLoginOIDCToken("no-dots"));
    }

    [Fact]
    public void The_account_command_address_is_signed_over_action_body_and_salt()
    {
        // The socket address is given on purpose: the command address must change its scheme to
        // https and keep host, port and path.
        ApplicationInfo.apiUrl = "wss://127.0.0.1:5000/game";
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        // The signature is written out in full, so a change to the action, the body, the salt or
        // the way they are combined makes the test fail.
        Assert.Equal(
            "https://127.0.0.1:5000/game/cmd?action=check_account&sig=cee9c5f30510c84fdd3a47a6e5ae64978ef6ee2137353f6968f2cc538bd0f006&format=1",
            AccountCommandAddress.For("check_account", "{\"auth_token\":\"fb:42\"}")
        );
    }

    public override void Dispose()
    {
        // The statics go back first, then the context is removed, and the folder is deleted last,
        // when nothing should need the settings file any more.
        MobileStorageDataManager.DeviceIdentifier = _identifier;
        ApplicationInfo.loadedFirstContext = _loadedFirstContext;
        _context.OnRemove();
        base.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_folder);
    }

    private enum TestEvents
    {
        /// <summary>
        /// A trigger of the test's own, bound below to the command that makes the login decision.
        /// </summary>
        DECIDE = 99_001,
    }

    /// <summary>
    /// Answers within the call and always with success, so tests using it need not run any frames.
    /// </summary>
    private sealed class ScriptedApple(AppleCredential credential) : IAppleSignInProvider
    {
        public bool IsSupported => true;

        public void SignIn(Action<AppleCredential?> onSuccess, Action<int> onError) =>
            onSuccess(credential);
    }

    /// <summary>
    /// Binds just the commands and services these tests need, in place of the game's full context.
    /// </summary>
    private sealed class LoginContext(MobileStorageDataManager store, FacebookManager facebook)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Bound as a ready value, so the commands write to the same store that the tests read.
            InjectionBinder.Bind<MobileStorageDataManager>().ToValue(store);
            InjectionBinder.Bind<FacebookManager>().ToValue(facebook);
            CommandBinder.Bind(TestEvents.DECIDE).To<MobileInitializeCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_ANONYME).To<MobileLoginAnonymeCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_TO_FACEBOOK).To<MobileLoginToFacebookCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_TO_APPLE_SIGN_IN).To<SignInWithAppleCommand>();
            InjectionBinder
                .Bind<StandaloneAuthentificationManager>()
                .ToValue(
                    new StandaloneAuthentificationManager(
                        new Lumvale.Engine.Scenes.Preferences(null)
                    )
                );
            CommandBinder.Bind(MobileEvents.LOGIN_TO_EMAIL).To<MobileLoginEmailCommand>();
            // The check has to finish before the link starts, because its answer decides whether
            // the link may be made at all.
            CommandBinder
                .Bind(MobileEvents.CHECK_FB_ACCOUNT)
                .To<MobileCheckAccountCommand>()
                .To<MobileLinkDeviceToFBCommand>()
                .InSequence();
        }
    }
}
