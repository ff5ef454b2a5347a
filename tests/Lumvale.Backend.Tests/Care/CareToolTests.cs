using System.Text.Json;
using Lumvale.Backend.Care;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Care;

public sealed class CareToolTests
{
    // A brush (10 minutes, 30 coins), a disabled comb, the food tool and a bed (one hour).
    private const string Tools = """
        [{"id":1,"t":1,"cd":600,"cai":7,"enabled":true},
         {"id":2,"t":1,"cd":600,"cai":7,"enabled":false},
         {"id":3,"t":2,"cd":0,"enabled":true},
         {"id":4,"t":3,"cd":3600,"cai":7,"enabled":true}]
        """;
    private const string Awards = """[{"id":7,"p2":30,"xp":2}]""";

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "configs"));
            File.WriteAllText(Path.Combine(pack, "configs", "vazarado.json"), Tools);
            File.WriteAllText(Path.Combine(pack, "configs", "awards.json"), Awards);
        });

    private static Task<WireClient> Connect(TestBackend backend, string token) =>
        WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));

    private static string Use(uint id, long addition = 0) =>
        $$"""{"vazarado_id":{{id}},"time_addition":{{addition}}}""";

    private static async Task<uint> Coins(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetUserData))
            .Json.GetProperty("coins")
            .GetUInt32();

    [Fact]
    public async Task A_use_pays_its_award_once_per_cooldown_and_is_kept_after_a_restart()
    {
        var token = "g-" + Guid.NewGuid();
        await using var backend = await StartAsync();
        long usedAt;
        await using (var client = await Connect(backend, token))
        {
            var before = await Coins(client, 1);
            var used = await client.RequestAsync(2, CareActionCodes.UseVazarados, Use(1));
            Assert.Equal(1, used.Type);
            var tool = used.Json.GetProperty("vazarado");
            usedAt = tool.GetProperty("date_used").GetInt64();
            Assert.Equal(usedAt, used.Json.GetProperty("timestamp").GetInt64());
            Assert.Equal(1u, tool.GetProperty("use_count").GetUInt32());
            Assert.Equal(before + 30, await Coins(client, 3));

            var again = await client.RequestAsync(4, CareActionCodes.UseVazarados, Use(1));
            Assert.Equal(0, again.Type);
            Assert.Equal(before + 30, await Coins(client, 5));
        }

        await using var restarted = await backend.RestartAsync();
        await using var back = await Connect(restarted, token);
        var state = Assert.Single(
            (await back.RequestAsync(1, CareActionCodes.GetVazarados))
                .Json.GetProperty("vazarados")
                .EnumerateArray()
        );
        Assert.Equal(
            (1u, 1u, usedAt),
            (
                state.GetProperty("id").GetUInt32(),
                state.GetProperty("use_count").GetUInt32(),
                state.GetProperty("date_used").GetInt64()
            )
        );

        await restarted.PostJsonAsync("/test/clock", new { offsetSeconds = 601 });
        var later = await back.RequestAsync(2, CareActionCodes.UseVazarados, Use(1));
        Assert.Equal(1, later.Type);
        Assert.Equal(2u, later.Json.GetProperty("vazarado").GetProperty("use_count").GetUInt32());
    }

    [Theory]
    [InlineData(9u, 0L)] // not configured
    [InlineData(2u, 0L)] // not offered
    [InlineData(3u, 0L)] // the food tool cools down with its meal
    [InlineData(1u, 5L)] // a cooldown cannot be lengthened by the game
    [InlineData(1u, -5L)] // only a sleep may start its cooldown early
    public async Task Uses_outside_the_rules_are_refused_and_pay_nothing(uint tool, long addition)
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend, "g-" + Guid.NewGuid());
        var before = await Coins(client, 1);

        var reply = await client.RequestAsync(2, CareActionCodes.UseVazarados, Use(tool, addition));

        Assert.Equal(0, reply.Type);
        Assert.Equal(before, await Coins(client, 3));
        var states = (await client.RequestAsync(4, CareActionCodes.GetVazarados)).Json;
        Assert.Equal(0, states.GetProperty("vazarados").GetArrayLength());
    }

    [Fact]
    public async Task A_long_sleep_starts_its_cooldown_early_but_never_before_the_cooldown_itself()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend, "g-" + Guid.NewGuid());

        var slept = await client.RequestAsync(1, CareActionCodes.UseVazarados, Use(4, -1400));
        var dateUsed = slept.Json.GetProperty("vazarado").GetProperty("date_used").GetInt64();
        Assert.Equal(slept.Json.GetProperty("timestamp").GetInt64() - 1400, dateUsed);

        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 3600 - 1400 + 1 });
        var overslept = await client.RequestAsync(
            2,
            CareActionCodes.UseVazarados,
            Use(4, -1_000_000)
        );
        Assert.Equal(1, overslept.Type);
        var tool = overslept.Json.GetProperty("vazarado");
        Assert.Equal(
            overslept.Json.GetProperty("timestamp").GetInt64() - 3600,
            tool.GetProperty("date_used").GetInt64()
        );
    }
}
