using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Accounts;

/// <summary>What a feature counts for the account statistics shown before a deletion.</summary>
public interface IAccountStatsSource
{
    void Count(ActionContext context, AccountStats stats);
}

public sealed class AccountStats
{
    [JsonPropertyName("assets_count")]
    public uint Assets { get; set; }

    [JsonPropertyName("rooms_count")]
    public uint Rooms { get; set; }

    [JsonPropertyName("storages_count")]
    public uint Storages { get; set; }

    [JsonPropertyName("closets_count")]
    public uint Closets { get; set; }
}

/// <summary>The player's counts of items, rooms, storages and closets, summed over the features that keep them.</summary>
public sealed class GetUserStatsAction(IEnumerable<IAccountStatsSource> sources) : IGameAction
{
    public ushort Code => ActionCodes.GetUserStats;

    public ActionResult Handle(ActionContext context)
    {
        var stats = new AccountStats();
        foreach (var source in sources)
            source.Count(context, stats);
        return ActionResult.Ok(new Reply(stats));
    }

    private sealed record Reply([property: JsonPropertyName("stats")] AccountStats Stats);
}
