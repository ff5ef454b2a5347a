/*
 * Holds the request numbers that actions such as BuyRoomExpandAction return as Code.
 */
namespace Lumvale.Backend.Home;

public static class HomeActionCodes
{
    public const ushort SaveUserPlacement = 12;
    public const ushort BuyPlacement = 13;
    public const ushort BuyRoomExpand = 14;
    public const ushort SaveUserData = 33;
}
