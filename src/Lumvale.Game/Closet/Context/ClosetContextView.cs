using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet scene's context view: makes and starts the closet context once.</summary>
public sealed class ClosetContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new ClosetContext(this);
        Context.Start();
        _inited = true;
    }
}
