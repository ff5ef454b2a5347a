/*
 * Wraps the decoded neighbour-visit settings, which may be null, and finds trash entries by their
 * id.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Config.Social;

/// <summary>The trash, bonuses, automatic visits and daily activities of neighbour visits.</summary>
public sealed class NeighborActivitiesConfig(NeighborActivitiesAllConfigData? data) : BaseConfig
{
    public override ConfigType type => ConfigType.NEIGHBORS_ACTIVITY;

    public NeighborActivitiesAllConfigData? configData { get; } = data;

    /// <summary>
    /// Missing settings, a missing trash list and an unknown id all log the same error, under the
    /// name GetActivityByID, and return null.
    /// </summary>
    public NeighborActivityDataSerializable? GetTrashByID(uint activityID)
    {
        var trash = configData?.trash?.Find(entry => entry.neighborActivityID == activityID);
        if (trash is null)
            LumvaleLog.Error(
                "NeighborActivitiesConfig.GetActivityByID() Activity by ID "
                    + activityID
                    + " not founded"
            );
        return trash;
    }
}
