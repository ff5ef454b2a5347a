using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;
using Lumvale.Testing;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Tests.GameServer;

/// <summary>
/// A player who sends every action the server knows, with every request shape the server reads, filled
/// with another player's numbers: their account, rooms, items, pets and what they hold. Whatever each
/// request does to its sender, nothing the other player owns may change, and no action may fail inside.
/// SWEEP_ROUNDS and SWEEP_SEED ask for a longer run by hand.
/// </summary>
public sealed class OtherPlayerSweepTests
{
    private const int ShortRun = 1;
    private const int DefaultSeed = 7;

    // What ends the sender's own account or session: the sweep would stop there.
    private static readonly HashSet<ushort> SessionEnders = [97, 119];

    // What the other player holds, by table; a row of theirs here that changes is a fault.
    private static readonly string[] Holdings =
    [
        "players",
        "player_pets",
        "player_resources",
        "player_crops",
        "player_collection_items",
        "player_unlocks",
        "item_placements",
        "item_instances",
        "wish_list_items",
        "cashback_balances",
        "fashion_entries",
        "accounts",
        "email_accounts",
        "access_tokens",
        "player_settings",
    ];

    [Fact]
    public async Task Requests_naming_another_players_things_change_nothing_of_theirs()
    {
        var rounds = SweepSetting.Read("SWEEP_ROUNDS", ShortRun);
        var seed = SweepSetting.Read("SWEEP_SEED", DefaultSeed);
        var random = new Random(seed);
        await using var backend = await TestBackend.StartAsync(fillPack: TestPack.CopyBuilt);
        await using var owner = await WireClient.ConnectGuestAsync(backend);
        Assert.Equal(1, (await owner.RequestAsync(1, PlayerActionCodes.GetUserData)).Type);
        var ownerId = owner.Record.GetProperty("u").GetInt32();
        var pool = NumbersOf(backend, ownerId);
        var before = Snapshot(backend, ownerId);

        var codes = backend
            .Host.Services.GetServices<IGameAction>()
            .Select(a => a.Code)
            .Where(c => !SessionEnders.Contains(c))
            .Order()
            .ToList();
        var shapes = RequestShapes();
        var (sent, refused, done) = (0, 0, 0);
        var internalErrors = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var code in codes)
            {
                // A line of its own for each action keeps the counters far from wrapping.
                await using var sender = await WireClient.ConnectGuestAsync(backend);
                ushort counter = 0;
                await Send(sender, ++counter, PlayerActionCodes.GetUserData, "{}");
                var bodies = shapes
                    .Select(s => Fill(s, pool, random, 0).ToJsonString())
                    .Append(Everything(shapes, pool, random).ToJsonString());
                foreach (var body in bodies)
                {
                    var reply = await Send(sender, ++counter, code, body);
                    sent++;
                    if (reply.Type == 1)
                    {
                        done++;
                        continue;
                    }
                    refused++;
                    // Some actions answer their own errors with code 500; a failure inside says so.
                    if (
                        reply.Text.Contains("\"internal error\"", StringComparison.Ordinal)
                        || reply.Text.Contains("could not be stored", StringComparison.Ordinal)
                    )
                        internalErrors.Add($"action {code}: {body}");
                }
            }
        }
        Console.WriteLine(
            $"other-player sweep seed {seed}: {rounds} rounds, {codes.Count} actions, {shapes.Count} shapes, "
                + $"{sent} requests ({done} done for the sender, {refused} refused), "
                + $"{internalErrors.Count} internal errors; {before.Count} rows of the other player watched"
        );

        var after = Snapshot(backend, ownerId);
        var changed = PlayerRows.Changes(before, after);
        Assert.True(
            changed.Count == 0,
            "the other player's things changed:\n" + string.Join("\n", changed.Take(20))
        );
        Assert.True(
            internalErrors.Count == 0,
            "actions failed inside:\n" + string.Join("\n", internalErrors.Take(20))
        );
    }

    private static async Task<WireClient.Reply> Send(
        WireClient client,
        ushort counter,
        ushort code,
        string body
    )
    {
        await client.SendAsync(client.Frame(counter, code, body));
        // Pushes may come between; the reply carries the request's counter.
        while (true)
        {
            var reply = await client.ReceiveAsync();
            if (reply.Type != 2 && reply.Counter == counter)
                return reply;
        }
    }

    // Every number a row of the player's holds, with a few small ones beside: ids, counts, kinds.
    private static long[] NumbersOf(TestBackend backend, int account)
    {
        var numbers = new HashSet<long> { account, 0, 1, 2, -1 };
        using var db = backend.OpenDatabase();
        foreach (var table in Holdings)
        {
            using var read = db.CreateCommand();
            read.CommandText = $"SELECT * FROM {table} WHERE account_id = $a";
            read.Parameters.AddWithValue("$a", account);
            try
            {
                using var rows = read.ExecuteReader();
                while (rows.Read())
                    for (var i = 0; i < rows.FieldCount; i++)
                        if (rows.GetValue(i) is long n)
                            numbers.Add(n);
            }
            catch (SqliteException) { }
        }
        return [.. numbers.Order()];
    }

    private static Dictionary<string, string> Snapshot(TestBackend backend, int account)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        using var db = backend.OpenDatabase();
        foreach (var table in Holdings)
        {
            using var read = db.CreateCommand();
            read.CommandText =
                table == "accounts"
                    ? "SELECT * FROM accounts WHERE id = $a"
                    : $"SELECT * FROM {table} WHERE account_id = $a";
            read.Parameters.AddWithValue("$a", account);
            try
            {
                using var reader = read.ExecuteReader();
                PlayerRows.Add(rows, table, reader);
            }
            catch (SqliteException) { }
        }
        return rows;
    }

    /// <summary>Each record the server reads or writes with JSON names, as the list of its properties.</summary>
    private static List<Type> RequestShapes() =>
        [
            .. typeof(IGameAction)
                .Assembly.GetTypes()
                .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && Named(t).Any())
                .OrderBy(t => t.FullName, StringComparer.Ordinal),
        ];

    private static IEnumerable<(string Name, Type Type)> Named(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => (p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name, p.PropertyType))
            .Where(p => p.Name is not null)
            .Select(p => (p.Name!, p.PropertyType));

    // One body with every name any request reads, for the actions that read their payload by hand.
    private static JsonObject Everything(List<Type> shapes, long[] pool, Random random)
    {
        var body = new JsonObject();
        foreach (var (name, type) in shapes.SelectMany(Named))
            if (!body.ContainsKey(name))
                body[name] = Value(type, pool, random, 1);
        return body;
    }

    private static JsonObject Fill(Type shape, long[] pool, Random random, int depth)
    {
        var body = new JsonObject();
        foreach (var (name, type) in Named(shape))
            body[name] = Value(type, pool, random, depth + 1);
        return body;
    }

    private static JsonNode? Value(Type type, long[] pool, Random random, int depth)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        var number = pool[random.Next(pool.Length)];
        if (type == typeof(bool))
            return random.Next(2) == 1;
        if (type == typeof(string))
            return number.ToString(CultureInfo.InvariantCulture);
        if (type.IsEnum)
            return random.Next(4);
        if (type == typeof(double) || type == typeof(float) || type == typeof(decimal))
            return number + 0.5;
        if (type.IsPrimitive)
            return Math.Max(number, 0) > 255 && type == typeof(byte) ? 1 : Math.Abs(number);
        if (type == typeof(JsonElement) || type == typeof(JsonNode) || type == typeof(object))
            return number;
        if (depth > 3)
            return null;
        var element =
            type.IsArray ? type.GetElementType()
            : type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type)
                ? type.GetGenericArguments()[^1]
            : null;
        if (element is not null)
        {
            if (type.IsGenericType && type.GetGenericArguments().Length == 2)
                return new JsonObject
                {
                    [number.ToString(CultureInfo.InvariantCulture)] = Value(
                        element,
                        pool,
                        random,
                        depth + 1
                    ),
                };
            var list = new JsonArray();
            for (var i = random.Next(1, 4); i > 0; i--)
                list.Add(Value(element, pool, random, depth + 1));
            return list;
        }
        return Fill(type, pool, random, depth);
    }
}
