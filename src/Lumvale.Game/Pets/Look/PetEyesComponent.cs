/*
 * Drives the eyes with two routines and one skeleton callback. Initialize finds the parts, records
 * the pupils' rest positions and the point between the eyes, then OnEnableHandler starts Blinking
 * and Watching and subscribes UpdateBones if there is a skeleton animator. Watching moves the
 * pupils and UpdateBones leans the head, both from the same Direction and the same capped Time.
 * ChangeWatchType hands the pupils over to bone followers instead. Closing the eyes stops just the
 * routines, while freezing or disabling also drops the callback.
 */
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
/// Animates an eyes view: blinks at random whole-second intervals through its animator, moves the pupils
/// towards the pointer inside their eyes, and turns the pet's head a little after it.
/// </summary>
public class PetEyesComponent : PetEyesBaseComponent
{
    public const string BLINK_ANIMATION_TRIGGER = "blink";
    public const string CLOSED_BOOL_VALUE = "closed";
    public const string ALL_EYES_TRIGGER = "all";
    public const string LEFT_EYE_TRIGGER = "left";
    public const string RIGHT_EYE_TRIGGER = "right";
    public const byte BLINKING_MIN_DELAY = 3;
    /// <summary>
    /// Exclusive upper bound of the random range, so the longest wait is 11 seconds.
    /// </summary>
    public const byte BLINKING_MAX_DELAY = 12;
    public const float HEAD_SPEED = 5f;
    public const float EYES_SPEED = 10f;
    /// <summary>
    /// Longest frame time, in seconds, that the pupil and head movement will use, so a stall does
    /// not turn into one big jump.
    /// </summary>
    private const float MaxHeadStep = 0.2f;
    private const float HeadTilt = 1.5f;
    private const string PupilLeftBone = "pupil_L";
    private const string PupilRightBone = "pupil_R";

    protected Animator? _animatorController;
    protected RoutineHandle? _blinkingRoutine;
    protected RoutineHandle? _watchingRoutine;
    protected float _currentDelay;
    private readonly float _movingRadius = 0.03f;
    private readonly float _movingHeadRadius = 0.04f;
    private readonly float _movingSpeed = 10f;
    private Vector2[] _originPositions = new Vector2[2];
    /// <summary>
    /// Pupil positions in their eye's space as Initialize found them. Each pointer offset is
    /// measured from here, so they must be recorded before the pupils are moved.
    /// </summary>
    private readonly Vector3[] _pupilRest = new Vector3[2];
    private Vector2 _centerPoint;
    private bool _isWatchAtCursorPositionNow = true;
    private BoneFollower?[] _internalWatchComponents = new BoneFollower?[2];
    protected bool _isInitialized;
    private Bone? _headTurnBone;
    private Bone? _headBone;
    private bool _isCanBlinkNow = true;
    private bool _freezeNow;
    private string _headTurnBoneName = "head_turn";
    private string _headBoneName = "head";
    /// <summary>
    /// Lean carried from frame to frame. The clip's pose does not contain it, so it is eased here
    /// and added to the bones on each update.
    /// </summary>
    private Vector2 _lastHeadOffset;
    private float _lastHeadRotation;

    public SkeletonAnimator? skeletonAnimator { get; private set; }

    public bool isCanBlinkNow => _isCanBlinkNow;

    public bool freezeNow => _freezeNow;

    public bool isWatchAtCursorPositionNow => _isWatchAtCursorPositionNow;

    public float currentDelay => _currentDelay;

    public Animator? animator => _animatorController;

    /// <summary>Where the eyes look, in world space; the pointer when none is given.</summary>
    public static Func<Vector2?> PointerWorld { get; set; } = PointerOnScreen;

