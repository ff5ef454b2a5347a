/*
 * Pairs a message with its time for the trail sent in crash reports; Now() gives UTC to the
 * second, without a zone mark.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public sealed class LumvaleSentryBreadcrumb(string timestamp, string message)
{
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    [JsonProperty("timestamp")]
    public string timestamp = timestamp;

    [JsonProperty("message")]
    public string message = message;

    public static string Now() =>
        DateTime.UtcNow.ToString(TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
}
