using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Asks how many items of a pack go into the room; a pack of one answers at once.</summary>
public sealed class PrepareAssetMovingToRoomPopupCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not ValueTuple<FurnitureInstance, Action<object>> data
            || data.Item1 is not { } asset
            || data.Item2 is not { } callback
        )
            return;
        var tab = storageModel.GetCurrentSubStorageModel();
        // The askers hand over a copy made for the popup's preview; it is spent once the question is.
        var copy = StoragePacks.IsDetachedCopy(tab, asset) ? asset : null;
        var pack = StoragePacks.FindPack(tab, asset);
        if (pack is null)
        {
            LumvaleLog.Error("PrepareAssetMovingToRoomPopupCommand: no pack for " + asset);
            copy?.Destroy(true);
            return;
        }
        var count = pack.CountAssets();
        if (count == 1)
        {
            copy?.Destroy(true);
            callback((pack, 1));
            return;
        }
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, PopupQueueType.Dialog)
            {
                data = (asset, (uint)count),
                SuccessCallback = chosen =>
                {
                    var n = chosen switch
                    {
                        int i => i,
                        uint u => (int)u,
                        _ => 0,
                    };
                    copy?.Destroy(true);
                    if (n > 0)
                        callback((pack, Math.Min(n, count)));
                    Release();
                },
                CancelCallback = () =>
                {
                    copy?.Destroy(true);
                    Release();
                },
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = () =>
                {
                    copy?.Destroy(true);
                    Release();
                },
            }
        );
    }
}
