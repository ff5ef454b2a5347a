using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Starts loading the configurations while the login goes on.</summary>
public sealed class EarlyStartLoadingsConfigsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        dispatcher.Dispatch(ApplicationInitEvent.LOADING_CONFIGS);
    }
}
