using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Views;

/// <summary>
/// The mark of an item whose behaviour is locked, for views whose picture cannot be tinted (skeletons,
/// timeline clips): the lock icon over the middle of the view, drawn just above it.
/// </summary>
public static class AssetErrorMarker
{
    public const string NODE_NAME = "ErrorMarker";
    public const string ICON = "lock";
    private const float Depth = -0.01f;

    public static Node? AttachTo(AssetViewBase view)
    {
        if (view.Node.Find(NODE_NAME) is { } existing)
            return existing;
        if (UI.Theme.Current?.Sprite(ICON) is not { } sprite)
            return null;
        var marker = new Node(NODE_NAME, view.Node) { Layer = view.Node.Layer };
        var centre =
            view.bounds.Size == Vector2.Zero
                ? Vector2.Zero
                : view.Transform.InverseTransformPoint(view.bounds.Center);
        marker.Transform.LocalPosition = new Vector3(centre, Depth);
        var renderer = marker.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        if (view.rendererView is { } shown)
        {
            renderer.SortingLayerName = shown.SortingLayerName;
            renderer.SortingOrder = shown.SortingOrder + 1;
        }
        return marker;
    }
}
