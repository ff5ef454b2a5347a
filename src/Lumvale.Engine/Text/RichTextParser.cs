/*
 * Splits marked-up text into plain characters, the style spans that cover them and the links laid
 * over them. Parse either wraps the whole string in one span or hands it to a Parser, which scans
 * left to right. The scanner copies characters into a buffer and tries a tag at each '<'. An
 * accepted tag first closes the span gathered so far under the old style, then changes the size,
 * colour, bold or link state. Positions in spans and links count plain characters, not source
 * characters.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Lumvale.Engine.Text;

/// <summary>How a <c>&lt;size&gt;</c> tag sets the size: an absolute size, a change of the base size, or a percentage of it.</summary>
internal readonly record struct SizeSpec(SizeSpecKind Kind, float Value)
{
    public static readonly SizeSpec Base = new(SizeSpecKind.Base, 0);

    /// <summary>
    /// Relative and percent sizes stop at 1, so a large reduction cannot give a zero or negative
    /// size. With a base of 20, -30 gives 1 and 150% gives 30.
    /// </summary>
    public float Resolve(float baseSize) =>
        Kind switch
        {
            SizeSpecKind.Absolute => Value,
            SizeSpecKind.Relative => Math.Max(1, baseSize + Value),
            SizeSpecKind.Percent => Math.Max(1, baseSize * Value / 100f),
            _ => baseSize,
        };
}

internal enum SizeSpecKind
{
    Base,
    Absolute,
    Relative,
    Percent,
}

/// <summary>A stretch of plain text drawn with one style.</summary>
internal readonly record struct StyleSpan(
    int Start,
    int Length,
    SizeSpec Size,
    bool Bold,
    SKColor? Color,
    int Link
)
{
    /// <summary>
    /// Exclusive: the first character after the span.
    /// </summary>
    public int End => Start + Length;
}

/// <summary>The plain text of a rich text, its style spans in order, and its links.</summary>
internal sealed class ParsedText
{
    public string Plain { get; init; } = "";
    /// <summary>
    /// Spans follow each other without gaps or overlap and cover all of Plain; empty text has none.
    /// Lookups by binary search depend on this order.
    /// </summary>
    public List<StyleSpan> Spans { get; } = [];
    public List<TextLink> Links { get; } = [];
}

/// <summary>Reads the tags size, b, color and link; anything else that looks like a tag stays text.</summary>
internal static class RichTextParser
{
    public static ParsedText Parse(string text, bool rich)
    {
        if (!rich)
        {
            var plain = new ParsedText { Plain = text };
            if (text.Length > 0)
                plain.Spans.Add(new StyleSpan(0, text.Length, SizeSpec.Base, false, null, -1));
            return plain;
        }
        return new Parser(text).Run();
    }

    private sealed class Parser(string source)
    {
        private readonly StringBuilder _plain = new();
        private readonly Stack<SizeSpec> _sizes = new();
        private readonly Stack<SKColor> _colors = new();
        /// <summary>
        /// Links not closed yet, innermost last. Start is a plain-text position and Index is the
        /// slot reserved in _links.
        /// </summary>
        private readonly List<(string Id, int Start, int Index)> _openLinks = [];
        private readonly List<StyleSpan> _spans = [];
        /// <summary>
        /// A slot is reserved when a link opens and filled when it closes, so links keep their
        /// opening order even when an inner one closes first.
        /// </summary>
        private readonly List<TextLink?> _links = [];
        /// <summary>
        /// Nesting depth, so an inner closing tag does not end an outer bold.
        /// </summary>
        private int _bold;
        /// <summary>
        /// Plain-text position where the characters not yet covered by a span begin.
        /// </summary>
        private int _spanStart;

        public ParsedText Run()
        {
            var i = 0;
            while (i < source.Length)
            {
                // When the tag is refused only the '<' is copied, and the scan goes on with the
                // next character. In "a < <b>x" the first '<' stays text and "<b>" is still
                // recognised.
                if (source[i] == '<' && TryTag(i, out var next))
                {
                    i = next;
                    continue;
                }
                _plain.Append(source[i]);
                i++;
            }
            // The text after the last tag has no tag to close it, so its span is added here.
            CloseSpan();
            // An unclosed link runs to the end of the text.
            foreach (var (id, start, index) in _openLinks)
                _links[index] = new TextLink(id, start, _plain.Length - start);
            var result = new ParsedText { Plain = _plain.ToString() };
            result.Spans.AddRange(_spans);
            // No slot is null by now: each was filled by a closing tag or by the loop over open
            // links.
            foreach (var link in _links)
                result.Links.Add(link!);
            return result;
        }

        private bool TryTag(int at, out int next)
        {
            // On failure next stays at the '<'; on success it is the position just after the '>'.
            next = at;
            var close = source.IndexOf('>', at + 1);
            if (close < 0)
                return false;
            var body = source.AsSpan(at + 1, close - at - 1);
            if (!Apply(body))
                return false;
            next = close + 1;
            return true;
        }

        private bool Apply(ReadOnlySpan<char> body)
        {
            var closing = body.Length > 0 && body[0] == '/';
            if (closing)
                body = body[1..];
            // Only the first '=' separates name from value, so a link value may contain more of
            // them.
            var eq = body.IndexOf('=');
            var name = (eq < 0 ? body : body[..eq]).Trim();
            var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..].Trim());
            // A closing tag that carries a value is refused and stays text.
            if (closing)
                return eq < 0 && Close(name);
            return Open(name, value, eq >= 0);
        }

        /// <summary>
        /// Each branch closes the span before it changes the state; the other way round, the text
        /// before the tag would take the new style. A size or colour with an unreadable value falls
        /// through to false and is shown as text, while a link without a value is accepted with an
        /// empty id.
        /// </summary>
        private bool Open(ReadOnlySpan<char> name, ReadOnlySpan<char> value, bool hasValue)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && !hasValue)
            {
                CloseSpan();
                _bold++;
                return true;
            }
            if (
                name.Equals("size", StringComparison.OrdinalIgnoreCase)
                && TryParseSize(value, out var size)
            )
            {
                CloseSpan();
                _sizes.Push(size);
                return true;
            }
            if (
                name.Equals("color", StringComparison.OrdinalIgnoreCase)
                && TryParseColor(value, out var color)
            )
            {
                CloseSpan();
                _colors.Push(color);
                return true;
            }
            if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
            {
                CloseSpan();
                _openLinks.Add((value.ToString(), _plain.Length, _links.Count));
                _links.Add(null);
                return true;
            }
            return false;
        }

        /// <summary>
        /// Ends the innermost style of the named kind. The kinds are tracked apart, so tags of
        /// different kinds may overlap without nesting properly. A closing tag with nothing open
        /// changes no style but is still consumed and does not appear in the text.
        /// </summary>
        private bool Close(ReadOnlySpan<char> name)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                CloseSpan();
                _bold = Math.Max(0, _bold - 1);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                CloseSpan();
                _sizes.TryPop(out _);
                return true;
            }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                CloseSpan();
                _colors.TryPop(out _);
                return true;
            }
            if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
            {
                CloseSpan();
                if (_openLinks.Count > 0)
                {
                    var (id, start, index) = _openLinks[^1];
                    _openLinks.RemoveAt(_openLinks.Count - 1);
                    _links[index] = new TextLink(id, start, _plain.Length - start);
                }
                return true;
            }
            return false;
        }

        /// <summary>
        /// Records the characters since _spanStart with the style now in force. Only the innermost
        /// size, colour and link count: sizes do not add up, so "+5" inside "+5" is the base plus
        /// 5, not plus 10.
        /// </summary>
        private void CloseSpan()
        {
            var end = _plain.Length;
            // Adjacent tags have no text between them and must not produce an empty span.
            if (end > _spanStart)
            {
                var size = _sizes.Count > 0 ? _sizes.Peek() : SizeSpec.Base;
                SKColor? color = _colors.Count > 0 ? _colors.Peek() : null;
                var link = _openLinks.Count > 0 ? _openLinks[^1].Index : -1;
                _spans.Add(
                    new StyleSpan(_spanStart, end - _spanStart, size, _bold > 0, color, link)
                );
            }
            _spanStart = end;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
        {
            // Quotes are removed only as a matching pair; a lone or mismatched quote stays part of
            // the value.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
                return value[1..^1];
            return value;
        }
    }

    /// <summary>
    /// A trailing '%' decides first, then a leading sign, and otherwise the size is absolute.
    /// "150%" is Percent 150, "-4px" is Relative -4 and "24px" is Absolute 24. The sign is left in
    /// place for the number parser to read.
    /// </summary>
    internal static bool TryParseSize(ReadOnlySpan<char> value, out SizeSpec size)
    {
        size = SizeSpec.Base;
        if (value.IsEmpty)
            return false;
        var kind = SizeSpecKind.Absolute;
        if (value[^1] == '%')
        {
            kind = SizeSpecKind.Percent;
            value = value[..^1];
        }
        else if (value[0] == '+' || value[0] == '-')
            kind = SizeSpecKind.Relative;
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            value = value[..^2];
        if (
            !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        )
            return false;
        // Only absolute sizes are checked here, because Resolve applies the lower bound to the
        // other kinds.
        if (kind == SizeSpecKind.Absolute && number <= 0)
            return false;
        size = new SizeSpec(kind, number);
        return true;
    }

    /// <summary>
    /// A leading '#' selects hexadecimal digits; other values must match a name in the table,
    /// ignoring case.
    /// </summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out SKColor color)
    {
        color = SKColors.White;
        if (value.IsEmpty)
            return false;
        if (value[0] == '#')
            return TryParseHex(value[1..], out color);
        foreach (var (name, known) in NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = known;
                return true;
            }
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out SKColor color)
    {
        color = SKColors.White;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // The digit count, not the value, decides the layout, so leading zeros matter.
        switch (hex.Length)
        {
            case 3:
                // Multiplying a digit by 17 repeats it: "f80" becomes ff, 88, 00, which is 255,
                // 136, 0.
                color = new SKColor(
                    (byte)(((v >> 8) & 0xF) * 17),
                    (byte)(((v >> 4) & 0xF) * 17),
                    (byte)((v & 0xF) * 17)
                );
                return true;
            case 4:
                color = new SKColor(
                    (byte)(((v >> 12) & 0xF) * 17),
                    (byte)(((v >> 8) & 0xF) * 17),
                    (byte)(((v >> 4) & 0xF) * 17),
                    (byte)((v & 0xF) * 17)
                );
                return true;
            case 6:
                // The byte casts keep the low eight bits: for "ff8000", v >> 8 is ff80 and the
                // cast leaves 80.
                color = new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                // Alpha is the last pair in the text and also the last constructor argument.
                color = new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    private static readonly (string Name, SKColor Color)[] NamedColors =
    [
        ("black", SKColors.Black),
        ("white", SKColors.White),
        ("red", new SKColor(255, 0, 0)),
        ("green", new SKColor(0, 255, 0)),
        ("blue", new SKColor(0, 0, 255)),
        ("yellow", new SKColor(255, 255, 0)),
        ("orange", new SKColor(255, 128, 0)),
        ("purple", new SKColor(160, 32, 240)),
        ("grey", new SKColor(128, 128, 128)),
        ("gray", new SKColor(128, 128, 128)),
        ("cyan", new SKColor(0, 255, 255)),
        ("magenta", new SKColor(255, 0, 255)),
    ];
}
