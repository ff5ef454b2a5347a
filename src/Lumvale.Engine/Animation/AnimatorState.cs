namespace Lumvale.Engine.Animation;

/// <summary>
/// A state of a layer. It plays one clip, or, with <see cref="BlendParameter"/>, blends its children by a
/// float parameter (a value exactly on a threshold plays that child alone).
/// </summary>
public sealed class AnimatorState
{
    private int? _nameHash;
    private int? _tagHash;

    public required string Name { get; init; }

    public string Tag { get; init; } = "";

    /// <summary>The clip's name; overrides replace clips by this name.</summary>
    public string? Clip { get; init; }

    public string? BlendParameter { get; init; }

    public IReadOnlyList<BlendChild> Blend { get; init; } = [];

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; init; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];

    public int NameHash => _nameHash ??= AnimatorHash.Of(Name);

    public int TagHash => _tagHash ??= AnimatorHash.Of(Tag);
}
