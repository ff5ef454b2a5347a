/*
 * Shows one wish-list slot and lets its button ask for the wish to be removed. Initialize stores
 * the dispatcher, hooks the button and calls Show, which can also be called alone to change or
 * empty the slot. A click hides the button and icon at once and dispatches the remove event, which
 * UserContext binds to RemoveItemFromCollectionsWishlistCommand; the list itself is changed there.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>One slot of the collection wish-list strip: the wished item's picture and its remove button.</summary>
public sealed class WishlistCollectionItemUI : Behaviour
{
    public Image? _iconContainer { get; set; }
    public Engine.UI.Button? _removeButton { get; set; }

    private CollectionItemData? _data;
    private IEventDispatcher? _dispatcherLink;
    private CollectionItemPicture? _picture;

    public CollectionItemData? data => _data;

    public void Initialize(CollectionItemData? item, IEventDispatcher? dispatcher)
    {
        _dispatcherLink = dispatcher;
        // Removing the handler first keeps a repeated Initialize from adding it twice, which would
        // dispatch two removals for one click.
        _removeButton?.OnClick.RemoveListener(OnRemoveFromWishlistClick);
        _removeButton?.OnClick.AddListener(OnRemoveFromWishlistClick);
        Show(item);
    }

    public void Show(CollectionItemData? item)
    {
        _data = item;
        // Comes before the null check so that an emptied slot lets go of its earlier picture too.
        _picture?.Forget();
        var shown = item is not null;
        _removeButton?.Node.SetActive(shown);
        _iconContainer?.Node.SetActive(shown);
        if (item is null || _iconContainer is null)
            return;
        _picture ??= new CollectionItemPicture(_iconContainer);
        _picture.Show(item.assetData);
    }

    public void OnRemoveFromWishlistClick()
    {
        if (_dispatcherLink is not null && _data is not null)
        {
            _removeButton?.Node.SetActive(false);
            _iconContainer?.Node.SetActive(false);
            _dispatcherLink.Dispatch(UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST, _data);
        }
        CommonSounds.Click();
    }

    protected override void OnDestroy()
    {
        _picture?.Forget();
        _removeButton?.OnClick.RemoveListener(OnRemoveFromWishlistClick);
        _data = null;
        _dispatcherLink = null;
    }
}
