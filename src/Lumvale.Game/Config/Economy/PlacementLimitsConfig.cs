/*
 * Wraps the placement limits read from JSON and puts a new PlacementsLimitVO in place of a missing
 * one, so readers need no null check. In that substitute every limit is 0, the same value a single
 * missing key leaves.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Economy;

/// <summary>How many placements of each kind a player can own.</summary>
public sealed class PlacementLimitsConfig(PlacementsLimitVO? limits) : BaseConfig
{
    public override ConfigType type => ConfigType.PLACEMENT_LIMITS_CONFIG;

    public PlacementsLimitVO limits { get; } = limits ?? new PlacementsLimitVO();
}

public sealed class PlacementsLimitVO
{
    [JsonProperty("storage")]
    public uint storagesLimit { get; set; }

    [JsonProperty("closet")]
    public uint closetsLimit { get; set; }

    [JsonProperty("room")]
    public uint homeLimit { get; set; }

    [JsonProperty("garden")]
    public uint gardenLimit { get; set; }

    [JsonProperty("habitat")]
    public uint habitatLimit { get; set; }

    [JsonProperty("basement")]
    public uint basementLimit { get; set; }
}
