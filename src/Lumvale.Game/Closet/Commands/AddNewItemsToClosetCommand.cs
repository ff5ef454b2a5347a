/*
 * Takes a non-empty list of clothes and works only on the main closet, whichever closet is on
 * screen. The closet first adjusts its pack orders, then the first new item goes out with the
 * request to clear the unsorted pack, and adjusted and new items are saved together. Last, the
 * pack of each saved item is announced for display.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Files clothes newly received into the main closet onto their shelves and saves the orders.</summary>
public sealed class AddNewItemsToClosetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("AddNewItemsToClosetCommand.Execute()");
        if (Data is not List<ClothesInstance> { Count: > 0 } items)
            return;
        var main = generalClosetModel.GetClosetModelByPlacementID(
            generalClosetModel.mainClosetPlacementID
        );
        if (main is null)
            return;
        // The returned list is reused: the new items are appended, so one save covers both groups.
        var changed = main.AdjustClothesPackOrders();
        dispatcher.Dispatch(ClosetEvents.CLEAR_UNSORTED_PACK, items[0]);
        changed.AddRange(items);
        dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, changed);
        foreach (var item in changed)
        {
            // Packs are looked up even when another closet is shown, so a missing one is still
            // logged.
            var pack = main.FindPackFor(item);
            if (pack is null)
                LumvaleLog.Error("AddNewItemsToClosetCommand Cant find pack!!!! " + item);
            else if (main == generalClosetModel.currentSelectedModel)
                dispatcher.Dispatch(ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE, pack);
        }
    }
}
