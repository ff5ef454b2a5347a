/*
 * Carries the single record of general challenge settings, read from JSON by the property names on
 * VO. Apart from the price check it only stores values: limits, resource and award ids, and the
 * lists used by the similar-outfit check. ContainPriceForSimilarityCheck combines the configured
 * currencies with an item's prices to tell whether the item has a price that matters to that
 * check.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The challenge's general settings: resources, awards, limits and the similar-outfit check.</summary>
public sealed class FashionistaPetMiscConfig(FashionistaPetMiscConfig.VO? record) : BaseConfig
{
    /// <summary>A normalised rating of 1 is worth ten shown points; the resource counts tenths.</summary>
    public const float FASHION_POINTS_MULTIPLIER = 10.0f;

    /// <summary>
    /// The JSON may give this by number, so the values are part of the configuration format and
    /// must not be renumbered.
    /// </summary>
    public enum DeltaTimeType
    {
        /// <summary>
        /// As the zero value, this is what a record without max_votes_delta_time_type gets.
        /// </summary>
        PER_FCD = 0,
        SECONDS = 1,
    }

    /// <summary>
    /// Null when no record was supplied, so readers must check it before using any setting.
    /// </summary>
    public readonly VO? data = record;

    public override ConfigType type => ConfigType.FASHIONISTA_MISC;

    /// <summary>
    /// Settings missing from the JSON keep their type's default: numbers read as 0, which looks the
    /// same as a configured 0, and lists stay null.
    /// </summary>
    public sealed class VO
    {
        [JsonProperty("extra_add_to_challenge_resource_id")]
        public uint extraEntryResourceID { get; set; }

        [JsonProperty("fashion_points_resource_id")]
        public uint fashionPointsResourceID { get; set; }

        [JsonProperty("vote_resource_id")]
        public uint voteResourceID { get; set; }

        [JsonProperty("vote_award")]
        public uint voteAwardID { get; set; }

        [JsonProperty("max_voting_award")]
        public uint maxVotingAwardID { get; set; }

        [JsonProperty("max_extra_challenge_records_by_fcd")]
        public uint dailyLimitForExtra { get; set; }

        [JsonProperty("max_challenge_records_by_fcd")]
        public uint dailyLimit { get; set; }

        [JsonProperty("max_challenge_records_by_week")]
        public uint weeklyLimit { get; set; }

        [JsonProperty("similarity_check_clothes_subtype")]
        public List<ClothesSubtype>? allSimilarityCheckClothesSubtype { get; set; }

        [JsonProperty("top_similarity_check_clothes_subtype")]
        public List<ClothesSubtype>? topSimilarityCheckClothesSubtype { get; set; }

        [JsonProperty("bottom_similarity_check_clothes_subtype")]
        public List<ClothesSubtype>? bottomSimilarityCheckClothesSubtype { get; set; }

        [JsonProperty("similarity_check_records_count")]
        public uint similarityCheckRecordsCount { get; set; }

        [JsonProperty("similarity_check_price_type")]
        public List<PriceType>? similarityCheckPriceType { get; set; }

        [JsonProperty("max_vote_points")]
        public uint max_vote_points { get; set; }

        [JsonProperty("max_votes_by_delta_time")]
        public uint max_votes_by_delta_time { get; set; }

        [JsonProperty("max_votes_delta_time_sec")]
        public uint max_votes_delta_time_sec { get; set; }

        [JsonProperty("max_votes_delta_time_type")]
        public DeltaTimeType max_votes_delta_time_type { get; set; }

        [JsonProperty("pet_default_clothes_ids")]
        public uint[]? petDefaultClothesIDs { get; set; }

        [JsonProperty("challenge_info_asset_id_arr")]
        public uint[]? challengeInfoAssetsIDs { get; set; }

        [JsonProperty("skip_limit")]
        public uint skipLimit { get; set; }

        /// <summary>Whether the item costs something in one of the currencies the check compares.</summary>
        public bool ContainPriceForSimilarityCheck(AssetVO vo)
        {
            // A missing or empty currency list makes the loop do nothing, so every item answers
            // false.
            foreach (var price in similarityCheckPriceType ?? [])
            {
                // Only these three currencies are compared; any other price type in the list
                // counts as 0 and can't make the answer true. With COINS alone configured, an item
                // with 50 coins gives true, while one with 5 cash and no coins gives false.
                var amount = price switch
                {
                    PriceType.CASH => vo.cash,
                    PriceType.COINS => vo.coins,
                    PriceType.BLUE_TICKETS => vo.blueTickets,
                    _ => 0u,
                };
                if (amount != 0)
                    return true;
            }
            return false;
        }
    }
}
