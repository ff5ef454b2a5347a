/*
 * Exercises a text field through typed text, key presses, chords, clipboard and pointer, checking
 * its text, selection, caret and events. Field builds a field with its label and logs changes,
 * submits and ends into one shared list, so a test can compare their order as well as their
 * content. ClickInto gives a field the focus, which the typing steps need first. Some tests use
 * the UiInput helpers, while others post raw key and text events to the host and then call Frame,
 * to control exactly what falls into a single frame.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;
    private readonly Canvas _canvas;
    /// <summary>
    /// One log for all fields of a test, in the order the events arrive; it starts empty because
    /// xUnit makes a new instance per test.
    /// </summary>
    private readonly List<string> _heard = [];

    public InputFieldTests()
    {
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        _input = new UiInput(_engine);
        _canvas = UiKit.OverlayCanvas();
    }

    public void Dispose() => _engine.Dispose();

    // A 300 x 50 field whose top-left corner is (100, 100 + 80 * row) from the screen's top-left.
    private InputField Field(int row = 0)
    {
        var background = UiKit.Panel(
            _canvas.Node,
            "Field" + row,
            new(100, -100 - 80 * row),
            new(300, 50),
            Color.White
        );
        var label = UiKit.Text(
            background.Node,
            "Text",
            "",
            new(10, 0),
            new(280, 50),
            24,
            TextAnchor.MiddleLeft
        );
        var field = background.Node.AddComponent<InputField>();
        field.TextComponent = label;
        field.OnValueChanged.AddListener(t => _heard.Add("changed " + t));
        field.OnEndEdit.AddListener(t => _heard.Add("end " + t));
        field.OnSubmitText.AddListener(t => _heard.Add("submit " + t));
        return field;
    }

    /// <summary>
    /// Clicks halfway down the field and near its right end, past any short text, so the caret
    /// lands after the last letter.
    /// </summary>
    private void ClickInto(int row = 0) => _input.Click(390, 600 - 125 - 80 * row);

    [Fact]
    public void Typed_text_goes_in_at_the_caret_and_enter_submits_and_ends()
    {
        var field = Field();
        ClickInto();
        Assert.True(field.IsFocused);
        _input.Type("Hello");
        // Moves the caret from 5 to 4, so the "!" goes in before the "o".
        _input.Keys(Key.LeftArrow);
        _input.Type("!");

        Assert.Equal("Hell!o", field.Text);
        Assert.Equal("Hell!o", field.TextComponent!.Text);
        _input.Keys(Key.Enter);
        Assert.False(field.IsFocused);
        // Typing "Hello" in one go is announced as one change, and the submit comes before the end
        // of editing.
        Assert.Equal(["changed Hello", "changed Hell!o", "submit Hell!o", "end Hell!o"], _heard);
    }

    /// <summary>
    /// The expected string is the submit event for a single line but the whole text for several
    /// lines, where Enter adds a break instead of submitting.
    /// </summary>
    [Theory]
    [InlineData(false, "submit Robin")]
    [InlineData(true, "Robin\n")]
    public void Letters_and_the_enter_after_them_in_one_frame_keep_their_order(
        bool multiLine,
        string expected
    )
    {
        var field = Field();
        if (multiLine)
            field.LineType = LineType.MultiLineNewline;
        ClickInto();
        _input.Type("Ro");
        // Text and key are both posted before the frame. If Enter were handled first, the field
        // would submit "Ro" or end up as "Ro\nbin".
        _engine.Host.Input.TextTyped("bin");
        _engine.Host.Input.KeyDown(Key.Enter);
        _engine.Frame();
        _engine.Host.Input.KeyUp(Key.Enter);
        _engine.Frame();

        if (multiLine)
            Assert.Equal(expected, field.Text);
        else
            Assert.Equal(["changed Ro", "changed Robin", expected, "end Robin"], _heard);
    }

    [Fact]
    public void Letters_and_the_tab_after_them_in_one_frame_stay_in_the_field_left()
    {
        var first = Field();
        var second = Field(1);
        ClickInto();
        // The letters came before the Tab, so they belong to the first field although the focus
        // has moved on by the end of the same frame.
        _engine.Host.Input.TextTyped("Robin");
        _engine.Host.Input.KeyDown(Key.Tab);
        _engine.Frame();
        _engine.Host.Input.KeyUp(Key.Tab);
        _engine.Frame();

        Assert.Equal("Robin", first.Text);
        Assert.Equal("", second.Text);
        Assert.True(second.IsFocused);
    }

    [Fact]
    public void Shift_arrows_select_and_the_clipboard_copies_cuts_and_pastes()
    {
        var field = Field();
        ClickInto();
        _input.Type("one two");
        // From the end of the text, Control makes the arrow jump a word and Shift selects what it
        // passes.
        _input.Keys(Key.LeftShift, Key.LeftControl, Key.LeftArrow);
        Assert.Equal("two", field.SelectedText);
        _input.Keys(Key.LeftControl, Key.X);
        Assert.Equal("two", _engine.Host.Clipboard.GetText());
        Assert.Equal("one ", field.Text);
        // Pasting at the start leaves the caret at 3, after "two", so Shift+Home selects just the
        // pasted word and Backspace removes it.
        _input.Keys(Key.Home);
        _input.Keys(Key.LeftControl, Key.V);
        Assert.Equal("twoone ", field.Text);
        _input.Keys(Key.LeftShift, Key.Home);
        _input.Keys(Key.Backspace);
        Assert.Equal("one ", field.Text);
    }

    [Fact]
    public void A_chord_that_one_slow_frame_takes_in_whole_still_acts_and_held_editing_keys_repeat()
    {
        var field = Field();
        ClickInto();
        _input.Type("old address");

        // Control down, A down and up, Control up: all before the next frame.
        _input.QuickChord(Key.LeftControl, Key.A);
        Assert.Equal("old address", field.SelectedText);
        // The selection from the chord before is copied, then replaced by typing "new"; the later
        // paste brings the old text back, which proves that the copy worked.
        _input.QuickChord(Key.LeftControl, Key.C);
        _input.Type("new");
        Assert.Equal("new", field.Text);
        _input.QuickChord(Key.LeftShift, Key.Home);
        Assert.Equal("new", field.SelectedText);
        _input.QuickChord(Key.RightControl, Key.V);
        Assert.Equal("old address", field.Text);

        // Shift let go before the arrow: a plain move, no selection.
        _engine.Host.Input.KeyDown(Key.LeftShift);
        _engine.Host.Input.KeyUp(Key.LeftShift);
        _engine.Host.Input.KeyDown(Key.LeftArrow);
        _engine.Host.Input.KeyUp(Key.LeftArrow);
        _engine.Frame();
        Assert.Equal("", field.SelectedText);

        // The arrow left the caret one before the end, so End puts it back before the deleting
        // starts.
        _input.Keys(Key.End);
        _engine.Host.Input.KeyDown(Key.Backspace);
        _engine.Frame();
        // One press and three repeats delete four letters: "old address" becomes "old add".
        for (var i = 0; i < 3; i++)
        {
            _engine.Host.Input.KeyRepeated(Key.Backspace);
            _engine.Frame();
        }
        _engine.Host.Input.KeyUp(Key.Backspace);
        _engine.Frame();
        Assert.Equal("old add", field.Text);
    }

    [Fact]
    public void Each_press_and_repeat_of_an_editing_key_acts_when_one_frame_takes_in_several()
    {
        var field = Field();
        ClickInto();
        _input.Type("abcdefg");

        // Posts several full presses and runs one frame for the lot, so a field that looked just
        // at whether the key is down would act once or not at all.
        void Tap(Key key, int times)
        {
            for (var i = 0; i < times; i++)
            {
                _engine.Host.Input.KeyDown(key);
                _engine.Host.Input.KeyUp(key);
            }
            _engine.Frame();
        }

        // "abcdefg" loses three letters and leaves "abcd"; two steps left put the caret at 2,
        // where Delete takes the "c".
        Tap(Key.Backspace, 3);
        Assert.Equal("abcd", field.Text);
        Tap(Key.LeftArrow, 2);
        Tap(Key.Delete, 1);
        Assert.Equal("abd", field.Text);
        // A held key whose system repeats pile up in a slow frame.
        _input.Keys(Key.End);
        // A press and two repeats in the same frame must remove all three letters of "abd".
        _engine.Host.Input.KeyDown(Key.Backspace);
        _engine.Host.Input.KeyRepeated(Key.Backspace);
        _engine.Host.Input.KeyRepeated(Key.Backspace);
        _engine.Frame();
        _engine.Host.Input.KeyUp(Key.Backspace);
        _engine.Frame();
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_password_shows_asterisks_and_never_reaches_the_clipboard()
    {
        var field = Field();
        field.InputType = InputType.Password;
        // A known text is put in first, so the check can tell a refused copy from one that wrote
        // something.
        _engine.Host.Clipboard.SetText("kept");
        ClickInto();
        _input.Type("secret");
        _input.Keys(Key.LeftControl, Key.A);
        _input.Keys(Key.LeftControl, Key.C);
        // Six letters show as six asterisks in the label.
        Assert.Equal("******", field.TextComponent!.Text);
        Assert.Equal("kept", _engine.Host.Clipboard.GetText());
    }

    [Fact]
    public void Limit_and_filter_apply_to_typing_and_pasting_and_code_sets_notify_only_on_change()
    {
        var field = Field();
        field.CharacterValidation = CharacterValidation.Integer;
        field.CharacterLimit = 4;
        _engine.Host.Clipboard.SetText("12x345");
        ClickInto();
        // The filter runs before the limit: "12x345" loses its x and the first four digits stay.
        // Cutting to four first would have left "123".
        _input.Keys(Key.LeftControl, Key.V);
        Assert.Equal("1234", field.Text);

        // Drops the change raised by the paste, so the list holds just what the three sets below
        // announce.
        _heard.Clear();
        // The same text is silent and so is the set without notice; "77" differs from the "9" now
        // in place and is heard.
        field.Text = "1234";
        field.SetTextWithoutNotify("9");
        field.Text = "77";
        Assert.Equal(["changed 77"], _heard);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_tab_moves_to_the_next_field()
    {
        var first = Field(0);
        var second = Field(1);
        first.Text = "keep";
        ClickInto(0);
        _input.Type(" more");
        // Escape goes back to the text the field had when editing began, not to an empty one, and
        // gives up the focus.
        _input.Keys(Key.Escape);
        Assert.Equal("keep", first.Text);
        Assert.False(first.IsFocused);

        ClickInto(0);
        _input.Keys(Key.Tab);
        Assert.False(first.IsFocused);
        Assert.True(second.IsFocused);
        // Typed without another click, so the text shows that Tab really moved the keyboard to the
        // second field.
        _input.Type("x");
        Assert.Equal("x", second.Text);
    }

    [Fact]
    public void A_press_places_the_caret_a_drag_selects_a_double_click_takes_the_word_and_the_caret_blinks()
    {
        var field = Field();
        field.Text = "abcdefgh";
        ClickInto();
        // Lets enough time pass that the next click is not paired with the one that gave the
        // focus.
        _engine.Frames(30);
        var label = field.TextComponent!;
        // The left edges of "c" (index 2) and "f" (index 5), turned into screen positions;
        // dragging between them selects indexes 2 to 4, "cde".
        var start = ScreenOf(label, label.GetCharacterRect(2).Min.X);
        var end = ScreenOf(label, label.GetCharacterRect(5).Min.X);

        _input.Click(start, 475);
        Assert.Equal(2, field.CaretPosition);
        _engine.Frames(30); // not a double click, which would select the word
        _input.Drag(new(start, 475), new(end, 475), steps: 3);
        Assert.Equal("cde", field.SelectedText);

        _engine.Frames(30);
        // Two clicks with no pause between them count as a double click, and the whole text is a
        // single word.
        _input.Click(start, 475);
        _input.Click(start, 475);
        Assert.Equal("abcdefgh", field.SelectedText);

        _input.Keys(Key.RightArrow);
        // Samples a full 60 frames, which must cover both phases of the blink. ToList runs them
        // once; a lazy sequence would run more frames for each assert.
        var lit = Enumerable
            .Range(0, 60)
            .Select(_ =>
            {
                _engine.Frame();
                return field.CaretVisible;
            })
            .ToList();
        Assert.Contains(true, lit);
        Assert.Contains(false, lit);
    }

    [Fact]
    public void A_long_single_line_slides_to_keep_the_caret_in_the_box_and_home_brings_it_back()
    {
        var field = Field();
        ClickInto();
        _input.Type("A name far too long to fit inside this little field");
        var label = field.TextComponent!;
        // CaretX is measured in the text before it slides, so the scroll is taken off to get where
        // the caret is drawn in the label.
        var caretX =
            label.RectTransform.Rect.XMin + field.CaretX(field.CaretPosition) - label.ScrollX;
        Assert.True(label.ScrollX > 0f);
        // The half unit on the right leaves room for a caret standing right at the edge.
        Assert.InRange(caretX, label.RectTransform.Rect.XMin, label.RectTransform.Rect.XMax + 0.5f);
        UiKit.Look(_engine, "input-long");

        _input.Keys(Key.Home);
        // With the caret back at the start, the text must slide all the way back.
        Assert.Equal(0f, label.ScrollX);
        // Hit tests read the slid text: the last character is found where it is drawn now.
        _input.Keys(Key.End);
        var last = label.GetCharacterRect(field.Text.Length - 1);
        Assert.Equal(field.Text.Length - 1, label.FindCharacterAt(last.Center));
    }

    [Fact]
    public void A_multi_line_field_takes_line_breaks_and_moves_between_lines()
    {
        var field = Field();
        field.LineType = LineType.MultiLineNewline;
        // Makes the label tall enough for the second line.
        field.TextComponent!.RectTransform.SizeDelta = new Vector2(280, 120);
        ClickInto();
        _input.Type("first");
        _input.Keys(Key.Enter);
        _input.Type("second");
        Assert.Equal("first\nsecond", field.Text);
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.TextComponent.LineCount);

        // Up from the end of the longer line stops at the end of the shorter one; shift-down selects back
        // to about the same place on the second line.
        _input.Keys(Key.UpArrow);
        // The caret was at column 6 of "second", but "first" has five letters, so it stops at 5,
        // just before the line break.
        Assert.Equal(5, field.CaretPosition);
        _input.Keys(Key.LeftShift, Key.DownArrow);
        // The selection begins with the break itself. Where it ends depends on letter widths, so
        // just its start is compared.
        Assert.StartsWith("\nseco", field.SelectedText);
    }

    /// <summary>
    /// Adds one unit so that the point falls just inside the character and not on the border with
    /// the one before; y does not matter, as just X is returned.
    /// </summary>
    private static float ScreenOf(Label label, float localX) =>
        label.RectTransform.TransformPoint(new Vector2(localX + 1, 0)).X;
}
