using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class RoomStorageJourneys
{
    // Every new player's storage holds the bowl; the walnut table stands in the first room.
    private const uint FruitBowl = 2207;
    private const uint CoffeeTable = 2003;

    // Inside the table's stand zone, which spans 0.62 to 0.80 above its foot.
    private const float TableTop = 0.74f;

    [Fact]
    public void A_bowl_from_storage_rides_the_table_and_the_table_dropped_on_storage_takes_it_along() =>
        Play.As(
            Accounts.NewGuest,
            "room-table-to-storage",
            static game =>
            {
                game.ReturnAsPlayer();
                var table = game.WaitForRoomItemView(CoffeeTable);
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel?.GetPackByCMSID(
                            FruitBowl
                        )
                            is not null,
                    "the bowl in the storage tab"
                );
                game.Wait(1.5);
                var panel = StorageControlUIView.instance!;
                var tab = panel.assetPageScroller!.storageModel!;

                // Out of storage and let go on the table top: the bowl stands on the table.
                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + FruitBowl));
                var overTable = Screen(table.GetPosition(false) + new Vector3(0, TableTop, 0));
                Press(game, icon);
                MoveSlowly(game, icon, overTable);
                Assert.Equal(FruitBowl, RoomView.draggedAsset!.instance.data.vo.id);
                Let(game);
                // Placed from storage, the bowl is the room's own item with a view of the room.
                game.WaitUntil(
                    () =>
                        BowlInRoom() is { viewContainer: FurnitureViewContainer view } bowl
                        && view.parent == table
                        && !bowl.fallingByGravityNow,
                    10,
                    "the bowl to rest on the table"
                );
                game.Wait(1);
                game.Screenshot("room-bowl-on-table");

                // The table picked up by the end of its top, beside the bowl and above the panel's toolbar,
                // held over the strip, let go there.
                var grip = Screen(table.GetPosition(false) + new Vector3(-0.8f, 0.76f, 0));
                var overStrip = new Vector2(game.Width / 2f, game.Height * 0.12f);
                // A press held still would select the table; a drag picks it up at once.
                game.Host.Input.MouseMoved(grip);
                game.Host.Input.MouseButton(0, down: true);
                game.Frames();
                MoveSlowly(game, grip, overStrip);
                Assert.Same(table, RoomView.draggedAsset);
                Assert.Same(panel.assetMoveContainer!.Node, table.Node.Parent);
                // Shrunk to fit over the panel, not a speck and not the room's size.
                var size = table.view!.GetSize() * table.Transform.LossyScale.X;
                Assert.InRange(MathF.Max(size.X, size.Y), 0.3f, 1.6f);
                game.Screenshot("room-table-over-storage");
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
                            FruitBowl,
                            tab.placementID
                        ) == 1,
                    "the table and its bowl in storage"
                );
                game.Wait(1);
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                Assert.DoesNotContain(
                    room.assets!.OfType<FurnitureInstance>(),
                    i => i.data.vo.id is CoffeeTable or FruitBowl
                );
                Assert.NotNull(tab.GetPackByCMSID(CoffeeTable));
                Assert.NotNull(tab.GetPackByCMSID(FruitBowl));
                game.Screenshot("room-table-in-storage");
            }
        );

    private static FurnitureInstance? BowlInRoom() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .FirstOrDefault(i => i.data.vo.id == FruitBowl);

    private static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreen(world);

    private static void Press(Journey game, Vector2 at)
    {
        game.Host.Input.MouseMoved(at);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(0.3);
    }

    private static void Let(Journey game)
    {
        game.Host.Input.MouseButton(0, down: false);
        game.Frames(2);
    }

    private static void MoveSlowly(Journey game, Vector2 from, Vector2 to)
    {
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / (float)steps));
            game.Frames();
        }
        game.Frames(2);
    }
}
