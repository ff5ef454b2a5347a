/*
 * Bakes the dyed look of a sprite into a texture of its own. DyedSprite compares a key of its
 * inputs with the last one and, on a difference, has DyeBlit paint the sprite's rectangle into a
 * bitmap that becomes a new Sprite. One result is held at a time, until it is replaced or
 * DisposeDye releases it.
 */
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class SpriteRenderer
{
    private Texture? _dyedTexture;
    private Sprite? _dyedSprite;
    private (
        Sprite? Sprite,
        int TextureVersion,
        Material? Material,
        int MaterialVersion,
        MaterialPropertyBlock? Block,
        int BlockVersion
    ) _dyeKey;

    /// <summary>
    /// The sprite with the dye effect applied, kept until the sprite or the dye values change, so
    /// that a dyed item costs a plain sprite per frame.
    /// </summary>
    private Sprite DyedSprite(Sprite sprite, Material material)
    {
        var block = PropertyBlock;
        // The version numbers catch edits made inside the same texture, material or block object.
        var key = (
            sprite,
            sprite.Texture.Version,
            material,
            material.Version,
            block,
            block?.Version ?? 0
        );
        if (_dyedSprite is not null && key == _dyeKey)
            return _dyedSprite;
        _dyeKey = key;
        var width = Math.Max(1, (int)MathF.Round(sprite.Rect.Width));
        var height = Math.Max(1, (int)MathF.Round(sprite.Rect.Height));
        using var bitmap = Texture.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            DyeBlit.Draw(
                canvas,
                material,
                block,
                sprite.Texture,
                sprite.SourceRect,
                SKRect.Create(0, 0, width, height),
                Mathematics.Color.White
            );
        }
        // The sprite returned earlier draws from this texture, so don't keep it across calls.
        _dyedTexture?.Dispose();
        _dyedTexture = Texture.FromBitmap(bitmap);
        _dyedTexture.FilterMode = sprite.Texture.FilterMode;
        // Create takes the pivot as a fraction: 16 pixels of 64 becomes 0.25.
        _dyedSprite = Sprite.Create(
            _dyedTexture,
            new Mathematics.Rect(0, 0, width, height),
            sprite.Pivot / sprite.Rect.Size,
            sprite.PixelsPerUnit,
            sprite.Border
        );
        _dyedSprite.OverrideGeometry(sprite.Vertices, sprite.Triangles);
        return _dyedSprite;
    }

    /// <summary>
    /// The key may stay, since a null _dyedSprite already forces a rebuild.
    /// </summary>
    private void DisposeDye()
    {
        _dyedTexture?.Dispose();
        _dyedTexture = null;
        _dyedSprite = null;
    }
}
