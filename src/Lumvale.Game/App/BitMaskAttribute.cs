namespace Lumvale.Game.App;

/// <summary>Tells an editor that a field is a bit mask of the given enumeration; nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BitMaskAttribute(Type propType) : Attribute
{
    public Type propType { get; } = propType;
}
