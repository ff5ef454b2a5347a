/*
 * Sends the test process its own terminate signal and checks that a live QuitSignals turns it into
 * the Requested flag instead of letting the process end.
 */
using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Platform;

namespace Lumvale.Desktop.Tests;

public sealed class QuitSignalsTests
{
    [Fact]
    public void A_terminate_signal_asks_for_a_quit_instead_of_ending_the_process()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var signals = new QuitSignals();
        Assert.False(signals.Requested);

        // Left to the runtime, this would end the test run here.
        Signals.Terminate(Environment.ProcessId);

        // The flag may be set a moment after the send, so it is polled.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!signals.Requested && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        Assert.True(signals.Requested);
    }
}
