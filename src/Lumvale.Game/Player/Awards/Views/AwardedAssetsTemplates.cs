/*
 * Builds the node trees for two popup contents, one for awarded items and one for wrapped items.
 * Both start from Card, which holds an item preview and a pet container in the same picture, and
 * use ItemName to connect a separate name label to that card's preview. The Template attributes
 * tie each builder to its content path.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>The trees of the items award and gift-wrap popups: a large card that shows one item or the pet.</summary>
internal static class AwardedAssetsTemplates
{
    /// <summary>
    /// AwardedAssetsPreview finds the pet container by this name, both to create the stage in it
    /// and to show or hide it.
    /// </summary>
    public const string PetViewName = "PetView";
    public static readonly Vector2 PetStageSize = new(228, 228);
    private const float TextWidth = 520;
    private const float ArrowSize = 56;

    // The preview and the pet share the card's picture; only one of them shows at a time.
    private static Node Card()
    {
        var card = Kit.ItemPreview(PreviewSize.Large);
        var picture = card.FindDescendant("Preview")!;
        var preview = card.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = picture.Rect();
        var pet = UiNode.Create(PetViewName);
        pet.SetParent(picture, false);
        var rect = pet.Rect();
        // Anchors from 0 to 1 with no extra size stretch the pet container over the whole picture.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        // Keeps a layout group on the picture from placing the container and overriding that
        // stretch.
        pet.AddComponent<LayoutElement>()!.IgnoreLayout = true;
        return card;
    }

    /// <summary>
    /// Needs a node made by Card, since it expects the AssetPreview there. The label becomes that
    /// preview's name field, though it sits elsewhere in the tree.
    /// </summary>
    private static Node ItemName(Node card)
    {
        var name = Kit.Text("ItemName", "", TextSize.Heading);
        card.GetComponent<AssetViews.Preview.AssetPreview>()!._assetName =
            name.GetComponent<Label>();
        return name;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT)]
    private static Node AssetsAward()
    {
        // Made ahead of the tree because both the stage row and ItemName need the same card.
        var card = Card();
        var tree = Kit.PopupContent(
            "AssetsAwardInfoPopupContent",
            0,
            Kit.Row(
                "Stage",
                24,
                Kit.IconButton("LeftButton", "arrow_left", ArrowSize),
                card,
                Kit.IconButton("RightButton", "arrow_right", ArrowSize)
            ),
            ItemName(card),
            Purchases.Views.EconomyPopupTemplates.GoesTo(),
            Kit.Buttons(Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        tree.AddComponent<AssetsAwardInfoPopupContent>();
        return tree;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.ASSETS_WRAP_INFO_POPUP_CONTENT)]
    private static Node AssetsWrap()
    {
        var card = Card();
        var counter = Kit.Text("AssetsCounter", "", TextSize.Heading);
        var tree = Kit.PopupContent(
            "AssetsWrapInfoPopupContent",
            0,
            Kit.Paragraph("TopDescription", TextWidth),
            Kit.Row("Stage", 16, card, counter),
            ItemName(card),
            Kit.Paragraph("BottomDescription", TextWidth),
            Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        tree.AddComponent<AssetsWrapInfoPopupContent>();
        return tree;
    }
}
