/*
 * Brings waiting followers into the current room when their anchor's id arrives as the command's
 * data. It looks up the anchor's pair, moves as many matching items as the room has space for from
 * one model to the other, then sends the moved items to be saved under the room's placement.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Items;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>An anchor came into the current room: its followers leave the followers room for it.</summary>
public sealed class CheckFollowersForAnchorCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        var anchor = Data is uint id ? id : 0;
        LumvaleLog.Info("CheckFollowersForAnchorCommand.Execute() assetID: " + anchor);
        var followers = homeModel.followerRoom;
        var room = homeModel.GetCurrentRoomModel();
        if (followers?.assets is null || room is null)
            return;
        if (FollowersConfig.GetDataForAnchor(anchor) is not { } pair)
            return;
        // With 3 places left and 5 matches, 3 move; a full or overfull room gives 0. ToList fixes
        // the selection before the loop below removes items from the list it was read from.
        var moved = followers
            .assets.OfType<FurnitureInstance>()
            .Where(item => item.data.vo.id == pair.followerAssetID)
            // The rest wait in the followers room: the server takes none past the room's item limit.
            .Take(
                Math.Max(0, ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - room.GetCountAssets())
            )
            .ToList();
        foreach (var item in moved)
        {
            followers.RemoveAsset(item, false, true);
            room.AddAsset(item, true, true);
        }
        AssetViews.Components.FurniturePortalComponent.MarkRoomIfPortal(room, moved);
        FollowerSave.Send(
            dispatcher,
            moved,
            room.placementID,
            "CheckFollowersForAnchorCommand OnAssetSaveCallback ERROR: "
        );
    }
}
