/*
 * Checks the reminders that tell a player of a neighbour's pet's birthday, counted from the day
 * the neighbour arrived. A theory covers the date arithmetic alone; the longer test runs a backend
 * on a fake clock, makes two of three players neighbours and moves the clock through two
 * anniversaries. Reminders are looked for by listing the news of their kind, so each clock step is
 * followed by a new listing. The small client at the end sends one request at a time and skips
 * pushes.
 */
using System.Text.Json;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Lumvale.Backend.Tests.News;

public sealed class BirthdayReminderTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each row gives arrival, today, the year of the next birthday and the days until it. On
    /// 2027-03-11 the birthday of the 10th has just passed, so the next is 2028-03-10, 365 days
    /// ahead because a 29 February lies between.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10", "2026-03-10", 2027, 365)] // the day one came is no birthday
    [InlineData("2026-03-10", "2027-03-08", 2027, 2)]
    [InlineData("2026-03-10", "2027-03-10", 2027, 0)]
    [InlineData("2026-03-10", "2027-03-11", 2028, 365)]
    [InlineData("2024-02-29", "2026-02-27", 2026, 1)] // the 28th outside leap years
    [InlineData("2025-12-31", "2026-12-30", 2026, 1)]
    public void A_pets_next_birthday_is_the_next_anniversary_of_its_owners_arrival(
        string arrived,
        string today,
        int year,
        int daysAhead
    )
    {
        // The hour added puts now past midnight, so the result must go by calendar days: at 01:00
        // on the anniversary it is still 0 days ahead, not a year.
        var next = BirthdayReminders.NextAnniversary(Unix(arrived), Unix(today) + 3600);
        Assert.Equal((year, daysAhead), next);
    }

    [Fact]
    public async Task A_neighbours_birthday_is_told_days_ahead_once_a_year_and_not_for_strangers()
    {
        var clock = new FakeTimeProvider(Start);
        await using var backend = await TestBackend.StartAsync(
            addServices: services => services.AddSingleton<TimeProvider>(clock),
            fillPack: pack =>
            {
                // The pack needs this file before the backend starts. With days_before at 3, a
                // birthday two days off is announced and one 165 days off is not.
                Directory.CreateDirectory(Path.Combine(pack, "configs"));
                File.WriteAllText(
                    Path.Combine(pack, "configs", BirthdayReminders.ConfigKey + ".json"),
                    """
                    {"message_d0":"Today is {PET}'s birthday!","message_default":"{PET} turns older in {DAYS} days.",
                     "days_before":3,"exclude_users_by_days":0}
                    """
                );
            }
        );
        await using var ann = await Join(backend);
        await using var bob = await Join(backend);
        await using var cid = await Join(backend);
        // The game starts by reading the player, who then has a home and a day of arrival.
        foreach (var player in new[] { ann, bob, cid })
            await player.AskAsync(PlayerActionCodes.GetUserData);
        // Bob asks and Ann accepts with status 2, which makes the two neighbours. Cid joins on the
        // same day but is never connected to Ann, so he serves as the stranger.
        await bob.AskAsync(
            SendNewsAction.ActionCode,
            new { n = new[] { new { id = ann.Id, t = 1 } } }
        );
        var request = Assert.Single(await ann.NewsAsync(1));
        await ann.AskAsync(
            UpdateNewsStatusAction.ActionCode,
            new { id = request.GetProperty("i").GetString(), s = 2 }
        );

        // 200 days after arrival the next anniversary is 365 - 200 = 165 days away, far outside
        // the three days.
        clock.Advance(TimeSpan.FromDays(200));
        Assert.Empty(From(await ann.NewsAsync(BirthdayReminders.Kind), bob.Id));

        // Two days before the anniversary the default text is used, with {DAYS} filled in as 2 and
        // {PET} as the pet's name inside a link tag.
        clock.SetUtcNow(Start.AddYears(1).AddDays(-2));
        var reminder = Assert.Single(From(await ann.NewsAsync(BirthdayReminders.Kind), bob.Id));
        Assert.Equal(
            "<link=\"\">Pet</link> turns older in 2 days.",
            reminder.GetProperty("m").GetString()
        );
        // A stranger's pet is nobody's business.
        Assert.Empty(From(await ann.NewsAsync(BirthdayReminders.Kind), cid.Id));

        // On the day itself the list still holds one item: the reminder given two days earlier
        // counts for this year, so no second one is added.
        clock.SetUtcNow(Start.AddYears(1));
        Assert.Single(From(await ann.NewsAsync(BirthdayReminders.Kind), bob.Id));

        // This anniversary was not announced beforehand, so listing on the day adds an item with
        // the day's own text. The first year's reminder is still held, which makes two.
        clock.SetUtcNow(Start.AddYears(2));
        var next = From(await ann.NewsAsync(BirthdayReminders.Kind), bob.Id);
        Assert.Equal(2, next.Count);
        Assert.Contains(next, n => n.GetProperty("m").GetString()!.StartsWith("Today is"));
    }

    /// <summary>
    /// For received news the "int" field holds the sender's id.
    /// </summary>
    private static List<JsonElement> From(List<JsonElement> news, int sender) =>
        news.Where(n => n.GetProperty("int").GetInt32() == sender).ToList();

    /// <summary>
    /// The parsed date has no time zone, so the zero offset makes it midnight UTC whatever the
    /// machine's zone.
    /// </summary>
    private static long Unix(string day) =>
        new DateTimeOffset(
            DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture),
            TimeSpan.Zero
        ).ToUnixTimeSeconds();

    private static async Task<Client> Join(TestBackend backend) =>
        new(await WireClient.ConnectGuestAsync(backend));

    private sealed class Client(WireClient client) : IAsyncDisposable
    {
        private ushort _counter;
        public int Id => client.Record.GetProperty("u").GetInt32();

        public async Task<WireClient.Reply> AskAsync(ushort action, object? body = null)
        {
            var counter = ++_counter;
            await client.SendAsync(
                client.Frame(counter, action, body is null ? null : JsonSerializer.Serialize(body))
            );
            // Type 3 marks a push, which can arrive before the reply. The first other frame is
            // taken as the answer without comparing counters, so a client must not have two
            // requests under way.
            while (true)
            {
                var reply = await client.ReceiveAsync();
                if (reply.Type != 3)
                    return reply;
            }
        }

        public async Task<List<JsonElement>> NewsAsync(int type) => (
                await AskAsync(
                    GetNewsAction.ActionCode,
                    new
                    {
                        since_date = 0,
                        limit = 50,
                        types = new[] { type },
                    }
                )
            ).Json.GetProperty("news").EnumerateArray().ToList();

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }
}
