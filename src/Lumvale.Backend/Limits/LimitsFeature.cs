using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Limits;

/// <summary>The limits that the game keeps itself and sends for safe keeping.</summary>
public static class LimitsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, LimitChoices>();
        services.AddGameAction<UpdateLimitAction>();
    }
}
