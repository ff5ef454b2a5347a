/*
 * Turns two configuration records into typed values for the fashion actions. Read builds a new
 * settings record from the misc object on each call, and Levels reads the level array separately.
 * Missing configuration does not fail: it gives zeros and empty lists.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Fashion;

/// <summary>The challenge's general settings, read from the configuration the game has.</summary>
public sealed record FashionSettings(
    uint ExtraEntryResource,
    uint FashionPointsResource,
    uint VoteResource,
    uint VoteAward,
    uint MaxVotingAward,
    uint DailyLimitForExtra,
    uint DailyLimit,
    uint WeeklyLimit,
    uint MaxVotePoints,
    uint MaxVotes,
    uint SkipLimit,
    uint[] DefaultClothes,
    uint VoteWindowType,
    uint VoteWindowSeconds
)
{
    public const string MiscKey = "fashionistaPetMisc";
    /// <summary>
    /// Levels expects an array under this key and keeps its order without sorting; anything else
    /// gives an empty list, and a record lacking a field gets 0 for it.
    /// </summary>
    public const string LevelsKey = "fashionistaPetLevels";

    public static FashionSettings Read(ActionContext context)
    {
        // A missing record becomes an element of kind Undefined, on which TryGetProperty would
        // throw, so the kind is checked before each lookup.
        var misc = context.Config(MiscKey) ?? default;
        // Zero stands for a missing key or a number that does not fit a uint, and it has effects:
        // a MaxVotes of 0 refuses every vote, a MaxVotingAward of 0 turns that award off.
        uint U(string key) =>
            misc.ValueKind == JsonValueKind.Object
            && misc.TryGetProperty(key, out var value)
            && value.TryGetUInt32(out var number)
                ? number
                : 0;
        var defaults =
            misc.ValueKind == JsonValueKind.Object
            && misc.TryGetProperty("pet_default_clothes_ids", out var ids)
            && ids.ValueKind == JsonValueKind.Array
                ? ids.EnumerateArray().Select(i => i.TryGetUInt32(out var v) ? v : 0).ToArray()
                : [];
        // The arguments go by position and nearly all are uint, so the compiler will not notice
        // two swapped lines; keep them in the record's order.
        return new FashionSettings(
            U("extra_add_to_challenge_resource_id"),
            U("fashion_points_resource_id"),
            U("vote_resource_id"),
            U("vote_award"),
            U("max_voting_award"),
            U("max_extra_challenge_records_by_fcd"),
            U("max_challenge_records_by_fcd"),
            U("max_challenge_records_by_week"),
            U("max_vote_points"),
            U("max_votes_by_delta_time"),
            U("skip_limit"),
            defaults,
            U("max_votes_delta_time_type"),
            U("max_votes_delta_time_sec")
        );
    }

    /// <summary>The level records in order: id, points needed, award.</summary>
    public static List<(uint Id, uint Points, uint Award)> Levels(ActionContext context) =>
        context.Config(LevelsKey) is { ValueKind: JsonValueKind.Array } levels
            ?
            [
                .. levels
                    .EnumerateArray()
                    .Select(l =>
                        (
                            l.TryGetProperty("id", out var id) ? id.GetUInt32() : 0,
                            l.TryGetProperty("e", out var e) ? e.GetUInt32() : 0,
                            l.TryGetProperty("aid", out var a) ? a.GetUInt32() : 0
                        )
                    ),
            ]
            : [];
}
