/*
 * Copies the request limits from MiscConfig into the injected FoodModel, then hands it three
 * configurations and a way to find assets. The whole job is done within Execute, so the catalogue
 * is ready when it returns.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>Builds the food catalogue from the meals, ingredients and packs configurations.</summary>
public sealed class FoodModelInitializeCommand : Command
{
    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var misc = MiscConfig.item;
        // Without a misc configuration each limit becomes 0.
        foodModel.AddAskLimit(misc?.askRequestsLimit ?? 0);
        foodModel.AddSendLimit(misc?.sendRequestsLimit ?? 0);
        foodModel.AddAskLimitOnUser(misc?.maxAskOneNeighbor ?? 0);
        // Asset id 0 gives null without going to the asset manager, so such an item simply has no
        // asset data.
        foodModel.Build(
            configsModel.GetConfigByType<IngredientsConfig>(ConfigType.INGREDIENTS_CONFIG),
            configsModel.GetConfigByType<IngredientPacksConfig>(ConfigType.INGREDIENT_PACKS_CONFIG),
            configsModel.GetConfigByType<MealsConfig>(ConfigType.MEALS_CONFIG),
            id => id == 0 ? null : assetManager.GetOrCreateDataById(id)
        );
    }
}
