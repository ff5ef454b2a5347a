/*
 * Turns the measured frame rate and the count of memory crashes into a suggested graphics level.
 * GetRecommendedQualityLevel recomputes its answer from live statics at each call, and as a side
 * effect sets the sticky flag that isNeedRecommendedButton returns. HIGH is also the answer when
 * neither rule applies.
 */
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player.Settings;

namespace Lumvale.Game.App;

/// <summary>The quality level the settings popup recommends, from the measured frame rate and memory crashes.</summary>
public static class LumvaleQualitySettingsUtil
{
    public const int MIN_FPS_FOR_HIGHT_QUALITY = 30;
    private const int CrashesForLow = 2;

    // Never cleared within a run: once recommended, the button stays.
    private static bool _recommended;

    /// <summary>
    /// The frame rate rule is tested first. At HIGH with 25 frames per second and 2 crashes the
    /// answer is MEDIUM; once the player is on MEDIUM, the same 2 crashes give LOW.
    /// </summary>
    public static GraphicsQualityLevels GetRecommendedQualityLevel()
    {
        var current = UserSettingsInfo.graphicsQualityLevelAndroid;
        if (
            LumvaleAggregateFPSUtil.collectComplete
            && current == GraphicsQualityLevels.HIGH
            && LumvaleAggregateFPSUtil.targetFPS == (uint)FramerateType.REGULAR
            && LumvaleAggregateFPSUtil.aggregateFPS < MIN_FPS_FOR_HIGHT_QUALITY
        )
        {
            _recommended = true;
            return GraphicsQualityLevels.MEDIUM;
        }
        if (
            UserSettingsInfo.countCrashesByMemory >= CrashesForLow
            && current is GraphicsQualityLevels.HIGH or GraphicsQualityLevels.MEDIUM
        )
        {
            _recommended = true;
            return GraphicsQualityLevels.LOW;
        }
        return GraphicsQualityLevels.HIGH;
    }

    public static bool isNeedRecommendedButton
    {
        // Runs the rules first for their effect on the flag, so reading this property can change
        // state.
        get
        {
            GetRecommendedQualityLevel();
            return _recommended;
        }
    }

    public static void ResetForTests() => _recommended = false;
}
