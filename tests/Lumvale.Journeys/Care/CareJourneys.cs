/*
 * Plays the care brush as a new guest in two journeys: one presses the hide button during and
 * after a use, the other follows the coins and the time of use through to a restart. Both get the
 * pet and the panel from CareSteps and let UseOnPet repeat the drag until the bar plays. Checks on
 * the running use must therefore come straight after that call, and checks on its result only
 * after the wait for its end or for the server.
 */
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Care.CareSteps;

namespace Lumvale.Journeys.Care;

public class CareJourneys
{
    private const uint Brush = 1;

    [Fact]
    public void The_pets_cannot_be_hidden_while_the_brush_plays_and_can_be_once_it_ends() =>
        Play.As(
            Accounts.NewGuest,
            "care-brush-hidden",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var pet = WaitForPetAndPanel(game);
                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                var brush = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
                // This returns as soon as the bar is seen playing, not when it ends, so the
                // presses below fall in the middle of the use.
                UseOnPet(game, panel, pet, brush, 30, "the bar to fill while the brush plays");
                Assert.True(Lumvale.Game.App.ApplicationModel.isBlockChangeModule);

                // The pets cannot be hidden mid-use: hidden, the pet would drop the brush and its
                // end would never come, leaving the rooms locked.
                game.Click(Lumvale.Game.Hud.SettingsPanelUI.MainButtonPath);
                game.Wait(0.5);
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.True(UserModel.instance!.settingsInfo.isPetVisible, "the pet hid mid-use");
                game.Screenshot("care-brush-hide-locked");
                // The pet's release and the bar's stop are separate states, and both must be
                // reached before the lock is expected to be off.
                game.WaitUntil(
                    () => !pet.blockedByVazarado && !panel.bar!.isPlay,
                    30,
                    "the brush to end"
                );
                Assert.False(Lumvale.Game.App.ApplicationModel.isBlockChangeModule);
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.False(
                    UserModel.instance!.settingsInfo.isPetVisible,
                    "the pet hides after the use"
                );
                // The button toggles, so the same press that hid the pet brings it back.
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.True(UserModel.instance!.settingsInfo.isPetVisible, "the pet is back");
            }
        );

    [Fact]
    public void A_brush_dragged_onto_the_pet_pays_its_coins_and_its_cooldown_survives_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "care-brush",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var pet = WaitForPetAndPanel(game);
                // Taken before the use, as a new guest's balance is not assumed; only the rise
                // above it is checked.
                var coins = UserModel.instance!.GetCoins();
                game.Screenshot("care-panel-closed");

                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                Assert.True(panel.isOpen);
                game.Screenshot("care-panel-open");

                var brush = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
                UseOnPet(game, panel, pet, brush, 30, "the bar to fill while the brush plays");
                // The bar already plays here, so a use that paid at its start would fail.
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                game.Screenshot("care-brush-playing");
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > coins,
                    "the brush's coins"
                );
                // UseOnPet may drop the brush several times before the bar plays; the count of 1
                // below shows that the failed drops were not booked as uses.
                var tool = UserModel.instance!.gameInfo.GetVazaradoByID(Brush)!;
                Assert.NotEqual(0, tool.lastUsedTime);
                Assert.Equal(1u, tool.useCount);
                // The reply confirms the coins and brings the server's own time of the use.
                game.WaitForServer(
                    () => UserModel.instance!.gameInfo._awardCoins == 0,
                    "the server to confirm the brush"
                );
                game.Screenshot("care-brush-used");

                // Read only after the server's confirmation, because the reply can still change
                // the time and an earlier reading might differ from what the restart loads.
                var usedAt = tool.lastUsedTime;
                game.Restart();
                WaitForPetAndPanel(game);
                var again = UserModel.instance!.gameInfo.GetVazaradoByID(Brush)!;
                Assert.Equal(usedAt, again.lastUsedTime);
                var icon = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
                // Keeping the time is not enough: the restarted game must also work out from it
                // that the brush is still cooling down.
                Assert.False(icon.isCanUse);

                game.Click("PanelButton");
                game.Wait(1);
                game.Hover(icon.Node.Name);
                game.Screenshot("care-brush-cooling-down");
            }
        );
}
