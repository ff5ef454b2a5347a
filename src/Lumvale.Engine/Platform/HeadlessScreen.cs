using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Platform;

public sealed class HeadlessScreen : IScreen
{
    private Rect? _safeArea;

    public HeadlessScreen() { }

    /// <summary>The screen of a device at its own size: pixels, density and safe area.</summary>
    public HeadlessScreen(DeviceProfile device)
    {
        Width = device.Width;
        Height = device.Height;
        Dpi = device.Dpi;
        _safeArea = device.SafeAreaFor(device.Width, device.Height);
    }

    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    public float Dpi { get; set; } = 96f;

    /// <summary>The whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public ScreenOrientation Orientation =>
        Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
