/*
 * Wires the house-level events to their commands and views for as long as the home scene lives.
 * HomeContextView creates the context with itself as the view and starts it; MapBindings then
 * binds the commands, shares the CrossContextKeys over the bridge and pairs two interface views
 * with their mediators. ContextEvent.START leads through HomeContextStartCommand to
 * ATTACH_CURRENT_ROOM, which HomeAttachRoomCommand handles. OnRemoving takes the shared keys off
 * the bridge again.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The house-level context: hosts one room context at a time and bridges the house events.</summary>
public sealed partial class HomeContext(object? contextView) : CoreContext(contextView, true)
{
    // The keys this context shares with the others while it lives, and removes exactly when it goes.
    private static readonly Enum[] CrossContextKeys =
    [
        ApplicationEvents.NEED_UPDATE_CACHE,
        AssetEvent.MOVE_TO_STORAGE,
        AssetEvent.START_DRAG_FROM_STORAGE,
        AssetEvent.CREATE_TEMP_ASSET_IN_ROOM,
        AssetEvent.START_DRAG_ASSET,
        AssetEvent.END_DRAG_ASSET,
        AssetEvent.CHANGE_STATE,
        AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR,
        AssetEvent.CHECK_UNANCHORED_FOLLOWERS,
        AssetEvent.END_FALL_ASSET,
        AssetEvent.DEBUG_RESET_TIMER,
        RoomEvent.ASSET_CLICKED,
        RoomEvent.ROOM_FLOOR_CLICK,
        RoomEvent.ROOM_WALL_CLICK,
        RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
        RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER,
        RoomEvent.PREPARE_ROOM_TO_SNAPSHOT,
        RoomEvent.ASSET_SELECTED,
        HomeEvent.BUY_ROOM,
        HouseNavigationEvent.CHANGE_ROOM,
        HouseNavigationEvent.CHANGE_USER_ORDERS,
        HouseNavigationEvent.UPDATE_VIEW,
        HouseNavigationEvent.SET_LANDING_ROOM,
        HouseNavigationEvent.SET_GUEST_ROOM,
        HouseNavigationEvent.SET_PLAYMATE_ROOM,
        HouseNavigationEvent.START_CHANGE_ROOM,
        HouseNavigationEvent.LOCK_ROOM,
        RepositoryEvent.RENAME,
        RepositoryEvent.EXPAND,
        RepositoryEvent.MOVE_TO_ANOTHER_HOUSE,
        AssetEditControlEvent.EVENT,
        AssetEditControlEvent.SET_ASSET,
        AssetEditControlEvent.SET_VISIBLE_FRAME,
        AssetEditControlEvent.UPDATE_FRAME,
        AssetEditControlEvent.UPDATE_FRAME_POSITION,
        Lumvale.Game.Services.DebugEvent.SHOW_INTERACT_ZONES,
        Lumvale.Game.Services.DebugEvent.DUPLICATE_ASSETS,
        Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
        Lumvale.Game.Services.DebugEvent.MOVE_ASSETS,
        Care.VazaradosEvent.USE_VAZARADO,
        Care.VazaradosEvent.SHOW_PROGRESS_BAR,
        Care.VazaradosEvent.HIDE_PROGRESS_BAR,
        Care.VazaradosEvent.PLAY_VAZARADO_BAR,
        Care.VazaradosEvent.STOP_VAZARADO_BAR,
        Care.VazaradosEvent.CHECK_SLEEP_STATE,
        Care.VazaradosEvent.CHECK_FOOD_STATE,
        Care.FoodEvents.SHOW_FOOD_MENU,
        Care.FoodEvents.SERVE_FOOD,
        Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON,
        Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
        Shop.ShoppingCartEvents.SHOPPING_CART_DEACTIVATED_EXTERNALLY,
    ];

    /// <summary>
    /// HomeScene instantiates both views bound here under the context view's node, which is how
    /// they come to meet this context's mediators.
    /// </summary>
    protected override void MapBindings()
    {
        CommandBindings();
        // A key that is both bridged here and bound in CommandBindings, such as BUY_ROOM, runs its
        // command for events raised in another context too. ATTACH_CURRENT_ROOM is not in the list
        // and stays inside this context.
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Bind(EventKey.Of(key));
        MediationBinder.Bind<HouseNavigationUIView>().To<HouseNavigationUIMediator>();
        MediationBinder.Bind<Shop.ShoppingCartUIView>().To<Shop.ShoppingCartUIMediator>();
    }

    private void CommandBindings()
    {
        // The start command does no attaching itself: it dispatches ATTACH_CURRENT_ROOM, so the
        // next binding must be in place before the context starts.
        CommandBinder.Bind(ContextEvent.START).To<HomeContextStartCommand>();
        CommandBinder.Bind(HomeEvent.ATTACH_CURRENT_ROOM).To<HomeAttachRoomCommand>();
        CommandBinder.Bind(HomeEvent.BUY_ROOM).To<BuyRoomCommand>();
        CommandBinder.Bind(RepositoryEvent.EXPAND).To<ExpandRoomCommand>();
        // The order matters: the room is switched last, after the neighbour data and the followers
        // have been dealt with. RoomLoadViewCommand later looks in the followers room for items
        // whose anchor stands in the new room.
        CommandBinder
            .Bind(HouseNavigationEvent.CHANGE_ROOM)
            .To<Lumvale.Game.Neighbors.UpdateCurrentNeighborDataCommand>()
            .To<Lumvale.Game.Player.Followers.LoadFollowerAssetsCommand>()
            .To<ChangeCurrentRoomCommand>()
            .InSequence();
        // HomeModelInitializeCommand gives the landing, guest and playmate rooms their first
        // values; these three events handle later changes.
        CommandBinder.Bind(HouseNavigationEvent.SET_LANDING_ROOM).To<SetLandingRoomCommand>();
        CommandBinder.Bind(HouseNavigationEvent.SET_GUEST_ROOM).To<SetGuestRoomCommand>();
        CommandBinder.Bind(HouseNavigationEvent.SET_PLAYMATE_ROOM).To<SetPlaymateRoomCommand>();
        CommandBinder.Bind(HouseNavigationEvent.CHANGE_USER_ORDERS).To<SaveRoomsDataCommand>();
        CommandBinder.Bind(RepositoryEvent.RENAME).To<RenameRepositoryCommand>();
        CommandBinder
            .Bind(RepositoryEvent.MOVE_TO_ANOTHER_HOUSE)
            .To<MoveRoomToAnotherHouseCommand>();
        // LOCK_ROOM and SET_HAS_PORTAL run the same command, so a change to
        // SetRoomAdditionalDataCommand affects both.
        CommandBinder.Bind(HouseNavigationEvent.LOCK_ROOM).To<SetRoomAdditionalDataCommand>();
        CommandBinder.Bind(HouseNavigationEvent.SET_HAS_PORTAL).To<SetRoomAdditionalDataCommand>();
        // The debug, food and cart events from here down to the storage bindings are all in
        // CrossContextKeys, so the room or the interface can raise them without knowing this
        // context.
        CommandBinder.Bind(AssetEvent.DEBUG_RESET_TIMER).To<ResetAssetTimerDebugCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Services.DebugEvent.DUPLICATE_ASSETS)
            .To<DuplicateAssetsInRoomCommand>();
        CommandBinder.Bind(Care.FoodEvents.SERVE_FOOD).To<Care.ServeFoodCommand>();
        CommandBinder.Bind(Care.FoodEvents.SHOW_FOOD_MENU).To<Care.ShowFoodMenuCommand>();
        CommandBinder
            .Bind(Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON)
            .To<Shop.ShoppingCartCommand>();
        StorageBindings();
    }

    /// <summary>
    /// Walks the same array as MapBindings, so a key added to the array is also released here. A
    /// key bridged outside the array would need its own Unbind.
    /// </summary>
    protected override void OnRemoving()
    {
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}
