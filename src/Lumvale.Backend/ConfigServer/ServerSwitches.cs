namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// Maintenance, the oldest build still allowed to play, and an unreachable game server; tests flip them.
/// </summary>
public sealed class ServerSwitches
{
    private readonly Lock _lock = new();
    private bool _maintenance;
    private string _maintenanceMessage = "";
    private Version? _minimumVersion;
    private volatile bool _gameServerUnreachable;

    /// <summary>New game sockets are turned away before they open, as a network that is down would.</summary>
    public bool GameServerUnreachable
    {
        get => _gameServerUnreachable;
        set => _gameServerUnreachable = value;
    }

    public bool Maintenance
    {
        get
        {
            lock (_lock)
                return _maintenance;
        }
    }

    public string MaintenanceMessage
    {
        get
        {
            lock (_lock)
                return _maintenanceMessage;
        }
    }

    public void SetMaintenance(bool on, string? message)
    {
        lock (_lock)
        {
            _maintenance = on;
            _maintenanceMessage = message ?? "";
        }
    }

    public void SetMinimumVersion(string? version)
    {
        lock (_lock)
            _minimumVersion = ParseVersion(version);
    }

    /// <summary>A build whose version cannot be read counts as too old once a minimum is set.</summary>
    public bool IsTooOld(string? clientVersion)
    {
        Version? minimum;
        lock (_lock)
            minimum = _minimumVersion;
        if (minimum is null)
            return false;
        var version = ParseVersion(clientVersion);
        return version is null || version < minimum;
    }

    private static Version? ParseVersion(string? text) =>
        Version.TryParse(text, out var version) ? version : null;
}
