using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The drawn lobby panel of touch devices: its buttons call the panel's handlers, and it shows the login
/// choice, the account choice or the out-of-storage notice as the panel's flags say.
/// </summary>
public sealed partial class LobbyViewContainerView : Behaviour
{
    private LobbyViewContainer? _panel;
    private Node? _background;
    private Node? _safeArea;
    private Node? _lobby;
    private Node? _choose;
    private Node? _memoryError;
    private Node? _apple;
    private Node? _email;
    private Label? _guestLabel;
    private bool _memoryErrorClosed;

    public void Bind(LobbyViewContainer panel)
    {
        _panel = panel;
        OnClick(GUEST_BUTTON, panel.OnGuestClick);
        OnClick(SOCIAL_BUTTON, panel.OnFacebookClick);
        OnClick(APPLE_BUTTON, panel.OnAppleClick);
        OnClick(EMAIL_BUTTON, panel.OnEmailClick);
        OnClick(LOAD_PET_BUTTON, panel.OnChooseLoadPetClick);
        OnClick(ANOTHER_ACCOUNT_BUTTON, panel.OnChooseAnotherFacebookClick);
        OnClick(MEMORY_OK_BUTTON, () => _memoryErrorClosed = true);
        _background = Node.FindChild("LobbyBackground");
        _safeArea = Node.FindChild("SafeArea");
        _lobby = Node.FindDescendant("Lobby");
        _choose = Node.FindDescendant("ChoosePopup");
        _memoryError = Node.FindDescendant("MemoryErrorPopup");
        _apple = Node.FindDescendant(APPLE_BUTTON);
        _email = Node.FindDescendant(EMAIL_BUTTON);
        _guestLabel = Node.FindDescendant(GUEST_BUTTON)?.FindChild("Text")?.GetComponent<Label>();
        Follow();
    }

    private void OnClick(string name, Action handler) =>
        Node.FindDescendant(name)?.GetComponent<Button>()?.OnClick.AddListener(() => handler());

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_panel is null)
            return;
        Show(_background, _panel.isShown);
        Show(_safeArea, _panel.isShown);
        Show(_lobby, _panel.isLobbyShown);
        Show(_choose, _panel.isChoosePopupShown);
        Show(_memoryError, _panel.isMemoryErrorShown && !_memoryErrorClosed);
        Show(_apple, _panel.isAppleButtonShown);
        Show(_email, _panel.isEmailButtonShown);
        if (_guestLabel is not null)
            _guestLabel.Text = LocalizationUtil.GetStringByKey(
                _panel.guestButtonText == LobbyViewContainer.GUEST_BUTTON_CONTINUE_TEXT
                    ? LocalizationKeys.LOBBY_GUEST_CONTINUE
                    : LocalizationKeys.LOBBY_GUEST_CREATE
            );
    }

    private static void Show(Node? node, bool shown)
    {
        if (node is not null && node.ActiveSelf != shown)
            node.SetActive(shown);
    }
}
