using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The panel a clicked storage icon opens: a larger picture of the item, its name, and what can be done
/// with it from the storage: sell it, put some of its pack into the room, or move them to another tab.
/// </summary>
public class StorageAssetPreviewPanel : Behaviour
{
    public const string SELL_BUTTON = "StorageSellButton";
    public const string GIFT_BUTTON = "StorageGiftButton";
    public const string MOVE_TO_ROOM_BUTTON = "StorageMoveToRoomButton";
    public const string MOVE_TO_TAB_BUTTON = "StorageMoveToTabButton";
    public const string CLOSE_BUTTON = "StoragePreviewCloseButton";

    private const float SlideSeconds = 0.2f;
    private const float HiddenOffset = 420;

    public Label? _nameText { get; set; }
    public AssetPreview? _preview { get; set; }
    public Button? _sellButton { get; set; }
    public Button? _giftButton { get; set; }
    public Button? _moveToRoomButton { get; set; }
    public Button? _changePlacementButton { get; set; }
    public Button? _closeButton { get; set; }
    public Canvas? _panelCanvas { get; set; }
    public Node? _redeemCurrencyBlockParent { get; set; }
    public UI.Counter? _currencyAssetsCounter { get; set; }
    public Label? _addCurrencyDesc { get; set; }
    public Button? _addCurrencyButton { get; set; }
    public Label? _addCurrencyButtonDesc { get; set; }

    private IEventDispatcher? _dispatcher;
    private FurnitureInstance? _asset;
    private BaseAssetInstance? _previewCopy;
    private Vector2 _restPosition;
    private bool _isNeighborAsset;

    public FurnitureInstance? asset => _asset;

    public bool isShown => Node.ActiveSelf;

    public void Initialize(IEventDispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        _restPosition = Node.Rect().AnchoredPosition;
        _sellButton?.OnClick.AddListener(OnSellButtonClick);
        _giftButton?.OnClick.AddListener(OnGiftButtonClick);
        _moveToRoomButton?.OnClick.AddListener(OnMoveToRoomButtonClick);
        _changePlacementButton?.OnClick.AddListener(OnChangePlacementButtonClick);
        _closeButton?.OnClick.AddListener(() => Hide(true));
        _addCurrencyButton?.OnClick.AddListener(OnAddCurrencyClick);
        if (_currencyAssetsCounter is not null)
            _currencyAssetsCounter.CounterValueChanged += OnCurrencyCountChanged;
        _redeemCurrencyBlockParent?.SetActive(false);
        Node.SetActive(false);
    }

    public virtual void SetAsset(FurnitureInstance item, bool isNeighborAsset)
    {
        _asset = item;
        _isNeighborAsset = isNeighborAsset;
        if (_nameText is not null)
            _nameText.Text = item.data.vo.name;
        _sellButton?.Node.SetActive(!isNeighborAsset && IsVisibleSell(item));
        _moveToRoomButton?.Node.SetActive(!isNeighborAsset && !item.data.IsBackAsset);
        _changePlacementButton?.Node.SetActive(!isNeighborAsset);
        _giftButton?.Node.SetActive(!isNeighborAsset);
        _redeemCurrencyBlockParent?.SetActive(false);
        // TODO(Player): the feed and consume buttons of the shared item preview panel.
        ReleasePreview();
        // The icon keeps the item's own view; the picture here is of a copy.
        _previewCopy = AssetManager.instance?.GetFakeCopy(item);
        if (_previewCopy is null || _preview is null)
            return;
        _preview.InitializeView(_previewCopy, false, true);
        // Over the panel, which the room camera draws too.
        _preview.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
    }

