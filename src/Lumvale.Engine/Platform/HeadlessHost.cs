namespace Lumvale.Engine.Platform;

/// <summary>A host with no window or devices, driven by hand: tests move its clock and feed its input.</summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(string dataFolder, int seed = 1, int width = 1600, int height = 900)
    {
        Files = new FixedFileSystem(dataFolder);
        Random = new SeededRandom(seed);
        Screen = new HeadlessScreen { Width = width, Height = height };
        Device = DeviceProfile.Pc;
    }

    /// <summary>A host that presents as the device: its screen metrics, and touch for touch devices.</summary>
    public HeadlessHost(string dataFolder, DeviceProfile device, int seed = 1)
    {
        Files = new FixedFileSystem(dataFolder);
        Random = new SeededRandom(seed);
        Screen = new HeadlessScreen(device);
        Device = device;
    }

    /// <summary>The device this host stands for; touch devices report the mouse as a finger.</summary>
    public DeviceProfile Device { get; }

    public ManualClock Clock { get; } = new();
    public SeededRandom Random { get; }
    public HeadlessScreen Screen { get; }
    public QueuedInputSource Input { get; } = new();
    public SilentAudioOutput Audio { get; init; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    public FixedFileSystem Files { get; }
    public RecordingBrowser Browser { get; } = new();
    public RecordingCursor Cursor { get; } = new();

    IClock IHost.Clock => Clock;
    IRandom IHost.Random => Random;
    IScreen IHost.Screen => Screen;
    IInputSource IHost.Input => Input;
    IAudioOutput IHost.Audio => Audio;
    IClipboard IHost.Clipboard => Clipboard;
    IFileSystem IHost.Files => Files;
    ISystemBrowser IHost.Browser => Browser;
    ISystemCursor IHost.Cursor => Cursor;
}
