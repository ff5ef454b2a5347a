using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The smudges a pet gets on its head while playing in furniture: soft brown blotches, painted once, and
/// the head drawn again with them on it.
/// </summary>
public static class HeadDirt
{
    public const string PATH = "View/Pet/petHeadDirtTex";
    private const int Side = 128;
    private const int Blotches = 9;
    private const int Specks = 40;

    // The same smudges every time, so a pet looks alike each time it gets dirty.
    private const int Seed = 7938;
    private static readonly Color Mud = Color.FromHex("#6b5340");
    private static Sprite? _sprite;

    /// <summary>The smudges on a transparent square; made on first use.</summary>
    public static Sprite Sprite
    {
        get
        {
            if (_sprite is null || _sprite.Texture.IsDisposed)
                _sprite = Paint();
            return _sprite;
        }
    }

    /// <summary>
    /// The head's picture with the smudges laid over it, in the head's outline: a smudge shows only where
    /// the head is drawn. <paramref name="smudges"/> has the head's pixel size.
    /// </summary>
    public static Sprite Over(Sprite head, Sprite smudges)
    {
        var width = (int)head.Rect.Width;
        var height = (int)head.Rect.Height;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var clean = head.Texture.GetPixel((int)head.Rect.XMin + x, (int)head.Rect.YMin + y);
            var dirt = smudges.Texture.GetPixel(
                (int)smudges.Rect.XMin + x,
                (int)smudges.Rect.YMin + y
            );
            var mixed = Color.Lerp(clean, dirt, dirt.A);
            pixels[y * width + x] = mixed with { A = clean.A };
        }
        var texture = new Texture(width, height);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(
            texture,
            new Rect(0, 0, width, height),
            head.Pivot / head.Rect.Size,
            head.PixelsPerUnit
        );
    }

    private static Sprite Paint()
    {
        var random = new Random(Seed);
        var alpha = new float[Side * Side];
        for (var i = 0; i < Blotches; i++)
            Blot(
                alpha,
                new Vector2(random.Next(20, Side - 20), random.Next(16, Side - 40)),
                random.Next(9, 17),
                0.55f
            );
        for (var i = 0; i < Specks; i++)
            Blot(
                alpha,
                new Vector2(random.Next(8, Side - 8), random.Next(8, Side - 30)),
                random.Next(2, 4),
                0.7f
            );
        var pixels = new Color[Side * Side];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = Mud with { A = alpha[i] };
        var texture = new Texture(Side, Side) { Name = PATH };
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }

    // A round blot that fades out at its rim; blots add up to at most their strongest.
    private static void Blot(float[] alpha, Vector2 centre, float radius, float strength)
    {
        for (var y = (int)(centre.Y - radius); y <= centre.Y + radius; y++)
        for (var x = (int)(centre.X - radius); x <= centre.X + radius; x++)
        {
            if (x < 0 || y < 0 || x >= Side || y >= Side)
                continue;
            var d = Vector2.Distance(new Vector2(x, y), centre) / radius;
            if (d >= 1f)
                continue;
            var a = strength * (1f - d * d);
            alpha[y * Side + x] = MathF.Max(alpha[y * Side + x], a);
        }
    }
}
