/*
 * Draws SVG art to bitmaps and lists the colours in it that a palette lacks. Render and EncodePng
 * form one path, from an SVG to pixels to PNG bytes. OffPalette is separate: it never draws, but
 * reads the SVG as XML and passes each colour it finds in attributes or inline styles to Check,
 * which gathers the misfits in a shared list.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Lumvale.Packer;

/// <summary>Renders our SVG art with Skia and keeps it to the palette.</summary>
public static partial class SvgArt
{
    private static readonly string[] ColourAttributes =
    [
        "fill",
        "stroke",
        "stop-color",
        "flood-color",
        "lighting-color",
        "color",
    ];

    /// <summary>Renders an SVG at a scale of its own size. Throws <see cref="InvalidDataException"/> when it does not draw.</summary>
    public static SKBitmap Render(string path, float scale)
    {
        using var svg = new SKSvg();
        using var picture =
            svg.Load(path) ?? throw new InvalidDataException("the SVG does not draw");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            throw new InvalidDataException("the SVG has no size");
        // Rounding up keeps a partly covered last pixel: a width of 10.2 at scale 2 gives 21. The
        // floor of 1 keeps a tiny scale from asking for an empty bitmap.
        var width = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale));
        var height = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale));
        var bitmap = new SKBitmap(
            new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        // The drawing may not begin at 0, so its top left corner is moved there. Since the scale
        // is set first, this shift is in SVG units: with a left edge of 10 at scale 2, x = 15
        // lands on pixel 10.
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        // The caller owns the bitmap and must dispose it.
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The bytes are copied to a managed array, so they outlive the image and data disposed
        // here.
        return data.ToArray();
    }

    /// <summary>Every colour the SVG spells out that is not in the palette (snow and plum at any opacity are in it).</summary>
    public static IEnumerable<(string Where, string Colour)> OffPalette(
        string path,
        IReadOnlySet<string> palette
    )
    {
        XDocument document;
        try
        {
            document = XDocument.Load(path);
        }
        catch (System.Xml.XmlException e)
        {
            // Broken XML is returned as a finding, so the caller can report it like a stray
            // colour. Other failures, such as a missing file, still throw.
            return [("(file)", "not readable XML: " + e.Message)];
        }
        var found = new List<(string, string)>();
        foreach (var element in document.Descendants())
        {
            foreach (var attribute in element.Attributes())
            {
                var name = attribute.Name.LocalName;
                if (ColourAttributes.Contains(name))
                    Check(element, name, attribute.Value, palette, found);
                else if (name == "style")
                    foreach (Match m in StyleColour().Matches(attribute.Value))
                        Check(element, m.Groups[1].Value, m.Groups[2].Value, palette, found);
            }
        }
        return found;
    }

    private static void Check(
        XElement element,
        string attribute,
        string value,
        IReadOnlySet<string> palette,
        List<(string, string)> found
    )
    {
        // The palette is matched as text, so its entries must be in lower case, with hex colours
        // in six digits: "#FfF" is looked up as "#ffffff".
        var colour = value.Trim().ToLowerInvariant();
        if (
            colour is "none" or "transparent" or "currentcolor" or "inherit"
            || colour.StartsWith("url(", StringComparison.Ordinal)
        )
            return;
        if (colour.Length == 4 && colour[0] == '#')
            colour = $"#{colour[1]}{colour[1]}{colour[2]}{colour[2]}{colour[3]}{colour[3]}";
        if (palette.Contains(colour))
            return;
        var id = element.Attribute("id")?.Value;
        // The value is reported as written, not in its normalised form, so it can be searched for
        // in the SVG.
        found.Add(
            ($"<{element.Name.LocalName}{(id is null ? "" : $" id={id}")}> {attribute}", value)
        );
    }

    [GeneratedRegex(@"(fill|stroke|stop-color|flood-color)\s*:\s*([^;]+)")]
    private static partial Regex StyleColour();
}
