/*
 * Plays one long journey in which a guest puts a lamp into storage, visits a neighbour and drops
 * the lamp in that neighbour's room, which has to start a gift instead of placing furniture. The
 * steps build on one another: the lamp must be saved in storage before the visit, and its instance
 * ID is then followed through storage, the two popups and the sending. Progress is checked both on
 * the client's models and on the backend. The helpers at the end take live models from the first
 * IoC context and turn a furniture item into a screen point.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class GiftDropJourneys
{
    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;
    /// <summary>
    /// Seeing this item in the visited home is the sign that the mayor's room has loaded, so that
    /// room must contain one.
    /// </summary>
    private const uint Bookshelf = 2007;
    /// <summary>
    /// The drag into storage ends at this Y, so it has to lie over the storage area or the lamp is
    /// not stored.
    /// </summary>
    private const float StorageStripY = 100;

    [Fact]
    public void A_lamp_dragged_out_of_storage_into_a_neighbours_home_is_given_to_them_not_placed_there() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-gift-drop",
            static game =>
            {
                // The game's own characters take no gifts: here the mayor is a player like any other.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.SetRole(
                        g.Backend.AccountByNickname("Mayor Bramble"),
                        (int)UserRoleType.DEFAULT
                    )
                );
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                var player = ApplicationInfo.userID;
                // Its instanceID picks out this very lamp later, where the TableLamp number would
                // match another lamp of the same kind.
                var lamp = game.WaitForRoomItem(TableLamp);

                // Home first: the lamp goes down into storage.
                var grab = Screen(lamp) + new Vector2(0, -40);
                game.DragBetween(grab, new Vector2(grab.X, StorageStripY));
                game.WaitForServer(
                    () =>
                        Storage().GetCurrentSubStorageModel()?.GetAssetByInstanceID(lamp.instanceID)
                            is not null,
                    "the lamp in storage"
                );
                // The server's count is waited for apart from the client's model. Exactly 1 is
                // also the baseline for the 0 expected after the gift.
                game.WaitForServer(
                    () => game.Backend.CountItems(player, TableLamp) == 1,
                    "the lamp saved in storage"
                );

                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForVisitedItem(Bookshelf);
                var mayorsRoom = VisitedRoom();
                // Counted after the visited room has loaded, because both later checks that
                // nothing was placed compare with this number.
                var mayorsItems = mayorsRoom.assets!.Count;

                // The panel opened at home went with it: its room buttons would act on the mayor's room.
                Assert.False(HomeSettingsModel.storageOpened);
                Assert.False(StorageControlUIView.instance!.isVisible);

                // In the mayor's home the storage is the gift box: the lamp dropped in the room is offered.
                game.Wait(2);
                game.WaitUntil(
                    () => game.Exists("StorageGiftButton"),
                    20,
                    "the gift storage button"
                );
                game.Click("StorageGiftButton");
                game.WaitUntil(
                    () => game.Exists(AssetStorageIcon.ICON_NAME + TableLamp),
                    20,
                    "the lamp's storage icon"
                );
                game.Wait(1);
                var icon = game.Find(AssetStorageIcon.ICON_NAME + TableLamp);
                game.HoldAndDrag(game.PointOf(icon), new Vector2(500, 420));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT),
                    20,
                    "the gift count popup"
                );
                // Nothing has been sent while the popup is open: the room has as many items as
                // before, no dragged asset is left over and the lamp is still in storage.
                Assert.Equal(mayorsItems, mayorsRoom.assets!.Count);
                Assert.Null(Storage().tempDragAsset);
                Assert.NotNull(
                    Storage().GetCurrentSubStorageModel()?.GetAssetByInstanceID(lamp.instanceID)
                );
                game.Wait(1);
                game.Screenshot("gift-drop-count");
                // The popup shows a copy of the lamp itself, in its own view.
                var picture = game.Find(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT)
                    .FindDescendant("Preview")!
                    .GetComponent<Lumvale.Game.AssetViews.Preview.AssetPreview>();
                // The null check covers a missing preview component as well as a missing view, so
                // the next line can use the picture.
                Assert.NotNull(picture?.GetAssetView());
                Assert.NotSame(lamp, picture!.currentAssetInstance);
                game.Click(GiftToNeighborTemplates.GIFT_BUTTON);

                // The receiver is fixed to the mayor, whose home it is.
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SELECT_NEIGHBOR_CONTENT),
                    20,
                    "the receiver popup"
                );
                var choose = game.Find(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                    .GetComponent<SelectNeighborContent>()!;
                // Until the scroller has a selected neighbour this chain gives null, which does
                // not equal the mayor's ID, so the wait goes on instead of throwing.
                game.WaitUntil(
                    () =>
                        choose._scroller?.selectedNeighbor?.currentNeighborData?.userID
                        == mayor.userID,
                    20,
                    "the mayor chosen"
                );
                game.Wait(1);
                game.Screenshot("gift-drop-receiver");
                game.Click(SelectNeighborTemplates.SEND_UNWRAPPED);

                // The lamp leaves the player on the server and waits in the mayor's news.
                game.WaitForServer(
                    () => game.Backend.GiftedItems(player, mayor.userID).Contains(TableLamp),
                    "the lamp in the mayor's gift news"
                );
                // Read once the gift is in the mayor's news, so the count has gone from 1 to 0 by
                // then.
                Assert.Equal(0, game.Backend.CountItems(player, TableLamp));
                game.WaitUntil(
                    () =>
                        Storage().GetCurrentSubStorageModel()?.GetAssetByInstanceID(lamp.instanceID)
                            is null,
                    20,
                    "the lamp out of storage"
                );
                Assert.Equal(mayorsItems, mayorsRoom.assets!.Count);
                game.Wait(1);
                game.Screenshot("gift-drop-sent");
            }
        );

    /// <summary>
    /// Resolved at each call, so no storage model is kept from before a restart. It needs a running
    /// game with a first context.
    /// </summary>
    private static StorageModel Storage() =>
        Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<StorageModel>();

    /// <summary>
    /// The room comes from the neighbour's home model, not the player's own, so call it once a
    /// visit has loaded a room.
    /// </summary>
    private static RoomModel VisitedRoom() =>
        Lumvale
            .Ioc.Context.FirstContext!.InjectionBinder.GetInstance<NeighborHomeModel>()
            .GetCurrentRoomModel()!;

    /// <summary>
    /// Aims 0.4 units above the item's position, and the caller shifts the point by another 40
    /// pixels in Y. The item must already have a FurnitureViewContainer, or the cast or the call on
    /// it fails.
    /// </summary>
    private static Vector2 Screen(FurnitureInstance item) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            ((FurnitureViewContainer)item.viewContainer!).GetPosition(false)
                + new Vector3(0, 0.4f, 0)
        );
}
