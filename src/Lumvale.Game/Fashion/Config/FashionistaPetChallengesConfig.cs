/*
 * Holds the challenge records and answers which awards and which trophy a rating earns. Both
 * lookups take a normalised rating, turn it into a percentage through Percent, and test it against
 * the award ranges of the records with the given challenge id. GetAwardsIDsFotRating gathers every
 * matching award, while GetTrophyAssetIDFotRating stops at the first usable trophy.
 */
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The challenges with their time windows and the awards of their rating ranges.</summary>
public sealed class FashionistaPetChallengesConfig(List<FashionistaPetChallengesConfig.VO>? records)
    : BaseConfig
{
    public readonly List<VO> challenges = records ?? [];

    public override ConfigType type => ConfigType.FASHIONISTA_CHALLENGE;

    /// <summary>Every range that holds the rating contributes its award, across repeated ids too.</summary>
    public List<uint> GetAwardsIDsFotRating(uint challengeID, float ratingNormilized)
    {
        var percent = Percent(ratingNormilized);
        var result = new List<uint>();
        // A record without awards is skipped here, and an unknown id gives an empty list rather
        // than null.
        foreach (var challenge in challenges.Where(c => c.challengeID == challengeID))
        foreach (var range in challenge.awards ?? [])
            if (range.Holds(percent))
                result.Add(range.awardID);
        return result;
    }

    /// <summary>
    /// Answers the first non-zero trophy in record and range order, or 0 for none; a matching range
    /// whose trophy is 0 is passed over.
    /// </summary>
    public uint GetTrophyAssetIDFotRating(uint challengeID, float ratingNormilized)
    {
        var percent = Percent(ratingNormilized);
        foreach (var challenge in challenges.Where(c => c.challengeID == challengeID))
        {
            // A null award list ends the whole search, so later records that repeat the id are not
            // looked at.
            if (challenge.awards is null)
                return 0;
            foreach (var range in challenge.awards)
                if (range.Holds(percent) && range.trophyAssetID != 0)
                    return range.trophyAssetID;
        }
        return 0;
    }

    /// <summary>
    /// Ranges are written in percent, so 0.45 becomes about 45; the clamp turns 1.2 into 100 and
    /// -0.1 into 0.
    /// </summary>
    private static float Percent(float rating) => Math.Clamp(rating * 100f, 0f, 100f);

    public sealed class VO
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("challenge_name")]
        public string name { get; set; } = string.Empty;

        [JsonProperty("add_to_challenge_date")]
        public long startChallengeDate { get; set; }

        [JsonProperty("end_challenge_date")]
        public long endChallengeDate { get; set; }

        [JsonProperty("show_timers")]
        public int showTimersToThisChallenge { get; set; }

        [JsonProperty("awards")]
        public List<FashionistaAward>? awards { get; set; }

        [JsonProperty("is_default")]
        public bool isDefaultChallenge { get; set; }

        [JsonProperty("category_id")]
        public List<int>? categories { get; set; }

        [JsonProperty("available_for_voting_time_sec")]
        public uint availableForVotingTimeSec { get; set; }

        [JsonProperty("start_showing_result_in_progress_sec")]
        public uint startShowingResultInProgressSec { get; set; }

        [JsonProperty("entry_challenge_vote_points_price")]
        public uint entryChallengeVotePointsPrice { get; set; }

        public sealed class FashionistaAward
        {
            [JsonProperty("from")]
            public float fromIncluded { get; set; }

            [JsonProperty("to")]
            public float toExcluded { get; set; }

            [JsonProperty("trophy_asset_id")]
            public uint trophyAssetID { get; set; }

            [JsonProperty("award")]
            public uint awardID { get; set; }

            /// <summary>
            /// The upper bound is excluded so that adjoining ranges do not overlap: with 40 to 60
            /// and 60 to 80, a rating of 60 falls only in the second. A full 100 is held only by a
            /// range whose upper bound is above 100.
            /// </summary>
            public bool Holds(float percent) => fromIncluded <= percent && percent < toExcluded;
        }
    }
}
