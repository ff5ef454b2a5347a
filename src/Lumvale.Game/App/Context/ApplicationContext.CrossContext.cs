/*
 * Sets up the root context's links with the contexts attached to it: which events cross between
 * them, and which commands and mediators answer in the root. CrossContextBinding registers event
 * keys with CrossContextBridge, taking them from the two static lists, from whole enums and from
 * single members. CrossContextUIBindings ties events to commands and views to mediators, and
 * creates the lobby view through InitializeLobbyView. A bridge entry carries an event but attaches
 * no handler, so an event raised in another context and handled by a root command needs both a key
 * on the bridge and a command binding.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    // The events any attached context may dispatch and the root hears, and the other way round.
    private static readonly Enum[] BridgedEvents =
    [
        MobileEvents.GO_TO_LOBBY,
        MobileEvents.SHOW_CHOOSE_POPUP,
        MobileEvents.LOGIN_TO_FACEBOOK,
        MobileEvents.LOGOUT_FACEBOOK,
        MobileEvents.LOGOUT_FROM_APPLE,
        MobileEvents.SHOW_FB_LINK_CONTENT,
        MobileEvents.SHOW_FB_SAVE_YOUR_PET_CONTENT,
        ServiceEvents.SERVICE_REQUEST,
        ServiceEvents.DISCONNECT,
        ServiceEvents.CONNECT,
        ServiceEvents.REQUEST_CONNECTION_ERROR,
        ServiceEvents.MANUAL_RECONNECT,
        OfferEvents.OPEN_LINK,
        OfferEvents.CHECK_LINK_POPUPS,
        OfferEvents.SHOW_LINK_POPUPS,
        ApplicationEvents.INITIALIZE_COMPLETE,
        ApplicationEvents.SWITCH_CONTEXT,
        ApplicationEvents.BLOCK_SWITCH_CONTEXT,
        ApplicationEvents.START_SWITCH_CONTEXT,
        ApplicationEvents.SHOW_POPUP,
        ApplicationEvents.GO_HOME,
        ApplicationEvents.UPDATE_PLACEMENTS,
        ApplicationEvents.SHOW_GAME_SETTINGS_POPUP,
        ApplicationEvents.GIFT_ITEM,
        ApplicationEvents.SELL_ITEM,
        ApplicationEvents.SIMPLE_GIFT_COLLECION_ITEM,
        ApplicationEvents.TRACK_EVENT_TO_API,
        ApplicationEvents.PREPARE_SNAPSHOT_DATA,
        ApplicationEvents.UPDATE_ROOM_PLACEMENT,
        ApplicationEvents.PREPARE_DYES_BOTTLE_TO_COLORIZE,
        ApplicationEvents.UPDATE_USER_LIMITS,
        ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
        ApplicationEvents.LOAD_TRACKING,
        ApplicationEvents.SHOW_RATE_GAME_POPUP,
        ApplicationEvents.SHOW_SURVEY_POPUP,
        ApplicationEvents.PREPARE_CAMERA_ZOOM_TO_BINGO,
        ApplicationEvents.DELETE_ACCOUNT,
        ApplicationEvents.TRADE_IN,
        ApplicationEvents.DISCONNECT_TRACKING,
        ApplicationEvents.SHOW_TUTORIAL_CONTENT,
        ApplicationEvents.TRACK_MOBILE_RAW_INSTALL,
        ApplicationEvents.FCD_CHANGE,
        ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD,
        ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
        ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE,
        ApplicationEvents.REACT_TO_BT_PANEL_CLICK,
        ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
        ApplicationEvents.PERFORM_SILENT_UPDATE,
        CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
        ApplicationInitEvent.RE_INIT_APPLICATION,
        ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK,
        ApplicationInitEvent.USER_TOKEN_CHANGE,
        Lumvale.Game.Net.StandaloneEvent.LOGOUT,
    ];

    // Home events raised in one context and handled in another; the item events bound here reach the
    // root from the room, shop and closet contexts.
    private static readonly Lumvale.Ioc.EventKey[] HomeBridgedEvents =
    [
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.RepositoryEvent.CURRENT_PLACEMENT_INFO),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.RoomEvent.SHOW_GIFT_BOT_ACTIVATE_POPUP),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.HouseNavigationEvent.SET_HAS_PORTAL),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.CHANGE_STATE),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.CHECK_UNANCHORED_FOLLOWERS),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.CHECK_AND_UPDATE_Z),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.OPEN_CONSUME_MANY_POPUP),
        Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.EAT_ASSET),
    ];

    /// <summary>
    /// Keys arrive in three ways: from a list, from a loop over Enum.GetValues, or by a single
    /// Bind. The difference matters when an enum grows. A new member of an enum bridged by loop,
    /// such as Hud.TopPanelEvents, crosses contexts with no change here, while a new member of
    /// ApplicationEvents, AssetEvent or AwardEvents is not bridged by this method until its key is
    /// added by hand.
    /// </summary>
    private void CrossContextBinding()
    {
        // The list mixes several enum types, so its elements are typed as Enum and boxed.
        // EventKey.Of therefore receives a plain Enum here and the concrete enum type in the
        // GetValues loops below, and has to accept both.
        foreach (var member in BridgedEvents)
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        // Debug events are named one by one, so a further DebugEvent member does not cross
        // contexts through this method unless it gets its own line.
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(DebugEvent.OPEN_XP_POPUP));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(DebugEvent.RETURN_TO_HOME));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(DebugEvent.DEBUG_MAGIC_RESTORE));
        // Two closet events are picked out by name; the rest of ClosetEvents is not registered
        // here.
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.Closet.ClosetEvents.ADD_BOUGHT_ITEMS_TO_CLOSET)
        );
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.Closet.ClosetEvents.TP_AND_PAUSE_PET_FOR_ANIMATION)
        );
        // The four HUD panel enums are bridged whole, so adding a member to one of them makes it
        // visible to the other contexts too. A HUD event meant to stay inside one context does not
        // belong in these enums.
        foreach (var member in Enum.GetValues<Hud.TopPanelEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Hud.BubbleMessageEvent>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Hud.BottomPanelEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Hud.MiddlePanelEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(LoaderEvent.EVENT));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(NotificationEvents.SHOW_ERROR));
        // Bridging the whole enum is what lets SHOW_CROP_POPUP and UPDATE_ALL_UI_VISIBILITY,
        // raised in an attached context, reach the commands bound in CrossContextUIBindings.
        foreach (var member in Enum.GetValues<CrossContextUIEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        // These elements are EventKey values already, made when the static list was initialised,
        // so they go to the bridge without another EventKey.Of.
        foreach (var key in HomeBridgedEvents)
            CrossContextBridge.Bind(key);
        // Portals are tapped in the room's contexts and bound by the root's command.
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.Home.AssetEvent.BINDING_PORTAL)
        );
        // Purchases are bridged whole, but of the awards only the two members named next are, so a
        // new AwardEvents member needs its own Bind.
        foreach (var member in Enum.GetValues<Lumvale.Game.Player.Purchases.PurchaseEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.Player.Awards.AwardEvents.SHOW_AWARD_POPUP)
        );
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.Player.Awards.AwardEvents.CHOOSE_ASSET)
        );
        foreach (
            var member in Enum.GetValues<Lumvale.Game.Player.Collections.CollectionEventType>()
        )
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        // SingleInitializationBindings binds commands to many of these events, for example
        // UPDATE_USER_DATA and GET_USER_LIMITS. This loop is what allows other contexts to trigger
        // them, so dropping it would leave those commands answering only to the root's own
        // dispatches unless the keys were bridged again.
        foreach (var member in Enum.GetValues<Lumvale.Game.Player.UserEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Shop.WishList.AssetsWishListEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Shop.Cashback.CashbackEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Pets.Context.PetSleepEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(Care.VazaradosEvent.USE_VAZARADO_COMPLETE));
        // The filter names what is left out, not what is let in: SHOW_FOOD_MENU fails the pattern
        // and is skipped, while a member added to FoodEvents later passes it and is bridged by
        // default.
        foreach (var member in Enum.GetValues<Care.FoodEvents>())
        {
            // The home context bridges the menu's own two while the home is loaded.
            if (member is not (Care.FoodEvents.SHOW_FOOD_MENU or Care.FoodEvents.SERVE_FOOD))
                CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        }
        // The neighbours' context bridges the rest of its events itself.
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Neighbors.AddMePoolEvents.VISIT_AMP_PLAYER)
        );
        // From here the neighbour events are chosen member by member, across four enums, because
        // the others are bridged by the neighbours' own context. Replacing these lines with
        // GetValues loops would register that context's keys here as well.
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(Neighbors.AddMePoolEvents.INVITE_AMP_USER));
        CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(Neighbors.NeighborsEvents.DELETE_NEIGHBOR));
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Neighbors.NeighborsEvents.ACTUALIZE_NEIGHBORS_ACCOUNTS)
        );
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(
                Neighbors.NeighborPanelEvents.SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD
            )
        );
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(
                Neighbors.NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS
            )
        );
        // Unlike the neighbour enums above, the invite bonuses are bridged whole.
        foreach (var member in Enum.GetValues<Neighbors.InviteFriend.BonusesForInviteEvent>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Lumvale.Game.Tutorial.TutorialEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        foreach (var member in Enum.GetValues<Lumvale.Game.Tutorial.SimpleZuvirEvents>())
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        // One appearance event is enough here, whereas PetSleepEvents above is taken whole;
        // another PetCrossContextEvents member would need its own line despite the name of the
        // enum.
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(
                Lumvale.Game.Pets.Context.PetCrossContextEvents.UPDATE_PET_APPEARANCE
            )
        );
        // Of the four charades events that have commands in CrossContextUIBindings, this method
        // bridges the start alone. GET_CHARADES, COMPLETE_CHARADES and GET_CHARADES_SPINWHEEL get
        // no key here, so code that raises them must do so where the root's dispatcher hears it.
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(Lumvale.Game.MiniGames.Charades.CharadesEvents.START_CHARADES)
        );
        // The loop includes GET_ACTIVE_HIDDEN_OBJECT_QUESTS, whose command is bound in
        // SingleInitializationBindings, so an attached context can ask the root for the active
        // quests.
        foreach (
            var member in Enum.GetValues<Lumvale.Game.MiniGames.HiddenObjects.HiddenObjectQuestEvents>()
        )
            CrossContextBridge.Bind(Lumvale.Ioc.EventKey.Of(member));
        CrossContextBridge.Bind(
            Lumvale.Ioc.EventKey.Of(
                Lumvale.Game.Hud.BottomPanelEvents.SHOW_HIDDEN_OBJECT_QUEST_COUNTER
            )
        );
    }

    /// <summary>
    /// Commands come first, then the lobby, then one mediator for each view type. None of the
    /// command bindings is marked Once or InSequence: each event has a single command, which stays
    /// bound for repeated use.
    /// </summary>
    private void CrossContextUIBindings()
    {
        // SELL_CROP_ITEMS is an ApplicationEvents member that is absent from BridgedEvents, unlike
        // SELL_ITEM, so this binding does not by itself make it reachable from an attached
        // context.
        CommandBinder
            .Bind(ApplicationEvents.SELL_CROP_ITEMS)
            .To<Lumvale.Game.Player.Crops.OnSellCropItemCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_CROP_POPUP)
            .To<Lumvale.Game.Player.Crops.OnShowCropsPopupCommand>();
        CommandBinder
            .Bind(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY)
            .To<UpdateAllUIVisibilityCommand>();
        // The start is the charades event that CrossContextBinding also bridges, so a game may be
        // opened from another context; the next three bindings carry the later requests of the
        // same game.
        CommandBinder
            .Bind(Lumvale.Game.MiniGames.Charades.CharadesEvents.START_CHARADES)
            .To<Lumvale.Game.MiniGames.Charades.StartCharadesCommand>();
        CommandBinder
            .Bind(Lumvale.Game.MiniGames.Charades.CharadesEvents.GET_CHARADES)
            .To<Lumvale.Game.MiniGames.Charades.GetCharadesCommand>();
        CommandBinder
            .Bind(Lumvale.Game.MiniGames.Charades.CharadesEvents.COMPLETE_CHARADES)
            .To<Lumvale.Game.MiniGames.Charades.CompleteCharadesCommand>();
        CommandBinder
            .Bind(Lumvale.Game.MiniGames.Charades.CharadesEvents.GET_CHARADES_SPINWHEEL)
            .To<Lumvale.Game.MiniGames.Charades.GetSpinWheelCharadesCommand>();
        // The lobby view is an object built in code and shared by instance, so it is set up by a
        // method call and has no mediator binding among those below.
        InitializeLobbyView();
        // The key is the view's type, not an instance, so these lines create no UI. A view type
        // without a line here gets no mediator from this method.
        MediationBinder.Bind<Hud.TopPanelUI>().To<Hud.TopPanelUIMediator>();
        MediationBinder.Bind<Hud.MiddlePanelUI>().To<Hud.MiddlePanelUIMediator>();
        MediationBinder.Bind<Hud.BottomPanelUI>().To<Hud.BottomPanelUIMediator>();
        MediationBinder.Bind<Hud.ButtonsPanelUI>().To<Hud.ButtonsPanelUIMediator>();
        MediationBinder.Bind<Hud.SettingsPanelUI>().To<Hud.SettingsPanelUIMediator>();
        MediationBinder
            .Bind<Hud.BubbleMessageManagerUIView>()
            .To<Hud.BubbleMessageManagerUIMediator>();
        MediationBinder.Bind<Care.VazaradosUIView>().To<Care.VazaradosUIMediator>();
        MediationBinder.Bind<LoaderUIView>().To<LoaderUIMediator>();
        MediationBinder.Bind<NotificationView>().To<NotificationMediator>();
        MediationBinder
            .Bind<Lumvale.Game.Player.Collections.Views.CollectionDropPanelContainerUI>()
            .To<Lumvale.Game.Player.Collections.Views.CollectionDropPanelContainerUIMediator>();
        MediationBinder.Bind<Storage.StorageGridView>().To<Storage.StorageGridMediator>();
        MediationBinder.Bind<Home.AssetEditControlUIView>().To<Home.AssetEditControlMediator>();
        MediationBinder
            .Bind<Lumvale.Game.Tutorial.SimpleZuvirView>()
            .To<Lumvale.Game.Tutorial.SimpleZuvirMediator>();
        // Like the lobby, the e-mail form is prepared by its own method between the mediator
        // bindings.
        InitializeEmailLoginForm();
        MediationBinder.Bind<DebugUIView>().To<DebugUIMediator>();
    }

    // The lobby's canvas is made when the lobby is first asked for, named "MobileLobbyCanvas", kept across loads.
    private void InitializeLobbyView()
    {
        // The instance is shared before Initialize is called, so the view is already registered
        // while it sets itself up. Each call makes and registers a new view, so this method is
        // meant to run once per context.
        var lobby = new MobileLobbyView();
        BindSharedInstance(lobby);
        lobby.Initialize();
    }
}
