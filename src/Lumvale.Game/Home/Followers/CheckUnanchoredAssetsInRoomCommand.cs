/*
 * Sends followers back to the followers room once no item with the anchor's id is left in the
 * current room. The models are changed first, then the moved items are saved under the followers
 * room's placement.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Items;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The last anchor of its kind left the room: its followers go back to the followers room.</summary>
public sealed class CheckUnanchoredAssetsInRoomCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        var anchor = Data is uint id ? id : 0;
        LumvaleLog.Info("CheckUnanchoredAssetsInRoomCommand.Execute() assetID: " + anchor);
        var followers = homeModel.followerRoom;
        var room = homeModel.GetCurrentRoomModel();
        if (followers is null || room?.assets is null)
            return;
        // Despite its name, IsAnchor yields the id of the follower paired with this anchor, which
        // the filter below matches on.
        var follower = FollowersConfig.IsAnchor(anchor);
        // One remaining copy of the anchor is enough to keep all its followers here.
        if (room.assets.Exists(item => item.data.vo.id == anchor))
            return;
        // The list is a copy, so removing items from the room in the loop does not disturb the
        // iteration.
        var moved = room
            .assets.OfType<FurnitureInstance>()
            .Where(item => item.data.vo.id == follower)
            .ToList();
        foreach (var item in moved)
        {
            room.RemoveAsset(item, false, true);
            followers.AddAsset(item, true, true);
            if (item.isSleepCompanion && item.viewContainer is FurnitureViewContainer shown)
                shown.UpdateSmartAssetSleepCompanionState(false);
        }
        FollowerSave.Send(
            dispatcher,
            moved,
            followers.placementID,
            "CheckUnanchoredAssetsInRoomCommand OnAssetSaveCallback ERROR: "
        );
    }
}
