/*
 * Binds the shop scene's events to commands and its view to a mediator, and shares a list of
 * events with other contexts. ContextEvent.START leads to ShopContextReadyCommand, which
 * dispatches START_LOAD_SHOP_CONFIG, and that event in turn is bound to the commands that load the
 * layout. OnRemoving takes the shared events back out of the bridge.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>The shop scene's context: fetches the shop's layout once per run and leaves the shop.</summary>
public sealed class ShopContext(object? contextView) : CoreContext(contextView, true)
{
    /// <summary>
    /// MapBindings and OnRemoving both walk this one list, so a key added here is bound and unbound
    /// in step. The Enum element type lets keys of different event enums stand together.
    /// </summary>
    private static readonly Enum[] CrossContextKeys =
    [
        ShopEvents.START_LOAD_SHOP_CONFIG,
        ShopEvents.COMPLETE_LOAD_SHOP_CONFIG,
        ShopEvents.MOVE_TO_POSITION,
        ShopEvents.CHANGE_MAP_VISIBLE,
        ShopEvents.SET_TARGET_ASSET,
        ShopEvents.START_LOAD_ASSETS_FROM_CONFIG,
        ShopEvents.PROGRESS_LOAD_ASSETS_FROM_CONFIG,
        ShopEvents.COMPLETE_LOAD_ASSETS_FROM_CONFIG,
        ShopEvents.SHOP_ADMIN_SAVE,
        ShopEvents.FAKE_COLORING_PET_WIG,
        ShopEvents.SHOW_EMBEDDED_PREVIEW,
        RoomEvent.ROOM_FLOOR_CLICK,
        RoomEvent.ROOM_WALL_CLICK,
        RoomEvent.SHOP_ASSET_CLICKED,
        AssetEvent.CHANGE_STATE,
        RepositoryEvent.RENAME,
        Lumvale.Game.Services.DebugEvent.SHOW_INTERACT_ZONES,
        Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
        AssetEvent.START_DRAG_FROM_STORAGE,
        AssetEvent.CREATE_TEMP_ASSET_IN_SHOP,
        AssetEvent.END_DRAG_ASSET_IN_SHOP,
        // A piece carried back over the storage strip returns to the panel's drag container.
        RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
        ShopEvents.SHOW_BANNER_PREVIEW,
    ];

    protected override void MapBindings()
    {
        CommandBinder
            .Bind(ContextEvent.START)
            .To<ShopContextStartCommand>()
            .To<UpdateShopUIVisibilityCommand>()
            .To<ShopContextReadyCommand>();
        CommandBinder
            .Bind(RoomEvent.ROOM_BACK_ASSETS_LOADED)
            .To<ShopBackAssetLoadCompleteCommand>();
        // The pre-unload command is listed ahead of the load; switching context and going home use
        // the same command.
        CommandBinder
            .Bind(ShopEvents.START_LOAD_SHOP_CONFIG)
            .To<ShopPreUnloadViewCommand>()
            .To<ShopViewLoadCommand>();
        CommandBinder
            .Bind(ShopEvents.FAKE_COLORING_PET_WIG)
            .To<Pets.Context.FakeColoringPetWigCommand>();
        CommandBinder.Bind(ApplicationEvents.START_SWITCH_CONTEXT).To<ShopPreUnloadViewCommand>();
        CommandBinder
            .Bind(AssetEvent.START_DRAG_FROM_STORAGE)
            .To<StartDragAssetFromStorageCommand>();
        CommandBinder.Bind(RepositoryEvent.RENAME).To<RenameRepositoryCommand>();
        // Going home adds the unload command to the pre-unload, whereas START_SWITCH_CONTEXT above
        // has the pre-unload alone.
        CommandBinder
            .Bind(ApplicationEvents.GO_HOME)
            .To<ShopPreUnloadViewCommand>()
            .To<ShopUnloadViewCommand>();
        CommandBinder.Bind(AssetEvent.END_DRAG_ASSET_IN_SHOP).To<EndDragAssetCommand>();
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Bind(EventKey.Of(key));
        MediationBinder.Bind<ShopView>().To<ShopMediator>();
    }

    /// <summary>
    /// Undoes the bridge bindings of MapBindings before the base class does its own removal.
    /// </summary>
    protected override void OnRemoving()
    {
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}
