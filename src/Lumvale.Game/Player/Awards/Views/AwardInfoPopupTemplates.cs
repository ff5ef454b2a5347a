using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

internal static class AwardInfoPopupTemplates
{
    private const float TextWidth = 560;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.AWARD_INFO_POPUP_CONTENT)]
    private static Node AwardInfo()
    {
        var water = Kit.Price(Currency.Coins, "Water");
        Icon(water, "water");
        var superWater = Kit.Price(Currency.Coins, "SuperWater");
        Icon(superWater, "super_water");
        var tree = Kit.PopupContent(
            "AwardInfoPopupContent",
            0,
            Kit.Paragraph("YouRewardedText", TextWidth),
            Kit.Row("Counters", 16, AwardSimpleViewUI.Build(), water, superWater),
            Kit.Column(
                "Ingredients",
                12,
                Kit.Text("IngredientsTitle", "", TextSize.Heading),
                Kit.Row("IngredientCells", 16)
            ),
            Kit.Column(
                "Items",
                12,
                Kit.Text("ItemsTitle", "", TextSize.Heading),
                Kit.Row("Cells", 16)
            ),
            Kit.Buttons(
                Kit.Button(
                    "ShowMeButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION
                ),
                Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        tree.AddComponent<AwardInfoPopupContent>();
        return tree;
    }

    /// <summary>One item cell: its picture, name and count.</summary>
    public static Node Cell(BaseAssetInstance asset, int count)
    {
        var card = Kit.ItemPreview(PreviewSize.Small, "Cell");
        // The cell shows the item's live view only; it sorts with the popup once the cell is placed.
        AssetViews.Preview.AssetPreview.OnBox(card)?.InitializeView(asset, false, false);
        return Kit.Column(
            "AwardItem",
            6,
            card,
            Kit.Text("Name", asset.data.vo.name, TextSize.Small),
            Kit.Text("Counter", "x" + count.ToString(CultureInfo.InvariantCulture), TextSize.Body)
        );
    }

    /// <summary>A collection item received: its picture, name, count and the collection it belongs to.</summary>
    public static Node CollectionCell(Collections.CollectionItemData item, uint count)
    {
        var card = Kit.ItemPreview(PreviewSize.Small, "Cell");
        if (card.FindDescendant("Preview")?.GetComponent<Image>() is { } picture)
            new Collections.Views.CollectionItemPicture(picture).Show(item.assetData);
        return Kit.Column(
            "AwardCollectionItem",
            6,
            card,
            Kit.Text("Name", item.config.name ?? "", TextSize.Small),
            Kit.Text("Counter", "x" + count.ToString(CultureInfo.InvariantCulture), TextSize.Body),
            Kit.Text("CollectionName", item.collectionName ?? "", TextSize.Small, TextColour.Muted)
        );
    }

    /// <summary>An ingredient received: its picture, name and count; it goes to the food menu.</summary>
    public static Node IngredientCell(Care.IngredientUIData line)
    {
        var card = Kit.ItemPreview(PreviewSize.Small, "Cell");
        if (card.FindDescendant("Preview")?.GetComponent<Image>() is { } picture)
            new Collections.Views.CollectionItemPicture(picture).Show(line.ingredientAssetData);
        return Kit.Column(
            "AwardIngredient",
            6,
            card,
            Kit.Text("Name", line.ingredientAssetData?.vo.name ?? "", TextSize.Small),
            Kit.Text(
                "Counter",
                "x" + line.qty.ToString(CultureInfo.InvariantCulture),
                TextSize.Body
            )
        );
    }

    private static void Icon(Node strip, string sprite) =>
        strip.FindDescendant("CurrencyIcon")!.GetComponent<Image>()!.Sprite = Theme.Required.Sprite(
            sprite
        );
}
