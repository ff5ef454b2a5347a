using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Services;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>
/// A gift received or sent: the gift itself with its count, where an accepted gift went, and accept,
/// delete, reply or invite its sender.
/// </summary>
public class GiftNewsPopupItem : MessageNewsPopupItem
{
    public const float PlaceIconScale = 0.4f;

    protected bool _isSentGiftPopupItem;
    protected uint _giftsCount = 1;
    protected NewsAttachment? _rawAttachment;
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
    public SubStorageModel? mainStorage { get; set; }

    private string? ItemName(uint id) => models?.assetManager?.GetVOById(id)?.name;

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        _rawAttachment = news.attachments.LastOrDefault(a => NewsAttachment.IsGiftKind(a.type));
        _isSentGiftPopupItem = news.type == NewsTypes.SENT_GIFT;
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        base.FindParts();
        _giftName ??= Part<Label>("GiftName");
        _giftPlaceDescTf ??= Part<Label>("GiftPlace");
        _giftsCounTf_TMP ??= CountLabel();
        _acceptedGiftStatusTf ??= Part<Label>("AcceptedStatus");
        _icon ??= Part<Image>("PlaceIcon");
        _placeLine ??= Node.FindDescendant("PlaceLine") ?? _giftPlaceDescTf?.Node;
        _acceptBtn ??= Part<Engine.UI.Button>("AcceptButton");
        _deleteBtn ??= Part<Engine.UI.Button>("DeleteButton");
        _inviteToNeighborBtn ??= Part<Engine.UI.Button>("InviteButton");
        if (_assetPreview is null && Node.FindDescendant("GiftPreview") is { } box)
            _assetPreview = PreviewIn(box);
        _acceptBtn?.OnClick.AddListener(AcceptGift);
        _inviteToNeighborBtn?.OnClick.AddListener(InviteToNeighbor);
        MakeCopyable(_giftName);
        MakeCopyable(_giftPlaceDescTf);
    }

    /// <summary>
    /// The preview in a list item's picture card; the card stays hidden until it has something to show,
    /// and an award without items shows the gift picture.
    /// </summary>
    public static AssetPreview? PreviewIn(Node card)
    {
        var preview = AssetPreview.OnBox(card);
        if (preview is not null)
            preview._defaultAwardSprite ??= Theme.Current?.Sprite("gift");
        card.SetActive(false);
        return preview;
    }

    /// <summary>Shows the picture card once its preview holds a picture.</summary>
    public static void ShowCard(AssetPreview? preview)
    {
        if (preview.IsAlive() && preview!.Node.Parent is { } card)
            card.SetActive(true);
    }

    /// <summary>The award picture, fitted into the card rather than at the picture's own size.</summary>
    public static void ShowAwardPicture(AssetPreview? preview)
    {
        if (!preview.IsAlive())
            return;
        preview!.InitializeDefaultAwardIcon();
        if (preview.assetContainer?.Node.FindChild("AwardPreview") is { } picture)
        {
            picture.Rect().Stretch();
            if (picture.GetComponent<Image>() is { } image)
                image.PreserveAspect = true;
        }
        ShowCard(preview);
    }

    public override void SetupSenderName()
    {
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

    private void ShowCount()
    {
        _giftsCount = CountOf(_rawAttachment, GetGiftAttachmentsCount());
        if (_giftsCounTf_TMP is null)
            return;
        _giftsCounTf_TMP.Text = "x" + _giftsCount;
        ShowCountBadge(_giftsCounTf_TMP, _giftsCount > 1);
    }

    /// <summary>The gift's picture, made the first time the item is in view.</summary>
    public override void CreateAttachment()
    {
        if (!Node.IsAlive())
            return;
        TakePicture(this, _rawAttachment, GiftAssetTaked, GiftCollectionTaked, InitializeAwardView);
        ShowCount();
    }

    /// <summary>
    /// Asks the group for what a gift attachment shows: the box of a wrapped gift, the item, the collection
    /// item, the award (whose own picture is chosen by <see cref="TakeAwardPicture"/>) or the potion's icon.
    /// </summary>
    internal static void TakePicture(
        NewsPopupItem item,
        NewsAttachment? attachment,
        Action<BaseAssetInstance> onAsset,
        Action<CollectionItemData, CollectionData> onCollection,
        Action<Award> onAward
    )
    {
        switch (attachment?.data)
        {
            case NewsAttachmentDataGiftAsset wrap
                when attachment.type == NewsAttachmentTypes.GIFT_WRAP:
                item.TakeGiftAssetDataAction?.Invoke(wrap.wrapAssetID, null, onAsset);
                break;
            case NewsAttachmentDataGiftAsset gift:
                item.TakeGiftAssetDataAction?.Invoke(gift.assetID, gift.payload, onAsset);
                break;
            case NewsAttachmentDataGiftCollection collection:
                item.TakeGiftCollectionsDataAction?.Invoke(
                    collection.collectionItemID,
                    onCollection
                );
                break;
            case NewsAttachmentDataAward { awardIDs.Length: > 0 } award:
                item.TakeAwardDataAction?.Invoke(award.awardIDs[0], onAward);
                break;
            case NewsAttachmentDataGiftResource resource
                when PotionOf(resource) is { potionIconAssetID: not 0 } potion:
                item.TakeGiftAssetDataAction?.Invoke(potion.potionIconAssetID, null, onAsset);
                break;
        }
    }

    /// <summary>
    /// Asks for an award's first item, or else its first collection item; false when it holds neither and
    /// the award's own picture is to be shown.
    /// </summary>
    internal static bool TakeAwardPicture(
        NewsPopupItem item,
        Award award,
        Action<BaseAssetInstance> onAsset,
        Action<CollectionItemData, CollectionData> onCollection
    )
    {
        if (award.HasAssets)
            item.TakeGiftAssetDataAction?.Invoke(award.vo.assets![0], null, onAsset);
        else if (award.HasReceivedCollections)
            item.TakeGiftCollectionsDataAction?.Invoke(
                award.receivedCollectionItems![0].item.collectionItemID,
                onCollection
            );
        else
            return false;
        return true;
    }

    /// <summary>An award shows its first item, or its first collection item, or the award picture.</summary>
    public virtual void InitializeAwardView(Award award)
    {
        if (!TakeAwardPicture(this, award, GiftAssetTaked, GiftCollectionTaked))
        {
            ShowAwardPicture(_assetPreview);
            if (_giftPlaceDescTf is not null)
                _giftPlaceDescTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.GIFT_ADDED_TO_ACCOUNT
                );
            _icon?.Node.SetActive(false);
            return;
        }
        InitializeButtonStates();
    }

    public virtual void GiftAssetTaked(BaseAssetInstance instance)
    {
        if (!this.IsAlive())
        {
            instance.Destroy(true);
            return;
        }
        if (_giftAsset is { } shown && !ReferenceEquals(shown, instance))
        {
            shown.DestroyView(true);
            shown.Destroy(true);
        }
        _giftAsset = instance;
        _assetPreview?.InitializeView(instance, false, true);
        ShowCard(_assetPreview);
        if (_rawAttachment?.type == NewsAttachmentTypes.GIFT_WRAP)
            SetupWrapHint();
        if (_giftPlaceDescTf is null)
            return;
        var data = instance.data;
        SetPlaceIcon(
            data.isFurniture
                ? Closet.Pals.DressablePalsConfig.IsDressablePalClothes(data.vo.id)
                    ? "pals"
                    : "storage"
                : data.isClothes
                    ? "closet"
                    : null
        );
        var inRoom = CheckAssetAddedToRoom();
        _giftPlaceDescTf.Text = StringUtil.SafeFormat(
            CACHED_POPUP_NEWS_GIFT_DESCRITION,
            GetGiftPlaceName(inRoom)
        );
        if (inRoom && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FLY_TO_PLACEMENT_GIFT))
            _icon?.Node.SetActive(false);
    }

    public virtual void GiftCollectionTaked(CollectionItemData item, CollectionData collection)
    {
        if (!this.IsAlive())
            return;
        if (item.assetData is { } data)
        {
            _assetPreview?.InitializePreviewByAssetData(data);
            ShowCard(_assetPreview);
        }
        if (_giftPlaceDescTf is null)
            return;
        _giftPlaceDescTf.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_GIFT_COLLECTION_DESCRITION),
            collection.config.name
        );
        SetPlaceIcon("collections");
    }

    // The icon sits in the place line's row, just after its text.
    private void SetPlaceIcon(string? icon)
    {
        if (_icon is null)
            return;
        _icon.Sprite = icon is null ? null : Theme.Current?.Sprite(icon);
        _icon.Node.SetActive(_icon.Sprite is not null);
    }

    /// <summary>
    /// A box shows what it holds on hover or hold: always to its sender, to the receiver only when the
    /// sender set no opening date.
    /// </summary>
    private void SetupWrapHint()
    {
        if (
            _rawAttachment?.data is not NewsAttachmentDataGiftAsset box
            || _assetPreview is null
            || box.wrapOpenTimestamp != 0 && !_isSentGiftPopupItem
        )
            return;
        TakeGiftAssetDataAction?.Invoke(
            box.wrappedAsssetID,
            box.payload,
            inside =>
            {
                if (!this.IsAlive() || !_assetPreview.IsAlive())
                {
                    inside.Destroy(true);
                    return;
                }
                _wrappedAsset?.Destroy(true);
                _wrappedAsset = inside;
                var hint =
                    _assetPreview.Node.GetComponent<HintableUIWithAssetValue>()
                    ?? _assetPreview.Node.AddComponent<HintableUIWithAssetValue>();
                hint.Initialize(
                    inside,
                    box.quantity != 0 ? box.quantity : GetTotalGiftAttachmentsCount(),
                    userInfoAttachment?.DisplayName ?? "",
                    _isSentGiftPopupItem
                );
            }
        );
    }

    /// <summary>The items inside every box of the news.</summary>
    public uint GetTotalGiftAttachmentsCount()
    {
        uint total = 0;
        foreach (var attachment in newsItemData.attachments)
            if (attachment.data is NewsAttachmentDataGiftAsset gift)
                total += gift.wrappedAsssetCount;
        return total;
    }

    public override void ChangeAssetPreviewViewState(
        bool isNeedDrawAnimatedPreviewContent,
        bool isNeedDrawMaskablePreviewContent
    )
    {
        _assetPreview?.ChangeViewState(
            isNeedDrawAnimatedPreviewContent,
            isNeedDrawMaskablePreviewContent
        );
        if (
            _giftsCount > 1
            && _giftsCounTf_TMP is { } count
            && CountBadge(count).ActiveSelf != isNeedDrawAnimatedPreviewContent
        )
            ShowCountBadge(count, isNeedDrawAnimatedPreviewContent);
    }

    private bool Accepted => _rawAttachment?.status == NewsAttachmentStatuses.ACCEPTED;

    /// <summary>A received gift that still waits to be taken.</summary>
    public bool IsWaitingToBeTaken() =>
        !_isSentGiftPopupItem
        && _rawAttachment is not null
        && newsItemData.attachments.Exists(a => a.status == NewsAttachmentStatuses.NEW);

    /// <summary>
    /// Whether the gift fits where it goes: furniture into the main storage tab, clothes into the main
    /// closet (a box by the kind of the box); every other gift always fits.
    /// </summary>
    public bool IsCanAcceptGift()
    {
        if (_rawAttachment is null)
            return false;
        if (GiftKind() is not { } kind)
            return true;
        Player.Placements.RepositoryModel? place = kind switch
        {
            Assets.AssetType.FURNITURE => mainStorage ?? models?.mainStorageModel,
            Assets.AssetType.CLOTHES => mainCloset ?? models?.mainClosetModel,
            _ => null,
        };
        return place is null
            || !place.IsFull() && !place.IsFullAfterAddAssets((int)Math.Max(1, _giftsCount));
    }

    // Known from the catalogue before the picture arrives, so a full storage is never overfilled.
    private Assets.AssetType? GiftKind()
    {
        if (
            _rawAttachment?.type
                is not (NewsAttachmentTypes.GIFT_ASSET or NewsAttachmentTypes.GIFT_WRAP)
            || _rawAttachment.data is not NewsAttachmentDataGiftAsset gift
        )
            return null;
        if (_giftAsset is { } shown)
            return shown.data.vo.type;
        var id =
            _rawAttachment.type == NewsAttachmentTypes.GIFT_WRAP ? gift.wrapAssetID : gift.assetID;
        return models?.assetManager?.GetVOById(id)?.type;
    }

    public override void InitializeButtonStates()
    {
        if (_isSentGiftPopupItem)
        {
            foreach (
                var node in new[]
                {
                    _placeLine,
                    _acceptBtn?.Node,
                    _replyBtn?.Node,
                    _inviteToNeighborBtn?.Node,
                    _deleteBtn?.Node,
                    _acceptedGiftStatusTf?.Node,
                }
            )
                node?.SetActive(false);
            return;
        }
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("GiftNewsPopupItem.InitializeButtonStates _rawAttachment is null");
            return;
        }
        ShowAcceptedState(Accepted);
        _inviteToNeighborBtn?.Node.SetActive(
            newsItemData.interlocutorStatus
                is NeighborStatus.NOT_NEIGHBOR
                    or NeighborStatus.REQUEST_SENDED
        );
    }

    protected virtual void ShowAcceptedState(bool accepted)
    {
        _placeLine?.SetActive(accepted);
        _acceptBtn?.Node.SetActive(!accepted);
        _deleteBtn?.Node.SetActive(accepted);
        if (_deleteBtn is not null)
        {
            _deleteBtn.Interactable = true;
            SetButtonText(_deleteBtn, DeleteKey);
        }
        SetActiveReplyBtn(accepted);
        if (_acceptedGiftStatusTf is not null)
        {
            _acceptedGiftStatusTf.Text = CACHED_NEWS_POPUP_GIFT_ITEM_ACCEPT_DESC;
            _acceptedGiftStatusTf.Node.SetActive(accepted);
        }
    }

    protected virtual LocalizationKeys DeleteKey =>
        LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC;

    public virtual void AcceptGift()
    {
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("AcceptGift error _giftAsset is null");
            return;
        }
        if (!IsCanAcceptGift())
        {
            // No room: the player is told why, and the gift waits.
            ShowStorageLimit(GiftKind() ?? Assets.AssetType.FURNITURE);
            return;
        }
        var ids = newsItemData.attachments.Select(a => a.id).ToList();
        if (newsItemData.attachments.TrueForAll(a => a.status != NewsAttachmentStatuses.NEW))
            return;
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
        if (!this.IsAlive())
            return;
        ShowAcceptedState(true);
        RebuilLayout(true);
    }

    public void InviteToNeighbor()
    {
        if (newsItemData.interlocutorStatus != NeighborStatus.NOT_NEIGHBOR)
            return;
        IsCanAcceptNeighborRequestAction?.Invoke(can =>
        {
            if (!can)
            {
                ShowNeighborsLimit();
                return;
            }
            SendInviteToInterlocutor?.Invoke(newsItemData.interlocutorID);
            ExternalUpdateInterlocutorStatus();
        });
    }

    public void ExternalUpdateInterlocutorStatus()
    {
        newsItemData.interlocutorStatus = NeighborStatus.REQUEST_SENDED;
        UpdateInviteButtonDesc(NeighborStatus.REQUEST_SENDED);
    }

    public override void Destroy()
    {
        _assetPreview?.DestroyView();
        _assetPreview = null;
        _wrappedAsset?.Destroy(true);
        _wrappedAsset = null;
        _rawAttachment = null;
        mainCloset = null;
        mainStorage = null;
        base.Destroy();
    }
}
