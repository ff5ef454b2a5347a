namespace Lumvale.Engine.Animation;

/// <summary>
/// The base controller's states and parameters with some clips replaced, keyed by the original clip's
/// name. Replacing a placeholder clip is how one state plays whatever action clip is current.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip?> _overrides = new(StringComparer.Ordinal);
    private int _version;

    public AnimatorOverrideController(RuntimeAnimatorController baseController, string name = "")
    {
        BaseController = baseController;
        Name = name;
    }

    public RuntimeAnimatorController BaseController { get; }

    public override string Name { get; set; }

    public override IReadOnlyList<AnimatorLayer> Layers => BaseController.Layers;

    public override IReadOnlyList<AnimatorParameter> Parameters => BaseController.Parameters;

    public override int Version => _version + BaseController.Version;

    /// <summary>Sets or, with null, removes the clip that plays in place of <paramref name="originalClipName"/>.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => _overrides.GetValueOrDefault(originalClipName);
        set
        {
            if (value is null)
                _overrides.Remove(originalClipName);
            else
                _overrides[originalClipName] = value;
            _version++;
        }
    }

    public override AnimationClip? ResolveClip(string clipName) =>
        _overrides.TryGetValue(clipName, out var clip) && clip is not null
            ? clip
            : BaseController.ResolveClip(clipName);

    public override IEnumerable<AnimationClip> AnimationClips
    {
        get
        {
            foreach (var clip in BaseController.AnimationClips)
                yield return ResolveClip(clip.Name) ?? clip;
        }
    }
}
