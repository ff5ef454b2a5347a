/*
 * Builds the node tree for the shop's showcase popup. A box of fixed size holds the preview, whose
 * background carries the image, and the popup content component is handed both the image and the
 * preview component before the tree is returned.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>The tree of the shop's showcase popup.</summary>
internal static class ShopBannerPreviewTemplates
{
    public const float PreviewWidth = 460;
    public const float PreviewHeight = 320;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SHOP_PREVIEW_CONTENT)]
    private static Node Build()
    {
        var box = Kit.Box("AssetContainer");
        var preview = Kit.Box("BannerPreview", box);
        Kit.Size(preview, preferredWidth: PreviewWidth, preferredHeight: PreviewHeight);
        // The size is given twice: as the preferred size that layout reads on the preview, and as
        // the rect size of the box around it.
        box.Rect().SizeDelta = new System.Numerics.Vector2(PreviewWidth, PreviewHeight);
        var background = Kit.Box("Background", preview);
        var image = background.AddComponent<Image>();
        image.Enabled = false;
        background.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        var tree = Kit.PopupContent("ShopBannerPreviewPopupContent", 0, background);
        var content = tree.AddComponent<ShopBannerPreviewPopupContent>();
        content._backgroundContainer = image;
        var shown = preview.AddComponent<BannerAssetPreview>();
        shown._assetContainer = box.Rect();
        content._bannerPreview = shown;
        return tree;
    }
}
