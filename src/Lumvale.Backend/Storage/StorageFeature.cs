using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Storage;

/// <summary>The search of the player's own items.</summary>
public static class StorageFeature
{
    public static void Add(IServiceCollection services) =>
        services.AddGameAction<FindAssetsByIdsAction>();
}
