/*
 * Carries one edit request as get-only values: the item, the kind of change, its amount and the
 * tween time.
 */
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

/// <summary>One change the edit frame asks the room to make to an item.</summary>
public sealed class ChangeAssetAction(
    FurnitureViewContainer asset,
    AssetEditControlActionType action,
    float value,
    float tweenTime
)
{
    public FurnitureViewContainer asset { get; } = asset;

    public AssetEditControlActionType action { get; } = action;

    public float value { get; } = value;

    public float tweenTime { get; } = tweenTime;

    /// <summary>
    /// The test relies on the enum's numeric order: any member valued from STOP_MOVEMENT to
    /// MOVE_BY_DRAG counts as a move, so renumbering changes the answer.
    /// </summary>
    public bool IsMoveAction =>
        action
            is >= AssetEditControlActionType.STOP_MOVEMENT
                and <= AssetEditControlActionType.MOVE_BY_DRAG;

    public override string ToString() =>
        "[action:" + action + ":" + value + " from asset: " + asset + "]";
}
