using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>The trees of the neighbour cards: a neighbour's, the player's own, an NPC's and the invite card.</summary>
public static class NeighborCardTemplates
{
    public const string DefaultCard = "UI/Neighbors/NeighborCard";
    public const string MyCard = "UI/Neighbors/MyUserNeighborCard";
    public const string NpcCard = "UI/Neighbors/NPCNeighborCard";
    public const string InviteFriendCard = "UI/Neighbors/InviteFriendNeighborCard";
    public const string Container = "UI/Neighbors/NeighborCardContainer";
    public const string InvitationCard = "UI/Neighbors/InvitationNeighborCard";
    public const string DefaultCardWithAvatar = "UI/Neighbors/NeighborCardWithAvatar";
    public const string MyCardWithAvatar = "UI/Neighbors/MyUserCardWithAvatar";
    public const string InvitationCardWithAvatar = "UI/Neighbors/InvitationNeighborCardWithAvatar";

    public const string OptionsButton = "Options";

    public const float CardWidth = 132;
    public const float CardHeight = 176;

    // The card's frame takes 8 units at the top and its lip 16 at the bottom; what the card shows stays
    // between them: the head, then three lines, each box one line of its size tall.
    internal const float FrameTop = 8;
    internal const float FrameBottom = 16;
    private const float HeadSize = 58;
    private const float HeadTop = FrameTop + 4;
    private const float PetNameSize = 20;
    private const float PetNameHeight = 28;
    private const float NameSize = 19;
    private const float NameHeight = 32;
    private const float IdSize = 19;
    private const float IdHeight = 26;
    private const float IdBottom = FrameBottom + 4;
    private const float InviteTextSize = 22;
    private const float GiftSize = 72;

    // Drawn on the pointer bar in a small window, a smaller wrapped text would no longer read.
    private const float SmallestCardText = 18;

    // A line of the cards keeps one size on every card, as a row of them is read side by side: a name too
    // long for it ends in an ellipsis, and the hint tells it whole. Only the wrapped text shrinks to fit.
    private static void CardLabel(Label label, float size, bool wrap = false)
    {
        label.Wrap = wrap;
        label.FontSize = size;
        label.MaxSize = size;
        label.MinSize = SmallestCardText;
        label.BestFit = wrap;
        label.Ellipsis = !wrap;
    }

    [Template(DefaultCard)]
    private static Node Default() => WithOptions(Card("NeighborCard")).Node;

    [Template(MyCard)]
    private static Node Mine()
    {
        var root = Templates.Create("MyUserNeighborCard");
        root.AddComponent(new RectTransform());
        WithOptions(Fill<MyUserNeighborCardUI>(root));
        return root;
    }

    [Template(NpcCard)]
    private static Node Npc() => WithOptions(Card("NPCNeighborCard")).Node;

    private const float AvatarSide = 36;
    private const float DetailButton = 26;

    // The detailed face keeps clear of the level and options on the card's left edge, and its three
    // lines and buttons end above the player's name, which shows on both faces.
    private const float DetailLeftMargin = 44;
    private const float DetailLineHeight = 20;
    private const float DetailCornerClearance = 18;
    private const float WithdrawWidth = CardWidth - 30;

    // The first line starts a little below the frame, clear of its rounded corner.
    private const float DetailFirstLine = -FrameTop - 3 - DetailLineHeight / 2;
    private const float DetailButtonsY =
        DetailFirstLine - 2.5f * DetailLineHeight - DetailButton / 2;

