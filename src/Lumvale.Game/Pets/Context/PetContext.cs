/*
 * Wires the pet feature into the game: MapBindings creates the two long-lived managers, ties
 * events to commands, bridges the shared events to other contexts and pairs PetView with its
 * mediator. A spawn event runs a loading command and then a view command, while scene and room
 * changes take the views down. The managers are made here, but get the player's pets only when the
 * START event runs PetContextStartCommand. OnRemoving takes the bridged events back when the
 * context goes away.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>The pet feature's commands, its bridged events and the pairing of pet views with their mediator.</summary>
public sealed class PetContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    /// <summary>The events every attached context hears, in the order they are bridged.</summary>
    public static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(PetEvents.SPAWN_PET),
        EventKey.Of(PetEvents.DESTROY_PET),
        EventKey.Of(PetCrossContextEvents.PET_VIEW_MEDIATOR_CREATED),
        EventKey.Of(PetEvents.UPDATE_PET_VISIBILITY),
        EventKey.Of(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET),
        EventKey.Of(PetCrossContextEvents.TAKE_OFF_WIG_FROM_PET),
        EventKey.Of(PetCrossContextEvents.GIVE_CONTROL_OF_CLOTHES_TO_CLOSET),
        EventKey.Of(PetCrossContextEvents.RETURN_CONTROL_OF_CLOTHES_TO_PET),
        EventKey.Of(PetCrossContextEvents.TAKE_OFF_CLOTHES_PROMISE_FROM_PET),
        EventKey.Of(PetCrossContextEvents.SETUP_PREVIEW_PET_DATA),
        EventKey.Of(PetCrossContextEvents.LISTEN_VAZARADOS),
        EventKey.Of(PetCrossContextEvents.LISTEN_VAZARADOS_AI),
        EventKey.Of(PetCrossContextEvents.PAUSE_PET),
        EventKey.Of(PetCrossContextEvents.UNPAUSE_PET),
        EventKey.Of(PetCrossContextEvents.PET_CLICK),
        EventKey.Of(PetCrossContextEvents.PET_DRAG_STATE),
        EventKey.Of(PetCrossContextEvents.PET_ICON_CLICK),
        EventKey.Of(PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL),
        EventKey.Of(PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST),
        EventKey.Of(PetCrossContextEvents.FORCE_PET_SPAWN),
        EventKey.Of(PetCrossContextEvents.FORCE_PET_LOAD_APPEARANCE),
        EventKey.Of(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA),
        EventKey.Of(PetCrossContextEvents.COLORIZE_CLOTHES),
        EventKey.Of(PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM),
        EventKey.Of(PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM),
        EventKey.Of(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE),
        EventKey.Of(PetCrossContextEvents.EAT_THIS_ITEM),
        EventKey.Of(PetCrossContextEvents.EAT_REFUSE),
        EventKey.Of(PetCrossContextEvents.PLAY_HAND_INTERACTION_ANIMATION),
        EventKey.Of(PetCrossContextEvents.CLICK_ON_EMBEDDED_CLOTHES),
        EventKey.Of(PetCrossContextEvents.BLOCK_PET_INTERACTIVE_BUTTON),
        EventKey.Of(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON),
        EventKey.Of(PetCrossContextEvents.START_MINI_BINGO),
        EventKey.Of(PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD),
        EventKey.Of(PetCrossContextEvents.MOVE_PET_TO_POSITION),
        EventKey.Of(PetCrossContextEvents.PET_GETS_KEY),
        EventKey.Of(PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION),
        EventKey.Of(PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD),
        EventKey.Of(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE),
        EventKey.Of(PetCrossContextEvents.UNFREEZE_PET),
        EventKey.Of(PetCrossContextEvents.UNFREEZE_ALL_PETS),
        EventKey.Of(PetCrossContextEvents.BLOCK_DRAGGING),
        EventKey.Of(PetCrossContextEvents.APPLY_AI_COOKIE_EFFECT),
        EventKey.Of(PetSleepEvents.END_SLEEP),
        EventKey.Of(PetSleepEvents.WAKE_UP),
        EventKey.Of(PetSleepEvents.FORCE_END_SLEEP),
        EventKey.Of(PetSleepEvents.PREPARE_SIMPLE_SLEEP),
        EventKey.Of(PetSleepEvents.SIMPLE_SLEEP),
    ];

    protected override void MapBindings()
    {
        // Both managers must be bound before START is handled, because PetContextStartCommand has
        // them injected.
        InjectPetSleepManager();
        InjectPetAICookiesManager();
        // Once drops the binding after its first run, so the managers get their pets and the
        // preloads are sent a single time.
        CommandBinder.Bind(ContextEvent.START).To<PetContextStartCommand>().Once();
        CommandBinder
            .Bind(CoreEvents.GENERAL_GAME_CONTEXT_LOADED)
            .To<PetContextChangeHandlerCommand>();
        // Leaving a scene or a room takes the views down before the next spawn pass.
        // PetContextChangeHandlerCommand skips a pet that still has a view, so a view left over
        // would keep that pet from being spawned anew.
        CommandBinder.Bind(ApplicationEvents.START_SWITCH_CONTEXT).To<PetViewDestroyAllCommand>();
        CommandBinder.Bind(HouseNavigationEvent.START_CHANGE_ROOM).To<PetViewDestroyAllCommand>();
        // The order matters: the view command waits until LoadPetAppearanceCommand has finished,
        // and does not run when that one fails. It fails when the payload holds no pet or when the
        // pet is already waiting to spawn, which keeps two quick events from making two views.
        CommandBinder
            .Bind(PetEvents.SPAWN_PET)
            .To<LoadPetAppearanceCommand>()
            .To<PetViewSpawnCommand>()
            .InSequence();
        // Uses the same loading step as SPAWN_PET, so the same guard against a double spawn holds
        // for a sleeping pet; just the view command differs.
        CommandBinder
            .Bind(PetEvents.SPAWN_SLEEP_PET)
            .To<LoadPetAppearanceCommand>()
            .To<Sleep.PetViewSleepSpawnCommand>()
            .InSequence();
        // Shares its handler with GENERAL_GAME_CONTEXT_LOADED, so the sender must pass the same
        // pair of scene and room number; another payload is ignored.
        CommandBinder
            .Bind(PetCrossContextEvents.FORCE_PET_SPAWN)
            .To<PetContextChangeHandlerCommand>();
        // Runs the loading step alone, with no view command after it. The payload must still be
        // one from which PetSpawnData.PetOf can read a pet.
        CommandBinder
            .Bind(PetCrossContextEvents.FORCE_PET_LOAD_APPEARANCE)
            .To<LoadPetAppearanceCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA)
            .To<PetSaveExtendedDataCommand>();
        CommandBinder.Bind(PetEvents.DESTROY_PET).To<PetViewDestroyCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM)
            .To<PetSettlingToRoomCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM)
            .To<PetMoveOutFromRoomCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE)
            .To<PreloadPetApperanceCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET)
            .To<AttachClothesOnPetCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.TAKE_OFF_WIG_FROM_PET)
            .To<TakeOffWigFromPetCommand>();
        CommandBinder
            .Bind(PetEvents.PREPARE_CLOTHES_TO_CLOSET_CONTROLLING)
            .To<GiveControlOfClothesToClosetCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.COLORIZE_CLOTHES)
            .To<Stylist.ClothesColoringCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE)
            .To<ChangeFreezePetsModeCommand>();
        CommandBinder.Bind(PetCrossContextEvents.UNFREEZE_ALL_PETS).To<UnfreezeAllPetsCommand>();
        CommandBinder.Bind(PetCrossContextEvents.UNFREEZE_PET).To<UnfreezePetCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.APPLY_AI_COOKIE_EFFECT)
            .To<ApplyAICookieEffectCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.BLOCK_DRAGGING)
            .To<UpdateBlockPetDraggingStateCommand>();
        // OnRemoving walks the same array, so a key added to BridgedEvents is both bound and
        // unbound without further changes.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
        MediationBinder.Bind<PetView>().To<PetViewMediator>();
    }

    // Like the cookies manager: its own kept object, the player's pets from the start command.
    private void InjectPetSleepManager()
    {
        // The object is kept across scene loads, so sleep goes on being tracked when the scene
        // changes. This manager is initialised at once with the dispatcher and models, while its
        // pets follow later through AddPetsData.
        var node = new Lumvale.Engine.Scenes.Node(Sleep.PetSleepManager.OBJECT_NAME)
        {
            Tag = "DontDestroyOnLoad",
        };
        Lumvale.Engine.Scenes.Node.DontDestroyOnLoad(node);
        var manager = node.AddComponent<Sleep.PetSleepManager>();
        manager.Initialize(
            Dispatcher,
            Bound<Player.UserModel>(),
            Bound<Lumvale.Game.Config.ApplicationConfigsModel>()
        );
        // Binds this very instance across contexts, so that other contexts are given the same
        // manager and do not build their own.
        InjectionBinder.Bind<Sleep.PetSleepManager>().ToValue(manager).CrossContext();
    }

    /// <summary>
    /// Looks for a binding before asking for an instance, so a model that nobody has bound comes
    /// back as null and is passed on as such to the sleep manager.
    /// </summary>
    private T? Bound<T>()
        where T : class =>
        InjectionBinder.GetBinding<T>() is null ? null : InjectionBinder.GetInstance<T>();

    // The manager lives on its own kept object; the start command gives it the player's pets.
    private void InjectPetAICookiesManager()
    {
        // Initialize is not called here. Until PetContextStartCommand does so, the manager has no
        // pets and no timer subscription, and no cookie expires.
        var node = new Lumvale.Engine.Scenes.Node(PetAICookiesManager.OBJECT_NAME)
        {
            Tag = "DontDestroyOnLoad",
        };
        Lumvale.Engine.Scenes.Node.DontDestroyOnLoad(node);
        var manager = node.AddComponent<PetAICookiesManager>();
        InjectionBinder.Bind<PetAICookiesManager>().ToValue(manager).CrossContext();
    }

    /// <summary>
    /// Unbinds the bridged keys first, while the context is still whole, and then lets the base
    /// class finish the removal.
    /// </summary>
    protected override void OnRemoving()
    {
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
        base.OnRemoving();
    }
}
