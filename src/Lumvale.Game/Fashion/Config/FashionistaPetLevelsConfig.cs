using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The fashion levels in order, each with the fashion points it needs and its award.</summary>
public sealed class FashionistaPetLevelsConfig(List<FashionistaPetLevelsConfig.VO>? records)
    : BaseConfig
{
    public readonly List<VO> levels = records ?? [];

    public override ConfigType type => ConfigType.FASHIONISTA_LEVELS;

    /// <summary>The level after the top answers the top level's record.</summary>
    public VO? GetLevelData(uint levelNumber)
    {
        if (levels.Find(l => l.id == levelNumber) is { } found)
            return found;
        if (levels.Count > 0 && levelNumber == levels.Count + 1)
            return levels[^1];
        LumvaleLog.Error(
            "FashionistaPetLevelsConfig Error: not found VO with levelNumber " + levelNumber
        );
        return levels.Count > 0 ? levels[0] : null;
    }

    /// <summary>The highest level whose threshold is reached, never below the first.</summary>
    public uint GetLevelNumberForCurrentExpirience(long expirience)
    {
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].e > expirience)
                return i == 0 ? levels[0].id : levels[i - 1].id;
        return levels.Count > 0 ? levels[^1].id : 0;
    }

    public sealed class VO
    {
        [JsonProperty("id")]
        public uint id { get; set; }

        [JsonProperty("n")]
        public string n { get; set; } = string.Empty;

        [JsonProperty("e")]
        public uint e { get; set; }

        [JsonProperty("aid")]
        public uint aid { get; set; }
    }
}
