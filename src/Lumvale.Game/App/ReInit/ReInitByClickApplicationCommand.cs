using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>A restart asked for by a push, a changed token or a reload wanted during start-up.</summary>
public sealed class ReInitByClickApplicationCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        OnRestartClick();
    }

    public void OnRestartClick()
    {
        ApplicationInfo.sessionEndType = SessionEndType.CONFIGS;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }
}
