using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Animates a pet's eyes: blinks at random whole-second intervals through the animator, and after each
/// frame's animation moves the pupils towards the pointer and turns the head a little after it.
/// </summary>
public sealed class PetEyesComponent : Behaviour
{
    public const string BLINK_ANIMATION_TRIGGER = "blink";
    public const string CLOSED_BOOL_VALUE = "closed";
    public const string ALL_EYES_TRIGGER = "all";
    public const string LEFT_EYE_TRIGGER = "left";
    public const string RIGHT_EYE_TRIGGER = "right";
    public const byte BLINKING_MIN_DELAY = 3;
    public const byte BLINKING_MAX_DELAY = 12;
    public const float HEAD_SPEED = 5f;
    public const float EYES_SPEED = 10f;
    private const float MaxHeadStep = 0.2f;
    private const float HeadTilt = 1.5f;
    private const string PupilLeft = "pupil_L";
    private const string PupilRight = "pupil_R";
    private const string EyeLeft = "eye_L";
    private const string EyeRight = "eye_R";

    private Animator? _animatorController;
    private SkeletonRenderer? _skeleton;
    private RoutineHandle? _blinkingRoutine;
    private float _currentDelay;
    private readonly float _movingRadius = 0.03f;
    private readonly float _movingHeadRadius = 0.04f;
    private readonly float _movingSpeed = 10f;
    private bool _isWatchAtCursorPositionNow = true;
    private bool _isInitialized;
    private bool _isCanBlinkNow = true;
    private bool _freezeNow;
    private string _headTurnBoneName = "head_turn";
    private string _headBoneName = "head";
    private readonly Vector2[] _pupilOffsets = new Vector2[2];
    private readonly Vector2[] _written = new Vector2[2];
    private readonly Vector2[] _base = new Vector2[2];
    private Vector2 _lastHeadOffset;
    private float _lastHeadTurn;
    private Vector2 _headWritten;
    private Vector2 _headBase;
    private float _headRotationWritten = float.NaN;
    private float _headRotationBase;

    public bool isCanBlinkNow => _isCanBlinkNow;

    public bool isWatchAtCursorPositionNow => _isWatchAtCursorPositionNow;

    public float currentDelay => _currentDelay;

    /// <summary>Where the pupils look, in world space; the pointer when none is given.</summary>
    public static Func<Vector2?> PointerWorld { get; set; } = DefaultPointer;

    public void Initialize(SkeletonRenderer skeleton, Animator? animator)
    {
        _skeleton = skeleton;
        _animatorController = animator;
        _currentDelay = NextDelay();
        _isInitialized = true;
        OnEnableHandler();
    }

    public void SetBonesName(string headTurn, string head)
    {
        _headTurnBoneName = headTurn;
        _headBoneName = head;
    }

    public void ChangeBlinkingState(bool canBlink) => _isCanBlinkNow = canBlink;

    public void ChangeWatchType(bool followPointer) => _isWatchAtCursorPositionNow = followPointer;

    public void ChangeAllEyesState(bool isClosed)
    {
        if (_animatorController is null)
            return;
        _animatorController.SetBool(CLOSED_BOOL_VALUE, isClosed);
        if (isClosed)
            DisableCoroutines();
        else if (_blinkingRoutine is null && Node.ActiveInHierarchy)
            OnEnableHandler();
    }

    public void ChangeOneEyeState(string eye, bool isClosed)
    {
        if (_animatorController is null)
            return;
        var trigger =
            eye.ToLowerInvariant() == RIGHT_EYE_TRIGGER ? RIGHT_EYE_TRIGGER : LEFT_EYE_TRIGGER;
        if (!IsContainTrigger(trigger))
            return;
        _animatorController.SetTrigger(trigger);
        ChangeAllEyesState(isClosed);
    }

    public bool IsContainTrigger(string name) =>
        _animatorController?.Parameters.Any(p =>
            p.Name == name && p.Kind == AnimatorParameterKind.Trigger
        ) ?? false;

    public void Freeze(bool freeze)
    {
        _freezeNow = freeze;
        if (_animatorController is not null)
            _animatorController.Speed = freeze ? 0f : 1f;
        DisableCoroutines();
        if (!freeze)
            OnEnableHandler();
    }

    public void EnableCoroutines() => OnEnableHandler();

    public void DisableCoroutines()
    {
        StopRoutine(_blinkingRoutine);
        _blinkingRoutine = null;
    }

    public void OnEnableHandler()
    {
        if (!_isInitialized || _animatorController is null || _blinkingRoutine is not null)
            return;
        if (IsActiveAndEnabled)
            _blinkingRoutine = StartRoutine(Blinking());
    }

    protected override void OnEnable() => OnEnableHandler();

    protected override void OnDisable() => DisableCoroutines();

