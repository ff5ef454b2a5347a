/*
 * Checks the name and spice limits by saving values and looking at the reply type, 1 for kept and
 * 0 for refused, then reading back what was stored. The name test needs no special pack; the spice
 * test needs the configured limits and moves the backend's clock through the test endpoints. Its
 * saves form one timeline, in which each result depends on the changes accepted before it.
 */
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>What the chat's settings may keep: the client's own limits, held again by the server.</summary>
public sealed class TalkSettingsTests
{
    /// <summary>A backend whose pack holds the chat's limits of the shipped configuration.</summary>
    public static Task<TestBackend> StartWithLimitsAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                (
                    TalkSpiceChanges.ConfigKey,
                    """{ "settings": { "max_spices_changes_per_fcd": 3, "cooldown_between_changing_spices": 300 } }"""
                )
            )
        );

    [Fact]
    public async Task A_name_is_kept_only_of_the_characters_the_game_takes()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;
        // Serializes the name instead of pasting it into the body, so quotes, angle brackets and
        // Cyrillic letters reach the server as proper JSON and the server's own rule decides.
        async Task<int> Save(string name) =>
            (
                await player.RequestAsync(
                    counter++,
                    TalkActionCodes.SaveName,
                    System.Text.Json.JsonSerializer.Serialize(new { player_name = name })
                )
            ).Type;

        // The longest allowed name, 24 letters, comes last because the final check expects it to
        // be the one stored.
        foreach (var kept in new[] { "Ann", "Анна", " O'Neil Jr 2 ", new string('a', 24) })
            Assert.True(await Save(kept) == 1, kept);
        foreach (
            var refused in new[]
            {
                "Ann!",
                "Ёжик",
                "Ann<b>",
                "my http page",
                "wwwAnn www.x",
                "   ",
                new string('a', 25),
            }
        )
            Assert.True(await Save(refused) == 0, refused);

        // Seven refused names came after the 24 letters, so reading those letters back shows that
        // a refusal leaves the stored name alone.
        var kept24 = await player.RequestAsync(counter++, TalkActionCodes.GetName, "{}");
        Assert.Equal(new string('a', 24), kept24.Json.GetProperty("player_name").GetString());
    }

    [Fact]
    public async Task The_pets_manner_changes_three_times_a_day_after_a_cooldown_and_dropping_one_is_free()
    {
        await using var backend = await StartWithLimitsAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;
        await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        // Times are set from the start of tomorrow (the guest's midnight, an hour east), so that no
        // real midnight falls between two of them.
        var clock = (await backend.GetJsonAsync("/test/clock"))
            .GetProperty("unixSeconds")
            .GetDouble();
        // With the clock at 90000, (90000 + 3600) / 86400 rounds down to 1, so the next day is
        // number 2 and starts at 172800 - 3600 = 169200.
        var tomorrow = (Math.Floor((clock + 3600) / 86400) + 1) * 86400 - 3600;
        // Works the offset out anew from the real time on each call, so offsets do not add up and
        // time spent between calls does not shift the timeline.
        async Task<int> SaveAt(double secondsIntoTomorrow, string ids)
        {
            await backend.PostJsonAsync(
                "/test/clock",
                new
                {
                    offsetSeconds = tomorrow
                        + secondsIntoTomorrow
                        - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0,
                }
            );
            return (
                await player.RequestAsync(
                    counter++,
                    TalkActionCodes.SaveSpices,
                    "{\"spice_ids\":" + ids + "}"
                )
            ).Type;
        }

        // The first change, at 1000. The next try comes 100 seconds later, inside the 300-second
        // cooldown, and is refused.
        Assert.Equal(1, await SaveAt(1000, "[2]"));
        Assert.Equal(0, await SaveAt(1100, "[3]"));
        // The same manner again is no change at all.
        Assert.Equal(1, await SaveAt(1100, "[2]"));
        // The second change, once 300 seconds have passed since the first; the refused try at 1100
        // did not restart the wait.
        Assert.Equal(1, await SaveAt(1300, "[3]"));
        Assert.Equal(1, await SaveAt(1600, "[2,3]"));
        // The cooldown since 1600 is over, but the changes at 1000, 1300 and 1600 have used up the
        // day's three.
        Assert.Equal(0, await SaveAt(1900, "[5]"));
        // Dropping a manner the game no longer knows is not counted.
        Assert.Equal(1, await SaveAt(1900, "[2]"));
        // A day later the count starts afresh, so the same choice that was refused is now taken.
        Assert.Equal(1, await SaveAt(86400 + 100, "[5]"));

        var start = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        Assert.Equal(
            [5u],
            start.Json.GetProperty("spice_ids").EnumerateArray().Select(e => e.GetUInt32())
        );
    }
}
