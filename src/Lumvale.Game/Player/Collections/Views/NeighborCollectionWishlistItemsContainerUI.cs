/*
 * Fills the neighbour's half of the wish-list popup. NeighborCollectionWishlistPopupContent calls
 * Initialize, which destroys the cells of an earlier call, builds one for each item that
 * WishedItems finds, then sets the labels and the avatar. When the player's half reports a sent
 * gift, the popup content calls ShowGifted, which searches the cells built here and does nothing
 * if none matches.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The neighbour's side: who wishes, and the wished items.</summary>
public sealed class NeighborCollectionWishlistItemsContainerUI : Behaviour
{
    public Node? _itemsContainer { get; set; }
    public Label? _forText { get; set; }
    public Label? _neighborName { get; set; }
    public UI.AvatarUserComponent? _avatar { get; set; }
    public Func<Node>? _cellTemplate { get; set; }

    private CollectionModel? _model;
    private NeighborModel? _neighborModel;
    private readonly List<CollectionItemDataUI> _itemsUI = [];

    public IReadOnlyList<CollectionItemDataUI> itemsUI => _itemsUI;

    public void Initialize(CollectionModel? model, NeighborModel neighbor)
    {
        _model = model;
        _neighborModel = neighbor;
        // A cell needs both a template and a parent. Without either, the method logs and returns
        // before it touches the cells, labels or avatar.
        if (_cellTemplate is null || _itemsContainer is null)
        {
            LumvaleLog.Error("NeighborCollectionWishlistItemsContainerUI: no item template");
            return;
        }
        // The nodes are destroyed through the list, so this must come before the list is cleared.
        foreach (var old in _itemsUI)
            Node.Destroy(old.Node);
        _itemsUI.Clear();
        foreach (var item in NeighborCollectionWishlistPopupContent.WishedItems(model, neighbor))
        {
            var cell = _cellTemplate();
            cell.SetParent(_itemsContainer, false);
            // The template must put a CollectionItemDataUI on the cell's own node, or the next
            // call fails on null.
            var ui = cell.GetComponent<CollectionItemDataUI>()!;
            ui.InitializeNeighborWishlistMode(item);
            _itemsUI.Add(ui);
        }
        if (_forText is not null)
            _forText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEIGH_COLL_WISHLIST_FOR_DESC
            );
        if (_neighborName is not null)
            _neighborName.Text = neighbor.DisplayNameFull;
        if (_avatar is not null)
        {
            _avatar.Initialize(neighbor, true);
            _avatar.CreateAvatar();
        }
    }

    /// <summary>The first cell of that item tells how many were just sent.</summary>
    public void ShowGifted(CollectionItemData item, uint count) =>
        _itemsUI.Find(ui => ui.CollectionItemID == item.collectionItemID)?.UpdateGiftedText(count);

    protected override void OnDestroy()
    {
        _avatar?.DestroyComponent();
        _model = null;
        _neighborModel = null;
    }
}
