/*
 * Takes up to the requested number of items from the current tab's pack that matches the given
 * item, adds them to the target tab, and collects the moves in one save batch that is flushed
 * last. A missing input, tab or pack ends the command before anything changes.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Moves the first items of an item's pack from the current tab into another tab and saves them.</summary>
public sealed class MoveToAnotherStorageCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("MoveToAnotherStorageCommand.Execute()");
        if (
            Data is not ValueTuple<SubStorageModel, FurnitureInstance, int> data
            || data.Item1 is not { } target
            || data.Item2 is not { } asset
            || storageModel.GetCurrentSubStorageModel() is not { } current
            || StoragePacks.FindPack(current, asset) is not { } pack
        )
            return;
        // A negative count takes nothing and one above the pack's size takes it all; ToList fixes
        // the choice before removals can alter the pack.
        var taken = pack.assets.Take(Math.Max(0, data.Item3)).ToList();
        var batch = new AssetSaveBatch(dispatcher, nameof(MoveToAnotherStorageCommand));
        foreach (var item in taken)
        {
            current.RemoveAsset(item, true, true);
            batch.AddMoved(item, target.placementID);
        }
        foreach (var item in taken)
            target.AddAsset(item, true, true);
        batch.AddPackTimeSync(target);
        batch.Flush();
    }
}
