/*
 * Opens the game settings popup on a PopupStage and checks what its buttons and switches do to the
 * player's settings, the clipboard, the log file and the events sent out. Account builds a player
 * with a store of sign-in flags, and Open shows the popup for them and returns the stage, the
 * content, the player and a Recorder. Tests then click buttons or set toggles and compare the
 * recorded events, in order, with the expected ones. The caller owns the returned stage and
 * disposes it through a using variable.
 */
using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// Several tests change static state: the graphics quality, the crash count, the audio support, the
/// log and the share sheet. They restore or reset it in a finally block, and a new test that
/// touches any of these needs the same, or it will affect the tests that run after it.
/// </summary>
public sealed class GameSettingsTests
{
    /// <summary>
    /// The three sign-in flags are independent, so a test can set two at once, as the row with both
    /// social and apple does. Without arguments the player has not signed in by any of these ways.
    /// </summary>
    public static (UserModel, MobileStorageDataManager) Account(
        bool social = false,
        bool apple = false,
        bool email = false
    )
    {
        var user = new UserModel { userID = 48213 };
        user.gameInfo.dateCreated = 1_700_000_000;
        // A new GUID in the folder name gives each account its own store, so flags saved by one
        // test are not read by another.
        var store = new MobileStorageDataManager(
            Path.Combine(Path.GetTempPath(), "lv-settings-" + Guid.NewGuid())
        );
        store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, social, false);
        store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, apple, false);
        store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL, email, false);
        return (user, store);
    }

    /// <summary>
    /// Keeps events in the order they were sent, with the enum member's name as text. Assertions
    /// compare that text, so renaming an event member means changing the strings in the tests.
    /// </summary>
    private sealed class Recorder
    {
        public List<(string Event, object? Data)> Seen { get; } = [];

        /// <summary>
        /// Can be called again later to add events to the same list, as the no-audio test does. The
        /// loop variable is new on each pass, so each listener records its own event name.
        /// </summary>
        public void Listen(IEventDispatcher dispatcher, params Enum[] events)
        {
            foreach (var e in events)
                dispatcher.AddListener(
                    EventKey.Of(e),
                    (IocEvent ev) => Seen.Add((e.ToString(), ev.Data))
                );
        }
    }

    private static (PopupStage, GameSettingsContent, UserModel, Recorder) Open(
        (UserModel, MobileStorageDataManager) account,
        bool network = true,
        PopupQueueType queue = PopupQueueType.Popup
    )
    {
        var stage = new PopupStage();
        // Settled before the popup is shown, since whether a login is offered depends on it.
        stage.GiveSocialNetwork(network);
        var recorder = new Recorder();
        // Attached before the popup opens, so an event sent merely by opening it is caught too;
        // tests that expect an empty list rely on this. Events not named here go unrecorded, among
        // them SHOW_POPUP.
        recorder.Listen(
            stage.Context.Dispatcher,
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
            ApplicationEvents.UPDATE_GRAPHICS_QUALITY,
            ApplicationEvents.DELETE_ACCOUNT,
            MobileEvents.CONFIRM_LOGOUT,
            MobileEvents.LOGIN_TO_FACEBOOK
        );
        stage.Show(
            PopupContentTypes.GAME_SETTINGS_CONTENT,
            queue,
            data: ((UserModel?)account.Item1, (MobileStorageDataManager?)account.Item2)
        );
        stage.Settle();
        return (stage, (GameSettingsContent)stage.Frame(queue).content!, account.Item1, recorder);
    }

    /// <summary>
    /// The rows fix the precedence. With social and apple both set, only the social logout shows.
    /// An email sign-in shows no button at all, not even LogoutEmailButton. With no flag set, the
    /// login button shows only if a social network is available.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, "LogoutSocialButton")]
    [InlineData(false, true, false, true, "LogoutAppleButton")]
    [InlineData(false, false, true, true, null)]
    [InlineData(false, false, false, true, "LoginButton")]
    // A sign-in the game cannot give is not offered.
    [InlineData(false, false, false, false, null)]
    public void At_most_one_account_button_shows_for_the_way_the_player_signed_in(
        bool social,
        bool apple,
        bool email,
        bool network,
        string? shown
    )
    {
        var (stage, _, _, _) = Open(Account(social, apple, email), network);
        using var _stage = stage;
        // All four buttons are looked up, so one that shows in addition to the expected one fails
        // the test. ActiveSelf reads the node's own switch, whatever its parents' state.
        var visible = new[]
        {
            "LoginButton",
            "LogoutSocialButton",
            "LogoutAppleButton",
            "LogoutEmailButton",
        }
            .Where(name => stage.Popup.Node.FindDescendant(name)!.ActiveSelf)
            .ToArray();
        Assert.Equal(shown is null ? [] : [shown], visible);
    }

    [Fact]
    public void The_quality_in_use_cannot_be_chosen_again()
    {
        var before = UserSettingsInfo.graphicsQualityLevelAndroid;
        // Set before the popup opens, so that it comes up with MEDIUM as the quality in use.
        UserSettingsInfo.graphicsQualityLevelAndroid = GraphicsQualityLevels.MEDIUM;
        try
        {
            var (stage, _, _, recorder) = Open(Account());
            using var _stage = stage;
            // A click on the quality already in use must send nothing.
            stage.Click("MediumQualityButton");
            Assert.Empty(recorder.Seen);

            // Exactly one event is expected, carrying HIGH. The block then moves to this button,
            // which is no longer interactable.
            stage.Click("HighQualityButton");
            Assert.Equal(
                [("UPDATE_GRAPHICS_QUALITY", (object?)GraphicsQualityLevels.HIGH)],
                recorder.Seen
            );
            Assert.False(
                stage
                    .Popup.Node.FindDescendant("HighQualityButton")!
                    .GetComponent<Engine.UI.Button>()!
                    .Interactable
            );
            // Only the chosen quality carries the mark that tells it from an unavailable button.
            Assert.Equal(
                ["HighQualityButton"],
                new[] { "HighQualityButton", "MediumQualityButton", "LowQualityButton" }.Where(
                    name =>
                        stage
                            .Popup.Node.FindDescendant(name)!
                            .FindChild(GameSettingsContent.ChosenMarkName)!
                            .ActiveSelf
                )
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-GameSettingsContent-quality-chosen");
        }
        finally
        {
            UserSettingsInfo.graphicsQualityLevelAndroid = before;
        }
    }

    [Fact]
    public void The_quality_row_keeps_its_place_as_the_mark_moves_and_names_the_choices_that_restart()
    {
        var (stage, content, _, _) = Open(Account());
        using var _stage = stage;
        string[] names = ["HighQualityButton", "MediumQualityButton", "LowQualityButton"];
        // Holds the left edges measured in the first pass, at HIGH. The MEDIUM and LOW passes are
        // compared with them, so any shift caused by the moving mark shows up.
        float[]? first = null;
        foreach (
            var level in new[]
            {
                GraphicsQualityLevels.HIGH,
                GraphicsQualityLevels.MEDIUM,
                GraphicsQualityLevels.LOW,
            }
        )
        {
            // Called directly and not through a click, so the row can be put into each state in
            // turn, whichever button is blocked at the time.
            content.UpdateQualityButtons(level);
            stage.Settle();
            var buttons = names.Select(name => stage.Popup.Node.FindDescendant(name)!).ToArray();
            var lefts = buttons.Select(b => b.Rect().GetWorldCorners()[0].X).ToArray();
            first ??= lefts;
            Assert.Equal(first, lefts);
            // The choices that restart the game are named before the player makes one.
            Assert.Equal(
                LocalizationUtil.GetStringByKey(
                    level == GraphicsQualityLevels.LOW
                        ? LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FROM_LOW
                        : LocalizationKeys.SETTINGS_QUALITY_RESTARTS_FOR_LOW
                ),
                stage.Popup.Node.FindDescendant("QualityRestartNote")!.GetComponent<Label>()!.Text
            );
            // Half a unit of overflow is tolerated for rounding: in a button 120 wide, a preferred
            // width of 120.5 passes and 120.6 fails.
            foreach (var button in buttons)
                Assert.True(
                    button.GetComponent<HorizontalLayoutGroup>()!.PreferredWidth
                        <= button.Rect().Rect.Width + 0.5f,
                    $"{button.Name} holds its word at {level}"
                );
        }
        stage.Screen.Screenshot("popup-GameSettingsContent-quality-low");
        // The recommendation sits on its button with the chosen mark in sight.
        var crashes = UserSettingsInfo.countCrashesByMemory;
        var before = UserSettingsInfo.graphicsQualityLevelAndroid;
        // Two counted crashes with HIGH in use is the state pictured below. The row is updated
        // again after both values are set. This part only takes a screenshot and asserts nothing
        // about it.
        UserSettingsInfo.countCrashesByMemory = 2;
        UserSettingsInfo.graphicsQualityLevelAndroid = GraphicsQualityLevels.HIGH;
        try
        {
            content.UpdateQualityButtons(GraphicsQualityLevels.HIGH);
            stage.Settle();
            stage.Screen.Screenshot("popup-GameSettingsContent-quality-recommended");
        }
        finally
        {
            UserSettingsInfo.countCrashesByMemory = crashes;
            UserSettingsInfo.graphicsQualityLevelAndroid = before;
            LumvaleQualitySettingsUtil.ResetForTests();
        }
    }

    [Fact]
    public void Music_off_is_kept_saved_and_silences_the_music()
    {
        var (stage, _, user, recorder) = Open(Account());
        using var _stage = stage;
        var music = stage.Popup.Node.FindDescendant("MusicToggle")!.GetComponent<Toggle>()!;
        // The switch starts on and opening has saved nothing, so the one event found later must
        // come from switching it off.
        Assert.True(music.IsOn);
        Assert.Empty(recorder.Seen);

        // Setting the property runs the switch's handler at once: the checks below follow without
        // settling the stage.
        music.IsOn = false;

        Assert.False(user.settingsInfo.isMusicEnabled);
        Assert.Equal(0, Game.Services.LumvaleAudioManager.MusicVolumeScale);
        Assert.Equal("SAVE_USER_SETTINGS_TO_SERVER", Assert.Single(recorder.Seen).Event);
        // The volume scale is static, so it is put back to full for later tests.
        Game.Services.LumvaleAudioManager.SetMusicVolume(1);
    }

    // The first-use scene opens the settings in the popup queue, the game's bar in the dialog queue: the
    // notice shows at once, over the settings, either way.
    [Theory]
    [InlineData(PopupQueueType.Popup)]
    [InlineData(PopupQueueType.Dialog)]
    public void Without_audio_a_sound_switch_stays_off_saves_nothing_and_says_why_at_once(
        PopupQueueType queue
    )
    {
        // Comes before Open, so the popup is built with audio already unsupported.
        Game.Services.LumvaleAudioManager.SetNotSupportedAudio();
        try
        {
            var (stage, _, user, recorder) = Open(Account(), queue: queue);
            using var _stage = stage;
            // Added only once the settings are up, so the request that opened them cannot be
            // mistaken for the notice.
            recorder.Listen(stage.Context.Dispatcher, ApplicationEvents.SHOW_POPUP);
            var settings = stage.Frame(queue);
            var music = settings.Node.FindDescendant("MusicToggle")!.GetComponent<Toggle>()!;
            Assert.False(music.IsOn);

            music.IsOn = true;

            // The switch falls back to off while the player's own setting stays true: a device
            // without audio must not overwrite the preference.
            Assert.False(music.IsOn);
            Assert.True(user.settingsInfo.isMusicEnabled);
            // A single event proves two things: the notice was asked for, and no save was sent.
            var (name, data) = Assert.Single(recorder.Seen);
            Assert.Equal("SHOW_POPUP", name);
            Assert.Equal(PopupContentTypes.OOPS_POPUP, ((PopupEventData)data!).contentType);
            stage.Settle();
            // The notice names its own queue. Its frame must differ from the one holding the
            // settings, or it could not show while they are still open, and it must sort above
            // them.
            var notice = stage.Frame(((PopupEventData)data).queueType);
            Assert.NotSame(settings, notice);
            Assert.IsType<OopsContent>(notice.content);
            Assert.True(
                Canvas.FindCanvas(notice.Node)!.SortingOrder
                    > Canvas.FindCanvas(settings.Node)!.SortingOrder
            );
            stage.Screen.Screenshot("popup-GameSettingsContent-no-audio-" + queue);
        }
        finally
        {
            Game.Services.LumvaleAudioManager.ResetForTests();
        }
    }

    // The login command takes its optional callback from a one-element value tuple; any other shape of
    // payload loses the callback.
    [Fact]
    public void The_social_login_is_asked_with_the_payload_the_login_command_takes()
    {
        var (stage, _, _, recorder) = Open(Account());
        using var _stage = stage;

        // The default account has no sign-in and the network is available, so the login button is
        // the one on offer.
        stage.Click("LoginButton");

        var (name, data) = Assert.Single(recorder.Seen);
        Assert.Equal("LOGIN_TO_FACEBOOK", name);
        // The type must match exactly, so a bare callback or a null payload fails here.
        Assert.IsType<ValueTuple<Action<bool>?>>(data);
    }

    [Fact]
    public void The_pet_id_copies_with_a_notice_and_the_log_is_saved_where_the_player_is_told()
    {
        var (stage, content, user, _) = Open(Account());
        using var _stage = stage;
        // The expected text comes from the same converter, so this checks what gets copied, not
        // how an id is converted.
        stage.Click("CopyPetIdButton");
        Assert.Equal(
            PetIDConvertUtil.Convert((int)user.userID),
            stage.Screen.Host.Clipboard.GetText()
        );
        Assert.True(content.IsNotifyShown);
        // The waits add up to 0.4 + 2.8 = 3.2, by which time the notice must have gone. The
        // picture is taken in between, while it is still up.
        stage.Screen.Wait(0.4);
        stage.Screen.Screenshot("popup-GameSettingsContent-copied");
        stage.Screen.Wait(2.8);
        Assert.False(content.IsNotifyShown);

        // The game captures its log from the start; each entry reads on its own line in the file.
        LumvaleLog.StartApplication();
        try
        {
            // Two entries in a row, so that the text between them in the saved file can be
            // checked.
            LumvaleLog.Info("settings log first entry");
            LumvaleLog.Info("settings log second entry");
            stage.Click("SaveLogButton");
        }
        finally
        {
            LumvaleLog.ResetForTests();
        }
        Assert.NotNull(content.SavedLogPath);
        Assert.True(File.Exists(content.SavedLogPath));
        // Named by the device's time as the game's clock tells it.
        Assert.StartsWith(
            stage.Screen.Host.Clock.Now.DateTime.ToString(
                "dd-MM-yyyy--HH",
                CultureInfo.InvariantCulture
            ),
            Path.GetFileName(content.SavedLogPath!)
        );
        var text = File.ReadAllText(content.SavedLogPath!);
        // Lines must end in a plain line feed on every platform, so a carriage return anywhere in
        // the file fails the test.
        Assert.Contains("settings log first entry\nsettings log second entry\n", text);
        Assert.DoesNotContain("\r", text);
        var notice = stage.Popup.Node.FindDescendant("LogNotice")!.GetComponent<Label>()!;
        Assert.Contains(Path.GetFileName(content.SavedLogPath!), notice.Text);
        Assert.True(stage.Popup.IsShowedNow);
        // No share sheet took this file, so it stays on disk, and the test removes it.
        File.Delete(content.SavedLogPath!);
    }

    /// <summary>
    /// Takes the file path and the callback and returns true without reporting, which leaves the
    /// test to decide when the sheet answers. Both fields are null until Share is called.
    /// </summary>
    private sealed class FakeSheet : Game.Services.IShareSheet
    {
        public string? Shared;
        public Action<string, string?>? Report;

        public bool Share(
            string? subject,
            string text,
            string? filePath,
            Action<string, string?> callback
        )
        {
            Shared = filePath;
            Report = callback;
            return true;
        }
    }

    [Fact]
    public void A_log_handed_to_a_share_sheet_is_deleted_once_the_sheet_reports_back()
    {
        var (stage, content, _, _) = Open(Account());
        using var _stage = stage;
        var sheet = new FakeSheet();
        var before = Game.Services.NativeShareController.Sheet;
        var controller = new Engine.Scenes.Node(
            "Share"
        ).AddComponent<Game.Services.NativeShareController>();
        controller.Initialize();
        // Replaced after Initialize, so the fake is certain to be the sheet in use when the log is
        // saved.
        Game.Services.NativeShareController.Sheet = sheet;
        try
        {
            stage.Click("SaveLogButton");
            // Filled during the click itself, as the fake is called with the path straight away.
            // The file must still exist then, because the sheet has yet to finish with it.
            var path = sheet.Shared!;
            Assert.True(File.Exists(path));
            Assert.False(stage.Popup.Node.FindDescendant("LogNotice")!.ActiveSelf);
            // A cancelled share deletes the file too: the sheet is done with it either way, and
            // the saved path is cleared along with it.
            sheet.Report!("Cancelled", null);
            Assert.False(File.Exists(path));
            Assert.Null(content.SavedLogPath);
            Assert.True(stage.Popup.IsShowedNow);
        }
        finally
        {
            // The previous sheet is put back and the controller's node destroyed, so neither
            // carries over into another test.
            Game.Services.NativeShareController.Sheet = before;
            Engine.Scenes.Node.DestroyImmediate(controller.Node);
        }
    }

    [Fact]
    public void Logging_out_asks_for_confirmation_and_closes()
    {
        var (stage, _, _, recorder) = Open(Account(social: true));
        using var _stage = stage;
        // Pressed twice before the stage settles, yet a single event is expected below: a quick
        // double press must not ask for confirmation twice.
        stage.Click("LogoutSocialButton");
        stage.Click("LogoutSocialButton");
        stage.Settle();

        var (name, data) = Assert.Single(recorder.Seen);
        Assert.Equal("CONFIRM_LOGOUT", name);
        // The confirmation request carries the logout to perform as its middle part, so the social
        // button must hand over LOGOUT_FACEBOOK and not another account's logout.
        var (_, logout, _) = Assert.IsType<(string, MobileEvents, object?)>(data);
        Assert.Equal(MobileEvents.LOGOUT_FACEBOOK, logout);
        Assert.False(stage.Popup.IsShowedNow);
    }
}
