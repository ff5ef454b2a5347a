/*
 * Checks the meal menu on two sorts of grid: one assembled from bare nodes by `Grid`, for the
 * listing and paging rules, and one instantiated from the popup's template on a `UiScreen`, for
 * pictures and arrow clicks. Both follow the same path: a `FoodModel` is built from a small
 * catalogue, `Initialize` takes it with the awards and the player, and the test then reads the
 * grid's meals, cards and page state. The fixed numbers in `Catalogue` and `Meal` are what the
 * expected values rest on, so changing them affects several tests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Care;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Tests.Care;

/// <summary>What the meal menu lists, in which order, and how its pages and times read.</summary>
public sealed class FoodMenuTests : IDisposable
{
    private readonly Node _root = new("FoodMenu");

    public void Dispose() => Node.Destroy(_root);

    /// <summary>
    /// 5400 seconds are one hour and 30 minutes. With no minutes left over, the hour part keeps its
    /// trailing space, and anything under a minute gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(5400, "1 hour 30 min")]
    [InlineData(7200, "2 hours ")]
    [InlineData(1800, "30 min")]
    [InlineData(45, "")]
    public void A_cooking_time_reads_in_hours_and_minutes(long seconds, string text) =>
        Assert.Equal(text, MealUIItem.TimeText(seconds));

    /// <summary>
    /// Division rounded up: 9 cards at 4 a page need 3 pages, 12 at 12 exactly 1, and no cards give
    /// 0 pages, not 1.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 3)]
    [InlineData(12, 12, 1)]
    [InlineData(13, 12, 2)]
    [InlineData(0, 4, 0)]
    public void Cards_fill_whole_pages(int count, int perPage, int pages) =>
        Assert.Equal(pages, FoodGridPanel.Pages(count, perPage));

    /// <summary>
    /// Fills by hand the fields a template would supply, and must do so before `Initialize` builds
    /// the cards. The grid is added to the shared `_root`, so call it once per test.
    /// </summary>
    private FoodGridPanel Grid(FoodModel food, UserModel user, params AwardVO[] awards)
    {
        var card = new Node("MealCard");
        card.SetParent(_root, false);
        card.AddComponent<MealUIItem>();
        // The card is only a pattern to copy, so it stays inactive and is not itself a visible
        // meal.
        card.SetActive(false);
        var meals = new Node("MealsGrid");
        meals.SetParent(_root, false);
        var grid = _root.AddComponent<FoodGridPanel>();
        grid._mealItemPrefab = card;
        grid._mealsGrid = meals;
        grid._prevButton = new Node("PrevPage").AddComponent<FoodTweenButton>();
        grid._nextButton = new Node("NextPage").AddComponent<FoodTweenButton>();
        grid._prevButton.Node.SetParent(_root, false);
        grid._nextButton.Node.SetParent(_root, false);
        grid.Initialize(food, new AwardsConfig([.. awards]), user);
        return grid;
    }

    /// <summary>
    /// Ingredients stand in the order 3, 5, 7, and only 5 is not marked askable. The asset lookup
    /// returns null, so meals built here have no pictures.
    /// </summary>
    private static FoodModel Catalogue(params MealConfigItem[] meals)
    {
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([
                new() { id = 3, askable = true },
                new() { id = 5 },
                new() { id = 7, askable = true },
            ]),
            new IngredientPacksConfig([]),
            new MealsConfig([.. meals]),
            _ => null
        );
        return food;
    }

    /// <summary>
    /// The recipe deliberately names 7 before 3 and asks for two of 3, so a test can tell the
    /// catalogue's order and the single unit from the recipe's own. An `endDate` of 0 means the
    /// meal does not end.
    /// </summary>
    private static MealConfigItem Meal(
        uint id,
        uint award,
        bool star = false,
        bool on = true,
        long endDate = 0
    ) =>
        new()
        {
            id = id,
            awardID = award,
            isStarMeal = star,
            enabled = on,
            endDate = endDate,
            order = (int)id,
            ingredients = [new() { id = 7, qty = 1 }, new() { id = 3, qty = 2 }],
        };

    [Fact]
    public void A_meal_card_shows_what_the_item_the_meal_leaves_pays_and_nothing_for_an_item_that_pays_nothing()
    {
        const uint RoseTreatTin = 8243;
        const uint FruitBowl = 2207;
        // The new manager is reached through its static `instance` on the next lines, so the
        // object itself can be discarded.
        _ = new Game.Assets.AssetManager();
        try
        {
            Game.Assets.AssetManager.instance!.UseCatalogueForTests(
                AssetViews.PackCatalogue.Record(RoseTreatTin),
                AssetViews.PackCatalogue.Record(FruitBowl)
            );
            // No meal names award 8246. Its 40 coins and 10 experience reach meal 1 through the
            // tin that award 10 leaves.
            var grid = Grid(
                Catalogue(Meal(1, 10), Meal(2, 11), Meal(3, 12)),
                new UserModel(),
                new AwardVO { id = 10, assets = [RoseTreatTin] },
                new AwardVO { id = 11, assets = [FruitBowl] },
                new AwardVO { id = 12, coins = 5 },
                new AwardVO
                {
                    id = 8246,
                    coins = 40,
                    expirience = 10,
                }
            );

            var shown = grid.mealsData.ToDictionary(m => m.mealID, m => m.award);
            Assert.Equal((40u, 10u), (shown[1]!.vo.coins, shown[1]!.vo.expirience));
            // Meal 2 leaves an item that pays nothing, and meal 3's award has coins but no item;
            // both show no payment.
            Assert.Null(shown[2]);
            Assert.Null(shown[3]);
        }
        finally
        {
            // Runs even when an assertion fails, so the static manager does not reach later tests.
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    [Fact]
    public void Star_meals_meals_without_an_award_and_switched_off_meals_are_left_off_the_menu()
    {
        // Each rejected meal breaks one rule only: 2 is a star meal, 3 names award 99, which is
        // not configured, and 4 is switched off.
        var user = new UserModel();
        var grid = Grid(
            Catalogue(Meal(1, 10), Meal(2, 10, star: true), Meal(3, 99), Meal(4, 10, on: false)),
            user,
            new AwardVO { id = 10, coins = 40 }
        );

        Assert.Equal([1u], grid.mealsData.Select(m => m.mealID));
        Assert.Equal(FoodContentState.MEALS, grid.currentState);
        Assert.Single(grid.mealItems);
    }

    [Fact]
    public void A_recipe_lists_one_unit_of_each_ingredient_in_the_catalogues_order_with_the_players_count()
    {
        var user = new UserModel();
        // One of ingredient 3 and no entry for 7, which therefore counts as 0.
        user.userFood.SetIngredients([new UserIngredientData { id = 3, count = 1 }]);
        var grid = Grid(Catalogue(Meal(1, 10)), user, new AwardVO { id = 10 });

        var lines = grid.mealsData[0].ingredientsUIData;
        Assert.Equal([3, 7], lines.Select(l => l.id));
        Assert.All(lines, l => Assert.Equal(1, l.mealQty));
        Assert.Equal([1, 0], lines.Select(l => l.userQty));
        // Serving fails for lack of ingredient 7; asking is possible because 7 is askable.
        Assert.False(grid.mealsData[0].IsCanServe());
        Assert.True(grid.mealsData[0].IsCanAskIngredients());
    }

    // The ingredients' pictures download one by one on a first opening and arrive in any order.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cards_ingredients_keep_their_order_whichever_picture_comes_first(bool lastFirst)
    {
        const uint Strawberry = 7751;
        const uint Milk = 7754;
        using var screen = new UI.UiScreen();
        var grid = screen
            .Show(Game.UI.BasePopup.CONTENTS_ROOT_PATH + Game.UI.PopupContentTypes.FOOD_CONTENT)
            .GetComponentInChildren<FoodGridPanel>(true)!;
        // The model's lookup hands out these same objects, so loading a prefab into one later
        // reaches the card already built with it.
        var pictures = new Dictionary<uint, Game.Assets.AssetData>
        {
            [Strawberry] = Picture(Strawberry),
            [Milk] = Picture(Milk),
        };
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([
                new() { id = 3, assetID = Strawberry },
                new() { id = 7, assetID = Milk },
            ]),
            new IngredientPacksConfig([]),
            new MealsConfig([Meal(1, 10)]),
            id => pictures.GetValueOrDefault(id)
        );
        var user = new UserModel();
        user.userFood.SetIngredients([new UserIngredientData { id = 3, count = 1 }]);
        grid.Initialize(food, new AwardsConfig([new AwardVO { id = 10 }]), user);
        var card = Assert.Single(grid.mealItems);

        // Plays the downloads' arrival after the card exists, in either order.
        foreach (var id in lastFirst ? new[] { Milk, Strawberry } : [Strawberry, Milk])
            pictures[id].OnPrefabLoaded(AssetViews.PackItems.Template(id));
        screen.Frames(2);

        // Inactive children are skipped, so only the icons on show are compared.
        var icons = card._ingredientsGrid!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(
            [FoodPictures.SpriteOf(pictures[Strawberry]), FoodPictures.SpriteOf(pictures[Milk])],
            icons.Select(icon => icon.GetComponent<Engine.UI.Image>()!.Sprite)
        );
        // The texts give the player's counts: one of ingredient 3, none of 7. They also prove that
        // each count stays with its own picture.
        Assert.Equal(
            ["x1", "x0"],
            icons.Select(icon => icon.GetComponentInChildren<Engine.UI.Label>(true)!.Text)
        );
    }

    /// <summary>
    /// Has an id but no prefab yet, like an asset still downloading.
    /// </summary>
    private static Game.Assets.AssetData Picture(uint id) =>
        new(
            new Game.Assets.AssetVO(Game.Assets.AssetType.UI, new Game.Assets.AssetVOSerializable())
            {
                id = id,
            }
        );

    // The menu on screen is a copy of its template, and a copy's buttons start with no listeners.
    [Fact]
    public void The_arrows_of_the_menu_on_screen_turn_its_pages()
    {
        using var screen = new UI.UiScreen();
        var grid = screen
            .Show(Game.UI.BasePopup.CONTENTS_ROOT_PATH + Game.UI.PopupContentTypes.FOOD_CONTENT)
            .GetComponentInChildren<FoodGridPanel>(true)!;
        var meals = Enumerable.Range(1, 30).Select(i => Meal((uint)i, 10));
        grid.Initialize(
            Catalogue([.. meals]),
            new AwardsConfig([new AwardVO { id = 10 }]),
            new UserModel()
        );
        // Clicks through the button's own event, not by calling the grid's page methods, so a
        // missing listener makes the test fail.
        Engine.UI.Button Press(FoodTweenButton? arrow) =>
            arrow!.Node.GetComponent<Engine.UI.Button>()!;
        // The page size comes from the template; without a second page the arrows would have
        // nothing to turn.
        Assert.True(grid.lastPage > 1);

        Press(grid._nextButton).OnClick.Invoke();
        Assert.Equal(2, grid.currentPage);
        Press(grid._prevButton).OnClick.Invoke();
        Assert.Equal(1, grid.currentPage);
    }

    [Fact]
    public void Pages_turn_within_their_arrows_and_a_last_page_emptied_by_a_meal_ending_steps_back()
    {
        // Only the ninth meal has an end, at 1000, and it is alone on the last page: 4 + 4 + 1.
        var meals = Enumerable
            .Range(1, 9)
            .Select(i => Meal((uint)i, 10, endDate: i == 9 ? 1000 : 0));
        var grid = Grid(Catalogue([.. meals]), new UserModel(), new AwardVO { id = 10, coins = 5 });
        (bool, bool) Arrows() => (grid._prevButton!.isEnabled, grid._nextButton!.isEnabled);

        Assert.Equal((1, 3, (false, true)), (grid.currentPage, grid.lastPage, Arrows()));
        grid.OnNextPageClick();
        Assert.Equal((2, (true, true)), (grid.currentPage, Arrows()));
        // Called twice on purpose: the first goes from page 2 to 3, the second has to stay there.
        grid.OnNextPageClick();
        grid.OnNextPageClick();
        Assert.Equal((3, (true, false)), (grid.currentPage, Arrows()));
        Assert.Equal([9u], grid.mealItems.Select(c => c.uiData!.mealID));

        // Index 8 is the ninth meal, and 2000 is past its end. Eight meals fill two pages, so page
        // 3 is gone and the grid falls back to page 2 with meals 5 to 8.
        grid.mealsData[8].OnTimerTick(2000);

        Assert.Equal((2, 2, (true, false)), (grid.currentPage, grid.lastPage, Arrows()));
        Assert.Equal([5u, 6u, 7u, 8u], grid.mealItems.Select(c => c.uiData!.mealID));
    }
}