    /// <summary>
    /// Starts the eyes on a pet skeleton; a copy whose bones carry a suffix (a pet inside furniture) names it.
    /// </summary>
    public void Initialize(
        SkeletonRenderer skeleton,
        RuntimeAnimatorController? controller,
        string suffix = ""
    )
    {
        // Renaming has to come before the bone lookup further down; the pupil bones get the same
        // suffix where their followers are set up.
        if (suffix.Length > 0)
            SetBonesName(_headTurnBoneName + suffix, _headBoneName + suffix);
        if (controller is not null)
        {
            _animatorController = Node.GetComponent<Animator>() ?? Node.AddComponent<Animator>();
            _animatorController.Controller = controller;
        }
        _currentDelay = NextDelay();
        InitGameObjects();
        for (var i = 0; i < 2; i++)
        {
            var sclera = _eyes[i]?.Node.Find(SCLERA_NAME)?.GetComponent<SpriteRenderer>();
            // The mask takes the sclera's own picture, so its shape matches the white of whichever
            // eye is shown.
            if (sclera is not null && _masks[i]?.Node.GetComponent<SpriteMask>() is { } mask)
                mask.Sprite = sclera.Sprite;
        }
        for (var i = 0; i < 2; i++)
        {
            if (_pupils[i] is not { } pupil)
                continue;
            _pupilRest[i] = pupil.LocalPosition;
            var follower =
                pupil.Node.GetComponent<BoneFollower>() ?? pupil.Node.AddComponent<BoneFollower>();
            // The follower is to supply position only: the pupil keeps its own depth, rotation and
            // flip.
            follower.FollowZPosition = false;
            follower.FollowBoneRotation = false;
            follower.FollowSkeletonFlip = false;
            follower.SkeletonRenderer = skeleton;
            follower.BoneName = (i == 0 ? PupilLeftBone : PupilRightBone) + suffix;
            // Follower and pointer both place the same pupil, so just one of them may be active at
            // a time.
            follower.Enabled = !_isWatchAtCursorPositionNow;
            _internalWatchComponents[i] = follower;
        }
        if (controller is not null)
            skeletonAnimator = skeleton.Node.GetComponent<SkeletonAnimator>();
        _headTurnBone = skeleton.Skeleton?.FindBone(_headTurnBoneName);
        _originPositions = [.. _eyes.Select(e => e is null ? Vector2.Zero : Local(e))];
        var first = _eyes[0] is { } left ? Local(left) : Vector2.Zero;
        var min = first;
        var max = first;
        foreach (var eye in _eyes)
            if (eye is not null)
            {
                min = Vector2.Min(min, Local(eye));
                max = Vector2.Max(max, Local(eye));
            }
        // Middle of the box around both eyes, in this node's space: eyes at (-0.2, 0.1) and (0.2,
        // 0.1) give (0, 0.1).
        _centerPoint = (min + max) / 2f;
        _isInitialized = true;
        // Eyes without a clip to follow stay still until they are enabled again.
        if (skeletonAnimator is not null)
            OnEnableHandler();
    }

