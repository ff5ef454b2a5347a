using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Stylist;

/// <summary>What leaving the stylist with a save stores: the pets' body parts and a chosen look's clothes.</summary>
public static class StylistFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, GrantedLooks>();
        services.AddGameAction<SavePetBodyPartsAction>();
        services.AddGameAction<GetPredefinedLookClothesAction>();
    }
}
