using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Panel;

/// <summary>
/// The tree of the neighbours bar: a strip at the right, just above the bottom panel's row or down in it
/// where the row is free, its cards drawn small, with its invite and search buttons at its left end.
/// </summary>
public static class NeighborsPanelTemplates
{
    public const string Path = "UI/Neighbors/NeighborsPanel";

    /// <summary>The bar of the touch layouts: its strip follows the finger and its buttons fade.</summary>
    public const string TouchPath = "UI/Neighbors/NeighborsPanelTouch";
    public const string ManagingButtonsPath = "UI/Neighbors/NeighborsManagingButtons";

    /// <summary>Over the bottom panel and under every popup and the top bar.</summary>
    public const int SortingOrder = 13;

    private const float BarWidth = 940;
    private const float BarHeight = 112;

    // The pointer bar draws its cards larger than the touch bar's row, so that their names and codes stay
    // readable in a small window; its row is as much taller.
    private const float PointerBarHeight = 150;
    private const float ButtonsWidth = 136;

    /// <summary>The top edge of the taller of the two bars, from the screen's bottom.</summary>
    public const float BarsTop = BottomRowHeight + PointerBarHeight;

    // The managing buttons' first icon starts this far into the bar.
    private const float CloseInset = 24;
    private const float BottomRowHeight = 112;

    // Let down into a free bottom row, the bar keeps this far above the screen's edge.
    private const float RowFloor = 8;

    // The pointer bar's page buttons flank its window: a page back between the managing buttons and the
    // cards, a page on at the bar's right end. The window runs between them, in the strip's own units before
    // the bar's scale; the strip narrows it to its whole cards and centres them in it.
    private const float PageButtonSize = 44;
    private const float PageButtonGap = 4;
    private const float PageButtonsEnd = 6;
    private const float PointerWindowStart = ButtonsWidth + 8 + PageButtonSize + PageButtonGap;
    private const float ScrollerWindow =
        (BarWidth - PointerWindowStart - PageButtonGap - PageButtonSize - PageButtonsEnd)
        / PointerCardScale;

    // Narrowed beside a full row of bottom buttons, the paged bar keeps room for this many cards.
    private const int LeastCards = 2;
    private const float Slot =
        NeighborCardTemplates.CardWidth + NeighborsScrollerComponent.OFFSET_BETWEEN_CARDS;

    /// <summary>The cards are drawn at this scale in the touch bar's row.</summary>
    public const float CardScale = 0.58f;

    /// <summary>The cards are drawn at this scale in the pointer bar's row.</summary>
    public const float PointerCardScale = 0.8f;

    // The touch bar has no arrow column: its strip shows through a window that runs to the bar's end.
    private const float TouchWindow = (BarWidth - ButtonsWidth - 16) / CardScale;
    private const float FadingButtonSize = 56;

    /// <summary>The bar the store's layout uses: the pointer bar on the desktop edition, else the touch one.</summary>
    public static string PathFor(GameStoreType store) =>
        store == GameStoreType.GOOGLE_PLAY_ON_PC ? Path : TouchPath;

    [Template(Path)]
    private static Node Panel() => Build(touch: false);

    [Template(TouchPath)]
    private static Node TouchPanel() => Build(touch: true);

    private static Node Build(bool touch)
    {
        var barHeight = touch ? BarHeight : PointerBarHeight;
        var root = Kit.ScreenCanvas("NeighborsPanelCanvas", SortingOrder);
        // The bar slides by its local y, 0 being its resting place, so it sits centred in a holder that
        // is anchored where it rests.
        var holder = Kit.Box("NeighborsPanelHolder");
        holder.SetParent(Drawn(root), false);
        holder
            .Rect()
            .Set(
                new(1, 0),
                new(1, 0),
                new(0.5f, 0.5f),
                new(BarWidth, barHeight),
                new(-16 - BarWidth / 2, BottomRowHeight + barHeight / 2)
            );
        var bar = Kit.Box(NeighborsPanelUI.ObjectName);
        bar.SetParent(holder, false);
        bar.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(BarWidth, barHeight),
                Vector2.Zero
            );

