using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// Items put on other items, falling when let go, and drawn in depth order.
public sealed partial class RoomView
{
    /// <summary>Puts the item on the item below it, or lets it fall; true when it was put on one.</summary>
    public bool CheckPutItOnOrGravity(FurnitureViewContainer view, out bool startFall)
    {
        startFall = false;
        // An item carried out of storage belongs to no placement until it is dropped: while packs are
        // being moved it only follows the pointer.
        if (
            generalStorageModel?.isActiveMoveFeature == true
            && PlacementUtil.GetFlagForType(view.instance.placementType)
                == PlacementTypeFlag.NOT_SET
        )
            return false;
        if (PutOnSupportUnder(view))
            return true;
        if (_physics is not null && _physics.IsGravityEnableForAsset(view))
            startFall = _physics.TryToFall(view);
        return false;
    }

    // The front-most item whose stand zone holds the item takes it; true when one did.
    private bool PutOnSupportUnder(FurnitureViewContainer view)
    {
        if (!RoomViewUtil.CanPutItOn(view) && !RoomViewUtil.CanPutItOnSpecialAsset(view))
            return false;
        var support = _util?.FindPutOnItAsset(view, assetViewContainerList, false);
        if (support is null && view.instance.sleepCompanionForPetID is { } owner)
            support = GetPetSleepTargetAsset(owner);
        if (support is null || support == view)
            return false;
        view.PutItOn(true, support, support.Node, true);
        view.embededSmartBrain?.StartAnimations();
        return true;
    }

    // The companion was let go over its own pet asleep: it joins the pet on the bed the pet sleeps on.
    private FurnitureViewContainer? GetPetSleepTargetAsset(short ownerID)
    {
        var tool = RaycastUtil.GetRaycastComponent<Care.VazaradoComponent>(
            Input.MousePosition,
            SleepingPetLayer,
            true
        );
        if (tool?.GetSleepVazaradoPetData() is not { } pet || pet.placementID != ownerID)
            return null;
        var bed = pet.petSleepData.assetInstanceID;
        return assetViewContainerList?.Find(v => v.IsAlive() && v.instance.instanceID == bed);
    }

    private const string SleepingPetLayer = "Pet";

    public void OnFallAssetEnd(FurnitureViewContainer view, bool wasInteracted)
    {
        if (wasInteracted)
        {
            CheckPutItOnOrGravity(view, out var fallsAgain);
            if (fallsAgain)
                return;
        }
        else
        {
            var p = view.GetPosition(true);
            SetTargetZForAssetConsideringAnotherAssets(view, p.Y, false);
            view.SetPosition(p.X, p.Y, true);
        }
        saveUtil?.EndChange(null);
        dispatcher.Dispatch(AssetEvent.END_FALL_ASSET, view);
        view.embededSmartBrain?.StartAnimations();
    }

    /// <summary>Lower items stand in front; animated items are spread so that none shares a depth.</summary>
    public void SetTargetZForAssetConsideringAnotherAssets(
        FurnitureViewContainer view,
        float z,
        bool setPosition
    )
    {
        if (view.assetData?.isAnimated != true)
        {
            view.SetTargetZ(z, setPosition);
            return;
        }
        // A small pet or a pal is drawn in many pieces: it keeps a wider gap to the others.
        var wide =
            view.miniMeComponent is not null || view.dressablePalCustomisationComponent.IsAlive();
        if (!wide)
        {
            // Exact matches only: one look-up per step keeps a drop among thousands of animated items
            // linear, however long the run of equal depths it has to step past.
            var taken = new HashSet<float>();
            foreach (var other in assetViewContainerList ?? [])
                if (other.IsAlive() && other != view && other.assetData?.isAnimated == true)
                    taken.Add(other.targetZPos);
            while (taken.Contains(z))
            {
                z -= Z_OFFSET_BETWEEN_DEFAULT_ASSETS;
                setPosition = true;
            }
            view.SetTargetZ(z, setPosition);
            return;
        }
        var collided = true;
        while (collided)
        {
            collided = false;
            foreach (var other in assetViewContainerList ?? [])
            {
                if (!other.IsAlive() || other == view || other.assetData?.isAnimated != true)
                    continue;
                if (
                    !(
                        z > other.targetZPos - Z_OFFSET_BETWEEN_ASSETS_WITH_ANOTHER_ASSET
                        && z < other.targetZPos + Z_OFFSET_BETWEEN_ASSETS_WITH_ANOTHER_ASSET
                    )
                )
                    continue;
                z -= Z_OFFSET_BETWEEN_ASSETS_WITH_ANOTHER_ASSET;
                setPosition = true;
                collided = true;
                break;
            }
        }
        view.SetTargetZ(z, setPosition);
    }

    public void UnputFromParent(FurnitureViewContainer view)
    {
        if (view.parent is { } support)
            view.PutItOn(false, support, _assetsParentTransform.Node, true);
    }

    /// <summary>Takes everything off an item; what nothing holds then falls.</summary>
    public void UnputAllChildrens(FurnitureViewContainer view)
    {
        var taken = new List<FurnitureViewContainer>();
        while (view.children.Count > 0)
        {
            var child = view.children[0];
            if (!child.IsAlive())
            {
                view.RemoveFromChildrenAssets(child);
                continue;
            }
            saveUtil?.StartChange(child.instance);
            child.PutItOn(false, view, _assetsParentTransform.Node, true);
            taken.Add(child);
        }
        foreach (var child in taken)
            EndDragAsset(child, true);
    }
}
