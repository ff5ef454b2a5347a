namespace Lumvale.Backend.GameServer.Actions;

/// <summary>The request action codes of the protocol that backend actions answer.</summary>
public static class ActionCodes
{
    public const ushort ConnectionInit = 0;
    public const ushort AppInit = 1;
    public const ushort TrackEventToApi = 47;
    public const ushort GetUnixTimestamp = 76;
    public const ushort GetUserStats = 96;
    public const ushort DeleteUser = 97;
    public const ushort LogoutFromAccount = 119;
}
