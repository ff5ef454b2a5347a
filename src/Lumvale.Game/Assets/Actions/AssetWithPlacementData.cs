using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets.Actions;

/// <summary>A timed item with the placement kinds in which its timer runs.</summary>
public sealed class AssetWithPlacementData(
    FurnitureInstance asset,
    PlacementTypeFlag availablePlacements
)
{
    public FurnitureInstance asset { get; } = asset;

    public PlacementTypeFlag availablePlacements { get; } = availablePlacements;
}
