using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.Services;

/// <summary>The pixel work of a saved snapshot: pets over the room, then the watermark.</summary>
public static class SnapshotComposer
{
    /// <summary>The room's pixels, every alpha opaque (or clear for a transparent picture).</summary>
    public static Color[] Base(Texture room, float targetAlpha)
    {
        var pixels = room.GetPixels();
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = pixels[i] with { A = targetAlpha };
        return pixels;
    }

    /// <summary>
    /// Lays a pet picture onto the room's pixels with its centre at (x, y) from the picture's centre,
    /// cut where it leaves the picture.
    /// </summary>
    public static void ComposePet(
        Color[] room,
        int roomWidth,
        int roomHeight,
        Color[] pet,
        int petWidth,
        int petHeight,
        float x,
        float y,
        float targetAlpha
    )
    {
        var halfW = roomWidth / 2;
        var halfH = roomHeight / 2;
        var left = (int)MathF.Floor(x - petWidth / 2f) + halfW;
        var bottom = (int)MathF.Floor(y - petHeight / 2f) + halfH;
        for (var py = 0; py < petHeight; py++)
        {
            var ry = bottom + py;
            if (ry < 0 || ry >= roomHeight)
                continue;
            for (var px = 0; px < petWidth; px++)
            {
                var rx = left + px;
                if (rx < 0 || rx >= roomWidth)
                    continue;
                var p = pet[py * petWidth + px];
                ref var q = ref room[ry * roomWidth + rx];
                var a = Math.Min(p.A, 1f);
                q = new Color(
                    q.R + a * (p.R - q.R),
                    q.G + a * (p.G - q.G),
                    q.B + a * (p.B - q.B),
                    // Coverage adds up as paint does: a half-covered pixel over a clear one is half covered.
                    targetAlpha >= 1
                        ? 1
                        : a + q.A * (1 - a)
                );
            }
        }
    }

    /// <summary>Lays the watermark with its left edge at x and its bottom row at y, clipped to the picture.</summary>
    public static void ComposeWatermark(
        Color[] room,
        int roomWidth,
        int roomHeight,
        Color[] mark,
        int markWidth,
        int markHeight,
        int x,
        int y
    )
    {
        for (var my = 0; my < markHeight; my++)
        {
            var ry = y + my;
            if (ry < 0 || ry >= roomHeight)
                continue;
            for (var mx = 0; mx < markWidth; mx++)
            {
                var rx = x + mx;
                if (rx < 0 || rx >= roomWidth)
                    continue;
                var w = mark[my * markWidth + mx];
                ref var q = ref room[ry * roomWidth + rx];
                var a = w.A;
                q = new Color(
                    q.R + a * (w.R - q.R),
                    q.G + a * (w.G - q.G),
                    q.B + a * (w.B - q.B),
                    q.A + a * (w.A - q.A)
                );
            }
        }
    }

    /// <summary>A sprite's pixels at a whole fraction of its size, averaged with their coverage.</summary>
    public static (Color[] pixels, int width, int height) SpritePixels(Sprite sprite, int divisor)
    {
        var all = sprite.Texture.GetPixels();
        var tw = sprite.Texture.Width;
        var rx = (int)sprite.Rect.X;
        var ry = (int)sprite.Rect.Y;
        var w = (int)sprite.Rect.Width / divisor;
        var h = (int)sprite.Rect.Height / divisor;
        var result = new Color[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            float r = 0,
                g = 0,
                b = 0,
                a = 0;
            for (var dy = 0; dy < divisor; dy++)
            for (var dx = 0; dx < divisor; dx++)
            {
                var c = all[(ry + y * divisor + dy) * tw + rx + x * divisor + dx];
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            result[y * w + x] =
                a <= 0
                    ? new Color(0, 0, 0, 0)
                    : new Color(r / a, g / a, b / a, a / (divisor * divisor));
        }
        return (result, w, h);
    }
}
