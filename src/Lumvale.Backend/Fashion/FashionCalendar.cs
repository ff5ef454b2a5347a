using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Fashion;

/// <summary>
/// The challenges follow the server's clock: the pack's challenge records give each theme's window as
/// seconds into a cycle, and the calendar repeats the cycle from a fixed start, so some challenges are
/// always open. A challenge's id carries its cycle, so an entry keeps naming the same window for good.
/// </summary>
public sealed class FashionCalendar : ITimedConfig
{
    public const string ChallengesKey = "fashionistaPetChallenges";
    public const long CycleSeconds = 8 * 86400;
    public const long Epoch = 1704067200;
    public const uint IdsPerCycle = 100;

    // Two cycles back keep the entries of recent challenges in the records; one ahead shows what comes.
    private const int CyclesBack = 2;
    private const int CyclesAhead = 1;

    public string ListKey => ChallengesKey;

    public long Stretch(long now) => CycleOf(now);

    public static long CycleOf(long now) => (long)Math.Floor((now - Epoch) / (double)CycleSeconds);

    public JsonNode Serve(JsonElement pattern, long now) =>
        new JsonArray([.. Challenges(pattern, now).Select(c => c.Record)]);

    public sealed record Challenge(
        uint Id,
        long Start,
        long End,
        uint VotingSeconds,
        uint ShowResultSeconds,
        uint Price,
        JsonObject Record
    )
    {
        public bool IsOpen(long now) => Start <= now && now <= End;

        public IEnumerable<(float From, float To, uint Award)> Awards() =>
            (Record["awards"] as JsonArray ?? [])
                .OfType<JsonObject>()
                .Select(a =>
                    (
                        a["from"]?.GetValue<float>() ?? 0,
                        a["to"]?.GetValue<float>() ?? 0,
                        a["award"]?.GetValue<uint>() ?? 0
                    )
                );
    }

    public static List<Challenge> Challenges(JsonElement pattern, long now)
    {
        var result = new List<Challenge>();
        if (pattern.ValueKind != JsonValueKind.Array)
            return result;
        var cycle = CycleOf(now);
        for (var k = cycle - CyclesBack; k <= cycle + CyclesAhead; k++)
        {
            if (k < 0)
                continue;
            var cycleStart = Epoch + k * CycleSeconds;
            foreach (var template in pattern.EnumerateArray())
            {
                if (JsonNode.Parse(template.GetRawText()) is not JsonObject record)
                    continue;
                var templateId = record["challenge_id"]?.GetValue<uint>() ?? 0;
                if (templateId == 0 || templateId >= IdsPerCycle)
                    continue;
                var start = cycleStart + (record["add_to_challenge_date"]?.GetValue<long>() ?? 0);
                var end = cycleStart + (record["end_challenge_date"]?.GetValue<long>() ?? 0);
                var id = (uint)k * IdsPerCycle + templateId;
                record["challenge_id"] = id;
                record["add_to_challenge_date"] = start;
                record["end_challenge_date"] = end;
                result.Add(
                    new Challenge(
                        id,
                        start,
                        end,
                        record["available_for_voting_time_sec"]?.GetValue<uint>() ?? 0,
                        record["start_showing_result_in_progress_sec"]?.GetValue<uint>() ?? 0,
                        record["entry_challenge_vote_points_price"]?.GetValue<uint>() ?? 0,
                        record
                    )
                );
            }
        }
        return [.. result.OrderBy(c => c.Start)];
    }

    /// <summary>The challenge with this id as the game sees it now; none when it is not served.</summary>
    public static Challenge? Find(ActionContext context, uint id) =>
        context.Config(ChallengesKey) is { } pattern
            ? Challenges(pattern, context.Now).Find(c => c.Id == id)
            : null;
}
