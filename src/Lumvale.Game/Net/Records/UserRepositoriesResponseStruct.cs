/*
 * Wraps the base placement records, which have no content field.
 */
namespace Lumvale.Game.Net;

public class UserRepositoriesResponseStruct
{
    public List<UserRepositoryVO>? placements;
}
