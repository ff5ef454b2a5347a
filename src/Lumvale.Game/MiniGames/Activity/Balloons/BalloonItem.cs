/*
 * Moves a balloon down frame by frame and reports its end through one of two callbacks: missed
 * once it is well below the view, or clicked when the pop time after a tap has passed. Initialize
 * sets colour, goal flag, callbacks, spin and place. A tap freezes the balloon, so before it can
 * fall again ResetPosition must clear the tapped state; Initialize alone does not.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Activity.Balloons;

/// <summary>One balloon drifting down over the visited home; a tap pops it, and it reports a second later.</summary>
public sealed class BalloonItem : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// The position is the colour index and the text is part of the skeleton's attachment names, so
    /// both order and spelling matter.
    /// </summary>
    public static readonly string[] ColorNames = ["blue", "green", "orange", "pink", "red"];
    public static int TotalColors => ColorNames.Length;

    public const float MOVE_SPEED = 1.0f;
    public const float MIN_ROTATION_SPEED = -10.0f;
    public const float MAX_ROTATION_SPEED = 10.0f;
    public const int PUFF_SLOTS_COUNT = 9;
    public const string STATE_PARAM = "state";
    public const float POP_TIME = 1f;

    public bool isGoal;
    private SkeletonRenderer? _skeletonRenderer;
    private Animator? _animator;
    private Action<BalloonItem>? _onAssetClicked;
    private Action<BalloonItem>? _onAssetMissed;
    private float _rotationSpeed;
    private RoutineHandle? _popRoutine;
    private bool _isClicked;

    /// <summary>
    /// Stays -1 until Initialize has run.
    /// </summary>
    public int colorIndex { get; private set; } = -1;

    public bool isClicked => _isClicked;

    protected override void Awake()
    {
        _skeletonRenderer = Node.GetComponent<SkeletonRenderer>();
        _animator = Node.GetComponent<Animator>();
    }

    public void Initialize(
        int colorIndex,
        Action<BalloonItem>? onAssetClicked,
        Action<BalloonItem>? onAssetMissed,
        bool isGoal,
        Vector3? spawnPosition
    )
    {
        this.isGoal = isGoal;
        this.colorIndex = colorIndex;
        _onAssetClicked = onAssetClicked;
        _onAssetMissed = onAssetMissed;
        SetColorSlot(colorIndex);
        // The spin may go either way: a random 0.25 gives -10 + 0.25 * 20 = -5, and 0.75 gives 5.
        _rotationSpeed =
            MIN_ROTATION_SPEED + GameRandom.NextFloat() * (MAX_ROTATION_SPEED - MIN_ROTATION_SPEED);
        Transform.Position = spawnPosition ?? DefaultSpawnPosition();
    }

    private static Vector3 DefaultSpawnPosition()
    {
        if (Camera.Main is not { } camera)
            return Vector3.Zero;
        var size = camera.OrthographicSize;
        var half = size * camera.Aspect;
        var centre = camera.Transform.Position;
        // With size 5, aspect 1.6 and the camera at the origin, half is 8: x falls between -7.5
        // and 7.5, half a unit inside the edges, and y between 5.5 and 7, just above the view.
        return new Vector3(
            centre.X + (0.5f - half) + GameRandom.NextFloat() * (2 * half - 1f),
            centre.Y + size + 0.5f + GameRandom.NextFloat() * 1.5f,
            0f
        );
    }

    /// <summary>Dresses the balloon and its puffs in one colour; an unknown colour leaves the template's.</summary>
    public void SetColorSlot(int colorIndex)
    {
        // Looks the renderer up again in case this is called before Awake has filled the field.
        _skeletonRenderer ??= Node.GetComponent<SkeletonRenderer>();
        if (_skeletonRenderer?.Skeleton is not { } skeleton)
            return;
        if (colorIndex < 0 || colorIndex >= TotalColors)
            return;
        var colour = ColorNames[colorIndex];
        skeleton.SetAttachment("balloon", colour);
        // Slots are numbered from 1: for "red", slot balloon_puff_1 gets red_puff_1, and so on up
        // to 9.
        for (var k = 1; k <= PUFF_SLOTS_COUNT; k++)
            skeleton.SetAttachment(
                string.Format("balloon_puff_{0}", k),
                string.Format("{0}_puff_{1}", colour, k)
            );
    }

    protected override void Update()
    {
        // A tapped balloon hangs still while it pops, so it cannot also be reported as missed.
        if (_isClicked)
            return;
        if (Camera.Main is { } camera)
        {
            // With the camera at height 0 and size 5 the limit is -7, two units below the visible
            // edge.
            var bottom = camera.Transform.Position.Y - camera.OrthographicSize - 2f;
            if (Transform.Position.Y < bottom)
            {
                _onAssetMissed?.Invoke(this);
                // The callback may have moved this balloon back to the top or removed it, so this
                // frame must not move it further.
                return;
            }
        }
        var dt = Time.DeltaTime;
        Transform.Position -= new Vector3(0, MOVE_SPEED * dt, 0);
        Transform.LocalRotation += _rotationSpeed * dt;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isClicked)
            return;
        _isClicked = true;
        _animator?.SetInteger(STATE_PARAM, 1);
        _popRoutine = StartRoutine(PopThenReport());
    }

    private IEnumerator PopThenReport()
    {
        yield return new WaitSeconds(POP_TIME);
        // Cleared before the callback, which may call ResetPosition; that would otherwise try to
        // stop the routine it is being called from.
        _popRoutine = null;
        _onAssetClicked?.Invoke(this);
    }

    /// <summary>Ready to fall again: a fresh tilt and the floating state.</summary>
    public void ResetPosition()
    {
        // Cancels a pop still waiting, so it cannot report a balloon that is already falling
        // again.
        if (_popRoutine is not null)
            StopRoutine(_popRoutine);
        _popRoutine = null;
        _isClicked = false;
        // Only the tilt is reset, to between -20 and 20; the place comes from the Initialize call
        // that follows.
        Transform.LocalRotation = -20f + GameRandom.NextFloat() * 40f;
        _animator?.SetInteger(STATE_PARAM, 0);
    }

    protected override void OnDestroy()
    {
        if (_popRoutine is not null)
            StopRoutine(_popRoutine);
        _popRoutine = null;
    }
}
