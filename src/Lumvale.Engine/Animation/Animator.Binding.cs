/*
 * Turns the playback's clip samples into writes on nodes and then tells the listeners. Step calls
 * ApplySamples and afterwards NotifyListeners, so listeners run once the bound properties have
 * been written. Apply resolves each clip through Bind, which caches its curves paired with
 * accessors, and flushes touched properties whenever the layer changes. The caches live until
 * ForgetBindings or ResetCaches, so a node path is searched once per clip, not once per frame.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

public sealed partial class Animator
{
    private Dictionary<AnimationClip, BoundClip> _bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Properties given a value since the last flush; one that two samples of a layer both key is
    /// listed twice.
    /// </summary>
    private List<AnimatedProperty> _touched = [];
    /// <summary>
    /// Null results are stored too, so a property that could not be bound is not tried again until
    /// the bindings are forgotten.
    /// </summary>
    private Dictionary<(Node, string), AnimatedProperty?> _properties = [];

    // Shared by every clip that keys the same reference, so that its memory of the last value written
    // is the object's: a state that comes back writes its value again after another state changed it.
    private Dictionary<(Node, string), AnimatedReference?> _references = [];
    private List<IAnimatorListener> _listeners = [];
    private int _listenerComponentCount = -1;

    /// <summary>
    /// Makes new collections instead of clearing the old ones, so a collection that another
    /// animator also refers to is left intact. OnCopied relies on this.
    /// </summary>
    private void ResetCaches()
    {
        _bound = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        _touched = [];
        _properties = [];
        _references = [];
        _listeners = [];
        _listenerComponentCount = -1;
        _eventTargets = new Dictionary<
            string,
            List<(Behaviour, Action<Behaviour, AnimationEvent>)>
        >(StringComparer.Ordinal);
        _eventComponentCount = -1;
        _unanswered = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Listener and event caches stay, as they depend on the node's components and not on the
    /// controller.
    /// </summary>
    private void ForgetBindings()
    {
        _bound.Clear();
        _properties.Clear();
        _references.Clear();
    }

    private void ApplySamples()
    {
        // The pose of a state just cut goes first, so the current samples write over it and it
        // lasts only where they key nothing.
        if (_playback.LeavingSamples.Count > 0)
            Apply(_playback.LeavingSamples);
        Apply(_playback.Samples);
    }

    private void Apply(IReadOnlyList<ClipSample> samples)
    {
        // No layer has index -1, so the first sample always sets the layer weight; the flush it
        // causes finds nothing touched. Samples must come grouped by layer, since each change of
        // layer ends a group.
        var layer = -1;
        var layerWeight = 1f;
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            if (sample.Layer != layer)
            {
                Flush(layerWeight);
                layer = sample.Layer;
                layerWeight = sample.LayerWeight;
            }
            var bound = Bind(sample.Clip);
            foreach (var (curve, property) in bound.Floats)
            {
                property.Accumulate(curve.Evaluate(sample.Time), sample.Weight);
                _touched.Add(property);
            }
            // References cannot be mixed, so a sample needs at least half the weight to set one.
            // At weights 0.6 and 0.4 only the first writes; at 0.5 each both write and the later
            // sample in the list wins.
            if (sample.Weight >= 0.5f)
                foreach (var (binding, reference) in bound.References)
                    if (binding.Evaluate(sample.Time) is { } value)
                        reference.Set(value);
        }
        Flush(layerWeight);
    }

    private void Flush(float layerWeight)
    {
        foreach (var property in _touched)
            property.Flush(layerWeight);
        _touched.Clear();
    }

    private BoundClip Bind(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var bound))
            return bound;
        var floats = new List<(AnimationCurve, AnimatedProperty)>();
        foreach (var binding in clip.Curves)
        {
            // An empty path means the animator's own node. A path that finds nothing drops the
            // binding, and the cached clip stays without it until ForgetBindings.
            var target = binding.Path.Length == 0 ? Node : Node.Find(binding.Path);
            if (target is null)
                continue;
            var key = (target, binding.Property);
            if (!_properties.TryGetValue(key, out var property))
                _properties[key] = property = AnimationProperties.Bind(target, binding.Property);
            if (property is not null)
                floats.Add((binding.Curve, property));
        }
        var references = new List<(ReferenceBinding, AnimatedReference)>();
        foreach (var binding in clip.References)
        {
            var target = binding.Path.Length == 0 ? Node : Node.Find(binding.Path);
            if (target is null)
                continue;
            var key = (target, binding.Property);
            if (!_references.TryGetValue(key, out var reference))
                _references[key] = reference = AnimationProperties.BindReference(
                    target,
                    binding.Property
                );
            if (reference is not null)
                references.Add((binding, reference));
        }
        bound = new BoundClip([.. floats], [.. references]);
        _bound[clip] = bound;
        return bound;
    }

    private void NotifyListeners()
    {
        if (_listenerComponentCount != Node.Components.Count)
        {
            _listeners.Clear();
            Node.GetComponents(_listeners);
            _listenerComponentCount = Node.Components.Count;
        }
        foreach (var listener in _listeners)
            if (listener is not Component c || c.IsAlive())
                listener.OnAnimatorSampled(this);
    }

    private sealed record BoundClip(
        (AnimationCurve Curve, AnimatedProperty Property)[] Floats,
        (ReferenceBinding Binding, AnimatedReference Reference)[] References
    );
}
