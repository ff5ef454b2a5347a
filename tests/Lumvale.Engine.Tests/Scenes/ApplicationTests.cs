/*
 * Tests what the engine does for a game as an application: stored preferences, callbacks for
 * focus, pause, low memory and quitting, and opening web addresses. The preference tests share one
 * file path in the fixture's data folder; they write that file by hand or through Save, then open
 * a new Preferences on it to see what really reached the disk. Callback tests call the Notify
 * methods as a host would and look at what listeners and the fixture's log received.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class ApplicationTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The same file that Preferences.Current saves to, so a test can look at it from outside.
    /// </summary>
    private string PreferencesPath =>
        Path.Combine(_engine.Host.Files.DataFolder, Preferences.FileName);

    [Fact]
    public void Preferences_keep_one_kind_per_key_and_are_saved_when_the_game_goes_to_the_background()
    {
        var preferences = Preferences.Current;
        preferences.SetInt("music", 3);
        preferences.SetFloat("volume", 0.5f);
        // A key has one kind at a time: storing the string drops the float, so GetFloat falls back
        // to 0.
        preferences.SetString("volume", "loud");
        Assert.Equal(0f, preferences.GetFloat("volume"));
        Assert.Equal("loud", preferences.GetString("volume"));
        Assert.Equal(7, preferences.GetInt("missing", 7));
        // Setting values touches memory only; the pause below is what writes the file.
        Assert.False(File.Exists(PreferencesPath));

        _engine.Loop.Application.NotifyPause(true);

        var reloaded = new Preferences(PreferencesPath);
        Assert.Equal(3, reloaded.GetInt("music"));
        Assert.Equal("loud", reloaded.GetString("volume"));
        reloaded.DeleteKey("music");
        Assert.False(reloaded.HasKey("music"));
    }

    [Fact]
    public void Preferences_read_ahead_give_the_files_values_and_keep_what_is_set_after()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesPath)!);
        File.WriteAllText(PreferencesPath, """{"int":{"music":3},"string":{"name":"Pip"}}""");
        var preferences = new Preferences(PreferencesPath);

        preferences.ReadAhead();
        preferences.SetInt("music", 4);
        // The file still says 3 here. Reading ahead again must not bring that back over the 4 set
        // in memory, and the name, never set, must still come from the file.
        preferences.ReadAhead();

        Assert.Equal(4, preferences.GetInt("music"));
        Assert.Equal("Pip", preferences.GetString("name"));
        preferences.Save();
        Assert.Equal(4, new Preferences(PreferencesPath).GetInt("music"));
    }

    [Fact]
    public void A_preferences_save_on_a_full_disk_keeps_the_last_file_and_leaves_no_copy_beside_it()
    {
        Assert.True(File.Exists("/dev/full"), "this test needs Linux's always-full device");
        var preferences = new Preferences(PreferencesPath);
        preferences.SetInt("music", 3);
        preferences.Save();
        var kept = File.ReadAllText(PreferencesPath);
        var beside = PreferencesPath + ".tmp";
        // Save writes to this neighbour path first. The link sends those bytes to a device that
        // refuses each write as if the disk were full, so the save fails before the real file is
        // replaced.
        File.CreateSymbolicLink(beside, "/dev/full");

        preferences.SetInt("music", 4);
        Assert.Throws<IOException>(preferences.Save);

        Assert.False(File.Exists(beside));
        // A link is an entry of its own, whatever its target, so it is checked separately that the
        // link itself was removed.
        Assert.Null(new FileInfo(beside).LinkTarget);
        Assert.Equal(kept, File.ReadAllText(PreferencesPath));
    }

    [Theory]
    // Unreadable from the first byte: nothing to keep.
    [InlineData("{ not json", "", "", "")]
    [InlineData("[1,2]", "", "", "")]
    // Cut short after the login: what came before the cut stays.
    [InlineData("""{"string":{"login":"abc","name":"Pi""", "abc", "", "")]
    // One member of the wrong kind, or a section of the wrong shape: that member or section alone goes.
    [InlineData("""{"int":{"music":"loud","volume":3},"string":{"login":"abc"}}""", "abc", "", "3")]
    [InlineData(
        """{"int":{"music":2.5},"float":{"pitch":"x"},"string":{"login":"abc","name":"Pip"}}""",
        "abc",
        "Pip",
        ""
    )]
    [InlineData("""{"int":[1],"string":{"login":"abc","name":7}}""", "abc", "", "")]
    // Trailing rubbish after a whole object keeps the object.
    [InlineData("""{"string":{"login":"abc"},"int":{"volume":3}} x""", "abc", "", "3")]
    public void A_damaged_preferences_file_keeps_every_entry_it_still_holds_whole_with_a_warning(
        string text,
        string login,
        string name,
        string volume
    )
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesPath)!);
        File.WriteAllText(PreferencesPath, text);

        var preferences = new Preferences(PreferencesPath);

        Assert.Equal(login, preferences.GetString("login"));
        Assert.Equal(name, preferences.GetString("name"));
        // GetInt gives a number even for a missing key, so HasKey decides, and an empty expected
        // value stands for an entry that is gone.
        Assert.Equal(
            volume,
            preferences.HasKey("volume")
                ? preferences.GetInt("volume").ToString(CultureInfo.InvariantCulture)
                : ""
        );
        // Wherever a case names music or pitch, its value is of the wrong kind, so neither key may
        // survive in any of them.
        Assert.False(preferences.HasKey("music"));
        Assert.False(preferences.HasKey("pitch"));
        Assert.Contains(
            _engine.Logged,
            l =>
                l.Kind == LogKind.Warning && l.Message.Contains("damaged", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_whole_preferences_file_with_another_builds_section_reads_without_a_warning()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PreferencesPath)!);
        // The bool section is none that Preferences reads here, but the JSON is whole, so it must
        // be passed over and not reported as damage.
        File.WriteAllText(
            PreferencesPath,
            """{"bool":{"x":true},"int":{"volume":3},"string":{"login":"abc"}}"""
        );

        var preferences = new Preferences(PreferencesPath);

        Assert.Equal(3, preferences.GetInt("volume"));
        Assert.Equal("abc", preferences.GetString("login"));
        Assert.DoesNotContain(_engine.Logged, l => l.Kind == LogKind.Warning);
    }

    [Fact]
    public void Application_callbacks_reach_every_listener_even_when_one_throws()
    {
        var seen = new List<string>();
        var app = _engine.Loop.Application;
        // Registered first on purpose: the next listener is only reached if the exception is
        // caught for each listener by itself.
        app.FocusChanged += _ => throw new InvalidOperationException("listener broke");
        app.FocusChanged += focused => seen.Add($"focus {focused}");
        app.PauseChanged += paused => seen.Add($"pause {paused}");
        app.LowMemory += () => seen.Add("low memory");
        app.Quitting += () => seen.Add("quit");

        app.NotifyFocus(false);
        // Repeating the same focus state must raise nothing: the list holds one focus entry, and
        // the throwing listener logs one error, not two.
        app.NotifyFocus(false);
        app.NotifyPause(true);
        app.NotifyLowMemory();
        app.NotifyQuitting();

        Assert.Equal(["focus False", "pause True", "low memory", "quit"], seen);
        Assert.Single(_engine.Errors);
    }

    [Fact]
    public void Only_web_addresses_are_opened_outside_the_game()
    {
        Assert.True(Application.OpenUrl("https://example.org/help"));
        Assert.False(Application.OpenUrl("file:///etc/passwd"));
        Assert.False(Application.OpenUrl("not an address"));
        // The fixture's browser records what it was asked to open, which shows that the refused
        // addresses never got that far.
        Assert.Equal(
            ["https://example.org/help"],
            _engine.Host.Browser.Opened.Select(u => u.ToString())
        );
    }
}
