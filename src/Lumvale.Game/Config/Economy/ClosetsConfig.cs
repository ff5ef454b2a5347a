using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Config.Economy;

/// <summary>Read once by the closets model, which then drops it from the registry.</summary>
public sealed class ClosetsConfig(List<ClosetConfigVO>? closets) : BaseConfig
{
    public override ConfigType type => ConfigType.CLOSETS_CONFIG;

    public List<ClosetConfigVO>? closets { get; private set; } = closets;

    public override void Dispose()
    {
        closets?.Clear();
        closets = null;
    }

    public override string ToString() => "[ClosetsConfig count: " + (closets?.Count ?? 0) + "]";
}
