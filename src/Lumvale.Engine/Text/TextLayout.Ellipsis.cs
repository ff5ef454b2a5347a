using System.Text;

namespace Lumvale.Engine.Text;

public sealed partial class TextLayout
{
    private const char EllipsisCharacter = '\u2026';
    private const string EllipsisFallback = "...";

    private bool _ellipsis;

    // The whole text as parsed; while a cut one is laid out, _parsed holds the cut copy.
    private ParsedText _source = new();

    /// <summary>
    /// Without wrapping, a line wider than the box (at the smallest size, with best fit) is cut where it
    /// leaves room for "…", which ends it. <see cref="Text"/> keeps the whole text; the plain text is the cut one.
    /// </summary>
    public bool Ellipsis
    {
        get => _ellipsis;
        set => SetLayout(ref _ellipsis, value);
    }

    /// <summary>Whether the last layout cut a line short.</summary>
    public bool IsCut
    {
        get
        {
            Update();
            return !ReferenceEquals(_parsed, _source);
        }
    }

    // Lays out the whole text again when an earlier layout had cut it.
    private void RestoreUncut()
    {
        if (ReferenceEquals(_parsed, _source))
            return;
        _parsed = _source;
        Shape();
    }

    private bool NeedsCut(float size) =>
        _ellipsis
        && !_wrap
        && float.IsFinite(_width)
        && _font is not null
        && MeasureLines(size, float.PositiveInfinity, null).Width > _width + 0.01f;

    /// <summary>Cuts each line that runs past the box and ends it in an ellipsis; returns the uncut width.</summary>
    private float CutToWidth(float size)
    {
        var uncut = MeasureLines(size, float.PositiveInfinity, null).Width;
        var plain = _source.Plain;
        var (mark, markWidth) = EllipsisMark(size);
        var kept = new List<int>(plain.Length);
        var text = new StringBuilder(plain.Length);
        var start = 0;
        while (start <= plain.Length)
        {
            var end = plain.IndexOf('\n', start);
            if (end < 0)
                end = plain.Length;
            CutLine(start, end, size, mark, markWidth, kept, text);
            if (end < plain.Length)
            {
                kept.Add(end);
                text.Append('\n');
            }
            start = end + 1;
        }
        _parsed = Remap(_source, text.ToString(), kept);
        Shape();
        return uncut;
    }

    private void CutLine(
        int start,
        int end,
        float size,
        string mark,
        float markWidth,
        List<int> kept,
        StringBuilder text
    )
    {
        var plain = _source.Plain;
        var width = 0f;
        for (var i = start; i < end; i++)
            width += AdvanceOf(i, size);
        if (width <= _width + 0.01f)
        {
            for (var i = start; i < end; i++)
                kept.Add(i);
            text.Append(plain, start, end - start);
            return;
        }
        var keep = start;
        var x = 0f;
        while (keep < end && x + AdvanceOf(keep, size) + markWidth <= _width + 0.01f)
            x += AdvanceOf(keep++, size);
        // A pair of surrogates is one letter; the ellipsis never follows a blank.
        if (keep > start && char.IsHighSurrogate(plain[keep - 1]))
            keep--;
        while (keep > start && char.IsWhiteSpace(plain[keep - 1]))
            keep--;
        for (var i = start; i < keep; i++)
            kept.Add(i);
        text.Append(plain, start, keep - start);
        // The mark takes the style of the last letter kept.
        var styleOf = Math.Max(start, keep - 1);
        foreach (var _ in mark)
            kept.Add(styleOf);
        text.Append(mark);
    }

    private (string Mark, float Width) EllipsisMark(float size)
    {
        var face = _font!;
        if (!face.Shaper.TryGetGlyph(EllipsisCharacter, out var glyph))
        {
            face.Shaper.TryGetGlyph('.', out var dot);
            var dotWidth = face.Shaper.GetHorizontalGlyphAdvance(dot) / (float)face.UnitsPerEm;
            return (EllipsisFallback, EllipsisFallback.Length * dotWidth * size);
        }
        var width = face.Shaper.GetHorizontalGlyphAdvance(glyph) / (float)face.UnitsPerEm;
        return (EllipsisCharacter.ToString(), width * size);
    }

    // The cut text keeps the style spans and links of the characters it kept; kept[i] is the source
    // character that character i of the cut text stands for.
    private static ParsedText Remap(ParsedText source, string plain, List<int> kept)
    {
        var cut = new ParsedText { Plain = plain };
        var spanStart = 0;
        var current = -1;
        for (var i = 0; i <= plain.Length; i++)
        {
            var span = i < plain.Length ? SpanIndex(source, kept[i]) : -2;
            if (span == current)
                continue;
            if (current >= 0 && i > spanStart)
                cut.Spans.Add(
                    source.Spans[current] with
                    {
                        Start = spanStart,
                        Length = i - spanStart,
                    }
                );
            current = span;
            spanStart = i;
        }
        foreach (var link in source.Links)
        {
            var first = kept.FindIndex(k => k >= link.FirstCharacter);
            var last = kept.FindLastIndex(k => k < link.EndCharacter);
            cut.Links.Add(
                first >= 0 && last >= first
                    ? link with
                    {
                        FirstCharacter = first,
                        Length = last - first + 1,
                    }
                    : link with
                    {
                        FirstCharacter = plain.Length,
                        Length = 0,
                    }
            );
        }
        return cut;
    }

    private static int SpanIndex(ParsedText text, int character)
    {
        var spans = text.Spans;
        for (var s = 0; s < spans.Count; s++)
            if (character >= spans[s].Start && character < spans[s].End)
                return s;
        return spans.Count > 0 ? spans.Count - 1 : -1;
    }
}
