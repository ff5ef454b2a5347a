/*
 * Announces the loaded shop context first, then requests the layout through
 * START_LOAD_SHOP_CONFIG, and last sends the visit to tracking.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>The shop counts as loaded, its layout is asked for, and the visit is counted.</summary>
public sealed class ShopContextReadyCommand : Command
{
    private const short NoPlacement = -1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.SHOP_CONTEXT, NoPlacement)
        );
        dispatcher.Dispatch(ShopEvents.START_LOAD_SHOP_CONFIG);
        // A missing configuration or a negative shop ID is reported as 0; without the lower limit,
        // casting -1 to uint would give 4294967295.
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<ShopVisitStatData>(
                APITrackingEventType.SHOP_VISIT,
                new ShopVisitStatData((uint)Math.Max(0, ShopsConfig.Current?.currentShopID ?? 0))
            )
        );
    }
}
