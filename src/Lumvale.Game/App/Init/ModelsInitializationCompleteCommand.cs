using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>The last step of the model chain: on to the managers and sub-contexts, or a wanted reload.</summary>
public sealed class ModelsInitializationCompleteCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        LumvaleSentrySDK.AddBreadcrumb(nameof(ModelsInitializationCompleteCommand));
        if (applicationModel.isApplicationWantToReload)
        {
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
            return;
        }
        dispatcher.Dispatch(ApplicationInitEvent.INIT_MANAGERS_AND_SUB_CONTEXTS);
        dispatcher.Dispatch(ApplicationEvents.SYNC_MINI_BINGO_RANDOM_AWARD_STATE);
    }
}
