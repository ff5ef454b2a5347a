/*
 * Holds the settings of the super neighbours offer as read from JSON, wrapped so that the manager
 * and the popup can use them without null checks on the item.
 */
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>The super neighbours offer: its icon, award and how many players must be picked.</summary>
public sealed class SuperNeighborsConfig(SuperNeighborsConfig.SuperNeighborConfigItem? item)
    : BaseConfig
{
    public override ConfigType type => ConfigType.SUPER_NEIGHBORS_CONFIG;

    /// <summary>
    /// A null item becomes an empty one: the numbers are 0 and neighborsIDs is null. An icon id of
    /// 0, for instance, makes the popup skip its item preview.
    /// </summary>
    public SuperNeighborConfigItem item { get; } = item ?? new();

    public sealed class SuperNeighborConfigItem
    {
        [JsonProperty("icon_id")]
        public uint iconID { get; set; }

        [JsonProperty("super_neighbors_ids")]
        public uint[]? neighborsIDs { get; set; }

        [JsonProperty("pos_x")]
        public int posX { get; set; }

        [JsonProperty("pos_y")]
        public int posY { get; set; }

        [JsonProperty("award")]
        public uint awardID { get; set; }

        [JsonProperty("max_neighbors_to_see")]
        public uint neighborsCountInPopup { get; set; }

        /// <summary>
        /// An upper bound on what the popup demands: it lowers the number when fewer different
        /// players are offered.
        /// </summary>
        [JsonProperty("min_neighbors_to_select")]
        public uint minCountToSelect { get; set; }
    }
}
