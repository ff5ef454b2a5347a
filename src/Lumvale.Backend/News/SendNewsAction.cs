/*
 * Handles a batch of outgoing news and the push that announces them. Handle checks the batch, then
 * SendOne validates each item by kind, gathers its attachments and stores the row. TakeGoods
 * removes or pays for what a gift holds while it builds those attachments, so goods are taken
 * before the news exists. Refusals travel as two private exceptions that Handle turns into error
 * codes. NewsPush runs once the reply has gone out.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.News;

/// <summary>
/// Sends a batch of news. A gift leaves the sender here: given items leave their placements, a bought gift
/// is paid, resources are taken; wraps, and ingredients asked or sent as free gifts, cost nothing but the
/// day's food allowances. The batch is done whole or not at all, and online receivers are told to load
/// their news.
/// </summary>
public sealed class SendNewsAction(SessionDirectory sessions) : IGameAction
{
    public const ushort ActionCode = 30;
    public const int MaxMessageLength = 1024;
    public const int MaxBatch = 100;

    public ushort Code => ActionCode;

    public sealed class Body
    {
        [JsonPropertyName("n")]
        public List<Item>? News { get; set; }
    }

    public sealed class Item
    {
        [JsonPropertyName("id")]
        public int Recipient { get; set; }

        [JsonPropertyName("t")]
        public int Type { get; set; }

        [JsonPropertyName("m")]
        public string? Message { get; set; }

        [JsonPropertyName("a")]
        public Goods? Attachment { get; set; }

        /// <summary>
        /// Id of the news this message replies to, sent as text; AnswerHeld ignores it when it is
        /// no number.
        /// </summary>
        [JsonPropertyName("pi")]
        public string? Answers { get; set; }
    }

    /// <summary>
    /// What a gift may hold. A gift can mix these lists, and TakeGoods refuses one that yields no
    /// attachment; help requests use the ingredients alone.
    /// </summary>
    public sealed class Goods
    {
        [JsonPropertyName("i")]
        public List<uint>? Instances { get; set; }

        [JsonPropertyName("c")]
        public List<JsonElement>? Collections { get; set; }

        [JsonPropertyName("bga")]
        public List<Bought>? Bought { get; set; }

        [JsonPropertyName("w")]
        public Wrap? Wrap { get; set; }

        [JsonPropertyName("ing")]
        public List<Ingredient>? Ingredients { get; set; }

        [JsonPropertyName("res")]
        public List<Resource>? Resources { get; set; }
    }

    public sealed class Bought
    {
        [JsonPropertyName("a")]
        public uint Asset { get; set; }

        [JsonPropertyName("q")]
        public uint Quantity { get; set; }

        /// <summary>
        /// Marks the asset as gifted on the receiver's wish list once it is bought.
        /// </summary>
        [JsonPropertyName("w")]
        public bool FromWishList { get; set; }
    }

    public sealed class Wrap
    {
        [JsonPropertyName("w")]
        public uint Asset { get; set; }

        /// <summary>
        /// Passed on in the box's data, with negative values raised to 0; nothing here compares it
        /// with the clock.
        /// </summary>
        [JsonPropertyName("o")]
        public long OpenDate { get; set; }
    }

    public sealed class Ingredient
    {
        [JsonPropertyName("i")]
        public uint Id { get; set; }

        [JsonPropertyName("q")]
        public uint Quantity { get; set; }
    }

    public sealed class Resource
    {
        [JsonPropertyName("r")]
        public uint Id { get; set; }

        [JsonPropertyName("q")]
        public uint Quantity { get; set; }
    }

    /// <summary>
    /// Ends the batch from any depth with a message for the player's game; the hash is filled for a
    /// full neighbor list alone.
    /// </summary>
    private sealed class Refused(string message, string? hash = null) : Exception(message)
    {
        public string? Hash { get; } = hash;
    }

    // The game reads this phrase, and the id in the hash tells it whose list is full.
    public const string NeighborLimitMessage = "maximum number of neighbors reached";

    public ActionResult Handle(ActionContext context)
    {
        var body = context.Read<Body>();
        // Takes 1 to 100 items; a missing list, an empty one or 101 items fail before anything is
        // written.
        if (body.News is not { Count: > 0 and <= MaxBatch } batch)
            return ActionResult.Fail(ErrorCodes.BadPayload, "no news to send");
        // A set, so a player who gets several items of one batch is told once.
        var told = new HashSet<int>();
        // Gathered over the whole batch beforehand, because the offer is collected for all of its
        // players in one call; a text coming back is the reason for refusal.
        var superNeighbors = batch
            .Where(item => item.Type == NewsKinds.SuperNeighborRequest)
            .Select(item => (uint)item.Recipient)
            .ToList();
        // Requests to the offered players collect the offer's award, once, or none is sent.
        if (
            superNeighbors.Count > 0
            && Neighbors.SuperNeighbors.SuperNeighborOffers.Collect(context, superNeighbors)
                is { } why
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, why);
        try
        {
            // Stops at the first item that is refused. Items before it have already written their
            // rows by then, and nothing in this method takes them back: it reports the failure
            // through its result.
            foreach (var item in batch)
                if (SendOne(context, sessions, item) is { } receiver)
                    told.Add(receiver);
        }
        catch (Refused refused)
        {
            return ActionResult.Fail(ErrorCodes.NotAllowed, refused.Message, refused.Hash);
        }
        catch (NotEnough short_)
        {
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, short_.Message);
        }
        // Deferred until after the reply, and reached only when the whole batch went through, so
        // nobody is told of news from a failed one.
        foreach (var receiver in told)
            context.AfterReplySent(() => NewsPush.TellAsync(sessions, receiver));
        return ActionResult.Ok();
    }

    /// <summary>
    /// Kept apart from Refused because Handle answers it with the currency error code; it also
    /// covers resources and collection items that run short.
    /// </summary>
    private sealed class NotEnough(string message) : Exception(message);

    /// <summary>The receiver to tell, or null when the item went to the team's mail.</summary>
    private static int? SendOne(ActionContext context, SessionDirectory sessions, Item item)
    {
        var message = item.Message ?? "";
        if (message.Length > MaxMessageLength)
            throw new Refused("message too long");
        // Must come before the account check below, which looks for a real account. It holds for
        // plain messages; other kinds addressed to the team go on to that check.
        if (item.Type == NewsKinds.Message && item.Recipient == NewsStore.TeamSender)
        {
            if (message.Length == 0)
                throw new Refused("empty message");
            NewsStore.AddTeamMail(context, message);
            // The team's message the player answered stays answered, as a player's would.
            AnswerHeld(context, item, message, []);
            return null;
        }
        // Nobody sends news to themselves, and a missing account is refused before any goods are
        // taken.
        if (
            item.Recipient == context.AccountId
            || !NewsStore.AccountExists(context, item.Recipient)
        )
            throw new Refused("no such player " + item.Recipient);
        // Filled by the branch for the kind and stored with the news afterwards; the order here
        // becomes the attachment ids, from 1.
        var attachments = new List<(int, JsonNode)>();
        switch (item.Type)
        {
            case NewsKinds.Message:
                if (message.Length == 0)
                    throw new Refused("empty message");
                AnswerHeld(context, item, message, attachments);
                break;
            case NewsKinds.Gift:
                TakeGoods(context, item.Recipient, item.Attachment, attachments);
                break;
            case NewsKinds.HelpRequest:
                // The pattern matches a list of exactly one entry that is not null.
                if (item.Attachment?.Ingredients is not [{ } asked])
                    throw new Refused("a help request asks for one ingredient");
                // Counts the ask against the allowance; a text coming back is the reason why it is
                // refused.
                if (
                    Care.Food.FoodHelpLimits.TakeAsk(
                        context,
                        item.Recipient,
                        asked.Id,
                        asked.Quantity
                    ) is
                    { } overAsked
                )
                    throw new Refused(overAsked);
                attachments.Add(
                    (
                        NewsKinds.Ingredients,
                        new JsonObject { ["i"] = asked.Id, ["q"] = asked.Quantity }
                    )
                );
                break;
            case NewsKinds.NeighborRequest
            or NewsKinds.NeighborRequestPool
            or NewsKinds.SuperNeighborRequest:
                // One open request at a time to the same player.
                if (
                    context.Scalar(
                        "SELECT 1 FROM news WHERE sender_id = $me AND account_id = $r AND type = $t AND status = 0",
                        ("$me", context.AccountId),
                        ("$r", item.Recipient),
                        ("$t", item.Type)
                    )
                    is not null
                )
                    return item.Recipient;
                // A request that could never be accepted is not sent. The super-neighbour offer goes as
                // one batch with its award, and its sender reads no limit from a refusal: it keeps its way.
                if (item.Type != NewsKinds.SuperNeighborRequest)
                {
                    // One limit is held against both lists. The sender's comes first, so when both
                    // are full the hash names the sender.
                    var limit = Neighbors.NeighborStore.NeighborLimit(context);
                    foreach (var side in new[] { context.AccountId, item.Recipient })
                        if (Neighbors.NeighborStore.Count(context, side) >= limit)
                            throw new Refused(NeighborLimitMessage, side.ToString());
                }
                break;
            default:
                throw new Refused("players do not send news of kind " + item.Type);
        }
        // Stored after the goods were taken, so a refused gift never gets a row.
        var id = NewsStore.Add(
            context,
            item.Recipient,
            context.AccountId,
            item.Type,
            message,
            attachments
        );
        // Needs the id of the stored row, so it follows the insert; a repeated open request has
        // returned before this.
        VillagerAnswers.Answer(context, sessions, item.Recipient, id, item.Type);
        return item.Recipient;
    }

    // A reply carries the message it answers, and the answered one remembers that it was answered.
    private static void AnswerHeld(
        ActionContext context,
        Item item,
        string message,
        List<(int, JsonNode)> attachments
    )
    {
        // Missing or unreadable ids make this an ordinary message rather than an error.
        if (!long.TryParse(item.Answers, out var answeredId))
            return;
        // The answered news must lie in the writer's own mailbox; otherwise the message goes out
        // without a preview, and no other player's news is quoted or changed.
        if (
            NewsStore.Find(context, answeredId) is not { } answered
            || answered.Receiver != context.AccountId
        )
            return;
        if (answered.Message.Length > 0)
            attachments.Add(
                (NewsKinds.PreviewMessage, new JsonObject { ["m"] = answered.Message })
            );
        // Read before the reply is added, as this list serves three uses: the gift preview, the
        // check for an earlier reply and the next free id.
        var held = NewsStore.Attachments(context, answeredId);
        if (answered.Type == NewsKinds.Gift && ReplyPreviews.OfGift(held) is { } gift)
            attachments.Add((ReplyPreviews.PreviewMessageInfo, gift));
        // The first reply is the one kept. A later one still carries its previews but leaves the
        // answered news as it is.
        if (held.Exists(a => a.Type == NewsKinds.ReplyMessage))
            return;
        // Takes the id after the highest one held: with 1 and 2 present the reply becomes 3.
        NewsStore.AddAttachment(
            context,
            answeredId,
            held.Count == 0 ? 1 : held.Max(a => a.Id) + 1,
            NewsKinds.ReplyMessage,
            new JsonObject { ["m"] = message }
        );
    }

    /// <summary>
    /// Takes the goods from the sender and adds an attachment for what was taken. Items come first
    /// because a wrap may enclose them; resources, collection items and ingredients are attached
    /// beside the box, never inside. A shortage or refusal throws, even after earlier goods were
    /// taken.
    /// </summary>
    private static void TakeGoods(
        ActionContext context,
        int receiver,
        Goods? goods,
        List<(int, JsonNode)> attachments
    )
    {
        if (goods is null)
            throw new Refused("a gift without goods");
        // Given and bought items share this list, so both can go into one box.
        var items = new List<JsonObject>();
        foreach (var id in goods.Instances ?? [])
            items.Add(GiveAway(context, id));
        foreach (var bought in goods.Bought ?? [])
        {
            // Paid before the wish is marked, so a purchase that fails marks nothing.
            items.Add(Buy(context, bought.Asset, bought.Quantity));
            // A wish come true shows as given on the receiver's wish list.
            if (bought.FromWishList)
                context.Execute(
                    "UPDATE wish_list_items SET gifted = 1 WHERE account_id = $r AND cms_id = $c",
                    ("$r", receiver),
                    ("$c", bought.Asset)
                );
        }
        // A wrap with asset 0 counts as none, and the items are then attached one by one.
        if (goods.Wrap is { Asset: > 0 } wrap)
        {
            // The box needs an item of its own: resources or ingredients in the same gift do not
            // fill it.
            if (items.Count == 0)
                throw new Refused("an empty gift box");
            // Wrapping is free, but only in a wrap on offer.
            if (!GiftWraps.IsOffered(context, wrap.Asset))
                throw new Refused("not a wrap on offer " + wrap.Asset);
            // The contents look like attachments themselves, with ids counted from 1 within the
            // box.
            var content = new JsonArray();
            var id = 1;
            foreach (var inner in items)
                content.Add(
                    new JsonObject
                    {
                        ["i"] = id++,
                        ["t"] = NewsKinds.GiftAsset,
                        ["s"] = NewsKinds.AttachmentNew,
                        ["d"] = inner,
                    }
                );
            // The count is the sum over the contents: one given item and a purchase of 3 make 4.
            // ReplyPreviews later reads this count, the wrap id and the first entry.
            attachments.Add(
                (
                    NewsKinds.GiftWrap,
                    new JsonObject
                    {
                        ["a"] = wrap.Asset,
                        ["q"] = items.Sum(i => i["q"]!.GetValue<uint>()),
                        ["w"] = wrap.Asset,
                        ["o"] = Math.Max(0, wrap.OpenDate),
                        ["at"] = content,
                    }
                )
            );
        }
        else
            foreach (var inner in items)
                attachments.Add((NewsKinds.GiftAsset, inner));
        foreach (var resource in goods.Resources ?? [])
        {
            // Refused here because taking 0 would succeed and attach a gift of nothing.
            if (resource.Quantity == 0)
                throw new Refused("an empty resource gift");
            if (!Player.Resources.GiftableResources.IsGiftable(context, resource.Id))
                throw new Refused("resource " + resource.Id + " is not given away");
            // A potion a pet carries stays with the pet: only the others may go.
            var taken = context.Execute(
                "UPDATE player_resources SET count = count - $q WHERE account_id = $a AND resource_id = $r AND count - $c >= $q",
                ("$q", resource.Quantity),
                ("$c", Pets.PetPotions.Carried(context, resource.Id)),
                ("$a", context.AccountId),
                ("$r", resource.Id)
            );
            // Check and subtraction are one statement, so the count cannot fall below what is
            // carried. With 5 held and 2 carried, 3 may go and 4 change no row; a resource without
            // a row ends here too.
            if (taken == 0)
                throw new NotEnough("not enough of resource " + resource.Id);
            attachments.Add(
                (
                    NewsKinds.GiftResource,
                    new JsonObject { ["r"] = resource.Id, ["q"] = resource.Quantity }
                )
            );
        }
        foreach (var collection in goods.Collections ?? [])
            attachments.Add((NewsKinds.GiftCollection, GiveCollectionItem(context, collection)));
        // The sender's stock is not touched; the daily allowance is what limits these.
        foreach (var ingredient in goods.Ingredients ?? [])
        {
            if (
                Care.Food.FoodHelpLimits.TakeSend(context, ingredient.Id, ingredient.Quantity) is
                { } overSent
            )
                throw new Refused(overSent);
            attachments.Add(
                (
                    NewsKinds.Ingredients,
                    new JsonObject { ["i"] = ingredient.Id, ["q"] = ingredient.Quantity }
                )
            );
        }
        // Catches goods whose lists are all missing or empty, which pass every loop above.
        if (attachments.Count == 0)
            throw new Refused("a gift without goods");
    }

    // Given from the sender's own count, which must hold it.
    private static JsonObject GiveCollectionItem(ActionContext context, JsonElement entry)
    {
        // Gives 0 for a missing field or a number outside the range of a uint, so the checks below
        // refuse it.
        uint Field(string key) =>
            entry.ValueKind == JsonValueKind.Object
            && entry.TryGetProperty(key, out var value)
            && value.TryGetUInt32(out var number)
                ? number
                : 0;
        var (id, quantity) = (Field("c"), Field("q"));
        if (quantity == 0 || !Player.Collections.CollectionStore.IsItem(context, id))
            throw new Refused("not a collection item gift");
        // Tried after the id is known to be a collection item; a false result means the sender's
        // count is too small.
        if (!Player.Collections.CollectionStore.TryTake(context, id, quantity))
            throw new NotEnough("not enough of collection item " + id);
        return new JsonObject { ["c"] = id, ["q"] = quantity };
    }

    // An owned item leaves its placement with the state it had.
    public const string GiftSavedDataKey = "sd";

    /// <summary>
    /// Removes an item from the sender and returns its gift data. The account is part of the
    /// lookup, so an instance of another player is refused like an unknown one, and an id listed
    /// twice fails the second time because the row is gone.
    /// </summary>
    private static JsonObject GiveAway(ActionContext context, uint instanceId)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT cms_id, payload, data FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        uint cmsId;
        string? payload;
        string? data;
        // Closes the reader before the row it read is deleted; the values live on in the locals.
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
                throw new Refused("not your item " + instanceId);
            cmsId = (uint)reader.GetInt64(0);
            payload = reader.IsDBNull(1) ? null : reader.GetString(1);
            data = reader.IsDBNull(2) ? null : reader.GetString(2);
        }
        // A body part is the pet's look, made anew by each save of the stylist; it is no gift.
        if (Catalogue.Find(context, cmsId)?.Kind == ItemKind.BodyPart)
            throw new Refused("a body part is not given away " + instanceId);
        context.Execute(
            "DELETE FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        Pals.PalLinks.FreeClothesOf(context, instanceId);
        // Stripped before the data is put into the gift, so the links do not travel to the
        // receiver.
        data = Pals.PalLinks.WithoutLinks(data);
        // Unsigned like every other count: a wrapped box sums them as such.
        var gift = new JsonObject { ["a"] = cmsId, ["q"] = 1u };
        // Parsed so that it goes in as JSON, not as quoted text; the key is left out when there is
        // none.
        if (payload is not null)
            gift["p"] = JsonNode.Parse(payload);
        // The item's saved data (its dye, what it holds) goes with it; the game does not read this key.
        if (data is not null)
            gift[GiftSavedDataKey] = JsonNode.Parse(data);
        return gift;
    }

    /// <summary>
    /// Buys for the gift instead of for the sender's own items: nothing is placed with the sender.
    /// Range and limit are checked before Pay, so a refused purchase costs nothing, and it is
    /// counted and rewarded after the payment went through.
    /// </summary>
    private static JsonObject Buy(ActionContext context, uint assetId, uint quantity)
    {
        if (quantity is 0 or > BuyAssetAction.MaxQuantity)
            throw new Refused("quantity out of range");
        // An unknown asset skips the limit check and is refused by Pay.
        if (
            Catalogue.Find(context, assetId) is { } limited
            && BuyAssetAction.LimitReached(
                context,
                limited,
                quantity,
                Player.PlayerStore.Ensure(context)
            )
                is { } limit
        )
            throw new Refused(limit);
        var item = Pay(context, assetId, quantity);
        BoughtCounts.Add(context, assetId, quantity);
        // The game adds the purchase's experience when the gift is sent, as for any purchase.
        Progress.AddExperience(context, Progress.ForPurchase(context, item, quantity));
        return new JsonObject { ["a"] = assetId, ["q"] = quantity };
    }

    /// <summary>
    /// Checks that the asset exists, is still available and has a price before it spends, and
    /// returns the catalogue entry for the experience.
    /// </summary>
    private static CatalogueItem Pay(ActionContext context, uint assetId, uint quantity)
    {
        if (Catalogue.Find(context, assetId) is not { } item)
            throw new Refused("asset not found " + assetId);
        if (item.IsNoLongerAvailable(context.Now))
            throw new Refused("asset is not on sale");
        if (item.PriceCurrency is not { } currency)
            throw new Refused("asset has no price");
        // Multiplied in 64 bits: 50,000 times 50,000 is 2,500,000,000, more than an int holds.
        if (!Wallet.TrySpend(context, currency, (long)item.UnitPrice * quantity))
            throw new NotEnough("not enough " + currency);
        return item;
    }
}

/// <summary>Tells an online player that news arrived; the game then loads them.</summary>
public static class NewsPush
{
    private const int ActionsPush = 1;
    /// <summary>
    /// Has to equal the code of GetNewsAction, the action the game is told to run.
    /// </summary>
    private const int GetNews = 32;

    public static async Task TellAsync(SessionDirectory sessions, int accountId)
    {
        // Offline receivers need nothing: the news is stored and found by the next query.
        if (sessions.Find(accountId) is not { IsOpen: true } session)
            return;
        var payload = JsonSerializer.SerializeToUtf8Bytes(
            new { id = ActionsPush, actions = new[] { GetNews } }
        );
        try
        {
            await session.PushAsync(payload);
        }
        catch (Exception error)
            when (error is System.Net.WebSockets.WebSocketException or ObjectDisposedException)
        {
            // The receiver went away meanwhile; the news waits for its next login.
        }
    }
}
