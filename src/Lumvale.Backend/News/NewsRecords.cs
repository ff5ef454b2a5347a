using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.News;

/// <summary>Writes news rows the way the game reads them, with the other player's names attached.</summary>
public static class NewsRecords
{
    // The host of the game's team, who signs its messages; the game shows her without a player code.
    public const string TeamFirstName = "Mira";
    public const string TeamLastName = "Dovell";

    public static JsonObject Write(ActionContext context, NewsStore.Row row, bool sentByMe)
    {
        var other = sentByMe ? row.Receiver : row.Sender;
        var attachments = new JsonArray { UserInfo(context, other) };
        foreach (var attachment in NewsStore.Attachments(context, row.Id))
            attachments.Add(
                new JsonObject
                {
                    ["i"] = attachment.Id,
                    ["t"] = attachment.Type,
                    ["s"] = attachment.Status,
                    ["d"] = JsonNode.Parse(attachment.Data),
                }
            );
        return new JsonObject
        {
            ["i"] = row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["ty"] = row.Type,
            ["s"] = row.Status,
            ["int"] = other,
            ["m"] = row.Message,
            ["ti"] = row.Created,
            ["a"] = attachments,
            ["anid"] = row.AnnouncementId,
        };
    }

    // Attachment id 0 is never stored: the names are read afresh each time.
    private static JsonObject UserInfo(ActionContext context, int accountId)
    {
        var names =
            accountId == NewsStore.TeamSender
                ? (TeamFirstName, TeamLastName, TeamFirstName + " " + TeamLastName)
                : Names(context, accountId);
        return new JsonObject
        {
            ["i"] = 0,
            ["t"] = NewsKinds.UserInfo,
            ["s"] = NewsKinds.AttachmentNew,
            ["d"] = new JsonObject
            {
                ["fb"] = "",
                ["fn"] = names.Item1,
                ["ln"] = names.Item2,
                ["mn"] = "",
                ["nn"] = names.Item3,
            },
        };
    }

    /// <summary>The name a gifted item keeps of its giver: the player's nickname, else the full name.</summary>
    public static string GiverName(ActionContext context, int accountId)
    {
        var (first, last, nickname) = Names(context, accountId);
        return nickname.Length > 0
            ? nickname
            : string.Join(' ', new[] { first, last }.Where(n => n.Length > 0));
    }

    private static (string, string, string) Names(ActionContext context, int accountId)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT first_name, last_name, nickname FROM players WHERE account_id = $a",
            ("$a", accountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? (reader.GetString(0), reader.GetString(1), reader.GetString(2))
            : ("", "", "");
    }
}
