using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>The shop's floor or wall is in: the loading overlay fades out.</summary>
public sealed class ShopBackAssetLoadCompleteCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        // TODO(Tutorial): after WORLD_MENU_RECENT_SHOP_CLICK the delayed start of WORLD_MENU_RECENT_AWARD_CLICK,
        // else start and complete WORLD_MENU_RECENT_SHOP_CLICK; then WORLD_MENU_FASHION_ACTION.
    }
}
