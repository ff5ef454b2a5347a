/*
 * Breaks the parsed text into lines, chooses the font size and gives each line and glyph its place
 * in the box. The public getters call Update before they read a result. LayOut runs the steps in a
 * fixed order, and MeasureLines does the line breaking for all of them: without a list it only
 * measures, which the size and width searches use for trials, and with _lines it stores the
 * result. Advances and font metrics are kept per em, so another size needs only a multiplication.
 */
using SkiaSharp;

namespace Lumvale.Engine.Text;

public sealed partial class TextLayout
{
    /// <summary>
    /// Metrics are read at this size and divided by it: an ascent of 92 becomes 0.92 em, or 18.4 at
    /// size 20.
    /// </summary>
    private const float MetricsProbeSize = 100;

    private readonly List<TextLine> _lines = [];
    private float _usedSize;
    private float _contentWidth;
    private float _contentHeight;
    /// <summary>
    /// Negative means not measured since the last layout.
    /// </summary>
    private float _preferredWidth = -1;

    // Ascent, descent and leading per em of each face, read once per shaping.
    private (float Ascent, float Descent, float Leading) _regularEms;
    private (float Ascent, float Descent, float Leading) _boldEms;

    public string PlainText
    {
        get
        {
            Update();
            return _parsed.Plain;
        }
    }

