/*
 * Plays an account with the staff role on every device and checks by geometry and by pointer that
 * the debug console and the game's interface keep out of each other's way. Each journey sets role
 * 3 on the server, waits for the console and then hands the running game to helpers that find the
 * console afresh in the scene. Two kinds of check are used: overlap of screen rectangles, where
 * the console must leave buttons uncovered, and a hit test, where the console may lie beneath a
 * panel but must not take its presses. The helpers collect the names of offending nodes and assert
 * that the list is empty, so a failure says which ones to look at.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class DeveloperConsoleJourneys
{
    // The console opens by itself for staff; at home it must leave every button of the interface free.
    [Theory]
    [EveryDevice]
    public void The_staff_console_covers_no_button_at_home(string device) =>
        Play.As(
            Accounts.NewGuest,
            "services-console-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.SetRole(ApplicationInfo.userID, 3));
                game.WaitUntil(() => game.Exists("InGameDebugConsole"), 5, "the console");
                // The sizes are checked before the reminder, because the reminder's check ends by
                // folding the log and would hand a folded console to the size checks.
                game.AtEverySize(size => LookAtTheConsole(game, size));
                TheReminderLeavesTheLogReadable(game);
            },
            device: device
        );

    // The day's reminder bubble stands where the console's log opens: while the log is open the bubble
    // waits, drawn over none of its lines; folded, the log gives the bubble back.
    private static void TheReminderLeavesTheLogReadable(Journey game)
    {
        game.WaitUntil(() => game.Exists("FCDReminderNarrator"), 5, "the day's reminder");
        var console = game.Find("InGameDebugConsole");
        var body = console.FindDescendant("Body")!;
        // The log has to be open here, otherwise the overlap check below would measure a panel
        // that nobody sees.
        Assert.True(body.ActiveInHierarchy, "the console's log is open at home");
        game.Wait(1);
        game.Screenshot("developer-console-reminder-" + game.Host.Device.Name);
        var log = RectTransformUtility.ScreenRect(body.Rect());
        // A graphic counts only if it is active, has an effective alpha above 0.01 and touches the
        // log's rectangle. The reminder may therefore wait either switched off or faded out: at
        // alpha 0 a bubble inside the log is skipped, at 0.5 it is listed. Drawing order is not
        // asked, so a visible graphic under the log counts as well.
        var over = game.Find("FCDReminderNarrator")
            .GetComponentsInChildren<Graphic>()
            .Where(g =>
                g.Node.ActiveInHierarchy
                && CanvasGroup.EffectiveAlpha(g.Node) > 0.01f
                && RectTransformUtility.ScreenRect(g.Node.Rect()).Overlaps(log)
            )
            .Select(g => g.Node.Name)
            .ToList();
        Assert.True(over.Count == 0, "the reminder over the log: " + string.Join(", ", over));
        game.Click(console.FindDescendant("FoldButton")!);
        game.Wait(1);
        game.Screenshot("developer-console-reminder-folded-" + game.Host.Device.Name);
        // This is the other half of the rule: a reminder that had simply gone for good would
        // satisfy the check above, but not this one.
        Assert.True(
            game.Find("FCDReminderNarrator").FindDescendant("Bubble")!.ActiveInHierarchy,
            "the reminder's bubble with the log folded"
        );
    }

    // The console is the testers' own: what the game opens (the settings column, a popup) comes over it
    // and takes the pointer there, not the console's buttons.
    [Theory]
    [EveryDevice]
    public void The_settings_column_and_a_popup_come_over_the_staff_console(string device) =>
        Play.As(
            Accounts.NewGuest,
            "services-console-over-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.SetRole(ApplicationInfo.userID, 3));
                game.WaitUntil(() => game.Exists("InGameDebugConsole"), 5, "the console");
                game.Click(Lumvale.Game.Hud.SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Wait(1);
                // The check runs once for the column and again for the popup, since the popup is
                // opened from the column and puts other buttons on screen.
                NothingOfTheGameUnderTheConsole(game, "the settings column");
                game.Click("OptionsButton");
                game.WaitUntil(() => game.Exists("MusicToggle"), 10, "the settings");
                game.Wait(1);
                game.Screenshot("developer-console-under-settings-" + game.Host.Device.Name);
                NothingOfTheGameUnderTheConsole(game, "the settings popup");
            },
            device: device
        );

    // In the stylist the catalogue fills the top right, where the console stands at home: the console's
    // lines must still show, drawn over none of the stylist's panels.
    [Theory]
    [EveryDevice]
    public void The_staff_console_shows_in_the_stylist(string device) =>
        Play.As(
            Accounts.NewGuest,
            "services-console-stylist-" + device,
            static game =>
            {
                game.ReturnAsPlayer(
                    g => g.Backend.SetRole(ApplicationInfo.userID, 3),
                    homeButton: "StylistButton"
                );
                game.WaitUntil(() => game.Exists("InGameDebugConsole"), 5, "the console");
                Lumvale.Journeys.Stylist.StylistJourneys.EnterStylist(game);
                game.Wait(1);
                // The testers' version line goes with the top bar, off the stylist's name field.
                Assert.False(game.Exists("VersionLabel"), "the version line over the stylist");
                var console = game.Find("InGameDebugConsole");
                var fold = console.FindDescendant("FoldButton")!;
                // The fold button must have a point the pointer can reach among the stylist's
                // panels, as the click below relies on it to change the console's state.
                Assert.NotNull(game.TryReachablePoint(fold));
                // The helper measures only the parts active at the moment of the call, so it is
                // called on both sides of the fold click, with the state's name for the message.
                NoStylistButtonUnder(game, console, "folded");
                game.Click(fold);
                game.Wait(1);
                game.Screenshot("developer-console-stylist-" + game.Host.Device.Name);
                NoStylistButtonUnder(game, console, "open");
                NothingOfTheGameUnderTheConsole(game, "the stylist");
                // Its lines are drawn over the stylist's panels, not under them.
                var body = RectTransformUtility.ScreenRect(console.FindDescendant("Body")!.Rect());
                // Sorting order decides what hides the lines. A graphic is listed only when its
                // canvas sorts strictly higher than the console's: if the console had 100, a
                // visible graphic at 101 over the body would fail the journey, while one at 100 or
                // 99 would not. Graphics with no canvas are left out.
                var order = Canvas.FindCanvas(console)!.SortingOrder;
                var over = Node.FindObjectsOfType<Graphic>()
                    .Where(g =>
                        g.Node.ActiveInHierarchy
                        && !g.Node.IsDescendantOf(console)
                        && CanvasGroup.EffectiveAlpha(g.Node) > 0.01f
                        && Canvas.FindCanvas(g.Node) is { } canvas
                        && canvas.SortingOrder > order
                        && RectTransformUtility.ScreenRect(g.Node.Rect()).Overlaps(body)
                    )
                    .Select(g => g.Node.Name)
                    .ToList();
                Assert.True(
                    over.Count == 0,
                    "over the console's lines: " + string.Join(", ", over)
                );
            },
            device: device
        );

    // No button of the stylist lies under a shown part of the console.
    private static void NoStylistButtonUnder(Journey game, Node console, string state)
    {
        // Inactive parts are dropped because their rectangles would still count as covering
        // buttons though nothing is drawn there.
        var parts = new[] { "FoldButton", "Body", "CommandRow" }
            .Select(n => console.FindDescendant(n)!)
            .Where(n => n.ActiveInHierarchy)
            .Select(n => RectTransformUtility.ScreenRect(n.Rect()))
            .ToList();
        // The console's own buttons are excluded, as they lie within its parts and would be
        // reported each time. Buttons that are inactive, practically transparent or of zero width
        // are skipped too, since a player could not see them.
        var covered = Node.FindObjectsOfType<Button>()
            .Where(b =>
                b.Node.ActiveInHierarchy
                && !b.Node.IsDescendantOf(console)
                && CanvasGroup.EffectiveAlpha(b.Node) > 0.01f
                && RectTransformUtility.ScreenRect(b.Node.Rect()) is { Width: > 0 } drawn
                && parts.Any(p => p.Overlaps(drawn))
            )
            .Select(b => b.Node.Name)
            .ToList();
        Assert.True(covered.Count == 0, $"{state}: the console over " + string.Join(", ", covered));
    }

    /// <summary>
    /// Asks who would receive a press on each visible button of the game. Only the first hit
    /// matters: with hits of popup then console the button passes, with console then popup it is
    /// listed. A point with no hits, or with another game panel on top, is not held against the
    /// console.
    /// </summary>
    private static void NothingOfTheGameUnderTheConsole(Journey game, string what)
    {
        var console = game.Find("InGameDebugConsole");
        var taken = Node.FindObjectsOfType<Button>()
            .Where(b =>
                b.Node.ActiveInHierarchy
                && !b.Node.IsDescendantOf(console)
                && CanvasGroup.EffectiveAlpha(b.Node) > 0.01f
            )
            .Where(b =>
                game.HitsAt(game.PointOf(b.Node)) is [var top, ..]
                && (top.Node == console || top.Node.IsDescendantOf(console))
            )
            .Select(b => b.Node.Name)
            .ToList();
        Assert.True(
            taken.Count == 0,
            $"{what}: the console takes the presses of " + string.Join(", ", taken)
        );
    }

    /// <summary>
    /// Runs once for each size, and measures only after a second's wait at that size. It compares
    /// whole rectangles, which is stricter than the hit test: a button from x 100 to 200 beside a
    /// console part starting at 190 fails if they also meet in height, although most of it is free.
    /// </summary>
    private static void LookAtTheConsole(Journey game, string size)
    {
        game.Wait(1);
        game.Screenshot("developer-console-" + size);
        var console = game.Find("InGameDebugConsole");
        // The three parts are measured whether or not they are active, so the space of a hidden
        // part must be free of buttons as well.
        var parts = new[] { "FoldButton", "Body", "CommandRow" }
            .Select(n => RectTransformUtility.ScreenRect(console.FindDescendant(n)!.Rect()))
            .ToList();
        var covered = Node.FindObjectsOfType<Button>()
            .Where(b =>
                b.Node.ActiveInHierarchy
                && !b.Node.IsDescendantOf(console)
                && CanvasGroup.EffectiveAlpha(b.Node) > 0.01f
            )
            .Where(b =>
                RectTransformUtility.ScreenRect(b.Node.Rect()) is var drawn
                && drawn.Width > 0
                && parts.Any(p => p.Overlaps(drawn))
            )
            .Select(b => b.Node.Name)
            .ToList();
        Assert.True(covered.Count == 0, $"{size}: the console over " + string.Join(", ", covered));
    }
}
