using Lumvale.Game.Closet;
using Lumvale.Game.Hud;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetLayoutJourneys
{
    [Fact]
    public void On_a_laptop_window_the_settings_column_does_not_unfold_over_the_pets_tools() =>
        Play.As(
            Accounts.NewGuest,
            "closet-laptop-settings",
            static game =>
            {
                game.Host.Screen.Width = 1152;
                game.Host.Screen.Height = 648;
                game.Host.Screen.Dpi = 96f * 1152 / 1600;
                game.RestartAsReturningPlayer(tutorialDone: false);
                ClosetJourneys.OpenCloset(game);
                game.Wait(1);
                Assert.True(game.Exists(ClosetMiddlePanelUI.TOOLS_TRAY), "the tools before");

                game.Click(SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Wait(1);
                game.Screenshot("closet-laptop-settings-open");
                Assert.False(
                    game.Exists(ClosetMiddlePanelUI.TOOLS_TRAY),
                    "the tools under the column"
                );

                game.Click(SettingsPanelUI.MainButtonPath);
                game.WaitUntil(
                    () => game.Exists(ClosetMiddlePanelUI.TOOLS_TRAY),
                    5,
                    "the tools once the column folds"
                );
                game.Wait(1);
                game.Screenshot("closet-laptop-settings-closed");
            }
        );
}
