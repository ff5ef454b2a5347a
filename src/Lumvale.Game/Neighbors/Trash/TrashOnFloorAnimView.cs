/*
 * Turns pointer events on a skeleton into calls on the two callbacks, which the owner of the view
 * sets. Initialize comes first: it stores the data, finds the renderer and starts the pulse. A tap
 * then goes to PlayAnimationAction or TrashCleanAction, depending on whether the data names an
 * animation asset. Without a renderer the view still takes taps, but outline and tint do nothing
 * and the sizes are zero.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Trash drawn as a skeleton: one tap clears it, or has the pet clear animated trash. Its skeleton may
/// carry a slot named "outline", shown while the pointer is over it.
/// </summary>
public sealed class TrashOnFloorAnimView
    : Behaviour,
        ITrashOnFloor,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const string OutlineSlot = "outline";

    public Action<ITrashOnFloor>? TrashCleanAction { get; set; }
    public Action<ITrashOnFloor>? PlayAnimationAction { get; set; }
    public NeighborActivityData? currentActivityData { get; set; }

    private bool _isEnabledNow;
    private bool _isAnimTrash;
    private readonly TrashPulse _pulsingAnimationRoutine = new();
    private SkeletonRenderer? _skeletonRenderer;

    public Node gameObject => Node;

    public Transform transform => Node.Transform;

    public bool isEnabledNow => _isEnabledNow;

    public bool isPulsing => _pulsingAnimationRoutine.isRunning;

    public void Initialize(NeighborActivityData activityData)
    {
        currentActivityData = activityData;
        _isEnabledNow = true;
        _isAnimTrash = activityData.animAssetID != 0;
        _skeletonRenderer = Node.GetComponentInChildren<SkeletonRenderer>(true);
        // Has to follow the renderer lookup, since without a renderer the outline would stay as
        // the skeleton has it.
        SetOutlineAlpha(0);
        _pulsingAnimationRoutine.Schedule(Node);
    }

    // The press is taken only so that its release comes back here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isEnabledNow)
            return;
        if (_isAnimTrash)
            PlayAnimationAction?.Invoke(this);
        else
            TrashCleanAction?.Invoke(this);
    }

    public void OnPointerEnter(PointerEventData eventData) => SetOutlineAlpha(1);

    public void OnPointerExit(PointerEventData eventData) => SetOutlineAlpha(0);

    private void SetOutlineAlpha(float alpha)
    {
        // A skeleton without the slot is simply left alone; only alpha changes, so the slot keeps
        // its tint.
        if (_skeletonRenderer?.Skeleton?.FindSlot(OutlineSlot) is { } slot)
            slot.Color = slot.Color with { A = alpha };
    }

    /// <summary>
    /// Blocks taps and draws the trash half transparent; the pulse and the hover outline carry on.
    /// </summary>
    public void ChangeAccessState(bool isEnabledNow)
    {
        _isEnabledNow = isEnabledNow;
        if (_skeletonRenderer is not null)
            _skeletonRenderer.Color = _skeletonRenderer.Color with { A = isEnabledNow ? 1f : 0.5f };
    }

    /// <summary>The drawn skeleton's size in pixels, as the sprite trash gives its own.</summary>
    public Vector2 GetSize() =>
        _skeletonRenderer is not null && _skeletonRenderer.TryGetWorldBounds(out var bounds)
            ? bounds.Size * Transform.PixelsPerUnit
            : Vector2.Zero;

    /// <summary>
    /// Half and half whenever the skeleton has bounds, whatever their size.
    /// </summary>
    public Vector2 GetCenteringOffset() =>
        _skeletonRenderer is not null && _skeletonRenderer.TryGetWorldBounds(out _)
            ? new Vector2(0.5f, 0.5f)
            : Vector2.Zero;

    public void ChangePulsingAnimationState(bool isActive)
    {
        // Scheduling stops a running pulse first, so repeated calls never stack pulses but begin a
        // new wait.
        if (isActive)
            _pulsingAnimationRoutine.Schedule(Node);
        else
            _pulsingAnimationRoutine.Stop(Node);
    }

    /// <summary>
    /// The routine is started through CoroutineUtil and not on this node, so it is stopped here
    /// explicitly.
    /// </summary>
    protected override void OnDestroy() => _pulsingAnimationRoutine.Stop(Node);
}
