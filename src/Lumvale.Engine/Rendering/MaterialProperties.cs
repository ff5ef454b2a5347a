namespace Lumvale.Engine.Rendering;

/// <summary>The property names the built-in effects read.</summary>
public static class MaterialProperties
{
    public const string MainTexture = "_MainTex";
    public const string Color = "_Color";
    public const string OutlineColor = "_OutlineColor";
    public const string OutlineWidth = "_OutlineWidth";
    public const string GlowStrength = "_glowMult";
    public const string GlowColor = "_glowColor";
    public const string MainTextureColor = "_MainTexColor";
    public const string Layer1Texture = "_Layer1Tex";
    public const string Layer2Texture = "_Layer2Tex";
    public const string Layer3Texture = "_Layer3Tex";
    public const string OverlayTexture = "_OverlayTex";
    public const string Layer1Color = "_Layer1Color";
    public const string Layer2Color = "_Layer2Color";
    public const string Layer3Color = "_Layer3Color";

    /// <summary>The masked sprite's mask picture.</summary>
    public const string MaskTexture = "_MaskTex";

    /// <summary>The world point where the mask's pivot lies (x, y).</summary>
    public const string MaskCenter = "_MaskCenter";

    /// <summary>The mask's size in world units (x, y).</summary>
    public const string MaskScale = "_MaskScale";

    /// <summary>The mask's pivot as a fraction of its size (x, y).</summary>
    public const string MaskPivot = "_Pivot";

    /// <summary>Stencil comparison of mask-aware materials: 4 shows inside masks, 5 outside, 8 ignores masks.</summary>
    public const string StencilComparison = "_StencilComp";

    public const float StencilInsideMask = 4;
    public const float StencilOutsideMask = 5;
    public const float StencilAlways = 8;
}
