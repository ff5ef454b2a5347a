using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>The device class (phone, tablet, desktop) from the screen, and the device as tracking sees it.</summary>
public static class LumvaleStatUtil
{
    public const float PHONE_DIAGONAL_INCHES = 6.5f;
    private const float TabletMaxRatio = 2.0f;
    private const float BaselineDpi = 160f;
    private const int PlatformType = 2;

    private static AndroidWindowClassSize _widthWindowClass = AndroidWindowClassSize.UNDEFINED;
    private static AndroidWindowClassSize _heightWindowClass = AndroidWindowClassSize.UNDEFINED;

    /// <summary>The window's size in pixels and its density; the host's screen unless a test sets it.</summary>
    public static Func<(int Width, int Height, float Dpi)> ScreenMetrics { get; set; } =
        () => (Screen.Width, Screen.Height, Screen.Dpi);

    public static AndroidWindowClassSize widthWindowClass => _widthWindowClass;
    public static AndroidWindowClassSize heightWindowClass => _heightWindowClass;

    /// <summary>The screens' device class: a 4:3 screen, a large one under 2:1 or a wide expanded window is a tablet.</summary>
    /// <remarks>Kept apart from <see cref="Services.DeviceFacts.HandheldType"/>, which stays desktop off touch layouts.</remarks>
    public static LVHandheldType GetHandledType(float maxPhoneDiagonal)
    {
        InitializeWindowSizeClasses();
        var (width, height, _) = ScreenMetrics();
        var ratio = (float)Math.Max(width, height) / Math.Max(1, Math.Min(width, height));
        var tabletBySize =
            ratio < TabletMaxRatio && DeviceDiagonalSizeInInches() > maxPhoneDiagonal;
        var aspect = AspectRatioUtil.Classify(Math.Max(width, height), Math.Min(width, height));
        var tabletByWindow =
            aspect is AspectRatioType.Aspect16by9 or AspectRatioType.Aspect16by10
            && _heightWindowClass >= AndroidWindowClassSize.MEDIUM
            && _widthWindowClass == AndroidWindowClassSize.EXPANDED;
        if (aspect == AspectRatioType.Aspect4by3 || tabletBySize || tabletByWindow)
            return LVHandheldType.Tablet;
        return ApplicationInfo.useMobileBehaviourForUI
            ? LVHandheldType.Phone
            : LVHandheldType.Desktop;
    }

    public static float DeviceDiagonalSizeInInches()
    {
        var (width, height, dpi) = ScreenMetrics();
        if (dpi <= 0)
            return 0;
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>The window size classes, once: width below 600 dp compact, below 840 medium; height 480 and 900.</summary>
    public static void InitializeWindowSizeClasses()
    {
        if (
            _widthWindowClass != AndroidWindowClassSize.UNDEFINED
            && _heightWindowClass != AndroidWindowClassSize.UNDEFINED
        )
            return;
        var (width, height, dpi) = ScreenMetrics();
        var density = dpi / BaselineDpi;
        if (density <= 0)
            density = 1;
        var widthDp = width / density;
        var heightDp = height / density;
        _widthWindowClass = Classify(widthDp, 600, 840);
        _heightWindowClass = Classify(heightDp, 480, 900);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                $"LumvaleStatUtil.InitializeWindowSizeClasses() widthPx={width} heightPx={height} density={density} densityDpi={dpi} widthDp={widthDp} heightDp={heightDp} widthClass={_widthWindowClass} heightClass={_heightWindowClass}"
            );
    }

    private static AndroidWindowClassSize Classify(
        float dp,
        float compactBelow,
        float mediumBelow
    ) =>
        dp < compactBelow ? AndroidWindowClassSize.COMPACT
        : dp < mediumBelow ? AndroidWindowClassSize.MEDIUM
        : AndroidWindowClassSize.EXPANDED;

    /// <summary>Forgets the window classes, as a new screen in a test needs.</summary>
    public static void ResetWindowSizeClasses()
    {
        _widthWindowClass = AndroidWindowClassSize.UNDEFINED;
        _heightWindowClass = AndroidWindowClassSize.UNDEFINED;
    }

    public static DeviceInfoLoadTrackingStatData GetDeviceInfo() =>
        new()
        {
            deviceType = ApplicationInfo.useMobileBehaviourForUI ? "Handheld" : "Desktop",
            handheldType = GetHandledType(PHONE_DIAGONAL_INCHES).ToString(),
            deviceModel = Services.DeviceFacts.DeviceModel,
            osVersion = Services.DeviceFacts.OsVersion,
        };

    public static int GetPlatformType() => PlatformType;
}
