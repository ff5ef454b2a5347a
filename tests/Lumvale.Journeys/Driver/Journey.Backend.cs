using Lumvale.Game.App;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    private Task<JourneyBackend>? _backendStart;
    private TimeSpan _serverShift;

    /// <summary>The journey's backend, started by <see cref="StartBackend"/> or the game's start.</summary>
    public JourneyBackend Backend =>
        _backendStart is { } start
            ? start.GetAwaiter().GetResult()
            : throw new InvalidOperationException("No backend was started.");

    /// <summary>Starts the real backend on the journey's clock, with its data in the journey's folder.</summary>
    public JourneyBackend StartBackend(string? packFolder = null) =>
        BeginBackend(packFolder).GetAwaiter().GetResult();

    // The server starts on a worker while the game prepares, as the desktop's starts beside the game.
    private Task<JourneyBackend> BeginBackend(string? packFolder)
    {
        if (_backendStart is { } started)
            return started;
        _serverTime = new JourneyTime(Host.Clock.Now);
        return _backendStart = JourneyBackend.StartAsync(ServerFolder, packFolder, _serverTime);
    }

    // The server's clock, which frames move while it may still be starting: the game's first frame
    // runs beside its start.
    private JourneyTime? _serverTime;

    /// <summary>Where the backend keeps its database, certificate and shared secrets.</summary>
    public string ServerFolder => Path.Combine(DataFolder, "server");

    // A start still under way is waited for, so that no server outlives the journey.
    private void StopBackend()
    {
        if (_backendStart is not { } start)
            return;
        try
        {
            start.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception) when (!start.IsCompletedSuccessfully)
        {
            // It never started: the start's own failure was the journey's to report.
        }
    }

    /// <summary>A day passes on the server while the device's clock stays: midnight has come for the game.</summary>
    public void AdvanceServerDay()
    {
        _serverShift += TimeSpan.FromDays(1);
        Backend.ShiftClock(_serverShift);
        Frames();
    }

    /// <summary>A day passes on the server, and the game's clock learns it at its next synchronisation.</summary>
    public void PassServerDay()
    {
        var before = LumvaleTimer.instance!.GetCurrentUnixTime(false);
        AdvanceServerDay();
        WaitForServer(
            () =>
                LumvaleTimer.instance!.GetCurrentUnixTime(false)
                >= before + LumvaleTimer.SECONDS_PER_DAY,
            "the game to learn of the new day"
        );
    }

    private void FollowClock() => _serverTime?.Set(Host.Clock.Now);
}
