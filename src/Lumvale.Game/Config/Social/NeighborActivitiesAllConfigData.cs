/*
 * Gives the JSON for neighbour visits its shape: one root object with sections for trash, bonuses,
 * automatic visits, daily activities and miscellaneous values. Json.NET fills the types through
 * the key names in the attributes, so those strings have to match the data, while the property
 * names do not. A section absent from the data stays null, and readers have to allow for that. The
 * root also looks up a daily activity by its type.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

public sealed class NeighborActivitiesAllConfigData
{
    [JsonProperty("trash")]
    public List<NeighborActivityDataSerializable>? trash { get; set; }

    [JsonProperty("neighbor_bonus")]
    public NeighborActivitiesBonusesConfigData? bonusesData { get; set; }

    [JsonProperty("neighbor_auto_visit")]
    public AutoVisitConfigData? autoVisit { get; set; }

    [JsonProperty("neighbor_selectable_activities")]
    public List<SelectableNeighborsActivityConfigItem>? selectableActivities { get; set; }

    [JsonProperty("misc")]
    public NeighborActivitiesMiscConfigItem? misc { get; set; }

    /// <summary>
    /// A missing list and a list without the type end alike: an error is logged and null is
    /// returned, so callers must handle null. If two entries share a type, the first is used.
    /// </summary>
    public SelectableNeighborsActivityConfigItem? GetSelectableActivityByType(
        SelectableNeighborsActivityType type
    )
    {
        var activity = selectableActivities?.Find(entry => entry.type == type);
        if (activity is null)
            LumvaleLog.Error(
                "NeighborActivitiesConfig.GetSelectableActivityByType() Activity by Type "
                    + type
                    + " not founded"
            );
        return activity;
    }
}

public sealed class NeighborActivityDataSerializable
{
    [JsonProperty("id")]
    public uint neighborActivityID { get; set; }

    /// <summary>
    /// In this type the key aid holds an asset and the award is under awid; in the bonus entries
    /// aid is the award.
    /// </summary>
    [JsonProperty("aid")]
    public uint activityAssetID { get; set; }

    [JsonProperty("lid")]
    public uint linkedAssetID { get; set; }

    [JsonProperty("awid")]
    public uint awardID { get; set; }

    [JsonProperty("i")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isIgnoreSmallAward { get; set; }

    [JsonProperty("ia")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isNotAutocollectable { get; set; }

    [JsonProperty("available_for_activities")]
    public byte availableForActivities { get; set; }
}

public sealed class NeighborActivitiesBonusesConfigData
{
    [JsonProperty("good_neighbor_bonus")]
    public NeighborActivityBonusSerializable? goodNeighborBonus { get; set; }

    [JsonProperty("small_bonus")]
    public NeighborActivityBonusSerializable? smallBonus { get; set; }

    [JsonProperty("big_bonus")]
    public NeighborActivityBonusSerializable? bigBonus { get; set; }

    [JsonProperty("override_bonus")]
    public NeighborActivityBonusSerializable? overrideBonus { get; set; }
}

/// <summary>
/// Ties a number of neighbours, sent as qty, to one award id.
/// </summary>
public sealed class NeighborActivityBonusSerializable
{
    [JsonProperty("qty")]
    public int neighborsCount { get; set; }

    [JsonProperty("aid")]
    public uint awardID { get; set; }
}

public sealed class AutoVisitConfigData
{
    [JsonProperty("l")]
    public int countNeighbors { get; set; }

    [JsonProperty("p1")]
    public uint cashPrice { get; set; }
}

public sealed class NeighborActivitiesMiscConfigItem
{
    [JsonProperty("tidy_sweep_selection_threshold_timestamp")]
    public uint tidySweepSelectionThresholdTimestamp { get; set; }
}
