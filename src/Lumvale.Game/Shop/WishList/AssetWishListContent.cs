using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Shop.WorldMenu;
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

    public const float PhoneDescriptionFontSize = 32;

    internal Node? itemPrefab;
    internal Node? grid;
    private UserModelBase? _model;
    private bool _isMe;
    private string _userName = string.Empty;
    private IReadOnlyList<AssetWishListItem> _items = [];
    private readonly List<AssetWishListUIItem> _uiItems = [];

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public IReadOnlyList<AssetWishListUIItem> slots => _uiItems;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not Tuple<UserModelBase> owner)
            return;
        _model = owner.Item1;
        _isMe = _model is not Lumvale.Game.Neighbors.NeighborModel;
        _userName = _model.DisplayNameFull;
        SetPopupHeader();
        SetPopupDescription();
        if (grid is null || itemPrefab is null)
            return;
        _items = _model.assetsWishList ?? [];
        for (var i = 0; i < MAX_ITEMS; i++)
        {
            var node = Node.Instantiate(itemPrefab, grid);
            node.Name = WishListPopupTemplates.SLOT_PREFIX + i;
            node.SetActive(true);
            var slot = node.GetComponent<AssetWishListUIItem>()!;
            if (i < _items.Count)
            {
                slot.Initialize(_items[i], _isMe);
                slot.OnBuyClickAction += OnBuyClickHandler;
                slot.onCloseClickAction += OnCloseClickHandler;
            }
            else
                slot.Initialize(_isMe);
            // A slot emptied by a removal leads there too.
            slot.OnAddClickAction += OnAddClickHandler;
            _uiItems.Add(slot);
        }
        if (WorldMenuDevice.IsPhone() && description is not null)
            description.FontSize = PhoneDescriptionFontSize;
    }

    public void SetPopupHeader()
    {
        if (header is not null && _model is not null)
            header.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_CONTENT_HEADER),
                _userName
            );
    }

    public void SetPopupDescription()
    {
        if (description is null || _model is null)
            return;
        description.Text = _isMe
            ? LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_BOTTOM_DESCRIPTION)
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.WISH_LIST_BOTTOM_DESCRIPTION_NEIGHBOR
                ),
                _userName
            );
    }

    public void OnBuyClickHandler(AssetWishListItem entry)
    {
        if (entry.assetInstance is not { } instance || _model is null)
            return;
        var purchase = new PurchaseAssetVO(instance, PurchaseReason.PURCHASE_FROM_WISHLIST, 1);
        purchase.SetupPredefinedGiftReceiver(_model.userID);
        popupData?.dispatcherLink?.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        Close();
    }

    /// <summary>
    /// Items are wished for from their buy popup in the shops: an empty slot of the player's own list
    /// closes the list and opens the world menu, the way to every shop and to the item search.
    /// </summary>
    public void OnAddClickHandler()
    {
        var dispatcher = popupData?.dispatcherLink;
        Close();
        dispatcher?.Dispatch(WorldMenuEvents.OPEN_WORLD_MENU);
    }

    public void OnCloseClickHandler(AssetWishListItem entry)
    {
        if (entry.assetInstance?.data is { } data)
            popupData?.dispatcherLink?.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, data);
    }

    public override void DestroyContentElements()
    {
        foreach (var slot in _uiItems)
        {
            slot.OnBuyClickAction -= OnBuyClickHandler;
            slot.onCloseClickAction -= OnCloseClickHandler;
            slot.OnAddClickAction -= OnAddClickHandler;
            slot.DestroyView();
        }
        _uiItems.Clear();
        base.DestroyContentElements();
    }
}