        // The strip sizes its window from the room camera's width; the window is drawn small in the bar.
        var cards = Kit.Box("NeighborCards");
        cards.SetParent(bar, false);
        cards
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(touch ? TouchWindow : ScrollerWindow, NeighborCardTemplates.CardHeight),
                new(touch ? ButtonsWidth + 8 : PointerWindowStart, 0)
            );
        var cardScale = touch ? CardScale : PointerCardScale;
        cards.Transform.LocalScale = new Vector3(cardScale, cardScale, 1);
        cards.AddComponent<RectMask2D>();
        var content = Kit.Box("Content");
        content.SetParent(cards, false);
        content
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new(0, NeighborCardTemplates.CardHeight),
                Vector2.Zero
            );
        var invite = NeighborCardTemplates.InviteFriendTree();
        invite.SetParent(content, false);
        var scroller = touch
            ? TouchScroller(cards, content)
            : content.AddComponent<NeighborsScrollerComponent>();
        scroller._cardsWindow = cards.Rect();
        // Paged by its buttons, the pointer strip shows whole cards only: its window is the page.
        if (!touch)
            scroller._containerTransform = cards.Rect();
        scroller._itemContainerSize = new Vector2(
            NeighborCardTemplates.CardWidth,
            NeighborCardTemplates.CardHeight
        );
        scroller._inviteFriendsPanel = invite.GetComponent<InviteFriendNeighbor>();
        invite
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                new(0.5f, 0.5f),
                invite.Rect().SizeDelta,
                Vector2.Zero
            );
        if (touch)
            FadingButtons(bar, (NeighborsScrollerMobileComponent)scroller);
        else
        {
            var previous = Kit.IconButton("PrevPage", "arrow_left", PageButtonSize);
            previous.SetParent(bar, false);
            previous
                .Rect()
                .Set(
                    new(0, 0.5f),
                    new(0, 0.5f),
                    new(0, 0.5f),
                    new(PageButtonSize, PageButtonSize),
                    new(ButtonsWidth + 8, 0)
                );
            var next = Kit.IconButton("NextPage", "arrow_right", PageButtonSize);
            next.SetParent(bar, false);
            next.Rect()
                .Set(
                    new(1, 0.5f),
                    new(1, 0.5f),
                    new(1, 0.5f),
                    new(PageButtonSize, PageButtonSize),
                    new(-PageButtonsEnd, 0)
                );
            scroller.scrollPrevBtn = previous.GetComponent<Button>();
            scroller.scrollNextBtn = next.GetComponent<Button>();
        }

        var search = Kit.Field(
            "SearchField",
            LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_PAGE,
            360
        );
        search.SetParent(bar, false);
        search.Rect().Set(new(0, 1), new(0, 1), new(0.5f, 0), new(360, 68), new(200, 8));
        search.SetActive(false);

        var arrowParent = Kit.Box("ArrowParent");
        arrowParent.SetParent(bar, false);
        arrowParent.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0), new(420, 150), new(0, 8));
        var bubble = Kit.Box("ArrowBubble");
        Kit.Sliced(bubble, Theme.Required.Control("tooltip.background"));
        bubble.SetParent(arrowParent, false);
        bubble.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(560, 64), Vector2.Zero);
        var text = Kit.Text("ArrowText", "", TextSize.Button);
        text.GetComponent<Label>()!.Wrap = false;
        text.GetComponent<Label>()!.BestFit = true;
        text.SetParent(bubble, false);
        text.Rect().Stretch();
        text.Rect().OffsetMin = new Vector2(24, 6);
        text.Rect().OffsetMax = new Vector2(-24, -10);
        var arrow = Kit.Icon("EventArrow", "tutorial_arrow", 84);
        arrow.SetParent(arrowParent, false);
        arrow.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(84, 84), Vector2.Zero);

        // One card per layout; the bar keeps the one its layout uses.
        var amp = AddMePoolTemplates.Build();
        var ampWithAvatar = AddMePoolTemplates.BuildWithAvatar();
        foreach (var card in new[] { amp, ampWithAvatar })
        {
            card.Node.SetParent(bar, false);
            card.Node.Rect()
                .Set(
                    new(1, 1),
                    new(1, 1),
                    new(1, 0),
                    new(AddMePoolTemplates.CardWidth, AddMePoolTemplates.CardHeight),
                    new(0, 12)
                );
            card.Node.AddComponent<AddMePoolCardPlace>();
            card.Node.SetActive(false);
        }

        var close = Kit.IconButton("ClosePhoneBar", "close", CloseSize);
        close.SetParent(bar, false);
        // Only phones show it: at the bar's left end, in line with and against the first buttons so that it
        // reads as the bar's own; the bar's right corner lies under the screen's rounded edge.
        close
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(1, 0.5f),
                new(CloseSize, CloseSize),
                new(CloseInset, 0)
            );

        if (scroller is NeighborsScrollerMobileComponent touchScroller)
            touchScroller._phoneLeftEnd = close.Rect();

        var buttons = ManagingButtons();
        buttons.SetParent(bar, false);
        buttons
            .Rect()
            .Set(new(0, 0), new(0, 0), new(0, 0), new(ButtonsWidth, barHeight - 16), new(8, 8));
        var backing = touch ? ButtonsBacking(bar, barHeight, true) : null;
        var tabletBacking = touch ? ButtonsBacking(bar, barHeight, false) : null;

        // Last, so that they draw over the cards.
        var panel = NeighborControlPanelTemplates.New();
        panel.SetParent(bar, false);
        scroller.controlPanelUI = panel.GetComponent<NeighborControlPanelUI>();
        var oldPanel = NeighborControlPanelTemplates.Old();
        oldPanel.SetParent(bar, false);
        scroller.controlPanelUIOld = oldPanel.GetComponent<NeighborControlPanelUI_old>();

        var view = bar.AddComponent<NeighborsPanelUI>();
        view._searchPanel = search.GetComponent<InputField>();
        view._searchPanelPlaceholderTf = search
            .FindDescendant("Placeholder")!
            .GetComponent<Label>();
        view._arrowParent = arrowParent.Rect();
        view._arrowText = text.GetComponent<Label>();
        view._eventArrow = arrow.GetComponent<Image>();
        view._ampNeighborCard = amp;
        view._ampNeighborCardWithAvatar = ampWithAvatar;
        view._cellphoneClosePanelButton = close.GetComponent<Button>();
        view._phoneButtonsBacking = backing;
        view._tabletButtonsBacking = tabletBacking;
        view._addNeighborsManagingButtons = buttons;
        view._addNeighborsManagingButtonsPrefabMobile = ManagingButtonsPath;
        var rest = holder.AddComponent<NeighborsBarRowRest>();
        rest.bar = view;
        rest.depth = BottomRowHeight - RowFloor;
        if (!touch)
        {
            rest.narrows = true;
            rest.fullWidth = BarWidth;
            rest.besideWindow = BarWidth - ScrollerWindow * PointerCardScale;
            rest.leastWidth = rest.besideWindow + LeastCards * Slot * PointerCardScale;
            rest.windowScale = PointerCardScale;
        }
        return root;
    }

    // The touch bar passes over the room's floor, where its close, invite and search buttons would stand
    // bare on the goods and pets: a plate under them, as under the buttons bar, keeps them reading as the
    // bar's controls. First, so the rest draw over it. The phone's bar comes and goes with its close and
    // its plate takes the presses between them; the tablet's stays over the floor's front, so a press
    // between its invite and search still reaches the room as before.
    private static Node ButtonsBacking(Node bar, float barHeight, bool phone)
    {
        var backing = Kit.Box(phone ? PhoneButtonsBackingName : TabletButtonsBackingName);
        backing.SetParent(bar, false);
        backing.SetSiblingIndex(0);
        // The managing buttons are centred in their row, which the view places at its own position.
        var buttonsStart =
            NeighborsPanelUI.ManagingButtonsPosition.X + (ButtonsWidth - ManagingButtonsWidth) / 2;
        var left = (phone ? CloseInset - CloseSize : buttonsStart) - BackingMargin;
        var buttonsEnd = buttonsStart + ManagingButtonsWidth;
        var height = InviteSize + 2 * BackingMargin;
        var middle = NeighborsPanelUI.ManagingButtonsPosition.Y + (barHeight - 16) / 2;
        backing
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new(buttonsEnd + BackingMargin - left, height),
                new(left, middle - height / 2)
            );
        Kit.Sliced(backing, Theme.Required.Control("panel.normal")).RaycastTarget = phone;
        backing.SetActive(false);
        return backing;
    }

    /// <summary>The plate under the phone bar's close and managing buttons.</summary>
    public const string PhoneButtonsBackingName = "PhoneButtonsBacking";

    /// <summary>The plate under the tablet bar's managing buttons.</summary>
    public const string TabletButtonsBackingName = "TabletButtonsBacking";

    private const float BackingMargin = 6;
    private const float CloseSize = 56;
    private const float InviteSize = 64;
    private const float SearchSize = 52;
    private const float ManagingButtonsGap = 12;
    private const float ManagingButtonsWidth = InviteSize + ManagingButtonsGap + SearchSize;

    // The pointer strip sizes its window from the room camera's width; the touch strip keeps the window the
    // bar gives it and is measured against it. A clear background under the cards takes drags that begin
    // between and beside them.
    private static NeighborsScrollerComponent TouchScroller(Node cards, Node content)
    {
        var background = Kit.Box("TouchBackground");
        background.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        background.SetParent(cards, false);
        background.SetSiblingIndex(0);
        background
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new(0, NeighborCardTemplates.CardHeight),
                Vector2.Zero
            );
        var scroller = content.AddComponent<NeighborsScrollerMobileComponent>();
        scroller._cardsWindow = cards.Rect();
        scroller._touchBackground = background.Rect();
        background.AddComponent<NeighborsScrollerDragHelper>()._scrollerParent = scroller;
        return scroller;
    }

    // A page back over the strip's left end and a page on at the bar's right end, each in a group that fades
    // in while the strip is away from that end.
    private static void FadingButtons(Node bar, NeighborsScrollerMobileComponent scroller)
    {
        var previous = Kit.IconButton("PrevPage", "arrow_left", FadingButtonSize);
        var next = Kit.IconButton("NextPage", "arrow_right", FadingButtonSize);
        var left = FadingGroup("LeftScrollButtons", previous);
        left.SetParent(bar, false);
        left.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(FadingButtonSize, FadingButtonSize),
                new(ButtonsWidth + 20, 0)
            );
        var right = FadingGroup("RightScrollButtons", next);
        right.SetParent(bar, false);
        right
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(1, 0.5f),
                new(FadingButtonSize, FadingButtonSize),
                new(-4, 0)
            );
        scroller.scrollPrevBtn = previous.GetComponent<Button>();
        scroller.scrollNextBtn = next.GetComponent<Button>();
        scroller._leftScrollButtonsCanvasGroup = left.GetComponent<CanvasGroup>();
        scroller._rightScrollButtonsCanvasGroup = right.GetComponent<CanvasGroup>();
    }

    private static Node FadingGroup(string name, Node button)
    {
        var group = Kit.Box(name);
        group.AddComponent<CanvasGroup>();
        button.SetParent(group, false);
        button.Rect().Stretch();
        return group;
    }

    // The part of the screen the game draws: the bar stands between the fills of a wider window, and
    // keeps its place by the screen's edge on a notched phone.
    private static Node Drawn(Node root)
    {
        var drawn = Kit.Box("Drawn");
        drawn.Rect().Stretch();
        var fitter = drawn.AddComponent<SafeAreaFitter>();
        fitter.ConformY = false;
        fitter.ConformNotches = false;
        drawn.SetParent(root, false);
        return drawn;
    }

    [Template(ManagingButtonsPath)]
    private static Node ManagingButtonsTemplate() => ManagingButtons();

    private static Node ManagingButtons()
    {
        var invite = Kit.IconButton(NeighborsPanelUI.InviteButtonName, "neighbours", InviteSize);
        Home.FCDReminderTarget.Attach(invite, 2, 5, 8);
        // Both add-me-pool lessons begin here.
        Tutorial.TutorialComponent.Attach(
            invite,
            Tutorial.TutorialGroups.AMP_VISIT | Tutorial.TutorialGroups.AMP_INVITE,
            Tutorial.TutorialSteps.AMP_OPEN_CONTENT
        );
        News.NewsGuideMarker.Mark(invite, News.NewsGuideSteps.AMP_OPEN_CONTENT);
        var description = Kit.Text("Description", "", TextSize.Small);
        var label = description.GetComponent<Label>()!;
        label.BestFit = true;
        label.Wrap = false;
        description.SetParent(invite, false);
        description.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(120, 26), new(0, 2));
        description.SetActive(false);

        var search = Kit.Icon(NeighborsPanelUI.SearchToggleName, "search", SearchSize);
        var glass = search.GetComponent<Image>()!;
        glass.RaycastTarget = true;
        var toggle = search.AddComponent<Toggle>();
        toggle.TargetGraphic = glass;

        var row = Kit.Row("NeighborsManagingButtons", ManagingButtonsGap, invite, search);
        return row;
    }
}
