/*
 * Cuts a polygon into triangles by removing one corner at a time. Triangulate walks the corners
 * counter-clockwise, Snip decides whether a corner can go, and the loop ends when two are left.
 * Results index into the points as given.
 */
using System.Numerics;

namespace Lumvale.Game.App;

/// <summary>Ear clipping of a simple polygon into triangles, three point indices each.</summary>
public sealed class Triangulator
{
    private readonly Vector2[] m_points;

    public Triangulator(IReadOnlyList<Vector2> points) => m_points = [.. points];

    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = m_points.Length;
        if (n < 3)
            return [];
        // Snip accepts only counter-clockwise corners, so a clockwise outline (area not above 0)
        // is walked backwards.
        var order = new int[n];
        if (Area() > 0)
            for (var i = 0; i < n; i++)
                order[i] = i;
        else
            for (var i = 0; i < n; i++)
                order[i] = n - 1 - i;

        var nv = n;
        // Two rounds of the remaining corners without a cut end the search; each cut renews the
        // allowance.
        var guard = 2 * nv;
        var v = nv - 1;
        while (nv > 2)
        {
            // A polygon that is not simple (or is flat) runs the guard out: keep what was found.
            if (guard-- <= 0)
                return [.. indices];
            var u = v;
            if (nv <= u)
                u = 0;
            v = u + 1;
            if (nv <= v)
                v = 0;
            var w = v + 1;
            if (nv <= w)
                w = 0;
            if (!Snip(u, v, w, nv, order))
                continue;
            indices.Add(order[u]);
            indices.Add(order[v]);
            indices.Add(order[w]);
            // Closes the gap left by corner v; the point itself stays in m_points.
            for (int s = v, t = v + 1; t < nv; s++, t++)
                order[s] = order[t];
            nv--;
            guard = 2 * nv;
        }
        // Turns each triangle clockwise: a unit square listed counter-clockwise from the origin
        // gives 3,0,1,1,2,3, returned as 3,2,1,1,0,3.
        indices.Reverse();
        return [.. indices];
    }

    /// <summary>
    /// Signed shoelace area, positive for counter-clockwise points with Y up.
    /// </summary>
    private float Area()
    {
        var sum = 0f;
        for (int p = m_points.Length - 1, q = 0; q < m_points.Length; p = q++)
            sum += m_points[p].X * m_points[q].Y - m_points[q].X * m_points[p].Y;
        return sum * 0.5f;
    }

    private bool Snip(int u, int v, int w, int n, int[] order)
    {
        var a = m_points[order[u]];
        var b = m_points[order[v]];
        var c = m_points[order[w]];
        // Twice the triangle's signed area: inward-bending and flat corners are refused.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < float.Epsilon)
            return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (InsideTriangle(a, b, c, m_points[order[p]]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Edges count as inside, so a point merely touching the triangle blocks the cut; a, b, c must
    /// run counter-clockwise.
    /// </summary>
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X) >= 0f
        && (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f
        && (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X) >= 0f;
}
