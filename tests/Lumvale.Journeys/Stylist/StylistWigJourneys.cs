/*
 * Changes the pet's wig with the stylist's wig button, saves, and checks the wig at home and again
 * after a restart. The choice shows first on the stylist's pet; the home's pet must take it over
 * after the save, and the pet loaded after the restart shows that the server has it too.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistWigJourneys
{
    /// <summary>
    /// Null stands for a pet without a wig, so for a bare pet the first wig put on already counts
    /// as a change.
    /// </summary>
    private static uint? WigOf(PetModel pet) =>
        pet.GetClothes()
            .FirstOrDefault(c => c.data.clothesVO?.subtype == ClothesSubtype.WIG)
            ?.data.vo.id;

    // The wig picked with the wig button is the one the pet wears at home after the save.
    [Fact]
    public void The_wig_picked_in_the_stylist_goes_home_on_the_pet() =>
        Play.As(
            Accounts.NewGuest,
            "stylist-wig-home",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "StylistButton");
                var real = GeneralPetModel.instance!.GetMainPetData()!;
                var before = WigOf(real);
                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                game.WaitUntil(
                    () => game.Exists(StylistPetContainer.WIG_BUTTON),
                    10,
                    "the wig button"
                );
                game.Click(StylistPetContainer.WIG_BUTTON);
                // A new id alone is not enough: the button must take taps again and the pet's
                // object must be shown, so the change is over before the choice is read and saved.
                game.WaitUntil(
                    () =>
                        WigOf(pet) is { } wig
                        && wig != before
                        && view.petContainer!.changeWigBtn!.Interactable
                        && pet.currentPetGameObject?.ActiveSelf == true,
                    10,
                    "another wig"
                );
                var chosen = WigOf(pet);

                game.Click(StylistView.SAVE_BUTTON);
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the stylist"
                );
                game.WaitUntil(() => WigOf(real) == chosen, 10, "the chosen wig at home");

                // The server keeps it.
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && GeneralPetModel.instance?.GetMainPetData() is not null,
                    "the home after the restart"
                );
                // The model is asked for its pet again, as the one held in real was taken before
                // the restart.
                Assert.Equal(chosen, WigOf(GeneralPetModel.instance!.GetMainPetData()!));
            }
        );
}
