/*
 * Exercises small controls directly: the number counter, the button that repeats while held, the
 * countdown text, the scrolling name of the part switcher, and the blocker that switches canvas
 * input off. Helpers build each control on a fresh UiScreen, which the calling test must dispose.
 * Presses and edits are mostly sent by calling the control's own handlers, and time passes only
 * when a test runs frames or waits.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class ControlWidgetTests
{
    /// <summary>
    /// Runs one frame so the counter is live in the scene, but leaves Initialize to the test, since
    /// start and limit differ per case.
    /// </summary>
    private static (UiScreen Screen, Counter Counter, InputField Field) NewCounter()
    {
        var screen = new UiScreen();
        var node = Kit.Counter();
        node.SetParent(screen.Canvas.Node, false);
        screen.Frames(1);
        var counter = node.GetComponent<Counter>()!;
        return (screen, counter, counter._inputField!);
    }

    /// <summary>
    /// With limit -1 the start decides: from 1 three presses change nothing, from 0 they reach 3.
    /// From 2 with limit 4 only two of five presses count. A limit of 0 below the start holds the
    /// counter at 1 and does not pull it down.
    /// </summary>
    [Theory]
    // start, limit, presses of plus, expected value
    [InlineData(1, -1, 3, 1)]
    [InlineData(0, -1, 3, 3)]
    [InlineData(2, 4, 5, 4)]
    [InlineData(1, 0, 2, 1)]
    public void Plus_stops_at_the_limit_the_start_gives(
        int start,
        int limit,
        int presses,
        int value
    )
    {
        var (screen, counter, _) = NewCounter();
        using var _screen = screen;
        counter.Initialize(start, limit);
        for (var i = 0; i < presses; i++)
            counter.IncreaseCounter();

        Assert.Equal(value, counter.GetCount());
    }

    /// <summary>
    /// Text that is no number ends at the lowest value. The eleven-digit numbers do not fit an int,
    /// yet still go to the end their sign points to: 9 or 2.
    /// </summary>
    [Theory]
    // typed text, then the end of editing: the value that stays, between 2 and 9
    [InlineData("15", 9)]
    [InlineData("0", 2)]
    [InlineData("7", 7)]
    [InlineData("pets", 2)]
    [InlineData("", 2)]
    [InlineData("99999999999", 9)]
    [InlineData("-99999999999", 2)]
    public void A_typed_number_is_held_between_the_lowest_value_and_the_limit(
        string typed,
        int value
    )
    {
        var (screen, counter, field) = NewCounter();
        using var _screen = screen;
        counter.Initialize(2, 9);
        // Moves the counter to 3, so a result of 2 is shown to be a reset to the lowest value, not
        // the old value kept.
        counter.IncreaseCounter();

        field.Text = typed;
        // The end of editing is raised by hand, because assigning the text does not stand for the
        // player leaving the field.
        field.OnEndEdit.Invoke(typed);

        Assert.Equal(value, counter.GetCount());
        Assert.Equal(value.ToString(), field.Text);
    }

    [Fact]
    public void Only_the_players_changes_are_reported_once_each()
    {
        var (screen, counter, _) = NewCounter();
        using var _screen = screen;
        var changes = 0;
        counter.CounterValueChanged += () => changes++;
        // Starting the counter and setting its count from code must stay silent; otherwise
        // listeners would take them for the player's choice.
        counter.Initialize(1, 5);
        counter.UpdateCurrentCount(3);
        Assert.Equal(0, changes);

        counter.IncreaseCounter();
        Assert.Equal(1, changes);
        for (var i = 0; i < 4; i++)
            counter.DecreaseCounter();
        // From 4 down to the lowest value 1 takes three presses; the fourth changes nothing.
        Assert.Equal(4, changes);
        // At the lowest value the minus button is switched off as well, so the limit shows on the
        // screen.
        Assert.False(counter._decreaseButton!.Interactable);
    }

    [Fact]
    public void A_counter_without_its_buttons_refuses_to_start()
    {
        using var screen = new UiScreen();
        // The node carries nothing but the counter. Initialize has to log one error and stay
        // uninitialized, not throw.
        var counter = UiNode.Create("Bare", screen.Canvas.Node).AddComponent<Counter>();
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? stack)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        counter.Initialize(1, 3);
        Log.MessageLogged -= OnLog;

        Assert.False(counter.isInitialized);
        Assert.Single(errors);
    }

    /// <summary>
    /// Taps and repeats go into one list in the order they happen, so a test can check both kinds
    /// and their number together.
    /// </summary>
    private static (UiScreen, LumvaleButton, List<string>) NewHoldButton()
    {
        var screen = new UiScreen();
        var node = Kit.Button("Hold", ButtonStyle.Primary, LocalizationKeys.BTN_OK);
        node.SetParent(screen.Canvas.Node, false);
        var hold = node.AddComponent<LumvaleButton>();
        var events = new List<string>();
        hold.onClickAction += () => events.Add("tap");
        hold.longTapAction += () => events.Add("repeat");
        screen.Frames(1);
        return (screen, hold, events);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_repeat_when_shown_again()
    {
        var (screen, hold, events) = NewHoldButton();
        using var _screen = screen;
        hold.OnPointerDown(new PointerEventData(null));
        screen.Frames(1);
        // Hiding and showing happen with no frame between them. The following second is well past
        // the 0.45 s before a repeat, so a hold that survived the hiding would show up in the
        // list.
        hold.Node.SetActive(false);
        hold.Node.SetActive(true);
        screen.Wait(1);

        Assert.Empty(events);
    }

    [Fact]
    public void A_short_press_is_a_tap_and_a_long_one_repeats_without_a_tap()
    {
        var (screen, hold, events) = NewHoldButton();
        using var _screen = screen;
        var press = new PointerEventData(null);
        hold.OnPointerDown(press);
        // 0.2 s is shorter than the delay before repeating, so the release counts as a tap.
        screen.Wait(0.2);
        hold.OnPointerUp(press);
        Assert.Equal(["tap"], events);

        events.Clear();
        hold.OnPointerDown(press);
        // The first repeat comes just over 0.45 s after the press, then every 0.1 s.
        screen.Wait(0.43);
        Assert.Empty(events);
        // By now 0.68 s have passed, with repeats due just after 0.45, 0.55 and 0.65 s. The last
        // may slip past the release because of frame steps, hence two or three. The release adds
        // no tap after a repeat.
        screen.Wait(0.25);
        hold.OnPointerUp(press);
        Assert.InRange(events.Count, 2, 3);
        Assert.All(events, e => Assert.Equal("repeat", e));
    }

    [Fact]
    public void The_repeat_interval_shrinks_to_nothing_unless_told_not_to()
    {
        var (screen, hold, _) = NewHoldButton();
        using var _screen = screen;
        hold.OnPointerDown(new PointerEventData(null));
        screen.Wait(12);
        Assert.Equal(0, hold.CurrentInterval, 4);

        // Ends the first hold and its shrunken interval before the second begins. With
        // updateBetweenTimeAfter at 0 the interval no longer shrinks and is still 0.1 s after five
        // seconds.
        hold.ResetAll();
        hold.updateBetweenTimeAfter = 0;
        hold.OnPointerDown(new PointerEventData(null));
        screen.Wait(5);
        Assert.Equal(0.1f, hold.CurrentInterval, 4);
    }

    [Fact]
    public void A_disabled_button_neither_taps_nor_repeats()
    {
        var (screen, hold, events) = NewHoldButton();
        using var _screen = screen;
        // Disabled before the press, so neither the long hold nor the release may report anything.
        hold._button!.Interactable = false;
        hold.OnPointerDown(new PointerEventData(null));
        screen.Wait(1);
        hold.OnPointerUp(new PointerEventData(null));
        Assert.Empty(events);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s and reads "1:02": seconds are dropped, not rounded, and minutes take
    /// two digits. A negative time gives empty text.
    /// </summary>
    [Theory]
    [InlineData(3725, "1:02")]
    [InlineData(59, "0:00")]
    [InlineData(-1, "")]
    public void A_countdown_reads_as_hours_and_minutes(long seconds, string text) =>
        Assert.Equal(text, ResourceTimerButton.FormatHoursMinutes(seconds));

    [Fact]
    public void A_long_name_scrolls_with_its_copy_behind_it()
    {
        using var screen = new UiScreen();
        var root = UiNode.Create("Switcher", screen.Canvas.Node);
        var text = Kit.Text("Name", "");
        // Without wrapping the name stays on one line, so its preferred width can exceed the strip
        // and cause the scrolling.
        text.GetComponent<Label>()!.Wrap = false;
        text.SetParent(root, false);
        var copy = Kit.Text("Copy", "");
        copy.GetComponent<Label>()!.Wrap = false;
        copy.SetParent(root, false);
        var switcher = root.AddComponent<LumvalePartSwitcher>();
        switcher._textfield = text.GetComponent<Label>();
        switcher._textCopy = copy.GetComponent<Label>();
        switcher.Initialize();

        // The last argument selects the name. "Rose" fits, so the copy stays hidden and the text
        // rests at 0.
        switcher.SetData(
            0,
            ["Rose", "A very long name of a pattern that never fits on its strip"],
            0
        );
        screen.Frames(3);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, text.Rect().AnchoredPosition.X);

        switcher.SetData(
            0,
            ["Rose", "A very long name of a pattern that never fits on its strip"],
            1
        );
        screen.Frames(2);
        var w = switcher._textfield!.PreferredWidth;
        Assert.True(w > 250);
        Assert.True(copy.ActiveSelf);
        // The copy follows one text width plus a gap of 10 behind, so it comes into view as the
        // name leaves to the left.
        Assert.Equal(w + 10, copy.Rect().AnchoredPosition.X - text.Rect().AnchoredPosition.X, 2);
        var start = text.Rect().AnchoredPosition.X;
        screen.Wait(1.5);
        Assert.True(text.Rect().AnchoredPosition.X < start);

        // Hidden mid-scroll and given a short name meanwhile: shown again, the name stands still in place.
        root.SetActive(false);
        switcher.SetData(0, ["Rose", "Tulip"], 0);
        root.SetActive(true);
        screen.Frames(3);
        Assert.Equal(0, text.Rect().AnchoredPosition.X);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void Blocking_spares_the_named_canvases_and_one_unblock_undoes_all()
    {
        using var screen = new UiScreen();
        var blocker = Blocker(screen);
        Canvas Make(string name)
        {
            var canvas = Blocked(screen, blocker, name);
            // Handed over twice, it is listed once.
            blocker.AddCanvas(canvas);
            return canvas;
        }
        var bottom = Make("HudBottomPanel");
        var closet = Make("ClosetCanvas");
        var top = Make("TopPanel");
        // A canvas takes input through its GraphicRaycaster, so whether that is enabled tells
        // whether the canvas is blocked.
        bool Usable(Canvas c) => c.Node.GetComponent<GraphicRaycaster>()!.Enabled;

        Assert.Equal(3, blocker.canvasesForBlock.Count);
        blocker.BlockCanvasesExceptBottomPanel();
        Assert.Equal([true, false, false], new[] { Usable(bottom), Usable(closet), Usable(top) });
        // Three blocks now follow one another and the last decides what is usable. They are not
        // counted: the single unblock below frees every canvas.
        blocker.BlockCanvasesExceptBottomPanelAndCloset();
        blocker.BlockCanvases();
        Assert.Equal([false, false, false], new[] { Usable(bottom), Usable(closet), Usable(top) });
        blocker.UnBlockCanvases();
        Assert.Equal([true, true, true], new[] { Usable(bottom), Usable(closet), Usable(top) });
        Assert.Same(blocker, CanvasBlockerComponent.instance);

        // A zoom's short block gives back the block that stood under it, not a bare unblock.
        blocker.BlockCanvasesExceptBottomPanel();
        blocker.BlockCanvasesShortly();
        Assert.Equal([false, false, false], new[] { Usable(bottom), Usable(closet), Usable(top) });
        blocker.EndShortBlock();
        Assert.Equal([true, false, false], new[] { Usable(bottom), Usable(closet), Usable(top) });
        // What is asked for during it holds once it ends; an end without a block changes nothing.
        blocker.BlockCanvasesShortly();
        blocker.UnBlockCanvases();
        // The unblock asked for during the short block is remembered, not applied at once, so the
        // canvas stays blocked until EndShortBlock.
        Assert.False(Usable(top));
        blocker.EndShortBlock();
        Assert.Equal([true, true, true], new[] { Usable(bottom), Usable(closet), Usable(top) });
        blocker.BlockCanvases();
        blocker.EndShortBlock();
        Assert.False(Usable(bottom));
    }

    [Fact]
    public void A_destroyed_canvas_leaves_the_blocker_which_outlives_its_scene()
    {
        using var screen = new UiScreen();
        var blocker = Blocker(screen);
        Canvas Make(string name) => Blocked(screen, blocker, name);
        var kept = Make("TopPanel");
        var byAdd = Make("OldHomeCanvas");
        // The next canvas added has to push this destroyed one off the list; further down, the
        // same is checked for a canvas whose removal is left to BlockCanvases.
        Node.DestroyImmediate(byAdd.Node);
        var next = Make("NewHomeCanvas");
        Assert.Equal([kept, next], blocker.canvasesForBlock);

        var byBlock = Make("OldShopCanvas");
        Node.DestroyImmediate(byBlock.Node);
        // Blocking walks the list while it still holds a destroyed canvas. It has to drop that
        // entry and still reach the live ones.
        blocker.BlockCanvases();
        Assert.Equal([kept, next], blocker.canvasesForBlock);
        Assert.False(kept.Node.GetComponent<GraphicRaycaster>()!.Enabled);
    }

    private static CanvasBlockerComponent Blocker(UiScreen screen) =>
        UiNode.Create("Blocker", screen.Canvas.Node).AddComponent<CanvasBlockerComponent>();

    /// <summary>A canvas that takes input, handed to the blocker.</summary>
    private static Canvas Blocked(UiScreen screen, CanvasBlockerComponent blocker, string name)
    {
        var canvas = UiNode.Create<Canvas>(name, screen.Canvas.Node);
        // The raycaster is in place before the canvas is handed over, since it is the part that
        // blocking switches off.
        canvas.Node.AddComponent<GraphicRaycaster>();
        blocker.AddCanvas(canvas);
        return canvas;
    }
}
