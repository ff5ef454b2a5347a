/*
 * Shows the state of a StandaloneLobbySelectLoginTypeUI and passes button presses back to it. Open
 * creates the screen and Bind then attaches the handlers and caches the nodes that change. On each
 * frame Update gives the lobby the screen width, and Follow compares the lobby's state with what
 * was last shown and applies the differences. The handlers never touch the drawing themselves: a
 * press changes the lobby's state, and a later Update makes it visible.
 */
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

    /// <summary>
    /// Applied to the buttons and the logo, and used by FitBackdrop to size the panel behind the
    /// buttons, so the panel keeps fitting when the scale changes.
    /// </summary>
    private const float SmallScale = 1.3f;
    private const float BackdropPadding = 32;

    /// <summary>
    /// Null until Bind has run; Update does nothing before that.
    /// </summary>
    private StandaloneLobbySelectLoginTypeUI? _lobby;
    private Label? _guestButtonText;
    private Node? _infoPopup;
    private Label? _infoHeader;
    private Label? _infoText;
    /// <summary>
    /// Starts as null, which equals no kind, so the first Follow writes the texts even for the
    /// enum's first value. _shownSize works the same way for the layout.
    /// </summary>
    private StandaloneLobbySelectLoginTypeUI.InfoKind? _shownInfo;
    private CanvasGroup? _rightWhiteImage;
    private CanvasGroup? _buttonsContainerBack;
    private CanvasGroup? _texts;
    private CanvasGroup? _banner_1;
    private CanvasGroup? _banner_2;
    private CanvasGroup? _banner_3;
    private CanvasGroup? _pet_1;
    private CanvasGroup? _pet_2;
    private CanvasGroup? _pet_3;
    private RectTransform? _buttonsContainer;
    private RectTransform? _logoTransform;
    private StandaloneLobbySelectLoginTypeUI.LobbySize? _shownSize;
    /// <summary>
    /// Canvas width used for the last layout; ApplyLayout reads it to place the buttons from the
    /// right edge.
    /// </summary>
    private float _shownWidth;

    /// <summary>The lobby on screen, if any.</summary>
    public static StandaloneLobbyView? Current { get; private set; }

    /// <summary>A test's screen may go without destroying its lobby; later tests start from none.</summary>
    internal static void ResetForTests() => Current = null;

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
        // Set here and not in Open, so Current stays null until the tree exists and is bound.
        Current = this;
        OnClick(GUEST_BUTTON, lobby.OnAnonimLoginButtonHandler);
        OnClick(EMAIL_BUTTON, lobby.OnEmailLoginButtonHandler);
        OnClick(SOCIAL_BUTTON, lobby.OnFBLoginButtonHandler);
        OnClick(INFO_OK_BUTTON, lobby.OnOKInfoPopupClickHandler);
        // Read only once, so SocialNetworkNotOffered has to be called before the lobby is bound;
        // Follow does not look at it again.
        Node.FindDescendant(SOCIAL_BUTTON)?.SetActive(lobby.isSocialOffered);
        // A node that is not found leaves its field null, and the later steps skip it instead of
        // failing. The same holds for the lookups below.
        _guestButtonText = Node.FindDescendant(GUEST_BUTTON)
            ?.FindChild("Text")
            ?.GetComponent<Label>();
        _infoPopup = Node.FindDescendant("InfoPopup");
        _infoHeader = _infoPopup?.FindDescendant("HeaderText")?.GetComponent<Label>();
        _infoText = _infoPopup?.FindDescendant("InfoText")?.GetComponent<Label>();
        _rightWhiteImage = Group("RightWhitePanel");
        _buttonsContainerBack = Group("ButtonsBackdrop");
        _texts = Group("LobbyTexts");
        _banner_1 = Group("Banner1");
        _banner_2 = Group("Banner2");
        _banner_3 = Group("Banner3");
        _pet_1 = Group("Pet1");
        _pet_2 = Group("Pet2");
        _pet_3 = Group("Pet3");
        _buttonsContainer = Node.FindDescendant("ButtonsContainer")?.Rect();
        _logoTransform = Node.FindDescendant("Logo")?.Rect();
        // The first pass jumps straight to the right layout, so a narrow screen does not open with
        // the wide one and then animate away from it.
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
        // Comes before Follow so that a crossing of the width limit is drawn in the same frame.
        // The returned flag is not needed, as Follow compares the sizes itself.
        _lobby.SetSize(Screen.Width);
        Follow(animate: true);
        FitBackdrop();
    }

    // The backdrop holds the button group at its small-layout scale, whatever the group's texts measure.
    private void FitBackdrop()
    {
        // Runs on each update because the group's size can change with its texts, for example when
        // the guest label switches.
        if (_buttonsContainer is null || _buttonsContainerBack is null)
            return;
        var group = _buttonsContainer.Rect;
        // The group's own rect does not include its scale, so the scale is applied here: 420 by
        // 300 gives 546 + 64 = 610 by 390 + 64 = 454.
        var wanted = new Vector2(
            group.Width * SmallScale + 2 * BackdropPadding,
            group.Height * SmallScale + 2 * BackdropPadding
        );
        var backdrop = _buttonsContainerBack.Node.Rect();
        // The limit is a squared distance, so 0.25 means half a unit. Smaller differences are
        // ignored, which avoids setting the size again for rounding noise.
        if (Vector2.DistanceSquared(backdrop.SizeDelta, wanted) > 0.25f)
            backdrop.SizeDelta = wanted;
    }

    protected override void OnDestroy()
    {
        // Checked because a newer lobby may already have taken Current; the old one must not clear
        // it.
        if (Current == this)
            Current = null;
    }

    private void Follow(bool animate)
    {
        // Cannot be null here: Bind assigns it before calling and Update returns early without it.
        var lobby = _lobby!;
        if (_guestButtonText is not null)
            _guestButtonText.Text = LocalizationUtil.GetStringByKey(
                lobby.guestButtonText == StandaloneLobbySelectLoginTypeUI.GUEST_BUTTON_CONTINUE_TEXT
                    ? LocalizationKeys.LOBBY_GUEST_CONTINUE
                    : LocalizationKeys.LOBBY_GUEST_CREATE
            );
        // Done before the popup is switched on, so it never appears with the texts of an earlier
        // kind.
        if (_shownInfo != lobby.infoKind)
            ShowInfoTexts(lobby.infoKind);
        if (_infoPopup is not null && _infoPopup.ActiveSelf != lobby.isInfoPopupShown)
            _infoPopup.SetActive(lobby.isInfoPopupShown);
        // Not the width that picks the layout: lobby.size comes from Screen.Width, while the
        // buttons are placed in the units of this node's own rect.
        var width = Node.Rect().Rect.Width;
        if (_shownSize == lobby.size && _shownWidth == width)
            return;
        // A new width alone moves the buttons with the right edge at once; a new layout animates.
        var seconds =
            animate && _shownSize != lobby.size
                ? StandaloneLobbySelectLoginTypeUI.LAYOUT_ANIMATION_SEC
                : 0f;
        // Both values are stored before ApplyLayout, which reads _shownWidth; the other order
        // would place the buttons by the previous width.
        _shownSize = lobby.size;
        _shownWidth = width;
        ApplyLayout(lobby.size, seconds);
    }

    private void ShowInfoTexts(StandaloneLobbySelectLoginTypeUI.InfoKind kind)
    {
        _shownInfo = kind;
        // Incognito falls to the default arm, as would any kind added without an arm of its own.
        var (header, text) = kind switch
        {
            StandaloneLobbySelectLoginTypeUI.InfoKind.SOCIAL_UNAVAILABLE => (
                LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_HEADER,
                LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_TEXT
            ),
            StandaloneLobbySelectLoginTypeUI.InfoKind.OUT_OF_SPACE => (
                LocalizationKeys.POPUP_OOPS_HEADER,
                LocalizationKeys.OUT_OF_SPACE_TEXT
            ),
            _ => (LocalizationKeys.LOBBY_INFO_HEADER, LocalizationKeys.LOBBY_INFO_TEXT),
        };
        if (_infoHeader is not null)
            _infoHeader.Text = LocalizationUtil.GetStringByKey(header);
        if (_infoText is not null)
            _infoText.Text = LocalizationUtil.GetStringByKey(text);
    }

    /// <summary>
    /// Sets the target of each element whatever the current state, so it may be called in the
    /// middle of an animation. A width change during one calls it with zero seconds and so finishes
    /// the layout at once.
    /// </summary>
    private void ApplyLayout(StandaloneLobbySelectLoginTypeUI.LobbySize size, float seconds)
    {
        var small = size == StandaloneLobbySelectLoginTypeUI.LobbySize.SMALL;
        Fade(_rightWhiteImage, small ? 0 : 1, seconds);
        Fade(_buttonsContainerBack, small ? 1 : 0, seconds);
        Fade(_texts, small ? 0 : 1, seconds);
        Fade(_banner_1, small ? 0 : 1, seconds);
        Fade(_banner_2, small ? 0 : 1, seconds);
        Fade(_banner_3, small ? 0 : 1, seconds);
        Fade(_pet_1, small ? 0 : 1, seconds);
        Fade(_pet_2, small ? 0 : 1, seconds);
        Fade(_pet_3, small ? 0 : 1, seconds);
        // The default place is kept from the right edge, so it moves with the width.
        var buttonsDefault = _buttonsPosDEFAULT + new Vector2(_shownWidth / 2, 0);
        // With a canvas 1920 wide the default place is 960 - 300 = 660 right of the middle at
        // scale 1; the small layout uses (0, -140) at 1.3.
        Place(
            _buttonsContainer,
            small ? _buttonsPosMIN : buttonsDefault,
            small ? SmallScale : 1,
            seconds
        );
        Place(
            _logoTransform,
            small ? _logoPosMIN : _logoPosDEFAULT,
            small ? SmallScale : 1,
            seconds
        );
    }

    private static void Fade(CanvasGroup? group, float alpha, float seconds)
    {
        if (group is null)
            return;
        // A fade still running from the previous layout would go on writing the alpha and work
        // against the new value.
        Tweens.Kill(group);
        // Switched at once, not at the end of the fade, so an element on its way out no longer
        // catches clicks meant for what lies behind it.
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
        // Stops both the move and the scaling of an earlier layout, which would otherwise pull the
        // element back after a direct placement.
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
