/*
 * Drags a stored table from the storage panel over the shop, back over the panel's strip, over the
 * shop again, and lets it go there. At each stage the journey checks which node owns the dragged
 * view, since shop and panel hand the same object to each other. The count in the storage tab
 * drops by one during the drag and must return to its start, with the server's count unchanged.
 * The mouse button stays down from the first press to the release, so the steps depend on their
 * order.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Shop;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public sealed class ShopStorageDragJourneys
{
    private const uint CoffeeTable = 2003;

    [Fact]
    public void A_stored_item_dragged_into_the_shop_follows_the_pointer_and_goes_back_to_storage_when_let_go() =>
        Play.As(
            Accounts.NewGuest,
            "shop-storage-drag",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.GoToShop(game, 2);
                ShopJourneys.WaitForShopItem(game, CoffeeTable);
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true, assetPacks.Count: > 0 },
                    "the storage tab"
                );
                game.Wait(1.5);
                var panel = StorageControlUIView.instance!;
                var tab = panel.assetPageScroller!.storageModel!;
                // The journey drags whatever pack comes first in the tab, so the id is taken from
                // there and used for the icon and the server count.
                var id = tab.assetPacks![0].cmsId;
                var stored = tab.GetCountAssets();
                // Both counts are taken before the press, as the drag itself changes the tab's
                // count.
                var onServer = game.Backend.CountItems(ApplicationInfo.userID, id, tab.placementID);
                var shop = Node.FindInScenes(ShopContextView.ShopViewName)!
                    .GetComponent<ShopView>()!;

                var icon = game.PointOf(game.Find(AssetStorageIcon.ICON_NAME + id));
                var overShop = new Vector2(game.Width / 2f, game.Height * 0.6f);
                game.Host.Input.MouseMoved(icon);
                game.Host.Input.MouseButton(0, down: true);
                game.Wait(0.3);
                MoveSlowly(game, icon, overShop);

                // Out of its tab and carried over the shop, at full size and in full colour.
                var dragged = shop.draggedAsset;
                Assert.NotNull(dragged);
                // The view over the shop and the storage model's temporary asset must be one and
                // the same instance, not two equal ones.
                Assert.Same(dragged.instance, Storage().tempDragAsset);
                Assert.Equal(stored - 1, tab.GetCountAssets());
                Assert.Same(shop.Node, dragged.Node.Parent);
                Assert.Equal(1f, dragged.scaleCoef);
                // The pointer is converted to world space because the dragged view's position is
                // in world units; the two may differ by 0.05 across.
                var pointer = CameraPoint(game, overShop);
                Assert.InRange(dragged.GetPosition(false).X, pointer.X - 0.05f, pointer.X + 0.05f);
                game.Screenshot("shop-storage-drag-over-shop");

                // Back over the strip it is the panel's again, and out over the shop once more.
                var overStrip = new Vector2(game.Width / 2f, game.Height * 0.12f);
                MoveSlowly(game, overShop, overStrip);
                // Same view as before, now under the panel's node: the checks keep using the
                // reference taken over the shop.
                Assert.Same(panel.assetMoveContainer!.Node, dragged.Node.Parent);
                // Drawn at its size in the room, not at the room's scale inside the panel's units.
                Assert.InRange(dragged.Transform.LossyScale.X, 0.5f, 1.5f);
                game.Screenshot("shop-storage-drag-over-strip");
                MoveSlowly(game, overStrip, overShop);
                Assert.Same(shop.Node, dragged.Node.Parent);

                // Let go over the shop: nothing is placed in a shop, so it goes home to its tab.
                game.Host.Input.MouseButton(0, down: false);
                // The model lets go of the item first; the view and the count are checked a second
                // later.
                game.WaitUntil(
                    () => Storage().tempDragAsset is null,
                    5,
                    "the item to leave the pointer"
                );
                game.Wait(1);
                Assert.Null(shop.draggedAsset);
                // The dragged view must be destroyed, not just detached from the shop, while the
                // icon in the tab stands for the item again.
                Assert.False(dragged.IsAlive());
                Assert.Equal(stored, tab.GetCountAssets());
                Assert.True(game.Exists(AssetStorageIcon.ICON_NAME + id));
                // The server's count must match the one from before the drag: a round trip leaves
                // no item lost or doubled.
                Assert.Equal(
                    onServer,
                    game.Backend.CountItems(ApplicationInfo.userID, id, tab.placementID)
                );
                game.Screenshot("shop-storage-drag-back");
            }
        );

    /// <summary>
    /// Moves the pointer in 20 equal steps with frames run after each, so the drag is seen as a
    /// path and not as one jump. Step 1 is 5% of the way and step 20 lands exactly on the target;
    /// two more frames let the last position take effect.
    /// </summary>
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

    /// <summary>
    /// Looked up in the injection container at each call, so the waits read the model's present
    /// state.
    /// </summary>
    private static StorageModel Storage() =>
        Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<StorageModel>();

    private static Vector3 CameraPoint(Journey game, Vector2 screen) =>
        Lumvale.Engine.Rendering.Camera.Main!.ScreenToWorld(screen);
}
