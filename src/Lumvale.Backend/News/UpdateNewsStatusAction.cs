using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.Care.Food;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.News;

/// <summary>
/// Answers one of the player's own news: its new status and the attachments taken. Each attachment gives its
/// goods once only, so a request sent again after a dropped connection gives nothing twice. Answering a
/// help request sends the ingredient to the asker for free and pays the helper's award.
/// </summary>
public sealed class UpdateNewsStatusAction(SessionDirectory sessions) : IGameAction
{
    public const ushort ActionCode = 31;
    public const string HelpAwardKey = "fga";

    // The game keeps the goods of an answer refused with this as taken: only accepted ones say it.
    public const string TakenMessage = "attachment already taken ";

    public ushort Code => ActionCode;

    public sealed class Body
    {
        [JsonPropertyName("id")]
        public string? Id { get; set; }

        [JsonPropertyName("s")]
        public int Status { get; set; }

        [JsonPropertyName("a")]
        public List<Entry>? Attachments { get; set; }
    }

    public sealed class Entry
    {
        [JsonPropertyName("a")]
        public int Id { get; set; }

        [JsonPropertyName("s")]
        public int Status { get; set; }
    }

    public ActionResult Handle(ActionContext context)
    {
        var body = context.Read<Body>();
        if (
            !long.TryParse(body.Id, out var newsId)
            || NewsStore.Find(context, newsId) is not { } news
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "news not found " + body.Id);
        if (body.Status is < NewsKinds.New or > NewsKinds.Rejected)
            return ActionResult.Fail(ErrorCodes.BadPayload, "unknown status " + body.Status);
        var mine = news.Receiver == context.AccountId;
        // The sender may only withdraw a neighbour request of their own.
        var withdraw =
            news.Sender == context.AccountId
            && NewsKinds.IsRequest(news.Type)
            && body.Status == NewsKinds.Rejected
            && body.Attachments is not { Count: > 0 };
        if (!mine && !withdraw)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not your news " + body.Id);
        // A news already settled, or goods already taken, are answered once: a second answer from another
        // device or a stale view is refused, so that its game takes back what it showed as given.
        if (body.Status != news.Status && news.Status is NewsKinds.Accepted or NewsKinds.Rejected)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "news already answered " + body.Id);
        if (mine && TakenTwice(context, news, body.Attachments) is { } taken)
            return ActionResult.Fail(
                ErrorCodes.NotAllowed,
                (taken.AllAccepted ? TakenMessage : "attachment already answered ")
                    + taken.Id
                    + " of "
                    + body.Id
            );
        // The answer to a request reaches its asker; one who has left has no list to join nor food to get.
        if (
            mine
            && news.Sender != NewsStore.TeamSender
            && ReachesAsker(news, body)
            && !NewsStore.AccountExists(context, news.Sender)
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such player " + news.Sender);
        // Accepting a request that can no longer make neighbours would tell the asker it was accepted
        // for nothing: it stays open, and the full side is named as for a request sent.
        if (
            mine
            && body.Status == NewsKinds.Accepted
            && news.Status is NewsKinds.New or NewsKinds.Viewed
            && NewsKinds.IsRequest(news.Type)
            && FullSide(context, news.Sender) is { } fullSide
        )
            return ActionResult.Fail(
                ErrorCodes.NotAllowed,
                SendNewsAction.NeighborLimitMessage,
                fullSide.ToString()
            );
        var gifts = new List<uint>();
        var awards = new List<uint>();
        var tell = new HashSet<int>();
        try
        {
            if (mine)
                foreach (var entry in body.Attachments ?? [])
                    Answer(context, news, entry, gifts, awards, tell);
        }
        catch (PlacementFullException full)
        {
            return ActionResult.Fail(ErrorCodes.LimitReached, full.Message);
        }
        if (body.Status != news.Status && news.Status is NewsKinds.New or NewsKinds.Viewed)
        {
            NewsStore.SetStatus(context, newsId, body.Status);
            if (mine && body.Status == NewsKinds.Accepted && NewsKinds.IsRequest(news.Type))
                tell.Add(AnswerRequest(context, sessions, news));
            else if (mine && body.Status == NewsKinds.Rejected && IsPlainRequest(news.Type))
                TellTurnedDown(context, sessions, news with { Status = NewsKinds.Rejected });
        }
        foreach (var receiver in tell)
            context.AfterReplySent(() => NewsPush.TellAsync(sessions, receiver));
        return ActionResult.Ok(new { gift_instance_ids = gifts, award_instance_ids = awards });
    }

