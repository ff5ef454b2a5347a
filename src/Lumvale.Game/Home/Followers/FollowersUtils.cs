using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Home;

/// <summary>Whether a follower must go to the followers room because its anchor is not in the room.</summary>
public static class FollowersUtils
{
    private const float AnchorPulse = 0.05f;

    public static bool IsThisNeedsFollowerPlacement(uint assetID, RoomModel? room)
    {
        var anchorId = FollowersConfig.IsFollower(assetID);
        if (anchorId <= 0)
            return false;
        var anchor = room?.assets?.Find(item => item.data.vo.id == anchorId);
        if (anchor is null)
            return true;
        if (anchor.viewContainer is FurnitureViewContainer view)
            view.PlayChangeStateAnimation(AnchorPulse);
        return false;
    }
}
