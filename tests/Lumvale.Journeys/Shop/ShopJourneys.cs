/*
 * Plays through the shop as a guest does: buying, being refused, searching, wishing, previewing
 * and losing the connection, and checks the outcome in the game's own models and on the test
 * server. It also holds the helpers that other shop journeys share. The usual path is
 * ReturnAsPlayer, then OpenWorldMenu or GoToShop, then WaitForShopItem for the item's container,
 * then a scroll if it stands far off, and OpenBuyPopup. The order matters, since opening a shop
 * does not wait for it and a tap needs a view that is made and uncovered.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.BannerPreview;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public class ShopJourneys
{
    // In "Cosy Living" (shop 2), within the first screen of the room.
    private const uint CoffeeTable = 2003;
    /// <summary>
    /// Must match the price the shop charges, since the tests subtract it from the coins read
    /// before buying. From 500 coins, one table leaves 280 and two leave 60.
    /// </summary>
    private const uint CoffeeTablePrice = 220;
    /// <summary>
    /// Has to cost more than the coins left after a coffee table, or the refusal test would simply
    /// buy it.
    /// </summary>
    private const uint Sofa = 2001;
    /// <summary>
    /// The same name GoToShop builds from "ShopButton_" and the number 2; the first test presses it
    /// by hand to take a picture of the department on the way.
    /// </summary>
    private const string CosyLiving = "ShopButton_2";
    private const string WorldMenuButton = "ToWorldMenuButton";
    private const string WishListButton = "AssetWishListButton";

    // In "Sweet Dreams" (shop 3), at the far end: the easel opens the cloud bed's sneak peek.
    private const uint SneakPeekEasel = 8260;
    /// <summary>
    /// Tapping it opens a plain message rather than a buy popup, and the test expects that text to
    /// mention the cloud pet bed.
    /// </summary>
    private const uint OfferBoard = 8261;
    /// <summary>
    /// Not tapped in the shop: it is the item the easel's popup is expected to show.
    /// </summary>
    private const uint CloudBed = 2803;

    // "Recent Releases" (shop 1) sells it on its first screen; its own wall is another.
    private const uint BalloonWallpaper = 2508;
    /// <summary>
    /// Sold in shop 4 and so not among the ten wishes from shop 2, which makes it a true eleventh.
    /// </summary>
    private const uint KitchenFirstItem = 2201;

    // The world menu's second banner place shows "Garden" (shop 6).
    private const string GardenBanner = "WorldMenuUIBannerItemLEFT";
    private const int GardenShop = 6;
    /// <summary>
    /// Awaited without any scrolling, so it must be among the pieces whose views are made when the
    /// garden opens.
    /// </summary>
    private const uint GardenFirstItem = 2301;

    /// <summary>
    /// Follows one purchase from the menu to the server's storage and the player's coins, then
    /// restarts the game to show that both were kept and not just held in memory.
    /// </summary>
    [Fact]
    public void A_returning_player_buys_a_coffee_table_in_a_shop_and_keeps_it_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "shop-buy",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                game.Screenshot("world-menu");

                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home");
                game.WaitUntil(
                    () => game.Exists(CosyLiving),
                    5,
                    "the shops of the Home department"
                );
                game.Screenshot("world-menu-home-department");
                game.Click(CosyLiving);
                var table = WaitForShopItem(game, CoffeeTable);
                game.Screenshot("shop-cosy-living");

                // Read before the purchase, so the later checks compare against this guest's real
                // balance and not a fixed sum.
                var coins = UserModel.instance!.GetCoins();
                OpenBuyPopup(game, table);
                game.Screenshot("shop-buy-popup");
                game.Click("BuyButton");
                game.WaitForServer(
                    () => StorageCount(game, CoffeeTable) == 1,
                    "the coffee table in the storage"
                );
                // The server has stored it; the game takes the price once its reply is in.
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() != coins,
                    "the price to be taken"
                );

                Assert.Equal(coins - CoffeeTablePrice, UserModel.instance!.GetCoins());
                game.Restart();
                // After a restart the models are filled again from the server, so the coins and
                // the storage tab mean nothing until the start sequence is complete.
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the start after the restart",
                    60
                );
                // StorageCount gives 0 until the game knows its main storage tab again, hence a
                // wait and not a single check.
                game.WaitForServer(
                    () => StorageCount(game, CoffeeTable) == 1,
                    "the kept coffee table"
                );
                Assert.Equal(coins - CoffeeTablePrice, UserModel.instance!.GetCoins());
            }
        );

    [Fact]
    public void A_sofa_dearer_than_the_coins_left_is_refused_and_nothing_is_spent() =>
        Play.As(
            Accounts.NewGuest,
            "shop-no-money",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                GoToShop(game, 2);
                // Both containers are fetched while the shop is still untouched, and the sofa's is
                // used again after the table has been bought.
                var sofa = WaitForShopItem(game, Sofa);
                var table = WaitForShopItem(game, CoffeeTable);
                // 500 coins at the start: the table leaves too few for the sofa.
                var start = UserModel.instance!.GetCoins();
                OpenBuyPopup(game, table);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => StorageCount(game, CoffeeTable) == 1,
                    "the coffee table bought"
                );
                // The server stores the table before the game lowers its coins. Reading the
                // balance too early would give the old sum and spoil the comparison at the end.
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() != start,
                    "the table's price to be taken"
                );
                var coins = UserModel.instance!.GetCoins();
                // Guards the setup: with 500 coins and a table at 220 the balance is 280. If a
                // guest began with far more, the test would stop here and not at a sofa that could
                // be bought after all.
                Assert.True(coins < 450);

                // The table's popup may still be shrinking; PointOn inside this call waits until
                // the sofa is uncovered.
                OpenBuyPopup(game, sofa);
                game.Click("BuyButton");
                // The popup's content exists before it has grown in; the picture waits for it.
                game.WaitUntil(
                    () =>
                        Lumvale
                            .Game.UI.BasePopup.AllShown()
                            .Any(p =>
                                p.popupData?.contentType
                                    == Lumvale.Game.UI.PopupContentTypes.NO_MONEY_POPUP_CONTENT
                                && p.content is { showOrHideAnimationNow: false }
                            ),
                    5,
                    "the popup that says the coins are too few"
                );
                game.Screenshot("shop-no-money");

                // The refusal has to leave both sides alone: the game's coins are as before, and
                // the server holds no sofa.
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.Equal(0, StorageCount(game, Sofa));
            }
        );

    /// <summary>
    /// Item 2204 matches "tab" but not the longer text, so its appearing marks the first list and
    /// its vanishing the second.
    /// </summary>
    [Fact]
    public void The_world_menu_search_narrows_by_each_word_to_one_item_and_leads_to_its_shop() =>
        Play.As(
            Accounts.NewGuest,
            "shop-search",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                game.Click(WorldMenuContent.SEARCH_INPUT);
                game.Type("tab");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                game.WaitUntil(
                    () => game.Exists(WorldMenuContent.RESULT_PREFIX + "2204"),
                    5,
                    "the results"
                );
                // The rows fill as they come into view, a couple of frames after the list: the picture
                // waits for them, or it shows bare rows.
                game.WaitUntil(
                    () =>
                        game.Find(WorldMenuContent.RESULT_PREFIX + "2204")
                            .FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)
                            ?.ActiveInHierarchy == true,
                    5,
                    "the results' buttons"
                );
                game.Screenshot("world-menu-search");
                Assert.True(game.Exists(WorldMenuContent.RESULT_PREFIX + CoffeeTable));

                // Enter searches as the button does.
                game.Click(WorldMenuContent.SEARCH_INPUT);
                // Typed after the "tab" already in the field; the leading space makes it a new
                // word, so the search becomes "tab walnut coffee".
                game.Type(" walnut coffee");
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.WaitUntil(
                    () => !game.Exists(WorldMenuContent.RESULT_PREFIX + "2204"),
                    5,
                    "the narrower results"
                );
                // One result is counted as one item.
                var panel = game.Find(WorldMenuContent.RESULTS)
                    .GetComponentInParent<WorldMenuSearchPanel>(true)!;
                // Checks the singular wording, which only a list of exactly one result can show.
                Assert.Equal("1 item", panel._itemCountText!.Text);
                // A result is filled once it has come into view, a couple of frames after the list.
                game.WaitUntil(
                    () =>
                        game.Find(WorldMenuContent.RESULT_PREFIX + CoffeeTable)
                            .FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)
                            ?.ActiveInHierarchy == true,
                    5,
                    "the result's buttons"
                );
                game.Screenshot("world-menu-search-one");
                var result = game.Find(WorldMenuContent.RESULT_PREFIX + CoffeeTable);
                // Other rows hold a button of the same name, so it is found inside this row and
                // clicked at its position.
                game.ClickAt(
                    game.PointOf(result.FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)!)
                );
                WaitForShopItem(game, CoffeeTable);

                // The shop's number proves that the button led to "Cosy Living", and the target id
                // that the shop was opened for this very item.
                Assert.Equal(2, ShopsConfig.Current!.currentShopID);
                Assert.Equal((int)CoffeeTable, ShopsConfig.Current!.targetAssetID);
            }
        );

    /// <summary>
    /// Runs once for each device name the attribute supplies, as the menu's layout differs between
    /// them.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void The_world_menu_searchs_arrows_step_through_a_long_list_and_hide_when_the_results_fit(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "shop-search-arrows-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                // The journey is a static lambda and cannot capture the device parameter, so the
                // name is read back from the host.
                var name = game.Host.Device.Name;
                // A phone's menu shows its search bar on demand.
                if (game.Exists(WorldMenuContent.PHONE_SEARCH_SWITCH))
                {
                    game.Click(WorldMenuContent.PHONE_SEARCH_SWITCH);
                    game.Wait(0.5);
                }
                game.Click(WorldMenuContent.SEARCH_INPUT);
                game.Type("tab");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                game.WaitUntil(
                    () => game.Exists(WorldMenuContent.RESULT_PREFIX + CoffeeTable),
                    5,
                    "the results"
                );
                game.Wait(1);
                game.Screenshot(name + "-world-menu-search-long");
                // The scrollbar belongs to the results' scroll rect. Its value is 1 at the top of
                // the list and falls as the list moves down.
                var bar = game.Find(WorldMenuContent.RESULTS)
                    .GetComponent<ScrollRect>()!
                    .VerticalScrollbar!;
                // The tables do not all fit: the arrows show, and the down one steps the list.
                Assert.True(bar.Node.ActiveSelf, "the bar of a list longer than its window");
                game.Click(WorldMenuSearchPanel.SCROLL_DOWN);
                game.Wait(0.5);
                // Any value below 1 will do, since the size of a step depends on how many rows the
                // device's window shows.
                Assert.True(bar.Value < 1, "the down arrow steps the list");
                game.Click(WorldMenuSearchPanel.SCROLL_UP);
                game.Wait(0.5);
                // Compared to three decimals, so a rest position such as 0.9999 still counts as
                // the top.
                Assert.Equal(1, bar.Value, 3);

                game.Click(WorldMenuContent.SEARCH_INPUT);
                // Makes the search "tab walnut", which leaves two results: few enough to fit the
                // window, so the bar and both arrows should go.
                game.Type(" walnut");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                game.WaitUntil(
                    () => !game.Exists(WorldMenuContent.RESULT_PREFIX + "2204"),
                    5,
                    "the narrower results"
                );
                game.Wait(1);
                game.Screenshot(name + "-world-menu-search-one");
                Assert.False(bar.Node.ActiveSelf, "the bar beside two results");
                Assert.False(
                    game.Exists(WorldMenuSearchPanel.SCROLL_UP),
                    "an up arrow beside two results"
                );
                Assert.False(
                    game.Exists(WorldMenuSearchPanel.SCROLL_DOWN),
                    "a down arrow beside two results"
                );
            },
            device
        );

    /// <summary>
    /// Follows one wish from the popup to the list and off it again, with the player's model as the
    /// judge of whether the item is on it.
    /// </summary>
    [Fact]
    public void An_item_wished_for_from_the_buy_popup_is_on_the_wish_list_until_it_is_taken_off() =>
        Play.As(
            Accounts.NewGuest,
            "shop-wish-list",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                GoToShop(game, 2);
                var table = WaitForShopItem(game, CoffeeTable);
                OpenBuyPopup(game, table);
                game.Click("WishlistButton");
                game.WaitForServer(
                    () => UserModel.instance!.IsAlreadyHasInAssetWishList(CoffeeTable),
                    "the coffee table on the wish list"
                );
                // The buy popup is gone, so a line says where the item went.
                var name = Lumvale
                    .Game.Assets.AssetManager.instance!.GetOrCreateDataById(CoffeeTable)!
                    .vo.name;
                // The text is compared whole, with the name taken from the item's data, so a
                // renamed table does not break the test while a changed sentence does. The line is
                // short-lived, so it is looked for at once.
                game.WaitUntil(
                    () =>
                        BubbleMessageManagerUIView.activeMessages.Any(m =>
                            m.IsAlive() && m.text == name + " is on your wish list!"
                        ),
                    5,
                    "the line that the coffee table is on the wish list"
                );
                game.Screenshot("wish-list-added");
                game.Wait(1);

                game.Click(WishListButton);
                game.WaitUntil(
                    () => game.Exists(Lumvale.Game.UI.PopupContentTypes.ASSET_WISH_LIST_CONTENT),
                    5,
                    "the wish list"
                );
                game.Wait(1);
                game.Screenshot("wish-list");
                // A new guest has no other wishes, so the table takes the first slot. The node is
                // kept, because the same slot is pressed again once it is empty.
                var slot = game.Find("WishSlot_0");
                game.ClickAt(game.PointOf(slot.FindDescendant("RemoveButton")!));
                game.WaitForServer(
                    () => !UserModel.instance!.IsAlreadyHasInAssetWishList(CoffeeTable),
                    "the coffee table off the wish list"
                );
                game.Screenshot("wish-list-removed");

                // A list that was never made counts as empty as well.
                Assert.Empty(UserModel.instance!.assetsWishList ?? []);

                // The emptied slot asks for something to wish for, and leads to the shops to find it.
                game.Wait(0.5);
                game.ClickAt(game.PointOf(slot.FindDescendant("SlotDescription")!));
                // Both halves are needed: the world menu must open and the wish list must be gone,
                // or one popup could lie over the other.
                game.WaitUntil(
                    () =>
                        game.Exists(Lumvale.Game.Shop.WorldMenu.WorldMenuOpenPopupCommand.CONTENT)
                        && !game.Exists(Lumvale.Game.UI.PopupContentTypes.ASSET_WISH_LIST_CONTENT),
                    10,
                    "the world menu in the wish list's place"
                );
            }
        );

    /// <summary>
    /// Compares the server's coins with the game's after each reconnect. A request that is sent
    /// again must not be charged again, and the game must end up with the same balance as the
    /// server.
    /// </summary>
    [Fact]
    public void A_purchase_outlasts_a_short_and_a_long_loss_of_connection_and_is_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "shop-lost-connection",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                // A frame caught by the dropped connection is logged as unsent; the session sends its request again.
                game.ExpectError("socket not inited!");
                var me = ApplicationInfo.userID;
                var coins = game.Backend.Coins(me);
                GoToShop(game, 2);
                var table = WaitForShopItem(game, CoffeeTable);

                // The purchase is made, and its reply is lost with the connection: the game connects again
                // and asks once more, and the server answers from what it stored.
                OpenBuyPopup(game, table);
                // Arming the drop needs a live session, so it is tried until it succeeds. It comes
                // after the popup is open and just before the click, so that the purchase is the
                // next request and no earlier one uses up the drop.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                game.Click("BuyButton");
                // The stored table shows that the server made the purchase; the closed popup shows
                // that the game got its answer after reconnecting.
                game.WaitForServer(
                    () =>
                        StorageCount(game, CoffeeTable) == 1
                        && !game.Exists(Lumvale.Game.UI.PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                    "the purchase after the reconnect"
                );
                // From 500 coins both sides should read 280. A repeated request charged anew would
                // show 60 here.
                Assert.Equal(coins - CoffeeTablePrice, game.Backend.Coins(me));
                Assert.Equal(coins - CoffeeTablePrice, UserModel.instance!.GetCoins());

                // Now the server stays out of reach long enough for the game to say so.
                OpenBuyPopup(game, table);
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                // Set before the click, so that the game cannot get back after the drop and has to
                // show its notice.
                game.Backend.SetUnreachable(true);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => Notice() is { IsDisconnectShown: true },
                    "the lost connection notice"
                );
                game.Wait(1);
                game.Screenshot("shop-lost-connection-notice");
                game.Backend.SetUnreachable(false);
                // The condition also acts: on each poll it presses the reconnect button if one is
                // offered, since the game may reconnect by itself or ask the player first. It is
                // met only when the second table is stored, the popup has closed and no disconnect
                // notice remains.
                game.WaitForServer(
                    () =>
                    {
                        if (
                            Notice() is { IsReconnectOffered: true }
                            && game.Exists("ReconnectButton")
                        )
                            game.Click("ReconnectButton");
                        return StorageCount(game, CoffeeTable) == 2
                            && !game.Exists(Lumvale.Game.UI.PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                            && Notice() is not { IsDisconnectShown: true };
                    },
                    "the second price after the reconnect",
                    120
                );
                // Two tables in all, so 500 coins become 60 on both sides; the first reconnect and
                // the second add no further charge.
                Assert.Equal(coins - 2 * CoffeeTablePrice, game.Backend.Coins(me));
                Assert.Equal(coins - 2 * CoffeeTablePrice, UserModel.instance!.GetCoins());
            }
        );

    /// <summary>
    /// Null when no such node is loaded. The property patterns at the callers then read it as no
    /// notice shown.
    /// </summary>
    private static Lumvale.Game.UI.NotificationView? Notice() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes("NotificationView")
            ?.GetComponent<Lumvale.Game.UI.NotificationView>();

    [Fact]
    public void On_a_phone_the_world_menu_banner_keeps_its_limited_time_label_on_the_banner() =>
        Play.As(
            Accounts.NewGuest,
            "world-menu-phone",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                // The label can exist while it is still hidden, and its corners are worth
                // measuring only once it is active.
                game.WaitUntil(
                    () =>
                        game.Exists("LimitedLabelImage")
                        && game.Find("LimitedLabelImage").ActiveInHierarchy,
                    5,
                    "the limited-time label"
                );
                game.Wait(0.5);
                game.Screenshot("world-menu-phone");

                var picture = game.Find("LimitedLabelImage");
                // The banner is taken to be two levels above the label, so a change in that
                // nesting makes the test measure against another rectangle.
                var banner = picture
                    .Parent!.Parent!.GetComponent<RectTransform>()!
                    .GetWorldCorners();
                // Corners 0 and 2 are the banner's opposite ones and give its lowest and highest x
                // and y. The label's corners may pass them by one unit, to allow for rounding.
                foreach (var corner in picture.GetComponent<RectTransform>()!.GetWorldCorners())
                {
                    Assert.InRange(corner.X, banner[0].X - 1, banner[2].X + 1);
                    Assert.InRange(corner.Y, banner[0].Y - 1, banner[2].Y + 1);
                }
            },
            "phone"
        );

    [Fact]
    public void The_sneak_peek_easel_shows_the_pet_in_the_cloud_bed_and_the_board_tells_about_it() =>
        Play.As(
            Accounts.NewGuest,
            "shop-banner-preview",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                GoToShop(game, 3);
                var easel = WaitForShopItem(game, SneakPeekEasel);
                // The easel stands at the far end of the shop, outside the first screen, and must
                // be in view before it can be tapped.
                ScrollShopTo(game, easel);
                var coins = UserModel.instance!.GetCoins();
                game.ClickAt(PointOn(game, easel));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SHOP_PREVIEW_CONTENT),
                    5,
                    "the sneak peek popup"
                );
                BannerAssetPreview? preview = null;
                // The popup opens before its content is ready. The wait holds until the bed has a
                // view and the pet's player is in place, and leaves the preview in the variable
                // for the checks below.
                game.WaitUntil(
                    () =>
                        (preview = game.Find("BannerPreview").GetComponent<BannerAssetPreview>())
                            is {
                                instance.viewContainer.view: not null,
                                embeddedUIComponent.player: not null
                            },
                    10,
                    "the cloud bed playing with the pet inside"
                );
                game.Wait(1.5);
                game.Screenshot("shop-banner-preview");
                // The easel's own id is 8260; what it shows must be the bed, 2803, and looking at
                // it must not cost any coins.
                Assert.Equal(CloudBed, preview!.instance!.data.vo.id);
                Assert.Equal(coins, UserModel.instance!.GetCoins());

                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.SHOP_PREVIEW_CONTENT),
                    5,
                    "the sneak peek closed"
                );
                // No scroll is needed, as the board is near enough to the easel to be in view
                // already. PointOn waits out the closing popup.
                var board = WaitForShopItem(game, OfferBoard);
                game.ClickAt(PointOn(game, board));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    5,
                    "the offer's text"
                );
                game.Wait(1);
                game.Screenshot("shop-banner-info");
                // Looks through the labels inside the popup for one that contains the words, so
                // the rest of the offer's text may change freely.
                Assert.Contains(
                    game.Find(PopupContentTypes.SIMPLE_MESSAGE_CONTENT)
                        .GetComponentsInChildren<Label>()
                        .Select(label => label.Text),
                    text => text.Contains("cloud pet bed")
                );
            }
        );

    /// <summary>
    /// Fills the list with ten items from one shop and then tries one from another. Nothing is
    /// bought, so the guest's coins do not limit how many can be wished for.
    /// </summary>
    [Fact]
    public void Ten_wishes_fill_the_wish_list_and_an_eleventh_is_turned_away() =>
        Play.As(
            Accounts.NewGuest,
            "shop-wish-list-full",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                GoToShop(game, 2);
                // Everything "Cosy Living" sells, from left to right.
                uint[] wishes = [2001, 2002, 2003, 2004, 2005, 2006, 2007, 2008, 7317, 8280];
                foreach (var id in wishes)
                {
                    Wish(game, WaitForShopItem(game, id));
                    // Two waits for two things: the wish must be on the list, and the popup must
                    // be gone before the next drag, which it would otherwise catch.
                    game.WaitForServer(
                        () => UserModel.instance!.IsAlreadyHasInAssetWishList(id),
                        "item " + id + " on the wish list"
                    );
                    game.WaitUntil(
                        () => !game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                        5,
                        "the buy popup closed"
                    );
                }
                // Ties the ten ids above to the game's own limit: if that constant changes, the
                // test stops here, before the eleventh wish loses its meaning.
                Assert.Equal(
                    UserModel.MAX_WISH_LIST_ITEM_COUNT,
                    UserModel.instance!.assetsWishList!.Count
                );

                GoToShop(game, 4);
                Wish(game, WaitForShopItem(game, KitchenFirstItem));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.FULL_WISHLIST_CONTENT),
                    5,
                    "the popup that says the wish list is full"
                );
                game.Wait(1);
                game.Screenshot("wish-list-full");
                // The refusal must neither add the new item nor push out an old one, so both the
                // item and the count are checked.
                Assert.False(UserModel.instance!.IsAlreadyHasInAssetWishList(KitchenFirstItem));
                Assert.Equal(
                    UserModel.MAX_WISH_LIST_ITEM_COUNT,
                    UserModel.instance!.assetsWishList!.Count
                );
            }
        );

    [Fact]
    public void The_garden_banner_of_the_world_menu_leads_to_the_garden_shop() =>
        Play.As(
            Accounts.NewGuest,
            "shop-banner",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                game.Click(GardenBanner);
                // The banner leads straight to a shop without a department list, so the wait for
                // its first item stands in for the shop having loaded.
                WaitForShopItem(game, GardenFirstItem);
                game.Screenshot("shop-garden-from-banner");
                Assert.Equal(GardenShop, ShopsConfig.Current!.currentShopID);
                Assert.False(game.Exists(WorldMenuOpenPopupCommand.CONTENT));
            }
        );

    [Fact]
    public void The_eye_on_a_wallpaper_shows_it_on_the_shop_wall_and_a_second_press_takes_it_off() =>
        Play.As(
            Accounts.NewGuest,
            "shop-wallpaper-preview",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                OpenWorldMenu(game);
                // "New Releases" opens its one shop directly; there is no shop button to press
                // before the wallpaper is awaited.
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "New Releases");
                var wallpaper = WaitForShopItem(game, BalloonWallpaper);
                ScrollShopTo(game, wallpaper);
                var shop = Lumvale
                    .Engine.Scenes.Node.FindInScenes(ShopContextView.ShopViewName)!
                    .GetComponent<ShopView>()!;
                // The shop's wall is made of several pieces, and the preview is looked for on the
                // one that spans the wallpaper's x position.
                var wall = shop.initializer!.GetWallContainer()
                    .First(p => p.IsIntersect(wallpaper.GetPosition(true).X));
                // Kept from before the first press: the wall must differ from it while the preview
                // is on, and return to it after the second press.
                var plain = WallSprite(wall);
                var eye = ShopAssetCanvas.Of(wallpaper)!.previewButton!.Node;

                game.ClickAt(game.PointOf(eye));
                game.WaitUntil(() => WallSprite(wall) != plain, 5, "the wallpaper on the wall");
                game.Wait(0.5);
                game.Screenshot("shop-wallpaper-preview");
                // The wall must show the very sprite the wallpaper item itself is drawn with; any
                // other change of the wall would pass the wait above but fail here.
                Assert.Same(
                    ((AssetSpriteView)wallpaper.view!).spriteRenderer!.Sprite,
                    WallSprite(wall)
                );

                game.ClickAt(game.PointOf(eye));
                game.WaitUntil(() => WallSprite(wall) == plain, 5, "the shop's own wall back");
            }
        );

    /// <summary>
    /// Null when the piece has no view yet or is drawn by another kind of view.
    /// </summary>
    private static Lumvale.Engine.Rendering.Sprite? WallSprite(ShopAssetViewContainer piece) =>
        (piece.view as AssetSpriteView)?.spriteRenderer?.Sprite;

    /// <summary>
    /// Presses the button and returns at once, because the outcome differs: a wish is taken while
    /// there is room, and the tenth is followed by the popup about a full list. The caller waits
    /// for the one it expects.
    /// </summary>
    private static void Wish(Journey game, ShopAssetViewContainer item)
    {
        ScrollShopTo(game, item);
        OpenBuyPopup(game, item);
        game.Click("WishlistButton");
    }

    /// <summary>
    /// Drags the shop's room along until the item stands well inside the screen. Each drag is held still
    /// before it ends: a flung one carries the camera far along the wider shops.
    /// </summary>
    internal static void ScrollShopTo(Journey game, ShopAssetViewContainer view)
    {
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        // Low on the screen, over the floor, where a drag moves the room.
        var y = game.Height * 0.8f;
        for (var i = 0; i < 8; i++)
        {
            var x = camera.WorldToScreen(view.GetPosition(false)).X;
            // Accepts the middle three quarters of the screen: on a width of 1000, an x between
            // 125 and 875.
            if (x > game.Width * 0.125f && x < game.Width * 0.875f)
                break;
            // An item to the right needs a drag to the left, hence the middle minus x. On a width
            // of 1000, an item at 1300 asks for -800 and is held to -400, so the pointer goes from
            // 500 to 100 and stays on the screen; the next round covers the rest. After eight
            // rounds the method returns wherever the room stands, and the caller's tap shows
            // whether the item was reached.
            var step = Math.Clamp(game.Width / 2f - x, -game.Width * 0.4f, game.Width * 0.4f);
            game.DragAndHold(
                new Vector2(game.Width / 2f, y),
                new Vector2(game.Width / 2f + step, y)
            );
            game.Wait(1);
        }
    }

    /// <summary>
    /// Drags the room, each drag held still before it ends, until the point stands within the given
    /// share of the screen's width either side of its middle. Near the room's ends the camera stops short
    /// of the middle, so a wide share reaches the last pieces.
    /// </summary>
    internal static void ScrollRoomTo(Journey game, float x, float share)
    {
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        var y = game.Height * 0.8f;
        for (var tries = 0; tries < 12; tries++)
        {
            // Only x matters, so the point is put at the camera's own height before it is
            // projected.
            var at = camera.WorldToScreen(new Vector3(x, camera.Transform.Position.Y, 0)).X;
            // With a width of 1000 and a share of 0.4, a point between 100 and 900 is near enough.
            // The check comes before the drag, so a room that already stands right is not moved.
            if (MathF.Abs(at - game.Width / 2f) < game.Width * share)
            {
                game.Wait(1);
                return;
            }
            // Limited to 40% of the width on either side of the middle, which keeps both ends of
            // the drag on the screen; longer ways take several rounds.
            var step = Math.Clamp(game.Width / 2f - at, -game.Width * 0.4f, game.Width * 0.4f);
            game.DragAndHold(
                new Vector2(game.Width / 2f, y),
                new Vector2(game.Width / 2f + step, y)
            );
            game.Wait(1);
        }
        // Reached after twelve drags without success, for example when x lies beyond what the
        // camera can bring within the share.
        throw game.Fail($"the room never scrolled to {x}");
    }

    /// <summary>
    /// The "Home" department button stands for the whole menu: once it exists the menu is built,
    /// and the pause after it lets the menu settle before the next click or picture.
    /// </summary>
    internal static void OpenWorldMenu(Journey game)
    {
        game.Click(WorldMenuButton);
        game.WaitUntil(
            () => game.Exists(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home"),
            5,
            "the world menu"
        );
        game.Wait(1);
    }

    /// <summary>Taps the item where nothing covers it and waits for its buy popup to grow in.</summary>
    internal static void OpenBuyPopup(Journey game, ShopAssetViewContainer item)
    {
        game.ClickAt(PointOn(game, item));
        WaitForBuyPopup(game);
    }

    /// <summary>Buys from the open buy popup: the server holds the item, and the popup has shrunk away.</summary>
    internal static void BuyInPopup(Journey game, Func<bool> bought, string what)
    {
        game.Click("BuyButton");
        // The caller supplies the check, since what counts as bought differs between items. It
        // comes before the wait for the popup, so a failed purchase is reported as such and not as
        // a popup that stayed open.
        game.WaitForServer(bought, what);
        game.WaitUntil(
            () => !game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
            5,
            "the buy popup to close"
        );
        // The content is gone before the popup has finished its animation, so its full time is
        // waited out with half as much again of a second to spare.
        game.Wait(BasePopup.SHOW_TIME + 0.5);
    }

    /// <summary>
    /// Also used on its own where the tap was made by other means than OpenBuyPopup.
    /// </summary>
    internal static void WaitForBuyPopup(Journey game)
    {
        game.WaitUntil(
            () => game.Exists(Lumvale.Game.UI.PopupContentTypes.BUY_THIS_ITEM_CONTENT),
            5,
            "the buy popup"
        );
        // The popup grows in before its buttons take clicks where they are drawn.
        game.Wait(1);
    }

    /// <summary>
    /// Only for shops that the "Home" department lists; others need the overload that names their
    /// department.
    /// </summary>
    internal static void GoToShop(Journey game, uint shop) => GoToShop(game, "Home", shop);

    /// <summary>
    /// Opens the shop through the world menu: the home department lists its shops, the others open their
    /// one shop at once.
    /// </summary>
    internal static void GoToShop(Journey game, string department, uint shop)
    {
        OpenWorldMenu(game);
        game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + department);
        // Returns right after the click, with the shop still loading. The caller has to wait for
        // an item or for the shop's number before it touches anything.
        if (department != "Home")
            return;
        game.WaitUntil(() => game.Exists("ShopButton_" + shop), 5, "the department's shops");
        game.Click("ShopButton_" + shop);
    }

    /// <summary>Opens a department's one shop through the world menu and waits for the given item in it.</summary>
    internal static ShopAssetViewContainer OpenDepartment(
        Journey game,
        string department,
        uint item
    )
    {
        // Not for "Home", which lists its shops and opens none by itself, so the wait for the item
        // would run out.
        OpenWorldMenu(game);
        game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + department);
        return WaitForShopItem(game, item);
    }

    /// <summary>
    /// Returns a container that is ready to be tapped. Being in the layout is not enough: its view
    /// must be made, its canvas present and the loading screen gone. An item far along the room may
    /// have to be scrolled near first.
    /// </summary>
    internal static ShopAssetViewContainer WaitForShopItem(Journey game, uint id)
    {
        ShopAssetViewContainer? found = null;
        game.WaitForServer(
            () =>
            {
                // Looked up from the scenes on each poll, as the shop's node is replaced when
                // another shop loads and an old reference would be stale.
                found = Lumvale
                    .Engine.Scenes.Node.FindInScenes(ShopContextView.ShopViewName)
                    ?.GetComponent<ShopView>()
                    ?.assetViewContainerList.FirstOrDefault(v =>
                        v.instance.data.vo.id == id
                        && v.isCreateView
                        && ShopAssetCanvas.Of(v) is not null
                    );
                return found is not null && !game.LoadingScreenShown;
            },
            "item " + id + " in the shop",
            60
        );
        // Leaves time for the room to come to rest, so that a screen position worked out next
        // still holds when it is tapped.
        game.Wait(1.5);
        return found!;
    }

    /// <summary>
    /// A point of the item's picture that nothing else covers: the pet walks about the shop, and a popup
    /// that closes still covers the screen while it shrinks away.
    /// </summary>
    internal static Vector2 PointOn(Journey game, ShopAssetViewContainer view)
    {
        Vector2? found = null;
        // Tries again until a point is free, since what covers the item may move away. The point
        // is in screen coordinates and goes stale once the room scrolls, so it should be used at
        // once.
        game.WaitUntil(
            () => (found = FreePointOn(game, view)) is not null,
            10,
            "a free point on item " + view.instance.data.vo.id
        );
        return found!.Value;
    }

    /// <summary>
    /// Tries a grid of points above the item's position, row by row from the bottom and from left
    /// to right, and gives the first where the item is hit before anything else. Null means that it
    /// is covered or off the screen just now.
    /// </summary>
    private static Vector2? FreePointOn(Journey game, ShopAssetViewContainer view)
    {
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        var origin = view.GetPosition(false);
        for (var dy = 0.2f; dy < 2.5f; dy += 0.2f)
        for (var dx = -1.2f; dx <= 1.2f; dx += 0.3f)
        {
            // The offsets are added in the world and then projected, so the grid shrinks and grows
            // with the camera's zoom as the item does.
            var point = camera.WorldToScreen(origin + new Vector3(dx, dy, 0));
            var hits = game.HitsAt(point);
            // Only the first hit counts, as that is what a tap would reach. A child of the item's
            // node will do, and a point that hits nothing is passed over.
            if (hits.Count > 0 && hits[0].Node.IsDescendantOf(view.Node))
                return point;
        }
        return null;
    }

    /// <summary>
    /// Asks the server, not the game's copy, and counts only the main storage tab. While the game
    /// has no context the tab is -1 and the count 0, so a check for a kept item belongs inside a
    /// wait.
    /// </summary>
    internal static int StorageCount(Journey game, uint id) =>
        game.Backend.CountItems(ApplicationInfo.userID, id, MainStorage());

    // The main tab as the game read it from the storage configuration and the player's record; between
    // scenes there is no context to ask, and no tab has the id -1.
    private static long MainStorage() =>
        Lumvale
            .Ioc.Context.FirstContext?.InjectionBinder.GetInstance<Lumvale.Game.Storage.StorageModel>()
            ?.mainStoragePlacementId
        ?? -1;
}
