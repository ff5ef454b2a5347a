/*
 * Builds in code the node trees for two popup contents and connects their components to the nodes
 * they drive. Choice and Info are the templates, each registered under a path by its attribute.
 * Choice also builds one card through TypeItem, which in turn takes its bar from ProgressBar. Each
 * builder follows the same order: make the parts, assemble the tree, add the component, then fill
 * its fields. Those fields are set only here, by hand, so a new part needs both a place in the
 * tree and an assignment.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>The trees of the neighbour activity choice and its information popup.</summary>
internal static class ActivityTemplates
{
    /// <summary>
    /// Wide enough for the widest part: the 190 bar leaves 40 over and the 150 picture 80.
    /// </summary>
    private const float CardWidth = 230;
    private const float PictureSize = 150;
    /// <summary>
    /// Used for the track's width and for the fill's full width, so that a full bar ends where the
    /// track ends.
    /// </summary>
    private const float BarWidth = 190;
    /// <summary>
    /// Attribute arguments must be compile-time constants, so this has to stay a const for the
    /// template paths to be built from it.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    [Template(Root + PopupContentTypes.SELECT_NEIGHBORS_ACTIVITY_TYPE_CONTENT)]
    private static Node Choice()
    {
        // Only one card is made, as the pattern for all the choices; the grid starts out empty.
        var card = TypeItem();
        var grid = Kit.Row("ActivitiesGrid", 16);
        // Cards of unequal height line up along their top edges.
        grid.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var change = Kit.Button(
            "ChangeButton",
            ButtonStyle.Secondary,
            LocalizationKeys.SELECT_NA_TYPE_CHOOSE_TOMORROW_BTN_DESC
        );
        var back = Kit.Button("BackButton", ButtonStyle.Neutral, LocalizationKeys.BTN_BACK_DESC);
        var goTo = Kit.Button(
            "GoToNeighborButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SELECT_NA_TYPE_GOTO_NEIGHBOR_BTN_DESC
        );
        var tree = Kit.PopupContent(
            "SelectNeighborsActivityTypeContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 900),
            grid,
            Kit.Buttons(back, change, goTo),
            card
        );
        var content = tree.AddComponent<SelectNeighborsActivityTypeContent>();
        content._typeItemsRef = card;
        content._selectableItemsGrid = grid;
        content._backButton = back.GetComponent<Engine.UI.Button>();
        content._changeActivityTypeBtn = change.GetComponent<Engine.UI.Button>();
        // The label is found by its node's name. If no descendant is called "Text", the field is
        // left null and nothing fails here.
        content._changeActivityTypeBtnTf = change.FindDescendant("Text")?.GetComponent<Label>();
        content._gotoNeighborBtn = goTo.GetComponent<Engine.UI.Button>();
        content._gotoNeighborBtnTf = goTo.FindDescendant("Text")?.GetComponent<Label>();
        // The card template stays out of the layout; the popup copies it into the grid.
        card.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        return tree;
    }

    [Template(Root + PopupContentTypes.SELECTABLE_NEIGHBORS_ACTIVITY_INFO_CONTENT)]
    private static Node Info()
    {
        // The "help" drawing is only what the image starts with; the content gets the Image
        // component itself through its field.
        var picture = Kit.Icon("InfoImage", "help", 220);
        var goTo = Kit.Button(
            "GoToNeighborButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SELECT_NA_TYPE_GOTO_NEIGHBOR_BTN_DESC
        );
        var tree = Kit.PopupPanel(
            "SelectableNeighborsActivityInfoContent",
            0,
            picture,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 460),
            Kit.Buttons(goTo)
        );
        var content = tree.AddComponent<SelectableNeighborsActivityInfoContent>();
        content._infoImageContainer = picture.GetComponent<Image>();
        content._gotoNeighborButton = goTo.GetComponent<Engine.UI.Button>();
        content._gotoNeighborBtnTf = goTo.FindDescendant("Text")?.GetComponent<Label>();
        return tree;
    }

    private static Node TypeItem()
    {
        var picture = Kit.Icon("Picture", "help", PictureSize);
        var pictureButton = picture.AddComponent<Engine.UI.Button>();
        // An image receives pointer events only as a raycast target, and without that the button
        // on the same node would get no taps.
        picture.GetComponent<Image>()!.RaycastTarget = true;
        pictureButton.TargetGraphic = picture.GetComponent<Image>();
        // Only today's picture takes a tap outside the choice; the others must not look greyed out.
        pictureButton.Transition = Transition.None;
        var comingSoon = Kit.Icon("ComingSoon", "lock", PictureSize);
        var info = Kit.IconButton("InfoButton", "help", 48);
        var toggle = Kit.Checkbox("SelectionToggle");
        var bar = ProgressBar();
        var autovisit = Kit.Text("AutovisitLabel", "", TextSize.Small, TextColour.Muted);
        var name = Kit.Text("NameText", "", TextSize.Button);
        var save = Kit.Button(
            "SaveButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SELECT_NA_TYPE_CHOOSE_BTN_DESC
        );
        // The spacer's flexible width of 1 takes up the row's leftover width, which pushes the
        // tick to the left end and the help button to the right.
        var card = Kit.Card(
            "TypeItem",
            Kit.Row("Top", 8, toggle, Kit.Space(flexibleWidth()), info),
            picture,
            comingSoon,
            name,
            bar,
            autovisit,
            save
        );
        // A fixed preferred size keeps the cards equal, whatever the length of their names.
        Kit.Size(card, preferredWidth: CardWidth, preferredHeight: 360);
        // A name on two lines would push a centred card's tick and help button above the others'.
        card.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var item = card.AddComponent<NeighborsActivityTypeItem>();
        item._backgroundImage = picture.GetComponent<Image>();
        item._backgrounButton = pictureButton;
        item._infoButton = info.GetComponent<Engine.UI.Button>();
        item._selectionToggle = toggle.GetComponent<Toggle>();
        item._comingSoonImage = comingSoon.GetComponent<Image>();
        item._progressBar = bar.GetComponent<NeighborsActivityProgressBar>();
        // Handed over as a node and, on the next line, as its label, so the item can switch the
        // whole line and also write its text.
        item._autovititCompleteLabel = autovisit;
        item._autovititCompleteLabelTf = autovisit.GetComponent<Label>();
        item._saveBtn = save.GetComponent<Engine.UI.Button>();
        item._saveBtnTf = save.FindDescendant("Text")?.GetComponent<Label>();
        item._nameText = name.GetComponent<Label>();
        return card;
    }

    private static float flexibleWidth() => 1;

    private static Node ProgressBar()
    {
        var track = Kit.Box("Track");
        // Without a current theme no control is looked up and null is passed on; the track keeps
        // its place and size either way.
        Kit.Sliced(track, Theme.Current?.Control("progress.track"));
        Kit.Size(track, preferredWidth: BarWidth, preferredHeight: 26);
        // The fill grows from the track's left end, so that both of its rounded ends and the track's rim
        // stay in sight.
        var fill = Kit.Box("Fill");
        fill.SetParent(track, false);
        // Both corners have x = 0 and run from y = 0 to y = 1, so the fill is tied to the left
        // edge over the track's full height and starts with no width.
        fill.Rect().Set(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        // The fill is only drawn and must not catch taps.
        Kit.Sliced(fill, Theme.Current?.Control("progress.fill")).RaycastTarget = false;
        var mid = Kit.Text("Mid", "", TextSize.Small);
        var total = Kit.Text("Total", "", TextSize.Small);
        var check = Kit.Icon("Check", "confirm", 32);
        // The scale under the bar: a fixed 0, then the middle and total numbers, which stay blank
        // until the progress bar component writes them.
        var marks = Kit.Row(
            "Marks",
            0,
            Kit.Text("Start", "0", TextSize.Small),
            Kit.Space(60),
            mid,
            Kit.Space(60),
            total
        );
        var bar = Kit.Column("ProgressBar", 4, Kit.Row("BarRow", 6, track, check), marks);
        var view = bar.AddComponent<NeighborsActivityProgressBar>();
        view._fillImage = fill.Rect();
        view._checkboxObject = check;
        view._midNeighbosNumber = mid.GetComponent<Label>();
        view._totalNeighbosNumber = total.GetComponent<Label>();
        // The component needs the full width in units to turn a share into a length: half of 190
        // is 95.
        view._fillWidth = BarWidth;
        return bar;
    }
}
