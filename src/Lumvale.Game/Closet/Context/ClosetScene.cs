using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Closet;

/// <summary>The closet scene: the strip camera with its mover, the closet view and the context object.</summary>
public static class ClosetScene
{
    public static readonly string SCENE_NAME = GameScenes.SceneName(
        GeneralGameContexts.CLOSET_CONTEXT
    );
    public const string ContextObjectName = "ClosetContextView";

    private static readonly Engine.Mathematics.Color BackdropColor = new(0.99f, 0.93f, 0.82f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = HomeScene.AddMainCamera(
            BackdropColor,
            HomeScene.RoomCullingMask,
            roomHits: false
        );
        // A carried garment rides on this layer: the pointer finds the card or place under it.
        if (camera.GetComponent<Engine.Colliders.ColliderRaycaster>() is { } hits)
            hits.EventMask = ~(1 << (int)AssetViews.CoreLayers.IGNORE_RAYCAST);
        var context = new Node(ContextObjectName);
        context.AddComponent<ClosetContextView>();
        EngineLoop.Current?.Templates.Instantiate(Hud.PetIconsPanelUI.CanvasPath, context);
    }
}
