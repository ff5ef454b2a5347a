namespace Lumvale.Backend.GameServer;

/// <summary>The live session of each player; a new one sends the one before it away.</summary>
public sealed class SessionDirectory
{
    private readonly Lock _lock = new();
    private readonly Dictionary<int, GameSession> _live = [];

    // The key of each player's latest session, kept past its close: a game's last uploads leave as it
    // closes, and only that player's game ever held the key. The next session's key replaces it.
    private readonly Dictionary<int, string> _latestKeys = [];

    /// <summary>Makes the session the player's live one and gives back the one it replaces.</summary>
    public GameSession? Open(GameSession session)
    {
        lock (_lock)
        {
            _live.Remove(session.AccountId, out var previous);
            _live[session.AccountId] = session;
            _latestKeys[session.AccountId] = session.Key;
            return previous;
        }
    }

    public void Close(GameSession session)
    {
        lock (_lock)
        {
            if (
                _live.TryGetValue(session.AccountId, out var live) && ReferenceEquals(live, session)
            )
                _live.Remove(session.AccountId);
        }
    }

    public GameSession? Find(int accountId)
    {
        lock (_lock)
            return _live.GetValueOrDefault(accountId);
    }

    /// <summary>The key of the player's latest session, live or closed; none before the first.</summary>
    public string? LatestKey(int accountId)
    {
        lock (_lock)
            return _latestKeys.GetValueOrDefault(accountId);
    }

    public IReadOnlyList<GameSession> All()
    {
        lock (_lock)
            return [.. _live.Values];
    }
}
