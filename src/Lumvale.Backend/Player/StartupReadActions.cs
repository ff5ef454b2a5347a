/*
 * Answers the game's read requests for pets, rooms, the active meal, resources and add-me status,
 * each handler building one reply object from stored state. Pets and rooms are looked up for the
 * account that `VisitTarget.Owner` returns, while resources and add-me status use the caller's own
 * account. Reading resources is not a pure read: it first applies refills that have come due, and
 * so may write rows.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>
/// The player's pets as the game stored them (a new account has its main pet, not yet made); with
/// "user_id" the pets of another player being visited.
/// </summary>
public sealed class GetPetDataAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetPetData;

    public ActionResult Handle(ActionContext context)
    {
        var owner = Neighbors.VisitTarget.Owner(context);
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT record FROM player_pets WHERE account_id = $a ORDER BY placement_id",
            ("$a", owner)
        );
        using var reader = command.ExecuteReader();
        var pets = new List<JsonElement>();
        // Each record is stored JSON passed on as it stands. The documents must not be disposed
        // here, because the elements in the reply still read from them when it is serialized.
        while (reader.Read())
            pets.Add(JsonDocument.Parse(reader.GetString(0)).RootElement);
        return ActionResult.Ok(new { pets });
    }
}

/// <summary>The player's rooms of every kind with how many items each holds; with "user_id" another player's.</summary>
public sealed class GetUserRoomsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserRooms;

    public ActionResult Handle(ActionContext context)
    {
        var owner = Neighbors.VisitTarget.Owner(context);
        // The left join keeps rooms that have no settings row, and counting in a subquery gives an
        // empty room 0 instead of losing it. `kind` is tested as bits, so sharing one bit with
        // `RoomKinds` is enough.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.id, (SELECT COUNT(*) FROM item_instances i WHERE i.account_id = p.account_id "
                + "AND i.placement_id = p.id), s.user_order, s.name, s.data, COALESCE(s.size, 0) "
                + "FROM item_placements p LEFT JOIN placement_settings s "
                + "ON s.account_id = p.account_id AND s.placement_id = p.id "
                + "WHERE p.account_id = $a AND (p.kind & $k) != 0 ORDER BY p.id",
            ("$a", owner),
            // Gardens, basements and habitats are rooms the player bought too.
            ("$k", Home.RoomOffer.RoomKinds)
        );
        using var reader = command.ExecuteReader();
        var rooms = new List<object>();
        while (reader.Read())
        {
            var id = reader.GetInt32(0);
            // Column positions follow the SELECT list, so changing one means changing the other.
            // Room 7 with no items and no settings row is sent as p 7, o 7, n "", c 0, s 0 and d
            // null.
            rooms.Add(
                new
                {
                    p = id,
                    // A room keeps its placement id as order until the player moves it.
                    o = reader.IsDBNull(2) ? id : reader.GetInt32(2),
                    n = reader.IsDBNull(3) ? "" : reader.GetString(3),
                    c = reader.GetInt32(1),
                    s = reader.GetInt32(5),
                    d = reader.IsDBNull(4)
                        ? (JsonElement?)null
                        : JsonDocument.Parse(reader.GetString(4)).RootElement.Clone(),
                }
            );
        }
        return ActionResult.Ok(new { rooms });
    }
}

/// <summary>The active meal; id 0 while the player has served none.</summary>
public sealed class GetActiveMealAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetActiveMeal;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        // A null meal still produces a full `meal` object, with zeros and false in its fields, so
        // the reply keeps one shape.
        var meal = Care.Food.FoodStore.ReadMeal(context);
        return ActionResult.Ok(
            new
            {
                meal = new
                {
                    id = meal?.MealId ?? 0,
                    has_award = meal?.HasAward ?? false,
                    date_used = meal?.DateUsed ?? 0,
                    vazarado_id = meal?.VazaradoId ?? 0,
                },
            }
        );
    }
}

/// <summary>The player's resources with their restore state.</summary>
public sealed class GetUserResourcesAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserResources;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        Home.HomeRooms.EnsureWaterStock(context);
        // Must run before the SELECT, or the reply shows stale counts. It skips resources without
        // a row, so rows have to be created earlier. For a timer of 600 seconds, amount 1 and
        // limit 10, a count of 3 last updated 1300 seconds ago becomes 5, and `last_update_time`
        // moves on by 1200, keeping the 100 seconds already waited. On a new game day it also
        // resets `autorestores_count` for refilling resources.
        ResourceRestore.ApplyAll(context);
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT resource_id, count, last_update_time, autorestores_count FROM player_resources "
                + "WHERE account_id = $a ORDER BY resource_id",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var resources = new List<object>();
        while (reader.Read())
            resources.Add(
                new
                {
                    id = reader.GetInt32(0),
                    count = reader.GetInt32(1),
                    last_update_time = reader.GetInt64(2),
                    autorestores_count = reader.GetInt32(3),
                }
            );
        return ActionResult.Ok(new { resources });
    }
}

/// <summary>Whether the player is in the add-me pool.</summary>
public sealed class GetAmpStatusAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetAmpStatus;

    /// <summary>
    /// Membership is looked up on each request; `is_demo` is a constant and depends on nothing
    /// stored.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                is_joined = Neighbors.AddMePool.IsJoined(context, context.AccountId),
                is_demo = false,
            }
        );
}
