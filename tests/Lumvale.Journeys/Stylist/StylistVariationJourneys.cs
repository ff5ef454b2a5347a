/*
 * Buys a nose that comes in several colours in the stylist, steps it to its second colour and
 * checks that the pet wears that colour in the stylist and then at home. The journey runs once for
 * each device that EveryDevice supplies. Two pet models matter: the home's, taken before the
 * stylist opens, and the stylist's current pet, on which the step shows first. The order is fixed:
 * the purchase must come before the bubble, and the save before the check at home.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistVariationJourneys
{
    private const uint NoseInThreeColours = 7964;

    // The nose that comes in three colours: bought from its card, its bubble steps to the second colour,
    // which the pet wears and takes home.
    [Theory]
    [EveryDevice]
    public void A_bought_nose_takes_its_second_colour_from_the_bubble_and_keeps_it_at_home(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-variations-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.SetCoins(ApplicationInfo.userID, 5000),
                    tutorialDone: true
                );
                game.WaitForRoomItem(2103);
                game.Wait(2);
                // Taken before the stylist opens: after the save the checks read this model, not
                // the stylist's current pet, so they show that the change reached the home.
                var pet = GeneralPetModel.instance!.GetMainPetData()!;

                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                game.Click(string.Format(StylistView.CATEGORY_PATH, "nose"));
                game.Wait(0.5f);
                // Looks the card up anew on each call, as the purchase makes the grid again and a
                // card kept from before it would be stale. First throws when no card has the nose.
                BodyPartPreview Card() =>
                    view.scroller!.cards.First(c => c.bodyPart?.data.vo.id == NoseInThreeColours);
                // The nose's card lies below the first rows: the wheel brings it up.
                game.WaitUntil(
                    () =>
                    {
                        if (game.TryReachablePoint(Card().Node) is not null)
                            return true;
                        game.Wheel(view.scroller!.Node, -1);
                        game.Wait(0.2f);
                        return false;
                    },
                    10,
                    "the nose's card in view"
                );
                game.Click(Card().Node);
                game.WaitForServer(
                    () => view.petContainer!.saveButton!.Interactable,
                    "the bought nose"
                );
                // The grid is made anew with the bought nose; its card, chosen again, opens the bubble.
                game.WaitUntil(
                    () =>
                        Card().isShowingBodyPart && game.TryReachablePoint(Card().Node) is not null,
                    10,
                    "the bought nose drawn on its card"
                );
                game.Click(Card().Node);
                var bubble = view.scroller!.variationsBubble!;
                game.WaitUntil(() => bubble.isShown, 5, "the variations bubble");
                var row = Assert.Single(bubble.rows);
                // The nose starts at its first colour, so there is nothing to step back to.
                Assert.False(row.prevBtn!.Interactable);
                game.Click(row.nextBtn!.Node);
                game.Wait(0.5f);
                Assert.True(bubble.isShown, "stepping a colour closed the bubble");
                Assert.Equal(NoseInThreeColours, NoseOf(view.currentPet!)?.data.vo.id);
                // One step from the first colour leaves "1." in the settings, while the part's id
                // stays the same: the colour is a setting of the nose, not another nose.
                Assert.Equal("1.", NoseOf(view.currentPet!)?.settings);
                game.LookAt("stylist-variations-" + game.Host.Device.Name);

                game.Click(StylistView.SAVE_BUTTON);
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the stylist"
                );
                // The home may be up before the pet's parts have changed, so the nose gets a wait
                // of its own before its colour is read.
                game.WaitUntil(
                    () => NoseOf(pet)?.data.vo.id == NoseInThreeColours,
                    10,
                    "the new nose at home"
                );
                Assert.Equal("1.", NoseOf(pet)!.settings);
            },
            device
        );

    /// <summary>
    /// Gives null for a pet without a nose; parts with no body part data are passed over.
    /// </summary>
    private static Game.Assets.Instances.BodyPartInstance? NoseOf(PetModel pet) =>
        pet.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == BodyPartsSubtypes.NOSE);
}
