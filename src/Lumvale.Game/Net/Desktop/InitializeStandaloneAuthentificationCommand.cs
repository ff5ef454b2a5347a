using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The login decision of the desktop: goes on with a kind chosen in an earlier run, or shows the lobby
/// and waits for the player.
/// </summary>
public sealed class InitializeStandaloneAuthentificationCommand : InitFacebookCommand
{
    private static StandaloneLobbySelectLoginTypeUI? _selectLoginLobby;
    private static LoginScreen? _lobbyScreen;
    private static bool _indexedDBNotAllowed;

    [Inject]
    public StandaloneAuthentificationManager standaloneAuthentificationManager { get; set; } =
        null!;

    // Set while the social network start is the login itself, not only its analytics.
    private bool _socialLogin;

    public static bool waitUserReaction { get; private set; }

    public static StandaloneLobbySelectLoginTypeUI? selectLoginLobby => _selectLoginLobby;

    /// <summary>The web host's storage refuses to remember a guest start.</summary>
    public static void SetIndexedDBNotAllowed(bool value) => _indexedDBNotAllowed = value;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(
            nameof(InitializeStandaloneAuthentificationCommand)
        );
        var kind = standaloneAuthentificationManager.GetSelectedLoginType();
        LumvaleLog.Info("InitializeStandaloneAuthentificationCommand loginType: " + kind);
        waitUserReaction = false;
        switch (kind)
        {
            case StandaloneAuthentificationManager.SELECT_ANONIM:
                StartForEvents();
                dispatcher.Dispatch(
                    ApplicationInitEvent.STANDALONE_ANONIM_LOGIN,
                    ConnectType.WEB_ANONIM
                );
                return;
            case StandaloneAuthentificationManager.SELECT_FB:
                _socialLogin = true;
                StartInitFacebook();
                return;
        }
        Retain();
        ShowLobby();
    }

    private void ShowLobby()
    {
        _selectLoginLobby = new StandaloneLobbySelectLoginTypeUI();
        _selectLoginLobby.Initialize(
            OnEmail,
            OnFacebook,
            OnGuest,
            standaloneAuthentificationManager.GetAnonimToken(false) is not null,
            EngineLoop.Current?.Host?.Screen.Width
                ?? StandaloneLobbySelectLoginTypeUI.MIN_WIDTH_SCREEN
        );
        if (_indexedDBNotAllowed)
            _selectLoginLobby.AnonimModeNotAllowed();
        if (!facebookManager.Sdk.IsAvailable)
            _selectLoginLobby.SocialNetworkNotOffered();
        _lobbyScreen = StandaloneLobbyView.Open(_selectLoginLobby);
        waitUserReaction = true;
    }

    protected override void OnInitComplete(bool success)
    {
        if (!success)
        {
            LumvaleLog.Error("InitializeStandaloneAuthentificationCommand error init FacebookSDK");
            if (_socialLogin)
                BackToLobbyWithoutSocial();
            return;
        }
        _initComplete = true;
    }

    // Nothing else would carry the start on, so the loader would stay at every start: the stored
    // choice is forgotten and the player chooses again, told why.
    private void BackToLobbyWithoutSocial()
    {
        _socialLogin = false;
        standaloneAuthentificationManager.SetSelectedLoginType(null);
        // A lobby left from before a restart of the application is gone with its canvas.
        if (_selectLoginLobby is null || _lobbyScreen?.Node.IsAlive() == false)
            ShowLobby();
        _selectLoginLobby?.ShowSocialUnavailableInfo();
    }

    private void OnEmail()
    {
        StartForEvents();
        standaloneAuthentificationManager.GetCurrentLoginData();
        dispatcher.Dispatch(ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL, ConnectType.EMAIL);
        HideLobby();
        Release();
    }

    private void OnFacebook()
    {
        if (
            !Kept(() =>
                standaloneAuthentificationManager.SetSelectedLoginType(
                    StandaloneAuthentificationManager.SELECT_FB
                )
            )
        )
            return;
        _socialLogin = true;
        StartInitFacebook();
        HideLobby();
        Release();
    }

    private void OnGuest()
    {
        if (
            !Kept(() =>
                standaloneAuthentificationManager.SetSelectedLoginType(
                    StandaloneAuthentificationManager.SELECT_ANONIM
                )
            )
        )
            return;
        var remembered = _indexedDBNotAllowed
            ? null
            : standaloneAuthentificationManager.GetSelectedLoginType();
        if (remembered != StandaloneAuthentificationManager.SELECT_ANONIM)
        {
            _selectLoginLobby?.ShowIncognitoModeInfo();
            return;
        }
        // The guest's token is its only key to the pet: one that cannot be written now would be gone at
        // the next start, with the pet.
        if (!Kept(() => standaloneAuthentificationManager.GetAnonimToken(true)))
            return;
        StartForEvents();
        dispatcher.Dispatch(ApplicationInitEvent.STANDALONE_ANONIM_LOGIN, ConnectType.WEB_ANONIM);
        HideLobby();
        Release();
    }

    /// <summary>
    /// The social network starts for its analytics events only; a failure just logs. A build without one
    /// has nothing to start, and saying so as an error at every start would hide real ones.
    /// </summary>
    private void StartForEvents()
    {
        if (!facebookManager.Sdk.IsAvailable)
        {
            LumvaleLog.Info(
                "InitializeStandaloneAuthentificationCommand no social network in this build"
            );
            return;
        }
        StartInitFacebook();
    }

    /// <summary>
    /// Writes what the login must find at the next start; a data folder that is full or cannot be written
    /// keeps the lobby, with the player told why, instead of a button that does nothing.
    /// </summary>
    private bool Kept(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning(
                "InitializeStandaloneAuthentificationCommand the login choice cannot be kept: "
                    + exception.Message
            );
            _selectLoginLobby?.ShowOutOfSpaceInfo();
            return false;
        }
    }

    /// <summary>Closes a lobby a test left open.</summary>
    internal static void ResetForTests() => HideLobby();

    private static void HideLobby()
    {
        _lobbyScreen?.Close();
        _lobbyScreen = null;
        _selectLoginLobby = null;
        waitUserReaction = false;
    }
}
