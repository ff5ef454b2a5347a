using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The neighbours' context: binds the neighbour, add-me-pool, activity and bar events to their commands,
/// bridges them to the other contexts and pairs the bar and the visited home's overlay with mediators.
/// </summary>
public sealed class NeighborsContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    public static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(NeighborsEvents.EXIT_NEIGHBOR),
        EventKey.Of(NeighborsEvents.SEND_MESSAGE),
        EventKey.Of(NeighborsEvents.ADD_TO_FAVOURITE),
        EventKey.Of(NeighborsEvents.REMOVE_NEIGHBOR_REQUEST),
        EventKey.Of(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS),
        EventKey.Of(NeighborsEvents.INVITE_TO_VISIT),
        EventKey.Of(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS),
        EventKey.Of(NeighborsEvents.LOAD_NON_NEIGHBOR),
        EventKey.Of(NeighborsEvents.VISIT_NEIGHBOR),
        EventKey.Of(NeighborsEvents.LOAD_PET_DATA),
        EventKey.Of(NeighborsEvents.OPEN_SELECT_NA_TYPE_POPUP),
        EventKey.Of(NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS),
        EventKey.Of(NeighborsActivityEvents.REMOVE_ALL_TRASH),
        EventKey.Of(NeighborsActivityEvents.REMOVE_ACTIVITY_ICON),
        EventKey.Of(NeighborsActivityEvents.SWITCH_VISIBILITY),
        EventKey.Of(NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY),
        EventKey.Of(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE),
        EventKey.Of(NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE),
        EventKey.Of(NeighborPanelEvents.SET_VISIBLE),
        EventKey.Of(NeighborsEvents.LOADED_CURRENT_VISITED_NEIGHBOR_HOME),
        EventKey.Of(NeighborPanelEvents.UPDATE_MY_PET_CARD),
        EventKey.Of(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA),
        EventKey.Of(NeighborsEvents.INVITE_NEIGHBORS),
        EventKey.Of(NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL),
        EventKey.Of(NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL),
        EventKey.Of(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_CLOSED),
        EventKey.Of(NeighborPanelEvents.SCROLL_TO_LAST_PAGE),
        EventKey.Of(NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR),
    ];

    protected override void MapBindings()
    {
        // TODO(Neighbors): INVITE_NEIGHBORS -> InviteNeighborsCommand.
        // TODO(Neighbors): INVITE_TO_VISIT -> PrepToInviteNeighborToHomeCommand, InviteNeighborToHomeCommand.
        // TODO(Neighbors): START_SWITCH_CONTEXT -> DeleteGuestPetCommand.
        // TODO(Neighbors): DELETE_NEIGHBOR, SEND_MESSAGE, ADD_TO_FAVOURITE, LOAD_NON_NEIGHBOR,
        // VISIT_NEIGHBOR_FROM_NEWS to their commands.
        // TODO(Neighbors): VISIT_NEIGHBOR, the eight visit commands in sequence.
        // TODO(Neighbors): LOADED_CURRENT_VISITED_NEIGHBOR_HOME -> InitializeTrashOnFloorCommand,
        // InitializeSelectableActivityIconCommand.
        CommandBinder
            .Bind(NeighborsEvents.OPEN_SELECT_NA_TYPE_POPUP)
            .To<Activity.ShowSelectNeighborsActivityPopupCommand>();
        // TODO(Neighbors): TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS.
        CommandBinder
            .Bind(AddMePoolEvents.SET_AMP_STATUS)
            .To<AddMePool.SetAddMePoolStatusCommand>();
        CommandBinder
            .Bind(AddMePoolEvents.RESET_WC_USERS_TO_START)
            .To<AddMePool.ResetWelcomeCommitteeUsersCommand>();
        // TODO(Neighbors): VISIT_AMP_PLAYER -> VisitAddMePoolPlayerCommand, LoadFollowerAssetsCommand,
        // GetNeighborActivitiesCommand, GotoNeighborContextCommand in sequence, once the last two exist.
        CommandBinder
            .Bind(AddMePoolEvents.INVITE_AMP_USER)
            .To<Popups.InviteOrRejectAMPUserCommand>();
        // TODO(Neighbors): GO_HOME -> ExitNeighborCommand.
        // TODO(Neighbors): NEIGHBOR_ACTIVITY_COMPLETE, ACTIVITY_GAME_COMPLETE, REMOVE_NEIGHBOR_REQUEST,
        // REMOVE_GUEST_FOLLOWERS_NEIGHBORS, LOAD_PET_DATA, OPEN_WISHLIST_FROM_NEIGHBOR_CARD.
        CommandBinder
            .Bind(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA)
            .To<Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand>();
        CommandBinder
            .Bind(ContextEvent.START)
            .To<Panel.InitializeNeighborsPanelCommand>()
            .InSequence()
            .Once();
        MediationBinder.Bind<Panel.NeighborsPanelUI>().To<Panel.NeighborsPanelUIMediator>();
        // TODO(Neighbors): NeighborsBufferView -> NeighborsBufferViewMediator.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    protected override void OnRemoving()
    {
        base.OnRemoving();
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
    }
}
