using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The stylist scene's context view. The screen is made before the context starts, so that its mediator
/// hears the start sequence even when every step finishes at once.
/// </summary>
public sealed class StylistContextView : ContextView
{
    public const int ScreenOrder = 10;

    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new StylistContext(this);
        OpenScreen();
        Context.Start();
        _inited = true;
    }

    private void OpenScreen()
    {
        if (EngineLoop.Current?.Templates is not { } library || Theme.Current is null)
            return;
        var canvas = Node.Instantiate(Kit.ScreenCanvas("StylistCanvas", ScreenOrder), Node);
        library.Instantiate(StylistView.Path, canvas);
    }
}
