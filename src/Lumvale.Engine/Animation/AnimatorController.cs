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
        foreach (var clip in clips)
            _clips[clip.Name] = clip;
    }

    public override string Name { get; set; }

    public override IReadOnlyList<AnimatorLayer> Layers { get; }

    public override IReadOnlyList<AnimatorParameter> Parameters { get; }

    public override IEnumerable<AnimationClip> AnimationClips => _clips.Values;

    public override int Version => 0;

    public override AnimationClip? ResolveClip(string clipName) =>
        _clips.GetValueOrDefault(clipName);
}
