using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The context view of the home scene: makes and starts the home context once.</summary>
public sealed class HomeContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new HomeContext(this);
        Context.Start();
        _inited = true;
    }
}
