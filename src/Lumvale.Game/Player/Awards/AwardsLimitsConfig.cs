/*
 * Holds the award limits as a config entry, replacing a null array with an empty one.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Awards;

public sealed class AwardsLimitsConfig(AwardLimitVO[]? limits) : BaseConfig
{
    public AwardLimitVO[] limits { get; } = limits ?? [];

    public override ConfigType type => ConfigType.AWARDS_LIMITS;

    public override void Dispose() => LumvaleLog.Info("you don't have to do this");
}
