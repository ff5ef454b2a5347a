using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// The shared interface scene: the popup frames and the panels that stay on screen under every top-level
/// scene. Its root is kept across scene loads (each switch passes through the empty scene) and is taken
/// apart with the other kept objects on a re-initialisation.
/// </summary>
public static class CrossContextUIScene
{
    public const string RootName = "CrossContextUI";
    public const string BlockerName = "CanvasBlocker";

    public static void Build(Scene scene)
    {
        var root = new Node(RootName) { Tag = ApplicationConstants.DONT_DESTROY_TAG };
        // First, so that every panel built below finds it and registers its canvas.
        new Node(BlockerName, root).AddComponent<CanvasBlockerComponent>();
        var library = EngineLoop.Current?.Templates;
        if (library is not null)
        {
            var (dialog, popup) = PopupFrames.Create(library);
            dialog.Node.Root.SetParent(root, false);
            popup.Node.Root.SetParent(root, false);
            // The overlays that sit above every popup; their views find the root context's mediators.
            library.Instantiate(OverlayTemplates.LoaderPath, root);
            library.Instantiate(NotificationView.Path, root);
            library.Instantiate(HintTemplates.Path, root);
            // The care tools panel comes before the top bar, which looks it up to show and hide it.
            library.Instantiate(Care.VazaradosUIView.Path, root);
            library.Instantiate(Hud.MiddlePanelUI.Path, root);
            Hud.BottomPanelUI.Place(root);
            library.Instantiate(Home.AssetEditControlUIView.Path, root);
            library.Instantiate(Storage.StorageGridView.Path, root);
            library.Instantiate(Hud.TopPanelUI.Path, root);
            library.Instantiate(Hud.BubbleMessageManagerUIView.Path, root);
            library.Instantiate(Player.Collections.Views.CollectionDropPanelContainerUI.Path, root);
            library.Instantiate(Services.DebugUIView.Path, root);
        }
        // Until the manager exists every shared puff and burst is silently skipped.
        AssetViews.Effects.ParticleTemplates.CreateManager().Node.SetParent(root, false);
        new Node("SimpleZuvirView", root).AddComponent<Tutorial.SimpleZuvirView>();
        new Node(CrossContextStarter.ObjectName, root).AddComponent<CrossContextStarter>();
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(root);
    }
}
