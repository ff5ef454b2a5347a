/*
 * Keeps a player's food state in two tables: a count per ingredient, and a single meal row per
 * account, so serving a meal overwrites the previous one. ServeFoodAction lowers the counts and
 * writes a meal with its award pending; TakeFoodAwardAction later reads that meal and writes a
 * blank one, which stops a second claim. The methods here store what they are given and leave the
 * game rules to those callers.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Care.Food;

/// <summary>The player's ingredient counts and the meal on the food table.</summary>
public sealed class FoodStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS food_ingredients (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                ingredient_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (account_id, ingredient_id)
            );
            CREATE TABLE IF NOT EXISTS food_meals (
                account_id INTEGER NOT NULL PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                meal_id INTEGER NOT NULL,
                date_used INTEGER NOT NULL,
                has_award INTEGER NOT NULL,
                vazarado_id INTEGER NOT NULL
            );
            """;

    /// <summary>
    /// DateUsed is the time of serving; the meal's duration comes from FoodCatalogue. Served at
    /// 1000 with a duration of 300, a meal can be claimed from 1300 on. A cleared table is stored
    /// as zeros with HasAward false.
    /// </summary>
    public sealed record Meal(uint MealId, long DateUsed, bool HasAward, uint VazaradoId);

    /// <summary>
    /// An ingredient without a row is missing from the result, so callers use GetValueOrDefault to
    /// read it as 0; one that was used up stays listed with its stored count of 0.
    /// </summary>
    public static Dictionary<int, int> Ingredients(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT ingredient_id, count FROM food_ingredients WHERE account_id = $a ORDER BY ingredient_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<int, int>();
        while (reader.Read())
            counts[reader.GetInt32(0)] = reader.GetInt32(1);
        return counts;
    }

    /// <summary>
    /// Sets the total instead of adding to it: with 3 in stock and a pack of 5, the caller passes
    /// 8.
    /// </summary>
    public static void SetIngredient(ActionContext context, int id, int count) =>
        context.Execute(
            "INSERT INTO food_ingredients (account_id, ingredient_id, count) VALUES ($a, $i, $c) "
                + "ON CONFLICT(account_id, ingredient_id) DO UPDATE SET count = excluded.count",
            ("$a", context.AccountId),
            ("$i", id),
            ("$c", count)
        );

    /// <summary>
    /// Null means the account has no meal row; after a claim the row remains with HasAward false,
    /// so callers must check both, as TakeFoodAwardAction does in one pattern.
    /// </summary>
    public static Meal? ReadMeal(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT meal_id, date_used, has_award, vazarado_id FROM food_meals WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Meal(
                (uint)reader.GetInt64(0),
                reader.GetInt64(1),
                reader.GetInt64(2) != 0,
                (uint)reader.GetInt64(3)
            )
            : null;
    }

    /// <summary>
    /// Replaces every column of the account's row, so nothing of the previous meal, such as its
    /// pending award or tool, carries over.
    /// </summary>
    public static void WriteMeal(ActionContext context, Meal meal) =>
        context.Execute(
            "INSERT INTO food_meals (account_id, meal_id, date_used, has_award, vazarado_id) "
                + "VALUES ($a, $m, $d, $h, $v) ON CONFLICT(account_id) DO UPDATE SET "
                + "meal_id = excluded.meal_id, date_used = excluded.date_used, "
                + "has_award = excluded.has_award, vazarado_id = excluded.vazarado_id",
            ("$a", context.AccountId),
            ("$m", meal.MealId),
            ("$d", meal.DateUsed),
            ("$h", meal.HasAward ? 1 : 0),
            ("$v", meal.VazaradoId)
        );
}
