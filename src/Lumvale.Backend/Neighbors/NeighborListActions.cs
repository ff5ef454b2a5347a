/*
 * Answers the game's requests to list, look up, search, favourite and remove neighbours. Each
 * action reads its JSON request from the context; the lookups reduce it to account ids, which
 * NeighborRecords.For turns into records, and add the viewer's own neighbour count as the total.
 * Favourite marks are written straight to the neighbors table, while removal goes through
 * NeighborStore.Disconnect, which also queues the push to the other side. Listing and searching
 * call Villagers.EnsureSeeded before they query.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Neighbors;

/// <summary>One page of the player's neighbours, without pets, with the total for paging.</summary>
public sealed class GetNeighborsLightweightAction(SessionDirectory sessions) : IGameAction
{
    public const int MaxPage = 200;

    public ushort Code => NeighborActionCodes.GetNeighborsLightweight;

    private sealed record Request(
        [property: JsonPropertyName("count")] int Count,
        [property: JsonPropertyName("start")] int Start
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // These calls come before the page and the total are read, so whatever rows they write
        // already count in this reply.
        PlayerStore.Ensure(context);
        Villagers.EnsureSeeded(context);
        Villagers.EnsureNpcNeighbors(context, sessions);
        // A negative start becomes 0 and the count is held between 1 and 200, so 0 asks for one
        // neighbour and 500 for 200. The lower bound matters because Ids hands the count to LIMIT,
        // where its default of -1 stands for no limit.
        var ids = NeighborStore.Ids(
            context,
            context.AccountId,
            Math.Max(0, request.Start),
            Math.Clamp(request.Count, 1, MaxPage)
        );
        // The total counts the player's relations, not the records on this page. A page can hold
        // fewer records than ids, as For skips an id whose player it does not find.
        return ActionResult.Ok(
            new
            {
                neighbors = NeighborRecords.For(context, ids, withPets: false),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }
}

/// <summary>One other player with pets, neighbour or not.</summary>
public sealed class GetNeighborDataByIdAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetNeighborDataById;

    private sealed record Request([property: JsonPropertyName("neighbor_id")] long NeighborId);

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // An unknown id, or the viewer's own, still gives a successful reply with an empty list.
        // The total belongs to the viewer, not to the player asked for.
        return ActionResult.Ok(
            new
            {
                neighbors = NeighborRecords.For(context, [(int)request.NeighborId], withPets: true),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }
}

/// <summary>Several other players with pets.</summary>
public sealed class GetMultipleNeighborsAction : IGameAction
{
    /// <summary>
    /// Ids past this number are dropped without an error. SearchNeighborsAction applies the same
    /// limit to its id list.
    /// </summary>
    public const int MaxIds = 100;

    public ushort Code => NeighborActionCodes.GetMultipleNeighbors;

    private sealed record Request(
        [property: JsonPropertyName("neighbor_ids")] List<uint>? NeighborIds
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // A missing list counts as empty. The cut is made before For removes duplicates, so
        // repeated ids use up places: one id sent 100 times hides whatever follows it.
        var ids = (request.NeighborIds ?? []).Take(MaxIds).Select(id => (int)id);
        return ActionResult.Ok(
            new
            {
                neighbors = NeighborRecords.For(context, ids, withPets: true),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }
}

/// <summary>Finds other players by id, by a list of ids or by a part of their name.</summary>
public sealed class SearchNeighborsAction : IGameAction
{
    /// <summary>
    /// Bounds the search by name only; a search by id list is held to
    /// GetMultipleNeighborsAction.MaxIds instead.
    /// </summary>
    public const int MaxResults = 20;

    public ushort Code => NeighborActionCodes.SearchNeighbors;

    private sealed record Request(
        [property: JsonPropertyName("neighbor_id")] long? NeighborId,
        [property: JsonPropertyName("neighbor_ids")] List<uint>? NeighborIds,
        [property: JsonPropertyName("full_name")] string? FullName
    );

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        Villagers.EnsureSeeded(context);
        List<int> ids;
        // Only the first usable criterion counts: a list with entries, then a positive id, then a
        // name that is not blank. With an empty list, id 0 and the name " Ann ", the search runs
        // for "Ann". With none of them the record list is empty.
        if (request.NeighborIds is { Count: > 0 } list)
            ids = [.. list.Take(GetMultipleNeighborsAction.MaxIds).Select(id => (int)id)];
        else if (request.NeighborId is long id && id > 0)
            ids = [(int)id];
        else if (!string.IsNullOrWhiteSpace(request.FullName))
            ids = ByName(context, request.FullName.Trim());
        else
            ids = [];
        return ActionResult.Ok(
            new
            {
                neighbors = NeighborRecords.For(context, ids, withPets: true),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }

    /// <summary>
    /// Backslashes are doubled before % and _ are escaped; in the other order the backslashes just
    /// added would be doubled too and the wildcards would work again. The text 50% becomes the
    /// pattern %50\%%.
    /// </summary>
    private static List<int> ByName(ActionContext context, string text)
    {
        // The text is a parameter and its wildcards are escaped: it only ever matches names.
        var pattern =
            "%" + text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%";
        // The viewer is excluded here, although For would drop them as well, so that they do not
        // take one of the 20 places. The joined name lets "Ann Lee" match when the two words lie
        // in different columns.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT account_id FROM players WHERE account_id != $a AND (first_name LIKE $p ESCAPE '\\' "
                + "OR last_name LIKE $p ESCAPE '\\' OR nickname LIKE $p ESCAPE '\\' "
                + "OR (first_name || ' ' || last_name) LIKE $p ESCAPE '\\') "
                + "ORDER BY account_id LIMIT $n",
            ("$a", context.AccountId),
            ("$p", pattern),
            ("$n", MaxResults)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<int>();
        while (reader.Read())
            ids.Add(reader.GetInt32(0));
        return ids;
    }
}

/// <summary>The linked social accounts of players; this backend links none, so the list is empty.</summary>
public sealed class GetUserAccountsAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetUserAccounts;

    private sealed record Request(
        [property: JsonPropertyName("user_ids")] List<uint>? UserIds,
        [property: JsonPropertyName("account_types")] List<int>? AccountTypes
    );

    public ActionResult Handle(ActionContext context)
    {
        // The values read are not used: the reply is the same whichever users or account types are
        // asked for.
        context.Read<Request>();
        return ActionResult.Ok(new { accounts = Array.Empty<object>() });
    }
}

/// <summary>Marks or unmarks neighbours as favourites, on the player's own side of each relation.</summary>
public sealed class UpdateFavoriteNeighborsAction : IGameAction
{
    public ushort Code => NeighborActionCodes.UpdateFavoriteNeighbors;

    /// <summary>
    /// The flag is the wanted state, not a toggle, so sending the same entry twice changes nothing
    /// more.
    /// </summary>
    private sealed record Entry(
        [property: JsonPropertyName("id")] uint Id,
        [property: JsonPropertyName("s")] bool Set
    );

    private sealed record Request([property: JsonPropertyName("f")] List<Entry>? Favourites);

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // An id that is not a neighbour matches no row and is passed over silently. Entries run in
        // order, so the last one for an id wins.
        foreach (var entry in request.Favourites ?? [])
            context.Execute(
                "UPDATE neighbors SET favourite = $f WHERE account_id = $a AND neighbor_id = $n",
                ("$f", entry.Set ? 1 : 0),
                ("$a", context.AccountId),
                ("$n", entry.Id)
            );
        return ActionResult.Ok(new { });
    }
}

/// <summary>Ends a neighbour relation on both sides; the other player is told by a push.</summary>
public sealed class DeleteNeighborConnectionAction(SessionDirectory sessions) : IGameAction
{
    public ushort Code => NeighborActionCodes.DeleteNeighborConnection;

    private sealed record Request([property: JsonPropertyName("neighbor_id")] long NeighborId);

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // Disconnect returns false when it deleted no row on either side, so repeating a
        // successful removal ends in NotFound and queues no second push.
        return NeighborStore.Disconnect(context, sessions, (int)request.NeighborId)
            ? ActionResult.Ok(new { })
            : ActionResult.Fail(ErrorCodes.NotFound, "not a neighbour");
    }
}
