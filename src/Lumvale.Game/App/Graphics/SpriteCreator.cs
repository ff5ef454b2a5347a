using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.App;

/// <summary>Sprites over a whole texture, pivot in the centre.</summary>
public static class SpriteCreator
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite? CreateSprite(Texture? texture) =>
        texture is null ? null : Sprite.Create(texture, Centre);

    /// <summary>
    /// Decodes image bytes into a new texture each call: callers should keep the sprite, hence the error
    /// line. None when the bytes are no image.
    /// </summary>
    public static Sprite? CreateSprite(byte[] bytes)
    {
        LumvaleLog.Error("DON'T USE this without cash");
        return CreateSprite(Texture.Decode(bytes));
    }
}
