/*
 * Holds the placement records for pal clothes and hands out the first, from which
 * DressablePalsModel builds its repository. With a null or empty list the answer is null, and the
 * model is left as it was; extra records are only logged.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The placement that holds every pal clothes item; only its first record counts.</summary>
public sealed class DressablePalsPlacementsConfig(List<RepositoryVO>? data) : BaseConfig
{
    public List<RepositoryVO>? data { get; } = data;

    public override ConfigType type => ConfigType.DRESSABLE_PALS_PLACEMENTS;

    public RepositoryVO? GetDefaultVO()
    {
        if (data is not { Count: > 0 })
            return null;
        if (data.Count > 1)
            LumvaleLog.Error("DressableCharactersPlacementsConfig More than one default placement");
        return data[0];
    }
}
