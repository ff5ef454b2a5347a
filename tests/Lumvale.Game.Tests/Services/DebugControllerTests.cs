/*
 * Checks who gets the testers' console: DebugController builds it from a template when tester
 * features are allowed, removes it when they are not, and builds it on the web page's request
 * either way. The environment, the magic flag and the console are static, so the constructor
 * resets the controller, tests choose permission through Allow before acting, and Dispose puts the
 * saved values back. The remaining tests cover the wording of failed-request reports, the trimming
 * of log lines and the console as drawn on a real screen.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class DebugControllerTests : EngineFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body and before Allow, so these two hold the
    /// values that were in force when the test began.
    /// </summary>
    private readonly EnvironmentType _environment = ApplicationInfo.currentEnvironment;
    private readonly bool _magic = MagicUtil.IS_MAGIC;
    private int _made;

    public DebugControllerTests() => DebugController.ResetForTests();

    /// <summary>
    /// Puts a new kept node under the testers' name on each call. The template counts its runs in
    /// _made, which lets a test tell a shared console from a rebuilt one.
    /// </summary>
    private DebugController Controller(bool withTemplate = true)
    {
        var node = new Node(ApplicationConstants.TESTERS_UTIL_GO_NAME);
        Loop.Scenes.DontDestroyOnLoad(node);
        var controller = node.AddComponent<DebugController>();
        if (withTemplate)
            controller._ingameDebugConsole = () =>
            {
                _made++;
                return new Node("Console");
            };
        return controller;
    }

    /// <summary>
    /// Clears the magic flag in both cases, so that the environment alone decides.
    /// </summary>
    private static void Allow(bool allowed)
    {
        ApplicationInfo.SetCurrentEnvironment(allowed ? EnvironmentType.DEV : EnvironmentType.LIVE);
        MagicUtil.IS_MAGIC = false;
    }

    [Fact]
    public void Testers_get_one_kept_console_and_a_second_check_changes_nothing()
    {
        Allow(true);
        var controller = Controller();

        controller.CheckCreateLog();
        var console = DebugController.Console;
        Assert.NotNull(console);
        Assert.Equal(ApplicationConstants.DONT_DESTROY_TAG, console.Tag);
        Assert.Same(Loop.Scenes.Kept, console.Scene);
        Assert.True(controller.initialized);

        // A controller that has already initialised ignores the lost permission; removal is left
        // to a fresh controller, as the next test shows.
        Allow(false);
        controller.CheckCreateLog();
        Assert.Same(console, DebugController.Console);
        Assert.Equal(1, _made);

        // A second controller shares the one console.
        Allow(true);
        Controller().CheckCreateLog();
        Assert.Equal(1, _made);
    }

    [Fact]
    public void Without_tester_features_a_controller_removes_an_existing_console()
    {
        Allow(true);
        Controller().CheckCreateLog();
        var console = DebugController.Console!;

        Allow(false);
        var other = Controller();
        other.CheckCreateLog();
        // One frame passes before the checks, so a destruction deferred to the frame has taken
        // effect.
        Loop.Tick(0.1);

        Assert.False(console.IsAlive());
        Assert.Null(DebugController.Console);
        Assert.False(other.initialized);
    }

    [Fact]
    public void The_web_page_may_ask_for_the_console_without_tester_features()
    {
        Allow(false);
        var controller = Controller();
        controller.CreateLogByUrl();
        Assert.NotNull(DebugController.Console);
        Assert.True(controller.initialized);

        // A console already exists here, yet a controller without a template still must not count
        // as initialised.
        var bare = Controller(withTemplate: false);
        bare.CreateLogByUrl();
        Assert.False(bare.initialized);
    }

    [Fact]
    public void The_start_up_check_finds_the_testers_object_among_the_kept_ones()
    {
        Allow(true);
        var controller = Controller();
        // The command is handed no controller: it has to find the node by its name among the kept
        // objects.
        new CheckCreateConsoleCommand().Execute();
        Assert.True(controller.initialized);
        Assert.NotNull(DebugController.Console);
    }

    [Theory]
    [InlineData(true, "[BrokenSession] UWR_E LoadConfigs(InProgress (0)) path: a/b.json")]
    [InlineData(false, "UWR_E LoadConfigs(InProgress (0)) path: a/b.json")]
    public void A_failed_request_is_reported_in_one_line(bool broken, string expected) =>
        Assert.Equal(
            expected,
            LumvaleDebug.WebRequestErrorLine(
                "LoadConfigs",
                WebRequest.Get("http://localhost/a"),
                "a/b.json",
                broken
            )
        );

    /// <summary>
    /// A null request leaves both the result and the code empty, hence "( ())" in the line.
    /// </summary>
    [Fact]
    public void Without_a_request_the_report_keeps_its_brackets() =>
        Assert.Equal(
            "UWR_E F( ()) path: p",
            LumvaleDebug.WebRequestErrorLine("F", null, "p", false)
        );

    /// <summary>
    /// Each "\r" ends a line, so the trailing one adds no empty entry: of a, b, c, d the last two
    /// are kept and joined with "\n".
    /// </summary>
    [Fact]
    public void The_console_shows_the_newest_lines_oldest_first() =>
        Assert.Equal("c\nd", InGameDebugConsole.LastLines("a\rb\rc\rd\r", 2));

    public override void Dispose()
    {
        DebugController.ResetForTests();
        ApplicationInfo.SetCurrentEnvironment(_environment);
        MagicUtil.IS_MAGIC = _magic;
        base.Dispose();
    }
}

/// <summary>The testers' console as it draws over the game.</summary>
public sealed class InGameDebugConsoleScreens
{
    [Fact]
    public void The_console_shows_the_log_and_folds_to_its_button()
    {
        using var screen = new Lumvale.Game.Tests.UI.UiScreen();
        LumvaleLog.StartApplication();
        for (var i = 1; i <= 20; i++)
            LumvaleLog.Info("console line " + i);
        // The console is created after the twenty lines were logged, so it must read them from the
        // stored log and not just listen for new ones.
        var root = screen.Loop.Templates.Instantiate(InGameDebugConsole.Path)!;
        var console = root.GetComponent<InGameDebugConsole>()!;
        screen.Frames(2);
        Assert.Contains("console line 20", console._lines!.Text);
        Assert.DoesNotContain("console line 2\n", console._lines.Text);
        screen.Screenshot("ingame-console");

        console.ToggleFold();
        Assert.True(console.IsFolded);
        screen.Screenshot("ingame-console-folded");
    }
}
