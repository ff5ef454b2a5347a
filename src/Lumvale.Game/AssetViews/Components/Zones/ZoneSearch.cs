using System.Numerics;
using Lumvale.Engine.Colliders;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The landing search of the zones: a dropped item is lowered step by step until the zone holds it.</summary>
internal static class ZoneSearch
{
    /// <summary>
    /// Whether a point lowered from <paramref name="from"/> by <paramref name="step"/> comes into the
    /// collider before it reaches <paramref name="floor"/>. A drop far above the zone starts at the zone's
    /// top on the same steps, so the search is short and a large height cannot stall it.
    /// </summary>
    public static bool FallsInto(Collider2D collider, Vector2 from, float step, float floor)
    {
        var top = collider.Bounds.Max.Y;
        double y = from.Y;
        if (y > top)
            y -= Math.Floor((y - top) / step) * step;
        for (; ; y -= step)
        {
            if (collider.OverlapPoint(new Vector2(from.X, (float)y)))
                return true;
            if (y <= floor)
                return false;
        }
    }
}
