using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pals;

/// <summary>Dressable pals: their clothes placement, what they may wear, and finding them all.</summary>
public static class PalsFeature
{
    public static void Add(IServiceCollection services) => services.AddGameAction<FindPalsAction>();
}
