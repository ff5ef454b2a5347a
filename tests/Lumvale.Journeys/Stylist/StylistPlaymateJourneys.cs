/*
 * Styles a playmate instead of the main pet and checks that the new colour goes to the playmate
 * alone. The test makes a playmate at home, picks it in the stylist by its head, changes its
 * colour and saves. Both pets' colours are noted before the visit, then compared at home and once
 * more after a restart, when the game has to load them again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistPlaymateJourneys
{
    private const short Bedroom = 103;

    // With a playmate the stylist offers both heads; the one clicked is the pet styled, and the save takes
    // its new colour home to it alone, on the server too.
    [Theory]
    [EveryDevice]
    public void The_playmate_chosen_by_its_head_goes_home_in_its_new_colour(string device) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-playmate-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: true);
                game.WaitForRoomItem(2103);
                game.Wait(2);
                Home.RoomsPopupJourneys.MakePlaymateAndClose(game, Bedroom);
                var pets = GeneralPetModel.instance!;
                var main = pets.GetMainPetData()!;
                var mainColour = main.color;
                var playmate = pets.GetPlaymatePetData(false)!;
                var playmateColour = playmate.color;

                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                // The stylist must open on the main pet; if it already showed the playmate, the
                // click on the head would prove nothing.
                Assert.Equal(main.placementID, view.currentPet!.placementID);
                var panel = game.Find("PetIconsPanelUI").GetComponent<PetIconsPanelUI>()!;
                game.WaitUntil(() => panel.icons.Count == 2, 10, "the two heads");
                // The head is found by the pet's placement, not by its position in the panel.
                // Single fails the test if no head or more than one matches.
                var head = panel.icons.Single(i =>
                    i.currentPetData?.placementID == playmate.placementID
                );
                game.Click(head.Node);
                // The view can switch pets before the new one is visible, so both are waited for
                // before the colour is touched.
                game.WaitUntil(
                    () =>
                        view.currentPet?.placementID == playmate.placementID
                        && view.currentPet.currentPetGameObject?.ActiveInHierarchy == true,
                    10,
                    "the playmate in the stylist"
                );

                game.Click("colorBtn");
                game.Wait(0.5f);
                game.Click("Hue");
                var colour = view.currentPet.color;
                // Guards the checks that follow: had the click landed on the colour the playmate
                // already wore, they would pass even if nothing was saved.
                Assert.True(
                    StylistView.DistanceSquared(colour, playmateColour) > 1e-4f,
                    "the colour did not change"
                );
                game.Wait(0.5f);
                game.LookAt("stylist-playmate-" + game.Host.Device.Name);

                StylistSteps.SaveAndWaitForHome(game);
                Assert.True(StylistView.DistanceSquared(colour, playmate.color) < 1e-4f);
                // The main pet was not styled, so its colour must still match the one noted before
                // the visit.
                Assert.True(StylistView.DistanceSquared(mainColour, main.color) < 1e-4f);

                // The server keeps it: after a restart the playmate still wears the new colour.
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && GeneralPetModel.instance?.GetPlaymatePetData(false) is not null,
                    "the home after the restart"
                );
                // The model is fetched again because the references from before the restart would
                // only show what the game remembered, not what the server returned.
                var again = GeneralPetModel.instance!;
                Assert.True(
                    StylistView.DistanceSquared(colour, again.GetPlaymatePetData(false)!.color)
                        < 1e-4f
                );
                Assert.True(
                    StylistView.DistanceSquared(mainColour, again.GetMainPetData()!.color) < 1e-4f
                );
            },
            device
        );
}
