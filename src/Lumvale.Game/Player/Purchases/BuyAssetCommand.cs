/*
 * Runs one catalogue purchase from Execute to OnCommandComplete, which gives back what Retain
 * took. The purchase's reason picks the path: shop, cart and wishlist purchases wait on a popup
 * whose callbacks drive the next step, while stylist purchases go straight to the money check.
 * Both paths reserve the price on UserModel and then send BUY_ASSET, and the reply handler
 * confirms or cancels the same amount. That amount is recomputed from the purchase's quantity, so
 * the quantity must not change between the reservation and the reply.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases;

/// <summary>
/// Buys one catalogue item: the buy popup, the limits, the money check, the optimistic reservation, the
/// request, and on its reply the confirmation with experience, or the refund with the reason shown.
/// </summary>
public sealed partial class BuyAssetCommand : Command
{
    public enum AssetLimitType
    {
        BY_COUNT = 0,
        BY_LEVEL = 1,
        BY_FCD = 2,
    }

    /// <summary>The server's refusal text for a full placement; "placement 3" names the storage.</summary>
    public const string MaxAssetsLimitMessage = "max assets limit reached";
    public const string StoragePlacementMessage = "placement 3";

    /// <summary>The server's answer to a body part bought again: it is the player's, nothing was charged.</summary>
    public const string BodyPartOwnedMessage = "body part already owned";

    private PurchaseVOBase? _purchaseVO;
    /// <summary>
    /// Set when the request is built and read when its reply succeeds: true if the purchase was
    /// sent with a cashback register, whose limits must then be fetched again.
    /// </summary>
    private bool _needToUpdateLimits;
    /// <summary>
    /// Makes ending idempotent. Several callbacks can lead to OnCommandComplete, and nothing sets
    /// this back to false, so an instance carries one purchase.
    /// </summary>
    private bool _ended;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.StorageModel storageModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    /// <summary>
    /// Owned by this command: made at most once, reused when the popup is shown again, and
    /// destroyed in OnCommandComplete.
    /// </summary>
    private Pets.Model.PetModel? _petCopy;

    /// <summary>
    /// Null when the command was given no purchase or another kind of PurchaseVOBase. The two entry
    /// flows check for that, so the later steps can use it with a null-forgiving operator.
    /// </summary>
    private PurchaseAssetVO? Purchase => _purchaseVO as PurchaseAssetVO;

    public override void Execute()
    {
        // Must come before ChooseFlow, which can finish the command at once and so call Release
        // before Execute returns.
        Retain();
        _purchaseVO = Data as PurchaseVOBase;
        ChooseFlow();
    }

    /// <summary>
    /// Also called again when the player closes the no-money popup, which brings the buy popup
    /// back. A missing purchase has a null reason and falls to the default case, which logs and
    /// ends the command.
    /// </summary>
    private void ChooseFlow()
    {
        switch (_purchaseVO?.reason)
        {
            case PurchaseReason.PURCHASE_FROM_SHOP
            or PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU
            or PurchaseReason.PURCHASE_FROM_SHOPPING_CART
            or PurchaseReason.PURCHASE_FROM_WISHLIST:
                ShowBuyPopup();
                break;
            case PurchaseReason.PURCHASE_FROM_STYLIST:
                BuyFromStylist();
                break;
            default:
                LumvaleLog.Error("not supported purchaise");
                OnCommandComplete();
                break;
        }
    }

    private void ShowBuyPopup()
    {
        var purchase = Purchase;
        if (purchase is null || ShowLimitIfReached(purchase))
        {
            OnCommandComplete();
            return;
        }
        // Shop and wishlist purchases queue as dialogs; those from the world menu and the cart
        // queue as popups.
        var queue = purchase.reason
            is PurchaseReason.PURCHASE_FROM_SHOP
                or PurchaseReason.PURCHASE_FROM_WISHLIST
            ? PopupQueueType.Dialog
            : PopupQueueType.Popup;
        // The preview is kept on the purchase, so showing the popup again reuses it instead of
        // making a second one that would also need destroying.
        purchase.fakeAsset ??= MakePreview(purchase.asset.data);
        // A garment is shown worn; the popup dresses this copy, so the real pet wears nothing unbought.
        if (purchase.fakeAsset is ClothesInstance garment && !IsAccessory(garment))
            _petCopy ??= CopyActivePet();
        var data = new BuyThisItemPopupData(purchase, _petCopy)
        {
            onBuyAction = OnBuyAssetClickInPopup,
            onGiftAction = OnGiftAssetCallback,
            onAddToWishlistAction = OnAddToWishList,
            onCloseAction = OnCommandComplete,
            isBuyAsGiftBtnEnabled = true,
        };
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.BUY_THIS_ITEM_CONTENT, queue)
            {
                data = data,
                // Never shown (a configurations update empties the queue): ends as a close, copies included.
                OnDroppedCallback = OnCommandComplete,
            }
        );
    }

    /// <summary>
    /// Clothes without a clothesVO compare null with ACCESSORY, which is false, so they count as
    /// garments and get a pet copy.
    /// </summary>
    private static bool IsAccessory(ClothesInstance clothes) =>
        clothes.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY;

    /// <summary>
    /// Prefers the active pet and falls back to the main one. With neither, the result is null and
    /// the popup gets no pet to dress.
    /// </summary>
    private Pets.Model.PetModel? CopyActivePet() =>
        (generalPetModel.currentActivePetData ?? generalPetModel.GetMainPetData()) is { } pet
            ? GetPetModelCopyBaseCommand.DetachedCopy(pet, assetManager)
            : null;

    /// <summary>
    /// Only furniture and clothes get a preview. For other types fakeAsset stays null, and there is
    /// nothing to destroy at the end.
    /// </summary>
    private BaseAssetInstance? MakePreview(AssetData data) =>
        data.vo.type is AssetType.FURNITURE or AssetType.CLOTHES
            ? assetManager.GetFakeInstance(data.vo.id, data.vo.type)
            : null;

    /// <summary>
    /// Money is checked first, then room in the target placement, and only then is the price
    /// reserved, so neither early return leaves a reservation to undo. With a unit price of 5 and a
    /// quantity of 3, the player must be able to pay 15. It is also the payment success callback,
    /// so after a top-up every check runs again.
    /// </summary>
    private void OnBuyAssetClickInPopup()
    {
        var purchase = Purchase!;
        var vo = purchase.asset.data.vo;
        var currency = PriceCurrency.Of(vo);
        var total = PriceCurrency.UnitPrice(vo) * purchase.quantity;
        if (!PriceCurrency.CanPay(userModel, currency, total))
        {
            ShowNoMoney(
                purchase,
                () =>
                {
                    LumvaleLog.Info("NoMoneyCancelCallback");
                    // The quantity the player could not afford is dropped, so the popup opens
                    // again with a single item.
                    purchase.quantity = 1;
                    ChooseFlow();
                },
                OnBuyAssetClickInPopup
            );
            return;
        }
        if (IsTargetPlacementOverflow(purchase))
        {
            ShowStorageOverflow(vo.type);
            OnCommandComplete();
            return;
        }
        // Reserved before sending, so that the reply handler finds a reservation to confirm or
        // cancel.
        PriceCurrency.Reserve(userModel, currency, total);
        MakeAssetRequest();
    }

    // Stylist purchases skip the popup and the limits; the price is reserved so that the reply's
    // confirmation or refund balances it. A priced body part the money no longer covers is not sent: the
    // server would refuse it, so the player is told here, once for a look bought in one go.
    private void BuyFromStylist()
    {
        if (Purchase is not { } purchase)
        {
            OnCommandComplete();
            return;
        }
        var vo = purchase.asset.data.vo;
        var currency = PriceCurrency.Of(vo);
        var total = PriceCurrency.UnitPrice(vo) * purchase.quantity;
        // Free items are let through explicitly, because CanPay answers false for NONE.
        if (currency != PriceCurrencyType.NONE && !PriceCurrency.CanPay(userModel, currency, total))
        {
            LumvaleLog.Info("BuyAssetCommand not enough money for stylist item " + vo.id);
            // Several items of one look can fail in a row; a notice already showing or queued
            // stands for them all. With no popup model the comparison with true fails as well, and
            // the notice is requested.
            if (
                ApplicationPopupModel.instance?.IsPopupShowedOrInQueue(
                    PopupContentTypes.NO_MONEY_POPUP_CONTENT
                ) != true
            )
                ShowNoMoney(purchase, () => { });
            // Callers waiting for the item are told of a refusal here too, since no request goes
            // out and no reply will come.
            purchase.onRefusedAction?.Invoke();
            OnCommandComplete();
            return;
        }
        PriceCurrency.Reserve(userModel, currency, total);
        MakeAssetRequest();
    }

    /// <summary>
    /// Checks that the player can pay but reserves nothing; a reservation made here would have no
    /// reply to settle it. After a successful payment the same method runs again and goes on to the
    /// gift.
    /// </summary>
    private void OnGiftAssetCallback()
    {
        var purchase = Purchase!;
        var vo = purchase.asset.data.vo;
        var total = PriceCurrency.UnitPrice(vo) * purchase.quantity;
        if (!PriceCurrency.CanPay(userModel, PriceCurrency.Of(vo), total))
        {
            ShowNoMoney(
                purchase,
                () =>
                {
                    LumvaleLog.Info("NoMoneyGiftCancelCallback");
                    ChooseFlow();
                },
                OnGiftAssetCallback
            );
            return;
        }
        // The gift command pays for the items itself, once the gift is sent.
        var wishList = purchase.reason == PurchaseReason.PURCHASE_FROM_WISHLIST;
        // A wishlist gift goes to the predefined receiver and takes the item's first shop:
        // shopsIDs of 4 and 7 give 4, while a null or empty list, or a negative first entry, gives
        // 0. Other gifts carry receiver -1 and keep the purchase's own shop.
        dispatcher.Dispatch(
            ApplicationEvents.GIFT_ITEM,
            new Gifts.GiftData(
                Gifts.GiftOriginOwners.SHOP,
                purchase.reason == PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU
                    ? PopupQueueType.Popup
                    : PopupQueueType.Dialog
            )
            {
                giftingAsset = purchase.asset,
                absoluteCount = (int)purchase.quantity,
                isFromWishlist = wishList,
                giftReceiverID = wishList ? (int)purchase.predefinedGiftReceiverID : -1,
                shopID = wishList
                    ? (uint)Math.Max(0, vo.shopsIDs is { Length: > 0 } shops ? shops[0] : 0)
                    : purchase.shopID,
            }
        );
        OnCommandComplete();
    }

    /// <summary>
    /// Adding to the wishlist ends the purchase, with no money checked or reserved.
    /// </summary>
    private void OnAddToWishList()
    {
        if (Purchase is { } purchase)
            dispatcher.Dispatch(
                Shop.WishList.AssetsWishListEvents.ADD_TO_WISHLIST,
                purchase.asset.data
            );
        OnCommandComplete();
    }

    /// <summary>
    /// Passes unit prices with the quantity, not the total. A stylist purchase gives no success
    /// callback and ends right after this call, so a later dropped callback finds the command
    /// already ended and does nothing.
    /// </summary>
    private void ShowNoMoney(PurchaseAssetVO purchase, Action cancel, Action? success = null)
    {
        var vo = purchase.asset.data.vo;
        dispatcher.Dispatch(
            PurchaseEvents.SHOW_NO_MONEY_POPUP,
            new NoMoneyCommandData
            {
                cashPrice = vo.cash,
                coinsPrice = vo.coins,
                blueTicketsPrice = vo.blueTickets,
                qty = purchase.quantity,
                queueType =
                    purchase.reason == PurchaseReason.PURCHASE_FROM_SHOP
                        ? PopupQueueType.Dialog
                        : PopupQueueType.Popup,
                paymentSuccessCallback = success,
                cancelCallback = cancel,
                // Never shown: the purchase ends as a closed buy popup does, copies included.
                droppedCallback = OnCommandComplete,
            }
        );
    }

    /// <summary>
    /// Expects the price to be reserved already. The cashback register is worked out before
    /// sending, because its result goes into the request and also decides whether the reply
    /// refreshes the limits.
    /// </summary>
    private void MakeAssetRequest()
    {
        var purchase = Purchase!;
        var vo = purchase.asset.data.vo;
        var cashBack = GetCashBackInstance(vo);
        _needToUpdateLimits = cashBack != 0;
        var request = new RequestObject(
            RequestActionType.BUY_ASSET,
            new BuyAssetRequestStruct
            {
                asset_id = vo.id,
                quantity = purchase.quantity,
                reason = (int)purchase.reason,
                shop_id = purchase.shopID,
                cash_back_instance_id = cashBack,
            }
        );
        // The callback is attached before the dispatch, so the reply has a handler however soon it
        // arrives.
        request.SetupCallback(AssetDataHasBeenTaken);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        if (vo.type != AssetType.BODY_PART)
            CommonSounds.Play(CommonSoundType.BUY_ASSET);
    }

    private uint GetCashBackInstance(AssetVO vo) =>
        GetCashBackInstance(vo.id, vo.cash, vo.blueTickets, userModel);

    /// <summary>
    /// The running register a purchase counts for: cash items with the cash register, items priced only in
    /// blue tickets with the blue-ticket register; 0 for none.
    /// </summary>
    public static uint GetCashBackInstance(
        uint assetID,
        uint cash,
        uint blueTickets,
        UserModel user
    )
    {
        // Cash is tested first and its result is final: an item with both a cash and a blue-ticket
        // price gets 0 when no cash register is running, not the blue-ticket one.
        if (cash > 0)
            return Registered(
                assetID,
                user.settingsInfo.activateCashbackAsset,
                user.cashbackModel,
                "GetCashBackInstance cashbackModel or config is null"
            );
        if (blueTickets > 0)
            return Registered(
                assetID,
                user.settingsInfo.activateCashbackBTAsset,
                user.cashbackBTModel,
                "GetCashBackInstance cashbackBTModel or config is null"
            );
        return 0;
    }

    /// <summary>
    /// Returns the running register's instance, or 0 if none is running, its config entry is
    /// missing, or the entry excludes this asset. Only the missing entry is logged as an error,
    /// since the other two are ordinary cases.
    /// </summary>
    private static uint Registered(
        uint assetID,
        Settings.UserCashbackDataSerializable? running,
        Shop.Cashback.CashbackModelBase? model,
        string missing
    )
    {
        if (running is null || running.assetID == 0)
            return 0;
        if (model?.configItem is not { } entry)
        {
            LumvaleLog.Error(missing);
            return 0;
        }
        return entry.IsContainsInExclude(assetID) ? 0 : running.instanceID;
    }

    /// <summary>
    /// Settles the reservation in one of three ways: confirmed on success, cancelled quietly for a
    /// stylist's body part that is already owned, or cancelled with a notice on other refusals. The
    /// total is rebuilt the way it was reserved, so 2 items at 30 settle 60. The caller's action
    /// runs before the command ends.
    /// </summary>
    private void AssetDataHasBeenTaken(ResponseObject reply)
    {
        var purchase = Purchase!;
        LumvaleSentrySDK.AddBreadcrumb(
            "BuyAssetCommand.AssetDataHasBeenTaken() "
                + purchase
                + " responseType "
                + reply.responseType
        );
        var vo = purchase.asset.data.vo;
        var currency = PriceCurrency.Of(vo);
        var total = PriceCurrency.UnitPrice(vo) * purchase.quantity;
        if (reply.responseType == ResponseType.SUCCESS)
            OnBought(purchase, currency, total);
        else if (
            purchase.reason == PurchaseReason.PURCHASE_FROM_STYLIST
            && IsOwnedAlready(reply, vo)
        )
        {
            LumvaleLog.Info("BuyAssetCommand body part " + vo.id + " is owned already");
            PriceCurrency.Cancel(userModel, currency, total);
            (purchase.onOwnedAction ?? purchase.onRefusedAction)?.Invoke();
        }
        else
        {
            OnRefused(reply, vo, currency, total);
            purchase.onRefusedAction?.Invoke();
        }
        OnCommandComplete();
    }

    /// <summary>
    /// Matches the server's text by exact case, and only for body parts; the same text for another
    /// type is handled as a refusal.
    /// </summary>
    private static bool IsOwnedAlready(ResponseObject reply, AssetVO vo) =>
        vo.type == AssetType.BODY_PART
        && reply.GetErrorMessage().Contains(BodyPartOwnedMessage, StringComparison.Ordinal);

    /// <summary>
    /// The reservation is confirmed before anything else is announced. Wishlist and stylist
    /// purchases earn no experience here, and stylist purchases also skip the flying item.
    /// </summary>
    private void OnBought(PurchaseAssetVO purchase, PriceCurrencyType currency, uint total)
    {
        var vo = purchase.asset.data.vo;
        PriceCurrency.Confirm(userModel, currency, total);
        if (
            purchase.reason
            is not (PurchaseReason.PURCHASE_FROM_WISHLIST or PurchaseReason.PURCHASE_FROM_STYLIST)
        )
            dispatcher.Dispatch(
                PurchaseEvents.ADD_EXP,
                new UserAddXpAfterPurchaseCommandVO
                {
                    id = vo.id,
                    qty = purchase.quantity,
                    cash = vo.cash,
                    coins = vo.coins,
                    blueTickets = vo.blueTickets,
                }
            );
        purchase.asset.data.OnBuyThisAsset(purchase.quantity);
        purchase.asset.data.OnBuyThisAssetByFCD(purchase.quantity);
        dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, new List<uint> { vo.id });
        if (purchase.reason != PurchaseReason.PURCHASE_FROM_STYLIST)
            FlyToWhereItIsKept(vo);
        // Compares the numeric values of the reasons, so renumbering PurchaseReason or inserting a
        // value changes which purchases are tracked.
        if ((int)purchase.reason <= (int)PurchaseReason.PURCHASE_FROM_SHOPPING_CART)
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                (SoftKPIEventTypes.BUY_SHOP_ITEM, "")
            );
        if (_needToUpdateLimits)
            dispatcher.Dispatch(UserEvents.GET_USER_LIMITS);
    }

    // Only the counters would change otherwise: the bought thing flies to the storage or closet button,
    // as awarded items do. Where that button is not on screen (the cart at a neighbour's home) a line
    // says so instead of dropping the piece on someone else's floor. A stylist's body part goes straight
    // onto the pet.
    private void FlyToWhereItIsKept(AssetVO vo)
    {
        // The checks run in order: a type with no target shows nothing, an open world menu shows
        // its own line, a missing button gives a hint bubble, and only then does the item fly.
        var target = Hud.AssetDropElement.TargetFor(vo.type);
        if (target == Awards.AwardFlyTargetType.NONE)
            return;
        // Bought from the world menu's results: the menu stays open and would hide a piece in the room.
        if (
            Engine.Scenes.Node.FindObjectOfType<Shop.WorldMenu.WorldMenuContent>() is
            { isAlreadyHide: false } menu
        )
        {
            menu.ShowNotify(
                LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_ADDED_TO_ACCOUNT)
            );
            return;
        }
        if (Awards.AwardFlyMarker.Find(target) is null)
        {
            dispatcher.Dispatch(
                Hud.BubbleMessageEvent.SHOW,
                new Hud.BubbleMessageEventData(
                    Hud.BubbleMessageType.HINT_TEXT,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_ADDED_TO_ACCOUNT),
                    null
                )
            );
            return;
        }
        var drop = new Hud.DropActionEventData(Hud.BubbleMessageType.ASSET, 1, null);
        drop.SetAssetID((int)vo.id);
        drop.MarkAsFlyingToPlacement();
        dispatcher.Dispatch(Hud.BubbleMessageEvent.DROP, drop);
    }

    /// <summary>
    /// A free item has nothing reserved, so its refusal is logged without a notice. For a priced
    /// one the reservation is cancelled first. A limit refusal naming "placement 3" reports full
    /// storage as FURNITURE, any other limit refusal reports CLOTHES, and the general error text
    /// with the total and currency follows in both cases.
    /// </summary>
    private void OnRefused(ResponseObject reply, AssetVO vo, PriceCurrencyType currency, uint total)
    {
        var error = reply.GetErrorMessage();
        LumvaleLog.Error("BuyAssetCommand.DataHasBeenTaked ERROR : " + error);
        if (currency == PriceCurrencyType.NONE)
            return;
        PriceCurrency.Cancel(userModel, currency, total);
        if (error.Contains(MaxAssetsLimitMessage, StringComparison.Ordinal))
            ShowStorageOverflow(
                error.Contains(StoragePlacementMessage, StringComparison.Ordinal)
                    ? AssetType.FURNITURE
                    : AssetType.CLOTHES
            );
        var message = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BUY_ASSET_ERROR_DESCRIPTION),
            total.ToString(CultureInfo.InvariantCulture),
            LocalizationUtil.GetStringByKey(CurrencyName(currency))
        );
        ShowOops(message);
    }

    /// <summary>
    /// The default arm stands for blue tickets; OnRefused returns before this call when the
    /// currency is NONE.
    /// </summary>
    private static LocalizationKeys CurrencyName(PriceCurrencyType currency) =>
        currency switch
        {
            PriceCurrencyType.CASH => LocalizationKeys.GREEN_CASH,
            PriceCurrencyType.COINS => LocalizationKeys.PET_COINS,
            _ => LocalizationKeys.PET_BLUE_TICKETS,
        };

    /// <summary>
    /// The one exit for every path. The flag is set before Release and the clean-up, so a repeated
    /// or nested call returns at once and the copies are not destroyed twice.
    /// </summary>
    private void OnCommandComplete()
    {
        if (_ended)
            return;
        _ended = true;
        Release();
        _petCopy?.Destroy();
        _petCopy = null;
        if (Purchase?.fakeAsset is { } preview)
        {
            preview.Destroy(true);
            // Cleared because the purchase object belongs to the caller and may outlive this
            // command, and should not keep pointing at a destroyed preview.
            Purchase.fakeAsset = null;
        }
    }
}
