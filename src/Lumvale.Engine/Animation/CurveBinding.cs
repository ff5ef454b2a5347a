namespace Lumvale.Engine.Animation;

/// <summary>
/// A float curve on one property of the node at <see cref="Path"/> (relative, "a/b"; empty for the
/// animator's own node). Property names are those of <see cref="AnimationProperties"/>.
/// </summary>
public sealed record CurveBinding(string Path, string Property, AnimationCurve Curve);

/// <summary>A key of a curve of names (sprite frames); each key holds until the next.</summary>
public readonly record struct ReferenceKey(float Time, string Value);

/// <summary>A stepped curve of names on one property, such as the sprite of a renderer.</summary>
public sealed record ReferenceBinding(
    string Path,
    string Property,
    IReadOnlyList<ReferenceKey> Keys
)
{
    public string? Evaluate(float time)
    {
        string? value = null;
        foreach (var key in Keys)
        {
            if (key.Time > time)
                break;
            value = key.Value;
        }
        return value ?? (Keys.Count > 0 ? Keys[0].Value : null);
    }
}
