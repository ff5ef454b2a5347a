using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// Keeps its edges clear of notches, also after the device turns. The fitter beside it moves the edges;
/// this watch re-applies them when the orientation changes.
/// </summary>
public sealed class LumvaleSafePaddingMobileComponent : Behaviour
{
    /// <summary>The orientation last seen by any of these components.</summary>
    public static ScreenOrientation lastOrientation { get; private set; } =
        ScreenOrientation.Landscape;

    private ScreenOrientation _seen;

    private static ScreenOrientation Current =>
        EngineLoop.Current?.Host?.Screen.Orientation ?? ScreenOrientation.Landscape;

    protected override void OnEnable()
    {
        lastOrientation = _seen = Current;
        Fitter()?.Apply();
    }

    // Each component keeps its own last orientation as well: with the shared value alone only the first
    // component to see a turn would re-apply its margins.
    protected override void Update()
    {
        var now = Current;
        if (now == _seen)
            return;
        _seen = now;
        lastOrientation = now;
        var fitter = Fitter();
        if (fitter is null)
            return;
        var delay = fitter.ApplyDelaySeconds;
        if (delay <= 0)
            fitter.Apply();
        else
            Engine.Tweens.Tweens.Delay(delay, fitter.Apply).SetLink(() => fitter.IsAlive());
    }

    private SafeAreaFitter? Fitter() =>
        GetComponent<SafeAreaFitter>() ?? Node.AddComponent<SafeAreaFitter>();
}
