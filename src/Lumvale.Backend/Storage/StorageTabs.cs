using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Storage;

/// <summary>One tab of the storages configuration with its price.</summary>
public sealed record StorageTab(int PlacementId, string Name, uint Cash, uint Coins);

/// <summary>The storage tabs of the pack's configuration; the first is the main one every player has.</summary>
public static class StorageTabs
{
    public const string ConfigKey = "storages";

    public static List<StorageTab> All(ActionContext context)
    {
        var tabs = new List<StorageTab>();
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } list)
            return tabs;
        foreach (var tab in list.EnumerateArray())
        {
            if (
                tab.ValueKind != JsonValueKind.Object
                || !tab.TryGetProperty("i", out var i)
                || !i.TryGetInt16(out var id)
            )
                continue;
            tabs.Add(
                new StorageTab(
                    id,
                    tab.TryGetProperty("n", out var n) ? n.GetString() ?? "" : "",
                    Price(tab, "p1"),
                    Price(tab, "p2")
                )
            );
        }
        return tabs;
    }

    /// <summary>The main tab's placement id; null without a configuration, so that any free id serves.</summary>
    public static int? MainStorageId(ActionContext context) =>
        All(context) is { Count: > 0 } tabs ? tabs[0].PlacementId : null;

    private static uint Price(JsonElement tab, string key) =>
        tab.TryGetProperty(key, out var value) && value.TryGetUInt32(out var price) ? price : 0;
}
