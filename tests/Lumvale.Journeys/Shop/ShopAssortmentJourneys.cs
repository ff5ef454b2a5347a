/*
 * Walks through the shops of the world menu and checks that a list of pieces in each can be
 * reached, is drawn and takes a tap. Most tests only supply a department, a shop number and item
 * ids to Walk, which opens the shop, scrolls to where the layout puts a piece, waits for its view
 * and looks for an uncovered point on it. One test takes the other way in, from the menu's search
 * to the boutique and the buy popup. Opening, scrolling and tapping are borrowed from
 * ShopJourneys, and no state is kept between tests, as each starts from a new guest.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>The later additions to each shop stand where a player looks for them, and each takes a tap.</summary>
public sealed class ShopAssortmentJourneys
{
    /// <summary>
    /// Sold in two shops, the boutique and the new releases, so finding this id alone does not tell
    /// which shop is open. The tests that use it also check the current shop's number.
    /// </summary>
    private const uint FairyWings = 7965;
    /// <summary>
    /// An int, since it is compared with currentShopID; Walk casts it to uint only to open the
    /// shop.
    /// </summary>
    private const int Boutique = 8;

    // Each walk names the department button that leads to the shop and the pieces that stand at the
    // shop's far end, from left to right; "Home" holds several shops, each with its own button.
    [Fact]
    public void Cosy_living_sells_its_snow_globe_sign_clock_wall_pieces_mini_me_bench_and_loveseat() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-2",
            static game =>
                Walk(
                    game,
                    "Home",
                    2,
                    [
                        7309,
                        2805,
                        7300,
                        7326,
                        7328,
                        7325,
                        2011,
                        2012,
                        2013,
                        2014,
                        2015,
                        2016,
                        2017,
                        2018,
                    ]
                )
        );

    /// <summary>
    /// Shop 3 is one of several in the "Home" department, so GoToShop also presses "ShopButton_3"
    /// after the department button.
    /// </summary>
    [Fact]
    public void Sweet_dreams_sells_its_lamps_music_box_plush_figurine_and_keepsakes() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-3",
            static game =>
                Walk(
                    game,
                    "Home",
                    3,
                    [
                        2801,
                        7316,
                        7313,
                        7324,
                        7302,
                        7320,
                        7329,
                        7322,
                        7323,
                        2111,
                        2112,
                        2113,
                        2114,
                        2115,
                        2116,
                        2117,
                        2118,
                    ]
                )
        );

    /// <summary>
    /// The ids run from left to right, so Walk mostly scrolls one way. An id out of order would
    /// still be found, but could need more drags than ScrollRoomTo allows.
    /// </summary>
    [Fact]
    public void The_kitchen_corner_sells_its_treats_pie_oven_stool_teapot_and_pans() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-4",
            static game =>
                Walk(
                    game,
                    "Home",
                    4,
                    [8222, 8223, 7380, 2210, 2211, 2212, 2213, 2214, 2215, 2216, 2217]
                )
        );

    /// <summary>
    /// A piece that is in the layout but hidden behind a neighbour fails here too, because Walk
    /// asks for a point where the piece itself is hit first.
    /// </summary>
    [Fact]
    public void The_bubble_bath_sells_its_duck_tub_ducks_basket_and_stool() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-5",
            static game =>
                Walk(game, "Home", 5, [8268, 7383, 2409, 2410, 2411, 2412, 2413, 2414, 2415, 2416])
        );

    /// <summary>
    /// "Garden" opens its shop straight from the department button. The number 6 presses nothing
    /// here; it is what Walk expects currentShopID to become.
    /// </summary>
    [Fact]
    public void The_garden_sells_its_duckling_board_fountain_hammock_seesaw_and_sunflowers() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-6",
            static game =>
                Walk(
                    game,
                    "Garden",
                    6,
                    [2804, 7301, 7321, 7318, 7308, 2311, 2312, 2313, 2314, 2315, 2316, 2317, 2318]
                )
        );

    /// <summary>
    /// Seventeen pieces give pictures at positions 0, 3, 6, 9, 12 and 15, and the closing picture
    /// covers the last one.
    /// </summary>
    [Fact]
    public void The_playroom_sells_its_toys_stage_door_lantern_drum_and_ball_pit() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-7",
            static game =>
                Walk(
                    game,
                    "Playroom",
                    7,
                    [
                        2802,
                        7305,
                        7306,
                        7307,
                        7319,
                        7327,
                        7304,
                        7303,
                        7311,
                        2509,
                        2510,
                        2511,
                        2512,
                        2513,
                        2514,
                        2515,
                        2516,
                    ]
                )
        );

    /// <summary>
    /// The wings stand among the boutique's other pieces here, while the phone test below repeats
    /// only six of these ids on the smaller screen.
    /// </summary>
    [Fact]
    public void The_boutique_sells_its_shirts_hats_glasses_clips_wings_and_costume() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-8",
            static game =>
                Walk(
                    game,
                    "Fashion",
                    Boutique,
                    [
                        7960,
                        7961,
                        3005,
                        3009,
                        3006,
                        3010,
                        3007,
                        7966,
                        3008,
                        3011,
                        3014,
                        3012,
                        FairyWings,
                        3013,
                        8228,
                        7962,
                        7963,
                    ]
                )
        );

    // The phone zooms the shop in: the new rail must still be reached and each piece still tapped.
    [Fact]
    public void On_a_phone_the_boutiques_new_rail_is_reached_and_each_piece_answers_a_tap() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-8-phone",
            static game =>
                Walk(game, "Fashion", Boutique, [3005, 7966, 3014, FairyWings, 8228, 7963]),
            "phone"
        );

    /// <summary>
    /// Both pieces are also sold elsewhere, the wings in shop 8 and 7321 in shop 6, so it is Walk's
    /// check for shop 1 that makes this test about the new releases.
    /// </summary>
    [Fact]
    public void The_new_releases_show_the_fairy_wings_and_the_fountain() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-1",
            static game => Walk(game, "New Releases", 1, [FairyWings, 7321])
        );

    /// <summary>
    /// The pieces must be sold in the given shop: an id missing from its layout ends the walk in
    /// PlacedAt, before any scrolling.
    /// </summary>
    private static void Walk(Journey game, string department, int shop, uint[] pieces)
    {
        game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
        ShopJourneys.GoToShop(game, department, (uint)shop);
        // Outside "Home", GoToShop returns right after its click, so the shop may not be there
        // yet. Waiting for the number as well as the view keeps the walk from starting in another
        // shop.
        game.WaitUntil(
            () => ShopsConfig.Current?.currentShopID == shop && ShopView() is not null,
            30,
            "shop " + shop
        );
        var shown = 0;
        foreach (var id in pieces)
        {
            // The position comes from the layout, because a piece far along the room may have no
            // view yet and WaitForShopItem insists on one. A share of 0.4 accepts a point from 10%
            // to 90% of the screen's width, which leaves room for pieces near the room's ends,
            // where the camera cannot centre them.
            ShopJourneys.ScrollRoomTo(game, PlacedAt(game, id), 0.4f);
            var piece = ShopJourneys.WaitForShopItem(game, id);
            // A view can exist and still draw nothing; at least one renderer under its node is
            // required.
            Assert.NotEmpty(piece.view!.Node.GetComponentsInChildren<Renderer>());
            // A point of the piece that no neighbour covers: the tap reaches the piece itself.
            ShopJourneys.PointOn(game, piece);
            // The counter is raised after the test, so the first piece is pictured and then every
            // third. The device's name keeps the phone's pictures of the boutique apart from the
            // other walk's.
            if (shown++ % 3 == 0)
                game.Screenshot($"shop-{shop}-assortment-{id}-{game.Host.Device.Name}");
        }
        game.Screenshot($"shop-{shop}-assortment-end-{game.Host.Device.Name}");
    }

    /// <summary>
    /// Two shops sell the wings, so this checks which one the search chooses, and that the popup
    /// there dresses the pet in them before anything is bought.
    /// </summary>
    [Fact]
    public void The_search_finds_the_fairy_wings_in_the_boutique_where_they_are_tried_on() =>
        Play.As(
            Accounts.NewGuest,
            "shop-assortment-search-wings",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.OpenWorldMenu(game);
                game.Click(WorldMenuContent.SEARCH_INPUT);
                game.Type("fairy wings");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                var result = WorldMenuContent.RESULT_PREFIX + FairyWings;
                // The row exists before its button is active, and a click made too early would
                // miss it.
                game.WaitUntil(
                    () =>
                        game.Find(result)
                            .FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)
                            ?.ActiveInHierarchy == true,
                    5,
                    "the result's buttons"
                );
                game.Screenshot("shop-assortment-search-wings");
                // The button's name is the same in every result row, so it is looked up inside the
                // wings' own row and clicked by position.
                game.ClickAt(
                    game.PointOf(
                        game.Find(result).FindDescendant(WorldMenuContent.RESULT_SHOP_BUTTON)!
                    )
                );

                // The boutique opens at the wings, not the new releases that also sell them.
                var wings = ShopJourneys.WaitForShopItem(game, FairyWings);
                Assert.Equal(Boutique, ShopsConfig.Current!.currentShopID);
                Assert.Equal((int)FairyWings, ShopsConfig.Current.targetAssetID);
                // Nothing has scrolled the room since the shop opened, so a position between 0 and
                // the screen's width shows that the shop itself opened at the wings.
                var x = Camera.Main!.WorldToScreen(wings.GetPosition(false)).X;
                Assert.InRange(x, 0, game.Width);
                game.Screenshot("shop-assortment-boutique-wings");

                ShopJourneys.OpenBuyPopup(game, wings);
                // The clothes are read from the pet model in the popup, not from the player's
                // belongings.
                var tried = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .GetComponentInChildren<BuyThisItemContent>()
                    ?.petView?.model;
                Assert.Contains(FairyWings, tried!.GetClothes().Select(c => c.data.vo.id));
                game.Wait(0.5);
                game.Screenshot("shop-assortment-try-fairy-wings");
            }
        );

    /// <summary>
    /// Gives null while no shop is in the loaded scenes, as during a change of scene, so callers
    /// can poll it without failing.
    /// </summary>
    private static ShopView? ShopView() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(ShopContextView.ShopViewName)
            ?.GetComponent<ShopView>();

    // Where the layout stands the piece, whether or not its view has been made yet.
    internal static float PlacedAt(Journey game, uint id)
    {
        ShopAssetViewContainer? placed = null;
        // The list is searched afresh on each poll, as the shop or its list may not be there at
        // first. A null shop counts as not found yet.
        game.WaitUntil(
            () =>
                (
                    placed = ShopView()
                        ?.assetViewContainerList.FirstOrDefault(v => v.instance.data.vo.id == id)
                )
                    is not null,
            30,
            "item " + id + " in the shop's layout"
        );
        return placed!.GetPosition(false).X;
    }
}
