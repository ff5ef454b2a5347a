/*
 * Connects the neighbour events to the commands that carry them out. MapBindings registers the
 * commands, then the mediators of two views, and last puts the keys of BridgedEvents on the
 * cross-context bridge; OnRemoving takes the same keys off again. Flows of several steps list
 * their commands in running order and end with InSequence. Events bound here but missing from
 * BridgedEvents, such as DELETE_NEIGHBOR, are not bridged by this context.
 */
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
    /// <summary>
    /// Both MapBindings and OnRemoving walk this one list, so a key added here is bridged and later
    /// released without further code. A key needs no command in this context: SET_VISIBLE, for one,
    /// is bridged but has none bound below.
    /// </summary>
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
        EventKey.Of(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_HIDDEN),
        EventKey.Of(NeighborPanelEvents.SCROLL_TO_LAST_PAGE),
        EventKey.Of(NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR),
        // The pool page speaks through the popup's dispatcher, the root's.
        EventKey.Of(AddMePoolEvents.SET_AMP_STATUS),
        EventKey.Of(AddMePoolEvents.RESET_WC_USERS_TO_START),
    ];

    /// <summary>
    /// Bindings only declare what happens; nothing is executed here. A new event that other
    /// contexts must raise or hear needs its key in BridgedEvents as well as its command here.
    /// </summary>
    protected override void MapBindings()
    {
        CommandBinder.Bind(NeighborsEvents.INVITE_NEIGHBORS).To<InviteNeighborsCommand>();
        // The preparing command has to come before the inviting one, so the order of the two To
        // calls matters.
        CommandBinder
            .Bind(NeighborsEvents.INVITE_TO_VISIT)
            .To<PrepToInviteNeighborToHomeCommand>()
            .To<InviteNeighborToHomeCommand>()
            .InSequence();
        // An application event rather than a neighbour one: the guest pet is dealt with when a
        // context switch starts, whichever flow caused the switch.
        CommandBinder
            .Bind(Lumvale.Game.App.ApplicationEvents.START_SWITCH_CONTEXT)
            .To<DeleteGuestPetCommand>();
        CommandBinder.Bind(NeighborsEvents.DELETE_NEIGHBOR).To<DeleteNeighborCommand>();
        CommandBinder.Bind(NeighborsEvents.SEND_MESSAGE).To<SendMessageToNeighborCommand>();
        CommandBinder.Bind(NeighborsEvents.ADD_TO_FAVOURITE).To<AddToFavouriteCommand>();
        CommandBinder.Bind(NeighborsEvents.LOAD_NON_NEIGHBOR).To<LoadNonNeighborUserDataCommand>();
        CommandBinder
            .Bind(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS)
            .To<VisitNeighborFromNewsCommand>();
        // The listed order is the running order. The visited neighbour's data is updated before
        // activities are fetched, the preloading follows the fetching, and the move to the
        // neighbour's context stands last so that the preparation comes before it. A new preparing
        // step therefore belongs above GotoNeighborContextCommand.
        CommandBinder
            .Bind(NeighborsEvents.VISIT_NEIGHBOR)
            .To<VisitNeighborCommand>()
            .To<UpdateCurrentNeighborDataCommand>()
            .To<GetNeighborActivitiesCommand>()
            .To<Npc.GetNPCActivityForNeighborCommand>()
            .To<PreloadSelectableActivitiesItemsCommand>()
            .To<Lumvale.Game.Player.Followers.LoadFollowerAssetsCommand>()
            .To<Events.CheckNeighborsEventCommand>()
            .To<GotoNeighborContextCommand>()
            .InSequence();
        // Continues the visit once the home has loaded: the floor trash is set up first, then the
        // selectable activity icon. Neither belongs in the VISIT_NEIGHBOR chain, which ends with
        // the context change.
        CommandBinder
            .Bind(NeighborsEvents.LOADED_CURRENT_VISITED_NEIGHBOR_HOME)
            .To<InitializeTrashOnFloorCommand>()
            .To<InitializeSelectableActivityIconCommand>()
            .InSequence();
        CommandBinder
            .Bind(NeighborsEvents.OPEN_SELECT_NA_TYPE_POPUP)
            .To<Activity.ShowSelectNeighborsActivityPopupCommand>();
        CommandBinder
            .Bind(NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS)
            .To<TryToUpdateNeighborActivityFullCompleteStatus>();
        CommandBinder
            .Bind(AddMePoolEvents.SET_AMP_STATUS)
            .To<AddMePool.SetAddMePoolStatusCommand>();
        CommandBinder
            .Bind(AddMePoolEvents.RESET_WC_USERS_TO_START)
            .To<AddMePool.ResetWelcomeCommitteeUsersCommand>();
        // A shorter chain than VISIT_NEIGHBOR with its own first command. It loads follower assets
        // before fetching activities and has no NPC, selectable-item or event-check step, but it
        // ends with the same move. A change to the shared commands affects both visits.
        CommandBinder
            .Bind(AddMePoolEvents.VISIT_AMP_PLAYER)
            .To<AddMePool.VisitAddMePoolPlayerCommand>()
            .To<Lumvale.Game.Player.Followers.LoadFollowerAssetsCommand>()
            .To<GetNeighborActivitiesCommand>()
            .To<GotoNeighborContextCommand>()
            .InSequence();
        // Neither this event nor VISIT_AMP_PLAYER is in BridgedEvents, unlike the two pool events
        // bound before them.
        CommandBinder
            .Bind(AddMePoolEvents.INVITE_AMP_USER)
            .To<Popups.InviteOrRejectAMPUserCommand>();
        // Going home is what runs the exit command. EXIT_NEIGHBOR itself is only bridged and has
        // no command bound here.
        CommandBinder.Bind(Lumvale.Game.App.ApplicationEvents.GO_HOME).To<ExitNeighborCommand>();
        CommandBinder
            .Bind(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE)
            .To<NeighborActivityCompleteCommand>();
        CommandBinder
            .Bind(NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE)
            .To<MiniGames.Activity.ActivityGameCompleteCommand>();
        CommandBinder
            .Bind(NeighborsEvents.REMOVE_NEIGHBOR_REQUEST)
            .To<RemoveNeighborRequestCommand>();
        CommandBinder
            .Bind(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS)
            .To<CleanUpGuestFollowersAssetsCommand>();
        // The card's wish-list button has its own event, which is not bridged, so it has to be
        // raised inside this context.
        CommandBinder
            .Bind(NeighborsEvents.OPEN_WISHLIST_FROM_NEIGHBOR_CARD)
            .To<Shop.WishList.OpenAssetWishlistFromNeighborCardCommand>();
        CommandBinder.Bind(NeighborsEvents.LOAD_PET_DATA).To<LoadPetDataForNeighborCommand>();
        CommandBinder
            .Bind(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA)
            .To<Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand>();
        // Once limits the panel's initialisation to a single START, so a repeated start event does
        // not initialise the bar again.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<Panel.InitializeNeighborsPanelCommand>()
            .InSequence()
            .Once();
        MediationBinder.Bind<Panel.NeighborsPanelUI>().To<Panel.NeighborsPanelUIMediator>();
        MediationBinder.Bind<NeighborsBufferView>().To<NeighborsBufferViewMediator>();
        // Bridging comes after the command bindings, so an event let in from another context finds
        // its command already bound.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    protected override void OnRemoving()
    {
        base.OnRemoving();
        // Mirrors the loop in MapBindings; a key left out here would stay on the bridge after this
        // context is removed.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
    }
}
