/*
 * Delivers clip events to the node's behaviours. The playback calls OnClipEvent through its
 * EventFired hook; ClipEvent subscribers hear the event first, then each behaviour with a handler
 * for the function name. Targets finds those handlers and caches them by name, so repeated events
 * cost one dictionary lookup.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

public sealed partial class Animator
{
    private Dictionary<
        string,
        List<(Behaviour Target, Action<Behaviour, AnimationEvent> Handler)>
    > _eventTargets = new(StringComparer.Ordinal);
    private int _eventComponentCount = -1;
    private HashSet<string> _unanswered = new(StringComparer.Ordinal);

    /// <summary>Every clip event passed, with the clip; called before the node's behaviours get it.</summary>
    public event Action<AnimationEvent, AnimationClip>? ClipEvent;

    private void OnClipEvent(AnimationEvent e, AnimationClip clip)
    {
        ClipEvent?.Invoke(e, clip);
        var targets = Targets(e.Function);
        if (targets.Count == 0)
        {
            // Add returns true only for a new name, so the warning appears once per function on
            // this animator, even when several clips raise it.
            if (_unanswered.Add(e.Function))
                Log.Warning(
                    $"Animation event '{e.Function}' of clip '{clip.Name}' on '{Node.Name}' has no receiver."
                );
            return;
        }
        foreach (var (target, handler) in targets)
        {
            // The cached list can outlast a behaviour's enabled state, so this is checked at each
            // delivery.
            if (!target.IsAlive() || !target.Enabled)
                continue;
            // Caught per target, so one failing handler stops neither the remaining targets nor
            // the animation step.
            try
            {
                handler(target, e);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animation event '{e.Function}'");
            }
        }
    }

    // Targets are looked up once per function name and again only when the node's components change.
    private List<(Behaviour, Action<Behaviour, AnimationEvent>)> Targets(string function)
    {
        if (_eventComponentCount != Node.Components.Count)
        {
            _eventTargets.Clear();
            _eventComponentCount = Node.Components.Count;
        }
        if (_eventTargets.TryGetValue(function, out var targets))
            return targets;
        targets = [];
        foreach (var component in Node.Components)
            if (
                component is Behaviour behaviour
                && AnimationEventHandlers.Find(behaviour.GetType(), function) is { } handler
            )
                targets.Add((behaviour, handler));
        // An empty list is cached as well, which spares a fresh search for events nobody handles.
        _eventTargets[function] = targets;
        return targets;
    }
}
