/*
 * Gives each test an engine loop on a headless host with a data folder of its own, moves time by
 * hand through Frame, and collects log messages until it is disposed.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests;

/// <summary>A fresh loop on a headless host, with the log collected.</summary>
public sealed class EngineFixture : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly LogHandler _handler;

    public EngineFixture()
    {
        Host = new HeadlessHost(
            Path.Combine(Path.GetTempPath(), "lumvale-tests", Guid.NewGuid().ToString("N"))
        );
        Loop = new EngineLoop(Host);
        _handler = (kind, message, _) => Logged.Add((kind, message));
        Log.MessageLogged += _handler;
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }
    public List<(LogKind Kind, string Message)> Logged { get; } = [];

    public IEnumerable<string> Errors =>
        Logged.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    public void Frame(double seconds = FrameSeconds)
    {
        // The clock moves first, so code run by the tick sees the new time.
        Host.Clock.Advance(seconds);
        Loop.Tick(seconds);
    }

    public void Frames(int count, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
            Frame(seconds);
    }

    public void Dispose()
    {
        // Messages logged while the loop shuts down are not collected.
        Log.MessageLogged -= _handler;
        Loop.Dispose();
        if (Directory.Exists(Host.Files.DataFolder))
            Directory.Delete(Host.Files.DataFolder, recursive: true);
    }
}
