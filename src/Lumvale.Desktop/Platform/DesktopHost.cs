using System.Security.Cryptography;
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Platform;

/// <summary>The engine's host on a desktop: the machine's clock, the window, SDL's devices.</summary>
internal sealed class DesktopHost(DeviceProfile device, string dataFolder, IAudioOutput audio)
    : IHost
{
    public DeviceProfile Device { get; } = device;
    public StopwatchClock Clock { get; } = new();

    // Each run plays differently; only tests fix the seed.
    public IRandom Random { get; } = new SeededRandom(RandomNumberGenerator.GetInt32(int.MaxValue));
    public WindowScreen Screen { get; } = new(device);
    public QueuedInputSource Input { get; } = new();
    public IAudioOutput Audio { get; } = audio;
    public IClipboard Clipboard { get; } = new SdlClipboard();
    public IFileSystem Files { get; } = new FixedFileSystem(dataFolder);
    public ISystemBrowser Browser { get; } = new SdlBrowser();
    public ISystemCursor Cursor { get; } = new SdlCursor();

    IClock IHost.Clock => Clock;
    IScreen IHost.Screen => Screen;
    IInputSource IHost.Input => Input;
}
