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
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        // During a visit the room on screen is the neighbour's: its pets are the ones to show.
        var room = Lumvale
            .Game.Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel)
            .GetCurrentRoomModel();
        dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.HOME_CONTEXT, room?.placementID ?? 0)
        );
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        ShowNavigationTarget();
        if (
            !Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            && userModel.gameInfo.giftLinkData is not null
        )
            dispatcher.Dispatch(RoomEvent.SHOW_GIFT_LINK_AWARD_POPUP);
        // The day's reminder points at the player's own heads-up buttons: only at home.
        if (!Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            Lumvale.Game.Services.NewLoadTrackingType.ENTERING_IN_GAME
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.GAME_LOADED,
            1
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.StartGameTimer();
        News.NewsGuideController.FinishGuideStepExt(News.NewsGuideSteps.RETURN_TO_HOME, 0.2f);
    }
}