    [Template(DefaultCardWithAvatar)]
    private static Node DefaultWithAvatar()
    {
        var root = Templates.Create("NeighborCardWithAvatar");
        root.AddComponent(new RectTransform());
        var view = (NeighborCardWithAvatarUI)WithOptions(Fill<NeighborCardWithAvatarUI>(root));
        var (simple, detail, avatar) = Faces(view);
        view._simplePanel = simple;
        view._detailPanel = detail;
        view.avatar.SetParts(avatar, view._neighborLevelTf?.Node.Parent);
        view._neighborCreationDateTf = DetailLine(detail, "CreationDate", null, DetailFirstLine);
        view._neighborExperienceTf = DetailLine(
            detail,
            "Experience",
            "experience",
            DetailFirstLine - DetailLineHeight
        );
        view._neighborCoinsTf = DetailLine(
            detail,
            "Coins",
            "coins",
            DetailFirstLine - 2 * DetailLineHeight
        );
        var buttons = Kit.Row("DetailButtons", 4);
        Place(
            buttons,
            detail,
            new(0.5f, 1),
            new(3 * DetailButton + 8, DetailButton),
            new(0, DetailButtonsY)
        );
        (view._wishlistButton, view._wishlistHintable) = DetailButtonIn(
            buttons,
            "Wishlist",
            "wishlist"
        );
        (view._sendMessageButton, view._sendMessageHintable) = DetailButtonIn(
            buttons,
            "SendMessage",
            "letter"
        );
        (view._deleteButton, view._deleteButtonHintable) = DetailButtonIn(
            buttons,
            "Delete",
            "trash"
        );
        return root;
    }

    [Template(MyCardWithAvatar)]
    private static Node MineWithAvatar()
    {
        var root = Templates.Create("MyUserCardWithAvatar");
        root.AddComponent(new RectTransform());
        var view = (MyUserCardWithAvatarUI)WithOptions(Fill<MyUserCardWithAvatarUI>(root));
        var (simple, detail, avatar) = Faces(view);
        view._simplePanel = simple;
        view._detailPanel = detail;
        view.avatar.SetParts(avatar, view._neighborLevelTf?.Node.Parent);
        view._neighborCreationDateTf = DetailLine(detail, "Birthday", null, DetailFirstLine);
        return root;
    }

    /// <summary>
    /// The two faces of an avatar card: the simple one takes the pet's head, its name and the code with the
    /// picture in its corner; the detailed one starts hidden. Name, level and options show on both.
    /// </summary>
    private static (Node Simple, Node Detail, Node Avatar) Faces(NeighborCardUI view)
    {
        var root = view.Node;
        var simple = Kit.Box("SimplePanel");
        simple.SetParent(root, false);
        simple.Rect().Stretch();
        // Behind the options, level and notice, which stay on top of either face.
        simple.SetSiblingIndex(1);
        foreach (var name in new[] { "PetHead", "PetName", "CopyID" })
            root.FindChild(name)?.SetParent(simple, false);
        var avatar = AvatarBadge(simple);
        var detail = Kit.Box("DetailPanel");
        detail.SetParent(root, false);
        detail.Rect().Stretch();
        detail.SetSiblingIndex(2);
        detail.SetActive(false);
        return (simple, detail, avatar);
    }

    /// <summary>The social picture as a badge on the pet's head, clear of the activity mark above it.</summary>
    internal static Node AvatarBadge(Node parent)
    {
        var avatar = AvatarTemplates.Create("Avatar", AvatarSide);
        Place(avatar, parent, new(0.5f, 1), new(AvatarSide, AvatarSide), new(36, -62));
        return avatar;
    }

    /// <summary>
    /// One line of the detailed face. The date needs no icon; it is the top line and ends short of the
    /// frame's rounded corner, which a long date would otherwise run into.
    /// </summary>
    private static Label DetailLine(Node detail, string name, string? icon, float y)
    {
        var width = CardWidth - DetailLeftMargin - (icon is null ? DetailCornerClearance : 10);
        var row = Kit.Row(name, 1);
        if (icon is not null)
            Kit.Icon("Icon", icon, DetailLineHeight - 6).SetParent(row, false);
        var text = Kit.Text("Text", "", TextSize.Small);
        var label = text.GetComponent<Label>()!;
        label.Wrap = false;
        label.BestFit = true;
        var textWidth = icon is null ? width : width - DetailLineHeight + 4;
        Kit.Size(text, preferredWidth: textWidth, preferredHeight: DetailLineHeight);
        // A box of its own, so that a long date shrinks to it rather than running under the frame.
        text.Rect().SizeDelta = new Vector2(textWidth, DetailLineHeight);
        text.SetParent(row, false);
        Place(
            row,
            detail,
            new(0, 1),
            new(width, DetailLineHeight),
            new(DetailLeftMargin + width / 2, y)
        );
        return label;
    }

