/*
 * Marks each configured preview background as exempt from unloading by the memory limit and then
 * starts its bundle load, without retaining the command for the loads to end.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Fetches the backgrounds of the shop's item previews ahead of need and keeps them loaded.</summary>
public sealed class PreloadShopPreviewCommand : Command
{
    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        var entries = ShopAssetBannerPreviewConfig.assets;
        if (entries is null)
            return;
        foreach (var entry in entries)
        {
            // An id of 0 is skipped before the lookup, so no asset data is created for it.
            if (entry.backgroundAssetID == 0)
                continue;
            if (assetManager.GetOrCreateDataById(entry.backgroundAssetID) is not { } data)
                continue;
            data.isNotUnloadedByMemoryLimit = true;
            data.LoadAssetBundleOnly();
        }
    }
}
