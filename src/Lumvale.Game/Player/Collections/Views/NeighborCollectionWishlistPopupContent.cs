using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// A visited neighbour's collection wish list: the items they wish for and, beside them, the player's own
/// units of those items with a button that sends one straight to that neighbour.
/// </summary>
public sealed class NeighborCollectionWishlistPopupContent : BasePopupContent
{
    public NeighborCollectionWishlistItemsContainerUI? _neighborWishlist { get; set; }
    public UserCollectionItemsUI? _userCollectionItems { get; set; }

    private CollectionModel? _model;
    private NeighborModel? _neighborModel;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_NEIGH_COLL_WISHLIST_HEADER;

    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not CollectionInitPopupData { user: NeighborModel neighbor } init)
        {
            LumvaleLog.Error("initPopupData is null");
            return;
        }
        _model = init.model;
        _neighborModel = neighbor;
        _neighborWishlist?.Initialize(_model, neighbor);
        _userCollectionItems?.Initialize(_model, neighbor, popupData.dispatcherLink, OnGiftSent);
    }

    private void OnGiftSent(CollectionItemData item, uint count) =>
        _neighborWishlist?.ShowGifted(item, count);

    /// <summary>The player's items of each id a neighbour wishes for, in the wish list's order.</summary>
    public static List<CollectionItemData> WishedItems(
        CollectionModel? model,
        UserModelBase neighbor
    )
    {
        var items = new List<CollectionItemData>();
        foreach (var id in neighbor.collectionItemsWishList ?? [])
            if (model?.GetCollectionItemByID(id) is { } item)
                items.Add(item);
        return items;
    }
}
