/*
 * Checks the injector: lifetimes of bindings, sharing between contexts, filling of members,
 * post-construct order, cycles and error messages. The nested classes are small object graphs,
 * each shaped for one rule, and the tests bind them, ask for instances and compare identities.
 * Some tests use contexts to reach bindings from both root and child; others use an
 * InjectionBinder alone. Counter.Made is static and so outlives a test, which is why the test that
 * reads it sets it to zero first.
 */
namespace Lumvale.Ioc.Tests;

public sealed class InjectionTests : ContextTest
{
    internal sealed class Counter
    {
        public static int Made;

        public Counter() => Made++;
    }

    internal sealed class Model
    {
        /// <summary>
        /// A private field, so the injector has to look past public members.
        /// </summary>
        [Inject]
        private Counter _counter = null!;

        /// <summary>
        /// Filled from the binding named "primary" through a private setter; a binding of IClock
        /// under another name does not satisfy it.
        /// </summary>
        [Inject("primary")]
        public IClock Clock { get; private set; } = null!;

        public Counter Counter => _counter;

        public List<string> Steps { get; } = [];

        /// <summary>
        /// Reads Clock, so it would fail on null if it ran before the members were filled.
        /// </summary>
        [PostConstruct]
        private void Ready() => Steps.Add($"ready with {Clock.Name}");
    }

    internal sealed class Derived : Base
    {
        [Inject]
        public Model Model { get; set; } = null!;

        [PostConstruct]
        public void Second() => Order.Add("derived");
    }

    internal class Base
    {
        public List<string> Order { get; } = [];

        /// <summary>
        /// Reflection on a derived type does not return private fields of its base, so this is
        /// filled only if the injector walks up the class hierarchy.
        /// </summary>
        [Inject]
        private Counter _baseCounter = null!;

        public Counter BaseCounter => _baseCounter;

        [PostConstruct]
        public void First() => Order.Add("base");
    }

    internal interface IClock
    {
        string Name { get; }
    }

    internal sealed class Clock(string name) : IClock
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// Chicken and Egg need each other through properties, so one can exist before the other is
    /// handed to it.
    /// </summary>
    internal sealed class Chicken
    {
        [Inject]
        public Egg Egg { get; set; } = null!;
    }

    internal sealed class Egg
    {
        [Inject]
        public Chicken Chicken { get; set; } = null!;
    }

    /// <summary>
    /// Needs a finished Loop before it can be constructed, so no first instance is possible.
    /// </summary>
    internal sealed class Loop(Loop inner)
    {
        public Loop Inner { get; } = inner;
    }

    internal sealed class Needy
    {
        [Inject]
        public Counter Counter { get; set; } = null!;
    }

    [Fact]
    public void Cross_context_singletons_are_made_lazily_once_and_shared_by_every_context()
    {
        Counter.Made = 0;
        var root = new Context(null, false);
        root.Start();
        root.InjectionBinder.Bind<Counter>().ToSingleton().CrossContext();
        root.InjectionBinder.Bind<Model>().ToSingleton().CrossContext();
        root.InjectionBinder.Bind<IClock>("primary").ToValue(new Clock("server")).CrossContext();
        root.InjectionBinder.Bind<IClock>("local").ToValue(new Clock("device"));
        // Binding alone must not construct anything; the first GetInstance below does.
        Assert.Equal(0, Counter.Made);

        var child = new ChildContext();
        child.Start();
        var fromChild = child.InjectionBinder.GetInstance<Model>();
        var fromRoot = root.InjectionBinder.GetInstance<Model>();

        Assert.Same(fromRoot, fromChild);
        // Model was first requested through the child and then through the root, and its Counter
        // was made along the way. One construction in total shows that both singletons are shared.
        Assert.Equal(1, Counter.Made);
        Assert.Same(root.InjectionBinder.GetInstance<Counter>(), fromChild.Counter);
        Assert.Equal(["ready with server"], fromChild.Steps);
        Assert.Equal("device", root.InjectionBinder.GetInstance<IClock>("local").Name);
        // The "local" clock was bound without CrossContext, so the root finds it and the child
        // must not.
        Assert.Throws<InjectionException>(() => child.InjectionBinder.GetInstance<IClock>("local"));
        Assert.NotSame(
            child.InjectionBinder.GetInstance<Context>(),
            root.InjectionBinder.GetInstance<Context>()
        );
    }

    [Fact]
    public void Members_of_base_classes_are_filled_and_post_construct_runs_base_first()
    {
        var injector = new InjectionBinder();
        injector.Bind<Counter>().ToSingleton();
        // Bound without ToSingleton, so each request makes a new Model; the last assert depends on
        // it.
        injector.Bind<Model>();
        injector.Bind<IClock>("primary").ToValue(new Clock("server"));

        // Derived has no binding of its own; Create builds it from its class and takes just the
        // members from bindings.
        var derived = injector.Create<Derived>();
        var again = injector.Create<Derived>();

        Assert.Equal(["base", "derived"], derived.Order);
        Assert.Same(derived.BaseCounter, derived.Model.Counter);
        Assert.NotSame(derived.Model, again.Model);
    }

    [Fact]
    public void Removed_bindings_are_gone_and_missing_ones_say_what_was_missing()
    {
        var root = new Context(null, false);
        root.Start();
        root.InjectionBinder.Bind<Counter>().ToSingleton().CrossContext();
        var child = new ChildContext();
        child.Start();
        // Proves that the child can reach the root's binding before it is removed.
        Assert.NotNull(child.InjectionBinder.Create<Needy>().Counter);

        // Unbinding through the child takes away the shared binding itself, so the root can no
        // longer resolve it either.
        child.InjectionBinder.Unbind<Counter>();

        var error = Assert.Throws<InjectionException>(() => root.InjectionBinder.Create<Needy>());
        Assert.Contains("Needy.Counter", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Counter), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Singletons_may_inject_each_other_but_a_constructor_loop_is_an_error()
    {
        var injector = new InjectionBinder();
        injector.Bind<Chicken>().ToSingleton();
        injector.Bind<Egg>().ToSingleton();
        injector.Bind<Loop>().ToSingleton();

        var chicken = injector.GetInstance<Chicken>();

        // Works only if the first chicken is remembered before its members are filled, so the egg
        // receives that one and not a second chicken.
        Assert.Same(chicken, chicken.Egg.Chicken);
        // The loop has to be detected and reported as an InjectionException; endless recursion
        // would end the process with a stack overflow.
        Assert.Throws<InjectionException>(() => injector.GetInstance<Loop>());
    }

    [Fact]
    public void Reflection_over_a_type_is_done_once()
    {
        Assert.Same(InjectionInfo.For(typeof(Model)), InjectionInfo.For(typeof(Model)));
        // The two points are _counter and Clock. The read-only Counter property and the Ready
        // method carry no Inject and are not counted.
        Assert.Equal(2, InjectionInfo.For(typeof(Model)).Points.Count);
    }
}
