/*
 * Draws the contact sheets, PNG files under sheets/ on which a person can look over icons, theme
 * sprites, loading art, items and sounds. DrawSheets chooses the sheets, and DrawSpriteSheet lays
 * sprites out in a grid, leaving each cell to the painter it is given, such as DrawIcon or
 * DrawItem. Sheets go through _output.Produce with a digest of their sources, so unchanged ones
 * are not drawn again. NineSlice, the typeface and SheetTag also serve the kit preview.
 */
using Newtonsoft.Json;
using SkiaSharp;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    /// <summary>
    /// Longest side, in pixels, of the small picture in DrawItem; it also sets the width of that
    /// picture's column.
    /// </summary>
    private const int ThumbnailSize = 80;

    // Bump when the sheets are drawn differently; sheets never change a bundle or its version.
    private const string SheetTag = "sheets-4";

    private SKTypeface? _typeface;

    /// <summary>
    /// Loaded on first use and then kept, so the font file is not opened until a sheet really has
    /// to be drawn.
    /// </summary>
    private SKTypeface Typeface =>
        _typeface ??=
            SKTypeface.FromFile(Path.Combine(fontsFolder, "OpenSans-SemiBold.ttf"))
            ?? throw new FileNotFoundException(
                "OpenSans-SemiBold.ttf is needed to label the sheets"
            );

    /// <summary>
    /// Must run after _output is created and before its Finish. Unchanged sheets have to be asked
    /// for too: Produce records each path, and Finish deletes files under sheets/ that were not
    /// recorded.
    /// </summary>
    private void DrawSheets()
    {
        // The numbers are cell width, cell height and column count, as ContactSheet takes them.
        DrawSpriteSheet("sheets/icons.png", _set.Icons, 300, 150, 6, DrawIcon);
        DrawSpriteSheet("sheets/theme.png", _set.ThemeSprites, 420, 170, 4, DrawNineSlice);
        DrawSpriteSheet(
            "sheets/loading.png",
            _set.Loading,
            660,
            380,
            2,
            (c, a, s) => DrawScaled(c, a, s, 0.5f)
        );
        DrawSoundSheet();
        DrawKitPreview();
        DrawPetSheets();
        foreach (var group in _set.Items.GroupBy(i => i.Kind.Folder))
        {
            // The furniture is too much for one sheet a person can open: one sheet per set.
            var sheets =
                group.Key == "furniture"
                    ? group
                        .GroupBy(SetOf)
                        .Select(s => ($"items-furniture/{s.Key}", s.AsEnumerable()))
                    : [($"items-{group.Key}", group.AsEnumerable())];
            foreach (var (name, items) in sheets)
            {
                // Sorting by id keeps the cells, and with them the digest, independent of the
                // order in which items were read. The label is put into a copy made by "with", so
                // the sprites in _set keep their own names. An item with three sprites takes three
                // cells.
                var sprites = items
                    .OrderBy(i => i.Id)
                    .SelectMany(i =>
                        i.Sprites.Select(s => s with { Name = $"{i.Id} {i.Name}: {s.Name}" })
                    )
                    .ToList();
                DrawSpriteSheet($"sheets/{name}.png", sprites, 520, 300, 4, DrawItem);
            }
        }
    }

    /// <summary>The set an item is drawn in: the folder of its first drawing under its kind's art.</summary>
    internal static string SetOf(ItemTemplate item)
    {
        // "art/items/a/b/c.svg" splits into five parts and gives "b". "art/items/a/c.svg" has only
        // four and gives "other", as does an item without sprites.
        var parts = item.Sprites.Count == 0 ? [] : item.Sprites[0].Svg.Split('/');
        return parts.Length > 4 && parts[0] == "art" && parts[1] == "items" ? parts[3] : "other";
    }

    private void DrawSpriteSheet(
        string relative,
        IReadOnlyList<SpriteSource> sprites,
        int width,
        int height,
        int columns,
        Action<SKCanvas, SKRect, SpriteSource> draw
    )
    {
        // With nothing recorded for this path, Finish removes a sheet left from an earlier run.
        if (sprites.Count == 0)
            return;
        // Cell size, columns and the painter are not part of the digest, so changing them calls
        // for a new SheetTag.
        var parts = new List<byte[]>
        {
            System.Text.Encoding.UTF8.GetBytes(SheetTag + JsonConvert.SerializeObject(sprites)),
        };
        parts.AddRange(sprites.Select(s => File.ReadAllBytes(_set.PathOf(s.Svg))));
        _output.Produce(
            relative,
            Digest.Of([.. parts]),
            () =>
            {
                using var sheet = new ContactSheet(sprites.Count, width, height, columns, Typeface);
                for (var i = 0; i < sprites.Count; i++)
                {
                    // A local of its own for each turn, so the lambda holds this sprite and not
                    // the shared loop counter.
                    var sprite = sprites[i];
                    sheet.Cell(i, sprite.Name, (canvas, area) => draw(canvas, area, sprite));
                }
                return sheet.ToPng();
            }
        );
    }

    private void DrawIcon(SKCanvas canvas, SKRect area, SpriteSource sprite)
    {
        using var big = SKImage.FromBitmap(RenderSprite(sprite, 1f));
        // Rendered anew at a quarter of the size, not shrunk from the big picture, to show what
        // the renderer itself yields when small.
        using var small = SKImage.FromBitmap(RenderSprite(sprite, 0.25f));
        ContactSheet.Fit(
            canvas,
            big,
            new SKRect(area.Left, area.Top, area.Left + 140, area.Bottom)
        );
        ContactSheet.Fit(
            canvas,
            small,
            new SKRect(area.Left + 150, area.Top, area.Right, area.Bottom)
        );
    }

    private void DrawScaled(SKCanvas canvas, SKRect area, SpriteSource sprite, float scale)
    {
        using var image = SKImage.FromBitmap(RenderSprite(sprite, scale));
        ContactSheet.Fit(canvas, image, area);
    }

    /// <summary>A theme sprite at its own size, then stretched by its nine-slice border, as controls will use it.</summary>
    private void DrawNineSlice(SKCanvas canvas, SKRect area, SpriteSource sprite)
    {
        using var image = SKImage.FromBitmap(RenderSprite(sprite, 1f));
        var left = new SKRect(area.Left, area.Top, area.Left + area.Width * 0.38f, area.Bottom);
        ContactSheet.Fit(canvas, image, left);
        var (l, b, r, t) = (sprite.Border[0], sprite.Border[1], sprite.Border[2], sprite.Border[3]);
        var target = new SKRect(left.Right + 10, area.Top, area.Right, area.Bottom);
        // Aims at 1.8 times the width, but at least 8 pixels more than both borders so that some
        // middle shows; the room available caps it last. A 100 wide image with borders of 20 wants
        // 180, and gets 150 if the target is 150 wide.
        var w = Math.Min(target.Width, Math.Max(image.Width * 1.8f, l + r + 8));
        var h = Math.Min(target.Height, Math.Max(image.Height * 1.3f, t + b + 8));
        var dst = SKRect.Create(target.MidX - w / 2, target.MidY - h / 2, w, h);
        if (l + r + t + b == 0)
        {
            // Not sliced: shown whole, larger.
            ContactSheet.Fit(canvas, image, target, allowUp: true);
            return;
        }
        // The borders leave no middle to stretch. At 40 wide with 20 on each side, NineSlice would
        // skip the empty middle column and leave a gap, so the whole image is stretched instead.
        if (l + r >= image.Width || t + b >= image.Height)
        {
            canvas.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear));
            return;
        }
        NineSlice(canvas, image, l, t, r, b, dst);
    }

    private void DrawItem(SKCanvas canvas, SKRect area, SpriteSource sprite)
    {
        using var full = SKImage.FromBitmap(RenderSprite(sprite, 1f));
        // Brings the longer side to 80: a 400 by 200 drawing gets 0.2 and becomes 80 by 40.
        // Without the cast the integer division would give 0. The full render comes first because
        // its size is needed here.
        var scale = (float)ThumbnailSize / Math.Max(full.Width, full.Height);
        using var thumb = SKImage.FromBitmap(RenderSprite(sprite, scale));
        ContactSheet.Fit(
            canvas,
            thumb,
            new SKRect(area.Left, area.Top, area.Left + ThumbnailSize + 10, area.Bottom)
        );
        ContactSheet.Fit(
            canvas,
            full,
            new SKRect(area.Left + ThumbnailSize + 20, area.Top, area.Right, area.Bottom)
        );
    }

    /// <summary>Corners kept, edges stretched one way, the middle both ways.</summary>
    internal static void NineSlice(
        SKCanvas canvas,
        SKImage image,
        int l,
        int t,
        int r,
        int b,
        SKRect dst
    )
    {
        // Cut positions in the image (sx, sy) and the target (dx, dy). Border strips are equally
        // wide in both, which keeps corners unscaled. For an image 100 wide with l = 20, r = 30
        // and a target from 0 to 200, sx is 0, 20, 70, 100 and dx is 0, 20, 170, 200: the middle
        // grows from 50 to 150.
        float[] sx = [0, l, image.Width - r, image.Width];
        float[] sy = [0, t, image.Height - b, image.Height];
        float[] dx = [dst.Left, dst.Left + l, dst.Right - r, dst.Right];
        float[] dy = [dst.Top, dst.Top + t, dst.Bottom - b, dst.Bottom];
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var src = new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]);
            var to = new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]);
            // A zero border makes an empty strip, and a target narrower than l + r gives the
            // middle a negative width; such pieces are skipped.
            if (src.Width > 0 && src.Height > 0 && to.Width > 0 && to.Height > 0)
                canvas.DrawImage(image, src, to, sampling);
        }
    }

    /// <summary>Every sound as a waveform against full scale, to see levels and clicks at a glance.</summary>
    private void DrawSoundSheet()
    {
        if (_set.Sounds.Count == 0)
            return;
        var sounds = _set.Sounds.ToList();
        // Covers each sound's name and recipe text, but not the synthesiser's code; SheetTag has
        // to change for that to show.
        var parts = sounds.Select(s =>
            System.Text.Encoding.UTF8.GetBytes(s.Key + File.ReadAllText(_set.PathOf(s.Value.File)))
        );
        _output.Produce(
            "sheets/sounds.png",
            Digest.Of([System.Text.Encoding.UTF8.GetBytes(SheetTag), .. parts]),
            () =>
            {
                using var sheet = new ContactSheet(sounds.Count, 420, 120, 3, Typeface);
                for (var i = 0; i < sounds.Count; i++)
                {
                    var (name, (_, recipe)) = sounds[i];
                    // The seed is the first eight hex digits of the name's digest, so a sound gets
                    // the same seed on every run and its waveform can be compared between runs.
                    var samples = Sounds.SoundSynth.Render(
                        recipe,
                        Convert.ToUInt32(Digest.OfText(name)[..8], 16)
                    );
                    sheet.Cell(
                        i,
                        $"{name}: {recipe.Length:0.00} s, peak {recipe.PeakDecibels} dB",
                        (canvas, area) => DrawWave(canvas, area, samples)
                    );
                }
                return sheet.ToPng();
            }
        );
    }

    private static void DrawWave(SKCanvas canvas, SKRect area, float[] samples)
    {
        using var frame = new SKPaint
        {
            Color = SKColor.Parse("#dcb98a"),
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1,
        };
        using var wave = new SKPaint
        {
            Color = SKColor.Parse("#4a8fc7"),
            IsAntialias = false,
            StrokeWidth = 1,
        };
        canvas.DrawLine(area.Left, area.Top, area.Right, area.Top, frame);
        canvas.DrawLine(area.Left, area.Bottom, area.Right, area.Bottom, frame);
        canvas.DrawLine(area.Left, area.MidY, area.Right, area.MidY, frame);
        var columns = (int)area.Width;
        for (var x = 0; x < columns; x++)
        {
            // Each pixel column takes its share of the samples: with 1000 samples and 400 columns,
            // column 0 covers 0 to 1 and column 1 covers 2 to 4. The product is taken as long
            // because it can exceed an int for long sounds.
            var from = (int)((long)x * samples.Length / columns);
            // At least one sample per column, so a sound with fewer samples than columns repeats
            // them instead of leaving holes.
            var to = Math.Max(from + 1, (int)((long)(x + 1) * samples.Length / columns));
            // Starting from 0 ties each bar to the middle line, even where all samples lie on one
            // side of it.
            float min = 0,
                max = 0;
            for (var i = from; i < to && i < samples.Length; i++)
            {
                min = Math.Min(min, samples[i]);
                max = Math.Max(max, samples[i]);
            }
            // A sample of 1 reaches the top line and -1 the bottom one; anything beyond that range
            // is drawn outside the frame.
            canvas.DrawLine(
                area.Left + x,
                area.MidY - max * area.Height / 2,
                area.Left + x,
                area.MidY - min * area.Height / 2,
                wave
            );
        }
    }
}
