using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist has no room: the camera stays put and tracking learns the stylist opened.</summary>
public sealed class StylistContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Camera.Main?.Node.GetComponent<CameraMover>()?.SetMoveRange(0f, 0f, true, false);
        dispatcher.Dispatch(Home.RepositoryEvent.CURRENT_PLACEMENT_INFO, (short)-1);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.STYLIST_OPEN
        );
    }
}
