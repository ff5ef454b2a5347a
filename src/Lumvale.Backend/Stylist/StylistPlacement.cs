using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Stylist;

/// <summary>
/// The player's stylist placement, which holds bought body parts. The game asks for it by the id of the
/// stylists configuration, so it is made with that id when the configuration names one.
/// </summary>
public static class StylistPlacement
{
    public const int Kind = 256;

    public static int Ensure(ActionContext context)
    {
        if (
            context.Scalar(
                "SELECT id FROM item_placements WHERE account_id = $a AND kind = $k ORDER BY id LIMIT 1",
                ("$a", context.AccountId),
                ("$k", Kind)
            ) is
            { } id
        )
            return Convert.ToInt32(id);
        var configured = ConfiguredId(context);
        return ItemStore.CreatePlacement(context, Kind, configured);
    }

    private static int? ConfiguredId(ActionContext context)
    {
        foreach (var file in context.Pack.Reader.Payloads("stylists"))
            if (
                file.ValueKind == JsonValueKind.Array
                && file.GetArrayLength() > 0
                && file[0].TryGetProperty("i", out var i)
                && i.TryGetInt32(out var value)
                && !ItemStore.OwnsPlacement(context, value)
            )
                return value;
        return null;
    }
}
