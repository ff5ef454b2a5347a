/*
 * Builds the node tree of the free gift popup in code and wires its parts into the fields of
 * SendFreeGiftContent. Popup lays out the counter, the scrolling grid and its arrows, while Item
 * builds a single ingredient card that stays hidden in the tree as the pattern to clone. At run
 * time SendFreeGiftContent copies that card into the grid once per ingredient and may shorten the
 * list.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The free gift popup: the gifts left, and a grid of ingredients each with its send button.</summary>
internal static class SendFreeGiftTemplates
{
    private const float CellWidth = 184;
    private const float CellHeight = 200;
    private const float Spacing = 12;
    /// <summary>
    /// Two rows, the gap between them and 12 for the grid's top and bottom padding of 6 each: 400 +
    /// 12 + 12 = 424. FitListToRows reaches the same height for two rows, so the sizes must change
    /// together.
    /// </summary>
    private const float ListHeight = 2 * CellHeight + Spacing + 12;
    private const float ArrowSize = 48;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SEND_FREE_GIFT_CONTENT)]
    private static Node Popup()
    {
        var description = Kit.Paragraph(BasePopupContent.DescriptionLabelName, 640);
        var leftText = Kit.Text("LeftText", "", TextSize.Body, TextColour.Muted);
        var leftCount = Kit.Badge("LeftCount", "", pill: true);
        var left = Kit.Row("Left", 10, leftText, leftCount);

        // Five cells, four gaps and 40 more: 920 + 48 + 40 = 1008. The grid's side padding takes
        // 12 of the 40.
        var width =
            SendFreeGiftContent.MAX_IN_ROW * CellWidth
            + (SendFreeGiftContent.MAX_IN_ROW - 1) * Spacing
            + 40;
        var list = Kit.ScrollList("FreeGiftIngredients", width, ListHeight);
        var content = list.FindDescendant("Content")!;
        // Removed immediately, before the grid is added, so that two layout groups never arrange
        // the same children.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(Spacing, Spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = SendFreeGiftContent.MAX_IN_ROW;
        grid.Padding = new RectOffset(6, 6, 6, 6);
        // A short catalogue fills one row; it sits in the middle of the popup, not against its left edge.
        grid.ChildAlignment = TextAnchor.UpperCenter;

        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, 16);
        var tree = Kit.PopupContent(
            PopupContentTypes.SEND_FREE_GIFT_CONTENT,
            LocalizationKeys.SEND_FREE_GIFT_CONTENT_HEADER,
            description,
            left,
            Kit.Row("ListRow", 12, list, arrows)
        );
        var item = Item();
        item.SetParent(tree, false);
        // The pattern itself is never seen; each clone is switched on by its InitializeView.
        item.SetActive(false);

        var view = tree.AddComponent<SendFreeGiftContent>();
        view._description = description.GetComponent<Label>();
        view._leftText = leftText.GetComponent<Label>();
        // The badge keeps its label in a child, so the label is looked up there and not on the
        // badge node.
        view._leftCount = leftCount.FindChild("Text")?.GetComponent<Label>();
        view._scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        view._scrollUpButton = up.GetComponent<Button>();
        view._scrollDownButton = down.GetComponent<Button>();
        view._ingredientsContent = content;
        view._itemPrefab = item;
        return tree;
    }

    private static Node Item()
    {
        var picture = Kit.Box("IngredientPicture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Kit.Size(
            picture,
            preferredWidth: IngredientUIItem.SIZE.X,
            preferredHeight: IngredientUIItem.SIZE.Y
        );
        var name = Kit.Text("IngredientName", "", TextSize.Body);
        name.GetComponent<Label>()!.Wrap = false;
        var send = Kit.Button(
            "SendFreeGiftButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SEND_FREE_GIFT_BUTTON_DESCRIPTION
        );
        var card = Kit.Column("FreeGiftIngredient", 6, picture, name, send);
        Kit.Sliced(card, Theme.Required.Control("panel.inset"));
        card.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(6, 6, 8, 8);
        var item = card.AddComponent<SendFreeGiftIngredientUIItem>();
        // Set on the pattern so that every clone has its own picture, name and button wired.
        item._assetIcon = image;
        item._assetName = name.GetComponent<Label>();
        item._sendButton = send.GetComponent<Button>();
        return card;
    }
}
