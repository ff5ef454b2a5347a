using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>A body part saved from the stylist.</summary>
public sealed class StylistAssetRequestStruct : AssetInstanceBaseStruct
{
    [JsonProperty("d")]
    public AssetExtenderStruct? data { get; set; }
}
