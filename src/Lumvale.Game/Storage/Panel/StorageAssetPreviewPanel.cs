using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player.Preview;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The panel a clicked storage icon opens: a larger picture of the item, its name, and what can be done
/// with it from the storage: sell it, give it, feed it to the pet, open many at once, put some of its pack
/// into the room, or move them to another tab.
/// </summary>
public class StorageAssetPreviewPanel : BaseAssetPreviewPanel
{
    public const string SELL_BUTTON = "StorageSellButton";
    public const string GIFT_BUTTON = "StorageGiftButton";
    public const string FEED_BUTTON = "StorageFeedButton";
    public const string CONSUME_BUTTON = "StorageConsumeButton";
    public const string MOVE_TO_ROOM_BUTTON = "StorageMoveToRoomButton";
    public const string DRAG_HINT = "StorageDragHint";

    /// <summary>How an item is dragged out of the storage; it shows with the place-in-room button.</summary>
    public Node? _dragHint { get; set; }
    public const string MOVE_TO_TAB_BUTTON = "StorageMoveToTabButton";
    public const string CLOSE_BUTTON = "StoragePreviewCloseButton";
    public const string COPY_NAME_BUTTON = "StorageCopyNameButton";

    public Button? _moveToRoomButton { get; set; }

    /// <summary>The column beside the picture that holds the feed and open buttons and the redeem block.</summary>
    public Node? _useActions { get; set; }
    public Button? _closeButton { get; set; }
    public Canvas? _panelCanvas { get; set; }
    public Node? _redeemCurrencyBlockParent { get; set; }
    public UI.Counter? _currencyAssetsCounter { get; set; }
    public Label? _addCurrencyDesc { get; set; }
    public Button? _addCurrencyButton { get; set; }
    public Label? _addCurrencyButtonDesc { get; set; }

    public FurnitureInstance? asset => currentAsset as FurnitureInstance;

    public bool isShown => Node.ActiveSelf;

    public void Initialize(IEventDispatcher dispatcher) =>
        Initialize(dispatcher, Player.UserModel.instance);

    public override void Initialize(IEventDispatcher dispatcher, Player.UserModel? user)
    {
        base.Initialize(dispatcher, user);
        _moveToRoomButton?.OnClick.AddListener(OnMoveToRoomButtonClick);
        _closeButton?.OnClick.AddListener(() => Hide(true));
        _addCurrencyButton?.OnClick.AddListener(OnAddCurrencyClick);
        if (_currencyAssetsCounter is not null)
            _currencyAssetsCounter.CounterValueChanged += OnCurrencyCountChanged;
        _redeemCurrencyBlockParent?.SetActive(false);
        Node.SetActive(false);
    }

    public virtual void SetAsset(FurnitureInstance item, bool isNeighborAsset)
    {
        SetAsset(item, isNeighborAsset, false);
        // The shop places nothing: an item let go over it goes back to its tab, and nothing there
        // answers the button.
        var placeable =
            !isNeighborAsset
            && !item.data.IsBackAsset
            && ApplicationModel.CurrentGeneralContext != GeneralGameContexts.SHOP_CONTEXT;
        _moveToRoomButton?.Node.SetActive(placeable);
        _dragHint?.SetActive(placeable);
        _moveToOtherPlacementButton?.Node.SetActive(!isNeighborAsset);
        _redeemCurrencyBlockParent?.SetActive(false);
        ShowUseActions();
    }

    public override void SetAsset(BaseAssetInstance? item, bool isNeighborRepository, bool scaleUp)
    {
        base.SetAsset(item, isNeighborRepository, scaleUp);
        ShowUseActions();
    }

    // With neither feeding, opening nor redeeming, an empty column would still take its gap beside the
    // picture and push the picture off the panel's middle.
    private void ShowUseActions() =>
        _useActions?.SetActive(
            _feedButton?.Node.ActiveSelf == true
                || _consumeButton?.Node.ActiveSelf == true
                || _redeemCurrencyBlockParent?.ActiveSelf == true
        );

    public override bool IsVisibleGift() =>
        !isNeighborRepository && (asset is not { } item || IsVisibleGift(item));

    public override bool IsVisibleSell() =>
        !isNeighborRepository && asset is { } item && IsVisibleSell(item);

