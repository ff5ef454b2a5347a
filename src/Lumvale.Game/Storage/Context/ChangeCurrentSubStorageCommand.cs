/*
 * A click on a storage tab is compared with the model's current tab: an available tab becomes
 * current, while a tab not yet available leaves the model alone and raises BUY_STORAGE.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>A tab click: shows an owned tab, or offers the next tab for sale.</summary>
public sealed class ChangeCurrentSubStorageCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not SubStorageModel tab)
        {
            LumvaleLog.Error("model is null");
            return;
        }
        // Tested before availability, so clicking the tab already shown changes nothing and raises
        // no event.
        if (tab.placementID == storageModel.currentStoragePlacementId)
        {
            LumvaleLog.Info("try to set some model");
            return;
        }
        if (tab.isAvailable)
            storageModel.SetCurrentSubStoragePlacementId(tab.placementID);
        else
            dispatcher.Dispatch(StorageEvent.BUY_STORAGE);
    }
}
