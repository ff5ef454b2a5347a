using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>
/// The shop scene's root object. The shop room is made before the context starts, so that its mediator
/// hears the layout even when it is announced at once.
/// </summary>
public sealed class ShopContextView : ContextView
{
    public const string ShopViewName = "ShopView";

    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new ShopContext(this);
        var room = new Node(ShopViewName);
        room.SetParent(Node, false);
        room.AddComponent<ShopView>();
        Context.Start();
        _inited = true;
    }
}
