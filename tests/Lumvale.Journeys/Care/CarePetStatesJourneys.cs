/*
 * Takes one pet through two needs in a single run on each device: emptied satiety answered with a
 * meal, then emptied stamina answered with the sponge. The needs are written straight into the
 * pet's behaviour data instead of being waited for. FoodJourneys supplies the steps through the
 * meal menu, CareSteps those of the panel and the drag. The meal has to be over before the second
 * half starts, because the sponge needs the pet away from its table.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Care.CareSteps;

namespace Lumvale.Journeys.Care;

/// <summary>The care tools and the meal menu beside a pet in need: hungry, worn out, and being washed.</summary>
public sealed class CarePetStatesJourneys
{
    private const uint Sponge = 2;
    private const uint BerryTart = 18;

    [Theory]
    [EveryDevice]
    public void A_hungry_and_tired_pet_is_fed_and_washed_with_the_panel_and_the_bar_on_the_screen(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-pet-states-" + device,
            static game =>
            {
                var name = game.Host.Device.Name;
                game.RestartAsReturningPlayer(tutorialDone: true);
                var pet = WaitForPetAndPanel(game);
                // The same object is written again for the tired half, so it must still be the
                // pet's live behaviour data after the meal.
                var mind =
                    pet.currentView!.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;

                // Hungry: the meal menu offers the tart a new player can cook.
                mind.satiety.value = 0f;
                // The value was set from outside, so the running game gets time to act on it
                // before the menu opens.
                game.Wait(2);
                FoodJourneys.OpenMealMenu(game);
                game.LookAt(name + "-food-menu-hungry-pet");
                var tart = FoodJourneys.Card(game, BerryTart);
                Assert.True(tart._serveButton!.Node.ActiveInHierarchy, "the tart can be served");
                game.Click(tart._serveButton.Node);
                game.WaitForServer(
                    () => UserModel.instance!.userFood.activeMealData is { mealID: BerryTart },
                    "the tart served"
                );
                game.WaitUntil(
                    () => Node.FindObjectOfType<LinkedAnimationComponent>() is { isPlaying: true },
                    30,
                    "the hungry pet eating at its table"
                );
                game.Wait(1.5);
                game.Screenshot(name + "-food-hungry-pet-eating");
                // Waits for both the eating animation and the table to go; with either left, the
                // second half would begin on a pet still at its meal.
                game.WaitUntil(
                    () =>
                        Node.FindObjectOfType<LinkedAnimationComponent>() is null
                        && game.Find(FoodManager.ObjectName)
                            .GetComponent<FoodManager>()!
                            .foodTableView
                            is null,
                    40,
                    "the meal eaten"
                );

                // Worn out: the tools are there for it all the same, and the sponge washes it.
                mind.stamina.value = 0f;
                game.Wait(2);
                // The button toggles, so this press opens the panel only if it closed after the
                // bowl was used; the assertion below catches the other case.
                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                Assert.True(panel.isOpen);
                game.LookAt(name + "-care-panel-tired-pet");
                var sponge = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Sponge);
                Assert.True(sponge.isCanUse, "the sponge is free");
                // The time limit covers repeated drags, as the pet may walk off and a drop may
                // miss it.
                UseOnPet(
                    game,
                    panel,
                    pet,
                    sponge,
                    40,
                    "the bar to fill while the sponge washes the pet"
                );
                game.Wait(1);
                game.Screenshot(name + "-care-sponge-washing");
                AssertOnScreen(game, panel.bar!.Node, "the sponge's bar");
                // A stamp of 0 or 1 keeps the wait going; only a larger one counts as a recorded
                // use.
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo.GetVazaradoByID(Sponge)!.lastUsedTime > 1,
                    "the sponge's use on the server"
                );
            },
            device
        );
}
