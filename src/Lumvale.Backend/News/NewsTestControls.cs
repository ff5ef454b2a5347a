/*
 * Maps a POST route that puts one news item straight into a mailbox. It works from a database and
 * a clock instead of an ActionContext, so it writes the same rows as NewsStore.Add with statements
 * of its own; a change of those tables concerns both. The new news id is returned as JSON.
 */
using System.Text.Json;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.News;

/// <summary>The test control that puts news from the game's team, or from another player, into a mailbox.</summary>
public static class NewsTestControls
{
    /// <summary>
    /// Data may be any JSON value and is stored as it was sent, so it has to have the shape the
    /// game expects for the type.
    /// </summary>
    public sealed record Attachment(int Type, JsonElement Data);

    /// <summary>
    /// Without a SenderId the news comes from the team; a missing message is stored as empty text.
    /// </summary>
    public sealed record NewsRequest(
        int AccountId,
        int Type,
        string? Message,
        Attachment[]? Attachments,
        int? SenderId = null
    );

    public static void Map(RouteGroupBuilder test) =>
        test.MapPost(
            "/news",
            (NewsRequest request, Database database, GameClock clock) =>
            {
                // News and attachments share one transaction, so a failing attachment leaves no
                // half-written item.
                var id = database.Transact(
                    (connection, transaction) =>
                    {
                        Sql.Execute(
                            connection,
                            transaction,
                            "INSERT INTO news (account_id, sender_id, type, message, created) VALUES ($a, $s, $t, $m, $c)",
                            ("$a", request.AccountId),
                            ("$s", request.SenderId ?? NewsStore.TeamSender),
                            ("$t", request.Type),
                            ("$m", request.Message ?? ""),
                            ("$c", clock.UnixSeconds)
                        );
                        // Read before the attachment inserts, which would change the last row id.
                        var news = Convert.ToInt64(
                            Sql.Scalar(connection, transaction, "SELECT last_insert_rowid()")
                        );
                        // Counts from 1 as NewsStore.Add does, leaving 0 to the names attached on
                        // reading.
                        var next = 1;
                        foreach (var attachment in request.Attachments ?? [])
                            Sql.Execute(
                                connection,
                                transaction,
                                "INSERT INTO news_attachments (news_id, id, type, data) VALUES ($n, $i, $t, $d)",
                                ("$n", news),
                                ("$i", next++),
                                ("$t", attachment.Type),
                                ("$d", attachment.Data.GetRawText())
                            );
                        return news;
                    }
                );
                return Results.Json(new { id });
            }
        );
}
