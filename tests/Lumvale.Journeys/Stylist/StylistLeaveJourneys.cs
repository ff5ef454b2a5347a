/*
 * Drives the running game through visits to the stylist and checks what reaches home when the
 * visit ends by cancel or by save. Each test compares three places: the preview pet in the
 * stylist, the pet in the home model and the item records on the backend. The private helpers open
 * the stylist, choose eyes or put on a wig, and the ids they return are what the test later looks
 * for at home. The first two tests fetch the home pet before the visit and read that same object
 * afterwards, so they depend on the game updating it in place.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistLeaveJourneys
{
    [Theory]
    [EveryDevice]
    public void A_cancel_keeps_the_pet_as_it_was_and_a_save_takes_the_new_eyes_home(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-leave-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.SetCoins(ApplicationInfo.userID, 5000),
                    tutorialDone: true
                );
                game.WaitForRoomItem(2103);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                // The lambda is static and cannot capture the device parameter, so the name for
                // the pictures is read from the running game.
                var on = "-" + game.Host.Device.Name;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // Taken before the visit: after the cancel the server's items for this pet must
                // equal this list, which also catches an edit that was saved but not shown.
                var stored = game.Backend.PlacementItems(me, pet.placementID);
                var eyes = StylistSteps.PartOf(pet, BodyPartsSubtypes.EYES);

                var view = Open(game);
                var chosen = ChooseOtherEyes(game, view, eyes);
                game.LookAt("stylist-leave-changed" + on);
                game.Click(StylistView.CANCEL_BUTTON);
                StylistSteps.WaitForHome(game);
                // Waits longer than the loading screen's fade, so that the checks and the picture
                // come after it.
                game.Wait(LoaderUIView.FADE_TIME + 1);
                Assert.Equal(eyes, StylistSteps.PartOf(pet, BodyPartsSubtypes.EYES));
                Assert.Equal(stored, game.Backend.PlacementItems(me, pet.placementID));
                game.LookAt("home-after-stylist-cancel" + on);

                // The next visit starts from the pet at home, not from the cancelled edit.
                view = Open(game);
                Assert.Equal(eyes, StylistSteps.PartOf(view.currentPet!, BodyPartsSubtypes.EYES));
                // The choice depends only on the cards and the eyes worn, so the same starting
                // eyes must lead to the same card as in the cancelled visit.
                Assert.Equal(chosen, ChooseOtherEyes(game, view, eyes));
                game.Click(StylistView.SAVE_BUTTON);
                StylistSteps.WaitForHome(game);
                // The home can be on screen before the saved eyes reach the pet, so the change is
                // polled for instead of read once.
                game.WaitUntil(
                    () => StylistSteps.PartOf(pet, BodyPartsSubtypes.EYES) == chosen,
                    10,
                    "the new eyes at home"
                );
                // Counts the eyes on this pet only: 0 would mean the save was lost, 2 that it was
                // stored twice.
                Assert.Equal(1, game.Backend.CountItems(me, chosen, pet.placementID));
                game.Wait(LoaderUIView.FADE_TIME + 1);
                game.LookAt("home-after-stylist-save" + on);
            },
            device
        );

    // As many items as before (a wig on, the nose off), yet the pet comes home without its nose.
    [Fact]
    public void A_nose_taken_off_while_a_wig_goes_on_stays_off_at_home() =>
        Play.As(
            Accounts.NewGuest,
            "stylist-nose-off-wig-on",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: true);
                game.WaitForRoomItem(2103);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                var nose = StylistSteps.PartOf(pet, BodyPartsSubtypes.NOSE);
                // The swap needs a pet with a nose to lose and no wig yet; with any other start
                // the counts compared below would not balance.
                Assert.NotNull(nose);
                Assert.Null(WigOf(pet));

                var view = Open(game);
                var preview = view.currentPet!;
                game.Click("noseBtn");
                game.Wait(0.5f);
                game.Click("Card0");
                Assert.Null(StylistSteps.PartOf(preview, BodyPartsSubtypes.NOSE));
                var wig = PutOnWig(game, view, preview);
                // Proves that the setup is the intended one: with 12 assets at home, the preview
                // has 12 - 1 nose + 1 wig = 12, so comparing counts alone would show no change.
                Assert.Equal(pet.assets!.Count, preview.assets!.Count);
                game.Wait(0.5f);
                game.LookAt("stylist-nose-off-wig-on");

                game.Click(StylistView.SAVE_BUTTON);
                StylistSteps.WaitForHome(game);
                game.WaitUntil(() => WigOf(pet) == wig, 10, "the wig at home");
                // Waited for apart from the wig, because the new wig arriving does not prove that
                // the old nose has gone.
                game.WaitUntil(
                    () => StylistSteps.PartOf(pet, BodyPartsSubtypes.NOSE) is null,
                    10,
                    "the pet at home without its nose"
                );
                Assert.Equal(0, game.Backend.CountItems(me, nose.Value, pet.placementID));
                game.WaitForServer(
                    () => game.Backend.CountItems(me, wig!.Value, pet.placementID) == 1,
                    "the wig on the pet on the server"
                );

                // The game, started again, dresses the pet from the server.
                game.Restart();
                // The model may not exist yet while the game starts, hence the null check; the pet
                // must be there before the next line reads it.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && GeneralPetModel.instance?.GetMainPetData() is not null,
                    "the home after the restart"
                );
                // The pet is fetched again, since the earlier reference dates from before the
                // restart and could still show the old state.
                Assert.Equal(wig, WigOf(GeneralPetModel.instance!.GetMainPetData()!));
            }
        );

    // The first visit dresses the new pet from the closet and then saves its wig: both steps meet the
    // same starting wig, which the pet must wear once at home.
    [Fact]
    public void A_new_pets_wig_goes_home_with_its_first_outfit() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-first-wig",
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var preview = view.currentPet!;
                var wig = PutOnWig(game, view, preview)!.Value;
                StylistJourneys.TypePlayerName(game);
                game.Wait(0.5f);
                // On a first visit this save does not lead home: it opens the notice and then the
                // ready-made looks, and a second save ends the visit.
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
                game.Wait(1);
                game.Click("OkButton");
                game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
                game.Wait(1);
                game.Click("Look1");
                game.WaitUntil(
                    () => view.petContainer!.saveButton!.Interactable,
                    10,
                    "the look chosen"
                );
                // Counted after the look is on and before the second save, so the number includes
                // both the look's clothes and the wig. If the home ends with one more, something
                // was put on twice.
                var worn = preview.GetClothes().Count;
                Assert.Equal(wig, WigOf(preview));
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
                game.Wait(1);
                game.Click("OkButton");
                StylistSteps.WaitForHome(game);

                var me = ApplicationInfo.userID;
                var home = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(
                    () =>
                        home.GetClothes().Count == worn
                        && WigOf(home) == wig
                        && game.Backend.CountItems(me, wig, home.placementID) == 1,
                    "the wig and the look at home"
                );
                // A second copy of the wig could still arrive after the wait has succeeded, so the
                // game runs on for a moment before the counts are checked again.
                game.Wait(1);
                Assert.Single(home.GetClothes(), c => c.data.vo.id == wig);
                // Counted without a placement, unlike the count in the wait above: one on the pet
                // and one in total leave no spare copy in the account.
                Assert.Equal(1, game.Backend.CountItems(me, wig));
                game.Screenshot("home-first-wig");
            }
        );

    /// <summary>
    /// Gives the id of the first wig among the pet's clothes, or null when it wears none; clothes
    /// without a clothesVO are passed over. A second wig would go unnoticed here, so a test that
    /// cares about duplicates must count them itself.
    /// </summary>
    private static uint? WigOf(PetModel pet) =>
        pet.GetClothes()
            .FirstOrDefault(c => c.data.clothesVO?.subtype == ClothesSubtype.WIG)
            ?.data.vo.id;

    // The wig button puts a wig on the preview; the pet is drawn again before the wig can change.
    private static uint? PutOnWig(Journey game, StylistView view, PetModel preview)
    {
        game.WaitUntil(() => game.Exists(StylistPetContainer.WIG_BUTTON), 10, "the wig button");
        game.Click(StylistPetContainer.WIG_BUTTON);
        // The three conditions must hold together, because callers go on to click or compare at
        // once. The first also means that the id returned below is not null.
        game.WaitUntil(
            () =>
                WigOf(preview) is not null
                && view.petContainer!.changeWigBtn!.Interactable
                && preview.currentPetGameObject?.ActiveSelf == true,
            10,
            "a wig on the pet"
        );
        return WigOf(preview);
    }

    /// <summary>
    /// Enters the stylist and returns its view, which must start in the default state. The view is
    /// looked up on each call, so a test that visits twice must use the newly returned one.
    /// </summary>
    private static StylistView Open(Journey game)
    {
        StylistJourneys.EnterStylist(game);
        var view = game.Find("StylistView").GetComponent<StylistView>()!;
        Assert.Equal(StylistViewState.DEFAULT, view.currentState);
        return view;
    }

    // The first eyes card the pet does not wear; bought when it is not owned yet.
    private static uint ChooseOtherEyes(Journey game, StylistView view, uint? worn)
    {
        game.Click("eyesBtn");
        game.Wait(0.5f);
        // Cards without a body part are skipped. When the pet wears no eyes, worn is null and the
        // first card with a part is taken; if no card fits, First throws and the test fails.
        var card = view.scroller!.cards.First(c =>
            c.bodyPart is { } part && part.data.vo.id != worn
        );
        var id = card.bodyPart!.data.vo.id;
        game.Click(card.Node);
        // Seeing the eyes on the preview is not enough: the exit must be unlocked too, because
        // callers click cancel or save next.
        game.WaitForServer(
            () =>
                !view.isExitLocked
                && StylistSteps.PartOf(view.currentPet!, BodyPartsSubtypes.EYES) == id,
            "the other eyes on the pet"
        );
        game.Wait(0.5f);
        return id;
    }
}
