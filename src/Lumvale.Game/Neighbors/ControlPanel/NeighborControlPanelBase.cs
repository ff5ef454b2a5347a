/*
 * Gives the card panels their shared buttons, hints and animations, leaving placement and timing
 * to subclasses through SetupCardForControling, ShowControl and HideControl. Awake finds the
 * rectangle, wires the buttons and hides the node. Afterwards the click handlers read
 * _currentNeighborCard, invoke the matching callback on it and call HideControl. This class never
 * assigns that card or raises _isNeedShowAfterHide; subclasses do that, and AnimateOut answers the
 * flag by calling ShowControl when the shrinking ends.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// What both card panels share: the controls, which act only through the controlled card's callbacks and
/// then close the panel, and the show and hide animations, where a show asked while hiding waits for it.
/// </summary>
public abstract class NeighborControlPanelBase : Behaviour, INeighborControlPanelUI
{
    /// <summary>
    /// Used by the scale and the move tweens in both directions, so that the two finish together.
    /// </summary>
    public const float ANIMATION_TIME = 0.15f;

    public Toggle? _favoriteToggle { get; set; }
    public Button? _inviteToHomeBtn { get; set; }
    public Button? _sendMessageBtn { get; set; }
    public Node? _minusPetBtnObject { get; set; }
    public HintableNotLangKeyUI? _sendMessageHintable { get; set; }
    public HintableNotLangKeyUI? _favouriteHintable { get; set; }
    public HintableNotLangKeyUI? _inviteHintable { get; set; }

    protected RectTransform? _rectTransform;
    protected NeighborCardUI? _currentNeighborCard;
    protected Vector2 _defaultPanelPosition;
    /// <summary>
    /// True from the start of AnimateOut until its scale tween completes.
    /// </summary>
    protected bool _isNeedWaitHidding;
    /// <summary>
    /// Raised to have the panel reopened when the running hide ends; AnimateOut's completion clears
    /// it.
    /// </summary>
    protected bool _isNeedShowAfterHide;
    protected bool _isBlockedInviteToHome;

    public bool isShowedNow { get; set; }

    public NeighborCardUI? controlledCard => _currentNeighborCard;

    protected virtual float AnimationOffset => 80;

    protected override void Awake()
    {
        _rectTransform = Node.GetComponent<RectTransform>();
        // Runs after the rectangle is found, because the default implementation reads its
        // position. An override that skips the base leaves _defaultPanelPosition at zero.
        OnCreated();
        _inviteToHomeBtn?.OnClick.AddListener(OnInviteClick);
        _sendMessageBtn?.OnClick.AddListener(OnMessageClick);
        // Last, so the panel is wired but starts hidden until AnimateIn activates it.
        Node.SetActive(false);
    }

    protected virtual void OnCreated() =>
        _defaultPanelPosition = _rectTransform?.AnchoredPosition ?? Vector2.Zero;

    public abstract void SetupCardForControling(NeighborCardUI cardForControlling);

    public abstract void ShowControl();

    public abstract void HideControl();

    public void ChangeBlockInviteToHomeBtn(bool isBlockedNow)
    {
        // The value is kept, not just applied, so that a later RefreshInviteButton still honours
        // the block.
        _isBlockedInviteToHome = isBlockedNow;
        RefreshInviteButton();
    }

    protected void RefreshInviteButton()
    {
        // The context is read at the moment of the call; after a context change the button keeps
        // its state until this runs again.
        if (_inviteToHomeBtn is not null)
            _inviteToHomeBtn.Interactable =
                ApplicationModel.CurrentGeneralContext != GeneralGameContexts.SHOP_CONTEXT
                && !_isBlockedInviteToHome;
    }

    /// <summary>Binds the favourite toggle to the card without raising a change.</summary>
    protected void WireFavourite(NeighborModel? neighbor)
    {
        if (_favoriteToggle is null)
            return;
        // One toggle serves card after card, so the old listener goes first; otherwise a change
        // would be handled twice. This clears listeners added by other code too. With no neighbour
        // the toggle is left without a listener.
        _favoriteToggle.OnValueChanged.RemoveAllListeners();
        if (neighbor is null)
            return;
        _favoriteToggle.SetIsOnWithoutNotify(neighbor.isFavourite);
        _favoriteToggle.OnValueChanged.AddListener(OnFavouriteChanged);
    }

    protected void SetNeighbourHints(NeighborModel neighbor, NeighborCardUI card)
    {
        var name = neighbor.DisplayName;
        // The hint names what a press would do, so a favourite gets the remove text and others the
        // add text.
        if (_favouriteHintable is not null)
            _favouriteHintable._hintText = Format(
                neighbor.isFavourite
                    ? LocalizationKeys.NEIGHBOR_CARD_UI_REMOVE_FAVOURITE
                    : LocalizationKeys.NEIGHBOR_CARD_UI_ADD_FAVOURITE,
                name
            );
        // Without a pet to name (not loaded yet) no hint, rather than the one of the card before.
        if (_inviteHintable is not null)
            _inviteHintable._hintText = neighbor.GetActivePetData()?.data is { } pet
                ? Format(
                    card.inviteToVisitButtonState == InviteToVisitButtonState.CAN_INVITE
                        ? LocalizationKeys.NEIGHBOR_CARD_UI_INVITE_PET
                        : LocalizationKeys.NEIGHBOR_CARD_UI_RELEASE_PET,
                    pet.name
                )
                : "";
        if (_sendMessageHintable is not null)
            _sendMessageHintable._hintText = Format(
                LocalizationKeys.NEIGHBOR_CARD_UI_SEND_MESSAGE,
                name
            );
    }

    protected static string Format(LocalizationKeys key, string value) =>
        StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), value);

    /// <summary>Scales up and settles at the resting height, keeping the x it was placed at.</summary>
    protected void AnimateIn(float y, float scale)
    {
        Node.SetActive(true);
        // The scale tween targets the transform and the move tween the rectangle, so both are
        // killed; a hide still running would otherwise pull against this show.
        Tweens.Kill(Node.Transform);
        if (_rectTransform is not null)
            Tweens.Kill(_rectTransform);
        Node.Transform.TweenScale(scale, ANIMATION_TIME).SetEase(Ease.OutBack);
        _rectTransform?.TweenAnchorPosition(AtHeight(y), ANIMATION_TIME).SetEase(Ease.OutBack);
        // Set as the tween starts, so taps already count as on the panel while it grows.
        isShowedNow = true;
    }

    /// <summary>Shrinks away; afterwards a show asked meanwhile is carried out, else the panel hides.</summary>
    protected void AnimateOut(float y, Action? afterwards = null)
    {
        _isNeedWaitHidding = true;
        Tweens.Kill(Node.Transform);
        if (_rectTransform is not null)
            Tweens.Kill(_rectTransform);
        // Cleared at once, so IsTappedOnPanelOrCard answers false during the shrinking.
        isShowedNow = false;
        Node.Transform.TweenScale(0f, ANIMATION_TIME)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                // Cleared before the callback and ShowControl run, so that they see the hide as
                // finished.
                _isNeedWaitHidding = false;
                afterwards?.Invoke();
                if (_isNeedShowAfterHide)
                {
                    // Cleared before ShowControl; left set, it would reopen the panel after the
                    // next hide as well.
                    _isNeedShowAfterHide = false;
                    ShowControl();
                }
                else if (Node.IsAlive())
                    Node.SetActive(false);
            });
        _rectTransform?.TweenAnchorPosition(AtHeight(y), ANIMATION_TIME).SetEase(Ease.InCirc);
    }

    /// <summary>
    /// Replaces only the height: a panel at (120, 40) asked for 95 goes to (120, 95). Without a
    /// rectangle x is 0.
    /// </summary>
    private Vector2 AtHeight(float y) =>
        (_rectTransform?.AnchoredPosition ?? Vector2.Zero) with
        {
            Y = y,
        };

    public bool IsTappedOnPanelOrCard(Vector2 screenPosition)
    {
        if (!isShowedNow)
            return false;
        if (
            _rectTransform is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_rectTransform, screenPosition)
        )
            return true;
        // The controlled card counts as part of the panel, so a tap on it is not taken for one
        // outside. A missing card or rectangle gives false.
        return _currentNeighborCard?.Node.GetComponent<RectTransform>() is { } card
            && RectTransformUtility.RectangleContainsScreenPoint(card, screenPosition);
    }

    private void OnFavouriteChanged(bool isOn)
    {
        // Needs both a card and its neighbour; lacking either, nothing is invoked and the panel
        // stays open.
        if (_currentNeighborCard is not { currentNeighborData: { } neighbor } card)
            return;
        card.AddToFavouriteAction?.Invoke(neighbor.userID, isOn);
        // Redrawn after the callback, so a change it made to the neighbour can show on the card.
        card.ChangeCardViewState(card.isCurrentSelectedNeighbor);
        HideControl();
    }

    private void OnInviteClick()
    {
        CommonSounds.Click();
        // The invite passes the card itself, so unlike the message it does not require neighbour
        // data here.
        if (_currentNeighborCard is not { } card)
            return;
        card.InviteNeighborToVisitAction?.Invoke(card);
        HideControl();
    }

    private void OnMessageClick()
    {
        CommonSounds.Click();
        if (_currentNeighborCard is not { currentNeighborData: { } neighbor } card)
            return;
        card.SendMessageClickedAction?.Invoke(neighbor.userID);
        HideControl();
    }
}
