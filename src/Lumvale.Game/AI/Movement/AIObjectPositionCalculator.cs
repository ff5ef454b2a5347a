using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>
/// The logical position of one AI object. Tasks move it; the view copies it into the scene each frame.
/// </summary>
public sealed partial class AIObjectPositionCalculator
{
    public const float MAX_Y_DRAG = 9f;
    public const float MIN_Y_DRAG = 1f;
    public const float DEFAULT_MOVING_SPEED = 1.6f;
    public const float PET_DRAG_SPEED = 12f;
    public const float ARRIVAL_DISTANCE = 0.02f;
    private const float SameEpsilon = 1e-10f;

    private readonly List<Vector3> _movingPath = [];
    private bool _hasPath;
    private Vector3 _currentMovingPoint;
    private Vector2 _dragOffset;
    private float _fallSpeed;
    private Vector2 _draggedTargetSize = new(
        PetConstants.X_DRAG_OFFSET,
        PetConstants.Y_DRAG_OFFSET
    );
    private float _petScale = 1f;
    private float _timeLeft;

    public AIObjectPositionCalculator(AIBehaviourInstance owner) => behaviour = owner;

    public AIBehaviourInstance behaviour { get; set; }

    public Vector3 objectDefaultPosition { get; set; }

    public Vector3 objectPosition { get; set; }

    public float movingSpeed { get; set; } = DEFAULT_MOVING_SPEED;

    /// <summary>1 faces towards greater x, 0 towards smaller x.</summary>
    public int movingDirection { get; set; }

    public AIStateTypes movingAnimationType { get; set; }

    public CoreSortingLayers sortingLayer { get; set; }

    public int sortingOrder { get; set; }

    public Vector3 currentMovingPoint => _currentMovingPoint;

    public bool hasMovingPath => _hasPath;

