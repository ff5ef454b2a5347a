using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist scene: a fixed camera for the preview pet, and the object carrying the context and screen.</summary>
public static class StylistScene
{
    public static readonly string SCENE_NAME = GameScenes.SceneName(
        GeneralGameContexts.STYLIST_CONTEXT
    );
    public const string ContextObjectName = "StylistContextView";

    private static readonly Engine.Mathematics.Color BackdropColor = new(0.96f, 0.90f, 0.96f);

    public static void Build(Scene scene)
    {
        _ = scene;
        HomeScene.AddMainCamera(BackdropColor, Camera.EverythingMask, roomHits: false);
        new Node(ContextObjectName).AddComponent<StylistContextView>();
    }
}
