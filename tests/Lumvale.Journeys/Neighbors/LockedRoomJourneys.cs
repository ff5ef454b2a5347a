using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>A neighbour's locked room stays closed to the visitor, however the visit goes.</summary>
public sealed class LockedRoomJourneys
{
    // The gardener's potting room, beside her garden room.
    private const short Potting = 104;

    [Fact]
    public void A_locked_room_turns_the_visitor_back_to_an_open_one_and_its_icon_stays_shut() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-locked-room",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    fern.userID
                );
                var home = BarJourneys.WaitForVisitedRoom(game, fern, null);
                var guest = (short)home.GetCurrentRoomModel()!.placementID;
                Assert.NotEqual(Potting, guest);

                // Fern locks the potting room while the visitor is in her garden room: the visitor's
                // list still shows it open, and the tap brings them back to where they were.
                game.Backend.SetRoomLock(fern.userID, Potting, true);
                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + Potting), 5, "fern's rooms");
                game.Wait(1);
                var before = home.GetCurrentRoomModel();
                game.Click("RoomIcon" + Potting);
                game.WaitForServer(
                    () =>
                        home.GetCurrentRoomModel() is { IsLoadedAssets: true } current
                        && current != before
                        && !LoaderUIView.showedNow,
                    "the garden room shown again"
                );
                game.Wait(2);
                Assert.Equal(guest, home.GetCurrentRoomModel()!.placementID);
                Assert.True(home.GetRoomModel(Potting)!.isLock);
                game.Screenshot("neighbors-locked-room-turned-back");

                // Now the list knows: the locked icon answers no tap.
                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + Potting), 5, "fern's rooms again");
                game.Wait(1);
                game.Screenshot("neighbors-locked-room-icon");
                game.Click("RoomIcon" + Potting);
                game.Wait(2);
                Assert.True(game.Exists("RoomIcon" + Potting));
                Assert.Equal(guest, home.GetCurrentRoomModel()!.placementID);
                game.Click("CloseButton");
                game.WaitUntil(() => !game.Exists("RoomIcon" + Potting), 5, "the popup closed");

                // With the garden room locked and the potting room open again, the next visit lands
                // in the potting room with its things.
                game.Backend.SetRoomLock(fern.userID, guest, true);
                game.Backend.SetRoomLock(fern.userID, Potting, false);
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                game.WaitForServer(
                    () =>
                        !GeneralNeighborsModel.instance!.visitNeighborNow
                        && UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "the way home"
                );
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    fern.userID
                );
                home = BarJourneys.WaitForVisitedRoom(game, fern, Potting);
                Assert.True(home.GetCurrentRoomModel()!.assets!.Count > 3);
                game.Screenshot("neighbors-locked-room-landing");
            }
        );
}
