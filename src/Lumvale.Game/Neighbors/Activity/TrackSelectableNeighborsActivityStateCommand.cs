/*
 * Builds one statistics record from the user's limits and the activity model, and hands it to the
 * dispatcher as an API tracking event. Nothing is stored or changed here, so the record shows the
 * state at the moment Execute runs. The record class below fixes the JSON keys it is sent under.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>Reports the activity of today and tomorrow and how far it has come to the game server's statistics.</summary>
public sealed class TrackSelectableNeighborsActivityStateCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    public override void Execute()
    {
        // Both the choices and the autovisit flag come from the limits, while completion comes
        // from neighborsActivityModel; a caller has to update both before running this.
        var limits = userModel.userLimits;
        // With the choice switched off or nothing chosen for today there is no state to report,
        // even if tomorrow's activity is already set.
        if (
            !NeighborActivityRules.IsChoiceOn
            || limits.selectedNeighborsActivityType == SelectableNeighborsActivityType.NONE
        )
            return;
        var record = new SelectableNeighborsActivitiesStateStatData
        {
            todaySelectedActivity = limits.selectedNeighborsActivityType,
            tomorrowSelectedActivity = limits.tomorrowNeighborsActivityType,
            completed = neighborsActivityModel.isSelectableActivityFullCompleted,
            fullTrashCleaned = limits.isAutovisitCompletedToday,
        };
        // Only the log depends on this flag; the event below is dispatched either way.
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "TrackSelectableNeighborsActivityStateCommand.Execute()"
                    + " selectedNeighborsActivityType: "
                    + record.todaySelectedActivity
                    + ", tomorrowNeighborsActivityType: "
                    + record.tomorrowSelectedActivity
                    + ", isSelectableActivityFullCompleted: "
                    + record.completed
                    + ", isAutovisitDone: "
                    + record.fullTrashCleaned
            );
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<SelectableNeighborsActivitiesStateStatData>(
                APITrackingEventType.SELECTABLE_NEIGHBORS_ACTIVITIES_STATE,
                record
            )
        );
    }
}

/// <summary>
/// The field names can change freely, but the JsonProperty keys are what the receiver reads.
/// </summary>
public sealed class SelectableNeighborsActivitiesStateStatData
{
    [JsonProperty("today_selected_activity")]
    public SelectableNeighborsActivityType todaySelectedActivity;

    [JsonProperty("tomorrow_selected_activity")]
    public SelectableNeighborsActivityType tomorrowSelectedActivity;

    [JsonProperty("completed")]
    public bool completed;

    [JsonProperty("full_trash_cleaned")]
    public bool fullTrashCleaned;
}
