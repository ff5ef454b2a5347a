using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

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
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<ShopVisitRecord>(
                APITrackingEventType.SHOP_VISIT,
                new ShopVisitRecord
                {
                    shopID = ShopsConfig.Current?.currentShopID ?? 0,
                    platform = ApplicationInfo.GetPlatformName(false),
                }
            )
        );
    }

    public sealed class ShopVisitRecord
    {
        [JsonProperty("shop_id")]
        public int shopID;

        [JsonProperty("platform")]
        public string platform = string.Empty;
    }
}
