using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The lobby canvas, kept for the whole run: makes a lobby panel when the lobby or the account choice is asked for.</summary>
public sealed class MobileLobbyView
{
    public const int LOBBY_ORDER = 510;
    public const string CanvasName = "MobileLobbyCanvas";

    // The canvas is over the loading screen, which stays up behind the lobby.
    private const int OrderAboveLoadingScreen = 1100;

    private LobbyViewContainer? _lobbyContainer;
    private LoginScreen? _screen;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    public LobbyViewContainer? lobbyContainer => _lobbyContainer;

    public void Initialize()
    {
        dispatcher.AddListener(MobileEvents.GO_TO_LOBBY, ShowLobby);
        dispatcher.AddListener(MobileEvents.SHOW_CHOOSE_POPUP, ShowChoose);
    }

    private void ShowLobby() => Panel().ShowLobbyOnPreloadPhase();

    private void ShowChoose() => Panel().ShowChoosePopup();

    private LobbyViewContainer Panel()
    {
        if (_lobbyContainer is not null)
            return _lobbyContainer;
        var panel = new LobbyViewContainer();
        _lobbyContainer = panel;
        panel.DestroyAction += OnLobbyNeedToDestroy;
        panel.Initialize(dispatcher, dataManager);
        _screen = LoginScreen.Open(
            CanvasName,
            LobbyViewContainerView.Path,
            OrderAboveLoadingScreen,
            content => content.GetComponent<LobbyViewContainerView>()?.Bind(panel)
        );
        return panel;
    }

    private void OnLobbyNeedToDestroy()
    {
        if (_lobbyContainer is not null)
            _lobbyContainer.DestroyAction -= OnLobbyNeedToDestroy;
        _lobbyContainer = null;
        _screen?.Close();
        _screen = null;
    }
}
