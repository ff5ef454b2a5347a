using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Home;

/// <summary>
/// Scrolls a scene's main orthographic camera along its strip: directly, by inertia after a drag, by
/// the arrow buttons, by a smooth two-phase move and by edge scrolling while something is dragged.
/// </summary>
public sealed partial class CameraMover : Behaviour
{
    public const float ORTHOGRAPHIC_SIZE_MIN = 1.8f;
    public const float X_CAMERA_POS_DEFAULT = 8f;
    public const float Y_CAMERA_POS_DEFAULT = 4.5f;
    public const float Z_CAMERA_POS = -10f;
    public const float MAX_CAMERA_SPEED = 12f;
    public const float MAX_FAST_CAMERA_SPEED = 33f;
    public const float DRAG_ASSET_RANGE = 0.5f;
    public const float MIDDLE_PHASE_ACCELERATION = 8f;
    public const float MAX_SPEED_MIDDLE_PHASE = 33f;
    public const float FADE_PHASE_DECELERATION = 0.21f;
    public const float MIN_SPEED_FADE_PHASE = 3f;
    public const float MIDDLE_PHASE_PERCENT = 80f;
    public const float CLICK_TIMEOUT = 0.3f;

    private const float DefaultMaxY = 9f;
    private const float DebugZoomMaxY = 11f;
    private const float DebugZoomExtra = 2f;
    private const float ZoomLowerLimitShare = 0.4f;
    private const float InertiaMinSpeed = 1f;
    private const float InertiaSpeedClamp = 30f;
    private const float InertiaBoost = 1.1f;
    private const float InertiaDeceleration = 50f;
    private const float ButtonAcceleration = 100f;
    private const float ButtonFadeRate = 60f;
    private const float ButtonFadeStop = 0.01f;
    private const float ClickJumpPause = 0.5f;
    private const float VerticalScrollStep = 0.1f;
    private const float VerticalScrollRate = 40f;
    private const float LowerScrollShare = 0.2888889f;
    private const float NoVerticalScroll = -100f;
    private const float MinAspect = 0.1f;

    // A pixel more or less on a resized window does not make a new aspect.
    private const float AspectTolerance = 0.001f;
    private const float SizingDelaySeconds = 1f;
    private const float MaxPointerCoordinate = 10000f;

    private static float _currentBottomPosition;
    private static CameraMoveDirectionType _currentDirection = CameraMoveDirectionType.NONE;
    private static float _maxY = DefaultMaxY;

    public static bool ENABLE_DEBUG_ZOOM { get; set; }

    public static bool isMoveByInertiaNow { get; set; }

    public static CameraMoveDirectionType currentDirection => _currentDirection;

    internal static void SetDirectionForTests(CameraMoveDirectionType direction) =>
        _currentDirection = direction;

    public static float maxY => _maxY;

    public static float currentBottomPosition => _currentBottomPosition;

    public static float ORTHOGRAPHIC_SIZE_DEFAULT => 4.5f - 0.5f * _currentBottomPosition;

    /// <summary>The mover of the current main camera, if it has one.</summary>
    public static CameraMover? Main => Camera.Main?.Node.GetComponent<CameraMover>();

    public float MIN_MOVER_RIGHT_SIZE { get; private set; } = 16f;

    public Action<bool>? ChangeLeftButtonViewState;
    public Action<bool>? ChangeRightButtonViewState;
    public Action? CameraStartMoveAction;
    public Action? CameraEndMoveAction;
    public Action<Vector3>? CameraSetPosition;
    public Action<CameraMover>? OnUpdateCameraSizeAfterZoom;
    public Action<float>? OnAspectRatioChange;

    public bool blockZoom { get; set; }

    public bool isDragObjectNow { get; set; }

    public bool moveNowByObject { get; set; }

    /// <summary>
    /// The dragged object is moved by keys, not the pointer: a released pointer does not end its edge
    /// scroll, the end of the drag does.
    /// </summary>
    public bool isDragObjectByKeys { get; set; }

