using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Neighbors;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.News;

/// <summary>
/// Reminds a player of the birthdays of the neighbours' pets. A pet's birthday is the day its owner came
/// to the village; the reminder arrives some days ahead, from the neighbour, once a year.
/// </summary>
public sealed class BirthdayReminders : IDatabaseSchema
{
    public const string ConfigKey = "bdayReminders";
    public const int Kind = 10;
    private const long Day = 86400;

    // The pet's name in a reminder is the link that leads to the neighbour's home.
    private const string LinkOpen = "<link=\"\">";
    private const string LinkClose = "</link>";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS birthday_reminders (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                neighbor_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                year INTEGER NOT NULL,
                PRIMARY KEY (account_id, neighbor_id, year)
            );
            """;

    public sealed record Settings(
        string DayMessage,
        string AheadMessage,
        uint DaysBefore,
        uint ExcludeInactiveDays
    );

    public static Settings? Read(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Object } config)
            return null;
        return new Settings(
            Text(config, "message_d0"),
            Text(config, "message_default"),
            UInt(config, "days_before"),
            UInt(config, "exclude_users_by_days")
        );
    }

    /// <summary>Adds the reminders that are due for the player's neighbours and not sent yet this year.</summary>
    public static void AddDue(ActionContext context)
    {
        if (Read(context) is not { } settings)
            return;
        foreach (var neighbor in NeighborStore.Ids(context, context.AccountId))
            if (Due(context, settings, neighbor) is { } due)
                Send(context, settings, neighbor, due);
    }

    private sealed record Birthday(int Year, int DaysAhead, string PetName);

    private static Birthday? Due(ActionContext context, Settings settings, int neighborId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.created, a.last_login, "
                + "(SELECT record FROM player_pets s WHERE s.account_id = p.account_id "
                + "AND s.placement_id = p.main_pet_id) "
                + "FROM players p JOIN accounts a ON a.id = p.account_id WHERE p.account_id = $n",
            ("$n", neighborId)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        var created = reader.GetInt64(0);
        var lastLogin = reader.GetInt64(1);
        var pet = reader.IsDBNull(2) ? "" : PetName(reader.GetString(2));
        // Villagers never log in, and are always about.
        if (
            settings.ExcludeInactiveDays > 0
            && context.Now - lastLogin > settings.ExcludeInactiveDays * Day
            && !Villagers.IsVillager(context, neighborId)
        )
            return null;
        var next = NextBirthday(created, context.Now);
        if (next is not { } birthday || birthday.DaysAhead > settings.DaysBefore)
            return null;
        return birthday with { PetName = pet };
    }

    /// <summary>
    /// The next anniversary of <paramref name="created"/> from today on (in days from today), or null
    /// for an arrival after next year.
    /// </summary>
    public static (int Year, int DaysAhead)? NextAnniversary(long created, long now)
    {
        var born = DateTimeOffset.FromUnixTimeSeconds(created).UtcDateTime.Date;
        var today = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.Date;
        for (var year = today.Year; year <= today.Year + 1; year++)
        {
            if (year <= born.Year)
                continue;
            // A pet born on 29 February has its birthday on the 28th in other years.
            var day = Math.Min(born.Day, DateTime.DaysInMonth(year, born.Month));
            var date = new DateTime(year, born.Month, day, 0, 0, 0, DateTimeKind.Utc);
            if (date >= today)
                return (year, (int)(date - today).TotalDays);
        }
        return null;
    }

    private static Birthday? NextBirthday(long created, long now) =>
        NextAnniversary(created, now) is var (year, ahead) ? new Birthday(year, ahead, "") : null;

    private static void Send(ActionContext context, Settings settings, int neighborId, Birthday due)
    {
        if (
            context.Execute(
                "INSERT OR IGNORE INTO birthday_reminders (account_id, neighbor_id, year) "
                    + "VALUES ($a, $n, $y)",
                ("$a", context.AccountId),
                ("$n", neighborId),
                ("$y", due.Year)
            ) == 0
        )
            return;
        var link = LinkOpen + ("Pet " + due.PetName).TrimEnd() + LinkClose;
        var message = (due.DaysAhead == 0 ? settings.DayMessage : settings.AheadMessage)
            .Replace("{PET}", link, StringComparison.Ordinal)
            .Replace(
                "{DAYS}",
                due.DaysAhead.ToString(CultureInfo.InvariantCulture),
                StringComparison.Ordinal
            );
        NewsStore.Add(context, context.AccountId, neighborId, Kind, message, []);
    }

    // The name goes inside the reminder's markup: a name cannot open or close a tag of its own.
    private static string PetName(string record)
    {
        try
        {
            return
                JsonNode.Parse(record)?["n"] is JsonValue value
                && value.TryGetValue<string>(out var name)
                ? name.Replace("<", "", StringComparison.Ordinal)
                    .Replace(">", "", StringComparison.Ordinal)
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    private static string Text(JsonElement config, string key) =>
        config.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";
}
