/*
 * Runs the popup that confirms a purchase. InitializeContentElements finds the parts by node name,
 * and SetupContentData then sets the limit, the buttons and the item's picture from the opener's
 * data. The counter and the quantity methods keep the quantity in range and refresh the total.
 * Buy, gift and wishlist all end in Choose, which answers the opener and closes the popup. A
 * garment is shown on a pet stage held in static fields, which is parked when the popup's contents
 * are destroyed and reused by the next opening.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>
/// Confirms a purchase: the item, its unit price in its one currency, the total for the chosen quantity and
/// where it goes. It spends nothing: it writes the quantity into the purchase and calls back once.
/// </summary>
public sealed class BuyThisItemContent : BasePopupContent
{
    public const uint MAX_QTY = 100;
    public const uint MIN_QTY = 1;
    public static readonly bool CACHE_PET_VIEW = true;
    public const string SharedPetViewName = "cached ui_pet_view_no_mask for BuyThisItemContent";

    // One pet view for every opening: making a dressed pet again each time is slow.
    // Kept with the loop it was made in: a stage of an earlier loop is not reused.
    private static Pets.UI.UIPetStage? s_sharedPetStage;
    private static EngineLoop? s_sharedPetStageLoop;

    /// <summary>
    /// Kept at 1 or more by each method that writes it; DecreaseQty relies on that.
    /// </summary>
    private uint _qty = MIN_QTY;
    /// <summary>
    /// Price of one unit; the total on show is this times the quantity.
    /// </summary>
    private uint _price;
    /// <summary>
    /// Upper end of the quantity range. CalculateAssetLimit returns 1 or more here, as Math.Clamp
    /// throws when the maximum lies below the minimum.
    /// </summary>
    private int _currentMaxLimit = (int)MAX_QTY;
    /// <summary>
    /// Raised by Choose or CancelCallback, whichever comes first; after that neither of them acts
    /// again.
    /// </summary>
    private bool _actionStarted;
    private BuyThisItemPopupData? _data;

    private Counter? _counter;
    private Engine.UI.Button? _buyButton;
    private Engine.UI.Button? _giftButton;
    private Engine.UI.Button? _wishlistButton;
    private Label[] _priceValues = [];
    private Node? _cashIcon;
    private Node? _coinsIcon;
    private Node? _blueTicketsIcon;
    private Label? _itemName;
    private Label? _giftLockText;
    private GoesToComponent? _goesTo;
    /// <summary>
    /// The stage this popup shows, often the same object as the shared one; null while no garment
    /// is worn.
    /// </summary>
    private Pets.UI.UIPetStage? _petStage;
    private Engine.UI.Button? _copyNameButton;
    private Engine.UI.Button? _screenShotButton;
    private PopupPicture? _picture;

    private static readonly System.Numerics.Vector2 PetStageSize = new(228, 228);

    public Pets.UI.UIPetView? petView => _petStage?.petView;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_BUY_THIS_ITEM_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public uint Quantity => _qty;
    public int MaxQuantity => _currentMaxLimit;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _counter = Find<Counter>("Counter");
        _buyButton = Find<Engine.UI.Button>("BuyButton");
        _giftButton = Find<Engine.UI.Button>("GiftButton");
        _wishlistButton = Find<Engine.UI.Button>("WishlistButton");
        // The price row holds one strip per currency, so several labels carry the name "Amount". A
        // missing row gives an empty array, and UpdatePrice then has nothing to write.
        _priceValues =
            Node.FindDescendant("PriceRow")
                ?.GetComponentsInChildren<Label>()
                .Where(label => label.Node.Name == "Amount")
                .ToArray()
            ?? [];
        _cashIcon = Node.FindDescendant("CashIcon");
        _coinsIcon = Node.FindDescendant("CoinsIcon");
        _blueTicketsIcon = Node.FindDescendant("BlueTicketsIcon");
        _itemName = Find<Label>("ItemName");
        _giftLockText = Find<Label>("GiftLockText");
        _goesTo = Find<GoesToComponent>("GoesTo");
        _copyNameButton = Find<Engine.UI.Button>("CopyNameButton");
        _screenShotButton = Find<Engine.UI.Button>("ScreenShotButton");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without a purchase there is nothing to confirm, so the popup closes at once and _data
        // stays unset.
        if (popupData?.data is not BuyThisItemPopupData { purchaseVO: not null } data)
        {
            BasePopupClosedAction?.Invoke();
            return;
        }
        _data = data;
        var assetData = data.purchaseVO.asset.data;
        // The limit must be known before the counter gets its range, and the counter needs its
        // range before InitializeAsset puts the starting quantity into it.
        _currentMaxLimit = CalculateAssetLimit(
            assetData,
            UserModel.instance?.gameInfo.accountStatus ?? UserAccountStatus.New,
            data.maxBuyingCount
        );
        _counter?.Initialize((int)MIN_QTY, _currentMaxLimit);
        SetupGiftState(data);
        // Runs before InitializeAsset, which may switch the button off again for an item without a
        // price.
        SetupBuyButton(data, assetData);
        _goesTo?.SetAsset(assetData.isFurniture, false, (int)assetData.vo.id);
        InitializeAsset(data, assetData);
    }

    /// <summary>
    /// What may be bought at once: the limits left, capped by the opener's own cap. Never more than
    /// <see cref="MAX_QTY"/>: the server refuses a larger purchase or gift whatever the limits leave.
    /// </summary>
    public static int CalculateAssetLimit(
        AssetData data,
        UserAccountStatus status,
        int maxBuyingCount
    )
    {
        var limit = (int)MAX_QTY;
        if (data.GetLimits((uint)status) is { } limits)
        {
            // Cast to int before subtracting: as unsigned numbers, 5 bought against a limit of 3
            // would wrap to a huge value instead of -2.
            var totalLeft = (int)limits.totalLimit - (int)data.quantityBoughtTotal;
            var dayLeft = (int)limits.fcdLimit - (int)data.quantityBoughtInCurrentFCD;
            // A limit of 0 means no limit of that kind. With 10 in total and 4 bought, and 5 for
            // the day and 3 bought, min(6, 2) leaves 2; with both limits 0 the result is null and
            // MAX_QTY stands.
            var fromLimits =
                limits.totalLimit != 0
                    ? (limits.fcdLimit != 0 ? Math.Min(totalLeft, dayLeft) : totalLeft)
                : limits.fcdLimit != 0 ? dayLeft
                : (int?)null;
            if (fromLimits is { } left)
            {
                if (left < 1)
                    LumvaleLog.Error("_currentMaxLimit < 1");
                // A used-up allowance still gives 1, which keeps the range from 1 to the limit
                // valid.
                limit = Math.Clamp(left, 1, (int)MAX_QTY);
            }
        }
        // A cap of 0 or less counts as no cap, and a cap can lower the limit but not raise it.
        if (maxBuyingCount > 0 && maxBuyingCount < limit)
            limit = maxBuyingCount;
        return limit;
    }

    private void SetupGiftState(BuyThisItemPopupData data)
    {
        if (_giftButton is not null)
            _giftButton.Interactable = data.isBuyAsGiftBtnEnabled;
        if (_giftLockText is null)
            return;
        // The reason for the lock is worded only while gifting is off. An unlisted reason gives an
        // empty text, which hides the label.
        var text = data.isBuyAsGiftBtnEnabled
            ? ""
            : data.lockGiftReason switch
            {
                LockGiftingReason.LEVEL => StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GIFTING_UNLOCKED_AT),
                    data.minGiftLevel
                ),
                LockGiftingReason.FCD => StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GIFTING_UNLOCKED_AT_FCD),
                    data.minGiftFCD + 1
                ),
                _ => "",
            };
        _giftLockText.Text = text;
        _giftLockText.Node.SetActive(text.Length > 0);
    }

    private void SetupBuyButton(BuyThisItemPopupData data, AssetData assetData)
    {
        if (_buyButton is null)
            return;
        // A wishlist purchase hides the button altogether, whatever the item's own buying
        // conditions say.
        if (data.purchaseVO.reason == PurchaseReason.PURCHASE_FROM_WISHLIST)
        {
            _buyButton.Node.SetActive(false);
            return;
        }
        // Items without a furniture record have a null condition, which matches neither blocked
        // value, so their button stays enabled.
        _buyButton.Interactable =
            assetData.furnitureVO?.canBuy
                is not (CanBuyConditions.NOT_BUY or CanBuyConditions.CAN_BUY_FOR_OTHER);
    }

    /// <summary>
    /// Picks one of three pictures: a garment worn by the pet copy, the item copy in the preview,
    /// or the plain item picture. An accessory, or a garment without a pet, falls through to the
    /// second.
    /// </summary>
    private void InitializeAsset(BuyThisItemPopupData data, AssetData assetData)
    {
        var vo = assetData.vo;
        var preview = Node.GetComponentInChildren<AssetViews.Preview.AssetPreview>(true);
        // The item itself, from the purchase's detached copies; the opener destroys them on closing.
        if (
            data.purchaseVO.fakeAsset is ClothesInstance garment
            && garment.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY
            && data.petModel is PetModel pet
        )
            ShowWorn(pet, garment, preview);
        else if (data.purchaseVO.fakeAsset is { } copy && preview is not null)
        {
            preview.InitializeView(copy, false, true);
            preview.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
        }
        else
            ItemPreviewPicture.Show(Node, assetData);
        if (_itemName is not null)
            _itemName.Text = vo.name;
        // All three strips go dark first, so at most the one for the item's currency is lit below.
        _cashIcon?.SetActive(false);
        _coinsIcon?.SetActive(false);
        _blueTicketsIcon?.SetActive(false);
        var currency = PriceCurrency.Of(vo);
        (
            currency switch
            {
                PriceCurrencyType.CASH => _cashIcon,
                PriceCurrencyType.COINS => _coinsIcon,
                PriceCurrencyType.BLUE_TICKETS => _blueTicketsIcon,
                _ => null,
            }
        )?.SetActive(true);
        _price = PriceCurrency.UnitPrice(vo);
        // No currency means no price to charge, so buying and gifting are both disabled.
        if (currency == PriceCurrencyType.NONE)
        {
            LumvaleLog.Error("Asset ID " + vo.id + " price is zero! ");
            if (_buyButton is not null)
                _buyButton.Interactable = false;
            if (_giftButton is not null)
                _giftButton.Interactable = false;
        }
        // The opener may ask for a starting quantity; 0 becomes 1. The counter needs an update
        // just for values above its minimum.
        _qty = Math.Max(MIN_QTY, data.purchaseVO.quantity);
        if (_qty > 1)
            _counter?.UpdateCurrentCount((int)_qty);
        UpdatePrice();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _giftButton?.OnClick.AddListener(OnGiftClick);
        _wishlistButton?.OnClick.AddListener(OnAddToWishlistClick);
        _buyButton?.OnClick.AddListener(OnBuyClick);
        _copyNameButton?.OnClick.AddListener(OnCopyAssetNameClickHandler);
        _screenShotButton?.OnClick.AddListener(OnScreenShotButtonClick);
        if (_counter is not null)
            _counter.CounterValueChanged += OnCounterChanged;
    }

    /// <summary>
    /// Mirrors AddListeners entry by entry; a listener added there needs its removal here.
    /// </summary>
    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _giftButton?.OnClick.RemoveListener(OnGiftClick);
        _wishlistButton?.OnClick.RemoveListener(OnAddToWishlistClick);
        _buyButton?.OnClick.RemoveListener(OnBuyClick);
        _copyNameButton?.OnClick.RemoveListener(OnCopyAssetNameClickHandler);
        _screenShotButton?.OnClick.RemoveListener(OnScreenShotButtonClick);
        if (_counter is not null)
            _counter.CounterValueChanged -= OnCounterChanged;
    }

    /// <summary>
    /// Subscribed only when the counter exists, hence the null-forgiving access. Going through text
    /// gives counter and typed input the same clamping.
    /// </summary>
    private void OnCounterChanged() =>
        OnChangeQty(_counter!.GetCount().ToString(CultureInfo.InvariantCulture));

    /// <summary>A typed quantity: empty is 1, no number is 1, and it stays within 1 and the limit.</summary>
    public void OnChangeQty(string text)
    {
        var value =
            string.IsNullOrEmpty(text) ? 1
            : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var typed)
                ? typed
            : 0;
        // With a limit of 20, "250" becomes 20 and "-3" becomes 1. A number too large for an int
        // fails to parse, so it gives 1 and not the limit.
        _qty = (uint)Math.Clamp(value, 1, _currentMaxLimit);
        UpdatePrice();
    }

    public void IncreaseQty()
    {
        _qty = (uint)Math.Min((int)_qty + 1, _currentMaxLimit);
        UpdatePrice();
        CommonSounds.Click();
    }

    public void DecreaseQty()
    {
        // The quantity is at least 1, so the unsigned subtraction reaches 0 at the lowest and
        // Math.Max lifts it back to 1.
        _qty = Math.Max(MIN_QTY, _qty - 1);
        UpdatePrice();
        CommonSounds.Click();
    }

    public void OnBuyClick() => Choose(_data?.onBuyAction, writeQuantity: true);

    public void OnGiftClick() => Choose(_data?.onGiftAction, writeQuantity: true);

    public void OnAddToWishlistClick() =>
        Choose(_data?.onAddToWishlistAction, writeQuantity: false);

    public override void OnBaseCloseButtonClickHandler()
    {
        // The purchase's own close action is told before the popup's cancel callback; the chosen
        // quantity is not written back.
        TellOpener(_data?.onCloseAction);
        TellOpener(popupData?.CancelCallback);
    }

    // Closed from outside (a tutorial step, a picture of the other frame): the purchase ends as on the
    // cross, or its command and its copies would be left waiting for an answer that never comes.
    public override void CancelCallback()
    {
        // After a choice the opener already has its answer, so closing must not report a cancel as
        // well.
        if (isAlreadyHide || _actionStarted)
            return;
        _actionStarted = true;
        TellOpener(_data?.onCloseAction);
        base.CancelCallback();
    }

    /// <summary>
    /// The flag goes up before the callback runs, so a second click, or a cancel raised while the
    /// popup closes, finds it set and does nothing.
    /// </summary>
    private void Choose(Action? action, bool writeQuantity)
    {
        if (_actionStarted || _data is null)
            return;
        _actionStarted = true;
        CommonSounds.Click();
        // The opener's action takes no argument, so the quantity must be in the purchase before it
        // runs. The wishlist leaves the old value alone.
        if (writeQuantity)
            _data.purchaseVO.quantity = _qty;
        TellOpener(action);
        BasePopupClosedAction?.Invoke();
    }

    /// <summary>The name in the preview copy's record, or empty when a link is missing.</summary>
    public string GetAssetName() => _data?.purchaseVO.fakeAsset?.data.vo.name ?? string.Empty;

    public void OnCopyAssetNameClickHandler()
    {
        var name = GetAssetName();
        // With no name the clipboard keeps its content and no notice appears.
        if (name.Length == 0)
            return;
        CopyToClipboardUtil.Copy(name);
        ShowNotify();
        CommonSounds.Click();
    }

    public void OnScreenShotButtonClick()
    {
        // Made on the first picture and then reused; SetSortingLayer is handed over so that the
        // layers can be changed from there.
        _picture ??= new PopupPicture(this, SetSortingLayer);
        _picture.Take();
    }

    private void SetSortingLayer(AssetViews.CoreSortingLayers layer)
    {
        // The item may be on show through the pet or through the preview, so both are moved to the
        // layer.
        petView?.SetLayerForAllChildren(layer.ToString());
        Node.GetComponentInChildren<AssetViews.Preview.AssetPreview>(true)?.SetAndApplyLayer(layer);
    }

    // The garment on the pet copy, in the card where the item's picture would be.
    private void ShowWorn(
        PetModel pet,
        ClothesInstance garment,
        AssetViews.Preview.AssetPreview? preview
    )
    {
        // The pet is dressed before its view is initialised from it below.
        pet.SetupClothesAsset(garment, true);
        if (preview?.Node.FindDescendant("Preview") is not { } spot || spot.Parent is not { } card)
            return;
        // The stage goes into the same card, so the flat picture spot is hidden to make way for
        // it.
        spot.SetActive(false);
        _petStage ??= PetStageIn(card);
        _petStage?.petView?.InitializeView(pet, popupData?.queueType ?? PopupQueueType.Dialog);
        preview.SetText(garment.data.vo.name);
    }

    private void UpdatePrice()
    {
        // A unit price of 25 and quantity 3 give "75". Every strip gets the same text, as just the
        // lit one can be seen.
        var total = (_price * _qty).ToString(CultureInfo.InvariantCulture);
        foreach (var label in _priceValues)
            label.Text = total;
    }

    private static Pets.UI.UIPetStage? PetStageIn(Node card)
    {
        if (!CACHE_PET_VIEW)
            return Pets.UI.UIPetStage.Create(card, PetStageSize);
        // Reuse needs a stage that is still alive and was made in the current loop; failing
        // either, a new one replaces it below.
        if (s_sharedPetStage.IsAlive() && ReferenceEquals(s_sharedPetStageLoop, EngineLoop.Current))
        {
            s_sharedPetStage!.Unpark(card);
            return s_sharedPetStage;
        }
        s_sharedPetStage = Pets.UI.UIPetStage.Create(card, PetStageSize);
        s_sharedPetStageLoop = EngineLoop.Current;
        if (s_sharedPetStage is not null)
            s_sharedPetStage.Node.Name = SharedPetViewName;
        return s_sharedPetStage;
    }

    public override void DestroyContentElements()
    {
        // The shared pet view leaves with the popup's card but is kept, hidden, for the next one.
        if (_petStage.IsAlive() && ReferenceEquals(_petStage, s_sharedPetStage))
            _petStage!.Park();
        // Cleared after parking, so a repeated call parks nothing, and with _data gone a late
        // click on buy, gift or wishlist is ignored by Choose.
        _petStage = null;
        _data = null;
        base.DestroyContentElements();
    }

    /// <summary>
    /// Gives null when the node or its component is missing, which is why the callers treat each
    /// part as optional.
    /// </summary>
    private T? Find<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();
}
