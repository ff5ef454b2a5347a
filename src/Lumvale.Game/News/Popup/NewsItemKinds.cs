/*
 * Turns each kind of news into a row of the news popup: the sender line, the body, the attachment
 * text and the buttons that fit its state. Message rows are the base for birthday, gift and team
 * rows, while help requests and neighbour requests build on NewsPopupItem directly. FindParts has
 * to bind nodes and listeners before the setup methods run, and _senderText has to be set before a
 * description uses it; a part that is not found stays null and its step is skipped. Clicks do not
 * change game models directly: they go out through the row's action delegates or the application
 * dispatcher, and some rows then switch their own view.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>A message between players: the sender line, the text, a reply and a delete.</summary>
public class MessageNewsPopupItem : NewsPopupItem
{
    public const float HideSeconds = 0.3f;
    public AnouncementsInputTMPComponent? _messageWithLink { get; set; }
    /// <summary>
    /// Set by the first DeleteMessage and not cleared in this class, so repeated clicks report the
    /// deletion once.
    /// </summary>
    private bool _wasDeletedMessage;

    protected override void FindParts()
    {
        base.FindParts();
        // A component already assigned through the public property is kept; the layout is searched
        // only when there is none.
        _messageWithLink ??= Part<AnouncementsInputTMPComponent>("Message");
        // This listener also serves gift and team rows: GiftNewsPopupItem looks up the same button
        // again for its state but adds no second listener.
        Part<Engine.UI.Button>("DeleteButton")?.OnClick.AddListener(DeleteMessage);
    }

    /// <summary>
    /// Assigns _senderText rather than appending to it, so an override may add to the name after
    /// the base call and still give the same result on a second run.
    /// </summary>
    public override void SetupSenderName()
    {
        _senderText = SenderName;
        InitPetID();
    }

    public override void SetupSenderDescription()
    {
        if (_senderDescription is null)
            return;
        var description = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_NEIGHBOR_MESSAGE_DESC),
            NewsText.Date(newsItemData.timestamp)
        );
        // Rich text has to be on before the line can show the name that goes through Bold.
        _senderDescription.RichText = true;
        _senderDescription.Text = Bold(_senderText) + _senderPetID + " " + description;
    }

    /// <summary>
    /// A template for the derived rows: InitMessage reads the virtual MessageText and
    /// InitializeButtonStates is virtual too, so a derived class changes the text or the buttons
    /// without repeating this order. Whatever those two need must be ready before this base version
    /// is called.
    /// </summary>
    public override void SetupAttachmentData()
    {
        if (_replyBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_REPLY);
        InitMessage();
        InitializeButtonStates();
        base.SetupAttachmentData();
    }

    /// <summary>Players' texts show as typed; the team's may carry markup and links.</summary>
    protected virtual string MessageText => NewsText.Plain(newsItemData.message);

    protected void InitMessage()
    {
        // An empty message leaves the component's text as it was. The message itself must not be
        // null, because its length is read without a check.
        if (newsItemData.message.Length == 0 || _messageWithLink is null)
            return;
        _messageWithLink.SetText(MessageText);
    }

    /// <summary>
    /// A plain message can be answered at once. Gift rows override this to tie the reply button to
    /// acceptance.
    /// </summary>
    public virtual void InitializeButtonStates() => SetActiveReplyBtn(true);

    public void DeleteMessage()
    {
        if (_wasDeletedMessage)
            return;
        // The flag is set before the action runs, so a callback that leads back here cannot send a
        // second rejection.
        _wasDeletedMessage = true;
        // Deleting is expressed as the REJECTED status on the news; this method does not remove
        // the row itself.
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.REJECTED);
        CommonSounds.Click();
    }

    public override void Destroy()
    {
        _messageWithLink?.DestroyComponent();
        base.Destroy();
    }
}

/// <summary>A neighbour's pet has its birthday: visit, send a gift or a wish.</summary>
public sealed class BirthdayReminderNewsPopupItem : MessageNewsPopupItem
{
    public const string BirthdayWish = "Happy Birthday!";
    private Engine.UI.Button? _giftButton;
    public TextWithLinkComponent? _reminderMessageWithLink { get; set; }

    /// <summary>The receiver the next gift flow chooses first; -1 when none.</summary>
    public static long neighborGiftIDFromNews
    {
        // The value lives in a static field or property of the gift command and not in the row, so
        // it outlasts the popup and is shared by all reminder rows.
        get => Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews;
        // The command side holds an int, so the id is narrowed here and must lie within the int
        // range to read back unchanged.
        set => Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews = (int)value;
    }

    protected override void FindParts()
    {
        base.FindParts();
        _giftButton = Part<Engine.UI.Button>("GiftButton");
        _giftButton?.OnClick.AddListener(OnBuyBirthdayGiftBtnClicked);
        _reminderMessageWithLink ??= Part<TextWithLinkComponent>("ReminderMessage");
    }

    public override void SetupSenderName()
    {
        base.SetupSenderName();
        // Runs after the base has assigned the plain name, so "Mia" becomes "Mia's". A second run
        // starts from the plain name again and does not double the suffix.
        _senderText += "'s";
    }

    /// <summary>
    /// Only the possessive name and the pet ID are shown; unlike the base line, no localized
    /// sentence or date follows.
    /// </summary>
    public override void SetupSenderDescription()
    {
        if (_senderDescription is null)
            return;
        _senderDescription.RichText = true;
        _senderDescription.Text = Bold(_senderText) + _senderPetID;
    }

    public override void SetupAttachmentData()
    {
        // The base call comes first because it fills the plain message and labels the reply
        // button, and the steps below override both.
        base.SetupAttachmentData();
        // Reminders come from the server alone, whose only markup is the pet's name as a link home.
        if (_reminderMessageWithLink is { } reminder)
        {
            // The plain message and the reminder show the same text, so one is hidden. Without a
            // reminder component this block is skipped and the plain message stays visible.
            _messageWithLink?.Node.SetActive(false);
            reminder.SetupText(LinkColoured(newsItemData.message));
            reminder.SetupExternalLinkClickEventHandler(_ => OnPetNameInMessageClickHandler());
            reminder.Node.SetActive(true);
        }
        // Replaces the BTN_REPLY label that the base call has just written.
        if (_replyBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.SEND_MESSAGE_BTN_DESC);
        if (_giftButton is null)
            return;
        // One result drives both the label and the clickability, so a button that says the gift
        // was sent cannot be pressed.
        var sent = IsAlreadySentGift();
        if (_giftButton.Node.FindDescendant("Text")?.GetComponent<Label>() is { } gift)
            gift.Text = LocalizationUtil.GetStringByKey(
                sent
                    ? LocalizationKeys.BIRTHDAY_GIFT_WAS_SENT
                    : LocalizationKeys.BUY_BIRTHDAY_GIFT_DESC
            );
        _giftButton.Interactable = !sent;
    }

    /// <summary>
    /// The lookup uses the neighbour and this news together, so a gift sent for another reminder is
    /// looked up under a different news id. A missing model compares as not true and counts as not
    /// sent, which leaves the gift button enabled.
    /// </summary>
    public bool IsAlreadySentGift() =>
        models?.userModel?.settingsInfo.IsAlreadyContainsInBD(
            newsItemData.interlocutorID,
            newsItemData.id
        ) == true;

    public void OnBuyBirthdayGiftBtnClicked()
    {
        CommonSounds.Click();
        // The receiver has to be stored before the shop menu is opened, because the gift flow
        // reads it from there; the popup closes last.
        neighborGiftIDFromNews = newsItemData.interlocutorID;
        ExternalDispatchAction?.Invoke(WorldMenuEvents.OPEN_WORLD_MENU, null);
        ClosePopupAction?.Invoke();
    }

    // The link takes the theme's link colour, so that the name reads as the way there.
    private static string LinkColoured(string message)
    {
        // Without a theme there is no link colour to apply, and the message is returned unchanged.
        if (Theme.Current is not { } theme)
            return message;
        var colour = theme.TextColour(TextColour.Link);
        // Each channel is scaled to 0 to 255, truncated and written as two hex digits: 0.5 gives
        // 127.5, then 127, then "7f". This relies on channels between 0 and 1, since a larger one
        // would need more than two digits.
        var hex = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"#{(int)(colour.R * 255):x2}{(int)(colour.G * 255):x2}{(int)(colour.B * 255):x2}"
        );
        // The colour opens directly after the left marker and RIGHT_BLUE_PART goes directly before
        // the right marker, so both stay inside the link. Every occurrence is changed, and a
        // message without the markers comes back as it was. Ordinal matching keeps the result
        // independent of the player's culture.
        return message
            .Replace(
                BD_REMINDER_REPLAY_LEFT_PART,
                BD_REMINDER_REPLAY_LEFT_PART + "<color=" + hex + ">",
                StringComparison.Ordinal
            )
            .Replace(
                BD_REMINDER_REPLAY_RIGHT_PART,
                BD_REMINDER_REPLAY_RIGHT_BLUE_PART + BD_REMINDER_REPLAY_RIGHT_PART,
                StringComparison.Ordinal
            );
    }

    /// <summary>The pet's name leads to the neighbour's home; a former neighbour's is refused there.</summary>
    public void OnPetNameInMessageClickHandler()
    {
        // The payload has the same shape as the one in
        // NeighborRequestNewsPopupItem.OnVisitFriendButtonClick; both feed one event, so the two
        // must change together.
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS,
            (newsItemData.interlocutorID, false)
        );
        _content?.CancelCallback();
    }

    public override void ChangeReplyInputZone(bool isShowingNow)
    {
        base.ChangeReplyInputZone(isShowingNow);
        // The wish is written on every opening, after the base has switched the zone, and replaces
        // whatever the field held. Closing leaves the text alone.
        if (isShowingNow && _replyMessageInputField is not null)
            _replyMessageInputField.Text = BirthdayWish;
    }
}

/// <summary>A gift received or sent: what it is, and accept, delete, reply or invite its sender.</summary>
public class GiftNewsPopupItem : MessageNewsPopupItem
{
    /// <summary>
    /// True when the player is the giver. Such a row is only a record: its name line is built
    /// differently and all its action buttons are hidden.
    /// </summary>
    protected bool _isSentGiftPopupItem;
    /// <summary>
    /// Starts at 1 and is replaced by CreateAttachment. IsCanAcceptGift measures free room with it,
    /// so CreateAttachment must have run before the answer can be right for gifts of several items.
    /// </summary>
    protected uint _giftsCount = 1;
    public Label? _giftName { get; set; }
    public Label? _giftPlaceDescTf { get; set; }
    public Engine.UI.Button? _acceptBtn { get; set; }
    public Engine.UI.Button? _deleteBtn { get; set; }
    public Engine.UI.Button? _inviteToNeighborBtn { get; set; }

    /// <summary>
    /// Null when a model or the item is missing; CreateAttachment turns that into an empty name.
    /// </summary>
    private string? ItemName(uint id) => models?.assetManager?.GetVOById(id)?.name;

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        // The direction is settled before the base Initialize, so that any setup started from
        // there already reads the right value.
        _isSentGiftPopupItem = news.type == NewsTypes.SENT_GIFT;
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        base.FindParts();
        _giftName ??= Part<Label>("GiftName");
        _giftPlaceDescTf ??= Part<Label>("GiftPlace");
        _acceptBtn ??= Part<Engine.UI.Button>("AcceptButton");
        // The base class has already attached DeleteMessage to this button, so only the reference
        // is kept here.
        _deleteBtn ??= Part<Engine.UI.Button>("DeleteButton");
        _inviteToNeighborBtn ??= Part<Engine.UI.Button>("InviteButton");
        _acceptBtn?.OnClick.AddListener(AcceptGift);
        _inviteToNeighborBtn?.OnClick.AddListener(InviteToNeighbor);
    }

    public override void SetupSenderName()
    {
        // For a sent gift the other player is the receiver, and the description puts SenderName
        // into its template itself, so the separate sender text stays empty.
        if (_isSentGiftPopupItem)
        {
            _senderText = "";
            InitPetID();
            return;
        }
        base.SetupSenderName();
    }

    public override void SetupSenderDescription()
    {
        if (_senderDescription is null)
            return;
        var date = NewsText.Date(newsItemData.timestamp);
        _senderDescription.RichText = true;
        // A sent gift passes the name and the date into one template. A received gift puts the
        // bold name in front and passes only the date.
        _senderDescription.Text = _isSentGiftPopupItem
            ? StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_SENT_GIFT_DESC),
                SenderName + _senderPetID,
                date
            )
            : Bold(_senderText)
                + _senderPetID
                + " "
                + StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_NEIGHBOR_GIFT_DESC),
                    date
                );
    }

    public override void SetupAttachmentData()
    {
        if (_acceptBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } accept)
            accept.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_ACCEPT);
        UpdateInviteButtonDesc(newsItemData.interlocutorStatus);
        // Settles the name and the count before the inherited setup continues with the message and
        // the buttons.
        CreateAttachment();
        base.SetupAttachmentData();
    }

    private void UpdateInviteButtonDesc(NeighborStatus status)
    {
        // An accepted neighbour needs no label, because InitializeButtonStates shows the invite
        // button only for NOT_NEIGHBOR and REQUEST_SENDED.
        if (status == NeighborStatus.REQUEST_ACCEPTED)
            return;
        if (_inviteToNeighborBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(
                status == NeighborStatus.NOT_NEIGHBOR
                    ? LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_1
                    : LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_2
            );
    }

    /// <summary>The gift's name and count.</summary>
    public override void CreateAttachment()
    {
        var name = "";
        // The gift wrap case must stay above the plain asset case: both carry the same data type,
        // and only the guard makes a wrapped gift show the name of its box instead of its
        // contents. Data that matches no case leaves the name empty and the count as it was.
        switch (giftAttachment?.data)
        {
            case NewsAttachmentDataGiftAsset asset
                when giftAttachment.type == NewsAttachmentTypes.GIFT_WRAP:
                name = ItemName(asset.wrapAssetID) ?? "";
                // A quantity above 1 is used as it is; 0 or 1 falls back to counting the gift
                // attachments of the news.
                _giftsCount = asset.quantity > 1 ? asset.quantity : GetGiftAttachmentsCount();
                break;
            case NewsAttachmentDataGiftAsset asset:
                name = ItemName(asset.assetID) ?? "";
                _giftsCount = asset.quantity > 1 ? asset.quantity : GetGiftAttachmentsCount();
                break;
            case NewsAttachmentDataGiftResource resource:
                // A resource sets only the count, and its name stays empty.
                _giftsCount = resource.quantity;
                break;
            case NewsAttachmentDataAward award when award.awardIDs is { Length: > 0 } ids:
                // Several award ids count as that many gifts; a single one falls back to the
                // attachment count. A null or empty id list does not match this case at all.
                _giftsCount = ids.Length > 1 ? (uint)ids.Length : GetGiftAttachmentsCount();
                name = LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_ADDED_TO_ACCOUNT);
                break;
        }
        // A count of 3 for "Lamp" shows "Lamp x3", while a count of 1 shows just "Lamp".
        if (_giftName is not null)
            _giftName.Text = _giftsCount > 1 ? name + " x" + _giftsCount : name;
    }

    /// <summary>
    /// With no attachment the comparison is against null and gives false, so a missing gift counts
    /// as not accepted.
    /// </summary>
    private bool Accepted => giftAttachment?.status == NewsAttachmentStatuses.ACCEPTED;

    /// <summary>A received gift that still waits to be taken.</summary>
    public bool IsWaitingToBeTaken() =>
        !_isSentGiftPopupItem
        && giftAttachment is not null
        && newsItemData.attachments.Exists(a => a.status == NewsAttachmentStatuses.NEW);

    /// <summary>
    /// Whether the gift fits where it goes: furniture into the main storage tab, clothes into the main
    /// closet (a box by the kind of the box); every other gift always fits.
    /// </summary>
    public bool IsCanAcceptGift()
    {
        // With no gift there is nothing to take, so the answer is no; this is the only refusal
        // that has nothing to do with room.
        if (giftAttachment is null)
            return false;
        // Resources, awards and items unknown to the asset manager have no kind here, and no
        // storage check applies to them.
        if (GiftKind() is not { } kind)
            return true;
        Player.Placements.RepositoryModel? place = kind switch
        {
            Assets.AssetType.FURNITURE => models?.mainStorageModel,
            Assets.AssetType.CLOTHES => models?.mainClosetModel,
            _ => null,
        };
        // The repository must have room now and also after the whole gift is added. The count is
        // raised to at least 1, so a count of 0 is still checked as one item and a count of 3 as
        // three. A storage model that is not loaded does not block the gift.
        return place is null
            || !place.IsFull() && !place.IsFullAfterAddAssets((int)Math.Max(1, _giftsCount));
    }

    /// <summary>
    /// Gives the asset type that decides the target storage, or null when the gift is not an asset
    /// or its item is not found. AcceptGift uses the same result to choose which limit the popup
    /// describes.
    /// </summary>
    private Assets.AssetType? GiftKind()
    {
        if (
            giftAttachment?.type
                is not (NewsAttachmentTypes.GIFT_ASSET or NewsAttachmentTypes.GIFT_WRAP)
            || giftAttachment.data is not NewsAttachmentDataGiftAsset gift
        )
            return null;
        // A wrapped gift enters storage as its box, so the kind of the box counts and not that of
        // its contents.
        var id =
            giftAttachment.type == NewsAttachmentTypes.GIFT_WRAP ? gift.wrapAssetID : gift.assetID;
        return models?.assetManager?.GetVOById(id)?.type;
    }

    public override void InitializeButtonStates()
    {
        if (_isSentGiftPopupItem)
        {
            // The array may hold nulls for parts that are absent from the layout; the null check
            // in the loop body skips them.
            foreach (
                var node in new[]
                {
                    _giftPlaceDescTf?.Node,
                    _acceptBtn?.Node,
                    _replyBtn?.Node,
                    _inviteToNeighborBtn?.Node,
                    _deleteBtn?.Node,
                }
            )
                node?.SetActive(false);
            return;
        }
        // The states below depend on the attachment, so without one the error is logged and the
        // buttons stay as they are. The team's row handles this case itself before it calls this
        // method.
        if (giftAttachment is null)
        {
            LumvaleLog.Error("GiftNewsPopupItem.InitializeButtonStates _rawAttachment is null");
            return;
        }
        ShowAcceptedState(Accepted);
        // The button also stays visible while a request is pending, then with its second label;
        // InviteToNeighbor ignores clicks in that state.
        _inviteToNeighborBtn?.Node.SetActive(
            newsItemData.interlocutorStatus
                is NeighborStatus.NOT_NEIGHBOR
                    or NeighborStatus.REQUEST_SENDED
        );
    }

    /// <summary>
    /// Switches between two faces: a waiting gift offers only accept, while an accepted one shows
    /// where it went and offers delete and reply. It serves both the first setup and the moment an
    /// acceptance is confirmed.
    /// </summary>
    private void ShowAcceptedState(bool accepted)
    {
        _giftPlaceDescTf?.Node.SetActive(accepted);
        if (accepted && _giftPlaceDescTf is not null)
            _giftPlaceDescTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.NEWS_POPUP_GIFT_ITEM_ACCEPT_DESC
            );
        _acceptBtn?.Node.SetActive(!accepted);
        _deleteBtn?.Node.SetActive(accepted);
        if (_deleteBtn is not null)
        {
            // AcceptGift disables this button while its request runs, so it has to be enabled
            // again when the accepted face appears.
            _deleteBtn.Interactable = true;
            if (_deleteBtn.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
                label.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC
                );
        }
        SetActiveReplyBtn(accepted);
    }

    /// <summary>
    /// Checks in order that there is a gift, that it fits and that something is still new, and only
    /// then locks the buttons and sends the change. The view does not change here; it waits for
    /// OnAccepted.
    /// </summary>
    public virtual void AcceptGift()
    {
        if (giftAttachment is null)
        {
            LumvaleLog.Error("AcceptGift error _giftAsset is null");
            return;
        }
        if (!IsCanAcceptGift())
        {
            // No room: the player is told why, and the gift waits.
            var limit = new LimitReachedPopupData(
                LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
            );
            // The fallback only satisfies the nullable type: IsCanAcceptGift refuses an existing
            // gift only when its kind is known, so GiftKind has a value here.
            limit.SetupAssetLimit(GiftKind() ?? Assets.AssetType.FURNITURE);
            ExternalDispatchAction?.Invoke(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = limit,
                }
            );
            return;
        }
        // The ids of all attachments are sent, including those that are no longer new, so the news
        // is settled as a whole.
        var ids = newsItemData.attachments.Select(a => a.id).ToList();
        // One new attachment is enough to go on. An empty list also ends here, since TrueForAll is
        // true for it.
        if (newsItemData.attachments.TrueForAll(a => a.status != NewsAttachmentStatuses.NEW))
            return;
        // Both buttons are locked until the callback, so the gift can be neither accepted twice
        // nor deleted while the change is under way.
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = false;
        if (_deleteBtn is not null)
            _deleteBtn.Interactable = false;
        NewsAttachmentsStatusChangeAction?.Invoke(
            newsItemData.id,
            ids,
            NewsAttachmentStatuses.ACCEPTED,
            OnAccepted
        );
        CommonSounds.Click();
    }

    private void OnAccepted()
    {
        // The answer may arrive after the popup was closed and the row destroyed; its nodes must
        // not be touched then.
        if (!this.IsAlive())
            return;
        ShowAcceptedState(true);
        // Showing and hiding parts changes the size of the row, so the layout is rebuilt after the
        // switch.
        RebuilLayout(true);
    }

    public void InviteToNeighbor()
    {
        // Only a stranger can be invited. This also stops repeated clicks, because a sent
        // invitation changes the status to REQUEST_SENDED.
        if (newsItemData.interlocutorStatus != NeighborStatus.NOT_NEIGHBOR)
            return;
        // Whether there is room for another neighbour is answered through a callback. On a refusal
        // the limit popup is shown and the status stays NOT_NEIGHBOR, so the player can try again
        // later.
        IsCanAcceptNeighborRequestAction?.Invoke(can =>
        {
            if (!can)
            {
                var limit = new LimitReachedPopupData(
                    LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                    LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
                );
                limit.SetupNeighborsLimit();
                ExternalDispatchAction?.Invoke(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.LIMIT_REACHED_CONTENT,
                        PopupQueueType.Popup
                    )
                    {
                        data = limit,
                    }
                );
                return;
            }
            SendInviteToInterlocutor?.Invoke(newsItemData.interlocutorID);
            ExternalUpdateInterlocutorStatus();
        });
    }

    public void ExternalUpdateInterlocutorStatus()
    {
        // The status is stored without waiting for a reply. It closes the guard in
        // InviteToNeighbor, and the label changes to the text for a pending request.
        newsItemData.interlocutorStatus = NeighborStatus.REQUEST_SENDED;
        UpdateInviteButtonDesc(NeighborStatus.REQUEST_SENDED);
    }
}

/// <summary>News from the game's team: an announcement with links and placeholders, a gift, or a guide.</summary>
public sealed class GiftsFromDevsNewsPopupItem : GiftNewsPopupItem
{
    /// <summary>
    /// The three tags are matched exactly, including case, so "{pet}" would stay in the text as
    /// written.
    /// </summary>
    public const string PET_MESSAGE_TAG = "{PET}";
    public const string PLAYMATE_MESSAGE_TAG = "{PLAYMATE}";
    public const string USER_ID_MESSAGE_TAG = "{USER_ID}";
    public const string UnnamedPet = "your pet";
    public const string UnnamedPlaymate = "your playmate";

    /// <summary>
    /// Decides which extras the row offers: the guide block for GUIDE_THE_PLAYER, the reply button
    /// for SHOW_REPLY, and neither for other values.
    /// </summary>
    private NewsAttachmentClientAction _clientType;
    /// <summary>
    /// The attachment that carried the client action; its status tells whether the guide has
    /// already been accepted.
    /// </summary>
    private NewsAttachment? _rateAttacment;
    private NewsGuideType _guideType;
    private Engine.UI.Button? _guideStartBtn;
    private Label? _guideDoneTf;

    // The main pet's name, or the playmate's; none when the player has no such pet.
    private string? PetName(bool main)
    {
        var pets = models?.generalPetModel;
        var name = main ? pets?.GetMainPetData()?.name : pets?.GetPlaymatePetData(false)?.name;
        // An empty name is treated like a missing pet, so that Fill uses its fallback wording in
        // both cases.
        return string.IsNullOrEmpty(name) ? null : name;
    }

    protected override void FindParts()
    {
        base.FindParts();
        _guideStartBtn = Part<Engine.UI.Button>("GuideButton");
        _guideDoneTf = Part<Label>("GuideDone");
        _guideStartBtn?.OnClick.AddListener(OnGuideStartButtonClickHandler);
    }

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        _guideStartBtn?.Node.SetActive(false);
        // The action is read before the base Initialize because InitializeButtonStates depends on
        // _clientType. If several attachments carry an action, the last one wins.
        foreach (var attachment in news.attachments)
            if (attachment.data is NewsAttachmentClientActionData action)
            {
                _rateAttacment = attachment;
                _clientType = action.type;
                _guideType = action.guideType;
            }
        base.Initialize(content, news);
        _messageWithLink?.SetCallbackAfterOpeningUrl(OnLinkFromNewsClickedHandler);
        if (_guideDoneTf is not null)
            _guideDoneTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.NEWS_GUIDE_USER_DONE_DESC
            );
        // Runs after the base Initialize, so the visibility chosen here is the final one.
        if (_clientType == NewsAttachmentClientAction.GUIDE_THE_PLAYER)
            ActivateGuideBlock();
        else
        {
            _guideStartBtn?.Node.SetActive(false);
            _guideDoneTf?.Node.SetActive(false);
        }
        // InitializeButtonStates makes the same check, but only when there is a gift; it returns
        // early without one, so the rule is applied again here for every announcement.
        if (_clientType != NewsAttachmentClientAction.SHOW_REPLY)
            _replyBtn?.Node.SetActive(false);
    }

    public override void SetupSenderDescription()
    {
        if (_senderDescription is null)
            return;
        _senderDescription.RichText = true;
        // Uses the same template as a player's message but leaves out the pet ID.
        _senderDescription.Text =
            Bold(_senderText)
            + " "
            + StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_NEIGHBOR_MESSAGE_DESC),
                NewsText.Date(newsItemData.timestamp)
            );
    }

    /// <summary>The team's text with its placeholders filled; every different tag of it is replaced.</summary>
    protected override string MessageText => Fill(newsItemData.message, PetName, PlayerCode);

    /// <summary>
    /// Passed to Fill as a function, so the id is converted only when the text contains its tag.
    /// </summary>
    private static string PlayerCode() => PetIDConvertUtil.Convert(ApplicationInfo.userID);

    /// <summary>
    /// Takes its lookups as functions, so it needs no models and calls each one only when the
    /// matching tag is present. Pet names go through NewsText.Plain because the surrounding text
    /// may carry markup, which a name typed by a player must not add to. With no main pet, "Feed
    /// {PET}" becomes "Feed your pet".
    /// </summary>
    public static string Fill(string text, Func<bool, string?> petName, Func<string> playerCode)
    {
        // A pet that is not there, or has no name yet, is named by what it is, never by the tag.
        if (text.Contains(PET_MESSAGE_TAG))
            text = text.Replace(PET_MESSAGE_TAG, NewsText.Plain(petName(true) ?? UnnamedPet));
        if (text.Contains(PLAYMATE_MESSAGE_TAG))
            text = text.Replace(
                PLAYMATE_MESSAGE_TAG,
                NewsText.Plain(petName(false) ?? UnnamedPlaymate)
            );
        // The bold tags are added here on purpose, so the code does not pass through
        // NewsText.Plain as the names do.
        if (text.Contains(USER_ID_MESSAGE_TAG))
            text = text.Replace(USER_ID_MESSAGE_TAG, "<b>" + playerCode() + "</b>");
        return text;
    }

    public override void InitializeButtonStates()
    {
        // An announcement without a gift hides the gift parts. Its delete button is shown at once,
        // except for a guide, where ActivateGuideBlock decides later.
        if (giftAttachment is null)
        {
            foreach (
                var node in new[] { _giftPlaceDescTf?.Node, _acceptBtn?.Node, _giftName?.Node }
            )
                node?.SetActive(false);
            _deleteBtn?.Node.SetActive(_clientType != NewsAttachmentClientAction.GUIDE_THE_PLAYER);
            return;
        }
        base.InitializeButtonStates();
        // The base call may have shown the invite button because of the interlocutor's status; the
        // team cannot be invited, so it is hidden afterwards.
        _inviteToNeighborBtn?.Node.SetActive(false);
        if (_clientType != NewsAttachmentClientAction.SHOW_REPLY)
            _replyBtn?.Node.SetActive(false);
    }

    private void ActivateGuideBlock()
    {
        // Without a guide type there is nowhere to lead the player, so the error is logged with
        // the news id and the block is left as it is.
        if (_guideType == NewsGuideType.NONE)
        {
            LumvaleLog.Error(
                "GiftFromDevsNewsPopupItem.ActivateGuideBlock() _guideType == NONE. NewsID : "
                    + newsItemData.id
            );
            return;
        }
        var accepted = _rateAttacment?.status == NewsAttachmentStatuses.ACCEPTED;
        if (_guideStartBtn is not null)
        {
            if (_guideStartBtn.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
                label.Text = LocalizationUtil.GetStringByKey(
                    _guideType == NewsGuideType.ASSIGNING_PLAYMATE
                        ? LocalizationKeys.NEWS_GUIDE_USER_SHOW_ME_BTN_DESC
                        : LocalizationKeys.NEWS_GUIDE_USER_GO_BTN_DESC
                );
            // Two guides can be repeated and keep their button after acceptance. An accepted
            // INVITE_FRIEND_POPUP still shows the button, while any other accepted type apart from
            // ASSIGNING_PLAYMATE hides it.
            _guideStartBtn.Node.SetActive(
                !accepted
                    || _guideType
                        is NewsGuideType.ASSIGNING_PLAYMATE
                            or NewsGuideType.INVITE_FRIEND_POPUP
            );
        }
        // The done text is the opposite of the start button, so it must be set after the button. A
        // missing button counts as hidden, and the text is then shown.
        _guideDoneTf?.Node.SetActive(_guideStartBtn?.Node.ActiveSelf != true);
        // A guide can be deleted only after it has been accepted.
        _deleteBtn?.Node.SetActive(accepted);
    }

    public void OnGuideStartButtonClickHandler()
    {
        // TODO(Pets): block the playmate guide while the playmate sleeps or a care tool holds it
        // (SLEEP_VAZARADO_PLAYMATE_SLEEP_POPUP_HEADER, PLAYMATE_SET_PLACEMENT_VAZARADO_ERROR_POPUP_HEADER).
        // A repeatable guide started again has nothing left to accept.
        if (newsItemData.attachments.Exists(a => a.status == NewsAttachmentStatuses.NEW))
            NewsAttachmentsStatusChangeAction?.Invoke(
                newsItemData.id,
                newsItemData.attachments.Select(a => a.id).ToList(),
                NewsAttachmentStatuses.ACCEPTED,
                null
            );
        // The popup is closed before the guide is dispatched, so the guide does not start behind
        // it. This is also why the status change above passes no callback: no view is left to
        // update.
        ClosePopupAction?.Invoke();
        ApplicationModel.applicationDispatcher?.Dispatch(
            NewsEvents.GUIDE_USER_FROM_NEWS,
            _guideType
        );
    }

    private void OnLinkFromNewsClickedHandler(string link)
    {
        const string label = "TrackStatistics InviteFriendsClickType.ANNOUNCEMENTS_LINK_CLICS";
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(label + " for announcementID " + newsItemData.announcementID);
        // Clicks are tracked per announcement, so a news item with id 0 has nothing to be counted
        // under and is dropped. The log lines appear only when IS_MAGIC is set.
        if (newsItemData.announcementID == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(label + " not tracked because news have incorrect announcementID");
            return;
        }
        // The click data is serialized to a JSON string first, because the tracking event carries
        // its parameters as text next to the endpoint.
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
            new Services.TrackingServerEventData
            {
                endpoint = Services.TrackingServerEndpoints.ANNOUNCEMENTS_LINK_CLICS,
                parameters = Newtonsoft.Json.JsonConvert.SerializeObject(
                    new AnnouncementsLinkClicksTrackData(
                        (uint)ApplicationInfo.userID,
                        newsItemData.announcementID,
                        link
                    ),
                    ApplicationConstants.jsonSerializerSettings
                ),
            }
        );
    }
}

/// <summary>An ingredient asked for (send it) or received (accept it).</summary>
public sealed class HelpRequestNewsPopupItem : NewsPopupItem
{
    private NewsAttachment? _rawAttachment;
    private Engine.UI.Button? _acceptButton;
    private Engine.UI.Button? _sendButton;
    private Label? _assetName;
    private Label? _giftPlaceDescText;

    /// <summary>
    /// Goes from the ingredient to its asset and then to the asset's name. It is null when any step
    /// finds nothing, and the caller then shows an empty name.
    /// </summary>
    private string? IngredientName(uint id) =>
        models?.foodModel?.GetIngredientByID((int)id) is { } ingredient
            ? models.assetManager?.GetVOById(ingredient.assetID)?.name
            : null;

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        // Picks the last ingredient attachment before the base Initialize, so the setup can read
        // it. With none it stays null, and SetupAttachmentData logs an error.
        _rawAttachment = news.attachments.LastOrDefault(a =>
            a.type == NewsAttachmentTypes.INGREDIENTS
        );
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        base.FindParts();
        _acceptButton = Part<Engine.UI.Button>("AcceptButton");
        _sendButton = Part<Engine.UI.Button>("SendButton");
        _assetName = Part<Label>("GiftName");
        _giftPlaceDescText = Part<Label>("GiftPlace");
        _acceptButton?.OnClick.AddListener(OnAcceptGift);
        _sendButton?.OnClick.AddListener(OnSendGift);
    }

    public override void SetupSenderName()
    {
        _senderText = SenderName;
        InitPetID();
    }

    public override void SetupSenderDescription()
    {
        if (_senderDescription is null)
            return;
        // A received ingredient shows the date it came; a request shows only the localized
        // sentence.
        var description =
            newsItemData.type == NewsTypes.HELP_REQUEST_GIFT
                ? StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_NEIGHBOR_GIFT_DESC),
                    NewsText.Date(newsItemData.timestamp)
                )
                : LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_ASK_FREE_GIFT_DESC);
        _senderDescription.RichText = true;
        _senderDescription.Text = Bold(_senderText) + _senderPetID + " " + description;
    }

    public override void SetupAttachmentData()
    {
        var gift = newsItemData.type == NewsTypes.HELP_REQUEST_GIFT;
        // Other news types leave at once, before any button is switched and before the base setup.
        if (newsItemData.type is not (NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT))
        {
            LumvaleLog.Error("Unsupported Help Requests type");
            return;
        }
        // Both directions share one layout: a gift uses the accept button and a request the send
        // button, and the other button is always hidden below.
        var (active, other) = gift ? (_acceptButton, _sendButton) : (_sendButton, _acceptButton);
        if (active?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(
                gift ? LocalizationKeys.BTN_ACCEPT : LocalizationKeys.BTN_SEND
            );
        var accepted = _rawAttachment?.status == NewsAttachmentStatuses.ACCEPTED;
        active?.Node.SetActive(!accepted);
        other?.Node.SetActive(false);
        _giftPlaceDescText?.Node.SetActive(accepted);
        // The name is set inside a sentence, with the quantity added when it is above 1, so 2
        // gives "name x2". The sentence depends on the direction and, for a gift, on whether a
        // message came with it.
        if (_rawAttachment?.data is NewsAttachementIngredientData ingredient)
        {
            var name = IngredientName(ingredient.ingredientID) ?? "";
            if (ingredient.qty > 1)
                name += " x" + ingredient.qty;
            var key =
                !gift ? LocalizationKeys.POPUP_NEWS_ASK_FREE_GIFT_TEXT
                : newsItemData.message.Length == 0 ? LocalizationKeys.POPUP_NEWS_FREE_GIFT_TEXT
                : LocalizationKeys.POPUP_NEWS_FREE_GIFT_TEXT_2;
            if (_assetName is not null)
                _assetName.Text = StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), name);
            if (_giftPlaceDescText is not null)
                _giftPlaceDescText.Text = LocalizationUtil.GetStringByKey(
                    gift
                        ? LocalizationKeys.POPUP_NEWS_FREE_GIFT_ADDED
                        : LocalizationKeys.POPUP_NEWS_FREE_GIFT_SEND
                );
        }
        else
            LumvaleLog.Error("Unsupported Help Requests attachement type");
        base.SetupAttachmentData();
        // Displaying a row whose ingredient is already accepted also reports the news as accepted,
        // so this setup has an effect beyond the view.
        if (accepted)
            NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.ACCEPTED);
    }

    /// <summary>
    /// Accepting and sending give the same answer: the news and all of its attachments become
    /// ACCEPTED in one event, so they are not updated one by one.
    /// </summary>
    private UpdateNewsStatusEventData Answer()
    {
        var answer = new UpdateNewsStatusEventData(newsItemData.id, NewsStatuses.ACCEPTED);
        foreach (var attachment in newsItemData.attachments)
            answer.AddAttachment(attachment.id, NewsAttachmentStatuses.ACCEPTED);
        return answer;
    }

    public void OnAcceptGift()
    {
        UpdateAttachmentAndNewsStatus?.Invoke(Answer());
        // The view switches right after the event is raised, without waiting for a confirmation;
        // hiding both buttons also prevents a second answer.
        _acceptButton?.Node.SetActive(false);
        _sendButton?.Node.SetActive(false);
        _giftPlaceDescText?.Node.SetActive(true);
        CommonSounds.Click();
    }

    public void OnSendGift()
    {
        var answer = Answer();
        // Only sending names an emitter, and the event is raised while that button is still
        // visible; it is hidden afterwards.
        answer.emitter = _sendButton?.Node;
        UpdateAttachmentAndNewsStatus?.Invoke(answer);
        _acceptButton?.Node.SetActive(false);
        _sendButton?.Node.SetActive(false);
        CommonSounds.Click();
    }
}

/// <summary>A neighbour request (accept or reject) or the answer to one the player sent.</summary>
public sealed class NeighborRequestNewsPopupItem : NewsPopupItem
{
    /// <summary>
    /// Set by the first AcceptRequest, so further clicks on the button do nothing.
    /// </summary>
    private bool _accepted;
    /// <summary>
    /// True when the news answers a request the player sent. It is derived from the news type
    /// during setup and then chooses the text and the buttons, and AcceptRequest reads it again.
    /// </summary>
    private bool _isRequestResult;
    private Engine.UI.Button? _acceptBtn;
    private Engine.UI.Button? _rejectBtn;
    private Engine.UI.Button? _okBtn;
    private Engine.UI.Button? _visitBtn;
    private Engine.UI.Button? _sendMessageBtn;
    private Node? _visitAndSendMessageContainer;

    protected override void FindParts()
    {
        base.FindParts();
        _sendMessageBtn = Part<Engine.UI.Button>("SendMessageButton");
        _visitAndSendMessageContainer = Node.FindDescendant("VisitAndSendMessage");
        _sendMessageBtn?.OnClick.AddListener(OnSendMessageButtonClick);
        _acceptBtn = Part<Engine.UI.Button>("AcceptButton");
        _rejectBtn = Part<Engine.UI.Button>("RejectButton");
        _okBtn = Part<Engine.UI.Button>("OkButton");
        _visitBtn = Part<Engine.UI.Button>("VisitButton");
        _acceptBtn?.OnClick.AddListener(AcceptRequest);
        _rejectBtn?.OnClick.AddListener(RejectRequest);
        // OK shares the reject handler: an answer that has been read is dismissed by giving the
        // news the REJECTED status.
        _okBtn?.OnClick.AddListener(RejectRequest);
        _visitBtn?.OnClick.AddListener(OnVisitFriendButtonClick);
    }

    public override void SetupAttachmentData()
    {
        _isRequestResult =
            newsItemData.type
                is NewsTypes.NEIGHBOR_REQUEST_RESULT
                    or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT;
        // This row builds its whole sender line here, so the name and pet ID are prepared
        // immediately before the text that uses them.
        _senderText = SenderName;
        InitPetID();
        if (_senderDescription is not null)
        {
            _senderDescription.RichText = true;
            var name = "<b>" + _senderText + "</b>" + _senderPetID;
            // There are three forms: the super neighbour answer passes the name twice to its
            // template, other answers pass it once, and an open request puts the name in front of
            // a fixed sentence.
            _senderDescription.Text = _isRequestResult
                ? newsItemData.type == NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT
                    ? StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SUPER_NEIGHBOR_REQUEST_ACCEPTED
                        ),
                        name,
                        name
                    )
                    : StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_RESULT_DESC
                        ),
                        name
                    )
                : Bold(_senderText)
                    + _senderPetID
                    + " "
                    + LocalizationUtil.GetStringByKey(
                        newsItemData.type == NewsTypes.SUPER_NEIGHBOR_REQUEST
                            ? LocalizationKeys.SUPER_NEIGHBOR_REQUEST
                            : LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_DESC
                    );
        }
        Localize(_acceptBtn, LocalizationKeys.BTN_ACCEPT);
        Localize(_rejectBtn, LocalizationKeys.BTN_REJECT);
        Localize(_okBtn, LocalizationKeys.OKAY_BTN_DESC);
        // Accept and reject exclude OK and the visit block: an open request shows the first pair,
        // an answer shows the others.
        _acceptBtn?.Node.SetActive(!_isRequestResult);
        _rejectBtn?.Node.SetActive(!_isRequestResult);
        _okBtn?.Node.SetActive(_isRequestResult);
        SetVisibleVisitandSendMessageContainer(_isRequestResult);
        base.SetupAttachmentData();
    }

    /// <summary>Visit and write back: offered once the two are neighbours; a message only once.</summary>
    public void SetVisibleVisitandSendMessageContainer(bool visible)
    {
        _visitBtn?.Node.SetActive(visible);
        // A REPLY_MESSAGE attachment means the player has already written back, so the message
        // button stays hidden even when the visit button is shown.
        _sendMessageBtn?.Node.SetActive(
            visible && newsItemData.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE) is null
        );
        _visitAndSendMessageContainer?.SetActive(visible);
    }

    public void OnSendMessageButtonClick()
    {
        ChangeReplyInputZone(!_isShowNowReplyInputZone);
        // The flag is read again after the toggle, so the default text is filled in only when the
        // zone is open.
        if (_isShowNowReplyInputZone && _replyMessageInputField is not null)
            _replyMessageInputField.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEWS_DEFAULT_REPLY_TEXT_AFTER_INVITE
            );
    }

    public override void ChangeReplyInputZone(bool isShowingNow)
    {
        base.ChangeReplyInputZone(isShowingNow);
        // The input zone takes the place of the two buttons. On closing they return through
        // SetVisibleVisitandSendMessageContainer, which checks again whether a message may still
        // be written.
        _visitAndSendMessageContainer?.SetActive(!isShowingNow);
        if (!isShowingNow)
            SetVisibleVisitandSendMessageContainer(true);
    }

    // An answer refers to the request only while it is new; once accepted it stands alone.
    public override void SendReplyMessage()
    {
        CommonSounds.Click();
        // An empty or missing field sends nothing and leaves the zone open, so the player can go
        // on typing.
        if (_replyMessageInputField is not { Text.Length: > 0 } field)
        {
            LumvaleLog.Warning("NewsPopupItem.SendReplyMessage() _replyMessageInputField is empty");
            return;
        }
        var batch = new AllSendedNewsEventData();
        var news = batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(newsItemData.interlocutorID)
            .WithMessage(field.Text);
        if (newsItemData.status == NewsStatuses.NEW)
            news.WithPreviewMessageHashID(newsItemData.id);
        ExternalDispatchAction?.Invoke(NewsEvents.SEND_NEWS, batch);
        // Closing the zone can bring the message button back, so it has to be hidden after this
        // call and not before.
        ChangeReplyInputZone(false);
        // Written back once: the answer is on its way.
        _sendMessageBtn?.Node.SetActive(false);
    }

    private static void Localize(Engine.UI.Button? button, LocalizationKeys key)
    {
        // A button or a "Text" child that is absent is skipped, so a layout may leave out any of
        // them.
        if (button?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    public void AcceptRequest()
    {
        if (_accepted)
            return;
        // Set before the room check, whose answer comes through a callback, so a second click
        // cannot start another check meanwhile.
        _accepted = true;
        IsCanAcceptNeighborRequestAction?.Invoke(can =>
        {
            // Without room the limit popup is shown and the news keeps its status, because the
            // report below is not reached.
            if (!can)
            {
                var limit = new LimitReachedPopupData(
                    LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                    LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
                );
                limit.SetupNeighborsLimit();
                ExternalDispatchAction?.Invoke(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.LIMIT_REACHED_CONTENT,
                        PopupQueueType.Popup
                    )
                    {
                        data = limit,
                    }
                );
                return;
            }
            // For an incoming request the new neighbour is also searched for on the server by id,
            // flagged as following an acceptance. The search goes out before the news is reported
            // as accepted.
            if (!_isRequestResult)
                ExternalDispatchAction?.Invoke(
                    ServiceEvents.SERVICE_REQUEST,
                    new RequestObject(
                        RequestActionType.SEARCH_NEIGHBORS,
                        new SearchNeighborRequestData((int)newsItemData.interlocutorID)
                        {
                            searchAfterNeighborRequestAcception = true,
                        }
                    )
                );
            NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.ACCEPTED);
        });
    }

    public void RejectRequest()
    {
        NewsStatusChangeAction?.Invoke(newsItemData.id, NewsStatuses.REJECTED);
        CommonSounds.Click();
    }

    /// <summary>
    /// Turns an open request into an accepted one in place, without another setup. It relies on
    /// SetupAttachmentData having already set the sender text and switched on rich text.
    /// </summary>
    public void SetAcceptedView()
    {
        _acceptBtn?.Node.SetActive(false);
        _rejectBtn?.Node.SetActive(false);
        SetVisibleVisitandSendMessageContainer(true);
        if (_senderDescription is not null)
            _senderDescription.Text =
                Bold(_senderText)
                + " "
                + LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_NEWS_NEIGHBOR_REQUEST_ACCEPTED
                );
        // Two buttons have gone, others may have appeared and the text has changed, so the row has
        // to be measured again.
        RebuilLayout(true);
    }

    public void OnVisitFriendButtonClick()
    {
        // The visit is dispatched before the popup's cancel callback runs, in the same order as
        // the pet name link of a birthday reminder.
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS,
            (newsItemData.interlocutorID, false)
        );
        _content?.CancelCallback();
        CommonSounds.Click();
    }
}

/// <summary>A link clicked in an announcement, for the tracking server.</summary>
public sealed class AnnouncementsLinkClicksTrackData(uint userID, uint announcementID, string url)
{
    /// <summary>
    /// The attributes fix the JSON names, so a property can be renamed in code without changing
    /// what the tracking server receives.
    /// </summary>
    [Newtonsoft.Json.JsonProperty("user_id")]
    public uint user_id { get; } = userID;

    [Newtonsoft.Json.JsonProperty("announcement_id")]
    public uint announcement_id { get; } = announcementID;

    [Newtonsoft.Json.JsonProperty("url")]
    public string url { get; } = url;
}
