using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;

namespace Lumvale.Backend.Storage;

public static class StorageFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddGameAction<GetUserRepositoriesAction>();
        services.AddSingleton<IPlacementPurchase, StoragePurchase>();
    }
}