    /// <summary>
    /// For an item that only turns into a currency: how many of its pack to redeem, from none up to the
    /// largest number; the add button waits for at least one.
    /// </summary>
    public void SetCurrencyBlock(int largest)
    {
        // TODO(Player): nothing for an item that can feed a pet; the consume button hides here.
        if (_asset is null || _redeemCurrencyBlockParent is null || _currencyAssetsCounter is null)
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
        if (_asset is null || _dispatcher is null || count <= 0)
            return;
        _dispatcher.Dispatch(
            StorageEvent.REDEEM_CURRENCY_ASSETS,
            new RedeemCurrencyData(_asset.data.vo.id, (uint)count)
        );
        CommonSounds.Click();
        Hide(true);
    }

    /// <summary>Sold unless its state or its record says it cannot be.</summary>
    public static bool IsVisibleSell(FurnitureInstance item) =>
        item.GetCurrentState()?.isCanSell switch
        {
            AttributeCondition.CAN_DO => true,
            AttributeCondition.CANT_DO => false,
            _ => item.data.furnitureVO?.ignoreSell != true,
        };

    public void Show(bool animate)
    {
        var rect = Node.Rect();
        Tweens.Kill(rect);
        Node.SetActive(true);
        if (!animate)
        {
            rect.AnchoredPosition = _restPosition;
            return;
        }
        rect.AnchoredPosition = _restPosition - new Vector2(0, HiddenOffset);
        rect.TweenAnchorPosition(_restPosition, SlideSeconds).SetEase(Ease.OutBack);
    }

    public void Hide(bool animate)
    {
        if (!Node.ActiveSelf)
            return;
        var rect = Node.Rect();
        Tweens.Kill(rect);
        if (!animate)
        {
            OnHidden();
            return;
        }
        rect.TweenAnchorPosition(_restPosition - new Vector2(0, HiddenOffset), SlideSeconds)
            .SetEase(Ease.InCirc)
            .OnComplete(OnHidden);
    }

    private void OnHidden()
    {
        if (IsDestroyed)
            return;
        Node.SetActive(false);
        ReleasePreview();
        _asset = null;
    }

    private void ReleasePreview()
    {
        _previewCopy?.DestroyView(true);
        _previewCopy = null;
    }

    private void OnSellButtonClick()
    {
        if (_asset is null || _dispatcher is null)
            return;
        _dispatcher.Dispatch(
            ApplicationEvents.SELL_ITEM,
            new SellData(_asset, SellItemOriginOwners.STORAGE)
        );
        CommonSounds.Click();
        Hide(true);
    }

    // The gift flow asks how many, to whom and in which wrap; a refused gift comes back to this tab.
    private void OnGiftButtonClick()
    {
        if (_asset is null || _dispatcher is null)
            return;
        _dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new Player.Gifts.GiftData(
                Player.Gifts.GiftOriginOwners.STORAGE,
                UI.PopupQueueType.Popup
            )
            {
                giftingAsset = _asset,
            }
        );
        CommonSounds.Click();
        Hide(true);
    }

    private void OnMoveToRoomButtonClick()
    {
        if (
            _dispatcher is null
            || _asset is null
            || AssetManager.instance?.GetFakeCopy(_asset) is not FurnitureInstance copy
        )
            return;
        Action<object> chosen = answer =>
        {
            if (answer is ValueTuple<StorageAssetsPack, int>(var pack, var count))
                _dispatcher.Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, count, Vector2.Zero));
        };
        _dispatcher.Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (copy, chosen));
        CommonSounds.Click();
        Hide(true);
    }

    private void OnChangePlacementButtonClick()
    {
        if (
            _dispatcher is null
            || _asset is not { } shown
            || AssetManager.instance?.GetFakeCopy(shown) is not FurnitureInstance copy
        )
            return;
        Action<object> chosen = answer =>
        {
            if (answer is ValueTuple<SubStorageModel, int, int>(var target, var count, _))
                _dispatcher.Dispatch(StorageEvent.MOVE_TO_ANOTHER_STORAGE, (target, shown, count));
        };
        _dispatcher.Dispatch(
            StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
            (copy, chosen, (Action?)null)
        );
        CommonSounds.Click();
        Hide(true);
    }

    protected override void OnDestroy() => ReleasePreview();
}
