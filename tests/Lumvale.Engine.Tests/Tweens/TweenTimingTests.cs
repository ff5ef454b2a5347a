/*
 * Checks when a tween moves, loops, completes and dies. The constructor installs a fresh runner as
 * the shared one, tests create tweens on local variables or on a node, and time passes only when a
 * test updates the runner or ticks an engine loop. An update takes scaled time first and real time
 * second; most tests pass the same amount for both. Callback counters and the runner's active
 * count show that an ended tween is let go and does not report twice.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Tweens;

namespace Lumvale.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    private readonly TweenRunner _runner = new();

    public TweenTimingTests() => Lumvale.Engine.Tweens.Tweens.Runner = _runner;

    // value 0 -> 10 over 1 s, linear; samples are (time, value) after stepping 0.25 s at a time.
    public static TheoryData<float, int, LoopType, float[]> Timings =>
        new()
        {
            { 0f, 1, LoopType.Restart, [0.25f, 2.5f, 1f, 10f, 2f, 10f] },
            { 0.5f, 1, LoopType.Restart, [0.25f, 0f, 0.75f, 2.5f, 1.5f, 10f] },
            { 0f, 3, LoopType.Restart, [0.75f, 7.5f, 1.25f, 2.5f, 2.5f, 5f, 3f, 10f, 4f, 10f] },
            { 0f, 2, LoopType.Yoyo, [0.5f, 5f, 1f, 10f, 1.25f, 7.5f, 2f, 0f, 3f, 0f] },
            { 0f, 3, LoopType.Incremental, [0.5f, 5f, 1.5f, 15f, 2.25f, 22.5f, 3f, 30f] },
            { 0.5f, 2, LoopType.Yoyo, [0.5f, 0f, 1.75f, 7.5f, 2.5f, 0f] },
        };

    /// <summary>
    /// Samples come in pairs of time and expected value, with times in multiples of the 0.25 s
    /// step. The delay is spent once, not per loop: with 0.5 s of delay and two yoyo loops, 1.75 s
    /// is 0.25 s into the way back, so 7.5. Incremental loops build on each other: 2.25 s gives 20
    /// + 2.5 = 22.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void Value_follows_delay_loops_and_loop_type(
        float delay,
        int loops,
        LoopType type,
        float[] samples
    )
    {
        var value = 0f;
        var tween = Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .SetLoops(loops, type);
        var now = 0f;
        for (var i = 0; i < samples.Length; i += 2)
        {
            // The small margin keeps rounding in the summed time from causing one step too many.
            while (now < samples[i] - 1e-4f)
            {
                _runner.Update(0.25f, 0.25f);
                now += 0.25f;
            }
            Assert.True(
                MathF.Abs(samples[i + 1] - value) < 1e-3f,
                $"at {samples[i]} s expected {samples[i + 1]}, got {value}"
            );
        }
        // This holds because the last sample of each row lies at or after the tween's end, delay
        // and loops included.
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_of_zero_length_completes_on_its_first_step_once()
    {
        var value = 3f;
        int updates = 0,
            completes = 0;
        Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 7f, 0f)
            .OnUpdate(() => updates++)
            .OnComplete(() => completes++);
        _runner.Update(0.016f, 0.016f);
        // The second update must change nothing: the counters below stay at 1.
        _runner.Update(0.016f, 0.016f);
        Assert.Equal(7f, value);
        Assert.Equal(1, updates);
        Assert.Equal(1, completes);
        Assert.Equal(0, _runner.ActiveCount);
    }

    /// <summary>
    /// The callback reads the value while it runs, so the list shows that the tween is set to the
    /// end of each loop before that loop is reported, even though one update covers all three.
    /// </summary>
    [Fact]
    public void A_big_step_reports_every_loop_it_crosses()
    {
        var value = 0f;
        var steps = new List<float>();
        var completes = 0;
        Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetLoops(3, LoopType.Incremental)
            .OnStepComplete(() => steps.Add(value))
            .OnComplete(() => completes++);
        _runner.Update(10f, 10f);
        Assert.Equal([1f, 2f, 3f], steps);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// After 0.25 s the value is 2.5. A plain kill leaves it there and skips the complete callback;
    /// a completing kill first jumps to 10 and calls it. The kill callback runs once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void Kill_by_target_stops_and_optionally_completes(
        bool complete,
        float expected,
        int completes,
        int kills
    )
    {
        var target = new object();
        var value = 0f;
        int completed = 0,
            killed = 0;
        Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetTarget(target)
            .OnComplete(() => completed++)
            .OnKill(() => killed++);
        _runner.Update(0.25f, 0.25f);

        Assert.Equal(1, Lumvale.Engine.Tweens.Tweens.Kill(target, complete));
        // Time goes on after the kill to show that the tween no longer writes the value.
        _runner.Update(0.25f, 0.25f);

        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, completed);
        Assert.Equal(kills, killed);
        Assert.False(Lumvale.Engine.Tweens.Tweens.IsTweening(target));
    }

    /// <summary>
    /// With -1 loops there is no final value to jump to, so completing goes to the end of the loop
    /// under way. At 1.5 s that is the yoyo's way back, which ends at 0 and not at 1.
    /// </summary>
    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var value = 0f;
        var id = "pulse";
        var tween = Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(id);
        _runner.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, value, 3);

        Lumvale.Engine.Tweens.Tweens.Complete(id);

        Assert.Equal(0f, value, 3);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_only()
    {
        float scaled = 0f,
            unscaled = 0f;
        Lumvale.Engine.Tweens.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Lumvale
            .Engine.Tweens.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetUnscaled();
        // Scaled time stands still while half a second of real time passes, as in a paused game.
        _runner.Update(0f, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    /// <summary>
    /// Each setter writes one component and leaves the other alone, which is what lets both tweens
    /// share the vector. After 1 s, X has finished at 4 and Y is halfway to 2.
    /// </summary>
    [Fact]
    public void Two_tweens_on_the_parts_of_one_value_both_apply()
    {
        var position = Vector3.Zero;
        Lumvale
            .Engine.Tweens.Tweens.To(() => position.X, x => position.X = x, 4f, 1f)
            .SetEase(Ease.Linear);
        Lumvale
            .Engine.Tweens.Tweens.To(() => position.Y, y => position.Y = y, 2f, 2f)
            .SetEase(Ease.Linear);
        _runner.Update(1f, 1f);
        Assert.Equal(new Vector3(4f, 1f, 0f), position);
    }

    [Fact]
    public void A_custom_curve_shapes_progress_and_from_starts_elsewhere()
    {
        var value = 100f;
        // The stepped key holds 0.5 until the last key, so progress at 0.75 s is still 0.5 and the
        // value 5.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f),
            Keyframe.Stepped(0.5f, 0.5f),
            new Keyframe(1f, 1f)
        );
        Lumvale
            .Engine.Tweens.Tweens.To(() => value, v => value = v, 10f, 1f)
            .From(0f)
            .SetEase(curve);
        // The start value replaces the 100 at once, before any update.
        Assert.Equal(0f, value);
        _runner.Update(0.75f, 0.75f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_node_and_kill_by_transform_reaches_it()
    {
        using var loop = new Lumvale.Engine.Scenes.EngineLoop(
            new Lumvale.Engine.Platform.HeadlessHost(Path.GetTempPath())
        );
        var node = new Lumvale.Engine.Scenes.Node("Coin");
        var sprite = node.AddComponent<Lumvale.Engine.Rendering.SpriteRenderer>();
        sprite.TweenFade(0f, 1f);
        var move = node.Transform.TweenMoveX(5f, 1f).SetEase(Ease.Linear);
        _runner.Update(0.5f, 0.5f);
        Assert.Equal(2.5f, node.Transform.Position.X, 3);

        // Only the move counts here: the fade belongs to the sprite renderer, not to the
        // transform, so it is still running when the node is destroyed.
        Assert.Equal(1, node.Transform.KillTweens(complete: true));
        Assert.Equal(5f, node.Transform.Position.X, 3);
        Lumvale.Engine.Scenes.Node.DestroyImmediate(node);
        // This update is where the runner drops the fade whose node is gone, leaving no active
        // tweens.
        _runner.Update(0.5f, 0.5f);

        Assert.False(move.IsActive);
        Assert.Equal(0, _runner.ActiveCount);
    }

    /// <summary>
    /// The routine creates its tween on the shared runner, and here the loop's ticks move it; the
    /// test never updates the runner itself.
    /// </summary>
    [Fact]
    public void A_routine_waits_for_a_tween_driven_by_the_loop()
    {
        using var loop = new Lumvale.Engine.Scenes.EngineLoop(
            new Lumvale.Engine.Platform.HeadlessHost(Path.GetTempPath())
        );
        var value = 0f;
        var done = false;
        IEnumerator<object?> Wait()
        {
            yield return Lumvale
                .Engine.Tweens.Tweens.To(() => value, v => value = v, 1f, 0.5f)
                .WaitForCompletion();
            done = true;
        }
        loop.Routines.Start(Wait(), null);
        loop.Tick(0.25);
        Assert.False(done);
        loop.Tick(0.25);
        // The tween's 0.5 s are used up by now. The extra short tick lets the routine resume
        // without the test depending on whether it does so in the tick that ends the tween.
        loop.Tick(0.01);
        Assert.True(done);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// The zero-length tween completes in the first update and starts the second from its callback.
    /// That one must not use up the step in progress, so b is still 0 and reaches 0.5 only with the
    /// next update.
    /// </summary>
    [Fact]
    public void Tweens_started_inside_a_callback_run_from_the_next_frame()
    {
        float a = 0f,
            b = 0f;
        Lumvale
            .Engine.Tweens.Tweens.To(() => a, v => a = v, 1f, 0f)
            .OnComplete(() =>
                Lumvale.Engine.Tweens.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear)
            );
        _runner.Update(0.5f, 0.5f);
        Assert.Equal(0f, b);
        _runner.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, b, 3);
    }
}
