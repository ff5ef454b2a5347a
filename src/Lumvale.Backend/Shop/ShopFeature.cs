using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Shop;

/// <summary>The wish list and the cash-back registers; shop layouts are served by the configuration server from the pack.</summary>
public static class ShopFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, WishListStore>();
        services.AddGameAction<AddToWishListAction>();
        services.AddGameAction<RemoveFromWishListAction>();
        services.AddGameAction<GetWishListAction>();
        services.AddSingleton<IDatabaseSchema, Cashback.CashbackStore>();
        services.AddGameAction<Cashback.CollectCashbackAction>();
    }
}
