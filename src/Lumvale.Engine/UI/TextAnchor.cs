namespace Lumvale.Engine.UI;

/// <summary>Where content sits in a box; also the child alignment of layout groups.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
