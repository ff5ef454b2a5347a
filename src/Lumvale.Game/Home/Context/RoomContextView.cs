using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The context view on a room's scene object: making it makes and starts the room context.</summary>
public sealed class RoomContextView : ContextView
{
    protected override void Awake()
    {
        Context = new RoomContext(this);
        Context.Start();
    }
}
