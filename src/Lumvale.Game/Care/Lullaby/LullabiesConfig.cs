using Lumvale.Game.Config;

namespace Lumvale.Game.Care;

/// <summary>The lullabies in their offered order; equal orders keep the file's order.</summary>
public sealed class LullabiesConfig(List<LullabyVO>? lullabies) : BaseConfig
{
    public override ConfigType type => ConfigType.LULLABIES_CONFIG;

    public List<LullabyVO> lullabies { get; } = [.. (lullabies ?? []).OrderBy(l => l.order)];

    public bool IsHaveAvailableForAllItem() => lullabies.Any(l => l.featureID == 0);
}
