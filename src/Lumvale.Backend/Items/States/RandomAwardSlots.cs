using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Draws the slots of random awards and keeps each player's history of them. A slot with <c>b</c> (buys)
/// opens once the player has drawn that many times from the award in the current cycle, and is then given
/// before any other: the game shows the way there as <c>b</c> + 1 draws, and giving it starts a new cycle.
/// Other slots are drawn evenly, each at most <c>l</c> (limit) times a cycle when it has one; when every
/// slot has reached its limit a new cycle starts.
/// </summary>
public sealed class RandomAwardSlots : IDatabaseSchema
{
    private const string RandomAwardsKey = "randomAwards";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS random_award_history (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                random_award_id INTEGER NOT NULL,
                slot_id INTEGER NOT NULL,
                distributed INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (account_id, random_award_id, slot_id)
            );
            """;

    public sealed record Slot(uint Id, uint Buys, uint Limit, JsonElement Record);

    public sealed record History(uint SlotId, long Distributed, long Count);

    public static IReadOnlyList<Slot> Slots(ActionContext context, uint randomAwardId) =>
        context.Config(RandomAwardsKey) is { ValueKind: JsonValueKind.Array } awards
            ? awards
                .EnumerateArray()
                .Where(a => UInt(a, "id") == randomAwardId)
                .SelectMany(a =>
                    a.TryGetProperty("s", out var s) && s.ValueKind == JsonValueKind.Array
                        ? s.EnumerateArray()
                        : []
                )
                .Where(s => s.ValueKind == JsonValueKind.Object)
                .Select(s => new Slot(UInt(s, "id"), UInt(s, "b"), UInt(s, "l"), s))
                .ToList()
            : [];

    public static List<History> Read(ActionContext context, uint randomAwardId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT slot_id, distributed, count FROM random_award_history "
                + "WHERE account_id = $a AND random_award_id = $r ORDER BY slot_id",
            ("$a", context.AccountId),
            ("$r", randomAwardId)
        );
        using var reader = command.ExecuteReader();
        var history = new List<History>();
        while (reader.Read())
            history.Add(
                new History((uint)reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2))
            );
        return history;
    }

    /// <summary>One slot drawn for the player and written into their history.</summary>
    public static JsonElement Draw(ActionContext context, uint randomAwardId, Random random)
    {
        var slots = Slots(context, randomAwardId);
        // The game treats a random award without slots as a mistake of the configuration and says so.
        if (slots.Count == 0)
            throw new BadPayloadException(
                "No slots to distribute in random award " + randomAwardId
            );
        var given = Read(context, randomAwardId).ToDictionary(h => h.SlotId, h => h.Distributed);
        var draws = given.Values.Sum();
        long Given(Slot slot) => given.GetValueOrDefault(slot.Id);
        bool Open(Slot slot) => slot.Limit == 0 || Given(slot) < slot.Limit;

        var waited = slots.FirstOrDefault(s => s.Buys > 0 && draws >= s.Buys && Open(s));
        if (waited is not null)
        {
            Record(context, randomAwardId, waited.Id);
            NewCycle(context, randomAwardId);
            return waited.Record;
        }
        var even = slots.Where(s => s.Buys == 0 && Open(s)).ToList();
        if (even.Count == 0)
        {
            NewCycle(context, randomAwardId);
            given.Clear();
            even = [.. slots.Where(s => s.Buys == 0)];
            // Only slots that wait for buys: the first of them is what there is to give, as if its wait
            // were over.
            if (even.Count == 0)
            {
                Record(context, randomAwardId, slots[0].Id);
                NewCycle(context, randomAwardId);
                return slots[0].Record;
            }
        }
        var drawn = even[random.Next(even.Count)];
        Record(context, randomAwardId, drawn.Id);
        return drawn.Record;
    }

    private static void Record(ActionContext context, uint randomAwardId, uint slotId) =>
        context.Execute(
            "INSERT INTO random_award_history (account_id, random_award_id, slot_id, distributed, count) "
                + "VALUES ($a, $r, $s, 1, 1) ON CONFLICT(account_id, random_award_id, slot_id) DO UPDATE "
                + "SET distributed = distributed + 1, count = count + 1",
            ("$a", context.AccountId),
            ("$r", randomAwardId),
            ("$s", slotId)
        );

    private static void NewCycle(ActionContext context, uint randomAwardId) =>
        context.Execute(
            "UPDATE random_award_history SET distributed = 0 WHERE account_id = $a AND random_award_id = $r",
            ("$a", context.AccountId),
            ("$r", randomAwardId)
        );
}

/// <summary>The player's history of one random award's slots: given this cycle and ever.</summary>
public sealed class GetRandomAwardInfoAction : IGameAction
{
    public const ushort ActionCode = 123;

    public ushort Code => ActionCode;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        return ActionResult.Ok(
            new
            {
                slots = RandomAwardSlots
                    .Read(context, request.random_award_id)
                    .Select(h => new
                    {
                        user_id = context.AccountId,
                        id = h.SlotId,
                        distributed = h.Distributed,
                        count = h.Count,
                    })
                    .ToList(),
            }
        );
    }

    public sealed class Request
    {
        [JsonPropertyName("random_award_id")]
        public uint random_award_id { get; set; }
    }
}
