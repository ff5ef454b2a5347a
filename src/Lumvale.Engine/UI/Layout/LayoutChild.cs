namespace Lumvale.Engine.UI;

/// <summary>What one child asks for along one axis, and the scale it is drawn at.</summary>
public readonly record struct LayoutChild(
    float Min,
    float Preferred,
    float Flexible,
    float Scale = 1f
);
