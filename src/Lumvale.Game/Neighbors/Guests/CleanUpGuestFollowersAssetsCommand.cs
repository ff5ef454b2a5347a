/*
 * Takes out of the player's followers room whatever a guest's own room also holds, for the guest
 * whose non-zero id is in Data or else for all guests. A guest's room is the record of what to
 * remove, so it is destroyed after its items are gone.
 */
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Takes a guest's followers (or every guest's) out of the player's followers room.</summary>
public sealed class CleanUpGuestFollowersAssetsCommand : Command
{
    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (userHomeModel.followerRoom is not { assets.Count: > 0 } mine)
            return;
        var users = Data is uint id and not 0
            ? [id]
            : neighborHomeModel.GetAllUserIDGuestFollowerRoom();
        foreach (var user in users)
        {
            if (neighborHomeModel.GetGuestFollowerRoomByUserID(user) is not { } guests)
                continue;
            // Walks a copy, because RemoveAsset changes the collection.
            foreach (var item in mine.assets!.ToList())
                if (guests.HasAsset(item))
                    mine.RemoveAsset(item, true, true);
            neighborHomeModel.DestroyGuestModel(user);
        }
    }
}
