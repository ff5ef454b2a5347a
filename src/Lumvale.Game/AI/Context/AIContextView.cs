using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>Made once by the sub-context attachment; it starts the AI context over itself.</summary>
public sealed class AIContextView : ContextView
{
    protected override void Awake()
    {
        var context = new AIContext(this, autoMap: true);
        Context = context;
        context.Start();
    }
}
