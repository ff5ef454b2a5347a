using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.UI;

/// <summary>
/// A component beside a graphic that refines its pointer hit test: a hit the graphic takes counts only when
/// every enabled filter on the same node agrees.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
