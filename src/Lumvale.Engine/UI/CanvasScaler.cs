namespace Lumvale.Engine.UI;

public enum ScaleMode
{
    /// <summary>One interface unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the screen.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1), in logarithmic space.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference resolution stays on screen.</summary>
    Expand,

    /// <summary>The reference resolution fills the screen, cropping one side.</summary>
    Shrink,
}

/// <summary>Sets its root canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : Scenes.Behaviour
{
    public ScaleMode ScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    public float ScaleFactor { get; set; } = 1f;

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1600, 900);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == ScaleMode.ConstantPixelSize)
            return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var byWidth = screenWidth / reference.X;
        var byHeight = screenHeight / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(
                2f,
                float.Lerp(
                    MathF.Log2(byWidth),
                    MathF.Log2(byHeight),
                    Math.Clamp(MatchWidthOrHeight, 0f, 1f)
                )
            ),
        };
    }
}
