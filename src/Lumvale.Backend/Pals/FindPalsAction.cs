/*
 * Answers a request for catalogue ids with the player's own items that carry them. Handle gathers
 * the wanted ids into a set, walks the account's placements, asks ItemStore for the items of each,
 * and wraps the matches in Record together with the placement they were found in. It only reads,
 * and it does so on the action's own connection and transaction. Two caps bound the ids taken in
 * and the records sent back; reaching either shortens the reply without an error.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Pals;

/// <summary>
/// Every item of the player with one of the asked catalogue ids, whole, with the placement it stands in:
/// the pals manager lists the pals wherever they are. At most <see cref="MaxIds"/> ids are read.
/// </summary>
public sealed class FindPalsAction : IGameAction
{
    public const int MaxIds = 300;
    public const int MaxItems = 500;

    public ushort Code => PalsActionCodes.FindAssetsByIdsFullData;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { ValueKind: JsonValueKind.Object } body
            || !body.TryGetProperty("asset_ids", out var list)
            || list.ValueKind != JsonValueKind.Array
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "asset_ids missing");
        var ids = new HashSet<uint>();
        // The cap counts distinct ids, since a repeated id does not grow the set. With 301
        // distinct ids the last is ignored, and a number that does not fit a uint, such as -1, is
        // skipped.
        foreach (var id in list.EnumerateArray())
            if (id.TryGetUInt32(out var value) && ids.Count < MaxIds)
                ids.Add(value);
        var found = new List<Record>();
        // Placements come in id order, so when more than 500 items match, those in the lowest
        // placement ids are kept.
        foreach (var (placement, _) in Placements(context))
        foreach (var item in ItemStore.ByPlacement(context, placement, 0, ignoreTransform: false))
            if (ids.Contains(item.CmsId) && found.Count < MaxItems)
                found.Add(new Record(item, placement));
        return ActionResult.Ok(new Reply(found));
    }

    /// <summary>
    /// Reads the whole list before returning, so this reader is closed before the caller queries
    /// the items of each placement.
    /// </summary>
    private static List<(int Id, int Kind)> Placements(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT id, kind FROM item_placements WHERE account_id = $a ORDER BY id",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var placements = new List<(int, int)>();
        while (reader.Read())
            placements.Add((reader.GetInt32(0), reader.GetInt32(1)));
        return placements;
    }

    public sealed record Record(
        [property: JsonPropertyName("i")] uint InstanceId,
        [property: JsonPropertyName("ut")] long UpdateTime,
        [property: JsonPropertyName("a")] uint CmsId,
        [property: JsonPropertyName("d")] JsonElement? Data,
        [property: JsonPropertyName("t")] JsonElement? Transform,
        [property: JsonPropertyName("s")] int StateId,
        [property: JsonPropertyName("pa")] JsonElement? Payload,
        [property: JsonPropertyName("h")] JsonElement? History,
        [property: JsonPropertyName("ca")] uint CreatedAt,
        [property: JsonPropertyName("pl")] int PlacementId
    )
    {
        public Record(ItemRecord item, int placement)
            : this(
                item.InstanceId,
                item.UpdateTime,
                item.CmsId,
                item.Data,
                item.Transform,
                item.StateId,
                item.Payload,
                item.History,
                item.CreatedAt,
                placement
            ) { }
    }

    private sealed record Reply([property: JsonPropertyName("assets")] List<Record> Assets);
}
