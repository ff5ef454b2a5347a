using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>Finds or makes the player's account from a checked connection record.</summary>
public interface IPlayerLogin
{
    LoginOutcome Login(
        ConnectionRecord record,
        SqliteConnection connection,
        SqliteTransaction transaction
    );
}

public sealed record LoginOutcome
{
    public int AccountId { get; init; }
    public long InstallDate { get; init; }
    public uint MinutesSinceLastLogin { get; init; }

    /// <summary>Set when the login is refused; the game gets it as an error for the connection record.</summary>
    public int ErrorCode { get; init; }
    public string? ErrorMessage { get; init; }

    public bool IsRefused => ErrorCode != 0;

    public static LoginOutcome Refused(int code, string message) =>
        new() { ErrorCode = code, ErrorMessage = message };
}
