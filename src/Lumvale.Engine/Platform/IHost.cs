namespace Lumvale.Engine.Platform;

/// <summary>
/// Everything the engine takes from the machine. The engine never reads the real clock, a shared random
/// generator or the environment itself, so a headless run is repeatable and can run fast.
/// </summary>
public interface IHost
{
    IClock Clock { get; }
    IRandom Random { get; }
    IScreen Screen { get; }
    IInputSource Input { get; }
    IAudioOutput Audio { get; }
    IClipboard Clipboard { get; }
    IFileSystem Files { get; }
    ISystemBrowser Browser { get; }
    ISystemCursor Cursor { get; }
}
