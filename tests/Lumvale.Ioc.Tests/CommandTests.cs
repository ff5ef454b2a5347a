/*
 * Checks how commands bound to an event run as a chain, stop, wait and unbind. Each test starts a
 * JournalContext, scripts the behaviour of steps by class name, binds them to an event and
 * dispatches it. The steps write their names to the shared journal, and the tests compare that
 * record and the state of the binding with what the flags promise. Scripts must be set before the
 * dispatch, because a step reads its entry when it executes.
 */
namespace Lumvale.Ioc.Tests;

public sealed class CommandTests : ContextTest
{
    /// <summary>
    /// A Once binding goes only when the whole chain has released. In "middle fails", B ends the
    /// sequence before C, so the binding stays and the second dispatch gives "A B" again. Without
    /// InSequence a failure does not stop the later steps, but it still keeps the binding.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string, bool, string> Chains =>
        new()
        {
            // name, in sequence, once, script (command=behaviour), first run, still bound, second run
            { "all release", true, true, "", "A B C", false, "" },
            { "middle fails", true, true, "B=fail", "A B", true, "A B" },
            { "middle throws", true, true, "B=throw", "A B", true, "A B" },
            { "middle waits", true, true, "B=retain", "A B", true, "A B" },
            { "not once, fails", true, false, "A=fail", "A", true, "A" },
            { "not once, releases", true, false, "", "A B C", true, "A B C" },
            { "all at once, one fails", false, true, "B=fail", "A B C", true, "A B C" },
            { "all at once, released", false, true, "", "A B C", false, "" },
        };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Chain_runs_stops_and_unbinds_as_its_flags_say(
        string name,
        bool sequence,
        bool once,
        string script,
        string firstRun,
        bool stillBound,
        string secondRun
    )
    {
        // The name just labels the case in the test report; the discard marks it as deliberately
        // unused.
        _ = name;
        var context = new JournalContext();
        context.Start();
        // "B=fail" becomes Script["StepB"] = "fail", and the key must equal the class name. An
        // empty script yields no entries here; without RemoveEmptyEntries it would yield one empty
        // entry, and reading its second half would throw.
        foreach (var entry in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            context.Journal.Script["Step" + entry.Split('=')[0]] = entry.Split('=')[1];
        var binding = context.CommandBinder.Bind(Alpha.SHARED).To<StepA>().To<StepB>().To<StepC>();
        if (sequence)
            binding.InSequence();
        if (once)
            binding.Once();

        context.Dispatcher.Dispatch(Alpha.SHARED);
        Assert.Equal(firstRun, Ran(context.Journal));
        Assert.Equal(stillBound, context.CommandBinder.GetBinding(Alpha.SHARED) is not null);

        // The lines are cleared but the script is kept, so the second run meets the same
        // behaviour. In "middle waits" the first chain is still held at B while the second starts
        // afresh from A.
        context.Journal.Lines.Clear();
        context.Dispatcher.Dispatch(Alpha.SHARED);
        Assert.Equal(secondRun, Ran(context.Journal));
    }

    [Fact]
    public void A_waiting_command_holds_its_chain_until_it_releases_and_a_second_release_does_nothing()
    {
        var context = new JournalContext();
        context.Start();
        context.Journal.Script["StepB"] = "retain";
        context
            .CommandBinder.Bind(Alpha.ZERO)
            .To<StepA>()
            .To<StepB>()
            .To<StepC>()
            .InSequence()
            .Once();

        context.Dispatcher.Dispatch(Alpha.ZERO);
        Assert.Equal("A B", Ran(context.Journal));
        var waiting = Assert.Single(context.Journal.Retained);
        Assert.True(waiting.IsRetained);

        waiting.Release();
        // The first Release already ran C and ended the chain. If this call or the Fail after it
        // still counted, C could be recorded twice.
        waiting.Release();
        waiting.Fail();

        Assert.Equal("A B C", Ran(context.Journal));
        Assert.True(waiting.IsReleased);
        Assert.Null(context.CommandBinder.GetBinding(Alpha.ZERO));
    }

    [Fact]
    public void A_waiting_command_that_fails_ends_its_chain_and_the_once_binding_stays()
    {
        var context = new JournalContext();
        context.Start();
        context.Journal.Script["StepA"] = "retain";
        context.CommandBinder.Bind(Alpha.ZERO).To<StepA>().To<StepB>().InSequence().Once();

        context.Dispatcher.Dispatch(Alpha.ZERO);
        context.Journal.Retained[0].Fail();
        // The chain ended with the failure, so a late Release must neither run B nor remove the
        // binding.
        context.Journal.Retained[0].Release();

        Assert.Equal("A", Ran(context.Journal));
        Assert.NotNull(context.CommandBinder.GetBinding(Alpha.ZERO));
    }

    [Fact]
    public void Commands_are_new_each_time_keep_their_fields_after_release_and_have_unique_hashes()
    {
        var context = new JournalContext();
        context.Start();
        context.Journal.Script["StepA"] = "retain";
        // Bound without Once, so the binding survives the fifty dispatches below.
        context.CommandBinder.Bind(Alpha.ZERO).To<StepA>();

        for (var i = 0; i < 50; i++)
            context.Dispatcher.Dispatch(Alpha.ZERO, i);
        var commands = context.Journal.Retained.Cast<StepA>().ToList();
        commands.ForEach(c => c.Release());

        // Compared by reference, so an Equals override could not make separate commands look alike
        // or the reverse.
        Assert.Equal(50, commands.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(50, commands.Select(c => c.GetHashCode()).Distinct().Count());
        Assert.All(commands, c => Assert.Same(context.Journal, c.Journal));
        // Read after the release: each command must still hold the number it was dispatched with,
        // in dispatch order.
        Assert.Equal(Enumerable.Range(0, 50), commands.Select(c => (int)c.Data!));
    }

    /// <summary>
    /// Turns the lines "StepA" and "StepB" into "A B"; a journal without lines gives an empty
    /// string, which is how the cases write "nothing ran".
    /// </summary>
    private static string Ran(Journal journal) =>
        string.Join(
            ' ',
            journal.Lines.Select(l => l.Replace("Step", "", StringComparison.Ordinal))
        );
}
