using System.Numerics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>One of the nine pieces of a sliced sprite: where it comes from and where it goes.</summary>
public readonly record struct SlicePiece(SKRect Source, SKRect Destination, int Column, int Row);

/// <summary>
/// Splits a sprite with borders into nine pieces for a box of a given size. Corners keep their
/// size, edges stretch along one axis, the centre along both; when the box is smaller than the two
/// borders together, both borders shrink in proportion.
/// </summary>
public static class NineSlice
{
    /// <param name="size">The box in pixels.</param>
    /// <param name="pieces">Receives up to nine pieces (empty ones are skipped); rows go top to bottom.</param>
    /// <returns>The number of pieces written.</returns>
    public static int Compute(Sprite sprite, Vector2 size, Span<SlicePiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (pieces.Length < 9)
            throw new ArgumentException("Nine pieces are needed.", nameof(pieces));
        var src = sprite.SourceRect;
        var b = sprite.Border;
        // Skia's y goes down, so the top border comes first.
        Span<float> sx = [src.Left, src.Left + b.X, src.Right - b.Z, src.Right];
        Span<float> sy = [src.Top, src.Top + b.W, src.Bottom - b.Y, src.Bottom];
        var (left, right) = Fit(b.X, b.Z, size.X);
        var (top, bottom) = Fit(b.W, b.Y, size.Y);
        Span<float> dx = [0, left, size.X - right, size.X];
        Span<float> dy = [0, top, size.Y - bottom, size.Y];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new SKRect(sx[column], sy[row], sx[column + 1], sy[row + 1]);
                var destination = new SKRect(dx[column], dy[row], dx[column + 1], dy[row + 1]);
                if (
                    source.Width <= 0
                    || source.Height <= 0
                    || destination.Width <= 0
                    || destination.Height <= 0
                )
                    continue;
                pieces[count++] = new SlicePiece(source, destination, column, row);
            }
        }
        return count;
    }

    private static (float, float) Fit(float first, float second, float length)
    {
        var sum = first + second;
        if (sum <= length || sum <= 0)
            return (first, second);
        var k = length / sum;
        return (first * k, second * k);
    }
}
