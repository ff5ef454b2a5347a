/*
 * Carries the flat tags of a crash report. LumvaleSentrySDK.Prepare copies most of them from the
 * player record, the application state and the screen right before sending, replacing what the
 * report's creator put there.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public sealed class LumvaleSentryTags
{
    [JsonProperty("deviceUniqueIdentifier")]
    public string deviceUniqueIdentifier = string.Empty;

    [JsonProperty("configVersion")]
    public string configVersion = string.Empty;

    /// <summary>
    /// Reads "-1" until a login step supplies the id, since that is the player record's starting
    /// value.
    /// </summary>
    [JsonProperty("userID")]
    public string userID = string.Empty;

    [JsonProperty("facebookID")]
    public string facebookID = string.Empty;

    /// <summary>
    /// Filled from the player record's standaloneTokenID.
    /// </summary>
    [JsonProperty("standaloneID")]
    public string standaloneID = string.Empty;

    [JsonProperty("accountStatus")]
    public string accountStatus = string.Empty;

    [JsonProperty("platform")]
    public string platform = string.Empty;

    /// <summary>
    /// The environment's name in lower case.
    /// </summary>
    [JsonProperty("environment")]
    public string environment = string.Empty;

    [JsonProperty("gpuMemory")]
    public int gpuMemory;

    [JsonProperty("module")]
    public string module = string.Empty;

    [JsonProperty("capacity")]
    public string capacity = string.Empty;

    [JsonProperty("fingerprint")]
    public string fingerprint = string.Empty;

    [JsonProperty("npotSupport")]
    public string npotSupport = string.Empty;

    [JsonProperty("apiVersion")]
    public string apiVersion = string.Empty;

    [JsonProperty("apiNodeName")]
    public string apiNodeName = string.Empty;

    /// <summary>
    /// This tag, aspectRatio and dpi are set only when a screen is available.
    /// </summary>
    [JsonProperty("resolution")]
    public string resolution = string.Empty;

    [JsonProperty("aspectRatio")]
    public string aspectRatio = string.Empty;

    [JsonProperty("dpi")]
    public string dpi = string.Empty;
}