    public bool blockMovingByPet { get; set; }

    private Transform? _cameraTransform;
    private float _cameraHalfWidth = 999f;

    // Half of what the player sees of the view: on a window wider than the game is drawn for, the
    // wide-screen fills cover the view's sides, and the strip's ends must stop at the fills' edges.
    private float _seenHalfWidth = 999f;
    private float _cameraHalfHeight = 999f;
    private float _fadeSpeed;
    private float _currentX = X_CAMERA_POS_DEFAULT;
    private float _currentY = Y_CAMERA_POS_DEFAULT;
    private float _minX;
    private float _maxX = 20f;

    // The right end the scene asked for, before it is raised to the view's width.
    private float _rangeMaxX = 20f;
    private bool _moveAllow;
    private float _currentCameraSpeed;
    private float _currentXDefaultPosition = X_CAMERA_POS_DEFAULT;
    private bool _isFastMove;
    private bool _isMoveNow;
    private bool _scrollByClick;
    private int _distanceScrollByClick = 3;
    private float _timeoutAfterDownButton;
    private float _timeoutAfterJumpAfterClick;
    private float _endMovePosition;
    private float _endPointMiddlePhase;
    private float _minY;
    private float _currentAspectRatio;
    private bool _aspectInitialized;
    private Camera? _cameraComponent;
    private RoutineHandle? _sizingRoutine;
    private Tween? _tween;
    private float _bottomTarget;

    public float minX => _minX;

    public float maxX => _maxX;

    public float minY => _minY;

    public float xPosition => _currentX;

    public float yPosition => _currentY;

    public float cameraWidth { get; set; }

    public float cameraHeight { get; set; }

    public float cameraWidthNotApplyZoom { get; set; }

    /// <summary>The width of the view that shows between the wide-screen fills; the strip's ends stop there.</summary>
    public float seenWidth => 2 * _seenHalfWidth;

    /// <summary>The same for any camera, mover or not: its view's width up to the widest drawn aspect.</summary>
    public static float SeenWidthOf(Camera camera)
    {
        var aspect = camera.Aspect;
        if (SafeAreaFitter.WidestAspect > 0)
            aspect = Math.Min(aspect, SafeAreaFitter.WidestAspect);
        return 2f * camera.OrthographicSize * aspect;
    }

    public float currentAspectRatio => _currentAspectRatio;

    /// <summary>The x of the view's left edge.</summary>
    public float distanceFromLeftBorder => _currentX - _cameraHalfWidth;

    public bool IsMoveNow => _currentDirection != CameraMoveDirectionType.NONE;

    public float GetCurrentDefaultXPosition() => _currentXDefaultPosition;

    /// <summary>
    /// The pointer in screen pixels, rounded to 2 decimals and clamped, with unusable values taken as
    /// the origin, so that a glitching device never throws the camera across the room.
    /// </summary>
    public static Vector3 SafeInputMousePosition
    {
        get
        {
            var raw = Engine.Input.Input.MousePosition;
            if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
                raw = Vector2.Zero;
            var x = Math.Clamp(
                MathF.Round(raw.X, 2, MidpointRounding.ToEven),
                0,
                MaxPointerCoordinate
            );
            var y = Math.Clamp(
                MathF.Round(raw.Y, 2, MidpointRounding.ToEven),
                0,
                MaxPointerCoordinate
            );
            return new Vector3(x, y, Camera.Main?.Node.Transform.Position.Z ?? 0f);
        }
    }

    /// <summary>The sanitised pointer in world units, through the main camera.</summary>
    public static Vector2 PointerWorldPosition()
    {
        var camera = Camera.Main;
        if (camera is null)
            return Vector2.Zero;
        var screen = SafeInputMousePosition;
        var world = camera.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector2(world.X, world.Y);
    }

    public bool InLeftMaxPos() => InLeftMaxPos(_currentX);

    public bool InLeftMaxPos(float pos) => _minX >= pos - _seenHalfWidth;

