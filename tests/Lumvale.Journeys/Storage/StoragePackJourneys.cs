/*
 * Plays the moves that take several equal items out of storage at once, and checks them on the
 * screen, in the models and on the backend. The items are seeded through the backend while the
 * game restarts, then OpenIcon opens the storage and selects their icon, from which the test
 * places or redeems them. Counts are compared with the ones read at the start, because the room
 * and the account are not empty. The two device runs share one body, and Layout adds the layout in
 * use to their screenshot names.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

/// <summary>Several items of one storage pack at once: into the room, or redeemed for their coins.</summary>
public sealed class StoragePackJourneys
{
    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    /// <summary>
    /// Three of these are seeded and two redeemed, which must leave one.
    /// </summary>
    private const uint CoinPurse = 8280;
    /// <summary>
    /// What one purse must add to the coins, so two redeemed raise the total by 50.
    /// </summary>
    private const int PurseCoins = 25;

    /// <summary>
    /// Five lamps are stored, two are placed from the preview and two by a drop, so the storage
    /// must go 5, 3, 1 while the room gains 2 and then 4.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Stored_lamps_put_into_the_room_by_the_preview_and_by_a_pack_drop_stay_there_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "storage-pack-to-room-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddStorageItems(
                            ApplicationInfo.userID,
                            TableLamp,
                            TableLamp,
                            TableLamp,
                            TableLamp,
                            TableLamp
                        ),
                    tutorialDone: false
                );
                // The player's id is known once the home has loaded.
                game.WaitForRoomItem(TableLamp);
                var me = ApplicationInfo.userID;
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                // The room already has a lamp of this kind, so later counts are measured from this
                // number.
                var before = game.Backend.CountItems(me, TableLamp, room.placementID);
                OpenIcon(game, TableLamp);

                // Two from the preview: they stand round the middle of the view.
                game.Click(StorageAssetPreviewPanel.MOVE_TO_ROOM_BUTTON);
                // The popup must offer the full five that were seeded.
                ChooseTwoOf(game, 5, "storage-pack-to-room-popup-" + Layout());
                // Counted on the backend and in this room only, so it passes when the move is
                // saved and not merely shown.
                game.WaitForServer(
                    () => game.Backend.CountItems(me, TableLamp, room.placementID) == before + 2,
                    "two lamps saved in the room"
                );
                Assert.Equal(3, StorageCount(TableLamp));
                game.Wait(1.5);
                game.Screenshot("storage-pack-to-room-placed-" + Layout());

                // With packs moving, the icon dropped in the room asks how many, and they line up
                // rightwards from where it was let go.
                var inRoom = Lamps(room);
                // This toggle must be on before the drag, as it makes a drop ask for a number.
                game.Click(game.Find(StorageTemplates.MOVING_BUTTON).Find("Mark")!);
                game.Wait(0.5);
                var icon = game.Find(AssetStorageIcon.ICON_NAME + TableLamp);
                game.HoldAndDrag(game.PointOf(icon), new Vector2(1200, 420));
                // The limit has gone down to 3, since two of the five were already placed.
                ChooseTwoOf(game, 3, "storage-pack-drop-popup-" + Layout());
                game.WaitForServer(
                    () => game.Backend.CountItems(me, TableLamp, room.placementID) == before + 4,
                    "two more lamps saved in the room"
                );
                // Taking away the lamps that stood there before the drop leaves the new ones.
                // Sorting by X puts the left one first, so the distance below comes out positive.
                var dropped = Lamps(room).Except(inRoom).OrderBy(l => l.position.X).ToList();
                Assert.Equal(2, dropped.Count);
                Assert.Equal(
                    MoveAssetsPackToRoomCommand.DISTANCE_BETWEEN_ASSETS,
                    dropped[1].position.X - dropped[0].position.X,
                    3
                );
                Assert.Equal(dropped[0].position.Y, dropped[1].position.Y, 3);
                Assert.Equal(1, StorageCount(TableLamp));
                game.Wait(1.5);
                game.Screenshot("storage-pack-dropped-" + Layout());

                game.Restart();
                // The wait is itself the last check: if the four lamps were not loaded back, it
                // could not end.
                game.WaitForServer(
                    () =>
                        UserHomeModel.instance?.GetCurrentRoomModel() is { } again
                        && Lamps(again).Count == before + 4,
                    "the lamps in the room after the restart"
                );
            },
            device: device
        );

    // A bingo bag, small beside the first room's sofa, which stands at the view's middle.
    private const uint BingoBag = 2951;

    // Put in the room from the preview, an item lands at the wall's foot at the view's middle, behind what
    // stands on the floor there: the bag was hidden whole by the sofa. It lands beside it, in sight.
    [Fact]
    public void A_small_item_put_in_the_room_from_the_preview_shows_beside_the_sofa() =>
        Play.As(
            Accounts.NewGuest,
            "storage-bag-to-room",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddStorageItems(ApplicationInfo.userID, BingoBag),
                    tutorialDone: false
                );
                game.WaitForRoomItem(TableLamp);
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                OpenIcon(game, BingoBag);
                game.Click(StorageAssetPreviewPanel.MOVE_TO_ROOM_BUTTON);
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(ApplicationInfo.userID, BingoBag, room.placementID)
                        == 1,
                    "the bag saved in the room"
                );
                var bag = room.assets!.OfType<Game.Assets.Instances.FurnitureInstance>()
                    .Single(a => a.data.vo.id == BingoBag);
                // The bag can be in the room's list before it has a view, and the bounds below
                // need its renderers.
                game.WaitUntil(() => bag.hasView, 5, "the bag drawn");
                game.Wait(1.5);
                game.Screenshot("storage-bag-to-room");
                var node = bag.viewContainer!.GetSceneObject();
                var drawn = node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>()
                    .Where(r => r.Enabled)
                    .Select(r => r.Bounds)
                    .ToList();
                // The centre of the box around the enabled renderers. If two of them span X from 1
                // to 2 and from 1.5 to 3, the middle is (1 + 3) / 2 = 2. The depth comes from the
                // node itself.
                var middle = new Vector3(
                    (drawn.Min(b => b.Min.X) + drawn.Max(b => b.Max.X)) / 2,
                    (drawn.Min(b => b.Min.Y) + drawn.Max(b => b.Max.Y)) / 2,
                    node.Transform.Position.Z
                );
                // The first hit at that point is taken as what the player sees there.
                var top = game.HitsAt(Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(middle))[
                    0
                ].Node;
                // The hit may be the bag's node or a part below it. Anything else means that
                // something covers the bag's middle.
                Assert.True(
                    top == node || top.IsDescendantOf(node),
                    $"the bag's middle shows {top.Name}"
                );
                // Moving beside the sofa must not change the height that the command uses by
                // default.
                Assert.Equal(MoveAssetsPackToRoomCommand.DEFAULT_POS.Y, bag.position.Y, 3);
            }
        );

    /// <summary>
    /// Chooses two in the how-many popup and confirms. The counter starts at one, so a single press
    /// of plus is enough, and the limit must equal the number still stored.
    /// </summary>
    private static void ChooseTwoOf(Journey game, uint owned, string screenshot)
    {
        game.WaitUntil(
            () => game.Exists(MoveAssetsToRoomContent.MOVE_BUTTON),
            5,
            "the how-many popup"
        );
        game.Wait(1);
        var popup = Node.FindObjectOfType<MoveAssetsToRoomContent>()!;
        Assert.Equal(owned, popup.limit);
        game.Click(popup.counter!.Node.FindDescendant("PlusButton")!);
        Assert.Equal(2, popup.counter.GetCount());
        game.Screenshot(screenshot);
        game.Click(MoveAssetsToRoomContent.MOVE_BUTTON);
    }

    /// <summary>
    /// Builds a new list on each call, so one taken before a drop can be compared with one taken
    /// after it. A room without assets gives an empty list.
    /// </summary>
    private static List<Game.Assets.Instances.FurnitureInstance> Lamps(RoomModel room) =>
        room.assets?.OfType<Game.Assets.Instances.FurnitureInstance>()
            .Where(item => item.data.vo.id == TableLamp)
            .ToList()
        ?? [];

    /// <summary>
    /// Follows the coins from the server to the game and through a restart, so a total that only
    /// changed on screen would fail.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Two_of_three_stored_coin_purses_redeemed_raise_the_coins_for_good(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-redeem-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddStorageItems(
                            ApplicationInfo.userID,
                            CoinPurse,
                            CoinPurse,
                            CoinPurse
                        ),
                    tutorialDone: false
                );
                // The player's id is known once the home has loaded.
                game.WaitForRoomItem(TableLamp);
                var me = ApplicationInfo.userID;
                var coins = UserModel.instance!.GetCoins();
                OpenIcon(game, CoinPurse);
                var preview = StorageControlUIView.instance!.assetPreview!;
                Assert.True(preview.isCurrencyBlockShown, "the redeem block on the purse");
                var counter = preview._currencyAssetsCounter!;
                Assert.Equal(3, counter.Limit);
                var plus = counter.Node.FindDescendant("PlusButton")!;
                // This counter starts at zero, unlike the one in the popup, so two presses are
                // needed to choose two.
                game.Click(plus);
                game.Click(plus);
                Assert.Equal(2, counter.GetCount());
                game.Screenshot("storage-redeem-" + Layout() + "-block");

                game.Click(preview._addCurrencyButton!.Node);
                // The server is awaited first and the game's own total after it, since the two
                // need not change at the same moment. From 100 coins both must reach 150.
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + 2 * PurseCoins,
                    "the purses' coins on the server"
                );
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == coins + 2 * PurseCoins,
                    10,
                    "the purses' coins in the game"
                );
                Assert.Equal(1, game.Backend.CountItems(me, CoinPurse));
                // The shown tab may follow the backend a little later, so it is polled instead of
                // checked at once.
                game.WaitUntil(() => StorageCount(CoinPurse) == 1, 5, "one purse left");
                game.Wait(1.5);
                game.Screenshot("storage-redeem-" + Layout() + "-done");

                game.Restart();
                game.WaitForHome();
                Assert.Equal(coins + 2 * PurseCoins, UserModel.instance!.GetCoins());
                Assert.Equal(1, game.Backend.CountItems(me, CoinPurse));
            },
            device: device
        );

    // Opens the storage on its main tab and the preview of the item's icon.
    private static void OpenIcon(Journey game, uint cmsId)
    {
        game.Click(Journey.StorageButton);
        SelectIcon(game, cmsId);
    }

    /// <summary>In the open storage, selects an item's icon and waits for its preview.</summary>
    internal static void SelectIcon(Journey game, uint cmsId)
    {
        // The icon's name ends in the item's id, so it stands for the whole pack of that kind. The
        // icon must be in the tab on show, as no tab is switched here.
        var icon = AssetStorageIcon.ICON_NAME + cmsId;
        game.WaitForServer(() => game.Exists(icon), "the item in the storage");
        game.Wait(1);
        game.Click(icon);
        game.WaitUntil(StorageControlUIView.IsPreviewShowed, 5, "the item's preview");
        game.Wait(1);
    }

    /// <summary>
    /// Asks the game which layout it uses instead of trusting the device name given to the test.
    /// </summary>
    private static string Layout() => StorageAdaptiveUIElement.isPhoneMode ? "phone" : "pc";

    /// <summary>
    /// Counts only in the tab on show. A closed panel, a missing tab and a kind with no pack all
    /// give 0, so a zero alone does not prove that the items are gone.
    /// </summary>
    private static int StorageCount(uint cmsId) =>
        StorageControlUIView
            .instance?.assetPageScroller?.storageModel?.GetPackByCMSID(cmsId)
            ?.CountAssets()
        ?? 0;
}
