/*
 * Gives potions to the pet and its playmate through the potions popup and checks that they are
 * still worn after a restart. The common path is to stock potions on the backend, wait until the
 * game counts them, open the popup, move a potion from the list into the first slot, save, and
 * compare the worn potions with the stock left. Resource and Popup look up the live objects at
 * each call, so they give null while nothing is loaded or shown and go on working after a restart.
 * Pet models and popups held in locals have to be fetched again after a restart or a reopening.
 * One journey also hands the potion's scene to the pet's behaviour to watch it play.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Care;

public sealed class PotionJourneys
{
    private const uint SparklePotion = 7934;
    /// <summary>
    /// The potion and its magic have separate ids: the first is counted as a resource and listed on
    /// the pet, the second names the asset whose prefab must be loaded before the scene can play.
    /// </summary>
    private const uint SparkleMagic = 7936;
    private const short Bedroom = 103;

    [Theory]
    [EveryDevice]
    public void A_potion_given_to_the_pet_stays_on_it_after_a_restart_and_plays_its_magic(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-potion-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.SetResource(ApplicationInfo.userID, SparklePotion, 1)
                );
                var pet = WaitForPet(game);
                // The stock set on the backend takes time to reach the game. Seeing 1 here is what
                // gives meaning to the 0 checked after the potion is in its slot.
                game.WaitForServer(
                    () => Resource()?.GetUserCount() == 1,
                    "the potion in the game",
                    30
                );

                OpenPotions(game);
                game.Screenshot(game.Host.Device.Name + "-care-potion-popup");
                game.Click(Popup()!.availabledViews[0]._addButton!.Node);
                game.WaitUntil(
                    () => Popup()!.activeViews[0].hasPreview,
                    10,
                    "the potion in a slot"
                );
                game.Screenshot(game.Host.Device.Name + "-care-potion-chosen");
                // The count falls from 1 to 0 as soon as the potion sits in the slot, before
                // anything is saved.
                Assert.Equal(0, Resource()!.GetUserCount());
                Save(game);
                Assert.Equal([SparklePotion], pet.activePotions);

                // The server keeps it with the pet.
                game.Restart();
                game.WaitForHome();
                // The pet is fetched anew so that the next check reads what the restarted game
                // loaded, not the model changed before it.
                pet = WaitForPet(game);
                Assert.Equal([SparklePotion], pet.activePotions);
                Assert.Equal(0, Resource()!.GetUserCount());

                // The pet's mind turns to its potion: the sparkle scene plays in its place. A scene still
                // loading only makes the pet idle, so it is loaded first.
                var scene = Game.Assets.AssetManager.instance!.GetOrCreateDataById(SparkleMagic)!;
                scene.LoadPrefab(false);
                game.WaitUntil(() => scene.hasPrefab, 20, "the potion's scene to load");
                var behaviour =
                    pet.currentView!.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;
                // The schedule is built by hand from the behaviour's own calculator and animation
                // data, so the journey need not wait for the pet to pick its potion by itself. It
                // gets the potions and the pet's view before it is injected.
                var potion = new PetPotionSchedule(
                    behaviour.positionCalculator,
                    behaviour.animationData
                );
                potion.SetupExternalData(pet.activePotions);
                potion.SetupPet(pet.currentView);
                // Clearing has to come before injecting, or the new schedule would be cleared
                // along with the old ones.
                behaviour.ClearAllSchedules();
                behaviour.InjectSchedule(potion);
                // A null component fails the pattern, so the wait also covers the time before the
                // scene has been put in place.
                game.WaitUntil(
                    () => potion.animationComponent is { isPlaying: true },
                    20,
                    "the potion's magic"
                );
                // Particles need a moment to be emitted; a count taken at the very start of the
                // animation could still be 0.
                game.Wait(0.4);
                var sparkles =
                    potion.animationComponent!.Node.GetComponentInChildren<Lumvale.Engine.Particles.ParticleSystem>(
                        true
                    )!;
                Assert.True(sparkles.ParticleCount > 0);
                game.Screenshot(game.Host.Device.Name + "-care-potion-magic");
                game.Wait(0.5);
                game.Screenshot(game.Host.Device.Name + "-care-potion-magic-2");
                // Two signs mark the end: the schedule has let go of its animation, and the pet's
                // own node is active again.
                game.WaitUntil(
                    () => potion.animationComponent is null && pet.currentView!.Node.ActiveSelf,
                    20,
                    "the pet back after its magic"
                );
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Two_potions_go_one_to_the_pet_and_one_to_the_playmate_and_both_stay_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-potion-playmate-" + device,
            static game =>
            {
                var player = ReturnWithAPlaymate(game, potions: 2);

                OpenPotions(game);
                var popup = Popup()!;
                Assert.True(popup._changePetButton!.Interactable, "two pets to choose between");
                AddThePotion(game, popup, "the pet's potion");
                // Of two potions one is in a slot, which leaves x1 in the list; the popup counts
                // unsaved choices too.
                Assert.Equal("x1", popup.availabledViews[0].countText);

                // The playmate's turn: the one potion left goes to it.
                game.Click(popup._changePetButton.Node);
                // The same popup now shows the other pet's slots. Without this wait, AddThePotion
                // could take the picture of the first pet's potion for the new one.
                game.WaitUntil(
                    () => popup.activeViews[0].potion is null,
                    5,
                    "the playmate's empty slots"
                );
                Assert.Contains("Playmate", popup._activeHeader!.Text);
                AddThePotion(game, popup, "the playmate's potion");
                Assert.Equal(0, Resource()!.GetUserCount());
                // None left: the list shows the potion greyed, without its add button.
                Assert.False(
                    popup.availabledViews[0]._addButton!.Node.ActiveSelf,
                    "an add button with none left"
                );
                game.Wait(0.5);
                game.Screenshot(game.Host.Device.Name + "-care-potion-playmate");
                Save(game);

                // A single click on Save has stored the choices for both pets.
                var pets = GeneralPetModel.instance!;
                Assert.Equal([SparklePotion], pets.GetMainPetData()!.activePotions);
                Assert.Equal([SparklePotion], pets.GetPlaymatePetData(false)!.activePotions);

                // The server keeps both: each pet carries one of the two.
                game.Restart();
                // A playmate that is loaded but has no potion yet does not end the wait.
                game.WaitForServer(
                    () =>
                        GeneralPetModel.instance?.GetPlaymatePetData(false) is { } again
                        && again.activePotions.Count == 1,
                    "the playmate's potion after a restart"
                );
                pets = GeneralPetModel.instance!;
                Assert.Equal([SparklePotion], pets.GetMainPetData()!.activePotions);
                Assert.Equal([SparklePotion], pets.GetPlaymatePetData(false)!.activePotions);
                Assert.Equal(0, Resource()!.GetUserCount());
                // The backend still holds 2 while the game counts 0: potions worn by pets are left
                // out of the game's count (2 - 2 = 0) but stay in the backend's.
                Assert.Equal(2, game.Backend.Resource(player, SparklePotion));
            },
            device
        );

    [Fact]
    public void The_one_potion_moved_from_the_playmate_to_the_pet_stays_on_the_pet_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "care-potion-moved",
            static game =>
            {
                ReturnWithAPlaymate(game, potions: 1);

                // The playmate gets it first.
                OpenPotions(game);
                var popup = Popup()!;
                // The popup opens on the main pet, so the playmate has to be chosen before the
                // potion is added.
                game.Click(popup._changePetButton!.Node);
                AddThePotion(game, popup, "the playmate's potion");
                Save(game);
                game.Wait(1);

                // Then it goes over to the pet: the pet is saved before the playmate lets it go.
                OpenPotions(game);
                // The earlier popup has closed, so the views have to be read from the newly opened
                // one.
                popup = Popup()!;
                game.Click(popup._changePetButton!.Node);
                game.WaitUntil(() => popup.activeViews[0].hasPreview, 10, "the playmate's potion");
                game.Click(popup.activeViews[0]._removeButton!.Node);
                // The potion must be out of the playmate's slot before the pet can have it: with
                // one potion in play, the list has none to add until then.
                game.WaitUntil(() => popup.activeViews[0].potion is null, 10, "the emptied slot");
                game.Click(popup._changePetButton.Node);
                AddThePotion(game, popup, "the pet's potion");
                game.Screenshot("care-potion-moved-to-pet");
                Save(game);

                game.Restart();
                // This waits for the playmate alone, not for a potion on it, because the playmate
                // is expected to come back without one.
                game.WaitForServer(
                    () => GeneralPetModel.instance?.GetPlaymatePetData(false) is not null,
                    "the playmate after a restart"
                );
                var pets = GeneralPetModel.instance!;
                Assert.Equal([SparklePotion], pets.GetMainPetData()!.activePotions);
                Assert.DoesNotContain(SparklePotion, pets.GetPlaymatePetData(false)!.activePotions);
                Assert.Equal(0, Resource()!.GetUserCount());
            }
        );

    // A returning player with the potions and a playmate in the bedroom; gives back the player's id.
    private static int ReturnWithAPlaymate(Journey game, int potions)
    {
        // Set in the callback, where the returning player's id is known, and handed back for later
        // backend lookups.
        var player = 0;
        game.RestartAsReturningPlayer(
            g =>
            {
                player = ApplicationInfo.userID;
                g.Backend.SetResource(player, SparklePotion, potions);
            },
            tutorialDone: true
        );
        game.WaitForRoomItem(2103);
        game.Wait(2);
        Home.RoomsPopupJourneys.MakePlaymateAndClose(game, Bedroom);
        // Checking against the requested number makes sure a journey starts with its full stock,
        // not with a count that has yet to arrive.
        game.WaitForServer(
            () => Resource()?.GetUserCount() == potions,
            potions == 1 ? "the potion in the game" : "the potions in the game",
            30
        );
        return player;
    }

    /// <summary>
    /// Gives null until the player model is there. Comparing that null with a number is false, so a
    /// polling wait simply goes on.
    /// </summary>
    private static ResourceData? Resource() =>
        UserModel.instance?.resources.GetResourceData(SparklePotion);

    /// <summary>
    /// The cast gives null for another dialog as well as for none, which lets OpenPotions wait for
    /// non-null and Save wait for null.
    /// </summary>
    private static PotionsManagementContent? Popup() =>
        Game.UI.ApplicationPopupModel.instance?.baseDialog?.content as PotionsManagementContent;

    /// <summary>
    /// The potion keeps its entry in the list even with a stock of 0, as when the moved potion's
    /// popup is opened a second time, so index 0 can be waited on there too.
    /// </summary>
    private static void OpenPotions(Journey game)
    {
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Click("PotionsButton");
        game.WaitUntil(() => Popup() is not null, 10, "the potions popup");
        game.WaitUntil(() => Popup()!.availabledViews[0].hasPreview, 10, "the potion's picture");
        game.Wait(1);
    }

    // The list's first potion, once its picture is in, goes into the first slot.
    private static void AddThePotion(Journey game, PotionsManagementContent popup, string what)
    {
        // The first slot must be empty when this is called: the last wait asks for a picture in
        // it, and one already there would end that wait at once.
        game.WaitUntil(() => popup.availabledViews[0].hasPreview, 10, "the potion's picture");
        game.Click(popup.availabledViews[0]._addButton!.Node);
        game.WaitUntil(() => popup.activeViews[0].hasPreview, 10, what);
    }

    private static void Save(Journey game)
    {
        game.Click("SaveButton");
        game.WaitUntil(() => Popup() is null, 10, "the popup to close");
    }

    /// <summary>
    /// Each poll stores the pet it looked at, so the one returned is the one that passed. A missing
    /// pet or view counts as not alive and keeps the wait going, which is why the result cannot be
    /// null.
    /// </summary>
    private static PetModel WaitForPet(Journey game)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                return pet?.currentView.IsAlive() == true;
            },
            "the pet",
            60
        );
        game.Wait(2);
        return pet!;
    }
}