    public bool InRightMaxPos() => InRightMaxPos(_currentX);

    public bool InRightMaxPos(float pos) => _maxX <= pos + _seenHalfWidth;

    public bool InYMinPos() => _minY >= _currentY - _cameraHalfHeight;

    public bool InYMaxPos() => _maxY <= _currentY + _cameraHalfHeight;

    // What the view shows: on a window wider than the game draws, the side fills hide the view's ends.
    public bool XInCameraViewport(float x, float offset) =>
        x < _currentX + _seenHalfWidth - offset && x >= _currentX - _seenHalfWidth + offset;

    public Vector3 GetCameraPosition() => _cameraTransform?.Position ?? Vector3.Zero;

    protected override void Awake()
    {
        _currentDirection = CameraMoveDirectionType.NONE;
        _fadeSpeed = 0;
        _cameraTransform = Node.Transform;
        _currentX = X_CAMERA_POS_DEFAULT;
        _currentXDefaultPosition = X_CAMERA_POS_DEFAULT;
        _currentY = Y_CAMERA_POS_DEFAULT;
        _cameraComponent = Node.GetComponent<Camera>();
        if (_cameraComponent is not null)
            _cameraComponent.OrthographicSize = ORTHOGRAPHIC_SIZE_DEFAULT;
        _sizingRoutine = StartRoutine(DelayedSizing());
    }

    // The bottom offset outlives the mover (the next scene's camera starts from it): a slide cut short
    // by the scene's end would leave the next scene zoomed, so it ends where it was going.
    protected override void OnDestroy()
    {
        // Taken away mid-glide (a scene switch), the camera moves no more. Both are shared: the item
        // budget waits for the direction to read as still, and a press on an item while a glide is on
        // only stops the glide.
        _currentDirection = CameraMoveDirectionType.NONE;
        isMoveByInertiaNow = false;
        if (_tween is not null)
            _currentBottomPosition = _bottomTarget;
        _tween?.Kill();
        _tween = null;
    }

    /// <summary>Sizes the mover to the camera now, without the start-up delay.</summary>
    public void InitializeAspectNow()
    {
        _cameraComponent ??= Node.GetComponent<Camera>();
        if (_cameraComponent is null || _cameraComponent.Aspect < MinAspect)
            return;
        StopRoutine(_sizingRoutine);
        _sizingRoutine = null;
        UpdateAspectSettings();
        ApplyPosition();
    }

    private IEnumerator DelayedSizing()
    {
        while (true)
        {
            yield return new WaitSeconds(SizingDelaySeconds);
            _cameraComponent ??= Node.GetComponent<Camera>();
            if (_cameraComponent is null || _cameraComponent.Aspect < MinAspect)
                continue;
            _sizingRoutine = null;
            UpdateAspectSettings();
            ApplyPosition();
            yield break;
        }
    }

    // A change after the first sizing also fits the range and the view to the new width before the
    // listeners hear of it, so that what they measure from the camera is where it now stands.
    private void UpdateAspectSettings(bool isChange = false)
    {
        // A view at an end of the strip stays at that end; elsewhere it keeps its middle.
        var atLeftEnd = isChange && InLeftMaxPos();
        var atRightEnd = isChange && !atLeftEnd && InRightMaxPos();
        _aspectInitialized = true;
        _currentAspectRatio = _cameraComponent?.Aspect ?? 0f;
        UpdateCameraSize();
        _currentXDefaultPosition = _seenHalfWidth;
        MIN_MOVER_RIGHT_SIZE = seenWidth;
        if (isChange)
        {
            FitRangeToView();
            var x =
                atLeftEnd ? _minX + _seenHalfWidth
                : atRightEnd ? _maxX - _seenHalfWidth
                : _currentX;
            SetPosition(x, _currentY);
        }
        OnAspectRatioChange?.Invoke(_currentAspectRatio);
        SetPosition(_currentX, _currentY);
    }

