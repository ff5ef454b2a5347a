/*
 * Holds the neighbour events as read from JSON. InitializeNeighborEventsCommand hands the array to
 * NeighborEventsModel, and CheckNeighborsEventCommand reads the chosen event's animations, award
 * and id during a visit.
 */
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>The timed neighbour events, in file order.</summary>
public sealed class NeighborEventsConfig(List<NeighborEventsVO>? events) : BaseConfig
{
    /// <summary>
    /// The JSON type number maps straight to these values, so they must stay in step with the
    /// configuration data.
    /// </summary>
    public enum EventTypes
    {
        TRASH = 0,
        ANIMATION = 1,
    }

    public override ConfigType type => ConfigType.NEIGHBOR_EVENTS;

    /// <summary>
    /// A null list becomes an empty array, so callers can test Length without a null check.
    /// </summary>
    public NeighborEventsVO[] events { get; } = events?.ToArray() ?? [];
}

/// <summary>One configured event; its dates are unix seconds in the player's own time.</summary>
public sealed class NeighborEventsVO
{
    [JsonProperty("id")]
    public int id { get; set; }

    [JsonProperty("name")]
    public string name { get; set; } = "";

    [JsonProperty("icon_id")]
    public uint iconAssetId { get; set; }

    [JsonProperty("started_at")]
    public long startDate { get; set; }

    [JsonProperty("finished_at")]
    public long endDate { get; set; }

    [JsonProperty("repeat")]
    public uint repeatCount { get; set; }

    [JsonProperty("popup_bg_asset_id")]
    public uint backAssetId { get; set; }

    /// <summary>
    /// 0 means no award: the event is then played without a claim to the server.
    /// </summary>
    [JsonProperty("award_id")]
    public uint awardId { get; set; }

    /// <summary>
    /// A visit plays one of these, picked at random; an empty list or a picked id of 0 plays
    /// nothing.
    /// </summary>
    [JsonProperty("animations")]
    public uint[] animations { get; set; } = [];

    [JsonProperty("availability")]
    public FeatureTestingAvailabilityType availability { get; set; }

    [JsonProperty("account_type")]
    public int accountAvailability { get; set; }

    [JsonProperty("type")]
    public NeighborEventsConfig.EventTypes type { get; set; }

    [JsonProperty("max_trash_items")]
    public uint maxTrashItems { get; set; }

    [JsonProperty("trash_ids")]
    public uint[] trashIds { get; set; } = [];

    [JsonProperty("neighbor_button_enabled")]
    [JsonConverter(typeof(App.BoolConverter))]
    public bool neighborButtonEnabled { get; set; }
}
