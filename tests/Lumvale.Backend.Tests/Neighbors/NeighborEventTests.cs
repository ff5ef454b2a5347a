/*
 * Checks how timed neighbour events pay, keep their progress and come round again. Two tests drive
 * a backend built from Pack: they activate events over the wire and compare the replies, the coins
 * and the progress lists, the second one across a restart and with the test clock moved forward.
 * The theory needs no backend and hands NeighborEventsCalendar a small JSON list together with a
 * clock value.
 */
using System.Text.Json;
using Lumvale.Backend.Neighbors.Events;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class NeighborEventTests
{
    private static void Pack(string pack)
    {
        // Creates the folder if it is missing and gives back its full path in one step.
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        // Award 50 is worth 120 coins, the sum the first test looks for.
        File.WriteAllText(Path.Combine(configs, "awards.json"), """[{"id":50,"p2":120}]""");
        // A running animation event with an award once a day, one that ended, and a trash event.
        File.WriteAllText(
            Path.Combine(configs, "neighborEvents.json"),
            """
            [
              {"id":1,"type":1,"started_at":1,"finished_at":4102444800,"award_id":50,"repeat":2},
              {"id":2,"type":1,"started_at":1,"finished_at":2,"award_id":50},
              {"id":3,"type":0,"started_at":1,"finished_at":4102444800,"max_trash_items":2,"trash_ids":[7001]}
            ]
            """
        );
    }

    [Fact]
    public async Task An_animation_event_pays_once_a_day_while_it_runs_and_its_progress_is_kept()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Both local functions below raise this one counter, so the request numbers follow the
        // order in which the calls are made. Await each call before making the next.
        ushort counter = 1;
        async Task<long> Coins() =>
            (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        Task<WireClient.Reply> Activate(int id) =>
            client.RequestAsync(
                counter++,
                NeighborEventActionCodes.ActivateEvent,
                "{\"event_id\":" + id + "}"
            );

        var start = await Coins();
        var first = await Activate(1);
        Assert.Equal(1, first.Type);
        // The reply holds the coins paid under "co" and the number of times the event has been
        // done under "r", which is 1 after the first activation.
        Assert.Equal(120, first.Json.GetProperty("award").GetProperty("co").GetInt64());
        Assert.Equal(1, first.Json.GetProperty("event").GetProperty("r").GetInt32());
        // Again the same day, an ended event, a trash event and an unknown one are refused.
        foreach (var id in new[] { 1, 2, 3, 9 })
            Assert.Equal(0, (await Activate(id)).Type);
        // Only the first activation shows in the balance: four refusals follow it and must not
        // move the coins.
        Assert.Equal(start + 120, await Coins());

        var progress = await client.RequestAsync(counter++, NeighborEventActionCodes.GetEvents);
        // Single also proves that the refused events 2, 3 and 9 left no progress record behind.
        var record = Assert.Single(progress.Json.GetProperty("events").EnumerateArray());
        Assert.Equal(
            (1, 1),
            (record.GetProperty("id").GetInt32(), record.GetProperty("r").GetInt32())
        );
        var today = await client.RequestAsync(
            counter++,
            NeighborEventActionCodes.GetEventsDoneToday
        );
        // This list names the event under "event_id", while the progress list above uses "id".
        Assert.Equal(
            [1],
            today
                .Json.GetProperty("events")
                .EnumerateArray()
                .Select(e => e.GetProperty("event_id").GetInt32())
        );
        var trash = await client.RequestAsync(
            counter++,
            NeighborEventActionCodes.GetCompletedTrash
        );
        // No trash was cleaned here, yet the answer must still hold an object and not null or an
        // array.
        Assert.Equal(JsonValueKind.Object, trash.Json.GetProperty("trash").ValueKind);
    }

    [Fact]
    public async Task An_animation_events_day_holds_across_a_restart_and_the_next_day_pays_until_its_repeats_run_out()
    {
        // The token stands for the guest's account. Connecting with the same one after the restart
        // must lead back to the same progress.
        var token = "g-" + Guid.NewGuid();
        await using var backend = await TestBackend.StartAsync(Pack);
        // The block closes this connection before the backend is restarted.
        await using (
            var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        )
            Assert.Equal(
                1,
                (
                    await client.RequestAsync(1, NeighborEventActionCodes.ActivateEvent, Event(1))
                ).Type
            );

        await using var restarted = await backend.RestartAsync();
        await using var back = await WireClient.ConnectAsync(
            restarted,
            WireClient.GuestRecord(token)
        );
        // A new connection counts its requests from 1 again.
        var sameDay = await back.RequestAsync(1, NeighborEventActionCodes.ActivateEvent, Event(1));
        var doneToday = await back.RequestAsync(2, NeighborEventActionCodes.GetEventsDoneToday);
        Assert.Equal(0, sameDay.Type);
        Assert.Single(doneToday.Json.GetProperty("events").EnumerateArray());

        // 86400 seconds put the clock one full day ahead, so the date changes whatever hour the
        // test runs at.
        await restarted.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        var nextDay = await back.RequestAsync(3, NeighborEventActionCodes.ActivateEvent, Event(1));
        Assert.Equal(1, nextDay.Type);
        // The count goes on from the day before and reaches 2, the "repeat" set in the pack. That
        // is why the third day below is refused although nothing was activated on it.
        Assert.Equal(2, nextDay.Json.GetProperty("event").GetProperty("r").GetInt32());

        // Its two repeats are used: a third day pays nothing.
        await restarted.PostJsonAsync("/test/clock", new { offsetSeconds = 2 * 86400 });
        Assert.Equal(
            0,
            (await back.RequestAsync(4, NeighborEventActionCodes.ActivateEvent, Event(1))).Type
        );
    }

    private static string Event(int id) => "{\"event_id\":" + id + "}";

    /// <summary>
    /// In seconds, as are the event dates and the clock.
    /// </summary>
    private const long Week = 7 * 86400;
    /// <summary>
    /// The start of the pattern's first round; the rows below count their weeks from here.
    /// </summary>
    private const long Monday = 1736121600;

    // Every: 0 runs the rounds back to back; four weeks serves one week in four, the next one between.
    [Theory]
    [InlineData(0, Monday - 10, Monday, Monday + Week)]
    [InlineData(0, Monday + 3, Monday, Monday + Week)]
    [InlineData(0, Monday + Week, Monday + Week, Monday + 2 * Week)]
    [InlineData(0, Monday + 100 * Week + 5, Monday + 100 * Week, Monday + 101 * Week)]
    [InlineData(4 * Week, Monday + 3, Monday, Monday + Week)]
    [InlineData(4 * Week, Monday + Week, Monday + 4 * Week, Monday + 5 * Week)]
    [InlineData(4 * Week, Monday + 4 * Week - 1, Monday + 4 * Week, Monday + 5 * Week)]
    [InlineData(4 * Week, Monday + 41 * Week, Monday + 44 * Week, Monday + 45 * Week)]
    [InlineData(Week / 2, Monday + Week + 1, Monday + Week, Monday + 2 * Week)]
    public void A_recurring_event_is_served_in_the_round_that_holds_the_clock(
        long every,
        long now,
        long start,
        long end
    )
    {
        // Event 1 lasts one week from Monday and recurs; event 2 has no mark. A period of 0 or of
        // half a week acts as the event's own length, one week. With a period of four weeks,
        // rounds start at weeks 0, 4, and so on to 40 and 44. At week 41 the round of week 40 has
        // just ended, because the end is exclusive, so weeks 44 to 45 are served.
        using var pattern = JsonDocument.Parse(
            "[{\"id\":1,\"started_at\":"
                + Monday
                + ",\"finished_at\":"
                + (Monday + Week)
                + ",\"recurs\":true,\"recurs_every\":"
                + every
                + "},{\"id\":2,\"started_at\":1,\"finished_at\":2}]"
        );
        // The clock is passed in, so a row can stand at any moment. A clock before the first
        // round, such as Monday - 10, gets the first round.
        var served = NeighborEventsCalendar.Serve(pattern.RootElement, now).AsArray();
        Assert.Equal(
            (start, end),
            (
                served[0]!["started_at"]!.GetValue<long>(),
                served[0]!["finished_at"]!.GetValue<long>()
            )
        );
        // An event without the mark keeps the pack's dates.
        Assert.Equal(2, served[1]!["finished_at"]!.GetValue<long>());
        // The list's version changes only when a round turns.
        Assert.Equal(
            NeighborEventsCalendar.Stretch(pattern.RootElement, start),
            NeighborEventsCalendar.Stretch(pattern.RootElement, end - 1)
        );
        // The end second already belongs to the next round or to the gap before it. In both cases
        // the following round is served from then on, so the version must differ.
        Assert.NotEqual(
            NeighborEventsCalendar.Stretch(pattern.RootElement, start),
            NeighborEventsCalendar.Stretch(pattern.RootElement, end)
        );
    }
}
