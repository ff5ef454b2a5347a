using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Paints a pet's head from the head shape tinted in the pet's colour, with the pattern and the blush laid
/// over it at the head's size.
/// </summary>
public sealed class PetHeadPatternUtil
{
    public const string HEAD_SPRITE_NAME = "CustomHead";
    public const string HEAD_TEXTURE_NAME = "CustomHead_Tex";

    public Node? currentHeadPrefab { get; set; }

    public Node? currentHeadPatternPrefab { get; set; }

    public Node? currentHeadBlushPrefab { get; set; }

    public bool isContainHead => currentHeadPrefab.IsAlive();

    public bool isContainPattern => currentHeadPatternPrefab.IsAlive();

    public bool isContainBlush => currentHeadBlushPrefab.IsAlive();

    /// <summary>The painted head, or none without a head shape.</summary>
    public Sprite? GetHead(Color color)
    {
        if (FirstSprite(currentHeadPrefab) is not { } head)
            return null;
        var width = (int)head.Rect.Width;
        var height = (int)head.Rect.Height;
        var pixels = Read(head, width, height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            pixels[i] = new Color(p.R * color.R, p.G * color.G, p.B * color.B, p.A);
        }
        Over(pixels, FirstSprite(currentHeadPatternPrefab), width, height);
        Over(pixels, FirstSprite(currentHeadBlushPrefab), width, height);
        var texture = new Texture(width, height) { Name = HEAD_TEXTURE_NAME };
        texture.SetPixels(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), head.PixelsPerUnit);
        sprite.Name = HEAD_SPRITE_NAME;
        return sprite;
    }

    /// <summary>The centre pixel's alpha, by which a failed painting is told.</summary>
    public static bool IsTransparentAtCentre(Sprite sprite) =>
        sprite.Texture.GetPixel(sprite.Texture.Width / 2, sprite.Texture.Height / 2).A <= 0f;

    private static Sprite? FirstSprite(Node? template) =>
        template.IsAlive()
            ? template!.GetComponentsInChildren<SpriteRenderer>(true).FirstOrDefault()?.Sprite
            : null;

    // The layers cover the head whatever their own size: each is sampled over the head's rectangle.
    private static Color[] Read(Sprite sprite, int width, int height)
    {
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        var result = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var sx = (int)(rect.X + (x + 0.5f) * rect.Width / width);
            var sy = (int)(rect.Y + (y + 0.5f) * rect.Height / height);
            result[y * width + x] = texture.GetPixel(sx, sy);
        }
        return result;
    }

    private static void Over(Color[] pixels, Sprite? layer, int width, int height)
    {
        if (layer is null)
            return;
        var top = Read(layer, width, height);
        for (var i = 0; i < pixels.Length; i++)
        {
            var b = pixels[i];
            var t = top[i];
            if (t.A <= 0f || b.A <= 0f)
                continue;
            // Only inside the head: a pattern never spills past the outline it is drawn for.
            var a = t.A;
            pixels[i] = new Color(
                t.R * a + b.R * (1 - a),
                t.G * a + b.G * (1 - a),
                t.B * a + b.B * (1 - a),
                b.A
            );
        }
    }
}
