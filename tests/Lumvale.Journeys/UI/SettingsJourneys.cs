using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

public sealed class SettingsJourneys
{
    [Fact]
    public void Music_switched_off_stays_off_after_a_restart_the_pet_id_copies_and_low_quality_restarts_into_the_home() =>
        Play.As(
            Accounts.NewGuest,
            "ui-settings",
            static game =>
            {
                game.ReturnAsPlayer();
                game.WaitUntil(() => Loudness(game) > 0.05f, 20, "the music at home");

                OpenSettings(game);
                game.Screenshot("settings-open");
                game.Click("MusicToggle");
                // The switch's own click sound dies away first.
                game.Wait(3);
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
                Assert.Equal(0f, Loudness(game));

                // The id is copied as the player reads it, and the popup says so.
                game.Click("CopyPetIdButton");
                game.Wait(0.3);
                Assert.Equal(
                    PetIDConvertUtil.Convert((int)ApplicationInfo.userID),
                    game.Host.Clipboard.GetText()
                );
                Assert.True(game.Exists("NotifyImage"), "the copied notice");
                game.Screenshot("settings-pet-id-copied");
                game.ClosePopup(BasePopup.AllShown().Last());

                game.Restart();
                game.WaitForHome();
                game.CloseAutomaticPopups();
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
                game.Wait(3);
                Assert.Equal(0f, Loudness(game));
                OpenSettings(game);
                Assert.False(Toggle(game, "MusicToggle").IsOn, "the switch shows the music off");

                // To or from low quality the game starts again, into the home.
                var before = UserSettingsInfo.graphicsQualityLevel;
                Assert.NotEqual(GraphicsQualityLevels.LOW, before);
                // The popup says beforehand which choice restarts the game.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FOR_LOW
                    ),
                    RestartNote(game)
                );
                var lowAt = game.PointOf(game.Find("LowQualityButton"));
                game.Click("LowQualityButton");
                WaitForHomeAgain(game);
                Assert.Equal(GraphicsQualityLevels.LOW, UserSettingsInfo.graphicsQualityLevel);
                game.Screenshot("settings-low-quality-home");

                OpenSettings(game);
                // The mark moved to Low and the row stayed where the pointer left it.
                Assert.True(
                    System.Numerics.Vector2.Distance(
                        lowAt,
                        game.PointOf(game.Find("LowQualityButton"))
                    ) < 1,
                    "the Low button where it was"
                );
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FROM_LOW
                    ),
                    RestartNote(game)
                );
                game.Screenshot("settings-low-quality-chosen");
                Assert.False(
                    game.Find("LowQualityButton")
                        .GetComponent<Lumvale.Engine.UI.Button>()!
                        .Interactable,
                    "the quality in use cannot be chosen again"
                );
                game.Click(
                    before == GraphicsQualityLevels.HIGH
                        ? "HighQualityButton"
                        : "MediumQualityButton"
                );
                WaitForHomeAgain(game);
                Assert.Equal(before, UserSettingsInfo.graphicsQualityLevel);
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
            }
        );

    [Fact]
    public void A_guest_whose_social_login_cannot_start_is_offered_the_same_pet_back_by_the_lobby() =>
        Play.As(
            Accounts.NewGuest,
            "ui-settings-social-login",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                OpenSettings(game);
                game.Click("LoginButton");

                // The social network cannot start here, so the lobby comes back; its guest button goes on
                // with this pet.
                game.WaitUntil(
                    () =>
                        LobbyViewContainer.Current is { isLobbyShown: true }
                        && game.Exists(LobbyViewContainerView.GUEST_BUTTON),
                    20,
                    "the lobby"
                );
                // The lobby says why the player is back, and the pet is still there to go on with.
                game.WaitUntil(
                    () => game.Exists(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON),
                    5,
                    "the word that the social network cannot be reached"
                );
                game.Wait(1);
                game.Screenshot("settings-social-login-unavailable");
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_GO_ON
                    ),
                    game.Find(LobbyViewContainerView.SOCIAL_UNAVAILABLE_TEXT)
                        .GetComponent<Lumvale.Engine.UI.Label>()!
                        .Text
                );
                game.Click(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON);
                game.WaitUntil(
                    () => !game.Exists(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON),
                    5,
                    "the word to close"
                );
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_GUEST_CONTINUE),
                    game.Find(LobbyViewContainerView.GUEST_BUTTON)
                        .FindChild("Text")!
                        .GetComponent<Label>()!
                        .Text
                );
                game.Screenshot("settings-social-login-lobby");
                // The session still stands, so the game starts again under it: the old run's home
                // must not pass for the new one.
                game.Click(LobbyViewContainerView.GUEST_BUTTON);
                WaitForHomeAgain(game);
                Assert.Equal(me, ApplicationInfo.userID);
            }
        );

    internal static void OpenSettings(Journey game)
    {
        game.Click(SettingsPanelUI.MainButtonPath);
        game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
        game.Click("OptionsButton");
        game.WaitUntil(() => game.Exists("MusicToggle"), 10, "the settings");
        game.Wait(1);
    }

    private static string RestartNote(Journey game) =>
        game.Find("QualityRestartNote").GetComponent<Label>()!.Text;

    private static Lumvale.Engine.UI.Toggle Toggle(Journey game, string name) =>
        game.Find(name).GetComponent<Lumvale.Engine.UI.Toggle>()!;

    // The settings popup gives way to a restart: its root context goes, and a new one brings the home.
    private static void WaitForHomeAgain(Journey game)
    {
        var old = Lumvale.Ioc.Context.FirstContext;
        game.WaitForServer(
            () =>
                Lumvale.Ioc.Context.FirstContext != old
                && ApplicationModel.isApplicationInitSequenceComplete
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home of the new run"
        );
        game.WaitForHome();
        game.CloseAutomaticPopups();
    }

    /// <summary>The loudest sample the mixer wrote over half a second of frames.</summary>
    private static float Loudness(Journey game)
    {
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            game.Frames();
            peak = Math.Max(peak, game.Host.Audio.LastPeak);
        }
        return peak;
    }
}
