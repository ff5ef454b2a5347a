/*
 * Drives a collection item's cell in one of three modes, each chosen by the initializer that is
 * called. Initialize follows the player's count and wish list and enables both buttons;
 * InitializeNeighborWishlistMode shows a still picture and name; InitializeSendNeighborOnlyMode
 * follows the count and sends gifts to one given neighbour. Count changes run through
 * OnCountChanged, which updates the cell and then tells the listeners. Clicks are dispatched as
 * events, and a finished gift comes back through OnGiftSent. OnDestroy detaches whatever the
 * chosen mode attached.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>One collection item in a row: its picture, name and held count, and what can be done with it.</summary>
public sealed class CollectionItemDataUI : Behaviour
{
    /// <summary>Told after each count change; true when the count has just dropped to none.</summary>
    public event Action<bool>? OnChangeCount;
    public event Action? OnAddToWishlistClickedAction;

    public Image? _icon { get; set; }
    public Engine.UI.Button? _addToWishlistButton { get; set; }
    public Engine.UI.Button? _sendToFriendButton { get; set; }
    public Label? _nameText { get; set; }
    public Label? _counterText { get; set; }
    public Label? _giftedText { get; set; }

    private CollectionItemData? _data;
    private UserModel? _userModel;
    private IEventDispatcher? _dispatcherLink;
    private CollectionItemPicture? _picture;
    private bool _hasElements;
    /// <summary>
    /// The last count seen, kept to notice the step from some to none. It starts at 0, so the first
    /// report is never taken for a drop.
    /// </summary>
    private int _oldCount;
    private UserModelBase? _neighborModel;
    /// <summary>
    /// Set only by InitializeSendNeighborOnlyMode; it makes the send button name the neighbour as
    /// the receiver.
    /// </summary>
    private bool _simpleSendGiftMode;
    private Action<CollectionItemData, uint>? _onGiftSent;

    // The send button takes the add button's place, nudged, when there is no wish-list button.
    private static readonly System.Numerics.Vector3 SendButtonNudge = new(4, 3, 0);

    public CollectionItemData? data => _data;

    /// <summary>
    /// 0 when the cell has no item.
    /// </summary>
    public uint CollectionItemID => _data?.collectionItemID ?? 0;

    public void Initialize(CollectionItemData? item, UserModel? user, IEventDispatcher? dispatcher)
    {
        _userModel = user;
        _dispatcherLink = dispatcher;
        _data = item;
        // Without an item the cell attaches no handlers, so its buttons do nothing.
        if (item is null)
        {
            LumvaleLog.Error("_data is null");
            return;
        }
        item.OnUserCountChange.Add(OnCountChanged);
        _giftedText?.Node.SetActive(false);
        if (_icon is not null)
        {
            _picture = new CollectionItemPicture(_icon);
            _picture.Show(item.assetData);
        }
        if (_nameText is not null)
            _nameText.Text = item.config.name ?? "";
        // Called by hand to fill in the opening count, since the event only reports later changes.
        // It needs _data, which is set above.
        OnCountChanged(unchecked((int)item.GetUserCount()));
        if (user is not null)
        {
            user.OnChangeCollectionsWishlist += OnWishlistChanged;
            // The argument is ignored by the handler, which asks the user model itself, so null
            // serves for the first refresh.
            OnWishlistChanged(null);
        }
        _addToWishlistButton?.OnClick.AddListener(OnAddToWishlistButtonClick);
        _sendToFriendButton?.OnClick.AddListener(OnSendFriendButtonClick);
    }

    /// <summary>A neighbour's wished item: its picture and name only.</summary>
    public void InitializeNeighborWishlistMode(CollectionItemData? item)
    {
        _data = item;
        if (item is null)
        {
            LumvaleLog.Error("_data is null");
            return;
        }
        // The count and both buttons are hidden and no handlers are attached, so this mode does
        // not react to changes or clicks.
        _counterText?.Node.SetActive(false);
        _sendToFriendButton?.Node.SetActive(false);
        _addToWishlistButton?.Node.SetActive(false);
        _giftedText?.Node.SetActive(false);
        ShowPictureAndName(item);
        // Shown as held whatever the player owns, because the item here is someone else's wish and
        // no count is followed.
        _picture?.SetHeld(true);
    }

    /// <summary>The player's own units of an item a neighbour wishes for, sent straight to that neighbour.</summary>
    public void InitializeSendNeighborOnlyMode(
        CollectionItemData? item,
        UserModelBase neighbor,
        IEventDispatcher? dispatcher,
        Action<CollectionItemData, uint>? onGiftSent
    )
    {
        _data = item;
        _neighborModel = neighbor;
        _dispatcherLink = dispatcher;
        _onGiftSent = onGiftSent;
        if (item is null)
        {
            LumvaleLog.Error("_data is null");
            return;
        }
        // The count is followed in this mode as well, so the send button disappears when the last
        // unit has been given away.
        item.OnUserCountChange.Add(OnCountChanged);
        ShowPictureAndName(item);
        OnCountChanged(unchecked((int)item.GetUserCount()));
        // Both buttons are needed, one for its place and one to put there. With the add button at
        // (10, 20, 0) the send button moves to (14, 23, 0).
        if (_addToWishlistButton is not null && _sendToFriendButton is not null)
        {
            _addToWishlistButton.Node.SetActive(false);
            var send = _sendToFriendButton.Node.Transform;
            send.LocalPosition =
                _addToWishlistButton.Node.Transform.LocalPosition + SendButtonNudge;
        }
        _giftedText?.Node.SetActive(false);
        _simpleSendGiftMode = true;
        _sendToFriendButton?.OnClick.AddListener(OnSendFriendButtonClick);
    }

    private void ShowPictureAndName(CollectionItemData item)
    {
        if (_icon is not null)
        {
            _picture = new CollectionItemPicture(_icon);
            _picture.Show(item.assetData);
        }
        if (_nameText is not null)
            _nameText.Text = item.config.name ?? "";
    }

    /// <summary>"x3" for items one trade-in takes once, "12/5" for items it takes several of.</summary>
    public static string CounterText(int count, uint tradeLimit) =>
        tradeLimit < 2
            ? "x" + count.ToString(CultureInfo.InvariantCulture)
            : count.ToString(CultureInfo.InvariantCulture)
                + "/"
                + tradeLimit.ToString(CultureInfo.InvariantCulture);

    private void OnCountChanged(int count)
    {
        if (_data is null)
            return;
        if (_counterText is not null)
            _counterText.Text = CounterText(count, _data.config.tradeLimit);
        // Nothing can be sent from an empty stock, so the button is visible only while at least
        // one unit is held.
        _sendToFriendButton?.Node.SetActive(count > 0);
        _hasElements = count > 0;
        // True only for the step to none: 1 to 0 counts as a drop, while 3 to 2 and 0 to 0 do not.
        // CollectionDataUI uses it to decide whether its row should be filtered again.
        var dropped = _oldCount > 0 && count < 1;
        _oldCount = count;
        _picture?.SetHeld(_hasElements);
        // Raised last, so listeners find the text, the button and the picture already updated.
        OnChangeCount?.Invoke(dropped);
    }

    /// <summary>
    /// The button shows only while the user model accepts this item for the wish list. Without an
    /// item or a user model it is hidden.
    /// </summary>
    private void OnWishlistChanged(List<uint>? _) =>
        _addToWishlistButton?.Node.SetActive(
            _data is not null && _userModel?.IsCanAddToCollectionWishlist(CollectionItemID) == true
        );

    public void OnAddToWishlistButtonClick()
    {
        LumvaleLog.Info("OnAddToWishlistButtonClick " + CollectionItemID);
        // The request goes out before the click event, so listeners of that event run after it was
        // dispatched. The event and the sound follow even when there is no item.
        if (_data is not null)
            _dispatcherLink?.Dispatch(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST, _data);
        OnAddToWishlistClickedAction?.Invoke();
        CommonSounds.Click();
    }

    public void OnSendFriendButtonClick()
    {
        // The receiver is the neighbour's id in the neighbour mode and -1 otherwise, which means
        // that no receiver is named. GiftSuccessAction leads back to OnGiftSent.
        if (_data is { } item && _dispatcherLink is { } dispatcher)
            dispatcher.Dispatch(
                ApplicationEvents.GIFT_ITEM,
                new Gifts.GiftData(Gifts.GiftOriginOwners.COLLECTIONS, UI.PopupQueueType.Popup)
                {
                    collectionsItem = item,
                    GiftSuccessAction = OnGiftSent,
                    giftReceiverID =
                        _simpleSendGiftMode && _neighborModel is { } neighbor
                            ? (int)neighbor.userID
                            : -1,
                }
            );
        CommonSounds.Click();
    }

    /// <summary>Told the number of units sent.</summary>
    public event Action<CollectionItemData, uint>? OnGiftSentAction;

    private void OnGiftSent(object? count)
    {
        // The count arrives boxed and must be a uint: a boxed int of 3 fails this test and is
        // dropped without notice. The item may also be gone if the cell was destroyed before the
        // gift succeeded.
        if (_data is not { } item || count is not uint sent)
            return;
        // Two ways to hear of a gift: the public event, and the callback handed to
        // InitializeSendNeighborOnlyMode, which is null in the other modes.
        OnGiftSentAction?.Invoke(item, sent);
        _onGiftSent?.Invoke(item, sent);
    }

    public void UpdateGiftedText(uint count)
    {
        if (_giftedText is null)
            return;
        // The initializers hide this label, so it has to be switched on before the gifted count
        // can be seen.
        _giftedText.Node.SetActive(true);
        _giftedText.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.COLLECTION_WISH_LIST_GIFTED),
            count
        );
    }

    protected override void OnDestroy()
    {
        // Detaching comes before the fields are cleared, because _data and _userModel are needed
        // for it. Both can outlive the cell and would otherwise keep calling it after its
        // destruction.
        _data?.OnUserCountChange.Remove(OnCountChanged);
        if (_userModel is not null)
            _userModel.OnChangeCollectionsWishlist -= OnWishlistChanged;
        _picture?.Forget();
        _addToWishlistButton?.OnClick.RemoveListener(OnAddToWishlistButtonClick);
        _sendToFriendButton?.OnClick.RemoveListener(OnSendFriendButtonClick);
        _data = null;
        _userModel = null;
        _dispatcherLink = null;
        _neighborModel = null;
        _onGiftSent = null;
        OnChangeCount = null;
        OnAddToWishlistClickedAction = null;
    }
}
