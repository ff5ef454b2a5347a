/*
 * Plays a guest through serving a meal, buying an ingredients pack and claiming the meal's award
 * on a running test backend. StartAsync fills the pack's configs folder from the JSON constants,
 * whose ids refer to one another: meal 4 names award 7, which names furniture 2001. The tests send
 * action codes over a WireClient and read reply type 1 as accepted and 0 as refused. They then
 * read coins and ingredients back from the server, so a refusal that still charged or granted
 * something would show. Cooking time passes by moving the backend's clock, not by waiting.
 */
using Lumvale.Backend.Care.Food;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Care;

public sealed class FoodTests
{
    // A soup of carrot and leek, cooking ten minutes for award 7 (30 coins and a bowl); a pack of two of
    // each offered ingredient for 40 coins, and one sold for nothing. None of them is the lesson meal.
    private const string Meals = """
        [{"id":4,"award_id":7,"duration":600,"ingredients":[{"id":11,"qty":1},{"id":12,"qty":1}]},
         {"id":2,"award_id":7,"duration":600,"enabled":false,"ingredients":[]},
         {"id":3,"award_id":7,"duration":900,"sm":true,"ingredients":[]}]
        """;

    // The star plate's dialog serves meal 3.
    private const string Tools = """[{"id":5,"t":2,"mid":3,"bid":9,"enabled":true}]""";
    /// <summary>
    /// Ingredient 13 is disabled, which is why a bought pack yields 11 and 12 alone.
    /// </summary>
    private const string Ingredients = """
        [{"id":11,"enable":true},{"id":12,"enable":true},{"id":13,"enable":false}]
        """;
    /// <summary>
    /// Pack 1 gives two of each ingredient for 40 coins; pack 2 has no price, and a purchase of it
    /// is refused.
    /// </summary>
    private const string Packs = """[{"i":1,"q":2,"p2":40},{"i":2,"q":2}]""";
    /// <summary>
    /// Award 7 pays 30 coins and asset 2001, the bowl that StartAsync writes into assetsFurniture.
    /// </summary>
    private const string Awards = """[{"id":7,"p2":30,"a":[2001]}]""";

