/*
 * Joins the thinking to the walking: Awake finds the parts and subscribes to both sides, and Start
 * sets the thinking going a frame later. When the thinking asks for a walk or turn it has locked
 * itself; the moving component does the work, and the completion handlers here clear the lock. The
 * public methods lock, unlock, stop and restart that same routine. GotoDefaultState stops it, so a
 * start must follow wherever the thinking should go on.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The one entry through which the game drives a smart creature: it ties the creature's thinking to its
/// walking and turning, and holds it still for drags, previews and pets.
/// </summary>
public sealed class EmbededSmartBrain : Behaviour
{
    public Animator? _animator;
    public EmbededSmartAnimationComponent? _animationComponent;
    public EmbededSmartMovingComponent? _movingComponent;
    public bool isCanSleepOnStandZones;
    /// <summary>
    /// Kept in step with the flag given to the thinking, for the turn handlers to read.
    /// </summary>
    private bool _isNeedPrepareToInteraction;
    public bool isInfinitySleepNow;
    public bool isMoveNow;
    private bool _wired;

    public EmbededSmartAnimationComponent? animationComponent => _animationComponent;

    public EmbededSmartMovingComponent? movingComponent => _movingComponent;

    /// <summary>
    /// 0 for left and 1 for right, as "direction" takes it; left when there is no moving component.
    /// </summary>
    private float currentDirection =>
        (float)(_movingComponent?.currentDirection ?? SmartDirections.LEFT);

    protected override void Awake()
    {
        _animator ??= Node.GetComponent<Animator>();
        _animationComponent ??= Node.GetComponent<EmbededSmartAnimationComponent>();
        _movingComponent ??= Node.GetComponent<EmbededSmartMovingComponent>();
        if (_animator is null)
        {
            LumvaleLog.Error("EmbededSmartBrain: no animator on " + Node.Name);
            return;
        }
        // With a part missing nothing is wired, and Start begins no thinking.
        if (_movingComponent is null || _animationComponent is null)
            return;
        _movingComponent.MovingCompleteAction += OnMovingComplete;
        _movingComponent.ChangeDirectionCompleteAction += OnChangeDirectionComplete;
        _animationComponent.MoveSmartAction += OnMoveRequest;
        _animationComponent.ChangeDirectionAction += OnChangeDirectionRequest;
        _animationComponent.StopMoveSmartAction += OnStopMove;
        _movingComponent.Initialize(_animator);
        _animationComponent.Initialize(_animator);
        _wired = true;
    }

    protected override void Start()
    {
        if (_wired)
            StartRoutine(StartThinkingNextFrame());
    }

    private IEnumerator StartThinkingNextFrame()
    {
        yield return null;
        _animationComponent?.AnimationChangesStart();
    }

    private void OnMoveRequest()
    {
        // Set before the call: a walk that cannot start completes within MoveAsset and clears it
        // again.
        isMoveNow = true;
        _movingComponent?.MoveAsset();
    }

    private void OnStopMove()
    {
        // The thinking raises this for clips played in place, whether or not a walk is under way.
        if (!isMoveNow)
            return;
        isMoveNow = false;
        _movingComponent?.StopMoveAsset();
    }

    private void OnMovingComplete()
    {
        isMoveNow = false;
        // Clears the field alone; going through the default state would stop the routine that
        // waits for it.
        if (_animationComponent is not null)
            _animationComponent._isSelectionLocked = false;
    }

    private void OnChangeDirectionRequest()
    {
        // A creature about to interact that already faces its origin side is not turned away: the
        // turn counts as done. Facing the other side, the turn below brings it to the origin,
        // there being just two.
        if (
            _isNeedPrepareToInteraction
            && _movingComponent is { } moving
            && moving.currentDirection == moving.originDirection
        )
        {
            OnChangeDirectionComplete();
            return;
        }
        _movingComponent?.ChangeDirection();
    }

    private void OnChangeDirectionComplete()
    {
        // Standing up also stops the thinking, so the creature keeps still until it is started
        // again, as BreakInteractionState does.
        if (_isNeedPrepareToInteraction)
            GotoDefaultState();
        if (_animationComponent is not null)
            _animationComponent._isSelectionLocked = false;
    }

    public void StartAnimations()
    {
        if (_animationComponent is null)
            return;
        _animationComponent._isSelectionLocked = false;
        _animationComponent.AnimationChangesStart();
    }

    /// <summary>
    /// Blocking lets the current clip play on and keeps the routine polling. Unblocking stands the
    /// creature up, which stops the routine, and clears the lock without starting it again.
    /// </summary>
    public void ChangeThinkingState(bool isBlockedNow)
    {
        if (_animationComponent is null)
            return;
        if (isBlockedNow)
        {
            _animationComponent.BlockSelectionLogic();
            return;
        }
        _animationComponent.UnblockSelectionLogic(currentDirection, true);
    }

    public void GotoDefaultState() => _animationComponent?.GotoDefaultState(currentDirection);

    public void GotoInteractionState()
    {
        _isNeedPrepareToInteraction = true;
        _animationComponent?.ChangeInteractionPrepareState(true);
    }

    public void BreakInteractionState()
    {
        // The flags are cleared before the restart, so the thinking chooses states again and does
        // not lock for the interaction.
        _isNeedPrepareToInteraction = false;
        _animationComponent?.ChangeInteractionPrepareState(false);
        GotoDefaultState();
        StartAnimations();
    }

    public void ChangeInfinitySleepingState(bool isEnabledNow, bool thisAssetIsDraggedNow)
    {
        isInfinitySleepNow = isEnabledNow;
        if (_animationComponent is null)
            return;
        _animationComponent.GotoInfinitySleep(isEnabledNow);
        // GotoInfinitySleep has set its flag by now, so this keeps the queued sleeping state.
        GotoDefaultState();
        _animationComponent._isSelectionLocked = false;
        // A dragged creature stays standing, with any sleep still queued, until something starts
        // the thinking.
        if (!thisAssetIsDraggedNow)
            _animationComponent.AnimationChangesStart();
    }

    public void SetBlockedMovingComponent(bool isBlockedNow) =>
        _movingComponent?.SetBlocked(isBlockedNow);

    public void BreakMoving() => _movingComponent?.BreakMoving();

    /// <summary>Faces the side where a pet stands to play the item's embedded animation.</summary>
    public void CheckNeedRotateToInteractPoint(Pets.Embedded.EmbeddedComponent? embeddedComponent)
    {
        if (embeddedComponent is null || _movingComponent is null)
            return;
        var facing = _movingComponent.currentDirection;
        // An offset of exactly 0 counts as the left side. A creature already facing the wanted
        // side is left alone, and no turn is reported.
        if (embeddedComponent.interactionOffset > 0f && facing == SmartDirections.LEFT)
            _movingComponent.ChangeDirection(SmartDirections.RIGHT);
        else if (embeddedComponent.interactionOffset <= 0f && facing == SmartDirections.RIGHT)
            _movingComponent.ChangeDirection(SmartDirections.LEFT);
    }

    /// <summary>Limits in hundredths of a unit; the creature keeps half its item's width inside them.</summary>
    public void SetupMovingLimits(float minX, float maxX)
    {
        // Limits of -200 and 200 with a view 1 unit wide become -1.5 and 1.5.
        var min = minX / 100f;
        var max = maxX / 100f;
        if (Node.GetComponentInParent<Views.AssetViewBase>() is { } view)
        {
            var half = view.GetSize().X / 2f;
            min += half;
            max -= half;
        }
        _movingComponent?.SetupMovingLimits(new Vector2(min, max));
    }

    public void UpdateOriginXPosition() => _movingComponent?.UpdatePosition();

    /// <summary>
    /// Changes the facing without asking for the turning clip or reporting a turn.
    /// </summary>
    public void ChangeDirectionToOrigin()
    {
        if (_movingComponent is { } moving)
            moving.ChangeDirectionParameter(moving.originDirection);
    }

    /// <summary>
    /// Null when no walk is under way.
    /// </summary>
    public float? GetEndMovingPosition() => _movingComponent?.GetEndMovingPosition();

    /// <summary>
    /// Without a thinking component it counts as locked.
    /// </summary>
    public bool IsAnimationSelectionLogicLocked() =>
        _animationComponent?.IsSelectionLogicLocked() ?? true;

    protected override void OnDestroy()
    {
        if (_movingComponent is not null)
        {
            // Unsubscribed before BreakMoving, whose completion would otherwise call back into
            // this brain during its own destruction.
            _movingComponent.MovingCompleteAction -= OnMovingComplete;
            _movingComponent.ChangeDirectionCompleteAction -= OnChangeDirectionComplete;
            _movingComponent.BreakMoving();
        }
        if (_animationComponent is not null)
        {
            _animationComponent.MoveSmartAction -= OnMoveRequest;
            _animationComponent.ChangeDirectionAction -= OnChangeDirectionRequest;
            _animationComponent.StopMoveSmartAction -= OnStopMove;
        }
    }
}
