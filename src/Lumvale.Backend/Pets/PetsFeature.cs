using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pets;

/// <summary>The pet records beyond the start-up read: saving a pet and getting a playmate.</summary>
public static class PetsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddGameAction<SavePetDataAction>();
        services.AddGameAction<AddNewsPetsAction>();
    }
}
