/*
 * Registers the root context's shared models and managers, as the first binding step of
 * MapBindings. Types that need no set-up go through BindShared, which binds them as cross-context
 * singletons. Managers that need a node, a dispatcher or Initialize have their own CreateAndInject
 * methods; those that bind their object end in BindSharedInstance, which binds it and fills its
 * injected members at once. Order therefore matters: some managers read objects bound by earlier
 * steps, such as the storage manager and the desktop login manager.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    private void InjectionBinding()
    {
        // The shared singletons are made by the family's injector; the root's dispatcher is theirs.
        CrossContextInjector.Bind<Lumvale.Ioc.IEventDispatcher>().ToValue(Dispatcher);
        // BindShared only records the binding, and the model is made when first asked for.
        // BindSharedInstance injects on the spot, so whatever a ready-made manager needs injected
        // has to be bound above its call.
        BindShared<ApplicationModel>();
        BindShared<LoadTrackingModel>();
        // Made now, not on first injection: the session reports its first connection to it, and a model
        // made after that would take the run as never connected and miss its first lost connection.
        BindSharedInstance(new DisconnectTrackingModel());
        BindShared<UACampaignModel>();
        BindShared<Lumvale.Game.Player.UserModel>();
        BindShared<Care.FoodModel>();
        BindShared<Shop.Cashback.CashbackModel>();
        BindShared<Shop.Cashback.CashbackBTModel>();
        BindShared<Lumvale.Game.Pets.Model.GeneralPetModel>();
        BindShared<Lumvale.Game.Neighbors.GeneralNeighborsModel>();
        BindShared<Lumvale.Game.Neighbors.NeighborsActivityModel>();
        BindShared<Lumvale.Game.Home.UserHomeModel>();
        BindShared<Lumvale.Game.Home.NeighborHomeModel>();
        BindShared<Lumvale.Game.Closet.GeneralClosetModel>();
        BindShared<ApplicationConfigsModel>();
        BindShared<ApplicationPopupModel>();
        BindShared<FacebookManager>();
        // Has to come before CreateAndInjectApplicationService, which fetches this manager from
        // the binder by type.
        CreateAndInjectStandaloneManager();
        BindShared<Lumvale.Game.Neighbors.Events.NeighborEventsModel>();
        BindShared<Lumvale.Game.Neighbors.Npc.NPCActivityModel>();
        BindShared<Lumvale.Game.Neighbors.AddMePool.AddMePoolPlayersModel>();

        CreateDeepLinkHandler();
        // Has to come before the notification manager, which takes the storage manager from its
        // binding; swapped, it would be initialised with null storage.
        CreateAndInjectMobileStorageManager();
        CreateAndInjectNotificationManager();
        CreateAndInjectNativeShareManager();
        CreateAndInjectTimerUtil();
        CreateAndInjectApplicationService();
        CreateAndInjectUIPetHeadIconUtil();
        CreateAndInjectActionAssetsUtil();
        CreateAndInjectPetsAssetsConnectionUtil();
        CreateAndInjectDayZeroTrackManager();

        BindShared<Lumvale.Game.Storage.StorageModel>();
        BindShared<Lumvale.Game.Stylist.GeneralStylistModel>();
        BindShared<Lumvale.Game.Shop.GeneralShopModel>();
        BindShared<Lumvale.Game.Assets.AssetManager>();
        BindShared<Lumvale.Game.Player.Awards.AwardManager>();
        BindShared<LinkAccountManager>();
        BindSharedInstance(new ProfilePictureLoadingUtility());
        BindShared<Lumvale.Game.Assets.Actions.AssetsWithTimerModel>();
        BindShared<Lumvale.Game.Assets.Actions.AssetsOverridePositionModel>();
        BindShared<Lumvale.Game.Home.RoomViewSaveUtil>();
        BindShared<Lumvale.Game.Player.Collections.CollectionModel>();
        BindShared<SnapshotModel>();
        BindShared<Lumvale.Game.Storage.SearchAssetsResultsModel>();
        BindShared<Lumvale.Game.Storage.NavigationToSearchedAssetsModel>();
        BindShared<AutomaticallyOpeningPopupManager>();
        BindShared<Lumvale.Game.AI.AIBrain>();
        BindShared<Lumvale.Game.Neighbors.SuperInvite.SuperInviteManager>();
        BindShared<Lumvale.Game.Closet.Pals.DressablePalsModel>();
        BindShared<Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager>();
        BindShared<Lumvale.Game.Shop.PreviewArrow.ArrowOnThePreviewManager>();
        BindShared<Lumvale.Game.MiniGames.HiddenObjects.HiddenObjectQuestModel>();
        CreateAndInjectFoodManager();
        CreateAndInjectTutorialController();
    }

    // Widgets reach the head icons through the utility's instance; nothing injects it.
    private static void CreateAndInjectUIPetHeadIconUtil() =>
        Lumvale.Game.Pets.HeadIcons.UIPetHeadIconUtility.Create();

    /// <summary>
    /// Initialize comes last here, after BindSharedInstance, so it can use the injected members.
    /// The timer, share and action-assets objects are initialised before injection and can't rely
    /// on theirs at that point.
    /// </summary>
    private void CreateAndInjectFoodManager()
    {
        var manager = CreateManager<Care.FoodManager>(Care.FoodManager.ObjectName);
        manager.Node.Tag = "DontDestroyOnLoad";
        // With no current engine loop this call is skipped and the node only carries the tag.
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(manager.Node);
        BindSharedInstance(manager);
        manager.Initialize();
    }

    /// <summary>
    /// The controller is kept across scene loads like the food manager, but no Initialize call
    /// follows: binding and injecting it is the whole set-up here.
    /// </summary>
    private void CreateAndInjectTutorialController()
    {
        var controller = CreateManager<Lumvale.Game.Tutorial.TutorialController>(
            Lumvale.Game.Tutorial.TutorialController.ObjectName
        );
        controller.Node.Tag = "DontDestroyOnLoad";
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(controller.Node);
        BindSharedInstance(controller);
    }

    private void CreateAndInjectNativeShareManager()
    {
        var share = CreateManager<NativeShareController>(NativeShareController.ObjectName);
        share.Initialize();
        // The controller may no longer be alive after Initialize. Then nothing is bound under its
        // type and no log manager is added, so users of NativeShareController must cope with a
        // missing binding.
        if (!share.IsAlive())
            return;
        BindSharedInstance(share);
        // Shares the controller's node, so it is destroyed together with it; it gets no binding of
        // its own.
        share.Node.AddComponent<Lumvale.Game.Services.LumvaleLogShareManager>();
    }

    private void CreateAndInjectNotificationManager()
    {
        var manager =
            CreateManager<Lumvale.Game.Services.LocalNotifications.GameNotificationsManager>(
                Lumvale.Game.Services.LocalNotifications.GameNotificationsManager.ObjectName
            );
        // The dispatcher and the storage are assigned by hand because Initialize runs before
        // BindSharedInstance, when no injected member is filled yet.
        manager.dispatcher = Dispatcher;
        // Reads the value already bound by CreateAndInjectMobileStorageManager; without that
        // binding the result is null, not an exception.
        manager.storageDataManager =
            InjectionBinder.GetBinding<MobileStorageDataManager>()?.Value
            as MobileStorageDataManager;
        manager.Initialize();
        manager.Mode = Lumvale.Game.Services.LocalNotifications.OperatingMode.QueueAndClear;
        BindSharedInstance(manager);
    }

    private void CreateAndInjectDayZeroTrackManager()
    {
        // A manager kept from an earlier root context stays the one in use.
        if (DayZeroTrackManager.instance is { } kept)
        {
            // The kept manager would otherwise go on dispatching to the earlier context's
            // dispatcher. It is then bound again, because this context's binder doesn't know it
            // yet.
            kept.SetDispatcher(Dispatcher);
            BindSharedInstance(kept);
            return;
        }
        var manager = CreateManager<DayZeroTrackManager>(DayZeroTrackManager.ObjectName);
        // Reached only when no instance is kept; the new manager gets its dispatcher before it is
        // bound and injected.
        manager.CreateInstance();
        manager.SetDispatcher(Dispatcher);
        BindSharedInstance(manager);
    }

    /// <summary>
    /// The handler is neither bound nor returned, so it can't be obtained by injection through this
    /// step; it lives on its own node.
    /// </summary>
    private static void CreateDeepLinkHandler() =>
        new Node(MobileDeepLinkHandler.ObjectName)
            .AddComponent<MobileDeepLinkHandler>()
            .Initialize();

    private void CreateAndInjectMobileStorageManager()
    {
        // A plain object, not a component, so it has no node to keep alive. It is initialised
        // before binding, so the notification manager receives it ready.
        var manager = new MobileStorageDataManager();
        manager.Initialize();
        BindSharedInstance(manager);
    }

    // The desktop's e-mail and guest logins keep their data in the engine's preferences.
    private void CreateAndInjectStandaloneManager()
    {
        var manager = new StandaloneAuthentificationManager();
        manager.Initialize();
        BindSharedInstance(manager);
    }

    private void CreateAndInjectTimerUtil()
    {
        var timer = CreateManager<LumvaleTimer>(LumvaleTimer.ObjectName);
        timer.Initialize();
        // Binds the timer only if it survived its own Initialize; otherwise the type stays unbound
        // and no dead component is handed out.
        if (timer.IsAlive())
            BindSharedInstance(timer);
    }

    private void CreateAndInjectActionAssetsUtil()
    {
        var util = CreateManager<Lumvale.Game.Assets.Actions.ActionAssetsUtil>(
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.ObjectName
        );
        util.Initialize();
        // Same rule as for the timer: a utility that is dead after Initialize is left unbound.
        if (util.IsAlive())
            BindSharedInstance(util);
    }

    private void CreateAndInjectPetsAssetsConnectionUtil()
    {
        // Create builds the utility itself, so neither CreateManager nor a separate Initialize
        // call is used; only a living result is bound.
        var util = Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.Create();
        if (util.IsAlive())
            BindSharedInstance(util);
    }

    private void CreateAndInjectApplicationService()
    {
        var service = CreateManager<ApplicationService>(ApplicationService.ObjectName);
        service.Initialize();
        if (!service.IsAlive())
            return;
        BindSharedInstance(service);
        // Set by hand after binding, so the login manager is not available to the service during
        // Initialize. It is skipped when the service did not survive.
        service.standaloneAuthentificationManager =
            InjectionBinder.GetInstance<StandaloneAuthentificationManager>();
    }
}
