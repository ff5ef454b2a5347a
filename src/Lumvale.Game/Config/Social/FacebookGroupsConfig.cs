using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>The social-network groups shown to players; its address has no version and it is never cached.</summary>
public sealed class FacebookGroupsConfig(List<FacebookGroupVO>? groups) : BaseConfig
{
    public override ConfigType type => ConfigType.FACEBOOK_GROUPS_CONFIG;

    public List<FacebookGroupVO>? groups { get; } = groups;

    /// <summary>
    /// The active groups of a category the player's level reaches: those with a fixed place first, by that
    /// place, then the rest, most recently activated first.
    /// </summary>
    public List<FacebookGroupVO>? GetGroupsListByType(int category, uint playerLevel)
    {
        if (groups is null)
            return null;
        var shown = groups
            .Where(group =>
                group.activatingTime != -1
                && group.groupTypeID != -1
                && group.groupTypeID == category
                && group.minLevelForShowing <= playerLevel
            )
            .ToList();
        return shown
            .Where(group => group.forcedOrder >= 1)
            .OrderBy(group => group.forcedOrder)
            .Concat(
                shown
                    .Where(group => group.forcedOrder < 1)
                    .OrderByDescending(group => group.activatingTime)
            )
            .ToList();
    }
}

public sealed class FacebookGroupVO
{
    [JsonProperty("name")]
    public string groupName { get; set; } = string.Empty;

    [JsonProperty("fb_id")]
    public string groupID { get; set; } = string.Empty;

    [JsonProperty("category")]
    public int groupTypeID { get; set; } = -1;

    [JsonProperty("description")]
    public string groupDescription { get; set; } = string.Empty;

    [JsonProperty("conditions")]
    public string groupEnterConditions { get; set; } = string.Empty;

    [JsonProperty("last_activate")]
    public long activatingTime { get; set; } = -1;

    [JsonProperty("start_level")]
    public uint minLevelForShowing { get; set; } = 1;

    [JsonProperty("avatar")]
    public int iconID { get; set; } = -1;

    [JsonProperty("forced_order")]
    public int forcedOrder { get; set; }
}
