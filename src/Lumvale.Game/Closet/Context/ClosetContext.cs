/*
 * Sets up the closet scene's wiring when MapBindings runs: events are bound to commands, chosen
 * event keys are bridged to other contexts, and views are paired with their mediators. START
 * raises LOAD_CLOSET_ASSET_DATA through its first command, and that event runs the loading
 * sequence from fetching clothes to announcing the closet ready. MapBindings and OnRemoving share
 * _added, which records the bridge keys this context has to take back when it goes.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet scene's context: the loading sequence, the closet commands and the bridged events.</summary>
public sealed class ClosetContext(object? contextView) : CoreContext(contextView, true)
{
    // Heard in every context while the closet lives.
    private static readonly EventKey[] CrossContextKeys =
    [
        EventKey.Of(ClosetEvents.EXIT_CLOSET),
        EventKey.Of(RoomEvent.ROOM_FLOOR_CLICK),
        EventKey.Of(ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET),
        EventKey.Of(ClosetCrossContextEvents.CHANGE_WARDROBES_ALIGN_MODE),
        EventKey.Of(ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START),
        EventKey.Of(ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END),
        EventKey.Of(ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN),
        EventKey.Of(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET),
        EventKey.Of(ClosetEvents.SHOW_ASSET_PANEL),
        EventKey.Of(ClosetEvents.REMOVE_EMPTY_WARDROBE),
        EventKey.Of(ClosetEvents.FILL_GAPS),
        EventKey.Of(ClosetEvents.APPLY_ASSETS_FROM_MANNEQUIN),
        EventKey.Of(Lumvale.Game.Services.DebugEvent.SHOW_INTERACT_ZONES),
        EventKey.Of(Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE),
        EventKey.Of(Home.RepositoryEvent.RENAME),
        EventKey.Of(ClosetEvents.CLEAR_UNSORTED_PACK),
        EventKey.Of(ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE),
        EventKey.Of(ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF),
        EventKey.Of(UI.CrossContextUIEvents.SHOW_FOUNDED_CLOTHES_ASSET),
        EventKey.Of(ClosetEvents.HIDE_ACCESSORY_ARROW),
    ];

    // The root bridges some of these for good; only what this context added goes with it.
    private readonly List<EventKey> _added = [];

    protected override void MapBindings()
    {
        CommandBindings();
        foreach (var key in CrossContextKeys)
        {
            // A key someone else has already bridged is neither bound again nor recorded. If three
            // of the keys are present beforehand, _added holds only the rest, and OnRemoving
            // leaves those three working for the other contexts.
            if (CrossContextBridge.Contains(key))
                continue;
            CrossContextBridge.Bind(key);
            _added.Add(key);
        }
        MediationBinder.Bind<ClosetView>().To<ClosetViewMediator>();
        MediationBinder.Bind<ClosetBottomPanelUI>().To<ClosetBottomPanelUIMediator>();
        MediationBinder.Bind<ClosetMiddlePanelUI>().To<ClosetMiddlePanelUIMediator>();
        MediationBinder.Bind<Hud.PetIconsPanelUI>().To<Hud.PetIconsPanelUIMediator>();
    }

    private void CommandBindings()
    {
        // The start command dispatches LOAD_CLOSET_ASSET_DATA, so this binding is what sets the
        // sequence below going.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<ClosetContextStartCommand>()
            .To<UpdateClosetUIVisibilityCommand>();
        // The order matters, since each step works on what the earlier ones left.
        // LoadClosetClothesCommand retains itself until the server replies, and the mannequin
        // commands until their coroutines end, so InSequence keeps later steps from seeing a
        // half-filled closet. ClosetContextReadyCommand must stay last because it tells the rest
        // of the game that the closet is loaded.
        CommandBinder
            .Bind(ClosetEvents.LOAD_CLOSET_ASSET_DATA)
            .To<LoadClosetClothesCommand>()
            .To<CheckDuplicateAssetInstanceInModels>()
            .To<SeparateClothesInWardrobesCommand>()
            .To<GenerateWardrobesCommand>()
            .To<GenerateMannequinsCommand>()
            .To<GenerateGroupMannequinsCommand>()
            .To<InitializeClosetPanelCommand>()
            .To<ClosetContextReadyCommand>()
            .InSequence();
        CommandBinder
            .Bind(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS)
            .To<SaveChangedAssetsOrdersCommand>();
        CommandBinder
            .Bind(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET)
            .To<TakeOffClothesFromPetCommand>();
        // Same command as above under a different enum's key: this one is in CrossContextKeys, so
        // other contexts can raise it, while the ClosetEvents key is not in that list.
        CommandBinder
            .Bind(ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET)
            .To<TakeOffClothesFromPetCommand>();
        CommandBinder.Bind(ClosetEvents.GENERATE_NEW_WARDROBE).To<GenerateNewWardrobeCommand>();
        CommandBinder.Bind(ClosetEvents.GENERATE_NEW_MANNEQUIN).To<GenerateNewMannequinCommand>();
        CommandBinder
            .Bind(ClosetEvents.GENERATE_NEW_GROUP_MANNEQUIN)
            .To<GenerateNewGroupMannequinCommand>();
        CommandBinder
            .Bind(ClosetEvents.APPLY_ASSETS_FROM_MANNEQUIN)
            .To<ApplyClothesFromMannequinCommand>();
        CommandBinder.Bind(ClosetEvents.GOTO_OTHER_CLOSET).To<GotoOtherClosetCommand>();
        CommandBinder.Bind(ClosetEvents.BUY_CLOSET).To<BuyClosetCommand>();
        CommandBinder
            .Bind(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP)
            .To<PrepareClosetMovingPopupDataCommand>();
        CommandBinder
            .Bind(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET)
            .To<MoveClothesToOtherClosetCommand>();
        // The event's payload reaches ExitClosetCommand as Data, where a bool forces the home as
        // the target.
        CommandBinder.Bind(ApplicationEvents.GO_HOME).To<ExitClosetCommand>();
        // InitializeClosetPanelCommand raises this during loading when a search led to the closet.
        // Since the key is also bridged, a search made elsewhere can reach the same command.
        CommandBinder
            .Bind(UI.CrossContextUIEvents.SHOW_FOUNDED_CLOTHES_ASSET)
            .To<OnShowSearchedAssetsInClothesCommand>();
        CommandBinder
            .Bind(ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS)
            .To<ChangeClosetsOrdersCommand>();
        CommandBinder
            .Bind(PetCrossContextEvents.PET_ICON_CLICK)
            .To<PetIconClickFromClosetCommand>();
        CommandBinder.Bind(Home.RepositoryEvent.RENAME).To<Home.RenameRepositoryCommand>();
    }

    protected override void OnRemoving()
    {
        // Unbinds only the keys recorded by MapBindings; unbinding the whole CrossContextKeys list
        // would also cut bridges that must outlive the closet. Clearing the list afterwards means
        // a repeated call finds nothing to unbind.
        foreach (var key in _added)
            CrossContextBridge.Unbind(key);
        _added.Clear();
        base.OnRemoving();
    }
}
