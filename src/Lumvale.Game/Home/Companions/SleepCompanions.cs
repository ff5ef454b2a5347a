using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>What the two companion commands share: the places by kind, the pet's zone and the saves.</summary>
public static class SleepCompanions
{
    /// <summary>The offset, added to the zone's centre, of the place a companion of that kind takes.</summary>
    public static Vector2 PlaceOffset(SleepCompanionOffsetType type) =>
        type switch
        {
            SleepCompanionOffsetType.LEGS_BEHIND => new(-0.6f, 0.15f),
            SleepCompanionOffsetType.LEGS_DOWN => new(-0.35f, 0.15f),
            SleepCompanionOffsetType.BODY_DOWN => new(0.065f, 0.05f),
            SleepCompanionOffsetType.BODY_UP => new(0.48f, 0.05f),
            _ => Vector2.Zero,
        };

    /// <summary>A bed drawn the other way than its picture mirrors the zone's centre.</summary>
    public static bool IsMirrored(float scaleX, bool cmsFlip) =>
        (scaleX > 0 && cmsFlip) || (scaleX < 0 && !cmsFlip);

    /// <summary>The zone of its sleep place that a sleeping pet uses: its pet zones in order, at its index.</summary>
    public static InteractionComponent? PetZone(PetModel pet, RoomModel? room)
    {
        var sleep = pet.petSleepData;
        if (
            !sleep.isSleepNow
            || room?.GetInstanceByID(sleep.assetInstanceID) is not FurnitureInstance bed
            || bed.viewContainer is not FurnitureViewContainer { IsDestroyed: false } view
        )
            return null;
        var zones = view
            .interaction.OfType<InteractionComponent>()
            .Where(zone => zone.availableForPet)
            .ToList();
        // A zone index the bed no longer has leaves the pet without a zone.
        return sleep.interactID >= 0 && sleep.interactID < zones.Count
            ? zones[sleep.interactID]
            : null;
    }

    /// <summary>Sends the companions' saved forms in one request; a failure is only logged.</summary>
    public static void Save(
        IEventDispatcher dispatcher,
        IReadOnlyCollection<FurnitureInstance> companions,
        string sender
    )
    {
        if (companions.Count == 0)
            return;
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructNoPlacement>>
            {
                assets =
                [
                    .. companions.Select(item =>
                        item.GetSerialized().GetRequestStructNoPlacement()
                    ),
                ],
            }
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(sender + ".SaveAssetData ERROR: " + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
