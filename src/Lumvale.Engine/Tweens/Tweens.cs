using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tweens;

/// <summary>Starts tweens on the game's runner and kills or completes them by target.</summary>
public static class Tweens
{
    /// <summary>The ease a tween gets when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static EngineLoop? _hookedLoop;

    public static TweenRunner Runner { get; set; } = new();

    /// <summary>Makes the running engine loop step the runner in its animation phase; done on the first tween.</summary>
    public static void Hook(EngineLoop loop)
    {
        if (ReferenceEquals(_hookedLoop, loop))
            return;
        _hookedLoop = loop;
        loop.AddPhaseHandler(
            FramePhase.Animation,
            () => Runner.Update(loop.FrameTime.DeltaTime, loop.FrameTime.UnscaledDeltaTime),
            AnimationOrder.Tweens
        );
    }

    public static Tweener<float, FloatValue> To(
        Func<float> getter,
        Action<float> setter,
        float end,
        float duration
    ) => Start(new Tweener<float, FloatValue>(getter, setter, end, duration));

    public static Tweener<Vector2, Vector2Value> To(
        Func<Vector2> getter,
        Action<Vector2> setter,
        Vector2 end,
        float duration
    ) => Start(new Tweener<Vector2, Vector2Value>(getter, setter, end, duration));

    public static Tweener<Vector3, Vector3Value> To(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 end,
        float duration
    ) => Start(new Tweener<Vector3, Vector3Value>(getter, setter, end, duration));

    public static Tweener<Color, ColorValue> To(
        Func<Color> getter,
        Action<Color> setter,
        Color end,
        float duration
    ) => Start(new Tweener<Color, ColorValue>(getter, setter, end, duration));

    /// <summary>Tweens a number that lives nowhere; <paramref name="onValue"/> receives each value.</summary>
    public static Tweener<float, FloatValue> Number(
        float from,
        float to,
        float duration,
        Action<float> onValue
    )
    {
        var current = from;
        var tween = To(
            () => current,
            v =>
            {
                current = v;
                onValue(v);
            },
            to,
            duration
        );
        return tween;
    }

    /// <summary>A tween that only waits, for use as a timer or inside sequences.</summary>
    public static Tween Delay(float seconds, Action? onComplete = null)
    {
        var tween = Number(0f, 1f, seconds, static _ => { });
        if (onComplete is not null)
            tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Shakes a value away from where it is and settles back there.</summary>
    public static PunchTweener Punch(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    ) => Start(new PunchTweener(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Moves along waypoints at constant speed, starting from the current value.</summary>
    public static PathTweener Path(
        Func<Vector3> getter,
        Action<Vector3> setter,
        IReadOnlyList<Vector3> waypoints,
        float duration,
        PathType type = PathType.Linear
    ) => Start(new PathTweener(getter, setter, waypoints, duration, type));

    public static Sequence Sequence() => Start(new Sequence());

    public static int Kill(object targetOrId, bool complete = false) =>
        Runner.Kill(targetOrId, complete);

    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    private static T Start<T>(T tween)
        where T : Tween
    {
        if (EngineLoop.Current is { } loop)
            Hook(loop);
        Runner.Add(tween);
        return tween;
    }
}
