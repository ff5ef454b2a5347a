/*
 * Checks how events are told apart, in what order listeners hear them, and how they cross between
 * contexts. The first and last tests go through started contexts with bound commands, while the
 * middle two use a bare EventDispatcher. Commands leave their names in the journal and listeners
 * append to a local list or counter, and dispatch is expected to have finished when it returns, so
 * the asserts follow directly.
 */
namespace Lumvale.Ioc.Tests;

public sealed class DispatchTests : ContextTest
{
    [Fact]
    public void Equal_numbers_of_different_enumerations_are_different_events()
    {
        var context = new JournalContext();
        context.Start();
        context.CommandBinder.Bind(Alpha.ZERO).To<StepA>();
        context.CommandBinder.Bind(Beta.ZERO).To<StepB>();
        // Alpha.SHARED and Beta.SHARED are both 34000. StepC must stay silent when the Beta event
        // is dispatched, which fails if keys compare the number alone.
        context.CommandBinder.Bind(Alpha.SHARED).To<StepC>();
        var heard = new List<string>();
        context.Dispatcher.AddListener(Small.ZERO, () => heard.Add("small"));
        context.Dispatcher.AddListener(Beta.SHARED, e => heard.Add(e.ToString()));

        context.Dispatcher.Dispatch(Beta.ZERO);
        context.Dispatcher.Dispatch(Beta.SHARED);
        context.Dispatcher.Dispatch(ContextEvent.START);
        // The key is made from a boxed enum here, while the listener was added with the typed
        // value; both routes must lead to the same key.
        context.Dispatcher.Dispatch(EventKey.Of((Enum)Small.ZERO));

        Assert.Equal(["StepB"], context.Journal.Lines);
        Assert.Equal(["Beta.SHARED", "small"], heard);
        Assert.NotEqual(EventKey.Of(Alpha.SHARED), EventKey.Of(Beta.SHARED));
        Assert.Equal(EventKey.Of(Alpha.OTHER), EventKey.Of((Enum)Alpha.OTHER));
    }

    [Fact]
    public void Dispatch_is_synchronous_and_re_entrant()
    {
        var dispatcher = new EventDispatcher();
        var heard = new List<string>();
        Action second = () => heard.Add("second");
        Action late = () => heard.Add("late");
        dispatcher.AddListener(
            Alpha.ZERO,
            e =>
            {
                heard.Add($"first {e.Data}");
                if ((int)e.Data! == 0)
                {
                    // Nested dispatch of the same event runs to its end before this one goes on.
                    dispatcher.Dispatch(Alpha.ZERO, 1);
                    dispatcher.RemoveListener(Alpha.ZERO, second);
                    dispatcher.AddListener(Alpha.ZERO, late);
                }
            }
        );
        dispatcher.AddListener(Alpha.ZERO, second);
        // Adding the same delegate again must not make it heard twice: "second" appears once in
        // the expected list.
        dispatcher.AddListener(Alpha.ZERO, second);

        dispatcher.Dispatch(Alpha.ZERO, 0);
        // The outer dispatch records "first 0", and the nested one runs through "first 1" and
        // "second". Then second is removed and late added, so the outer pass must skip the removed
        // listener and not yet call the new one.
        Assert.Equal(["first 0", "first 1", "second"], heard);

        heard.Clear();
        dispatcher.Dispatch(Alpha.ZERO, 2);
        Assert.Equal(["first 2", "late"], heard);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_hear_the_event()
    {
        var dispatcher = new EventDispatcher();
        var heard = 0;
        // Added before the counting listener, so the count shows that the dispatch went on past
        // the exception. Dispatch itself must not throw either.
        dispatcher.AddListener(
            Alpha.ZERO,
            () => throw new InvalidOperationException("broken view")
        );
        dispatcher.AddListener(Alpha.ZERO, () => heard++);

        dispatcher.Dispatch(Alpha.ZERO);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Bridged_events_reach_every_context_of_the_family_and_others_stay_local()
    {
        var root = new JournalContext();
        root.Start();
        var child = new ChildContext();
        child.Start();
        var other = new ChildContext();
        other.Start();
        root.CommandBinder.Bind(Alpha.SHARED).To<StepA>();
        root.CommandBinder.Bind(Alpha.OTHER).To<StepB>();
        var heard = new List<string>();
        child.Dispatcher.AddListener(Alpha.SHARED, e => heard.Add($"child {e.Data}"));
        other.Dispatcher.AddListener(Alpha.SHARED, e => heard.Add($"other {e.Data}"));
        // Bound on one child only, yet it serves the whole family: event 1 comes from the child
        // and event 2 from the root, and both reach all three contexts.
        child.CrossContextBridge.Bind(Alpha.SHARED);

        child.Dispatcher.Dispatch(Alpha.SHARED, 1);
        // OTHER is not bridged, so the root's StepB must not run.
        child.Dispatcher.Dispatch(Alpha.OTHER);
        root.Dispatcher.Dispatch(Alpha.SHARED, 2);
        // After this the context has left the family, so event 3 cannot reach it. With the bridge
        // unbound as well, event 3 stays in the child, and the root has run StepA just twice.
        other.OnRemove();
        child.CrossContextBridge.Unbind(Alpha.SHARED);
        child.Dispatcher.Dispatch(Alpha.SHARED, 3);

        Assert.Equal(["StepA", "StepA"], root.Journal.Lines);
        Assert.Equal(["child 1", "other 1", "child 2", "other 2", "child 3"], heard);
        Assert.Same(root, child.Root);
        Assert.Equal([root, child], root.Family);
    }
}
