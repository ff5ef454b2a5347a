using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Platform;

/// <summary>
/// The window as the engine's screen. A touch device's metrics are scaled to the window, so the game sees
/// that device's physical size whatever the window's size.
/// </summary>
internal sealed class WindowScreen(DeviceProfile device) : IScreen
{
    private const float DesktopDpi = 96f;

    public int Width { get; private set; } = device.Width;
    public int Height { get; private set; } = device.Height;
    public float Dpi { get; private set; } = device.Dpi;
    public Rect SafeArea { get; private set; } = device.SafeAreaFor(device.Width, device.Height);

    public ScreenOrientation Orientation =>
        Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>Takes the window's drawable size and its display's scale (1 on a plain screen).</summary>
    public void Update(int pixelWidth, int pixelHeight, float displayScale)
    {
        Width = Math.Max(pixelWidth, 1);
        Height = Math.Max(pixelHeight, 1);
        Dpi = device.IsTouch ? device.DpiFor(Width) : DesktopDpi * displayScale;
        SafeArea = device.SafeAreaFor(Width, Height);
    }
}
