namespace Lumvale.Engine.Animation;

/// <summary>What an animator plays: a controller, or an override of one that swaps clips by name.</summary>
public abstract class RuntimeAnimatorController
{
    public abstract string Name { get; set; }

    public abstract IReadOnlyList<AnimatorLayer> Layers { get; }

    public abstract IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The clip that plays in place of the clip named <paramref name="clipName"/>.</summary>
    public abstract AnimationClip? ResolveClip(string clipName);

    /// <summary>Every clip, after overrides.</summary>
    public abstract IEnumerable<AnimationClip> AnimationClips { get; }

    /// <summary>Bumped when a clip mapping changes, so that players re-resolve.</summary>
    public abstract int Version { get; }
}
