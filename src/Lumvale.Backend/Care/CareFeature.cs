/*
 * Registers the care services in one call: both stores under IDatabaseSchema, so that resolving
 * all schemas yields the two together, and the tool and food actions. The stores' row methods are
 * static, so actions need no store injected.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Care;

/// <summary>Care tools (their use, cooldowns and awards) and food (ingredients, meals and packs).</summary>
public static class CareFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, CareToolStore>();
        services.AddGameAction<GetVazaradosAction>();
        services.AddGameAction<UseVazaradoAction>();
        services.AddSingleton<IDatabaseSchema, Food.FoodStore>();
        services.AddGameAction<Food.GetUserFoodDataAction>();
        services.AddGameAction<Food.ServeFoodAction>();
        services.AddGameAction<Food.TakeFoodAwardAction>();
        services.AddGameAction<Food.BuyIngredientsPackAction>();
    }
}