    public void UpdateCameraSize()
    {
        if (_cameraComponent is null)
            return;
        float w = _cameraComponent.PixelWidth;
        float h = _cameraComponent.PixelHeight;
        var s = _cameraComponent.OrthographicSize;
        var d = ORTHOGRAPHIC_SIZE_DEFAULT;
        // A portrait screen is as wide as it is: the room is seen through its narrow side.
        var ratio =
            Lumvale.Game.Services.LumvaleScreenOrientationManager.orientation
            == Lumvale.Game.Services.LumvaleScreenOrientationManager.Orientation.Portrait
                ? w / Math.Max(1f, h)
                : Math.Max(w, h) / Math.Max(1f, Math.Min(w, h));
        cameraHeight = 2 * s;
        cameraWidth = ratio * 2 * s;
        _cameraHalfWidth = cameraWidth * 0.5f;
        _seenHalfWidth =
            SafeAreaFitter.WidestAspect > 0
                ? Math.Min(ratio, SafeAreaFitter.WidestAspect) * s
                : _cameraHalfWidth;
        _cameraHalfHeight = cameraHeight * 0.5f;
        cameraWidthNotApplyZoom = ratio * 2 * d;
        _minY = (d - s) * ZoomLowerLimitShare + _currentBottomPosition;
        if (ENABLE_DEBUG_ZOOM)
        {
            _maxY = DebugZoomMaxY;
            _minY -= 4;
        }
        else
        {
            _maxY = DefaultMaxY;
        }
    }

    public void SetMoveRange(float minX, float maxX, bool setBottomLeft, bool scrollByClick)
    {
        _scrollByClick = scrollByClick;
        _minX = minX;
        _rangeMaxX = maxX;
        FitRangeToView();
        var x = setBottomLeft ? _currentXDefaultPosition : _currentX;
        SetPosition(x, _currentY);
    }

    private void FitRangeToView()
    {
        _maxX = Math.Max(_rangeMaxX, MIN_MOVER_RIGHT_SIZE);
        _moveAllow = seenWidth < _maxX - _minX;
    }

    /// <summary>
    /// A window resized, or a screen turned, after the first sizing: the mover sizes itself to the new
    /// aspect as at the start and tells its listeners.
    /// </summary>
    private void FollowAspect()
    {
        if (!_aspectInitialized || _cameraComponent is null)
            return;
        var aspect = _cameraComponent.Aspect;
        if (aspect < MinAspect || MathF.Abs(aspect - _currentAspectRatio) < AspectTolerance)
            return;
        UpdateAspectSettings(isChange: true);
    }

    public void SetPosition(float newX, float newY)
    {
        _currentX = newX;
        _currentY = newY;
        if (_minX >= newX - _seenHalfWidth)
            _currentX = _minX + _seenHalfWidth;
        else if (_maxX <= newX + _seenHalfWidth)
            _currentX = _maxX - _seenHalfWidth;
        if (_maxY <= newY + _cameraHalfHeight)
            _currentY = _maxY - _cameraHalfHeight;
        else if (_minY >= newY - _cameraHalfHeight)
            _currentY = _minY + _cameraHalfHeight;
        ApplyPosition();
    }

    public void MoveToStart()
    {
        _currentX = _currentXDefaultPosition;
        ApplyPosition();
    }

    public void MoveToEnd()
    {
        _currentX = _maxX - _currentXDefaultPosition;
        ApplyPosition();
    }

    private void ApplyPosition()
    {
        if (!_cameraTransform.IsAlive())
            return;
        var x = _moveAllow ? _currentX : _currentXDefaultPosition;
        _cameraTransform!.Position = new Vector3(x, _currentY, Z_CAMERA_POS);
        ChangeLeftButtonViewState?.Invoke(_currentX - _seenHalfWidth > _minX);
        ChangeRightButtonViewState?.Invoke(_currentX + _seenHalfWidth < _maxX);
        CameraSetPosition?.Invoke(_cameraTransform.Position);
    }
}
