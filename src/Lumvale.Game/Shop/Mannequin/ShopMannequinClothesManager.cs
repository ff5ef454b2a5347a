/*
 * Fits animated clothes into the shop's drawing order when the base class places their view: the
 * whole view goes to the assets layer, and its renderers take the figure's sorting order.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Closet;

namespace Lumvale.Game.Shop;

/// <summary>Dresses a shop mannequin; animated clothes draw with the shop's standing furniture.</summary>
public sealed class ShopMannequinClothesManager(SkeletonRenderer skeletonRenderer, Node figure)
    : MannequinClothesManager(skeletonRenderer, figure)
{
    private readonly Node _figure = figure;

    protected override void PlaceAnimatedView(Node view)
    {
        SetLayer(view, (int)CoreLayers.ASSETS);
        // A figure without a skeleton renderer gives order 0.
        var order = _figure.GetComponent<SkeletonRenderer>()?.SortingOrder ?? 0;
        // Hidden renderers are included, so parts switched on later already sort with the figure.
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerName = CoreSortingLayers.FloorObjects.ToString();
            renderer.SortingOrder = order;
        }
    }

    /// <summary>
    /// Sets the node and then all its descendants, since setting a layer on the parent alone would
    /// leave the children on theirs.
    /// </summary>
    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
