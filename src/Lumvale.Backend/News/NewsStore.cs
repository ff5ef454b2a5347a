/*
 * Keeps the mailbox in SQLite and names the numbers its rows use. Add writes a news row and then
 * its attachments, Query and Find read rows back, and Attachments reads what belongs to one row.
 * The status methods change rows later. Statements run through the caller's ActionContext, so a
 * news item and its attachments share the connection and transaction of the action at work.
 */
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.News;

/// <summary>The kinds and states of news as the game numbers them.</summary>
public static class NewsKinds
{
    public const int NeighborRequest = 1;
    public const int Message = 2;
    public const int Gift = 3;
    public const int GiftsFromTeam = 4;
    public const int HelpRequest = 5;
    public const int NeighborRequestResult = 6;
    public const int NeighborRequestPool = 7;
    public const int NeighborRequestPoolResult = 8;
    public const int NewsFromTeam = 9;
    public const int SuperNeighborRequest = 11;
    public const int SuperNeighborRequestResult = 12;

    /// <summary>
    /// States of a news row. New must stay 0: the column defaults to it, and Add relies on that by
    /// writing no status.
    /// </summary>
    public const int New = 0;
    public const int Viewed = 1;
    public const int Accepted = 2;
    public const int Rejected = 3;

    /// <summary>
    /// States of a single attachment, apart from those of its news row: 2 means rejected here but
    /// accepted there.
    /// </summary>
    public const int AttachmentNew = 0;
    public const int AttachmentAccepted = 1;
    public const int AttachmentRejected = 2;

    /// <summary>
    /// Kinds of attachment, numbered apart from the kinds of news: 3 is a gift as news and a
    /// collection item as attachment.
    /// </summary>
    public const int GiftAsset = 2;
    public const int GiftCollection = 3;
    public const int UserInfo = 4;
    public const int GiftWrap = 5;
    public const int Award = 6;
    public const int Ingredients = 7;
    public const int PreviewMessage = 8;
    public const int GiftResource = 9;
    public const int ClientAction = 11;
    public const int ReplyMessage = 12;

    /// <summary>
    /// A help request is not among these, though Query treats it like them when the sender's
    /// account is gone.
    /// </summary>
    public static bool IsRequest(int type) =>
        type is NeighborRequest or NeighborRequestPool or SuperNeighborRequest;

    /// <summary>The result news that tells the asker a request of this kind was accepted.</summary>
    public static int ResultOf(int request) =>
        request switch
        {
            NeighborRequestPool => NeighborRequestPoolResult,
            SuperNeighborRequest => SuperNeighborRequestResult,
            _ => NeighborRequestResult,
        };

    /// <summary>Attachments that give the receiver something: each is taken once.</summary>
    public static bool CarriesGoods(int type) =>
        type is GiftAsset or GiftCollection or GiftWrap or Award or Ingredients or GiftResource;
}

/// <summary>
/// Every player's news: one row per item in the receiver's mailbox (sender 0 is the game's team), its
/// attachments with their own states, and the messages players wrote back to the team.
/// </summary>
public sealed class NewsStore : IDatabaseSchema
{
    /// <summary>
    /// Stands in the sender column without an account behind it, which is why that column has no
    /// foreign key.
    /// </summary>
    public const int TeamSender = 0;

