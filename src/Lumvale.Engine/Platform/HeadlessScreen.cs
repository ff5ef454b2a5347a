using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Platform;

public sealed class HeadlessScreen : IScreen
{
    private Rect? _safeArea;
    private readonly DeviceProfile? _device;

    public HeadlessScreen() { }

    /// <summary>The screen of a device at its own size: pixels, density and safe area.</summary>
    public HeadlessScreen(DeviceProfile device)
    {
        Width = device.Width;
        Height = device.Height;
        Dpi = device.Dpi;
        _device = device;
    }

    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// Unless set, the device's free part at the current size, as a window of it resized shows it; the
    /// whole screen without a device.
    /// </summary>
    public Rect SafeArea
    {
        get => _safeArea ?? _device?.SafeAreaFor(Width, Height) ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public ScreenOrientation Orientation =>
        Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
