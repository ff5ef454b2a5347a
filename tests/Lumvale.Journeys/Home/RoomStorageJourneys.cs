using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Storage;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class RoomStorageJourneys
{
    // Every new player's storage holds the vase; the walnut table stands in the first room.
    private const uint StarterVase = 881;
    private const uint CoffeeTable = 2003;

    // Opened by a tap, the box is used up.
    private const uint SurpriseBox = 2602;

    // The bookshelf of the mayor's first room.
    private const uint MayorsBookshelf = 2007;

    // Inside the table's stand zone, which spans 0.62 to 0.80 above its foot.
    private const float TableTop = 0.74f;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_vase_from_storage_rides_the_table_and_the_table_dropped_on_storage_takes_it_along(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "room-table-to-storage-" + device,
            static game =>
            {
                var device = game.Host.Device.Name;
                game.ReturnAsPlayer();
                var table = game.WaitForRoomItemView(CoffeeTable);
                OpenStorageWith(game, StarterVase, "the vase in the storage tab");
                var panel = StorageControlUIView.instance!;
                var tab = panel.assetPageScroller!.storageModel!;

                // Out of storage and let go on the table top: the vase stands on the table.
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + StarterVase));
                var overTable = Screen(table.GetPosition(false) + new Vector3(0, TableTop, 0));
                Press(game, icon);
                MoveSlowly(game, icon, overTable);
                Assert.Equal(StarterVase, RoomView.draggedAsset!.instance.data.vo.id);
                Let(game);
                // Placed from storage, the vase is the room's own item with a view of the room.
                game.WaitUntil(
                    () =>
                        VaseInRoom() is { viewContainer: FurnitureViewContainer view } vase
                        && view.parent == table
                        && !vase.fallingByGravityNow,
                    10,
                    "the vase to rest on the table"
                );
                game.Wait(1);
                game.Screenshot("room-vase-on-table-" + device);

                // The table picked up by the end of its top, beside the vase and above the panel's toolbar,
                // held over the strip, let go there.
                HoldTableOverStrip(game, table, device);
                Assert.Same(panel.assetMoveContainer!.Node, table.Node.Parent);
                // Shrunk to fit over the panel, not a speck and not the room's size.
                var size = table.view!.GetSize() * table.Transform.LossyScale.X;
                Assert.InRange(MathF.Max(size.X, size.Y), 0.3f, 1.6f);
                game.Screenshot("room-table-over-storage-" + device);
                Let(game);

                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(
                            ApplicationInfo.userID,
                            CoffeeTable,
                            tab.placementID
                        ) == 1
                        && game.Backend.CountItems(
                            ApplicationInfo.userID,
                            StarterVase,
                            tab.placementID
                        ) == 1,
                    "the table and its vase in storage"
                );
                game.Wait(1);
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                Assert.DoesNotContain(
                    room.assets!.OfType<FurnitureInstance>(),
                    i => i.data.vo.id is CoffeeTable or StarterVase
                );
                Assert.NotNull(tab.GetPackByCMSID(CoffeeTable));
                Assert.NotNull(tab.GetPackByCMSID(StarterVase));
                game.Screenshot("room-table-in-storage-" + device);
            },
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_vase_let_go_over_the_table_falls_onto_it_rides_it_and_keeps_its_edits_after_a_quick_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "room-vase-falls-on-table-" + device,
            static game =>
            {
                var device = game.Host.Device.Name;
                game.ReturnAsPlayer();
                var table = game.WaitForRoomItemView(CoffeeTable);
                OpenStorageWith(game, StarterVase, "the vase in the storage tab");

                // Let go well above the table top: it falls, bounces and comes to rest on the table.
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + StarterVase));
                var above = Screen(
                    table.GetPosition(false) + new Vector3(0.3f, TableTop + 1.6f, 0)
                );
                Press(game, icon);
                MoveSlowly(game, icon, above);
                Let(game);
                game.WaitUntil(
                    () => VaseInRoom() is { fallingByGravityNow: true },
                    3,
                    "the vase to fall"
                );
                game.WaitUntil(
                    () =>
                        VaseInRoom() is { viewContainer: FurnitureViewContainer view } vase
                        && view.parent == table
                        && !vase.fallingByGravityNow,
                    10,
                    "the vase to land on the table"
                );
                Assert.Equal(table.instance.instanceID, VaseInRoom()!.parentInstanceID);
                game.Screenshot("room-vase-fell-on-table-" + device);

                // Closed at once: the vase is still on the table after a restart.
                game.Restart();
                table = game.WaitForRoomItemView(CoffeeTable);
                game.WaitUntil(
                    () =>
                        VaseInRoom()?.viewContainer
                            is FurnitureViewContainer { isCreateView: true },
                    10,
                    "the vase after the restart"
                );
                var vase = VaseInRoom()!;
                var vaseView = (FurnitureViewContainer)vase.viewContainer!;
                Assert.Equal(table.instance.instanceID, vase.parentInstanceID);
                Assert.Same(table, vaseView.parent);

                // The table moved along the floor carries the vase with it.
                var before = vaseView.GetPosition(false);
                var tableBefore = table.GetPosition(false);
                var grip = game.WaitForPointOn(
                    table.Node,
                    Screen(tableBefore + new Vector3(-0.8f, 0.5f, 0)),
                    "the table's grip"
                );
                var to = grip + new Vector2(-game.Width * 0.08f, 0);
                game.Host.Input.MouseMoved(grip);
                game.Host.Input.MouseButton(0, down: true);
                // A finger picks an item up by a long press; a pointer by a drag at once.
                if (device == "pc")
                    game.Frames();
                else
                    game.Wait(0.5);
                MoveSlowly(game, grip, to);
                Let(game);
                game.WaitUntil(
                    () => !vase.fallingByGravityNow && !table.instance.fallingByGravityNow,
                    5,
                    "the table to settle"
                );
                var shift = table.GetPosition(false) - tableBefore;
                Assert.True(shift.X < -0.3f, $"the table moves left, by {shift.X}");
                var carried = vaseView.GetPosition(false) - before;
                Assert.Equal(shift.X, carried.X, 2);
                Assert.Same(table, vaseView.parent);
                game.Screenshot("room-table-moved-with-vase-" + device);
                if (device != "pc")
                    return;

                // Edited in the frame: flipped, scaled down, turned, a layer up and nudged along the top.
                OpenTheEditPanel(game, vaseView, new Vector3(0, 0.1f, 0));
                var scale = vase.scale.Y;
                var x = vase.position.X;
                var facing = MathF.Sign(vase.scale.X);
                game.Click("FlipButton");
                game.Click("ScaleMinusButton");
                game.Click("RotateRightButton");
                Assert.Equal(-facing, MathF.Sign(vase.scale.X));
                Assert.Equal(scale - 0.02f, vase.scale.Y, 2);
                Assert.Equal(-5f, vase.rotation, 1);
                Assert.Same(table, vaseView.parent);
                // A layer of its own takes it off the table where it stands; back in the common layer it
                // is put on the table again.
                game.Click("LayerUpButton");
                Assert.Equal(1, vase.drawingOrderUserInLayer);
                Assert.Null(vaseView.parent);
                game.Click("LayerDownButton");
                Assert.Equal(0, vase.drawingOrderUserInLayer);
                game.WaitUntil(
                    () => vaseView.parent == table && !vase.fallingByGravityNow,
                    5,
                    "the vase back on the table"
                );
                // Nudged along the top by the arrow key, it stays on the table.
                game.Host.Input.KeyDown(Key.RightArrow);
                game.Frames(10);
                game.Host.Input.KeyUp(Key.RightArrow);
                game.Frames(2);
                Assert.True(vase.position.X > x, "the arrow key nudges the vase right");
                Assert.Same(table, vaseView.parent);
                Assert.Equal(table.instance.instanceID, vase.parentInstanceID);
                game.Screenshot("room-vase-edited");
                var nudged = vase.position;

                // Closed at once, before the room's own saving would run: all of it is kept.
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && VaseInRoom()?.viewContainer
                            is FurnitureViewContainer { isCreateView: true },
                    "the vase after the restart"
                );
                var again = VaseInRoom()!;
                var tableAgain = game.WaitForRoomItemView(CoffeeTable);
                Assert.Equal(tableAgain.instance.instanceID, again.parentInstanceID);
                Assert.Same(tableAgain, ((FurnitureViewContainer)again.viewContainer!).parent);
                Assert.Equal(-facing, MathF.Sign(again.scale.X));
                Assert.Equal(scale - 0.02f, again.scale.Y, 2);
                Assert.Equal(-5f, again.rotation, 1);
                Assert.Equal(nudged.X, again.position.X, 2);
                Assert.Equal(nudged.Y, again.position.Y, 2);
                game.Screenshot("room-vase-after-restart");
            },
            device
        );

    [Fact]
    public void A_box_opened_on_the_table_is_gone_from_it_and_the_table_goes_to_storage_alone() =>
        Play.As(
            Accounts.NewGuest,
            "room-box-opened-on-table",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, SurpriseBox)
                );
                var table = game.WaitForRoomItemView(CoffeeTable);
                OpenStorageWith(game, SurpriseBox, "the box in the storage tab");
                var tab = StorageControlUIView.instance!.assetPageScroller!.storageModel!;

                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + SurpriseBox));
                var overTable = Screen(table.GetPosition(false) + new Vector3(0, TableTop, 0));
                Press(game, icon);
                MoveSlowly(game, icon, overTable);
                Let(game);
                FurnitureViewContainer? box = null;
                game.WaitUntil(
                    () =>
                        (box = table.children.FirstOrDefault(c => c.IsAlive())) is not null
                        && !box.instance.fallingByGravityNow,
                    10,
                    "the box to rest on the table"
                );
                game.Wait(1);

                // A tap opens it: it is used up where it stands.
                Player.BoxJourneys.Tap(game, box!);
                game.WaitUntil(() => !box!.IsAlive(), 10, "the box gone");
                game.Screenshot("room-box-opened-on-table");

                // The table goes to storage by itself; nothing is left of the box to take along.
                HoldTableOverStrip(game, table, "pc");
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
                game.Wait(1);
                Assert.Equal(0, game.Backend.CountItems(ApplicationInfo.userID, SurpriseBox));
            }
        );

    [Fact]
    public void A_vase_held_out_of_storage_as_the_player_goes_visiting_is_back_in_its_tab_as_on_the_server() =>
        Play.As(
            Accounts.NewGuest,
            "room-held-on-visit",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                OpenStorageWith(game, StarterVase, "the vase in the storage tab");
                var tab = StorageControlUIView.instance!.assetPageScroller!.storageModel!;
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + StarterVase));
                var overRoom = new Vector2(game.Width / 2f, game.Height * 0.4f);
                Press(game, icon);
                MoveSlowly(game, icon, overRoom);
                Assert.Equal(StarterVase, RoomView.draggedAsset!.instance.data.vo.id);
                Assert.Null(tab.GetPackByCMSID(StarterVase));

                // The home goes while the vase is still held.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForVisitedItem(MayorsBookshelf);
                Let(game);
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                game.WaitForServer(
                    () =>
                        !GeneralNeighborsModel.instance!.visitNeighborNow
                        && UserHomeModel.instance!.GetCurrentRoomModel()?.IsLoadedAssets == true,
                    "the way home",
                    60
                );
                game.Wait(1);

                Assert.Null(RoomView.draggedAsset);
                Assert.Null(VaseInRoom());
                Assert.NotNull(tab.GetPackByCMSID(StarterVase));
                game.Screenshot("room-held-vase-back-in-storage");
                Assert.Equal(
                    1,
                    game.Backend.CountItems(ApplicationInfo.userID, StarterVase, tab.placementID)
                );
            }
        );

    private static FurnitureInstance? VaseInRoom() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .FirstOrDefault(i => i.data.vo.id == StarterVase);

    internal static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreen(world);

    // Two taps on the item, this far from its position, frame it; the frame's advanced button opens the panel.
    internal static void OpenTheEditPanel(Journey game, FurnitureViewContainer view, Vector3 offset)
    {
        var point = Screen(view.GetPosition(false) + offset);
        game.ClickAt(point);
        game.Frames(2);
        game.ClickAt(point);
        game.WaitUntil(() => game.Exists("AdvancedModeButton"), 5, "the edit frame");
        Assert.Same(view, AssetEditControlUIView.ExternalGetCurrentAsset());
        game.Click("AdvancedModeButton");
        game.WaitUntil(() => game.Exists("EditPanel"), 5, "the edit panel");
        game.Wait(0.5);
    }

    // The table picked up by the end of its top, above the panel's toolbar, and held over the strip. A press
    // held still would select it: a pointer picks it up by a drag at once, a finger by a long press.
    private static void HoldTableOverStrip(
        Journey game,
        FurnitureViewContainer table,
        string device
    )
    {
        var grip = game.WaitForPointOn(
            table.Node,
            Screen(table.GetPosition(false) + new Vector3(-0.8f, 0.76f, 0)),
            "the table's grip"
        );
        game.Host.Input.MouseMoved(grip);
        game.Host.Input.MouseButton(0, down: true);
        if (device == "pc")
            game.Frames();
        else
            game.Wait(0.5);
        MoveSlowly(game, grip, new Vector2(game.Width / 2f, game.Height * 0.12f));
        Assert.Same(table, RoomView.draggedAsset);
    }

    internal static void Press(Journey game, Vector2 at)
    {
        game.Host.Input.MouseMoved(at);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(0.3);
    }

    internal static void Let(Journey game)
    {
        game.Host.Input.MouseButton(0, down: false);
        game.Frames(2);
    }

    internal static void MoveSlowly(Journey game, Vector2 from, Vector2 to)
    {
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / (float)steps));
            game.Frames();
        }
        game.Frames(2);
    }

    /// <summary>Opens the storage tab and waits until it shows the item.</summary>
    internal static void OpenStorageWith(Journey game, uint catalogueId, string what)
    {
        game.Click(Journey.StorageButton);
        game.WaitForServer(
            () =>
                StorageControlUIView.instance?.assetPageScroller?.storageModel?.GetPackByCMSID(
                    catalogueId
                )
                    is not null,
            what
        );
        game.Wait(1.5);
    }
}
