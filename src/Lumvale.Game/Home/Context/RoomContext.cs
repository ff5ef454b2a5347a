/*
 * Runs one shown room, from its start to its removal. RoomContextView creates and starts it;
 * RoomContextStartCommand makes the RoomView and two frames later dispatches LOAD_ROOM_ASSETS,
 * whose sequence fetches the items and hands them to the view. ROOM_BACK_ASSETS_LOADED then
 * completes the entry into the game. The other bindings serve drags, light, reminders and saving
 * while the room is shown.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The context of the shown room: loads its items, pairs the room view and runs the room commands.</summary>
public sealed class RoomContext(object? contextView) : CoreContext(contextView, true)
{
    /// <summary>
    /// None of these keys is in HomeContext's own list, so removing a room unbinds only what the
    /// room brought and leaves the house-level keys alone. END_DRAG_ASSET and END_FALL_ASSET, bound
    /// below, are bridged by HomeContext.
    /// </summary>
    private static readonly Enum[] CrossContextKeys =
    [
        RoomEvent.UPDATE_SLEEP_COMPANION_STATUS,
        RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE,
        RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY,
        RoomEvent.CHANGE_ROOM_ZOOM_AVAILABILITY,
        RoomEvent.IN_ROOM_MISSED_BACK_ASSET,
        RoomEvent.BUY_SUPER_INVITE_FOR_CURRENT_ROOM,
        RoomEvent.EXTERNAL_DRAG_END,
        AssetEvent.CHANGE_ASSET_PLAYER_VALUES,
        Lumvale.Game.UI.CrossContextUIEvents.SHOW_FCD_REMINDER,
        Lumvale.Game.UI.CrossContextUIEvents.HIDE_FCD_REMINDER,
        RoomLightEvent.LIGHT_UPDATED,
        RoomLightEvent.SHOW_LIGHT_CONTROLLER,
        RoomLightEvent.UPDATE_LIGHT_REACTION_AFTER_FLASHING,
        RoomLightEvent.SWITCH_FURNITURE_STATE,
    ];

    protected override void MapBindings()
    {
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Bind(EventKey.Of(key));
        MediationBinder.Bind<RoomView>().To<RoomMediator>();
        MediationBinder.Bind<RoomLightView>().To<RoomLightMediator>();
        CommandBindings();
    }

    private void CommandBindings()
    {
        // RoomContextStartCommand comes first because it creates the room view. Loading the items
        // is not a step here; that command asks for it later through LOAD_ROOM_ASSETS.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<RoomContextStartCommand>()
            .To<AddLightToRoomCommand>()
            .To<UpdateRoomUIVisibilityCommand>()
            .To<Lumvale.Game.Neighbors.Events.GetCompletedTrashCommand>()
            .InSequence();
        // RoomLoadViewCommand retains itself while the server request is out and releases itself
        // after the reply, so the steps behind it find the items in the room model. The companion
        // status is updated twice on purpose of order: once before the load and once after it.
        CommandBinder
            .Bind(RoomEvent.LOAD_ROOM_ASSETS)
            .To<UpdateEnteringRoomCompanionStatusCommand>()
            .To<RoomLoadViewCommand>()
            .To<MiniGames.HiddenObjects.ValidateActiveHiddenObjectQuestCommand>()
            .To<RoomUpdateUserSettingsCommand>()
            .To<Lumvale.Game.Assets.Actions.CheckDuplicateAssetInstanceInModels>()
            .To<UpdateEnteringRoomCompanionStatusCommand>()
            .InSequence();
        // This command dispatches SHOW_GIFT_LINK_AWARD_POPUP and SHOW_FCD_REMINDER, both bound
        // below, and only when the player is at home.
        CommandBinder
            .Bind(RoomEvent.ROOM_BACK_ASSETS_LOADED)
            .To<OnCompleteLoadingBackAssetsInRoomCommand>()
            .InSequence();
        CommandBinder.Bind(RoomEvent.SAVE_ASSETS).To<RoomSaveCommand>();
        // The end of a drag has four commands, bound in separate calls: this one and the three
        // below that also handle END_FALL_ASSET. A new reaction to an item coming to rest usually
        // needs both events.
        CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<EndDragAssetCommand>();
        CommandBinder.Bind(RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET).To<DoubleClickOnEdibleCommand>();
        CommandBinder
            .Bind(RoomEvent.SHOW_GIFT_LINK_AWARD_POPUP)
            .To<ShowGiftLinkAwardPopupCommand>();
        CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<HandlingEndFallDragSpecialAssetsCommand>();
        CommandBinder.Bind(AssetEvent.END_FALL_ASSET).To<HandlingEndFallDragSpecialAssetsCommand>();
        CommandBinder
            .Bind(AssetEvent.END_DRAG_ASSET)
            .To<Lumvale.Game.AssetViews.Components.CheckDualBehaviourAfterDragCommand>();
        CommandBinder
            .Bind(AssetEvent.END_FALL_ASSET)
            .To<Lumvale.Game.AssetViews.Components.CheckDualBehaviourAfterDragCommand>();
        CommandBinder
            .Bind(AssetEvent.END_DRAG_ASSET)
            .To<Lumvale.Game.AssetViews.Components.TriggerAnimationDropCommand>();
        CommandBinder
            .Bind(AssetEvent.END_FALL_ASSET)
            .To<Lumvale.Game.AssetViews.Components.TriggerAnimationDropCommand>();
        CommandBinder.Bind(RoomLightEvent.LIGHT_UPDATED).To<RoomLightUpdateHandleCommand>();
        CommandBinder
            .Bind(RoomLightEvent.SWITCH_FURNITURE_STATE)
            .To<SwitchFurnitureStateAsLightReactionCommand>();
        CommandBinder
            .Bind(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS)
            .To<UpdateSleepCompanionStatusCommand>();
        // The reminder events are bridged as well, so the interface outside the room can show or
        // hide the reminder.
        CommandBinder
            .Bind(Lumvale.Game.UI.CrossContextUIEvents.SHOW_FCD_REMINDER)
            .To<ShowFCDReminderCommand>();
        CommandBinder
            .Bind(Lumvale.Game.UI.CrossContextUIEvents.HIDE_FCD_REMINDER)
            .To<HideFCDReminderCommand>();
        CommandBinder
            .Bind(AssetEvent.CHANGE_ASSET_PLAYER_VALUES)
            .To<Lumvale.Game.Assets.Actions.ChangeTextTickerCommand>();
        CommandBinder
            .Bind(RoomEvent.IN_ROOM_MISSED_BACK_ASSET)
            .To<Lumvale.Game.Assets.Actions.InRoomMissedBackAssetCommand>();
        Lumvale.Game.Neighbors.SocialBindings.BindRoom(CommandBinder);
    }

    /// <summary>
    /// Uses the same array as MapBindings, so that the next room's context can bind these keys
    /// afresh.
    /// </summary>
    protected override void OnRemoving()
    {
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}
