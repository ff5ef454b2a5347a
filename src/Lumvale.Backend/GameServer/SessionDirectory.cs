using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// The live session of each player and the key of each player's last connection. A connection that
/// carries that key is the same game reconnecting and keeps its line of stored replies; any other
/// login of the same player is a second game, and the first one is sent away.
/// </summary>
public sealed class SessionDirectory
{
    private readonly Lock _lock = new();
    private readonly Dictionary<int, GameSession> _live = [];
    private readonly Dictionary<int, (string Key, string Line)> _lastKeys = [];

    public sealed record Claim(GameSession? Previous, bool IsReconnect);

    public Claim Open(GameSession session, string? previousKey)
    {
        lock (_lock)
        {
            var reconnect =
                previousKey is not null
                && _lastKeys.TryGetValue(session.AccountId, out var last)
                && CryptographicOperations.FixedTimeEquals(
                    Encoding.UTF8.GetBytes(last.Key),
                    Encoding.UTF8.GetBytes(previousKey)
                );
            session.Line = reconnect
                ? _lastKeys[session.AccountId].Line
                : Guid.NewGuid().ToString("N");
            _live.Remove(session.AccountId, out var previous);
            _live[session.AccountId] = session;
            _lastKeys[session.AccountId] = (session.Key, session.Line);
            return new Claim(previous, reconnect);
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

    /// <summary>After the account is gone nothing may reconnect into its line.</summary>
    public void Forget(int accountId)
    {
        lock (_lock)
        {
            _live.Remove(accountId);
            _lastKeys.Remove(accountId);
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
