/*
 * Shows the user's wished collection items in a fixed set of slots. Initialize clears any earlier
 * state, subscribes to the user's wish-list event, builds the slots and fills them through the
 * same handler that later changes use. Forget undoes all of this and runs both before a new
 * Initialize and on destruction.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The collection wish-list strip of the collections popup: five slots in the list's order.</summary>
public sealed class CollectionPopupWishlistElementUI : Behaviour
{
    public const int MAX_WISHLIST_ITEM = 5;

    public Node? _container { get; set; }
    public Func<Node>? _slotTemplate { get; set; }

    private readonly List<WishlistCollectionItemUI> _wishlistElements = [];
    private CollectionModel? _model;
    private UserModel? _userModel;
    private IEventDispatcher? _dispatcherLink;

    public IReadOnlyList<WishlistCollectionItemUI> slots => _wishlistElements;

    public void Initialize(CollectionModel? model, UserModel? user, IEventDispatcher? dispatcher)
    {
        // Makes a repeated call harmless: without it the slots would double and the old user's
        // event would stay attached.
        Forget();
        _model = model;
        _userModel = user;
        _dispatcherLink = dispatcher;
        if (user is not null)
            user.OnChangeCollectionsWishlist += OnWishlistChanged;
        if (_slotTemplate is not null && _container is not null)
            for (var i = 0; i < MAX_WISHLIST_ITEM; i++)
            {
                var node = _slotTemplate();
                node.SetParent(_container, false);
                var slot = node.GetComponent<WishlistCollectionItemUI>()!;
                slot.Initialize(null, dispatcher);
                _wishlistElements.Add(slot);
            }
        // Fills the slots at once instead of waiting for the first change; without a user the list
        // is null and they stay empty.
        OnWishlistChanged(user?.collectionItemsWishList);
    }

    private void OnWishlistChanged(List<uint>? list)
    {
        // Clearing first matters when the list gets shorter: going from five wishes to three must
        // empty the last two slots.
        foreach (var slot in _wishlistElements)
            slot.Show(null);
        if (_slotTemplate is null)
        {
            LumvaleLog.Error("CollectionPopupWishlistElementUI: the slot template is missing");
            return;
        }
        var ids = list ?? [];
        // Stops at the shorter of the two: seven ids fill five slots, and two ids leave three
        // empty.
        for (var i = 0; i < ids.Count && i < _wishlistElements.Count; i++)
        {
            // A wish the collections do not know leaves its slot empty, so the others keep their places.
            if (_model?.GetCollectionItemByID(ids[i]) is { } item)
                _wishlistElements[i].Show(item);
            else
                LumvaleLog.Error("not found CollectionItemData for " + ids[i]);
        }
    }

    private void Forget()
    {
        if (_userModel is not null)
            _userModel.OnChangeCollectionsWishlist -= OnWishlistChanged;
        // On destruction the slot nodes may already be gone along with the strip, so only living
        // ones are destroyed.
        foreach (var slot in _wishlistElements)
            if (slot.Node.IsAlive())
                Node.Destroy(slot.Node);
        _wishlistElements.Clear();
        _model = null;
        _userModel = null;
        _dispatcherLink = null;
    }

    protected override void OnDestroy() => Forget();
}
