using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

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
                game.WaitForServer(
                    () =>
                        GeneralPetModel.instance?.GetMainPetData()?.currentView.IsAlive() == true
                        && game.Exists(VazaradosUIView.ObjectName)
                        && Panel(game).isInited,
                    "the pet in the home and the care panel",
                    60
                );
                game.Wait(3);
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                var mind =
                    pet.currentView!.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;

                // Hungry: the meal menu offers the tart a new player can cook.
                mind.satiety.value = 0f;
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
                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                Assert.True(panel.isOpen);
                game.LookAt(name + "-care-panel-tired-pet");
                var sponge = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Sponge);
                Assert.True(sponge.isCanUse, "the sponge is free");
                game.WaitUntil(
                    () =>
                    {
                        if (!panel.isOpen)
                        {
                            game.Click("PanelButton");
                            game.Wait(1);
                        }
                        game.WaitForThePetToStand(pet);
                        var target = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                            pet.currentView!.Transform.Position + new Vector3(0, 1.0f, 0)
                        );
                        game.DragBetween(game.PointOf(sponge.Node), target);
                        game.Wait(1.2);
                        return panel.bar!.isPlay;
                    },
                    40,
                    "the bar to fill while the sponge washes the pet"
                );
                game.Wait(1);
                game.Screenshot(name + "-care-sponge-washing");
                AssertOnScreen(game, panel.bar!.Node, "the sponge's bar");
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo.GetVazaradoByID(Sponge)!.lastUsedTime > 1,
                    "the sponge's use on the server"
                );
            },
            device
        );

    private static VazaradosUIView Panel(Journey game) =>
        game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!;

    private static void AssertOnScreen(Journey game, Node node, string what)
    {
        var canvas = Canvas.FindCanvas(node)!;
        foreach (var corner in node.Rect().GetWorldCorners())
        {
            var at = canvas.WorldToScreen(corner);
            Assert.True(
                at.X >= -1f && at.X <= game.Width + 1f && at.Y >= -1f && at.Y <= game.Height + 1f,
                $"{what} has a corner off the screen at {at}"
            );
        }
    }
}
