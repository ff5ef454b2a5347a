/*
 * Runs one gift entry in the news popup, for a gift the player received or one they sent.
 * Initialize picks the attachment to show and sets the sent flag, and the texts, picture, buttons
 * and accept step then read those two fields. FindParts binds the controls, SetupAttachmentData
 * fills in the name and count, and CreateAttachment later asks for the picture through callbacks.
 * Item and collection pictures can arrive after the entry is gone, so their handlers test IsAlive
 * first. The invite state is kept in newsItemData.interlocutorStatus, and the invite caption is
 * updated along with it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>
/// A gift received or sent: the gift itself with its count, where an accepted gift went, and accept,
/// delete, reply or invite its sender.
/// </summary>
public partial class GiftNewsPopupItem : MessageNewsPopupItem
{
    public const float PlaceIconScale = 0.4f;

    protected bool _isSentGiftPopupItem;
    /// <summary>
    /// Set by ShowCount and read by IsCanAcceptGift as the number of places the gift needs, where 0
    /// still counts as 1.
    /// </summary>
    protected uint _giftsCount = 1;
    /// <summary>
    /// Null when the news holds no gift attachment; IsCanAcceptGift then answers false and
    /// TryAcceptGift only logs an error.
    /// </summary>
    protected NewsAttachment? _rawAttachment;
    /// <summary>
    /// The item inside a gift box, owned by this entry: SetupWrapHint destroys the previous one
    /// before storing a new one, and Destroy releases the last.
    /// </summary>
    private BaseAssetInstance? _wrappedAsset;

    public AssetPreview? _assetPreview { get; set; }
    public Label? _giftName { get; set; }
    public Label? _giftPlaceDescTf { get; set; }
    public Label? _giftsCounTf_TMP { get; set; }
    public Label? _acceptedGiftStatusTf { get; set; }
    public Image? _icon { get; set; }

    /// <summary>The place line: its icon and its text, shown once the gift is accepted.</summary>
    public Node? _placeLine { get; set; }
    public Engine.UI.Button? _acceptBtn { get; set; }
    public Engine.UI.Button? _deleteBtn { get; set; }
    public Engine.UI.Button? _inviteToNeighborBtn { get; set; }

    /// <summary>Where a gift not yet accepted would go; the group hands them over before set-up.</summary>
    public ClosetModel? mainCloset { get; set; }
    /// <summary>
    /// When null, IsCanAcceptGift falls back to models.mainStorageModel; if that is missing too,
    /// the gift counts as fitting.
    /// </summary>
    public SubStorageModel? mainStorage { get; set; }

    /// <summary>
    /// Null when the models, the asset manager or the record is missing; SetGiftName turns that
    /// into an empty name.
    /// </summary>
    private string? ItemName(uint id) => models?.assetManager?.GetVOById(id)?.name;

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        // The last gift attachment wins: with a letter, gift A and gift B, the entry shows B. Both
        // fields are set before the base set-up, so any override it calls already sees them.
        _rawAttachment = news.attachments.LastOrDefault(a => NewsAttachment.IsGiftKind(a.type));
        _isSentGiftPopupItem = news.type == NewsTypes.SENT_GIFT;
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        // Each ??= keeps a part that was assigned beforehand and searches the node tree only for
        // those still null.
        base.FindParts();
        _giftName ??= Part<Label>("GiftName");
        _giftPlaceDescTf ??= Part<Label>("GiftPlace");
        _giftsCounTf_TMP ??= CountLabel();
        _acceptedGiftStatusTf ??= Part<Label>("AcceptedStatus");
        _icon ??= Part<Image>("PlaceIcon");
        // A layout without a PlaceLine node falls back to the text's own node, so showing or
        // hiding the line still works there.
        _placeLine ??= Node.FindDescendant("PlaceLine") ?? _giftPlaceDescTf?.Node;
        _acceptBtn ??= Part<Engine.UI.Button>("AcceptButton");
        _deleteBtn ??= Part<Engine.UI.Button>("DeleteButton");
        _inviteToNeighborBtn ??= Part<Engine.UI.Button>("InviteButton");
        if (_assetPreview is null && Node.FindDescendant("GiftPreview") is { } box)
            _assetPreview = PreviewIn(box);
        // AcceptGift is virtual, so a click runs a subclass's override.
        _acceptBtn?.OnClick.AddListener(AcceptGift);
        _inviteToNeighborBtn?.OnClick.AddListener(InviteToNeighbor);
        MakeCopyable(_giftName);
        MakeCopyable(_giftPlaceDescTf);
    }

    public override void SetupSenderName()
    {
        // The base set-up is skipped for a sent gift, so the sender text is emptied and InitPetID
        // is called here directly.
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
        // The sent sentence already contains the name with _senderPetID appended, so withPetID is
        // false for it.
        var date = NewsText.Date(newsItemData.timestamp);
        // A sent gift names its receiver inside the sentence, where a received one leads with the sender.
        ShowSenderLine(
            _isSentGiftPopupItem
                ? StringUtil.SafeFormat(
                    CACHED_POPUP_NEWS_SENT_GIFT_DESC,
                    SenderName + _senderPetID,
                    date
                )
                : StringUtil.SafeFormat(CACHED_POPUP_NEWS_NEIGHBOR_GIFT_DESC, date),
            withPetID: !_isSentGiftPopupItem
        );
    }

    public override void SetupAttachmentData()
    {
        SetButtonText(_acceptBtn, CACHED_BTN_ACCEPT);
        UpdateInviteButtonDesc(newsItemData.interlocutorStatus);
        _needCreateAttacment = true;
        SetGiftName();
        ShowCount();
        base.SetupAttachmentData();
    }

    private void UpdateInviteButtonDesc(NeighborStatus status)
    {
        // An accepted request has no invite caption, so the old text stays.
        if (status == NeighborStatus.REQUEST_ACCEPTED)
            return;
        SetButtonText(
            _inviteToNeighborBtn,
            status == NeighborStatus.NOT_NEIGHBOR
                ? LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_1
                : LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_2
        );
    }

    // The name reads at once; the picture waits until the item is first in view.
    private void SetGiftName()
    {
        if (_giftName is null)
            return;
        // The wrapped-gift arm must stay above the plain one, which would match a box too and name
        // it by assetID instead of wrapAssetID. Awards and unknown data give an empty name, which
        // hides the label below.
        _giftName.Text = _rawAttachment?.data switch
        {
            NewsAttachmentDataGiftAsset gift
                when _rawAttachment.type == NewsAttachmentTypes.GIFT_WRAP => ItemName(
                gift.wrapAssetID
            ) ?? "",
            NewsAttachmentDataGiftAsset gift => ItemName(gift.assetID) ?? "",
            NewsAttachmentDataGiftCollection collection => models
                ?.collectionModel?.GetCollectionItemByID(collection.collectionItemID)
                ?.config.name
                ?? "",
            NewsAttachmentDataGiftResource resource => PotionOf(resource)?.potionName ?? "",
            _ => "",
        };
        _giftName.Node.SetActive(_giftName.Text.Length > 0);
    }

    /// <summary>
    /// Null when the configs are not there or no potion is found; the name is then empty and
    /// ShowPotion leaves the picture card as it is.
    /// </summary>
    private static Config.Customization.PotionData? PotionOf(
        NewsAttachmentDataGiftResource resource
    ) =>
        ApplicationConfigsModel
            .instance?.GetConfigByType<Config.Customization.PotionsConfig>(
                ConfigType.POTIONS_CONFIG
            )
            ?.GetPotionDataByResourceID(resource.resourceID);

    /// <summary>The count shown beside the gift: its quantity, or the number of gifts the news holds.</summary>
    public static uint CountOf(NewsAttachment? gift, uint giftAttachments) =>
        gift?.data switch
        {
            NewsAttachmentDataGiftResource resource => resource.quantity,
            NewsAttachmentDataGift item => item.quantity > 1 ? item.quantity : giftAttachments,
            NewsAttachmentDataAward { awardIDs.Length: > 0 } award => award.awardIDs.Length > 1
                ? (uint)award.awardIDs.Length
                : giftAttachments,
            _ => 1,
        };

    /// <summary>
    /// The count is stored before the label check because accepting needs it even without a label.
    /// A plain gift with quantity 5 gives 5; with quantity 1 in a news of three gifts, CountOf
    /// returns 3 and the label reads "x3". The badge is asked for only above 1.
    /// </summary>
    private void ShowCount()
    {
        _giftsCount = CountOf(_rawAttachment, GetGiftAttachmentsCount());
        if (_giftsCounTf_TMP is null)
            return;
        _giftsCounTf_TMP.Text = "x" + _giftsCount;
        ShowCountBadge(_giftsCounTf_TMP, _giftsCount > 1);
    }

    public void InviteToNeighbor()
    {
        // Once the status is REQUEST_SENDED the button may still be visible, but a click stops
        // here.
        if (newsItemData.interlocutorStatus != NeighborStatus.NOT_NEIGHBOR)
            return;
        IsCanAcceptNeighborRequestAction?.Invoke(can =>
        {
            if (!can)
            {
                ShowNeighborsLimit();
                return;
            }
            // Marked before it goes, so a refusal that answers at once is not overwritten.
            ExternalUpdateInterlocutorStatus();
            SendInviteToInterlocutor?.Invoke(newsItemData.interlocutorID);
        });
    }

    public void ExternalUpdateInterlocutorStatus()
    {
        newsItemData.interlocutorStatus = NeighborStatus.REQUEST_SENDED;
        UpdateInviteButtonDesc(NeighborStatus.REQUEST_SENDED);
    }

    /// <summary>
    /// The sender's status changed outside this item (the player answered their own request): the
    /// invite follows it, hidden once they are neighbours.
    /// </summary>
    public void ExternalInterlocutorStatusChanged(NeighborStatus status)
    {
        if (!this.IsAlive())
            return;
        newsItemData.interlocutorStatus = status;
        UpdateInviteButtonDesc(status);
        // The "or" joins the two patterns, so the sent test covers both: a sent gift with
        // REQUEST_SENDED stays hidden, a received one shows the button.
        _inviteToNeighborBtn?.Node.SetActive(
            !_isSentGiftPopupItem
                && status is NeighborStatus.NOT_NEIGHBOR or NeighborStatus.REQUEST_SENDED
        );
    }

    /// <summary>The server turned the invite down: the sender may be asked again.</summary>
    public void ExternalInviteRefused()
    {
        if (!this.IsAlive())
            return;
        // InviteToNeighbor accepts only this status, so resetting it is what lets a click send
        // again.
        newsItemData.interlocutorStatus = NeighborStatus.NOT_NEIGHBOR;
        UpdateInviteButtonDesc(NeighborStatus.NOT_NEIGHBOR);
    }

    public override void Destroy()
    {
        _assetPreview?.DestroyView();
        _assetPreview = null;
        _wrappedAsset?.Destroy(true);
        _wrappedAsset = null;
        // With the attachment gone, IsWaitingToBeTaken and IsCanAcceptGift both answer false. The
        // closet and storage models are only let go, not destroyed, as they were handed in.
        _rawAttachment = null;
        mainCloset = null;
        mainStorage = null;
        base.Destroy();
    }
}