    /// <summary>
    /// For an item that only turns into a currency: how many of its pack to redeem, from none up to the
    /// largest number; the add button waits for at least one. Food keeps its feed button instead.
    /// </summary>
    public void SetCurrencyBlock(int largest)
    {
        if (IsCanEat())
            return;
        _consumeButton?.Node.SetActive(false);
        ShowUseActions();
        if (asset is null || _redeemCurrencyBlockParent is null || _currencyAssetsCounter is null)
            return;
        var top = Math.Max(0, largest);
        if (_currencyAssetsCounter.isInitialized)
        {
            _currencyAssetsCounter.UpdateLimits(0, top);
            _currencyAssetsCounter.UpdateCurrentCount(0);
        }
        else
            _currencyAssetsCounter.Initialize(0, top);
        if (_addCurrencyButton is not null)
            _addCurrencyButton.Interactable = false;
        if (_addCurrencyDesc is not null)
            _addCurrencyDesc.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.STORAGE_PANEL_ADD_TO_CURRENCY_BAR_DESC
            );
        if (_addCurrencyButtonDesc is not null)
            _addCurrencyButtonDesc.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.BTN_ADD_DESC
            );
        _redeemCurrencyBlockParent.SetActive(true);
        ShowUseActions();
    }

    protected override void OnCompleteHideTween()
    {
        base.OnCompleteHideTween();
        if (!IsDestroyed)
            SetAsset(null, false, false);
    }

    public bool isCurrencyBlockShown => _redeemCurrencyBlockParent?.ActiveSelf == true;

    private void OnCurrencyCountChanged()
    {
        if (_addCurrencyButton is not null)
            _addCurrencyButton.Interactable = (_currencyAssetsCounter?.GetCount() ?? 0) > 0;
    }

    private void OnAddCurrencyClick()
    {
        var count = _currencyAssetsCounter?.GetCount() ?? 0;
        if (asset is null || dispatcher is null || count <= 0)
            return;
        dispatcher.Dispatch(
            StorageEvent.REDEEM_CURRENCY_ASSETS,
            new RedeemCurrencyData(asset.data.vo.id, (uint)count)
        );
        CommonSounds.Click();
        Hide(true);
    }

    /// <summary>Given unless its state or its record says it cannot be.</summary>
    public static bool IsVisibleGift(FurnitureInstance item) =>
        item.GetCurrentState()?.isCanGift switch
        {
            AttributeCondition.CAN_DO => true,
            AttributeCondition.CANT_DO => false,
            _ => item.data.furnitureVO?.ignoreGift != true,
        };

    /// <summary>Sold unless its state or its record says it cannot be.</summary>
    public static bool IsVisibleSell(FurnitureInstance item) =>
        item.GetCurrentState()?.isCanSell switch
        {
            AttributeCondition.CAN_DO => true,
            AttributeCondition.CANT_DO => false,
            _ => item.data.furnitureVO?.ignoreSell != true,
        };

    public override SellData PrepareSellData() => new(asset!, SellItemOriginOwners.STORAGE);

    // The gift flow asks how many, to whom and in which wrap; a refused gift comes back to this tab.
    public override Player.Gifts.GiftData PrepareGiftData() =>
        new(Player.Gifts.GiftOriginOwners.STORAGE, UI.PopupQueueType.Popup)
        {
            giftingAsset = asset,
        };

    public override void OnGiftButtonClick()
    {
        base.OnGiftButtonClick();
        CommonSounds.Click();
    }

    private void OnMoveToRoomButtonClick()
    {
        if (
            dispatcher is null
            || asset is null
            || AssetManager.instance?.GetFakeCopy(asset) is not FurnitureInstance copy
        )
            return;
        var events = dispatcher;
        Action<object> chosen = answer =>
        {
            if (answer is ValueTuple<StorageAssetsPack, int>(var pack, var count))
                events.Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, count, Vector2.Zero));
        };
        events.Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (copy, chosen));
        CommonSounds.Click();
        Hide(true);
    }

    public override void OnChangePlacementButtonClick()
    {
        if (
            dispatcher is null
            || asset is not { } shown
            || AssetManager.instance?.GetFakeCopy(shown) is not FurnitureInstance copy
        )
            return;
        var events = dispatcher;
        Action<object> chosen = answer =>
        {
            if (answer is ValueTuple<SubStorageModel, int, int>(var target, var count, _))
                events.Dispatch(StorageEvent.MOVE_TO_ANOTHER_STORAGE, (target, shown, count));
        };
        events.Dispatch(
            StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
            (copy, chosen, (Action?)null)
        );
        CommonSounds.Click();
        Hide(true);
    }
}
