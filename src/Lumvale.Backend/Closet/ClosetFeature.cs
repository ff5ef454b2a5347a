using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Closet;

/// <summary>The player's closets and storage tabs: reading them and buying more.</summary>
public static class ClosetFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddGameAction<GetUserRepositoriesAction>();
        services.AddSingleton<Home.IPlacementPurchase, ClosetPurchase>();
    }

    public static void MapTest(RouteGroupBuilder test) => ClosetTestControls.Map(test);
}
