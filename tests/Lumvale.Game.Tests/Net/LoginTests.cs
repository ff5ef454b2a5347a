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

    public LoginTests()
    {
        Context.FirstContext?.OnRemove();
        MobileStorageDataManager.DeviceIdentifier = () => "device-abcdef";
        Store = new MobileStorageDataManager(_folder);
        Store.Initialize();
        Facebook = new FacebookManager(_sdk);
        _context = new LoginContext(Store, Facebook);
        _context.Start();
        foreach (var member in Enum.GetValues<MobileEvents>())
            _context.Dispatcher.AddListener(member, e => Heard.Add((member, e.Data)));
        _context.Dispatcher.AddListener(
            ApplicationEvents.FATAL_ERROR,
            e => Heard.Add((ApplicationEvents.FATAL_ERROR, e.Data))
        );
        _context.Dispatcher.AddListener(
            ApplicationEvents.TRACK_MOBILE_RAW_INSTALL,
            e => Heard.Add((ApplicationEvents.TRACK_MOBILE_RAW_INSTALL, null))
        );
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => Heard.Add((ServiceEvents.SERVICE_REQUEST, e.Data))
        );
    }

    private MobileStorageDataManager Store { get; }

    private FacebookManager Facebook { get; }

    private string FilePath => Path.Combine(_folder, "LV2Settings.txt");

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
        RunUntil(() => false, seconds: 0.2);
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
        File.Delete(FilePath);
        Store.Initialize();
        var lobby = new MobileLobbyView { dispatcher = _context.Dispatcher, dataManager = Store };
        lobby.Initialize();
        _context.Dispatcher.Dispatch(TestEvents.DECIDE);
        Assert.True(RunUntil(() => lobby.lobbyContainer is not null));
        Assert.Single(Heard, h => h.Key.Equals(ApplicationEvents.TRACK_MOBILE_RAW_INSTALL));
        Assert.Equal(
            LobbyViewContainer.GUEST_BUTTON_CREATE_TEXT,
            lobby.lobbyContainer!.guestButtonText
        );
        Assert.False(lobby.lobbyContainer.isAppleButtonShown);

        lobby.lobbyContainer.OnGuestClick();
        Assert.Null(lobby.lobbyContainer);
        var connect = Heard.Single(h => h.Key.Equals(MobileEvents.CONNECT_TO_SERVER));
        Assert.Equal(ConnectType.DEVICE, connect.Data);
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"wgp\":true", text);
        Assert.Contains("\"fi\":false", text);
        Assert.Contains("\"dd\":\"device-abcdef\"", text);
    }

    [Fact]
    public void A_guest_choosing_the_social_network_logs_the_guest_out_and_is_asked_about_linking()
    {
        Store.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
        var lobby = new LobbyViewContainer();
        lobby.Initialize(_context.Dispatcher, Store);
        lobby.ShowLobbyOnPreloadPhase();
        Assert.Equal(LobbyViewContainer.GUEST_BUTTON_CONTINUE_TEXT, lobby.guestButtonText);

        lobby.OnFacebookClick();
        var logout = Assert.IsType<RequestObject>(
            Heard.First(h => h.Key.Equals(ServiceEvents.SERVICE_REQUEST)).Data
        );
        Assert.Equal(RequestActionType.LOGOUT_FROM_ACCOUNT, logout.action);
        Assert.True(RunUntil(() => Saw(MobileEvents.CHECK_FB_ACCOUNT)));
        Assert.False(Saw(MobileEvents.CONNECT_TO_SERVER));
        Assert.False(Store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB));
        Assert.Equal("42", Store.GetText(MobileStorageDataKeys.FB_ID));
    }

    [Fact]
    public void A_cancelled_social_login_tells_its_completion_and_without_one_shows_the_lobby()
    {
        _sdk.LoginAnswer = new SocialLoginResult(true, null);
        bool? told = null;
        _context.Dispatcher.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(ok => told = ok)
        );
        Assert.True(RunUntil(() => told is not null));
        Assert.False(told);
        Assert.False(Saw(MobileEvents.GO_TO_LOBBY));

        Heard.Clear();
        _context.Dispatcher.Dispatch(
            MobileEvents.LOGIN_TO_FACEBOOK,
            ValueTuple.Create<Action<bool>?>(null)
        );
        Assert.True(RunUntil(() => Saw(MobileEvents.GO_TO_LOBBY)));
    }

    [Fact]
    public void Without_the_social_network_the_login_reaches_the_lobby_and_nothing_hangs()
    {
        var unavailable = new FacebookManager();
        unavailable.Init(ok => Heard.Add(("init", ok)));
        Assert.True(RunUntil(() => Heard.Exists(h => h.Key.Equals("init"))));
        Assert.Equal(false, Heard.Single(h => h.Key.Equals("init")).Data);
        string? result = null;
        unavailable.Login(r => result = r.Error);
        Assert.NotNull(result);
    }

    [Fact]
    public void Apple_sign_in_reports_itself_missing_or_completes_with_a_scripted_credential()
    {
        _context.Dispatcher.Dispatch(MobileEvents.LOGIN_TO_APPLE_SIGN_IN);
        var error = Assert.IsType<ApplicationErrorStruct>(
            Heard.Single(h => h.Key.Equals(ApplicationEvents.FATAL_ERROR)).Data
        );
        Assert.Equal(ApplicationErrorType.INIT_APPLE, error.type);
        Assert.True(Saw(MobileEvents.GO_TO_LOBBY));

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
            Assert.Equal("Ann Lee", SignInWithAppleManager.userInfo.displayName);
            Assert.True(SignInWithAppleManager.needSaveUserName);
            Assert.True(Store.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE));
        }
        finally
        {
            SignInWithAppleManager.Provider = new UnavailableAppleSignIn();
        }
    }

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
        ApplicationInfo.apiUrl = "wss://127.0.0.1:5000/game";
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        Assert.Equal(
            "https://127.0.0.1:5000/game/cmd?action=check_account&sig=cee9c5f30510c84fdd3a47a6e5ae64978ef6ee2137353f6968f2cc538bd0f006&format=1",
            AccountCommandAddress.For("check_account", "{\"auth_token\":\"fb:42\"}")
        );
    }

    public override void Dispose()
    {
        _context.OnRemove();
        base.Dispose();
    }

    private enum TestEvents
    {
        DECIDE = 99_001,
    }

    private sealed class ScriptedApple(AppleCredential credential) : IAppleSignInProvider
    {
        public bool IsSupported => true;

        public void SignIn(Action<AppleCredential?> onSuccess, Action<int> onError) =>
            onSuccess(credential);
    }

    private sealed class LoginContext(MobileStorageDataManager store, FacebookManager facebook)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<MobileStorageDataManager>().ToValue(store);
            InjectionBinder.Bind<FacebookManager>().ToValue(facebook);
            CommandBinder.Bind(TestEvents.DECIDE).To<MobileInitializeCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_ANONYME).To<MobileLoginAnonymeCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_TO_FACEBOOK).To<MobileLoginToFacebookCommand>();
            CommandBinder.Bind(MobileEvents.LOGIN_TO_APPLE_SIGN_IN).To<SignInWithAppleCommand>();
        }
    }
}
