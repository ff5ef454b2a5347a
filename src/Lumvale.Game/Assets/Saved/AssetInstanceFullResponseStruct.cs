/*
 * Carries one owned item from the server's JSON to AssetInstanceSerialized.FillFromBackendStruct,
 * which skips a null transform or data.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The server's record of one owned item.</summary>
public class AssetInstanceFullResponseStruct : AssetInstanceBaseStruct
{
    public const int NO_STATE = -1;

    [JsonProperty("a")]
    public uint cmsID { get; set; }

    [JsonProperty("d")]
    public AssetExtenderStruct? data { get; set; }

    [JsonProperty("t"), JsonConverter(typeof(ParsedNumbersConverter))]
    public float[]? transform { get; set; }

    /// <summary>
    /// Starts at NO_STATE, so a reply without this key can be told from one that names state 0.
    /// </summary>
    [JsonProperty("s")]
    public int stateID { get; set; } = NO_STATE;

    [JsonProperty("pa")]
    public AssetStatePayloadSerialiazed? payload { get; set; }

    [JsonProperty("h")]
    public AssetStateHistorySerialiazed? history { get; set; }

    [JsonProperty("ca")]
    public uint created_at { get; set; }
}
