using System.Numerics;

namespace Lumvale.Engine.UI;

/// <summary>Screen points (pixels, origin bottom-left) against interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The point in the rectangle's local space under a screen point, read through its canvas.</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        var canvas = Canvas.FindCanvas(rect.Node);
        var world = canvas?.ScreenToWorld(screen) ?? screen;
        return rect.InverseTransformPoint(world);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        rect.Rect.Contains(ScreenToLocal(rect, screen));

    /// <summary>The screen rectangle (pixels, origin bottom-left) that holds the rectangle's four corners.</summary>
    public static Mathematics.Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = WorldToScreen(rect, corner);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return Mathematics.Rect.FromMinMax(min, max);
    }

    /// <summary>The screen point of a world point on the rectangle's canvas.</summary>
    public static Vector2 WorldToScreen(RectTransform rect, Vector3 world)
    {
        var canvas = Canvas.FindCanvas(rect.Node);
        return canvas?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }
}
