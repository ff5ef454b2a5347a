namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    private JourneyBackend? _backend;
    private TimeSpan _serverShift;

    /// <summary>The journey's backend, started by <see cref="StartBackend"/>.</summary>
    public JourneyBackend Backend =>
        _backend ?? throw new InvalidOperationException("No backend was started.");

    /// <summary>Starts the real backend on the journey's clock, with its data in the journey's folder.</summary>
    public JourneyBackend StartBackend(string? packFolder = null)
    {
        _backend ??= JourneyBackend.Start(
            Path.Combine(DataFolder, "server"),
            packFolder,
            Host.Clock.Now
        );
        return _backend;
    }

    /// <summary>A day passes on the server while the device's clock stays: midnight has come for the game.</summary>
    public void AdvanceServerDay()
    {
        _serverShift += TimeSpan.FromDays(1);
        Backend.ShiftClock(_serverShift);
        Frames();
    }

    private void FollowClock() => _backend?.FollowClock(Host.Clock.Now);
}