    /// <summary>The floor row for falls; the room's unless a test or a scene sets another.</summary>
    public float floorY { get; set; } = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);

    public void SetupDefaultPosition(Vector3 position)
    {
        objectDefaultPosition = position;
        objectPosition = position;
    }

    public void SetupPosition(Vector3 position) => objectPosition = position;

    public void AlignY(float y) => objectPosition = objectPosition with { Y = y };

    public void SetPetScale(float scale)
    {
        _petScale = scale;
        UpdateDragOffset();
    }

    public void UpdateDragOffset() =>
        _draggedTargetSize =
            new Vector2(PetConstants.X_DRAG_OFFSET, PetConstants.Y_DRAG_OFFSET) * _petScale;

    public void SetupSortingParam(CoreSortingLayers layer, int order)
    {
        sortingLayer = layer;
        sortingOrder = order;
    }

    public void ChangeDirection(int direction) => movingDirection = direction;

    public void SetupMovingSpeed(float speed) => movingSpeed = speed;

    /// <summary>
    /// Builds a walk. A walk that changes both x and y first goes along the floor row (when on it) or back
    /// to it (when off it). Every point keeps the current depth.
    /// </summary>
    public void UpdateMovingPath(Vector3 destination)
    {
        _movingPath.Clear();
        _hasPath = true;
        var current = objectPosition;
        var dx = destination.X - current.X;
        var dy = destination.Y - current.Y;
        var end = new Vector3(destination.X, destination.Y, current.Z);
        if (dx == 0f && dy == 0f)
        {
            // Heading for the spot it stands on, so the walk arrives at once; keeping the last walk's
            // point would take a dragged or teleported pet back to where that walk ended.
            _currentMovingPoint = end;
            return;
        }
        if (dx == 0f || dy == 0f)
        {
            _currentMovingPoint = end;
            _movingPath.Add(end);
            return;
        }
        var defaultY = objectDefaultPosition.Y;
        var corner =
            current.Y == defaultY
                ? new Vector3(destination.X, defaultY, current.Z)
                : new Vector3(current.X, defaultY, current.Z);
        _currentMovingPoint = corner;
        _movingPath.Add(corner);
        _movingPath.Add(end);
    }

    /// <summary>One frame of walking at the moving speed; the callback runs on arrival.</summary>
    public void MoveToPosition(Action? callback)
    {
        if (!_hasPath)
            return;
        var position = objectPosition;
        var flat = new Vector2(
            _currentMovingPoint.X - position.X,
            _currentMovingPoint.Y - position.Y
        );
        if (flat.Length() >= ARRIVAL_DISTANCE)
        {
            objectPosition = StepTowards(
                position,
                _currentMovingPoint,
                movingSpeed * Time.DeltaTime
            );
            return;
        }
        if (_movingPath.Count == 0)
        {
            _currentMovingPoint = _currentMovingPoint with { Z = position.Z };
            objectPosition = new Vector3(_currentMovingPoint.X, _currentMovingPoint.Y, position.Z);
            _hasPath = false;
            callback?.Invoke();
            return;
        }
        _currentMovingPoint = _movingPath[0];
        _movingPath.RemoveAt(0);
    }

    /// <summary>One frame of a move that takes a fixed time along an easing curve.</summary>
    public void MoveAsFixedTime(
        Vector3 destination,
        float time,
        AIMovingEasing easing,
        Action? callback
    )
    {
        if (_timeLeft >= time)
        {
            _timeLeft = 0f;
            // Each frame covers a fraction of what is left, so a slow frame (or a slow device) ends the
            // move short of its point: a pet would sit inside its seat, or stand in the air off it.
            var at = objectPosition;
            objectPosition = new Vector3(destination.X, destination.Y, at.Z);
            callback?.Invoke();
            return;
        }
        var f = Ease(easing, _timeLeft / time);
        var p = objectPosition;
        objectPosition = new Vector3(
            p.X + (destination.X - p.X) * f,
            p.Y + (destination.Y - p.Y) * f,
            p.Z
        );
        _timeLeft += Time.DeltaTime;
    }

    /// <summary>
    /// Forgets the time of an unfinished timed move, so that a broken jump does not shorten the next one.
    /// </summary>
    public void ResetFixedTimeMove() => _timeLeft = 0f;

    public void SetupDragOffset()
    {
        var pointer = PointerWorld();
        _dragOffset = new Vector2(objectPosition.X - pointer.X, objectPosition.Y - pointer.Y);
    }

    /// <summary>One frame of following the finger.</summary>
    public void Drag()
    {
        var pointer = PointerWorld();
        var target = new Vector2(pointer.X, pointer.Y) + _dragOffset;
        if (CameraMover.Main is { } mover)
        {
            target.X = MathF.Min(target.X, mover.maxX - _draggedTargetSize.X);
            target.X = MathF.Max(target.X, mover.minX + _draggedTargetSize.X);
        }
        target.Y = MathF.Max(MathF.Min(target.Y, MAX_Y_DRAG - _draggedTargetSize.Y), MIN_Y_DRAG);
        var p = objectPosition;
        // A long frame closes the gap at most: past the finger the pet would overshoot, and below six
        // frames a second swing further out each frame.
        var k = MathF.Min(PET_DRAG_SPEED * Time.DeltaTime, 1f);
        objectPosition = new Vector3(p.X - (p.X - target.X) * k, p.Y - (p.Y - target.Y) * k, p.Z);
    }

    public void EndDrag() => _dragOffset = Vector2.Zero;

    public bool IsCanFall() => objectPosition.Y > floorY;

    /// <summary>One frame of falling under gravity, never below the floor.</summary>
    public void Fall()
    {
        var dt = Time.DeltaTime;
        var y = MathF.Max(objectPosition.Y + _fallSpeed * dt, floorY);
        objectPosition = objectPosition with { Y = y };
        _fallSpeed = MathF.Max(
            _fallSpeed + PetConstants.GRAVITY_ACCEL * dt,
            PetConstants.MAX_FALL_SPEED
        );
    }

    public void EndFall() => _fallSpeed = 0f;

    public static bool AreSame(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SameEpsilon;

    private static Vector3 StepTowards(Vector3 from, Vector3 to, float step)
    {
        var distance = Vector3.Distance(from, to);
        if (distance == 0f || (step >= 0f && distance <= step))
            return to;
        return from + (to - from) / distance * step;
    }

    private static Vector2 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera is null || EngineLoop.Current is null)
            return Vector2.Zero;
        var world = camera.ScreenToWorld(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}
