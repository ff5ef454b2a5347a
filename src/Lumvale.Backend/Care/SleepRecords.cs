using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Care;

/// <summary>
/// The sleeps the player's stored pet records hold: a sleep tool's award needs one begun with that tool,
/// long enough ago by the server's clock.
/// </summary>
public static class SleepRecords
{
    public sealed record Sleep(long StartTime);

    /// <summary>
    /// The earliest sleep begun with the tool that a pet record still holds and that has not been paid; none
    /// without one. The game ends a sleep once its award is confirmed, so a paid one is never asked for again.
    /// </summary>
    public static Sleep? Find(ActionContext context, uint toolId)
    {
        var paid = CareToolStore.PaidSleepStart(context, toolId);
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText = "SELECT record FROM player_pets WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        Sleep? found = null;
        while (reader.Read())
        {
            if (SleepOf(reader.GetString(0), toolId) is not { } start || start <= paid)
                continue;
            if (found is null || start < found.StartTime)
                found = new Sleep(start);
        }
        return found;
    }

    // A save reaches the server this soon after the sleep it starts.
    private const long StartSlackSeconds = 60;

    /// <summary>
    /// Keeps the start of a sleep that a pet record being saved holds on the server's clock: a new sleep
    /// starts no earlier than just now, and a running one no earlier than it began, so that the sleep
    /// award cannot be claimed for a sleep that a record only says was long.
    /// </summary>
    public static void HoldStart(ActionContext context, JsonObject stored, JsonObject saved)
    {
        if (StartOf(saved) is not ({ } sleep, var tool, var start))
            return;
        var (_, storedTool, began) = StartOf(stored);
        if (storedTool == tool && start <= began)
        {
            sleep["startTime"] = began;
            return;
        }
        if (start < context.Now - StartSlackSeconds)
            sleep["startTime"] = context.Now;
    }

    private static (JsonObject? Sleep, uint Tool, long Start) StartOf(JsonObject record) =>
        record["a"] is JsonObject extended
        && extended["sleepData"] is JsonObject sleep
        && sleep["vazaradoID"] is JsonValue tool
        && tool.TryGetValue(out uint id)
        && id != 0
        && sleep["startTime"] is JsonValue start
        && start.TryGetValue(out long startTime)
        && startTime >= 1
            ? (sleep, id, startTime)
            : (null, 0, 0);

    private static long? SleepOf(string record, uint toolId)
    {
        try
        {
            using var document = JsonDocument.Parse(record);
            if (
                !document.RootElement.TryGetProperty("a", out var extended)
                || extended.ValueKind != JsonValueKind.Object
                || !extended.TryGetProperty("sleepData", out var sleep)
                || sleep.ValueKind != JsonValueKind.Object
            )
                return null;
            if (
                !sleep.TryGetProperty("vazaradoID", out var tool)
                || !tool.TryGetUInt32(out var id)
                || id != toolId
                || !sleep.TryGetProperty("startTime", out var start)
                || !start.TryGetInt64(out var startTime)
                || startTime < 1
            )
                return null;
            return startTime;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
