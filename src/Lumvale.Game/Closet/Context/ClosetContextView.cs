using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet scene's context view. The closet view is made after the context and before it starts, so
/// that it meets its mediator and hears the whole loading sequence.
/// </summary>
public sealed class ClosetContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new ClosetContext(this);
        ClosetView.Create(Node);
        Context.Start();
        _inited = true;
    }
}
