using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>One water shot: it flies an arc through the aimed point and on out of the view, splashing on the first bubble it meets.</summary>
public sealed class BubbleProjectile : Behaviour
{
    public enum ProjectileState
    {
        Idle = 0,
        Flying = 1,
        Splashing = 2,
        Ending = 3,
        Done = 4,
    }

    public enum MovementType
    {
        Bezier = 0,
        Straight = 1,
    }

    public const float SCALE_DEFAULT = 1f;
    public const float SPEED_DEFAULT = 8f;
    public const float RADIUS_DEFAULT = 0.15f;
    public const float ARC_HEIGHT_DEFAULT = 3f;
    public const float ROTATION_OFFSET = 90f;
    public const float MIN_TARGET_DISTANCE = 5f;
    public const string SORTING_LAYER = "ForegroundObjects";
    public const int SORTING_ORDER = 1000;
    public const string StreamTrigger = "stream";
    public const string SplashTrigger = "splash";
    public const string EndTrigger = "end";
    private const int PathPoints = 11;

    private float _radius = RADIUS_DEFAULT;
    private Camera? _mainCamera;
    private Animator? _animator;
    private ProjectileState _state;
    private Tween? _pathTween;
    private Vector3 _previousPosition;
    private Vector3 _endPoint;

    public float Radius => _radius;

    public Vector3 Position => Transform.Position;

    /// <summary>Where the shot stood at its last tick: the start of the way it has flown since.</summary>
    public Vector3 PreviousPosition => _previousPosition;

    public ProjectileState state => _state;

    public Vector3 endPoint => _endPoint;

    public bool IsFinishing => _state is ProjectileState.Splashing or ProjectileState.Ending;

    public bool IsReadyForPool => _state == ProjectileState.Done;

    public void Initialize(Vector3 start, Vector3 target, MovementType movement)
    {
        _mainCamera = Camera.Main;
        _animator ??= Node.GetComponent<Animator>();
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerName = SORTING_LAYER;
            renderer.SortingOrder = SORTING_ORDER;
        }
        KillTween();
        var d = Vector3.Distance(start, target);
        var direction = d <= 0.001f ? Vector3.UnitY : (target - start) / d;
        // The arc is shaped by the tapped point, so the path gets it as tapped and lengthens it itself.
        var tapped = target;
        if (d < MIN_TARGET_DISTANCE)
            target = start + direction * MIN_TARGET_DISTANCE;
        Transform.Position = start;
        _previousPosition = start;
        Transform.LocalRotation = AngleOf(direction) + ROTATION_OFFSET;
        Node.SetActive(true);
        _state = ProjectileState.Flying;
        var h = 2f * (_mainCamera?.OrthographicSize ?? 4.5f);
        _endPoint = target + direction * h;
        var length = Vector3.Distance(start, _endPoint);
        if (movement == MovementType.Straight)
            _pathTween = Transform
                .TweenMove(_endPoint, length / SPEED_DEFAULT)
                .SetEase(Ease.Linear)
                .OnComplete(OnPathEnd)
                .OnKill(() => _pathTween = null);
        else
            _pathTween = Transform
                .TweenPath(ArcPath(start, tapped, h), length / SPEED_DEFAULT, PathType.CatmullRom)
                .SetSpeedBased(SPEED_DEFAULT)
                .SetEase(Ease.Linear)
                .OnComplete(OnPathEnd)
                .OnKill(() => _pathTween = null);
        _animator?.SetTrigger(StreamTrigger);
    }

    /// <summary>
    /// The waypoints of a shot aimed from start at target in a view of the given height: a curve that
    /// bends to the left of the flight, less for a tap near the gun, and on out of the view.
    /// </summary>
    public static Vector3[] ArcPath(Vector3 start, Vector3 target, float viewHeight)
    {
        var d = Vector3.Distance(start, target);
        var direction = d <= 0.001f ? Vector3.UnitY : (target - start) / d;
        if (d < MIN_TARGET_DISTANCE)
            target = start + direction * MIN_TARGET_DISTANCE;
        var end = target + direction * viewHeight;
        // The tapped distance, not the lengthened one: a tap close to the gun sends a flatter shot.
        var arc = MathF.Min(d / 5f, 1f) * ARC_HEIGHT_DEFAULT;
        var control = (start + end) / 2f + arc * new Vector3(-direction.Y, direction.X, 0);
        var points = new Vector3[PathPoints];
        for (var i = 0; i < PathPoints; i++)
            points[i] = Bezier(start, control, end, i / (float)(PathPoints - 1));
        return points;
    }

    public static Vector3 Bezier(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(Vector3.Lerp(start, control, t), Vector3.Lerp(control, end, t), t);
    }

    private static float AngleOf(Vector3 direction) =>
        MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;

    /// <summary>Steers the shot along its path; false once it no longer flies within the view.</summary>
    public bool Tick()
    {
        switch (_state)
        {
            case ProjectileState.Flying:
                var position = Transform.Position;
                var moved = position - _previousPosition;
                if (moved.LengthSquared() > 0.0001f)
                    Transform.LocalRotation = AngleOf(moved) + ROTATION_OFFSET;
                _previousPosition = position;
                if (IsOutOfBounds())
                {
                    BeginEnd();
                    return false;
                }
                return true;
            case ProjectileState.Splashing or ProjectileState.Ending:
                if (IsAnimationFinished())
                    _state = ProjectileState.Done;
                return false;
            default:
                return false;
        }
    }

    // The path runs one view height past the aim, which a wide view can still hold: a shot that
    // stopped there would hang in the air for ever and pop whatever drifted into it.
    private void OnPathEnd()
    {
        if (_state == ProjectileState.Flying)
            BeginEnd();
    }

    public void BeginSplash()
    {
        if (_state != ProjectileState.Flying)
            return;
        KillTween();
        _state = ProjectileState.Splashing;
        _animator?.SetTrigger(SplashTrigger);
    }

    public void BeginEnd()
    {
        if (_state is ProjectileState.Ending or ProjectileState.Done)
            return;
        KillTween();
        _state = ProjectileState.Ending;
        _animator?.SetTrigger(EndTrigger);
    }

    public void Kill()
    {
        KillTween();
        _state = ProjectileState.Done;
        if (_animator is null)
            return;
        _animator.ResetTrigger(StreamTrigger);
        _animator.ResetTrigger(SplashTrigger);
        _animator.ResetTrigger(EndTrigger);
    }

    public bool IsOutOfBounds()
    {
        if ((_mainCamera ??= Camera.Main) is not { } camera)
            return false;
        var halfHeight = camera.OrthographicSize + 1f;
        var halfWidth = halfHeight * camera.Aspect;
        var c = camera.Transform.Position;
        var p = Transform.Position;
        return p.X < c.X - halfWidth
            || p.X > c.X + halfWidth
            || p.Y < c.Y - halfHeight
            || p.Y > c.Y + halfHeight;
    }

    /// <summary>The splash or fade has played through; a shot without an animator is done at once.</summary>
    public bool IsAnimationFinished()
    {
        if (_animator is null)
            return true;
        return _animator.GetCurrentStateInfo(0).NormalizedTime >= 1f
            && !_animator.IsInTransition(0);
    }

    public void KillTween()
    {
        if (_pathTween is { IsActive: true } tween)
            tween.Kill();
        _pathTween = null;
    }

    protected override void OnDestroy() => KillTween();
}
