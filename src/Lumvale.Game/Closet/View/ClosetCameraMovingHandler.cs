using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Closet;

/// <summary>
/// Keeps the closet's background under the camera and, while the strip scrolls, selects the navigation
/// button of the shelves at the left edge of what the navigation column leaves in view.
/// </summary>
public sealed class ClosetCameraMovingHandler : Behaviour
{
    private const float SyncSeconds = 0.5f;

    // A shelf's own start lies this little right of where a jump puts the view's edge: the gap before
    // it, and rounding.
    private const float EdgeAllowance = 0.2f;

    public Action<Enum, object?>? ExternalDispatchAction;
    private RoutineHandle? _cametaMovingRoutine;
    private Func<bool>? _dragging;
    private WardrobeAligner? _alignerReference;
    private CameraMover? _cameraMoverReference;
    public Node? closetBackground;

    public void Initialize(CameraMover? mover, WardrobeAligner? aligner)
    {
        _cameraMoverReference = mover;
        _alignerReference = aligner;
        closetBackground = Node.FindChild(ClosetView.BACKGROUND_NAME);
        if (mover is null)
            return;
        mover.CameraStartMoveAction += OnCameraStartMove;
        mover.CameraEndMoveAction += OnCameraEndMove;
        mover.CameraSetPosition += OnCameraSetPosition;
    }

    private void OnCameraSetPosition(Vector3 position)
    {
        if (!closetBackground.IsAlive())
            return;
        var at = closetBackground!.Transform.Position;
        closetBackground.Transform.Position = at with { X = position.X };
    }

    // An arrow's move ends with the mover's end event, also when it takes over a drag's glide.
    private void OnCameraStartMove()
    {
        _dragging = null;
        StartSync();
    }

    private void StartSync() => _cametaMovingRoutine ??= CoroutineUtil.StartCor(SyncWhileMoving());

    /// <summary>
    /// A drag of the strip, and its glide, move the camera without the arrows' start: the buttons follow
    /// them as well, until the strip rests.
    /// </summary>
    public void FollowDrag(Func<bool> stillMoving)
    {
        _dragging = stillMoving;
        StartSync();
    }

    // Where the strip came to rest decides the last selection.
    private void OnCameraEndMove()
    {
        if (_cametaMovingRoutine is null)
            return;
        StopSync();
        SyncNavigationButtonStates();
    }

    private void StopSync()
    {
        CoroutineUtil.StopCor(_cametaMovingRoutine);
        _cametaMovingRoutine = null;
        _dragging = null;
    }

    private IEnumerator SyncWhileMoving()
    {
        while (true)
        {
            SyncNavigationButtonStates();
            yield return new WaitSeconds(SyncSeconds);
            if (_dragging is { } moving && !moving())
            {
                _cametaMovingRoutine = null;
                _dragging = null;
                SyncNavigationButtonStates();
                yield break;
            }
        }
    }

    public void SyncNavigationButtonStates()
    {
        if (_cameraMoverReference is null || _alignerReference is null)
            return;
        // The edge the player sees is right of the navigation column, where a jump puts a shelf's start.
        var left = _alignerReference.GetVisibleLeftEdge(
            _cameraMoverReference.xPosition - _cameraMoverReference.seenWidth / 2
        );
        if (
            SelectedFor(_alignerReference.GetWardrobeStartPositions(), left + EdgeAllowance) is
            { } selected
        )
            ExternalDispatchAction?.Invoke(
                ClosetMiddlePanelEvents.SELECT_NAVIGATION_BUTTON,
                selected
            );
    }

    /// <summary>
    /// The button for a left edge at x: the kind whose shelves the edge has reached, the mannequins
    /// before the first shelves, the wings past the last; none without shelves.
    /// </summary>
    public static object? SelectedFor(
        IEnumerable<KeyValuePair<WardrobeTypes, float>> starts,
        float x
    )
    {
        var previous = WardrobeTypes.COMMON;
        foreach (var (type, start) in starts)
        {
            if (start > x)
                return type == WardrobeTypes.COMMON ? MannequinTypes.BASE : previous;
            if (type == WardrobeTypes.WINGS)
                return WardrobeTypes.WINGS;
            previous = type;
        }
        return null;
    }

    public void Destroy()
    {
        StopSync();
        if (_cameraMoverReference is null)
            return;
        _cameraMoverReference.CameraStartMoveAction -= OnCameraStartMove;
        _cameraMoverReference.CameraEndMoveAction -= OnCameraEndMove;
        _cameraMoverReference.CameraSetPosition -= OnCameraSetPosition;
    }
}
