/*
 * Exercises the copy, vibration and device-digest helpers without a real motor.
 * LumvaleVibrationHelper keeps its haptics and its BingoAllowed switch in static state, so each
 * vibration test first calls Reset with its own ScriptedHaptics and then reads back what was
 * started and played. Dispose resets the helper and reinstalls the config-driven switch, so
 * nothing scripted leaks into later tests.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App.Init;

public sealed class DeviceHelperTests : EngineFixture
{
    private sealed class ScriptedHaptics(bool starts) : IHaptics
    {
        public int Starts { get; private set; }
        public List<HapticEffect> Played { get; } = [];
        public bool IsAvailable => true;

        public bool TryStart(out string? error)
        {
            // Failed attempts count too, which is how a test can tell a retry from a remembered
            // failure.
            Starts++;
            error = starts ? null : "no motor";
            return starts;
        }

        public void Play(HapticEffect effect) => Played.Add(effect);

        public void Vibrate(long milliseconds) { }

        public void Vibrate(long[] pattern, int repeat) { }

        public void Cancel() { }
    }

    [Fact]
    public void An_empty_copy_still_reaches_the_clipboard_and_plays_the_haptic()
    {
        var haptics = new ScriptedHaptics(starts: true);
        LumvaleVibrationHelper.Reset(haptics);
        // The old text makes the check meaningful: a copy that ignored the empty string would
        // leave "old" behind.
        Loop.Host!.Clipboard.SetText("old");

        CopyToClipboardUtil.Copy("");

        Assert.Equal("", Loop.Host.Clipboard.GetText());
        Assert.Equal([HapticEffect.Pop], haptics.Played);
    }

    [Fact]
    public void A_facility_that_cannot_start_plays_nothing_and_is_tried_again()
    {
        var haptics = new ScriptedHaptics(starts: false);
        LumvaleVibrationHelper.Reset(haptics);
        var errors = new List<string>();
        void OnLog(Lumvale.Engine.Scenes.LogKind kind, string message, string? _)
        {
            if (kind == Lumvale.Engine.Scenes.LogKind.Error)
                errors.Add(message);
        }
        Lumvale.Engine.Scenes.Log.MessageLogged += OnLog;
        try
        {
            LumvaleVibrationHelper.VibrateCopyTexts();
            LumvaleVibrationHelper.VibrateCollectTrash();
        }
        finally
        {
            Lumvale.Engine.Scenes.Log.MessageLogged -= OnLog;
        }
        Assert.Equal(2, haptics.Starts);
        Assert.Empty(haptics.Played);
        // Assert.All passes on an empty list, so the count that follows is what proves both
        // attempts were logged.
        Assert.All(errors, e => Assert.StartsWith("LumvaleVibrationHelper init error no motor", e));
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void The_bingo_effects_keep_still_while_their_switch_is_off()
    {
        // The motor would start if asked, so zero starts can only come from the switch.
        var haptics = new ScriptedHaptics(starts: true);
        LumvaleVibrationHelper.Reset(haptics);
        LumvaleVibrationHelper.BingoAllowed = static () => false;
        try
        {
            LumvaleVibrationHelper.BingoDaubCell();
            LumvaleVibrationHelper.EndBingo(won: true);
        }
        finally
        {
            LumvaleVibrationHelper.BingoAllowed = static () => true;
        }
        Assert.Equal(0, haptics.Starts);
    }

    [Fact]
    public void Testers_see_a_digest_of_the_device_id_never_the_id()
    {
        var digest = DebugInitCommand.Digest("3f1c2a9e-guest-token");
        Assert.Equal(12, digest.Length);
        Assert.DoesNotContain("guest", digest);
        // A null id gives an empty digest instead of throwing.
        Assert.Equal("", DebugInitCommand.Digest(null));
    }

    public override void Dispose()
    {
        LumvaleVibrationHelper.Reset();
        // The delegate asks the config on each call, unlike the constant true that the bingo test
        // leaves behind.
        LumvaleVibrationHelper.BingoAllowed = static () =>
            Game.Config.FeatureTestingConfig.IsCanShow(Game.Config.FeatureTestingTypes.BINGO_VIBRO);
        base.Dispose();
    }
}
