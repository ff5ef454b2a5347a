using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Made once by the sub-context attachment; its object is the parent of every pet view.</summary>
public sealed class PetContextView : ContextView
{
    protected override void Awake()
    {
        var context = new PetContext(this, autoMap: true);
        Context = context;
        context.Start();
    }
}
