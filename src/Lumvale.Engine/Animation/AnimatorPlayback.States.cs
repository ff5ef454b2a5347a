/*
 * Advances each layer's state machine, fires clip events and produces the weighted clip samples
 * that Animator applies. UpdateLayer moves time forward, fires the events passed and then either
 * continues a running transition or looks for a new one to Begin. State times are normalized: 1 is
 * one pass through the motion, and the whole part counts loops. CollectSamples reads the resulting
 * times and weights afterwards. Blend states share the _blendWeights buffer, so its contents hold
 * only until the next BlendWeights call.
 */
namespace Lumvale.Engine.Animation;

public sealed partial class AnimatorPlayback
{
    private const int InitialBlendChildren = 16;

    // Grows to the largest blend met (once), so a state with many variants never drops the later ones.
    private float[] _blendWeights = new float[InitialBlendChildren];

    private void UpdateLayer(LayerRun run, float delta)
    {
        if (run.Current is null)
            return;
        // FindTransition needs the time before this step to tell whether an exit time was crossed.
        var previous = run.Time;
        // Converts seconds to normalized time: 0.1 s at speed 2 in a motion of 0.5 s adds 0.4.
        run.Time += delta * EffectiveSpeed(run.Current) / MotionLength(run.Current);
        FireEvents(run.Current, ref run.EventFrom, run.Time);
        if (run.Next is not null)
        {
            run.NextTime += delta * EffectiveSpeed(run.Next) / MotionLength(run.Next);
            FireEvents(run.Next, ref run.NextEventFrom, run.NextTime);
            // Counts the step's size whatever its sign or the states' speeds, so a transition also
            // completes during reverse play or between frozen states.
            run.TransitionElapsed += MathF.Abs(delta);
            if (run.TransitionElapsed >= run.TransitionDuration)
                FinishTransition(run);
            // No new transition is sought while one runs, nor in the step that finishes it, so the
            // next can start one update later at the earliest.
            return;
        }
        var transition = FindTransition(run, previous);
        if (transition is not null)
            Begin(run, transition);
    }

    // A cut leaves no frame of the state it ends: the pose it reached (a clip played out, its last key)
    // is kept for what the next state does not animate, or a frame that jumps past the end leaves the
    // pose of the frame before, such as a figure shrunk almost to nothing.
    private void KeepLeavingPose(LayerRun run, AnimatorTransition transition)
    {
        var time = run.Time;
        // Samples the exit point rather than the overshoot. With exit 0.25 and time 3.4 this gives
        // 0.25 + floor(3.15) = 3.25, the latest crossing; an exit of 1 or more is used as it is.
        if (transition.HasExitTime)
            time =
                transition.ExitTime >= 1f
                    ? transition.ExitTime
                    : transition.ExitTime + MathF.Floor(run.Time - transition.ExitTime);
        var weight = run.Index == 0 ? 1f : run.Layer.Weight;
        AddSamples(_leaving, run.Index, weight, run.Current!, time, 1f);
    }

