using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// Opens the world menu. From a shop that shows a target item it asks the menu to restore the last search,
/// so that the player finds the result list where it was.
/// </summary>
public sealed class WorldMenuOpenPopupCommand : Command
{
    public const string CONTENT = "WorldMenuContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("WorldMenuOpenPopupCommand blocked!!!");
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, PopupQueueType.Dialog) { data = RestoreRequest() }
        );
    }

    public static (bool Restore, int TargetAsset) RestoreRequest()
    {
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.SHOP_CONTEXT)
            return (false, -1);
        var target = ShopsConfig.Current?.targetAssetID ?? 0;
        return target > 0 ? (true, target) : (false, -1);
    }
}
