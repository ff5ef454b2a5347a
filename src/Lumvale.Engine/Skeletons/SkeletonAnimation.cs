/*
 * Poses a skeleton from a clock that moves on every frame while the component is enabled.
 * SetAnimation starts an animation and poses it at time zero; after that the shared Running list
 * calls Advance, which moves the clocks, lets Apply rebuild the pose from the setup pose, then
 * lets Report raise what the step crossed. During a cross-fade the outgoing animation keeps its
 * own clock and is applied beneath the current one. Apply has to run before Report, because it
 * fills the event list that Report reads.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Plays skeletal animations on the node's skeleton renderer by itself (without an animator): one
/// animation at a time, looping or once, cross-faded over <see cref="MixDuration"/> when it changes.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    private static readonly FrameList<SkeletonAnimation> Running = new(
        AnimationOrder.Skeletons - 50,
        static (a, dt, unscaled) => a.Advance(a.UnscaledTime ? unscaled : dt)
    );

    private readonly List<SkeletonEvent> _events = [];
    private SkeletalAnimation? _previous;
    private float _previousTime;
    private bool _previousLoop;
    private float _mixElapsed;
    private float _mixLength;
    private float _lastTime = -1f;

    public SkeletonRenderer? Renderer => Node.GetComponent<SkeletonRenderer>();

    public Skeleton? Skeleton => Renderer?.Skeleton;

    public SkeletalAnimation? Current { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Seconds into the current animation, loops counted.</summary>
    public float Time { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Cross-fade applied by the next <see cref="SetAnimation(string, bool)"/>.</summary>
    public float MixDuration { get; set; }

    public bool Paused { get; set; }

    public event Action<SkeletonEvent>? Event;

    /// <summary>At the end of each loop, or once at the end of a one-shot.</summary>
    public event Action<SkeletalAnimation>? Complete;

    public SkeletalAnimation? SetAnimation(string name, bool loop)
    {
        var animation = Renderer?.SkeletonData?.FindAnimation(name);
        if (animation is null)
        {
            Log.Warning($"Skeleton on '{Node.Name}' has no animation '{name}'.");
            return null;
        }
        SetAnimation(animation, loop);
        return animation;
    }

    public void SetAnimation(SkeletalAnimation animation, bool loop)
    {
        // One outgoing animation is kept: a change in mid-fade drops the older one and fades from
        // Current. The length is copied so that a later MixDuration leaves the running fade alone,
        // and it is above zero, which the division in Apply needs.
        if (Current is not null && MixDuration > 0f)
        {
            (_previous, _previousTime, _previousLoop) = (Current, Time, Loop);
            _mixElapsed = 0f;
            _mixLength = MixDuration;
        }
        else
        {
            _previous = null;
        }
        Current = animation;
        Loop = loop;
        Time = 0f;
        _lastTime = -1f;
        Apply();
    }

    /// <summary>Advances and poses now; the frame does this in its animation phase.</summary>
    public void Advance(float deltaTime)
    {
        if (Paused || Current is null)
            return;
        var step = deltaTime * TimeScale;
        _lastTime = Time;
        Time += step;
        if (_previous is not null)
        {
            _previousTime += step;
            _mixElapsed += step;
            if (_mixElapsed >= _mixLength)
                _previous = null;
        }
        Apply();
        Report();
    }

    private void Apply()
    {
        var skeleton = Renderer?.Skeleton;
        if (skeleton is null || Current is null)
            return;
        skeleton.SetBonesToSetupPose();
        var alpha = 1f;
        if (_previous is not null)
        {
            // Equal start and end times and no event list: the outgoing animation only poses. At
            // 0.05 s into a 0.2 s fade, the current one is then applied over it at alpha 0.25.
            _previous.Apply(skeleton, _previousTime, _previousTime, _previousLoop, null);
            alpha = Math.Clamp(_mixElapsed / _mixLength, 0f, 1f);
        }
        _events.Clear();
        Current.Apply(skeleton, _lastTime, Time, Loop, _events, alpha);
    }

    private void Report()
    {
        foreach (var e in _events)
            Event?.Invoke(e);
        if (Current is null || Current.Duration <= 0f)
            return;
        var d = Current.Duration;
        // A loop ends when the step reaches a higher multiple of the duration: with d = 2, going
        // from 1.9 to 2.1 moves the floor from 0 to 1. A step across several loops still raises
        // this once.
        if (
            Loop
                ? MathF.Floor(Time / d) > MathF.Floor(MathF.Max(_lastTime, 0f) / d)
                : _lastTime < d && Time >= d
        )
            Complete?.Invoke(Current);
    }

    protected internal override void OnEnable() => Running.Add(this);

    protected internal override void OnDisable() => Running.Remove(this);
}
