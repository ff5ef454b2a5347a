using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Forwards the tutorial's statistics to the game server as they come.</summary>
public sealed class TryToTrackTutorialStatisticsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        try
        {
            var record = Data as TutorialStatisticsTrackData;
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_API,
                new APITrackingEventRequestData(APITrackingEventType.TUTORIAL_TRACK, record)
            );
            if (
                record is not null
                && MagicUtil.IS_MAGIC
                && ApplicationInfo.currentEnvironment == EnvironmentType.DEV
            )
                // A warning: an error line would be sent on as a crash report.
                LumvaleLog.Warning(
                    "TrackTutorialEvent " + record.type + " " + record.groupID + " " + record.stepID
                );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TryToTrackTutorialStatisticsCommand " + e.Message);
        }
    }
}
