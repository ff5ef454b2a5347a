/*
 * Binds the player's events to the commands that answer them. UserContextView creates the context
 * and calls Start, and the START event is bound to UserContextStartCommand. MapBindings ties
 * events to command types and then bridges the listed keys across contexts; OnRemoving takes those
 * bridges down. A new command that other contexts should trigger therefore needs both a binding in
 * MapBindings and a key in BridgedEvents.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Context;

/// <summary>
/// The player's own-data commands. Everything it needs is bound in the root context; its events are bridged
/// so that they reach these commands from every context.
/// </summary>
public sealed class UserContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    /// <summary>
    /// MapBindings and OnRemoving both walk this one list, so a bridge that is set up is also
    /// removed. A key may be listed without a command bound here: NO_ENOUGH_COINS, for instance, is
    /// only bridged.
    /// </summary>
    private static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(UserEvents.UPDATE_ARRIVAL_DATE),
        EventKey.Of(UserEvents.GET_USER_INGREDIENTS),
        EventKey.Of(UserEvents.NO_ENOUGH_COINS),
        EventKey.Of(UserEvents.NO_ENOUGH_CASH),
        EventKey.Of(UserEvents.LEVEL_CHANGED),
        EventKey.Of(UserEvents.USER_SETTINGS),
        EventKey.Of(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST),
        EventKey.Of(UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST),
        EventKey.Of(UserEvents.CHANGE_ROOMS_DATA),
        EventKey.Of(UserEvents.SAVE_FPS_INFO),
        EventKey.Of(UserSettingsEvents.ENABLE_DRAG),
        EventKey.Of(UserSettingsEvents.WARDROBES_SORTING_STATE),
        EventKey.Of(UserSettingsEvents.WIG_SORTING_STATE),
        EventKey.Of(UserSettingsEvents.HIDE_PET),
        EventKey.Of(UserSettingsEvents.PAUSE_PET),
        EventKey.Of(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE),
        EventKey.Of(Collections.CollectionsEvent.TRADE_IN_COLLECTION),
    ];

    protected override void MapBindings()
    {
        // START is not in BridgedEvents, so it stays local to this context.
        CommandBinder.Bind(ContextEvent.START).To<UserContextStartCommand>();
        // Four setting events share this command type, so a change to it affects them all.
        CommandBinder.Bind(UserSettingsEvents.ENABLE_DRAG).To<SetUserSettingCommand>();
        CommandBinder.Bind(UserSettingsEvents.WARDROBES_SORTING_STATE).To<SetUserSettingCommand>();
        CommandBinder.Bind(UserSettingsEvents.WIG_SORTING_STATE).To<SetUserSettingCommand>();
        CommandBinder.Bind(UserSettingsEvents.HIDE_PET).To<SetUserSettingCommand>();
        CommandBinder.Bind(UserEvents.LEVEL_CHANGED).To<Levels.LevelChangedCommand>();
        CommandBinder
            .Bind(Collections.CollectionsEvent.TRADE_IN_COLLECTION)
            .To<Collections.TradeInCollectionCommand>();
        // This event and the next must carry a CollectionItemData; their commands return without
        // effect on any other payload.
        CommandBinder
            .Bind(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST)
            .To<Collections.Wishlist.AddItemToCollectionsWishlistCommand>();
        CommandBinder
            .Bind(UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST)
            .To<Collections.Wishlist.RemoveItemFromCollectionsWishlistCommand>();
        CommandBinder.Bind(UserEvents.GET_USER_INGREDIENTS).To<Care.GetFoodUserDataCommand>();
        CommandBinder.Bind(UserEvents.UPDATE_ARRIVAL_DATE).To<Profile.UpdateArrivalDateCommand>();
        CommandBinder.Bind(UserEvents.SAVE_FPS_INFO).To<Profile.SaveUserFPSInfoCommand>();
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    protected override void OnRemoving()
    {
        // Without this the bridges would stay registered after the context is gone.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
        base.OnRemoving();
    }
}
