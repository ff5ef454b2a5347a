/*
 * Buys and sells furniture as a new guest and checks that money, items and experience move exactly
 * once, or not at all when a deal is refused. The tests take their baselines before acting, drive
 * the shop or storage popups, then compare the game's UserModel with the server's figures from
 * game.Backend. Failures are provoked by arming a fault for one user and one action, and an empty
 * list disarms it again before the next ordinary step. ShopJourneys supplies the way to the shops
 * and the storage counts, and the private helpers at the end find the popups and open the sales.
 * Some tests restart the game as well, to show that the result was kept.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Player;

public class EconomyJourneys
{
    // In "Cosy Living" (shop 2): the plant for 90 coins, the rug for 150 and one to a player.
    private const uint HousePlant = 2006;
    /// <summary>
    /// Prices are unsigned like the game's coin count, so a difference is cast to long where it is
    /// compared with the server's figure.
    /// </summary>
    private const uint PlantPrice = 90;
    private const uint OvalRug = 2005;
    private const uint RugPrice = 150;
    /// <summary>
    /// The two action numbers tell ArmFaults which request is to fail: this one for purchases, the
    /// next for sales.
    /// </summary>
    private const ushort BuyAssetAction = 29;
    private const ushort SellAssetAction = 44;

    // In "Bubble Bath" (shop 5): the towel rack for 3 blue tickets; a new player holds 5.
    private const uint TowelRack = 2404;
    private const uint RackTickets = 3;

    // In "Sweet Dreams" (shop 3): 12 cash, whose experience reaches level 2 and its award (5 cash, 100 coins).
    private const uint CashCushion = 2105;
    private const uint LevelCash = 5;
    private const uint LevelCoins = 100;

    /// <summary>
    /// Runs three purchases in a row on one account, so the coins fall by 3 x 90 = 270, then by
    /// nothing, then by 150. The baseline is read again after the first step, and the later checks
    /// are measured from there.
    /// </summary>
    [Fact]
    public void Three_plants_bought_at_once_cost_three_prices_and_a_refused_or_limited_purchase_costs_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "economy-buy",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var me = ApplicationInfo.userID;
                ShopJourneys.GoToShop(game, 2);
                var plant = ShopJourneys.WaitForShopItem(game, HousePlant);
                var coins = UserModel.instance!.GetCoins();
                var xp = game.Backend.Experience(me);

                ShopJourneys.OpenBuyPopup(game, plant);
                var popup = BuyPopup(game);
                // The popup opens with one plant chosen, so two clicks make three and the price
                // shown must be 270.
                game.Click(popup.Node.FindDescendant("PlusButton")!);
                game.Click(popup.Node.FindDescendant("PlusButton")!);
                game.WaitUntil(() => popup.Quantity == 3, 2, "three plants chosen");
                Assert.True(ShowsText(popup.Node, (3 * PlantPrice).ToString()));
                game.Screenshot("economy-buy-three");
                game.Click(popup.Node.FindDescendant("BuyButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, HousePlant) == 3,
                    "three plants in the storage"
                );
                // The storage count and the coins are waited for separately, since one may be up
                // to date before the other.
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == coins - 3 * PlantPrice,
                    10,
                    "the price of three taken"
                );
                Assert.Equal((long)(coins - 3 * PlantPrice), game.Backend.Coins(me));
                // Only a rise is required here, not a fixed amount; the wait below then holds the
                // game to the server's exact figure.
                Assert.True(game.Backend.Experience(me) > xp);
                game.WaitUntil(
                    () =>
                        UserModel.instance!.gameInfo.GetExpirience() == game.Backend.Experience(me),
                    10,
                    "the experience of the purchase"
                );
                // The new baseline, already 270 lower, serves both the refused plant and the rug.
                coins = UserModel.instance!.GetCoins();

                // The server refuses the next one: its popup says so and nothing is taken.
                game.Backend.ArmFaults(me, ["Error"], BuyAssetAction);
                game.ExpectError("BuyAssetCommand.DataHasBeenTaked ERROR");
                ShopJourneys.OpenBuyPopup(game, plant);
                game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
                game.WaitForPopupShown(PopupContentTypes.OOPS_POPUP, "the refusal");
                game.Screenshot("economy-buy-refused");
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                // Still the three plants from before: the refused one must not appear in the
                // storage either.
                Assert.Equal(3, ShopJourneys.StorageCount(game, HousePlant));
                game.ClosePopup(BasePopup.AllShown().Last());
                // The rug below is bought through the same action, so the fault has to be cleared
                // first.
                game.Backend.ArmFaults(me, []);

                // One rug is allowed; the second is stopped before its popup, at no cost.
                var rug = ShopJourneys.WaitForShopItem(game, OvalRug);
                ShopJourneys.OpenBuyPopup(game, rug);
                // The limit of one shows in the popup already: no larger quantity can be chosen.
                Assert.Equal(1, BuyPopup(game).MaxQuantity);
                game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, OvalRug) == 1,
                    "the rug bought"
                );
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == coins - RugPrice,
                    10,
                    "the rug's price taken"
                );
                game.Wait(1);
                // Tapped directly and not through OpenBuyPopup, because this time the buy popup
                // must stay away and the notice must come in its place.
                game.ClickAt(ShopJourneys.PointOn(game, rug));
                game.WaitForPopupShown(PopupContentTypes.OOPS_POPUP, "the limit notice");
                Assert.False(game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT));
                game.Screenshot("economy-buy-limit");
                // Only the first rug's 150 is gone, in the game and on the server alike.
                Assert.Equal(coins - RugPrice, UserModel.instance!.GetCoins());
                Assert.Equal((long)(coins - RugPrice), game.Backend.Coins(me));
                Assert.Equal(1, ShopJourneys.StorageCount(game, OvalRug));
            }
        );

    /// <summary>
    /// This test and the next differ only in the fault they pass on; BuyWithFaultyReply does the
    /// work and the checks for both.
    /// </summary>
    [Fact]
    public void A_plant_whose_reply_is_lost_is_bought_once_and_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "economy-buy-dropped",
            static game => BuyWithFaultyReply(game, "Drop")
        );

    [Fact]
    public void A_plant_whose_reply_cannot_be_read_is_bought_once_and_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "economy-buy-malformed",
            static game => BuyWithFaultyReply(game, "Malformed")
        );

    // The purchase's reply is lost or unreadable once: the game still ends up with one plant, paid once,
    // as the server holds it, and no popup is left open.
    private static void BuyWithFaultyReply(Journey game, string fault)
    {
        game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
        var me = ApplicationInfo.userID;
        ShopJourneys.GoToShop(game, 2);
        var plant = ShopJourneys.WaitForShopItem(game, HousePlant);
        var coins = UserModel.instance!.GetCoins();
        // Counted on the server before the purchase, because a guest already owns a plant that
        // isn't in the storage. That is why the checks below expect one more than this on the
        // server but exactly 1 in the storage.
        var owned = game.Backend.CountItems(me, HousePlant);

        // The list names a single fault, so only one reply is spoilt and a repeated request can
        // get through.
        game.Backend.ArmFaults(me, [fault], BuyAssetAction);
        // Errors are allowed only from here until the faults are cleared; the checks after that
        // run with the allowance off.
        game.ErrorsExpected = true;
        ShopJourneys.OpenBuyPopup(game, plant);
        game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
        // A fixed wait on purpose: waiting for the first plant to appear would end too early to
        // notice a second one bought by a repeated request.
        game.Wait(10);
        game.Backend.ArmFaults(me, []);
        game.ErrorsExpected = false;
        game.Screenshot("economy-buy-" + fault.ToLowerInvariant());

        // The server is checked at once, with no further wait, while the game gets up to ten
        // seconds to agree with it.
        Assert.Equal(owned + 1, game.Backend.CountItems(me, HousePlant));
        Assert.Equal((long)(coins - PlantPrice), game.Backend.Coins(me));
        game.WaitUntil(
            () => UserModel.instance!.GetCoins() == coins - PlantPrice,
            10,
            "the game's coins to agree with the server's"
        );
        game.WaitUntil(
            () => ShopJourneys.StorageCount(game, HousePlant) == 1,
            10,
            "the plant in the storage once"
        );
        Assert.Empty(BasePopup.AllShown());
    }

    /// <summary>
    /// Buys one rack for tickets, then tries a second that the rest can't cover. With 5 tickets the
    /// first leaves 2, and the second needs 3.
    /// </summary>
    [Fact]
    public void A_towel_rack_is_paid_in_blue_tickets_and_one_the_tickets_no_longer_cover_costs_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "economy-tickets",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var me = ApplicationInfo.userID;
                ShopJourneys.GoToShop(game, 5);
                var rack = ShopJourneys.WaitForShopItem(game, TowelRack);
                var tickets = UserModel.instance!.GetBlueTickets();
                var coins = UserModel.instance!.GetCoins();
                // The precondition of the whole test: 3, 4 or 5 tickets pay for one rack but not
                // for two. A different starting amount fails here and not in some confusing way
                // later.
                Assert.True(tickets is >= RackTickets and < 2 * RackTickets);

                ShopJourneys.OpenBuyPopup(game, rack);
                Assert.True(ShowsText(BuyPopup(game).Node, RackTickets.ToString()));
                game.Screenshot("economy-tickets-buy");
                game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, TowelRack) == 1,
                    "the rack in the storage"
                );
                game.WaitUntil(
                    () => UserModel.instance!.GetBlueTickets() == tickets - RackTickets,
                    10,
                    "the tickets taken"
                );
                Assert.Equal((long)(tickets - RackTickets), game.Backend.BlueTickets(me));
                // The rack is priced in tickets alone, so the coins must not have moved.
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                // Lowered only now, because the wait above reads this same variable through its
                // lambda. From here on it is the amount that must stay untouched.
                tickets -= RackTickets;

                // Too few tickets for a second: the popup says which money is short, and nothing is sent.
                ShopJourneys.OpenBuyPopup(game, rack);
                game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
                game.WaitForPopupShown(
                    PopupContentTypes.NO_MONEY_POPUP_CONTENT,
                    "the no-money popup"
                );
                var poor = game.Find(PopupContentTypes.NO_MONEY_POPUP_CONTENT)
                    .GetComponentInChildren<NoMoneyPopupContent>()!;
                // The no-money popup serves more than one currency, so it isn't enough that it
                // opened: it must be in its ticket mode.
                Assert.True(poor.IsBlueTicketsMode);
                game.Screenshot("economy-tickets-short");
                game.ClosePopup(BasePopup.AllShown().Last());

                // Closing it brings the buy popup back for one, still at no cost.
                ShopJourneys.WaitForBuyPopup(game);
                Assert.Equal(1u, BuyPopup(game).Quantity);
                // The last popup shown is now the buy popup that came back; with it closed, the
                // counts below are read with the second purchase abandoned.
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Wait(1);
                Assert.Equal(tickets, UserModel.instance!.GetBlueTickets());
                Assert.Equal((long)tickets, game.Backend.BlueTickets(me));
                Assert.Equal(1, ShopJourneys.StorageCount(game, TowelRack));
            }
        );

    /// <summary>
    /// Sells four stored plants in one go. No sale price is written down here: the test asks that
    /// the game agrees with the server, that the coins rose and that the rise divides by four.
    /// </summary>
    [Fact]
    public void Four_plants_sold_at_once_pay_four_times_and_the_coins_stay_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "economy-sell",
            static game =>
            {
                // The callback puts the four plants into the server's storage as part of the
                // return, so the game finds them there when the player comes in.
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(
                        ApplicationInfo.userID,
                        HousePlant,
                        HousePlant,
                        HousePlant,
                        HousePlant
                    )
                );
                var me = ApplicationInfo.userID;
                var coins = UserModel.instance!.GetCoins();
                // Game and server must agree before the sale, or the later comparison would mix an
                // old difference with the sale's coins.
                Assert.Equal((long)coins, game.Backend.Coins(me));

                var sale = OpenPlantSale(game);
                // Starts at 1 because the popup opens with one plant chosen: three clicks make
                // four.
                for (var i = 1; i < 4; i++)
                    game.Click(sale.Node.FindDescendant("PlusButton")!);
                game.Wait(0.5);
                game.Screenshot("economy-sell-four");
                game.Click(sale.Node.FindDescendant("SellButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, HousePlant) == 0,
                    "the four plants sold"
                );
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == game.Backend.Coins(me),
                    10,
                    "the game's coins to agree with the server's"
                );
                var sold = UserModel.instance!.GetCoins();
                // Comes before the remainder check, since an unsigned difference would wrap round
                // if the coins had fallen.
                Assert.True(sold > coins);
                // Four equal prices add up to a multiple of four: a gain of 40 would leave 0,
                // while 42 would leave 2 and fail.
                Assert.Equal(0u, (sold - coins) % 4);
                game.Wait(1);

                game.Restart();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the start after the restart",
                    60
                );
                game.WaitForHome();
                // After the restart the game has loaded its figures anew, so this shows that the
                // sale was kept and not merely displayed.
                Assert.Equal(sold, UserModel.instance!.GetCoins());
                Assert.Equal(0, ShopJourneys.StorageCount(game, HousePlant));
            }
        );

    /// <summary>
    /// Tries to sell all three stored plants while the server is set to refuse. Storage, coins and
    /// the server's item count must all end where they began, and the coins must still be the same
    /// after a restart.
    /// </summary>
    [Fact]
    public void A_sale_the_server_refuses_says_so_and_gives_back_the_plants_and_takes_back_the_coins() =>
        Play.As(
            Accounts.NewGuest,
            "economy-sell-refused",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(
                        ApplicationInfo.userID,
                        HousePlant,
                        HousePlant,
                        HousePlant
                    )
                );
                var me = ApplicationInfo.userID;
                var coins = UserModel.instance!.GetCoins();
                // The room holds a plant of its own besides the three stored.
                var owned = game.Backend.CountItems(me, HousePlant);

                var sale = OpenPlantSale(game);
                game.Click(sale.Node.FindDescendant("PlusButton")!);
                game.Click(sale.Node.FindDescendant("PlusButton")!);
                game.Wait(0.5);

                // Armed only once the sale popup is open and the quantity is chosen, so nothing
                // but the sale itself can meet it.
                game.Backend.ArmFaults(me, ["Error"], SellAssetAction);
                game.ExpectError("sell asset error");
                game.Click(sale.Node.FindDescendant("SellButton")!);
                game.WaitForPopupShown(PopupContentTypes.OOPS_POPUP, "the refusal");
                // Kept in a variable so that the popup whose text is checked is also the one
                // closed further down.
                var refusal = BasePopup.AllShown().Last();
                Assert.True(
                    ShowsText(refusal.Node, "We couldn't sell that. Please try again."),
                    "the refusal says the sale failed"
                );
                // Waited for before the coins are checked, because the plants may still be on
                // their way back when the refusal appears.
                game.WaitUntil(
                    () => ShopJourneys.StorageCount(game, HousePlant) == 3,
                    10,
                    "the plants back in the storage"
                );
                game.Screenshot("economy-sell-refused");
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.Equal((long)coins, game.Backend.Coins(me));
                Assert.Equal(owned, game.Backend.CountItems(me, HousePlant));
                game.ClosePopup(refusal);
                // Cleared before the restart, so the new start runs against a server with no fault
                // armed.
                game.Backend.ArmFaults(me, []);

                game.Restart();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the start after the restart",
                    60
                );
                game.WaitForHome();
                Assert.Equal(coins, UserModel.instance!.GetCoins());
            }
        );

    /// <summary>
    /// Follows one award through three stages: granted on the server, shown flying in the game, and
    /// kept after a restart. The order matters, because the game's figures are read while the popup
    /// is still open and the award isn't counted yet.
    /// </summary>
    [Fact]
    public void A_cushion_bought_for_cash_brings_a_level_whose_award_flies_in_and_is_kept_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "economy-level-up",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var me = ApplicationInfo.userID;
                // The cushion's experience has to carry the player from level 1 to 2, so any other
                // starting level would make the test meaningless.
                Assert.Equal(1, (int)UserModel.instance!.gameInfo.levelNumber);
                ShopJourneys.GoToShop(game, 3);
                var cushion = ShopJourneys.WaitForShopItem(game, CashCushion);
                ShopJourneys.OpenBuyPopup(game, cushion);
                game.Click(BuyPopup(game).Node.FindDescendant("BuyButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, CashCushion) == 1,
                    "the cushion bought"
                );

                // Its experience passes level 2: the pet celebrates, then the popup shows the award.
                game.WaitForPopupShown(PopupContentTypes.LEVEL_REACHED_CONTENT, "the level popup");
                Assert.Equal(2, (int)UserModel.instance!.gameInfo.levelNumber);
                game.Wait(0.5);
                game.Screenshot("economy-level-popup");
                // The server granted the level's award with the purchase; the game shows it once collected.
                var cash = UserModel.instance!.GetCash();
                var coins = UserModel.instance!.GetCoins();
                Assert.Equal((long)cash + LevelCash, game.Backend.Cash(me));
                Assert.Equal((long)coins + LevelCoins, game.Backend.Coins(me));

                // This click closes the gap: it sets the award flying, and the game's own figures
                // follow.
                game.Click("ShareButton");
                // Looked for straight after the click, since the flying pieces are there only for
                // a while.
                game.WaitUntil(
                    () => Node.FindObjectOfType<Lumvale.Game.Hud.BaseDropElement>() is not null,
                    5,
                    "the award to fly"
                );
                game.Wait(0.5);
                game.Screenshot("economy-level-award-flying");
                // Both currencies stand in one condition, so the wait ends only when the whole
                // award has arrived.
                game.WaitUntil(
                    () =>
                        UserModel.instance!.GetCash() == cash + LevelCash
                        && UserModel.instance!.GetCoins() == coins + LevelCoins,
                    20,
                    "the award counted"
                );
                // The user record asked for after the popup shows the same figures.
                game.Wait(5);
                // The same figures are checked a second time: an award counted once by the flight
                // and again by the user record would show up here as too much.
                Assert.Equal(cash + LevelCash, UserModel.instance!.GetCash());
                Assert.Equal(coins + LevelCoins, UserModel.instance!.GetCoins());

                game.Restart();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the start after the restart",
                    60
                );
                game.WaitForHome();
                Assert.Equal(2, (int)UserModel.instance!.gameInfo.levelNumber);
                Assert.Equal(cash + LevelCash, UserModel.instance!.GetCash());
                Assert.Equal(coins + LevelCoins, UserModel.instance!.GetCoins());
            }
        );

    /// <summary>
    /// Sells one plant per round under two different faults, so the stored count goes from 2 to 1
    /// to 0. Exactly two plants are put in, one for each fault.
    /// </summary>
    [Fact]
    public void Plants_sold_with_a_lost_and_then_an_unreadable_reply_are_sold_once_and_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "economy-sell-faulty",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, HousePlant, HousePlant)
                );
                var me = ApplicationInfo.userID;
                foreach (var fault in new[] { "Drop", "Malformed" })
                {
                    // Both baselines are read again in each round, so that a round is measured
                    // only by its own sale.
                    var owned = game.Backend.CountItems(me, HousePlant);
                    var stored = ShopJourneys.StorageCount(game, HousePlant);
                    game.Backend.ArmFaults(me, [fault], SellAssetAction);
                    game.ErrorsExpected = true;
                    // The storage stays open after the first sale, so the second round starts from
                    // the plant's icon and doesn't click the storage button again.
                    var sale = fault == "Drop" ? OpenPlantSale(game) : OpenNextPlantSale(game);
                    game.Click(sale.Node.FindDescendant("SellButton")!);
                    // Long enough for a repeated request to do its harm, if it would: the checks
                    // below must see one plant gone and not two.
                    game.Wait(10);
                    game.Backend.ArmFaults(me, []);
                    game.ErrorsExpected = false;

                    Assert.Equal(owned - 1, game.Backend.CountItems(me, HousePlant));
                    game.WaitUntil(
                        () => UserModel.instance!.GetCoins() == game.Backend.Coins(me),
                        10,
                        "the game's coins to agree with the server's after a " + fault
                    );
                    Assert.Equal(stored - 1, ShopJourneys.StorageCount(game, HousePlant));
                }
                game.Screenshot("economy-sell-faulty");
            }
        );

    /// <summary>
    /// Looks the popup up anew at each call, so a popup that was closed and opened again is never
    /// reached through an old reference.
    /// </summary>
    private static BuyThisItemContent BuyPopup(Journey game) =>
        game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
            .GetComponentInChildren<BuyThisItemContent>()!;

    // The storage opens on the stored plants, and the first one's sale popup opens.
    private static SellThisItemContent OpenPlantSale(Journey game)
    {
        game.Click(Journey.StorageButton);
        // The icon's name is the shared prefix followed by the item's number, here 2006.
        var icon = AssetStorageIcon.ICON_NAME + HousePlant;
        // The icon appears only when the storage has its contents, so it is waited for before the
        // click.
        game.WaitForServer(() => game.Exists(icon), "the plants in the storage");
        game.Wait(1);
        game.Click(icon);
        game.Wait(1);
        game.Click(StorageAssetPreviewPanel.SELL_BUTTON);
        game.WaitUntil(() => SellPopup() is not null, 5, "the sale popup");
        game.Wait(1);
        return SellPopup()!;
    }

    // The storage is open already: the next plant's sale popup opens from its icon.
    private static SellThisItemContent OpenNextPlantSale(Journey game)
    {
        game.Click(AssetStorageIcon.ICON_NAME + HousePlant);
        game.Wait(1);
        game.Click(StorageAssetPreviewPanel.SELL_BUTTON);
        // The preview panel's button only starts the opening, so the popup is waited for before it
        // is returned.
        game.WaitUntil(() => SellPopup() is not null, 5, "the sale popup");
        game.Wait(1);
        return SellPopup()!;
    }

    /// <summary>
    /// Null while no sale popup is found, which is what both waits above test for.
    /// </summary>
    private static SellThisItemContent? SellPopup() => Node.FindObjectOfType<SellThisItemContent>();

    /// <summary>
    /// Looks through the labels under the node and compares the whole text, so "270" isn't found
    /// inside "2700". Hidden labels don't count, because the player can't see them.
    /// </summary>
    private static bool ShowsText(Node root, string text) =>
        root.GetComponentsInChildren<Label>()
            .Any(label => label.Node.ActiveInHierarchy && label.Text == text);
}
