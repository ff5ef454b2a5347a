using Lumvale.Game.Config;

namespace Lumvale.Game.Pets.Config;

/// <summary>The sleep blankets in their offered order.</summary>
public sealed class BlanketsConfig(List<BlanketVO>? blankets) : BaseConfig
{
    public override ConfigType type => ConfigType.BLANKETS_CONFIG;

    public List<BlanketVO> blankets { get; } = [.. (blankets ?? []).OrderBy(b => b.order)];

    /// <summary>The item of the blanket at an index; an index past the end gives the last, none gives 0.</summary>
    public uint GetAssetByBlanketID(int index) =>
        blankets.Count == 0 ? 0 : blankets[Math.Clamp(index, 0, blankets.Count - 1)].assetID;
}
