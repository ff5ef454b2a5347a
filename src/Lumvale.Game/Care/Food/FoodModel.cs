/*
 * Holds the meals, ingredients and packs that the food code looks up by id, together with the
 * request limits. FoodModelInitializeCommand sets the limits and then calls Build, which turns
 * configuration entries into data items. Ingredients go in first because each meal line is checked
 * against them and borrows their asset data. Once DestroyModel has run the lists are null, so
 * adding does nothing and lookups return null.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Care;

/// <summary>The food catalogue: meals with their recipes, ingredients, packs and the asking limits.</summary>
public sealed class FoodModel
{
    public FoodModel() => instance = this;

    /// <summary>The catalogue of the running game, for the start-up reads that are not injected with it.</summary>
    public static FoodModel? instance { get; private set; }

    /// <summary>
    /// SendHelpRequestCommand shows its limit message when the player's ask counter equals this
    /// value exactly.
    /// </summary>
    public uint askLimit { get; private set; }

    public uint sendLimit { get; private set; }

    public uint askLimitOnUser { get; private set; }

    public List<MealDataItem>? meals { get; private set; } = [];

    public List<IngredientDataItem>? ingredients { get; private set; } = [];

    public List<IngredientPackDataItem>? ingredientPacks { get; private set; } = [];

    public void AddAskLimit(uint value) => askLimit = value;

    public void AddSendLimit(uint value) => sendLimit = value;

    public void AddAskLimitOnUser(uint value) => askLimitOnUser = value;

    public void AddMeal(MealDataItem meal) => meals?.Add(meal);

    public void AddIngredient(IngredientDataItem ingredient) => ingredients?.Add(ingredient);

    public void AddIngredientPack(IngredientPackDataItem pack) => ingredientPacks?.Add(pack);

    /// <summary>By order, then by duration; equal ones keep the configuration's order.</summary>
    public void SortMealByOrderAndDuration()
    {
        // The sorted result is a new list, so a reference to meals taken earlier keeps the old
        // order. Meals with order and duration 2/60, 1/300 and 1/60 come out as 1/60, 1/300, 2/60.
        if (meals is not null)
            meals = [.. meals.OrderBy(m => m.order).ThenBy(m => m.duration)];
    }

    public MealDataItem? GetMealByID(uint id) => meals?.Find(m => m.id == id);

    public IngredientDataItem? GetIngredientByID(int id) => ingredients?.Find(i => i.id == id);

    public IngredientPackDataItem? GetPackByID(uint id) => ingredientPacks?.Find(p => p.id == id);

    /// <summary>Fills the catalogue; a meal naming an unknown ingredient is left out.</summary>
    public void Build(
        IngredientsConfig? ingredientsConfig,
        IngredientPacksConfig? packsConfig,
        MealsConfig? mealsConfig,
        Func<uint, AssetData?> assetData
    )
    {
        // Must run before the meals loop, since GetIngredientByID searches the list filled here.
        foreach (var vo in ingredientsConfig?.ingredients ?? [])
            AddIngredient(new IngredientDataItem(vo) { assetData = assetData(vo.assetID) });
        foreach (var vo in mealsConfig?.meals ?? [])
        {
            var meal = new MealDataItem(vo) { assetData = assetData(vo.assetID) };
            var complete = true;
            foreach (var line in vo.ingredients ?? [])
            {
                if (GetIngredientByID(line.id) is not { } ingredient)
                {
                    LumvaleLog.Error(
                        "ingredientID "
                            + line.id
                            + " is disable. Use in meal ID "
                            + vo.id
                            + " "
                            + meal
                    );
                    complete = false;
                    // Goes on to the next line instead of leaving the loop, so each unknown
                    // ingredient of the meal is logged, not just the first.
                    continue;
                }
                meal.ingredients.Add(
                    new IngredientInMealData(line.id, line.qty) { assetData = ingredient.assetData }
                );
            }
            if (complete)
                AddMeal(meal);
        }
        SortMealByOrderAndDuration();
        foreach (var vo in packsConfig?.packs ?? [])
            AddIngredientPack(new IngredientPackDataItem(vo));
        // The meals and packs configurations are disposed once their entries are copied into data
        // items, so callers must finish with them before Build.
        mealsConfig?.Dispose();
        packsConfig?.Dispose();
    }

    public void DestroyModel()
    {
        // Clearing before dropping the lists also empties them for anyone still holding a
        // reference.
        meals?.Clear();
        ingredients?.Clear();
        ingredientPacks?.Clear();
        meals = null;
        ingredients = null;
        ingredientPacks = null;
    }
}
