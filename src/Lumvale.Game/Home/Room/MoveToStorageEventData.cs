using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Home;

/// <summary>Items to file into storage, in the order they are filed; no tab means the current one.</summary>
public sealed class MoveToStorageEventData(
    List<BaseAssetInstance> assetsToStorage,
    SubStorageModel? targetModel = null
)
{
    public List<BaseAssetInstance> assetsToStorage { get; } = assetsToStorage;

    public SubStorageModel? targetModel { get; } = targetModel;
}
