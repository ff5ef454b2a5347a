namespace Lumvale.Engine.Audio;

public static class AudioMath
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilenceDecibels = -80f;

    public const float MaxDecibels = 20f;

    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>20·log10 of the level; silence gives <see cref="SilenceDecibels"/>.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(linear));
}
