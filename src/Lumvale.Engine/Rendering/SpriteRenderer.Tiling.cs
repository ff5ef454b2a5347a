/*
 * Fills a box with a sprite by splitting it into up to nine pieces, or one when there is no
 * border. DrawTiled draws corners as images and fills the other pieces with repeating shaders from
 * TileShader. Those shaders are cached by piece index and looked up by that index alone, so
 * DrawTiled must empty the cache through DisposeTiles when its key changes, before asking for one.
 */
using System.Numerics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class SpriteRenderer
{
    private SKShader?[] _tileShaders = new SKShader?[9];
    private SKImage?[] _tileImages = new SKImage?[9];
    private (Sprite? Sprite, SKImage? Image, int TextureVersion, SKRect Box) _tileKey;

    /// <summary>
    /// Corners stay, edges repeat along their length and the centre in both directions, each
    /// starting at its lower-left corner, so that a wider floor only adds tiles on the right.
    /// </summary>
    private void DrawTiled(SKCanvas canvas, Sprite sprite, SKImage image, SKRect box, SKPaint paint)
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        var count = sprite.HasBorder
            ? NineSlice.Compute(sprite, new Vector2(box.Width, box.Height), pieces)
            : WholePiece(sprite, box, pieces);
        // The box belongs in the key because each shader's matrix holds the position and scale of
        // its piece.
        var key = (sprite, image, sprite.Texture.Version, box);
        if (key != _tileKey)
        {
            DisposeTiles();
            _tileKey = key;
        }
        var shader = paint.Shader;
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            var dst = piece.Destination;
            // Pieces are laid out from (0, 0), so they are moved to the box here.
            dst.Offset(box.Left, box.Top);
            var corner = sprite.HasBorder && piece.Column != 1 && piece.Row != 1;
            if (corner)
            {
                canvas.DrawImage(image, piece.Source, dst, sprite.Texture.Sampling, paint);
                continue;
            }
            paint.Shader = TileShader(i, image, sprite, piece, dst);
            canvas.DrawRect(dst, paint);
        }
        // The caller's paint is borrowed, so its own shader is put back.
        paint.Shader = shader;
    }

    private static int WholePiece(Sprite sprite, SKRect box, Span<SlicePiece> pieces)
    {
        // Column 1 and row 1 mark the piece as a centre, never a corner.
        pieces[0] = new SlicePiece(
            sprite.SourceRect,
            SKRect.Create(0, 0, box.Width, box.Height),
            1,
            1
        );
        return 1;
    }

    private SKShader TileShader(
        int slot,
        SKImage image,
        Sprite sprite,
        SlicePiece piece,
        SKRect dst
    )
    {
        if (_tileShaders[slot] is { } cached)
            return cached;
        var source = SKRectI.Round(piece.Source);
        // Cutting the piece out makes the repeat wrap at its own edges instead of those of the
        // whole image.
        var tile = image.Subset(source) ?? image;
        // Only a cut-out is stored for disposal; the caller's image must survive DisposeTiles.
        _tileImages[slot] = ReferenceEquals(tile, image) ? null : tile;
        // Edges repeat only along their length; across it they stretch to the border's drawn size.
        var scaleX =
            !sprite.HasBorder ? _tileScale
            : piece.Column == 1 ? 1
            : dst.Width / source.Width;
        var scaleY =
            !sprite.HasBorder ? _tileScale
            : piece.Row == 1 ? 1
            : dst.Height / source.Height;
        if (_tileMode == SpriteTileMode.Adaptive && !sprite.HasBorder)
        {
            scaleX = AdaptiveScale(dst.Width, source.Width);
            scaleY = AdaptiveScale(dst.Height, source.Height);
        }
        // Y runs down, so the first tile ends at the bottom: in a piece from 0 to 100, a tile 30
        // high starts at 70 and the cut one lies at the top.
        var (left, top) = (dst.Left, dst.Bottom - source.Height * scaleY);
        if (_tileFromCentre && !sprite.HasBorder)
            (left, top) = (
                dst.MidX - source.Width * scaleX / 2,
                dst.MidY - source.Height * scaleY / 2
            );
        var matrix = SKMatrix
            .CreateScale(scaleX, scaleY)
            .PostConcat(SKMatrix.CreateTranslation(left, top));
        var shader = tile.ToShader(
            SKShaderTileMode.Repeat,
            SKShaderTileMode.Repeat,
            sprite.Texture.Sampling,
            matrix
        );
        _tileShaders[slot] = shader;
        return shader;
    }

    // Whole tiles stretched to fill the length: one more begins once the length passes the threshold.
    private float AdaptiveScale(float length, float tile)
    {
        if (tile <= 0 || length <= 0)
            return 1;
        // With a threshold of 0.5 and a tile of 10, length 24 gives 2 tiles scaled by 1.2, and
        // length 26 gives 3 scaled by about 0.87.
        var tiles = Math.Max(1, (int)MathF.Floor(length / tile + 1 - AdaptiveModeThreshold));
        return length / (tiles * tile);
    }

    /// <summary>
    /// Emptied slots make TileShader build anew, even under an unchanged key.
    /// </summary>
    private void DisposeTiles()
    {
        for (var i = 0; i < _tileShaders.Length; i++)
        {
            _tileShaders[i]?.Dispose();
            _tileShaders[i] = null;
            _tileImages[i]?.Dispose();
            _tileImages[i] = null;
        }
    }
}
