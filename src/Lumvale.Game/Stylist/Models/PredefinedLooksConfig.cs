/*
 * Holds the predefined looks and selects those for a gender and day. A missing list becomes an
 * empty one, so callers can count and filter without a null check. The JsonProperty names are the
 * keys of the stored data and have to match it.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Newtonsoft.Json;

namespace Lumvale.Game.Stylist;

public sealed class PredefinedLooksConfig(List<PredefinedLooksConfig.PredefinedLookVO>? looks)
    : BaseConfig
{
    public override ConfigType type => ConfigType.PREDEFINED_LOOKS_CONFIG;

    public List<PredefinedLookVO> looks { get; } = looks ?? [];

    /// <summary>The looks of a game day for a gender (and for both), by order; ties keep file order.</summary>
    public List<PredefinedLookVO> GetLooksByGenderAndFCD(GenderType gender, uint day) =>
        looks
            .Where(look =>
                (look.gender == GenderType.NO_DATA || look.gender == gender) && look.fcd == day
            )
            .OrderBy(look => look.order)
            .ToList();

    public sealed class PredefinedLookVO
    {
        [JsonProperty("id")]
        public uint id;

        [JsonProperty("a")]
        public Asset[]? assets;

        [JsonProperty("fcd")]
        public uint fcd;

        /// <summary>
        /// The asset whose picture stands for the look on its card; 0 means none.
        /// </summary>
        [JsonProperty("p")]
        public uint assetPreviewID;

        /// <summary>
        /// Smaller values come first.
        /// </summary>
        [JsonProperty("o")]
        public uint order;

        /// <summary>
        /// NO_DATA makes the look fit whichever gender is asked for.
        /// </summary>
        [JsonProperty("g")]
        public GenderType gender;

        public sealed class Asset
        {
            [JsonProperty("id")]
            public uint assetID;

            [JsonProperty("x")]
            public float posX;

            [JsonProperty("y")]
            public float posY;
        }
    }
}
