/*
 * Plays one journey through the stylist's saved looks: it stores the pet's starting look, changes
 * the pet, previews the stored look, loads it and saves the pet home. The part ids and colour read
 * at the start are the reference throughout: the preview pet's parts, then the stylist's pet and
 * the pet at home are held against them. The nose serves as the marker of progress, since it is
 * there at the start, taken off by hand and back once the look is loaded. Entering the stylist and
 * finding a popup's cross are borrowed from StylistJourneys.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistHistoryJourneys
{
    /// <summary>
    /// Sorting makes two looks equal whatever order their parts are listed in, and duplicates are
    /// kept: parts 7, 3, 3 give 3, 3, 7, which differs from 3, 7.
    /// </summary>
    private static List<uint> PartsOf(PetModel pet) =>
        pet.GetBodyParts().Select(p => p.data.vo.id).Order().ToList();

    /// <summary>
    /// Null means that no nose is worn. A part without a bodyPartVO compares as unequal to NOSE and
    /// is skipped.
    /// </summary>
    private static uint? NoseOf(PetModel pet) =>
        pet.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == BodyPartsSubtypes.NOSE)
            ?.data.vo.id;

    /// <summary>
    /// Needs the stylist on screen with no popup over the button. The slot exists before the popup
    /// has finished showing, hence the further wait of its show time and half a second.
    /// </summary>
    private static void OpenHistory(Journey game)
    {
        game.Click("historyBtn");
        game.WaitUntil(() => game.Exists("HistorySlot0"), 10, "the saved looks");
        game.Wait(BasePopup.SHOW_TIME + 0.5f);
    }

    // A look saved in the history, then changed by a random look and by hand: its preview shows it on
    // a pet of its own, wearing it puts it back on the stylist's pet, and the save takes it home.
    [Theory]
    [EveryDevice]
    public void A_saved_look_is_previewed_worn_again_and_taken_home(string device) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-history-look-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the device parameter, so the name is
                // read from the running host.
                var on = game.Host.Device.Name;
                game.ReturnAsPlayer(homeButton: "StylistButton");
                // Taken before the stylist opens and kept to the end, where it shows what the save
                // wrote to the pet at home.
                var real = GeneralPetModel.instance!.GetMainPetData()!;
                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                var look = PartsOf(pet);
                var colour = pet.color;
                // The later checks rely on the nose going and coming back, so a pet that started
                // without one would prove nothing.
                Assert.NotNull(NoseOf(pet));

                OpenHistory(game);
                // An empty slot asks for a name. The same click further down, on the filled slot,
                // opens the preview instead.
                game.Click("HistorySlot0");
                game.WaitUntil(() => game.Exists("NameField"), 10, "the name of the look");
                game.Wait(0.5f);
                game.Click("NameField");
                game.Type("Everyday");
                game.Click("SaveLookButton");
                game.Wait(0.5f);
                CloseByCross(game, "StylistHistoryContent", "the saved looks to close");

                // Another look: a random one, then no nose and another colour.
                game.Click(StylistPetContainer.RANDOM_LOOK_BUTTON);
                // The pet is ready only when the shuffle has ended, its object is shown again and
                // the die can be pressed; an earlier click could meet a pet still being changed.
                game.WaitUntil(
                    () =>
                        !view.isRandomizing
                        && pet.currentPetGameObject?.ActiveSelf == true
                        && view.petContainer!.randomizePetLookBtn!.Interactable,
                    10,
                    "the random look"
                );
                game.Wait(0.5f);
                game.LookAt("stylist-random-look-" + on);
                // The random look may or may not have a nose. Taking it off by hand makes the pet
                // differ from the saved look in any case.
                game.Click("noseBtn");
                game.Wait(0.5f);
                game.Click("Card0");
                Assert.Null(NoseOf(pet));
                game.Click("colorBtn");
                game.Wait(0.5f);
                game.Click("Hue");
                // The distance is squared, so 1e-4 stands for 0.01: farther apart counts as
                // another colour, nearer as the same one in the checks below.
                Assert.True(StylistView.DistanceSquared(colour, pet.color) > 1e-4f);

                OpenHistory(game);
                Assert.Equal(
                    "Everyday",
                    game.Find("HistorySlot0")
                        .GetComponent<StylistHistoryButton>()!
                        .containedHistoryItem?.name
                );
                game.Click("HistorySlot0");
                game.WaitUntil(() => game.Exists("LoadButton"), 10, "the look's preview");
                game.Wait(BasePopup.SHOW_TIME + 0.5f);
                var preview = game.Find("PreviewStylistHistorySlotContent")
                    .GetComponent<PreviewStylistHistorySlotContent>()!;
                Assert.Equal(look, PartsOf(preview.petModel!));
                // The stylist's pet still lacks its nose while the preview wears the whole look,
                // so previewing has not touched it.
                Assert.Null(NoseOf(pet));
                game.LookAt("stylist-history-preview-" + on);

                game.Click("LoadButton");
                // The popup closing alone would not show that the look has arrived, so the
                // returned nose is awaited too before the full comparison.
                game.WaitUntil(
                    () => !game.Exists("StylistHistoryContent") && NoseOf(pet) is not null,
                    10,
                    "the saved look on the pet"
                );
                game.Wait(0.5f);
                Assert.Equal(look, PartsOf(pet));
                Assert.True(StylistView.DistanceSquared(colour, pet.color) < 1e-4f);
                game.LookAt("stylist-history-worn-" + on);

                // The size popup shows the pet in the look it wears now; closing it changes nothing.
                game.Click(StylistPetContainer.SCALE_BUTTON);
                game.WaitUntil(() => game.Exists("ScaleSlider"), 10, "the scale popup");
                game.Wait(BasePopup.SHOW_TIME + 0.5f);
                game.LookAt("stylist-scale-" + on);
                CloseByCross(game, "StylistPetScaleContent", "the scale popup to close");

                StylistSteps.SaveAndWaitForHome(game);
                Assert.Equal(look, PartsOf(real));
                Assert.True(StylistView.DistanceSquared(colour, real.color) < 1e-4f);
            },
            device: device
        );

    /// <summary>
    /// The content must be on screen at the call, since its cross is searched for from there. The
    /// last argument only names the wait.
    /// </summary>
    private static void CloseByCross(Journey game, string content, string what)
    {
        game.Click(StylistJourneys.CrossOf(game.Find(content)));
        game.WaitUntil(() => !game.Exists(content), 10, what);
    }
}