    /// <summary>
    /// Takes the meal catalogue as a parameter so that the lesson meal test can swap it while the
    /// other catalogues stay the same.
    /// </summary>
    private static Task<TestBackend> StartAsync(string meals = Meals) =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            // WriteAllText does not create folders, so this one must exist before the loop.
            Directory.CreateDirectory(Path.Combine(pack, "configs"));
            foreach (
                var (key, body) in new[]
                {
                    ("meal", meals),
                    ("mealIngredients", Ingredients),
                    ("mealIngredientGroups", Packs),
                    ("awards", Awards),
                    ("vazarado", Tools),
                    ("assetsFurniture", """[{"i":2001,"n":"Bowl"}]"""),
                }
            )
                File.WriteAllText(Path.Combine(pack, "configs", key + ".json"), body);
        });

    /// <summary>
    /// Reads the balance from the server's user data. The value is unsigned, so an expectation such
    /// as coins - 40 needs a starting balance of at least 40, or it wraps round.
    /// </summary>
    private static async Task<uint> Coins(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetUserData))
            .Json.GetProperty("coins")
            .GetUInt32();

    [Fact]
    public async Task A_star_meal_needs_no_ingredients_and_is_kept_as_its_own_tools_meal()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);

        var served = await client.RequestAsync(1, FoodActionCodes.ServeFood, """{"meal_id":3}""");
        Assert.Equal(1, served.Type);
        var meal = (await client.RequestAsync(2, PlayerActionCodes.GetActiveMeal)).Json.GetProperty(
            "meal"
        );
        // Tool 5 is the one whose mid is 3, so serving meal 3 must record vazarado_id 5 beside the
        // meal id.
        Assert.Equal(
            (3u, 5u),
            (meal.GetProperty("id").GetUInt32(), meal.GetProperty("vazarado_id").GetUInt32())
        );
    }

    [Fact]
    public async Task A_bought_pack_cooks_a_meal_whose_award_is_paid_once_after_it_has_cooked()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var coins = await Coins(client, 1);

        // The new account has no ingredients here, because the lesson meal is missing from this
        // catalogue.
        var hungry = await client.RequestAsync(2, FoodActionCodes.ServeFood, """{"meal_id":4}""");
        Assert.Equal(0, hungry.Type);

        var bought = await client.RequestAsync(
            3,
            FoodActionCodes.BuyIngredientsPack,
            """{"pack_id":1,"quantity":1}"""
        );
        Assert.Equal(1, bought.Type);
        // Compares raw text, so the order of the properties and of the ingredients counts too.
        Assert.Equal(
            """{"ingredients":[{"id":11,"count":2},{"id":12,"count":2}]}""",
            bought.Json.GetRawText()
        );
        Assert.Equal(coins - 40, await Coins(client, 4));

        var served = await client.RequestAsync(5, FoodActionCodes.ServeFood, """{"meal_id":4}""");
        Assert.Equal(1, served.Type);
        var left = (await client.RequestAsync(6, FoodActionCodes.GetUserFoodData)).Json;
        // Meal 4 uses one of each ingredient: 2 - 1 leaves 1.
        Assert.Equal(
            """{"ingredients":[{"id":11,"count":1},{"id":12,"count":1}]}""",
            left.GetRawText()
        );
        var meal = (await client.RequestAsync(7, PlayerActionCodes.GetActiveMeal)).Json.GetProperty(
            "meal"
        );
        Assert.Equal(
            (4u, true),
            (meal.GetProperty("id").GetUInt32(), meal.GetProperty("has_award").GetBoolean())
        );

        Assert.Equal(0, (await client.RequestAsync(8, FoodActionCodes.TakeFoodAward)).Type);
        // The clock is put in the middle of a second, so that the real one cannot tick into the next.
        var servedAt = served.Json.GetProperty("meal_used_at").GetInt64();
        // Gives the offset that puts the backend's clock half a second into the wanted second.
        // With a target of 1599 and a real time of 1003.2 it returns 596.3, and the clock reads
        // 1599.5. It reads the real time at each call, so work it out just before posting it.
        double MidSecond(long unixSecond) =>
            unixSecond + 0.5 - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        await backend.PostJsonAsync(
            "/test/clock",
            new { offsetSeconds = MidSecond(servedAt + 599) }
        );
        // The clock stands 599.5 seconds into a meal that takes 600, so the claim is still
        // refused.
        Assert.Equal(0, (await client.RequestAsync(8, FoodActionCodes.TakeFoodAward)).Type);
        // At its last second: the game's clock, rounding up, already shows the meal as ready.
        await backend.PostJsonAsync(
            "/test/clock",
            new { offsetSeconds = MidSecond(servedAt + 600) }
        );
        var claimed = await client.RequestAsync(9, FoodActionCodes.TakeFoodAward);
        Assert.Equal(1, claimed.Type);
        Assert.Single(claimed.Json.GetProperty("assets").EnumerateArray());
        // The pack took 40 coins and the award gave 30, a net loss of 10.
        Assert.Equal(coins - 40 + 30, await Coins(client, 10));
        // A second claim on the same meal pays nothing.
        Assert.Equal(0, (await client.RequestAsync(11, FoodActionCodes.TakeFoodAward)).Type);
    }

    /// <summary>
    /// Meal 2 is disabled, meal 9 is in no catalogue, pack 2 has no price and quantity 50 is more
    /// than one. Each request must be refused and leave both the coins and the ingredients as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(FoodActionCodes.ServeFood, """{"meal_id":2}""")] // not offered
    [InlineData(FoodActionCodes.ServeFood, """{"meal_id":9}""")] // unknown
    [InlineData(FoodActionCodes.BuyIngredientsPack, """{"pack_id":2,"quantity":1}""")] // not sold
    [InlineData(FoodActionCodes.BuyIngredientsPack, """{"pack_id":1,"quantity":50}""")] // one at a time
    public async Task Requests_outside_the_rules_change_nothing(ushort code, string payload)
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var coins = await Coins(client, 1);

        Assert.Equal(0, (await client.RequestAsync(2, code, payload)).Type);

        Assert.Equal(coins, await Coins(client, 3));
        var food = (await client.RequestAsync(4, FoodActionCodes.GetUserFoodData)).Json;
        Assert.Equal("""{"ingredients":[]}""", food.GetRawText());
    }

    [Fact]
    public async Task A_new_account_holds_one_of_each_ingredient_of_the_lesson_meal_and_can_serve_it()
    {
        // Replaces the whole catalogue with meal 18, which needs one each of ingredients 11 and
        // 12.
        await using var backend = await StartAsync(
            """[{"id":18,"award_id":7,"duration":600,"ingredients":[{"id":11,"qty":1},{"id":12,"qty":1}]}]"""
        );
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Ties the 18 written in the JSON to the constant: if the constant changes, this fails
        // first and shows why the ingredients would no longer match.
        Assert.Equal(18u, PlayerStore.LessonMealId);
        await Coins(client, 1);
        var food = (await client.RequestAsync(3, FoodActionCodes.GetUserFoodData)).Json;
        Assert.Equal(
            """{"ingredients":[{"id":11,"count":1},{"id":12,"count":1}]}""",
            food.GetRawText()
        );
        var served = await client.RequestAsync(4, FoodActionCodes.ServeFood, """{"meal_id":18}""");
        Assert.Equal(1, served.Type);
    }
}
