using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>One shop button of a department.</summary>
public sealed class ShopDepartmentItem
{
    [JsonProperty("sid")]
    public uint shopID { get; set; }

    [JsonProperty("n")]
    public string title { get; set; } = string.Empty;

    /// <summary>The tooltip; lines are split by line breaks.</summary>
    [JsonProperty("d")]
    public string description { get; set; } = string.Empty;

    [JsonProperty("label")]
    public string label { get; set; } = string.Empty;

    [JsonProperty("ni"), JsonConverter(typeof(BoolConverter))]
    public bool hasNewItems { get; set; }

    [JsonProperty("group_shops")]
    public List<ShopDepartmentItem>? groupShops { get; set; }
}
