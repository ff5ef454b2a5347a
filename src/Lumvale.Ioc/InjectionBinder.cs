using System.Reflection;

namespace Lumvale.Ioc;

/// <summary>
/// Bindings by type and optional name. A lookup that finds nothing here goes on to the family's
/// cross-context injector, so a child context sees the root's shared singletons.
/// </summary>
public sealed class InjectionBinder
{
    private readonly Dictionary<(Type, object?), InjectionBinding> _bindings = [];
    private readonly HashSet<InjectionBinding> _making = [];

    public InjectionBinder(InjectionBinder? crossContextBinder = null)
    {
        CrossContextBinder = crossContextBinder;
    }

    public InjectionBinder? CrossContextBinder { get; }

    public InjectionBinding Bind<T>(object? name = null) => Bind(typeof(T), name);

    /// <summary>
    /// Binds the type and name (to the type itself, a new instance per request, until told otherwise),
    /// replacing an earlier binding of the same pair here.
    /// </summary>
    public InjectionBinding Bind(Type key, object? name = null)
    {
        var binding = new InjectionBinding(this, key, name);
        _bindings[(key, name)] = binding;
        return binding;
    }

    public void Unbind<T>(object? name = null) => Unbind(typeof(T), name);

    /// <summary>Removes the binding here, or else the cross-context one of that key.</summary>
    public void Unbind(Type key, object? name = null)
    {
        if (_bindings.Remove((key, name)))
            return;
        CrossContextBinder?.Unbind(key, name);
    }

    public InjectionBinding? GetBinding<T>(object? name = null) => GetBinding(typeof(T), name);

    public InjectionBinding? GetBinding(Type key, object? name = null) =>
        _bindings.GetValueOrDefault((key, name)) ?? CrossContextBinder?.GetBinding(key, name);

    public T GetInstance<T>(object? name = null) => (T)GetInstance(typeof(T), name);

    public object GetInstance(Type key, object? name = null)
    {
        var binding =
            GetBinding(key, name)
            ?? throw new InjectionException(
                name is null
                    ? $"Nothing is bound to {key.Name}"
                    : $"Nothing is bound to {key.Name} named {name}"
            );
        return binding.Owner.Resolve(binding);
    }

    /// <summary>Makes an instance of an unbound type, its constructor and members filled from here.</summary>
    public T Create<T>() => (T)Create(typeof(T));

    public object Create(Type type)
    {
        var instance = Construct(InjectionInfo.For(type));
        Inject(instance);
        return instance;
    }

    /// <summary>Fills the marked members of an existing instance, then runs its post-construct methods.</summary>
    public void Inject(object target) => Inject(target, null, null);

    /// <summary>As <see cref="Inject(object)"/>, answering members of <paramref name="extraType"/> with <paramref name="extraValue"/>.</summary>
    public void Inject(object target, Type? extraType, object? extraValue)
    {
        ArgumentNullException.ThrowIfNull(target);
        var info = InjectionInfo.For(target.GetType());
        foreach (var point in info.Points)
        {
            var value =
                extraType is not null
                && point.Name is null
                && point.Type.IsAssignableFrom(extraType)
                    ? extraValue
                    : GetInstanceFor(point.Type, point.Name, info.Type, point.MemberName);
            point.Set(target, value);
        }
        foreach (var method in info.PostConstructs)
            Invoke(method, target);
    }

    internal void Move(InjectionBinding binding, InjectionBinder to)
    {
        if (_bindings.GetValueOrDefault((binding.Key, binding.Name)) == binding)
            _bindings.Remove((binding.Key, binding.Name));
        to._bindings[(binding.Key, binding.Name)] = binding;
    }

    private object GetInstanceFor(Type type, object? name, Type target, string member)
    {
        try
        {
            return GetInstance(type, name);
        }
        catch (InjectionException e)
        {
            throw new InjectionException($"{target.Name}.{member}: {e.Message}");
        }
    }

    private object Resolve(InjectionBinding binding)
    {
        switch (binding.Kind)
        {
            case InjectionBindingKind.Value:
                return binding.Value!;
            case InjectionBindingKind.Singleton when binding.Value is not null:
                return binding.Value;
        }
        if (!_making.Add(binding))
            throw new InjectionException(
                $"{binding.Key.Name} depends on itself through its constructor"
            );
        try
        {
            var instance = Construct(InjectionInfo.For(binding.ConcreteType));
            // Kept before its members are filled, so that two singletons may inject each other.
            if (binding.Kind == InjectionBindingKind.Singleton)
                binding.Value = instance;
            Inject(instance);
            return instance;
        }
        catch
        {
            if (binding.Kind == InjectionBindingKind.Singleton)
                binding.Value = null;
            throw;
        }
        finally
        {
            _making.Remove(binding);
        }
    }

    private object Construct(InjectionInfo info)
    {
        var constructor =
            info.Constructor
            ?? throw new InjectionException($"{info.Type.Name} cannot be constructed");
        var arguments = new object?[info.ConstructorParameters.Count];
        for (var i = 0; i < arguments.Length; i++)
        {
            var parameter = info.ConstructorParameters[i];
            var name = parameter.GetCustomAttribute<InjectAttribute>()?.Name;
            arguments[i] = GetInstanceFor(
                parameter.ParameterType,
                name,
                info.Type,
                parameter.Name ?? "?"
            );
        }
        return Invoke(constructor, arguments);
    }

    private static object Invoke(ConstructorInfo constructor, object?[] arguments)
    {
        try
        {
            return constructor.Invoke(arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    private static void Invoke(MethodInfo method, object target)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