    private static (Button, HintableNotLangKeyUI) DetailButtonIn(Node row, string name, string icon)
    {
        var button = Kit.IconButton(name, icon, DetailButton);
        button.SetParent(row, false);
        return (button.GetComponent<Button>()!, button.AddComponent<HintableNotLangKeyUI>());
    }

    /// <summary>The button under the level that opens and closes the card's control panel.</summary>
    private static NeighborCardUI WithOptions(NeighborCardUI view)
    {
        var options = Kit.IconButton(OptionsButton, "options", 34);
        Place(options, view.Node, new(0, 1), new(34, 34), new(24, -58));
        view._changeNeighborCardStateBtn = options;
        view._optionsHintable = options.AddComponent<HintableNotLangKeyUI>();
        return view;
    }

    /// <summary>The extra strip under an invitation card, for its check mark or its withdraw button.</summary>
    public const float InvitationStrip = 64;

    /// <summary>
    /// A scroll list whose content lays invitation cards out in rows of a fixed count, with the scroller that
    /// fills it; the list is as wide as its rows.
    /// </summary>
    public static Node InvitationGrid(string name, int cardsPerRow, float spacing, float height)
    {
        var width = cardsPerRow * CardWidth + (cardsPerRow - 1) * spacing + 40;
        var list = Kit.ScrollList(name, width, height);
        var content = list.FindDescendant("Content")!;
        // The cards lie in a grid rather than the list's column.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardWidth, CardHeight + InvitationStrip);
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = cardsPerRow;
        grid.Padding = new RectOffset(6, 6, 6, 6);
        var scroller = list.AddComponent<Invite.NeighborInvitationScroller>();
        scroller.scrollRect = list.GetComponent<ScrollRect>();
        scroller.scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        scroller.helper = list.AddComponent<ScrollRectHelper>();
        scroller.cardsParent = content;
        scroller.contentElement = InvitationCard;
        scroller.contentElementWithAvatar = InvitationCardWithAvatar;
        return list;
    }

    [Template(InvitationCard)]
    private static Node Invitation() =>
        InvitationTree<Invite.InvitationNeighborCardUI>("InvitationNeighborCard");

    [Template(InvitationCardWithAvatar)]
    private static Node InvitationWithAvatar()
    {
        var root = InvitationTree<Invite.InvitationNeighborCardWithAvatarUI>(
            "InvitationNeighborCardWithAvatar"
        );
        var view = root.GetComponent<Invite.InvitationNeighborCardWithAvatarUI>()!;
        var avatar = AvatarBadge(root);
        view.avatar.SetParts(avatar, view._neighborLevelTf?.Node.Parent);
        return root;
    }

    private static Node InvitationTree<T>(string name)
        where T : Invite.InvitationNeighborCardUI, new()
    {
        var root = Templates.Create(name);
        root.AddComponent(new RectTransform());
        var view = Fill<T>(root);
        // A taller card: what sat on its bottom edge moves up, the new strip below takes the choice.
        var height = CardHeight + InvitationStrip;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var rect = root.GetChild(i).Rect();
            if (rect.AnchorMin.Y == 0 && rect.AnchorMax.Y == 0)
                rect.AnchoredPosition += new Vector2(0, InvitationStrip);
        }
        root.Rect().SizeDelta = new Vector2(CardWidth, height);
        Kit.Size(root, preferredWidth: CardWidth, preferredHeight: height);

        var check = Kit.Checkbox("CheckMark");
        var checkImage = check.FindChild("Mark")!.GetComponent<Image>()!;
        // The card takes the press; the mark only shows the choice.
        checkImage.RaycastTarget = false;
        check.FindChild("Text")!.SetActive(false);
        Place(check, root, new(0.5f, 0), new(48, 40), new(0, 32));

