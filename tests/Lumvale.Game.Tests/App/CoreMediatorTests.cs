/*
 * Checks the application's shared groundwork: the life cycle of view mediators, the application
 * model, and the addresses and platform names built from the environment and store. The mediator
 * test starts a small context that pairs PanelView with PanelMediator, whose hooks write their
 * names into the view, so their order can be read back. Much of the state involved is static, so
 * the tests put it back when they end.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App;

public sealed class CoreMediatorTests : EngineFixture
{
    internal sealed class PanelView : EventView
    {
        public List<string> Steps { get; } = [];
    }

    internal sealed class PanelMediator : CoreMediator
    {
        [Inject]
        public PanelView View { get; set; } = null!;

        /// <summary>
        /// One method both attaches and detaches, told apart by the flag, so the two sides cannot
        /// drift apart. ExternalDispatch passes the view's event on to the context with its data.
        /// </summary>
        protected override void UpdateEventListeners(bool needAttach)
        {
            View.Steps.Add($"listeners {needAttach}");
            View.dispatcher.UpdateListener(
                needAttach,
                ApplicationEvents.SHOW_POPUP,
                ExternalDispatch
            );
        }

        protected override void AdaptRawView() => View.Steps.Add("adapt");

        protected override void InitRawView() => View.Steps.Add("init");

        protected override void PreDestroyView() => View.Steps.Add("pre-destroy");

        protected override void DestroyView() => View.Steps.Add("destroy");
    }

    internal sealed class PanelContext() : CoreContext(null, true)
    {
        /// <summary>
        /// With this binding, adding a PanelView to a node is enough to create its mediator and run
        /// the hooks.
        /// </summary>
        protected override void MapBindings() =>
            MediationBinder.Bind<PanelView>().To<PanelMediator>();
    }

    public override void Dispose()
    {
        // The first context is static and would outlive the test, so it is removed while the
        // engine fixture is still up.
        Context.FirstContext?.OnRemove();
        base.Dispose();
    }

    [Fact]
    public void Registration_removal_and_destruction_run_the_hooks_in_order()
    {
        Context.FirstContext?.OnRemove();
        var context = new PanelContext();
        context.Start();
        var heard = new List<string>();
        // Both listeners are in place before any view exists, since the mediator is created, and
        // announced, as soon as the view is added.
        context.Dispatcher.AddListener(CoreEvents.MEDIATOR_CREATED, () => heard.Add("created"));
        context.Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            e => heard.Add($"popup {e.Data}")
        );

        var view = new Node("Panel").AddComponent<PanelView>();
        view.dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, "settings");
        Assert.Equal(["listeners True", "adapt", "init"], view.Steps);
        Assert.Equal(["created", "popup settings"], heard);

        var removed = new Node("Removed").AddComponent<PanelView>();
        // Taking a view out of the context runs only the pre-destroy hook; detaching the listeners
        // and the destroy hook belong to the destruction of the node.
        context.RemoveView(removed);
        Assert.Equal(["listeners True", "adapt", "init", "pre-destroy"], removed.Steps);

        Node.DestroyImmediate(view.Node);
        view.dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, "after");
        Assert.Equal(
            ["listeners True", "adapt", "init", "pre-destroy", "listeners False", "destroy"],
            view.Steps
        );
        // The popup sent after the destruction is not heard, because the listeners were detached.
        // The second "created" comes from the panel that was added and removed in between.
        Assert.Equal(["created", "popup settings", "created"], heard);
    }

    [Fact]
    public void The_model_remembers_the_previous_scene_and_forgets_its_flags()
    {
        var model = new ApplicationModel();
        try
        {
            model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
            model.SetupCurrentGeneralContext(GeneralGameContexts.SHOP_CONTEXT);
            model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
            Assert.Equal(GeneralGameContexts.HOME_CONTEXT, ApplicationModel.CurrentGeneralContext);
            Assert.Equal(GeneralGameContexts.SHOP_CONTEXT, ApplicationModel.PreviousGeneralContext);
        }
        finally
        {
            // The scenes are class-wide: a later test would start at home, where a fatal start error is
            // ignored.
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            // One call would leave HOME_CONTEXT as the previous scene; the second pushes NONE into
            // that place too.
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }

        // A model without modules counts as loaded. Adding one makes it pending until SetModule
        // reports it.
        Assert.True(model.IsAllModulesLoaded());
        model.AddModule("home");
        Assert.False(model.IsAllModulesLoaded());
        model.SetModule("home");
        Assert.True(model.IsAllModulesLoaded());
        model.SetupFlagForApplicationReloading();
        Assert.True(ApplicationModel.isApplicationWantToReloadSTATIC);

        ApplicationModel.isApplicationCreated = true;
        model.DestroyModel();
        Assert.False(ApplicationModel.isApplicationCreated);
        // The flags are static and outlast a model, so a new one is asked to show that nothing was
        // carried over.
        Assert.False(new ApplicationModel().isApplicationWantToReload);
        Assert.False(ApplicationModel.isApplicationWantToReloadSTATIC);
    }

    [Fact]
    public void Addresses_follow_the_environment_and_store()
    {
        try
        {
            ApplicationInfo.SetCurrentEnvironment(EnvironmentType.LIVE);
            Assert.EndsWith(
                "/config-live",
                ApplicationConstants.GetConfigServerURL(),
                StringComparison.Ordinal
            );
            ApplicationInfo.SetCurrentEnvironment(EnvironmentType.STAGE);
            Assert.EndsWith(
                "/tracking-stage/",
                ApplicationConstants.GetTrackingURL(),
                StringComparison.Ordinal
            );
            Assert.EndsWith(
                "/orvo-stage/get",
                AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.GET),
                StringComparison.Ordinal
            );

            ApplicationInfo.SetGameStore(GameStoreType.AMAZON);
            Assert.Equal("android", ApplicationInfo.GetPlatformName(false));
            Assert.Equal("android_amazon", ApplicationInfo.GetPlatformName(true));

            ApplicationInfo.PcRuntimeFeatureQuery = () => true;
            // The query is consulted when the store is set, so it has to be assigned first. A yes
            // turns GOOGLE_PLAY into GOOGLE_PLAY_ON_PC and switches the mobile interface off.
            ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
            Assert.Equal(GameStoreType.GOOGLE_PLAY_ON_PC, ApplicationInfo.gameStore);
            Assert.False(ApplicationInfo.useMobileBehaviourForUI);

            // A query that throws must not stop the start: the store stays GOOGLE_PLAY and the
            // exception's message is kept for reading.
            ApplicationInfo.PcRuntimeFeatureQuery = () =>
                throw new InvalidOperationException("no package manager");
            ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
            Assert.Equal(GameStoreType.GOOGLE_PLAY, ApplicationInfo.gameStore);
            Assert.Equal(
                "hasSystemFeature failure no package manager",
                ApplicationInfo.hasGooglePlayOnPCInitializeError
            );
        }
        finally
        {
            // The query is cleared before the store is set again, so the throwing one cannot be
            // consulted any more.
            ApplicationInfo.PcRuntimeFeatureQuery = null;
            ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
            ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
        }
    }
}
