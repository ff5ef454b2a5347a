/*
 * Opens container items in each way the game offers: by tapping them in the room, by choosing one
 * toy of three, by unwrapping a gift, and by using several at once from the storage. A second
 * session covers a gift with an opening date, first before that date and then after it. Each
 * session seeds its items through the backend while the player returns, then acts through the
 * screen and checks the server's counts, and in places the client's too. The steps share one
 * player, so amounts are read just before the action that changes them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Consuming;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Player;

public class BoxJourneys
{
    // A tap opens the box for 5 coins; the bag offers three toys, of which one is kept.
    private const uint SurpriseBox = 2602;
    private const uint BoxCoins = 5;
    private const uint GoldenWinBag = 2953;
    private const uint JellySpringToy = 2802;
    private const uint SunnyWrap = 7850;
    private const uint TowerOfBlocks = 2503;

    // Each jug pours 5 water; jugs open many at once from the storage.
    private const uint WaterJug = 8242;
    private const int WaterPerJug = 5;
    private const uint Water = 1;

    [Fact]
    public void A_box_a_choose_box_and_a_wrapped_gift_open_in_the_room_and_three_boxes_open_at_once_from_storage() =>
        Play.As(
            Accounts.NewGuest,
            "player-boxes",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    var me = ApplicationInfo.userID;
                    g.Backend.AddRoomItems(
                        me,
                        (SurpriseBox, -3.4f, 1.2f),
                        (GoldenWinBag, 3.4f, 1.2f)
                    );
                    // The wrapping needs a content record of its own, so it is added apart from
                    // the plain items above.
                    g.Backend.AddRoomItem(me, SunnyWrap, 0.6f, 0.6f, Wrapping(TowerOfBlocks));
                    g.Backend.AddStorageItems(me, WaterJug, WaterJug, WaterJug);
                });
                var me = ApplicationInfo.userID;
                var box = game.WaitForRoomItemView(SurpriseBox);
                var bag = game.WaitForRoomItemView(GoldenWinBag);
                var wrap = game.WaitForRoomItemView(SunnyWrap);
                game.Screenshot("player-boxes-room");

                // The box opens for its coins and is used up.
                var coins = UserModel.instance!.GetCoins();
                // The coin count was read before this tap, so the checks below can demand an exact
                // gain of 5, for example from 100 to 105.
                Tap(game, box);
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + BoxCoins,
                    "the box's coins on the server"
                );
                // Server and client are checked apart: the award has to reach the client's model
                // as well as the stored balance.
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == coins + BoxCoins,
                    10,
                    "the box's coins in the game"
                );
                // The view may be destroyed or just switched off, and either counts as gone. The
                // check for being alive comes first so that the node of a destroyed view is not
                // touched.
                game.WaitUntil(
                    () => !box.IsAlive() || !box.Node.ActiveInHierarchy,
                    10,
                    "the box gone"
                );
                Assert.Equal(0, game.Backend.CountItems(me, SurpriseBox));
                game.Wait(1);

                // The bag asks which toy to keep; the second is taken.
                Tap(game, bag);
                game.WaitUntil(() => ChooseBox() is not null, 10, "the choose-box popup");
                game.Wait(1.5);
                var choose = ChooseBox()!;
                // Nothing is chosen when the popup opens, so collecting must stay disabled until a
                // cell is clicked.
                Assert.False(choose.CanCollect);
                var cells = choose.Node.FindDescendant("Cells")!.Children;
                Assert.Equal(3, cells.Count);
                // Index 1 is the second cell, and the toy checked in the storage below is the one
                // it offers. A different cell would need a different expected id.
                game.Click(cells[1]);
                game.WaitUntil(() => choose.CanCollect, 2, "the collect button to wake");
                game.Screenshot("player-boxes-choose");
                game.Click(choose.Node.FindDescendant("CollectButton")!);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, JellySpringToy) == 1,
                    "the chosen toy in the storage"
                );
                // The bag must be used up as well; otherwise it could hand out a second toy.
                Assert.Equal(0, game.Backend.CountItems(me, GoldenWinBag));
                game.Wait(1);
                game.Wait(1);

                // The wrapping opens and shows what it held, which is filed in the storage.
                Tap(game, wrap);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, TowerOfBlocks) == 1,
                    "the wrapped toy in the storage"
                );
                game.WaitUntil(
                    () => Node.FindObjectOfType<AssetsWrapInfoPopupContent>() is not null,
                    10,
                    "the unwrapped gift's popup"
                );
                game.Wait(1.5);
                game.Screenshot("player-boxes-unwrapped");
                Assert.Equal(0, game.Backend.CountItems(me, SunnyWrap));
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Wait(1);

                // Three jugs from the storage open at once.
                var water = HeldWater();
                game.Click(Journey.StorageButton);
                // Storage icons are found by node name, which is a fixed prefix followed by the
                // item's id.
                var icon = AssetStorageIcon.ICON_NAME + WaterJug;
                game.WaitForServer(() => game.Exists(icon), "the jugs in the storage");
                game.Wait(1);
                game.Click(icon);
                game.Wait(1);
                game.Click(StorageAssetPreviewPanel.CONSUME_BUTTON);
                game.WaitUntil(() => ConsumeMany() is not null, 5, "the open-many popup");
                game.Wait(1);
                var many = ConsumeMany()!;
                // The counter starts at 1, so two presses bring it to 3, which the next wait
                // confirms before anything is consumed.
                game.Click(many.Node.FindDescendant("PlusButton")!);
                game.Click(many.Node.FindDescendant("PlusButton")!);
                game.WaitUntil(() => many._counter!.GetCurrentCount() == 3, 2, "three jugs chosen");
                game.Screenshot("player-boxes-open-many");
                game.Click(many.Node.FindDescendant("ConsumeButton")!);
                game.WaitForServer(
                    () => game.Backend.CountItems(me, WaterJug) == 0,
                    "the three jugs opened"
                );
                // Three jugs of 5 add 15, so a player who held 10 must end with 25. The amount
                // held was read before the storage was opened.
                game.WaitUntil(
                    () => HeldWater() == water + 3 * WaterPerJug,
                    10,
                    "the three jugs' water"
                );
                game.Wait(1);
                game.Screenshot("player-boxes-opened-many");
                // The same total must be stored on the server, not just shown by the client.
                Assert.Equal(water + 3 * WaterPerJug, game.Backend.Resource(me, Water));
            }
        );

    /// <summary>
    /// Returns -1 while the resource data is not there, which keeps "not loaded" apart from an
    /// honest 0.
    /// </summary>
    private static int HeldWater() =>
        UserModel.instance?.resources.GetResourceData(Water)?.GetUserCount() ?? -1;

    // A wrap's content as a gift leaves it: one attachment naming the item.
    // A giver may choose the day a gift opens. Before it the wrapping says when and stays shut; from that
    // day on it opens as any wrapping does.
    [Fact]
    public void A_dated_gift_on_the_tablet_names_its_day_stays_shut_until_then_and_opens_after() =>
        Play.As(
            Accounts.NewGuest,
            "player-dated-gift",
            static game =>
            {
                // Filled inside the callback and read again later, so the day expected in the
                // popup comes from the very timestamp stored in the gift.
                var opens = 0L;
                game.ReturnAsPlayer(g =>
                {
                    // Thirty hours ahead on the host's clock, so the gift is still shut now and
                    // stays shut for longer than one day.
                    opens = g.Host.Clock.Now.AddHours(30).ToUnixTimeSeconds();
                    var wrapping = Wrapping(TowerOfBlocks);
                    // Replaces the 0 that the helper writes with the opening time in Unix seconds.
                    wrapping["w"]!["o"] = opens;
                    // This name has to come back in the popup's text, where it is checked below.
                    wrapping["s"] = "Mayor Bramble";
                    g.Backend.AddRoomItem(ApplicationInfo.userID, SunnyWrap, 4f, 1.2f, wrapping);
                });
                var me = ApplicationInfo.userID;
                var wrap = game.WaitForRoomItemView(SunnyWrap);

                TapSeen(game, wrap);
                game.WaitUntil(
                    () =>
                        Node.FindObjectOfType<Lumvale.Game.Neighbors.Gifts.OpenDatePopupContent>()
                            is not null,
                    10,
                    "the popup that names the gift's day"
                );
                game.Wait(1.5);
                var popup =
                    Node.FindObjectOfType<Lumvale.Game.Neighbors.Gifts.OpenDatePopupContent>()!;
                // The day is worked out in UTC. If it is 10:00 on the 5th, thirty hours later is
                // 16:00 on the 6th, so the text must contain 6.
                var day = DateTimeOffset.FromUnixTimeSeconds(opens).UtcDateTime;
                Assert.Contains(
                    day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    popup._dateDescription!.Text
                );
                Assert.Contains("Mayor Bramble", popup._nameDescription!.Text);
                game.Screenshot("player-dated-gift-shut");
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Wait(1);
                // The tap must change nothing: the wrapping is still owned and the toy has not
                // been filed.
                Assert.Equal(1, game.Backend.CountItems(me, SunnyWrap));
                Assert.Equal(0, ShopJourneys.StorageCount(game, TowerOfBlocks));

                // Two days later it opens, and what it held is filed in the storage.
                game.AdvanceServerDay();
                // One day is 24 hours and falls short of the 30; the second makes 48 and passes
                // the opening time.
                game.AdvanceServerDay();
                game.Restart();
                // The view found earlier belongs to the game before the restart, so it has to be
                // looked up again.
                wrap = game.WaitForRoomItemView(SunnyWrap);
                TapSeen(game, wrap);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, TowerOfBlocks) == 1,
                    "the dated gift's toy in the storage"
                );
                game.WaitUntil(
                    () => Node.FindObjectOfType<AssetsWrapInfoPopupContent>() is not null,
                    10,
                    "the unwrapped gift's popup"
                );
                game.Wait(1.5);
                game.Screenshot("player-dated-gift-open");
                Assert.Equal(0, game.Backend.CountItems(me, SunnyWrap));
            },
            "tablet"
        );

    /// <summary>
    /// Builds the content record of a gift holding one item. An opening time of 0 leaves the gift
    /// undated, as in the first session, where it opens on the first tap. Each call returns a new
    /// object, so a caller can change fields without touching another gift, and a JSON node can
    /// have only one parent anyway.
    /// </summary>
    private static JsonObject Wrapping(uint item) =>
        new()
        {
            ["w"] = new JsonObject
            {
                ["q"] = 1,
                ["w"] = SunnyWrap,
                ["o"] = 0,
                ["at"] = new JsonArray(
                    new JsonObject
                    {
                        ["i"] = 1,
                        ["t"] = 2,
                        ["s"] = 0,
                        ["d"] = new JsonObject { ["a"] = item, ["q"] = 1 },
                    }
                ),
            },
        };

    /// <summary>
    /// Aims 0.3 units above the item's position, projected to the screen through the main camera,
    /// and passes the item's node along so that the click is tied to it.
    /// </summary>
    internal static void Tap(Journey game, FurnitureViewContainer item) =>
        game.ClickPointOn(
            item.Node,
            Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                item.GetPosition(false) + new Vector3(0, 0.3f, 0)
            ),
            "the item's tap point"
        );

    // The tablet's neighbours' bar covers the lower part of the room: the tap goes where the item shows.
    private static void TapSeen(Journey game, FurnitureViewContainer item) =>
        game.ClickAt(Lumvale.Journeys.Neighbors.VisitJourneys.VisiblePoint(game, item.Node));

    /// <summary>
    /// Null as long as the popup is not there, which lets callers poll for it and only then read
    /// its parts.
    /// </summary>
    private static ChooseBoxPopupContent? ChooseBox() =>
        Node.FindObjectOfType<ChooseBoxPopupContent>();

    private static ConsumeManyContent? ConsumeMany() => Node.FindObjectOfType<ConsumeManyContent>();
}
