/*
 * Drives a started backend through a guest's wire client and checks how names, arrival choice and
 * the end of the tutorial show in later reads. The first test works by requests alone, while the
 * other two write to the players table first, to put accounts into a state that the step under
 * test then meets. The account status is the account_status column in that table and the field
 * `at` in the user record. The last test edits the stored rows, restarts the backend so that it
 * opens them anew, and does so twice to tell a step that runs once from one that repeats.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class ProfileTests
{
    [Fact]
    public async Task Names_arrival_choice_and_tutorial_end_show_in_the_next_user_record()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Shared by Send and the closing read, so each request on this connection gets a number of
        // its own.
        ushort counter = 1;
        // Gives back just the reply's type, which is 1 for an accepted request; the refusals below
        // are checked as anything but 1.
        async Task<byte> Send(ushort action, string? json = null) =>
            (await client.RequestAsync(counter++, action, json)).Type;

        Assert.Equal(
            1,
            await Send(
                PlayerActionCodes.SaveUserName,
                """{"user":{"firstName":"Ann","middleName":"Lee","lastName":"Moss Hill"}}"""
            )
        );
        Assert.Equal(1, await Send(PlayerActionCodes.SaveNickname, """{"nickname":"annie"}"""));
        Assert.Equal(
            1,
            await Send(PlayerActionCodes.UpdateArrivalDate, """{"use_lv2_bday":true}""")
        );
        Assert.Equal(1, await Send(PlayerActionCodes.SaveTutorialComplete));
        // The refused saves come after the good ones on purpose: the record read next must still
        // hold Ann Lee Moss Hill and annie, so it also shows that a refusal changes nothing.
        Assert.NotEqual(1, await Send(PlayerActionCodes.SaveUserName, """{"user":{}}"""));
        Assert.NotEqual(1, await Send(PlayerActionCodes.SaveNickname, """{"nickname":""}"""));

        var user = (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal("Ann", user.GetProperty("first_name").GetString());
        Assert.Equal("Lee", user.GetProperty("middle_name").GetString());
        Assert.Equal("Moss Hill", user.GetProperty("last_name").GetString());
        Assert.Equal("annie", user.GetProperty("nickname").GetString());
        var flags = user.GetProperty("flags").GetUInt32();
        const uint expected =
            PlayerFlags.UseCreationDateAsArrival
            | PlayerFlags.ArrivalDateSelected
            | PlayerFlags.TutorialComplete;
        // Masking first means that all three bits must be set while other bits may have any value;
        // a missing bit makes the masked value smaller than expected.
        Assert.Equal(expected, flags & expected);
    }

    // The test controls' tutorial-done stands for a player who got there, so it settles the same way.
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 3, true)]
    public async Task The_tutorial_end_makes_a_new_account_the_main_one_and_leaves_alt_and_multi_ones(
        int before,
        int after,
        bool byTestControl
    )
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var user = (await client.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
        // A new guest starts at status 0, so the rows with 0 before keep what the account already
        // had, and the others get their status from the update below.
        Assert.Equal(0, user.GetProperty("at").GetInt32());
        using (var db = backend.OpenDatabase())
        {
            using var set = db.CreateCommand();
            set.CommandText = "UPDATE players SET account_status = $s WHERE account_id = $a";
            set.Parameters.AddWithValue("$s", before);
            set.Parameters.AddWithValue("$a", user.GetProperty("id").GetInt64());
            set.ExecuteNonQuery();
        }

        // Both ways end the tutorial for the same account: the test control is told the account
        // id, while the wire request acts for the connected player.
        if (byTestControl)
            await backend.PostJsonAsync(
                "/test/tutorial-done",
                new { accountId = user.GetProperty("id").GetInt64() }
            );
        else
            Assert.Equal(
                1,
                (await client.RequestAsync(2, PlayerActionCodes.SaveTutorialComplete)).Type
            );

        var next = (await client.RequestAsync(3, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(after, next.GetProperty("at").GetInt32());
        // For accounts that stay at 2 or 3 the status alone can't show that anything happened; the
        // flag proves that the tutorial end was recorded.
        Assert.NotEqual(0u, next.GetProperty("flags").GetUInt32() & PlayerFlags.TutorialComplete);
    }

    /// <summary>
    /// Six guests are made, their rows are rewritten to the cases, and the first restart has to
    /// settle them. Just the first case changes, from 0 to 1, because it alone is a new account
    /// with the tutorial done.
    /// </summary>
    [Fact]
    public async Task Accounts_settled_before_the_main_account_rule_become_main_once_when_the_database_opens()
    {
        // (status, tutorial done) of a stored player, and the status the next open leaves.
        (int Before, bool Done, int After)[] cases =
        [
            (0, true, 1),
            (0, false, 0),
            (1, true, 1),
            (2, true, 2),
            (3, false, 3),
            (3, true, 3),
        ];
        await using var backend = await TestBackend.StartAsync();
        // Filled in the order of the cases, so ids[i] is the player of cases[i] in the update and
        // in the comparison.
        var ids = new List<long>();
        foreach (var _ in cases)
        {
            await using var client = await WireClient.ConnectGuestAsync(backend);
            var user = (await client.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
            ids.Add(user.GetProperty("id").GetInt64());
        }
        using (var db = backend.OpenDatabase())
        {
            // Overwrites the whole flags value, not one bit, so a case depends on nothing the
            // guest got when it connected.
            for (var i = 0; i < cases.Length; i++)
                Execute(
                    db,
                    "UPDATE players SET account_status = $s, flags = $f WHERE account_id = $a",
                    ("$s", cases[i].Before),
                    ("$f", cases[i].Done ? PlayerFlags.TutorialComplete : 0u),
                    ("$a", ids[i])
                );
            // As a file from before the step: the record of done steps is not there yet.
            Execute(db, "DROP TABLE IF EXISTS data_steps");
        }

        // Opening the stored data again is what triggers the step, so the edits above have to be
        // in place before this call.
        await using var upgraded = await backend.RestartAsync();
        using (var db = upgraded.OpenDatabase())
        {
            // Compares element by element in case order: 1, 0, 1, 2, 3, 3.
            Assert.Equal(cases.Select(c => c.After), ids.Select(id => Status(db, id)));
            // A settled account made new again afterwards is left so: the step ran once.
            Execute(
                db,
                "UPDATE players SET account_status = 0 WHERE account_id = $a",
                ("$a", ids[0])
            );
        }

        await using var again = await upgraded.RestartAsync();
        // This player still has the tutorial flag and status 0, the very state that became 1 at
        // the first restart. Staying at 0 shows that the step was not run again.
        using (var db = again.OpenDatabase())
            Assert.Equal(0, Status(db, ids[0]));
    }

    /// <summary>
    /// Runs one statement with its values bound by name, the dollar sign included; with no values
    /// given, as for the dropped table, it runs the text as it is.
    /// </summary>
    private static void Execute(
        Microsoft.Data.Sqlite.SqliteConnection db,
        string sql,
        params (string Name, object Value)[] values
    )
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite hands integers back as long, hence the conversion instead of a cast. An id without a
    /// row gives null, which converts to 0.
    /// </summary>
    private static int Status(Microsoft.Data.Sqlite.SqliteConnection db, long id)
    {
        using var command = db.CreateCommand();
        command.CommandText = "SELECT account_status FROM players WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", id);
        return Convert.ToInt32(command.ExecuteScalar());
    }
}
