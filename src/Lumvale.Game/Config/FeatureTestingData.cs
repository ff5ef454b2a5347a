/*
 * Maps one switch record from JSON for FeatureTestingConfig, which matches the name with exact
 * case. A missing Android version sets no minimum.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>One feature switch. Only the name and this client's audience and version are read.</summary>
public sealed class FeatureTestingData
{
    [JsonProperty("feature_name")]
    public string? featureName { get; set; }

    [JsonProperty("availability")]
    public int webAvailability { get; set; }

    [JsonProperty("web_version")]
    public string? webVersion { get; set; }

    [JsonProperty("mob_ios_availability")]
    public int iOSAvailability { get; set; }

    [JsonProperty("ios_version")]
    public string? iOSVersion { get; set; }

    /// <summary>
    /// Kept as a plain number and cast when asked; a missing key gives 0, which is DISABLED.
    /// </summary>
    [JsonProperty("mob_android_availability")]
    public int androidAvailability { get; set; }

    [JsonProperty("android_version")]
    public string? androidVersion { get; set; }
}
