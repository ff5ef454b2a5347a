/*
 * Carries out three staff requests: setting the caller's resource counts, looking up a challenge
 * entry and switching a player's log setting. Each Handle asks StaffFeature.IsStaff before it
 * reads the payload, so an account without the role gets the same refusal whatever it sent.
 * Request fields are nullable, which lets the checks tell an absent value from a zero or false.
 * The two actions that write use upserts, so repeating a request leaves one row with the latest
 * values.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Staff;

/// <summary>Sets the staff member's own resources to the given counts.</summary>
public sealed class DebugMagicRestoreAction : IGameAction
{
    public ushort Code => StaffActionCodes.DebugMagicRestore;

    private sealed class Request
    {
        [JsonPropertyName("resources")]
        public List<Entry>? Resources { get; set; }
    }

    private sealed class Entry
    {
        [JsonPropertyName("resource_id")]
        public uint? ResourceId { get; set; }

        [JsonPropertyName("count")]
        public uint? Count { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        if (!StaffFeature.IsStaff(context))
            return StaffFeature.Refused();
        var request = context.Read<Request>();
        // The whole list is checked before the first write, so one entry lacking its id or count
        // refuses the request with no resource changed.
        if (
            request.Resources is not { Count: > 0 } entries
            || entries.Any(e => e.ResourceId is null || e.Count is null)
        )
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "resources must list resource_id and count"
            );
        foreach (var entry in entries)
        {
            // The count replaces the stored one and is not added to it: a stored 20 and a sent 500
            // give 500. If an id occurs twice in the list, the later entry stands.
            context.Execute(
                "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                    + "VALUES ($a, $r, $c, $now) ON CONFLICT(account_id, resource_id) "
                    + "DO UPDATE SET count = excluded.count, last_update_time = excluded.last_update_time",
                ("$c", (long)entry.Count!.Value),
                ("$now", context.Now),
                ("$a", context.AccountId),
                ("$r", (long)entry.ResourceId!.Value)
            );
        }
        return ActionResult.Ok();
    }
}

/// <summary>Looks up a fashion-challenge entry for staff; this server keeps no challenge entries yet.</summary>
public sealed class DebugFashionistaShowRecordAction : IGameAction
{
    public ushort Code => StaffActionCodes.DebugFashionistaShowRecord;

    private sealed class Request
    {
        [JsonPropertyName("record_id")]
        public uint? RecordId { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        if (!StaffFeature.IsStaff(context))
            return StaffFeature.Refused();
        var request = context.Read<Request>();
        // Only an absent record_id is refused here; a 0 goes on to the lookup, where a null result
        // becomes NotFound.
        if (request.RecordId is not { } id)
            return ActionResult.Fail(ErrorCodes.BadPayload, "record_id missing");
        return Fashion.FashionStore.Find(context, id) is { } entry
            ? ActionResult.Ok(new { record = entry.Wire() })
            : ActionResult.Fail(ErrorCodes.NotFound, "no challenge entry " + id);
    }
}

/// <summary>Turns the sending of a player's logs on or off.</summary>
public sealed class SetUserLogsAction : IGameAction
{
    public ushort Code => StaffActionCodes.SetUserLogs;

    private sealed class Request
    {
        [JsonPropertyName("user_id")]
        public uint? UserId { get; set; }

        [JsonPropertyName("enabled")]
        public bool? Enabled { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        if (!StaffFeature.IsStaff(context))
            return StaffFeature.Refused();
        var request = context.Read<Request>();
        // A user_id of 0 counts as missing, while enabled false is a valid value and must not be
        // confused with an absent one.
        if (request.UserId is not { } user || user == 0 || request.Enabled is not { } enabled)
            return ActionResult.Fail(ErrorCodes.BadPayload, "user_id and enabled are needed");
        // Turning logs off keeps the row with enabled 0; set_by and set_at then tell who changed
        // it last and when.
        context.Execute(
            "INSERT INTO staff_user_logs (user_id, enabled, set_by, set_at) VALUES ($u, $e, $a, $now) "
                + "ON CONFLICT(user_id) DO UPDATE SET enabled = excluded.enabled, set_by = excluded.set_by, set_at = excluded.set_at",
            ("$u", (long)user),
            ("$e", enabled ? 1 : 0),
            ("$a", context.AccountId),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }
}
