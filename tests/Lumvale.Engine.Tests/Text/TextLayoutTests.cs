/*
 * Checks how TextLayout breaks, measures, cuts and draws text, using one regular test font. Layout
 * builds a plain layout and Cut a single-line one that ends in an ellipsis; tests then set
 * properties and read lines, sizes or hit tests back. Expected widths mostly come from a second
 * layout or from the box, not from fixed pixel numbers, so they depend less on the font's exact
 * measures. Drawing tests render into a bitmap and count inked pixels with InkIn, and two of them
 * also save a picture.
 */
using Lumvale.Engine.Text;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// With the default infinite width a line ends only at a newline, which makes such a layout a
    /// measure of the unwrapped text.
    /// </summary>
    private static TextLayout Layout(
        string text,
        float width = float.PositiveInfinity,
        float size = 20
    ) =>
        new()
        {
            Font = Fixtures.Regular,
            Text = text,
            FontSize = size,
            Width = width,
        };

    /// <summary>
    /// The space or newline that ends a line is counted in that line, so the pieces joined together
    /// give the whole text again. An empty line between two newlines is a line of its own, holding
    /// just its newline.
    /// </summary>
    [Theory]
    [InlineData(
        "one two three four five six",
        120,
        new[] { "one two ", "three four ", "five six" }
    )]
    [InlineData("first\nsecond", 1000, new[] { "first\n", "second" })]
    [InlineData(
        "Привет мир, как дела у тебя",
        110,
        new[] { "Привет ", "мир, как ", "дела у тебя" }
    )]
    [InlineData("Supercalifragilistic", 60, new[] { "Super", "califra", "gilistic" })]
    [InlineData("a\n\nb", 1000, new[] { "a\n", "\n", "b" })]
    public void Wraps_at_spaces_and_breaks_long_words(string text, float width, string[] expected)
    {
        var layout = Layout(text, width);

        var lines = layout
            .Lines.Select(l => text.Substring(l.FirstCharacter, l.CharacterCount))
            .ToArray();

        Assert.Equal(expected, lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        // Greedy: the next line's first character would not have fitted on the line before.
        for (var i = 1; i < layout.Lines.Count; i++)
        {
            var previous = layout.Lines[i - 1];
            // A newline forces the break whatever room is left, so there is nothing to check.
            if (text[previous.EndCharacter - 1] == '\n')
                continue;
            var nextStart = layout.GetCharacterRect(layout.Lines[i].FirstCharacter);
            // After a space the whole next word had to fit, not just its first letter, so that
            // case passes without measuring. The width test is thus for words broken in the
            // middle, such as "Super" and "califra".
            Assert.True(
                previous.Width + nextStart.Width > width || text[previous.EndCharacter - 1] == ' '
            );
        }
    }

    /// <summary>
    /// Fonts may draw "ffi" as one joined glyph, which would leave some of the six characters
    /// without a width of their own for hit tests and partial display.
    /// </summary>
    [Fact]
    public void Every_character_keeps_its_own_width()
    {
        var layout = Layout("office");

        Assert.All(Enumerable.Range(0, 6), i => Assert.True(layout.GetCharacterRect(i).Width > 0));
    }

    [Fact]
    public void Carriage_returns_draw_nothing_and_tabs_take_room()
    {
        // Index 2 is the carriage return: it keeps its place in the text but has no width, and the
        // line measures the same as plain "ab".
        var windows = Layout("ab\r\ncd");
        var tabbed = Layout("a\tb");

        Assert.Equal(2, windows.LineCount);
        Assert.Equal(Layout("ab").Lines[0].Width, windows.Lines[0].Width, 0.01f);
        Assert.Equal(0, windows.GetCharacterRect(2).Width);
        // The tab must take at least about the room of four spaces; the factor 0.9 leaves some
        // slack.
        Assert.True(tabbed.PreferredWidth > Layout("a    b").PreferredWidth * 0.9f);
    }

    [Fact]
    public void Cyrillic_text_is_shaped_with_real_glyphs()
    {
        var layout = Layout("Ёжик в тумане");

        Assert.True(Fixtures.Regular.HasCharacter('Ё'));
        // For 13 characters at size 20 this allows roughly 6 to 15 units each, a wide band that
        // still catches text with missing or collapsed glyphs.
        Assert.InRange(layout.PreferredWidth, 80, 200);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_box()
    {
        var layout = Layout("A fairly long sentence that has to fit", width: 200);
        layout.Height = 60;
        layout.BestFit = true;
        layout.MinSize = 8;
        layout.MaxSize = 60;

        var used = layout.UsedFontSize;

        // The upper end is 59, so the result comes from the box and not from the limit of 60.
        Assert.InRange(used, 8, 59);
        Assert.True(layout.PreferredHeight <= 60);
        var bigger = Layout(layout.Text, 200, used + 1);
        // The && binds first, so the width counts only with wrapping off. Layout leaves wrapping
        // on, and so the height decides: one size up has to be taller than 60.
        Assert.True(bigger.PreferredHeight > 60 || bigger.PreferredWidth > 200 && !bigger.Wrap);
    }

    /// <summary>
    /// The limits win over the box at one end and over FontSize at the other: 10 is kept although
    /// no line fits a height of 5, and "hi" grows to 40 although its FontSize is 20.
    /// </summary>
    [Fact]
    public void Best_fit_keeps_the_minimum_when_nothing_fits_and_the_maximum_when_all_fits()
    {
        var crowded = Layout("word word word word word word", width: 50);
        crowded.Height = 5;
        crowded.BestFit = true;
        crowded.MinSize = 10;
        crowded.MaxSize = 40;
        var roomy = Layout("hi", width: 500);
        roomy.Height = 500;
        roomy.BestFit = true;
        roomy.MinSize = 10;
        roomy.MaxSize = 40;

        Assert.Equal(10, crowded.UsedFontSize);
        Assert.Equal(40, roomy.UsedFontSize);
    }

    [Fact]
    public void Preferred_width_ignores_wrapping_and_preferred_height_follows_it()
    {
        // Width is measured as if the text stood on one line, while more than twice the height
        // means that the narrow box gives at least three lines.
        var layout = Layout("one two three four", width: 60);

        var wide = Layout("one two three four");

        Assert.Equal(wide.PreferredWidth, layout.PreferredWidth, 0.01f);
        Assert.True(layout.PreferredHeight > wide.PreferredHeight * 2);
    }

    [Fact]
    public void Rich_text_tags_are_removed_and_styles_kept()
    {
        var layout = Layout(
            "<b>Big</b> <size=40>news</size> <color=#ff0000>red</color> <link=\"home\">go home</link>"
        );

        Assert.Equal("Big news red go home", layout.PlainText);
        var link = Assert.Single(layout.Links);
        // Links count in PlainText, where the tags are gone: "Big news red " is 13 characters and
        // "go home" is 7.
        Assert.Equal(new TextLink("home", 13, 7), link);
        // One word at size 40 raises the whole line it stands in, here above one and a half times
        // a line at 20.
        Assert.True(layout.Lines[0].Height > Layout("Big").Lines[0].Height * 1.5f);
    }

    /// <summary>
    /// A tag with an unknown name or a bad value is kept as text. The closing color tag still goes
    /// although its opening was refused, and a link that is never closed is accepted and runs to
    /// the end.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<link=a>open", "open")]
    public void Unknown_or_broken_tags_stay_text(string text, string plain)
    {
        Assert.Equal(plain, Layout(text).PlainText);
    }

    [Fact]
    public void Link_and_word_hit_tests_find_what_is_under_the_point()
    {
        var layout = Layout("Read <link=\"rules\">the rules</link> now", width: 400);
        // Character rectangles are indexed by PlainText, so positions are looked up there and not
        // in the tagged Text.
        var rules = layout.GetCharacterRect(
            layout.PlainText.IndexOf("rules", StringComparison.Ordinal)
        );
        var now = layout.GetCharacterRect(
            layout.PlainText.IndexOf("now", StringComparison.Ordinal)
        );
        // Index 4 is the space after "Read", which belongs to no word.
        var gap = layout.GetCharacterRect(4);

        Assert.Equal("rules", layout.FindLinkAt(new SKPoint(rules.MidX, rules.MidY))?.Id);
        Assert.Null(layout.FindLinkAt(new SKPoint(now.MidX, now.MidY)));
        Assert.Equal("now", layout.FindWordAt(new SKPoint(now.MidX, now.MidY))?.Text);
        Assert.Null(layout.FindWordAt(new SKPoint(gap.MidX, gap.MidY)));
        // A point left of the line or far below it finds nothing, rather than the nearest word or
        // link.
        Assert.Null(layout.FindWordAt(new SKPoint(-5, rules.MidY)));
        Assert.Null(layout.FindLinkAt(new SKPoint(rules.MidX, rules.MidY + 500)));
    }

    [Fact]
    public void Lines_report_their_last_visible_character()
    {
        var layout = Layout("ab cd", width: 30);

        // The first line is "ab " and its last visible character is the b at 1, not the space at
        // 2; the second ends with the d at 4.
        Assert.Equal([1, 4], layout.Lines.Select(l => l.LastVisibleCharacter));
    }

    [Fact]
    public void Balanced_lines_keep_their_count_and_leave_no_word_alone_in_a_centred_box()
    {
        const string text = "10 more to the super rare prize!";
        // The box is just wide enough for all but the last word, so greedy breaking leaves
        // "prize!" alone on the second line.
        var width = Layout("10 more to the super rare").PreferredWidth + 5;
        var greedy = Layout(text, width);
        var balanced = Layout(text, width);
        balanced.Balance = true;
        balanced.HorizontalAlignment = HorizontalAlignment.Center;

        Assert.Equal(2, greedy.LineCount);
        Assert.True(greedy.Lines[1].Width < greedy.Lines[0].Width / 3);
        Assert.Equal(2, balanced.LineCount);
        // Balancing moves words between lines but adds no line, so the height stays that of the
        // greedy layout.
        Assert.Equal(greedy.PreferredHeight, balanced.PreferredHeight, 0.01f);
        var (first, last) = (balanced.Lines[0], balanced.Lines[1]);
        Assert.True(last.Width > first.Width / 2);
        // The centring must use the line's width after balancing: half of the room that is left
        // goes before it.
        Assert.Equal((width - last.Width) / 2, last.X, 0.01f);
        var single = Layout("short", width);
        single.Balance = true;
        Assert.Equal(1, single.LineCount);
    }

    /// <summary>
    /// The share is the part of the free width that goes before the line: 0, half or all of it.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, 0)]
    [InlineData(HorizontalAlignment.Center, 0.5f)]
    [InlineData(HorizontalAlignment.Right, 1)]
    public void Alignment_places_lines_in_the_box(HorizontalAlignment alignment, float share)
    {
        var layout = Layout("hello", width: 300);
        layout.HorizontalAlignment = alignment;
        layout.VerticalAlignment = VerticalAlignment.Bottom;
        layout.Height = 100;

        var line = layout.Lines[0];

        Assert.Equal((300 - line.Width) * share, line.X, 0.01f);
        Assert.Equal(100, line.Top + line.Height, 0.01f);
    }

    [Fact]
    public void Layout_is_recomputed_only_when_text_size_or_box_change()
    {
        var layout = Layout("cache me", width: 100);
        // Reading Lines lets a pending layout run before the version is read; the later reads do
        // the same for the changes before them.
        _ = layout.Lines;
        var version = layout.LayoutVersion;

        // Setting an equal text or width must not count as a change, and colour and the visible
        // count affect drawing without moving a line.
        layout.Text = "cache me";
        layout.Width = 100;
        layout.Color = SKColors.Red;
        layout.MaxVisibleCharacters = 3;
        _ = layout.Lines;
        Assert.Equal(version, layout.LayoutVersion);

        // Several reads after one real change add exactly one to the version.
        layout.FontSize = 30;
        _ = layout.Lines;
        Assert.Equal(version + 1, layout.LayoutVersion);
    }

    [Fact]
    public void Visible_character_count_limits_what_is_drawn()
    {
        var layout = Layout("WWWWWW", size: 40);
        using var all = Render(layout);
        layout.MaxVisibleCharacters = 2;
        using var two = Render(layout);
        layout.MaxVisibleCharacters = 0;
        using var none = Render(layout);

        // Starts two pixels past the left edge of the third letter, so that soft edges of the
        // second W are not taken for a third.
        var cut = (int)layout.GetCharacterRect(2).Left + 2;
        Assert.True(InkIn(all, cut, all.Width) > 0);
        Assert.Equal(0, InkIn(two, cut, two.Width));
        Assert.True(InkIn(two, 0, cut) > 0);
        Assert.Equal(0, InkIn(none, 0, none.Width));
    }

    [Fact]
    public void Renders_latin_cyrillic_bold_colour_size_and_outline()
    {
        var layout = new TextLayout
        {
            Font = Fixtures.Regular,
            Text =
                "Hello <b>bold</b> <color=#ffd000>gold</color> <size=44>big</size>\nПривет, <b>мир</b>! <link=x><color=#60c0ff>ссылка</color></link>",
            FontSize = 28,
            Width = 380,
            Height = 150,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Middle,
            OutlineColor = new SKColor(40, 20, 60),
            OutlineWidth = 2,
        };
        using var bitmap = new SKBitmap(400, 170);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(90, 140, 110));
            // The frame is the same 380 by 150 rectangle that the layout gets at (10, 10), which
            // lets the saved picture show how the text sits in its box.
            using var box = new SKPaint
            {
                Color = new SKColor(255, 255, 255, 60),
                Style = SKPaintStyle.Stroke,
            };
            canvas.DrawRect(10, 10, 380, 150, box);
            layout.Draw(canvas, 10, 10);
        }
        Fixtures.SavePng(bitmap, "text-styles");

        // The text has one newline, so two lines mean that neither half had to wrap at 380.
        Assert.Equal(2, layout.LineCount);
        Assert.True(InkIn(bitmap, 0, bitmap.Width) > 500);
    }

    [Fact]
    public void Wrapped_and_best_fit_boxes_stay_inside_their_frames()
    {
        var boxes = new[]
        {
            (
                "Left, wrapped at the box: the quick brown fox jumps over the lazy dog.",
                HorizontalAlignment.Left,
                false
            ),
            ("Центр: съешь же ещё этих мягких булок.", HorizontalAlignment.Center, false),
            (
                "Best fit shrinks this rather long sentence until every line fits the box.",
                HorizontalAlignment.Right,
                true
            ),
        };
        using var bitmap = new SKBitmap(660, 160);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(30, 34, 40));
        using var frame = new SKPaint
        {
            Color = new SKColor(255, 255, 255, 90),
            Style = SKPaintStyle.Stroke,
        };
        var layouts = new List<TextLayout>();
        for (var i = 0; i < boxes.Length; i++)
        {
            var (text, alignment, fit) = boxes[i];
            var layout = new TextLayout
            {
                Font = Fixtures.Regular,
                Text = text,
                FontSize = 22,
                Width = 200,
                Height = 140,
                HorizontalAlignment = alignment,
                VerticalAlignment = VerticalAlignment.Middle,
                BestFit = fit,
                MinSize = 8,
                MaxSize = 40,
            };
            // Boxes 200 wide stand 215 apart, at 10, 225 and 440, so the last ends at 640 within
            // the 660 wide picture.
            var x = 10 + i * 215;
            canvas.DrawRect(x, 10, 200, 140, frame);
            layout.Draw(canvas, x, 10);
            layouts.Add(layout);
        }
        Fixtures.SavePng(bitmap, "text-boxes");

        // Line positions are relative to the layout's own box, not to the canvas, so one check
        // serves the three boxes. The extra 0.01 is for float rounding.
        Assert.All(
            layouts,
            l =>
                Assert.True(
                    l.PreferredHeight <= 140
                        && l.Lines.All(line => line.X >= 0 && line.X + line.Width <= 200.01f)
                )
        );
        Assert.InRange(layouts[2].UsedFontSize, 12, 40);
    }

    [Theory]
    [InlineData("Bartholomew_the_magnificent", 120, false)]
    [InlineData("Princess Buttercup Moonbeam", 150, false)]
    [InlineData("Привет, дорогие соседи и друзья", 140, false)]
    [InlineData("Maximilian_of_the_north", 90, true)]
    public void A_line_too_wide_for_its_box_ends_at_the_last_letter_that_leaves_room_for_an_ellipsis(
        string text,
        float width,
        bool bestFit
    )
    {
        var layout = Cut(text, width, bestFit);

        var plain = layout.PlainText;
        Assert.EndsWith("\u2026", plain);
        // Drops the ellipsis, which is a single character. What remains must be a beginning of the
        // text and must not end in a space.
        var kept = plain[..^1];
        Assert.StartsWith(kept, text);
        Assert.False(char.IsWhiteSpace(kept[^1]));
        Assert.Single(layout.Lines);
        Assert.InRange(layout.Lines[0].Width, 0, width);
        // One more letter would not have fitted, at the size the layout chose.
        var more = kept.Length + 1;
        // Spaces before the ellipsis are trimmed, so the next piece has to reach a new visible
        // letter. If the cut came after "Princess", 9 characters trim back to 8, and the loop goes
        // on to 10, "Princess B".
        while (text[..more].TrimEnd().Length <= kept.Length)
            more++;
        Assert.True(
            Cut(
                text[..more] + "\u2026",
                float.PositiveInfinity,
                false,
                layout.UsedFontSize
            ).PreferredWidth > width
        );
        // Shrinking is tried down to the minimum of 12, and the text is cut because it is too wide
        // even there.
        if (bestFit)
            Assert.Equal(12, layout.UsedFontSize);
        // The text itself stays whole, and so does its measure.
        Assert.Equal(text, layout.Text);
        Assert.True(layout.PreferredWidth > width);
    }

    [Fact]
    public void A_box_that_grows_or_a_text_that_fits_shows_the_whole_text_and_links_keep_their_letters()
    {
        var layout = Cut("<link=a>Hello</link> to every neighbour", 120, false);
        Assert.True(layout.IsCut);
        // The cut falls after the link, which keeps its start and its five letters.
        Assert.Equal(new TextLink("a", 0, 5), layout.Links[0]);

        // The cut follows the box: widening it brings the whole text back without setting Text
        // again.
        layout.Width = 1000;
        Assert.False(layout.IsCut);
        Assert.Equal("Hello to every neighbour", layout.PlainText);

        var cutLink = Cut("Hi to every <link=b>neighbour</link>", 80, false);
        // A link whose letters were cut away stays in the list with length 0, so its index still
        // holds.
        Assert.Equal(0, cutLink.Links[0].Length);
        Assert.False(Cut("Short", 120, false).IsCut);
    }

    /// <summary>
    /// Wrapping is off so that a long text overflows its one line, which is what the ellipsis
    /// answers. The sizes 12 and 20 are the range for best fit.
    /// </summary>
    private static TextLayout Cut(string text, float width, bool bestFit, float size = 20)
    {
        var layout = Layout(text, width, size);
        layout.Wrap = false;
        layout.Ellipsis = true;
        layout.BestFit = bestFit;
        layout.MinSize = 12;
        layout.MaxSize = 20;
        return layout;
    }

    /// <summary>
    /// The caller owns the bitmap and must dispose it. It starts fully transparent, so a pixel with
    /// any alpha was drawn by the layout.
    /// </summary>
    private static SKBitmap Render(TextLayout layout)
    {
        var bitmap = new SKBitmap(400, 80);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        layout.Draw(canvas, 0, 0);
        return bitmap;
    }

    /// <summary>
    /// Counts pixels in columns fromX up to but not including toX, held within the bitmap. Clear
    /// pixels are skipped, and so is the exact background colour of the styles picture, which is
    /// opaque and would otherwise count as ink.
    /// </summary>
    private static int InkIn(SKBitmap bitmap, int fromX, int toX)
    {
        var ink = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = Math.Max(0, fromX); x < Math.Min(toX, bitmap.Width); x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (p.Alpha > 0 && p != new SKColor(90, 140, 110))
                    ink++;
            }
        }
        return ink;
    }
}
