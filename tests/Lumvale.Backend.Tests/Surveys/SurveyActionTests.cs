/*
 * Covers the age survey and the poll: which answers are accepted, which are stored, and when the
 * poll award is paid. Requests go over the wire through a guest client, while stored answers and
 * balances are read directly from the backend's database. Those queries don't filter by player, so
 * each test uses its own backend with a single guest.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Surveys;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Surveys;

public sealed class SurveyActionTests
{
    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Takes the first row and fails if there is none. SQLite integers come back as boxed `long`,
    /// which is why the expected values are written `2L` and not `2`.
    /// </summary>
    private static (object? Age, object? Singer, object? Celebrity) Stored(TestBackend backend)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT age, singer, celebrity FROM survey_answers";
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        return (row.GetValue(0), row.GetValue(1), row.GetValue(2));
    }

    /// <summary>
    /// 0 is a real answer and must not be mistaken for a missing one. 3 and -1 lie just outside the
    /// accepted values, and an empty object has no answer at all; these give reply type 0.
    /// </summary>
    [Theory]
    [InlineData("""{"age":0}""", 1)]
    [InlineData("""{"age":2}""", 1)]
    [InlineData("""{"age":3}""", 0)]
    [InlineData("""{"age":-1}""", 0)]
    [InlineData("""{}""", 0)]
    public async Task Only_a_known_age_answer_is_kept(string payload, byte type)
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);

        var reply = await client.RequestAsync(1, SurveyActionCodes.SaveAgeSurveyResults, payload);

        Assert.Equal(type, reply.Type);
    }

    [Fact]
    public async Task The_first_poll_answers_stay_and_a_later_age_answer_replaces_the_earlier()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);

        await client.RequestAsync(1, SurveyActionCodes.SaveAgeSurveyResults, """{"age":1}""");
        await client.RequestAsync(2, SurveyActionCodes.SaveAgeSurveyResults, """{"age":2}""");
        var first = await client.RequestAsync(
            3,
            SurveyActionCodes.SavePollResults,
            """{"singer":3,"celebrity":5}"""
        );
        // A repeated poll is still answered with type 1 although its values are not stored, so the
        // reply alone doesn't show whether anything was kept.
        var again = await client.RequestAsync(
            4,
            SurveyActionCodes.SavePollResults,
            """{"singer":1,"celebrity":1}"""
        );
        // Only `singer` is out of range here; the valid `celebrity` beside it doesn't save the
        // request.
        var bad = await client.RequestAsync(
            5,
            SurveyActionCodes.SavePollResults,
            """{"singer":9,"celebrity":1}"""
        );

        Assert.Equal(1, first.Type);
        Assert.Equal(1, again.Type);
        Assert.Equal(0, bad.Type);
        // Age 2 comes from the second request, having replaced 1; singer 3 and celebrity 5 come
        // from the first poll, untouched by the later 1 and 1 or by the refused 9.
        Assert.Equal(((object?)2L, (object?)3L, (object?)5L), Stored(backend));
    }

    [Fact]
    public async Task The_poll_award_is_paid_whole_once_and_the_reply_says_whether_it_was()
    {
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
            File.WriteAllText(
                Path.Combine(configs, "awards.json"),
                """[{"id":530,"p1":5,"p2":150,"p3":2}]"""
            );
            // `pa` names the award the poll pays, here the 530 written above with its three
            // amounts.
            File.WriteAllText(Path.Combine(configs, "misc.json"), """{"pa":530}""");
        });
        // Reads the balances from the table, so the check doesn't rest on what the replies claim.
        // Without a player row it gives zeros.
        await using var client = await Guest(backend);
        (long, long, long) Wallet()
        {
            using var db = backend.OpenDatabase();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT cash, coins, tickets FROM players";
            using var row = command.ExecuteReader();
            return row.Read() ? (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)) : (0, 0, 0);
        }

        // Runs before the first reading, so that anything this request itself does to the player
        // is already in the starting balances.
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);
        var (cash, coins, tickets) = Wallet();
        var first = await client.RequestAsync(
            2,
            SurveyActionCodes.SavePollResults,
            """{"singer":3,"celebrity":5}"""
        );
        var again = await client.RequestAsync(
            3,
            SurveyActionCodes.SavePollResults,
            """{"singer":3,"celebrity":5}"""
        );

        Assert.True(first.Json.GetProperty("awarded").GetBoolean());
        Assert.False(again.Json.GetProperty("awarded").GetBoolean());
        // Both polls were sent, yet the rise must be one award: 5 cash, 150 coins and 2 tickets. A
        // second payment would show as 10, 300 and 4.
        Assert.Equal((cash + 5, coins + 150, tickets + 2), Wallet());
    }
}
