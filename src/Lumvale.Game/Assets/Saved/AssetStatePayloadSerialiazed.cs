/*
 * Holds what a record carries under "pa"; the clothes form takes its gift sender and award from
 * here.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The server's payload of a furniture state.</summary>
public sealed class AssetStatePayloadSerialiazed
{
    [JsonProperty("t")]
    public long timestampUNIX { get; set; }

    [JsonProperty("c")]
    public string? color { get; set; }

    [JsonProperty("te")]
    public string? text { get; set; }

    [JsonProperty("w")]
    public FurnitureWrapdataSerializable? wrapData { get; set; }

    [JsonProperty("s")]
    public string? receivedAsGiftFrom { get; set; }

    [JsonProperty("ge")]
    public AssetGroupEventDataSerialized? groupEventData { get; set; }

    /// <summary>
    /// Left at 0 when absent, which the clothes form skips.
    /// </summary>
    [JsonProperty("awid")]
    public uint awardID { get; set; }

    /// <summary>
    /// Starts at -1, so an absent key differs from state 0.
    /// </summary>
    [JsonProperty("stid")]
    public int stateID { get; set; } = -1;
}
