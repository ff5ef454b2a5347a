using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors;

/// <summary>The daily activity's configuration lookups and its full-completion rule.</summary>
public static class NeighborActivityRules
{
    public static bool IsChoiceOn =>
        FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SELECT_NA_TYPE_POPUP);

    public static NeighborActivitiesConfig? Config =>
        ApplicationConfigsModel.instance?.GetConfigByType<NeighborActivitiesConfig>(
            ConfigType.NEIGHBORS_ACTIVITY
        );

    /// <summary>The record of an offered activity, without logging a missing one.</summary>
    public static SelectableNeighborsActivityConfigItem? Offered(
        SelectableNeighborsActivityType type
    ) => Config?.configData?.selectableActivities?.Find(a => a.type == type);

    /// <summary>Finished neighbours reach the smaller of the planned count and how many there are to finish.</summary>
    public static bool IsComplete(
        SelectableNeighborsActivityType type,
        SelectableNeighborsActivityConfigItem record,
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity
    )
    {
        uint total;
        uint finished;
        if (type == SelectableNeighborsActivityType.TRASH)
        {
            total = (uint)Math.Max(0, neighbors.GetNeighborsCountWhichPassedTrashGeneration());
            finished = (uint)
                neighbors.GetAmountOfNeighborsWithActivityStatus(
                    NeighborActivityStatusFlag.ACTIVITY_COMPLETED,
                    true
                );
        }
        else
        {
            total = (uint)neighbors.allNeighbors.Count;
            finished = (uint)activity.GetAmountOfNeighborsWithFinishedGameActivity();
        }
        return finished >= Math.Min(total, record.plannedForNeighborsCount);
    }
}
