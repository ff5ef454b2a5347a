using Lumvale.Engine.Scenes;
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
        var canvas = Node.Instantiate(Kit.ScreenCanvas("ClosetCanvas", PanelsOrder), Node);
        library.Instantiate(ClosetBottomPanelUI.Path, canvas);
        library.Instantiate(
            ClosetMiddlePanelUI.PathFor(App.ApplicationInfo.useMobileBehaviourForUI),
            canvas
        );
    }
}
