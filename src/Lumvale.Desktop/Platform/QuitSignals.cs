using System.Runtime.InteropServices;

namespace Lumvale.Desktop.Platform;

/// <summary>
/// Turns the system's requests to end the game (a terminate signal at logout or shutdown, an interrupt)
/// into a quit like the window's close. Left to the runtime they end the process at once, and the room
/// edits still waiting for their save are lost.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? []
            :
            [
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
                PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            ];
    }

    /// <summary>A signal asked the game to end; the frame loop quits as for a closed window.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
