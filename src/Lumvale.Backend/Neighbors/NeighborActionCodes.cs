/*
 * Gives the neighbour actions their numeric codes as constants, which the handlers in this
 * namespace return from their Code property. The numbers are distinct but not consecutive, so a
 * new code cannot be derived from the one before it.
 */
namespace Lumvale.Backend.Neighbors;

public static class NeighborActionCodes
{
    public const ushort DeleteNeighborConnection = 19;
    public const ushort SearchNeighbors = 20;
    public const ushort SetAmpUserStatus = 24;
    public const ushort GetNeighborActivities = 27;
    public const ushort NeighborActivityComplete = 28;
    public const ushort UpdateFavoriteNeighbors = 49;
    public const ushort GetNeighborDataById = 54;
    public const ushort GetMultipleNeighbors = 58;
    public const ushort GetRandomAmpPlayers = 59;
    public const ushort AutoVisit = 61;
    public const ushort OnVisitNeighbour = 68;
    public const ushort GetWelcomeCommitteeUsers = 74;
    public const ushort GetNeighborsLightweight = 124;
    public const ushort GetActivityGameStatuses = 189;
    public const ushort GetUserAccounts = 194;
}
