using Lumvale.Ioc;

namespace Lumvale.Game.Player.Context;

/// <summary>Made once by the sub-context attachment; its creation builds and starts the user context.</summary>
public sealed class UserContextView : ContextView
{
    protected override void Awake()
    {
        var context = new UserContext(this, autoMap: true);
        Context = context;
        context.Start();
    }
}
