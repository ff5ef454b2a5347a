namespace Lumvale.Game.Net;

/// <summary>
/// The desktop lobby: e-mail, social network or guest. This is its behaviour and layout state; the
/// drawn lobby (<see cref="StandaloneLobbyView"/>) follows it.
/// </summary>
public sealed class StandaloneLobbySelectLoginTypeUI
{
    public const int MIN_WIDTH_SCREEN = 1200;
    public const string GUEST_BUTTON_CONTINUE_TEXT = "Continue";
    public const string GUEST_BUTTON_CREATE_TEXT = "Create New Pet";
    public const float LAYOUT_ANIMATION_SEC = 0.3f;

    private Action? _onFb;
    private Action? _onEmail;
    private Action? _onAnonim;
    private bool _inited;
    private bool _anonimNotAllowed;
    private bool _socialNotOffered;

    public enum LobbySize
    {
        DEFAULT = 0,
        SMALL = 1,
    }

    public string guestButtonText { get; private set; } = GUEST_BUTTON_CREATE_TEXT;

    public bool isInfoPopupShown { get; private set; }

    /// <summary>What the shown information panel explains.</summary>
    public InfoKind infoKind { get; private set; } = InfoKind.INCOGNITO;

    public enum InfoKind
    {
        INCOGNITO = 0,
        SOCIAL_UNAVAILABLE = 1,
        OUT_OF_SPACE = 2,
    }

    public LobbySize size { get; private set; } = LobbySize.DEFAULT;

    /// <summary>Whether the lobby shows its social network button; a host without one hides it.</summary>
    public bool isSocialOffered => !_socialNotOffered;

    public void Initialize(
        Action? onEmail,
        Action? onFb,
        Action? onAnonim,
        bool guestTokenExists,
        int screenWidth
    )
    {
        _onEmail = onEmail;
        _onFb = onFb;
        _onAnonim = onAnonim;
        guestButtonText = guestTokenExists ? GUEST_BUTTON_CONTINUE_TEXT : GUEST_BUTTON_CREATE_TEXT;
        isInfoPopupShown = false;
        size = screenWidth < MIN_WIDTH_SCREEN ? LobbySize.SMALL : LobbySize.DEFAULT;
        _inited = true;
    }

    /// <summary>Once per frame: the layout follows the screen width, switching once per crossing.</summary>
    public bool SetSize(int screenWidth)
    {
        if (!_inited)
            return false;
        var wanted = screenWidth < MIN_WIDTH_SCREEN ? LobbySize.SMALL : LobbySize.DEFAULT;
        if (wanted == size)
            return false;
        size = wanted;
        return true;
    }

    public void AnonimModeNotAllowed() => _anonimNotAllowed = true;

    /// <summary>
    /// The host has no social network: the button is hidden, as a login kind the platform does not
    /// support is, rather than offered only to answer that it cannot start.
    /// </summary>
    public void SocialNetworkNotOffered() => _socialNotOffered = true;

    public void ShowIncognitoModeInfo() => ShowInfo(InfoKind.INCOGNITO);

    /// <summary>The social network could not start: the player is told so and chooses again.</summary>
    public void ShowSocialUnavailableInfo() => ShowInfo(InfoKind.SOCIAL_UNAVAILABLE);

    /// <summary>The data folder is full or cannot be written: nothing of a login could be kept.</summary>
    public void ShowOutOfSpaceInfo() => ShowInfo(InfoKind.OUT_OF_SPACE);

    private void ShowInfo(InfoKind kind)
    {
        infoKind = kind;
        isInfoPopupShown = true;
    }

    public void OnEmailLoginButtonHandler() => _onEmail?.Invoke();

    public void OnFBLoginButtonHandler()
    {
        if (!_socialNotOffered)
            _onFb?.Invoke();
    }

    public void OnAnonimLoginButtonHandler()
    {
        if (_anonimNotAllowed)
        {
            ShowIncognitoModeInfo();
            return;
        }
        _onAnonim?.Invoke();
    }

    public void OnOKInfoPopupClickHandler() => isInfoPopupShown = false;
}
