/*
 * Answers the game's requests about neighbour events and pays for animation events. Three actions
 * read: they turn the rows of NeighborEventStore, and for the done list also the definitions in
 * NeighborEventsCatalogue, into replies. The activating action writes: it checks the event, marks
 * the day, grants the award and then stores the new progress, in that order. A trash event is
 * never marked done for the day; its state is worked out from the day's cleaned counts each time
 * the done list is asked for.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Neighbors.Events;

public static class NeighborEventActionCodes
{
    public const ushort GetEvents = 91;
    public const ushort GetEventsDoneToday = 187;
    public const ushort ActivateEvent = 188;
    public const ushort GetCompletedTrash = 192;
}

/// <summary>The player's progress in every event they took part in.</summary>
public sealed class GetNeighborEventsAction : IGameAction
{
    public ushort Code => NeighborEventActionCodes.GetEvents;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                events = NeighborEventStore.ReadProgress(context).Select(EventReply.From).ToList(),
            }
        );
}

/// <summary>
/// The events done today: animation events played, and trash events whose cleaned trash reached their
/// maximum today.
/// </summary>
public sealed class GetNeighborEventsDoneTodayAction : IGameAction
{
    public ushort Code => NeighborEventActionCodes.GetEventsDoneToday;

    public ActionResult Handle(ActionContext context)
    {
        // The set starts with the events marked played today and takes in finished trash events,
        // so the reply holds each id once, in ascending order.
        var done = new SortedSet<int>(NeighborEventStore.DoneToday(context));
        var trash = NeighborEventStore.TrashToday(context);
        foreach (var item in NeighborEventsCatalogue.All(context))
        {
            if (item.Type != NeighborEventsCatalogue.TrashType || item.TrashIds.Length == 0)
                continue;
            // A kind listed twice counts once: with ids 7, 7, 9 and counts of 3 for 7 and 2 for 9
            // the sum is 5, not 8. A kind with no row today adds 0.
            var cleaned = item.TrashIds.Distinct().Sum(id => (long)trash.GetValueOrDefault(id));
            // The second test matters when the maximum is 0, as the event would otherwise be done
            // before anything was cleaned.
            if (cleaned >= item.MaxTrashItems && cleaned > 0)
                done.Add(item.Id);
        }
        return ActionResult.Ok(new { events = done.Select(id => new { event_id = id }).ToList() });
    }
}

/// <summary>Today's cleaned trash of the kinds that events name, by trash item id.</summary>
public sealed class GetCompletedTrashAction : IGameAction
{
    public ushort Code => NeighborEventActionCodes.GetCompletedTrash;

    /// <summary>
    /// A kind nobody cleaned today is absent from the reply instead of standing at zero.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                trash = NeighborEventStore
                    .TrashToday(context)
                    .ToDictionary(pair => pair.Key.ToString(), pair => pair.Value),
            }
        );
}

/// <summary>
/// An animation event played at a neighbour's home: once a day per event, while it runs and within its
/// repeat count, the event's award is paid.
/// </summary>
public sealed class ActivateNeighborEventAction : IGameAction
{
    public ushort Code => NeighborEventActionCodes.ActivateEvent;

    private sealed class Request
    {
        [JsonPropertyName("event_id")]
        public int EventId { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (NeighborEventsCatalogue.Find(context, request.EventId) is not { } item)
            return ActionResult.Fail(ErrorCodes.NotFound, "no event " + request.EventId);
        if (item.Type != NeighborEventsCatalogue.AnimationType)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not an animation event");
        // The window is compared with the player's own time, while the stored progress times below
        // take the server's clock.
        if (!item.IsActiveAt(NeighborEventsCatalogue.PlayerTime(context)))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "event not running");
        // Looked up before the day is marked, so an event without an award does not use up the
        // player's turn.
        if (item.AwardId == 0 || StateAwards.Find(context, (int)item.AwardId) is not { } award)
            return ActionResult.Fail(ErrorCodes.NotFound, "event has no award");
        // A first play has no row yet: it starts from zero repeats with the present as its start,
        // and is stored only after the grant.
        var progress =
            NeighborEventStore.ReadProgress(context).Find(p => p.EventId == item.Id)
            ?? new NeighborEventStore.Progress(item.Id, 0, context.Now, 0);
        // A repeat of 0 means no limit. With 3, a player at 2 may play once more and one at 3 is
        // refused.
        if (item.Repeat > 0 && progress.Repeated >= item.Repeat)
            return ActionResult.Fail(ErrorCodes.LimitReached, "event done as often as it may be");
        // The insert is itself the test for a second play today. It comes after the checks that
        // can refuse, and before the grant, so a repeated request is paid nothing.
        if (!NeighborEventStore.MarkDoneToday(context, item.Id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "event already done today");
        var slots = new List<uint>();
        var made = StateAwards.Grant(context, award, -1, -1, slots) ?? [];
        // The start time is carried over, so it stays that of the first play.
        progress = progress with
        {
            Repeated = progress.Repeated + 1,
            LastCollectedAt = context.Now,
        };
        NeighborEventStore.WriteProgress(context, progress);
        return ActionResult.Ok(
            new { award = AwardSummary.Of(award, made, slots), @event = EventReply.From(progress) }
        );
    }
}

internal static class EventReply
{
    public static object From(NeighborEventStore.Progress progress) =>
        new
        {
            id = progress.EventId,
            r = progress.Repeated,
            st = progress.StartedAt,
            ll = progress.LastCollectedAt,
        };
}

/// <summary>The summary of a paid award in the short keys the game reads.</summary>
public static class AwardSummary
{
    /// <summary>
    /// The amounts come from the award's record, not from a tally of what was paid; the two lists
    /// are passed through as the caller hands them over.
    /// </summary>
    public static object Of(JsonElement award, List<uint> made, List<uint> slots) =>
        new
        {
            a = made,
            rs = slots,
            c = Positive(award, "p1"),
            co = Positive(award, "p2"),
            bt = Positive(award, "p3"),
            x = Positive(award, "xp"),
        };

    // Ids and amounts: a negative number reads as none.
    private static long Positive(JsonElement record, string key) => Math.Max(0, Long(record, key));
}
