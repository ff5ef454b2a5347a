using System.Text.Json.Serialization;

namespace Lumvale.Backend.GameServer;

/// <summary>What a faulty reply does to one request.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ReplyFault>))]
public enum ReplyFault
{
    /// <summary>The action does not run; an error reply comes back.</summary>
    Error,

    /// <summary>The action runs and its reply is kept, but the connection drops before it leaves.</summary>
    Drop,

    /// <summary>The action runs and its reply is kept, but the body sent is not readable JSON.</summary>
    Malformed,
}

/// <summary>
/// Faults armed by the test controls for one player's requests: the next ones of one action, or every
/// action in turn, each getting the faults one by one on its first requests. A request answered from
/// its stored reply is never refused or dropped, so a game that sends it again gets the real answer;
/// only a cut-off body can hit it too, as it can any reply on its way.
/// </summary>
public sealed class ReplyFaults
{
    /// <summary>Carried by every faulty body, so a log line that quotes one can be told apart.</summary>
    public const string Marker = "injected fault";

    private readonly Lock _lock = new();
    private readonly Dictionary<int, Plan> _plans = [];

    /// <summary>
    /// Arms the faults for the player: for <paramref name="action"/> only, its next requests get them in
    /// order; without one, each action's first requests do. An empty list disarms.
    /// </summary>
    public void Arm(int accountId, IReadOnlyList<ReplyFault> faults, ushort? action)
    {
        lock (_lock)
        {
            if (faults.Count == 0)
                _plans.Remove(accountId);
            else
                _plans[accountId] = new Plan([.. faults], action);
        }
    }

    /// <summary>
    /// The fault this request gets, if any; each call uses one up. A repeat answered from its stored
    /// reply takes only a <see cref="ReplyFault.Malformed"/> one and leaves the others for new requests.
    /// </summary>
    public ReplyFault? Take(int accountId, ushort action, bool repeat = false)
    {
        lock (_lock)
        {
            if (!_plans.TryGetValue(accountId, out var plan))
                return null;
            if (plan.Action is { } only && only != action)
                return null;
            var used = plan.Used.GetValueOrDefault(action);
            if (used >= plan.Faults.Length)
                return null;
            if (repeat && plan.Faults[used] is not ReplyFault.Malformed)
                return null;
            plan.Used[action] = used + 1;
            return plan.Faults[used];
        }
    }

    /// <summary>How many requests of the player got a fault since it was armed.</summary>
    public int Faulted(int accountId)
    {
        lock (_lock)
            return _plans.TryGetValue(accountId, out var plan) ? plan.Used.Values.Sum() : 0;
    }

    /// <summary>A body cut off in the middle, as a broken proxy or a half-written buffer would leave it.</summary>
    public static byte[] MalformedBody() =>
        System.Text.Encoding.UTF8.GetBytes($"{{\"m\":\"{Marker}");

    public static byte[] ErrorBody() =>
        System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(
            new { m = Marker, c = Actions.ErrorCodes.Internal }
        );

    private sealed record Plan(ReplyFault[] Faults, ushort? Action)
    {
        public Dictionary<ushort, int> Used { get; } = [];
    }
}
