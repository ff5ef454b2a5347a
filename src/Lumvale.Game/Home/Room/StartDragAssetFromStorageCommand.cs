using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>An icon dragged out of storage: the item leaves its tab and becomes the item being dragged.</summary>
public sealed class StartDragAssetFromStorageCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not FurnitureInstance item)
        {
            LumvaleLog.Error("StartDragAssetFromStorageCommand assetsFromStorage is null");
            return;
        }
        var scene = ApplicationModel.CurrentGeneralContext;
        if (scene is not (GeneralGameContexts.HOME_CONTEXT or GeneralGameContexts.SHOP_CONTEXT))
            return;
        var inShop = scene == GeneralGameContexts.SHOP_CONTEXT;
        var tab = storageModel.GetCurrentSubStorageModel();
        if (storageModel.tempDragAsset is { } earlier)
        {
            LumvaleLog.Error(
                inShop
                    ? "shopModel already has temp asset, todo logic"
                    : "currentRoom already has temp asset, todo logic"
            );
            // The server still holds the earlier item in storage; dropped here it would vanish until a restart.
            if (earlier != item)
            {
                earlier.DestroyView(true);
                tab?.AddAsset(earlier, true, true);
            }
        }
        tab?.RemoveAsset(item, false, true);
        storageModel.SetTempDragAsset(item);
        if (inShop)
            dispatcher.Dispatch(AssetEvent.CREATE_TEMP_ASSET_IN_SHOP, item);
        else
            dispatcher.Dispatch(AssetEvent.CREATE_TEMP_ASSET_IN_ROOM, item);
    }
}
