/*
 * Starts tweens that move, scale, rotate or punch a transform. Each starter wraps one property in
 * a getter and a setter, hands them to a Tweens factory and passes the result through Bind, which
 * sets the target and the life check. The starters on renderers and interface elements use the
 * same Bind. Tweens that write the same property overwrite each other, so only the single-axis
 * starters can share a position.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tweens;

/// <summary>Tween starters on transforms. Each tween targets the transform and dies with it.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Writes all three axes on every update, so it can't run beside TweenMoveX or TweenMoveY
    /// without overwriting them.
    /// </summary>
    public static Tweener<Vector3, Vector3Value> TweenMove(
        this Transform t,
        Vector3 to,
        float duration
    ) => Bind(Tweens.To(() => t.Position, v => t.Position = v, to, duration), t);

    public static Tweener<Vector3, Vector3Value> TweenLocalMove(
        this Transform t,
        Vector3 to,
        float duration
    ) => Bind(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t);

    /// <summary>Moves x only, so that another tween may move y at the same time.</summary>
    public static Tweener<float, FloatValue> TweenMoveX(
        this Transform t,
        float to,
        float duration
    ) =>
        Bind(
            Tweens.To(
                () => t.Position.X,
                x => t.Position = t.Position with { X = x },
                to,
                duration
            ),
            t
        );

    /// <summary>
    /// The setter reads the position afresh and replaces Y alone: at (5, 2, 0) a new y of 3 gives
    /// (5, 3, 0), keeping an X written by another tween.
    /// </summary>
    public static Tweener<float, FloatValue> TweenMoveY(
        this Transform t,
        float to,
        float duration
    ) =>
        Bind(
            Tweens.To(
                () => t.Position.Y,
                y => t.Position = t.Position with { Y = y },
                to,
                duration
            ),
            t
        );

    public static Tweener<float, FloatValue> TweenLocalMoveX(
        this Transform t,
        float to,
        float duration
    ) =>
        Bind(
            Tweens.To(
                () => t.LocalPosition.X,
                x => t.LocalPosition = t.LocalPosition with { X = x },
                to,
                duration
            ),
            t
        );

    /// <summary>
    /// Pairs with TweenLocalMoveX in the same way, since each keeps the other's axis.
    /// </summary>
    public static Tweener<float, FloatValue> TweenLocalMoveY(
        this Transform t,
        float to,
        float duration
    ) =>
        Bind(
            Tweens.To(
                () => t.LocalPosition.Y,
                y => t.LocalPosition = t.LocalPosition with { Y = y },
                to,
                duration
            ),
            t
        );

    public static Tweener<Vector3, Vector3Value> TweenScale(
        this Transform t,
        Vector3 to,
        float duration
    ) => Bind(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration), t);

    /// <summary>
    /// The number is the final scale on every axis, not a factor: (1, 3, 1) tweened to 2 ends at
    /// (2, 2, 2) and loses its proportions.
    /// </summary>
    public static Tweener<Vector3, Vector3Value> TweenScale(
        this Transform t,
        float to,
        float duration
    ) => t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Rotates about z to an angle in degrees, the long way round when asked (no shortest-path wrap).</summary>
    public static Tweener<float, FloatValue> TweenRotate(
        this Transform t,
        float degrees,
        float duration
    ) => Bind(Tweens.To(() => t.Rotation, v => t.Rotation = v, degrees, duration), t);

    /// <summary>
    /// The angle is passed on without wrapping, so from 350 to 10 it turns back through 180 instead
    /// of on through 360.
    /// </summary>
    public static Tweener<float, FloatValue> TweenLocalRotate(
        this Transform t,
        float degrees,
        float duration
    ) => Bind(Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration), t);

    /// <summary>
    /// The punch is an offset added to the scale read at startup. Vibrato counts half waves, so 10
    /// gives five swings out and five back. The swing fades as time runs, so the first peak is
    /// about 0.95 of the punch. A second punch started in mid-swing takes the displaced scale as
    /// its start and ends there.
    /// </summary>
    public static PunchTweener TweenPunchScale(
        this Transform t,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    ) =>
        Bind(
            Tweens.Punch(
                () => t.LocalScale,
                v => t.LocalScale = v,
                punch,
                duration,
                vibrato,
                elasticity
            ),
            t
        );

    /// <summary>
    /// Elasticity scales only the swings back. With a punch of 2, vibrato 2 and elasticity 0.5, the
    /// offset is 1.5 at a quarter of the time and -0.25 at three quarters.
    /// </summary>
    public static PunchTweener TweenPunchPosition(
        this Transform t,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    ) =>
        Bind(
            Tweens.Punch(
                () => t.LocalPosition,
                v => t.LocalPosition = v,
                punch,
                duration,
                vibrato,
                elasticity
            ),
            t
        );

    /// <summary>
    /// The position at startup is the first point of the path, so the list needs only the points
    /// after it.
    /// </summary>
    public static PathTweener TweenPath(
        this Transform t,
        IReadOnlyList<Vector3> waypoints,
        float duration,
        PathType type = PathType.Linear
    ) => Bind(Tweens.Path(() => t.Position, v => t.Position = v, waypoints, duration, type), t);

    /// <summary>
    /// Waypoints are in the space of LocalPosition, and so is the speed given to SetSpeedBased.
    /// </summary>
    public static PathTweener TweenLocalPath(
        this Transform t,
        IReadOnlyList<Vector3> waypoints,
        float duration,
        PathType type = PathType.Linear
    ) =>
        Bind(
            Tweens.Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, type),
            t
        );

    /// <summary>Kills the transform's tweens (and, with <paramref name="complete"/>, finishes them first).</summary>
    public static int KillTweens(this Transform t, bool complete = false) =>
        Tweens.Kill(t, complete);

    /// <summary>Ties a tween to a component: it targets it and dies silently with it.</summary>
    public static T Bind<T>(T tween, Component owner)
        where T : Tween
    {
        // KillTweens hands this same transform to Tweens.Kill, so a caller that sets another
        // target afterwards replaces this one.
        tween.SetTarget(owner);
        // The owner is asked anew each time the link is checked. A later SetLink replaces this
        // check instead of adding to it.
        tween.SetLink(() => owner.IsAlive());
        // Returned as T, since the setters return plain Tween and callers may need members such as
        // OnWaypointChange.
        return tween;
    }
}
