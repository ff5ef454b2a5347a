using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistStartJourneys
{
    // The pets' records are lost (as a damaged pets reply would leave them): the stylist has nothing to
    // show, so the player is told and comes back home instead of facing the loading screen for good.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void With_no_pet_the_stylist_says_so_and_the_player_is_home_again(string device) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-no-pet-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "StylistButton");
                GeneralPetModel.instance!.myPetsData!.Clear();
                game.ExpectError("PreparePreviewPetData: the player has no pet to preview");

                StylistJourneys.ClickStylistButton(game);
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the stylist",
                    60
                );
                StylistSteps.WaitForOopsSaying(
                    game,
                    PreparePreviewPetData.NoPetKey,
                    "the word that the pet was not found"
                );
                game.Wait(LoaderUIView.FADE_TIME + 1);
                game.LookAt("stylist-no-pet-" + game.Host.Device.Name);
            },
            device
        );
}
