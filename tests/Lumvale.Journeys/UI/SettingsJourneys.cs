/*
 * Changes settings through the real popup and checks that they hold in the running game, in its
 * sound output and after restarts. The first journey goes through music, the copied pet id and the
 * graphics quality, where moving to or from low quality replaces the whole run. The second looks
 * in the home, the settings and the how-to-play popup for sign-in offers that must be absent.
 * OpenSettings is shared with other journeys, WaitForHomeAgain handles restarts that the game
 * makes itself, and Loudness turns the mixer's output into one number.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Hud;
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
                // The music must be heard first, or the silence measured later would prove nothing
                // about the switch.
                game.WaitUntil(() => Loudness(game) > 0.05f, 20, "the music at home");

                OpenSettings(game);
                game.Screenshot("settings-open");
                game.Click("MusicToggle");
                // The switch's own click sound dies away first.
                game.Wait(3);
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
                // Exactly zero is expected: a single sample above it in the measured frames means
                // that something still plays.
                Assert.Equal(0f, Loudness(game));

                // The id is copied as the player reads it, and the popup says so.
                game.Click("CopyPetIdButton");
                game.Wait(0.3);
                // The expected text is the converted id, not the raw user id, because that is the
                // form the player sees.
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
                // The stored flag alone doesn't prove silence, so the output of the new run is
                // measured as well.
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
                // Measured before the restart, to be compared with the button's place in the popup
                // of the new run.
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
                // The note depends on the quality in use: now that it is low, leaving it is what
                // restarts the game.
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
                // Low was ruled out above, so a start that wasn't high is taken as medium. A
                // further quality level would need its own button here.
                game.Click(
                    before == GraphicsQualityLevels.HIGH
                        ? "HighQualityButton"
                        : "MediumQualityButton"
                );
                WaitForHomeAgain(game);
                Assert.Equal(before, UserSettingsInfo.graphicsQualityLevel);
                // The music choice must also outlive the two restarts caused by the quality
                // change.
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
            }
        );

    // This game has no social network: every offer of that sign-in could only end in the lobby, so a
    // guest is shown none, on any device.
    [Theory]
    [EveryDevice]
    public void A_guest_in_a_game_without_the_social_network_is_offered_no_social_sign_in(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "ui-no-social-sign-in",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Wait(2);
                Assert.False(game.Exists("FbLinkButton"), "the save-your-pet link shows");
                // The home could make the offer in two ways, a link on screen or a popup that
                // opens by itself, so the record of such popups is checked too.
                Assert.False(
                    UserModel.instance!.settingsInfo.IsAutomaticallyOpeningPopupPoolContainThisPopup(
                        PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT
                    ),
                    "the save-your-pet popup was offered by itself"
                );

                OpenSettings(game);
                game.Screenshot("settings-no-social-sign-in");
                // Absence means something just because OpenSettings has waited for the popup's
                // content; on a popup still loading this would pass too early.
                Assert.False(game.Exists("LoginButton"), "the settings offer the social sign-in");
                game.ClosePopup(ApplicationPopupModel.instance!.baseDialog!);
                game.WaitUntil(() => !game.Exists("MusicToggle"), 5, "the settings to close");

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("InfoButton");
                game.WaitUntil(() => game.Exists("HowToPlayContent"), 5, "the how-to-play popup");
                game.Wait(1);
                game.Screenshot("how-to-play-no-social-sign-in");
                Assert.False(game.Exists("WhereToPlay"), "how to play offers another place");
                Assert.False(game.Exists("DesktopButton"), "how to play offers the computer");
            },
            device: device
        );

    /// <summary>
    /// Settings lie two clicks deep: the main button unfolds a column, and its options button opens
    /// the popup. The home must be free of other popups, and the last second lets the popup settle
    /// before callers click in it.
    /// </summary>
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
        // Must be read before the new run begins, so call this straight after the click. If the
        // context had already been replaced, the wait below would look for a second change that
        // never comes.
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
