/*
 * Checks the order in which an event calls its listeners, and what happens when listeners are
 * added, removed or cleared, also from inside a running call.
 */
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_call_apply_from_the_next()
    {
        var calls = new List<string>();
        var uiEvent = new UiEvent<int>();
        // Kept in a variable because removal needs an equal delegate.
        Action<int> second = v => calls.Add($"second {v}");
        uiEvent.AddListener(v =>
        {
            calls.Add($"first {v}");
            uiEvent.RemoveListener(second);
            uiEvent.AddListener(w => calls.Add($"late {w}"));
        });
        uiEvent.AddListener(second);

        uiEvent.Invoke(1);
        // The second call adds another late listener, but only the one added during the first call
        // runs, hence a single "late 2".
        uiEvent.Invoke(2);

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], calls);
    }

    [Fact]
    public void Remove_all_clears_and_removing_an_absent_listener_is_harmless()
    {
        var count = 0;
        var uiEvent = new UiEvent();
        uiEvent.RemoveListener(() => { });
        uiEvent.AddListener(() => count++);
        uiEvent.RemoveAllListeners();
        uiEvent.Invoke();
        Assert.Equal(0, count);
    }
}
