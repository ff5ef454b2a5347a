using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>Turns the screen between portrait and landscape on phone-style layouts and tells listeners.</summary>
public static class LumvaleScreenOrientationManager
{
    public const float AutoRotationDelaySeconds = 1f;

    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    private static RoutineHandle? _enableAutoOrientation;

    public static Orientation orientation { get; private set; } = Orientation.Landscape;

    public static event Action<Orientation>? OnOrientationChange;

    /// <summary>
    /// What the device does when asked to turn: lock to the orientation (false) or, a second later, rotate
    /// freely within it (true). The host supplies it; without one only the game's own state changes.
    /// </summary>
    public static Action<Orientation, bool>? ApplyToDevice { get; set; }

    public static void Initialize(Orientation start = Orientation.Landscape) => orientation = start;

    public static void ChangeOrientation()
    {
        if (orientation == Orientation.Landscape)
            GoToPortrait();
        else
            GoToLandscape();
    }

    public static void GoToPortrait()
    {
        LumvaleLog.Info("LumvaleScreenOrientationManager GoToPortrait");
        Turn(Orientation.Portrait);
    }

    public static void GoToLandscape()
    {
        LumvaleLog.Info("LumvaleScreenOrientationManager GoToLandscape");
        Turn(Orientation.Landscape);
    }

    private static void Turn(Orientation target)
    {
        if (!ApplicationInfo.useMobileBehaviourForUI || orientation == target)
            return;
        ApplyToDevice?.Invoke(target, false);
        orientation = target;
        OnOrientationChange?.Invoke(target);
        CoroutineUtil.StopCor(_enableAutoOrientation);
        _enableAutoOrientation = CoroutineUtil.StartCor(EnableAutoRotation(target));
    }

    private static IEnumerator EnableAutoRotation(Orientation target)
    {
        yield return new WaitSeconds(AutoRotationDelaySeconds);
        ApplyToDevice?.Invoke(target, true);
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        orientation = Orientation.Landscape;
        OnOrientationChange = null;
        ApplyToDevice = null;
        _enableAutoOrientation = null;
    }
}
