/*
 * Draws the laid-out glyphs from cached text blobs. Draw brings the layout up to date, lets
 * EnsureRuns rebuild the blobs when they are dirty or the visible limit has changed, then paints
 * outlines and fills. Colours and opacity are applied while painting, so changing them needs no
 * new blobs.
 */
using SkiaSharp;

namespace Lumvale.Engine.Text;

public sealed partial class TextLayout
{
    /// <summary>
    /// Owns the blobs; EnsureRuns disposes the old ones before it clears the list.
    /// </summary>
    private readonly List<DrawRun> _runs = [];

    // Kept between draws so that drawing text allocates nothing per frame.
    private readonly SKPaint _paint = new();
    private bool _blobsDirty = true;
    private int _blobsVisibleLimit = -1;

    private sealed class DrawRun(SKTextBlob blob, int span) : IDisposable
    {
        public SKTextBlob Blob { get; } = blob;
        public int Span { get; } = span;

        public void Dispose() => Blob.Dispose();
    }

    /// <summary>Draws the text with the box's top-left corner at (x, y), y down.</summary>
    public void Draw(SKCanvas canvas, float x, float y, float opacity = 1)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Update();
        if (_font is null || _glyphs.Count == 0 || opacity <= 0)
            return;
        EnsureRuns();
        var paint = _paint;
        paint.Reset();
        paint.IsAntialias = true;
        if (OutlineWidth > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            // A stroke is centred on the letter's edge, so half of it falls inside. Doubling the
            // width leaves OutlineWidth outside.
            paint.StrokeWidth = OutlineWidth * 2;
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.Color = Fade(OutlineColor, opacity);
            // All outlines go down before any fill, so the outline of one run cannot cover the
            // letters of its neighbour.
            foreach (var run in _runs)
                canvas.DrawText(run.Blob, x, y, paint);
            paint.Style = SKPaintStyle.Fill;
        }
        foreach (var run in _runs)
        {
            var color = _parsed.Spans[run.Span].Color ?? Color;
            // A colour tag keeps the text's own transparency.
            if (_parsed.Spans[run.Span].Color is not null)
                color = color.WithAlpha((byte)(color.Alpha * Color.Alpha / 255));
            paint.Color = Fade(color, opacity);
            canvas.DrawText(run.Blob, x, y, paint);
        }
    }

    private static SKColor Fade(SKColor color, float opacity) =>
        opacity >= 1 ? color : color.WithAlpha((byte)Math.Clamp(color.Alpha * opacity, 0, 255));

    private void EnsureRuns()
    {
        // A negative limit counts as zero and shows nothing.
        var limit = Math.Clamp(MaxVisibleCharacters, 0, int.MaxValue);
        if (!_blobsDirty && limit == _blobsVisibleLimit)
            return;
        _blobsDirty = false;
        _blobsVisibleLimit = limit;
        foreach (var run in _runs)
            run.Dispose();
        _runs.Clear();
        var start = 0;
        while (start < _glyphs.Count)
        {
            var end = RunEnd(start);
            AddRun(start, end, limit);
            start = end;
        }
    }

    // A run shares a style span and a line, so one blob can be drawn with one paint.
    private int RunEnd(int start)
    {
        var span = _glyphs[start].Span;
        var line = LineOf(_glyphs[start].Character);
        var end = start + 1;
        while (
            end < _glyphs.Count
            && _glyphs[end].Span == span
            && LineOf(_glyphs[end].Character) == line
        )
            end++;
        return end;
    }

    /// <summary>
    /// Finds the first line that ends after the character. A character beyond them all belongs to
    /// the last line; without lines the result is -1.
    /// </summary>
    private int LineOf(int character)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            if (character < _lines[i].EndCharacter)
                return i;
        }
        return _lines.Count - 1;
    }

    private void AddRun(int start, int end, int limit)
    {
        // The blob buffer is allocated at an exact size, so the visible glyphs are counted first.
        // The filling loop must use the same test, or the buffer would be left part empty or
        // overrun.
        var count = 0;
        for (var g = start; g < end; g++)
        {
            // The limit is compared with the glyph's text position, not with the number of glyphs.
            if (_glyphs[g].Character < limit)
                count++;
        }
        if (count == 0)
            return;
        var spanIndex = _glyphs[start].Span;
        var span = _parsed.Spans[spanIndex];
        // This must be the size PlaceGlyphs used, or the letters would not match their spacing.
        using var font = new SKFont(FaceFor(span).Typeface, SizeOf(spanIndex, _usedSize))
        {
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Embolden = IsSynthesisedBold(span),
        };
        using var builder = new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, count);
        var ids = buffer.Glyphs;
        var points = buffer.Positions;
        var n = 0;
        for (var g = start; g < end; g++)
        {
            var glyph = _glyphs[g];
            if (glyph.Character >= limit)
                continue;
            ids[n] = glyph.Id;
            // Positions are relative to the box; Draw adds its corner, so moving the text keeps
            // the blobs valid.
            points[n] = new SKPoint(glyph.X, glyph.Y);
            n++;
        }
        var blob = builder.Build();
        if (blob is not null)
            _runs.Add(new DrawRun(blob, spanIndex));
    }
}
