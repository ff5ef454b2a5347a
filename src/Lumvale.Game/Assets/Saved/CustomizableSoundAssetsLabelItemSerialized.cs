/*
 * Holds one sound choice under fixed JSON keys, and ShallowCopy duplicates it member by member, so
 * edits to the copy leave this one alone.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

public sealed class CustomizableSoundAssetsLabelItemSerialized
{
    [JsonProperty("lable_name")]
    public string? lableName { get; set; }

    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }

    public CustomizableSoundAssetsLabelItemSerialized ShallowCopy() =>
        (CustomizableSoundAssetsLabelItemSerialized)MemberwiseClone();
}
