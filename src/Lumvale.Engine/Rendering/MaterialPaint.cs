using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// Turns a renderer's colour, material and property block into Skia filters, and keeps them until
/// one of those changes, so that an idle frame builds no filter.
/// </summary>
internal sealed class MaterialPaint : IDisposable
{
    private const float LumaRed = 0.299f;
    private const float LumaGreen = 0.587f;
    private const float LumaBlue = 0.114f;

    private SKColorFilter? _colorFilter;
    private SKImageFilter? _outlineFilter;
    private (
        Color Tint,
        Material Material,
        int MaterialVersion,
        MaterialPropertyBlock? Block,
        int BlockVersion,
        float Scale
    ) _key;
    private bool _built;
    private bool _alphaByPaint;

    public SKColorFilter? ColorFilter => _colorFilter;

    /// <summary>
    /// With <c>alphaByPaint</c>, a tint that only fades is left to the paint's alpha: a colour matrix
    /// over a large, nearly clear picture costs far more than Skia's own modulation, for the same pixels.
    /// </summary>
    public byte PaintAlpha { get; private set; } = byte.MaxValue;

    /// <summary>The rim drawn under the picture by the outline effect, or null.</summary>
    public SKImageFilter? OutlineFilter => _outlineFilter;

    public void Update(
        Color tint,
        Material material,
        MaterialPropertyBlock? block,
        float pixelsPerUnit,
        bool alphaByPaint = false
    )
    {
        var key = (tint, material, material.Version, block, block?.Version ?? 0, pixelsPerUnit);
        if (_built && key == _key && _alphaByPaint == alphaByPaint)
            return;
        _built = true;
        _key = key;
        _alphaByPaint = alphaByPaint;
        Dispose();
        PaintAlpha = byte.MaxValue;
        if (
            alphaByPaint
            && block is null
            && tint is { R: 1f, G: 1f, B: 1f }
            && material.Shader.Effect != ShaderEffect.Grayscale
            && Float(material, null, MaterialProperties.GlowStrength) == 0
        )
        {
            PaintAlpha = (byte)Math.Clamp(MathF.Round(tint.A * 255f), 0f, 255f);
            tint = Color.White;
        }
        _colorFilter = BuildColorFilter(tint, material, block);
        _outlineFilter =
            material.Shader.Effect == ShaderEffect.Outline
                ? BuildOutline(material, block, pixelsPerUnit)
                : null;
    }

    public static float Float(
        Material material,
        MaterialPropertyBlock? block,
        string name,
        float fallback = 0
    ) =>
        block is not null && block.TryGetFloat(name, out var v)
            ? v
            : material.GetFloat(name, fallback);

    public static Color ColorOf(
        Material material,
        MaterialPropertyBlock? block,
        string name,
        Color fallback
    ) =>
        block is not null && block.TryGetColor(name, out var v)
            ? v
            : material.GetColor(name, fallback);

    public static Texture? TextureOf(
        Material material,
        MaterialPropertyBlock? block,
        string name
    ) => block is not null && block.TryGetTexture(name, out var v) ? v : material.GetTexture(name);

    private static SKColorFilter? BuildColorFilter(
        Color tint,
        Material material,
        MaterialPropertyBlock? block
    )
    {
        // A renderer's own tint in its block (a flash, the room's light) multiplies its colour.
        if (block is not null && block.TryGetColor(MaterialProperties.Color, out var blockTint))
            tint *= blockTint;
        var gray = material.Shader.Effect == ShaderEffect.Grayscale;
        var glow = Float(material, block, MaterialProperties.GlowStrength);
        var glowColor = ColorOf(material, block, MaterialProperties.GlowColor, Color.White);
        if (!gray && glow == 0 && tint == Color.White)
            return null;
        return SKColorFilter.CreateColorMatrix(Matrix(tint, gray, glow, glowColor));
    }

    /// <summary>Grey first, then the tint, then the glow added on top (on colours that are not premultiplied).</summary>
    internal static float[] Matrix(Color tint, bool gray, float glow, Color glowColor)
    {
        float[] m;
        if (gray)
        {
            m =
            [
                LumaRed,
                LumaGreen,
                LumaBlue,
                0,
                0,
                LumaRed,
                LumaGreen,
                LumaBlue,
                0,
                0,
                LumaRed,
                LumaGreen,
                LumaBlue,
                0,
                0,
                0,
                0,
                0,
                1,
                0,
            ];
        }
        else
        {
            m = [1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0];
        }
        Span<float> k = [tint.R, tint.G, tint.B, tint.A];
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 5; col++)
                m[row * 5 + col] *= k[row];
        }
        m[4] += glowColor.R * glow;
        m[9] += glowColor.G * glow;
        m[14] += glowColor.B * glow;
        return m;
    }

    /// <summary>The outline width is in world units, so the rim keeps its size with the camera's zoom.</summary>
    private static SKImageFilter? BuildOutline(
        Material material,
        MaterialPropertyBlock? block,
        float pixelsPerUnit
    )
    {
        var width = Float(material, block, MaterialProperties.OutlineWidth);
        var color = ColorOf(material, block, MaterialProperties.OutlineColor, Color.White);
        var radius = width * pixelsPerUnit;
        if (radius <= 0 || color.A <= 0)
            return null;
        using var dilate = SKImageFilter.CreateDilate(radius, radius);
        using var paintRim = SKColorFilter.CreateBlendMode(
            Texture.ToSkColor(color),
            SKBlendMode.SrcIn
        );
        return SKImageFilter.CreateColorFilter(paintRim, dilate);
    }

    public void Dispose()
    {
        _colorFilter?.Dispose();
        _colorFilter = null;
        _outlineFilter?.Dispose();
        _outlineFilter = null;
    }
}
