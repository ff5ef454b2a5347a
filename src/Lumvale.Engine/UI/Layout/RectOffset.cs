namespace Lumvale.Engine.UI;

/// <summary>Space inside a rectangle's edges, in interface units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static RectOffset All(float value) => new(value, value, value, value);
}
