using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's strip: the shelves over a wall and a floor, scrolled by its camera. The pet walks where
/// the floor is tapped unless the closet holds it paused.
/// </summary>
public sealed partial class ClosetView : RoomViewBase
{
    public const string NODE_NAME = "ClosetView";
    public const float FLOOR_TOP = 2.2f;

    private ClosetFloorTouchHandler? _floorTouchHandler;
    private ClosetWallTouchHandler? _wallTouchHandler;
    private ClosetModel? _currentModel;
    private bool _isPetPausedNow;

    /// <summary>The view's object under the context object, made before the context, so its mediator meets it.</summary>
    public static ClosetView Create(Node parent)
    {
        var node = new Node(NODE_NAME);
        node.SetParent(parent, false);
        BuildScenery(node);
        return node.AddComponent<ClosetView>();
    }

    public ClosetModel? currentModel => _currentModel;

    public bool isPetPausedNow => _isPetPausedNow;

    public void InitView()
    {
        InitializeCameraBounds();
        _floorTouchHandler = Node.GetComponentInChildren<ClosetFloorTouchHandler>(true);
        _wallTouchHandler = Node.GetComponentInChildren<ClosetWallTouchHandler>(true);
        if (_floorTouchHandler is not null)
        {
            _floorTouchHandler.FloorClicked += GeneratePetMovingAction;
            _floorTouchHandler.OnStartDrag += StartDragRoom;
        }
        if (_wallTouchHandler is not null)
            _wallTouchHandler.OnStartDrag += StartDragRoom;
        ApplyWidth(true);
    }

    public void SetModel(GeneralClosetModel model)
    {
        _currentModel = model.currentSelectedModel;
        ApplyWidth(false);
    }

    public void ChangePetPauseMode(bool paused) => _isPetPausedNow = paused;

    public void GeneratePetMovingAction(Vector3 point)
    {
        if (_isPetPausedNow)
            return;
        dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, point);
    }

    // TODO(Closet): the aligner's right end of the laid-out strip once wardrobes stand.
    private float GetMaxWardrobePosition() => _cameraMover?.cameraWidth ?? 16f;

    private void ApplyWidth(bool resetCamera)
    {
        var width = GetMaxWardrobePosition();
        _currentModel?.SetupClosetViewWidth(width);
        _cameraMover?.SetMoveRange(0f, width, resetCamera, false);
    }

    protected override void Update()
    {
        CheckCameraPosition();
        UpdateDragRoom();
        CheckZoom();
    }

    public void DestroyView()
    {
        if (_floorTouchHandler is not null)
        {
            _floorTouchHandler.FloorClicked -= GeneratePetMovingAction;
            _floorTouchHandler.OnStartDrag -= StartDragRoom;
        }
        if (_wallTouchHandler is not null)
            _wallTouchHandler.OnStartDrag -= StartDragRoom;
        _floorTouchHandler = null;
        _wallTouchHandler = null;
    }
}
