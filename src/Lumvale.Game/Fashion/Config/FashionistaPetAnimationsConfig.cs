/*
 * Picks a pet animation for a challenge screen by weighted chance. GetRandomAnimation keeps the
 * records that list the place and have a non-zero weight, draws a number up to their total weight,
 * and walks the running sum until it passes the draw. It returns null, after logging an error,
 * when no record qualifies, so callers must handle null.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The pet animations of the challenge screens, drawn by weight for each screen.</summary>
public sealed class FashionistaPetAnimationsConfig(List<FashionistaPetAnimationsConfig.VO>? records)
    : BaseConfig
{
    public enum Place : uint
    {
        NOT_SET = 0,
        CARDS = 1,
        PREVIEW_POPUP = 2,
        GET_AWARD = 3,
        ENTRY = 4,
        SELECTED_ENTRY = 5,
        VOTING = 6,
        SELECTED_VOTING = 7,
    }

    public readonly List<VO> animations = records ?? [];

    /// <summary>Replaceable so that tests can fix the draw.</summary>
    public static Func<float, float> RandomUpTo { get; set; } =
        static max => GameRandom.NextFloat() * max;

    public override ConfigType type => ConfigType.FASHIONISTA_ANIMATIONS;

    public VO? GetRandomAnimation(Place place)
    {
        // Records hold places as plain numbers, hence the cast; changing a Place value changes
        // which records match.
        var candidates = animations
            .Where(a => a.weight != 0 && a.places is not null && a.places.Contains((uint)place))
            .ToList();
        if (candidates.Count == 0)
        {
            LumvaleLog.Error("No valid animation for place: " + place);
            return null;
        }
        // With weights 1 and 3, a draw of 0.5 picks the first record, and a draw of 2.5 passes 1
        // but not 4, so it picks the second.
        var x = RandomUpTo(candidates.Sum(c => c.weight));
        var sum = 0f;
        foreach (var candidate in candidates)
        {
            sum += candidate.weight;
            if (sum > x)
                return candidate;
        }
        // Reached when the draw is not below the total, as when a replaced RandomUpTo returns its
        // argument unchanged.
        return null;
    }

    public sealed class VO
    {
        [JsonProperty("state_name")]
        public AIStateTypes stateID { get; set; }

        [JsonProperty("animation_id")]
        public float animationID { get; set; }

        [JsonProperty("weight")]
        public float weight { get; set; }

        [JsonProperty("place")]
        public uint[]? places { get; set; }
    }
}
