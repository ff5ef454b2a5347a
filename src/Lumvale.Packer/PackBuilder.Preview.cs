/*
 * Draws a mock shop popup from the theme sprites, four icons and up to three furniture items,
 * saved as sheets/kit.png. DrawKitPreview finds the sprites by name and hands _output.Produce a
 * digest of their records and drawings; Produce calls DrawKit only when that digest is new or the
 * picture is gone. DrawKit works in fixed pixel coordinates on a 900 by 640 canvas and paints back
 * to front, so the order of its calls decides what covers what. Sliced stretches a sprite by its
 * border, while Whole fits it in one piece. _set and _output must both be filled before any of
 * this runs.
 */
using Newtonsoft.Json;
using SkiaSharp;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    private static readonly SKColor Plum = SKColor.Parse("#5e3b52");
    /// <summary>
    /// Lettering for the header title and the badge number; the other labels are drawn in Plum.
    /// </summary>
    private static readonly SKColor Cream = SKColor.Parse("#fff4e0");

    /// <summary>
    /// The kit put together as a player meets it: a shop popup with tabs, cards, prices, buttons and
    /// controls, so that the theme is judged in place and not only piece by piece.
    /// </summary>
    private void DrawKitPreview()
    {
        // These become the keys of the dictionary DrawKit reads, so a name looked up there must be
        // listed here or the lookup throws. A name listed twice would make ToDictionary throw.
        var names = new[]
        {
            "popup_frame",
            "popup_header",
            "tab_active",
            "tab_inactive",
            "card",
            "card_selected",
            "price_row",
            "button_primary_normal",
            "button_neutral_normal",
            "button_confirm_hover",
            "toggle_track_on",
            "toggle_knob",
            "slider_track",
            "slider_fill",
            "slider_knob",
            "progress_track",
            "progress_fill_xp",
            "badge",
            "panel_inset",
        };
        // DrawKit takes these by position: 0 closes the popup, 1 and 2 mark the price, 3 sits
        // beside the progress bar. Keep the order.
        var icons = new[] { "close", "coins", "cash", "experience" };
        // A name that isn't found stays in the list as null, which keeps the list in step with
        // names for the Zip below.
        var theme = names.Select(n => _set.ThemeSprites.FirstOrDefault(s => s.Name == n)).ToList();
        var iconSprites = icons.Select(n => _set.Icons.FirstOrDefault(s => s.Name == n)).ToList();
        // A record with no "s" value passes the filter, as null is neither 1 nor 2. Fewer than
        // three matches are allowed.
        var furniture = _set
            .Items.Where(i => i.Kind.IsFurniture && i.Record.Value<int?>("s") is not (1 or 2))
            .Take(3)
            .ToList();
        // Returning before Produce leaves the sheet unrecorded for this run, so Finish deletes a
        // kit.png from an earlier one.
        if (theme.Any(s => s is null) || iconSprites.Any(s => s is null))
            return;
        var sources = theme
            .Concat(iconSprites)
            .Concat(furniture.SelectMany(f => f.Sprites))
            .Select(s => s!)
            .ToList();
        // The digest knows nothing of DrawKit's code: after a change to the layout, only a new
        // SheetTag gets the picture drawn again.
        var parts = new List<byte[]>
        {
            System.Text.Encoding.UTF8.GetBytes(
                SheetTag + "kit" + JsonConvert.SerializeObject(sources)
            ),
        };
        parts.AddRange(sources.Select(s => File.ReadAllBytes(_set.PathOf(s.Svg))));
        _output.Produce(
            "sheets/kit.png",
            Digest.Of([.. parts]),
            () =>
                DrawKit(
                    names.Zip(theme).ToDictionary(p => p.First, p => p.Second!),
                    iconSprites!,
                    furniture
                )
        );
    }

    private byte[] DrawKit(
        Dictionary<string, SpriteSource> theme,
        List<SpriteSource?> icons,
        List<ItemTemplate> furniture
    )
    {
        using var bitmap = new SKBitmap(900, 640);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColor.Parse("#a8c98a"));
        using var heading = new SKFont(
            SKTypeface.FromFile(Path.Combine(fontsFolder, "OpenSans-ExtraBold.ttf")),
            30
        );
        using var body = new SKFont(Typeface, 20);
        using var ink = new SKPaint { Color = Plum, IsAntialias = true };
        using var cream = new SKPaint { Color = Cream, IsAntialias = true };

        // The frame goes first because the rest lies on it. The tabs end at 160 and the inset
        // starts at 158, so the inset, drawn later, covers their lower edge.
        Sliced(canvas, theme["popup_frame"], new SKRect(60, 60, 840, 600));
        Sliced(canvas, theme["tab_active"], new SKRect(110, 110, 270, 160));
        Sliced(canvas, theme["tab_inactive"], new SKRect(276, 110, 436, 160));
        canvas.DrawText("Furniture", 190, 145, SKTextAlign.Center, body, ink);
        canvas.DrawText("Decor", 356, 148, SKTextAlign.Center, body, ink);
        Sliced(canvas, theme["panel_inset"], new SKRect(100, 158, 800, 440));
        Sliced(canvas, theme["popup_header"], new SKRect(250, 28, 650, 100));
        canvas.DrawText("Cosy shop", 450, 72, SKTextAlign.Center, heading, cream);
        Whole(canvas, icons[0]!, new SKRect(790, 40, 860, 110));

        for (var i = 0; i < 3; i++)
        {
            // Cards are 180 wide and start 220 apart: 130 to 310, 350 to 530, 570 to 750.
            var card = new SKRect(130 + i * 220, 180, 310 + i * 220, 420);
            Sliced(canvas, theme[i == 1 ? "card_selected" : "card"], card);
            // With no item for this place the card is still drawn, without picture or name and
            // with a price of 0 in coins.
            var item = i < furniture.Count ? furniture[i] : null;
            if (item is { Sprites.Count: > 0 })
            {
                using var picture = SKImage.FromBitmap(RenderSprite(item.Sprites[0], 1f));
                var area = new SKRect(
                    card.Left + 16,
                    card.Top + 16,
                    card.Right - 16,
                    card.Bottom - 90
                );
                ContactSheet.Fit(canvas, picture, area);
                using var name = BestFit(item.Name, body.Typeface, card.Width - 28);
                canvas.DrawText(
                    item.Name,
                    card.MidX,
                    card.Bottom - 70,
                    SKTextAlign.Center,
                    name,
                    ink
                );
            }
            // A "p1" above zero wins and takes the cash icon; otherwise "p2" is shown with coins.
            // So p1 = 5 and p2 = 300 gives 5 in cash, while p1 = 0 gives 300 in coins.
            var cash = item?.Record.Value<int?>("p1") ?? 0;
            var price = cash > 0 ? cash : item?.Record.Value<int?>("p2") ?? 0;
            Sliced(
                canvas,
                theme["price_row"],
                new SKRect(card.Left + 18, card.Bottom - 56, card.Right - 18, card.Bottom - 20)
            );
            // The icon's box is 44 high against the row's 36, so it may stand out 4 pixels above
            // and below.
            Whole(
                canvas,
                icons[cash > 0 ? 2 : 1]!,
                new SKRect(card.Left + 20, card.Bottom - 60, card.Left + 64, card.Bottom - 16)
            );
            var text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            canvas.DrawText(text, card.Left + 110, card.Bottom - 31, SKTextAlign.Center, body, ink);
        }
        // Drawn after the loop to lie over the top right corner of the first card, at 310, 180.
        Whole(canvas, theme["badge"], new SKRect(286, 170, 322, 206));
        canvas.DrawText("3", 304, 195, SKTextAlign.Center, body, cream);

        Sliced(canvas, theme["button_neutral_normal"], new SKRect(450, 470, 620, 534));
        using var button = new SKFont(heading.Typeface, 24);
        canvas.DrawText("Cancel", 535, 510, SKTextAlign.Center, button, ink);
        Sliced(canvas, theme["button_primary_normal"], new SKRect(630, 470, 800, 534));
        canvas.DrawText("Buy", 715, 510, SKTextAlign.Center, button, ink);

        // The knob's box reaches past the right end of the track, the position that goes with the
        // "on" track.
        Sliced(canvas, theme["toggle_track_on"], new SKRect(110, 466, 190, 506));
        Whole(canvas, theme["toggle_knob"], new SKRect(148, 460, 196, 512));
        Sliced(canvas, theme["slider_track"], new SKRect(210, 474, 420, 498));
        // The fill covers 120 of the track's 210 pixels, and the knob's box spans its end at 330.
        // Moving one means moving the other.
        Sliced(canvas, theme["slider_fill"], new SKRect(210, 474, 330, 498));
        Whole(canvas, theme["slider_knob"], new SKRect(310, 462, 354, 510));
        Sliced(canvas, theme["progress_track"], new SKRect(150, 530, 420, 558));
        Sliced(canvas, theme["progress_fill_xp"], new SKRect(150, 530, 330, 558));
        Whole(canvas, icons[3]!, new SKRect(104, 516, 160, 572));
        canvas.DrawText("Level 4", 285, 551, SKTextAlign.Center, body, ink);
        return SvgArt.EncodePng(bitmap);
    }

    /// <summary>
    /// Border is stored as left, bottom, right, top, but NineSlice takes left, top, right, bottom,
    /// hence the reordering. A sprite with four zero borders is simply stretched over dst.
    /// </summary>
    private void Sliced(SKCanvas canvas, SpriteSource sprite, SKRect dst)
    {
        using var image = SKImage.FromBitmap(RenderSprite(sprite, 1f));
        var (l, b, r, t) = (sprite.Border[0], sprite.Border[1], sprite.Border[2], sprite.Border[3]);
        NineSlice(canvas, image, l, t, r, b, dst);
    }

    private void Whole(SKCanvas canvas, SpriteSource sprite, SKRect dst)
    {
        using var image = SKImage.FromBitmap(RenderSprite(sprite, 1f));
        ContactSheet.Fit(canvas, image, dst, allowUp: true);
    }

    /// <summary>The largest size from 20 down to 12 at which the text fits, as the kit's labels fit theirs.</summary>
    private static SKFont BestFit(string text, SKTypeface typeface, float width)
    {
        // At 12 the loop stops even if the text is still too wide, so a very long name can run
        // past the width. The caller disposes the font.
        var font = new SKFont(typeface, 20);
        while (font.Size > 12 && font.MeasureText(text) > width)
            font.Size -= 1;
        return font;
    }
}