    private AnimatorTransition? FindTransition(LayerRun run, float previous)
    {
        // Indexed loops: these run every frame, and enumerating a read-only list would allocate.
        var any = run.Layer.AnyStateTransitions;
        // Any-state transitions come before the state's own, and within each list the first that
        // is allowed wins, so list order is priority.
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without the self check, a bool that stays true would restart its destination state
            // on each update.
            if (
                (t.CanTransitionToSelf || t.Destination != run.Current!.Name)
                && Allows(t, previous, run.Time)
            )
                return t;
        }
        var own = run.Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Allows(own[i], previous, run.Time))
                return own[i];
        return null;
    }

    private bool Allows(AnimatorTransition transition, float previous, float now)
    {
        if (transition.HasExitTime && !PassedExitTime(transition.ExitTime, previous, now))
            return false;
        // With neither an exit time nor a condition nothing could trigger the transition, so it is
        // never taken.
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
            return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i]))
                return false;
        return true;
    }

    // Below 1 the exit time comes round every loop; from 1 on it is passed once.
    private static bool PassedExitTime(float exit, float previous, float now)
    {
        if (now < exit)
            return false;
        // For an exit of 1 or more this stays true on each later check, so a condition met late
        // still lets the transition go.
        if (exit >= 1f || previous < exit)
            return true;
        // Compares whole loops since the exit point. With exit 0.25, going from 1.2 to 1.3 takes
        // the floor from 0 to 1 and passes; going from 1.3 to 1.4 leaves it at 1 and does not.
        return MathF.Floor(now - exit) > MathF.Floor(previous - exit);
    }

    private void Begin(LayerRun run, AnimatorTransition transition)
    {
        ConsumeTriggers(transition);
        var destination = run.Layer.FindState(transition.Destination);
        if (destination is null)
            return;
        if (transition.Duration <= 0f)
        {
            // Must come before Enter, which overwrites the state and time this reads.
            KeepLeavingPose(run, transition);
            Enter(run, destination, transition.Offset);
            FireEvents(destination, ref run.EventFrom, run.Time);
            return;
        }
        run.Next = destination;
        run.NextTime = transition.Offset;
        // Starting a little before the offset lets an event placed exactly there fire in the call
        // below.
        run.NextEventFrom = transition.Offset - EventEpsilon;
        FireEvents(destination, ref run.NextEventFrom, run.NextTime);
        run.TransitionElapsed = 0f;
        // Above zero here, because shorter durations took the cut; CollectSamples divides by it.
        run.TransitionDuration = transition.Duration;
    }

    private static void FinishTransition(LayerRun run)
    {
        run.Current = run.Next;
        run.Time = run.NextTime;
        // The event position moves along with the time, so events already fired during the fade
        // are not fired again.
        run.EventFrom = run.NextEventFrom;
        run.Next = null;
    }

    /// <summary>
    /// Clearing Next also drops a transition that was under way.
    /// </summary>
    private static void Enter(LayerRun run, AnimatorState state, float normalizedTime)
    {
        run.Current = state;
        run.Time = normalizedTime;
        run.EventFrom = normalizedTime - EventEpsilon;
        run.Next = null;
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        var speed = state.Speed;
        // Get returns 0 for a missing parameter, which stops the state.
        if (state.SpeedParameter is not null)
            speed *= Get(state.SpeedParameter);
        return speed;
    }

    /// <summary>Seconds of the state's motion at speed 1 (weighted over a blend).</summary>
    private float MotionLength(AnimatorState state)
    {
        if (state.BlendParameter is null)
            return ClipLength(state.Clip, 1f);
        var count = BlendWeights(state);
        // Weights 0.25 and 0.75 over clips of 1 s and 2 s give 1.75 s. UpdateLayer divides by the
        // result, hence the fallback when nothing adds length.
        var length = 0f;
        for (var i = 0; i < count; i++)
            if (_blendWeights[i] > 0f)
                length += _blendWeights[i] * ClipLength(state.Blend[i].Clip, state.Blend[i].Speed);
        return length > 0f ? length : EmptyStateLength;
    }

    private float ClipLength(string? name, float speed)
    {
        var clip = name is null ? null : _controller?.ResolveClip(name);
        if (clip is null || clip.Length <= 0f)
            return EmptyStateLength;
        // Direction does not matter for length, so the sign is dropped, and a speed of 0 keeps the
        // clip's length instead of dividing by zero.
        return speed == 0f ? clip.Length : clip.Length / MathF.Abs(speed);
    }

    /// <summary>Fills <see cref="_blendWeights"/> for a blend state; children are taken in threshold order.</summary>
    private int BlendWeights(AnimatorState state)
    {
        var children = state.Blend;
        var count = children.Count;
        if (_blendWeights.Length < count)
            _blendWeights = new float[count];
        // Weights from the previous blend state must go, since the steps below set at most two
        // entries.
        Array.Clear(_blendWeights);
        if (count == 0)
            return 0;
        var value = Get(state.BlendParameter!);
        // A value outside the threshold range gives the nearest end child full weight, so there is
        // no extrapolation.
        if (value <= children[0].Threshold)
        {
            _blendWeights[0] = 1f;
            return count;
        }
        if (value >= children[count - 1].Threshold)
        {
            _blendWeights[count - 1] = 1f;
            return count;
        }
        for (var i = 0; i < count - 1; i++)
        {
            var a = children[i].Threshold;
            var b = children[i + 1].Threshold;
            if (value < a || value > b)
                continue;
            // Thresholds 0, 2 and 4 with value 3 give t = 0.5, so the second and third child get
            // half each. Equal thresholds would divide by zero and use 0 instead.
            var t = b == a ? 0f : (value - a) / (b - a);
            _blendWeights[i] = 1f - t;
            _blendWeights[i + 1] = t;
            break;
        }
        return count;
    }

    private void FireEvents(AnimatorState state, ref float from, float to)
    {
        // Reverse play fires nothing but moves the mark back, so playing forward again fires those
        // events once more.
        if (to <= from)
        {
            from = MathF.Min(from, to);
            return;
        }
        var handler = EventFired;
        if (handler is not null)
        {
            var clip = DominantClip(state);
            if (clip is not null && clip.Events.Count > 0)
            {
                var length = clip.Length;
                var start = from * length;
                var end = to * length;
                // A clip that does not loop has no events past its end. For 2 s and a step from
                // 0.9 to 1.1 the span is 1.8 to 2; later steps become 2 to 2, which is empty.
                if (!clip.Loop)
                {
                    start = MathF.Min(start, length);
                    end = MathF.Min(end, length);
                }
                _firingClip = clip;
                _fireHandler = handler;
                clip.CollectEvents(start, end, _fireOne ??= FireOne);
                _fireHandler = null;
            }
        }
        // Moves on even without a handler or clip, so events passed unheard are not delivered
        // later.
        from = to;
    }

    /// <summary>
    /// One delegate is kept and reused, with the clip and handler handed over in the two fields
    /// below, so firing events does not allocate a closure each time.
    /// </summary>
    private Action<AnimationEvent>? _fireOne;
    private AnimationClip? _firingClip;
    private Action<AnimationEvent, AnimationClip>? _fireHandler;

    private void FireOne(AnimationEvent e) => _fireHandler?.Invoke(e, _firingClip!);

    /// <summary>The clip whose events a state fires: its own, or the heaviest child of a blend.</summary>
    private AnimationClip? DominantClip(AnimatorState state)
    {
        if (state.BlendParameter is null)
            return state.Clip is null ? null : _controller?.ResolveClip(state.Clip);
        var count = BlendWeights(state);
        var best = -1;
        // On equal weights the lower index wins; a blend without children leaves best at -1 and
        // yields null.
        for (var i = 0; i < count; i++)
            if (best < 0 || _blendWeights[i] > _blendWeights[best])
                best = i;
        if (best < 0)
            return null;
        return _controller?.ResolveClip(state.Blend[best].Clip);
    }

    private AnimatorStateInfo Info(LayerRun run, AnimatorState? state, float time)
    {
        if (state is null)
            return default;
        var speed = EffectiveSpeed(state);
        var motion = MotionLength(state);
        // Length in seconds at the state's own speed: a 2 s motion at 0.5 reports 4. At speed 0
        // the unscaled length is reported.
        var length = speed == 0f ? motion : motion / MathF.Abs(speed);
        var clip = DominantClip(state);
        return new AnimatorStateInfo(
            state.Name,
            state.NameHash,
            FullPathHash(run.Layer, state),
            state.Tag,
            state.TagHash,
            length,
            time,
            speed * Speed,
            clip?.Loop ?? false
        );
    }

    /// <summary>
    /// Cached so that repeated queries do not build the joined string again.
    /// </summary>
    private int FullPathHash(AnimatorLayer layer, AnimatorState state)
    {
        if (!_fullPathHashes.TryGetValue(state, out var hash))
            _fullPathHashes[state] = hash = AnimatorHash.Of(layer.Name + "." + state.Name);
        return hash;
    }

    private readonly Dictionary<AnimatorState, int> _fullPathHashes = new(
        ReferenceEqualityComparer.Instance
    );

    private void CollectSamples()
    {
        _samples.Clear();
        foreach (var run in _layers)
        {
            if (run.Current is null)
                continue;
            // The base layer always applies in full; its declared Weight is ignored.
            var weight = run.Index == 0 ? 1f : run.Layer.Weight;
            // 0.1 s into a 0.4 s transition gives 0.25, so the current state weighs 0.75 and the
            // next 0.25.
            var fade = run.Next is null
                ? 0f
                : Math.Clamp(run.TransitionElapsed / run.TransitionDuration, 0f, 1f);
            AddSamples(_samples, run.Index, weight, run.Current, run.Time, 1f - fade);
            // Added after the current state, so the incoming one wins a reference when both weigh
            // exactly 0.5.
            if (run.Next is not null)
                AddSamples(_samples, run.Index, weight, run.Next, run.NextTime, fade);
        }
    }

    private void AddSamples(
        List<ClipSample> into,
        int layer,
        float layerWeight,
        AnimatorState state,
        float normalized,
        float weight
    )
    {
        if (weight <= 0f)
            return;
        // A clip that cannot be resolved adds no sample, so the state then writes nothing for it.
        if (state.BlendParameter is null)
        {
            if (state.Clip is not null && _controller!.ResolveClip(state.Clip) is { } clip)
                into.Add(
                    new ClipSample(
                        layer,
                        layerWeight,
                        clip,
                        state.Clip,
                        clip.LocalTime(normalized * clip.Length),
                        weight
                    )
                );
            return;
        }
        var count = BlendWeights(state);
        for (var i = 0; i < count; i++)
        {
            var w = _blendWeights[i];
            if (w <= 0f || _controller!.ResolveClip(state.Blend[i].Clip) is not { } child)
                continue;
            // Children share the normalized time and so stay in step: at 0.5 a 1 s clip is read at
            // 0.5 s and a 2 s clip at 1 s. A child's 0.5 in a state faded to 0.6 weighs 0.3.
            into.Add(
                new ClipSample(
                    layer,
                    layerWeight,
                    child,
                    state.Blend[i].Clip,
                    child.LocalTime(normalized * child.Length),
                    w * weight
                )
            );
        }
    }
}
