using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The light slider of a room with a light controller: shown next to the clicked controller, it darkens
/// everything in the home as it moves and saves the room's value when let go.
/// </summary>
public sealed class RoomLightView : EventView
{
    public const string Path = "Prefabs/Modules/Room/RoomLightView";
    public const float DEFAULT_LIGHT_VALUE = 0;
    public const float MOST_DARK_VALUE = 1;
    public const float HIDE_LIGHT_CONTROLLER_DELAY_SEC = 3;
    private const float AboveItem = 0.2f;
    private const float TopMargin = 80;
    private const float EdgeMargin = 140;

    /// <summary>Every initialised reaction component listens here.</summary>
    public static Action<float>? OnLightChangeAction;

    // The reaction components hear the light through one listener of their own: with a listener each, a
    // room of thousands of items would copy the whole list of listeners for every item that comes or goes.
    private static readonly InsertionOrderedSet<RoomLightReactionComponent> _reactions = new();
    private static readonly Action<float> TellReactions = TellEveryReaction;

    /// <summary>Lets the component hear every light change from now on.</summary>
    public static void AddReaction(RoomLightReactionComponent reaction)
    {
        _reactions.Add(reaction);
        if (OnLightChangeAction?.GetInvocationList().Contains(TellReactions) != true)
            OnLightChangeAction += TellReactions;
    }

    public static void RemoveReaction(RoomLightReactionComponent reaction) =>
        _reactions.Remove(reaction);

    public static int reactionCount => _reactions.Count;

    // A reaction may make or remove items as it switches their look: it works on a copy of the list, and
    // one removed meanwhile is not told.
    private static void TellEveryReaction(float value)
    {
        var count = _reactions.Count;
        if (count == 0)
            return;
        var told = System.Buffers.ArrayPool<RoomLightReactionComponent>.Shared.Rent(count);
        _reactions.CopyTo(told);
        try
        {
            for (var i = 0; i < count; i++)
                if (_reactions.Contains(told[i]))
                    told[i].OnLightChangeHandler(value);
        }
        finally
        {
            System.Buffers.ArrayPool<RoomLightReactionComponent>.Shared.Return(told, true);
        }
    }

    /// <summary>The last value the slider reported, whichever room is shown.</summary>
    public static float currentLightValue { get; private set; }

    public Canvas? _parentCanvas { get; set; }
    public Engine.UI.Slider? _lightController { get; set; }

    /// <summary>What shows and hides with the slider: the slider with its sun and moon.</summary>
    public Node? _controllerRoot { get; set; }

    private RoutineHandle? _hideLightControllerRoutine;
    private RoomModel? _currentRoomModel;
    private CameraMover? _cameraMover;
    private bool _isSomeAssetDraggedInRoom;

    public bool isControllerShown => Controller?.ActiveSelf == true;

    private Node? Controller => _controllerRoot ?? _lightController?.Node;

    public void InitView()
    {
        if (_parentCanvas is not null)
            _parentCanvas.SortingOrder = -10;
        if (_lightController is not null)
        {
            _lightController.MinValue = DEFAULT_LIGHT_VALUE;
            _lightController.MaxValue = MOST_DARK_VALUE;
            _lightController.OnValueChanged.AddListener(OnSliderLightValueChanged);
            _lightController.OnReleased.AddListener(OnSliderEndExternalTrigger);
        }
        Controller?.SetActive(false);
        _cameraMover = CameraMover.Main;
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition += OnCameraChangePositionHandler;
    }

    public void SetRoomModel(RoomModel room)
    {
        if (_currentRoomModel is not null)
        {
            _currentRoomModel.OnAssetRemoveEvent -= OnAssetRemoveHandler;
            _currentRoomModel.OnAssetAddEvent -= OnAssetAddHandler;
        }
        _currentRoomModel = room;
        room.OnAssetRemoveEvent += OnAssetRemoveHandler;
        room.OnAssetAddEvent += OnAssetAddHandler;
        var value = room.lightValue;
        if (!room.IsRoomHaveLightControllers() && value != 0)
        {
            // A room whose items did not come cannot tell whether it has a lamp: it is shown in full light
            // and keeps its saved value, or one failed load would forget the room's darkness for good.
            if (room.IsLoadedAssets)
                dispatcher.Dispatch(RoomLightEvent.LIGHT_UPDATED, 0f);
            value = 0;
        }
        _lightController?.SetValueWithoutNotify(value);
        // Told even when the slider already stood there, so that no room keeps the last room's darkness.
        ApplyValue(value);
    }

    public void SetSomeAssetDragged(bool dragged)
    {
        _isSomeAssetDraggedInRoom = dragged;
        HideController();
    }

    private void OnSliderLightValueChanged(float value)
    {
        StopAutoHide();
        ApplyValue(value);
    }

    private static void ApplyValue(float value)
    {
        currentLightValue = value;
        OnLightChangeAction?.Invoke(value);
    }

