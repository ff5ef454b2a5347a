/*
 * Builds in code the node trees of the wake-up popup and the blanket popup. Each template method
 * lays out its controls with Kit, adds the content component to the root and fills that
 * component's fields with the controls just made. The content classes reach their buttons through
 * these fields and skip null ones, so a button left unwired gives no error and does nothing.
 * BlanketItem() makes the card that the blanket popup copies for each choice.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>The trees of a sleeping pet's popups: waking it with its lullabies, and its blanket.</summary>
internal static class SleepPopupTemplates
{
    private const float TextWidth = 600;
    private static readonly Vector2 WakeUpSize = new(720, 330);
    private static readonly Vector2 WakeUpWithLullabiesSize = new(720, 780);
    private const float BlanketCard = 132;
    private const float BlanketIcon = 100;
    private const int BlanketColumns = 3;
    /// <summary>
    /// Rows in view at once, not a limit; further rows are reached by scrolling.
    /// </summary>
    private const int BlanketRows = 2;
    private const float BlanketListWidth =
        BlanketColumns * BlanketCard + (BlanketColumns - 1) * 12 + 48;
    /// <summary>
    /// Two cards, one gap and 8 for the grid's top and bottom padding of 4 each: 264 + 12 + 8 =
    /// 284.
    /// </summary>
    private const float BlanketListHeight = BlanketRows * BlanketCard + (BlanketRows - 1) * 12 + 8;
    private const float ArrowSize = 44;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.PET_WAKE_UP_CONTENT)]
    private static Node WakeUp()
    {
        var description = Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);
        var panel = LullabyPanelTemplates.Build(out var save);
        var blanket = Kit.Button("BlanketButton", ButtonStyle.Primary);
        var wakeUp = Kit.Button("WakeUpButton", ButtonStyle.Confirm);
        // The header key stays 0 because PetWakeUpContent takes the title from the popup's data.
        var tree = Kit.PopupContent(
            PopupContentTypes.PET_WAKE_UP_CONTENT,
            0,
            description,
            panel,
            Kit.Buttons(blanket, wakeUp)
        );
        tree.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var content = tree.AddComponent<PetWakeUpContent>();
        // The order must follow STEP_WITHOUT_LULLABIES and STEP_WITH_LULLABIES, 0 and 1.
        content.InjectScalingSteps([WakeUpSize, WakeUpWithLullabiesSize]);
        content._wakeUpButton = wakeUp.GetComponent<Engine.UI.Button>();
        content._blanketButton = blanket.GetComponent<Engine.UI.Button>();
        content._saveButton = save.GetComponent<Engine.UI.Button>();
        content._wakeUpButtonText = wakeUp.FindChild("Text")?.GetComponent<Label>();
        content._blanketButtonText = blanket.FindChild("Text")?.GetComponent<Label>();
        content._lullabyPanel = panel.GetComponent<LullabyPanel>();
        return tree;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHOOSE_BLANKET_CONTENT)]
    private static Node Blanket()
    {
        var description = Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);
        var list = Kit.ScrollList("BlanketList", BlanketListWidth, BlanketListHeight);
        var items = list.FindDescendant("Content")!;
        // The list's content comes with a vertical layout group. It goes at once, before the grid
        // is added, so that two layouts never arrange the same cards.
        Node.DestroyImmediate(items.GetComponent<VerticalLayoutGroup>()!);
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(BlanketCard, BlanketCard);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = BlanketColumns;
        grid.Padding = new RectOffset(4, 4, 4, 4);

        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, 12);
        var choose = Kit.Button("ChooseButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            PopupContentTypes.CHOOSE_BLANKET_CONTENT,
            LocalizationKeys.CHOOSE_BLANKET_HEADER,
            description,
            Kit.Row("List", 12, list, arrows),
            Kit.Buttons(choose)
        );
        // The template card sits hidden under the root rather than in the grid's content, so it
        // takes no cell; ChooseBlanketContent.MakeItem() puts its copies into the grid and
        // activates them.
        var item = BlanketItem();
        item.SetParent(tree, false);
        item.SetActive(false);

        var content = tree.AddComponent<ChooseBlanketContent>();
        // Has to agree with the grid's column count and the list's height: 3 columns and 6 items
        // in view give 2 visible lines, so an arrow press moves one whole row.
        content._columns = BlanketColumns;
        content._visibleItems = BlanketColumns * BlanketRows;
        content._itemTemplate = item.GetComponent<BlanketContentItem>();
        content._itemsContent = items;
        content._scrollRect = list.GetComponent<ScrollRect>();
        content._scrollUpButton = up.GetComponent<Engine.UI.Button>();
        content._scrollDownButton = down.GetComponent<Engine.UI.Button>();
        content._chooseButton = choose.GetComponent<Engine.UI.Button>();
        content._chooseButtonText = choose.FindChild("Text")?.GetComponent<Label>();
        return tree;
    }

    private static Node BlanketItem()
    {
        var icon = Kit.Box("Icon");
        var image = icon.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Kit.Size(icon, preferredWidth: BlanketIcon, preferredHeight: BlanketIcon);
        var empty = Kit.Paragraph("EmptyText", BlanketIcon);
        // The text is set here because BlanketContentItem.Setup() only shows or hides this label.
        empty.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.CHOOSE_BLANKET_EMPTY_ITEM
        );
        var card = Kit.ChoiceCard("Blanket", icon, empty);
        var item = card.AddComponent<BlanketContentItem>();
        item._toggle = card.GetComponent<Engine.UI.Toggle>();
        item._icon = image;
        item._emptyText = empty.GetComponent<Label>();
        return card;
    }
}
