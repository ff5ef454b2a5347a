using System.Numerics;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

/// <summary>What the AI knows of its surroundings: pauses, shown pets, the camera and the current room.</summary>
public sealed class AISensing(bool isPetsShowed)
{
    public uint pausedAIObjectID { get; set; }

    public bool isPetsShowed { get; set; } = isPetsShowed;

    public bool isPauseAllAIObjects { get; set; }

    public bool isPauseFromStorage { get; set; }

    public Vector3 cameraPosition { get; set; }

    // TODO(Home): the RoomView (roomReference) whose assetViewContainerList the four item lists read.
    public object? roomReference { get; set; }

    public void ClearSensingData() => roomReference = null;

    public List<BaseAssetInstance> assetsWithActionData => GetAssetsBy(true, false, false, false);

    public List<BaseAssetInstance> assetWithStandZonesForAssets =>
        GetAssetsBy(false, true, false, false);

    public List<BaseAssetInstance> assetsWithPetInteractionZones =>
        GetAssetsBy(false, false, true, false);

    public List<BaseAssetInstance> tickleAssets => GetAssetsBy(false, false, false, true);

    public List<BaseAssetInstance> GetAssetsBy(
        bool byActionData,
        bool byStandZones,
        bool byInteractForPetZones,
        bool byTickleData
    )
    {
        var result = new List<BaseAssetInstance>();
        if (roomReference is null)
            return result;
        // TODO(Home): walk the room's furniture views in order, skipping dead views and items without data,
        // and add them by hasActionForPet (but smart embedded items whose brain sleeps for ever),
        // hasStandZoneForAsset, hasInteractForPet and a tickle item whose TickleMeComponent is not playing.
        return result;
    }
}
