using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Views;

public abstract partial class AssetViewBase
{
    private const string PivotDebugName = "pivotDebug";

    /// <summary>Developers see the item's zones and pivot; the overlays join the renderers the view sorts.</summary>
    public void ShowDebugInfo(bool show)
    {
        foreach (var zone in Node.GetComponentsInChildren<IInteractionZone>())
            zone.DebugSprite(show, true);
        var pivot = Node.GetComponentInChildren<AssetPivotPointDebugComponent>(true);
        if (show && pivot is null)
            new Node(PivotDebugName, Node)
                .AddComponent<AssetPivotPointDebugComponent>()
                .Initialize();
        else if (!show && pivot is not null)
            Node.DestroyImmediate(pivot.Node);
        // TODO(Services): the item-id label and the collider outline of the developer overlay.
        AddAllRenderer();
    }
}
