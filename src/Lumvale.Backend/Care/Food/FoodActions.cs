using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Care.Food;

public static class FoodActionCodes
{
    public const ushort GetUserFoodData = 50;
    public const ushort ServeFood = 52;
    public const ushort TakeFoodAward = 53;
    public const ushort BuyIngredientsPack = 57;
}

public sealed record IngredientCount(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("count")] int Count
);

/// <summary>The player's ingredient counts.</summary>
public sealed class GetUserFoodDataAction : IGameAction
{
    public ushort Code => FoodActionCodes.GetUserFoodData;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                ingredients = FoodStore
                    .Ingredients(context)
                    .Select(p => new IngredientCount(p.Key, p.Value))
                    .ToList(),
            }
        );
}

/// <summary>
/// Serves a meal: it must be offered now and every ingredient of its recipe there, one of each, as the
/// game takes them. The meal replaces whatever stood on the table.
/// </summary>
public sealed class ServeFoodAction : IGameAction
{
    public ushort Code => FoodActionCodes.ServeFood;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (FoodCatalogue.FindMeal(context, request.MealId) is not { } meal)
            return ActionResult.Fail(ErrorCodes.NotFound, "no meal " + request.MealId);
        var now = context.Now;
        if (
            !meal.Enabled
            || (meal.StartDate > 0 && now < meal.StartDate)
            || (meal.EndDate > 0 && now > meal.EndDate)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "meal not offered");
        var counts = FoodStore.Ingredients(context);
        foreach (var id in meal.Ingredients)
            if (counts.GetValueOrDefault(id) < 1)
                return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "missing ingredient " + id);
        foreach (var id in meal.Ingredients)
        {
            counts[id] -= 1;
            FoodStore.SetIngredient(context, id, counts[id]);
        }
        // The game names only the meal; a star meal is served by the tool whose dialog holds it, and the
        // record keeps that tool so its clock comes back after a restart.
        var tool =
            request.VazaradoId != 0
                ? request.VazaradoId
                : CareTools.FindByStarMeal(context, meal.Id);
        FoodStore.WriteMeal(context, new FoodStore.Meal(meal.Id, now, true, tool));
        return ActionResult.Ok(
            new { restored_ingredients = Array.Empty<IngredientCount>(), meal_used_at = now }
        );
    }

    private sealed record Request(
        [property: JsonPropertyName("meal_id")] uint MealId,
        [property: JsonPropertyName("vazarado_id")] uint VazaradoId
    );
}

/// <summary>
/// Pays a finished meal's award once: currencies and resources to the account, its items into the
/// landing room.
/// </summary>
public sealed class TakeFoodAwardAction : IGameAction
{
    public ushort Code => FoodActionCodes.TakeFoodAward;

    public ActionResult Handle(ActionContext context)
    {
        if (FoodStore.ReadMeal(context) is not { HasAward: true } served)
            return ActionResult.Fail(ErrorCodes.NotFound, "no meal to claim");
        var meal = FoodCatalogue.FindMeal(context, served.MealId);
        if (meal is null)
            return ActionResult.Fail(ErrorCodes.NotFound, "meal no longer offered");
        // The game's clock rounds its seconds up, so it may run up to one second ahead of this one: a
        // meal it shows as ready at its last second is ready here too.
        if (served.DateUsed + meal.Duration > context.Now)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "meal still cooking");
        FoodStore.WriteMeal(context, new FoodStore.Meal(0, 0, false, 0));
        var items = new List<uint>();
        if (meal.AwardId != 0 && StateAwards.Find(context, (int)meal.AwardId) is { } award)
        {
            // The award's items go to the landing room, the rest as any award.
            var rest = JsonNode.Parse(award.GetRawText())!.AsObject();
            var assets = rest["a"] as JsonArray;
            rest.Remove("a");
            StateAwards.Grant(context, JsonSerializer.SerializeToElement(rest), -1, -1);
            var room = PlayerStore.Ensure(context).MainRoomId;
            foreach (var asset in assets ?? [])
                if (
                    asset?.GetValue<uint>() is uint id and > 0
                    && ItemStore.Add(context, id, room) is { } made
                )
                    items.Add(made);
        }
        return ActionResult.Ok(new { assets = items });
    }
}

/// <summary>
/// Buys an ingredient pack for its price (coins when it is sold for coins, cash otherwise); the pack
/// gives its quantity of every offered ingredient. The reply holds the new totals.
/// </summary>
public sealed class BuyIngredientsPackAction : IGameAction
{
    private const string IngredientsKey = "mealIngredients";

    public ushort Code => FoodActionCodes.BuyIngredientsPack;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.Quantity != 1)
            return ActionResult.Fail(ErrorCodes.BadPayload, "one pack at a time");
        if (FoodCatalogue.FindPack(context, request.PackId) is not { } pack)
            return ActionResult.Fail(ErrorCodes.NotFound, "no pack " + request.PackId);
        var (currency, price) =
            pack.CoinsPrice > 0
                ? (Currency.Coins, pack.CoinsPrice)
                : (Currency.Cash, pack.CashPrice);
        if (price == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "pack not sold");
        PlayerStore.Ensure(context);
        if (!Wallet.TrySpend(context, currency, price))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough " + currency);
        var counts = FoodStore.Ingredients(context);
        var totals = new List<IngredientCount>();
        foreach (var id in OfferedIngredients(context))
        {
            var count = counts.GetValueOrDefault(id) + (int)pack.Qty;
            FoodStore.SetIngredient(context, id, count);
            totals.Add(new IngredientCount(id, count));
        }
        return ActionResult.Ok(new { ingredients = totals });
    }

    private static IEnumerable<int> OfferedIngredients(ActionContext context) =>
        context.Config(IngredientsKey) is { ValueKind: JsonValueKind.Array } list
            ? list.EnumerateArray()
                .Where(i =>
                    i.TryGetProperty("enable", out var on) && on.ValueKind == JsonValueKind.True
                )
                .Select(i =>
                    i.TryGetProperty("id", out var id) && id.TryGetInt32(out var n) ? n : 0
                )
                .Where(id => id != 0)
            : [];

    private sealed record Request(
        [property: JsonPropertyName("pack_id")] uint PackId,
        [property: JsonPropertyName("quantity")] uint Quantity
    );
}
