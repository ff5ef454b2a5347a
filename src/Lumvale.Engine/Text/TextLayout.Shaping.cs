using HbBuffer = HarfBuzzSharp.Buffer;

namespace Lumvale.Engine.Text;

public sealed partial class TextLayout
{
    private ParsedText _parsed = new();

    // Shaped glyphs in font units (1/UnitsPerEm of the size), so a change of size only rescales.
    private readonly List<ShapedGlyph> _glyphs = [];

    // Advance of each plain-text character in ems (a cluster's advance goes to its first character).
    private float[] _charEms = [];

    private struct ShapedGlyph
    {
        public ushort Id;
        public int Character;
        public int Span;
        public float AdvanceEms;
        public float OffsetXEms;
        public float OffsetYEms;

        // Filled by the layout, in pixels.
        public float X;
        public float Y;
    }

    private void Shape()
    {
        _glyphs.Clear();
        var plain = _parsed.Plain;
        if (_charEms.Length < plain.Length)
            _charEms = new float[plain.Length];
        Array.Clear(_charEms, 0, plain.Length);
        if (_font is null || plain.Length == 0)
            return;
        using var buffer = new HbBuffer();
        for (var s = 0; s < _parsed.Spans.Count; s++)
            ShapeSpan(buffer, s, plain);
    }

    private void ShapeSpan(HbBuffer buffer, int spanIndex, string plain)
    {
        var span = _parsed.Spans[spanIndex];
        var face = FaceFor(span);
        var perEm = 1f / face.UnitsPerEm;
        // Line breaks are not shaped: they only end lines.
        var start = span.Start;
        while (start < span.End)
        {
            var end = plain.IndexOf('\n', start, span.End - start);
            if (end < 0)
                end = span.End;
            if (end > start)
                ShapeRange(buffer, face, perEm, spanIndex, plain, start, end - start);
            start = end + 1;
        }
    }

    private void ShapeRange(
        HbBuffer buffer,
        Font face,
        float perEm,
        int spanIndex,
        string plain,
        int start,
        int length
    )
    {
        buffer.ClearContents();
        buffer.AddUtf16(plain.AsSpan(), start, length);
        buffer.GuessSegmentProperties();
        face.Shaper.Shape(buffer, NoLigatures);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            // Clusters count from the buffer's start; AddUtf16 with an offset keeps them relative to the whole text.
            var character = (int)infos[i].Cluster;
            if (character >= 0 && character < plain.Length && char.IsControl(plain[character]))
            {
                // Control characters draw nothing; a tab takes the room of a few spaces.
                if (plain[character] == '\t' && character < _charEms.Length)
                    _charEms[character] = TabSpaces * SpaceEms(face);
                continue;
            }
            var glyph = new ShapedGlyph
            {
                Id = (ushort)infos[i].Codepoint,
                Character = character,
                Span = spanIndex,
                AdvanceEms = positions[i].XAdvance * perEm,
                OffsetXEms = positions[i].XOffset * perEm,
                OffsetYEms = positions[i].YOffset * perEm,
            };
            _glyphs.Add(glyph);
            if (character >= 0 && character < _charEms.Length)
                _charEms[character] += glyph.AdvanceEms;
        }
    }

    private const int TabSpaces = 4;

    // One glyph per character keeps hit tests, caret positions and the typing reveal exact.
    private static readonly HarfBuzzSharp.Feature[] NoLigatures =
    [
        HarfBuzzSharp.Feature.Parse("liga=0"),
        HarfBuzzSharp.Feature.Parse("clig=0"),
    ];

    private static float SpaceEms(Font face) =>
        face.Shaper.TryGetGlyph(' ', out var space)
            ? face.Shaper.GetHorizontalGlyphAdvance(space) / (float)face.UnitsPerEm
            : 0.25f;

    private Font FaceFor(StyleSpan span) => span.Bold && _font!.Bold is { } bold ? bold : _font!;

    private bool IsSynthesisedBold(StyleSpan span) => span.Bold && _font?.Bold is null;
}
