using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

/// <summary>
/// One hit. Hits are sorted so that what is drawn on top comes first: higher sorting layer value, then
/// higher sorting order, then smaller depth, then the higher draw index within its raycaster.
/// </summary>
public readonly record struct RaycastResult(
    Node Node,
    IRaycaster Module,
    int SortingLayerValue,
    int SortingOrder,
    double Depth,
    int DrawIndex,
    Vector2 ScreenPosition,
    Vector2 WorldPosition
);
