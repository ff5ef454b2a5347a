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

    /// <summary>
    /// A detached copy of the instance in its own view, still; the caller destroys the copy it gets back
    /// when it closes. Without a copy the item's picture shows.
    /// </summary>
    public static BaseAssetInstance? ShowCopyOf(
        Node popup,
        AssetManager? assets,
        BaseAssetInstance instance
    )
    {
        if (
            assets is { isLoaded: true }
            && AssetPreview.OnBox(popup) is { } preview
            && assets.GetFakeCopy(instance) is { } copy
        )
        {
            preview.InitializeView(copy, false, true);
            return copy;
        }
        Show(popup, instance.data);
        return null;
    }
}
