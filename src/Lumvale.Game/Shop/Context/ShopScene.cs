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
        HomeScene.AddMainCamera(SkyColor, HomeScene.RoomCullingMask, roomHits: true);
        new Node(ContextObjectName).AddComponent<ShopContextView>();
    }
}
