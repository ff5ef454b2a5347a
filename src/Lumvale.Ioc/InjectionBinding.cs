namespace Lumvale.Ioc;

public enum InjectionBindingKind
{
    /// <summary>A new instance for every request.</summary>
    Factory,

    /// <summary>One instance, made at the first request.</summary>
    Singleton,

    /// <summary>One instance given when binding.</summary>
    Value,
}

/// <summary>One binding of a type, and optionally a name, to what the injector hands out for it.</summary>
public sealed class InjectionBinding
{
    private InjectionBinder _owner;

    internal InjectionBinding(InjectionBinder owner, Type key, object? name)
    {
        _owner = owner;
        Key = key;
        Name = name;
        ConcreteType = key;
    }

    public Type Key { get; }

    public object? Name { get; }

    public Type ConcreteType { get; private set; }

    public InjectionBindingKind Kind { get; private set; }

    public bool IsCrossContext { get; private set; }

    /// <summary>The singleton once made, or the bound value.</summary>
    public object? Value { get; internal set; }

    internal InjectionBinder Owner => _owner;

    public InjectionBinding To<T>() => To(typeof(T));

    public InjectionBinding To(Type concrete)
    {
        if (!Key.IsAssignableFrom(concrete))
            throw new InjectionException($"{concrete.Name} is not a {Key.Name}");
        ConcreteType = concrete;
        return this;
    }

    public InjectionBinding ToSingleton()
    {
        if (Kind != InjectionBindingKind.Value)
            Kind = InjectionBindingKind.Singleton;
        return this;
    }

    public InjectionBinding ToValue(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Key.IsInstanceOfType(value))
            throw new InjectionException($"{value.GetType().Name} is not a {Key.Name}");
        Kind = InjectionBindingKind.Value;
        ConcreteType = value.GetType();
        Value = value;
        return this;
    }

    /// <summary>Moves the binding to the injector that every context of the family consults.</summary>
    public InjectionBinding CrossContext()
    {
        if (IsCrossContext)
            return this;
        var shared =
            _owner.CrossContextBinder
            ?? throw new InjectionException(
                $"{Key.Name}: this injector has no cross-context injector"
            );
        _owner.Move(this, shared);
        _owner = shared;
        IsCrossContext = true;
        return this;
    }
}
