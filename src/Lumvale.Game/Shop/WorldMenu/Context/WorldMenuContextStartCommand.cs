/*
 * Starts the picture preload by dispatching the event that WorldMenuContext binds to
 * WorldMenuPrepareCommand.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

public sealed class WorldMenuContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() => dispatcher.Dispatch(WorldMenuEvents.PRELOAD_SHOP_DEPARTMENTS);
}
