using Lumvale.Game.Config;

namespace Lumvale.Game.App;

/// <summary>
/// The game's haptic effects. Each starts the facility first if needed and plays only once it started; a
/// failed start is logged and tried again by the next effect. An effect never fails towards its caller.
/// </summary>
public static class LumvaleVibrationHelper
{
    private static bool _inited;

    public static IHaptics Provider { get; set; } = new NoHaptics();

    /// <summary>Whether the bingo effects may play; the feature switch by default.</summary>
    public static Func<bool> BingoAllowed { get; set; } =
        static () => FeatureTestingConfig.IsCanShow(FeatureTestingTypes.BINGO_VIBRO);

    public static void VibrateCopyTexts() => Play(HapticEffect.Pop);

    public static void VibrateCollectTrash() => Play(HapticEffect.Pop);

    public static void BingoBearsLand() => PlayForBingo(HapticEffect.Pop);

    public static void BingoDaubCell() => PlayForBingo(HapticEffect.Pop);

    public static void ClickBingoChest() => PlayForBingo(HapticEffect.Pop);

    /// <summary>A won game cancels what runs and peeks; a lost or doubled one says nope.</summary>
    public static void EndBingo(bool won)
    {
        if (!BingoAllowed() || !Started())
            return;
        if (won)
        {
            Safely(() => Provider.Cancel());
            Safely(() => Provider.Play(HapticEffect.Peek));
            return;
        }
        Safely(() => Provider.Play(HapticEffect.Nope));
    }

    public static void VibratePopTest() => Play(HapticEffect.Pop);

    public static void VibratePeekTest() => Play(HapticEffect.Pop);

    public static void VibrateNopeTest() => Play(HapticEffect.Nope);

    public static void VibrateTest() => Play(HapticEffect.Default);

    /// <summary>An impact of style 0 (heavy) to 4 (soft); other numbers do nothing.</summary>
    public static void ImpactTest(int style)
    {
        if (style is >= 0 and <= 4)
            Play(HapticEffect.ImpactHeavy + style);
    }

    public static void VibrateTestAndroidMilliseconds(long milliseconds)
    {
        if (Started())
            Safely(() => Provider.Vibrate(milliseconds));
    }

    public static void VibrateTestAndroidPattern(long[] pattern, int repeat)
    {
        if (Started())
            Safely(() => Provider.Vibrate(pattern, repeat));
    }

    public static void VibrateTestCancelAndroid()
    {
        if (Started())
            Safely(() => Provider.Cancel());
    }

    private static void PlayForBingo(HapticEffect effect)
    {
        if (BingoAllowed())
            Play(effect);
    }

    private static void Play(HapticEffect effect)
    {
        if (Started())
            Safely(() => Provider.Play(effect));
    }

    private static bool Started()
    {
        if (_inited)
            return true;
        if (!Provider.IsAvailable)
            return false;
        string? error;
        try
        {
            _inited = Provider.TryStart(out error);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (!_inited)
            LumvaleLog.Error("LumvaleVibrationHelper init error " + error);
        return _inited;
    }

    private static void Safely(Action effect)
    {
        try
        {
            effect();
        }
        catch (Exception e)
        {
            LumvaleLog.Warning("LumvaleVibrationHelper " + e.Message);
        }
    }

    /// <summary>Back to a facility that never started, for a test.</summary>
    public static void Reset(IHaptics? provider = null)
    {
        _inited = false;
        Provider = provider ?? new NoHaptics();
    }
}
