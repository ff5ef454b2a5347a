using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Care;

/// <summary>Care tools: their use, cooldowns and awards.</summary>
public static class CareFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, CareToolStore>();
        services.AddGameAction<GetVazaradosAction>();
        services.AddGameAction<UseVazaradoAction>();
    }
}
