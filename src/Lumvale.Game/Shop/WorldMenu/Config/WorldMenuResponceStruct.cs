/*
 * Maps the root of the menu's JSON for WorldMenuConfig, which treats missing banner or department
 * lists as empty and passes a missing background or settings on as null.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The world menu's configuration file.</summary>
public sealed class WorldMenuResponceStruct
{
    [JsonProperty("background")]
    public WorldMenuItemBase? background { get; set; }

    [JsonProperty("banners")]
    public List<WorldMenuBannerItem>? banners { get; set; }

    [JsonProperty("departments")]
    public List<WorldMenuDepartmentItem>? departments { get; set; }

    [JsonProperty("limited_settings")]
    public BannerLimitedSettings? limitedSettings { get; set; }
}
