using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The lobby canvas, kept for the whole run: makes a lobby panel when the lobby or the account choice is asked for.</summary>
public sealed class MobileLobbyView
{
    public const int LOBBY_ORDER = 510;

    private LobbyViewContainer? _lobbyContainer;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    public LobbyViewContainer? lobbyContainer => _lobbyContainer;

    public void Initialize()
    {
        // TODO(UI): put the canvas on the UI sorting layer at LOBBY_ORDER and hide the panel.
        dispatcher.AddListener(MobileEvents.GO_TO_LOBBY, ShowLobby);
        dispatcher.AddListener(MobileEvents.SHOW_CHOOSE_POPUP, ShowChoose);
    }

    private void ShowLobby() => Panel().ShowLobbyOnPreloadPhase();

    private void ShowChoose() => Panel().ShowChoosePopup();

    private LobbyViewContainer Panel()
    {
        if (_lobbyContainer is not null)
            return _lobbyContainer;
        _lobbyContainer = new LobbyViewContainer();
        _lobbyContainer.DestroyAction += OnLobbyNeedToDestroy;
        _lobbyContainer.Initialize(dispatcher, dataManager);
        return _lobbyContainer;
    }

    private void OnLobbyNeedToDestroy()
    {
        if (_lobbyContainer is not null)
            _lobbyContainer.DestroyAction -= OnLobbyNeedToDestroy;
        _lobbyContainer = null;
    }
}
