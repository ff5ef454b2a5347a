/*
 * Stacks items on one another and answers questions about the resulting tree. PutItOn is the main
 * path: it updates the parent's child list, the instance's parent id and the _parent link, then
 * order, position, scene node and rotation, in that sequence because the later steps read the
 * earlier ones. Adding a child restacks the whole list, which hands each child its depth. The tree
 * queries walk the child lists recursively and pass over destroyed containers.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Player;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    /// <summary>
    /// Depths are relative to the parent. With three children, the second showing a pet, they
    /// become -0.0022, -0.0023 and -0.0223: the wide step comes after the pet's item.
    /// </summary>
    private const float FirstChildZ = -0.0022f;
    private const float ChildStep = 0.0001f;
    private const float ChildWithPetStep = 0.02f;

    /// <summary>A follower companion starts where it sat on the item it follows.</summary>
    private void DecideFollowerCompanion(FurnitureInstance placed)
    {
        // SetAssetInstance calls this before ApplyTransformFromInstance, which then reads back the
        // position written here. Only the instance's parent id is set; the _parent link is made by
        // PutItOn.
        isFollowerCompanionAsset =
            placed.isSleepCompanion
            && (
                placed.placementType == PlacementType.FOLLOWERS
                || FollowersConfig.IsFollower(placed.data.vo.id) >= 0
            );
        if (
            !isFollowerCompanionAsset
            || placed.followerCompanionData is not { parentInstanceID: not 0 } saved
        )
            return;
        SetPosition(saved.positionInParent.X, saved.positionInParent.Y, true);
        placed.SetParent(saved.parentInstanceID);
    }

    /// <summary>Puts the item on another one, or takes it off onto the given transform.</summary>
    public void PutItOn(
        bool add,
        FurnitureViewContainer parentView,
        Node parentTransform,
        bool convertPosition
    )
    {
        // Read before anything else: AddToChildrenAssets restacks, which moves this transform to
        // the X and Y saved on the instance.
        var world = Transform.Position;
        if (add)
        {
            parentView.AddToChildrenAssets(this);
            instance.SetParent(parentView.instance);
            _parent = parentView;
        }
        else
        {
            parentView.RemoveFromChildrenAssets(this);
            instance.SetParent(0u);
            _parent = null;
        }
        // Both calls read the parent link, so they come after it changes: a stacked item takes its
        // base's order and layer, a freed one its own again.
        ApplyOrder();
        UpdateSortingLayerChildren();
        Vector2 at = convertPosition
            ? parentTransform.Transform.InverseTransformPoint(new Vector2(world.X, world.Y))
            : new Vector2(instance.position.X, instance.position.Y);
        // SetPosition picks its depth formula by whether the instance has a parent. Run now, it
        // uses the bare stacking depth for a stacked item and the room depth for a freed one.
        SetPosition(at.X, at.Y, true);
        if (isFollowerCompanionAsset)
            KeepFollowerPlace(add);
        // The local position is already in the new parent's space, so it is carried unchanged
        // across the move.
        var local = Transform.LocalPosition;
        Node.SetParent(parentTransform, false);
        Transform.LocalPosition = local;
        parentView.UpdateAllSmartChildrens();
        HandleSmartAssetPutItOnStatus(add);
        // Applied again because the placeholder's upright turn depends on the parent's rotation.
        ApplyRotation(false, DURATION_TWEEN_ROTATE);
    }

    /// <summary>A follower companion remembers where it sits on the item it follows, or that it sits on none.</summary>
    private void KeepFollowerPlace(bool add)
    {
        // Runs after SetPosition, so the instance already holds the place on the new parent. A
        // parent id of 0 means none, and DecideFollowerCompanion then restores nothing.
        var saved = instance.followerCompanionData ??= new FollowerCompanionDataSerialized();
        if (add)
        {
            saved.parentInstanceID = instance.parentInstanceID;
            saved.positionInParent = new Vector3(
                instance.position.X,
                instance.position.Y,
                _targetZPos
            );
            return;
        }
        saved.parentInstanceID = 0;
        saved.positionInParent = Vector3.Zero;
    }

    public void AddToChildrenAssets(FurnitureViewContainer? child)
    {
        if (child is null)
            return;
        _children ??= [];
        if (ReferenceEquals(child, this))
        {
            LumvaleLog.Error(
                "try to add child to himself "
                    + instance.instanceID
                    + " cms id: "
                    + assetData?.vo.id
            );
            return;
        }
        // A child already listed keeps its place in the order, but the depths are still dealt out
        // again.
        if (!_children.Contains(child))
            _children.Add(child);
        Restack();
    }

    /// <summary>Children stand in front of the parent in list order; one showing a pet steps further.</summary>
    private void Restack()
    {
        var z = FirstChildZ;
        foreach (var child in _children!)
        {
            // A destroyed child, or one being eaten, is not moved but still uses up a step, so the
            // depths of those after it do not shift.
            var live = child.IsAlive() ? child : null;
            if (live is { isEatItNow: false })
                live.SetTargetZ(z, true);
            z -= live is not null && ShowsPet(live) ? ChildWithPetStep : ChildStep;
        }
    }

    private static bool ShowsPet(FurnitureViewContainer child) =>
        (child.assetData?.furnitureVO?.miniMeType is { } kind && kind != 0)
        || child.dressablePalCustomisationComponent.IsAlive();

    /// <summary>
    /// The remaining children keep their depths until the next add restacks them.
    /// </summary>
    public void RemoveFromChildrenAssets(FurnitureViewContainer child) => _children?.Remove(child);

    /// <summary>Every live container standing on the view, depth first, each once.</summary>
    public static void GetAllChildren(
        FurnitureViewContainer view,
        List<FurnitureViewContainer> result
    )
    {
        foreach (var child in view.children)
        {
            // The duplicate test also ends the recursion if containers ever form a loop. A skipped
            // child's own children are not visited through it.
            if (
                !child.IsAlive()
                || child.heldInstance is not { isDestroyed: false }
                || result.Contains(child)
            )
                continue;
            result.Add(child);
            GetAllChildren(child, result);
        }
    }

    /// <summary>Nothing that holds a sleeping pet, or carries one, can be dragged.</summary>
    public bool IsCanDragNow()
    {
        var zones = interaction;
        if (zones.Any(zone => zone.interactSleep))
            return false;
        if (zones.Length == 0 || !hasChildren)
            return true;
        return children.All(child => !child.IsAlive() || child.IsCanDragNow());
    }

    /// <summary>
    /// Searches at any depth below this item; the item's own id is not compared.
    /// </summary>
    public bool IsContainsAssetWithInstanceID(uint id)
    {
        foreach (var child in children)
        {
            if (!child.IsAlive())
                continue;
            if (child.IsContainsAssetWithInstanceID(id) || child.instance.instanceID == id)
                return true;
        }
        return false;
    }

    public FurnitureViewContainer GetLastParent()
    {
        var top = this;
        while (top.parent is { } above)
            top = above;
        return top;
    }

    public Vector3 ResetAndSyncViewInContainer()
    {
        if (view is not { } shown)
            return Vector3.Zero;
        var previous = shown.Transform.LocalPosition;
        shown.Transform.LocalPosition = Vector3.Zero;
        return previous;
    }

    /// <summary>
    /// Goes to the view directly, past ApplyOrder, so a parent's order is not used here.
    /// </summary>
    public void UpdateSleepCompanionOrder()
    {
        _realOrder = 0;
        view?.SetOrder(0, true);
    }
}
