using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>An instance that changed inside its placement.</summary>
public class AssetRequestStructNoPlacement : AssetInstanceBaseStruct
{
    [JsonProperty("t")]
    public float[]? transform { get; set; }

    [JsonProperty("d")]
    public AssetExtenderBaseStruct? data { get; set; }
}
