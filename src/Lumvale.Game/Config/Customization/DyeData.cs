using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

public sealed class DyeData
{
    [JsonProperty("aid")]
    public int assetID { get; set; }

    [JsonProperty("nm")]
    public string? dyeName { get; set; }

    /// <summary>A JSON array of one to four colour texts: base, then the three layers.</summary>
    [JsonProperty("clr")]
    public string? rawColorsString { get; set; }

    [JsonProperty("icd")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isClearDye { get; set; }

    [JsonIgnore]
    public ClothesColorData colorData { get; set; } = new();
}