    protected override void OnDestroy() => DisableCoroutines();

    /// <summary>Whole seconds from 3 to 11.</summary>
    public static float NextDelay() => GameRandom.Range(BLINKING_MIN_DELAY, BLINKING_MAX_DELAY);

    private IEnumerator Blinking()
    {
        while (true)
        {
            yield return new WaitSeconds(_currentDelay);
            if (_animatorController is not null && _isCanBlinkNow && !_freezeNow)
                _animatorController.SetTrigger(BLINK_ANIMATION_TRIGGER);
            _currentDelay = NextDelay();
        }
    }

    protected override void OnAfterAnimation()
    {
        if (!_isInitialized || _freezeNow || _skeleton?.Skeleton is not { } skeleton)
            return;
        var loop = EngineLoop.Current;
        var dt = MathF.Min(loop?.FrameTime.UnscaledDeltaTime ?? 0f, MaxHeadStep);
        var direction = Vector2.Zero;
        if (_isWatchAtCursorPositionNow && PointerWorld() is { } pointer)
            direction = DirectionTo(skeleton, pointer);
        MovePupils(skeleton, direction, dt);
        TurnHead(skeleton, direction, dt);
        _skeleton.UpdatePose();
    }

    private Vector2 DirectionTo(Skeleton skeleton, Vector2 pointer)
    {
        var left = skeleton.FindBone(EyeLeft);
        var right = skeleton.FindBone(EyeRight);
        if (left is null || right is null)
            return Vector2.Zero;
        var centre = new Vector2(
            (left.WorldX + right.WorldX) / 2f,
            (left.WorldY + right.WorldY) / 2f
        );
        var world = Vector2.Transform(centre, Transform.LocalToWorld);
        var d = pointer - world;
        if (d.LengthSquared() > 1f)
            d = Vector2.Normalize(d);
        return d;
    }

    private float SkeletonUnitsPerWorld()
    {
        var scale = Transform.LossyScale.X;
        return MathF.Abs(scale) < 1e-5f ? 1f : 1f / MathF.Abs(scale);
    }

    // The animator rewrites the bones each frame it runs; a frozen or paused one does not, so the offset
    // written last frame is taken off again instead of being added twice.
    private void MovePupils(Skeleton skeleton, Vector2 direction, float dt)
    {
        var flip = skeleton.ScaleX < 0 ? -1f : 1f;
        var target = direction * _movingRadius * SkeletonUnitsPerWorld();
        target.X *= flip;
        for (var i = 0; i < 2; i++)
        {
            if (skeleton.FindBone(i == 0 ? PupilLeft : PupilRight) is not { } bone)
                continue;
            var now = new Vector2(bone.X, bone.Y);
            if (now != _written[i])
                _base[i] = now;
            var step = Vector2.Lerp(_pupilOffsets[i], target, Math.Clamp(dt * EYES_SPEED, 0f, 1f));
            var max = _movingSpeed * dt * SkeletonUnitsPerWorld();
            var delta = step - _pupilOffsets[i];
            if (delta.Length() > max && max > 0f)
                step = _pupilOffsets[i] + Vector2.Normalize(delta) * max;
            _pupilOffsets[i] = step;
            bone.X = _base[i].X + step.X;
            bone.Y = _base[i].Y + step.Y;
            _written[i] = new Vector2(bone.X, bone.Y);
        }
    }

    private void TurnHead(Skeleton skeleton, Vector2 direction, float dt)
    {
        var k = Math.Clamp(dt * HEAD_SPEED, 0f, 1f);
        if (skeleton.FindBone(_headTurnBoneName) is { } turn)
        {
            var now = new Vector2(turn.X, turn.Y);
            if (now != _headWritten)
                _headBase = now;
            var goal = -direction * _movingHeadRadius * SkeletonUnitsPerWorld();
            _lastHeadOffset = Vector2.Lerp(_lastHeadOffset, goal, k);
            turn.X = _headBase.X + _lastHeadOffset.X;
            turn.Y = _headBase.Y + _lastHeadOffset.Y;
            _headWritten = new Vector2(turn.X, turn.Y);
        }
        if (skeleton.FindBone(_headBoneName) is { } head)
        {
            if (head.Rotation != _headRotationWritten)
                _headRotationBase = head.Rotation;
            var flip = skeleton.ScaleX < 0 ? -1f : 1f;
            _lastHeadTurn += (-HeadTilt * direction.X * flip - _lastHeadTurn) * k;
            head.Rotation = _headRotationBase + _lastHeadTurn;
            _headRotationWritten = head.Rotation;
        }
    }

    private static Vector2? DefaultPointer()
    {
        if (Camera.Main is not { } camera || !Input.MousePresent)
            return null;
        var world = camera.ScreenToWorld(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}
