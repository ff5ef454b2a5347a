using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Preview;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>Puts a catalogue item's own picture into the "Preview" box of a kit item preview.</summary>
internal static class ItemPreviewPicture
{
    public static void Show(Node popup, AssetData data)
    {
        if (popup.FindDescendant("Preview") is not { } box)
            return;
        // The box only frames the picture, which the preview builds as its child.
        if (box.GetComponent<Image>() is { } frame)
            frame.Color = Color.Clear;
        var preview = box.GetComponent<AssetPreview>() ?? box.AddComponent<AssetPreview>();
        preview.assetContainer ??= box.Rect();
        // A reused row or popup drops the item it showed before.
        preview.DestroyView();
        preview.InitializePreviewByAssetData(data);
    }
}
