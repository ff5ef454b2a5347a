/*
 * Drives the buy flow without a real popup view or network: a test dispatches BUY_ASSET, calls the
 * callbacks carried by the recorded popup data, and answers the recorded request through Reply.
 * The constructor gives a test its own context over real user, storage and pet models, and starts
 * the lists that record requests, popups, experience and placement updates. Those lists fill as
 * events fire, so a purchase must be opened before its popup is read and confirmed before it is
 * answered, except for stylist purchases, which send on dispatch. The experience count and the
 * quantity limit are also checked directly as plain functions.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Player;

/// <summary>The buy command against a scripted popup and server.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// Starts with 500 coins, 20 cash and 5 tickets, set in the constructor; the balances asserted
    /// below count from there.
    /// </summary>
    private readonly UserModel _user = new();
    private readonly Lumvale.Game.Storage.StorageModel _storage = new();
    private readonly Lumvale.Game.Pets.Model.GeneralPetModel _pets = new();
    private readonly Lumvale.Game.Pets.Model.PetModel _main = new(
        new RepositoryVO { i = 3 },
        7,
        false
    );
    private readonly BuyContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly List<UserAddXpAfterPurchaseCommandVO> _experience;
    private readonly List<object?> _updates;

    public PurchaseTests()
    {
        // The first context is held statically, so one still registered from elsewhere is removed
        // before this test builds its own.
        Context.FirstContext?.OnRemove();
        _user.UpdateCashCoinsAndExp(
            new UserDataShortResponse
            {
                coins = 500,
                cash = 20,
                tickets = 5,
            }
        );
        _main.SetupName("Biscuit");
        _main.MarkPetAsMainForUser();
        // An empty list rather than null: the tests read null assets as the sign of a pet copy
        // that has been cleaned up, and this pet must never show it.
        _main.SetAssets([]);
        _pets.SavePetDataToPool(_main, false);
        _context = new BuyContext(_user, _storage, _pets);
        _context.Start();
        // Heard returns a list that goes on filling with later dispatches, so the fields can be
        // taken once here and read after an action.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // BuyContext binds no command to ADD_EXP, so the event is recorded but adds nothing to the
        // user; a test that wants the points passes the payload to CountXP itself.
        _experience = _context.Dispatcher.Heard<UserAddXpAfterPurchaseCommandVO>(
            PurchaseEvents.ADD_EXP
        );
        _updates = _context.Dispatcher.Heard<object?>(ApplicationEvents.UPDATE_PLACEMENTS);
    }

    public void Dispose()
    {
        // The asset manager keeps static state that would otherwise carry over into the next test.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
    }

    /// <summary>
    /// Wraps catalogue data in a bare instance, so a purchase can be built from a price record
    /// alone.
    /// </summary>
    private sealed class Item(AssetData data) : BaseAssetInstance(data, 0);

    /// <summary>
    /// Builds catalogue data from a JSON record, so a test states just the fields it cares about;
    /// "{}" gives an item without a price.
    /// </summary>
    private static AssetData Furniture(string record) =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(record)!,
                new FurnitureVOSerializable()
            )
        );

    /// <summary>
    /// Opens a purchase of quantity 1 and returns the very object the command works on. Setting its
    /// quantity afterwards therefore stands in for the player's choice in the popup and decides
    /// what onBuyAction buys.
    /// </summary>
    private PurchaseAssetVO Open(
        AssetData data,
        PurchaseReason reason = PurchaseReason.PURCHASE_FROM_SHOP
    )
    {
        var purchase = new PurchaseAssetVO(new Item(data), reason, 1);
        _context.Dispatcher.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        return purchase;
    }

    /// <summary>
    /// Takes the newest buy popup, since cancelling the no-money popup opens a second one. Throws
    /// when none has been shown.
    /// </summary>
    private BuyThisItemPopupData BuyPopup() =>
        (BuyThisItemPopupData)
            _popups.Last(p => p.contentType == PopupContentTypes.BUY_THIS_ITEM_CONTENT).data!;

    /// <summary>
    /// Answers the latest request by invoking its callback, as the network layer would. The error
    /// text is ignored on success.
    /// </summary>
    private void Reply(bool success, string error = "")
    {
        var request = _sent.Last();
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The doubled braces mark the inserted value, so "not enough Coins" gives {"m":"not enough
        // Coins","c":409}. The text goes in unescaped and must hold no quotes or backslashes.
        reply.SetData(Encoding.UTF8.GetBytes(success ? "{}" : $$"""{"m":"{{error}}","c":409}"""));
        request.GetCallback()!.Invoke(reply);
    }

    /// <summary>
    /// The coins leave at the click, not at the reply: 500 - 3 × 100 = 200, and the success reply
    /// must not charge a second time.
    /// </summary>
    [Fact]
    public void Three_bought_reserve_at_once_then_confirm_count_and_give_experience()
    {
        var chair = Furniture("""{"i":2001,"p2":100}""");
        var purchase = Open(chair);
        purchase.quantity = 3;
        Assert.Null(BuyPopup().petModel);
        BuyPopup().onBuyAction!();

        Assert.Equal(200u, _user.GetCoins());
        var body = JsonConvert.SerializeObject(_sent.Single().data);
        // Compared as one string, so a renamed, added or reordered field fails the test too.
        Assert.Equal(
            """{"asset_id":2001,"quantity":3,"reason":1,"shop_id":0,"cash_back_instance_id":0}""",
            body
        );
        Reply(success: true);

        Assert.Equal(200u, _user.GetCoins());
        // The bought counts are raised on the shared catalogue data and only by the success
        // reply's path, by the quantity of 3 and not by one per purchase.
        Assert.Equal((3u, 3u), (chair.quantityBoughtTotal, chair.quantityBoughtInCurrentFCD));
        var xp = Assert.Single(_experience);
        // 3 × 100 coins at one point per 25 coins gives 12.
        Assert.Equal(12u, UpdateUserXPAfterPurchaseCommand.CountXP(xp, new NoneXPConfig([])));
        Assert.Equal([2001u], (List<uint>)_updates.Single()!);
    }

    /// <summary>
    /// The asset type in the limit popup follows the placement number in the server's message, not
    /// the item: furniture is bought in all three rows, yet placement 4 reports clothes. An error
    /// without a placement shows just the general popup.
    /// </summary>
    [Theory]
    [InlineData("max assets limit reached placement 3", AssetType.FURNITURE)]
    [InlineData("max assets limit reached placement 4", AssetType.CLOTHES)]
    [InlineData("not enough Coins", null)]
    public void A_refused_purchase_refunds_and_says_why(string error, AssetType? overflow)
    {
        Open(Furniture("""{"i":2001,"p2":100}""")).quantity = 2;
        BuyPopup().onBuyAction!();
        Reply(success: false, error);

        // The 2 × 100 coins reserved at the click are back.
        Assert.Equal(500u, _user.GetCoins());
        Assert.Empty(_experience);
        // Skips the buy popup, which was shown first. When a placement is full, its limit popup
        // comes before the general one.
        var shown = _popups.Skip(1).ToList();
        if (overflow is { } type)
            Assert.Equal(type, ((LimitReachedPopupData)shown[0].data!).assetType);
        var oops = Assert.Single(shown, p => p.contentType == PopupContentTypes.OOPS_POPUP);
        // The text names the total of 200 for two items, not the price of one.
        var expected = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BUY_ASSET_ERROR_DESCRIPTION),
            "200",
            LocalizationUtil.GetStringByKey(LocalizationKeys.PET_COINS)
        );
        Assert.Equal(expected, ((OopsContentData)oops.data!).descriptionText);
    }

    /// <summary>
    /// A stylist purchase has no buy popup, so the dispatch alone sends the request and Reply can
    /// follow at once. The caller hears through onRefusedAction when the server refuses; a success
    /// leaves that callback uncalled.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_stylist_purchase_tells_its_caller_only_of_a_refusal(bool success, int told)
    {
        var refusals = 0;
        var purchase = new PurchaseAssetVO(
            new Item(Furniture("""{"i":2001,"p2":100}""")),
            PurchaseReason.PURCHASE_FROM_STYLIST,
            1
        )
        {
            onRefusedAction = () => refusals++,
        };
        _context.Dispatcher.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        Reply(success, "not enough Coins");

        Assert.Equal(told, refusals);
    }

    // The server answers a body part bought again (a stylist that could not load the owned parts, or a
    // purchase asked again after giving up on the first) with "owned": nothing was charged or is refused.
    [Fact]
    public void A_body_part_the_server_says_is_owned_refunds_quietly_and_counts_as_owned()
    {
        var (owned, refused) = (0, 0);
        var nose = Lumvale.Game.Tests.Stylist.StylistFixture.Part(
            7002,
            Lumvale.Game.Pets.BodyPartsSubtypes.NOSE,
            coins: 60
        );
        _context.Dispatcher.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(nose, PurchaseReason.PURCHASE_FROM_STYLIST, 1)
            {
                onRefusedAction = () => refused++,
                onOwnedAction = () => owned++,
            }
        );
        // The price is reserved on dispatch, before any answer: 500 - 60 = 440.
        Assert.Equal(440u, _user.GetCoins());

        Reply(success: false, "body part already owned 7002");

        // The server's reply is an error, but this message must lead to onOwnedAction and not to
        // onRefusedAction, or the stylist would treat a part the player has as refused.
        Assert.Equal((1, 0), (owned, refused));
        Assert.Equal(500u, _user.GetCoins());
        Assert.Empty(_popups);
        // Being owned already is not a new purchase, so the bought count stays at 0.
        Assert.Equal(0u, nose.data.quantityBoughtTotal);
    }

    /// <summary>
    /// Works because coins are reserved on dispatch: the first part takes 500 down to 200, so the
    /// second and third, at 300 each, fail before a request is made. If coins were taken at the
    /// reply, all three would be sent.
    /// </summary>
    [Fact]
    public void A_stylist_look_the_coins_do_not_cover_sends_only_what_they_pay_for()
    {
        var missing = _context.Dispatcher.Heard<NoMoneyCommandData>(
            PurchaseEvents.SHOW_NO_MONEY_POPUP
        );
        var refusals = 0;
        // Three priced parts bought in one go, as a random look does; the coins cover one.
        foreach (var id in new[] { 2001, 2002, 2003 })
            _context.Dispatcher.Dispatch(
                PurchaseEvents.BUY_ASSET,
                new PurchaseAssetVO(
                    new Item(Furniture($$$"""{"i":{{{id}}},"p2":300}""")),
                    PurchaseReason.PURCHASE_FROM_STYLIST,
                    1
                )
                {
                    onRefusedAction = () => refusals++,
                }
            );

        var sent = Assert.Single(_sent);
        Assert.Equal(200u, _user.GetCoins());
        // Parts stopped on the client call onRefusedAction just as a server refusal does, so the
        // caller can take them off the look.
        Assert.Equal(2, refusals);
        Assert.Equal(300u, missing[0].coinsPrice);
        Reply(success: true);
        Assert.Equal(200u, _user.GetCoins());
        Assert.Equal(RequestActionType.BUY_ASSET, sent.action);
    }

    [Fact]
    public void Too_poor_shows_the_missing_currency_and_closing_it_reopens_the_buy_popup_with_one()
    {
        var missing = _context.Dispatcher.Heard<NoMoneyCommandData>(
            PurchaseEvents.SHOW_NO_MONEY_POPUP
        );
        // The item has both a cash and a coin price, and cash decides: 2 × 12 = 24 is more than
        // the 20 held, although 500 coins would cover 2 × 40.
        var purchase = Open(Furniture("""{"i":2105,"p1":12,"p2":40}"""));
        purchase.quantity = 2;
        BuyPopup().onBuyAction!();

        Assert.Empty(_sent);
        var data = Assert.Single(missing);
        // Prices are passed per item with the quantity beside them, not multiplied out.
        Assert.Equal((12u, 40u, 2u), (data.cashPrice, data.coinsPrice, data.qty));
        var popup = Assert.Single(
            _popups,
            p => p.contentType == PopupContentTypes.NO_MONEY_POPUP_CONTENT
        );
        var shown = (NoMoneyContentData)popup.data!;
        Assert.Equal((12u, 40u, 0u, 2u), (shown.cash, shown.coins, shown.blueTickets, shown.qty));
        // The popup dresses a copy of the main pet, never the pet itself.
        Assert.NotNull(shown.petModel);
        Assert.NotSame(_main, shown.petModel);
        Assert.Equal("Biscuit", shown.petModel!.name);

        // Cancelling goes back to the buy popup with the quantity reset to 1, which the player may
        // be able to afford.
        popup.CancelCallback!();
        Assert.Equal(1u, purchase.quantity);
        Assert.Equal(
            2,
            _popups.Count(p => p.contentType == PopupContentTypes.BUY_THIS_ITEM_CONTENT)
        );
        // The copy made for the popup is cleaned up when it closes; the main pet keeps its own
        // list.
        Assert.Null(shown.petModel.assets);
        Assert.NotNull(_main.assets);
    }

    /// <summary>
    /// The balance is checked again when the popup reports success, so the purchase object carries
    /// on where it stopped instead of being opened anew.
    /// </summary>
    [Fact]
    public void Money_that_arrives_while_the_no_money_popup_waits_lets_the_same_purchase_go_on()
    {
        var purchase = Open(Furniture("""{"i":2105,"p1":12,"p2":40}"""));
        purchase.quantity = 2;
        BuyPopup().onBuyAction!();
        var popup = Assert.Single(
            _popups,
            p => p.contentType == PopupContentTypes.NO_MONEY_POPUP_CONTENT
        );
        var shown = (NoMoneyContentData)popup.data!;

        // The update replaces the balance rather than adding to it: 24 cash pays for exactly 2 ×
        // 12 and leaves 0.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = 24, coins = 500 });
        popup.SuccessCallback!(null);

        // The quantity chosen before is kept; the cash is reserved and the request goes out.
        var body = JsonConvert.SerializeObject(Assert.Single(_sent).data);
        Assert.Contains("\"quantity\":2", body);
        Assert.Equal(0u, _user.GetCash());
        // The popup's pet copy is cleaned up on this way out as well, and the buy popup is not
        // shown a second time.
        Assert.Null(shown.petModel!.assets);
        Assert.Single(_popups, p => p.contentType == PopupContentTypes.BUY_THIS_ITEM_CONTENT);
    }

    [Fact]
    public void A_reached_limit_shows_its_text_before_any_popup_and_sends_nothing()
    {
        var lamp = Furniture("""{"i":2001,"p2":100}""");
        lamp.SetBuyingLimits(
            new()
            {
                [0] = new BuyingLimitVO { level = 20, totalLimit = 1 },
            }
        );
        // Uses up the total limit of 1 beforehand, so the purchase already fails when it is
        // opened.
        lamp.OnBuyThisAsset(1);
        Open(lamp);

        var oops = Assert.Single(_popups);
        // The 20 in the text is the level of the limit record set above.
        var expected = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.ASSET_LIMIT_REACHED_MIN_LEVEL),
            20u
        );
        Assert.Equal(expected, ((OopsContentData)oops.data!).descriptionText);
        Assert.Empty(_sent);

        // An unpriced item bought from the user's room adds no popup: the one counted here is
        // still the limit message from before.
        Open(Furniture("{}"), PurchaseReason.PURCHASE_FROM_USER_ROOM);
        Assert.Single(_popups);
    }

    /// <summary>
    /// Coins give one point per 25, rounded down, so 24 give 0 and 49 give 1. Cash and tickets give
    /// 10 each. Cash comes before coins: 5 cash with 300 coins gives 50, not 12 or 62. An item
    /// without a price gives 0 whatever the quantity.
    /// </summary>
    [Theory]
    [InlineData(1u, 0u, 24u, 0u, 0u)]
    [InlineData(1u, 0u, 25u, 0u, 1u)]
    [InlineData(1u, 0u, 49u, 0u, 1u)]
    [InlineData(1u, 0u, 50u, 0u, 2u)]
    [InlineData(1u, 0u, 1250u, 0u, 50u)]
    [InlineData(1u, 5u, 300u, 0u, 50u)]
    [InlineData(1u, 0u, 0u, 2u, 20u)]
    [InlineData(2u, 0u, 0u, 0u, 0u)]
    public void Experience_follows_the_first_priced_currency(
        uint qty,
        uint cash,
        uint coins,
        uint tickets,
        uint xp
    ) =>
        Assert.Equal(
            xp,
            UpdateUserXPAfterPurchaseCommand.CountXP(
                new()
                {
                    id = 1,
                    qty = qty,
                    cash = cash,
                    coins = coins,
                    blueTickets = tickets,
                },
                new NoneXPConfig([])
            )
        );

    /// <summary>
    /// 100 coins would normally give 4 points. A missing list gives 0 as well: it is not read as a
    /// list with no exceptions.
    /// </summary>
    [Fact]
    public void Items_on_the_no_experience_list_or_without_the_list_give_none()
    {
        var vo = new UserAddXpAfterPurchaseCommandVO
        {
            id = 7,
            qty = 1,
            coins = 100,
        };
        Assert.Equal(
            0u,
            UpdateUserXPAfterPurchaseCommand.CountXP(vo, new NoneXPConfig([new() { aid = 7 }]))
        );
        Assert.Equal(0u, UpdateUserXPAfterPurchaseCommand.CountXP(vo, null));
    }

    /// <summary>
    /// The smaller remainder wins: 5 - 2 leaves 3 in total and 4 - 3 leaves 1 today, so 1. The
    /// offer does not fall below 1, even with today's limit used up. A limit of 0 means no limit,
    /// and the result is held to 100, or to the cap when one other than -1 is given.
    /// </summary>
    [Theory]
    [InlineData(5u, 2u, 4u, 3u, -1, 1)]
    [InlineData(5u, 2u, 4u, 4u, -1, 1)]
    [InlineData(500u, 0u, 0u, 0u, -1, 100)]
    [InlineData(0u, 0u, 300u, 0u, -1, 100)]
    [InlineData(500u, 0u, 0u, 0u, 20, 20)]
    [InlineData(0u, 0u, 0u, 0u, -1, 100)]
    public void The_popup_offers_what_the_limits_leave(
        uint total,
        uint bought,
        uint daily,
        uint boughtToday,
        int cap,
        int expected
    )
    {
        var data = Furniture("{}");
        data.SetBuyingLimits(
            new()
            {
                [1] = new BuyingLimitVO { totalLimit = total, fcdLimit = daily },
            }
        );
        data.OnBuyThisAsset(bought);
        data.OnBuyThisAssetByFCD(boughtToday);
        Assert.Equal(
            expected,
            BuyThisItemContent.CalculateAssetLimit(data, UserAccountStatus.Main, cap)
        );
    }

    /// <summary>
    /// The client checks the room left in the tab itself at the click, so a purchase that cannot
    /// fit costs neither a request nor a reservation.
    /// </summary>
    [Fact]
    public void Furniture_bought_into_a_full_main_storage_tab_is_refused_before_any_request()
    {
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO
            {
                p = 3,
                c = ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - 1,
            },
        ]);

        // One below the limit plus two is one too many.
        Open(Furniture("""{"i":2001,"p2":100}""")).quantity = 2;
        BuyPopup().onBuyAction!();

        var limit = (LimitReachedPopupData)_popups.Last().data!;
        Assert.Equal(AssetType.FURNITURE, limit.assetType);
        Assert.Empty(_sent);
        Assert.Equal(500u, _user.GetCoins());
    }

    /// <summary>
    /// The two rows end the popup in different ways, by its close action and by Dropped, and both
    /// must clean up alike.
    /// </summary>
    [Theory]
    [InlineData(PurchaseReason.PURCHASE_FROM_SHOP, false)]
    [InlineData(PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU, true)]
    public void A_garment_is_shown_on_a_copy_of_the_active_pet_that_goes_with_the_purchase(
        PurchaseReason reason,
        bool droppedUnseen
    )
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var items = new Tests.Pets.PackItems();
        var pet = new Lumvale.Game.Pets.Model.PetModel(new PetsConfigVO { i = 4 }, 1, false);
        var shirt = items.Clothes(3001);
        pet.SetAssets([shirt]);
        _pets.SavePetDataToPool(pet, false);
        _pets.SetPetAsActive(4);
        var hat = items.Clothes(3004);
        // The hat given as fakeAsset exists for the preview and belongs to the purchase, which
        // destroys it at the end.
        var purchase = new PurchaseAssetVO(new Item(hat.data), reason, 1) { fakeAsset = hat };
        _context.Dispatcher.Dispatch(PurchaseEvents.BUY_ASSET, purchase);

        var copy = Assert.IsType<Lumvale.Game.Pets.Model.PetModel>(BuyPopup().petModel);
        Assert.NotSame(pet, copy);
        Assert.Equal(4, copy.placementID);
        // The copy must not hold the pet's own shirt instance, because cleaning up the copy would
        // then destroy a garment the player still wears.
        Assert.DoesNotContain(shirt, copy.GetClothes());

        // Dropped from its queue by a configurations update, it ends as a close does.
        if (droppedUnseen)
            _popups.Last(p => p.contentType == PopupContentTypes.BUY_THIS_ITEM_CONTENT).Dropped();
        else
            BuyPopup().onCloseAction!();
        // The preview pet and the hat are gone, while the real pet and its shirt are untouched.
        Assert.Null(copy.assets);
        Assert.True(hat.isDestroyed);
        Assert.Equal([shirt], pet.GetClothes());
        Assert.False(shirt.isDestroyed);
    }

    [Fact]
    public void A_no_money_popup_dropped_unseen_ends_the_purchase_with_its_copies()
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var items = new Tests.Pets.PackItems();
        var pet = new Lumvale.Game.Pets.Model.PetModel(new PetsConfigVO { i = 4 }, 1, false);
        pet.SetAssets([]);
        _pets.SavePetDataToPool(pet, false);
        _pets.SetPetAsActive(4);
        var hat = items.Clothes(3004);
        var purchase = new PurchaseAssetVO(
            new Item(hat.data),
            PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU,
            1
        )
        {
            fakeAsset = hat,
        };
        _context.Dispatcher.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        var worn = Assert.IsType<Lumvale.Game.Pets.Model.PetModel>(BuyPopup().petModel);
        // An update with no amounts empties the wallet, so the click leads to the no-money popup.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse());
        BuyPopup().onBuyAction!();
        var noMoney = Assert.Single(
            _popups,
            p => p.contentType == PopupContentTypes.NO_MONEY_POPUP_CONTENT
        );
        var shown = (NoMoneyContentData)noMoney.data!;

        // Unlike CancelCallback, which reopens the buy popup, Dropped ends the purchase for good.
        noMoney.Dropped();

        // Not reopened behind a configurations update: the purchase is over and its copies are gone.
        Assert.Single(_popups, p => p.contentType == PopupContentTypes.BUY_THIS_ITEM_CONTENT);
        // The pets shown by both popups have to be cleaned up, not just the one in the popup that
        // was dropped.
        Assert.Null(shown.petModel!.assets);
        Assert.Null(worn.assets);
        Assert.True(hat.isDestroyed);
        Assert.Empty(_sent);
    }

    /// <summary>
    /// Takes the test's own models, so the commands change the same objects that the test asserts
    /// on.
    /// </summary>
    private sealed class BuyContext(
        UserModel model,
        Lumvale.Game.Storage.StorageModel storage,
        Lumvale.Game.Pets.Model.GeneralPetModel pets
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(model);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>().ToValue(storage);
            InjectionBinder.Bind<Lumvale.Game.Pets.Model.GeneralPetModel>().ToValue(pets);
            // With just these two commands bound, requests and popups stay plain events for the
            // test to record and answer.
            CommandBinder.Bind(PurchaseEvents.BUY_ASSET).To<BuyAssetCommand>();
            CommandBinder.Bind(PurchaseEvents.SHOW_NO_MONEY_POPUP).To<ShowNoMoneyContentCommand>();
        }
    }
}
