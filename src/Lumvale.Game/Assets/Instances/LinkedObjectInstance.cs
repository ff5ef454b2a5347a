using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets.Instances;

/// <summary>A toy or prop the pets play with; it has no saved form of its own.</summary>
public sealed class LinkedObjectInstance(AssetData data)
    : AssetInstance<AssetInstanceSerialized>(data, null, 0)
{
    /// <summary>The template's linked-object actions; none for a prop that is not played as a linked object.</summary>
    public Lumvale.Game.AssetViews.LinkedObjectDataContainer? linkedData =>
        data.prefab?.GetComponentInChildren<Lumvale.Game.AssetViews.LinkedObjectDataContainer>(
            true
        );

    protected override Lumvale.Game.AssetViews.Containers.IAssetViewContainer AddViewContainer(
        Lumvale.Engine.Scenes.Node node
    ) => node.AddComponent<Lumvale.Game.AssetViews.Containers.LinkedObjectViewContainer>();
}
