/*
 * Runs two timers over the pointer events: a long-tap routine, started by a press in touch style
 * only, and a double-click routine, started by a first click. The press also records the grab
 * offset that the base class hands to the room when a drag begins. In touch style the long-tap
 * timer raises _readyToDrag, which lets a drag take the item instead of scrolling the room. A
 * release without a drag, a click, a drag or destruction cancels a long tap still pending.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Hints;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Touch;

/// <summary>
/// Clicks, double clicks, long taps and drags on a piece of furniture. On touch a long press selects
/// the item so that it can be dragged; a drag that starts sooner scrolls the room.
/// </summary>
public sealed class FurnitureTouchListener
    : AssetTouchListenerBase,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler
{
    public const float IN_STORAGE_DRAG_DELAY = 0.24f;
    public const float LONG_TAP_HINT_DELAY = 0.06f;
    public const float DOUBLE_CLICK_DELAY = 0.4f;

    private RoutineHandle? _longtapRoutine;
    private bool _readyToDrag;
    private RoutineHandle? _doubleClickCoroutine;

    // A press that lands on the edit frame's move handle moves the framed item; it is no click.
    private static bool IsEditFrameMoveHandle(Node? pressed) =>
        pressed?.GetComponent<Home.AssetEditRectMoveButton>() is not null;

    private static Containers.IAssetViewContainer? FramedAsset() =>
        Home.AssetEditControlUIView.ExternalGetCurrentAsset();

    public bool readyToDrag => _readyToDrag;

    public override void Initialize(IAssetViewParent parent) => base.Initialize(parent);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (StopsGlidingCamera())
            return;
        SetupClickPosition(eventData);
        if (!UseTouchStyle())
            return;
        _readyToDrag = false;
        if (eventData.Dragging)
            return;
        ClearCoroutine();
        // With more than one finger down no timer starts, and the earlier one was cancelled just
        // above, so a further finger on the item also ends a pending long tap.
        if (Input.TouchCount <= 1)
            _longtapRoutine = CoroutineUtil.StartCor(LongTapWait());
    }

    public void SetupClickPosition(PointerEventData eventData)
    {
        var pointer = PointerWorld(eventData);
        var position = _parentTransform?.Position ?? Transform.Position;
        // Item position minus pointer, so that adding the pointer gives the item's place again: an
        // item at (5, 2) pressed at (4, 1) stores (1, 1).
        _clickStartPosition = position - pointer;
    }

    /// <summary>
    /// After 0.24 s the item may be dragged and is selected; 0.06 s later, about 0.3 s after the
    /// press, the long-tap hint follows. The handle stays set between the two stages, so a release
    /// in that gap still gives the short-tap hint.
    /// </summary>
    private IEnumerator LongTapWait()
    {
        yield return new WaitSeconds(IN_STORAGE_DRAG_DELAY);
        _readyToDrag = true;
        if (ItemView is { } view)
            _parentRoom?.SelectAsset(view);
        yield return new WaitSeconds(LONG_TAP_HINT_DELAY);
        // From here on OnPointerUp finds no routine and adds no short-tap hint to the long-tap
        // one.
        _longtapRoutine = null;
        TapHint(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!UseTouchStyle() || eventData.Dragging)
            return;
        _readyToDrag = false;
        if (_longtapRoutine is null)
            return;
        ClearCoroutine();
        if (Input.TouchCount <= 1)
            TapHint(true);
    }

    private void TapHint(bool isShortTap)
    {
        if (IsDestroyed)
            return;
        Node.GetComponent<AssetViewHintBaseComponent>()?.EmulateMobileMobileShowHint(isShortTap);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_touchInterruptedInertia)
        {
            _touchInterruptedInertia = false;
            return;
        }
        var touch = UseTouchStyle();
        if (touch)
        {
            ClearCoroutine();
            if (_readyToDrag)
                return;
        }
        // Mouse style takes double clicks only while advanced mode is off. When they are not
        // taken, a click goes out at once instead of after the 0.4 s wait.
        var doubleClick = _isDoubleClickEnabled && (touch || !HomeSettingsModel.advancedModeActive);
        var pointer = PointerWorld(eventData);
        // A routine still pending means that a first click came within the last 0.4 s, so this one
        // completes the pair.
        if (doubleClick && _doubleClickCoroutine is not null)
        {
            DoubleClick(pointer);
            return;
        }
        if (eventData.Dragging || IsEditFrameMoveHandle(eventData.RawPointerPress))
            return;
        if (doubleClick)
            _doubleClickCoroutine = CoroutineUtil.StartCor(DoubleClickWait(pointer));
        else
            AssetClickHandler(pointer);
    }

    private IEnumerator DoubleClickWait(System.Numerics.Vector3 pointer)
    {
        yield return new WaitSeconds(DOUBLE_CLICK_DELAY);
        // Cleared before the click goes out, so that a later click starts a new wait and is not
        // paired with this one.
        _doubleClickCoroutine = null;
        AssetClickHandler(pointer);
    }

    private void DoubleClick(System.Numerics.Vector3 pointer)
    {
        // Stopping the wait keeps the first click from also arriving as a single click.
        CoroutineUtil.StopCor(_doubleClickCoroutine);
        _doubleClickCoroutine = null;
        if (ItemView is { } view)
            _parentRoom?.SelectAsset(view);
        AssetDoubleHandler(pointer);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (UseTouchStyle())
        {
            ClearCoroutine();
            var framed = FramedAsset();
            // A drag before the long tap scrolls the room, unless advanced mode is active or this
            // item is the one in the edit frame; those drag at once, as everything does in mouse
            // style.
            if (
                !_readyToDrag
                && !HomeSettingsModel.advancedModeActive
                && !ReferenceEquals(framed, _containerAsset)
            )
            {
                _parentRoom?.StartDragRoom();
                return;
            }
        }
        // What was pressed, not what the pointer has reached since: a pair hands over the part pressed.
        AssetBeginDragHandler(eventData.PointerPressRaycast ?? eventData.PointerCurrentRaycast);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void ClearCoroutine()
    {
        CoroutineUtil.StopCor(_longtapRoutine);
        _longtapRoutine = null;
    }

    protected override void OnDestroy()
    {
        if (UseTouchStyle())
            ClearCoroutine();
        // The touch goes before an item vanishes: a first click still waiting must not reach it after.
        CoroutineUtil.StopCor(_doubleClickCoroutine);
        _doubleClickCoroutine = null;
    }
}
