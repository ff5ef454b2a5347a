/*
 * Carries one potion's settings from JSON, where a missing number or flag stays 0 or false; the
 * available count is set at run time instead and starts at 0.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

public sealed class PotionData
{
    [JsonProperty("resource_id")]
    public uint potionResourceID { get; set; }

    [JsonProperty("potion_name")]
    public string? potionName { get; set; }

    [JsonProperty("icon_id")]
    public uint potionIconAssetID { get; set; }

    [JsonProperty("animation_asset_id")]
    public uint animationAssetID { get; set; }

    [JsonProperty("weight")]
    public float animationWeight { get; set; }

    [JsonProperty("is_breakable")]
    public bool isBreakableAnimation { get; set; }

    [JsonProperty("is_for_pet")]
    public bool isForPet { get; set; }

    /// <summary>
    /// JSON is matched on this key, which differs from the property name by one letter.
    /// </summary>
    [JsonProperty("is_for_paymate")]
    public bool isForPlaymate { get; set; }

    /// <summary>Filled in by the potions screen.</summary>
    [JsonIgnore]
    public int availabledCount { get; set; }
}
