/*
 * Holds the gestures and, inside each, the animations it can play with their weights and awards. A
 * null gesture list becomes an empty array, whereas a gesture's own animations may stay null,
 * which its lookup allows for. The record that counts gestures per neighbour is separate and
 * carries data only.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>Gestures one player's pet makes to a neighbour's.</summary>
public sealed class SocialGesturesConfig(SocialGesturesConfig.SocialGesturesConfigItem[]? items)
    : BaseConfig
{
    public override ConfigType type => ConfigType.SOCIAL_GESTURES_CONFIG;

    /// <summary>
    /// Never null, so it can be walked without a check; a given array is kept as it is, not copied.
    /// </summary>
    public SocialGesturesConfigItem[] items { get; } = items ?? [];

    public sealed class SocialGesturesConfigItem
    {
        [JsonProperty("id")]
        public uint id { get; set; }

        [JsonProperty("name")]
        public string? name { get; set; }

        [JsonProperty("icon_id")]
        public uint iconID { get; set; }

        [JsonProperty("animations")]
        public SocialGesturesAnimationConfigItem[]? animations { get; set; }

        /// <summary>
        /// GetAnimationByID does not look at the availability bounds, so it also answers for a
        /// gesture outside them.
        /// </summary>
        [JsonProperty("availability_from")]
        public long from { get; set; }

        [JsonProperty("availability_to")]
        public long to { get; set; }

        [JsonProperty("max_gestures_count")]
        public long maxGesturesCount { get; set; }

        [JsonProperty("resource_id")]
        public uint resource_id { get; set; }

        /// <summary>
        /// Returns the first animation with this asset id; no animations and no match both give
        /// null.
        /// </summary>
        public SocialGesturesAnimationConfigItem? GetAnimationByID(uint animationAssetID) =>
            animations is null
                ? null
                : Array.Find(animations, item => item.animationAssetID == animationAssetID);
    }

    public sealed class SocialGesturesAnimationConfigItem
    {
        [JsonProperty("animation_asset_id")]
        public uint animationAssetID { get; set; }

        [JsonProperty("weight")]
        public uint weight { get; set; }

        [JsonProperty("award")]
        public uint awardID { get; set; }
    }
}

/// <summary>How many gestures the player made to one neighbour on one day; saved per player.</summary>
public sealed class SocialGestureNeighborsData
{
    [JsonProperty("nid")]
    public uint neighborID { get; set; }

    [JsonProperty("fcd")]
    public uint fcd { get; set; }

    [JsonProperty("counter")]
    public int counter { get; set; }
}