    private static bool ReachesAsker(NewsStore.Row news, Body body) =>
        NewsKinds.IsRequest(news.Type) && body.Status == NewsKinds.Accepted
        || news.Type == NewsKinds.HelpRequest
            && body.Attachments is { } entries
            && entries.Exists(e => e.Status == NewsKinds.AttachmentAccepted);

    private static int? FullSide(ActionContext context, int asker)
    {
        if (Neighbors.NeighborStore.AreNeighbors(context, context.AccountId, asker))
            return null;
        var limit = Neighbors.NeighborStore.NeighborLimit(context);
        foreach (var side in new[] { context.AccountId, asker })
            if (Neighbors.NeighborStore.Count(context, side) >= limit)
                return side;
        return null;
    }

    private static bool IsPlainRequest(int type) =>
        type is NewsKinds.NeighborRequest or NewsKinds.NeighborRequestPool;

    // The asker's game still lists the request as sent; the news push with it turned down takes it away.
    private static void TellTurnedDown(
        ActionContext context,
        SessionDirectory sessions,
        NewsStore.Row request
    )
    {
        var record = NewsRecords.Write(context, request, sentByMe: true);
        var payload = JsonSerializer.SerializeToUtf8Bytes(
            new JsonObject
            {
                ["id"] = (int)GameServer.Frames.PushType.NewsUpdated,
                ["news"] = new JsonArray { record },
            }
        );
        context.AfterReplySent(async () =>
        {
            if (sessions.Find(request.Sender) is not { IsOpen: true } session)
                return;
            try
            {
                await session.PushAsync(payload);
            }
            catch (Exception error)
                when (error is System.Net.WebSockets.WebSocketException or ObjectDisposedException)
            {
                // The asker went away; the next loading no longer lists a request that is not new.
            }
        });
    }

    private static (int Id, bool AllAccepted)? TakenTwice(
        ActionContext context,
        NewsStore.Row news,
        List<Entry>? entries
    )
    {
        if (entries is not { Count: > 0 })
            return null;
        var held = NewsStore.Attachments(context, news.Id);
        int? first = null;
        var allAccepted = true;
        foreach (var entry in entries)
        {
            if (
                held.Find(a => a.Id == entry.Id) is not { } attachment
                || !NewsKinds.CarriesGoods(attachment.Type)
            )
                continue;
            if (attachment.Status == NewsKinds.AttachmentNew)
                allAccepted = false;
            else
            {
                first ??= entry.Id;
                allAccepted &= attachment.Status == NewsKinds.AttachmentAccepted;
            }
        }
        return first is { } id ? (id, allAccepted) : null;
    }

    private static void Answer(
        ActionContext context,
        NewsStore.Row news,
        Entry entry,
        List<uint> gifts,
        List<uint> awards,
        HashSet<int> tell
    )
    {
        if (entry.Status is not (NewsKinds.AttachmentAccepted or NewsKinds.AttachmentRejected))
            return;
        var attachment = NewsStore.Attachments(context, news.Id).Find(a => a.Id == entry.Id);
        if (
            attachment is null
            || !NewsStore.AnswerAttachment(context, news.Id, entry.Id, entry.Status)
        )
            return;
        if (entry.Status != NewsKinds.AttachmentAccepted)
            return;
        var data = JsonNode.Parse(attachment.Data)!.AsObject();
        var player = PlayerStore.Ensure(context);
        switch (attachment.Type)
        {
            case NewsKinds.GiftAsset:
                for (var i = 0; i < Math.Max(1, Number(data, "q")); i++)
                    gifts.Add(
                        AddItem(
                            context,
                            player,
                            (uint)Number(data, "a"),
                            FromGiver(
                                context,
                                news,
                                (data["p"] as JsonObject)?.DeepClone().AsObject()
                            )
                                ?.ToJsonString(),
                            data[SendNewsAction.GiftSavedDataKey]?.ToJsonString()
                        )
                    );
                break;
            case NewsKinds.GiftWrap:
                // The box carries its content; opening it files the items (the item's own state change).
                var wrap = new JsonObject
                {
                    ["q"] = Number(data, "q"),
                    ["w"] = Number(data, "w"),
                    ["o"] = Number(data, "o"),
                    ["at"] = data["at"]?.DeepClone(),
                };
                gifts.Add(
                    AddItem(
                        context,
                        player,
                        (uint)Number(data, "w"),
                        FromGiver(context, news, new JsonObject { ["w"] = wrap })!.ToJsonString()
                    )
                );
                break;
            case NewsKinds.GiftCollection:
                Player.Collections.CollectionStore.Add(
                    context,
                    context.AccountId,
                    (uint)Number(data, "c"),
                    Math.Max(1, Number(data, "q"))
                );
                break;
            case NewsKinds.GiftResource:
                StateAwards.AddResource(context, Number(data, "r"), Math.Max(1, Number(data, "q")));
                break;
            case NewsKinds.Award:
                foreach (var id in data["aids"]?.AsArray() ?? [])
                    if (
                        id is not null
                        && StateAwards.Find(context, id.GetValue<int>()) is { } award
                    )
                        awards.AddRange(StateAwards.Grant(context, award, -1, -1) ?? []);
                break;
            case NewsKinds.Ingredients when news.Type == NewsKinds.HelpRequest:
                tell.Add(Help(context, news, data));
                break;
            case NewsKinds.Ingredients:
                var ingredient = (int)Number(data, "i");
                var held = FoodStore.Ingredients(context).GetValueOrDefault(ingredient);
                FoodStore.SetIngredient(
                    context,
                    ingredient,
                    held + (int)Math.Max(1, Number(data, "q"))
                );
                break;
        }
    }

