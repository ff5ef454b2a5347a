/*
 * Builds the node trees of the interest and poll panels in code and connects them to their
 * components. Each panel comes from Frame, which creates the named nodes, and Wire, which finds
 * them by those names and sets the sizes; the panel is then returned inactive. Entries are made
 * later, when a panel calls its item factory, which instantiates the template registered under the
 * same path. Entry and Fill do for the entries what Frame and Wire do for the panels.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// The interest and poll panels: a titled top button with a panel hanging below it, the list in the
/// panel and its buttons along the panel's foot.
/// </summary>
public static class AIConversationPanelTemplates
{
    /// <summary>
    /// The path ties the Template attribute on InterestItem to the Instantiate call in the factory,
    /// so both must keep using this constant.
    /// </summary>
    public const string InterestItemPath = "UI/AIConversation/InterestItem";
    public const string PollItemPath = "UI/AIConversation/PollItem";

    public const float PanelWidth = 420;
    public const float ItemHeight = 60;
    private const float TopButtonWidth = 280;
    private const float TopButtonHeight = 72;
    private const float BackgroundTop = -78;

    // The foot row and the margins around the list: the panel's height with no entries.
    private const float EmptyPanelHeight = 112;
    /// <summary>
    /// Height of the button centres above the panel's foot: the 60-high action button spans 14 to
    /// 74.
    /// </summary>
    private const float FootRowY = 44;
    private const int ItemsBeforeScroller = 4;
    private const float ScrollerRoom = 28;
    /// <summary>
    /// In the add state Save moves right by this much while Cancel stands as far to the left. From
    /// a centre of 0 that puts them 172 apart, leaving 16 between two buttons 156 wide.
    /// </summary>
    private const float AddStateActionShift = 86;

    /// <summary>Builds the interests panel under the screen's root, hidden.</summary>
    public static AIConversationInterestsPanel InterestsPanel(Node root)
    {
        var node = Frame("InterestsPanel", root, LocalizationKeys.AI_CONVERSATION_INTERESTS_TITLE);
        var panel = node.AddComponent<AIConversationInterestsPanel>();
        Wire(panel, node);
        panel._interestItemHeight = ItemHeight;
        panel._actionButtonXOffsetForAddState = AddStateActionShift;
        // The lambda runs for each new entry, not while the panel is built, so EngineLoop.Current
        // must be set at that later time. A template without the item component would pass null on
        // to the panel.
        panel._interestItemRef = parent =>
            EngineLoop
                .Current!.Templates.Instantiate(InterestItemPath, parent)!
                .GetComponent<AIConversationInterestsPanelItem>()!;
        node.SetActive(false);
        return panel;
    }

    /// <summary>Builds the poll panel under the screen's root, hidden.</summary>
    public static AIConversationPollPanel PollPanel(Node root)
    {
        var node = Frame("PollsPanel", root, LocalizationKeys.AI_CONVERSATION_POLLS_TITLE);
        var panel = node.AddComponent<AIConversationPollPanel>();
        Wire(panel, node);
        panel._pollItemHeight = ItemHeight;
        // Works like the interest factory, with the poll entry's own path and component.
        panel._pollItemRef = parent =>
            EngineLoop
                .Current!.Templates.Instantiate(PollItemPath, parent)!
                .GetComponent<AIConversationPollPanelItem>()!;
        node.SetActive(false);
        return panel;
    }

    private static Node Frame(string name, Node root, LocalizationKeys title)
    {
        var node = Kit.Box(name);
        node.SetParent(root, false);
        // Tall enough for the top button, the gap and the panel at its largest: 78 + 382 = 460.
        var height = -BackgroundTop + MaxPanelHeight;
        node.Rect()
            .Set(new(1, 0.5f), new(1, 0.5f), new(1, 1), new(PanelWidth, height), new(-24, 266));

        var top = Kit.Button("TopButton", ButtonStyle.Secondary, title);
        // The icon is chosen by the node's name, so renaming the interests panel would also change
        // its star to the help icon.
        var star = Kit.Icon("Icon", name == "InterestsPanel" ? "star" : "help", 44);
        star.SetParent(top, false);
        star.SetAsFirstSibling();
        top.SetParent(node, false);
        top.Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(1, 1),
                new(TopButtonWidth, TopButtonHeight),
                Vector2.Zero
            );

        // Hangs from the frame's top right corner, 78 down: the top button takes 72, which leaves
        // a gap of 6. The height set here is that of a panel with no entries.
        var back = Kit.Box("Background");
        back.SetParent(node, false);
        back.Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(1, 1),
                new(PanelWidth, EmptyPanelHeight),
                new(0, BackgroundTop)
            );
        Kit.Sliced(back, Theme.Required.Control("panel.normal")).RaycastTarget = true;

        // The tail points up at the top button from the panel's edge.
        var tail = Kit.Icon("Tail", "tooltip_tail", 36);
        tail.SetParent(back, false);
        // Half the top button's width to the left of the shared right edge, which puts the tail at
        // x -140, below the button's middle.
        tail.Rect()
            .Set(new(1, 1), new(1, 1), new(0.5f, 0), new(36, 22), new(-TopButtonWidth / 2, -4));
        tail.Transform.LocalScale = new Vector3(1, -1, 1);
        tail.GetComponent<Image>()!.RaycastTarget = true;

        var list = Kit.ScrollList("ScrollView", PanelWidth - 32, 100);
        list.SetParent(back, false);
        list.Rect().Stretch();
        // The list stretches with the background, keeping 92 free at the foot, above the action
        // button's top at 74, and 16 at the head. At the full height of 382 that leaves 274 for
        // four entries, which need 270.
        list.Rect().OffsetMin = new Vector2(16, EmptyPanelHeight - 20);
        list.Rect().OffsetMax = new Vector2(-16, -16);

        var trash = Kit.IconButton("TrashButton", "trash", 56);
        trash.SetParent(back, false);
        trash.Rect().Set(new(0, 0), new(0, 0), new(0.5f, 0.5f), new(56, 56), new(52, FootRowY));

        var action = Kit.Button("ActionButton", ButtonStyle.Primary, LocalizationKeys.BTN_ADD_DESC);
        action.SetParent(back, false);
        action
            .Rect()
            .Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(156, 60), new(0, FootRowY));

        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary, LocalizationKeys.BTN_CANCEL);
        cancel.SetParent(back, false);
        cancel
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0.5f),
                new(156, 60),
                new(-AddStateActionShift, FootRowY)
            );
        // Cancel belongs to the add state only; UpdatePanelByState in the interests panel switches
        // it on there.
        cancel.SetActive(false);
        return node;
    }

    /// <summary>
    /// Room for four entries without scrolling: 112 + 4 × 60 + 3 × 10 = 382. There is one gap fewer
    /// than there are entries.
    /// </summary>
    private static float MaxPanelHeight =>
        EmptyPanelHeight + ItemHeight * ItemsBeforeScroller + Spacing * (ItemsBeforeScroller - 1);

    private const float Spacing = 10;

    /// <summary>
    /// Looks nodes up by the names given in Frame. A renamed or missing node makes the chained
    /// calls throw here, while the panel is being built, so names must change in both places.
    /// </summary>
    private static void Wire(AIConversationBasePanel panel, Node node)
    {
        var back = node.Find("Background")!;
        var list = back.Find("ScrollView")!;
        panel._topButton = node.Find("TopButton")!.GetComponent<Button>();
        panel._topButtonTf = node.Find("TopButton")!.Find("Text")!.GetComponent<Label>();
        panel._panelBackgroundImage = back.GetComponent<Image>();
        panel._pipkaAbovePanelImage = back.Find("Tail")!.GetComponent<Image>();
        panel._scrollRectTransform = list.Rect();
        panel._scrollRect = list.GetComponent<ScrollRect>();
        panel._scrollerTransform = list.Find("Scrollbar")!.Rect();
        var content = list.FindDescendant("Content")!.GetComponent<VerticalLayoutGroup>()!;
        // The layout must use the same spacing as MaxPanelHeight, or the fourth entry would no
        // longer fit the computed height.
        content.Spacing = Spacing;
        panel._scrollRectContent = content;
        panel._trashButton = back.Find("TrashButton")!.GetComponent<Button>();
        panel._actionButton = back.Find("ActionButton")!.GetComponent<Button>();
        panel._actionButtonTf = back.Find("ActionButton")!.Find("Text")!.GetComponent<Label>();
        panel._cancelButton = back.Find("CancelButton")!.GetComponent<Button>();
        panel._cancelButtonTf = back.Find("CancelButton")!.Find("Text")!.GetComponent<Label>();
        panel._maxItemsBeforeScrollerShow = ItemsBeforeScroller;
        // The smallest panel still has room for one entry: 112 + 60 = 172.
        panel._minPanelHeight = EmptyPanelHeight + ItemHeight;
        panel._maxPanelHeight = MaxPanelHeight;
        panel._containerXOffsetWhileScrollerHidden = ScrollerRoom / 2;
    }

    [Template(InterestItemPath)]
    private static Node InterestItem()
    {
        var node = Entry("InterestItem", out var image);
        var field = Kit.Field(
            "NewInterestInput",
            LocalizationKeys.AI_CONVERSATION_NEW_INTEREST_HINT,
            PanelWidth - 60
        );
        field.SetParent(node, false);
        field.Rect().Stretch();
        // Limits the length while typing; the panel's name check looks only at the characters
        // used.
        field.GetComponent<InputField>()!.CharacterLimit = NewInterestMaxLength;
        // Hidden by default, because saved interests show the label; InitializeAsNew switches the
        // input on.
        field.SetActive(false);
        var item = node.AddComponent<AIConversationInterestsPanelItem>();
        Fill(item, node, image);
        item._newInterestInputField = field.GetComponent<InputField>();
        // The same image serves as the entry's fading picture and as the background whose sprite
        // changes, so a draft and a saved interest share one graphic.
        item._interestButtonImage = image;
        item._interestButtonSpriteDefault = Theme.Required.Control("card.normal");
        item._interestButtonSpriteNew = Theme.Required.Control("field.normal");
        return node;
    }

    /// <summary>The server keeps interests of up to this many letters.</summary>
    public const int NewInterestMaxLength = 40;

    [Template(PollItemPath)]
    private static Node PollItem()
    {
        var node = Entry("PollItem", out var image);
        var item = node.AddComponent<AIConversationPollPanelItem>();
        Fill(item, node, image);
        return node;
    }

    /// <summary>
    /// Builds what both kinds of entry share: a card that is itself the start button, a label and a
    /// hidden delete button. The card image is also handed back, so that Fill can store it for the
    /// fades.
    /// </summary>
    private static Node Entry(string name, out Image image)
    {
        var node = Kit.Box(name);
        image = Kit.Sliced(node, Theme.Required.Control("card.normal"));
        image.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        Kit.Size(node, preferredHeight: ItemHeight);
        // The start button sits on this node, so this size is also what the entry's GetHeight
        // reads.
        node.Rect().SizeDelta = new Vector2(PanelWidth - 60, ItemHeight);
        var text = Kit.Text("Text", "", TextSize.Body);
        text.SetParent(node, false);
        text.Rect().Stretch();
        text.Rect().OffsetMin = new Vector2(18, 0);
        // The delete button is 40 wide and centred 30 from the right edge, so it reaches 50
        // inwards; an inset of 56 keeps the text 6 clear of it.
        text.Rect().OffsetMax = new Vector2(-56, 0);
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        var delete = Kit.IconButton("DeleteButton", "close", 40);
        delete.SetParent(node, false);
        delete.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(40, 40), new(-30, 0));
        // Starts inactive, in line with the state that SwitchDeleteState(false, true) sets when an
        // entry is initialised.
        delete.SetActive(false);
        return node;
    }

    /// <summary>
    /// Relies on the child names and the button set up by Entry, so it must be given a node built
    /// there.
    /// </summary>
    private static void Fill(AIConversationBasePanelItem item, Node node, Image image)
    {
        item._button = node.GetComponent<Button>();
        item._buttonText = node.Find("Text")!.GetComponent<Label>();
        item._deleteButton = node.Find("DeleteButton")!.GetComponent<Button>();
        item._image = image;
    }
}
