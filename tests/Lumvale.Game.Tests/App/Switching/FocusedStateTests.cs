/*
 * Runs SwitchUIAndAIBrainStateCommand in a small context of its own and records what it announces
 * when the focused state is entered and left. Switch dispatches the event bound to the command,
 * and Run then moves time so that its delayed steps can happen. The switcher buttons are heard on
 * the application dispatcher and the bottom bar on the context's dispatcher, each as a list of
 * bools in order of arrival, where false means hidden or folded. The tests differ mainly in how
 * long they wait between two switches.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Switching;

/// <summary>The focused play state of the charades and the conversation, entered and left in quick turns.</summary>
public sealed class FocusedStateTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly FocusContext _context;
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the dispatcher from
    /// before the test sets its own, and Dispose can put it back.
    /// </summary>
    private readonly IEventDispatcher? _application = ApplicationModel.applicationDispatcher;
    private readonly List<bool> _switchers;
    private readonly List<bool> _bar = [];

    public FocusedStateTests()
    {
        // A first context or coroutine node still standing from another test is removed before the
        // new host and loop are made.
        Context.FirstContext?.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), 1);
        _loop = new EngineLoop(_host);
        var application = new EventDispatcher();
        _switchers = application.Heard<bool>(BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE);
        new ApplicationModel().SetDispatcher(application);
        _context = new FocusContext();
        _context.Start();
        // The event carries a pair, and just its bool is kept, which tells whether the bar is
        // shown.
        _context.Dispatcher.AddListener(
            CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
            e => _bar.Add((((bool, ChangeBottomPanelView))e.Data!).Item1)
        );
    }

    /// <summary>
    /// The context is removed while the loop still stands, and the data folder is deleted after the
    /// loop is disposed.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        ApplicationModel.applicationDispatcher = _application;
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
    }

    private void Switch(bool enter) =>
        _context.Dispatcher.Dispatch(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE, enter);

    /// <summary>
    /// Time goes in steps of 0.05 s, with the host clock moved before each tick, so delayed steps
    /// fall due one after another and not in one jump. Run(0.1) makes two ticks.
    /// </summary>
    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.05)
        {
            _host.Clock.Advance(0.05);
            _loop.Tick(0.05);
        }
    }

    [Fact]
    public void Entered_and_left_in_turn_the_interface_and_the_switchers_come_back()
    {
        Switch(true);
        Run(2);
        Assert.Equal([false], _bar);
        Assert.Equal([false], _switchers);
        Switch(false);
        Run(2);
        Assert.Equal([false, true], _bar);
        Assert.Equal([false, true], _switchers);
    }

    [Fact]
    public void A_leave_soon_after_an_enter_is_not_undone_by_the_enter_s_late_step()
    {
        // A refused start ends the state a moment after it began.
        Switch(true);
        // The leave comes 0.2 s in, while the enter's late step is still to come. The 3 s after it
        // give that step time to show itself, and the last value heard decides.
        Run(0.2);
        Switch(false);
        Run(3);
        Assert.True(_switchers[^1], "the switchers stay hidden");
        Assert.True(_bar[^1], "the bar stays folded");
    }

    [Fact]
    public void An_enter_soon_after_a_leave_keeps_the_interface_folded()
    {
        Switch(true);
        Run(2);
        Switch(false);
        // The mirrored case: the first enter has settled, and the leave gets 0.1 s before the next
        // enter overtakes it.
        Run(0.1);
        Switch(true);
        Run(3);
        Assert.False(_switchers[^1], "the switchers came back in the focused state");
        Assert.False(_bar[^1], "the bar came back in the focused state");
    }

    private sealed class FocusContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            // The brain is bound as a ready instance, and the binding below is what makes a
            // dispatched switch event run the command.
            InjectionBinder.Bind<AIBrain>().ToValue(new AIBrain());
            CommandBinder
                .Bind(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE)
                .To<SwitchUIAndAIBrainStateCommand>();
        }
    }
}
