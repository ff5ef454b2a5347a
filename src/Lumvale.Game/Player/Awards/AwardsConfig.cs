using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Awards;

/// <summary>The award records by id.</summary>
public sealed class AwardsConfig(List<AwardVO>? awards) : BaseConfig
{
    private readonly Dictionary<uint, AwardVO>? _byId = awards
        ?.Where(a => a is not null)
        .Select(WithoutDamagedEntries)
        .GroupBy(a => a.id)
        .ToDictionary(g => g.Key, g => g.First());

    // A damaged entry of a record's lists reads as null; every reader of the lists takes them whole.
    private static AwardVO WithoutDamagedEntries(AwardVO award)
    {
        award.resources = Whole(award.resources);
        award.ingredients = Whole(award.ingredients);
        award.crops = Whole(award.crops);
        award.features = Whole(award.features);
        return award;
    }

    private static T[]? Whole<T>(T[]? entries)
        where T : class =>
        entries is null || Array.TrueForAll(entries, e => e is not null)
            ? entries
            : [.. entries.Where(e => e is not null)];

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
