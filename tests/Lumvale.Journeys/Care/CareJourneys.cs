using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Care;

public class CareJourneys
{
    private const uint Brush = 1;

    [Fact]
    public void A_brush_dragged_onto_the_pet_pays_its_coins_and_its_cooldown_survives_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "care-brush",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var pet = WaitForPetAndPanel(game);
                var coins = UserModel.instance!.GetCoins();
                game.Screenshot("care-panel-closed");

                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                Assert.True(panel.isOpen);
                game.Screenshot("care-panel-open");

                // The pet walks and sits on its own: the brush goes to it once it stands on the floor,
                // and again if it had walked off under the brush.
                var brush = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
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
                        game.DragBetween(game.PointOf(brush.Node), target);
                        game.Wait(1.2);
                        return panel.bar!.isPlay;
                    },
                    30,
                    "the bar to fill while the brush plays"
                );
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                game.Screenshot("care-brush-playing");
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > coins,
                    "the brush's coins"
                );
                var tool = UserModel.instance!.gameInfo.GetVazaradoByID(Brush)!;
                Assert.NotEqual(0, tool.lastUsedTime);
                Assert.Equal(1u, tool.useCount);
                // The reply confirms the coins and brings the server's own time of the use.
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo._awardCoins == 0,
                    "the server to confirm the brush"
                );
                game.Screenshot("care-brush-used");

                var usedAt = tool.lastUsedTime;
                game.Restart();
                WaitForPetAndPanel(game);
                var again = UserModel.instance!.gameInfo.GetVazaradoByID(Brush)!;
                Assert.Equal(usedAt, again.lastUsedTime);
                var icon = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
                Assert.False(icon.isCanUse);

                game.Click("PanelButton");
                game.Wait(1);
                game.Hover(icon.Node.Name);
                game.Screenshot("care-brush-cooling-down");
            }
        );

    private static VazaradosUIView Panel(Journey game) =>
        game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!;

    private static PetModel WaitForPetAndPanel(Journey game)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                return pet?.currentView.IsAlive() == true
                    && game.Exists(VazaradosUIView.ObjectName)
                    && Panel(game).isInited;
            },
            "the pet in the home and the care panel",
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.Wait(3);
        return pet!;
    }
}
