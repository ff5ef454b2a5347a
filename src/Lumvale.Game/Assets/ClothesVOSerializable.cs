using Newtonsoft.Json;

namespace Lumvale.Game.Assets;

/// <summary>The compact record of a garment, also the clothes subtype pattern.</summary>
public sealed class ClothesVOSerializable : AssetVOSerializable
{
    [JsonProperty("gi")]
    public short gi { get; set; } = -1;

    [JsonProperty("mgi")]
    public short mgi { get; set; }

    [JsonProperty("act")]
    public short act { get; set; } = -1;

    [JsonProperty("hbp")]
    public string hbp { get; set; } = string.Empty;
}