    public int CharacterCount
    {
        get
        {
            Update();
            return _parsed.Plain.Length;
        }
    }

    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Update();
            return _lines;
        }
    }

    public int LineCount => Lines.Count;

    public IReadOnlyList<TextLink> Links
    {
        get
        {
            Update();
            return _parsed.Links;
        }
    }

    /// <summary>The base size the layout used: <see cref="FontSize"/>, or the best fit.</summary>
    public float UsedFontSize
    {
        get
        {
            Update();
            return _usedSize;
        }
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            Update();
            // After a cut the field already holds the width of the whole text; measuring here
            // would give that of the shortened text.
            if (_preferredWidth < 0)
                _preferredWidth = MeasureLines(_usedSize, float.PositiveInfinity, null).Width;
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines at the box's width.</summary>
    public float PreferredHeight
    {
        get
        {
            Update();
            return _contentHeight;
        }
    }

    /// <summary>Size of the laid-out lines.</summary>
    public SKSize ContentSize
    {
        get
        {
            Update();
            return new SKSize(_contentWidth, _contentHeight);
        }
    }

    /// <summary>
    /// The order matters. Measuring needs the face metrics, and the fit must be judged on the whole
    /// text, so an earlier cut is undone first. A new cut replaces _parsed and therefore precedes
    /// the final measuring. Glyphs are placed last because they start from the aligned lines.
    /// </summary>
    private void LayOut()
    {
        _preferredWidth = -1;
        ReadFaceMetrics();
        RestoreUncut();
        _usedSize = _bestFit ? FindBestFit() : _fontSize;
        if (NeedsCut(_usedSize))
            _preferredWidth = CutToWidth(_usedSize);
        var (width, height) = MeasureLines(_usedSize, LineWidth(_usedSize), _lines);
        _contentWidth = width;
        _contentHeight = height;
        Align();
        PlaceGlyphs();
    }

    /// <summary>
    /// An infinite width means that only newlines break lines.
    /// </summary>
    private float WrapWidth => _wrap ? _width : float.PositiveInfinity;

    /// <summary>The width lines break at: the box's, or the balanced one.</summary>
    private float LineWidth(float size)
    {
        var full = WrapWidth;
        if (!_balance || !float.IsFinite(full))
            return full;
        var height = MeasureLines(size, full, null).Height;
        float low = 0,
            high = full;
        // Greedy wrapping never needs more lines at a greater width, so bisection finds the narrowest
        // width with no more lines (a taller text means one more line).
        while (high - low > 0.5f)
        {
            // high has always kept the original height, while low is only a lower bound, so high
            // is returned. If 300 gives two lines and 150 still does, the search goes on between 0
            // and 150.
            var mid = (low + high) / 2;
            if (MeasureLines(size, mid, null).Height <= height + 0.01f)
                high = mid;
            else
                low = mid;
        }
        return high;
    }

    private float FindBestFit()
    {
        // The two limits may come in either order and are rounded inwards to whole sizes, so 10.5
        // to 40.5 searches 11 to 40.
        var low = (int)MathF.Ceiling(Math.Min(_minSize, _maxSize));
        var high = (int)MathF.Floor(Math.Max(_minSize, _maxSize));
        if (high <= low)
            return low;
        if (Fits(high))
            return high;
        // Largest whole size that fits, by bisection; the smallest size is used even when it does not fit.
        while (high - low > 1)
        {
            // high is known not to fit; low fits or is the smallest size. The loop ends when they
            // are neighbours.
            var mid = (low + high) / 2;
            if (Fits(mid))
                low = mid;
            else
                high = mid;
        }
        return low;
    }

    /// <summary>
    /// The small tolerance absorbs float rounding. Width is tested even with wrapping, since a
    /// single character can be wider than the box.
    /// </summary>
    private bool Fits(float size)
    {
        var (width, height) = MeasureLines(size, WrapWidth, null);
        return width <= _width + 0.01f && height <= _height + 0.01f;
    }

    private void ReadFaceMetrics()
    {
        if (_font is null)
            return;
        _regularEms = EmMetrics(_font);
        // Without a companion face, bold text uses the regular metrics.
        _boldEms = _font.Bold is { } bold ? EmMetrics(bold) : _regularEms;
    }

    private static (float, float, float) EmMetrics(Font face)
    {
        using var font = new SKFont(face.Typeface, MetricsProbeSize);
        var m = font.Metrics;
        // Skia gives the ascent as a negative number because y points down; it is negated to make
        // a height.
        return (
            -m.Ascent / MetricsProbeSize,
            m.Descent / MetricsProbeSize,
            m.Leading / MetricsProbeSize
        );
    }

    /// <summary>
    /// Binary search over the ordered spans. A position past the last span gets the last one. At
    /// least one span must exist, because Math.Clamp throws when its upper bound is below the
    /// lower.
    /// </summary>
    private int SpanOf(int character)
    {
        var spans = _parsed.Spans;
        int lo = 0,
            hi = spans.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (spans[mid].End <= character)
                lo = mid + 1;
            else if (spans[mid].Start > character)
                hi = mid - 1;
            else
                return mid;
        }
        return Math.Clamp(lo, 0, spans.Count - 1);
    }

    private float SizeOf(int span, float baseSize) =>
        span < 0 || span >= _parsed.Spans.Count
            ? baseSize
            : _parsed.Spans[span].Size.Resolve(baseSize);

    private float AdvanceOf(int character, float baseSize) =>
        _charEms[character] * SizeOf(SpanOf(character), baseSize);

    /// <summary>Breaks the text into lines at the width; fills <paramref name="lines"/> when given.</summary>
    private (float Width, float Height) MeasureLines(
        float baseSize,
        float maxWidth,
        List<TextLine>? lines
    )
    {
        lines?.Clear();
        var plain = _parsed.Plain;
        // Empty text has no lines at all, not one empty line.
        if (_font is null || plain.Length == 0)
            return (0, 0);
        var state = new LineState { BaseSize = baseSize, Lines = lines };
        var start = 0;
        var x = 0f;
        // Where the next line could start, just after the latest blank or hyphen; -1 when this
        // line has offered no such place.
        var breakAt = -1;
        for (var i = 0; i < plain.Length; i++)
        {
            var c = plain[i];
            if (c == '\n')
            {
                // The newline is left out of the measured part but belongs to the range of the
                // line it ends.
                EmitLine(ref state, start, i, i + 1);
                start = i + 1;
                x = 0;
                breakAt = -1;
                continue;
            }
            var advance = AdvanceOf(i, baseSize);
            // Blanks never force a break and may hang past the width. Requiring i > start puts at
            // least one character on each line, so even a width of zero makes progress.
            if (x + advance > maxWidth && !char.IsWhiteSpace(c) && i > start)
            {
                // Without an earlier break place the word itself is split. With advances of 10 and
                // a width of 40, "ab cd" overflows at 'd' and breaks at 3, leaving "ab " and "cd".
                var next = breakAt > start ? breakAt : i;
                EmitLine(ref state, start, next, next);
                start = next;
                x = 0;
                // Characters between the break and i move to the new line, so their widths are
                // counted again.
                for (var k = start; k < i; k++)
                    x += AdvanceOf(k, baseSize);
                breakAt = -1;
            }
            x += advance;
            if (char.IsWhiteSpace(c) || c == '-')
                breakAt = i + 1;
        }
        // Also runs when the text ends in a newline, which gives an empty last line.
        EmitLine(ref state, start, plain.Length, plain.Length);
        return (state.MaxWidth, state.Top);
    }

    /// <summary>
    /// Passed by reference so that Top and MaxWidth build up from line to line.
    /// </summary>
    private struct LineState
    {
        public float BaseSize;
        public List<TextLine>? Lines;
        public float Top;
        public float MaxWidth;
    }

    /// <summary>Adds the line of characters [start, end), where <paramref name="next"/> starts the following line.</summary>
    private void EmitLine(ref LineState state, int start, int end, int next)
    {
        var plain = _parsed.Plain;
        // Trailing blanks stay in the line's range but not in its width, so they do not shift
        // centred or right-aligned text.
        var visibleEnd = end;
        while (visibleEnd > start && char.IsWhiteSpace(plain[visibleEnd - 1]))
            visibleEnd--;
        float width = 0,
            ascent = 0,
            descent = 0,
            leading = 0;
        for (var i = start; i < visibleEnd; i++)
            width += AdvanceOf(i, state.BaseSize);
        // An empty line still needs a height. It takes the style of its own newline or, after a
        // final newline, of the last character in the text.
        var first = Math.Min(start, plain.Length - 1);
        var last = Math.Max(end - 1, first);
        for (var i = first; i <= last; i++)
        {
            var span = SpanOf(i);
            var size = SizeOf(span, state.BaseSize);
            var ems = _parsed.Spans.Count > 0 && _parsed.Spans[span].Bold ? _boldEms : _regularEms;
            // Each maximum is taken separately, so the tallest ascent and deepest descent may come
            // from different characters.
            ascent = Math.Max(ascent, ems.Ascent * size);
            descent = Math.Max(descent, ems.Descent * size);
            leading = Math.Max(leading, ems.Leading * size);
        }
        // Spacing scales the height but not the ascent, so the extra room falls below the
        // baseline.
        var height = (ascent + descent + leading) * _lineSpacing;
        state.Lines?.Add(
            new TextLine(
                start,
                next - start,
                visibleEnd - 1,
                0,
                state.Top,
                state.Top + ascent,
                height,
                width
            )
        );
        state.Top += height;
        state.MaxWidth = Math.Max(state.MaxWidth, width);
    }

    private void Align()
    {
        // An unbounded box takes the size of the content. In a box 200 wide, a line of 120 starts
        // at 40 when centred and at 80 when right-aligned.
        var boxWidth = float.IsFinite(_width) ? _width : _contentWidth;
        var boxHeight = float.IsFinite(_height) ? _height : _contentHeight;
        var dy = _vertical switch
        {
            VerticalAlignment.Middle => (boxHeight - _contentHeight) / 2,
            VerticalAlignment.Bottom => boxHeight - _contentHeight,
            _ => 0,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var dx = _horizontal switch
            {
                HorizontalAlignment.Center => (boxWidth - line.Width) / 2,
                HorizontalAlignment.Right => boxWidth - line.Width,
                _ => 0,
            };
            // The vertical shift is added to the stored values, so this may run only once after
            // each measuring.
            _lines[i] = line with { X = dx, Top = line.Top + dy, Baseline = line.Baseline + dy };
        }
    }

    /// <summary>
    /// Walks glyphs and lines together in one pass. The line index never goes back, so glyphs must
    /// be in the order of their lines.
    /// </summary>
    private void PlaceGlyphs()
    {
        var lineIndex = 0;
        var pen = 0f;
        // The span lets the loop change the list's elements in place; the list must not grow or
        // shrink meanwhile.
        var glyphs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs);
        for (var g = 0; g < glyphs.Length; g++)
        {
            ref var glyph = ref glyphs[g];
            while (
                lineIndex < _lines.Count - 1 && glyph.Character >= _lines[lineIndex].EndCharacter
            )
            {
                lineIndex++;
                pen = 0;
            }
            if (_lines.Count == 0)
                return;
            var line = _lines[lineIndex];
            var size = SizeOf(glyph.Span, _usedSize);
            glyph.X = line.X + pen + glyph.OffsetXEms * size;
            // Glyph offsets point up while y points down, hence the subtraction.
            glyph.Y = line.Baseline - glyph.OffsetYEms * size;
            // Only the advance moves the pen; offsets shift a single glyph and leave the following
            // ones alone.
            pen += glyph.AdvanceEms * size;
        }
    }
}
