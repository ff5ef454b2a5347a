using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Home;

/// <summary>The home scene: the strip camera with its mover, and the object that carries the home context.</summary>
public static class HomeScene
{
    /// <summary>The scene the switch to the home context loads.</summary>
    public static readonly string SCENE_NAME = GameScenes.SceneName(
        GeneralGameContexts.HOME_CONTEXT
    );
    public const string ContextObjectName = "HomeContextView";

    /// <summary>
    /// Everything but the off-screen stages of interface pictures (interface pets, colouring), which their
    /// own cameras draw into textures.
    /// </summary>
    public const int RoomCullingMask = ~(1 << (int)CoreLayers.UI_SCREENSHOT);

    private static readonly Engine.Mathematics.Color SkyColor = new(0.99f, 0.93f, 0.82f);

    /// <summary>Builds the scene's content; the scene switch loads the scene by its name.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        AddMainCamera(SkyColor, RoomCullingMask, roomHits: true);
        var contextNode = new Node(ContextObjectName);
        contextNode.AddComponent<HomeContextView>();
        // Under the context view, so that the buttons meet the home context's mediator.
        EngineLoop.Current?.Templates.Instantiate(HouseNavigationUIView.DevicePath, contextNode);
        EngineLoop.Current?.Templates.Instantiate(Shop.ShoppingCartUIView.Path, contextNode);
    }

    /// <summary>
    /// The main camera of the scenes that show a pet on the strip (home, shop, closet, stylist), where its
    /// mover starts it. <paramref name="roomHits"/> gives it the room's pointer hits, otherwise plain ones.
    /// </summary>
    public static Camera AddMainCamera(
        Engine.Mathematics.Color backdrop,
        int cullingMask,
        bool roomHits
    )
    {
        var cameraNode = new Node(LumvaleGame.MainCameraName) { Tag = "MainCamera" };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT;
        camera.BackgroundColor = backdrop;
        camera.CullingMask = cullingMask;
        cameraNode.Transform.LocalPosition = new Vector3(
            CameraMover.X_CAMERA_POS_DEFAULT,
            CameraMover.Y_CAMERA_POS_DEFAULT,
            CameraMover.Z_CAMERA_POS
        );
        if (roomHits)
            AddRoomRaycaster(cameraNode);
        else
            cameraNode.AddComponent<ColliderRaycaster>();
        cameraNode.AddComponent<CameraMover>().InitializeAspectNow();
        return camera;
    }

    /// <summary>
    /// The room camera's pointer hits. A press just beside the pet finds it over the floor and the wall, but
    /// an item or trash drawn there wins: the pet takes only what its own drawing covers from them.
    /// </summary>
    public static ColliderRaycaster AddRoomRaycaster(Node cameraNode)
    {
        var raycaster = cameraNode.AddComponent<ColliderRaycaster>();
        raycaster.NearHitsYieldFromLayer = CoreSortingLayersSetup.ValueOf(
            CoreSortingLayers.WallObjects
        );
        return raycaster;
    }
}
