using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets.Actions;

/// <summary>Furniture that gave an award whose items appear where it stood, with those items.</summary>
public sealed class OverridePositionData(FurnitureInstance emitter)
{
    public FurnitureInstance? emitterAssetInstance { get; private set; } = emitter;

    /// <summary>The emitter's view at that moment, kept while the emitter itself lets go of it.</summary>
    public Lumvale.Game.AssetViews.Containers.FurnitureViewContainer? emitterViewContainer
    {
        get;
        private set;
    } =
        emitter.hasView
            ? emitter.viewContainer as Lumvale.Game.AssetViews.Containers.FurnitureViewContainer
            : null;

    public int placementEmitterAsset { get; } = emitter.placementID;

    public Vector3 positionEmitterAsset { get; } = emitter.position;

    public List<AwardedAssetsData>? awardedAssets { get; set; }

    public bool isDestroyed { get; private set; }

    /// <summary>Gives a drop piece to the first awarded item without one: the item lands where it does.</summary>
    public void SetDropItem(Hud.IBaseDropElement? drop)
    {
        var free = awardedAssets?.FirstOrDefault(item => item.dropData is null);
        if (free is not null)
            free.dropData = drop;
    }

    public bool ContainsInAwardedAssets(IEnumerable<uint> cmsIds) =>
        awardedAssets is not null
        && cmsIds.Any(id => awardedAssets.Exists(item => item.awardedAsset.cmsID == id));

    public AwardedAssetsData? ContainsInAwardedAssetsInstance(uint instanceID) =>
        awardedAssets?.FirstOrDefault(item => item.awardedAsset.instance_id == instanceID);

    public void RemoveDataForAsset(uint instanceID) =>
        awardedAssets?.RemoveAll(item => item.awardedAsset.instance_id == instanceID);

    public void Destroy()
    {
        emitterAssetInstance = null;
        emitterViewContainer = null;
        awardedAssets = null;
        isDestroyed = true;
    }

    public override string ToString() =>
        awardedAssets is null
            ? " empty"
            : " emitter: " + emitterAssetInstance + ", awardedAssets " + awardedAssets.Count;

    public sealed class AwardedAssetsData(AssetInstanceFullResponseStruct awardedAsset)
    {
        public AssetInstanceFullResponseStruct awardedAsset { get; } = awardedAsset;

        public Hud.IBaseDropElement? dropData { get; set; }
    }
}
