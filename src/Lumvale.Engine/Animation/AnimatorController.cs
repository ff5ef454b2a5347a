/*
 * Holds a state machine's layers and parameters together with a name-indexed table of its clips.
 * States refer to clips by name, and playback turns a name into a clip through ResolveClip, which
 * is what lets an override controller answer differently for the same state. FindProblems walks
 * layers, states and clips and reports names that lead nowhere, without changing anything.
 */
namespace Lumvale.Engine.Animation;

public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public AnimatorController(
        string name,
        IReadOnlyList<AnimatorParameter> parameters,
        IReadOnlyList<AnimatorLayer> layers,
        IEnumerable<AnimationClip> clips
    )
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        // When two clips share a name the later one replaces the earlier, and AnimationClips then
        // yields just that one.
        foreach (var clip in clips)
            _clips[clip.Name] = clip;
    }

    public override string Name { get; set; }

    public override IReadOnlyList<AnimatorLayer> Layers { get; }

    public override IReadOnlyList<AnimatorParameter> Parameters { get; }

    public override IEnumerable<AnimationClip> AnimationClips => _clips.Values;

    /// <summary>
    /// The clip table does not change after construction, so the version stays constant. An
    /// override controller adds its own change count to this: after three assignments over this
    /// base it reports 3.
    /// </summary>
    public override int Version => 0;

    /// <summary>
    /// An unknown name gives null, which playback treats as a state with no motion.
    /// </summary>
    public override AnimationClip? ResolveClip(string clipName) =>
        _clips.GetValueOrDefault(clipName);

    /// <summary>
    /// What in this controller points nowhere: transitions to missing states, conditions on missing
    /// parameters, states whose clip is missing (a placeholder an override fills is listed too, so a
    /// content check can tell them apart by name), unknown keyed properties. Empty when sound.
    /// </summary>
    public List<string> FindProblems()
    {
        var problems = new List<string>();
        var parameters = Parameters.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var layer in Layers)
        {
            // A null default is allowed and not reported; only a name that finds no state is.
            if (layer.DefaultState is { } first && layer.FindState(first) is null)
                problems.Add($"Layer '{layer.Name}': default state '{first}' does not exist.");
            foreach (var t in layer.AnyStateTransitions)
                CheckTransition(layer, "any state", t, parameters, problems);
            foreach (var state in layer.States)
            {
                foreach (var clip in ClipsOf(state))
                    if (ResolveClip(clip) is null)
                        problems.Add($"State '{layer.Name}.{state.Name}': no clip '{clip}'.");
                // Playback reads a missing parameter as 0, so the blend would stay at whatever
                // value 0 selects.
                if (state.BlendParameter is { } blend && !parameters.Contains(blend))
                    problems.Add(
                        $"State '{layer.Name}.{state.Name}': no parameter '{blend}' to blend by."
                    );
                // Read as 0 when missing, this parameter would hold the state's time still.
                if (state.SpeedParameter is { } speed && !parameters.Contains(speed))
                    problems.Add(
                        $"State '{layer.Name}.{state.Name}': no parameter '{speed}' for its speed."
                    );
                foreach (var t in state.Transitions)
                    CheckTransition(layer, state.Name, t, parameters, problems);
            }
        }
        // Checks the clips in this controller's own table; clips that an override supplies are not
        // seen here.
        foreach (var clip in AnimationClips)
        {
            foreach (var curve in clip.Curves)
                if (!AnimationProperties.IsKnown(curve.Property))
                    problems.Add($"Clip '{clip.Name}': unknown property '{curve.Property}'.");
            foreach (var reference in clip.References)
                if (!AnimationProperties.IsKnown(reference.Property))
                    problems.Add($"Clip '{clip.Name}': unknown property '{reference.Property}'.");
        }
        return problems;
    }

    /// <summary>
    /// Follows the same choice as playback: a blend parameter makes the state use its children and
    /// ignore its own Clip. A state with neither yields no names and so counts as validly empty.
    /// </summary>
    private static IEnumerable<string> ClipsOf(AnimatorState state) =>
        state.BlendParameter is null
            ? (state.Clip is null ? [] : [state.Clip])
            : state.Blend.Select(b => b.Clip);

    /// <summary>
    /// The from text serves the messages alone; the destination is looked up within the same layer,
    /// as Begin does.
    /// </summary>
    private static void CheckTransition(
        AnimatorLayer layer,
        string from,
        AnimatorTransition transition,
        HashSet<string> parameters,
        List<string> problems
    )
    {
        if (layer.FindState(transition.Destination) is null)
            problems.Add(
                $"Layer '{layer.Name}': '{from}' goes to missing state '{transition.Destination}'."
            );
        foreach (var condition in transition.Conditions)
            if (!parameters.Contains(condition.Parameter))
                problems.Add(
                    $"Layer '{layer.Name}': '{from}' tests missing parameter '{condition.Parameter}'."
                );
    }
}
