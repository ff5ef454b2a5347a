/*
 * Fills the player's half of the wish-list popup with one cell for each item that WishedItems
 * returns, the same list and order the neighbour's half uses. Each cell receives the neighbour,
 * the dispatcher and OnGiftSent as its callback. A report of a sent gift goes from the cell to
 * OnGiftSent and on to the delegate given to Initialize, through which the popup content updates
 * the neighbour's half.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The player's side: their own units of the wished items, each ready to send.</summary>
public sealed class UserCollectionItemsUI : Behaviour
{
    public Node? _itemsContainer { get; set; }
    public Label? _forText { get; set; }
    public Func<Node>? _cellTemplate { get; set; }

    private CollectionModel? _model;
    private NeighborModel? _neighborModel;
    private IEventDispatcher? _dispatcherLink;
    private Action<CollectionItemData, uint>? _onGiftSent;
    private readonly List<CollectionItemDataUI> _itemsUI = [];

    public IReadOnlyList<CollectionItemDataUI> itemsUI => _itemsUI;

    public void Initialize(
        CollectionModel? model,
        NeighborModel neighbor,
        IEventDispatcher? dispatcher,
        Action<CollectionItemData, uint>? onGiftSent
    )
    {
        _model = model;
        _neighborModel = neighbor;
        _dispatcherLink = dispatcher;
        _onGiftSent = onGiftSent;
        if (_cellTemplate is null || _itemsContainer is null)
        {
            LumvaleLog.Error("UserCollectionItemsUI: no item template");
            return;
        }
        foreach (var item in NeighborCollectionWishlistPopupContent.WishedItems(model, neighbor))
        {
            var cell = _cellTemplate();
            cell.SetParent(_itemsContainer, false);
            var ui = cell.GetComponent<CollectionItemDataUI>()!;
            ui.InitializeSendNeighborOnlyMode(item, neighbor, dispatcher, OnGiftSent);
            _itemsUI.Add(ui);
        }
    }

    /// <summary>
    /// Cells hold this method instead of the caller's delegate, so a report that comes after
    /// OnDestroy has cleared the field is dropped.
    /// </summary>
    private void OnGiftSent(CollectionItemData item, uint count) =>
        _onGiftSent?.Invoke(item, count);

    protected override void OnDestroy()
    {
        _model = null;
        _neighborModel = null;
        _dispatcherLink = null;
        _onGiftSent = null;
    }
}
