using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// Point queries against 2D colliders on one named object layer that answer a component of the asked
/// kind on the hit object or one of its parents. The ray has no direction: it finds what contains the point.
/// </summary>
public static class RaycastUtil
{
    private const float OneHitLength = 1000f;
    private const float AllHitsLength = 1f;

    /// <summary>The component on the first collider hit (or its nearest ancestor); none when that one lacks it.</summary>
    public static T? GetOneRaycastComponent<T>(Vector2 position, string layerName, bool fromScreen)
        where T : class
    {
        var hit = Physics2D.Raycast(
            Point(position, fromScreen),
            Vector2.Zero,
            OneHitLength,
            Mask(layerName)
        );
        return hit.Collider is { } collider ? collider.GetComponentInParent<T>() : null;
    }

    /// <summary>The first hit, in the collider world's order, whose object or an ancestor carries the component.</summary>
    public static T? GetRaycastComponent<T>(Vector2 position, string layerName, bool fromScreen)
        where T : class
    {
        foreach (var hit in Hits(position, layerName, fromScreen))
            if (hit.Collider?.GetComponentInParent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>The component of every hit in hit order; hits without it are skipped.</summary>
    public static List<T> GetAllRaycastComponent<T>(
        Vector2 position,
        string layerName,
        bool fromScreen
    )
        where T : class
    {
        var found = new List<T>();
        foreach (var hit in Hits(position, layerName, fromScreen))
            if (hit.Collider?.GetComponentInParent<T>() is { } component)
                found.Add(component);
        return found;
    }

    private static List<RaycastHit2D> Hits(Vector2 position, string layerName, bool fromScreen) =>
        Physics2D.RaycastAll(
            Point(position, fromScreen),
            Vector2.Zero,
            AllHitsLength,
            Mask(layerName)
        );

    // An unknown layer name matches nothing rather than everything.
    private static int Mask(string layerName)
    {
        AssetViews.CoreLayersSetup.EnsureDefined();
        return Layers.NameToLayer(layerName) is var layer and >= 0 ? 1 << layer : Layers.Nothing;
    }

    private static Vector2 Point(Vector2 position, bool fromScreen)
    {
        if (!fromScreen)
            return position;
        var camera = Camera.Main;
        if (camera is null)
            return position;
        var world = camera.ScreenToWorld(position);
        return new Vector2(world.X, world.Y);
    }
}
