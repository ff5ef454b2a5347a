using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Colliders;

/// <summary>The pixels of a sprite's rectangle in its texture.</summary>
public sealed class SpriteAlphaSource(Sprite sprite) : IAlphaSource
{
    private readonly int _x = (int)sprite.Rect.X;
    private readonly int _y = (int)sprite.Rect.Y;

    public int Width { get; } = (int)sprite.Rect.Width;
    public int Height { get; } = (int)sprite.Rect.Height;

    // The rectangle is read once (again after the picture changes): a call per pixel crosses into Skia each time.
    private Color[]? _pixels;
    private int _version;

    public float GetAlpha(int x, int y)
    {
        var texture = sprite.Texture;
        if (_pixels is null || _version != texture.Version)
        {
            _pixels = texture.GetPixels(_x, _y, Width, Height);
            _version = texture.Version;
        }
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return texture.GetPixel(_x + x, _y + y).A;
        return _pixels[y * Width + x].A;
    }
}
