namespace Lumvale.Backend.GameServer;

/// <summary>The live session of each player; a new one sends the one before it away.</summary>
public sealed class SessionDirectory
{
    private readonly Lock _lock = new();
    private readonly Dictionary<int, GameSession> _live = [];

    /// <summary>Makes the session the player's live one and gives back the one it replaces.</summary>
    public GameSession? Open(GameSession session)
    {
        lock (_lock)
        {
            _live.Remove(session.AccountId, out var previous);
            _live[session.AccountId] = session;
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

    public IReadOnlyList<GameSession> All()
    {
        lock (_lock)
            return [.. _live.Values];
    }
}
