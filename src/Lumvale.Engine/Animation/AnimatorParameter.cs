namespace Lumvale.Engine.Animation;

/// <summary>A parameter as a controller declares it, with its starting value.</summary>
public sealed record AnimatorParameter(
    string Name,
    AnimatorParameterKind Kind,
    float DefaultValue = 0f
)
{
    public int NameHash { get; } = AnimatorHash.Of(Name);
}
