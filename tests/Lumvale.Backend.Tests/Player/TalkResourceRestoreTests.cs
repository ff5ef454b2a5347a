/*
 * Runs the free-message top-up against a started backend through a guest client, checking when it
 * is granted, when it is refused and what count it leaves. Small test-only actions, registered as
 * services, write a resource count or an account status straight into the database when their
 * request code is sent. Each test numbers its own requests on one connection, and later assertions
 * rest on the count, status and clock that earlier steps left behind.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Resources;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class TalkResourceRestoreTests
{
    /// <summary>
    /// Bound to SetFree with a count of 0 in StartAsync but to SetStatus in the account-status
    /// test, so what this code does depends on which backend the test started.
    /// </summary>
    private const ushort EmptyCode = 60041;
    private const ushort SpendCode = 60042;

    // Free messages restore 20 at a time up to 20, and by themselves at the start of each game day.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                // With a limit of 20 and a restore of 20, a top-up fits only an empty count: 0 +
                // 20 = 20 passes, 3 + 20 = 23 does not.
                File.WriteAllText(
                    Path.Combine(configs, "resources.json"),
                    """[{"id":7101,"l":20,"rv":20,"rt":2},{"id":7103,"l":0}]"""
                );
            },
            addServices: s =>
            {
                s.AddSingleton<IGameAction>(new SetFree(EmptyCode, 0));
                s.AddSingleton<IGameAction>(new SetFree(SpendCode, 3));
            }
        );

    /// <summary>
    /// Overwrites the count of resource 7101 with a fixed value, whatever it was before, so a test
    /// reaches a known count without sending real messages.
    /// </summary>
    private sealed class SetFree(ushort code, long count) : IGameAction
    {
        public ushort Code => code;

        public ActionResult Handle(ActionContext context)
        {
            PlayerStore.Ensure(context);
            // On conflict only count is replaced. A row that already exists keeps its
            // last_update_time, so setting a count here does not move the time stored beside it.
            context.Execute(
                "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                    + "VALUES ($a, 7101, $c, $t) ON CONFLICT(account_id, resource_id) DO UPDATE SET count = $c",
                ("$a", context.AccountId),
                ("$c", count),
                ("$t", context.Now)
            );
            return ActionResult.Ok();
        }
    }

    [Fact]
    public async Task The_free_messages_are_topped_up_once_a_day_and_only_when_there_is_room()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        await client.RequestAsync(1, EmptyCode);

        var restored = await client.RequestAsync(2, PlayerActionCodes.AiRestoreResource);
        Assert.Equal(1, restored.Type);
        Assert.Equal(
            (20, 5),
            (
                restored.Json.GetProperty("resource_count").GetInt32(),
                restored.Json.GetProperty("fr_resource_count").GetInt32()
            )
        );
        // The limits reply carries the time of the restore: above 0 once today's is used, and 0
        // again after the clock has moved on a day, as checked further down.
        var limits = (await client.RequestAsync(3, PlayerActionCodes.GetUserLimit)).Json;
        Assert.True(
            limits.GetProperty("limits").GetProperty("free_resource_restored_at").GetInt64() > 0
        );

        // Spent to nothing, the top-up still waits for the next day.
        await client.RequestAsync(4, EmptyCode);
        // The count is back at 0, so room is not the obstacle, and the refusal has to name
        // TakenToday rather than NoRoom.
        var again = await client.RequestAsync(5, PlayerActionCodes.AiRestoreResource);
        Assert.Equal(0, again.Type);
        Assert.Contains(TalkResourceRestoreAction.TakenToday, again.Json.GetRawText());

        // 86400 seconds is one full day, so the next game day is reached at whatever hour the test
        // runs.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        limits = (await client.RequestAsync(6, PlayerActionCodes.GetUserLimit)).Json;
        Assert.Equal(
            0,
            limits.GetProperty("limits").GetProperty("free_resource_restored_at").GetInt64()
        );
        // Three left leave no room for a whole restore of twenty.
        await client.RequestAsync(7, SpendCode);
        var full = await client.RequestAsync(8, PlayerActionCodes.AiRestoreResource);
        Assert.Equal(0, full.Type);
        Assert.Contains(TalkResourceRestoreAction.NoRoom, full.Json.GetRawText());

        // Once the day's own refill is in, messages spent to nothing can be topped up.
        await client.RequestAsync(9, PlayerActionCodes.GetUserResources);
        await client.RequestAsync(10, EmptyCode);
        Assert.Equal(1, (await client.RequestAsync(11, PlayerActionCodes.AiRestoreResource)).Type);
    }

    private sealed class SetStatus(ushort code, int status) : IGameAction
    {
        public ushort Code => code;

        public ActionResult Handle(ActionContext context)
        {
            PlayerStore.Ensure(context);
            // An UPDATE creates no row, so the player has to exist by now; that is why Ensure runs
            // first.
            context.Execute(
                "UPDATE players SET account_status = $s WHERE account_id = $a",
                ("$a", context.AccountId),
                ("$s", status)
            );
            return ActionResult.Ok();
        }
    }

    /// <summary>
    /// Both rows start from 3 messages and a top-up of 5. Status 1 is held to 20, so 3 + 5 = 8 is
    /// granted; status 3 is held to 5, so 8 is too many, the reply type is 0 and the count stays 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(3, 0, 3)]
    public async Task The_top_up_keeps_to_the_limit_of_the_players_account_status(
        int status,
        int type,
        int after
    )
    {
        // Ordinary accounts may hold 20, multiple accounts 5; a top-up adds 5.
        await using var backend = await TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                File.WriteAllText(
                    Path.Combine(configs, "resources.json"),
                    """[{"id":7101,"l":20,"la":20,"lm":5,"rv":5,"rt":2},{"id":7103,"l":0}]"""
                );
            },
            addServices: s =>
            {
                s.AddSingleton<IGameAction>(new SetFree(SpendCode, 3));
                s.AddSingleton<IGameAction>(new SetStatus(EmptyCode, status));
            }
        );
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Here EmptyCode sets the status and SpendCode the count of 3; both must be in place
        // before the top-up is asked for.
        await client.RequestAsync(1, EmptyCode);
        await client.RequestAsync(2, SpendCode);

        var reply = await client.RequestAsync(3, PlayerActionCodes.AiRestoreResource);

        Assert.Equal(type, reply.Type);
        var resources = (await client.RequestAsync(4, PlayerActionCodes.GetUserResources)).Json;
        // Id and count are matched on the same entry, so another resource that happens to hold the
        // expected count cannot satisfy the check.
        Assert.Contains(
            resources.GetProperty("resources").EnumerateArray(),
            r =>
                r.GetProperty("id").GetInt32() == 7101 && r.GetProperty("count").GetInt32() == after
        );
    }
}
