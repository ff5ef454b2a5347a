/*
 * Tests how the game classifies a device from its screen and store edition, and how it picks a
 * frame rate from that edition, the quality level and open popups. The code under test keeps its
 * inputs in static members, so each test sets those first, then resets the cached state, and only
 * then asks for a result. Dispose puts the static members back, so no other test sees a simulated
 * screen or edition.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.App.Init;

public sealed class DeviceClassTests : EngineFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so these hold the values from before that
    /// case changed anything.
    /// </summary>
    private readonly GameStoreType _store = ApplicationInfo.gameStore;
    private readonly GraphicsQualityLevels _quality = UserSettingsInfo.graphicsQualityLevelAndroid;

    [Theory]
    // A 2.1:1 phone of 6.6 inches on a compact window is a phone.
    [InlineData(2520, 1200, 420f, GameStoreType.GOOGLE_PLAY, LVHandheldType.Phone)]
    // A 4:3 screen is always a tablet, even small.
    [InlineData(1024, 768, 326f, GameStoreType.GOOGLE_PLAY, LVHandheldType.Tablet)]
    // 16:9 with an expanded width class and a medium height class is a tablet whatever its diagonal.
    [InlineData(1920, 1080, 240f, GameStoreType.GOOGLE_PLAY, LVHandheldType.Tablet)]
    // The desktop edition's screen counts as a tablet by its size, as any large screen does.
    [InlineData(1600, 900, 96f, GameStoreType.GOOGLE_PLAY_ON_PC, LVHandheldType.Tablet)]
    // A very wide, small desktop window is the desktop.
    [InlineData(2400, 1000, 400f, GameStoreType.GOOGLE_PLAY_ON_PC, LVHandheldType.Desktop)]
    public void The_device_class_follows_the_screen_and_the_window_classes(
        int width,
        int height,
        float dpi,
        GameStoreType store,
        LVHandheldType expected
    )
    {
        // The reset comes last because the window classes are cached; without it a case could be
        // judged by the screen of the one before. The diagonal follows from pixels and dpi: 2400
        // by 1000 at 400 dpi is 2600 / 400 = 6.5 inches.
        ApplicationInfo.SetGameStore(store);
        LumvaleStatUtil.ScreenMetrics = () => (width, height, dpi);
        LumvaleStatUtil.ResetWindowSizeClasses();

        Assert.Equal(
            expected,
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        );
    }

    /// <summary>
    /// The height passed is 1, so the first number is the ratio itself. Matches need not be exact:
    /// 1.5 counts as 4:3, and the upright 0.6 lands in the 16:9 class.
    /// </summary>
    [Theory]
    [InlineData(2.2f, AspectRatioType.Aspect21by9)]
    [InlineData(1.78f, AspectRatioType.Aspect16by9)]
    [InlineData(1.6f, AspectRatioType.Aspect16by10)]
    [InlineData(1.5f, AspectRatioType.Aspect4by3)]
    [InlineData(0.6f, AspectRatioType.Aspect16by9)]
    public void The_aspect_class_takes_the_first_rule_that_matches(
        float aspect,
        AspectRatioType expected
    ) => Assert.Equal(expected, AspectRatioUtil.Classify(aspect, 1));

    /// <summary>
    /// Throttling only lowers a rate: at MEDIUM 60 becomes 30, while 8 is already low enough and
    /// stays 8.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQualityLevels.LOW, 30, 20)]
    [InlineData(GraphicsQualityLevels.LOW, 40, 24)]
    [InlineData(GraphicsQualityLevels.MEDIUM, 60, 30)]
    [InlineData(GraphicsQualityLevels.MEDIUM, 8, 8)]
    [InlineData(GraphicsQualityLevels.HIGH, 30, 30)]
    // A saved level outside the three runs as asked.
    [InlineData((GraphicsQualityLevels)3, 60, 60)]
    public void Lower_quality_runs_slower(
        GraphicsQualityLevels quality,
        int requested,
        int effective
    ) => Assert.Equal(effective, LumvaleFPSUtil.Throttled(requested, quality));

    [Fact]
    public void A_popup_over_regular_play_lowers_the_target_and_its_end_restores_it()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        UserSettingsInfo.graphicsQualityLevelAndroid = GraphicsQualityLevels.LOW;
        // Clears popup and rate state left over from earlier tests; edition and quality are
        // already set for the rate chosen next.
        LumvaleFPSUtil.Reset();
        LumvaleFPSUtil.SetFramerate((int)FramerateType.REGULAR);
        Assert.Equal(30, Loop.FrameTime.TargetFrameRate);

        LumvaleFPSUtil.OnShowCompletePopup();
        Assert.Equal(24, Loop.FrameTime.TargetFrameRate);

        // No rate is requested again here, so the regular one must have been remembered while the
        // popup was shown.
        LumvaleFPSUtil.OnHidePopup();
        Assert.Equal(30, Loop.FrameTime.TargetFrameRate);
    }

    [Fact]
    public void The_desktop_edition_always_runs_at_sixty()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        UserSettingsInfo.graphicsQualityLevelAndroid = GraphicsQualityLevels.LOW;
        LumvaleFPSUtil.Reset();
        // Low quality and an out-of-focus rate both call for a slower target, yet the desktop
        // edition must still give 60.
        LumvaleFPSUtil.SetFramerate((int)FramerateType.SHORT_NOT_IN_FOCUS);
        Assert.Equal(60, Loop.FrameTime.TargetFrameRate);
    }

    /// <summary>
    /// 3000 frames in 60 seconds make 50 per second, and a span without frames gives 0.
    /// </summary>
    [Theory]
    [InlineData(3600, 60f, 60u)]
    [InlineData(3000, 60f, 50u)]
    [InlineData(0, 60f, 0u)]
    public void The_measured_rate_is_frames_over_time_rounded(
        int frames,
        float seconds,
        uint fps
    ) => Assert.Equal(fps, LumvaleAggregateFPSUtil.Aggregate(frames, seconds));

    public override void Dispose()
    {
        ApplicationInfo.SetGameStore(_store);
        UserSettingsInfo.graphicsQualityLevelAndroid = _quality;
        // Reads the engine's screen on each call instead of storing its present size, so later
        // size changes are still seen.
        LumvaleStatUtil.ScreenMetrics = () =>
            (
                Lumvale.Engine.Scenes.Screen.Width,
                Lumvale.Engine.Scenes.Screen.Height,
                Lumvale.Engine.Scenes.Screen.Dpi
            );
        // Drops the classes worked out from the simulated screen, so it must follow the restored
        // metrics.
        LumvaleStatUtil.ResetWindowSizeClasses();
        LumvaleFPSUtil.Reset();
        base.Dispose();
    }
}
