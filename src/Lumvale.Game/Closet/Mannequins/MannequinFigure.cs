using System.Collections;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's mannequins wear the same dress form the boutique sells: its figure comes from that item's
/// bundle, so the closet and the shop show one drawing of it.
/// </summary>
public static class MannequinFigure
{
    public const uint FIGURE_ITEM_ID = 8301;
    public const string FIGURE_NAME = "Figure";
    private const float LoadLimitSeconds = 20f;

    private static AssetData? Data => AssetManager.instance?.GetOrCreateDataById(FIGURE_ITEM_ID);

    /// <summary>Waits for the figure's template, for a while; the mannequins stand undressed without it.</summary>
    public static IEnumerator WaitForTemplate()
    {
        if (Data is not { } data || data.hasPrefab)
            yield break;
        data.LoadPrefab(true);
        for (var waited = 0f; !data.hasPrefab && waited < LoadLimitSeconds; waited += 0.1f)
            yield return new WaitSeconds(0.1f);
    }

    /// <summary>Gives the mannequin a copy of the figure; its own touch shape and shop parts are left out.</summary>
    public static void Attach(SpineMannequin mannequin)
    {
        if (Data?.prefab is not { } template)
            return;
        var slot = mannequin.Node.FindChild(FIGURE_NAME) ?? mannequin.Node;
        var figure = Node.Instantiate(template, slot);
        figure.Name = "DressForm";
        figure.SetActive(true);
        figure.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        foreach (var collider in figure.GetComponentsInChildren<Collider2D>(true))
            Node.DestroyImmediate(collider);
        if (figure.GetComponent<Shop.ShopMannequin>() is { } shop)
            Node.DestroyImmediate(shop);
        foreach (var renderer in figure.GetComponentsInChildren<Renderer>(true))
            renderer.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        mannequin._spineRenderer = figure.GetComponent<SkeletonRenderer>();
    }
}
