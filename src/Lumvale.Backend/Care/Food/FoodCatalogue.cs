/*
 * Turns entries of the configuration's JSON lists into typed meals and packs, and tells whether an
 * ingredient is listed. Every lookup goes through Find, which scans the list anew on each call and
 * gives null when the list is absent or not an array, so callers see missing configuration as an
 * unknown id.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Care.Food;

/// <summary>Meals, ingredients and ingredient packs as the configurations list them.</summary>
public static class FoodCatalogue
{
    private const string MealsKey = "meal";
    private const string PacksKey = "mealIngredientGroups";
    private const string IngredientsKey = "mealIngredients";

    public sealed record Meal(
        uint Id,
        uint AwardId,
        long Duration,
        long StartDate,
        long EndDate,
        bool Enabled,
        IReadOnlyList<int> Ingredients
    );

    /// <summary>
    /// Qty counts units of each offered ingredient, not a total: with Qty 5 and 8 offered
    /// ingredients, a purchase adds 40 units.
    /// </summary>
    public sealed record Pack(uint Id, uint Qty, uint CashPrice, uint CoinsPrice);

    public static Meal? FindMeal(ActionContext context, uint id)
    {
        if (Find(context, MealsKey, "id", id) is not { } meal)
            return null;
        var ingredients =
            meal.TryGetProperty("ingredients", out var lines)
            && lines.ValueKind == JsonValueKind.Array
                ? lines.EnumerateArray().Select(l => (int)Long(l, "id")).ToList()
                : [];
        // A meal is enabled unless its flag is literally false, so an entry without the flag is
        // offered; CareTools.Find does the reverse and needs an explicit true.
        return new Meal(
            id,
            (uint)Long(meal, "award_id"),
            Long(meal, "duration"),
            Long(meal, "sd"),
            Long(meal, "ed"),
            !meal.TryGetProperty("enabled", out var on) || on.ValueKind != JsonValueKind.False,
            ingredients
        );
    }

    public static Pack? FindPack(ActionContext context, uint id) =>
        Find(context, PacksKey, "i", id) is { } pack
            ? new Pack(id, (uint)Long(pack, "q"), (uint)Long(pack, "p1"), (uint)Long(pack, "p2"))
            : null;

    public static bool HasIngredient(ActionContext context, uint id) =>
        id != 0 && Find(context, IngredientsKey, "id", id) is not null;

    /// <summary>
    /// The cast to a nullable element makes FirstOrDefault give null when nothing matches; the
    /// plain struct would give a default element that passes for a match.
    /// </summary>
    private static JsonElement? Find(ActionContext context, string key, string idKey, uint id) =>
        context.Config(key) is { ValueKind: JsonValueKind.Array } list
            ? list.EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(e => Long(e!.Value, idKey) == id)
            : null;
}
