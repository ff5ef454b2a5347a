/*
 * Drives a neighbour card with two faces. Initialize sets the hints, wires the buttons and shows
 * the face held in currentState; ChangeCardState later turns the card over. FlipCardToState stores
 * the state, switches the two panels and refills the labels when the detailed face comes up.
 * Button clicks leave through the inherited callbacks, with UserID telling the receiver whose card
 * it was. Picture, frame and level badge belong to a CardAvatar, which is told when the card is
 * initialised, shown, hidden and released.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>
/// A neighbour's card of the older layout: the social picture on its simple face, the account's age,
/// experience and coins with its wish-list, message and delete buttons on its detailed face.
/// </summary>
public class NeighborCardWithAvatarUI : NeighborCardUI
{
    public const string DateFormat = "dd MMM yyyy";

    private readonly CardAvatar _avatar = new();

    /// <summary>The card's social picture, its frame and its level badge.</summary>
    public CardAvatar avatar => _avatar;

    /// <summary>
    /// This and the two node properties below store nothing themselves: they read and write the
    /// CardAvatar, which exists from construction, so they can be set before Initialize.
    /// </summary>
    public AvatarUserComponent? _avatarComponent
    {
        get => _avatar.component;
        set => _avatar.component = value;
    }

    public Node? _neighborPictureObject
    {
        get => _avatar.picture;
        set => _avatar.picture = value;
    }

    public Node? _neighborLevelObject
    {
        get => _avatar.level;
        set => _avatar.level = value;
    }
    public HintableNotLangKeyUI? _wishlistHintable { get; set; }
    public HintableNotLangKeyUI? _sendMessageHintable { get; set; }
    public HintableNotLangKeyUI? _deleteButtonHintable { get; set; }
    public Node? _detailPanel { get; set; }
    public Node? _simplePanel { get; set; }
    public Label? _neighborCoinsTf { get; set; }
    public Label? _neighborCreationDateTf { get; set; }
    public Label? _neighborExperienceTf { get; set; }
    public Button? _wishlistButton { get; set; }
    public Button? _sendMessageButton { get; set; }
    public Button? _deleteButton { get; set; }

    /// <summary>
    /// Initialize may run again for another neighbour; without this flag each run would add the
    /// listeners again and one click would be handled several times.
    /// </summary>
    private bool _buttonsWired;

    public override void Initialize(NeighborModel model)
    {
        base.Initialize(model);
        _avatar.Initialize(model);
        var name = model.DisplayName;
        // The hints carry the neighbour's name, so they are rebuilt on each Initialize, unlike the
        // listeners, which stay valid because they read UserID when clicked.
        _wishlistHintable?.SetHintText(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_CARD_UI_WISHLIST),
                name
            )
        );
        _sendMessageHintable?.SetHintText(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_CARD_UI_SEND_MESSAGE),
                name
            )
        );
        _deleteButtonHintable?.SetHintText(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_CARD_UI_DELETE_USER),
                name
            )
        );
        WireButtons();
        // Applies the state the card holds at this point instead of forcing the simple face, so a
        // card in DETAILED also gets its labels filled here.
        FlipCardToState(currentState);
    }

    private void WireButtons()
    {
        if (_buttonsWired)
            return;
        // Set even when a button is null, so the buttons must be assigned before the first
        // Initialize to receive their listeners.
        _buttonsWired = true;
        _wishlistButton?.OnClick.AddListener(OnWishlistButtonClickHandler);
        _sendMessageButton?.OnClick.AddListener(OnSentMessageBtnClickHandler);
        _deleteButton?.OnClick.AddListener(DeleteNeighborButtonClicked);
    }

    /// <summary>The avatar layout flips by itself; it has no social button.</summary>
    public override void SetupFBButton() => _fbButton?.Node.SetActive(false);

    public override void ChangeCardState()
    {
        CommonSounds.Click();
        // Read before the callbacks run, so the flip below depends on the face that was tapped
        // even if a handler changes currentState.
        var wasSimple = currentState == STATES.SIMPLE;
        // The null call comes first in both directions. Turning from SIMPLE sends null and then
        // this card; turning from DETAILED sends only null.
        ShowControlPanel?.Invoke(null);
        if (wasSimple)
            ShowControlPanel?.Invoke(this);
        FlipCardToState(wasSimple ? STATES.DETAILED : STATES.SIMPLE);
    }

    /// <summary>Shows one face: the simple one in SIMPLE, the detailed one, filled afresh, in DETAILED.</summary>
    public virtual void FlipCardToState(STATES state)
    {
        currentState = state;
        // Each panel is compared on its own, and a missing panel is skipped, so a layout with only
        // one face still works.
        _simplePanel?.SetActive(state == STATES.SIMPLE);
        _detailPanel?.SetActive(state == STATES.DETAILED);
        if (state == STATES.DETAILED)
            FillDetails();
    }

    protected virtual void FillDetails()
    {
        // Without a model the labels keep their previous text.
        if (currentNeighborData is not { } model)
            return;
        if (_neighborCreationDateTf is not null)
            _neighborCreationDateTf.Text = FormatDate(model.userCreatedAt);
        if (_neighborExperienceTf is not null)
            _neighborExperienceTf.Text = model.experience.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        if (_neighborCoinsTf is not null)
            _neighborCoinsTf.Text = model.coins.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
    }

    /// <summary>
    /// The invariant culture gives English month abbreviations whatever the device's language; a
    /// day below ten gets a leading zero.
    /// </summary>
    public static string FormatDate(long unixSeconds) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(unixSeconds)
            .ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture);

    public override void ShowNeighborCard()
    {
        // Taken before the base call, which may change _isVisible, so the avatar learns whether
        // the card was already showing.
        var wasVisible = _isVisible;
        base.ShowNeighborCard();
        _avatar.Shown(wasVisible);
    }

    public override void HideNeighborCard(bool needPreload, bool unloadHead)
    {
        base.HideNeighborCard(needPreload, unloadHead);
        // The avatar gets only needPreload; unloadHead concerns the base card alone.
        _avatar.Hidden(needPreload);
    }

    public virtual void CreateAvatar() => _avatar.Create();

    public virtual void RemoveAvatar() => _avatar.Remove();

    public void OnWishlistButtonClickHandler()
    {
        OpenWishlistAction?.Invoke(UserID);
        CommonSounds.Click();
    }

    public void OnSentMessageBtnClickHandler()
    {
        SendMessageClickedAction?.Invoke(UserID);
        CommonSounds.Click();
    }

    public void DeleteNeighborButtonClicked()
    {
        DeleteButtonClickedAction?.Invoke(UserID);
        CommonSounds.Click();
    }

    public override void DestroyElements()
    {
        // The avatar is released before the base tears down the card's elements, while they have
        // not yet been through that teardown.
        _avatar.Release();
        base.DestroyElements();
    }
}
