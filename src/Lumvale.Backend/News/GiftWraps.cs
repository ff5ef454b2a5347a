/*
 * Looks a wrap id up in the configured list and compares the entry's dates with the shifted clock;
 * without such a list no wrap is offered.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.News;

/// <summary>The wraps a gift may travel in: those of the configuration, within their dates, in the sender's time.</summary>
public static class GiftWraps
{
    public const string ConfigKey = "giftWraps";

    public static bool IsOffered(ActionContext context, uint wrapId)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } wraps)
            return false;
        var now = context.Now + context.TimezoneOffset;
        foreach (var wrap in wraps.EnumerateArray())
        {
            if (Number(wrap, "aid") != wrapId)
                continue;
            var (from, to) = (Number(wrap, "df", -1), Number(wrap, "dt", -1));
            // A date of -1, also used when it is missing, leaves that end open. Both ends are
            // exclusive: with 100 and 200 the wrap is offered from 101 to 199. An entry out of its
            // dates does not end the search, as another may have the same id.
            if ((from == -1 || from < now) && (to == -1 || to > now))
                return true;
        }
        return false;
    }

    private static long Number(JsonElement entry, string key, long missing = 0) =>
        entry.ValueKind == JsonValueKind.Object
        && entry.TryGetProperty(key, out var value)
        && value.TryGetInt64(out var number)
            ? number
            : missing;
}
