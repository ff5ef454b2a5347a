/*
 * Registers how the meal, ingredient, ingredient pack and Vazarados lists are read and which
 * configuration object is built from them.
 */
using Lumvale.Game.Care;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterCareKinds()
    {
        // True has the text read at once on the main thread, where a value that cannot be
        // converted rejects the file instead of being skipped.
        Register<List<VazaradosConfigItem>>(
            ConfigType.VAZARADOS_CONFIG,
            true,
            payload => new VazaradosConfig(payload)
        );
        Register<List<MealConfigItem>>(
            ConfigType.MEALS_CONFIG,
            false,
            payload => new MealsConfig(payload)
        );
        Register<List<IngredientConfigItem>>(
            ConfigType.INGREDIENTS_CONFIG,
            false,
            payload => new IngredientsConfig(payload)
        );
        Register<List<IngredientPackVO>>(
            ConfigType.INGREDIENT_PACKS_CONFIG,
            false,
            payload => new IngredientPacksConfig(payload)
        );
    }
}
