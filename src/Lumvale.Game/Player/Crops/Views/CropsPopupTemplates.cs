/*
 * Builds the node trees of the crops popup and the crop sale popup in code and hands their parts
 * to the content components. The Template attributes tie each tree to a popup content type, the
 * same ones the crop commands name in SHOW_POPUP. Row is not a popup of its own: Popup passes it
 * on as a factory, and CropsPopupContent calls it for each crop it lists. Texts that depend on the
 * crop start empty and are filled when the data arrives.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Crops.Views;

/// <summary>The trees of the crops popup, its rows and the crop sale popup.</summary>
internal static class CropsPopupTemplates
{
    private const float ListWidth = 760;
    private const float ListHeight = 460;
    private const float NameWidth = 300;
    private const float CountWidth = 90;
    private const float ButtonIconSize = 40;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CROPS_POPUP_CONTENT)]
    private static Node Popup()
    {
        var list = Kit.ScrollList("Crops", ListWidth, ListHeight);
        // Crops come only from awards, so most players open an empty list: it says so.
        var empty = Kit.Text(
            "NoCropsNote",
            LocalizationUtil.GetStringByKey(LocalizationKeys.CROPS_POPUP_EMPTY),
            TextSize.Body,
            TextColour.Muted
        );
        empty.GetComponent<Label>()!.Balance = true;
        // The note lies inside the viewport, not among the rows, so it doesn't scroll with them or
        // count as one.
        empty.SetParent(list.FindDescendant("Viewport")!, false);
        empty.Rect().Stretch();
        // Keeps the layout from placing the note, so that it stays stretched over the whole
        // viewport.
        empty.AddComponent<LayoutElement>().IgnoreLayout = true;
        Kit.ListNote(list, empty);
        var (arrows, up, down) = Kit.ListArrows(list, ButtonIconSize, 16);
        var tree = Kit.PopupContent("CropsPopupContent", 0, Kit.Row("List", 12, list, arrows));
        var content = tree.AddComponent<CropsPopupContent>();
        // The content checks these parts for null and skips what is missing, so a wrong node name
        // shows up as a dead control or an empty list, not as an error.
        content._scrollContent = list.FindDescendant("Content");
        content._scrollRect = list.GetComponent<ScrollRect>();
        content._scrollbar = list.GetComponent<ScrollRect>()!.VerticalScrollbar;
        content._scrollButtonUp = up.GetComponent<Engine.UI.Button>();
        content._scrollButtonDown = down.GetComponent<Engine.UI.Button>();
        // The method itself is passed, not a node, so each call makes a fresh row.
        content._rowTemplate = Row;
        content._emptyNote = empty;
        return tree;
    }

    /// <summary>A crop kind: its picture, name and count, and the sell button.</summary>
    public static Node Row()
    {
        var picture = Kit.ItemPreview(PreviewSize.Small, "Picture");
        var name = Kit.Text("CropName", "", TextSize.Heading);
        // The same preferred width in each row keeps the counts and sell buttons in line, whatever
        // the length of the name.
        Kit.Size(name, preferredWidth: NameWidth);
        var count = Kit.Text("Count", "", TextSize.Heading);
        // Counts stay on one line.
        count.GetComponent<Label>()!.Wrap = false;
        Kit.Size(count, preferredWidth: CountWidth);
        var sell = Kit.Button("SellButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SELL);
        var card = Kit.Card("CropRow", Kit.Row("Body", 24, picture, name, count, sell));
        // The component sits on the card, the node Row returns, because CreateRows looks for it
        // there and a row destroys that node when it runs out.
        var row = card.AddComponent<CropDataUI>();
        // Found by name inside the preview; if it is missing, the row simply shows no picture.
        row._viewContainer = picture.FindDescendant("Preview")?.GetComponent<Image>();
        row._nameText = name.GetComponent<Label>();
        row._counterTextMeshPro = count.GetComponent<Label>();
        row._sellButton = sell.GetComponent<Engine.UI.Button>();
        return card;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT)]
    private static Node SellCrop()
    {
        var preview = Kit.ItemPreview(PreviewSize.Large);
        var name = Kit.Text("ItemName", "", TextSize.Heading);
        // Has no range yet: SellCropItemPopupContent sets it from the crops held and the day's
        // allowance.
        var counter = Kit.Counter();
        var coins = Kit.Price(Currency.Coins, "Total");
        var sell = Kit.Button("SellButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SELL);
        var tree = Kit.PopupContent(
            "SellCropItemPopupContent",
            0,
            Kit.Row(
                "Item",
                28,
                preview,
                Kit.Column(
                    "Details",
                    16,
                    name,
                    Kit.Row("QuantityRow", 16, Kit.Label(LocalizationKeys.LABEL_QUANTITY), counter),
                    Kit.Row(
                        "SellForRow",
                        16,
                        Kit.Label(LocalizationKeys.POPUP_SELL_THIS_ITEM_SELL_FOR_DESC),
                        coins
                    )
                )
            ),
            Kit.Buttons(sell)
        );
        // Added to the root once the parts exist, then given the ones it reads or updates.
        var content = tree.AddComponent<SellCropItemPopupContent>();
        content._assetPreview = preview.FindDescendant("Preview")?.GetComponent<Image>();
        content._nameText = name.GetComponent<Label>();
        content._sellCounter = counter.GetComponent<Counter>();
        // Only the number inside the price is handed over, so UpdateTotal rewrites it and leaves
        // the rest of the price as built.
        content._sellCoinsValue = coins.FindDescendant("Amount")?.GetComponent<Label>();
        content._sellButton = sell.GetComponent<Engine.UI.Button>();
        return tree;
    }
}
