/*
 * Joins the separate features into one server through three lists. Add fills the service
 * collection and must run before the container is built; Map then puts the public routes on the
 * finished app, and MapTest puts the test routes on a group the caller provides. A feature with no
 * routes appears only in Add.
 */
using Lumvale.Backend.Accounts;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Limits;
using Lumvale.Backend.Pets;
using Lumvale.Backend.Player;
using Lumvale.Backend.Sinks;
using Lumvale.Backend.Surveys;

namespace Lumvale.Backend.Hosting;

/// <summary>
/// Where each feature folder adds its services, tables, socket actions and endpoints.
/// A new feature adds one line to each list; tables are made in this order.
/// </summary>
public static class Features
{
    /// <summary>
    /// Order matters: Database runs the CreateSql of its schemas in the order it receives them, and
    /// the container hands over several registrations of one service in the order they were added.
    /// </summary>
    public static void Add(IServiceCollection services)
    {
        AccountsFeature.Add(services);
        GameServerFeature.Add(services);
        ItemsFeature.Add(services);
        HomeFeature.Add(services);
        PlayerFeature.Add(services);
        PetsFeature.Add(services);
        // The short namespace resolves through the enclosing Lumvale.Backend, so no using line is
        // needed.
        Stylist.StylistFeature.Add(services);
        SinksFeature.Add(services);
        SurveysFeature.Add(services);
        LimitsFeature.Add(services);
        Shop.ShopFeature.Add(services);
        Closet.ClosetFeature.Add(services);
        Storage.StorageFeature.Add(services);
        Care.CareFeature.Add(services);
        Tutorial.TutorialFeature.Add(services);
        // The Neighbors namespace registers three features, with News between the second and
        // third; grouping them would change the order.
        Neighbors.NeighborsFeature.Add(services);
        Neighbors.SocialFeature.Add(services);
        News.NewsFeature.Add(services);
        Neighbors.NeighborsPanelFeature.Add(services);
        Staff.StaffFeature.Add(services);
        MiniGames.MiniGamesFeature.Add(services);
        Fashion.FashionFeature.Add(services);
        Pals.PalsFeature.Add(services);
        Avatars.AvatarsFeature.Add(services);
        Talk.TalkFeature.Add(services);
        Links.LinksFeature.Add(services);
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        AccountsFeature.Map(app);
        GameServerFeature.Map(app);
        SinksFeature.Map(app);
        Avatars.AvatarsFeature.Map(app);
    }

    /// <summary>Test-only endpoints of the features, under "/test", opened by --test-controls.</summary>
    public static void MapTest(RouteGroupBuilder test)
    {
        // Routes mapped on the group take on its prefix, so a feature gives only the rest of the
        // path.
        GameServerFeature.MapTest(test);
        SinksFeature.MapTest(test);
        Closet.ClosetFeature.MapTest(test);
        Pals.PalsTestControls.Map(test);
        News.NewsTestControls.Map(test);
        Staff.StaffFeature.MapTest(test);
        MiniGames.MiniGamesTestControls.Map(test);
        Player.Collections.CollectionTestControls.Map(test);
        Shop.Cashback.CashbackTestControls.Map(test);
    }
}
