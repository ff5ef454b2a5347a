/*
 * Follows the player from their own home to a neighbour's and back, and through a visit that fails
 * to load. The first journey invites a guest pet, visits someone else, which sends the guest away,
 * and returns by the home button; the second makes the room request fail, checks that the player
 * is still at home, then visits again from the same card. Both compare the landing room and the
 * pets with what the shared models held beforehand. A room counts as reached only when its assets
 * are loaded and the loader is gone.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>A guest at home, a visit from the bar, and the home button's way back, on every screen.</summary>
public sealed class WayHomeJourneys
{
    /// <summary>
    /// The name of the home button's node, used to find it, click it and check that it is gone
    /// afterwards.
    /// </summary>
    private const string GoHome = "ExitNeighborGoHome";

    [Theory]
    [EveryDevice]
    public void A_visit_ends_the_guests_stay_and_the_home_button_gives_back_the_players_own_home(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-way-home-" + device,
            static game =>
            {
                var shot = "neighbors-way-home-" + game.Host.Device.Name + "-";
                game.ReturnAsPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                var neighbors = GeneralNeighborsModel.instance!;
                var pets = GeneralPetModel.instance!;
                var own = UserHomeModel.instance!;
                // The room and the main pet are noted before anything happens; the end of the
                // journey must give back the same placement ID and the very same pet object.
                var landing = own.userLandingRoomPlacementId;
                var mine = pets.GetMainPetData()!;

                // Fern's pet comes over as a guest and walks in the player's room.
                SuperInviteJourneys.Invite(game, fern, null);
                // Both the popup's content and its button must exist before the click further
                // down.
                game.WaitUntil(
                    () => game.Exists("InviteNeighborToHomeContent") && game.Exists("InviteButton"),
                    10,
                    "the guest invitation"
                );
                game.Wait(1);
                game.Screenshot(shot + "invite");
                game.Click("InviteButton");
                // The guest must be listed in the neighbours model and also have a living view;
                // the list alone would not show that the pet has come into the room.
                game.WaitForServer(
                    () =>
                        neighbors.HasInGuestNeighbors(fern.userID)
                        && pets.neighborPetsData!.Exists(p =>
                            p.userID == fern.userID && p.currentView.IsAlive()
                        ),
                    "fern's pet as a guest"
                );
                game.Wait(2);
                game.Screenshot(shot + "guest");

                // The mayor's card takes the player over; the guest goes home on the way.
                game.Click(CardControlJourneys.CardOf(game, mayor.userID).Node);
                // The visited neighbour can be set before the home is ready, so the wait also asks
                // for an initialised home model with a landing room above 0, loaded assets and no
                // loader. The type pattern fails on null, which simply means polling again.
                game.WaitForServer(
                    () =>
                        neighbors.currentVisitedNeighbor == mayor
                        && Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                            is { inited: true, userLandingRoomPlacementId: > 0 } home
                        && home.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "the mayor's home"
                );
                // The loader's flag can drop while it still fades, so the fade time is added
                // before the screen is judged.
                game.Wait(LoaderUIView.FADE_TIME + 2);
                // Fern's pet must have left with the start of the visit: no guests remain, and any
                // pet still listed as a neighbour's belongs to the mayor.
                Assert.False(neighbors.HasGuestNeighborsNow());
                Assert.All(pets.neighborPetsData!, p => Assert.Equal(mayor.userID, p.userID));
                game.Screenshot(shot + "visit");

                // The home button: the player's own landing room, own pet and bar, no one else's pets.
                game.WaitUntil(
                    () =>
                        game.Exists(GoHome)
                        && game.TryReachablePoint(game.Find(GoHome)) is not null,
                    10,
                    "the home button"
                );
                game.Click(GoHome);
                // Five things must hold together: the visit is over, the home context is back, the
                // room is loaded, the player's pet has a living view and the loader is gone.
                game.WaitForServer(
                    () =>
                        !neighbors.visitNeighborNow
                        && ApplicationModel.CurrentGeneralContext
                            == GeneralGameContexts.HOME_CONTEXT
                        && UserHomeModel.instance!.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && pets.GetMainPetData()?.currentView.IsAlive() == true
                        && !LoaderUIView.showedNow,
                    "the way home"
                );
                game.WaitForHome();
                Assert.Equal(landing, UserHomeModel.instance!.GetCurrentRoomModel()!.placementID);
                // Same compares the object itself, so a rebuilt copy of the pet's data would fail
                // here.
                Assert.Same(mine, pets.GetMainPetData());
                Assert.Empty(pets.neighborPetsData ?? []);
                // The button may remain in the scene after the visit, but then it must be
                // inactive.
                Assert.False(game.Exists(GoHome) && game.Find(GoHome).ActiveInHierarchy);
                game.Screenshot(shot + "back-home");
                // The bar lists the neighbours again, fern's card offering to ask its pet over anew.
                NeighborsBarPages.Unfold(game);
                var panel = CardControlJourneys.OpenPanel(
                    game,
                    CardControlJourneys.CardOf(game, fern.userID)
                );
                // An invite button that can be pressed and a hidden minus button show that the
                // card no longer treats fern's pet as a guest.
                Assert.True(panel._inviteToHomeBtn!.Interactable);
                Assert.False(panel._minusPetBtnObject!.ActiveSelf);
            },
            device
        );

    // The neighbour's rooms are refused: the player hears so, stays in their own home, and may call again.
    [Theory]
    [EveryDevice]
    public void A_neighbours_home_that_fails_to_load_leaves_the_player_at_home_with_the_message(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-visit-refused-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                var neighbors = GeneralNeighborsModel.instance!;
                var landing = UserHomeModel.instance!.GetCurrentRoomModel()!.placementID;
                // Set before the fault is armed, since the refused request is meant to raise
                // errors that would otherwise count against the run.
                game.ErrorsExpected = true;
                // One fault is armed, for this player's room request only. The second click below
                // needs the same request to succeed, so the fault has to be used up by the first.
                game.Backend.ArmFaults(
                    ApplicationInfo.userID,
                    ["Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.GET_USER_ROOMS
                );

                game.Click(CardControlJourneys.CardOf(game, mayor.userID).Node);
                game.WaitForPopupShown(
                    PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                    "the load-error message"
                );
                // The message can show while the own room is still coming back, so the room and
                // loader are waited for separately.
                game.WaitForServer(
                    () =>
                        !neighbors.visitNeighborNow
                        && UserHomeModel.instance!.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "the player's own home under the message"
                );
                game.Wait(LoaderUIView.FADE_TIME + 1);
                Assert.Equal(landing, UserHomeModel.instance!.GetCurrentRoomModel()!.placementID);
                // No pet of the mayor's may be left behind by the broken visit.
                Assert.Empty(GeneralPetModel.instance!.neighborPetsData ?? []);
                game.Screenshot("neighbors-visit-refused-" + game.Host.Device.Name);

                // Once the message is closed the same card takes the player over.
                game.ClosePopup(Journey.TopPopup()!);
                game.Wait(1);
                game.Click(CardControlJourneys.CardOf(game, mayor.userID).Node);
                // The same conditions as for a normal visit, which shows that the failure left
                // nothing blocking a second try.
                game.WaitForServer(
                    () =>
                        neighbors.currentVisitedNeighbor == mayor
                        && Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                            is { inited: true, userLandingRoomPlacementId: > 0 } home
                        && home.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "the mayor's home"
                );
            },
            device
        );
}
