/*
 * Asks how many pieces of a gift to give and reports the number to whoever opened the popup.
 * SetupContentData unpacks the opener's data, sets the counter's range and shows the gift's
 * picture and name, using ShownRecord to find the asset record behind them. SuccessCallback passes
 * the chosen count to the opener and closes, while DestroyContentElements releases the preview.
 * The _wired flag pairs AddListeners with RemoveListeners, and _answered lets one content instance
 * answer only once.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>How many pieces of an item or a potion to give, with the gift shown; returns the count.</summary>
public sealed class GiftToNeighborContent : BasePopupContent
{
    public const uint MaxItemGifts = 100;
    public const uint MaxCollectionGifts = 2500;

    public Label? _giftButtonText { get; set; }
    public Label? _cancelButtonText { get; set; }
    public Label? _quantityLabel { get; set; }
    public Label? _dressablePalHintText { get; set; }
    public Label? _giftName { get; set; }
    public Counter? _giftCounter { get; set; }
    public Button? _giftButton { get; set; }
    public Button? _cancelButton { get; set; }
    public Button? _copyNameButton { get; set; }

    private GiftData? _giftData;
    private uint _giftingLimitCount;
    private AssetData? _shown;
    /// <summary>
    /// Filled only when the gift is an asset instance; this popup owns the copy and has to destroy
    /// it.
    /// </summary>
    private Assets.Instances.BaseAssetInstance? _previewCopy;
    private bool _answered;
    private bool _wired;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_GIFT_TO_NEIGHBOR_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public uint giftingLimitCount => _giftingLimitCount;

    /// <summary>The most pieces given at once: what is owned, at most 2,500 collection items or 100 else.</summary>
    public static uint GiftingLimit(uint owned, bool collectionItem) =>
        Math.Min(owned, collectionItem ? MaxCollectionGifts : MaxItemGifts);

    public override void AddListeners()
    {
        base.AddListeners();
        // The base call runs each time, but the handlers are added once until RemoveListeners.
        // Added twice, one click on the name would copy it and notify twice.
        if (_wired)
            return;
        _wired = true;
        _giftButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
        _copyNameButton?.OnClick.AddListener(CopyGiftName);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _giftButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        _copyNameButton?.OnClick.RemoveListener(CopyGiftName);
    }

    public override void DestroyContentElements()
    {
        // The preview view goes first, then the copy made for it; passing true also finds a
        // preview on an inactive node. Clearing the field keeps a second call from destroying the
        // copy again.
        Node.GetComponentInChildren<AssetViews.Preview.AssetPreview>(true)?.DestroyView();
        _previewCopy?.Destroy(true);
        _previewCopy = null;
        base.DestroyContentElements();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The boxed tuple has to match these exact types: an opener passing the owned count as int
        // instead of uint would fail the test and leave the popup unfilled.
        if (
            popupData?.data
            is not ValueTuple<AssetManager?, GiftData, uint>
            (var assets, var gift, var owned)
        )
            return;
        _giftData = gift;
        // With 3,000 owned the limit is 2,500 for a collection item and 100 for anything else;
        // with 7 owned it is 7 for both.
        _giftingLimitCount = GiftingLimit(owned, gift.collectionsItem is not null);
        Localize(_giftButtonText, LocalizationKeys.BTN_GIFT);
        Localize(_cancelButtonText, LocalizationKeys.BTN_CANCEL);
        Localize(_quantityLabel, LocalizationKeys.LABEL_QUANTITY);
        // A negative absoluteCount leaves the number to the player, from 1 up to the limit, and
        // the upper end is kept at 1 or more so the range is never reversed. Any other value fixes
        // the counter at that number, whatever the limit.
        if (gift.absoluteCount < 0)
            _giftCounter?.Initialize(1, (int)Math.Max(1, _giftingLimitCount));
        else
            _giftCounter?.Initialize(gift.absoluteCount, gift.absoluteCount);
        // Checked before any preview is built, so a refused resource closes through the cancel
        // path with nothing to release.
        if (gift.resourceItem is { isGiftable: false } notGiftable)
        {
            LumvaleLog.Error(
                "GiftToNeighborContent.InitializeGiftPreview() Gift ID isn't giftable = "
                    + notGiftable.resourceID
            );
            CancelCallback();
            return;
        }
        _shown = ShownRecord(gift, assets);
        // An asset instance is previewed through a copy, which is kept for later destruction;
        // collection items and potions need only their record.
        if (gift.giftingAsset is { } item)
            _previewCopy = Player.Purchases.Views.ItemPreviewPicture.ShowCopyOf(Node, assets, item);
        else if (_shown is not null)
            Player.Purchases.Views.ItemPreviewPicture.Show(Node, _shown);
        if (_giftName is not null)
            _giftName.Text = _shown?.vo.name ?? "";
        // Without a record there is no name to show or copy.
        _copyNameButton?.Node.SetActive(_shown is not null);
        var isPal =
            gift.giftingAsset is Assets.Instances.FurnitureInstance furniture
            && Closet.Pals.DressablePalsConfig.IsDressablePal(furniture.data.vo.id);
        if (_dressablePalHintText is not null)
        {
            _dressablePalHintText.Node.SetActive(isPal);
            if (isPal)
                Localize(_dressablePalHintText, LocalizationKeys.GIFT_DRESSABLE_PAL_HINT);
        }
    }

    /// <summary>The record the preview shows: the item's own, the collection item's, or a potion's icon item.</summary>
    private static AssetData? ShownRecord(GiftData gift, AssetManager? assets)
    {
        // The order decides when several fields are set: the asset instance wins over the
        // collection item, and that over the resource.
        if (gift.giftingAsset is { } item)
            return item.data;
        if (gift.collectionsItem is { } collectionItem)
            return collectionItem.assetData;
        if (gift.resourceItem is not { } resource)
            return null;
        // Goes from resource ID to potion entry to icon asset ID to record. A resource that is no
        // potion, or a missing asset manager, gives null, and the popup then shows no picture or
        // name.
        var potion = ApplicationConfigsModel
            .instance?.GetConfigByType<PotionsConfig>(ConfigType.POTIONS_CONFIG)
            ?.GetPotionDataByResourceID(resource.resourceID);
        return potion is null ? null : assets?.DataById(potion.potionIconAssetID);
    }

    public override void SuccessCallback()
    {
        if (isAlreadyHide || _answered)
            return;
        // Set before the opener is told, so a second press or a call back into this method during
        // the callback cannot report the gift twice.
        _answered = true;
        // The count is raised to at least 1 before the cast, as a negative int would turn into a
        // huge uint. A missing counter also counts as 1.
        TellOpener(popupData?.SuccessCallback, (uint)Math.Max(1, _giftCounter?.GetCount() ?? 1));
        Close();
    }

    /// <summary>Copies the gift's name; wired to the name's button.</summary>
    public void CopyGiftName()
    {
        var name = _shown?.vo.name ?? "";
        if (name.Length == 0)
            return;
        CopyToClipboardUtil.Copy(name);
        ShowNotify();
        CommonSounds.Click();
    }
}
