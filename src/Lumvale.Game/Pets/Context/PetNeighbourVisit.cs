namespace Lumvale.Game.Pets.Context;

/// <summary>Whether a neighbour's home is being visited now.</summary>
public static class PetNeighbourVisit
{
    public static Func<bool> IsVisitingNow { get; set; } =
        static () => Lumvale.Game.Neighbors.NeighborVisit.IsVisiting;
}