    private static Vector2 Local(Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    public void SetBonesName(string headTurn, string head)
    {
        _headTurnBoneName = headTurn;
        _headBoneName = head;
        // Drops the cached bones so that UpdateBones looks them up again under the new names.
        _headTurnBone = null;
        _headBone = null;
    }

    public void ChangeBlinkingState(bool canBlink) => _isCanBlinkNow = canBlink;

    /// <summary>Pupils follow the pointer, or the skeleton's pupil bones that the pose moves.</summary>
    public void ChangeWatchType(bool followPointer)
    {
        // Remembered even before Initialize, which reads it to decide whether new followers start
        // enabled.
        _isWatchAtCursorPositionNow = followPointer;
        foreach (var follower in _internalWatchComponents)
            if (follower.IsAlive())
                follower!.Enabled = !followPointer;
        if (followPointer)
            return;
        // The pose takes over, so the lean is forgotten; a later return to the pointer eases in
        // from zero instead of jumping to an old lean.
        _lastHeadOffset = Vector2.Zero;
        _lastHeadRotation = 0f;
    }

    public virtual void ChangeAllEyesState(bool isClosed)
    {
        if (_animatorController is null)
            return;
        _animatorController.SetBool(CLOSED_BOOL_VALUE, isClosed);
        RunRoutines(!isClosed);
    }

    public virtual void ChangeOneEyeState(string eye, bool isClosed)
    {
        if (_animatorController is null)
            return;
        // Any name other than "right", in whatever case, counts as the left eye. If the animator
        // lacks the chosen trigger, nothing changes, not even the closed flag.
        var trigger =
            eye.ToLowerInvariant() == RIGHT_EYE_TRIGGER ? RIGHT_EYE_TRIGGER : LEFT_EYE_TRIGGER;
        if (!IsContainTrigger(trigger))
            return;
        _animatorController.SetTrigger(trigger);
        _animatorController.SetBool(CLOSED_BOOL_VALUE, isClosed);
        RunRoutines(!isClosed);
    }

    protected void RunRoutines(bool run)
    {
        if (!run)
        {
            StopRoutines();
            return;
        }
        // Starts only when both routines are stopped, and on an active node; an inactive one gets
        // them through OnEnable.
        if (_blinkingRoutine is null && _watchingRoutine is null && Node.ActiveInHierarchy)
            OnEnableHandler();
    }

    public bool IsContainTrigger(string name) =>
        _animatorController?.Parameters.Any(p =>
            p.Name == name && p.Kind == AnimatorParameterKind.Trigger
        ) ?? false;

    public void EnableCoroutines() => OnEnableHandler();

    public void DisableCoroutines()
    {
        StopRoutines();
        if (skeletonAnimator is not null)
            skeletonAnimator.UpdateLocal -= UpdateBones;
    }

    public void Freeze(bool freeze)
    {
        _freezeNow = freeze;
        if (_animatorController is not null)
            _animatorController.Speed = freeze ? 0f : 1f;
        // Everything is stopped first in both directions, so unfreezing starts fresh routines and
        // the blink wait begins again from its full length.
        DisableCoroutines();
        if (!freeze)
            OnEnableHandler();
    }

    public virtual void OnEnableHandler()
    {
        if (!_isInitialized && _animatorController is null)
            return;
        if (!IsActiveAndEnabled)
            return;
        // Starts a routine only if its handle is empty, so repeated calls do not double it. This
        // relies on StopRoutines clearing the handles.
        _blinkingRoutine ??= StartRoutine(Blinking());
        _watchingRoutine ??= StartRoutine(Watching());
        if (skeletonAnimator is null)
            return;
        // Removing before adding keeps a single subscription. With two, the lean would be added to
        // the bones twice per update.
        skeletonAnimator.UpdateLocal -= UpdateBones;
        skeletonAnimator.UpdateLocal += UpdateBones;
    }

    /// <summary>Stops the routines and lets go of the skeleton.</summary>
    public virtual void Destroy()
    {
        if (!_isInitialized)
            return;
        DisableCoroutines();
    }

    protected override void OnEnable() => OnEnableHandler();

    protected override void OnDisable() => Destroy();

    protected override void OnDestroy() => Destroy();

    /// <summary>Whole seconds from 3 to 11.</summary>
    public static float NextDelay() => GameRandom.Range(BLINKING_MIN_DELAY, BLINKING_MAX_DELAY);

    private void StopRoutines()
    {
        StopRoutine(_blinkingRoutine);
        StopRoutine(_watchingRoutine);
        _blinkingRoutine = null;
        _watchingRoutine = null;
    }

    private IEnumerator Blinking()
    {
        while (true)
        {
            yield return new WaitSeconds(_currentDelay);
            if (_animatorController is not null && _isCanBlinkNow && !_freezeNow)
                _animatorController.SetTrigger(BLINK_ANIMATION_TRIGGER);
            // A new delay is drawn even when the blink was withheld, so blinking resumes at a
            // random moment and not at once.
            _currentDelay = NextDelay();
        }
    }

    // The pupils are placed in their eye's own space, so that they stay in the eye while the pet moves.
    private IEnumerator Watching()
    {
        while (Node.IsAlive())
        {
            if (_isWatchAtCursorPositionNow && !_freezeNow && PointerWorld() is { } pointer)
                MovePupils(Direction(pointer), Time());
            yield return null;
        }
    }

    /// <summary>
    /// Unscaled time keeps the eyes moving when game time is slowed or paused. Without an engine
    /// loop it is 0, which leaves pupils and lean where they are.
    /// </summary>
    private static float Time() =>
        EngineLoop.Current?.FrameTime.UnscaledDeltaTime is { } dt ? MathF.Min(dt, MaxHeadStep) : 0f;

    private Vector2 Direction(Vector2 pointer)
    {
        var centre = Transform.TransformPoint(_centerPoint);
        var d = pointer - centre;
        // Pull grows with distance up to one world unit: a pointer 0.5 away gives half strength,
        // one 3 away gives full strength.
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    private void MovePupils(Vector2 direction, float dt)
    {
        for (var i = 0; i < 2; i++)
        {
            if (_eyes[i] is not { } eye || _pupils[i] is not { } pupil)
                continue;
            var rest = new Vector2(_pupilRest[i].X, _pupilRest[i].Y);
            // The offset is made in world space and turned into the eye's space, so the pupil
            // looks the right way in a rotated or mirrored eye.
            var target = rest + eye.InverseTransformVector(direction * _movingRadius);
            var now = Local(pupil);
            var toward = target - now;
            var max = _movingSpeed * dt;
            // The strict comparison also protects Normalize: a pupil already on target has length
            // 0, which is not above max, so the zero vector is not normalised.
            var step = toward.Length() > max ? now + Vector2.Normalize(toward) * max : target;
            // Second smoothing on top of the speed limit: at dt 0.02 the pupil covers 0.2 of the
            // way to the step, and from dt 0.1 upwards all of it.
            var next = Vector2.Lerp(now, step, Math.Clamp(dt * EYES_SPEED, 0f, 1f));
            pupil.LocalPosition = new Vector3(next, _pupilRest[i].Z);
        }
    }

    // Run by the skeleton animator once the clips have set the local bones: the head leans from the pose
    // the clip gives it, so that clips which move the face keep their motion.
    private void UpdateBones(SkeletonAnimator animator)
    {
        if (!_isWatchAtCursorPositionNow || !Node.ActiveInHierarchy || _freezeNow)
            return;
        if (animator.Skeleton is not { } skeleton || Camera.Main is null)
            return;
        _headTurnBone ??= skeleton.FindBone(_headTurnBoneName);
        _headBone ??= skeleton.FindBone(_headBoneName);
        if (_headTurnBone is null || _headBone is null)
            return;
        // Without a pointer the goal is zero, so the head eases back to the clip's pose, whereas
        // the pupils stay where they last were.
        var d = PointerWorld() is { } pointer ? Direction(pointer) : Vector2.Zero;
        var t = Time();
        // A mirrored skeleton reverses the sense of rotation. With the pointer fully to the right
        // the tilt aims at -1.5, or at 1.5 when mirrored.
        var flip = skeleton.ScaleX < 0 ? -1f : 1f;
        // The face leans towards the pointer: the world step, in the bone's own parent space.
        var goal = InParentSpace(
            _headTurnBone,
            animator.Node.Transform.InverseTransformVector(d * _movingHeadRadius)
        );
        var reach = t * _movingSpeed;
        if (goal.Length() > reach && reach > 0f)
            goal = Vector2.Normalize(goal) * reach;
        // Share of the remaining distance covered this frame: t 0.02 gives 0.1, and the capped t
        // of 0.2 gives 1, which reaches the goal at once.
        var k = Math.Clamp(t * HEAD_SPEED, 0f, 1f);
        _lastHeadOffset = Vector2.Lerp(_lastHeadOffset, goal, k);
        // Added to the pose instead of replacing it, so this must run after the clip has set the
        // bones and before world transforms are worked out from them.
        _headTurnBone.X += _lastHeadOffset.X;
        _headTurnBone.Y += _lastHeadOffset.Y;
        _lastHeadRotation += (-HeadTilt * d.X * flip - _lastHeadRotation) * k;
        _headBone.Rotation += _lastHeadRotation;
    }

    private static Vector2 InParentSpace(Bone bone, Vector2 skeletonVector)
    {
        if (bone.Parent is not { } parent)
            return skeletonVector;
        // Converts two points and subtracts them, which cancels the parent's position and leaves
        // its rotation and scale; converting the vector as a single point would mix the position
        // in.
        var (x0, y0) = parent.WorldToLocal(parent.WorldX, parent.WorldY);
        var (x1, y1) = parent.WorldToLocal(
            parent.WorldX + skeletonVector.X,
            parent.WorldY + skeletonVector.Y
        );
        return new Vector2(x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The pointer through the main camera, sanitised: one unusable value from a device would otherwise
    /// carry the pupils and the head bone off for good.
    /// </summary>
    public static Vector2? PointerOnScreen() =>
        Camera.Main is null || !Input.MousePresent ? null : Home.CameraMover.PointerWorldPosition();
}
