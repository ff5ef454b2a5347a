using Lumvale.Engine.Mathematics;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>The rules of charades: what pays plays and spins, what a win gives and which item acts it out.</summary>
public sealed class CharadesConfig(CharadesConfigItem? item) : BaseConfig
{
    public override ConfigType type => ConfigType.CHARADES_CONFIG;

    public CharadesConfigItem item { get; } = item ?? new CharadesConfigItem();
}

public sealed class CharadesConfigItem
{
    [JsonProperty("icon_id")]
    public uint iconID { get; set; }

    [JsonProperty("pet_animation_id")]
    public uint petAnimationAssetID { get; set; }

    [JsonProperty("extra_games_per_day_limit")]
    public uint extraPerDayLimit { get; set; }

    [JsonProperty("win_award")]
    public uint winAwardID { get; set; }

    [JsonProperty("extra_win_award")]
    public uint extraWinAwardID { get; set; }

    [JsonProperty("free_resource_id")]
    public uint freeResourceID { get; set; }

    [JsonProperty("extra_resource_id")]
    public uint extraResourceID { get; set; }

    [JsonProperty("spin_wheel_resource_id")]
    public uint spinWheelResourceID { get; set; }

    [JsonProperty("disable")]
    public bool isDisabled { get; set; }

    [JsonProperty("charades_xp_resource_id")]
    public uint xpResourceID { get; set; } = 67;

    [JsonProperty("new_charades_time")]
    public long newCharadesTime { get; set; }
}

/// <summary>The charades levels, by the charades experience at which each begins.</summary>
public sealed class CharadesLevelsConfig : BaseConfig
{
    public CharadesLevelsConfig(List<CharadesLevelConfigItem>? items)
    {
        this.items = [.. items ?? []];
        StableSort.Sort(this.items, (a, b) => a.min_xp.CompareTo(b.min_xp));
    }

    public override ConfigType type => ConfigType.CHARADES_LEVELS_CONFIG;

    public List<CharadesLevelConfigItem> items { get; }

    public CharadesLevelConfigItem? GetConfigItemByID(uint id) =>
        items.Find(level => level.id == id);

    /// <summary>The level whose range holds the experience; below the first level, the first.</summary>
    public uint GetLevelNumberForCurrentExperience(uint experience)
    {
        if (items.Count == 0)
            return 0;
        for (var i = 0; i < items.Count; i++)
            if (items[i].min_xp > experience)
                return items[Math.Max(0, i - 1)].id;
        return items[^1].id;
    }

    /// <summary>The record of a level and the one above it, none above the last.</summary>
    public (CharadesLevelConfigItem? current, CharadesLevelConfigItem? next) Range(uint level) =>
        (GetConfigItemByID(level), GetConfigItemByID(level + 1));
}

public sealed class CharadesLevelConfigItem
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("min_xp")]
    public uint min_xp { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }

    [JsonProperty("award_id")]
    public uint award_id { get; set; }
}
