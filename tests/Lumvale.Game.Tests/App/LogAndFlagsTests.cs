/*
 * Checks the log buffer, the logger's filtering, the staff flags and the source of localised
 * texts. All of these live in static members, so every test starts by resetting the part it uses
 * and Dispose puts the rest back for the next test. Log output is observed by subscribing to
 * Log.MessageLogged for just the calls under test.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

public sealed class LogAndFlagsTests : EngineFixture
{
    private sealed class Texts : ILocalizedTextSource
    {
        public Dictionary<string, string> Map { get; } = new() { ["BTN_SAVE"] = "Save" };

        /// <summary>
        /// A missing key comes back in angle brackets, which tells this source apart from the
        /// fallback that returns the bare key.
        /// </summary>
        public string GetString(string key) =>
            Map.TryGetValue(key, out var text) ? text : "<" + key + ">";

        public void Clear() => Map.Clear();
    }

    /// <summary>
    /// Static state outlives the test object, so it is reset here even when a test fails halfway;
    /// the engine fixture is torn down last.
    /// </summary>
    public override void Dispose()
    {
        LumvaleLog.ResetForTests();
        MagicUtil.ReInitApplication();
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        LocalizationUtil.DestroyConfig();
        base.Dispose();
    }

    [Fact]
    public void The_log_keeps_the_last_hundred_lines_oldest_first()
    {
        LumvaleLog.ResetForTests();
        LumvaleLog.StartApplication();
        Assert.Equal("", LumvaleLog.GetFullLog());

        for (var i = 1; i <= 150; i++)
            Log.Info($"line {i}");

        // Entries are separated by a carriage return; empty pieces are dropped so that a separator
        // at either end does not count as a line.
        var lines = LumvaleLog.GetFullLog().Split('\r', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(51, 100).Select(i => $"line {i}"), lines);
    }

    [Theory]
    [InlineData(EnvironmentType.DEV, false, false, true)]
    [InlineData(EnvironmentType.STAGE, true, false, false)]
    [InlineData(EnvironmentType.LIVE, false, true, false)]
    public void The_logger_follows_environment_and_role(
        EnvironmentType environment,
        bool staff,
        bool errorsOnly,
        bool requests
    )
    {
        LumvaleLog.ResetForTests();
        ApplicationInfo.SetCurrentEnvironment(environment);
        var heard = new List<string>();
        LogHandler listen = (_, message, _) => heard.Add(message);
        // Listening begins before SetRole because the role change itself can log a line, "disable
        // logs", which the errors-only case expects first.
        Log.MessageLogged += listen;
        try
        {
            LumvaleLog.SetRole(staff);
            LumvaleLog.Info("info line");
            LumvaleLog.Warning("warning line");
            LumvaleLog.Error("error line");
        }
        finally
        {
            Log.MessageLogged -= listen;
        }

        Assert.Equal(errorsOnly, LumvaleLog.IsErrorsOnly);
        Assert.Equal(requests, LumvaleLog.REQUESTS_LOGS);
        Assert.Equal(
            errorsOnly
                ? ["disable logs", "error line"]
                : ["info line", "warning line", "error line"],
            heard
        );
    }

    [Fact]
    public void Staff_and_impersonation_flags_do_not_pass_to_the_next_account()
    {
        MagicUtil.ReInitApplication();
        // A component with isMagic set turns the flag on locally, before any role has come from
        // the server.
        var preset = new Node("Magic").AddComponent(new MagicUtil { isMagic = true });
        Assert.True(MagicUtil.IS_MAGIC);
        Assert.Equal("<color=blue>x</color>", ColorLog.Colorize("x", LogColor.BLUE));

        // An ordinary role from the server does not take away a flag preset by the component.
        MagicUtil.SetFromServer(UserRoleType.DEFAULT);
        Assert.True(MagicUtil.IS_MAGIC);
        MagicUtil.SetGodMode();
        MagicUtil.SetGodModeType(GodModeType.CHANGE_DATA_ALLOWED);
        MagicUtil.SetFromServer(UserRoleType.FOCUS_GROUP);
        // A focus group role that arrives after an earlier role, with the preset still active,
        // does not turn its flag on.
        Assert.False(MagicUtil.IS_FOCUS_GROUP);

        MagicUtil.ReInitApplication();
        // The preset node goes before the next role arrives, otherwise its flag could be mistaken
        // for one carried over from the previous account.
        Node.DestroyImmediate(preset.Node);
        MagicUtil.SetFromServer(UserRoleType.DEFAULT);

        Assert.False(MagicUtil.IS_MAGIC);
        Assert.False(MagicUtil.IS_GOD_MODE_NOW);
        Assert.Equal(GodModeType.READ_ONLY, MagicUtil.GOD_MODE_TYPE);
        Assert.Equal("x", ColorLog.Colorize("x", LogColor.BLUE));
        // ColorizeInBuild adds the tag even with the staff flags off, unlike Colorize just above.
        Assert.Equal("<color=red>x</color>", ColorLog.ColorizeInBuild("x", LogColor.RED));
    }

    [Fact]
    public void Texts_are_the_builds_own_then_the_keys_until_the_localisation_is_set_up()
    {
        LocalizationUtil.DestroyConfig();
        var pack = Directory.CreateTempSubdirectory("lumvale-texts-").FullName;
        var before = LocalPack.Folder;
        try
        {
            Directory.CreateDirectory(Path.Combine(pack, "local"));
            File.WriteAllText(
                Path.Combine(pack, "local", "texts.json"),
                """{ "BTN_SAVE": "Save it" }"""
            );
            LocalPack.Folder = pack;
            LocalPack.Reset();
            // With no source set up, the text comes from local/texts.json in the pack folder; a
            // key absent there is returned as its own name.
            Assert.Equal("Save it", LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_SAVE));
            Assert.Equal(
                "MAIL_SUBJECT",
                LocalizationUtil.GetStringByKey(LocalizationKeys.MAIL_SUBJECT)
            );
        }
        finally
        {
            LocalPack.Folder = before;
            LocalPack.Reset();
            Directory.Delete(pack, true);
        }

        LocalizationUtil.SetupLocalizationConfig(new Texts());
        // Map has no setter: this initializer writes into the existing dictionary and so replaces
        // "Save" with "Keep".
        var second = new Texts { Map = { ["BTN_SAVE"] = "Keep" } };
        var warnings = new List<string>();
        LogHandler listen = (kind, message, _) =>
        {
            if (kind == LogKind.Warning)
                warnings.Add(message);
        };
        Log.MessageLogged += listen;
        // A second setup warns but still takes effect, as the "Keep" text shows.
        LocalizationUtil.SetupLocalizationConfig(second);
        Log.MessageLogged -= listen;

        Assert.Equal(["_localizationConfig not null. You set it second time"], warnings);
        Assert.Equal("Keep", LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_SAVE));
        Assert.Equal(
            "<MAIL_SUBJECT>",
            LocalizationUtil.GetStringByKey(LocalizationKeys.MAIL_SUBJECT)
        );
        // Pins the numeric value of the key, so that inserting or reordering members before it is
        // noticed.
        Assert.Equal(31, (int)LocalizationKeys.BTN_SAVE);
        LocalizationUtil.DestroyConfig();
    }
}
