/*
 * Answers two mailbox queries. Both actions read a NewsQuery from the request and end in its
 * Answer, which settles the filters, asks NewsStore for rows and has NewsRecords turn them into
 * JSON. The mailbox action first adds the news that are due, so they are part of the same answer;
 * the sent gifts action sets direction and kind itself.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.News;

/// <summary>The body of every news query.</summary>
public sealed class NewsQuery
{
    public const int MaxLimit = 200;

    [JsonPropertyName("since_date")]
    public long Since { get; set; }

    [JsonPropertyName("limit")]
    public int Limit { get; set; }

    [JsonPropertyName("types")]
    public List<int>? Types { get; set; }

    [JsonPropertyName("statuses")]
    public List<int>? Statuses { get; set; }

    [JsonPropertyName("direction")]
    public int Direction { get; set; }

    public ActionResult Answer(ActionContext context, IReadOnlyCollection<int>? types)
    {
        // A direction other than 1, a missing one included, asks for received news.
        var sentByMe = Direction == 1;
        // Answered news are closed; what the player sent shows whatever the other side did with it.
        IReadOnlyCollection<int> statuses =
            Statuses is { Count: > 0 } ? Statuses
            : sentByMe ? []
            : [NewsKinds.New, NewsKinds.Viewed];
        // The numbers come from the request, so they are brought into range: a missing limit (0)
        // becomes 1, 5000 becomes 200, and a negative time counts as 0.
        var rows = NewsStore.Query(
            context,
            sentByMe,
            Math.Max(0, Since),
            Math.Clamp(Limit, 1, MaxLimit),
            types,
            statuses
        );
        var news = new JsonArray();
        foreach (var row in rows)
            news.Add(NewsRecords.Write(context, row, sentByMe));
        return ActionResult.Ok(new JsonObject { ["news"] = news });
    }
}

/// <summary>The player's news of the asked kinds; a new player's mailbox is filled first.</summary>
public sealed class GetNewsAction : IGameAction
{
    public const ushort ActionCode = 32;

    public ushort Code => ActionCode;

    public ActionResult Handle(ActionContext context)
    {
        var query = context.Read<NewsQuery>();
        WelcomeNews.SeedOnce(context);
        // No types means no filter, so the answer may hold reminders then too; a query for other
        // kinds skips adding them.
        if (query.Types is null or { Count: 0 } || query.Types.Contains(BirthdayReminders.Kind))
            BirthdayReminders.AddDue(context);
        return query.Answer(context, query.Types);
    }
}

/// <summary>The gifts the player sent.</summary>
public sealed class GetSentGiftsNewsAction : IGameAction
{
    public const ushort ActionCode = 83;

    public ushort Code => ActionCode;

    public ActionResult Handle(ActionContext context)
    {
        var query = context.Read<NewsQuery>();
        // Set before Answer reads it, whatever the request said; it also lifts the default status
        // filter.
        query.Direction = 1;
        return query.Answer(context, [NewsKinds.Gift]);
    }
}
