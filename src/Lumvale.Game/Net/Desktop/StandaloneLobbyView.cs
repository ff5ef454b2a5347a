using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The drawn desktop lobby: its buttons call the lobby's handlers, and it follows the lobby's state (the
/// guest label, the information panel and the layout for the screen's width).
/// </summary>
public sealed partial class StandaloneLobbyView : Behaviour
{
    public const string CanvasName = "StandaloneLobbyCanvas";

    // Above the loading screen, which stays up behind the lobby.
    public const int SortingOrder = 1100;

    private const float SmallScale = 1.3f;

    private StandaloneLobbySelectLoginTypeUI? _lobby;
    private Label? _guestLabel;
    private Node? _infoPopup;
    private CanvasGroup? _rightPanel;
    private CanvasGroup? _backdrop;
    private CanvasGroup? _texts;
    private CanvasGroup? _banners;
    private RectTransform? _buttons;
    private RectTransform? _logo;
    private StandaloneLobbySelectLoginTypeUI.LobbySize? _shownSize;
    private float _shownWidth;

    /// <summary>The lobby on screen, if any.</summary>
    public static StandaloneLobbyView? Current { get; private set; }

    /// <summary>Opens the lobby's canvas; the tree follows once the texts are loaded.</summary>
    public static LoginScreen? Open(StandaloneLobbySelectLoginTypeUI lobby) =>
        LoginScreen.Open(
            CanvasName,
            Path,
            SortingOrder,
            content => content.GetComponent<StandaloneLobbyView>()?.Bind(lobby)
        );

    private void Bind(StandaloneLobbySelectLoginTypeUI lobby)
    {
        _lobby = lobby;
        Current = this;
        OnClick(GUEST_BUTTON, lobby.OnAnonimLoginButtonHandler);
        OnClick(EMAIL_BUTTON, lobby.OnEmailLoginButtonHandler);
        OnClick(SOCIAL_BUTTON, lobby.OnFBLoginButtonHandler);
        OnClick(INFO_OK_BUTTON, lobby.OnOKInfoPopupClickHandler);
        _guestLabel = Node.FindDescendant(GUEST_BUTTON)?.FindChild("Text")?.GetComponent<Label>();
        _infoPopup = Node.FindDescendant("InfoPopup");
        _rightPanel = Group("RightWhitePanel");
        _backdrop = Group("ButtonsBackdrop");
        _texts = Group("LobbyTexts");
        _banners = Group("LobbyBanners");
        _buttons = Node.FindDescendant("ButtonsContainer")?.Rect();
        _logo = Node.FindDescendant("Logo")?.Rect();
        Follow(animate: false);
    }

    private void OnClick(string name, Action handler) =>
        Node.FindDescendant(name)?.GetComponent<Button>()?.OnClick.AddListener(() => handler());

    private CanvasGroup? Group(string name) =>
        Node.FindDescendant(name)?.GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (_lobby is null)
            return;
        _lobby.SetSize(Screen.Width);
        Follow(animate: true);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }

    private void Follow(bool animate)
    {
        var lobby = _lobby!;
        if (_guestLabel is not null)
            _guestLabel.Text = LocalizationUtil.GetStringByKey(
                lobby.guestButtonText == StandaloneLobbySelectLoginTypeUI.GUEST_BUTTON_CONTINUE_TEXT
                    ? LocalizationKeys.LOBBY_GUEST_CONTINUE
                    : LocalizationKeys.LOBBY_GUEST_CREATE
            );
        if (_infoPopup is not null && _infoPopup.ActiveSelf != lobby.isInfoPopupShown)
            _infoPopup.SetActive(lobby.isInfoPopupShown);
        var width = Node.Rect().Rect.Width;
        if (_shownSize == lobby.size && _shownWidth == width)
            return;
        // A new width alone moves the buttons with the right edge at once; a new layout animates.
        var seconds =
            animate && _shownSize != lobby.size
                ? StandaloneLobbySelectLoginTypeUI.LAYOUT_ANIMATION_SEC
                : 0f;
        _shownSize = lobby.size;
        _shownWidth = width;
        ApplyLayout(lobby.size, seconds);
    }

    private void ApplyLayout(StandaloneLobbySelectLoginTypeUI.LobbySize size, float seconds)
    {
        var small = size == StandaloneLobbySelectLoginTypeUI.LobbySize.SMALL;
        Fade(_rightPanel, small ? 0 : 1, seconds);
        Fade(_backdrop, small ? 1 : 0, seconds);
        Fade(_texts, small ? 0 : 1, seconds);
        Fade(_banners, small ? 0 : 1, seconds);
        var buttonsDefault = ButtonsPosDefault + new Vector2(_shownWidth / 2, 0);
        Place(_buttons, small ? ButtonsPosMin : buttonsDefault, small ? SmallScale : 1, seconds);
        Place(_logo, small ? LogoPosMin : LogoPosDefault, small ? SmallScale : 1, seconds);
    }

    private static void Fade(CanvasGroup? group, float alpha, float seconds)
    {
        if (group is null)
            return;
        Tweens.Kill(group);
        group.BlocksRaycasts = alpha > 0;
        if (seconds <= 0)
            group.Alpha = alpha;
        else
            group.TweenFade(alpha, seconds).SetEase(Ease.InCirc);
    }

    private static void Place(RectTransform? rect, Vector2 position, float scale, float seconds)
    {
        if (rect is null)
            return;
        rect.KillTweens();
        if (seconds <= 0)
        {
            rect.AnchoredPosition = position;
            rect.LocalScale = new Vector3(scale, scale, 1);
            return;
        }
        rect.TweenAnchorPosition(position, seconds).SetEase(Ease.InCirc);
        rect.TweenScale(new Vector3(scale, scale, 1), seconds).SetEase(Ease.InCirc);
    }
}
