using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>What the gift shows: the item, collection item, award or potion, its card and its box hint.</summary>
public partial class GiftNewsPopupItem
{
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

    /// <summary>The gift's picture, made the first time the item is in view.</summary>
    public override void CreateAttachment()
    {
        if (!Node.IsAlive())
            return;
        if (_rawAttachment?.data is NewsAttachmentDataGiftResource resource)
            ShowPotion(resource);
        else
            TakePicture(
                this,
                _rawAttachment,
                GiftAssetTaked,
                GiftCollectionTaked,
                InitializeAwardView
            );
        ShowCount();
    }

    /// <summary>
    /// A potion's icon is no room item or garment, so no instance of it is asked for (the list makes none
    /// of other kinds): the card shows its record, and the place line says where it went as an award's
    /// does, without a storage or closet icon.
    /// </summary>
    private void ShowPotion(NewsAttachmentDataGiftResource resource)
    {
        if (
            PotionOf(resource) is { potionIconAssetID: not 0 } potion
            && models?.assetManager?.GetOrCreateDataById(potion.potionIconAssetID) is { } icon
            && _assetPreview.IsAlive()
        )
        {
            _assetPreview!.InitializePreviewByAssetData(icon);
            ShowCard(_assetPreview);
        }
        if (_giftPlaceDescTf is not null)
            _giftPlaceDescTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.GIFT_ADDED_TO_ACCOUNT
            );
        _icon?.Node.SetActive(false);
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
    ) =>
        FollowListView(
            _assetPreview,
            _giftsCounTf_TMP,
            _giftsCount,
            isNeedDrawAnimatedPreviewContent,
            isNeedDrawMaskablePreviewContent
        );
}
