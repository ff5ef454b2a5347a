/*
 * Holds plain values copied at the moment of the query, so a kept snapshot does not follow later
 * playback.
 */
namespace Lumvale.Engine.Animation;

/// <summary>A snapshot of one layer's state.</summary>
public readonly record struct AnimatorStateInfo(
    string Name,
    int ShortNameHash,
    int FullPathHash,
    string Tag,
    int TagHash,
    float Length,
    float NormalizedTime,
    float Speed,
    bool Loop
)
{
    public bool IsValid => Name.Length > 0;

    /// <summary>
    /// Accepts the bare state name, case-sensitively, or a string whose hash equals FullPathHash.
    /// </summary>
    public bool IsName(string name) => Name == name || AnimatorHash.Of(name) == FullPathHash;

    public bool IsTag(string tag) => Tag == tag;
}
