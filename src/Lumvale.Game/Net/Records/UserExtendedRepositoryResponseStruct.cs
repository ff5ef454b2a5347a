/*
 * Wraps placements that carry content; the list stays null when absent.
 */
namespace Lumvale.Game.Net;

public class UserExtendedRepositoryResponseStruct
{
    public List<UserExtendedRepositoryVO>? placements;
}
