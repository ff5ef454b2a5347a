/*
 * Keeps furniture inside a room's limits and finds the item that a dragged one can stand on. The
 * position checks share one pattern: read the container's position, move it with SetPosition if it
 * breaks the limit, and return true only when it was moved. Each check handles one limit and keeps
 * the other coordinate, so a caller can run them one after another. For stacking, FindPutOnItAsset
 * narrows the views through GetAssetsWithStandZones and then picks by depth. The only state held
 * here is the replaceable Random01.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Player;

namespace Lumvale.Game.Home;

/// <summary>Stateless placement checks: height and width limits, lowest heights and put-on targets.</summary>
public sealed class RoomViewUtil
{
    private const float EmptyPosMinY = 2.7f;
    private const float CeilingMargin = 0.5f;

    /// <summary>Draws the two random numbers of an empty position; replaceable for tests.</summary>
    public static Func<float> Random01 { get; set; } =
        () => GameRandom.Range(0, 1_000_000) / 1_000_000f;

    /// <summary>An item saved at the origin is put somewhere in view.</summary>
    public bool CheckEmptyPos(FurnitureViewContainer view, CameraMover? mover)
    {
        var item = view.instance;
        // Only an exact zero in both X and Y counts as unplaced. A child item is skipped, since
        // zero can be a real position for it, and without a camera there is no view to place it
        // in.
        if (item.hasParent || item.position.X != 0 || item.position.Y != 0 || mover is null)
            return false;
        var r1 = Random01();
        var r2 = Random01();
        // With a camera width of 10, a left border distance of 3 and draws of 0.4 and 0.6, the
        // item lands at X 5 + 0.4 + 3 = 8.4 and Y 0.3 + 2.7 = 3.0. The random parts keep several
        // unplaced items from piling up on one spot.
        view.SetPosition(
            mover.cameraWidth * 0.5f + r1 + mover.distanceFromLeftBorder,
            r2 * 0.5f + EmptyPosMinY,
            true
        );
        LumvaleLog.Info("Empty asset position " + item.instanceID);
        return true;
    }

    public bool CheckTopPosAsset(FurnitureViewContainer view)
    {
        var position = view.GetPosition(true);
        if (view.view is { } loaded)
        {
            var pivot = loaded.GetPivot().Y;
            // The limit applies to the position less the pivot height, so a pivot Y of 0.4 lets
            // the position rise to MAX_Y_ASSET_POS + 0.4.
            if (position.Y - pivot <= RoomConstants.MAX_Y_ASSET_POS)
                return false;
            view.SetPosition(position.X, pivot + RoomConstants.MAX_Y_ASSET_POS, true);
            return true;
        }
        // Without a loaded view the pivot is unknown, so the bare limit is used.
        if (position.Y <= RoomConstants.MAX_Y_ASSET_POS)
            return false;
        view.SetPosition(position.X, RoomConstants.MAX_Y_ASSET_POS, true);
        return true;
    }

    public bool Check_X_AxisPosAsset(FurnitureViewContainer view, RoomView room)
    {
        var position = view.GetPosition(true);
        // Room size is divided by 100 to get scene units: a size of 1200 puts the right limit at X
        // = 12.
        var width = room.currentRoomSize / 100f;
        if (position.X < RoomConstants.MIN_X_ASSET_POS)
        {
            view.SetPosition(RoomConstants.MIN_X_ASSET_POS, position.Y, true);
            return true;
        }
        if (position.X > width)
        {
            view.SetPosition(width, position.Y, true);
            return true;
        }
        return false;
    }

    public bool CheckBottomPosAsset(FurnitureViewContainer view)
    {
        var furniture = view.assetData?.furnitureVO;
        if (furniture is null)
            return false;
        var position = view.GetPosition(true);
        // For DISABLE_CELLING the lowest height is measured down from the top limit: an item 2
        // units tall may go no lower than MAX_Y_ASSET_POS - 2.5. Until its view loads the height
        // counts as 0, which leaves only the 0.5 margin.
        var min =
            furniture.gravityType == GravityType.DISABLE_CELLING
                ? RoomConstants.MAX_Y_ASSET_POS - (view.view?.GetSize().Y ?? 0) - CeilingMargin
                : GetMinPositionForAsset(furniture.bottomLineType);
        if (position.Y >= min)
            return false;
        view.SetPosition(position.X, min, true);
        return true;
    }

    public float GetMinPositionForAsset(BottomLineType type)
    {
        switch (type)
        {
            case BottomLineType.DEFAULT:
                return RoomConstants.MIN_Y_ASSET_POS;
            case BottomLineType.PLANTS:
                return RoomConstants.MIN_Y_PLANTS_ASSET_POS;
            case BottomLineType.FOLLOWER_BOTTOM_RANDOM:
                return RoomConstants.MIN_Y_FOLLOWERS_ASSET_POS;
            default:
                LumvaleLog.Error("not supported " + type);
                // An unlisted type is logged and gets a minimum of 0, so CheckBottomPosAsset still
                // lifts such an item to Y = 0.
                return 0;
        }
    }

    public List<FurnitureViewContainer> GetAssetsWithStandZones(
        IEnumerable<FurnitureViewContainer> views,
        bool pointOnly,
        Vector2 point,
        bool animatedStand
    )
    {
        var result = new List<FurnitureViewContainer>();
        foreach (var view in views)
        {
            if (
                !view.IsAlive()
                || view.assetData is not { } data
                || data.furnitureVO?.putOnIt != true
            )
                continue;
            if (!view.instance.isDefaultUserOrder)
                continue;
            // An animation zone alone qualifies an item only when the caller asks for animated
            // stands; a stand zone for assets always does.
            if (!(data.hasStandZoneForAsset || (animatedStand && data.hasAnimationZone)))
                continue;
            // The point matters only when pointOnly is set; one overlapping interaction zone is
            // enough.
            if (pointOnly && !view.interaction.Any(zone => zone.OverlapPoint(point)))
                continue;
            result.Add(view);
        }
        return result;
    }

    /// <summary>The front-most item whose stand zone holds the dragged item, never the item or its children.</summary>
    public FurnitureViewContainer? FindPutOnItAsset(
        FurnitureViewContainer view,
        IReadOnlyList<FurnitureViewContainer>? views,
        bool ignored
    )
    {
        _ = ignored;
        if (views is null)
            return null;
        var position = view.GetPosition(false);
        var point = new Vector2(position.X, position.Y);
        // The dragged item and its descendants are ruled out, because standing it on one of them
        // would make a loop of parents.
        var excluded = new List<FurnitureViewContainer>();
        FurnitureViewContainer.GetAllChildren(view, excluded);
        excluded.Add(view);
        FurnitureViewContainer? best = null;
        foreach (
            var candidate in GetAssetsWithStandZones(
                views,
                true,
                point,
                view.instance.isTriggerAnimation
            )
        )
        {
            if (excluded.Contains(candidate))
                continue;
            // The smallest Z wins, and the strict comparison keeps the earlier candidate on a tie:
            // depths 3, 1, 1 give the second.
            if (best is null || candidate.GetPosition(true).Z < best.GetPosition(true).Z)
                best = candidate;
        }
        return best;
    }

    public static bool CanPutItOn(FurnitureViewContainer view) =>
        view.instance.placementType != PlacementType.FOLLOWERS
        && view.assetData?.furnitureVO?.putItOn == true
        && view.instance.isDefaultUserOrder;

    public static bool CanPutItOnSpecialAsset(FurnitureViewContainer view) =>
        view.assetData?.furnitureVO?.putItOn == true && view.isFollowerCompanionAsset;

    /// <summary>The back's collider becomes one box of the given size and offset.</summary>
    public static void FixColliderSize(
        AssetViewBase view,
        float width,
        float height,
        float offsetX,
        float offsetY
    )
    {
        var removed = false;
        foreach (var collider in view.Node.GetComponents<Collider2D>())
        {
            if (collider is BoxCollider2D)
                continue;
            Node.DestroyImmediate(collider);
            removed = true;
        }
        var box =
            view.Node.GetComponent<BoxCollider2D>() ?? view.Node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
        // The touch collider is set again when a collider was destroyed, as the view may still
        // refer to it, or when none was set. Otherwise resizing the box in place is enough.
        if (removed || view.touchCollider is null)
            view.SetTouchCollider(box);
    }
}
