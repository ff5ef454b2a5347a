/*
 * Moves the camera along its strip and zooms it. Public calls set a direction, a speed and perhaps
 * the _isMoveNow or isMoveByInertiaNow flag; LateUpdate then runs Step, which picks the glide, the
 * two-phase move or the button scroll and has ApplyPosition place the camera. The direction, the
 * glide flag and the bottom offset are static and so shared between movers, while speeds and
 * targets belong to the instance. Zoom and bottom offset changes go through AfterZoom, which
 * measures the view again before the position is clamped.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Home;

public sealed partial class CameraMover
{
    /// <summary>
    /// The first middlePhasePercent of the way speeds up and the rest slows down: from x 8 to 12
    /// with 80 percent, firstPhase is 3.2 and slowing starts at 11.2.
    /// </summary>
    public void MoveTo(float targetPosition, float middlePhasePercent)
    {
        var target = CheckBoundsPosition(targetPosition);
        if (!ChooseDirection(target))
        {
            ApplyPosition();
            return;
        }
        _endMovePosition = MathF.Round(target, 3, MidpointRounding.ToEven);
        var firstPhase = Math.Abs(_currentX - _endMovePosition) / 100f * middlePhasePercent;
        // From rest, ChooseDirection may already have taken a step, so the side is judged again
        // from the present x.
        if (_currentX > _endMovePosition)
        {
            ChangeDirection(CameraMoveDirectionType.LEFT);
            _endPointMiddlePhase = _currentX - firstPhase;
        }
        else
        {
            ChangeDirection(CameraMoveDirectionType.RIGHT);
            _endPointMiddlePhase = _currentX + firstPhase;
        }
        // Set only once both end points are known, since the phase steps compare x with them.
        _isMoveNow = true;
    }

    /// <summary>The glide after a room drag; a positive speed glides toward smaller x.</summary>
    public void MoveByInertia(float speedDragRoom)
    {
        if (Math.Abs(speedDragRoom) < InertiaMinSpeed)
            return;
        var clamped = Math.Clamp(speedDragRoom, -InertiaSpeedClamp, InertiaSpeedClamp);
        // The target only gives the direction and shows whether there is room to glide; speed and
        // deceleration decide the distance. A drag speed of 10 aims 3 units to the left, then
        // starts at 11 units a second and, losing 50 a second, ends after about 0.22 seconds.
        var target = CheckBoundsPosition(
            _currentX - clamped * Math.Min(Math.Abs(speedDragRoom) * 0.5f, 0.3f)
        );
        if (!ChooseDirection(target))
        {
            ApplyPosition();
            return;
        }
        isMoveByInertiaNow = true;
        _currentCameraSpeed = Math.Abs(speedDragRoom) * InertiaBoost;
    }

    public void MoveLeftStart(bool isFast) => ButtonStart(CameraMoveDirectionType.LEFT, isFast);

    public void MoveRightStart(bool isFast) => ButtonStart(CameraMoveDirectionType.RIGHT, isFast);

    public void MoveLeftEnd() => ButtonEnd(-1, CameraMoveDirectionType.FADE_LEFT);

    public void MoveRightEnd() => ButtonEnd(1, CameraMoveDirectionType.FADE_RIGHT);

    /// <summary>
    /// Stops the camera where it is (the shop does so at an item it points at). A button or edge
    /// scroll fades out and a glide loses its speed; a move to a target ends at once, since a direction
    /// change alone left it going on to the target at its lowest speed.
    /// </summary>
    public void ForceStopMoving()
    {
        if (_isMoveNow)
        {
            StopAllMovement();
            return;
        }
        ChangeDirection(CameraMoveDirectionType.NONE);
    }

    public void StopAllMovement()
    {
        // Listeners run before the fields are cleared, so they still see the old direction and
        // flags. The action is raised even when the camera was at rest.
        CameraEndMoveAction?.Invoke();
        _isFastMove = false;
        _isMoveNow = false;
        isMoveByInertiaNow = false;
        _currentCameraSpeed = 0;
        _fadeSpeed = 0;
        _currentDirection = CameraMoveDirectionType.NONE;
    }

    /// <summary>Touching the scene stops a glide; true when there was one.</summary>
    public bool CheckStopMoveByInertia()
    {
        if (!isMoveByInertiaNow)
            return false;
        StopAllMovement();
        return true;
    }

    /// <summary>Edge scrolling for a dragged room item at (x, y) minus its grab offset.</summary>
    public bool CheckNeedStartDraggAsset(
        System.Numerics.Vector2 assetPosition,
        System.Numerics.Vector2 offset
    ) =>
        MoveCameraByObject(
            assetPosition.X - offset.X,
            _currentX - _seenHalfWidth,
            _currentX + _seenHalfWidth,
            assetPosition.Y - offset.Y
        );

    /// <summary>
    /// The pet's x drives the edge scroll, but the vertical scroll follows the pointer's height,
    /// not the pet's.
    /// </summary>
    public void MoveCameraByPet(System.Numerics.Vector2 petPosition)
    {
        if (blockMovingByPet)
            return;
        MoveCameraByObject(
            petPosition.X,
            _currentX - _seenHalfWidth,
            _currentX + _seenHalfWidth,
            PointerWorldPosition().Y
        );
    }

    public void CheckNeedStopDragObject()
    {
        if (moveNowByObject)
        {
            moveNowByObject = false;
            // LEFT or RIGHT turns into its fade here, so the scroll runs out instead of stopping
            // dead.
            ChangeDirection(CameraMoveDirectionType.NONE);
        }
        isDragObjectNow = false;
        isDragObjectByKeys = false;
    }

    /// <summary>
    /// A positive increment zooms in, as a smaller orthographic size shows less. With no bottom
    /// offset the size stays between 1.8 and 4.5, or 6.5 with debug zoom. Calls are ignored while
    /// the camera has a direction, fades included.
    /// </summary>
    public void ZoomCamera(float increment)
    {
        if (
            blockZoom
            || _currentDirection != CameraMoveDirectionType.NONE
            || _cameraComponent is null
        )
            return;
        var max = ORTHOGRAPHIC_SIZE_DEFAULT + (ENABLE_DEBUG_ZOOM ? DebugZoomExtra : 0f);
        _cameraComponent.OrthographicSize = Math.Clamp(
            _cameraComponent.OrthographicSize - increment,
            ORTHOGRAPHIC_SIZE_MIN,
            max
        );
        AfterZoom();
    }

    public void SetBlockZoom(bool block) => blockZoom = block;

    public void ResetCameraSize()
    {
        _currentY = Y_CAMERA_POS_DEFAULT;
        _cameraComponent ??= Node.GetComponent<Engine.Rendering.Camera>();
        if (_cameraComponent is not null)
            _cameraComponent.OrthographicSize = ORTHOGRAPHIC_SIZE_DEFAULT;
        // The limits must be measured for the new size before SetPosition clamps against them.
        UpdateCameraSize();
        SetPosition(_currentX, Y_CAMERA_POS_DEFAULT);
    }

    public void SetMinBottomPositionWithoutUICamera(float newBottomPosition, float tweenTime)
    {
        // A slide still running would go on writing the shared offset against the new one.
        _tween?.Kill();
        _tween = null;
        _bottomTarget = newBottomPosition;
        if (tweenTime <= 0)
        {
            _currentBottomPosition = newBottomPosition;
            BottomOffsetStep();
            return;
        }
        _tween = Tweens
            .Number(
                _currentBottomPosition,
                newBottomPosition,
                tweenTime,
                value =>
                {
                    _currentBottomPosition = value;
                    BottomOffsetStep();
                }
            )
            .SetEase(Ease.OutCirc)
            .OnComplete(() => _tween = null);
    }

    /// <summary>Puts the shared bottom offset back to none, ending the main camera's slide on its way.</summary>
    // A new start begins unzoomed, but the offset outlives the old game's scenes: kept, the new home
    // would open zoomed in behind its panels.
    public static void ResetForApplicationReInit()
    {
        Main?.SetMinBottomPositionWithoutUICamera(
            ChangeZoomAndUIOffsetsCommand.DEFAULT_BOTTOM_OFFSET_FOR_CAMERA,
            0
        );
        // Main is null when there is no main camera or it has no mover, so the shared value is
        // also set directly.
        _currentBottomPosition = ChangeZoomAndUIOffsetsCommand.DEFAULT_BOTTOM_OFFSET_FOR_CAMERA;
    }

    /// <summary>
    /// Widens a strip of 0 to 20 into -4 to 24, and widens it again on each further call.
    /// _rangeMaxX takes the new end too, because FitRangeToView rebuilds _maxX from it.
    /// </summary>
    public void EnableExtraZoom()
    {
        ENABLE_DEBUG_ZOOM = true;
        _minX -= 4;
        _maxX = Math.Max(MIN_MOVER_RIGHT_SIZE, _maxX + 4);
        _rangeMaxX = _maxX;
        _moveAllow = seenWidth < _maxX - _minX;
        SetPosition(_currentX, _currentY);
    }

    private void BottomOffsetStep()
    {
        if (!this.IsAlive() || _cameraComponent is null)
            return;
        // An offset of 2 gives a size of 3.5; an offset of 6 would give 1.5, so 1.8 is used. This
        // replaces whatever zoom the player had set.
        _cameraComponent.OrthographicSize = Math.Max(
            ORTHOGRAPHIC_SIZE_MIN,
            ORTHOGRAPHIC_SIZE_DEFAULT
        );
        AfterZoom();
    }

    private void AfterZoom()
    {
        UpdateCameraSize();
        _currentXDefaultPosition = _seenHalfWidth;
        SetPosition(_currentX, _currentY);
        OnUpdateCameraSizeAfterZoom?.Invoke(this);
    }

    /// <summary>
    /// Gives the nearest x that keeps the view inside the strip. For a strip of 0 to 20 and a half
    /// width of 8, 5 becomes 8 and 15 becomes 12. The left end is tested first, so it wins when the
    /// view is wider than the strip.
    /// </summary>
    private float CheckBoundsPosition(float target)
    {
        if (_minX >= target - _seenHalfWidth)
            return _minX + _seenHalfWidth;
        if (_maxX <= target + _seenHalfWidth)
            return _maxX - _seenHalfWidth;
        return target;
    }

    // A move or glide the other way is stopped first; false when the target is where the camera is.
    private bool ChooseDirection(float target)
    {
        if (target > _currentX)
        {
            // A two-phase move that is already slowing has a FADE direction, so a new target on
            // the same side also stops it and starts again from rest.
            if (
                (_isMoveNow || isMoveByInertiaNow)
                && _currentDirection != CameraMoveDirectionType.RIGHT
            )
                StopAllMovement();
            ChangeDirection(CameraMoveDirectionType.RIGHT);
            return true;
        }
        if (target < _currentX)
        {
            if (
                (_isMoveNow || isMoveByInertiaNow)
                && _currentDirection != CameraMoveDirectionType.LEFT
            )
                StopAllMovement();
            ChangeDirection(CameraMoveDirectionType.LEFT);
            return true;
        }
        return false;
    }

    private void ButtonStart(CameraMoveDirectionType direction, bool isFast)
    {
        _timeoutAfterDownButton = 0;
        _isFastMove = isFast;
        if (ChangeDirection(direction))
            CameraStartMoveAction?.Invoke();
    }

    private void ButtonEnd(int sign, CameraMoveDirectionType fade)
    {
        // A press shorter than 0.3 seconds counts as a click and jumps by a fixed distance,
        // provided the last jump was over 0.5 seconds ago.
        if (
            _scrollByClick
            && _timeoutAfterDownButton < CLICK_TIMEOUT
            && _timeoutAfterJumpAfterClick > ClickJumpPause
        )
        {
            MoveTo(_currentX + sign * _distanceScrollByClick, MIDDLE_PHASE_PERCENT);
            // Past the click limit, so another release without a new press is not taken for a
            // click.
            _timeoutAfterDownButton = 1;
            _timeoutAfterJumpAfterClick = 0;
            return;
        }
        // With a fade speed of zero, the next ButtonStep ends a plain button scroll through
        // StopAllMovement.
        _currentDirection = fade;
        _fadeSpeed = 0;
    }

    /// <summary>
    /// Returns true while the object is within 0.5 of a side of the view, even if the strip's end
    /// keeps the camera still. With the view from 0 to 16, an x of 15.5 scrolls right and 0.5
    /// scrolls left.
    /// </summary>
    private bool MoveCameraByObject(
        float assetPosX,
        float limitLeft,
        float limitRight,
        float assetPosY
    )
    {
        isDragObjectNow = true;
        if (assetPosX + DRAG_ASSET_RANGE >= limitRight)
        {
            moveNowByObject = true;
            if (!InRightMaxPos())
                ChangeDirection(CameraMoveDirectionType.RIGHT);
            return true;
        }
        if (assetPosX - DRAG_ASSET_RANGE <= limitLeft)
        {
            moveNowByObject = true;
            if (!InLeftMaxPos())
                ChangeDirection(CameraMoveDirectionType.LEFT);
            return true;
        }
        // Away from the sides, the first call turns a scroll into its fade and a second call
        // during that fade ends it.
        ChangeDirection(CameraMoveDirectionType.NONE);
        if (assetPosY == NoVerticalScroll)
            return false;
        // The step grows with frame time up to 0.1: a frame of 0.01 seconds gives 0.04, and one of
        // 0.025 or longer gives the full step. Scrolling up depends on the height passed in,
        // scrolling down on the pointer's share of the screen.
        var step = VerticalScrollStep * Math.Clamp(Time.DeltaTime * VerticalScrollRate, 0, 1);
        if (assetPosY > _currentY + _cameraHalfHeight - DRAG_ASSET_RANGE)
            SetPosition(_currentX, _currentY + step);
        else if (Engine.Input.Input.MousePosition.Y / Screen.Height < LowerScrollShare)
            SetPosition(_currentX, _currentY - step);
        return false;
    }

    /// <summary>Replaces the direction; false when it already was that one.</summary>
    private bool ChangeDirection(CameraMoveDirectionType direction)
    {
        if (direction == _currentDirection)
            return false;
        var previous = _currentDirection;
        _currentDirection = direction;
        if (direction == CameraMoveDirectionType.NONE)
        {
            // A request for NONE while moving becomes a fade on the same side; only a fade or rest
            // really becomes NONE.
            _currentDirection = previous switch
            {
                CameraMoveDirectionType.RIGHT => CameraMoveDirectionType.FADE_RIGHT,
                CameraMoveDirectionType.LEFT => CameraMoveDirectionType.FADE_LEFT,
                _ => CameraMoveDirectionType.NONE,
            };
            // The fade starts at the speed the camera had, and ButtonStep wears it down.
            _fadeSpeed = _currentCameraSpeed;
            _currentCameraSpeed = 0;
            return true;
        }
        _fadeSpeed = 0;
        // From rest the first step is taken at once rather than at the next LateUpdate, unless the
        // camera already stands at that end.
        if (previous == CameraMoveDirectionType.NONE)
        {
            if (
                (direction == CameraMoveDirectionType.LEFT && InLeftMaxPos())
                || (direction == CameraMoveDirectionType.RIGHT && InRightMaxPos())
            )
                _currentDirection = CameraMoveDirectionType.NONE;
            else
                Step(Time.DeltaTime);
        }
        return true;
    }

    protected override void LateUpdate()
    {
        // The range is fitted to a resized window first, so the step is clamped against the new
        // limits.
        FollowAspect();
        Step(Time.DeltaTime);
    }

    private void Step(float dt)
    {
        // Letting go of the pointer ends an edge scroll here even if nobody calls
        // CheckNeedStopDragObject.
        if (moveNowByObject && !isDragObjectByKeys && !Engine.Input.Input.GetMouseButton(0))
        {
            moveNowByObject = false;
            ChangeDirection(CameraMoveDirectionType.NONE);
            isDragObjectNow = false;
        }
        // The click timers run before the early returns, so they also count while the camera is
        // still.
        _timeoutAfterDownButton += dt;
        _timeoutAfterJumpAfterClick += dt;
        if (!_moveAllow)
            return;
        if (_currentDirection == CameraMoveDirectionType.NONE && _fadeSpeed == 0 && !_isMoveNow)
            return;
        if (isMoveByInertiaNow)
        {
            if (!InertiaStep(dt))
                return;
        }
        else if (_isMoveNow)
        {
            if (IsFade)
                SecondPhaseStep(dt);
            else
                FirstPhaseStep(dt);
        }
        else
        {
            ButtonStep(dt);
        }
        ApplyPosition();
    }

    private bool IsFade =>
        _currentDirection
            is CameraMoveDirectionType.FADE_LEFT
                or CameraMoveDirectionType.FADE_RIGHT;

    private bool InertiaStep(float dt)
    {
        _currentCameraSpeed -= InertiaDeceleration * dt;
        if (_currentCameraSpeed <= 0)
        {
            StopAllMovement();
            return false;
        }
        // The result is not needed: at an end MoveBy has already stopped the glide, and the
        // clamped x must still be applied.
        MoveBy(
            _currentDirection == CameraMoveDirectionType.LEFT ? -1 : 1,
            _currentCameraSpeed * dt
        );
        return true;
    }

    private void FirstPhaseStep(float dt)
    {
        // The lower limit makes the move start at 3 units a second rather than creep up from zero.
        _currentCameraSpeed = Math.Clamp(
            _currentCameraSpeed + MIDDLE_PHASE_ACCELERATION * dt,
            MIN_SPEED_FADE_PHASE,
            MAX_SPEED_MIDDLE_PHASE
        );
        if (_currentDirection == CameraMoveDirectionType.LEFT)
        {
            if (!MoveBy(-1, _currentCameraSpeed * dt))
                return;
            // The direction is set directly because ChangeDirection would clear _isMoveNow's phase
            // speed or restart the fade; this way the speed carries over into SecondPhaseStep.
            if (_endPointMiddlePhase >= _currentX)
                _currentDirection = CameraMoveDirectionType.FADE_LEFT;
            return;
        }
        if (!MoveBy(1, _currentCameraSpeed * dt))
            return;
        if (_currentX >= _endPointMiddlePhase)
            _currentDirection = CameraMoveDirectionType.FADE_RIGHT;
    }

    private void SecondPhaseStep(float dt)
    {
        // Speed never drops below 3, so the camera is sure to get to the target; a step beyond it
        // is set back to the exact end position.
        _currentCameraSpeed = Math.Max(
            MIN_SPEED_FADE_PHASE,
            _currentCameraSpeed - FADE_PHASE_DECELERATION * dt
        );
        if (_currentDirection == CameraMoveDirectionType.FADE_LEFT)
        {
            if (MoveBy(-1, _currentCameraSpeed * dt) && _endMovePosition >= _currentX)
            {
                _currentX = _endMovePosition;
                StopAllMovement();
            }
            return;
        }
        if (MoveBy(1, _currentCameraSpeed * dt) && _currentX >= _endMovePosition)
        {
            _currentX = _endMovePosition;
            StopAllMovement();
        }
    }

    private void ButtonStep(float dt)
    {
        if (IsFade)
        {
            if (_fadeSpeed > 0)
            {
                // A scroll at 12 units a second loses 60 a second and so fades out in about 0.2
                // seconds.
                _fadeSpeed -= ButtonFadeRate * dt;
                if (_fadeSpeed < ButtonFadeStop)
                {
                    StopAllMovement();
                    return;
                }
            }
            else
            {
                // A fade speed of zero also comes here, and the first addition already takes it
                // past the stop limit.
                _fadeSpeed += ButtonFadeRate * dt;
                if (_fadeSpeed > -ButtonFadeStop)
                {
                    StopAllMovement();
                    return;
                }
            }
            MoveBy(
                _currentDirection == CameraMoveDirectionType.FADE_LEFT ? -1 : 1,
                _fadeSpeed * dt
            );
            return;
        }
        var cap = _isFastMove ? MAX_FAST_CAMERA_SPEED : MAX_CAMERA_SPEED;
        // At 100 units a second squared, the normal cap of 12 is reached in 0.12 seconds and the
        // fast cap of 33 in 0.33.
        _currentCameraSpeed = Math.Min(cap, _currentCameraSpeed + ButtonAcceleration * dt);
        MoveBy(
            _currentDirection == CameraMoveDirectionType.LEFT ? -1 : 1,
            _currentCameraSpeed * dt
        );
    }

    // Moves x and clamps it at the ends, stopping everything there; false when an end was reached.
    private bool MoveBy(int sign, float distance)
    {
        // Only the end ahead is tested, so a camera resting at one end can still move away from
        // it.
        _currentX += sign * distance;
        if (sign < 0 && InLeftMaxPos())
        {
            _currentX = _minX + _seenHalfWidth;
            StopAllMovement();
            return false;
        }
        if (sign > 0 && InRightMaxPos())
        {
            _currentX = _maxX - _seenHalfWidth;
            StopAllMovement();
            return false;
        }
        return true;
    }
}
