using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>An award slot's preview has played: its caller hears so, and context switching is free again.</summary>
public sealed class CompletePlayRandomAwardSlotPreviewAnimationCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is Action<bool> callback)
            callback(true);
        dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, false);
    }
}
