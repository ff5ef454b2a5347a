using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Ends the initialisation once every registered module is loaded: the first scene switch and the
/// automatic popups start, or a wanted reload takes over before the loading screen goes.
/// </summary>
public sealed class ApplicationModuleLoadedCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        if (Data is string module && module.Length > 0)
            applicationModel.SetModule(module);
        if (!applicationModel.IsAllModulesLoaded())
            return;
        dispatcher.Dispatch(ApplicationEvents.INITIALIZE_COMPLETE);
        if (applicationModel.isApplicationWantToReload)
        {
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
            Fail();
            return;
        }
        dispatcher.Dispatch(OfferEvents.CHECK_LINK_POPUPS);
        dispatcher.Dispatch(ApplicationInitEvent.FILL_AUTOMATICALLY_OPENING_POPUPS_QUEUE);
        if (MagicUtil.IS_MAGIC)
            Lumvale.Game.Services.MemoryStatsLogger.Create();
        ApplicationModel.isApplicationInitSequenceComplete = true;
    }
}
