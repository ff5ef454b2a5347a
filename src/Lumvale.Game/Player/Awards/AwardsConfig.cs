using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Awards;

/// <summary>The award records by id.</summary>
public sealed class AwardsConfig(List<AwardVO>? awards) : BaseConfig
{
    private readonly Dictionary<uint, AwardVO>? _byId = awards
        ?.Where(a => a is not null)
        .GroupBy(a => a.id)
        .ToDictionary(g => g.Key, g => g.First());

    public override ConfigType type => ConfigType.AWARDS;

    public AwardVO? GetAwardByID(uint id)
    {
        if (_byId is null)
        {
            LumvaleLog.Error("AwardsConfig GetAwardByID awards is null");
            return null;
        }
        if (_byId.TryGetValue(id, out var award))
            return award;
        LumvaleLog.Error("not found award config by id " + id);
        return null;
    }

    // Award records are shared by reference with pending awards, so they stay.
    public override void Dispose() => LumvaleLog.Info("you don't have to do this");
}
