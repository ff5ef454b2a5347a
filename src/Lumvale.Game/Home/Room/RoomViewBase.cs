/*
 * Moves and zooms the scene camera from pointer input, and keeps a rectangle around it against
 * which item views are culled. InitializeCameraBounds must run first, as it finds the mover that
 * the other steps need; RoomView then runs CheckCameraPosition, UpdateDragRoom and CheckZoom in
 * that order in its Update. StartDragRoom opens a drag, and UpdateDragRoom carries it on while the
 * left button is down and ends it in a glide. Dragging and zooming keep out of each other's way
 * through _dragRoomNow and _frameZoom. PreDestroyView gives back the camera subscription.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The base of the views over a scrolling camera strip: the camera bounds handed to item views, the room
/// drag with its glide, and zoom by pinch and wheel. The derived view calls the per-frame steps.
/// </summary>
public abstract class RoomViewBase : EventView
{
    public const float LEFT_OFFSET = 5f;

    private const float CameraShiftThreshold = 0.3f;
    private const float PointerSmoothing = 0.9f;
    private const float SpeedSmoothing = 0.9f;
    private const float PinchSmoothing = 0.5f;
    private const float PinchZoomFactor = 0.008f;
    private const int FramesAfterZoomBeforeDrag = 4;
    private const float DefaultBorderOffset = 10f;

    // The wheel axis moves a tenth per notch, as the scroll-wheel axis of the input settings does.
    private const float ScrollWheelAxisPerNotch = 0.1f;

    protected CameraMover? _cameraMover;
    protected Rect _cameraBounds = new(-10, 0, 100, 10);
    private float _lastCameraXPosition;
    private Transform? _cameraTransform;
    private float _cameraBoundsOffsetFromPosition = 10f;
    protected bool _dragRoomNow;
    private bool _availableDragRoom = true;
    private bool _availableZoomRoom = true;
    private Vector2 _dragRoomStartOffset;
    private float _speedDragRoom;
    private Vector2 _lastTouchPosition;
    private float _lastDifference;
    /// <summary>
    /// Half the minimum keeps FrameCount - _frameZoom positive; subtracting int.MinValue itself
    /// would overflow to a negative number, which would pass for a recent zoom and block the first
    /// drag.
    /// </summary>
    private int _frameZoom = int.MinValue / 2;

    /// <summary>Asked whether a dialog or a popup is shown; set by the view's mediator.</summary>
    public ApplicationPopupModel? _popupModel { get; set; }

    public Rect cameraBounds => _cameraBounds;

    public bool isDragRoomNow => _dragRoomNow;

    /// <summary>
    /// Without a main camera the default bounds stay and drag and zoom do nothing for want of a
    /// mover. A call subscribes to the mover again, so a second one needs PreDestroyView in
    /// between.
    /// </summary>
    public void InitializeCameraBounds()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        _cameraMover = camera.Node.GetComponent<CameraMover>();
        _cameraTransform = camera.Node.Transform;
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange += OnAspectRatioChangeHandler;
        // The argument is ignored: the handler reads the camera size from the mover, so any value
        // gives the first bounds.
        OnAspectRatioChangeHandler(0);
    }

    protected void OnAspectRatioChangeHandler(float aspectRatio)
    {
        _ = aspectRatio;
        if (_cameraMover is null || _cameraTransform is null)
            return;
        var w = _cameraMover.cameraWidth;
        var h = _cameraMover.cameraHeight;
        var position = _cameraTransform.Position;
        // With a camera 16 wide and the default margin the offset is 10 + 8 + 5 = 23; the bounds
        // are then 2 * 23 + 5 = 51 wide, from 23 left of the camera to 28 right of it.
        _cameraBoundsOffsetFromPosition = GetOffsetFromBorderCamera() + w * 0.5f + LEFT_OFFSET;
        _cameraBounds = new Rect(
            position.X - _cameraBoundsOffsetFromPosition,
            position.Y - h * 0.5f - CameraMover.currentBottomPosition,
            2 * _cameraBoundsOffsetFromPosition + LEFT_OFFSET,
            3 * h
        );
        // New bounds cull the item views again at the next position check, as a camera move would.
        _lastCameraXPosition = float.NaN;
    }

    protected virtual float GetOffsetFromBorderCamera() => DefaultBorderOffset;

    public virtual void PreDestroyView()
    {
        // Has to run before RoomView.DestroyView, which clears the mover; without the mover the
        // handler would stay subscribed and keep the dead view reachable.
        if (_cameraMover is not null)
            _cameraMover.OnAspectRatioChange -= OnAspectRatioChangeHandler;
    }

    /// <summary>Shifts the bounds when the camera moved, so item views are culled again at most every 0.3 units.</summary>
    protected void CheckCameraPosition()
    {
        if (!_cameraTransform.IsAlive() || _cameraMover is null)
            return;
        var x = _cameraTransform.Position.X;
        // A NaN last position makes this comparison false, so the bounds are moved and the items
        // culled even when the camera stands still.
        if (Math.Abs(_lastCameraXPosition - x) <= CameraShiftThreshold)
            return;
        _lastCameraXPosition = x;
        _cameraBounds = _cameraBounds with { X = x - _cameraBoundsOffsetFromPosition };
        UpdateAssetsViewport();
    }

    public virtual void UpdateAssetsViewport() { }

    protected void UpdateDragRoom()
    {
        if (Input.GetMouseButton(0))
            UpdateRoomPositionWhenDrag();
        else
            StopRoomDrag();
        // Read after the camera has moved, so the next frame smooths from where the pointer lies
        // in the world now.
        if (Camera.Main is not null)
            _lastTouchPosition = CameraMover.PointerWorldPosition();
    }

    protected void UpdateRoomPositionWhenDrag()
    {
        if (!_dragRoomNow || _cameraMover is null)
            return;
        var pointer = CameraMover.PointerWorldPosition();
        // Takes nine tenths of the pointer's way. Say the camera is at 0 and the drag began at 3,
        // so the start offset is 3; the pointer goes to 4, smoothed is 3.9 and difference 0.9, and
        // the camera goes to -0.9, against the pointer.
        var smoothed = _lastTouchPosition + PointerSmoothing * (pointer - _lastTouchPosition);
        var camera = new Vector2(_cameraMover.xPosition, _cameraMover.yPosition);
        var difference = smoothed - camera - _dragRoomStartOffset;
        _cameraMover.SetPosition(camera.X - difference.X, camera.Y - difference.Y);
        // The offset takes up the step just made, so the next frame measures only what is new,
        // plus the tenth that smoothing left over.
        _dragRoomStartOffset += difference;
        var dt = Time.DeltaTime;
        // The speed for the glide leans nine tenths towards this frame's value; a frame of zero
        // length is left out, as it would divide by zero.
        if (dt > 0)
            _speedDragRoom += SpeedSmoothing * (difference.X / dt - _speedDragRoom);
    }

    protected void StopRoomDrag()
    {
        // Reached in every frame with the button up; this check lets the glide start once per
        // drag.
        if (!_dragRoomNow)
            return;
        _dragRoomNow = false;
        _cameraMover?.MoveByInertia(_speedDragRoom);
    }

    /// <summary>Begins dragging the strip, unless a zoom step was taken in the last four frames.</summary>
    public virtual void StartDragRoom()
    {
        // After a zoom in frame 100, drags are refused up to frame 104 and accepted from 105, so a
        // finger left over from a pinch does not pull the room along.
        if (Time.FrameCount - _frameZoom <= FramesAfterZoomBeforeDrag || !_availableDragRoom)
            return;
        if (_cameraMover is null)
            return;
        _dragRoomNow = true;
        _dragRoomStartOffset =
            CameraMover.PointerWorldPosition()
            - new Vector2(_cameraMover.xPosition, _cameraMover.yPosition);
    }

    /// <summary>False also ends a running room drag at once, without a glide.</summary>
    public void AvailableDragRoom(bool availableNow)
    {
        _availableDragRoom = availableNow;
        if (!availableNow)
            _dragRoomNow = false;
    }

    public void AvailableZoomRoom(bool availableNow) => _availableZoomRoom = availableNow;

    protected void CheckZoom()
    {
        if (Input.TouchCount == 2)
        {
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            var previous = Vector2.Distance(
                first.Position - first.DeltaPosition,
                second.Position - second.DeltaPosition
            );
            var current = Vector2.Distance(first.Position, second.Position);
            // Half of the change is taken per frame: from rest, fingers going from 100 to 110
            // apart give 5, and so a zoom step of 0.04.
            _lastDifference += PinchSmoothing * (current - previous - _lastDifference);
            ZoomCamera(_lastDifference * PinchZoomFactor);
        }
        ZoomCamera(Input.MouseScrollDelta.Y * ScrollWheelAxisPerNotch);
    }

    public void ZoomCamera(float increment)
    {
        // A zero step must leave before _frameZoom is stamped: CheckZoom passes the wheel value in
        // every frame, and a stamp each time would block room drags for good.
        if (increment == 0 || _dragRoomNow || !_availableZoomRoom)
            return;
        if (_popupModel is { ShowedAnyDialogNow: true } or { ShowedAnyPopupNow: true })
            return;
        if (Lumvale.Game.Storage.StorageControlUIView.IsPreviewShowed())
            return;
        if (
            !Tutorial.TutorialController.IsAllTutorialComplete()
            || Tutorial.TutorialController.delayedNow
            || Tutorial.TutorialController.showedNow
        )
            return;
        _frameZoom = Time.FrameCount;
        _cameraMover?.ZoomCamera(increment);
    }
}
