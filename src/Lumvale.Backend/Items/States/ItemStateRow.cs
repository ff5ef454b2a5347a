/*
 * Loads one row of item_instances into memory, lets a caller change its state, and writes it back.
 * Read is the way in, as the constructor is private; Enter then changes the state id and the two
 * JSON objects in memory only, so a change is lost unless Save follows. InitStateFurnitureAction
 * takes this path: Read, a check of StateId, Enter, Save. Delete acts on the database at once and
 * leaves the object as it was.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// The state of one owned item as stored: its state id, the payload whose "t" is when the state was
/// entered, and the history "d" of how often each state was entered.
/// </summary>
public sealed class ItemStateRow
{
    private const string EnteredKey = "t";
    private const string HistoryKey = "d";

    private ItemStateRow(
        uint instanceId,
        uint cmsId,
        int placementId,
        int stateId,
        JsonObject payload,
        JsonObject history
    )
    {
        InstanceId = instanceId;
        CmsId = cmsId;
        PlacementId = placementId;
        StateId = stateId;
        Payload = payload;
        History = history;
    }

    public uint InstanceId { get; }

    public uint CmsId { get; }

    public int PlacementId { get; }

    public int StateId { get; private set; }

    /// <summary>The rest of the payload (a wrap's contents, a giver) stays as it was.</summary>
    public JsonObject Payload { get; }

    public JsonObject History { get; }

    /// <summary>
    /// Zero when the payload holds no "t", as for an item that has not entered a state.
    /// </summary>
    public long Entered => Payload[EnteredKey]?.GetValue<long>() ?? 0;

    /// <summary>
    /// Entries whose key is not an integer, or whose value is null, an object or an array, are
    /// skipped: {"3":2,"x":1} gives only 3 → 2.
    /// </summary>
    public Dictionary<int, int> Counts =>
        (History[HistoryKey] as JsonObject ?? [])
            .Where(pair => int.TryParse(pair.Key, out _) && pair.Value is JsonValue)
            .ToDictionary(pair => int.Parse(pair.Key), pair => pair.Value!.GetValue<int>());

    /// <summary>
    /// The account is part of the lookup, so an instance id owned by another account gives null,
    /// just like an unknown one.
    /// </summary>
    public static ItemStateRow? Read(ActionContext context, uint instanceId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT cms_id, placement_id, state_id, payload, history FROM item_instances "
                + "WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return new ItemStateRow(
            instanceId,
            (uint)reader.GetInt64(0),
            reader.GetInt32(1),
            reader.GetInt32(2),
            Object(reader.IsDBNull(3) ? null : reader.GetString(3)),
            Object(reader.IsDBNull(4) ? null : reader.GetString(4))
        );
    }

    /// <summary>Enters a state at the given moment, counting the entry when asked.</summary>
    public void Enter(int stateId, long entered, bool count)
    {
        StateId = stateId;
        Payload[EnteredKey] = entered;
        if (!count)
            return;
        var counts = History[HistoryKey] as JsonObject ?? [];
        // Attaches the object when "d" was missing; without this a newly made one would stay
        // outside History and Save would not write its count.
        History[HistoryKey] = counts;
        var key = stateId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A first entry stores 1; a stored 2 becomes 3.
        counts[key] = (counts[key]?.GetValue<int>() ?? 0) + 1;
    }

    /// <summary>
    /// Writes only the state, payload and history; the placement and cms ids are read but not
    /// written back.
    /// </summary>
    public void Save(ActionContext context) =>
        context.Execute(
            "UPDATE item_instances SET state_id = $s, payload = $p, history = $h "
                + "WHERE account_id = $a AND instance_id = $i",
            ("$s", StateId),
            ("$p", Payload.ToJsonString()),
            ("$h", History.ToJsonString()),
            ("$a", context.AccountId),
            ("$i", InstanceId)
        );

    public void Delete(ActionContext context) =>
        context.Execute(
            "DELETE FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", InstanceId)
        );

    /// <summary>
    /// Null, malformed JSON and JSON that is not an object, such as [1], all become an empty
    /// object, so Payload and History are not null. A later Save then replaces the stored text with
    /// that object.
    /// </summary>
    private static JsonObject Object(string? text)
    {
        if (text is null)
            return [];
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
