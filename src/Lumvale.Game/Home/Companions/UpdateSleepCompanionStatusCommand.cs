/*
 * Execute handles either the one companion named in its data or the companions of the current room
 * and the follower room. Update casts a ray at the companion's position: a hit on the Pet layer
 * sends it to ByTool, otherwise ByZone looks for a pet asleep in the bed beneath it. Both end in
 * Link, Release or MoveToPlace, so that owner, recorded bed and position change together. The
 * helpers rely on _room and _useDefaultOrder, which Execute sets before calling them.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Links sleep companions to the pet that sleeps where they lie, moves them to their place beside it, and
/// lets them go (and fall) when their pet is gone. Every changed link is saved.
/// </summary>
public sealed class UpdateSleepCompanionStatusCommand : Command
{
    private const string Name = nameof(UpdateSleepCompanionStatusCommand);
    private const string AssetsLayer = "Assets";
    private const string PetLayer = "Pet";
    private const float PullBackShare = 0.8f;
    private const float NearestZoneLimit = 100;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    private RoomModel? _room;
    private bool _useDefaultOrder = true;

    public override void Execute()
    {
        _room = homeModel.GetCurrentRoomModel();
        var followers = homeModel.followerRoom?.sleepCompanionsList ?? [];
        if ((_room?.sleepCompanionsList.Count ?? 0) == 0 && followers.Count == 0)
            return;
        // This form carries the view, whether it came by a drag, and the order flag;
        // HandlingEndFallDragSpecialAssetsCommand sends it. Other data leads to a pass over the
        // whole list below, where true means without views.
        if (
            Data is ValueTuple<FurnitureViewContainer, bool, bool>(var view, var dragged, var order)
        )
        {
            _useDefaultOrder = order;
            // Only a companion placed here: one dropped into storage has left the room.
            if (
                view.instance is FurnitureInstance companion
                && (
                    _room?.sleepCompanionsList.Contains(companion) == true
                    || followers.Contains(companion)
                )
            )
                Update(companion, false, dragged);
            return;
        }
        var withoutViews = Data is true;
        // ToList takes a snapshot, so a change to either companion list during the updates cannot
        // break the loop.
        foreach (var companion in (_room?.sleepCompanionsList ?? []).Concat(followers).ToList())
            Update(companion, withoutViews, false);
    }

    // withoutViews: only the stored places change (a pet just put to bed); dropped: it came by a drag.
    private void Update(FurnitureInstance companion, bool withoutViews, bool dropped)
    {
        // A companion without a live view or outside the camera's viewport keeps its link and
        // place, even when only stored places are to change.
        if (
            companion.viewContainer is not FurnitureViewContainer { IsDestroyed: false } view
            || !companion.isViewInCameraViewPort
        )
            return;
        var p = view.GetPosition(false);
        var at = new Vector2(p.X, p.Y);
        var zone = RaycastUtil.GetRaycastComponent<InteractionComponent>(at, AssetsLayer, false);
        var tool = RaycastUtil.GetRaycastComponent<VazaradoComponent>(at, PetLayer, false);
        if (tool is null)
            ByZone(companion, zone, withoutViews);
        else
            ByTool(companion, view, zone, tool, at, withoutViews, dropped);
        if (withoutViews)
            return;
        view.UpdateSmartAssetSleepCompanionState(_useDefaultOrder);
        view.UpdateSimpleSleepCompanionState(_useDefaultOrder);
    }

    private void ByZone(FurnitureInstance companion, InteractionComponent? zone, bool withoutViews)
    {
        PetModel? pet = null;
        if (zone is not null && BedOf(zone) is { } bed)
        {
            // The bed is recorded before it is known whether a pet sleeps there, so an unowned
            // companion on an empty bed keeps this ID. Release sets it back to 0 for an owned one.
            companion.sleepCompanionAssetInstanceID = bed.instanceID;
            // Find returns the first match, so with two pets asleep in one bed the earlier one in
            // myPetsData is taken.
            pet = petModel.myPetsData?.Find(p =>
                p.petSleepData.isSleepNow && p.petSleepData.assetInstanceID == bed.instanceID
            );
        }
        if (pet is null)
        {
            if (companion.hasSleepCompanionOwner)
                Release(companion);
            else if (companion.viewContainer is FurnitureViewContainer view)
                view.UpdateSimpleSleepCompanionState(_useDefaultOrder);
            return;
        }
        var petZone = SleepCompanions.PetZone(pet, _room);
        if (companion.hasSleepCompanionOwner)
        {
            // The link already fits, so the companion is only put back in its place and no save is
            // sent.
            if (companion.sleepCompanionForPetID == pet.placementID)
            {
                if (petZone is not null)
                    MoveToPlace(companion, petZone, withoutViews);
                return;
            }
            Release(companion);
            // Letting go of the first pet clears the bed it lay on; it lies on this one now.
            companion.sleepCompanionAssetInstanceID = BedOf(zone!)?.instanceID ?? 0;
            Link(companion, pet, zone!, withoutViews);
            return;
        }
        // The zone under the companion is used if it is interacting with a pet now; otherwise the
        // pet's own zone, or the zone underneath again if the pet has none. A pet was found only
        // through a zone, so zone is not null here.
        Link(companion, pet, zone!.interactWithPetNow ? zone : petZone ?? zone, withoutViews);
    }

    private void ByTool(
        FurnitureInstance companion,
        FurnitureViewContainer view,
        InteractionComponent? zone,
        VazaradoComponent tool,
        Vector2 at,
        bool withoutViews,
        bool dropped
    )
    {
        if (tool.GetSleepVazaradoPetData() is not { } target)
            return;
        // An unowned companion has a null ID, which equals no pet's ID, so sameOwner is false for
        // it.
        var sameOwner = companion.sleepCompanionForPetID == target.placementID;
        if (target.petSleepData.isSleepNow)
        {
            if (SleepCompanions.PetZone(target, _room) is not { } targetZone)
                return;
            if (!companion.hasSleepCompanionOwner)
            {
                companion.sleepCompanionAssetInstanceID = BedOf(targetZone)?.instanceID ?? 0;
                Link(companion, target, targetZone, withoutViews);
            }
            else if (!sameOwner)
            {
                // Release clears the recorded bed, so it has to run before the new bed is set.
                Release(companion);
                companion.sleepCompanionAssetInstanceID = BedOf(targetZone)?.instanceID ?? 0;
                Link(companion, target, targetZone, withoutViews);
            }
            else if (!dropped)
            {
                companion.sleepCompanionAssetInstanceID = BedOf(targetZone)?.instanceID ?? 0;
                MoveToPlace(companion, targetZone, withoutViews);
            }
            return;
        }
        // The pet is awake: only its own companion is let go, and another pet's is left alone.
        if (!sameOwner)
            return;
        // PullBack finds the bed through the recorded ID, which Release clears, and the fall that
        // Release asks for should start from the corrected position. The order of the two matters.
        if (zone is null && companion.sleepCompanionAssetInstanceID != 0)
            PullBack(companion, view, at);
        Release(companion);
    }

    // Left off its bed by a pet that woke, a companion is drawn back to the edge of the nearest zone.
    private void PullBack(FurnitureInstance companion, FurnitureViewContainer view, Vector2 at)
    {
        if (
            _room?.GetInstanceByID(companion.sleepCompanionAssetInstanceID)
            is not FurnitureInstance { viewContainer: FurnitureViewContainer bedView }
        )
            return;
        var nearest = bedView
            .interaction.OfType<InteractionComponent>()
            .Where(zone => at.X - zone.Transform.Position.X < NearestZoneLimit)
            .MinBy(zone => at.X - zone.Transform.Position.X);
        if (nearest?.collider is not { } collider)
            return;
        var zoneAt = nearest.Transform.Position;
        // With a zone at X 2 and a collider extent of 1 the edge is 2 + 0.8 = 2.8: a companion at
        // 3.5 is moved to 2.8, one at 2.5 stays.
        var edge = zoneAt.X + PullBackShare * collider.Bounds.Extents.X;
        if (at.X <= edge)
            return;
        view.Transform.Position = new Vector3(edge, zoneAt.Y, view.Transform.Position.Z);
        // The stored position is read back from the moved view as local coordinates, rounded to
        // two decimals; the stored Z is kept.
        var local = view.GetPosition(true);
        companion.SetPosition(
            MathF.Round(local.X, 2),
            MathF.Round(local.Y, 2),
            companion.position.Z
        );
    }

    private void Link(
        FurnitureInstance companion,
        PetModel pet,
        InteractionComponent zone,
        bool withoutViews
    )
    {
        LumvaleLog.Info(
            Name + ".AttachCompanionLinkageWithPet() SetSleepCompanionForPet : " + pet.placementID
        );
        // Save serializes the companion when called, so the owner and the place are set before it.
        companion.SetSleepCompanionForPet(pet.placementID);
        MoveToPlace(companion, zone, withoutViews);
        SleepCompanions.Save(dispatcher, [companion], Name);
    }

    /// <summary>
    /// Ends the link, saves that, and asks for a gravity fall. The recorded bed is 0 afterwards, so
    /// a caller that links again must set it anew.
    /// </summary>
    private void Release(FurnitureInstance companion)
    {
        LumvaleLog.Info(
            Name
                + ".RemoveCompanionLinkageWithPet() RemoveSleepCompanionFromPet : "
                + companion.sleepCompanionForPetID
        );
        companion.RemoveSleepCompanionFromPet();
        SleepCompanions.Save(dispatcher, [companion], Name);
        companion.sleepCompanionAssetInstanceID = 0;
        dispatcher.Dispatch(RoomEvent.TRY_TO_GRAVITY_FALL_ASSET, companion);
    }

    private void MoveToPlace(
        FurnitureInstance companion,
        InteractionComponent zone,
        bool withoutViews
    )
    {
        // If the view, the collider or the zone's parent is missing, the companion stays where it
        // is; a link made by the caller still stands and is saved.
        if (
            companion.viewContainer is not FurnitureViewContainer { IsDestroyed: false } view
            || zone.collider is not { } collider
            || zone.Transform.Parent is not { } parent
        )
            return;
        var local = parent.InverseTransformPoint(collider.Bounds.Center);
        // The item's own turn, not its container's, which stays unturned: the view carries the flip.
        if (
            BedOf(zone) is { } bed
            && SleepCompanions.IsMirrored(bed.scale.X, bed.data.furnitureVO?.cmsFlip == true)
        )
            local.X = -local.X;
        // The offset is added after the mirroring and is not mirrored itself: a centre of (0.2,
        // 0.1) on a mirrored bed becomes (-0.2, 0.1), and BODY_UP takes it to (0.28, 0.15).
        local += SleepCompanions.PlaceOffset(
            companion.data.furnitureVO?.sleepCompanionOffsetType ?? default
        );
        var point = new Vector3(local, 0);
        // In these cases the point stays in the coordinates of the zone's parent; otherwise it is
        // converted to world coordinates below.
        var keepLocal =
            companion.placementType == PlacementType.FOLLOWERS
            || (_useDefaultOrder && companion.hasParent);
        if (!keepLocal)
        {
            // Through the zone's parent at unit scale, as the place offsets are given in its units;
            // its scale is put back as it was, so a turned bed stays turned.
            var scale = parent.LocalScale;
            parent.LocalScale = Vector3.One;
            point = parent.TransformPoint(point);
            parent.LocalScale = scale;
        }
        if (withoutViews)
            companion.SetPosition(point.X, point.Y, companion.position.Z);
        else
            view.SetPosition(point.X, point.Y, true);
    }

    /// <summary>
    /// Climbs from the zone's node to the furniture view that holds it; null if there is none or
    /// its instance is not furniture.
    /// </summary>
    private static FurnitureInstance? BedOf(InteractionComponent zone) =>
        zone.Node.GetComponentInParent<FurnitureViewContainer>()?.instance as FurnitureInstance;
}
