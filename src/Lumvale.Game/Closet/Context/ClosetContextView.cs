using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet scene's context view. The closet view is made after the context and before it starts, so
/// that it meets its mediator and hears the whole loading sequence.
/// </summary>
public sealed class ClosetContextView : ContextView
{
    public const int PanelsOrder = 10;
    public const string CANVAS = "ClosetCanvas";

    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new ClosetContext(this);
        ClosetView.Create(Node);
        OpenPanels();
        Context.Start();
        _inited = true;
    }

    private void OpenPanels()
    {
        if (EngineLoop.Current?.Templates is not { } library || Theme.Current is null)
            return;
        var canvas = PanelsCanvas(Node);
        library.Instantiate(ClosetBottomPanelUI.Path, canvas);
        library.Instantiate(
            ClosetMiddlePanelUI.PathFor(App.ApplicationInfo.useMobileBehaviourForUI),
            canvas
        );
    }

    // The panels draw in the camera's space on the interface layer, under a garment carried over a
    // card or a drop zone: the garment rides higher on that layer, while a screen overlay hid it.
    private static Node PanelsCanvas(Node parent)
    {
        var node = Node.Instantiate(Kit.ScreenCanvas(CANVAS, PanelsOrder), parent);
        var canvas = node.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PlaneDistance = 1;
        canvas.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        canvas.SortingOrder = PanelsOrder;
        return node;
    }
}
