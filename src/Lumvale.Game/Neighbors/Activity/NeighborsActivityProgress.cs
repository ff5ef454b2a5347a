using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>How far today's neighbour activity has come: neighbours that count, and those done.</summary>
public readonly record struct NeighborsActivityProgress(uint total, uint finished)
{
    // A sliver of the fill stays visible before the first neighbour is done.
    public const float EMPTY_FILL = 0.07f;

    public bool isCompleted => finished >= total;

    /// <summary>
    /// The fill from 0 to 1. With nobody to count the activity is complete and the bar full, rather
    /// than a division by zero.
    /// </summary>
    public float fillFraction =>
        total == 0 ? 1f
        : finished == 0 ? EMPTY_FILL
        : Math.Min(1f, finished / (float)total);

    /// <summary>The mark half-way along the bar, rounded up.</summary>
    public uint halfWay => (uint)Math.Ceiling(total * 0.5);

    public static NeighborsActivityProgress Of(
        SelectableNeighborsActivityType today,
        SelectableNeighborsActivityConfigItem? config,
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activities
    )
    {
        var count = today switch
        {
            SelectableNeighborsActivityType.NONE => 0,
            SelectableNeighborsActivityType.TRASH =>
                neighbors.GetNeighborsCountWhichPassedTrashGeneration(),
            _ => neighbors.allNeighbors.Count,
        };
        var finished = today switch
        {
            SelectableNeighborsActivityType.NONE => 0,
            SelectableNeighborsActivityType.TRASH =>
                neighbors.GetAmountOfNeighborsWithActivityStatus(
                    NeighborActivityStatusFlag.ACTIVITY_COMPLETED,
                    true
                ),
            _ => activities.GetAmountOfNeighborsWithFinishedGameActivity(),
        };
        var total = Math.Min((uint)Math.Max(0, count), config?.plannedForNeighborsCount ?? 0);
        return new NeighborsActivityProgress(total, (uint)Math.Max(0, finished));
    }
}
