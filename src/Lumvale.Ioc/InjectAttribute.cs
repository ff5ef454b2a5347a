namespace Lumvale.Ioc;

/// <summary>Marks a field, property or constructor that the injector fills; a name picks a named binding.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Constructor)]
public sealed class InjectAttribute(object? name = null) : Attribute
{
    public object? Name { get; } = name;
}

/// <summary>Marks a parameterless method that runs once the instance's injected members are filled.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostConstructAttribute : Attribute;
