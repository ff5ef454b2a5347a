namespace Lumvale.Engine.UI;

/// <summary>The minimum, preferred and flexible size of a layout element along one axis.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
