/*
 * Checks the text editing model without any engine or drawing: filtering, length limits, the
 * caret, selections, deletion and line breaks. The tests get their model from one helper, which
 * leaves the caret at the end of the text, then call editing methods and compare text, caret and
 * selection. Caret positions are indices into the string, so a surrogate pair takes up two of
 * them.
 */
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class TextEditModelTests
{
    private static TextEditModel Model(
        string text,
        CharacterValidation validation = CharacterValidation.None,
        int limit = 0,
        LineType lines = LineType.SingleLine
    )
    {
        var model = new TextEditModel { Validation = validation, LineType = lines };
        // The filter is already in place here, so the starting text goes through it. The limit is
        // set afterwards and has to cut the text that is there; a limit of 0 leaves the length
        // free.
        model.SetText(text);
        model.CharacterLimit = limit;
        // Uses the model's own text length, since filtering and the limit may have left it shorter
        // than the argument.
        model.MoveCaret(model.Text.Length, extend: false);
        return model;
    }

    [Theory]
    [InlineData(CharacterValidation.Integer, "-12a3.4", "-1234")]
    [InlineData(CharacterValidation.Integer, "1-2", "12")]
    [InlineData(CharacterValidation.Decimal, "-1.2.3,4", "-1.234")]
    [InlineData(CharacterValidation.Alphanumeric, "Ab 1_ü!", "Ab1")]
    [InlineData(CharacterValidation.EmailAddress, "a@b@c..d e", "a@bc.de")]
    [InlineData(CharacterValidation.Name, " Ann  Lee''x", "Ann Lee'x")]
    public void Typing_keeps_only_what_the_filter_accepts(
        CharacterValidation validation,
        string typed,
        string expected
    )
    {
        var model = Model("", validation);
        // Refused characters are skipped one at a time and the rest still go in. For "-1.2.3,4"
        // the second point and the comma drop out, which leaves "-1.234".
        model.Insert(typed);
        Assert.Equal(expected, model.Text);
        Assert.Equal(expected.Length, model.Caret);
    }

    [Fact]
    public void Nothing_goes_in_front_of_a_leading_minus()
    {
        var model = Model("-5", CharacterValidation.Integer);
        model.MoveCaret(0, extend: false);
        // Insert returns false when no character got in: the 3 would stand before the minus, and
        // the second minus would be a duplicate.
        Assert.False(model.Insert("3-"));
        Assert.Equal("-5", model.Text);
    }

    [Fact]
    public void The_limit_counts_the_text_left_after_the_selection_goes()
    {
        var model = Model("abcd", limit: 4);
        Assert.False(model.Insert("e"));
        model.Select(1, 3);
        // Removing "bc" leaves two characters, so the limit of 4 has room for X and Y only. The
        // caret ends behind them, at 1 + 2 = 3.
        model.Insert("XYZ");
        Assert.Equal("aXYd", model.Text);
        Assert.Equal(3, model.Caret);
    }

    [Fact]
    public void Setting_text_or_a_smaller_limit_truncates_and_filters()
    {
        var model = Model("12345", CharacterValidation.Integer, limit: 3);
        Assert.Equal("123", model.Text);
        model.SetText("9x8y7z6");
        // Filtering comes before the cut. Cutting "9x8y7z6" to three characters first would have
        // left only "98".
        Assert.Equal("987", model.Text);
        model.CharacterLimit = 2;
        Assert.Equal("98", model.Text);
        Assert.True(model.Caret <= 2);
    }

    [Fact]
    public void A_refused_character_leaves_the_selection_in_place()
    {
        var model = Model("123", CharacterValidation.Integer);
        model.SelectAll();
        Assert.False(model.Insert("x"));
        Assert.Equal("123", model.SelectedText);
    }

    [Fact]
    public void Shift_arrows_grow_and_shrink_the_selection_and_plain_arrows_collapse_it()
    {
        var model = Model("hello world");
        model.MoveCaret(5, extend: false);
        model.MoveLeft(extend: true);
        model.MoveLeft(extend: true);
        Assert.Equal("lo", model.SelectedText);
        model.MoveRight(extend: true);
        Assert.Equal("o", model.SelectedText);
        // From index 4 a word step goes to the end of "hello" at 5. That is where the selection
        // began, so it becomes empty.
        model.MoveRight(extend: true, word: true);
        Assert.False(model.HasSelection);
        model.MoveRight(extend: true, word: true);
        Assert.Equal(" world", model.SelectedText);
        // A plain arrow drops the selection and puts the caret at its left end, 5, rather than one
        // step left of the old caret at 11.
        model.MoveLeft(extend: false);
        Assert.False(model.HasSelection);
        Assert.Equal(5, model.Caret);
        model.MoveHome(extend: true);
        Assert.Equal("hello", model.SelectedText);
    }

    [Fact]
    public void Backspace_and_delete_take_the_selection_a_character_or_a_word()
    {
        var model = Model("one two three");
        model.Backspace(word: true);
        Assert.Equal("one two ", model.Text);
        model.Backspace();
        Assert.Equal("one two", model.Text);
        model.MoveCaret(0, extend: false);
        model.DeleteForward(word: true);
        Assert.Equal(" two", model.Text);
        model.SelectAll();
        model.Backspace();
        Assert.Equal("", model.Text);
        Assert.False(model.Backspace());
    }

    [Fact]
    public void A_surrogate_pair_moves_and_deletes_as_one_character()
    {
        var model = Model("a😀b");
        // The emoji is two chars long, so the caret goes from 4 to 3 and then straight to 1, never
        // between its halves.
        model.MoveLeft(extend: false);
        model.MoveLeft(extend: false);
        Assert.Equal(1, model.Caret);
        model.DeleteForward();
        Assert.Equal("ab", model.Text);
    }

    [Theory]
    [InlineData(LineType.SingleLine, "ab")]
    [InlineData(LineType.MultiLineSubmit, "ab")]
    [InlineData(LineType.MultiLineNewline, "a\nb")]
    public void Line_breaks_are_typed_only_in_newline_fields(LineType lines, string expected)
    {
        var model = Model("", lines: lines);
        // The carriage return is dropped in the three cases, so a Windows line break becomes one
        // newline or nothing.
        model.Insert("a\r\nb");
        Assert.Equal(expected, model.Text);
    }

    [Fact]
    public void Home_and_end_keep_to_the_caret_line_in_multi_line_fields()
    {
        var model = Model("first\nsecond\nthird", lines: LineType.MultiLineNewline);
        // Index 8 is inside "second", which starts at 6, after "first" and its newline.
        model.MoveCaret(8, extend: false);
        model.MoveHome(extend: false);
        Assert.Equal(6, model.Caret);
        model.MoveEnd(extend: true);
        Assert.Equal("second", model.SelectedText);
    }
}
