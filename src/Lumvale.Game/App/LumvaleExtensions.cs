using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.App;

/// <summary>Collection, node and canvas helpers shared by every feature.</summary>
public static class LumvaleExtensions
{
    public static bool IsNullOrEmpty<T>(this IReadOnlyCollection<T>? collection) =>
        collection is null || collection.Count == 0;

    /// <summary>A uniformly chosen element; the default for a missing or empty list.</summary>
    public static T? RandomElement<T>(this IReadOnlyList<T>? list) =>
        list is null || list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

    public static void ShuffleInPlace<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n >= 2)
        {
            var j = GameRandom.Range(0, n);
            n--;
            (list[j], list[n]) = (list[n], list[j]);
        }
    }

    /// <summary>Removes <paramref name="count"/> elements from <paramref name="start"/> and returns them in order.</summary>
    public static List<T> Splice<T>(this List<T> list, int start, int count)
    {
        var removed = list.GetRange(start, count);
        list.RemoveRange(start, count);
        return removed;
    }

    /// <summary>Sets the layer of every descendant, depth first; the node itself keeps its own.</summary>
    public static void SetChildLayers(this Node node, int layer)
    {
        foreach (var child in node.Children)
        {
            child.Layer = layer;
            child.SetChildLayers(layer);
        }
    }

    public static T? GetComponentByPath<T>(this Node node, string path)
        where T : class => node.Find(path)?.GetComponent<T>();

    public static List<T> GetAllComponentsByPath<T>(this Node node, string path)
        where T : class => node.Find(path)?.GetComponentsInChildren<T>(includeInactive: true) ?? [];

    public static T? GetComponentOnObjectOrParents<T>(this Node node)
        where T : class => node.GetComponentInParent<T>(includeInactive: true);

    public static T GetOrAddComponent<T>(this Node node)
        where T : Component, new() => node.GetComponent<T>() ?? node.AddComponent<T>();

    public static bool HasComponent<T>(this Node node)
        where T : class => node.GetComponent<T>() is not null;

    /// <summary>No only when a node lies at the path and lacks the component.</summary>
    public static bool HasComponentByPath<T>(this Node node, string path)
        where T : class => node.Find(path) is not { } found || found.GetComponent<T>() is not null;

    /// <summary>The horizontal origin is the canvas's left edge, the vertical one its middle.</summary>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector2 viewport)
    {
        var size = canvas.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        return new Vector3(viewport.X * size.X, (viewport.Y - 0.5f) * size.Y, 0);
    }

    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector2 screen)
    {
        var metrics = EngineLoop.Current?.Host?.Screen;
        var width = Math.Max(1, metrics?.Width ?? 1);
        var height = Math.Max(1, metrics?.Height ?? 1);
        return canvas.ViewportToCanvasPosition(new Vector2(screen.X / width, screen.Y / height));
    }

    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 world, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
            return Vector2.Zero;
        var screen = camera.WorldToScreen(world);
        var viewport = new Vector2(screen.X / camera.PixelWidth, screen.Y / camera.PixelHeight);
        var position = canvas.ViewportToCanvasPosition(viewport);
        return new Vector2(position.X, position.Y);
    }
}
