using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Neighbors;

/// <summary>Reads the numbers of the social configurations the way the game reads them: absent is 0.</summary>
internal static class SocialConfig
{
    public const string MiscKey = "misc";

    public static long Number(JsonElement? record, string key) =>
        record is { } value ? Long(value, key) : 0;

    public static long Misc(ActionContext context, string key) =>
        Number(context.Config(MiscKey), key);

    public static IEnumerable<JsonElement> Items(ActionContext context, string listKey) =>
        context.Config(listKey) is { ValueKind: JsonValueKind.Array } items
            ? items.EnumerateArray()
            : [];
}
