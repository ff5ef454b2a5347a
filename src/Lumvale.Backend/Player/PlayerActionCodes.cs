/*
 * Lists the request numbers of the player actions, which action classes return from their Code
 * property, as GetUserDataAction does with 2. Economy actions keep theirs in EconomyActionCodes,
 * so a new number has to be checked against both lists.
 */
namespace Lumvale.Backend.Player;

public static class PlayerActionCodes
{
    public const ushort GetUserData = 2;
    public const ushort GetPetData = 3;
    public const ushort GetMakeupKits = 4;
    public const ushort GetUserSettings = 5;
    public const ushort SaveUserSetting = 6;
    public const ushort GetUserRooms = 9;
    public const ushort GetAmpStatus = 23;
    public const ushort GetUserResources = 25;
    public const ushort GetActiveMeal = 51;
    public const ushort GetUserLimit = 63;
    public const ushort GetCrops = 65;
    public const ushort GetUserFeatures = 75;
    public const ushort SaveUserName = 77;
    public const ushort UpdateArrivalDate = 79;
    public const ushort AutoCollectLight = 80;
    /// <summary>
    /// Out of numeric order: 78 follows 80, so search the whole list before taking a number.
    /// </summary>
    public const ushort GetSpecialCodes = 78;
    public const ushort GetPortals = 112;
    public const ushort SaveTutorialComplete = 117;
    public const ushort AiRestoreResource = 163;
    public const ushort SaveNickname = 193;
}
