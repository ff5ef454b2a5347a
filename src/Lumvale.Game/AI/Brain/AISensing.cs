/*
 * Holds the AI's picture of its surroundings and filters the room's items by what a pet can do
 * with them. Each of the four list properties passes one flag to GetAssetsBy, which walks the item
 * views of roomReference. The list is built anew on every read, so a caller that needs it twice
 * should keep it. Without a live room the result is an empty list, never null.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;

namespace Lumvale.Game.AI;

/// <summary>What the AI knows of its surroundings: pauses, shown pets, the camera and the current room.</summary>
public sealed class AISensing(bool isPetsShowed)
{
    public uint pausedAIObjectID { get; set; }

    public bool isPetsShowed { get; set; } = isPetsShowed;

    public bool isPauseAllAIObjects { get; set; }

    public bool isPauseFromStorage { get; set; }

    public Vector3 cameraPosition { get; set; }

    public RoomView? roomReference { get; set; }

    /// <summary>
    /// Lets go of the room only; the pause flags, the paused object's ID and the camera position
    /// keep their values.
    /// </summary>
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
        var room = roomReference;
        if (room is null)
            return result;
        // A null room gives an empty list silently, while a destroyed room that is still
        // referenced here is also logged as an error.
        if (room.isDestroyed || !room.IsAlive())
        {
            LumvaleLog.Error("RoomView already destroyed");
            return result;
        }
        foreach (var view in room.assetViewContainerList ?? [])
        {
            if (!view.IsAlive() || view.instance is not { data: { } data } item)
                continue;
            // An item with an action is settled here and skips the tests below. A smart one counts
            // only while its brain exists and is not in endless sleep, so a null brain leaves it
            // out.
            if (byActionData && data.hasActionForPet)
            {
                if (
                    !data.isSmartEmbededAsset
                    || view.embededSmartBrain is { isInfinitySleepNow: false }
                )
                    result.Add(item);
                continue;
            }
            // The if/else chain adds a view's item at most once, even when the caller sets several
            // flags that match it.
            if (
                (byStandZones && data.hasStandZoneForAsset)
                || (byInteractForPetZones && data.hasInteractForPet)
            )
                result.Add(item);
            else if (
                byTickleData
                && data.isTickleAsset
                && view
                    is Lumvale.Game.AssetViews.Containers.FurnitureViewContainer
                    {
                        tickle: var tickle
                    }
                && tickle is { isPlayNow: false }
            )
                result.Add(item);
        }
        return result;
    }
}
