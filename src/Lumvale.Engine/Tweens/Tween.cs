using Lumvale.Engine.Animation;

namespace Lumvale.Engine.Tweens;

/// <summary>
/// A handle on one running tween or sequence. Time is kept as one position that runs from 0 through the
/// delay and every loop, so that a sequence can place a child at any moment and a big frame step can
/// cross several loops without losing their callbacks.
/// </summary>
public abstract class Tween
{
    public const int InfiniteLoops = -1;

    private Func<bool>? _isLinkAlive;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private Ease _ease = Tweens.DefaultEase;
    private AnimationCurve? _curve;
    private Func<float, float>? _easeFunction;
    private float _position;
    private int _stepsDone;

    public object? Target { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public bool IsPlaying { get; private set; } = true;

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>False once killed or, unless kept, once complete.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Keeps the tween alive after it completes, so it can be rewound and played again.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Seconds played since the end of the delay, loops included.</summary>
    public float Elapsed => MathF.Max(0f, _position - Delay);

    public int CompletedLoops => _stepsDone;

    internal Sequence? Parent { get; set; }

    internal TweenRunner? Runner { get; set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration =>
        Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Ties the tween to something that can die; it is killed silently once that is gone.</summary>
    public Tween SetLink(Func<bool> isAlive)
    {
        _isLinkAlive = isAlive;
        return this;
    }

    internal bool IsLinkAlive => _isLinkAlive?.Invoke() ?? true;

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the number of loops; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? InfiniteLoops : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        _easeFunction = null;
        return this;
    }

    /// <summary>Eases through a curve over 0..1 of time.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        _easeFunction = null;
        return this;
    }

    public Tween SetEase(Func<float, float> function)
    {
        _easeFunction = function;
        _curve = null;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    /// <summary>Called after every change of the tweened value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action callback)
    {
        _onStepComplete += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && !IsComplete)
            Complete();
        if (!IsActive)
            return;
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end and fires the remaining callbacks; endless loops end at their current loop's end.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
            return;
        if (Loops < 0)
        {
            var loop = Duration > 0f ? MathF.Floor(Elapsed / Duration) : 0f;
            Goto(Delay + (loop + 1f) * Duration, forceComplete: true);
            return;
        }
        Goto(FullDuration);
    }

    /// <summary>Back to the start without playing; the value returns to where it started.</summary>
    public void Rewind()
    {
        if (IsStarted)
            ApplyProgress(0f, 0);
        _position = 0f;
        _stepsDone = 0;
        IsComplete = false;
        IsStarted = false;
        OnRewind();
    }

    public void Restart()
    {
        Rewind();
        IsActive = true;
        IsPlaying = true;
        Runner?.Revive(this);
    }

    /// <summary>Moves to an absolute position (seconds since the tween began, delay included).</summary>
    public void Goto(float position) => Goto(position, forceComplete: false);

    internal void Advance(float deltaSeconds)
    {
        if (!IsActive || !IsPlaying || IsComplete)
            return;
        Goto(_position + deltaSeconds * TimeScale, forceComplete: false);
    }

    private void Goto(float position, bool forceComplete)
    {
        position = MathF.Max(0f, position);
        if (IsComplete)
        {
            // A sequence keeps driving finished children; only a move back reopens them.
            if (position >= FullDuration)
            {
                _position = position;
                return;
            }
            IsComplete = false;
        }
        _position = position;
        if (_position < Delay && !forceComplete)
            return;
        if (!IsStarted)
        {
            IsStarted = true;
            OnStartup();
            _onStart?.Invoke();
        }
        var time = _position - Delay;
        var finite = Loops >= 0;
        var loops = Math.Max(1, Loops);
        var ends = forceComplete || Duration <= 0f || (finite && time >= Duration * loops);
        int loop;
        float local;
        if (ends)
        {
            loop = EndLoop(time, finite, loops);
            local = Duration;
        }
        else
        {
            loop = (int)(time / Duration);
            local = time - loop * Duration;
        }
        var stepsNow = ends ? loop + 1 : loop;
        _stepsDone = Math.Min(_stepsDone, stepsNow);
        // Loops crossed in this step still report, each with its own end value in place.
        while (_stepsDone < stepsNow - (ends ? 1 : 0))
        {
            ApplyProgress(LoopEndProgress(_stepsDone), _stepsDone);
            _stepsDone++;
            _onStepComplete?.Invoke();
        }
        var progress = Duration <= 0f ? 1f : local / Duration;
        ApplyProgress(
            Eased(LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - progress : progress),
            loop
        );
        _onUpdate?.Invoke();
        if (!ends)
            return;
        _stepsDone = stepsNow;
        IsComplete = true;
        _onStepComplete?.Invoke();
        _onComplete?.Invoke();
        if (AutoKill && Parent is null)
            Kill();
    }

    private int EndLoop(float time, bool finite, int loops)
    {
        if (finite)
            return loops - 1;
        if (Duration <= 0f)
            return 0;
        return Math.Max(0, (int)MathF.Round(time / Duration) - 1);
    }

    private float LoopEndProgress(int loop) => LoopType == LoopType.Yoyo && loop % 2 == 1 ? 0f : 1f;

    private float Eased(float linear)
    {
        if (_easeFunction is not null)
            return _easeFunction(linear);
        if (_curve is not null)
            return _curve.Evaluate(linear);
        return Easing.Evaluate(_ease, linear);
    }

    /// <summary>Reads start values; runs once when the delay has passed.</summary>
    protected virtual void OnStartup() { }

    protected virtual void OnRewind() { }

    /// <summary>Puts the value at eased progress 0..1 of the given loop.</summary>
    protected abstract void ApplyProgress(float eased, int loop);
}
