using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

/// <summary>
/// Every player's room of followers, at the id the rooms configuration gives it: the game always asks for
/// it, and moves followers there, without ever buying it.
/// </summary>
public static class FollowersPlacement
{
    /// <summary>The placement kind as the game's placement bits give it.</summary>
    public const int Kind = 512;

    private const string RoomsConfigKey = "rooms";
    private const int FollowersType = 10;

    /// <summary>Makes the placement when the configuration names one and the player has none yet.</summary>
    public static void Ensure(ActionContext context)
    {
        if (Id(context) is not { } id)
            return;
        context.Execute(
            "INSERT OR IGNORE INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
            ("$a", context.AccountId),
            ("$p", id),
            ("$k", Kind)
        );
    }

    private static int? Id(ActionContext context)
    {
        if (context.Config(RoomsConfigKey) is not { ValueKind: JsonValueKind.Array } rooms)
            return null;
        foreach (var room in rooms.EnumerateArray())
            if (
                room.ValueKind == JsonValueKind.Object
                && room.TryGetProperty("t", out var t)
                && t.TryGetInt32(out var type)
                && type == FollowersType
                && room.TryGetProperty("i", out var i)
                && i.TryGetInt32(out var id)
            )
                return id;
        return null;
    }
}
