using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Home;

/// <summary>
/// Saves the order, name or data of the player's placements. The game sends one entry per room of a
/// house when it reorders, rooms not bought yet among them: such entries are passed over, so that a
/// save never makes a placement the player's.
/// </summary>
public sealed class SaveUserPlacementAction : IGameAction
{
    private const int MaxNameLength = 64;

    public ushort Code => HomeActionCodes.SaveUserPlacement;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { ValueKind: JsonValueKind.Object } payload
            || !payload.TryGetProperty("placements", out var placements)
            || placements.ValueKind != JsonValueKind.Array
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "placements missing");
        var entries = new List<Entry>();
        foreach (var element in placements.EnumerateArray())
        {
            if (Read(element) is not { } entry)
                return ActionResult.Fail(ErrorCodes.BadPayload, "placement entry unreadable");
            entries.Add(entry);
        }
        foreach (var entry in entries)
            if (ItemStore.OwnsPlacement(context, entry.PlacementId))
                PlacementSettingsStore.Merge(
                    context,
                    entry.PlacementId,
                    entry.Order,
                    entry.Name,
                    entry.DataJson
                );
        return ActionResult.Ok();
    }

    private static Entry? Read(JsonElement element)
    {
        if (
            element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("p", out var p)
            || !p.TryGetInt16(out var placementId)
        )
            return null;
        short? order = null;
        if (element.TryGetProperty("o", out var o))
        {
            if (!o.TryGetInt16(out var value))
                return null;
            order = value;
        }
        string? name = null;
        if (element.TryGetProperty("n", out var n))
        {
            if (n.ValueKind != JsonValueKind.String || n.GetString()!.Length > MaxNameLength)
                return null;
            name = n.GetString();
        }
        string? data = null;
        if (element.TryGetProperty("d", out var d))
        {
            if (RoomData(d) is not { } cleaned)
                return null;
            data = cleaned;
        }
        return new Entry(placementId, order, name, data);
    }

    // Only the room data record's three fields are kept, so a stored record reads back as the game wrote it.
    private static string? RoomData(JsonElement d)
    {
        if (d.ValueKind != JsonValueKind.Object)
            return null;
        var locked = d.TryGetProperty("l", out var l) && l.ValueKind == JsonValueKind.True;
        var portal = d.TryGetProperty("hp", out var hp) && hp.ValueKind == JsonValueKind.True;
        var light = 0f;
        if (d.TryGetProperty("lv", out var lv))
        {
            if (!lv.TryGetSingle(out light) || !float.IsFinite(light))
                return null;
            light = Math.Clamp(light, 0f, 1f);
        }
        return JsonSerializer.Serialize(
            new
            {
                l = locked,
                hp = portal,
                lv = light,
            }
        );
    }

    private sealed record Entry(int PlacementId, int? Order, string? Name, string? DataJson);
}
