/*
 * Routes events from the home, pets, care, shop and settings to the commands that act on the AI.
 * AIContextView creates and starts this context, and MapBindings then ties each event to a command
 * class. A command reads the event's payload from Data, and several, such as
 * InjectPetAsAIBehaviourCommand, return silently when its type does not match, so a sender must
 * keep to the expected type. The keys in BridgedEvents are also bound on the cross-context bridge
 * and are unbound again in OnRemoving.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The pet AI's context: it feeds room clicks, drags, pauses and the pets' coming and going to the brain.</summary>
public sealed class AIContext(object? contextView, bool autoMap) : CoreContext(contextView, autoMap)
{
    /// <summary>
    /// MapBindings and OnRemoving both loop over this one list, so a key added here is bound and
    /// unbound without further change. It still needs its own command binding to have an effect in
    /// this context.
    /// </summary>
    public static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR),
        EventKey.Of(AICrossContextEvents.REMOVE_PET_FROM_AI_BEHAVIOUR),
        EventKey.Of(AICrossContextEvents.TAKE_ENVIRONMENT_DATA),
        EventKey.Of(AICrossContextEvents.REMOVE_ENVIRONMENT_DATA),
        EventKey.Of(Talk.AIConversationEvents.START_CONVERSATION),
        EventKey.Of(Talk.AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS),
        EventKey.Of(Talk.AIConversationEvents.SEND_AI_CONVERSATION_REPORT),
        EventKey.Of(Talk.AIConversationEvents.DEBUG_START_ACTION_BY_ID),
        EventKey.Of(Talk.AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA),
    ];

    protected override void MapBindings()
    {
        // Runs AIContextStartCommand, which prepares the brain that the other commands use.
        CommandBinder.Bind(ContextEvent.START).To<AIContextStartCommand>().Once();
        Talk.AIConversationBindings.Map(this);
        // Expects a tuple typed exactly as PetModel and Node. A tuple declared with a subclass of
        // Node is a different value type, fails the match and is ignored.
        CommandBinder
            .Bind(AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR)
            .To<InjectPetAsAIBehaviourCommand>();
        // Expects the PetModel itself. The command finds the pet by placement ID cut to 16 bits
        // plus user ID, the same key under which the pet was added.
        CommandBinder
            .Bind(AICrossContextEvents.REMOVE_PET_FROM_AI_BEHAVIOUR)
            .To<RemovePetFromAIBehaviourCommand>();
        CommandBinder
            .Bind(AICrossContextEvents.TAKE_ENVIRONMENT_DATA)
            .To<TakeRoomViewAsSensingDataCommand>();
        // The payload must be the RoomView that goes away; anything else leaves the brain's room
        // as it is.
        CommandBinder
            .Bind(AICrossContextEvents.REMOVE_ENVIRONMENT_DATA)
            .To<RemoveRoomAsSensingDataCommand>();
        // This event and the room change below share one command, which lifts the pauses before it
        // clears the behaviours and the sensed room. Pets have to be injected again afterwards to
        // take part in the AI.
        CommandBinder.Bind(ApplicationEvents.START_SWITCH_CONTEXT).To<ClearAIBehavioursCommand>();
        CommandBinder.Bind(HouseNavigationEvent.START_CHANGE_ROOM).To<ClearAIBehavioursCommand>();
        CommandBinder.Bind(UserSettingsEvents.PAUSE_PET).To<UpdateAIPauseStatusCommand>();
        CommandBinder.Bind(UserSettingsEvents.HIDE_PET).To<UpdateAIPetVisibleChangeCommand>();
        CommandBinder.Bind(RoomEvent.ROOM_FLOOR_CLICK).To<SetupAISensingClickDataCommand>();
        CommandBinder.Bind(RoomEvent.ASSET_CLICKED).To<SetupAISensingClickDataCommand>();
        CommandBinder.Bind(PetCrossContextEvents.PET_DRAG_STATE).To<SetupAISensingPetDragState>();
        // Start of drag, end of drag and end of fall all reach one command, so a change to that
        // command affects all three stages.
        CommandBinder.Bind(AssetEvent.START_DRAG_ASSET).To<SetupAISensingAssetDragState>();
        CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<SetupAISensingAssetDragState>();
        CommandBinder.Bind(AssetEvent.END_FALL_ASSET).To<SetupAISensingAssetDragState>();
        CommandBinder.Bind(PetCrossContextEvents.PAUSE_PET).To<StopPetAICommand>();
        CommandBinder.Bind(PetCrossContextEvents.UNPAUSE_PET).To<UnStopPetAICommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.LISTEN_VAZARADOS_AI)
            .To<UpdateAIBreakStatusCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.EAT_THIS_ITEM)
            .To<SetupAISensingEatingObjectCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.EAT_REFUSE)
            .To<SetupAISensingEatingRefuseCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.CLICK_ON_EMBEDDED_CLOTHES)
            .To<SetupAISensingEmbeddedClothesCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.PLAY_HAND_INTERACTION_ANIMATION)
            .To<PlayPetHandInteractionAnimationCommand>();
        // The payload is a float and a bool. With (0, true) the pet goes to the camera's x and the
        // flag is still passed on as true; with no payload the flag is false.
        CommandBinder
            .Bind(PetCrossContextEvents.MOVE_PET_TO_POSITION)
            .To<MovePetToPositionCommand>();
        CommandBinder.Bind(PetCrossContextEvents.PET_GETS_KEY).To<Pets.Context.PetGetsKeyCommand>();
        CommandBinder
            .Bind(Storage.StorageEvent.VISIBLE_CHANGE)
            .To<UpdateAIPauseStatusFromStorageCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Closet.ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN)
            .To<UpdateAIPauseStatusCommand>();
        // The result depends on the brain's freeze mode, which AIContextStartCommand makes
        // available through PetFreezeMode.
        CommandBinder.Bind(PetCrossContextEvents.PET_CLICK).To<OnPetClickCommand>();
        CommandBinder
            .Bind(Neighbors.NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY)
            .To<SetupAISensingNeighborActivityCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION)
            .To<Lumvale.Game.Neighbors.Gestures.PlaySocialGestureCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD)
            .To<Lumvale.Game.Neighbors.Gestures.UseSocialGestureCommand>();
        CommandBinder.Bind(Care.VazaradosEvent.USE_VAZARADO).To<Care.UseVazaradoCommand>();
        CommandBinder.Bind(Pets.Context.PetSleepEvents.WAKE_UP).To<Pets.Sleep.PetAIWakeUpCommand>();
        // Expects the table's view container and a pet. A null pet, or an eating scene that cannot
        // be made, ends in REMOVE_FOOD_TABLE instead of a meal.
        CommandBinder.Bind(Care.FoodEvents.ADD_FOOD_TABLE).To<SetupAIFoodDataCommand>();
        CommandBinder
            .Bind(Pets.Context.PetSleepEvents.START_SLEEP)
            .To<Care.UseSleepVazaradoCommand>();
        CommandBinder
            .Bind(Pets.Context.PetSleepEvents.PREPARE_SIMPLE_SLEEP)
            .To<Pets.Sleep.PetAIPrepareSimpleSleepCommand>();
        CommandBinder
            .Bind(Pets.Context.PetSleepEvents.SIMPLE_SLEEP)
            .To<Pets.Sleep.PetAISimpleSleepCommand>();
        CommandBinder
            .Bind(Pets.Context.PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM)
            .To<Pets.Sleep.MoveSleepPetToAnotherRoomCommand>();
        CommandBinder.Bind(Shop.ShopEvents.SHOW_EMBEDDED_PREVIEW).To<ShowEmbeddedPreviewCommand>();
        CommandBinder
            .Bind(Shop.ShopEvents.SHOW_BANNER_PREVIEW)
            .To<Shop.BannerPreview.ShowBannerPreviewInShopCommand>();
        // Works as a pair with the end event below: an accepted preview blocks context switching,
        // and only the end command, of these two, unblocks it. If the end event never came, this
        // block would not be lifted by them.
        CommandBinder
            .Bind(PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD)
            .To<PlayRandomAwardSlotPreviewAnimationCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD)
            .To<CompletePlayRandomAwardSlotPreviewAnimationCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.START_MINI_BINGO)
            .To<MiniGames.Bingo.StartMiniBingoCommand>();
        // Binding a key on the bridge is what lets these events cross between contexts; the
        // command bindings above serve this context's own binder.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    /// <summary>
    /// Undoes the bridge bindings of MapBindings before the base class carries on with the removal.
    /// </summary>
    protected override void OnRemoving()
    {
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
        base.OnRemoving();
    }
}
