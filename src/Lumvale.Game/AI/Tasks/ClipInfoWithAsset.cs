/*
 * Ties a clip to the item it plays with; the item is fixed at construction and is null when the
 * three-argument constructor is used.
 */
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

/// <summary>A clip that an item plays along with.</summary>
public class ClipInfoWithAsset : ClipInfo
{
    public ClipInfoWithAsset(AIStateTypes state, float clipID, float length)
        : base(state, clipID, length) { }

    public ClipInfoWithAsset(
        BaseAssetInstance? item,
        AIStateTypes state,
        float clipID,
        float length
    )
        : base(state, clipID, length) => interactionObjectInstance = item;

    public BaseAssetInstance? interactionObjectInstance { get; }
}
