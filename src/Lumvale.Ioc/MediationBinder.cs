namespace Lumvale.Ioc;

/// <summary>The view types of a context and the mediators made for each view that registers.</summary>
public sealed class MediationBinder
{
    private readonly Dictionary<Type, MediationBinding> _bindings = [];

    public MediationBinding Bind<TView>()
        where TView : View
    {
        if (!_bindings.TryGetValue(typeof(TView), out var binding))
            _bindings[typeof(TView)] = binding = new MediationBinding(typeof(TView));
        return binding;
    }

    public void Unbind<TView>()
        where TView : View => _bindings.Remove(typeof(TView));

    public bool IsBound(Type viewType) => Find(viewType) is not null;

    /// <summary>The binding of the view's own type, else of its nearest bound base type.</summary>
    internal MediationBinding? Find(Type viewType)
    {
        for (var type = viewType; type is not null && type != typeof(View); type = type.BaseType)
            if (_bindings.TryGetValue(type, out var binding))
                return binding;
        return null;
    }
}

public sealed class MediationBinding(Type viewType)
{
    private readonly List<Func<Mediator>> _mediators = [];

    public Type ViewType { get; } = viewType;

    public MediationBinding To<TMediator>()
        where TMediator : Mediator, new()
    {
        _mediators.Add(static () => new TMediator());
        return this;
    }

    internal IReadOnlyList<Func<Mediator>> Mediators => _mediators;
}
