namespace Lumvale.Game.Pets.Context;

/// <summary>Whether a neighbour's home is being visited now.</summary>
public static class PetNeighbourVisit
{
    // TODO(Neighbors): GeneralNeighborsModel's visit state once the neighbour visits exist.
    public static Func<bool> IsVisitingNow { get; set; } = static () => false;
}
