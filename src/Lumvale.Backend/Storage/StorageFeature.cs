using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Storage;

/// <summary>The search of the player's own items, and their counts in the account statistics.</summary>
public static class StorageFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddGameAction<FindAssetsByIdsAction>();
        services.AddSingleton<Accounts.IAccountStatsSource, PlacementStatsSource>();
    }
}
