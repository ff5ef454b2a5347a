/*
 * Keeps an index into the state sprites and lowers it by one with each tap until the piece is
 * clean. Initialize sets the index to the dirtiest state, widens the collider over the pictures
 * and starts the pulse; OnPointerUp then leads to ChangeState, which swaps the sprite or reports
 * the clean through TrashCleanAction. Animated trash skips the states and goes to
 * PlayAnimationAction. Pulse is the routine that TrashPulse runs, for skeleton trash as well.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Trash drawn as sprites from clean to dirty: each tap shows one state cleaner, and the tap past the
/// cleanest state clears it. Animated trash is cleared by the pet instead.
/// </summary>
public sealed class TrashOnFloorView
    : Behaviour,
        ITrashOnFloor,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    /// <summary>
    /// Shortest and longest wait before a pulse, in seconds.
    /// </summary>
    public static readonly Vector2 PULSING_ANIMATION_TIME_RANGE = new(2, 4);
    /// <summary>
    /// Seconds for swelling and again for shrinking; settling takes half of it, so a whole pulse
    /// lasts 1.25 seconds.
    /// </summary>
    public const float PULSING_ANIMATION_PART_TIME = 0.5f;

    public Action<ITrashOnFloor>? TrashCleanAction { get; set; }
    public Action<ITrashOnFloor>? PlayAnimationAction { get; set; }

    /// <summary>The state sprites, the cleanest first.</summary>
    public List<Sprite> _trashStatesView = [];
    private int _currentState;
    private SpriteRenderer? _spriteRenderer;
    private bool _isAnimTrash;
    private bool _isEnabledNow;
    private readonly TrashPulse _pulsingAnimationRoutine = new();
    private ViewOutlineComponent? _outlineComponent;
    /// <summary>
    /// Set with the first report, so that further taps cannot report the same piece again.
    /// </summary>
    private bool _trashCollectComplete;

    public NeighborActivityData? currentActivityData { get; set; }

    public Node gameObject => Node;

    public Transform transform => Node.Transform;

    public int currentState => _currentState;

    public bool isEnabledNow => _isEnabledNow;

    public void Initialize(NeighborActivityData activityData)
    {
        currentActivityData = activityData;
        _isEnabledNow = true;
        _isAnimTrash = activityData.animAssetID != 0;
        // With three sprites this is 2: two taps show states 1 and 0, and the third clears the
        // piece. An empty list gives -1, and ChangeState then ignores taps.
        _currentState = _trashStatesView.Count - 1;
        _spriteRenderer = Node.GetComponent<SpriteRenderer>();
        _outlineComponent =
            Node.GetComponent<ViewOutlineComponent>() ?? Node.AddComponent<ViewOutlineComponent>();
        CoverTheDrawings();
        SchedulePulsingAnimation();
    }

    // The template's box may leave out the foot of a state's picture, which hangs below the pivot: a press
    // there went to what stood behind, a pet standing on the piece among them.
    private void CoverTheDrawings()
    {
        if (Node.GetComponent<Engine.Colliders.BoxCollider2D>() is not { } box)
            return;
        // Works with the box's corners, which only ever move outwards, so the template's own area
        // stays covered.
        var min = box.Offset - box.Size / 2;
        var max = box.Offset + box.Size / 2;
        foreach (var sprite in _trashStatesView.Append(_spriteRenderer?.Sprite))
        {
            // Also avoids dividing by zero below.
            if (sprite is null || sprite.PixelsPerUnit <= 0)
                continue;
            // The picture's lower left corner as seen from the pivot: a pivot of (50, 20) pixels
            // at 100 pixels per unit gives (-0.5, -0.2).
            var low = -sprite.Pivot / sprite.PixelsPerUnit;
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, low + sprite.Size);
        }
        // Back from corners to size and centre: from -1 to 3 makes a size of 4 and an offset of 1.
        box.Size = max - min;
        box.Offset = (min + max) / 2;
    }

    // The press is taken only so that its release comes back here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isEnabledNow)
            return;
        if (_isAnimTrash)
            PlayAnimationAction?.Invoke(this);
        else
            ChangeState(_currentState - 1);
    }

    public void ChangeState(int newState)
    {
        var count = _trashStatesView.Count;
        if (count == 0)
            return;
        // Only the upper end is limited here; a value below zero is the sign that the piece is
        // clean.
        _currentState = Math.Min(newState, count - 1);
        if (_currentState < 0)
        {
            // The index returns to a valid state, so when there is no data or the clean was
            // already reported, the cleanest sprite is drawn below.
            _currentState = 0;
            if (currentActivityData is not null && !_trashCollectComplete)
            {
                // Set before the callback, so that a call back into this method from there cannot
                // report twice.
                _trashCollectComplete = true;
                TrashCleanAction?.Invoke(this);
                return;
            }
        }
        if (_spriteRenderer is not null)
            _spriteRenderer.Sprite = _trashStatesView[_currentState];
    }

    public void ChangeAccessState(bool isEnabledNow)
    {
        _isEnabledNow = isEnabledNow;
        if (_outlineComponent is not null)
        {
            // The outline is told the pointer has left before it is switched off, so that it does
            // not stay lit.
            if (!isEnabledNow)
                _outlineComponent.OnPointerExit(null);
            _outlineComponent.Enabled = isEnabledNow;
        }
        if (_spriteRenderer is not null)
            _spriteRenderer.Color = _spriteRenderer.Color.WithAlpha(isEnabledNow ? 1f : 0.5f);
    }

    public Vector2 GetSize() =>
        _spriteRenderer?.Sprite is { } sprite ? sprite.Rect.Size : Vector2.Zero;

    /// <summary>
    /// The pivot's distance from the picture's middle, in pixels: a 100 by 60 sprite with its pivot
    /// at (50, 10) gives (0, -20).
    /// </summary>
    public Vector2 GetCenteringOffset() =>
        _spriteRenderer?.Sprite is { } sprite ? sprite.Pivot - sprite.Rect.Size / 2 : Vector2.Zero;

    public void ChangePulsingAnimationState(bool isActive)
    {
        if (isActive)
            SchedulePulsingAnimation();
        else
            _pulsingAnimationRoutine.Stop(Node);
    }

    protected override void OnDestroy() => _pulsingAnimationRoutine.Stop(Node);

    private void SchedulePulsingAnimation() => _pulsingAnimationRoutine.Schedule(Node);

    /// <summary>One pulse after a random wait: up, down and back to rest; then the next is scheduled.</summary>
    public static IEnumerator Pulse(Node node, Action again)
    {
        var range = PULSING_ANIMATION_TIME_RANGE;
        yield return new WaitSeconds(range.X + GameRandom.NextFloat() * (range.Y - range.X));
        // The trash may have been removed during the wait.
        if (!node.IsAlive())
            yield break;
        var rest = node.Transform.LocalScale;
        var part = PULSING_ANIMATION_PART_TIME;
        // Set by the last of the three chained tweens; the loop below checks it once a frame and
        // gives up if the node goes first.
        var done = false;
        node.Transform.TweenScale(rest * 1.15f, part)
            .OnComplete(() =>
                node
                    .Transform.TweenScale(rest * 0.9f, part)
                    .OnComplete(() =>
                        node.Transform.TweenScale(rest, part / 2).OnComplete(() => done = true)
                    )
            );
        while (!done)
        {
            if (!node.IsAlive())
                yield break;
            yield return null;
        }
        // For TrashPulse this is Schedule, which checks the node and the feature switch anew
        // before starting the next wait.
        again();
    }
}
