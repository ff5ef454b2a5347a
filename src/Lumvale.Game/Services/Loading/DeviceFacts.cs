using System.Runtime.InteropServices;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>What the telemetry records say about the device.</summary>
public static class DeviceFacts
{
    /// <summary>The platform type of this build's statistics.</summary>
    public const int PlatformType = 2;

    /// <summary>The engine's device kinds: 0 unknown, 1 handheld, 2 console, 3 desktop.</summary>
    public const int DesktopDeviceType = 3;
    public const int HandheldDeviceType = 1;

    public const double LargestPhoneInches = 6.5;
    public const int Phone = 1;
    public const int Tablet = 2;
    public const int Desktop = 3;

    public static string DeviceModel => Environment.MachineName.Length > 0 ? "PC" : "unknown";

    public static string OsVersion => RuntimeInformation.OSDescription;

    /// <summary>Skia draws textures of any size.</summary>
    public const string NpotSupport = "Full";

    /// <summary>Set by the window from its drawing device; empty and 0 where nothing draws.</summary>
    public static string GraphicsDeviceName { get; set; } = string.Empty;
    public static string GraphicsDeviceVersion { get; set; } = string.Empty;
    public static uint GraphicsMemoryMB { get; set; }

    public static uint SystemMemoryMB =>
        (uint)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>A phone-style layout counts as a handheld.</summary>
    public static int DeviceType =>
        ApplicationInfo.useMobileBehaviourForUI ? HandheldDeviceType : DesktopDeviceType;

    /// <summary>Phone up to the largest phone diagonal, tablet above it, desktop off phone-style layouts.</summary>
    /// <remarks>Not the screens' classifier (<see cref="LumvaleStatUtil.GetHandledType"/>), which calls a large
    /// desktop window a tablet; each set of callers relies on its own answer.</remarks>
    public static int HandheldType
    {
        get
        {
            if (!ApplicationInfo.useMobileBehaviourForUI)
                return Desktop;
            var screen = EngineLoop.Current?.Host?.Screen;
            if (screen is null || screen.Dpi <= 0)
                return Phone;
            var inches =
                Math.Sqrt(
                    (double)screen.Width * screen.Width + (double)screen.Height * screen.Height
                ) / screen.Dpi;
            return inches <= LargestPhoneInches ? Phone : Tablet;
        }
    }
}
