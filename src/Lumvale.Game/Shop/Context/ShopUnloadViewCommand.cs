/*
 * Ends the shop visit by logging it, leaving a breadcrumb for error reports and dispatching
 * SWITCH_CONTEXT with the home context as the target.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

public sealed class ShopUnloadViewCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShopUnloadViewCommand.Execute()", LogColor.GREEN));
        LumvaleSentrySDK.AddBreadcrumb("Shop Unload. Go Home");
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
    }
}
