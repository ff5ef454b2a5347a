using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Stylist;

/// <summary>What leaving the stylist with a save stores: the pets' body parts.</summary>
public static class StylistFeature
{
    public static void Add(IServiceCollection services) =>
        services.AddGameAction<SavePetBodyPartsAction>();
}