    /// <summary>The player let go of the slider: the room keeps the value, to two decimals.</summary>
    public void OnSliderEndExternalTrigger(float value)
    {
        var rounded = (float)Math.Round(value, 2, MidpointRounding.ToEven);
        dispatcher.Dispatch(RoomLightEvent.LIGHT_UPDATED, rounded);
        RestartAutoHide();
    }

    private void OnAssetAddHandler(FurnitureInstance? instance)
    {
        if (
            instance?.data.furnitureVO?.isLightController != true
            || _currentRoomModel?.GetCountOfLightControllers() != 1
        )
            return;
        dispatcher.Dispatch(RoomLightEvent.LIGHT_UPDATED, MOST_DARK_VALUE);
        SetSlider(MOST_DARK_VALUE);
    }

    private void OnAssetRemoveHandler(FurnitureInstance? instance, bool viewRemoved)
    {
        if (
            instance?.data.furnitureVO?.isLightController != true
            || _currentRoomModel is not { } room
            || room.GetCountOfLightControllers() != 0
        )
            return;
        if (room.lightValue != 0)
        {
            dispatcher.Dispatch(RoomLightEvent.LIGHT_UPDATED, DEFAULT_LIGHT_VALUE);
            SetSlider(DEFAULT_LIGHT_VALUE);
        }
        HideController();
    }

    private void SetSlider(float value)
    {
        if (_lightController is null)
        {
            ApplyValue(value);
            return;
        }
        if (_lightController.Value == value)
            ApplyValue(value);
        else
            _lightController.Value = value;
    }

    public void ShowLightController(FurnitureInstance instance)
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ROOM_LIGHT)
            || _isSomeAssetDraggedInRoom
        )
            return;
        if (instance.data.furnitureVO?.isLightController != true)
        {
            LumvaleLog.Error(
                "RoomLightView.ShowLightController() Trying to Show Controller For Incorrect Asset. AssetID: "
                    + instance.data.vo.id
            );
            return;
        }
        if (_lightController is null)
            return;
        Controller?.SetActive(true);
        if (instance.viewContainer is FurnitureViewContainer { view: { } view })
        {
            var rect = Controller!.GetComponent<RectTransform>()!;
            // Never laid out before its first show, it would measure no width and hang off the edge.
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            var point = GetControllerTargetPoint(view.bounds, true);
            var canvasHeight =
                _parentCanvas?.Node.GetComponent<RectTransform>()?.Rect.Height ?? 900;
            if (point.Y >= canvasHeight / 2 - TopMargin)
                point = GetControllerTargetPoint(view.bounds, false);
            // Kept whole on screen next to an item at the room's edge.
            var canvasWidth = _parentCanvas?.Node.GetComponent<RectTransform>()?.Rect.Width ?? 1600;
            var half = Math.Max(0, canvasWidth / 2 - rect.Rect.Width / 2 - EdgeMargin);
            rect.AnchoredPosition = point with { X = Math.Clamp(point.X, -half, half) };
        }
        RestartAutoHide();
    }

    // The point above (or below) the item, in the canvas's own units around its centre.
    private Vector2 GetControllerTargetPoint(Engine.Mathematics.Bounds2 bounds, bool above)
    {
        var y = bounds.Center.Y + (above ? 1 : -1) * (bounds.Size.Y / 2 + AboveItem);
        var world = new Vector3(bounds.Center.X, y, 0);
        if (
            Camera.Main is not { } camera
            || _parentCanvas?.Node.GetComponent<RectTransform>() is not { } canvas
        )
            return Vector2.Zero;
        var screen = camera.WorldToScreen(world);
        return RectTransformUtility.ScreenToLocal(canvas, screen) - canvas.Rect.Center;
    }

    private void OnCameraChangePositionHandler(Vector3 position)
    {
        if (isControllerShown)
            HideController();
    }

    private void RestartAutoHide()
    {
        StopAutoHide();
        _hideLightControllerRoutine = CoroutineUtil.StartCor(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(HIDE_LIGHT_CONTROLLER_DELAY_SEC);
        _hideLightControllerRoutine = null;
        if (Node.IsAlive())
            Controller?.SetActive(false);
    }

    private void StopAutoHide()
    {
        CoroutineUtil.StopCor(_hideLightControllerRoutine);
        _hideLightControllerRoutine = null;
    }

    private void HideController()
    {
        StopAutoHide();
        Controller?.SetActive(false);
    }

    public void PreDestroyView()
    {
        StopAutoHide();
        _lightController?.OnValueChanged.RemoveListener(OnSliderLightValueChanged);
        _lightController?.OnReleased.RemoveListener(OnSliderEndExternalTrigger);
        if (_currentRoomModel is not null)
        {
            _currentRoomModel.OnAssetRemoveEvent -= OnAssetRemoveHandler;
            _currentRoomModel.OnAssetAddEvent -= OnAssetAddHandler;
        }
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition -= OnCameraChangePositionHandler;
    }

    internal static void ResetForTests()
    {
        OnLightChangeAction = null;
        _reactions.Clear();
        currentLightValue = 0;
    }
}
