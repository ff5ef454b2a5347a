/*
 * Restores the saved parent link of one item once the views exist; InitAssets calls it per item
 * after creating them, since a parent may come later in the list than its child. A chain of checks
 * runs first, and the first that fails clears the parent and moves the item to a fixed spot. Only
 * an item that passes them all is hung on its parent's view. In the player's own room a repair is
 * also handed to the save util, while in a neighbour's home it stays in the view.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

// Items put on other furniture hang on their saved parent again, or are repaired onto the floor.
public sealed partial class RoomViewInitializer
{
    /// <summary>Hangs a put-on item on its saved parent, or repairs it where that cannot be.</summary>
    public void FindParentAndTryPutItOn(FurnitureInstance item, FurnitureViewContainer view)
    {
        if (!item.hasParent)
            return;
        var parentId = item.parentInstanceID;
        // Missing furniture data counts as not allowed, too.
        if (item.data.furnitureVO?.putItOn != true)
        {
            if (!_isNeighbor)
                LumvaleLog.Error(
                    "FixAsset has parent, but putItOn is false! asset.instanceID: "
                        + item.instanceID
                        + " idCms:"
                        + item.data.vo.id
                );
            item.SetParent(0);
            Repair(view, null);
            return;
        }
        // During InitAssets this reads the prepared index, otherwise it scans the view list; a
        // parent without a live view gives null.
        var parent = FindAssetByInstanceID(parentId);
        if (parent is null)
        {
            // A follower companion without its parent here gets its own spot, with no error and no
            // save queued.
            if (item.isSleepCompanion && item.placementType == Player.PlacementType.FOLLOWERS)
            {
                item.SetParent(0);
                view.SetPosition(LostCompanionPosition.X, LostCompanionPosition.Y, true);
                return;
            }
            Repair(
                view,
                "FixAsset parentAsset "
                    + parentId
                    + " not found for asset: "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
                    + " pos:"
                    + item.position
            );
            return;
        }
        if (parent.viewContainer is not FurnitureViewContainer parentView)
        {
            Repair(
                view,
                "FixAsset parentView "
                    + parentId
                    + " not found for asset: "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
            );
            return;
        }
        if (parentView == view)
        {
            Repair(
                view,
                "FixAsset try put it on to himself "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
            );
            return;
        }
        if (parent.data.furnitureVO?.putOnIt != true)
        {
            Repair(
                view,
                (
                    parentId > InstanceIdLimit
                        ? "FixAsset 869an76nd try put it on asset ["
                        : "FixAsset try put it on asset ["
                )
                    + item.instanceID
                    + ",cmsID: "
                    + item.data.vo.id
                    + "] to not putOnIt parent ["
                    + parentId
                    + ",cmsID: "
                    + parent.data.vo.id
                    + "]"
            );
            return;
        }
        // A float holds whole numbers exactly only up to 16,777,216, so 16,777,217 would become
        // 16,777,216 and name other furniture. A parent with such a large id, a created view and
        // no interaction zones is therefore taken as the wrong one.
        if (
            parentId > InstanceIdLimit
            && parentView.isCreateView
            && parentView.interaction.Length == 0
        )
        {
            Repair(
                view,
                "FixAsset 869an76nd possible wrong save parent instance ID. asset ["
                    + item.instanceID
                    + ",cmsID: "
                    + item.data.vo.id
                    + "] on parent ["
                    + parentId
                    + ",cmsID: "
                    + parent.data.vo.id
                    + "] who doesnt have interaction zones"
            );
            return;
        }
        // Hanging an item on something that already hangs on it would close a loop. If A and B are
        // saved on each other, A is hung on B first, then B finds A among its children and is
        // repaired.
        var own = new List<FurnitureViewContainer>();
        FurnitureViewContainer.GetAllChildren(view, own);
        if (own.Contains(parentView))
        {
            Repair(
                view,
                "FixAsset try put it on to chid " + item.instanceID + " cms id: " + item.data.vo.id
            );
            return;
        }
        // Read before hanging and set after it, so the saved coordinates have the last word over
        // where PutItOn leaves the item.
        var saved = item.position;
        view.PutItOn(true, parentView, parentView.Node, false);
        view.SetPosition(saved.X, saved.Y, true);
    }

    private void Repair(FurnitureViewContainer view, string? error)
    {
        view.instance.SetParent(0);
        view.SetPosition(RepairPosition.X, RepairPosition.Y, true);
        if (_isNeighbor)
            return;
        // StartChange queues the item but also stops the countdown, so it goes out with a later
        // save pass.
        _saveUtil?.StartChange(view.instance);
        if (error is not null)
            LumvaleLog.Error(error);
    }
}
