using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Keeps its rectangle inside the screen's safe area (clear of notches and bars) by anchoring it to
/// the safe area's edges. It follows changes of the screen's size, safe area or orientation, after
/// <see cref="ApplyDelaySeconds"/> so that a turning device has settled.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    private (
        int Width,
        int Height,
        Rect Safe,
        ScreenOrientation Orientation,
        float Widest
    ) _applied;
    private bool _hasApplied;
    private double _pendingSince = -1;

    /// <summary>
    /// The widest aspect the game draws, 0 for none: on a wider screen the sides beyond it are covered, so
    /// the safe area keeps clear of them.
    /// </summary>
    public static float WidestAspect { get; set; }

    /// <summary>Follow the safe area's left and right edges.</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Follow the safe area's bottom and top edges.</summary>
    public bool ConformY { get; set; } = true;

    /// <summary>
    /// Keep clear of the notches and bars; without, only of the covered sides of a screen wider than
    /// <see cref="WidestAspect"/>.
    /// </summary>
    public bool ConformNotches { get; set; } = true;

    /// <summary>Seconds between seeing a change and applying it; 0 applies at once.</summary>
    public float ApplyDelaySeconds { get; set; }

    /// <summary>Told after the margins were applied.</summary>
    public UiEvent OnApplied { get; private set; } = new();

    /// <summary>Applies the current safe area now.</summary>
    public void Apply()
    {
        var screen = EngineLoop.Current?.Host?.Screen;
        if (screen is null || screen.Width <= 0 || screen.Height <= 0)
            return;
        var safe = ConformNotches ? screen.SafeArea : default;
        if (safe.Width <= 0 || safe.Height <= 0)
            safe = new Rect(0, 0, screen.Width, screen.Height);
        safe = WithinWidestAspect(safe, screen.Width, screen.Height);
        var size = new Vector2(screen.Width, screen.Height);
        var min = safe.Min / size;
        var max = safe.Max / size;
        if (!ConformX)
        {
            min.X = 0f;
            max.X = 1f;
        }
        if (!ConformY)
        {
            min.Y = 0f;
            max.Y = 1f;
        }
        var rect = this.Rect();
        rect.Set(min, max, rect.Pivot, Vector2.Zero, Vector2.Zero);
        _applied = (screen.Width, screen.Height, screen.SafeArea, screen.Orientation, WidestAspect);
        _hasApplied = true;
        _pendingSince = -1;
        OnApplied.Invoke();
    }

    /// <summary>The safe area less the covered sides of a screen wider than <see cref="WidestAspect"/>.</summary>
    public static Rect WithinWidestAspect(Rect safe, int width, int height)
    {
        if (WidestAspect <= 0 || height <= 0)
            return safe;
        var side = (width - height * WidestAspect) / 2;
        if (side <= 0)
            return safe;
        var left = Math.Max(safe.XMin, side);
        var right = Math.Min(safe.XMax, width - side);
        return right > left ? Rect.FromMinMax(new(left, safe.YMin), new(right, safe.YMax)) : safe;
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate()
    {
        var loop = EngineLoop.Current;
        var screen = loop?.Host?.Screen;
        if (loop is null || screen is null)
            return;
        var now = (screen.Width, screen.Height, screen.SafeArea, screen.Orientation, WidestAspect);
        if (_hasApplied && now == _applied)
        {
            _pendingSince = -1;
            return;
        }
        var time = loop.FrameTime.UnscaledTime;
        if (_pendingSince < 0)
            _pendingSince = time;
        if (time - _pendingSince >= ApplyDelaySeconds)
            Apply();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        OnApplied = new UiEvent();
        _hasApplied = false;
    }
}
