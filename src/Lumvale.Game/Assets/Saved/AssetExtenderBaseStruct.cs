using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

public class AssetExtenderBaseStruct
{
    /// <summary>The furniture this item is put on; 0 for none.</summary>
    [JsonProperty("tp")]
    public uint parentInstanceID { get; set; }
}
