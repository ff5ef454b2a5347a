using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Colliders;

/// <summary>The pixels of a sprite's rectangle in its texture.</summary>
public sealed class SpriteAlphaSource(Sprite sprite) : IAlphaSource
{
    private readonly int _x = (int)sprite.Rect.X;
    private readonly int _y = (int)sprite.Rect.Y;

    public int Width { get; } = (int)sprite.Rect.Width;
    public int Height { get; } = (int)sprite.Rect.Height;

    public float GetAlpha(int x, int y) => sprite.Texture.GetPixel(_x + x, _y + y).A;
}
