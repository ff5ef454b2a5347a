using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>Carries the world menu's context, attached once after the models are filled.</summary>
public sealed class WorldMenuContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new WorldMenuContext(this);
        Context.Start();
        _inited = true;
    }
}
