/*
 * Builds the node tree of the choose-box popup in code and the cell that serves as its template.
 * ChooseBox lays out the description, the scrolling grid, the bottom text, the potions note and
 * the collect button, then hands them to a ChooseBoxPopupContent. That view later clones the cell
 * once per offer into the grid and picks one of the height steps, so the nodes and steps set here
 * have to agree with what it reads.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

internal static class ChooseBoxTemplates
{
    private const float TextWidth = 560;
    private const float Width = 680;
    /// <summary>
    /// Taken from the award popup's cell, so the grid, the scroll area and the height steps all
    /// follow when that cell's height changes.
    /// </summary>
    private const float RowHeight = AwardInfoPopupTemplates.CellHeight;
    private const float RowSpace = 16;
    /// <summary>
    /// Extra height of the two potions steps, which show the two-part note in place of the single
    /// bottom text.
    /// </summary>
    private const float NoteLine = 32;
    public const string PotionsNoteName = "PotionsNote";

    // One row of offers, and two rows of a longer list that scrolls; then the same under the potions note.
    private static readonly Vector2[] SizeSteps =
    [
        new(Width, 560 + RowSpace),
        new(Width, 560 + RowHeight + 2 * RowSpace),
        new(Width, 560 + RowSpace + NoteLine),
        new(Width, 560 + RowHeight + 2 * RowSpace + NoteLine),
    ];

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT)]
    private static Node ChooseBox()
    {
        // The preferred height holds one row and its spacing. The width comes from the full row of
        // cells plus 40, so a shorter row leaves room at its sides.
        var scroll = Kit.ScrollList(
            "Scroll",
            AwardItemBackground.MAX_ITEMS_IN_ROW * AwardInfoPopupTemplates.CellWidth + 40,
            RowHeight + RowSpace
        );
        var flexible =
            scroll.GetComponent<LayoutElement>() ?? scroll.AddComponent<LayoutElement>()!;
        // The list takes up the spare height, so a taller step shows more of the rows rather than
        // widening the gaps between the texts.
        flexible.FlexibleHeight = 1;
        var content = scroll.FindDescendant("Content")!;
        content.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var cells = Kit.Box("Cells");
        cells.SetParent(content, false);
        var grid = cells.AddComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(AwardInfoPopupTemplates.CellWidth, RowHeight);
        grid.Spacing = new Vector2(8, RowSpace);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Only a starting value: ShowAssets replaces it with the number of offers, held between 1
        // and 3.
        grid.ConstraintCount = AwardItemBackground.MAX_ITEMS_IN_ROW;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // OnScrollUpdate compares each cell's Y with these two markers to decide whether its live
        // view shows.
        var top = AwardInfoPopupTemplates.Marker("TopScrollerPosition", scroll, 1f);
        var bottom = AwardInfoPopupTemplates.Marker("BottomScrollerPosition", scroll, 0f);
        var potionsNote = Kit.Column(
            PotionsNoteName,
            4,
            Kit.Paragraph("PotionsText1", TextWidth),
            Kit.Paragraph("PotionsText2", TextWidth)
        );
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        var tree = Kit.PopupContent(
            "ChooseBoxPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            scroll,
            Kit.Paragraph("BottomText", TextWidth),
            potionsNote,
            Kit.Buttons(collect)
        );
        // The template stays inactive so that it is not seen as an offer itself; ShowAssets
        // switches on each clone after making it.
        var cell = Cell();
        cell.Node.SetParent(tree, false);
        cell.Node.SetActive(false);

        var view = tree.AddComponent<ChooseBoxPopupContent>();
        // The order of the steps must match the index worked out in ChangeContentSizeByInputData:
        // 1 for more than three offers, plus 2 for potions only. Five potions give 1 + 2 = 3, the
        // last and tallest step; two pieces of clothing give 0, the first.
        view.InjectScalingSteps(SizeSteps);
        view._bottomText = tree.FindDescendant("BottomText")?.GetComponent<Label>();
        view._bottomPotionsTextContainer = potionsNote;
        view._bottomPotionsText_1 = potionsNote.FindChild("PotionsText1")?.GetComponent<Label>();
        view._bottomPotionsText_2 = potionsNote.FindChild("PotionsText2")?.GetComponent<Label>();
        view._collectButton = collect.GetComponent<Engine.UI.Button>();
        view._topScrollerPosition = top;
        view._bottomScrollerPosition = bottom;
        (view._topSpriteMask, view._bottomSpriteMask) = AwardInfoPopupTemplates.BandMasks(scroll);
        view._itemTemplate = cell;
        view._itemsParent = cells;
        var scroller = scroll.AddComponent<ChooseBoxPopupScroller>();
        scroller._scrollRect = scroll.GetComponent<ScrollRect>();
        scroller._scrollbar = scroll.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        scroller._popupContent = view;
        return tree;
    }

    /// <summary>
    /// One offer: an award cell that is itself the toggle, so a press on its picture or name chooses it
    /// too; the selected card look is the toggle's mark.
    /// </summary>
    public static ChooseBoxItemUI Cell()
    {
        var cell = AwardInfoPopupTemplates.Cell<ChooseBoxItemUI>();
        cell._backgroundVariations = [];
        var background = cell._backgroundContainer!;
        background.Sprite = Theme.Required.Control("card.normal");
        // The background receives the press for the toggle, while the mark stretched over it is no
        // raycast target and so does not take the press away.
        background.RaycastTarget = true;
        var mark = Kit.Box("Selected");
        mark.SetParent(background.Node, false);
        mark.Rect().Stretch();
        var selected = Kit.Sliced(mark, Theme.Required.Control("card.selected"));
        selected.RaycastTarget = false;
        var toggle = cell.Node.AddComponent<Toggle>()!;
        toggle.TargetGraphic = background;
        toggle.Graphic = selected;
        toggle.ToggleTransition = ToggleTransition.None;
        // Starts off, in step with the popup, which opens with nothing selected and the collect
        // button disabled.
        toggle.SetIsOnWithoutNotify(false);
        cell._toggle = toggle;
        return cell;
    }
}
