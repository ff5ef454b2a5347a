using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Lets the node's animator drive its skeleton: for each clip the animator plays, the skeletal
/// animation registered under that clip's name (or the rig's animation of that name) is applied at the
/// clip's time and weight. Events of those animations are raised through <see cref="Event"/>.
/// </summary>
public sealed class SkeletonAnimator : Behaviour, IAnimatorListener
{
    private Dictionary<string, SkeletalAnimation> _registered = new(StringComparer.Ordinal);
    private Dictionary<AnimationClip, float> _lastTimes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkeletonEvent> _events = [];

    /// <summary>While set the skeleton keeps its pose whatever the animator plays.</summary>
    public bool Paused { get; set; }

    public event Action<SkeletonEvent>? Event;

    /// <summary>After the clips have set the local bones of a frame, before the world pose is made from them.</summary>
    public event Action<SkeletonAnimator>? UpdateLocal;

    public SkeletonRenderer? Renderer => Node.GetComponent<SkeletonRenderer>();

    public Skeleton? Skeleton => Renderer?.Skeleton;

    /// <summary>Registers the skeletal animation for a clip name; a name already present keeps its entry.</summary>
    public bool RegisterAnimation(string clipName, SkeletalAnimation animation)
    {
        if (_registered.TryAdd(clipName, animation))
            return true;
        Log.Warning(
            $"Skeleton animator on '{Node.Name}' already has an animation for clip '{clipName}'."
        );
        return false;
    }

    public bool RemoveAnimation(string clipName)
    {
        if (_registered.Remove(clipName))
            return true;
        Log.Warning(
            $"Skeleton animator on '{Node.Name}' has no animation for clip '{clipName}' to remove."
        );
        return false;
    }

    public bool HasAnimation(string clipName) => _registered.ContainsKey(clipName);

    public void OnAnimatorSampled(Animator animator)
    {
        if (Paused || !IsActiveAndEnabled || Renderer?.Skeleton is not { } skeleton)
            return;
        skeleton.SetBonesToSetupPose();
        var layer = -1;
        var layerWeight = 0f;
        _events.Clear();
        var samples = animator.Samples;
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            if (sample.Layer != layer)
            {
                layer = sample.Layer;
                layerWeight = 0f;
            }
            var animation = Find(sample);
            if (animation is null)
                continue;
            layerWeight += sample.Weight;
            // Sequential mixing: each sample takes its share of what is mixed so far.
            var alpha =
                (layerWeight <= 0f ? 0f : sample.Weight / layerWeight)
                * (sample.Layer == 0 ? 1f : sample.LayerWeight);
            var last = _lastTimes.TryGetValue(sample.Clip, out var t) ? t : -1f;
            var events = sample.Weight >= 0.5f ? _events : null;
            if (last > sample.Time)
            {
                // The clip wrapped since the last frame: finish the loop, then start again.
                animation.Apply(skeleton, last, animation.Duration, false, events, alpha);
                last = -1f;
            }
            animation.Apply(skeleton, last, sample.Time, false, events, alpha);
            _lastTimes[sample.Clip] = sample.Time;
        }
        UpdateLocal?.Invoke(this);
        foreach (var e in _events)
            Event?.Invoke(e);
    }

    private SkeletalAnimation? Find(ClipSample sample)
    {
        if (_registered.TryGetValue(sample.Clip.Name, out var registered))
            return registered;
        var data = Renderer?.SkeletonData;
        return data?.FindAnimation(sample.Clip.Name) ?? data?.FindAnimation(sample.SourceClipName);
    }

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        _registered = new Dictionary<string, SkeletalAnimation>(
            ((SkeletonAnimator)original)._registered,
            StringComparer.Ordinal
        );
        _lastTimes = new Dictionary<AnimationClip, float>(ReferenceEqualityComparer.Instance);
        Event = null;
        UpdateLocal = null;
    }
}
