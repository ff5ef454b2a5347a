/*
 * Copies the panel's flags onto the drawn nodes and passes button clicks back to the panel. Bind
 * must run first, on the finished tree: it finds the nodes by name, adds the click handlers and
 * applies the flags at once. From then on Update calls Follow, so a changed flag shows at the next
 * update without any event. The state lives in the panel, except for the closing of the
 * out-of-storage notice, which is kept here.
 */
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
    private Node? _backgroundGO;
    private Node? _safeArea;
    private Node? _lobbyGO;
    private MobileLobbyChoosePopup? _choosePopupGO;
    private Node? _memoryErrorPopup;
    private Node? _socialUnavailablePopup;
    private Label? _socialUnavailableText;
    private Button? _signInGuest;
    private Button? _signInFacebook;
    private Button? _signInWithApple;
    private Button? _signInWithEmail;
    private Button? _chooseLoadPetButton;
    private Button? _chooseLoadAnotherFBButton;
    private Label? _guestButtonText;
    /// <summary>
    /// The panel sets isMemoryErrorShown but has no way to clear it, so the player's OK is
    /// remembered here and outweighs the flag for the rest of this view's life.
    /// </summary>
    private bool _memoryErrorClosed;

    /// <summary>
    /// Call it once per view: handlers are added and none are removed. Missing nodes are tolerated
    /// and stay null.
    /// </summary>
    public void Bind(LobbyViewContainer panel)
    {
        _panel = panel;
        _backgroundGO = Node.FindChild("LobbyBackground");
        _safeArea = Node.FindChild("SafeArea");
        _lobbyGO = Node.FindDescendant("Lobby");
        _choosePopupGO = Node.FindDescendant("ChoosePopup")?.GetComponent<MobileLobbyChoosePopup>();
        _memoryErrorPopup = Node.FindDescendant("MemoryErrorPopup");
        _socialUnavailablePopup = Node.FindDescendant("SocialUnavailablePopup");
        _socialUnavailableText = Node.FindDescendant(SOCIAL_UNAVAILABLE_TEXT)
            ?.GetComponent<Label>();
        _signInGuest = Find(GUEST_BUTTON);
        _signInFacebook = Find(SOCIAL_BUTTON);
        _signInWithApple = Find(APPLE_BUTTON);
        _signInWithEmail = Find(EMAIL_BUTTON);
        _chooseLoadPetButton = Find(LOAD_PET_BUTTON);
        _chooseLoadAnotherFBButton = Find(ANOTHER_ACCOUNT_BUTTON);
        // Relies on the button keeping its label in a child named "Text"; without it the caption
        // stays as the template built it.
        _guestButtonText = _signInGuest?.Node.FindChild("Text")?.GetComponent<Label>();
        _signInGuest?.OnClick.AddListener(panel.OnGuestClick);
        _signInFacebook?.OnClick.AddListener(panel.OnFacebookClick);
        _signInWithApple?.OnClick.AddListener(panel.OnAppleClick);
        _signInWithEmail?.OnClick.AddListener(panel.OnEmailClick);
        _chooseLoadPetButton?.OnClick.AddListener(panel.OnChooseLoadPetClick);
        _chooseLoadAnotherFBButton?.OnClick.AddListener(panel.OnChooseAnotherFacebookClick);
        Find(MEMORY_OK_BUTTON)?.OnClick.AddListener(() => _memoryErrorClosed = true);
        Find(SOCIAL_UNAVAILABLE_OK_BUTTON)?.OnClick.AddListener(panel.CloseSocialUnavailable);
        Follow();
    }

    private Button? Find(string name) => Node.FindDescendant(name)?.GetComponent<Button>();

    protected override void Update() => Follow();

    private void Follow()
    {
        // Updates may come before Bind, when there is nothing to follow yet.
        if (_panel is null)
            return;
        Show(_backgroundGO, _panel.isShown);
        Show(_safeArea, _panel.isShown);
        Show(_lobbyGO, _panel.isLobbyShown);
        if (_panel.isChoosePopupShown)
            _choosePopupGO?.Show();
        else
            _choosePopupGO?.Hide();
        Show(_memoryErrorPopup, _panel.isMemoryErrorShown && !_memoryErrorClosed);
        Show(_socialUnavailablePopup, _panel.isSocialUnavailableShown);
        // The wording depends on the guest button's state, so it is looked up while the notice is
        // visible, and written only when it differs.
        if (_panel.isSocialUnavailableShown && _socialUnavailableText is not null)
        {
            var words = LocalizationUtil.GetStringByKey(_panel.socialUnavailableText);
            if (_socialUnavailableText.Text != words)
                _socialUnavailableText.Text = words;
        }
        Show(_signInWithApple?.Node, _panel.isAppleButtonShown);
        Show(_signInWithEmail?.Node, _panel.isEmailButtonShown);
        // The panel's guestButtonText is used as a state, not drawn: "Continue" selects the
        // localised continue caption, and any other value the create caption.
        var guestText = LocalizationUtil.GetStringByKey(
            _panel.guestButtonText == LobbyViewContainer.GUEST_BUTTON_CONTINUE_TEXT
                ? LocalizationKeys.LOBBY_GUEST_CONTINUE
                : LocalizationKeys.LOBBY_GUEST_CREATE
        );
        if (_guestButtonText is not null && _guestButtonText.Text != guestText)
            _guestButtonText.Text = guestText;
    }

    /// <summary>
    /// Runs for several nodes at each update, so it calls SetActive only on a real change and skips
    /// nodes that were not found.
    /// </summary>
    private static void Show(Node? node, bool shown)
    {
        if (node is not null && node.ActiveSelf != shown)
            node.SetActive(shown);
    }
}