        var pending = Kit.Text("Pending", "", TextSize.Small, TextColour.Muted);
        var pendingLabel = pending.GetComponent<Label>()!;
        pendingLabel.Wrap = false;
        pendingLabel.BestFit = true;
        // The button stands on the frame's lip, the pending line above it.
        Place(pending, root, new(0.5f, 0), new(CardWidth - 12, 22), new(0, FrameBottom + 50));
        var withdraw = Kit.Button("WithdrawRequest", ButtonStyle.Danger);
        // Narrower than the card's inside, so that the pill stays off the frame's sides.
        Kit.Size(withdraw, minWidth: WithdrawWidth, minHeight: 36);
        // A small button: the kit's padding would leave its word no room; the word keeps off its ends.
        withdraw.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(12, 12, 2, 4);
        var withdrawText = withdraw.FindChild("Text")!.GetComponent<Label>()!;
        withdrawText.BestFit = true;
        Place(withdraw, root, new(0.5f, 0), new(WithdrawWidth, 36), new(0, FrameBottom + 20));

        view._checkMark = check.GetComponent<Toggle>();
        view._pendingTf = pendingLabel;
        view._deleteNeighborRequestBtn = withdraw.GetComponent<Button>();
        view._deleteNeighborRequestBtnTf = withdrawText;
        view._neighborPetIDTf = view._neighborIDTf;
        return root;
    }

    [Template(Container)]
    private static Node Slot()
    {
        var node = Kit.Box("NeighborCardContainer");
        // The strip places its slots from its own bottom-left corner.
        node.Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                new(0.5f, 0.5f),
                new(CardWidth, CardHeight),
                Vector2.Zero
            );
        Kit.Size(node, preferredWidth: CardWidth, preferredHeight: CardHeight);
        node.AddComponent<NeighborCardUIContainer>();
        return node;
    }

    [Template(InviteFriendCard)]
    private static Node InviteFriend() => InviteFriendTree();

    internal static Node InviteFriendTree()
    {
        var root = Kit.Box("InviteFriendNeighbor");
        root.Rect().SizeDelta = new Vector2(CardWidth, CardHeight);
        Kit.Size(root, preferredWidth: CardWidth, preferredHeight: CardHeight);
        var back = Kit.Sliced(root, Theme.Required.Control("card.normal"));
        back.RaycastTarget = true;
        var bonus = Kit.Box("BonusImage");
        var image = bonus.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Sprite = Theme.Required.Sprite("gift");
        Place(bonus, root, new(0.5f, 1), new(GiftSize, GiftSize), new(0, -52));
        var text = Kit.Text("InviteText", "", TextSize.Small);
        // The bar draws cards small: the words are set larger, and wrap inside the card.
        CardLabel(text.GetComponent<Label>()!, InviteTextSize, wrap: true);
        Place(text, root, new(0.5f, 0), new(CardWidth - 16, 64), new(0, 46));
        // The invite guide's last step points here.
        News.NewsGuideMarker.Mark(root, News.NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
        var view = root.AddComponent<InviteFriendNeighbor>();
        view._inviteFriendText = text.GetComponent<Label>();
        view._bonusAssetImage = image;
        view._colorReactedElements = [back];
        return root;
    }

    private static NeighborCardUI Card(string name)
    {
        var root = Templates.Create(name);
        root.AddComponent(new RectTransform());
        return Fill<NeighborCardUI>(root);
    }

    internal static T Fill<T>(Node root)
        where T : NeighborCardUI, new()
    {
        root.Rect().SizeDelta = new Vector2(CardWidth, CardHeight);
        var theme = Theme.Required;
        var back = Kit.Sliced(root, theme.Control("card.normal"));
        back.RaycastTarget = true;

        var head = Kit.Box("PetHead");
        Place(head, root, new(0.5f, 1), new(HeadSize, HeadSize), new(0, -HeadTop - HeadSize / 2));
        var placeholder = Kit.Icon("Placeholder", "pet_face", HeadSize);
        Place(placeholder, head, new(0.5f, 0.5f), new(HeadSize, HeadSize), Vector2.Zero);
        var headImage = Kit.Box("HeadImage");
        var headPicture = headImage.AddComponent<Image>();
        headPicture.PreserveAspect = true;
        headPicture.Enabled = false;
        Place(headImage, head, new(0.5f, 0.5f), new(HeadSize, HeadSize), Vector2.Zero);

        // The bar draws cards at about half size, so their words are set larger than the kit's small text
        // and shrink to fit a long name.
        // The pet's name in bold under its head, the player's under it, the code last and quietest.
        var petName = Kit.Text("PetName", "", TextSize.Button);
        CardLabel(petName.GetComponent<Label>()!, PetNameSize);
        var petNameTop = HeadTop + HeadSize;
        Place(
            petName,
            root,
            new(0.5f, 1),
            new(CardWidth - 12, PetNameHeight),
            new(0, -petNameTop - PetNameHeight / 2)
        );
        var name = Kit.Text("Name", "", TextSize.Small);
        var nameLabel = name.GetComponent<Label>()!;
        CardLabel(nameLabel, NameSize);
        Place(
            name,
            root,
            new(0.5f, 0),
            new(CardWidth - 16, NameHeight),
            new(0, IdBottom + IdHeight + NameHeight / 2)
        );

        var level = Kit.Badge("Level", "");
        Place(level, root, new(0, 1), new(40, 34), new(24, -20));
        var levelText = level.Find("Text")!;

        var id = Kit.Text("PetID", "", TextSize.Small, TextColour.Muted);
        CardLabel(id.GetComponent<Label>()!, IdSize);
        var copy = Kit.Box("CopyID", id);
        copy.Rect().SizeDelta = new Vector2(CardWidth - 16, IdHeight);
        id.Rect().Stretch();
        var copyImage = copy.AddComponent<Image>();
        copyImage.Color = Engine.Mathematics.Color.Clear;
        copyImage.RaycastTarget = true;
        var copyButton = copy.AddComponent<Button>();
        copyButton.TargetGraphic = copyImage;
        Place(
            copy,
            root,
            new(0.5f, 0),
            new(CardWidth - 16, IdHeight),
            new(0, IdBottom + IdHeight / 2)
        );

        var mark = Kit.Icon("ActivityMark", "confirm", 34);
        Place(mark, root, new(1, 1), new(34, 34), new(-20, -20));
        mark.SetActive(false);
        var social = Kit.IconButton("SocialButton", "link", 34);
        Place(social, root, new(1, 1), new(34, 34), new(-20, -58));
        social.SetActive(false);

        var notice = Kit.Badge("CopiedNotice", "", pill: true);
        Place(notice, root, new(0.5f, 0), new(CardWidth + 20, 30), new(0, -14));

        var view = root.AddComponent<T>();
        view._neighborNameTf = nameLabel;
        view._neighborLevelTf = levelText.GetComponent<Label>();
        view._neighborIDTf = id.GetComponent<Label>();
        view._activityCheckmarkObject = mark;
        view._petHeadContainer = head;
        view.petHeadImgContainer = headPicture;
        view.petNameTf = petName.GetComponent<Label>();
        view._fbButton = social.GetComponent<Button>();
        view._copyIdButton = copyButton;
        view._notifyImage = notice.GetComponent<Image>();
        view._notifyText = notice.Find("Text")!.GetComponent<Label>();
        view._variationParts =
        [
            new NeighborCardVariationPart
            {
                part = back,
                normalView = theme.Control("card.normal"),
                selectedView = theme.Control("card.selected"),
            },
        ];
        return view;
    }

    internal static void Place(
        Node child,
        Node parent,
        Vector2 anchor,
        Vector2 size,
        Vector2 position
    )
    {
        child.SetParent(parent, false);
        child.Rect().Set(anchor, anchor, new(0.5f, 0.5f), size, position);
    }
}
