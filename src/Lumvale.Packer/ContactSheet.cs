/*
 * Lays out a fixed number of equal cells on one bitmap and returns the result as a PNG. The
 * constructor sizes the bitmap from the cell count, Cell then paints a card, the caller's picture
 * and a label at a given index, and ToPng encodes what has been painted so far. Cells are
 * independent of each other, so they can be drawn in any order, but all of it has to happen before
 * Dispose.
 */
using SkiaSharp;

namespace Lumvale.Packer;

/// <summary>A grid of labelled cells on a warm background, for looking at art the way a player meets it.</summary>
public sealed class ContactSheet : IDisposable
{
    private const int Margin = 16;
    private const int LabelHeight = 28;
    private static readonly SKColor Background = SKColor.Parse("#f3ddb8");
    private static readonly SKColor Card = SKColor.Parse("#fff4e0");
    private static readonly SKColor Ink = SKColor.Parse("#5e3b52");

    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;
    private readonly SKFont _font;
    private readonly int _cellWidth;
    private readonly int _cellHeight;
    private readonly int _columns;

    public ContactSheet(int count, int cellWidth, int cellHeight, int columns, SKTypeface typeface)
    {
        _cellWidth = cellWidth;
        _cellHeight = cellHeight;
        // Never more columns than cells, and at least one, so that a count of zero still gives a
        // valid bitmap and the division below cannot fail.
        _columns = Math.Max(1, Math.Min(columns, count));
        // Rounds up: 10 cells in 4 columns give (10 + 3) / 4 = 3 rows, the last one partly filled.
        var rows = Math.Max(1, (count + _columns - 1) / _columns);
        _bitmap = new SKBitmap(
            Margin + _columns * (cellWidth + Margin),
            Margin + rows * (cellHeight + LabelHeight + Margin)
        );
        _canvas = new SKCanvas(_bitmap);
        _canvas.Clear(Background);
        _font = new SKFont(typeface, 15);
    }

    /// <summary>Draws one cell; <paramref name="draw"/> gets the cell's picture area.</summary>
    public void Cell(int index, string label, Action<SKCanvas, SKRect> draw)
    {
        // With 4 columns and cells 100 by 100, index 5 is column 1, row 1: x = 16 + 116 = 132 and
        // y = 16 + 144 = 160.
        var x = Margin + index % _columns * (_cellWidth + Margin);
        var y = Margin + index / _columns * (_cellHeight + LabelHeight + Margin);
        var card = new SKRect(x, y, x + _cellWidth, y + _cellHeight + LabelHeight);
        using (var paint = new SKPaint { Color = Card, IsAntialias = true })
            _canvas.DrawRoundRect(card, 10, 10, paint);
        var area = new SKRect(x + 8, y + 8, x + _cellWidth - 8, y + _cellHeight - 4);
        _canvas.Save();
        // The clip ends above the label strip, so a picture that overruns its area cannot cover
        // the text; Restore lifts it before the label is drawn.
        _canvas.ClipRect(new SKRect(x, y, x + _cellWidth, y + _cellHeight));
        draw(_canvas, area);
        _canvas.Restore();
        using var text = new SKPaint { Color = Ink, IsAntialias = true };
        var shown = Fit(label, _cellWidth - 12);
        _canvas.DrawText(
            shown,
            x + 6,
            y + _cellHeight + LabelHeight - 9,
            SKTextAlign.Left,
            _font,
            text
        );
    }

    /// <summary>Draws an image centred in an area, scaled down to fit (never up unless asked).</summary>
    public static void Fit(SKCanvas canvas, SKImage image, SKRect area, bool allowUp = false)
    {
        // The smaller ratio keeps the whole image inside: 200 by 100 in a square of 100 scales by
        // 0.5 to 100 by 50, centred vertically.
        var scale = Math.Min(area.Width / image.Width, area.Height / image.Height);
        if (!allowUp)
            scale = Math.Min(scale, 1f);
        var w = image.Width * scale;
        var h = image.Height * scale;
        var dst = SKRect.Create(area.MidX - w / 2, area.MidY - h / 2, w, h);
        canvas.DrawImage(
            image,
            dst,
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
        );
    }

    public byte[] ToPng() => SvgArt.EncodePng(_bitmap);

    public void Dispose()
    {
        // The typeface came from the caller and is not disposed here.
        _font.Dispose();
        _canvas.Dispose();
        _bitmap.Dispose();
    }

    private string Fit(string label, float width)
    {
        if (_font.MeasureText(label) <= width)
            return label;
        // Drops one character at a time until the text and its ellipsis fit. It stops at one
        // character, so in a very narrow cell the result can still be wider than asked.
        while (label.Length > 1 && _font.MeasureText(label + "…") > width)
            label = label[..^1];
        return label + "…";
    }
}
