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
         {"id":4,"t":3,"cd":3600,"bd":900,"fd":3600,"cai":7,"enabled":true}]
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

    // A new guest who has used the brush once: that answer gives the server's clock the sleeps are set by,
    // and the coins are read after its award.
    private sealed record Guest(TestBackend Backend, WireClient Client, long Now, uint Coins)
        : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await Client.DisposeAsync();
            await Backend.DisposeAsync();
        }
    }

    private static async Task<Guest> StartGuestAsync()
    {
        var backend = await StartAsync();
        var client = await Connect(backend, "g-" + Guid.NewGuid());
        var now = (await client.RequestAsync(1, CareActionCodes.UseVazarados, Use(1)))
            .Json.GetProperty("timestamp")
            .GetInt64();
        return new Guest(backend, client, now, await Coins(client, 2));
    }

    private static async Task PutToSleep(WireClient client, long startTime)
    {
        var id = (await client.RequestAsync(10, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")[0]
            .GetProperty("p")
            .GetInt32();
        var save = """
            {"g":1,"n":"Mo","s":95,"c":"#ff8000ff","p":PET,"r":0,
             "a":{"sleepData":{"isSleepNow":true,"vazaradoID":4,"startTime":START}}}
            """.Replace("PET", id.ToString()).Replace("START", startTime.ToString());
        Assert.Equal(
            1,
            (
                await client.RequestAsync(11, Lumvale.Backend.Pets.PetActionCodes.SavePetData, save)
            ).Type
        );
    }

    [Fact]
    public async Task A_sleep_pays_only_once_slept_long_enough_and_an_overslept_one_cools_down_early()
    {
        await using var guest = await StartGuestAsync();
        var (backend, client, now, before) = guest;

        var noSleep = await client.RequestAsync(3, CareActionCodes.UseVazarados, Use(4));
        Assert.Equal(0, noSleep.Type);

        await PutToSleep(client, now);
        var tooSoon = await client.RequestAsync(4, CareActionCodes.UseVazarados, Use(4));
        Assert.Equal(0, tooSoon.Type);
        Assert.Equal(before, await Coins(client, 5));

        // Woken 5,000 seconds in: 1,400 past the full sleep, and the game asks for far more.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 5000 });
        var overslept = await client.RequestAsync(
            6,
            CareActionCodes.UseVazarados,
            Use(4, -1_000_000)
        );
        Assert.Equal(1, overslept.Type);
        // The cooldown starts back at the end of the full sleep (3,600 s after it began), however long the
        // real clock ran between the requests.
        Assert.Equal(
            now + 3600,
            overslept.Json.GetProperty("vazarado").GetProperty("date_used").GetInt64()
        );
        Assert.Equal(before + 30, await Coins(client, 7));
    }

    // The game shows the tool's award whole at once when a pet wakes after its break; the server pays the
    // same, or the player's coins would drop back at the next start. A confirmed award ends the sleep, so
    // the same sleep claimed again, once the cooldown allows a use, pays nothing; a new one pays.
    [Fact]
    public async Task A_sleep_woken_after_its_break_pays_the_whole_award_once()
    {
        await using var guest = await StartGuestAsync();
        var (backend, client, now, before) = guest;
        await PutToSleep(client, now);

        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 1000 });
        var woken = await client.RequestAsync(3, CareActionCodes.UseVazarados, Use(4));

        Assert.Equal(1, woken.Type);
        Assert.Equal(before + 30, await Coins(client, 4));
        var wokenAt = woken.Json.GetProperty("timestamp").GetInt64();
        Assert.Equal(
            wokenAt,
            woken.Json.GetProperty("vazarado").GetProperty("date_used").GetInt64()
        );

        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 1000 + 3700 });
        var again = await client.RequestAsync(5, CareActionCodes.UseVazarados, Use(4));
        Assert.Equal(0, again.Type);
        Assert.Equal(before + 30, await Coins(client, 6));

        await PutToSleep(client, wokenAt + 3700);
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 1000 + 3700 + 1000 });
        var next = await client.RequestAsync(7, CareActionCodes.UseVazarados, Use(4));
        Assert.Equal(1, next.Type);
        Assert.Equal(before + 60, await Coins(client, 8));
    }

    [Fact]
    public async Task A_sleep_a_pet_record_says_began_long_ago_counts_from_when_the_server_saw_it()
    {
        await using var guest = await StartGuestAsync();
        var (backend, client, now, before) = guest;

        await PutToSleep(client, now - 5000);
        Assert.Equal(0, (await client.RequestAsync(3, CareActionCodes.UseVazarados, Use(4))).Type);
        // Saved again while it sleeps, the sleep cannot be moved back either.
        await PutToSleep(client, now - 5000);
        Assert.Equal(0, (await client.RequestAsync(4, CareActionCodes.UseVazarados, Use(4))).Type);
        Assert.Equal(before, await Coins(client, 5));

        // Once it has really slept its break, the award is paid.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 1000 });
        Assert.Equal(1, (await client.RequestAsync(6, CareActionCodes.UseVazarados, Use(4))).Type);
        Assert.Equal(before + 30, await Coins(client, 7));
    }
}
