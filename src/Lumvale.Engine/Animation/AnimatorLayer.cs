namespace Lumvale.Engine.Animation;

/// <summary>A layer's state machine. Later layers override earlier ones by their weight.</summary>
public sealed class AnimatorLayer
{
    public required string Name { get; init; }

    public float Weight { get; init; } = 1f;

    public required IReadOnlyList<AnimatorState> States { get; init; }

    /// <summary>The state entered first; the first state when empty.</summary>
    public string? DefaultState { get; init; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; init; } = [];

    public AnimatorState? FindState(string name)
    {
        // Indexed: transitions look states up during play, and enumerating would allocate.
        for (var i = 0; i < States.Count; i++)
            if (States[i].Name == name)
                return States[i];
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var state in States)
            if (state.NameHash == hash || AnimatorHash.Of(Name + "." + state.Name) == hash)
                return state;
        return null;
    }
}
