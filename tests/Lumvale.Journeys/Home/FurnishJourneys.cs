/*
 * Plays furnishing a room from shop to storage to room, once with a coffee table and once with a
 * wallpaper. Each purchase lands in storage and is dragged out by pressing its icon, moving slowly
 * and letting go; the table is also moved, turned and carried back. Restarts in between show that
 * the changes were kept, and after them the objects are looked up again through Table,
 * TablesInRoom and Walls, which read the current room. Storage and room are told apart in the
 * backend's counts by the storage tab's placement id.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;
using static Lumvale.Journeys.Home.RoomStorageJourneys;

namespace Lumvale.Journeys.Home;

public sealed class FurnishJourneys
{
    // "Cosy Living" (shop 2) sells it on its first screen; the first room already has one of its own.
    private const uint CoffeeTable = 2003;
    private const uint CosyLiving = 2;

    // "Recent Releases" (shop 1, the New Releases department) sells it on its first screen.
    private const uint BalloonWallpaper = 2508;

    [Fact]
    public void A_table_bought_placed_moved_turned_and_stored_is_kept_so_over_each_restart() =>
        Play.As(
            Accounts.NewGuest,
            "furnish-room",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                // The room has a table of the same kind already, so its ids are noted before
                // buying; the bought table is later the one whose id is not among them.
                var own = TablesInRoom().Select(t => t.instanceID).ToHashSet();

                // Bought in the shop, it waits in storage.
                ShopJourneys.GoToShop(game, CosyLiving);
                var offered = ShopJourneys.WaitForShopItem(game, CoffeeTable);
                ShopJourneys.OpenBuyPopup(game, offered);
                ShopJourneys.BuyInPopup(
                    game,
                    () => ShopJourneys.StorageCount(game, CoffeeTable) == 1,
                    "the table in storage"
                );
                game.Click("ExitNeighborGoHome");
                game.WaitForHome();

                // Out of storage onto the floor, right of the room's own table.
                OpenStorageWith(game, CoffeeTable, "the table in the storage tab");
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + CoffeeTable));
                var floor = new Vector2(game.Width * 0.7f, game.Height * 0.3f);
                Press(game, icon);
                MoveSlowly(game, icon, floor);
                Let(game);
                // Set inside the wait's condition each time it is tried, so it holds the bought
                // table once the wait ends. The condition also asks for a created view and an
                // ended fall, so the position read afterwards is a settled one.
                FurnitureInstance? bought = null;
                game.WaitUntil(
                    () =>
                        (bought = TablesInRoom().FirstOrDefault(t => !own.Contains(t.instanceID)))
                            is { viewContainer: FurnitureViewContainer { isCreateView: true } }
                        && !bought.fallingByGravityNow,
                    10,
                    "the bought table on the floor"
                );
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.WaitUntil(
                    () => StorageControlUIView.instance?.isVisible != true,
                    5,
                    "the storage to close"
                );
                game.Wait(1);
                // The id outlives the restarts, unlike the instance and view objects held here.
                var id = bought!.instanceID;
                var view = (FurnitureViewContainer)bought.viewContainer!;

                // Picked up by its top and carried to the left along the floor.
                var placed = bought.position;
                var grip = game.WaitForPointOn(
                    view.Node,
                    Screen(view.GetPosition(false) + new Vector3(0.6f, 0.7f, 0)),
                    "the table's grip"
                );
                game.Host.Input.MouseMoved(grip);
                game.Host.Input.MouseButton(0, down: true);
                game.Frames();
                MoveSlowly(game, grip, grip + new Vector2(-game.Width * 0.06f, 0));
                Let(game);
                game.WaitUntil(() => !bought.fallingByGravityNow, 5, "the table to settle");
                // The drag goes left by 6% of the screen width, and the table must end more than
                // 0.3 units from where it stood: from x 10 it has to settle below 9.7.
                Assert.True(bought.position.X < placed.X - 0.3f, "the table moves left");

                // Turned twice in the edit frame.
                RoomStorageJourneys.OpenTheEditPanel(game, view, new Vector3(0.6f, 0.7f, 0));
                game.Click("RotateRightButton");
                game.Click("RotateRightButton");
                Assert.Equal(-10f, bought.rotation, 1);
                // Taken after the turns, so that the check after the restart compares with the
                // last state before it.
                var moved = bought.position;
                game.Screenshot("furnish-table-turned");

                game.Restart();
                game.WaitForHome();
                game.WaitForRoomItem(CoffeeTable, 0);
                // The wait above goes by kind and the room's own table meets it too, so the bought
                // one is awaited by its id.
                game.WaitUntil(
                    () =>
                        Table(id)
                            is { viewContainer: FurnitureViewContainer { isCreateView: true } },
                    10,
                    "the bought table after the restart"
                );
                var kept = Table(id)!;
                Assert.Equal(moved.X, kept.position.X, 2);
                Assert.Equal(moved.Y, kept.position.Y, 2);
                Assert.Equal(-10f, kept.rotation, 1);
                game.Wait(1);
                game.Screenshot("furnish-table-after-restart");

                // Carried over the storage strip and let go there: back in storage, also after a restart.
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab"
                );
                game.Wait(1.5);
                // Its placement id limits the backend count below to this storage tab, leaving out
                // tables that stand in the room.
                var tab = StorageControlUIView.instance!.assetPageScroller!.storageModel!;
                var keptView = (FurnitureViewContainer)kept.viewContainer!;
                grip = game.WaitForPointOn(
                    keptView.Node,
                    Screen(keptView.GetPosition(false) + new Vector3(0.6f, 0.7f, 0)),
                    "the table's grip"
                );
                game.Host.Input.MouseMoved(grip);
                game.Host.Input.MouseButton(0, down: true);
                game.Frames();
                MoveSlowly(game, grip, new Vector2(game.Width / 2f, game.Height * 0.12f));
                Let(game);
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(
                            ApplicationInfo.userID,
                            CoffeeTable,
                            tab.placementID
                        ) == 1,
                    "the table in storage"
                );
                Assert.Null(Table(id));

                game.Restart();
                game.WaitForHome();
                game.WaitForRoomItem(CoffeeTable, 0);
                // Table also gives null while the room isn't loaded, so this only means something
                // after the wait for the room's own table.
                Assert.Null(Table(id));
                Assert.Equal(1, ShopJourneys.StorageCount(game, CoffeeTable));
                Assert.Equal(own.Count, TablesInRoom().Count());
            }
        );

    [Fact]
    public void A_bought_wallpaper_dropped_in_the_room_papers_the_wall_and_the_old_paper_waits_in_storage() =>
        Play.As(
            Accounts.NewGuest,
            "furnish-wallpaper",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var old = Wall()!;
                // The old paper's item id is kept to look for it in storage later, as the room no
                // longer shows it by then.
                var oldId = old.data.vo.id;
                // If the room already had this paper, the change below would prove nothing.
                Assert.NotEqual(BalloonWallpaper, oldId);

                ShopJourneys.OpenWorldMenu(game);
                game.Click(
                    Lumvale.Game.Shop.WorldMenu.WorldMenuContent.DEPARTMENT_BUTTON_PREFIX
                        + "New Releases"
                );
                var offered = ShopJourneys.WaitForShopItem(game, BalloonWallpaper);
                ShopJourneys.ScrollShopTo(game, offered);
                ShopJourneys.OpenBuyPopup(game, offered);
                ShopJourneys.BuyInPopup(
                    game,
                    () => ShopJourneys.StorageCount(game, BalloonWallpaper) == 1,
                    "the wallpaper in storage"
                );
                game.Click("ExitNeighborGoHome");
                game.WaitForHome();

                // Out of storage and let go over the wall: the room is papered with it.
                OpenStorageWith(game, BalloonWallpaper, "the wallpaper in the storage tab");
                var tab = StorageControlUIView.instance!.assetPageScroller!.storageModel!;
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + BalloonWallpaper));
                var wall = new Vector2(game.Width * 0.6f, game.Height * 0.7f);
                Press(game, icon);
                MoveSlowly(game, icon, wall);
                Let(game);
                // The right id is not enough: the view must be created as well, or the screenshot
                // could be taken before the paper shows.
                game.WaitUntil(
                    () =>
                        Wall() is { data.vo.id: BalloonWallpaper } paper
                        && paper.viewContainer is FurnitureViewContainer { isCreateView: true },
                    10,
                    "the new wallpaper on the wall"
                );
                // Replacing must not lose the old paper: exactly one has to turn up in the storage
                // tab.
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(ApplicationInfo.userID, oldId, tab.placementID)
                        == 1,
                    "the old wallpaper in storage"
                );
                game.Wait(1);
                game.Screenshot("furnish-wallpaper");

                game.Restart();
                game.WaitForHome();
                game.WaitUntil(
                    () => Wall()?.viewContainer is FurnitureViewContainer { isCreateView: true },
                    10,
                    "the wall after the restart"
                );
                Assert.Equal(BalloonWallpaper, Wall()!.data.vo.id);
                // Guards against the old paper staying in the room beside the new one, which Wall
                // alone would miss since it takes the first.
                Assert.Single(Walls());
                // The new paper has left storage and the old one has come in, so the two have
                // changed places.
                Assert.Equal(0, ShopJourneys.StorageCount(game, BalloonWallpaper));
                Assert.Equal(1, ShopJourneys.StorageCount(game, oldId));
                game.Screenshot("furnish-wallpaper-after-restart");
            }
        );

    /// <summary>
    /// Gives an empty sequence while the home model, its room or the asset list is null, so the
    /// waits can call it during loading.
    /// </summary>
    private static IEnumerable<FurnitureInstance> Walls() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .Where(i => i.data.furnitureVO?.subtype == AssetDataConstants.WALL_SUBTYPE)
        ?? [];

    private static FurnitureInstance? Wall() => Walls().FirstOrDefault();

    /// <summary>
    /// The filter runs when the result is enumerated, not at the call, so the ids noted before
    /// buying are copied into a set at once.
    /// </summary>
    private static IEnumerable<FurnitureInstance> TablesInRoom() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .Where(i => i.data.vo.id == CoffeeTable)
        ?? [];

    /// <summary>
    /// Finds a table by its instance id, as the kind alone can't tell the bought one from the
    /// room's own; null if it is not in the room.
    /// </summary>
    private static FurnitureInstance? Table(uint id) =>
        TablesInRoom().FirstOrDefault(t => t.instanceID == id);
}
