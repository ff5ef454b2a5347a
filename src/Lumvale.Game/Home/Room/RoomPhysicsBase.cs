/*
 * Drops items in the room and brings them to rest. TryToFall queues an item with the height of its
 * gravity type as its floor, Update moves each queued fall on by one time step, and OnFallAssetEnd
 * reports an item that has landed. Items registered as stands can catch a falling item in one of
 * their zones. The flag _isHasStandZoneForInteract is shared by all falls, so it reflects the item
 * probed last. Once Destroy has dropped the lists, TryToFall refuses and Update does nothing.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;

namespace Lumvale.Game.Home;

/// <summary>
/// Lets released items fall straight down onto their gravity type's height or onto another item's stand
/// zone, with up to two bounces.
/// </summary>
public sealed class RoomPhysicsBase
{
    public const float GRAVITY_ACCEL = -29.4f;
    public const float START_SPEED = 0f;
    public const int MAX_BOUNCE_COUNT = 2;
    public const float MIN_BOUNCE_SPEED = -3.0f;
    /// <summary>
    /// Dividing by this negative factor turns a downward speed into a smaller upward one: a landing
    /// at -8.4 leaves at 3.
    /// </summary>
    private const float BounceFactor = -2.8f;

    public event Action<FurnitureViewContainer, bool>? OnFallAssetEnd;

    private List<AssetPhysicsObject>? _fallingObjects = [];
    /// <summary>
    /// Falls that ended during the current Update; they wait here so that removing them does not
    /// shift the indexes of the running loop.
    /// </summary>
    private List<AssetPhysicsObject>? _completeFallObjects = [];
    private bool _standZoneListNotEmpty;
    private InsertionOrderedSet<FurnitureViewContainer>? _standZoneCollection;
    /// <summary>
    /// Holds Update back until the first fall is queued; from then on the count of the list
    /// decides.
    /// </summary>
    private bool _animListIsEmpty = true;
    /// <summary>
    /// True while the item probed last has a zone to land on; Step then holds back the landing on
    /// the gravity height.
    /// </summary>
    private bool _isHasStandZoneForInteract;

    public int fallingCount => _fallingObjects?.Count ?? 0;

    /// <summary>
    /// Registers a stand only if it has a zone for items or animations, its configuration lets
    /// things be put on it and it keeps the default user order; otherwise nothing changes.
    /// </summary>
    public void CheckToAddStandZoneCollection(FurnitureViewContainer view)
    {
        var data = view.assetData;
        if (data is null || !(data.hasStandZoneForAsset || data.hasAnimationZone))
            return;
        if (data.furnitureVO?.putOnIt != true || !view.instance.isDefaultUserOrder)
            return;
        _standZoneCollection ??= new();
        _standZoneCollection.Add(view);
        _standZoneListNotEmpty = true;
    }

    public void RemoveFromStandZoneCollection(FurnitureViewContainer view)
    {
        // A view that is no longer alive is not taken out here, so the loops over the set have to
        // test IsAlive themselves.
        if (!view.IsAlive() || _standZoneCollection is null)
            return;
        _standZoneCollection.Remove(view);
        if (_standZoneCollection.Count > 0)
            return;
        _standZoneListNotEmpty = false;
        // With no stand zone left a fall that waited for one would never land.
        _isHasStandZoneForInteract = false;
    }

    public bool IsGravityEnableForAsset(FurnitureViewContainer view)
    {
        var furniture = view.assetData?.furnitureVO;
        if (furniture is null)
            return false;
        // The gravity type must be one of these four, and the three conditions below must hold as
        // well.
        return furniture.gravityType
                is GravityType.ENABLE_FLOOR
                    or GravityType.ENABLE_WALL
                    or GravityType.ENABLE_IN_FRONT_OF_PET
                    or GravityType.ENABLE_IN_FRONT_OF_PET_OVER_UI
            && furniture.putItOn
            && view.instance.placementType != PlacementType.FOLLOWERS
            && view.instance.isDefaultUserOrder;
    }

    public bool TryToFall(FurnitureViewContainer view)
    {
        var furniture = view.assetData?.furnitureVO;
        if (furniture is null || _fallingObjects is null)
            return false;
        var target = RoomConstants.GetTargetCoord_Y_ByGravityType(furniture.gravityType);
        _isHasStandZoneForInteract = WillInteract(view);
        // An item already at or below its height falls only if a zone would take it. With a target
        // of 0.5, an item at 1.2 falls, while one at 0.5 stays unless a stand is waiting.
        if (view.GetPosition(true).Y <= target && !_isHasStandZoneForInteract)
            return false;
        var fall = new AssetPhysicsObject(view, GRAVITY_ACCEL);
        fall.SetCurrentSpeed(START_SPEED);
        fall.SetMinY(target);
        _fallingObjects.Add(fall);
        _animListIsEmpty = false;
        return true;
    }

    /// <summary>
    /// Probes the item's present world position against the zones of the registered stands and
    /// stops at the first that accepts it; nothing is moved.
    /// </summary>
    public bool WillInteract(FurnitureViewContainer view)
    {
        if (!_standZoneListNotEmpty || _standZoneCollection is null)
            return false;
        // The item and its children are left out, or it could land on itself or on something it
        // carries.
        var own = OwnTree(view);
        var position = view.GetPosition(false);
        var point = new Vector2(position.X, position.Y);
        foreach (var stand in _standZoneCollection)
        {
            if (!stand.IsAlive() || own.Contains(stand))
                continue;
            foreach (var zone in stand.interaction)
                if (Accepts(zone, view, orAnimation: true) && zone.WillInteract(point))
                    return true;
        }
        return false;
    }

    /// <summary>
    /// Cancels a fall without raising OnFallAssetEnd; an item that is not falling is ignored.
    /// </summary>
    public void StopFallAsset(FurnitureViewContainer view)
    {
        var index = _fallingObjects?.FindIndex(f => f.asset == view) ?? -1;
        if (index < 0)
            return;
        var fall = _fallingObjects![index];
        _fallingObjects.RemoveAt(index);
        fall.Destroy();
    }

    public void Update(float dt)
    {
        if (_animListIsEmpty || _fallingObjects is not { Count: > 0 } falling)
            return;
        // The count is fixed up front, so a fall queued by an OnFallAssetEnd handler waits for the
        // next Update. The second bound covers handlers that stop a fall and shorten the list.
        var count = falling.Count;
        for (var i = 0; i < count && i < falling.Count; i++)
            Step(falling[i], dt);
        // Remove returns false if StopFallAsset already took the fall out, which keeps Destroy
        // from running twice on it.
        foreach (var done in _completeFallObjects!)
            if (falling.Remove(done))
                done.Destroy();
        _completeFallObjects.Clear();
    }

    /// <summary>
    /// Runs every fall under way to its end at once: a room that goes before its items land would
    /// otherwise keep them where they hung, on the wall or in the air, for good.
    /// </summary>
    public void Settle()
    {
        const float step = 1f / 60;
        for (var i = 0; i < MaxSettleSteps && _fallingObjects is { Count: > 0 }; i++)
            Update(step);
    }

    // Ten seconds of falling: far more than the highest drop with its bounces takes.
    private const int MaxSettleSteps = 600;

    /// <summary>
    /// Drops the falls without landing them or raising OnFallAssetEnd, so Settle has to come first
    /// if the items must come to rest.
    /// </summary>
    public void Destroy()
    {
        _fallingObjects = null;
        _completeFallObjects = null;
        _standZoneCollection = null;
        OnFallAssetEnd = null;
    }

    private void Step(AssetPhysicsObject fall, float dt)
    {
        // A fall whose item is gone is cleared away without OnFallAssetEnd, as there is no view to
        // report.
        if (fall.IsDestroyed() || fall.asset is not { } view)
        {
            _completeFallObjects!.Add(fall);
            return;
        }
        var before = view.GetPosition(false);
        fall.Update(dt);
        var after = view.GetPosition(false);
        // Zones matter while the item moves down or while one is expected; an item rising from a
        // bounce with the flag cleared skips the search.
        var wanted = after.Y < before.Y || _isHasStandZoneForInteract;
        if (wanted && _standZoneListNotEmpty && fall.needCheckInteration)
        {
            // A hit moves the view onto the zone, so the probe on the next line must come after it
            // to start from the new position.
            var hit = CrossZones(fall, view, before, after);
            _isHasStandZoneForInteract = WillInteract(view);
            if (!_isHasStandZoneForInteract)
            {
                Land(fall, view);
                return;
            }
            // A zone is still expected but was not reached in this step, so the fall goes on and
            // the gravity height is not tested.
            if (!hit)
                return;
            if (!IsBounced(fall))
                Complete(fall, view);
            _isHasStandZoneForInteract = false;
            return;
        }
        // With the flag set, this point is reached only when the fall no longer checks for zones.
        if (_isHasStandZoneForInteract && _standZoneListNotEmpty)
            return;
        Land(fall, view);
    }

    private void Land(AssetPhysicsObject fall, FurnitureViewContainer view)
    {
        // The order of the tests matters, because IsBounced changes speed and count and may run
        // only at the bottom.
        if (fall.InBottomPos() && !IsBounced(fall))
            Complete(fall, view);
    }

    /// <summary>
    /// The event is raised while the fall is still in _fallingObjects, so a handler reading
    /// fallingCount still finds it counted.
    /// </summary>
    private void Complete(AssetPhysicsObject fall, FurnitureViewContainer view)
    {
        _completeFallObjects!.Add(fall);
        OnFallAssetEnd?.Invoke(view, fall.wasInteracted);
    }

    /// <summary>
    /// Looks for a zone on the way between the two world positions and snaps the item to the hit.
    /// The first accepted match wins; heights are not compared.
    /// </summary>
    private bool CrossZones(
        AssetPhysicsObject fall,
        FurnitureViewContainer view,
        Vector3 before,
        Vector3 after
    )
    {
        var own = OwnTree(view);
        foreach (var stand in _standZoneCollection!)
        {
            if (!stand.IsAlive() || own.Contains(stand))
                continue;
            foreach (var zone in stand.interaction)
            {
                if (!Accepts(zone, view, orAnimation: false))
                    continue;
                if (
                    !zone.HasInteract(
                        new Vector2(before.X, before.Y),
                        new Vector2(after.X, after.Y),
                        out var hit
                    )
                )
                    continue;
                // The hit is in world space while SetPosition takes local coordinates here, so it
                // is converted unless the view has no parent.
                var parent = view.Transform.Parent;
                var local = parent is null ? hit : parent.InverseTransformPoint(hit);
                view.SetPosition(local.X, local.Y, false);
                fall.SetInteractMinY(local.Y);
                fall.SetWasInteracted(true);
                return true;
            }
        }
        return false;
    }

    // The probe takes any zone a trigger-animated item or an animation may use; the crossing only the
    // zones for items, and animation zones for trigger-animated items.
    private static bool Accepts(
        IInteractionZone zone,
        FurnitureViewContainer view,
        bool orAnimation
    ) =>
        orAnimation
            ? zone.availableForAsset
                || view.instance.isTriggerAnimation
                || zone.availableForAnimation
            : zone.availableForAsset
                || (view.instance.isTriggerAnimation && zone.availableForAnimation);

    private static List<FurnitureViewContainer> OwnTree(FurnitureViewContainer view)
    {
        var own = new List<FurnitureViewContainer> { view };
        FurnitureViewContainer.GetAllChildren(view, own);
        return own;
    }

    // A fast landing bounces twice; a first landing slower than 3 units a second ends the fall at once.
    private static bool IsBounced(AssetPhysicsObject fall)
    {
        // The speed test applies to the first landing only. A landing at -8.4 rises at 3; the
        // next, at about -3, rises at about 1.07; the third finds bounceCount at 2 and ends the
        // fall.
        if (
            fall.bounceCount >= MAX_BOUNCE_COUNT
            || (fall.bounceCount == 0 && fall.currentSpeed > MIN_BOUNCE_SPEED)
        )
            return false;
        fall.SetCurrentSpeed(fall.currentSpeed / BounceFactor);
        fall.bounceCount++;
        return true;
    }
}
