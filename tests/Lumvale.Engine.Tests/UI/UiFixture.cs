/*
 * Wraps an engine loop and its headless host; Frame moves the clock first and then ticks the loop
 * by the same amount, so time read during the tick already includes that frame.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.UI;

/// <summary>A running loop on a headless host, for interface tests.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600)
    {
        Host = new HeadlessHost(Path.GetTempPath(), width: width, height: height);
        Loop = new EngineLoop(Host);
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }

    public void Frame(double seconds = 1.0 / 60.0)
    {
        Host.Clock.Advance(seconds);
        Loop.Tick(seconds);
    }

    public void Dispose() => Loop.Dispose();
}
