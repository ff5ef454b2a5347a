using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Neighbors;

/// <summary>Reads the numbers of the social configurations the way the game reads them: absent is 0.</summary>
internal static class SocialConfig
{
    public const string MiscKey = "misc";

    public static long Number(JsonElement? record, string key) =>
        record is { ValueKind: JsonValueKind.Object } value
        && value.TryGetProperty(key, out var field)
        && field.TryGetInt64(out var number)
            ? number
            : 0;

    public static long Misc(ActionContext context, string key) =>
        Number(context.Config(MiscKey), key);

    public static IEnumerable<JsonElement> Items(ActionContext context, string listKey) =>
        context.Config(listKey) is { ValueKind: JsonValueKind.Array } items
            ? items.EnumerateArray()
            : [];

    public static IEnumerable<JsonElement> Array(JsonElement record, string key) =>
        record.ValueKind == JsonValueKind.Object
        && record.TryGetProperty(key, out var value)
        && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : [];
}
