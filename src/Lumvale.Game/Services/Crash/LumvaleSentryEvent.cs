/*
 * Holds the JSON body of a crash report. The constructor and field initialisers set the message,
 * id, time and breadcrumbs, while LumvaleSentrySDK.Prepare fills in release, contexts, user, tags
 * and extra just before the report is serialised.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>One report in the crash-report service's store format; keys are written in this order.</summary>
public class LumvaleSentryEvent
{
    public const string PlatformId = "csharp";
    public const string SdkName = "lumvale.crash";
    public const string SdkVersion = "1.0.0";

    /// <summary>
    /// The "N" format gives 32 hexadecimal digits without hyphens.
    /// </summary>
    [JsonProperty("event_id")]
    public string eventId = Guid.NewGuid().ToString("N");

    [JsonProperty("message")]
    public string message;

    /// <summary>
    /// Taken when the report is built, not when it is sent.
    /// </summary>
    [JsonProperty("timestamp")]
    public string timestamp = LumvaleSentryBreadcrumb.Now();

    [JsonProperty("logger")]
    public string logger = string.Empty;

    [JsonProperty("level")]
    public string level = "error";

    [JsonProperty("platform")]
    public string platform = PlatformId;

    [JsonProperty("release")]
    public string release = string.Empty;

    [JsonProperty("contexts")]
    public Dictionary<string, Dictionary<string, object?>> contexts = [];

    [JsonProperty("sdk")]
    public Dictionary<string, string> sdk = new() { ["name"] = SdkName, ["version"] = SdkVersion };

    [JsonProperty("breadcrumbs")]
    public List<LumvaleSentryBreadcrumb> breadcrumbs;

    [JsonProperty("user")]
    public LumvaleSentryUser user = new();

    [JsonProperty("tags")]
    public LumvaleSentryTags tags = new();

    [JsonProperty("extra")]
    public Dictionary<string, string> extra = [];

    public LumvaleSentryEvent(string message, List<LumvaleSentryBreadcrumb>? breadcrumbs = null)
    {
        this.message = message;
        // The list is kept by reference, not copied; null becomes an empty list, so the JSON
        // carries an array.
        this.breadcrumbs = breadcrumbs ?? [];
    }
}
