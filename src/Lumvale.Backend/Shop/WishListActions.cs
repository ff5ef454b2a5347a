/*
 * Adds, removes and lists wishes, kept as rows of wish_list_items with one row per account and
 * catalogue id. The add and remove actions read the same request: a collection item id sends the
 * call to CollectionWishList, otherwise the asset id is handled here. Adding checks the catalogue,
 * the item's kind, duplicates and the size limit in that order, and writes only after the last
 * check passes. Reading puts both lists into one answer, for the caller or for another account.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Shop;

/// <summary>
/// Both ids are nullable so that an absent key can be told from a sent 0. The collection id wins
/// when both are sent.
/// </summary>
internal sealed class WishListItemRequest
{
    [JsonPropertyName("asset_id")]
    public uint? AssetId { get; set; }

    // The collection wish list shares the two actions; its requests name a collection item instead.
    [JsonPropertyName("collection_item_id")]
    public uint? CollectionItemId { get; set; }
}

/// <summary>Wishes for a furniture or clothes item of the catalogue, within the list's limit.</summary>
public sealed class AddToWishListAction : IGameAction
{
    public ushort Code => ShopActionCodes.AddToWishList;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<WishListItemRequest>();
        if (request.CollectionItemId is { } wished)
            return Player.Collections.CollectionWishList.Add(context, wished);
        // A missing asset_id and an id the catalogue does not know end in the same NotFound
        // answer.
        if (request.AssetId is not { } id || Catalogue.Find(context, id) is not { } item)
            return ActionResult.Fail(ErrorCodes.NotFound, "no such item");
        if (item.Kind is not (ItemKind.Furniture or ItemKind.Clothes))
            return ActionResult.Fail(
                ErrorCodes.NotAllowed,
                "only furniture and clothes are wished for"
            );
        // The table's key is (account_id, cms_id), so a second insert of the same item would break
        // it; this count turns that case into a refusal. It runs before the limit check, so a
        // wished item on a full list is reported as already listed.
        var listed = Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM wish_list_items WHERE account_id = $a AND cms_id = $c",
                ("$a", context.AccountId),
                ("$c", id)
            ),
            System.Globalization.CultureInfo.InvariantCulture
        );
        if (listed > 0)
            return ActionResult.Fail(ErrorCodes.LimitReached, "already in the wish list");
        // Counted before the insert: with 9 rows the item becomes the tenth, with 10 it is
        // refused.
        if (WishList.Count(context, context.AccountId) >= WishListStore.MaxItems)
            return ActionResult.Fail(ErrorCodes.LimitReached, "the wish list is full");
        context.Execute(
            "INSERT INTO wish_list_items (account_id, cms_id, added_at) VALUES ($a, $c, $now)",
            ("$a", context.AccountId),
            ("$c", id),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }
}

public sealed class RemoveFromWishListAction : IGameAction
{
    public ushort Code => ShopActionCodes.RemoveFromWishList;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<WishListItemRequest>();
        if (request.CollectionItemId is { } wished)
            return Player.Collections.CollectionWishList.Remove(context, wished);
        // The catalogue is not consulted here, so a wish can be removed even when Catalogue.Find
        // does not know its item.
        if (request.AssetId is not { } id)
            return ActionResult.Fail(ErrorCodes.BadPayload, "asset_id is missing");
        var removed = context.Execute(
            "DELETE FROM wish_list_items WHERE account_id = $a AND cms_id = $c",
            ("$a", context.AccountId),
            ("$c", id)
        );
        return removed == 0
            ? ActionResult.Fail(ErrorCodes.NotFound, "not in the wish list")
            : ActionResult.Ok();
    }
}

/// <summary>Any player's wish list may be read: neighbours gift from it.</summary>
public sealed class GetWishListAction : IGameAction
{
    public ushort Code => ShopActionCodes.GetWishList;

    private sealed class Request
    {
        [JsonPropertyName("user_id")]
        public long? UserId { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        // Without user_id the caller's own list is read.
        var owner = context.Read<Request>().UserId ?? context.AccountId;
        // rowid settles the order of wishes that share the same added_at.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT cms_id, gifted FROM wish_list_items WHERE account_id = $a ORDER BY added_at, rowid",
            ("$a", owner)
        );
        using var reader = command.ExecuteReader();
        var items = new List<object>();
        while (reader.Read())
            items.Add(new { a = (uint)reader.GetInt64(0), g = reader.GetInt64(1) != 0 });
        // Collection wishes are given as bare ids, so their g is the constant false.
        var collection = Player
            .Collections.CollectionWishList.Items(context, owner)
            .Select(id => new { c = id, g = false });
        return ActionResult.Ok(new { wish_list = new { a = items, c = collection } });
    }
}

internal static class WishList
{
    public static long Count(ActionContext context, long account) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM wish_list_items WHERE account_id = $a",
                ("$a", account)
            ),
            System.Globalization.CultureInfo.InvariantCulture
        );
}
