namespace Lumvale.Backend.Hosting;

/// <summary>
/// Where each feature folder adds its services, tables, socket actions and endpoints.
/// A new feature adds one line to each list.
/// </summary>
public static class Features
{
    public static void Add(IServiceCollection services) { }

    public static void Map(IEndpointRouteBuilder app) { }
}
