using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WishList;

/// <summary>
/// Ten slots of a wish list: the player's own, whose entries can be taken off, or a neighbour's, whose
/// entries can be bought for them as gifts. A removal empties its slot at once; the list itself
/// changes when the server confirms.
/// </summary>
public sealed class AssetWishListContent : BasePopupContent
{
    public const int MAX_ITEMS = 10;

    private UserModelBase? _model;
    private bool _isMe;
    private readonly List<(Node Slot, AssetWishListItem? Entry)> _uiItems = [];

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not Tuple<UserModelBase> owner)
            return;
        _model = owner.Item1;
        _isMe = _model is not Lumvale.Game.Neighbors.NeighborModel;
        SetPopupHeader();
        SetPopupDescription();
        var grid = Node.FindDescendant(WishListPopupTemplates.GRID);
        if (grid is null)
            return;
        var entries = _model.assetsWishList ?? [];
        for (var i = 0; i < MAX_ITEMS; i++)
        {
            var row = grid.Children[WishListPopupTemplates.RowOf(i)];
            var slot = Node.Instantiate(WishListPopupTemplates.Slot(i), row);
            var entry = i < entries.Count ? entries[i] : null;
            _uiItems.Add((slot, entry));
            if (entry is null)
                ToEmptyState(slot);
            else
                ToEntryState(slot, entry);
        }
    }

    private void SetPopupHeader()
    {
        if (header is not null && _model is not null)
            header.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_CONTENT_HEADER),
                _model.DisplayNameFull
            );
    }

    private void SetPopupDescription()
    {
        if (description is null || _model is null)
            return;
        description.Text = _isMe
            ? LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_BOTTOM_DESCRIPTION)
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.WISH_LIST_BOTTOM_DESCRIPTION_NEIGHBOR
                ),
                _model.DisplayNameFull
            );
    }

    private void ToEmptyState(Node slot)
    {
        foreach (
            var part in new[]
            {
                WishListPopupTemplates.ASSET_NAME,
                WishListPopupTemplates.CHECK_MARK,
                "Price",
                WishListPopupTemplates.BUY_BUTTON,
                WishListPopupTemplates.CLOSE_BUTTON,
                "Preview",
            }
        )
            slot.FindDescendant(part)?.SetActive(false);
        var text = slot.FindDescendant(WishListPopupTemplates.SLOT_DESCRIPTION);
        text?.SetActive(true);
        if (text?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(
                _isMe
                    ? LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION
                    : LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION_NEIGHBOR
            );
    }

    private void ToEntryState(Node slot, AssetWishListItem entry)
    {
        slot.FindDescendant(WishListPopupTemplates.SLOT_DESCRIPTION)?.SetActive(false);
        slot.FindDescendant(WishListPopupTemplates.CHECK_MARK)?.SetActive(entry.gifted);
        if (entry.assetInstance?.data is { } data)
        {
            Player.Purchases.Views.ItemPreviewPicture.Show(slot, data);
            if (
                slot.FindDescendant(WishListPopupTemplates.ASSET_NAME)?.GetComponent<Label>() is
                { } name
            )
                name.Text = data.vo.name;
        }
        var buy = slot.FindDescendant(WishListPopupTemplates.BUY_BUTTON);
        var remove = slot.FindDescendant(WishListPopupTemplates.CLOSE_BUTTON);
        var price = slot.FindDescendant("Price");
        buy?.SetActive(!_isMe);
        price?.SetActive(!_isMe);
        remove?.SetActive(_isMe);
        remove
            ?.GetComponent<Engine.UI.Button>()
            ?.OnClick.AddListener(() => OnCloseClick(slot, entry));
        buy?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => OnBuyClick(entry));
        if (!_isMe && price is not null && entry.assetInstance?.data.vo is { } vo)
            UpdateAssetData(price, buy, vo);
    }

    /// <summary>One price, cash first, then coins, then blue tickets; an item without any cannot be bought.</summary>
    private static void UpdateAssetData(Node price, Node? buy, Assets.AssetVO vo)
    {
        var amount = price.FindDescendant("Amount")?.GetComponent<Label>();
        var text =
            vo.cash != 0 ? vo.cash
            : vo.coins != 0 ? vo.coins
            : vo.blueTickets;
        if (amount is not null)
            amount.Text =
                text == 0 ? "" : text.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text != 0)
            return;
        LumvaleLog.Error("Asset " + vo.id + " doesn't have price!!! Chceck config!!!");
        if (buy?.GetComponent<Engine.UI.Button>() is { } button)
            button.Interactable = false;
    }

    private void OnCloseClick(Node slot, AssetWishListItem entry)
    {
        if (entry.assetInstance?.data is { } data)
            popupData?.dispatcherLink?.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, data);
        ToEmptyState(slot);
        CommonSounds.Click();
    }

    private void OnBuyClick(AssetWishListItem entry)
    {
        CommonSounds.Click();
        if (entry.assetInstance is not { } instance || _model is null)
            return;
        var purchase = new PurchaseAssetVO(instance, PurchaseReason.PURCHASE_FROM_WISHLIST, 1);
        purchase.SetupPredefinedGiftReceiver(_model.userID);
        popupData?.dispatcherLink?.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        Close();
    }

    public override void DestroyContentElements()
    {
        foreach (var (slot, _) in _uiItems)
        foreach (var button in slot.GetComponentsInChildren<Engine.UI.Button>(true))
            button.OnClick.RemoveAllListeners();
        _uiItems.Clear();
        base.DestroyContentElements();
    }
}
