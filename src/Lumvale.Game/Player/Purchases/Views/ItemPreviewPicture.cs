using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>Puts an item into the "Preview" box of a kit item preview.</summary>
internal static class ItemPreviewPicture
{
    public static void Show(Node popup, AssetData data) =>
        AssetPreview.OnBox(popup)?.InitializePreviewByAssetData(data);

    /// <summary>A detached copy of the instance in its own view, still; the preview drops it on closing.</summary>
    public static void ShowCopyOf(Node popup, AssetManager? assets, BaseAssetInstance instance)
    {
        if (
            assets is { isLoaded: true }
            && assets.GetFakeCopy(instance) is { } copy
            && AssetPreview.OnBox(popup) is { } preview
        )
            preview.InitializeView(copy, false, true);
        else
            Show(popup, instance.data);
    }
}
