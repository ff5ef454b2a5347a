namespace Lumvale.Engine.Colliders;

/// <summary>A grid of pixel alphas, 0..1, with (0, 0) the bottom-left pixel.</summary>
public interface IAlphaSource
{
    int Width { get; }
    int Height { get; }
    float GetAlpha(int x, int y);
}
