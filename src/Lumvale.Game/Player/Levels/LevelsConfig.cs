using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Levels;

/// <summary>The level table, sorted by level number.</summary>
public sealed class LevelsConfig : BaseConfig
{
    private List<LevelVO>? _levelsData;

    public LevelsConfig(List<LevelVO>? levels) =>
        _levelsData = (levels ?? []).Where(l => l is not null).OrderBy(l => l.id).ToList();

    public override ConfigType type => ConfigType.LEVELS_CONFIG;

    public IReadOnlyList<LevelVO> levelsData => _levelsData ?? [];

    /// <summary>The level's record; one past the end gives the last, an unknown number the first.</summary>
    public LevelVO? GetLevelData(int levelNumber)
    {
        var levels = levelsData;
        if (levels.Count == 0)
            return null;
        foreach (var level in levels)
        {
            if (level.id == levelNumber)
                return level;
        }
        if (levelNumber == levels.Count + 1)
            return levels[^1];
        LumvaleLog.Error("LevelsConfig Error: not found LevelVO with levelNumber " + levelNumber);
        return levels[0];
    }

    /// <summary>The level reached with this much experience; 0 for an empty table.</summary>
    public ushort GetLevelNumberForCurrentExpirience(long experience)
    {
        var levels = levelsData;
        if (levels.Count == 0)
            return 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].e > experience)
                return levels[Math.Max(0, i - 1)].id;
        }
        return levels[^1].id;
    }

    public void Destroy()
    {
        _levelsData?.Clear();
        _levelsData = null;
    }

    public override void Dispose() => Destroy();
}
