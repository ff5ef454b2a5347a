/*
 * Carries out walks with a tween and turns with a coroutine, and reports their ends through two
 * actions. MoveAsset picks a target around the origin; if the creature faces away from it, a turn
 * runs first, and TurnComplete reads _movingPosition to know whether to walk on or to report a
 * plain turn. The caller waits for the action, so a walk that cannot start completes at once.
 * Initialize sets the facing and the origin and has to come before the first walk.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The numbers go to the animator's "direction" parameter as floats.
/// </summary>
public enum SmartDirections
{
    LEFT = 0,
    RIGHT = 1,
}

/// <summary>One way of walking, with its weight and speed in units per second.</summary>
public sealed class EmbededSmartMovingData(string name) : IEmbededSmartData
{
    public string stateName = name;
    public string tag = "";
    public float transitionWeight = 1f;
    public float movingSpeed = 0.1f;

    public float weight => transitionWeight;
}

/// <summary>Walks a smart creature a little way along its item and turns it round with its turning clip.</summary>
public sealed class EmbededSmartMovingComponent : Behaviour
{
    /// <summary>A target nearer than this to where the creature stands is drawn on the other side.</summary>
    private const float MinimumStep = 0.1f;

    public Action? MovingCompleteAction;
    public Action? ChangeDirectionCompleteAction;
    public SmartDirections originDirection = SmartDirections.LEFT;
    private SmartDirections _currentDirection;
    public float xMovingRange;
    public List<EmbededSmartMovingData> movingData = [];
    private Animator? _animator;
    /// <summary>
    /// World X that targets are measured from; _restLocalX keeps the same place relative to the
    /// parent.
    /// </summary>
    private float _originPositionX;
    /// <summary>
    /// X must not exceed Y: ChooseTarget passes both to Math.Clamp, which throws otherwise.
    /// </summary>
    private Vector2 _xMovingLimits = new(-5, 5);
    /// <summary>
    /// World X of the walk's end, held from the choice of target until the walk ends, through any
    /// turn before it.
    /// </summary>
    private float? _movingPosition;
    private RoutineHandle? _turnRoutine;
    private bool _blockedNow;
    /// <summary>
    /// Once true it stays so: from then on the local position may be a walk's end and cannot be
    /// taken for the resting place.
    /// </summary>
    private bool _hasWalked;
    private float _restLocalX;

    /// <summary>A float from -range to range; tests fix it.</summary>
    public static Func<float, float> DrawOffset { get; set; } = App.GameRandom.Around;

    public SmartDirections currentDirection => _currentDirection;

    public float originPositionX => _originPositionX;

    public Vector2 movingLimits => _xMovingLimits;

    public void Initialize(Animator? animator)
    {
        _animator = animator;
        ChangeDirectionParameter(originDirection);
        UpdatePosition();
    }

    /// <summary>
    /// The origin of the walks becomes the creature's place in its item, where it stands until its first
    /// walk: taken from where a drag left it mid-walk, each drag would carry it a walk further away.
    /// </summary>
    public void UpdatePosition()
    {
        if (!_hasWalked || Transform.Parent is not { } parent)
        {
            _restLocalX = Transform.LocalPosition.X;
            _originPositionX = Transform.Position.X;
            return;
        }
        // Rebuilds the resting place through the parent, so it follows a moved item: local 0.2
        // under an unturned, unscaled parent at 3 gives 3.2, wherever the walk stopped.
        _originPositionX = parent
            .TransformPoint(new Vector2(_restLocalX, Transform.LocalPosition.Y))
            .X;
    }

    public void SetupMovingLimits(Vector2 limits) => _xMovingLimits = limits;

    public void SetBlocked(bool blockedNow) => _blockedNow = blockedNow;

    public float? GetEndMovingPosition() => _movingPosition;

    public float ChooseTarget()
    {
        var d = DrawOffset(xMovingRange);
        var p = Math.Clamp(_originPositionX + d, _xMovingLimits.X, _xMovingLimits.Y);
        // With the origin at 0 and the creature at 0.5, a draw of 0.45 lies only 0.05 away, so the
        // target becomes -0.45. The mirrored target is not measured again.
        if (Math.Abs(p - Transform.Position.X) < MinimumStep)
            p = Math.Clamp(_originPositionX - d, _xMovingLimits.X, _xMovingLimits.Y);
        return p;
    }

    public void MoveAsset()
    {
        // Still reports completion, because the thinking has locked itself and waits for it.
        if (!_animator.IsAlive() || xMovingRange == 0)
        {
            MovingCompleteAction?.Invoke();
            return;
        }
        var target = ChooseTarget();
        _movingPosition = target;
        var x = Transform.Position.X;
        if (target < x && _currentDirection == SmartDirections.RIGHT)
            ChangeDirection(SmartDirections.LEFT);
        else if (target > x && _currentDirection == SmartDirections.LEFT)
            ChangeDirection(SmartDirections.RIGHT);
        else
            Move();
    }

    private void Move()
    {
        if (_movingPosition is not { } target)
            return;
        var index = EmbededSmartAnimationComponent.GetDataIndex(movingData);
        // A choice of -1 takes the last entry's speed; an empty list gives 0, which ends the walk
        // below.
        var speed =
            index >= 0 ? movingData[index].movingSpeed
            : movingData.Count > 0 ? movingData[^1].movingSpeed
            : 0f;
        if (_animator.IsAlive())
        {
            _animator!.SetInteger(
                EmbededSmartAnimationComponent.STATE_PARAM,
                (int)SmartStates.MOVING
            );
            // The entry's index is the value the animator receives, so the order of movingData
            // matters.
            _animator.SetFloat(EmbededSmartAnimationComponent.ANIMATION_PARAM, Math.Max(index, 0));
        }
        var distance = Math.Abs(Transform.Position.X - target);
        if (speed <= 0 || distance <= 0)
        {
            // Nothing to walk with: the walk ends where it is, so that the thinking goes on.
            _movingPosition = null;
            MovingCompleteAction?.Invoke();
            return;
        }
        _hasWalked = true;
        // 0.5 units at speed 0.1 take 5 seconds, and linear easing keeps that speed throughout.
        Transform
            .TweenMoveX(target, distance / speed)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                // Cleared first, so a listener that asks for the end position sees no walk under
                // way.
                _movingPosition = null;
                MovingCompleteAction?.Invoke();
            });
    }

    /// <summary>
    /// Invokes no action itself. A turn still running goes on, and with the target gone it ends as
    /// a plain turn.
    /// </summary>
    public void StopMoveAsset()
    {
        Transform.KillTweens();
        _movingPosition = null;
    }

    public void BreakMoving()
    {
        // A plain turn has no target, so it is not broken off here.
        if (_movingPosition is null)
            return;
        StopMoveAsset();
        MovingCompleteAction?.Invoke();
        // Ends a turn that was leading into the walk; left running, it would report a completion
        // of its own.
        StopTurn();
    }

    public void ChangeDirection() =>
        ChangeDirection(
            _currentDirection == SmartDirections.LEFT ? SmartDirections.RIGHT : SmartDirections.LEFT
        );

    public void ChangeDirection(SmartDirections direction)
    {
        // Nothing to turn counts as a finished turn, so whoever waits on it can go on.
        if (!_animator.IsAlive() || _currentDirection == direction)
        {
            TurnComplete();
            return;
        }
        // The new facing holds from here, even if the turn is stopped halfway.
        _currentDirection = direction;
        _animator!.SetInteger(
            EmbededSmartAnimationComponent.STATE_PARAM,
            (int)SmartStates.CHANGE_DIRECTION
        );
        _animator.SetFloat(EmbededSmartAnimationComponent.DIRECTION_PARAM, (float)direction);
        StopTurn();
        _turnRoutine = CoroutineUtil.StartCor(Turning());
    }

    private IEnumerator Turning()
    {
        // One frame lets the animator take up the new state, so that the length read below is the
        // turning clip's.
        yield return null;
        if (_animator.IsAlive())
        {
            var length = _animator!.GetCurrentStateInfo(0).Length;
            if (length > 0)
                yield return new WaitSeconds(length);
            else
                yield return null;
        }
        // Cleared before the callbacks, which may start another turn and store its handle here.
        _turnRoutine = null;
        TurnComplete();
    }

    private void TurnComplete()
    {
        // While blocked, a finished turn neither walks nor reports, so a lock waiting on it has to
        // be cleared another way.
        if (_blockedNow)
            return;
        if (_movingPosition is not null)
            Move();
        else
            ChangeDirectionCompleteAction?.Invoke();
    }

    public void ChangeDirectionParameter(SmartDirections direction)
    {
        _currentDirection = direction;
        if (_animator.IsAlive())
            _animator!.SetFloat(EmbededSmartAnimationComponent.DIRECTION_PARAM, (float)direction);
    }

    private void StopTurn()
    {
        if (_turnRoutine is not null)
            CoroutineUtil.StopCor(_turnRoutine);
        _turnRoutine = null;
    }

    protected override void OnDestroy()
    {
        StopTurn();
        Transform.KillTweens();
    }
}
