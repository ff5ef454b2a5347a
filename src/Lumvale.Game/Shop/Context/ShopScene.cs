using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Shop;

/// <summary>The shop scene: the strip camera with its mover, and the object that carries the shop context.</summary>
public static class ShopScene
{
    public static readonly string SCENE_NAME = GameScenes.SceneName(
        GeneralGameContexts.SHOP_CONTEXT
    );
    public const string ContextObjectName = "ShopContextView";

    private static readonly Engine.Mathematics.Color SkyColor = new(0.99f, 0.93f, 0.82f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraNode = new Node(LumvaleGame.MainCameraName) { Tag = "MainCamera" };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT;
        camera.BackgroundColor = SkyColor;
        camera.CullingMask = HomeScene.RoomCullingMask;
        cameraNode.Transform.LocalPosition = new Vector3(
            CameraMover.X_CAMERA_POS_DEFAULT,
            CameraMover.Y_CAMERA_POS_DEFAULT,
            CameraMover.Z_CAMERA_POS
        );
        HomeScene.AddRoomRaycaster(cameraNode);
        cameraNode.AddComponent<CameraMover>().InitializeAspectNow();
        new Node(ContextObjectName).AddComponent<ShopContextView>();
    }
}
