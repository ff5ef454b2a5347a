/*
 * Walks the player's room items in instance id order and collects those whose current state pays
 * out freely. Handle gets a page of ids from RoomItems, reads the state row of each and passes it
 * to Collect, which either returns false or grants the award and saves the item's next state. One
 * AwardTally is shared by the grants of a page and goes into the reply. A client reads on by
 * sending the returned offset back while has_more is true.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Player.AutoCollect;

/// <summary>
/// Collects, a page at a time, the furniture in the player's rooms that is ripe: a click or the end of
/// its timer would give its award now, at no cost, without using it up or asking a choice. Each such
/// item is granted its award and moved on to its next state, as that click would. A page looks at the
/// next room items after the offset, by instance id.
/// </summary>
public sealed class AutoCollectLightAction : IGameAction
{
    public const int MaxPage = 200;
    private const int ReasonClick = 1;

    public ushort Code => PlayerActionCodes.AutoCollectLight;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // A limit of 0 becomes 1 and a limit of 500 becomes 200, so a page has room for at least
        // one item.
        var limit = (int)Math.Clamp(request.Limit, 1, MaxPage);
        var find = Stopwatch.StartNew();
        // One id beyond the limit is read to learn whether more follow. With a limit of 200, a
        // 201st id sets hasMore and is then dropped, so the next page starts with it.
        var page = RoomItems(context, request.Offset, limit + 1);
        var hasMore = page.Count > limit;
        if (hasMore)
            page.RemoveAt(limit);
        find.Stop();
        var give = Stopwatch.StartNew();
        var tally = new AwardTally();
        var collected = new List<(int Placement, uint Instance)>();
        foreach (var instanceId in page)
            if (ItemStateRow.Read(context, instanceId) is { } row && Collect(context, row, tally))
                collected.Add((row.PlacementId, row.InstanceId));
        give.Stop();
        // The returned offset is the last id looked at, collected or not; a page with nothing ripe
        // would otherwise hold the client in place. An empty page gives the request's own offset
        // back.
        return ActionResult.Ok(
            new Reply(
                [
                    .. collected
                        .GroupBy(item => item.Placement)
                        .Select(group => new PlacementReply(
                            [.. group.Select(item => item.Instance)],
                            group.Key
                        )),
                ],
                collected.Count > 0 ? tally : null,
                hasMore,
                page.Count > 0 ? page[^1] : request.Offset,
                new DebugInfo(0, Nanoseconds(find), Nanoseconds(give))
            )
        );
    }

    /// <summary>
    /// Returns false before any grant or state change, so an item that does not qualify stays as it
    /// was.
    /// </summary>
    private static bool Collect(ActionContext context, ItemStateRow row, AwardTally tally)
    {
        var rules = FurnitureBehaviours.ForItem(context.Pack.Reader, row.CmsId);
        if (rules?.FirstOrDefault(state => state.Id == row.StateId) is not { } current)
            return false;
        // Each part of this test rules an item out. A click state with no cost, no exit action,
        // Consume unset and award 12 passes at once if it does not wait for a timer; if it does,
        // it passes after the timer, counted from row.Entered, has ended.
        if (
            current.Reason is not (ReasonClick or StateRule.ReasonEndOfTimer)
            || (
                current.WaitsForTimer
                && !StateTimers.HasEnded(current, row.Entered, context.Now, context.TimezoneOffset)
            )
            || current.CostType != 0
            || current.Consume
            || current.ExitAction != 0
            || current.AwardId <= 0
        )
            return false;
        if (StateAwards.Find(context, current.AwardId) is not { } award || IsChooseBox(award))
            return false;
        // The next state is chosen from the counts as they stand before this move, because Enter
        // updates the row further down. If the rules hold no such state, the item is left alone
        // and no award is paid for a move that cannot be made.
        var next = FurnitureBehaviours.Next(current, row.Counts);
        if (rules.FirstOrDefault(state => state.Id == next) is not { } nextRule)
            return false;
        StateAwards.Grant(context, award, -1, -1, null, tally);
        row.Enter(
            next,
            StateTimers.EntryMoment(nextRule, context.Now, context.TimezoneOffset),
            count: true
        );
        // Without the save the stored row would keep the old state, and a later request could
        // grant the same award again.
        row.Save(context);
        return true;
    }

    private static bool IsChooseBox(JsonElement award) =>
        award.TryGetProperty("icb", out var flag) && flag.ValueKind == JsonValueKind.True;

    /// <summary>
    /// The offset is exclusive and the ids ascend, so resuming from the last id neither repeats nor
    /// skips an item that was there. The join keeps items placed in rooms and leaves out other
    /// placements, such as storage.
    /// </summary>
    private static List<uint> RoomItems(ActionContext context, uint offset, int count)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT i.instance_id FROM item_instances i JOIN item_placements p "
                + "ON p.account_id = i.account_id AND p.id = i.placement_id "
                + "WHERE i.account_id = $a AND p.kind = $k AND i.instance_id > $o "
                + "ORDER BY i.instance_id LIMIT $n",
            ("$a", context.AccountId),
            ("$k", PlacementKinds.Room),
            ("$o", offset),
            ("$n", count)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<uint>();
        while (reader.Read())
            ids.Add((uint)reader.GetInt64(0));
        return ids;
    }

    /// <summary>
    /// One millisecond is 1,000,000 nanoseconds, so 1.5 ms gives 1,500,000; the cast drops any
    /// remaining fraction.
    /// </summary>
    private static long Nanoseconds(Stopwatch watch) =>
        (long)(watch.Elapsed.TotalMilliseconds * 1_000_000);

    private sealed record Request(
        [property: JsonPropertyName("offset")] uint Offset,
        [property: JsonPropertyName("limit")] uint Limit
    );

    private sealed record PlacementReply(
        [property: JsonPropertyName("instance_ids")] List<uint> InstanceIds,
        [property: JsonPropertyName("placement_id")] int PlacementId
    );

    private sealed record DebugInfo(
        [property: JsonPropertyName("redisToDBTimeNanosec")] long Store,
        [property: JsonPropertyName("findInstanceIDsTimeNanosec")] long Find,
        [property: JsonPropertyName("giveAwardTimeNanosec")] long Give
    );

    private sealed record Reply(
        [property: JsonPropertyName("assets")] List<PlacementReply> Assets,
        [property: JsonPropertyName("awardStruct")]
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
            AwardTally? AwardStruct,
        [property: JsonPropertyName("has_more")] bool HasMore,
        [property: JsonPropertyName("offset")] uint Offset,
        [property: JsonPropertyName("debugInfo")] DebugInfo Debug
    );
}
