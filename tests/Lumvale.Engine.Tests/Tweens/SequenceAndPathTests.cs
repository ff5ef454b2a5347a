/*
 * Checks tweens built from other tweens, and tweens that follow a path or swing around a start
 * value. Every test creates its tweens through the static entry point, which hands them to the
 * runner set in the constructor, and then moves time by calling that runner's update by hand.
 * Values live in local variables that the tweens read and write through lambdas, so an assertion
 * sees exactly what the last update wrote.
 */
using System.Numerics;
using Lumvale.Engine.Tweens;
using T = Lumvale.Engine.Tweens.Tweens;

namespace Lumvale.Engine.Tests.Tweens;

public sealed class SequenceAndPathTests
{
    private readonly TweenRunner _runner = new();

    /// <summary>
    /// The runner has to be in place before a test creates a tween, or its updates would not reach
    /// that tween.
    /// </summary>
    public SequenceAndPathTests() => T.Runner = _runner;

    /// <summary>
    /// Tween a fills 0 to 1 s and b, joined to it, 0 to 2 s. The interval counts from the longer of
    /// the two, so the end callback sits at 2.5 s; c is inserted at 0.5 s and leaves that length
    /// alone. At 0.75 s, c is halfway through its 0.5 s.
    /// </summary>
    [Fact]
    public void A_sequence_places_append_join_insert_interval_and_callbacks_on_one_time_line()
    {
        float a = 0f,
            b = 0f,
            c = 0f;
        var log = new List<string>();
        var sequence = T.Sequence()
            .Append(T.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(T.To(() => b, v => b = v, 1f, 2f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"end a={a} b={b} c={c}"))
            .Insert(0.5f, T.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => log.Add("start"));
        sequence.OnComplete(() => log.Add("complete"));

        Assert.Equal(2.5f, sequence.Duration, 3);
        _runner.Update(0.75f, 0.75f);
        Assert.Equal((0.75f, 0.375f, 0.5f), (a, b, c));
        _runner.Update(2f, 2f);

        Assert.Equal(["start", "end a=1 b=1 c=1", "complete"], log);
        Assert.Equal(0, _runner.ActiveCount);
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks_yoyo_runs_them_back()
    {
        var value = 0f;
        var calls = 0;
        T.Sequence()
            .Append(T.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Restart);
        _runner.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, value, 3);
        _runner.Update(2f, 2f);
        Assert.Equal(3, calls);

        // The first sequence leaves the value at 1, and a tween from 1 to 1 would show no
        // movement.
        value = 0f;
        T.Sequence()
            .Append(T.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 1.25 s the second loop has run back a quarter of the way, giving 0.75.
        _runner.Update(1.25f, 1.25f);
        Assert.Equal(0.75f, value, 3);
        _runner.Update(1f, 1f);
        Assert.Equal(0f, value, 3);
    }

    /// <summary>
    /// The slot is 1 s of delay plus 1 s of movement, so 1.5 s is halfway through the movement.
    /// </summary>
    [Fact]
    public void A_child_delay_counts_inside_its_slot()
    {
        var value = 0f;
        var sequence = T.Sequence()
            .Append(T.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(1f));
        Assert.Equal(2f, sequence.Duration, 3);
        _runner.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, value, 3);
    }

    /// <summary>
    /// The legs are 1 and 3 units long, so 4 s means one unit a second: after 2 s the point is one
    /// unit up the second leg. Index 0 is the starting position, and the given points count from 1.
    /// </summary>
    [Fact]
    public void A_path_moves_at_constant_speed_and_reports_waypoints()
    {
        var position = Vector3.Zero;
        var reached = new List<int>();
        T.Path(() => position, p => position = p, [new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 4f)
            .OnWaypointChange(reached.Add)
            .SetEase(Ease.Linear);
        _runner.Update(2f, 2f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), position) < 1e-4f, position.ToString());
        Assert.Equal([0, 1], reached);
        _runner.Update(2f, 2f);
        Assert.Equal(new Vector3(1, 3, 0), position);
        Assert.Equal([0, 1, 2], reached);
    }

    [Fact]
    public void A_speed_based_catmull_rom_path_passes_its_waypoints()
    {
        var position = Vector3.Zero;
        var at = new List<Vector3>();
        var path = T.Path(
                () => position,
                p => position = p,
                [new Vector3(1, 1, 0), new Vector3(2, 0, 0)],
                0f,
                PathType.CatmullRom
            )
            .SetSpeedBased(2f)
            .OnWaypointChange(_ => at.Add(position));
        _runner.Update(0.01f, 0.01f);
        // The two straight legs together measure about 2.83, the least a curve through the points
        // can have. The duration then comes from length over speed, not from the 0 passed in.
        Assert.InRange(path.PathLength, 2.83f, 3.3f);
        Assert.Equal(path.PathLength / 2f, path.Duration, 3);
        _runner.Update(10f, 10f);
        Assert.Equal(new Vector3(2, 0, 0), position);
    }

    [Fact]
    public void A_punch_swings_out_and_settles_at_the_start()
    {
        var scale = Vector3.One;
        var peak = 0f;
        T.Punch(() => scale, s => scale = s, new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 4)
            .OnUpdate(() => peak = MathF.Max(peak, scale.X));
        // Fifty small steps cover the 1 s length; a single big one would sample only the end and
        // miss the peak.
        for (var i = 0; i < 50; i++)
            _runner.Update(0.02f, 0.02f);
        Assert.Equal(Vector3.One, scale);
        Assert.InRange(peak, 1.3f, 1.5f);
    }
}
