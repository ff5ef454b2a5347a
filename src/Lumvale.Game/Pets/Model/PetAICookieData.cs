using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Model;

/// <summary>An AI cookie acting on a pet until a server time.</summary>
public sealed class PetAICookieData
{
    public PetAICookieData() { }

    public PetAICookieData(uint aiCookieAssetID, long endTime)
    {
        this.aiCookieAssetID = aiCookieAssetID;
        this.endTime = endTime;
    }

    [JsonProperty("acai")]
    public uint aiCookieAssetID { get; set; }

    /// <summary>Server unix time in seconds.</summary>
    [JsonProperty("st")]
    public long endTime { get; set; }
}
