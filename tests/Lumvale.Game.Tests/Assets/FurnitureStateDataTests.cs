/*
 * Checks the state machine behind a furniture item: which state is current, how much time its
 * timer has left, and what is written back to the saved form. Item wraps a JSON list of states
 * into a definition, and most tests pair it with a saved form and tick the timer with explicit
 * server times. Timers either run from the moment the state was entered or add up only the
 * stretches spent in allowed placements. Where a step reads the static clocks, the test swaps them
 * and restores them in a finally block.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class FurnitureStateDataTests
{
    private static AssetData Item(string states) =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,\"at\":{\"id\":1,\"st\":" + states + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );

    /// <summary>
    /// In the last row the state marked "in":1 wins, although 3 comes first in the list and 1 is
    /// the smallest. In the second row id 1 appears twice, which makes FindInitialState return true
    /// while state 1 still becomes current.
    /// </summary>
    [Theory]
    [InlineData("""[{"i":4}]""", 4, false)]
    [InlineData("""[{"i":1},{"i":2},{"i":1}]""", 1, true)]
    [InlineData("""[{"i":3},{"i":2,"in":1},{"i":1}]""", 2, false)]
    public void The_first_state_is_the_initial_one_else_the_smallest_and_a_duplicate_locks(
        string states,
        int current,
        bool locked
    )
    {
        var data = new FurnitureStateData(Item(states));

        Assert.Equal(locked, data.FindInitialState());
        Assert.Equal(current, data.GetCurrentState()!.stateID);
    }

    [Fact]
    public void A_single_state_is_current_whatever_the_saved_id()
    {
        // The saved id 9 matches no state, yet the only state in the list is used instead of null.
        var data = new FurnitureStateData(
            Item("""[{"i":4}]"""),
            new FurnitureStateDataSerialiazed { currentStateID = 9 }
        );

        Assert.Equal(4, data.GetCurrentState()!.stateID);
    }

    [Fact]
    public void A_timer_counted_everywhere_runs_from_the_entry_moment()
    {
        var data = new FurnitureStateData(
            Item("""[{"i":1,"st":1,"dt":3600,"ist":1,"cpl":255}]"""),
            new FurnitureStateDataSerialiazed { currentStateID = 1, timestamp = 1000 }
        );

        // The result is what is left of 3600 seconds since 1000. It goes below zero once the time
        // is up, so a caller can tell an expired timer by its sign.
        Assert.Equal(1, data.TickServerTime(1000 + 3599));
        Assert.Equal(-1, data.TickServerTime(1000 + 3601));
        // Entry moment and duration are enough to work out this timer, so no placement times need
        // saving.
        Assert.False(data.needSaveAdditionalData);
    }

    [Fact]
    public void A_timer_bound_to_rooms_counts_only_the_stretches_there()
    {
        // Entry and last placement change coincide, so the first stretch in a room begins at 1000
        // with no earlier time banked.
        var saved = new FurnitureStateDataSerialiazed
        {
            currentStateID = 1,
            timestamp = 1000,
            timestampLastChangePlacement = 1000,
        };
        var data = new FurnitureStateData(
            Item("""[{"i":1,"st":1,"dt":3600,"ist":1,"cpl":1}]"""),
            saved
        );
        Assert.Equal(3500, data.TickServerTime(1100));
        var clock = AssetVO.ServerNowSeconds;
        // OnPlacementChange takes no time argument and reads the static clock, so the clock must
        // be set before each move. Leaving the room at 1100 banks 100 seconds.
        AssetVO.ServerNowSeconds = () => 1100;
        try
        {
            data.OnPlacementChange(Lumvale.Game.Player.PlacementTypeFlag.Storage);
            // Fifty seconds in storage are not ticked; the move back starts a new stretch.
            AssetVO.ServerNowSeconds = () => 1150;
            data.OnPlacementChange(Lumvale.Game.Player.PlacementTypeFlag.ROOM);
        }
        finally
        {
            AssetVO.ServerNowSeconds = clock;
        }

        // The banked 100 seconds and the 20 since the return at 1150 are used up, which leaves
        // 3480.
        Assert.Equal(3600 - 100 - 20, data.TickServerTime(1170));
        Assert.True(data.needSaveAdditionalData);
    }

    [Fact]
    public void A_new_state_bound_to_rooms_starts_without_the_time_of_the_one_before()
    {
        var data = new FurnitureStateData(
            Item(
                """[{"i":1,"st":1,"dt":3600,"ist":1,"cpl":1,"ns":2},{"i":2,"st":1,"dt":3600,"ist":1,"cpl":1}]"""
            ),
            new FurnitureStateDataSerialiazed
            {
                currentStateID = 1,
                timestamp = 1000,
                timestampLastChangePlacement = 2000,
                passedBeforeChangePlacement = 3000,
            }
        );
        // Time banked earlier and the current stretch both count: 3000 plus 2500 - 2000 leaves 100
        // seconds.
        Assert.Equal(3600 - 3000 - 500, data.TickServerTime(2500));

        data.SetCurrentState(2, addToHistory: true);
        // The placement stretch starts at now, not at start, so the tick at 2700 has used 100
        // seconds and not 99. This call also clears the 3000 banked under state 1, which would
        // otherwise shorten state 2.
        data.SetStartTimestamp(start: 2601, now: 2600);

        Assert.Equal(3600 - 100, data.TickServerTime(2700));
        var written = data.GetSerialized();
        Assert.Equal(
            (2600L, 0),
            (written.timestampLastChangePlacement, written.passedBeforeChangePlacement)
        );
    }

    /// <summary>
    /// The state was entered at 500. A change at 300 belongs to an earlier state, so its 40 seconds
    /// are dropped and the stretch starts at 500, while a change at 700 is kept with its 40
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0L, 40, 500L, 40)] // no placement change: the entry moment
    [InlineData(300L, 40, 500L, 0)] // a change before the entry drops earlier time
    [InlineData(700L, 40, 700L, 40)]
    public void Reading_a_saved_form_keeps_only_time_of_the_current_state(
        long lastChange,
        int before,
        long expectedChange,
        int expectedBefore
    )
    {
        var data = new FurnitureStateData(
            Item("""[{"i":1,"cpl":1},{"i":2}]"""),
            new FurnitureStateDataSerialiazed
            {
                currentStateID = 1,
                timestamp = 500,
                timestampLastChangePlacement = lastChange,
                passedBeforeChangePlacement = before,
                history = new() { [1] = 2 },
            }
        );
        // Only the first switch is added to the history, so state 2 gets one entry and state 1
        // keeps its saved two. Without a call to SetStartTimestamp the placement times survive
        // both switches.
        data.SetCurrentState(2, addToHistory: true);
        data.SetCurrentState(1, addToHistory: false);

        var written = data.GetSerialized();
        Assert.Equal(
            (expectedChange, expectedBefore),
            (written.timestampLastChangePlacement, written.passedBeforeChangePlacement)
        );
        Assert.Equal((2, 1), (data.NumberOfEntersToState(1), data.NumberOfEntersToState(2)));
    }

    /// <summary>
    /// The two timers end 3600 and 7200 seconds after entry. At 1800 the first is still running and
    /// state 2 is entered as asked; at 7300 both are over and state 3 is reached.
    /// </summary>
    [Theory]
    [InlineData(1800, 2)] // nothing ran out yet: the state asked for
    [InlineData(7300, 3)] // both hours ran out: on to the state after them
    public void Skipping_timed_states_counts_their_time_on_the_clock_they_started_on(
        int secondsSinceEntry,
        int expected
    )
    {
        const long Entered = 100_000;
        var item = Item(
            """[{"i":1,"st":1,"dt":3600,"ins":1,"ns":2,"cpl":255},{"i":2,"st":1,"dt":3600,"ns":3,"cpl":255},{"i":3}]"""
        );
        var lamp = item.CreateInstance(
            new FurnitureInstanceSerialized
            {
                stateData = new FurnitureStateDataSerialiazed
                {
                    currentStateID = 1,
                    timestamp = Entered,
                },
            },
            7
        );
        // Both clocks are static, so the old values are kept for the finally block.
        var (clock, offset) = (AssetVO.ServerNowSeconds, FurnitureStateData.TimezoneOffsetSeconds);
        // Three hours east of the server: local time must not make the hours pass sooner.
        FurnitureStateData.TimezoneOffsetSeconds = () => 3 * 3600;
        AssetVO.ServerNowSeconds = () => Entered + secondsSinceEntry;
        try
        {
            // If the three-hour offset were added, 1800 would become 12600 seconds, past both
            // timers, and the first row would wrongly end in state 3.
            lamp.SetCurrentState(2, addToHistory: true);
        }
        finally
        {
            (AssetVO.ServerNowSeconds, FurnitureStateData.TimezoneOffsetSeconds) = (clock, offset);
        }

        Assert.Equal(expected, lamp.currentStateID);
    }
}