    // The asker gets the ingredient as a free gift; the helper gets the award for helping.
    private static int Help(ActionContext context, NewsStore.Row request, JsonObject asked)
    {
        NewsStore.Add(
            context,
            request.Sender,
            context.AccountId,
            NewsKinds.Gift,
            "",
            [
                (
                    NewsKinds.Ingredients,
                    new JsonObject { ["i"] = Number(asked, "i"), ["q"] = Number(asked, "q") }
                ),
            ]
        );
        if (
            context.Config(TakeTutorialAwardMisc) is { ValueKind: JsonValueKind.Object } misc
            && misc.TryGetProperty(HelpAwardKey, out var key)
            && key.TryGetInt32(out var awardId)
            && StateAwards.Find(context, awardId) is { } award
        )
            StateAwards.Grant(context, award, -1, -1);
        return request.Sender;
    }

    private const string TakeTutorialAwardMisc = "misc";

    // The sender hears of the answer as a result news; becoming neighbours is the neighbours' work.
    private static int AnswerRequest(
        ActionContext context,
        SessionDirectory sessions,
        NewsStore.Row request
    )
    {
        var result = NewsKinds.ResultOf(request.Type);
        Neighbors.NeighborStore.Connect(
            context,
            sessions,
            context.AccountId,
            request.Sender,
            request.Sender
        );
        NewsStore.Add(context, request.Sender, context.AccountId, result, "", []);
        // Two players who asked each other are neighbours now: the other way's request would still be
        // offered to the asker, and answering it would tell the accepter so a second time.
        context.Execute(
            "UPDATE news SET status = $accepted WHERE account_id = $asker AND sender_id = $me "
                + "AND type IN ($plain, $pool, $super) AND status IN ($new, $viewed)",
            ("$accepted", NewsKinds.Accepted),
            ("$asker", request.Sender),
            ("$me", context.AccountId),
            ("$plain", NewsKinds.NeighborRequest),
            ("$pool", NewsKinds.NeighborRequestPool),
            ("$super", NewsKinds.SuperNeighborRequest),
            ("$new", NewsKinds.New),
            ("$viewed", NewsKinds.Viewed)
        );
        return request.Sender;
    }

    // The game shows the giver on the box in the room, in the box's notices and in the storage.
    private static JsonObject? FromGiver(
        ActionContext context,
        NewsStore.Row news,
        JsonObject? state
    )
    {
        if (
            news.Sender == NewsStore.TeamSender
            || NewsRecords.GiverName(context, news.Sender) is not { Length: > 0 } name
        )
            return state;
        state ??= [];
        state["s"] = name;
        return state;
    }

    private static uint AddItem(
        ActionContext context,
        PlayerRow player,
        uint cmsId,
        string? payload,
        string? savedData = null
    )
    {
        var clothes = Catalogue.Find(context, cmsId)?.Kind == ItemKind.Clothes;
        var (placement, type) = clothes ? (player.MainClosetId, 4) : (player.MainStorageId, 3);
        var count = Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND placement_id = $p",
                ("$a", context.AccountId),
                ("$p", placement)
            ) ?? 0L
        );
        if (count + 1 > BuyAssetAction.PlacementLimit)
            throw new PlacementFullException(
                $"{BuyAssetAction.PlacementFullMessage} placement {type}"
            );
        return ItemStore.Add(context, cmsId, placement, ItemStore.NoState, payload, savedData)
            ?? throw new PlacementFullException(
                BuyAssetAction.PlacementFullMessage + " ids used up"
            );
    }

    private static long Number(JsonObject data, string key) =>
        data[key] is JsonValue value && value.TryGetValue<long>(out var number) ? number : 0;
}
