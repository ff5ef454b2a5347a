using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The social account's token changed: reload now in a scene, else once the start allows.</summary>
public sealed class OnUserTokenChangeCommand : Command
{
    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (applicationModel.GetCurrentGeneralContext() == GeneralGameContexts.NONE)
            applicationModel.SetupFlagForApplicationReloading();
        else
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
    }
}
