using System.Collections;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Where the login and the configuration loading meet: waits for every configuration, then goes on.</summary>
public sealed class EmulateCompleteLoadingConfigsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Retain();
        CoroutineUtil.StartCor(StartNextCommands());
    }

    private IEnumerator StartNextCommands()
    {
        while (!ApplicationInfo.configLoadingComplete)
            yield return null;
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.LOAD_CONFIGS_COMPLETED
        );
        yield return null;
        // The parsing garbage goes before the models are filled.
        GC.Collect();
        dispatcher.Dispatch(
            ApplicationModel.isApplicationWantToReloadSTATIC
                ? ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK
                : ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS
        );
        Release();
    }
}
