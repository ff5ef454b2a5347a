using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

/// <summary>The cash-back item running now and when it started (Unix seconds).</summary>
public sealed class UserCashbackDataSerializable
{
    [JsonProperty("id")]
    public uint assetID;

    [JsonProperty("iid")]
    public uint instanceID;

    [JsonProperty("st")]
    public long startTime;
}
