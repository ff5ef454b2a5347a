/*
 * Checks the food catalogue and the player's own food state on plain models, with no scene or
 * dispatcher. FoodModel.Build turns the configs into an ordered meal list, UserFoodModel keeps
 * ingredient counts and times the active meal, and MealUIData works out how many servings the
 * stock allows. Each test builds its own models, so the tests share no state and can run in any
 * order.
 */
using Lumvale.Game.Care;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Tests.Care;

public sealed class FoodModelTests
{
    private static MealConfigItem Meal(
        uint id,
        int order,
        long duration,
        params int[] ingredients
    ) =>
        new()
        {
            id = id,
            order = order,
            duration = duration,
            ingredients =
            [
                .. ingredients.Select(i => new MealIngredientItemVO { id = i, qty = 1 }),
            ],
        };

    [Fact]
    public void Meals_sort_by_order_then_duration_and_a_meal_with_an_unknown_ingredient_is_left_out()
    {
        var food = new FoodModel();
        var meals = new MealsConfig([
            Meal(1, 2, 60, 11),
            Meal(2, 1, 300, 11, 12),
            Meal(3, 1, 60),
            Meal(4, 1, 60, 11, 99),
            Meal(5, 1, 300),
        ]);

        // Meal 4 is dropped because ingredient 99 has no config. Of the rest, order 1 comes first
        // with 60 before 300, so 3 leads; 2 and 5 tie on both keys and keep their config order;
        // meal 1 with order 2 ends the list.
        food.Build(
            new IngredientsConfig([new() { id = 11 }, new() { id = 12 }]),
            new IngredientPacksConfig([
                new()
                {
                    id = 1,
                    qty = 2,
                    coinsPrice = 40,
                },
            ]),
            meals,
            _ => null
        );

        Assert.Equal([3u, 2u, 5u, 1u], food.meals!.Select(m => m.id));
        Assert.Null(food.GetMealByID(4));
        // Build empties the list of the config it is given, so the same config object can't supply
        // meals a second time.
        Assert.Empty(meals.meals);
        Assert.Equal(2u, food.GetPackByID(1)!.qty);
    }

    [Fact]
    public void Awarded_ingredients_add_up_and_a_refused_award_takes_them_back()
    {
        var user = new UserFoodModel();
        user.SetIngredients([new UserIngredientData { id = 11, count = 5 }]);
        AwardIngredientVO[] award = [new() { id = 11, count = 3 }, new() { id = 12, count = 2 }];

        user.TakeAward(award);
        Assert.Equal(
            (8, 2),
            (user.GetIngredientData(11)!.count, user.GetIngredientData(12)!.count)
        );

        // Rejecting subtracts what was taken: 5 + 3 - 3 leaves 5, and 0 + 2 - 2 leaves an entry
        // for 12 with a count of zero, not a missing one.
        user.RejectAward(award);
        // Ingredient 99 was never owned, so removing it must neither throw nor disturb the other
        // counts.
        user.RemoveIngredient(99, 1);
        Assert.Equal(
            (5, 0),
            (user.GetIngredientData(11)!.count, user.GetIngredientData(12)!.count)
        );
    }

    [Fact]
    public void A_meal_finishes_at_the_first_tick_past_its_end_and_only_once()
    {
        var user = new UserFoodModel();
        var finished = 0;
        user.OnTimerComplete = _ => finished++;
        user.SetMealData(
            new UserActiveMealData
            {
                mealID = 1,
                hasAward = true,
                dateUsed = 1000,
                mealDuration = 60,
            }
        );

        // The meal ends at 1000 + 60 = 1060, and the comparison is strict: a tick at exactly 1060
        // is still too early.
        user.Tick(1060);
        Assert.Equal(0, finished);
        user.Tick(1061);
        user.Tick(1062);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The stock is divided by the need for each ingredient and the smallest result wins: 3 / 1 and
    /// 5 / 1 give 3. A meal without ingredients has nothing to limit it, so it stays at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 3, 5 }, true, 3)]
    [InlineData(new[] { 1, 1 }, new[] { 3, 0 }, false, 0)]
    [InlineData(new int[0], new int[0], true, int.MaxValue)]
    public void A_meal_can_be_served_as_often_as_its_scarcest_ingredient_allows(
        int[] needs,
        int[] has,
        bool canServe,
        int times
    )
    {
        var meal = new MealUIData();
        meal.InjectData(
            new MealDataItem(new MealConfigItem { id = 1, enabled = false }),
            [
                .. needs.Select(
                    (need, i) => new MealIngredientUIData { mealQty = need, userQty = has[i] }
                ),
            ],
            null
        );

        Assert.Equal((canServe, times), (meal.IsCanServe(), meal.GetMaxServeCount()));
    }
}
