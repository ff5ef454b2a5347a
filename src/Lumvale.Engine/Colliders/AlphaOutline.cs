/*
 * Turns an alpha image into polygons in stages. Trace thresholds the pixels, records directed unit
 * edges under their start corner, then walks them into loops, with Take removing each edge as it
 * is used. Each loop passes through RemoveCollinear, which drops points on straight runs, and then
 * Simplify, which uses the recursive Reduce to discard corners within the tolerance. The edge
 * dictionary is the working state of the walk, and tracing ends when its lists are empty.
 */
using System.Numerics;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// Traces the outlines of the opaque pixels of an image: every boundary between an opaque and a clear
/// pixel becomes an edge, edges are chained into closed paths (opaque on their left), and the staircases
/// are simplified within a tolerance. Holes come out as paths of their own.
/// </summary>
public static class AlphaOutline
{
    public const float DefaultAlphaThreshold = 0.1f;
    public const float DefaultTolerance = 1f;

    /// <summary>Closed paths in pixel coordinates (corners of pixels; origin bottom-left).</summary>
    public static List<Vector2[]> Trace(
        IAlphaSource source,
        float alphaThreshold = DefaultAlphaThreshold,
        float tolerance = DefaultTolerance
    )
    {
        var width = source.Width;
        var height = source.Height;
        var solid = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            // The comparison is strict, so a pixel exactly at the threshold counts as clear.
            for (var x = 0; x < width; x++)
                solid[y * width + x] = source.GetAlpha(x, y) > alphaThreshold;
        }
        // Positions outside the image count as clear, so shapes touching the border still get
        // closed outlines.
        bool Solid(int x, int y) =>
            x >= 0 && y >= 0 && x < width && y < height && solid[y * width + x];

        // Outgoing boundary edges by their start corner.
        var edges = new Dictionary<(int, int), List<(int, int)>>();
        void AddEdge(int x0, int y0, int x1, int y1)
        {
            if (!edges.TryGetValue((x0, y0), out var list))
                edges[(x0, y0)] = list = [];
            list.Add((x1, y1));
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!Solid(x, y))
                    continue;
                // The four sides run counterclockwise with y up: a lone pixel at (0, 0) gives
                // (0,0) to (1,0) to (1,1) to (0,1) and back. Changing one direction would break
                // the chaining.
                if (!Solid(x, y - 1))
                    AddEdge(x, y, x + 1, y);
                if (!Solid(x + 1, y))
                    AddEdge(x + 1, y, x + 1, y + 1);
                if (!Solid(x, y + 1))
                    AddEdge(x + 1, y + 1, x, y + 1);
                if (!Solid(x - 1, y))
                    AddEdge(x, y + 1, x, y);
            }
        }

        var paths = new List<Vector2[]>();
        // Sorting by row, then column, makes the order of the paths independent of dictionary
        // order.
        var starts = edges.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1).ToList();
        foreach (var start in starts)
        {
            // A corner where two outlines touch has two outgoing edges, so one start may yield two
            // loops.
            while (edges.TryGetValue(start, out var outgoing) && outgoing.Count > 0)
            {
                var loop = new List<Vector2>();
                var from = start;
                var to = Take(edges, from, null);
                while (true)
                {
                    loop.Add(new Vector2(from.Item1, from.Item2));
                    var direction = (to.Item1 - from.Item1, to.Item2 - from.Item2);
                    from = to;
                    if (from == start)
                        break;
                    // Every corner has as many incoming as outgoing edges, so an edge is left to
                    // take until the walk is back at its start.
                    to = Take(edges, from, direction);
                }
                var simplified = Simplify(RemoveCollinear(loop), tolerance);
                // A large tolerance can leave just the two split corners, which enclose no area.
                if (simplified.Length >= 3)
                    paths.Add(simplified);
            }
        }
        return paths;
    }

    /// <summary>
    /// Takes the next edge from a corner. Where two outlines touch at a corner, turn left first so that
    /// diagonal neighbours stay separate outlines.
    /// </summary>
    private static (int, int) Take(
        Dictionary<(int, int), List<(int, int)>> edges,
        (int, int) from,
        (int, int)? direction
    )
    {
        var list = edges[from];
        var index = 0;
        if (direction is { } d && list.Count > 1)
        {
            // Rotates the heading a quarter turn left. With pixels (0,0) and (1,1) opaque,
            // arriving at corner (1,1) heading up (0,1) gives (-1,0), which stays on the first
            // pixel.
            var left = (-d.Item2, d.Item1);
            for (var i = 0; i < list.Count; i++)
            {
                if ((list[i].Item1 - from.Item1, list[i].Item2 - from.Item2) == left)
                    index = i;
            }
        }
        var to = list[index];
        list.RemoveAt(index);
        return to;
    }

    private static List<Vector2> RemoveCollinear(List<Vector2> loop)
    {
        var result = new List<Vector2>(loop.Count);
        for (var i = 0; i < loop.Count; i++)
        {
            var previous = loop[(i + loop.Count - 1) % loop.Count];
            var next = loop[(i + 1) % loop.Count];
            // Neighbours wrap around the ends, so the first and last points are tested too; a zero
            // cross product means the path runs straight on.
            if (Geometry2D.Cross(loop[i] - previous, next - loop[i]) != 0f)
                result.Add(loop[i]);
        }
        return result;
    }

    /// <summary>Douglas-Peucker on a closed path, split at its two farthest-apart points.</summary>
    private static Vector2[] Simplify(List<Vector2> loop, float tolerance)
    {
        // Rectangles are returned whole: at tolerance 1, a single pixel's corners lie only about
        // 0.71 from its diagonal and would otherwise be dropped.
        if (loop.Count <= 4 || tolerance <= 0f)
            return [.. loop];
        // The split pairs loop[0] with the corner farthest from it, and the first one wins a tie.
        var far = 0;
        var farDistance = 0f;
        for (var i = 1; i < loop.Count; i++)
        {
            var distance = Vector2.DistanceSquared(loop[0], loop[i]);
            if (distance > farDistance)
            {
                farDistance = distance;
                far = i;
            }
        }
        var keep = new bool[loop.Count];
        keep[0] = keep[far] = true;
        Reduce(loop, 0, far, tolerance, keep);
        // Passing loop.Count as the end makes Reduce wrap to loop[0], which closes the second
        // half.
        Reduce(loop, far, loop.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (var i = 0; i < loop.Count; i++)
        {
            if (keep[i])
                result.Add(loop[i]);
        }
        return [.. result];
    }

    private static void Reduce(
        List<Vector2> loop,
        int first,
        int last,
        float tolerance,
        bool[] keep
    )
    {
        if (last - first < 2)
            return;
        var a = loop[first];
        var b = loop[last % loop.Count];
        var index = -1;
        // Starting at the tolerance means only a point strictly farther away is kept; if there is
        // none, the whole run collapses to the segment from a to b.
        var worst = tolerance;
        for (var i = first + 1; i < last; i++)
        {
            var distance = Geometry2D.DistanceToSegment(loop[i], a, b);
            if (distance > worst)
            {
                worst = distance;
                index = i;
            }
        }
        if (index < 0)
            return;
        keep[index] = true;
        Reduce(loop, first, index, tolerance, keep);
        Reduce(loop, index, last, tolerance, keep);
    }
}
