using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Where the social features beside the neighbour lists bind their commands: super invites, super
/// neighbours, NPC activities and social gestures.
/// </summary>
public static class SocialBindings
{
    /// <summary>The root context's commands.</summary>
    public static void BindRoot(CommandBinder binder)
    {
        binder
            .Bind(AssetEvent.APPLY_SUPER_INVITE_ASSET)
            .To<SuperInvite.ApplySuperInviteAssetToRoomCommand>();
        binder
            .Bind(AssetEvent.SAVE_SOCIAL_ASSET_DATA)
            .To<SuperInvite.SaveSocialAssetsDataToUserCommand>();
    }

    /// <summary>The room context's commands.</summary>
    public static void BindRoom(CommandBinder binder)
    {
        binder
            .Bind(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM)
            .To<SuperInvite.BuySuperInviteForCurrentRoomCommand>();
    }
}
