/*
 * Looks for shapes in an SVG tile that one side cuts and that have no matching copy one tile away,
 * and describes each such shape in a sentence. Cut loads the file, ShapesOf turns it into elements
 * with their moved bounds, and Missing searches that same list for a twin shifted by the viewBox
 * width or height. The comparison uses bounds and attribute text, not pixels. Malformed XML, or a
 * root without a four-part viewBox, gives an empty result, so an empty result does not prove that
 * the tile was checked.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;

namespace Lumvale.Packer;

/// <summary>
/// A tiled wall or floor meets copies of itself at its sides, so a shape that runs over one side must
/// come back, the same, over the other; otherwise every seam shows half a dot.
/// </summary>
public static partial class TileSeams
{
    /// <summary>
    /// Slack in viewBox units, used for crossing a side, for spanning the tile and for matching a
    /// twin. A shape whose left edge is at -0.5 does not count as cut there.
    /// </summary>
    private const float Tolerance = 0.6f;

    /// <summary>
    /// Matched by local name, so a namespace prefix makes no difference. Elements of other kinds,
    /// such as text or use, are neither reported nor accepted as twins.
    /// </summary>
    private static readonly HashSet<string> Shapes =
    [
        "circle",
        "ellipse",
        "rect",
        "path",
        "line",
        "polygon",
        "polyline",
    ];

    /// <summary>
    /// Left out when two looks are compared, because a twin sits elsewhere and must differ in
    /// these. Anything not listed, such as r, width or fill, has to match.
    /// </summary>
    private static readonly HashSet<string> Geometry =
    [
        "cx",
        "cy",
        "x",
        "y",
        "x1",
        "y1",
        "x2",
        "y2",
        "d",
        "points",
        "transform",
    ];

    /// <summary>
    /// The shapes cut by a side and not drawn again past the opposite one: across the left and right sides,
    /// and across the top and bottom too when the tile also repeats downwards.
    /// </summary>
    public static IEnumerable<string> Cut(string path, bool vertical)
    {
        XDocument document;
        // Only malformed XML ends quietly here; a missing or locked file still throws to the
        // caller.
        try
        {
            document = XDocument.Load(path);
        }
        catch (System.Xml.XmlException)
        {
            return [];
        }
        if (document.Root is not { } root || ViewBox(root) is not { } box)
            return [];
        var shapes = ShapesOf(root).ToList();
        var cut = new List<string>();
        foreach (var (element, bounds) in shapes)
        {
            // A shape gets at most one message: when the left or right side already fails, the top
            // and bottom are not tried for it.
            if (
                Missing(shapes, element, bounds, box.Width, 0, bounds.Left, bounds.Right, box.Width)
            )
                cut.Add(Describe(element, "a side"));
            else if (
                vertical
                && Missing(
                    shapes,
                    element,
                    bounds,
                    0,
                    box.Height,
                    bounds.Top,
                    bounds.Bottom,
                    box.Height
                )
            )
                cut.Add(Describe(element, "the top or bottom"));
        }
        return cut;
    }

    /// <summary>
    /// Example with size 100: a circle with cx 2 and r 5 spans -3 to 7, so its twin must span 97 to
    /// 107. Seen from that twin the shift is -1 and leads back to -3 to 7, so each of a pair finds
    /// the other.
    /// </summary>
    private static bool Missing(
        List<(XElement Element, SKRect Bounds)> shapes,
        XElement element,
        SKRect bounds,
        float dx,
        float dy,
        float low,
        float high,
        float size
    )
    {
        // A shape spanning the whole tile (a band, a hill line) runs on into the next copy by itself.
        if (high - low >= size - Tolerance)
            return false;
        // Both branches need the shape to lie on both sides of the line, so one wholly outside the
        // tile is not cut. The span check above rules out crossing both sides at once.
        float shift;
        if (low < -Tolerance && high > Tolerance)
            shift = 1;
        else if (low < size - Tolerance && high > size + Tolerance)
            shift = -1;
        else
            return false;
        // SKRect is a struct, so Offset moves this copy and leaves the bounds as they were.
        var twin = bounds;
        twin.Offset(dx * shift, dy * shift);
        return !shapes.Any(s =>
            s.Element != element
            && Near(s.Bounds, twin)
            && s.Element.Name == element.Name
            && SameLook(s.Element, element)
        );
    }

    private static bool Near(SKRect a, SKRect b) =>
        Math.Abs(a.Left - b.Left) < Tolerance
        && Math.Abs(a.Top - b.Top) < Tolerance
        && Math.Abs(a.Right - b.Right) < Tolerance
        && Math.Abs(a.Bottom - b.Bottom) < Tolerance;

    private static bool SameLook(XElement a, XElement b)
    {
        // Sorting makes the order of attributes irrelevant. Values are compared as text, so "1"
        // and "1.0" differ, and only the element's own attributes count, not those of its groups.
        static IEnumerable<string> Look(XElement e) =>
            e.Attributes()
                .Where(x => !Geometry.Contains(x.Name.LocalName))
                .Select(x => $"{x.Name.LocalName}={x.Value}")
                .Order(StringComparer.Ordinal);
        return Look(a).SequenceEqual(Look(b));
    }

    private static string Describe(XElement element, string side)
    {
        var text = element.ToString(SaveOptions.DisableFormatting);
        // An element written out on its own repeats the namespace declaration it has from the
        // root, which would only crowd the message.
        text = XmlnsAttribute().Replace(text, "");
        // 87 characters and three dots make 90, the longest text let through whole.
        if (text.Length > 90)
            text = text[..87] + "...";
        return $"{text} is cut at {side} and not drawn again across the other";
    }

    private static SKRect? ViewBox(XElement root)
    {
        var parts = (root.Attribute("viewBox")?.Value ?? "").Split(
            [' ', ','],
            StringSplitOptions.RemoveEmptyEntries
        );
        if (parts.Length != 4)
            return null;
        var v = parts.Select(p => Number(p)).ToArray();
        return SKRect.Create(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Each drawn shape with the bounds of its outline; a stroke that only straddles a side (a grid line) meets
    /// its neighbour's. Clip paths and definitions draw nothing.
    /// </summary>
    private static IEnumerable<(XElement, SKRect)> ShapesOf(XElement root)
    {
        foreach (var element in root.Descendants())
        {
            if (!Shapes.Contains(element.Name.LocalName))
                continue;
            if (element.Ancestors().Any(a => a.Name.LocalName is "defs" or "clipPath" or "mask"))
                continue;
            // A shape skipped here is not reported and cannot serve as another's twin either.
            if (Offset(element) is not { } offset || Bounds(element) is not { } bounds)
                continue;
            bounds.Offset(offset);
            yield return (element, bounds);
        }
    }

    /// <summary>The translation of the shape and its groups; other transforms are not looked into.</summary>
    private static SKPoint? Offset(XElement element)
    {
        // Translations simply add up, so the order of the groups does not matter: a circle with
        // translate(5,3) in a group with translate(10) gives (15, 3).
        var total = SKPoint.Empty;
        foreach (var e in element.AncestorsAndSelf())
        {
            if (e.Attribute("transform")?.Value is not { } transform)
                continue;
            var m = Translate().Match(transform);
            // One transform of another kind anywhere above the shape drops the shape, as its
            // bounds can no longer be found by adding.
            if (!m.Success)
                return null;
            total.X += Number(m.Groups[1].Value);
            total.Y += m.Groups[2].Success ? Number(m.Groups[2].Value) : 0;
        }
        return total;
    }

    private static SKRect? Bounds(XElement e)
    {
        float A(string name, float fallback = 0) =>
            e.Attribute(name)?.Value is { } v ? Number(v) : fallback;
        switch (e.Name.LocalName)
        {
            case "circle":
                var r = A("r");
                return SKRect.Create(A("cx") - r, A("cy") - r, 2 * r, 2 * r);
            case "ellipse":
                var (rx, ry) = (A("rx"), A("ry"));
                return SKRect.Create(A("cx") - rx, A("cy") - ry, 2 * rx, 2 * ry);
            case "rect":
                return SKRect.Create(A("x"), A("y"), A("width"), A("height"));
            case "line":
                return new SKRect(
                    Math.Min(A("x1"), A("x2")),
                    Math.Min(A("y1"), A("y2")),
                    Math.Max(A("x1"), A("x2")),
                    Math.Max(A("y1"), A("y2"))
                );
            case "path":
                // TightBounds follows the curve itself; bounds that took in control points could
                // reach over a side the drawing never touches.
                using (var path = SKPath.ParseSvgPathData(e.Attribute("d")?.Value ?? ""))
                    return path is null || path.IsEmpty ? null : path.TightBounds;
            default:
                var numbers = (e.Attribute("points")?.Value ?? "")
                    .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                    .Select(Number)
                    .ToArray();
                // With fewer than two numbers there is no y value, and Min would throw on the
                // empty array.
                if (numbers.Length < 2)
                    return null;
                var xs = numbers.Where((_, i) => i % 2 == 0).ToArray();
                var ys = numbers.Where((_, i) => i % 2 == 1).ToArray();
                return new SKRect(xs.Min(), ys.Min(), xs.Max(), ys.Max());
        }
    }

    /// <summary>
    /// Reads "12px" as 12, and takes the point as decimal sign whatever the machine's culture. Text
    /// that is no number, such as "50%", counts as 0.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(
            text.Trim().TrimEnd('p', 'x'),
            NumberStyles.Float,
            CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : 0;

    /// <summary>
    /// Anchored at both ends, so a list like "translate(4) rotate(9)" does not match and is not
    /// mistaken for a plain move.
    /// </summary>
    [GeneratedRegex(@"^\s*translate\(\s*(-?[\d.]+)(?:[\s,]+(-?[\d.]+))?\s*\)\s*$")]
    private static partial Regex Translate();

    [GeneratedRegex(@"\s+xmlns=""[^""]*""")]
    private static partial Regex XmlnsAttribute();
}
