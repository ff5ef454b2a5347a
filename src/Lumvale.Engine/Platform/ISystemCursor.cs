using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Platform;

/// <summary>The picture of the machine's own pointer.</summary>
public interface ISystemCursor
{
    /// <summary>
    /// Shows the picture, with its hotspot in pixels from its top left corner, and makes the pointer
    /// visible; no picture brings back the system's own pointer.
    /// </summary>
    void SetImage(Texture? image, Vector2 hotspot);
}
