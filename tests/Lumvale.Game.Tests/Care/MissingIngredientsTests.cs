/*
 * Opens the missing-ingredients popup for one meal card and checks which ingredients it lists,
 * which of them can be asked for, and what it reports when a pack is bought. The single test
 * builds the food model, fills a card with the player's quantities, passes both to the popup, and
 * reads the answer through the success callback.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Care;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>The missing-ingredients popup of a meal card: what may be asked for, and the packs.</summary>
public sealed class MissingIngredientsTests
{
    [Fact]
    public void The_askable_ingredients_are_listed_only_the_lacking_ones_can_be_asked_for_and_a_pack_is_reported()
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([
                new() { id = 1, askable = true },
                new() { id = 2 },
                new() { id = 3, askable = true },
            ]),
            new IngredientPacksConfig([
                new()
                {
                    id = 9,
                    name = "Small basket",
                    qty = 2,
                    coinsPrice = 60,
                },
            ]),
            new MealsConfig([
                new()
                {
                    id = 18,
                    awardID = 10,
                    enabled = true,
                    ingredients = [new() { id = 1 }, new() { id = 2 }, new() { id = 3 }],
                },
            ]),
            _ => null
        );
        var data = new MealUIData();
        // Each ingredient covers one case: 1 is askable and lacking, with 0 of 1 owned; 2 is
        // lacking but not askable; 3 is askable but already covered, with 1 of 1. The popup should
        // therefore list 1 and 3 and enable the ask button only for 1.
        data.InjectData(
            food.meals![0],
            [
                new()
                {
                    id = 1,
                    mealQty = 1,
                    isCanAsk = true,
                },
                new() { id = 2, mealQty = 1 },
                new()
                {
                    id = 3,
                    mealQty = 1,
                    userQty = 1,
                    isCanAsk = true,
                },
            ],
            null
        );
        var card = new Node("MealCard").AddComponent<MealUIItem>();
        card.Initialize(data);
        // Collecting the answers in a list lets the later Assert.Single prove that the purchase
        // called back once, not twice.
        var results = new List<object?>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.GET_MISSING_INGREDIENTS_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (food, card),
                SuccessCallback = results.Add,
            }
        );
        stage.Settle();
        var content = (GetMissingIngredientsContent)stage.Popup.content!;

        Assert.Equal(
            [(1, true), (3, false)],
            content.ingredientCards.Select(c => (c.id, c._askButton!.Interactable))
        );
        Assert.All(content.ingredientCards, c => Assert.True(c._askButton!.Node.ActiveSelf));
        // With one pack configured, the small slot takes it and the medium one stays hidden.
        Assert.False(content._mediumPack!.Node.ActiveSelf);

        content._smallPack!.OnBuyPackClick();

        var (type, meal, pack, ingredient) = Assert.IsType<(
            GetMissingIngredientsSuccessType,
            MealUIItem?,
            IngredientPackDataItem?,
            IngredientUIItem?
        )>(Assert.Single(results));
        Assert.Equal((GetMissingIngredientsSuccessType.BUY, 9u), (type, pack!.id));
        Assert.Same(card, meal);
        Assert.Null(ingredient);
        // The card was made outside the popup, so the test destroys its node itself.
        Node.Destroy(card.Node);
    }
}
