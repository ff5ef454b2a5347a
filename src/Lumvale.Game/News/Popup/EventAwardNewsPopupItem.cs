/*
 * Shows one gift-like news item and lets the player accept it. Initialize picks the gift
 * attachment that the rest works from, and CreateAttachment sets the count and asks
 * GiftNewsPopupItem for a picture, which comes back through GiftAssetTaked, GiftCollectionTaked or
 * ShowAward. The buttons follow the attachment's status. AcceptGift checks for room, locks the
 * buttons and sends the request, and its callbacks put the buttons into their next state. The item
 * can be gone when a callback arrives, hence the IsAlive tests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Closet;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>
/// The lean twin of the gift item for gift-like news carried by a list's own template: the gift with its
/// count, accept and delete, without an invite, a place icon or an accepted label.
/// </summary>
public sealed class EventAwardNewsPopupItem : MessageNewsPopupItem
{
    /// <summary>
    /// Set for news of type SENT_GIFT: such an item has no sender name, no place text and no
    /// buttons.
    /// </summary>
    private bool _isSentGiftPopupItem;
    /// <summary>
    /// Set by CreateAttachment, and used for the badge, the hint and the test for free room.
    /// </summary>
    private uint _giftsCount = 1;
    /// <summary>
    /// The last attachment of a gift kind in the news; null when it carries none.
    /// </summary>
    private NewsAttachment? _rawAttachment;
    /// <summary>
    /// The instance made for the hint of a closed box. This item owns it and destroys it when it is
    /// replaced or when the item itself is destroyed.
    /// </summary>
    private BaseAssetInstance? _wrappedAsset;

    public AssetPreview? _assetPreview { get; set; }
    public Label? _giftPlaceDescTf { get; set; }
    /// <summary>
    /// The plain count label, which steps in when the rich one below is missing or its badge is
    /// hidden.
    /// </summary>
    public Label? _giftsCounTf { get; set; }
    public Label? _giftsCounTf_TMP { get; set; }
    public Engine.UI.Button? _acceptBtn { get; set; }
    public Engine.UI.Button? _deleteBtn { get; set; }
    /// <summary>
    /// This and mainStorage are only asked whether the gift fits; while one is null, gifts of its
    /// kind are not held back.
    /// </summary>
    public ClosetModel? mainCloset { get; set; }
    public SubStorageModel? mainStorage { get; set; }

    public override void Initialize(BasePopupContent? content, NewsData news)
    {
        // Both fields are set ahead of base.Initialize, so an override it calls already reads the
        // values of this news.
        _rawAttachment = news.attachments.LastOrDefault(a => NewsAttachment.IsGiftKind(a.type));
        _isSentGiftPopupItem = news.type == NewsTypes.SENT_GIFT;
        base.Initialize(content, news);
    }

    protected override void FindParts()
    {
        base.FindParts();
        // A part assigned beforehand is kept; only missing ones are looked up by node name.
        _giftPlaceDescTf ??= Part<Label>("GiftPlace");
        _giftsCounTf ??= Part<Label>("GiftCountPlain");
        _giftsCounTf_TMP ??= CountLabel();
        _acceptBtn ??= Part<Engine.UI.Button>("AcceptButton");
        _deleteBtn ??= Part<Engine.UI.Button>("DeleteButton");
        if (_assetPreview is null && Node.FindDescendant("GiftPreview") is { } box)
            _assetPreview = GiftNewsPopupItem.PreviewIn(box);
        _acceptBtn?.OnClick.AddListener(AcceptGift);
    }

    public override void SetupSenderName()
    {
        // The name line stays empty for a sent gift, as SetupSenderDescription passes the name to
        // its own text.
        if (_isSentGiftPopupItem)
            _senderText = "";
        else
            base.SetupSenderName();
    }

    public override void SetupSenderDescription()
    {
        var date = NewsText.Date(newsItemData.timestamp);
        // The two texts take different arguments: name and date for a sent gift, the date alone
        // for a received one.
        ShowSenderLine(
            _isSentGiftPopupItem
                ? StringUtil.SafeFormat(CACHED_POPUP_NEWS_SENT_GIFT_DESC, SenderName, date)
                : StringUtil.SafeFormat(CACHED_POPUP_NEWS_NEIGHBOR_GIFT_DESC, date)
        );
    }

    public override void SetupAttachmentData()
    {
        SetButtonText(_acceptBtn, CACHED_BTN_ACCEPT);
        // The flag and the button states are in place before the base's own setup runs, so
        // whatever it starts finds them ready.
        _needCreateAttacment = true;
        InitializeButtonStates();
        base.SetupAttachmentData();
    }

    public override void CreateAttachment()
    {
        // The plain label is a precondition: without it neither the count nor the picture is set
        // up here.
        if (_giftsCounTf is null)
            return;
        // Counted before the picture is requested, because the callbacks can lead to
        // SetupWrapHint, which reads the count.
        _giftsCount = GiftNewsPopupItem.CountOf(_rawAttachment, GetGiftAttachmentsCount());
        GiftNewsPopupItem.TakePicture(
            this,
            _rawAttachment,
            GiftAssetTaked,
            GiftCollectionTaked,
            ShowAward
        );
        var text = "x" + _giftsCount;
        if (_giftsCounTf_TMP is { } rich)
        {
            rich.Text = text;
            ShowCountBadge(rich, _giftsCount > 1);
        }
        // Only one of the two labels shows the number. A count of 3 reads "x3"; a count of 1 hides
        // the plain label too.
        if (_giftsCounTf_TMP is null || !CountBadge(_giftsCounTf_TMP).ActiveSelf)
        {
            _giftsCounTf.Text = text;
            _giftsCounTf.Node.SetActive(_giftsCount > 1);
        }
    }

    private void GiftCollectionTaked(
        Player.Collections.CollectionItemData item,
        Player.Collections.CollectionData collection
    )
    {
        if (!this.IsAlive())
            return;
        // A collection item without asset data leaves the preview as it is, but the collection's
        // name is still written below.
        if (item.assetData is { } data)
        {
            _assetPreview?.InitializePreviewByAssetData(data);
            GiftNewsPopupItem.ShowCard(_assetPreview);
        }
        if (_giftPlaceDescTf is not null)
            _giftPlaceDescTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_NEWS_GIFT_COLLECTION_DESCRITION
                ),
                collection.config.name
            );
    }

    /// <summary>An award shows its first item, or its first collection item, or the award picture.</summary>
    private void ShowAward(Award award)
    {
        // False means that no item or collection item gave a picture, so the general award picture
        // and a fixed text are used.
        if (!GiftNewsPopupItem.TakeAwardPicture(this, award, GiftAssetTaked, GiftCollectionTaked))
        {
            GiftNewsPopupItem.ShowAwardPicture(_assetPreview);
            if (_giftPlaceDescTf is not null)
                _giftPlaceDescTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.GIFT_ADDED_TO_ACCOUNT
                );
            return;
        }
        if (!this.IsAlive())
            return;
        InitializeButtonStates();
    }

    /// <summary>
    /// A box with no opening date shows what it holds on hover or hold; its content is made from the
    /// catalogue, as it comes with no state of its own.
    /// </summary>
    private void SetupWrapHint()
    {
        // A box with an opening date, or one whose content the catalogue cannot give, gets no
        // hint.
        if (
            _rawAttachment?.data is not NewsAttachmentDataGiftAsset box
            || box.wrapOpenTimestamp != 0
            || _assetPreview is null
            || models?.assetManager is not { } assets
            || assets.GetOrCreateDataById(box.wrappedAsssetID) is not { } data
        )
            return;
        // Built from the catalogue id alone. Only clothes and furniture can be made this way;
        // anything else gives null and ends without a hint.
        BaseAssetInstance? inside =
            data.isClothes
                ? assets.GetInstanceFromSerializedData(
                    new Assets.Saved.ClothesInstanceSerialized { idCMS = data.vo.id }
                )
            : data.isFurniture
                ? assets.GetInstanceFromSerializedData(
                    new Assets.Saved.FurnitureInstanceSerialized { idCMS = data.vo.id }
                )
            : null;
        if (inside is null)
            return;
        // The earlier instance is destroyed before its reference is overwritten, as nothing else
        // here could release it later.
        _wrappedAsset?.Destroy(true);
        _wrappedAsset = inside;
        // Reuses the component when the preview already has one, so a second call does not stack
        // hints.
        var hint =
            _assetPreview.Node.GetComponent<HintableUIWithAssetValue>()
            ?? _assetPreview.Node.AddComponent<HintableUIWithAssetValue>();
        // A count of 3 is passed as it is; with 0 or 1 the number of gift attachments is passed
        // instead.
        hint.Initialize(
            inside,
            _giftsCount > 1 ? _giftsCount : GetGiftAttachmentsCount(),
            userInfoAttachment?.DisplayName ?? "",
            _isSentGiftPopupItem
        );
    }

    private void GiftAssetTaked(BaseAssetInstance instance)
    {
        // The picture can arrive after the item is gone. No view will take the instance then, so
        // it is destroyed on the spot.
        if (!this.IsAlive())
        {
            instance.Destroy(true);
            return;
        }
        // Kept for AcceptGift, which needs the asset's type to choose the place to check and the
        // limit message to show.
        _giftAsset = instance;
        if (_assetPreview is not null)
        {
            _assetPreview.SetMaskParams(Engine.Rendering.MaskInteraction.VisibleOutsideMask);
            _assetPreview.InitializeView(instance, false, true);
            GiftNewsPopupItem.ShowCard(_assetPreview);
            if (_rawAttachment?.type == NewsAttachmentTypes.GIFT_WRAP)
                SetupWrapHint();
        }
        if (_giftPlaceDescTf is not null)
            _giftPlaceDescTf.Text = StringUtil.SafeFormat(
                CACHED_POPUP_NEWS_GIFT_DESCRITION,
                GetGiftPlaceName(CheckAssetAddedToRoom())
            );
    }

    public override void ChangeAssetPreviewViewState(
        bool isNeedDrawAnimatedPreviewContent,
        bool isNeedDrawMaskablePreviewContent
    ) =>
        FollowListView(
            _assetPreview,
            _giftsCounTf_TMP,
            _giftsCount,
            isNeedDrawAnimatedPreviewContent,
            isNeedDrawMaskablePreviewContent
        );

    public override void InitializeButtonStates()
    {
        // Tested before the attachment, so a sent gift hides its buttons without logging an error
        // when it has none.
        if (_isSentGiftPopupItem)
        {
            _giftPlaceDescTf?.Node.SetActive(false);
            _acceptBtn?.Node.SetActive(false);
            _deleteBtn?.Node.SetActive(false);
            return;
        }
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("GiftNewsPopupItem.InitializeButtonStates _rawAttachment is null");
            return;
        }
        ShowAcceptedState(_rawAttachment.status == NewsAttachmentStatuses.ACCEPTED);
    }

    /// <summary>
    /// Accept and delete are never shown together: accepting swaps one for the other and brings up
    /// the place text.
    /// </summary>
    private void ShowAcceptedState(bool accepted)
    {
        _giftPlaceDescTf?.Node.SetActive(accepted);
        _acceptBtn?.Node.SetActive(!accepted);
        _deleteBtn?.Node.SetActive(accepted);
        if (_deleteBtn is null)
            return;
        // AcceptGift turns the button off while it waits, so it has to be enabled again here.
        _deleteBtn.Interactable = true;
        SetButtonText(_deleteBtn, CACHED_NEWS_POPUP_GIFT_ITEM_DELETE_DESC);
    }

    public void AcceptGift()
    {
        if (_rawAttachment is null)
        {
            LumvaleLog.Error("AcceptGift error _giftAsset is null");
            return;
        }
        // Room is checked before anything is sent; a gift that does not fit shows the limit
        // message and stays unaccepted.
        if (!IsCanAcceptGift())
        {
            if (_giftAsset is null)
            {
                LumvaleLog.Error("AcceptGift error _giftAsset is null");
                return;
            }
            ShowStorageLimit(_giftAsset.data.vo.type);
            return;
        }
        // With no attachment still NEW there is nothing to accept. TrueForAll is also true for an
        // empty list, which ends here as well.
        if (newsItemData.attachments.TrueForAll(a => a.status != NewsAttachmentStatuses.NEW))
            return;
        // Both buttons are locked until an answer comes, so a second press cannot send the request
        // again.
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = false;
        if (_deleteBtn is not null)
            _deleteBtn.Interactable = false;
        AcceptAllAttachments(
            () =>
            {
                if (!this.IsAlive())
                    return;
                ShowAcceptedState(true);
                RebuilLayout(true);
            },
            () =>
            {
                if (!this.IsAlive())
                    return;
                // The status is read afresh, so the buttons show what really holds. If the gift is
                // still not accepted, the accept button is there to be pressed again.
                ShowAcceptedState(_rawAttachment.status == NewsAttachmentStatuses.ACCEPTED);
                if (_acceptBtn is not null)
                    _acceptBtn.Interactable = true;
                RebuilLayout(true);
            }
        );
        CommonSounds.Click();
    }

    private bool IsCanAcceptGift()
    {
        if (_rawAttachment is null)
            return false;
        // Room matters only for an asset or a wrapped one whose instance has arrived. Awards,
        // collection items and gifts still loading pass without the test.
        if (
            _rawAttachment.type
                is not (NewsAttachmentTypes.GIFT_ASSET or NewsAttachmentTypes.GIFT_WRAP)
            || _giftAsset is null
        )
            return true;
        Player.Placements.RepositoryModel? place = _giftAsset.data.vo.type switch
        {
            Assets.AssetType.FURNITURE => mainStorage,
            Assets.AssetType.CLOTHES => mainCloset,
            _ => null,
        };
        // All pieces have to fit together: three chairs need room for three in the storage. A
        // count of 0 is tested as one piece.
        return place is null
            || !place.IsFull() && !place.IsFullAfterAddAssets((int)Math.Max(1, _giftsCount));
    }

    public override void Destroy()
    {
        // The view goes before the reference to it is dropped, and the base cleans up last. The
        // null checks let this run on an item that never got a picture.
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
