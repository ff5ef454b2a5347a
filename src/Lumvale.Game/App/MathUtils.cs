using System.Numerics;
using Lumvale.Engine.UI;

namespace Lumvale.Game.App;

public static class MathUtils
{
    /// <summary>The distance between two interface rectangles' world positions, in the plane.</summary>
    public static double GetDistance(RectTransform a, RectTransform b)
    {
        var delta = new Vector2(a.Position.X - b.Position.X, a.Position.Y - b.Position.Y);
        return delta.Length();
    }

    /// <summary>Each local position taken as the lower left corner; touching edges do not overlap.</summary>
    public static bool RectsOverlap(RectTransform a, RectTransform b)
    {
        var (x1, y1, w1, h1) = (a.LocalPosition.X, a.LocalPosition.Y, a.Size.X, a.Size.Y);
        var (x2, y2, w2, h2) = (b.LocalPosition.X, b.LocalPosition.Y, b.Size.X, b.Size.Y);
        return x2 < x1 + w1 && x1 < x2 + w2 && y1 < y2 + h2 && y2 < y1 + h1;
    }

    /// <summary>Shuffles in place, Fisher–Yates from the last element down.</summary>
    public static void Shuffle<T>(T[] array)
    {
        for (var i = array.Length - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
