/*
 * Keeps one social asset's start time; changing the short JSON keys would orphan saved values.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

public sealed class SocialAssetUserDataSerializable
{
    [JsonProperty("a")]
    public uint assetID;

    [JsonProperty("p")]
    public uint placementID;

    [JsonProperty("s")]
    public long startTimestamp;
}