    /// <summary>
    /// Each statement tolerates tables that exist already, so the script can run again. Attachments
    /// are declared to go with their news, and news with the receiver's account; news from a
    /// deleted sender stay, and Query decides which of them still show.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS news (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                sender_id INTEGER NOT NULL,
                type INTEGER NOT NULL,
                status INTEGER NOT NULL DEFAULT 0,
                message TEXT NOT NULL DEFAULT '',
                created INTEGER NOT NULL,
                announcement_id INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX IF NOT EXISTS news_receiver ON news(account_id, type, created);
            CREATE INDEX IF NOT EXISTS news_sender ON news(sender_id, type, created);
            CREATE TABLE IF NOT EXISTS news_attachments (
                news_id INTEGER NOT NULL REFERENCES news(id) ON DELETE CASCADE,
                id INTEGER NOT NULL,
                type INTEGER NOT NULL,
                status INTEGER NOT NULL DEFAULT 0,
                data TEXT NOT NULL,
                PRIMARY KEY (news_id, id)
            );
            CREATE TABLE IF NOT EXISTS news_seeded (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE
            );
            CREATE TABLE IF NOT EXISTS news_team_mail (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                message TEXT NOT NULL,
                created INTEGER NOT NULL
            );
            """;

    /// <summary>
    /// A news row in the column order of Select, with account_id as Receiver.
    /// </summary>
    public sealed record Row(
        long Id,
        int Receiver,
        int Sender,
        int Type,
        int Status,
        string Message,
        long Created,
        uint AnnouncementId
    );

    /// <summary>
    /// Data is the JSON text as stored; whoever reads it has to parse it. Id is unique within one
    /// news item, not across them.
    /// </summary>
    public sealed record Attachment(int Id, int Type, int Status, string Data);

    /// <summary>
    /// Stores a news item in state New at the action's time and returns its id. It checks neither
    /// the players nor the kind; callers do that first.
    /// </summary>
    public static long Add(
        ActionContext context,
        int receiver,
        int sender,
        int type,
        string message,
        IEnumerable<(int Type, JsonNode Data)> attachments,
        uint announcementId = 0
    )
    {
        context.Execute(
            "INSERT INTO news (account_id, sender_id, type, message, created, announcement_id) "
                + "VALUES ($r, $s, $t, $m, $c, $an)",
            ("$r", receiver),
            ("$s", sender),
            ("$t", type),
            ("$m", message),
            ("$c", context.Now),
            ("$an", announcementId)
        );
        // Must be read before the attachments go in: each insert on the connection changes the
        // last row id.
        var id = Convert.ToInt64(context.Scalar("SELECT last_insert_rowid()"));
        // Numbering starts at 1 because id 0 belongs to the sender or receiver names that
        // NewsRecords puts in front.
        var next = 1;
        foreach (var (kind, data) in attachments)
            AddAttachment(context, id, next++, kind, data);
        return id;
    }

    /// <summary>
    /// The id must be free within the news item, since both together are the primary key; a taken
    /// one makes the insert fail.
    /// </summary>
    public static void AddAttachment(
        ActionContext context,
        long newsId,
        int id,
        int type,
        JsonNode data
    ) =>
        context.Execute(
            "INSERT INTO news_attachments (news_id, id, type, data) VALUES ($n, $i, $t, $d)",
            ("$n", newsId),
            ("$i", id),
            ("$t", type),
            ("$d", data.ToJsonString())
        );

    /// <summary>
    /// Finds by id alone, in whoever's mailbox the row lies, so a caller acting for a player must
    /// compare Receiver or Sender itself.
    /// </summary>
    public static Row? Find(ActionContext context, long id)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            Select + " WHERE id = $i",
            ("$i", id)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    /// <summary>
    /// Read takes these columns by position: a change of their order here has to be made there too.
    /// </summary>
    private const string Select =
        "SELECT id, account_id, sender_id, type, status, message, created, announcement_id FROM news";

    private static Row Read(Microsoft.Data.Sqlite.SqliteDataReader reader) =>
        new(
            reader.GetInt64(0),
            reader.GetInt32(1),
            reader.GetInt32(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetString(5),
            reader.GetInt64(6),
            (uint)reader.GetInt64(7)
        );

    /// <summary>
    /// The newest items of one side of the mailbox, at most a limit, from a time on. Times are whole seconds,
    /// so an item of the same second as the newest one held is sent again rather than lost; the client drops
    /// what it already holds.
    /// </summary>
    public static List<Row> Query(
        ActionContext context,
        bool sentByMe,
        long since,
        int limit,
        IReadOnlyCollection<int>? types,
        IReadOnlyCollection<int> statuses
    )
    {
        // Either side is bound to the acting player's account, so a query reaches no mailbox but
        // the player's own. The lower bound includes its own second.
        var sql =
            Select
            + (sentByMe ? " WHERE sender_id = $me" : " WHERE account_id = $me")
            + " AND created >= $since";
        // A request of a player who has left can no longer be answered; what they wrote or gave stays.
        if (!sentByMe)
            sql +=
                " AND (sender_id = 0 OR type NOT IN (1, 5, 7, 11)"
                + " OR EXISTS (SELECT 1 FROM accounts WHERE accounts.id = news.sender_id))";
        // The lists are numbers read from the request, written in as numbers only.
        if (types is { Count: > 0 })
            sql += " AND type IN (" + string.Join(",", types.Select(t => t.ToString())) + ")";
        // An empty list means every status, which is how sent news come back whatever became of
        // them.
        if (statuses.Count > 0)
            sql += " AND status IN (" + string.Join(",", statuses.Select(s => s.ToString())) + ")";
        // Descending order makes the limit cut off the oldest rows; the id settles the order
        // within one second.
        sql += " ORDER BY created DESC, id DESC LIMIT $limit";
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            sql,
            ("$me", context.AccountId),
            ("$since", since),
            ("$limit", limit)
        );
        using var reader = command.ExecuteReader();
        var rows = new List<Row>();
        while (reader.Read())
            rows.Add(Read(reader));
        // Turns the newest-first rows into oldest-first. With ids 5, 6 and 7 in time order and a
        // limit of 2, the statement yields 7, 6 and the caller gets 6, 7.
        rows.Reverse();
        return rows;
    }

    /// <summary>
    /// Ordered by id, which is the order in which they were added; the list is empty for an unknown
    /// news item.
    /// </summary>
    public static List<Attachment> Attachments(ActionContext context, long newsId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT id, type, status, data FROM news_attachments WHERE news_id = $n ORDER BY id",
            ("$n", newsId)
        );
        using var reader = command.ExecuteReader();
        var list = new List<Attachment>();
        while (reader.Read())
            list.Add(
                new Attachment(
                    reader.GetInt32(0),
                    reader.GetInt32(1),
                    reader.GetInt32(2),
                    reader.GetString(3)
                )
            );
        return list;
    }

    /// <summary>
    /// Writes the status whatever it was before, unlike AnswerAttachment, so a caller that must not
    /// reopen or answer twice checks the row first.
    /// </summary>
    public static void SetStatus(ActionContext context, long newsId, int status) =>
        context.Execute(
            "UPDATE news SET status = $s WHERE id = $i",
            ("$s", status),
            ("$i", newsId)
        );

    /// <summary>Moves an attachment on from new only; false when it was answered already.</summary>
    public static bool AnswerAttachment(ActionContext context, long newsId, int id, int status) =>
        context.Execute(
            "UPDATE news_attachments SET status = $s WHERE news_id = $n AND id = $i AND status = 0",
            ("$s", status),
            ("$n", newsId),
            ("$i", id)
        ) == 1;

    /// <summary>
    /// The scalar is null when no row matches, so the team's sender number counts as a player only
    /// if an account has that id.
    /// </summary>
    public static bool AccountExists(ActionContext context, int accountId) =>
        context.Scalar("SELECT 1 FROM accounts WHERE id = $a", ("$a", accountId)) is not null;

    /// <summary>
    /// Kept apart from the news table, as the team has no mailbox there; the writer is the acting
    /// player.
    /// </summary>
    public static void AddTeamMail(ActionContext context, string message) =>
        context.Execute(
            "INSERT INTO news_team_mail (account_id, message, created) VALUES ($a, $m, $c)",
            ("$a", context.AccountId),
            ("$m", message),
            ("$c", context.Now)
        );
}
