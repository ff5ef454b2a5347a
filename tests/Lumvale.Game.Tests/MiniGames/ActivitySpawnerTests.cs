/*
 * Tests the shared spawning base of the activity games through Probe, a minimal subclass with
 * plain items that do not move. Start builds a stage and a probe, Initialize fills the bags of
 * goal and other records, and the stage's Frames and Seconds calls then let items spawn. Draw,
 * Hit, Miss and Collect open the protected steps, so a test can take records or end items without
 * input or physics. Colours and streak limit are plain fields that a test sets before Initialize.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class ActivitySpawnerTests
{
    /// <summary>An item that only remembers what it was spawned as.</summary>
    public sealed class ProbeItem : Behaviour
    {
        public ActivityItemData data;
    }

    /// <summary>The spawning base with plain items and a way to draw, collect and miss them.</summary>
    public sealed class Probe : BaseActivityGameComponent<ProbeItem>
    {
        /// <summary>
        /// Read through MaxNonGoalStreak whenever the base asks, so a test can change the limit on
        /// an existing probe.
        /// </summary>
        public int streakLimit = 7;
        public int colours = 5;

        protected override int MaxNonGoalStreak => streakLimit;

        /// <summary>
        /// The waits in the tests follow from this pace: with the first item on the first frame,
        /// the tenth is due after about 4.5 seconds.
        /// </summary>
        protected override float SpawnDelay => 0.5f;

        public override int GetTotalColors() => colours;

        protected override void SpawnItem(ActivityItemData data, Vector3 position, int zIndex)
        {
            var node = GetPooledObject()!;
            // A pooled node may already carry a ProbeItem from earlier use, so one is added just
            // when it is missing; otherwise a node would collect several.
            var item = node.GetComponent<ProbeItem>() ?? node.AddComponent<ProbeItem>();
            item.data = data;
            node.Transform.Position = position;
            AddActiveItem(item);
        }

        /// <summary>
        /// The callback hears of the item first, then a goal is counted, and the item is destroyed
        /// last, while its data is still needed by the steps before.
        /// </summary>
        protected override void OnItemInteracted(ProbeItem item)
        {
            _onItemInteracted?.Invoke(item);
            if (item.data.isGoal)
                OnGoalCollected(1);
            DestroyItem(item);
        }

        /// <summary>
        /// A reused item gets a newly drawn record, so an item that was a goal may return as a
        /// wrong one and the other way round.
        /// </summary>
        protected override void ReuseItem(ProbeItem item) => item.data = GetRandomItemData();

        public ActivityItemData Draw() => GetRandomItemData();

        public void Hit(ProbeItem item) => OnItemInteracted(item);

        public void Miss(ProbeItem item) => HandleItemMissed(item);

        public void Collect(int points) => OnGoalCollected(points);
    }

    /// <summary>
    /// The caller owns the returned stage and must dispose it. Colours are set here because
    /// Initialize, called later by the test, builds the records from them.
    /// </summary>
    private static (AIStage stage, Probe probe) Start(uint goals, int colours = 5, int seed = 3)
    {
        var stage = new AIStage(seed);
        var probe = new Node("Probe").AddComponent<Probe>();
        probe.colours = colours;
        return (stage, probe);
    }

    /// <summary>
    /// The two bags together hold 30 records: 10 goals leave room for 20 others, 4 leave 26. From
    /// 30 goals upwards no others are added, and 45 goals are kept in full rather than cut.
    /// </summary>
    [Theory]
    [InlineData(10u, 5, 10, 20)]
    [InlineData(30u, 5, 30, 0)]
    [InlineData(45u, 5, 45, 0)]
    [InlineData(0u, 5, 0, 30)]
    [InlineData(4u, 1, 4, 26)]
    public void The_bag_holds_the_goals_and_fills_up_with_other_colours(
        uint goals,
        int colours,
        int goalRecords,
        int otherRecords
    )
    {
        var (stage, probe) = Start(goals, colours);
        using var _ = stage;
        var prefab = new Node("Item");
        probe.Initialize(null, null, null, 2, prefab, goals);

        Assert.Equal(goalRecords, probe.goalItemsData.Count);
        Assert.Equal(otherRecords, probe.nonGoalItemsData.Count);
        Assert.All(
            probe.goalItemsData,
            d => Assert.True(d.isGoal && d.colorIndex == probe.goalColorIndex)
        );
        // With one colour there is nothing else to take; otherwise never the goal's own.
        Assert.All(
            probe.nonGoalItemsData,
            d => Assert.Equal(colours < 2, d.colorIndex == probe.goalColorIndex)
        );
    }

    /// <summary>
    /// Five colours give indexes 0 to 4, so 9 is pulled down to 4 and -3 up to 0.
    /// </summary>
    [Fact]
    public void The_goal_colour_is_held_inside_the_colours()
    {
        var (stage, probe) = Start(3);
        using var _ = stage;
        probe.Initialize(null, null, null, 9, new Node("Item"), 3);
        Assert.Equal(4, probe.goalColorIndex);
        probe.Initialize(null, null, null, -3, new Node("Item"), 3);
        Assert.Equal(0, probe.goalColorIndex);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    public void Never_more_wrong_items_in_a_row_than_the_streak_allows_while_goals_remain(int limit)
    {
        var (stage, probe) = Start(2);
        using var _ = stage;
        probe.streakLimit = limit;
        probe.Initialize(null, null, null, 0, new Node("Item"), 2);
        var run = 0;
        var longest = 0;
        var goals = 0;
        for (var i = 0; i < 3000; i++)
        {
            var draw = probe.Draw();
            run = draw.isGoal ? 0 : run + 1;
            goals += draw.isGoal ? 1 : 0;
            longest = Math.Max(longest, run);
        }
        // Equality checks both sides: the limit is never passed, and in 3000 draws it is actually
        // reached.
        Assert.Equal(limit, longest);
        // 2 goal records against 28 others: far more goals than their share, thanks to the streak rule.
        Assert.InRange(goals, 3000 / (limit + 1), 3000 / 2);
    }

    [Fact]
    public void Items_spawn_above_the_view_at_the_games_pace_up_to_the_most_on_screen()
    {
        var (stage, probe) = Start(10);
        using var _ = stage;
        probe.Initialize(null, null, null, 1, new Node("Item"), 10);
        // The first item comes on the first frame without waiting out the delay; the 0.52 seconds
        // that follow just exceed the half second to the second one.
        stage.Frames(1);
        Assert.Equal(1, probe.activeItemsCount);
        stage.Seconds(0.52f);
        Assert.Equal(2, probe.activeItemsCount);
        stage.Seconds(10);
        Assert.Equal(probe._maxItemsOnScreen, probe.activeItemsCount);
        // Top edge of the view: the camera's height plus half the view height. Probe items stay
        // where they spawned, so their start positions can still be checked ten seconds later.
        var top = stage.Camera.Transform.Position.Y + stage.Camera.OrthographicSize;
        Assert.All(
            probe.activeItems,
            i => Assert.InRange(i.Transform.Position.Y, top + 0.5f, top + 2f)
        );
        // Half the view width. Items keep half a unit from the side edges, and 0.001 allows for
        // float rounding.
        var half = stage.Camera.OrthographicSize * stage.Camera.Aspect;
        Assert.All(
            probe.activeItems,
            i => Assert.InRange(MathF.Abs(i.Transform.Position.X), 0f, half - 0.5f + 0.001f)
        );
    }

    [Fact]
    public void Completion_is_reported_once_and_the_items_left_finish_the_game_as_they_leave()
    {
        var (stage, probe) = Start(3);
        using var _ = stage;
        var completions = 0;
        probe.Initialize(null, () => completions++, null, 1, new Node("Item"), 3);
        stage.Seconds(6);
        Assert.Equal(10, probe.activeItemsCount);

        // A goal worth 3 points removes three goal records at once and ends the game.
        probe.Collect(3);
        Assert.Equal(1, completions);
        Assert.True(probe.isSpawningStopped);
        Assert.False(probe.isGameComplete);
        Assert.Empty(probe.goalItemsData);
        // Collecting on after the end takes the remaining count from 0 to -1 without a second
        // completion report.
        probe.Collect(1);
        Assert.Equal(1, completions);
        Assert.Equal(-1, probe.remainingGoals);

        stage.Seconds(2);
        Assert.Equal(10, probe.activeItemsCount);
        // The loop walks a copy because Miss removes items from activeItems once spawning has
        // stopped. The check before each miss shows that the game is not complete until the last
        // item has gone.
        foreach (var item in probe.activeItems.ToList())
        {
            Assert.False(probe.isGameComplete);
            probe.Miss(item);
        }
        Assert.True(probe.isGameComplete);
        Assert.Equal(0, probe.activeItemsCount);
    }

    [Fact]
    public void Missed_items_come_back_while_the_game_runs_and_a_stop_clears_everything()
    {
        var (stage, probe) = Start(10);
        using var _ = stage;
        probe.Initialize(null, null, null, 1, new Node("Item"), 10);
        stage.Seconds(6);
        var item = probe.activeItems[0];
        // While the game runs, a missed item stays in the active list as the same object, so the
        // count remains 10.
        probe.Miss(item);
        Assert.Contains(item, probe.activeItems);
        Assert.Equal(10, probe.activeItemsCount);

        probe.StopGame();
        stage.Frames(2);
        Assert.Equal(0, probe.activeItemsCount);
        // Either the component or its node may be the one marked as destroyed.
        Assert.True(item.IsDestroyed || item.Node.IsDestroyed);
        Assert.True(probe.isGameComplete);
    }

    [Fact]
    public void A_goal_count_of_zero_never_completes()
    {
        var (stage, probe) = Start(0);
        using var _ = stage;
        var completions = 0;
        probe.Initialize(null, () => completions++, null, 1, new Node("Item"), 0);
        stage.Seconds(6);
        // With no goal records a hit never reaches OnGoalCollected, so a remaining count of zero
        // alone must not trigger completion. The copy is needed because Hit destroys items during
        // the loop.
        foreach (var item in probe.activeItems.ToList())
            probe.Hit(item);
        Assert.All(probe.activeItems, i => Assert.False(i.data.isGoal));
        Assert.Equal(0, completions);
    }
}
