/*
 * Tells the root context which command answers which event. CommandBinding is the entry: it calls
 * the application, service and storage search groups, then binds the remaining features itself and
 * calls the pals, neighbours panel and social groups on the way. The methods only fill
 * CommandBinder; a command does its work later, when its event is dispatched. A plain binding has
 * one command, a chain ending in InSequence runs its commands in the listed order, and Once limits
 * a binding to a single dispatch.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>
    /// Joins keys of two enums: the four clothes operations (load, sell, gift, dress) come from
    /// AssetEvent, while the two that show content come from CrossContextUIEvents. Someone
    /// dispatching one of these has to take the key from the right enum, or this binding is not
    /// reached.
    /// </summary>
    private void DressablePalsBindings()
    {
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES)
            .To<Lumvale.Game.Closet.Pals.LoadAllDressablePalsClothesDataCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.SELL_DRESSABLE_PALS_CLOTHES)
            .To<Lumvale.Game.Closet.Pals.SellDressablePalClothesCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.GIFT_DRESSABLE_PALS_CLOTHES)
            .To<Lumvale.Game.Closet.Pals.GiftDressablePalClothesCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.DRESS_DRESSABLE_PALS_CLOTHES_TO_PAL)
            .To<Lumvale.Game.Closet.Pals.DressDressablePalClothesToPalCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_DRESSABLE_PALS_CUSTOMIZATION_CONTENT_FOR_FAKE_PAL)
            .To<Lumvale.Game.Closet.Pals.ShowCustomizationForFakeDressablePalCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_PET_PALS_MANAGER_CONTENT)
            .To<Lumvale.Game.Closet.Pals.ShowPetPalsManagerContentCommand>();
    }

    /// <summary>
    /// Must run before the first of these events is dispatched, since an event finds its command
    /// only through a binding made earlier. Before adding a key, search the other binding methods
    /// too: AssetEvent is bound both here and in DressablePalsBindings, and CrossContextUIEvents in
    /// several groups.
    /// </summary>
    private void CommandBinding()
    {
        ApplicationCommandBindings();
        ServiceCommandBindings();
        StorageSearchBindings();
        // Buying, adding experience and the no-money popup are three keys with one command each.
        // BUY_ASSET has no chain, so its binding alone brings neither experience nor the popup;
        // those need a dispatch of their own event.
        CommandBinder
            .Bind(Lumvale.Game.Player.Purchases.PurchaseEvents.BUY_ASSET)
            .To<Lumvale.Game.Player.Purchases.BuyAssetCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.Purchases.PurchaseEvents.ADD_EXP)
            .To<Lumvale.Game.Player.Purchases.UpdateUserXPAfterPurchaseCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.Purchases.PurchaseEvents.SHOW_NO_MONEY_POPUP)
            .To<Lumvale.Game.Player.Purchases.ShowNoMoneyContentCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.Awards.AwardEvents.SHOW_AWARD_POPUP)
            .To<Lumvale.Game.Player.Awards.ShowAwardInfoPopupCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.Awards.AwardEvents.CHOOSE_ASSET)
            .To<Lumvale.Game.Player.Awards.ChooseAssetInAwardCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.Collections.CollectionEventType.SHOW_USER_COLLECTION_POPUP)
            .To<Lumvale.Game.Player.Collections.ShowUserCollectionsCommand>();
        // TODO(Player): CollectionEventType.SHOW_NEIGHBOUR_COLLECTION_WISHLIST_POPUP and
        // AwardEvents.NOTIFY_USER_ABOUT_MAKEUP_KIT.
        CommandBinder
            .Bind(Lumvale.Game.Assets.AssetManagerEvent.ALL_ASSET_LOADED_SUCCESSFUL)
            .To<Lumvale.Game.Assets.AssetManagerLoadSuccessfulCommand>()
            .Once();
        // Success and failure of the asset loading are two separate one-shot bindings, so using up
        // one leaves the other in place. After its single dispatch, this one no longer answers a
        // second failure.
        CommandBinder
            .Bind(Lumvale.Game.Assets.AssetManagerEvent.FATAL_ERROR_LOADING)
            .To<Lumvale.Game.Assets.AssetManagerFatalErrorCommand>()
            .Once();
        // The keys from here to COMPLETE_OVERRIDE_POSITION_ASSET belong to the Home namespace's
        // AssetEvent, but their commands live in two places: the two follower checks in Home, the
        // others in Assets.Actions. Look in both when tracing an asset event.
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.CHANGE_STATE)
            .To<Lumvale.Game.Assets.Actions.ChangeStateAssetCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.BINDING_PORTAL)
            .To<Lumvale.Game.Assets.Actions.PortalBindingCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR)
            .To<Lumvale.Game.Home.CheckFollowersForAnchorCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.CHECK_UNANCHORED_FOLLOWERS)
            .To<Lumvale.Game.Home.CheckUnanchoredAssetsInRoomCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA)
            .To<Lumvale.Game.Assets.Actions.SaveAssetsAdditionalDataCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.OPEN_CONSUME_MANY_POPUP)
            .To<Lumvale.Game.Assets.Actions.ConsumeManyAssetsCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.CHECK_AND_UPDATE_Z)
            .To<Lumvale.Game.Assets.Actions.CheckAndUpdateAssetZCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Home.AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET)
            .To<Lumvale.Game.Assets.Actions.CompleteOverridePositionAssetCommand>();
        // Binds further AssetEvent keys, so the list above is not the whole set of asset events
        // served from here.
        DressablePalsBindings();
        // TODO(Assets): EAT_ASSET -> EatAssetCommand, once storage and the pets' eating exist.
        CommandBinder
            .Bind(Shop.WishList.AssetsWishListEvents.ADD_TO_WISHLIST)
            .To<Shop.WishList.AddToAssetWishListCommand>();
        // Shop, Care and Neighbors can be written without the Lumvale.Game prefix because this
        // class sits in Lumvale.Game.App, and the compiler also searches the enclosing
        // Lumvale.Game namespace. The short and the long forms name the same types.
        CommandBinder
            .Bind(Shop.WishList.AssetsWishListEvents.REMOVE_FROM_WISHLIST)
            .To<Shop.WishList.RemoveFromAssetWishListCommand>();
        CommandBinder
            .Bind(Shop.WishList.AssetsWishListEvents.PREPARE_WISH_LIST)
            .To<Shop.WishList.PrepareAssetWishListPopupCommand>();
        CommandBinder
            .Bind(Shop.WishList.AssetsWishListEvents.GET_WISH_LIST)
            .To<Shop.WishList.GetWishListCommand>();
        // The order of these lines is not the order of use: the cashback pre-check is bound last,
        // yet nothing here makes it run after the other two. Each step starts when its own event
        // is dispatched.
        CommandBinder
            .Bind(Shop.Cashback.CashbackEvents.SHOW_START_CONFIRM_POPUP)
            .To<Shop.Cashback.ShowCashbackStartConfirmPopupCommand>();
        CommandBinder
            .Bind(Shop.Cashback.CashbackEvents.COLLECT_CASHBACK)
            .To<Shop.Cashback.CollectCashbackCommand>();
        CommandBinder
            .Bind(Shop.Cashback.CashbackEvents.PRE_CHECK_CASHBACK)
            .To<Shop.Cashback.CheckCashbackDataCommand>();
        CommandBinder
            .Bind(Care.VazaradosEvent.USE_VAZARADO_COMPLETE)
            .To<Care.UseVazaradoCompleteCommand>();
        CommandBinder.Bind(Care.FoodEvents.ADD_FOOD_AWARD).To<Care.AddFoodAwardCommand>();
        CommandBinder.Bind(Care.FoodEvents.BUY_INGREDIENT_PACK).To<Care.BuyIngredientPackCommand>();
        CommandBinder.Bind(Care.FoodEvents.SEND_HELP_REQUEST).To<Care.SendHelpRequestCommand>();
        NeighborsPanelBindings();
        CommandBinder
            .Bind(Neighbors.NeighborsEvents.UPDATE_NONE_NEIGHBORS_ACTIVITY)
            .To<Neighbors.UpdateNonNeigborsListActivityCommand>();
        CommandBinder
            .Bind(Neighbors.NeighborsEvents.UPDATE_RECENTLY_GIFTED_NEIGHBORS)
            .To<Neighbors.UpdateRecentlyGiftedNeighborsListCommand>();
        CommandBinder
            .Bind(Neighbors.NeighborsEvents.ACTUALIZE_NEIGHBORS_ACCOUNTS)
            .To<Neighbors.ActualizeNeighborsAccountsCommand>();
        // This key comes from NeighborsActivityEvents, not from NeighborsEvents like its
        // neighbours. Boxed enum values are equal only when both type and number match, so the
        // same number in the other enum is a different key.
        CommandBinder
            .Bind(Neighbors.NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS)
            .To<Neighbors.TrackSelectableNeighborsActivityStateCommand>();
        CommandBinder.Bind(Neighbors.NeighborsEvents.AUTO_VISIT).To<Neighbors.AutoVisitCommand>();
        // TODO(Neighbors): AddMePoolEvents.GET_NEW_PLAYERS -> GetAddMePoolNewPlayersCommand, and the
        // BonusesForInviteEvent members to their commands.
        Lumvale.Game.Neighbors.SocialBindings.BindRoot(CommandBinder);
        CommandBinder
            .Bind(Lumvale.Game.Closet.ClosetEvents.ADD_BOUGHT_ITEMS_TO_CLOSET)
            .To<Lumvale.Game.Closet.AddNewItemsToClosetCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Closet.ClosetEvents.TP_AND_PAUSE_PET_FOR_ANIMATION)
            .To<Lumvale.Game.Closet.TeleportAndPausePetForAnimationCommand>();
        // TODO(Player): DebugEvent.OPEN_XP_POPUP -> the experience popup's command.
        CommandBinder.Bind(DebugEvent.RETURN_TO_HOME).To<ReturnToHomeDebugCommand>();
        // The debug commands are named without a namespace because they resolve from App or from
        // the namespaces imported above, unlike the fully qualified feature commands around them.
        CommandBinder
            .Bind(DebugEvent.SHOW_FASHIONISTA_RECORDS)
            .To<DebugFashionistaShowRecordCommand>();
        CommandBinder.Bind(DebugEvent.DEBUG_MAGIC_RESTORE).To<DebugMagicRestoreCommand>();
        CommandBinder
            .Bind(DebugEvent.RESTORE_USER_ROOM_ORDERS)
            .To<DebugRestoreUserRoomOrdersCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Tutorial.TutorialEvents.GET_AWARD)
            .To<Lumvale.Game.Tutorial.GetTutorialAwardCommand>();
        CommandBinder
            .Bind(Lumvale.Game.AssetViews.LockedBox.LockedBoxEvents.SHOW_CONFIRM_LOCKED_BOX_POPUP)
            .To<Lumvale.Game.AssetViews.LockedBox.ShowLockedBoxConfirmPopupCommand>();
        // The head repair reuses the stylist's loading and saving steps on a copy of the pet.
        CommandBinder
            .Bind(Lumvale.Game.Pets.Context.PetCrossContextEvents.UPDATE_PET_APPEARANCE)
            .To<Lumvale.Game.Stylist.LoadAssetsToStylistModelCommand>()
            .To<Lumvale.Game.Pets.Context.AddLostBodyPartToPetCommand>()
            .To<Lumvale.Game.Stylist.SaveStylistAssetsSettingsCommand>()
            .To<Lumvale.Game.Stylist.SaveNewAppearanceForPetsCommand>()
            .To<Lumvale.Game.Stylist.StylistLoadNewPetBodyPartsCommand>()
            .InSequence();
        // TODO(Home): RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS -> MoveAssetToRoomFromNewsCommand.
        CommandBinder
            .Bind(
                Lumvale
                    .Game
                    .MiniGames
                    .HiddenObjects
                    .HiddenObjectQuestEvents
                    .CONFIRM_REDEEM_HIDDEN_OBJECT_QUEST_TICKET
            )
            .To<Lumvale.Game.MiniGames.HiddenObjects.ConfirmRedeemHiddenObjectQuestTicketCommand>();
        // A click on a hidden object and the confirmed use of a quest ticket share an enum but not
        // a command, so a change to the click handling does not touch the ticket path.
        CommandBinder
            .Bind(
                Lumvale
                    .Game
                    .MiniGames
                    .HiddenObjects
                    .HiddenObjectQuestEvents
                    .PROCESS_HIDDEN_OBJECT_ASSET_CLICK
            )
            .To<Lumvale.Game.MiniGames.HiddenObjects.ProcessHiddenObjectQuestClickCommand>();
        // TODO(App): LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION -> LocalNotificationGameLaunchCommand.
        CommandBinder.Bind(ApplicationInitEvent.USER_TOKEN_CHANGE).To<OnUserTokenChangeCommand>();
    }

    /// <summary>
    /// Uses ApplicationEvents keys with one exception: SHOW_MINI_BINGO_START_POPUP belongs to
    /// CrossContextUIEvents. It stands here beside TAKE_MINI_BINGO_AWARDS, so the start and the
    /// awards of the mini bingo are dispatched with keys of different enums.
    /// </summary>
    private void ApplicationCommandBindings()
    {
        CommandBinder.Bind(ApplicationEvents.ATTACH_CONTEXT).To<AttachContextCommand>();
        CommandBinder.Bind(ApplicationEvents.SWITCH_CONTEXT).To<SwitchContextCommand>();
        CommandBinder
            .Bind(ApplicationEvents.BLOCK_SWITCH_CONTEXT)
            .To<ChangeAbilityToSwitchContextCommand>();
        CommandBinder
            .Bind(ApplicationEvents.UPDATE_GRAPHICS_QUALITY)
            .To<UpdateGraphicsQualityCommand>();
        // A full disk and a memory error have handlers of their own, apart from FATAL_ERROR at the
        // end of this method. A change to the fatal error command therefore reaches these two only
        // if their own commands lead there.
        CommandBinder.Bind(ApplicationEvents.DISK_FULL).To<DiskFullErrorHandlerCommand>();
        CommandBinder.Bind(ApplicationEvents.MEMORY_ERROR).To<ApplicationMemoryErrorCommand>();
        CommandBinder
            .Bind(ApplicationEvents.SHOW_GAME_SETTINGS_POPUP)
            .To<ShowGameSettingsCommand>();
        CommandBinder
            .Bind(ApplicationEvents.REACT_TO_BT_PANEL_CLICK)
            .To<ReactToBlueTicketsPanelClickCommand>();
        CommandBinder
            .Bind(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE)
            .To<SwitchUIAndAIBrainStateCommand>();
        // TODO(App): SHOW_RATE_GAME_POPUP -> RateGameCommand, PREPARE_DYES_BOTTLE_TO_COLORIZE,
        // PREPARE_CAMERA_ZOOM_TO_BINGO.
        CommandBinder
            .Bind(ApplicationEvents.TRADE_IN)
            .To<Lumvale.Game.Player.TradeIn.TradeInCommand>();
        CommandBinder.Bind(ApplicationEvents.SHOW_SURVEY_POPUP).To<SurveyShowCommand>();
        CommandBinder.Bind(ApplicationEvents.SHOW_POPUP).To<ShowPopupCommand>();
        // Sales of dressable pals' clothes do not come through this key; they have
        // SELL_DRESSABLE_PALS_CLOTHES and a command of their own. A rule meant for both kinds of
        // sale has to be applied in both commands.
        CommandBinder
            .Bind(ApplicationEvents.SELL_ITEM)
            .To<Lumvale.Game.Player.Selling.SellAssetCommand>();
        // Easily confused with UPDATE_ROOM_PLACEMENT further down: this key runs the command in
        // Player.Placements, that one a different command in Home.
        CommandBinder
            .Bind(ApplicationEvents.UPDATE_PLACEMENTS)
            .To<Lumvale.Game.Player.Placements.UpdatePlacementsCommand>();
        CommandBinder
            .Bind(ApplicationEvents.SIMPLE_GIFT_COLLECION_ITEM)
            .To<Lumvale.Game.Player.Gifts.SimpleGiftCollectionItemCommand>();
        // TODO(Player): GIFT_ITEM (GiftToNeighborCommand, which needs the neighbours' gift popups),
        // AUTOCOLLECT_LIGHT and TAKE_AWARD_TUTORIAL_SHOP_STEP to their commands.
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP)
            .To<Lumvale.Game.MiniGames.Bingo.ShowMiniBingoStartPopupCommand>();
        CommandBinder
            .Bind(ApplicationEvents.TAKE_MINI_BINGO_AWARDS)
            .To<Lumvale.Game.MiniGames.Bingo.TakeMiniBingoAwardsCommand>();
        // The game API and the tracking server are separate routes. A dispatch of one key does not
        // run the other's command, so an event wanted in both places needs both dispatches.
        CommandBinder.Bind(ApplicationEvents.TRACK_EVENT_TO_API).To<TrackEventToAPICommand>();
        CommandBinder
            .Bind(ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER)
            .To<TrackEventToTrackingServerCommand>();
        // The order matters: the type is selected and the data prepared before a picture is made,
        // and ModifySnapshotCommand comes after both picture steps. The chain has no branch, so
        // the pet and the room command are both listed whatever type was selected; any choice
        // between them has to be made inside the commands.
        CommandBinder
            .Bind(ApplicationEvents.PREPARE_SNAPSHOT_DATA)
            .To<SelectSnapshotTypeCommand>()
            .To<PrepareSnapshotDataCommand>()
            .To<MakePetSnapshotCommand>()
            .To<MakeRoomSnapshotCommand>()
            .To<ModifySnapshotCommand>()
            .InSequence();
        // Runs a single command and not the chain above, so the preparing and modifying steps are
        // no part of this binding.
        CommandBinder.Bind(ApplicationEvents.MAKE_SNAPSHOT).To<MakeSnapshotCommand>();
        // Shares ModifySnapshotCommand with the PREPARE_SNAPSHOT_DATA chain, but here neither
        // SelectSnapshotTypeCommand nor PrepareSnapshotDataCommand has run before it. A change to
        // the shared command must work without their results as well.
        CommandBinder
            .Bind(ApplicationEvents.MAKE_POPUP_SCREENSHOT)
            .To<MakePopupSnapshotCommand>()
            .To<ModifySnapshotCommand>()
            .InSequence();
        CommandBinder.Bind(ApplicationEvents.NEED_UPDATE_CACHE).To<UpdateUserCacheCommand>();
        CommandBinder
            .Bind(ApplicationEvents.UPDATE_ROOM_PLACEMENT)
            .To<Lumvale.Game.Home.UpdateRoomPlacementCommand>();
        CommandBinder
            .Bind(ApplicationEvents.SHOW_TUTORIAL_CONTENT)
            .To<Lumvale.Game.Tutorial.ShowTutorialContentCommand>();
        CommandBinder.Bind(ApplicationEvents.SYNCHRONIZE_TIMER).To<SynchronizeServerTimeCommand>();
        CommandBinder.Bind(ApplicationEvents.MAKE_RECONNECT_TO_API).To<MakeReconnectToAPICommand>();
        CommandBinder.Bind(ApplicationEvents.DELETE_ACCOUNT).To<DeleteAccountCommand>();
        // The class name lacks the Command ending that the other handlers in this method have, so
        // a search for that ending misses it.
        CommandBinder.Bind(ApplicationEvents.FATAL_ERROR).To<ApplicationFatalError>();
    }

    private void ServiceCommandBindings()
    {
        CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<ServiceRequestCommand>();
        // One of three reconnect paths with separate commands: this one, CONNECT_AFTER_PAUSE
        // below, and MAKE_RECONNECT_TO_API among the application events. Check all three when the
        // way a connection is restored changes.
        CommandBinder.Bind(ServiceEvents.MANUAL_RECONNECT).To<ManualReconnectCommand>();
        CommandBinder.Bind(ServiceEvents.CONNECT_AFTER_PAUSE).To<AfterPauseConnectionCommand>();
    }
}
