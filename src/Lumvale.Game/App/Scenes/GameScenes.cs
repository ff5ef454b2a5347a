using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>The scenes the game loads by name, and the name of each top-level scene.</summary>
public static class GameScenes
{
    /// <summary>Holds nothing; every switch passes through it so that the old scene is gone first.</summary>
    public const string EMPTY_SCENE = "EmptyScene";

    /// <summary>A top-level scene's name: the member's name in lower case without underscores.</summary>
    public static string SceneName(GeneralGameContexts context) =>
        context.ToString().Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    public static void Register(SceneManager scenes)
    {
        scenes.RegisterBuilder(EMPTY_SCENE, static _ => { });
        scenes.RegisterBuilder(
            ApplicationExternalScenesNames.CROSS_CONTEXT_UI,
            CrossContextUIScene.Build
        );
        scenes.RegisterBuilder(Home.HomeScene.SCENE_NAME, Home.HomeScene.Build);
        scenes.RegisterBuilder(Stylist.StylistScene.SCENE_NAME, Stylist.StylistScene.Build);
        scenes.RegisterBuilder(Shop.ShopScene.SCENE_NAME, Shop.ShopScene.Build);
        scenes.RegisterBuilder(Closet.ClosetScene.SCENE_NAME, Closet.ClosetScene.Build);
    }
}
