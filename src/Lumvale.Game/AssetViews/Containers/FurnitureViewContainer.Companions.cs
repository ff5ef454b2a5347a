/*
 * Places sleep companions and decides whether they sleep, for two kinds: creatures driven by
 * embededSmartBrain and simple ones with a SimpleSleepGafComponent. The update method of each kind
 * settles the companion with its owner or in a zone under it, then passes through
 * UpdateSleepCompanionMode, which writes the target layer, the real order and the depth. A
 * creature on another item first waits for that item, by a short polling routine until the parent
 * is linked and then by the parent's OnViewCreated event. StopCompanionRoutines ends both waits.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// Sleep companions: with their pet (on the pet layer), resting in another item's pet zone (that item's
/// order, clip asleep), or on their own (their own order and depth, clip idle).
/// </summary>
public sealed partial class FurnitureViewContainer
{
    public const int ORDER_WITH_PET = 140;
    private const float PetCompanionDepth = 10f;
    private const float CompanionOnParentZ = -0.002f;
    private const float WaitForParentSeconds = 0.1f;

    private SimpleSleepGafComponent? _simpleSleepGafComponent;
    private RoutineHandle? _waitForParentCoroutine;

    /// <summary>The sleeping looks of a simple companion, when the view has them.</summary>
    public SimpleSleepGafComponent? simpleSleepGafComponent =>
        _simpleSleepGafComponent.IsAlive() ? _simpleSleepGafComponent : null;

    private static Pets.Model.PetModel? FindPet(int placementID) =>
        Pets.Model.GeneralPetModel.instance?.GetPetDataByID(placementID, false);

    private bool isDraggedNow => ReferenceEquals(Home.RoomView.draggedAsset, this);

    private void InitializeSimpleSleep(Node viewNode)
    {
        if (!instance.isSleepCompanion)
            return;
        _simpleSleepGafComponent = viewNode.GetComponent<SimpleSleepGafComponent>();
        _simpleSleepGafComponent?.Initialize(this, UpdateSimpleSleepCompanionState);
    }

    /// <summary>
    /// A creature on another item waits for that item's view before it settles; one standing alone
    /// settles now and thinks.
    /// </summary>
    private void SettleSmartBrain()
    {
        if (!instance.hasParent)
        {
            UpdateSmartAssetSleepCompanionState(false);
            SetupSmartAssetStorageIconMode(false);
            return;
        }
        // Three states are possible: the saved parent is not linked yet, it is linked but has no
        // view, or it is ready. The first is polled, the second waits for an event, the last
        // settles now.
        if (parent is not { } below)
            StartWaitForParent();
        else if (below.view is null)
            below.OnViewCreated += OnParentViewCreated;
        else
            UpdateSmartAssetSleepCompanionState(false);
    }

    private void StartWaitForParent()
    {
        CoroutineUtil.StopCor(_waitForParentCoroutine);
        _waitForParentCoroutine = CoroutineUtil.StartCor(WaitForParent());
    }

    private IEnumerator WaitForParent()
    {
        yield return new WaitSeconds(WaitForParentSeconds);
        if (IsDestroyed)
            yield break;
        if (parent is not { } below)
        {
            // Cleared before the restart, or StartWaitForParent would stop the very routine that
            // calls it. The number of tries has no limit: a parent linked after 0.25 seconds is
            // found on the third, at about 0.3.
            _waitForParentCoroutine = null;
            if (instance.hasParent)
                StartWaitForParent();
            else
                UpdateSmartAssetSleepCompanionState(false);
            yield break;
        }
        _waitForParentCoroutine = null;
        if (below.view is null)
            below.OnViewCreated += OnParentViewCreated;
        else
            UpdateSmartAssetSleepCompanionState(false);
    }

    private void OnParentViewCreated(IAssetViewContainer sender)
    {
        // Unsubscribes through the sender, as parent may be another item by now; the handler runs
        // once per wait.
        sender.OnViewCreated -= OnParentViewCreated;
        if (!IsDestroyed)
            UpdateSmartAssetSleepCompanionState(false);
    }

    /// <summary>The companions standing on this item take up where it now is.</summary>
    public void UpdateAllSmartChildrens()
    {
        foreach (var child in children.ToList())
        {
            if (!child.IsAlive() || !child.instance.isSleepCompanion)
                continue;
            // The update that follows has the last word: a creature with no owner and no zone is
            // put to sleep here and woken there, unless it is interacting with a pet.
            child.HandleSmartAssetPutItOnStatus(true);
            child.UpdateSmartAssetSleepCompanionState(false);
            child.UpdateSimpleSleepCompanionState(false);
        }
    }

    public void HandleSmartAssetPutItOnStatus(bool add)
    {
        if (embededSmartBrain is { isCanSleepOnStandZones: true } brain)
            brain.ChangeInfinitySleepingState(add, isDraggedNow);
    }

    /// <summary>In storage a creature stands still in its default pose; out of it, it thinks again.</summary>
    public void SetupSmartAssetStorageIconMode(bool enabled)
    {
        if (embededSmartBrain is not { } brain)
            return;
        brain.BreakMoving();
        // The flag reads backwards: true holds thinking back, as StopOwnAnimations also uses it,
        // and false lets the creature think.
        brain.ChangeThinkingState(enabled);
        if (enabled)
            brain.GotoDefaultState();
    }

    public void UpdateSmartAssetSleepCompanionState(bool needUseDefaultOrder)
    {
        if (embededSmartBrain is not { } brain)
            return;
        if (!instance.isSleepCompanion)
        {
            brain.StartAnimations();
            return;
        }
        if (!brain.isCanSleepOnStandZones)
        {
            LumvaleLog.Error(
                "FurnitureViewContainer.UpdateSmartAsset() Stop! Sleep companion without isCanSleepOnStandZones mark detected"
                    + assetData?.vo.id
            );
            return;
        }
        var owned = instance.hasSleepCompanionOwner;
        var (sleeping, host) = owned ? (SettleWithOwner(), null) : SettleInZone();
        if (owned)
            brain.ChangeDirectionToOrigin();
        // Placement follows owned, not sleeping: a follower whose pet sleeps in another room is
        // awake but still goes on the pet layer.
        UpdateSleepCompanionMode(owned, host, needUseDefaultOrder);
        // During an interaction with a pet the sleeping state is left alone, though layer and
        // order have already been updated.
        if (!isInteractWithPetNow)
            brain.ChangeInfinitySleepingState(sleeping, isDraggedNow);
    }

    public void UpdateSimpleSleepCompanionState(bool needUseDefaultOrder)
    {
        if (simpleSleepGafComponent is null)
            return;
        var owned = instance.hasSleepCompanionOwner;
        var host = owned ? SettleWithOwnerThenNoHost() : SettleInZone().host;
        UpdateSleepCompanionMode(owned, host, needUseDefaultOrder);
    }

    /// <summary>
    /// Only the view reset in SettleWithOwner matters here; its answer is dropped, since a simple
    /// clip sleeps whenever it has an owner.
    /// </summary>
    private FurnitureViewContainer? SettleWithOwnerThenNoHost()
    {
        SettleWithOwner();
        return null;
    }

    /// <summary>
    /// An owned companion sleeps with its pet; one that follows its pet between rooms only where the pet
    /// sleeps now.
    /// </summary>
    private bool SettleWithOwner()
    {
        var id = assetData?.vo.id ?? 0;
        // Companions that are not followers skip the room check and sleep at once. A follower in
        // the wrong room returns before its view is reset.
        if (FollowersConfig.IsFollower(id) >= 0 && !OwnerSleepsInCurrentRoom())
            return false;
        ResetAndSyncViewInContainer();
        return true;
    }

    private bool OwnerSleepsInCurrentRoom()
    {
        if (instance.sleepCompanionForPetID is not { } petID || FindPet(petID) is not { } pet)
            return false;
        var room = Home.UserHomeModel.instance?.GetCurrentRoomModel();
        return room is not null && pet.petSleepData.placementID == (uint)room.placementID;
    }

    /// <summary>An unowned companion sleeps in the pet zone under it, with the item that zone belongs to.</summary>
    private (bool sleeping, FurnitureViewContainer? host) SettleInZone()
    {
        if (PetZoneUnder() is not { } zone)
            return (false, null);
        ResetAndSyncViewInContainer();
        // A zone outside any furniture view gives (true, null), and the companion is then ordered
        // as if it stood alone.
        var owner = zone.sceneObject.GetComponentInParent<AssetViewBase>()?.viewContainer;
        return (true, owner as FurnitureViewContainer);
    }

    /// <summary>The first interaction zone under the item's place on the items' layer, when pets may use it.</summary>
    private IInteractionZone? PetZoneUnder()
    {
        var at = Transform.Position;
        foreach (
            var hit in Physics2D.OverlapPointAll(
                new Vector2(at.X, at.Y),
                1 << (int)CoreLayers.ASSETS
            )
        )
        {
            if (hit.Node.GetComponent<IInteractionZone>() is not { } zone)
                continue;
            // The companion's own zones never hold it.
            if (zone.sceneObject.GetComponentInParent<FurnitureViewContainer>() == this)
                continue;
            // The first foreign zone decides: if pets may not use it, the remaining hits are not
            // tried.
            return zone.availableForPet ? zone : null;
        }
        return null;
    }

    /// <summary>Puts a companion on the pet's layer, or with the item it rests in, or on its own.</summary>
    public void UpdateSleepCompanionMode(
        bool isUsedAsCompanionForPetNow,
        FurnitureViewContainer? hostView,
        bool isUseDefaultOrder
    )
    {
        // Items in a panel, a neighbour's items and those with no view keep their present layer
        // and order.
        if (
            (embededSmartBrain is null && simpleSleepGafComponent is null)
            || view is not { } shown
            || shown.GetSortingLayer() == CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI)
            || isNeighborAsset
        )
            return;
        int order;
        if (isUsedAsCompanionForPetNow)
        {
            _targetSortinglayer = CoreSortingLayers.Pet;
            order = isUseDefaultOrder ? 0 : ORDER_WITH_PET;
        }
        else
        {
            _targetSortinglayer = CoreSortingLayers.FloorObjects;
            if (hostView is not null)
            {
                // A user order other than the default is kept; only the default one is replaced by
                // the host's.
                if (instance.isDefaultUserOrder)
                    instance.SetUserOrder((byte)hostView.instance.drawingOrderUserInLayer);
                order = hostView._realOrder;
            }
            else
                order = parent?._realOrder ?? RealOrderOf(instance);
        }
        // Stored before CompanionZ runs, which reads it for the depth beside a pet.
        _realOrder = order;
        SetNewSortingLayer(_targetSortinglayer);
        shown.SetOrder(_realOrder, true);
        SetTargetZ(CompanionZ(isUsedAsCompanionForPetNow, hostView), true);
        if (simpleSleepGafComponent is not { } clip)
            return;
        if (hostView is not null || isUsedAsCompanionForPetNow)
            clip.Sleep();
        else
            clip.Idle();
    }

    private float CompanionZ(bool withPet, FurnitureViewContainer? hostView)
    {
        if (parent is { } below)
        {
            if (withPet && PetDepthOnParent() is { } petZ)
                return petZ;
            // The third child (index 2) gets -0.002 - 2 * ChildStep. One not yet in the list
            // counts as next after the last, so with three others it gets index 3.
            var before = below.children.ToList().IndexOf(this);
            if (before < 0)
                before = below.children.Count;
            return CompanionOnParentZ - ChildStep * before;
        }
        // Order 140 gives 140 - RoomDepth; the default order 0 gives -RoomDepth, the depth by
        // which ReturnLoneCompanion knows a companion left behind.
        if (withPet)
            return -(RoomDepth - _realOrder);
        // Alone, the world height doubles as depth: an item at Y -1.5 gets Z -1.5.
        return hostView is not null ? 0 : Transform.Position.Y;
    }

    /// <summary>On an item, a companion sits just in front of its pet's skeleton.</summary>
    private float? PetDepthOnParent()
    {
        if (
            instance.sleepCompanionForPetID is not { } petID
            || petID <= 0
            || FindPet(petID)?.currentView is not { } petView
            || !petView.IsAlive()
            || petView.skeletonRenderer?.Node.Parent is not { } skeletonHolder
        )
            return null;
        // With the skeleton holder at -4 and the last parent at 1 this gives -4 - 1 - 10 = -15.
        return skeletonHolder.Transform.LocalPosition.Z
            - GetLastParent().Transform.LocalPosition.Z
            - PetCompanionDepth;
    }

    /// <summary>
    /// Unsubscribes from the present parent only, so it has to run while that parent is still
    /// linked. Stopping the routine also ends its restarts.
    /// </summary>
    private void StopCompanionRoutines()
    {
        CoroutineUtil.StopCor(_waitForParentCoroutine);
        _waitForParentCoroutine = null;
        if (parent is { } below)
            below.OnViewCreated -= OnParentViewCreated;
    }
}
