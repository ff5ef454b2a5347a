using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Clips the children to this node's rectangle (a cheap mask for scroll views).</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Shrinks the clip: x left, y bottom, z right, w top.</summary>
    public Vector4 Padding { get; set; }

    public Mathematics.Rect ClipRect
    {
        get
        {
            var rect = this.Rect().Rect;
            return Mathematics.Rect.FromMinMax(
                rect.Min + new Vector2(Padding.X, Padding.Y),
                rect.Max - new Vector2(Padding.Z, Padding.W)
            );
        }
    }
}
