/*
 * Checks that staff requests are refused without the role and take effect with it, and that device
 * ids are stored one per kind. Requests go through a guest client, while Query opens the backend's
 * database directly to set the role and to see what was really written. The reply type alone would
 * not show that a refused request left the tables untouched.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Sinks;
using Lumvale.Backend.Staff;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Staff;

public sealed class StaffActionTests
{
    /// <summary>
    /// Yields the first column of the first row, or null when there is no row. SQLite integers
    /// arrive as long, which is why the expected values are written 0L, 1L and 12L. It also runs
    /// the role update, where the result is ignored.
    /// </summary>
    private static object? Query(TestBackend backend, string sql)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Each entry becomes a separate run of the refusal test. The count of 40 serves as a marker
    /// there: no resource row may hold it afterwards.
    /// </summary>
    public static TheoryData<ushort, string> StaffRequests =>
        new()
        {
            {
                StaffActionCodes.DebugMagicRestore,
                """{"resources":[{"resource_id":1,"count":40}]}"""
            },
            { StaffActionCodes.SetUserLogs, """{"user_id":7,"enabled":true}""" },
            { StaffActionCodes.DebugFashionistaShowRecord, """{"record_id":3}""" },
        };

    [Theory]
    [MemberData(nameof(StaffRequests))]
    public async Task A_player_without_the_staff_role_is_refused_and_nothing_changes(
        ushort action,
        string payload
    )
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);

        var reply = await client.RequestAsync(2, action, payload);

        Assert.Equal(0, reply.Type);
        Assert.Contains("staff only", reply.Text);
        Assert.Equal(0L, Query(backend, "SELECT COUNT(*) FROM staff_user_logs"));
        Assert.Equal(0L, Query(backend, "SELECT COUNT(*) FROM player_resources WHERE count = 40"));
    }

    [Fact]
    public async Task Staff_restore_their_resources_and_switch_a_players_logs()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);
        // There is no WHERE clause, so every player row gets the role. An UPDATE touches only rows
        // that exist, so it follows the first request.
        Query(backend, "UPDATE players SET role = 3");

        var restore = await client.RequestAsync(
            2,
            StaffActionCodes.DebugMagicRestore,
            """{"resources":[{"resource_id":1,"count":40}]}"""
        );
        var again = await client.RequestAsync(
            3,
            StaffActionCodes.DebugMagicRestore,
            """{"resources":[{"resource_id":1,"count":12}]}"""
        );
        var logs = await client.RequestAsync(
            4,
            StaffActionCodes.SetUserLogs,
            """{"user_id":7,"enabled":true}"""
        );
        var noUser = await client.RequestAsync(
            5,
            StaffActionCodes.SetUserLogs,
            """{"user_id":0,"enabled":true}"""
        );
        var record = await client.RequestAsync(
            6,
            StaffActionCodes.DebugFashionistaShowRecord,
            """{"record_id":3}"""
        );

        // User 0 is refused even for staff, and so is the show record request, so the role is not
        // the only condition for success.
        Assert.Equal(
            (1, 1, 1, 0, 0),
            (restore.Type, again.Type, logs.Type, noUser.Type, record.Type)
        );
        // A restore sets the count and does not add to it: 40 followed by 12 leaves 12, not 52.
        Assert.Equal(
            12L,
            Query(backend, "SELECT count FROM player_resources WHERE resource_id = 1")
        );
        Assert.Equal(1L, Query(backend, "SELECT enabled FROM staff_user_logs WHERE user_id = 7"));
    }

    [Fact]
    public async Task The_install_ids_are_kept_one_per_kind()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);

        await client.RequestAsync(1, DeviceIdsAction.SaveRemotePushToken, """{"token":"a"}""");
        await client.RequestAsync(2, DeviceIdsAction.SaveRemotePushToken, """{"token":"b"}""");
        var empty = await client.RequestAsync(
            3,
            DeviceIdsAction.TrackGoogleAdId,
            """{"ad_id":""}"""
        );

        Assert.Equal(0, empty.Type);
        Assert.Equal("b", Query(backend, "SELECT value FROM device_ids WHERE kind = 'push_token'"));
        // One row in total proves two things: the second token replaced the first, and the refused
        // ad id was not stored.
        Assert.Equal(1L, Query(backend, "SELECT COUNT(*) FROM device_ids"));
    }
}
