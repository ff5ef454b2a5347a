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

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void The_cards_plate_stays_under_the_pets_feet_at_every_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "closet-plate-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                ClosetJourneys.OpenCloset(game);
                game.AtEverySize(size =>
                {
                    game.Screenshot("closet-plate-" + size);
                    var camera = Lumvale.Engine.Rendering.Camera.Main!;
                    var pet = Lumvale
                        .Game
                        .Pets
                        .Model
                        .GeneralPetModel
                        .instance!
                        .currentActivePetData!
                        .currentPetGameObject!;
                    var feet = camera.WorldToScreen(pet.Transform.Position).Y;
                    var plate = game.Find(ClosetBottomPanelUI.CARDS_PANEL)
                        .GetComponent<Lumvale.Engine.UI.RectTransform>()!
                        .GetWorldCorners()
                        .Max(c => c.Y);
                    Assert.True(
                        plate <= feet,
                        $"{size}: the plate's top at {plate} over the pet's feet at {feet}"
                    );
                });
            },
            device
        );
}
