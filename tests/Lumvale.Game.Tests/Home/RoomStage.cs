using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Home;

/// <summary>A room shown by a real room view over the packed catalogue, under the strip camera.</summary>
public sealed class RoomStage : IDisposable
{
    public const uint Floor = 2009;
    public const uint Wall = 2010;
    public const uint Scenery = 2310;

    private readonly ViewStage _stage = new();
    private uint _nextId = 1;

    /// <summary>
    /// With <paramref name="neighbour"/> the room is a visited neighbour's; <paramref name="room"/> is a
    /// room of a home model that the test's commands read.
    /// </summary>
    public RoomStage(bool neighbour = false, RoomModel? room = null)
    {
        // A returning player's room unless a test says otherwise: a new player's puts items on others.
        Lumvale.Game.App.ApplicationInfo.isFirstSession = false;
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        Camera = cameraNode.AddComponent<Camera>();
        Camera.BackgroundColor = Engine.Mathematics.Color.FromHex("#fff4e0");
        cameraNode.Transform.Position = new Vector3(8, 4.5f, -10);
        cameraNode.AddComponent<Engine.Colliders.ColliderRaycaster>();
        Lumvale.Game.AssetViews.Touch.AssetTouchListenerBase.UseTouchStyle = () => false;
        Mover = cameraNode.AddComponent<CameraMover>();
        // The bottom offset outlives its mover (the next scene starts from it): start from none, whatever
        // an earlier test's camera left.
        Mover.SetMinBottomPositionWithoutUICamera(0, 0);
        Mover.InitializeAspectNow();
        Room =
            room
            ?? new RoomModel(
                new RoomConfigVO
                {
                    i = 102,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
                neighbour ? 7u : 1u,
                neighbour
            );
        Save = new RoomViewSaveUtil();
        View = new Node("RoomView_ROOM_102").AddComponent<RoomView>();
        View.saveUtil = Save;
        if (neighbour)
            View.SetupNeighborStateAndRole(new Lumvale.Game.Neighbors.NeighborModel { userID = 7 });
    }

    public Camera Camera { get; }
    public CameraMover Mover { get; }
    public RoomModel Room { get; }
    public RoomViewSaveUtil Save { get; }
    public RoomView View { get; }
    public List<FurnitureInstance> Items { get; } = [];

    public FurnitureInstance Add(uint cmsId, float x, float y)
    {
        var item = PackCatalogue.Placed(cmsId, _nextId++, x, y);
        Items.Add(item);
        return item;
    }

    /// <summary>Hands the room to the view as the room loading does, and lets the views appear.</summary>
    public void Show(bool withBacks = true)
    {
        if (withBacks)
        {
            Add(Floor, 0, 0);
            Add(Wall, 0, 0);
            Add(Scenery, 0, 0);
        }
        Room.SetAssets(Items.Cast<BaseAssetInstance>().ToList());
        View.Initialize(RoomConstants.COMMON_ROOM_SIZE);
        View.InitView();
        View.InitModel(new RoomViewInitData(Room, null));
        Frames(3);
    }

    public void Frames(int count = 1) => _stage.Frames(count);

    public Engine.Platform.HeadlessHost Host => _stage.Host;

    public EngineLoop Loop => _stage.Loop;

    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreen(new Vector3(world, 0));

    public void PointerAt(Vector2 world) => Host.Input.MouseMoved(ScreenOf(world));

    public void Press(bool down) => Host.Input.MouseButton(0, down);

    public void Run(float seconds) => Frames((int)Math.Ceiling(seconds / ViewStage.FrameSeconds));

    public string Screenshot(string name) =>
        _stage.Screenshot(
            Camera,
            name,
            Engine.Scenes.Screen.DefaultWidth,
            Engine.Scenes.Screen.DefaultHeight
        );

    public void Dispose()
    {
        Lumvale.Game.AssetViews.Touch.AssetTouchListenerBase.UseTouchStyle = () =>
            Lumvale.Game.App.ApplicationInfo.useMobileBehaviourForUI;
        if (View.IsAlive())
        {
            View.PreDestroyView();
            View.DestroyView();
        }
        _stage.Dispose();
    }
}
