/*
 * Builds the node trees of the gift receiver popup and of its two kinds of card, each registered
 * under its template path. Card and CardWithAvatar share CardTree, which fills a neighbour card
 * and adds the check mark. Popup puts together the search row, the card grid, the message field
 * and the send buttons, then attaches SelectNeighborContent and hands it references to the parts.
 * The scroller receives the card paths and the column count from the same constants that shape the
 * cards and the grid, so these stay in step.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// The receiver popup of a gift: the group switch and search over a grid of cards to pick one from, the
/// message box and the two send buttons; and the card with its check mark.
/// </summary>
internal static class SelectNeighborTemplates
{
    /// <summary>
    /// Serves both as the template's key and as the path given to the scroller, so the two must
    /// remain one constant.
    /// </summary>
    public const string SelectionCard = "UI/Neighbors/SelectNeighborCard";
    public const string SelectionCardWithAvatar = "UI/Neighbors/SelectNeighborCardWithAvatar";
    public const string SEARCH_FIELD = "ReceiverSearchField";
    public const string SEARCH_BUTTON = "ReceiverSearchButton";
    public const string GROUP_BUTTON = "ReceiverGroupButton";
    public const string LIST = "Receivers";
    public const string MESSAGE = "GiftMessage";
    public const string EMPTY_NOTE = "NoReceiversNote";
    public const string SEND_WRAPPED = "SendWrappedButton";
    public const string SEND_UNWRAPPED = "SendUnwrappedButton";

    /// <summary>
    /// Sets the grid's column count, the list's width, the card's CARDS_IN_ROW and the scroller's
    /// columnsOnPage. These have to agree, or the scroller's idea of a row would differ from the
    /// grid's.
    /// </summary>
    private const int CardsPerRow = 5;
    private const float Spacing = 14;
    /// <summary>
    /// Two card heights, one gap of 14 and 16 more, which is 30 beyond the cards. The grid's top
    /// and bottom padding of 6 takes 12 of the 16.
    /// </summary>
    private const float ListHeight = 2 * NeighborCardTemplates.CardHeight + Spacing + 16;

    // Two lines of message: with the two rows of cards the popup is as tall as the screen allows, and a
    // taller box pushed the close button off its top.
    private const float MessageHeight = 72;
    private const float ArrowSize = 48;

    // Above the card's code line (20 to 46 from the bottom), up to the foot of the pet's name.
    private const float NameBoxBottom = 46;
    /// <summary>
    /// Starting at 46, the box reaches up to 80 from the card's bottom.
    /// </summary>
    private const float NameBoxHeight = 34;
    private const float TwoLineNameSize = 12;

    [Template(SelectionCard)]
    private static Node Card() => CardTree<SelectNeighborCardUI>("SelectNeighborCard");

    [Template(SelectionCardWithAvatar)]
    private static Node CardWithAvatar()
    {
        var root = CardTree<SelectNeighborCardWithAvatarUI>("SelectNeighborCardWithAvatar");
        var view = root.GetComponent<SelectNeighborCardWithAvatarUI>()!;
        var avatar = NeighborCardTemplates.AvatarBadge(root);
        // The level label's parent node goes along with the badge; it is null when the card has no
        // level label.
        view.avatar.SetParts(avatar, view._neighborLevelTf?.Node.Parent);
        return root;
    }

    private static Node CardTree<T>(string rootName)
        where T : SelectNeighborCardUI, new()
    {
        var root = Templates.Create(rootName);
        root.AddComponent(new RectTransform());
        // Fill creates the children looked up below, so it has to run first. The non-null
        // assertions rely on its child names.
        var view = NeighborCardTemplates.Fill<T>(root);
        // Two lines of name, the first and the last name, between the pet's name and the code: a name of
        // two lines shrinks to that room rather than run over the code.
        var name = root.FindChild("Name")!;
        name.Rect().SizeDelta = new Vector2(NeighborCardTemplates.CardWidth - 16, NameBoxHeight);
        // The position is the middle of the box: 46 + 34 / 2 = 63 above the card's bottom.
        name.Rect().AnchoredPosition = new Vector2(0, NameBoxBottom + NameBoxHeight / 2);
        var nameLabel = name.GetComponent<Label>()!;
        nameLabel.Wrap = true;
        nameLabel.Ellipsis = false;
        // Best fit shrinks the wrapped name as far as MinSize. Ellipsis is off, so that a long
        // name gets smaller instead of being cut.
        nameLabel.BestFit = true;
        nameLabel.MinSize = TwoLineNameSize;
        var check = Kit.Checkbox("CheckMark");
        // The mark does not catch the pointer, so a click on it reaches what lies beneath.
        check.FindChild("Mark")!.GetComponent<Image>()!.RaycastTarget = false;
        check.FindChild("Text")!.SetActive(false);
        NeighborCardTemplates.Place(check, root, new(1, 1), new(40, 40), new(-22, -22));
        view._checkMark = check.GetComponent<Toggle>();
        view.CARDS_IN_ROW = CardsPerRow;
        return root;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SELECT_NEIGHBOR_CONTENT)]
    private static Node Popup()
    {
        // Made without a text key, because SelectNeighborContent writes this label and changes it
        // with the group. That class hides the button through the label's parent, so the label
        // must stay a direct child. The holder row remains in place when the button is hidden.
        var group = Kit.Button(GROUP_BUTTON, ButtonStyle.Secondary);
        var groupHolder = Kit.Row("GroupSwitch", 0, group);
        var field = Kit.Field(SEARCH_FIELD, LocalizationKeys.SELECT_NEIGHBOR_SEARCH_TEXT, 380);
        var search = Kit.Button(SEARCH_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_SEARCH);
        var query = Kit.Row("Query", 14, groupHolder, field, search);

        // Five cards and four gaps of 14 (56), plus 40 for what surrounds them: 96 beyond the
        // cards' own width. The grid's side padding takes 12 of the 40.
        var width =
            CardsPerRow * NeighborCardTemplates.CardWidth + (CardsPerRow - 1) * Spacing + 40;
        var list = Kit.ScrollList(LIST, width, ListHeight);
        var content = list.FindDescendant("Content")!;
        // The list comes with a vertical layout, and two layout groups on one node would both try
        // to place the cards. It is destroyed immediately so that it is gone before the grid is
        // added on the next line.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(
            NeighborCardTemplates.CardWidth,
            NeighborCardTemplates.CardHeight
        );
        // The horizontal gap must be the one used for the width above. The vertical gap comes from
        // the card class, so the code there and the grid share one row spacing.
        grid.Spacing = new Vector2(Spacing, SelectNeighborCardUI.RowSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = CardsPerRow;
        grid.Padding = new RectOffset(6, 6, 6, 6);
        list.AddComponent<ScrollRectHelper>();
        var scroller = content.AddComponent<NeighborSelectionScroller>();
        scroller._scrollRect = list.GetComponent<ScrollRect>();
        scroller._scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        scroller.contentElement = SelectionCard;
        scroller.contentElementWithAvatar = SelectionCardWithAvatar;
        scroller.columnsOnPage = CardsPerRow;

        var result = Kit.Text("SearchResult", "", TextSize.Body, TextColour.Muted);
        result.SetParent(list, false);
        // Keeps layout groups from placing the label, so that the rectangle set below holds and
        // the list gives up no room for it.
        result.AddComponent<LayoutElement>().IgnoreLayout = true;
        result
            .Rect()
            .Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(width - 60, 40), new(-14, 30));

        var empty = Kit.Text(EMPTY_NOTE, "", TextSize.Body, TextColour.Muted);
        empty.GetComponent<Label>()!.Balance = true;
        // Hung on the viewport and not on the content, where the grid would treat it as one more
        // card and it would scroll away.
        empty.SetParent(list.FindDescendant("Viewport")!, false);
        empty.Rect().Stretch();
        // Set after stretching, to draw the note in by 60 at each side while it keeps the
        // viewport's full height.
        empty.Rect().OffsetMin = new Vector2(60, 0);
        empty.Rect().OffsetMax = new Vector2(-60, 0);
        empty.AddComponent<LayoutElement>().IgnoreLayout = true;
        Kit.ListNote(list, empty);

        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, 16);
        var message = Kit.Field(MESSAGE, LocalizationKeys.SELECT_NEIGHBOR_MESSAGE_HINT, width);
        Kit.Size(message, preferredHeight: MessageHeight);
        var input = message.GetComponent<InputField>()!;
        // Enter starts a new line in the message instead of ending the edit.
        input.LineType = LineType.MultiLineNewline;
        input.CharacterLimit = Popups.SendMessageContent.MAX_MESSAGE_LENGTH;
        var messageText = input.TextComponent!;
        messageText.Wrap = true;
        messageText.Alignment = TextAnchor.UpperLeft;
        // Aligned like the typed text, so that the hint stands where the first letter will appear.
        message.FindDescendant("Placeholder")!.GetComponent<Label>()!.Alignment =
            TextAnchor.UpperLeft;

        // Both send buttons are made without text; SetupContentData writes their labels through
        // the references set below.
        var wrapped = Kit.Button(SEND_WRAPPED, ButtonStyle.Secondary);
        var unwrapped = Kit.Button(SEND_UNWRAPPED, ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "SelectNeighborContent",
            0,
            query,
            Kit.Row("ListRow", 12, list, arrows),
            message,
            Kit.Buttons(wrapped, unwrapped)
        );
        // Attached once the tree is complete, since the references below are looked up in finished
        // nodes. SelectNeighborContent treats most of them as optional, so a reference left out
        // here silently disables its function instead of failing.
        var view = tree.AddComponent<SelectNeighborContent>();
        view._nonNeighborsButton = group.GetComponent<Button>();
        view._changeNeighborGroupText = group.FindChild("Text")!.GetComponent<Label>();
        view._neighborsSearchField = field.GetComponent<InputField>();
        view._searchPlaceholderText = field.FindDescendant("Placeholder")!.GetComponent<Label>();
        view._searchButton = search.GetComponent<Button>();
        view._scrollRect = list.GetComponent<ScrollRect>();
        view._scroller = scroller;
        view._scrollUpButton = up.GetComponent<Button>();
        view._scrollDownButton = down.GetComponent<Button>();
        view._searchResult = result.GetComponent<Label>();
        view._emptyNote = empty.GetComponent<Label>();
        view._messageInput = input;
        view._sendWrappedButton = wrapped.GetComponent<Button>();
        view._sendUnwrappedButton = unwrapped.GetComponent<Button>();
        view._sendWrappedButtonText = wrapped.FindChild("Text")!.GetComponent<Label>();
        view._sendUnwrappedButtonText = unwrapped.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }
}
