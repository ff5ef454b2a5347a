/*
 * Carries one reading of xp and three unsigned balances; unset fields read as 0.
 */
namespace Lumvale.Game.Net;

public class UserDataShortResponse
{
    public long xp;

    public uint cash;

    public uint coins;

    public uint tickets;
}
