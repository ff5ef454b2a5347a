/*
 * Registers which command answers which social event, with one method for the root context's
 * binder and one for the room context's. Neither method runs a command or keeps state; they only
 * add pairs to the binder they are given.
 */
using Lumvale.Game.Home;
using Lumvale.Game.UI;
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
        // The event must carry a ChangeAssetStateCommandVO; with any other payload the command
        // returns without a popup.
        binder
            .Bind(AssetEvent.APPLY_SUPER_INVITE_ASSET)
            .To<SuperInvite.ApplySuperInviteAssetToRoomCommand>();
        // Expects a List of SocialAssetUserDataSerializable; any other payload saves nothing.
        binder
            .Bind(AssetEvent.SAVE_SOCIAL_ASSET_DATA)
            .To<SuperInvite.SaveSocialAssetsDataToUserCommand>();
        binder
            .Bind(CrossContextUIEvents.GET_SUPER_NEIGHBORS_LIST)
            .To<SuperNeighbors.GetSuperNeighborsListCommand>();
        binder
            .Bind(CrossContextUIEvents.OPEN_SUPER_NEIGHBORS_POPUP)
            .To<SuperNeighbors.OpenSuperNeighborsPopupCommand>();
        binder
            .Bind(CrossContextUIEvents.CANCEL_SUPER_NEIGHBORS)
            .To<SuperNeighbors.CancelSuperNeighborsCommand>();
        binder
            .Bind(CrossContextUIEvents.SEND_SUPER_NEIGHBORS_REQUEST)
            .To<SuperNeighbors.SendSuperNeighborsRequestCommand>();
    }

    /// <summary>The room context's commands.</summary>
    public static void BindRoom(CommandBinder binder)
    {
        // Needs no payload: the command looks up the current room itself and does nothing outside
        // the home context.
        binder
            .Bind(RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM)
            .To<SuperInvite.BuySuperInviteForCurrentRoomCommand>();
        binder.Bind(RoomEvent.CLICK_ON_NPC_ACTIVITY).To<Npc.CollectAwardFromNPCActivityCommand>();
    }
}
