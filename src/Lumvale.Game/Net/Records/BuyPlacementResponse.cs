/*
 * Pairs a placement of the caller's type with short player data.
 */
namespace Lumvale.Game.Net;

public class BuyPlacementResponse<T>
{
    public T? placement;
    public UserDataShortResponse? user;
}
