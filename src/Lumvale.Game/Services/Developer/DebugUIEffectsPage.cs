/*
 * Backs the effects buttons of the developer overlay, which try out room parallax and device
 * feedback. The template lays out buttons from the static Controls list, and the base class finds
 * them by name and runs the matching handler with this page when a staff user presses one. Input
 * comes from the overlay's single shared text field, read as a coefficient, a duration or a
 * pattern depending on the button pressed. Parallax goes to the current room's initializer, and
 * vibration and impact calls go to LumvaleVibrationHelper. The only state kept here is whether
 * each parallax hint has been shown.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Services;

/// <summary>The effects page: the room's parallax and the device's vibrations and impacts.</summary>
public sealed class DebugUIEffectsPage : DebugUIPageBase
{
    /// <summary>
    /// The clamp buttons write these bounds back to the field: an empty field reads as 0 and
    /// becomes 0.01, while 5 becomes 0.99.
    /// </summary>
    private const float MinCoefficient = 0.01f;
    private const float MaxCoefficient = 0.99f;

    /// <summary>Used when the pattern field is empty: a short buzz, a pause and a longer one.</summary>
    public static readonly long[] DefaultPattern = [0, 200, 100, 400];

    /// <summary>
    /// Each name serves twice, as the object name the template gives the button and as the key by
    /// which Initialize finds it. List order is screen order, three to a row, so these sixteen fill
    /// five rows and leave one button on a sixth.
    /// </summary>
    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new("ClaimWallButton", "Clamp wall value", p => Me(p).ClaimValueWall()),
        new("ClaimSceneryButton", "Clamp scenery value", p => Me(p).ClaimValueScenery()),
        new("ParallaxWallButton", "Wall parallax", p => Me(p).EnableParallaxForWall()),
        new("ParallaxSceneryButton", "Scenery parallax", p => Me(p).EnableParallaxForScenery()),
        new("VibratePopButton", "Vibrate pop", p => Me(p).VibratePopTest()),
        new("VibratePeekButton", "Vibrate peek", p => Me(p).VibratePeekTest()),
        new("VibrateNopeButton", "Vibrate nope", p => Me(p).VibrateNopeTest()),
        new("VibrateButton", "Vibrate", p => Me(p).VibrateTest()),
        new("VibratePatternButton", "Vibrate pattern", p => Me(p).VibrateAndroidPattern()),
        new("VibrateMillisecondsButton", "Vibrate ms", p => Me(p).VibrateAndroidMilliseconds()),
        new("CancelVibrateButton", "Cancel vibration", p => Me(p).CancelAndroidVibrate()),
        new("ImpactHeavyButton", "Impact heavy", p => Me(p).IOSImpact_Heavy()),
        new("ImpactMediumButton", "Impact medium", p => Me(p).IOSImpact_Medium()),
        new("ImpactLightButton", "Impact light", p => Me(p).IOSImpact_Light()),
        new("ImpactRigidButton", "Impact rigid", p => Me(p).IOSImpact_Rigid()),
        new("ImpactSoftButton", "Impact soft", p => Me(p).IOSImpact_Soft()),
    ];

    /// <summary>
    /// Set after the first successful wall call, so the hint opens once per page instance while
    /// later presses still apply the coefficient.
    /// </summary>
    private bool _wallNoticeShown;
    private bool _sceneryNoticeShown;

    public override DebugPagesType type => DebugPagesType.EFFECTS;

    public override IReadOnlyList<DebugControl> controls => Controls;

    /// <summary>
    /// The static list can't capture a page, so its actions take the base type and cast here. The
    /// cast holds because Initialize passes the page whose own controls property supplied the list.
    /// </summary>
    private static DebugUIEffectsPage Me(DebugUIPageBase page) => (DebugUIEffectsPage)page;

    /// <summary>The room shown now, if any; another screen has no parallax.</summary>
    public static Func<RoomView?> CurrentRoom { get; set; } =
        static () => Node.FindObjectOfType<RoomView>();

    /// <summary>
    /// Parsing is culture-invariant, so 0.5 works on every device language, while 0,5 fails and
    /// gives 0, as does an empty field.
    /// </summary>
    private float Coefficient() =>
        float.TryParse(InputText, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;

    public void ClaimValueWall() => ClampInput();

    public void ClaimValueScenery() => ClampInput();

    /// <summary>
    /// Only rewrites the field and does not touch the room; the parallax button has to be pressed
    /// afterwards to apply the value.
    /// </summary>
    private void ClampInput()
    {
        var value = Math.Clamp(Coefficient(), MinCoefficient, MaxCoefficient);
        owner?.SetInputText(value.ToString(CultureInfo.InvariantCulture));
    }

    public void EnableParallaxForWall()
    {
        // A missing room view and a room view without an initializer both end here, before the
        // notice flag is touched.
        if (CurrentRoom()?.initializer is not { } room)
        {
            LumvaleLog.Warning("NOT SUPPORTED PLACEMENT. use it in Home");
            return;
        }
        // The field value goes in as parsed, without the clamp, so an empty field sends 0.
        room.EnableParallaxForWall(Coefficient());
        if (_wallNoticeShown)
            return;
        _wallNoticeShown = true;
        ShowNotice("try using it for standard garden wallpaper.");
    }

    public void EnableParallaxForScenery()
    {
        if (CurrentRoom()?.initializer is not { } room)
        {
            LumvaleLog.Warning("NOT SUPPORTED PLACEMENT. use it in Home");
            return;
        }
        room.EnableParallaxForScenery(Coefficient());
        if (_sceneryNoticeShown)
            return;
        _sceneryNoticeShown = true;
        ShowNotice("Try adding Window type assets to the room");
    }

    public void VibratePopTest() => LumvaleVibrationHelper.VibratePopTest();

    public void VibratePeekTest() => LumvaleVibrationHelper.VibratePeekTest();

    public void VibrateNopeTest() => LumvaleVibrationHelper.VibrateNopeTest();

    public void VibrateTest() => LumvaleVibrationHelper.VibrateTest();

    /// <summary>Space-separated durations; what follows a bad number counts as 0.</summary>
    public static long[] ParsePattern(string? text)
    {
        // Blank text returns the shared array itself, not a copy, so a caller must not write to
        // the result.
        if (string.IsNullOrWhiteSpace(text))
            return DefaultPattern;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pattern = new long[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The array is sized from the number of parts before parsing, so stopping early leaves
            // zeros at the end: "100 50 x 70" gives 100, 50, 0, 0. A sign also counts as a bad
            // number, because NumberStyles.None takes digits only.
            if (
                long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            )
            {
                pattern[i] = ms;
                continue;
            }
            LumvaleLog.Info("VibrateAndroidPattern " + "not a duration: " + parts[i]);
            break;
        }
        return pattern;
    }

    public void VibrateAndroidPattern() =>
        LumvaleVibrationHelper.VibrateTestAndroidPattern(
            ParsePattern(owner is null ? null : InputText),
            -1
        );

    public void VibrateAndroidMilliseconds()
    {
        // Without an overlay or any input the duration stays 1. Input that is not plain digits, or
        // is too large for a long, gives 0 instead.
        long ms = 1;
        if (owner?.HasInput == true)
            ms = long.TryParse(
                InputText,
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var parsed
            )
                ? parsed
                : 0;
        LumvaleVibrationHelper.VibrateTestAndroidMilliseconds(ms);
    }

    public void CancelAndroidVibrate() => LumvaleVibrationHelper.VibrateTestCancelAndroid();

    /// <summary>
    /// The five impact handlers differ only in the number they pass, 0 to 4, which must stay
    /// matched to the button labels.
    /// </summary>
    public void IOSImpact_Heavy() => LumvaleVibrationHelper.ImpactTest(0);

    public void IOSImpact_Medium() => LumvaleVibrationHelper.ImpactTest(1);

    public void IOSImpact_Light() => LumvaleVibrationHelper.ImpactTest(2);

    public void IOSImpact_Rigid() => LumvaleVibrationHelper.ImpactTest(3);

    public void IOSImpact_Soft() => LumvaleVibrationHelper.ImpactTest(4);
}
