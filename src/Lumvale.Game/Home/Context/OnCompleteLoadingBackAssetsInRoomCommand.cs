using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The room is on screen: the loader fades and the entry into the game is complete.</summary>
public sealed partial class OnCompleteLoadingBackAssetsInRoomCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var room = userHomeModel.GetCurrentRoomModel();
        dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.HOME_CONTEXT, room?.placementID ?? 0)
        );
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        ShowNavigationTarget();
        // TODO(Neighbors): only in the own home.
        if (userModel.gameInfo.giftLinkData is not null)
            dispatcher.Dispatch(RoomEvent.SHOW_GIFT_LINK_AWARD_POPUP);
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            Lumvale.Game.Services.NewLoadTrackingType.ENTERING_IN_GAME
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.GAME_LOADED,
            1
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.StartGameTimer();
        // TODO(News): finish the news guide step RETURN_TO_HOME after 0.2 s.
    }
}
