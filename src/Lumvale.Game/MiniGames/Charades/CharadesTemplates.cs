/*
 * Builds the node trees of the charades popups: the game screen with its four pages, and the
 * level-up, coming-soon and close-confirmation popups. The methods marked with a template path are
 * the entry points, and the others make pages or small pieces for them. Each builder creates its
 * nodes first, arranges them in rows and columns, then adds the behaviour component and hands it
 * the parts it will drive. Nothing is kept between calls, so each call yields a fresh tree.
 * Filling in texts and choosing what is visible is mostly left to those components.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// Node names serve as lookup keys here: labels are found again by names such as "Value", "Text"
/// and "TimerText". Renaming a node without its lookup leaves the component's field null, and the
/// compiler does not notice.
/// </summary>
internal static class CharadesTemplates
{
    private const float PageWidth = 560;
    private const float AnswerWidth = 480;
    private const float WheelSide = 300;

    // The figure stands on the left of the view: the screen sits to its right.
    private const float ScreenShift = 250;

    /// <summary>
    /// All four pages are children of one panel and go to CharadesContent together, which has the
    /// references it needs to switch between them. The close buttons and the bubble are attached to
    /// the finished panel afterwards and opt out of its layout, so they take no space among the
    /// pages.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHARADES_CONTENT)]
    private static Node Screen()
    {
        var start = StartPage();
        var play = PlayPage();
        var congrats = CongratsPage();
        var ending = EndingPage();
        var panel = Kit.PopupPanel(
            "CharadesContent",
            LocalizationKeys.CHARADES_HEADER,
            start.Node,
            play.Node,
            congrats.Node,
            ending.Node
        );
        // Corner puts both close buttons on exactly the same spot, so they would cover each other
        // if shown together.
        var close = Kit.IconButton("PopupCloseButton", "close", 60);
        Corner(close, panel);
        var external = Kit.IconButton("ExternalCloseButton", "close", 60);
        Corner(external, panel);
        var bubble = Bubble();
        bubble.Node.SetParent(panel, false);
        bubble.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The arguments are the two anchors, the pivot, the size and the offset. With the pivot at
        // its lower right corner, the bubble ends 20 left of the panel's left edge and begins 40
        // above its middle, so it spans -350 to -20 across and 40 to 270 upward.
        bubble.Node.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(1, 0), new(330, 230), new(-20, 40));
        var content = panel.AddComponent<CharadesContent>();
        content._startPage = start;
        content._playPage = play;
        content._congratsPage = congrats;
        content._endingPage = ending;
        content._popupCloseButton = close.GetComponent<Button>();
        content._externalCloseButton = external.GetComponent<Button>();
        content._charadesBubbleText = bubble;
        content._background = panel.GetComponent<Image>();
        panel.Rect().AnchoredPosition = new Vector2(ScreenShift, 0);
        return panel;
    }

    /// <summary>
    /// Hangs a button on the panel's top right corner. Its centre lies 10 inside both edges and it
    /// is 60 wide, so it sticks out by 20 on each side. Without IgnoreLayout the panel's layout
    /// would place it in line with the contents.
    /// </summary>
    private static void Corner(Node button, Node panel)
    {
        button.SetParent(panel, false);
        button.AddComponent<LayoutElement>().IgnoreLayout = true;
        button.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(60, 60), new(-10, -10));
    }

    private static CharadesBubbleComponent Bubble()
    {
        var small = Kit.Icon("Bubble0", "bubble_dot", 26);
        var middle = Kit.Icon("Bubble1", "bubble_dot", 40);
        var text = Kit.Paragraph("BubbleText", 250);
        var big = Kit.Panel("Bubble2", false, text);
        // The bubble keeps its height for a short line: the line sits in its middle.
        big.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var node = Kit.Box("CharadesBubble", small, middle, big);
        // The two dots climb from the lower left toward the big bubble, their centres at (20, 10)
        // and (50, 44). The big one stretches with the box: at a box width of 330 it is 330 - 40 =
        // 290 wide and, shifted by 20, covers 40 to 330, with its lower edge at 70.
        small.Rect().Set(new(0, 0), new(0, 0), new(0.5f, 0.5f), new(26, 26), new(20, 10));
        middle.Rect().Set(new(0, 0), new(0, 0), new(0.5f, 0.5f), new(40, 40), new(50, 44));
        big.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 0), new(-40, 180), new(20, 70));
        var bubble = node.AddComponent<CharadesBubbleComponent>();
        // Ordered from the smallest to the largest, so an index follows the trail from the lower
        // left up to the text.
        bubble._bubbles =
        [
            small.GetComponent<Image>(),
            middle.GetComponent<Image>(),
            big.GetComponent<Image>(),
        ];
        bubble._text = text.GetComponent<Label>();
        return bubble;
    }

    /// <summary>
    /// The row is what the pages store as the "image" of an amount, so hiding it removes icon and
    /// number together. The number starts empty, and ValueOf finds it by the name given here.
    /// </summary>
    private static Node Amount(string name, string icon)
    {
        var value = Kit.Text("Value", "", TextSize.Heading);
        return Kit.Row(name, 6, Kit.Icon("Icon", icon, 44), value);
    }

    private static Label? ValueOf(Node amount) => amount.Find("Value")?.GetComponent<Label>();

    private const float PreviewSide = 110;

    /// <summary>
    /// The size is set both as the preferred size, which a layout parent reads, and on the
    /// rectangles themselves. The holder carries the AssetPreview while the inner picture is the
    /// container for the asset. It starts hidden, and a caller that controls visibility elsewhere
    /// has to switch it on, as CongratsPage does.
    /// </summary>
    private static AssetPreview Preview(string name)
    {
        var picture = Kit.Box("Picture");
        picture.Rect().SizeDelta = new Vector2(PreviewSide, PreviewSide);
        var holder = Kit.Size(
            Kit.Box(name, picture),
            preferredWidth: PreviewSide,
            preferredHeight: PreviewSide
        );
        holder.Rect().SizeDelta = new Vector2(PreviewSide, PreviewSide);
        var preview = holder.AddComponent<AssetPreview>();
        preview.assetContainer = picture.Rect();
        holder.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Searches the descendants and not just the children, so the label is found wherever the
    /// button nests it. The result is null when there is none.
    /// </summary>
    private static Label? TextOf(Node button) =>
        button.FindDescendant("Text")?.GetComponent<Label>();

    /// <summary>
    /// Pins a counter to the top right corner of a button. The centre is 4 inside both edges and
    /// the badge is 40 wide, so 16 of it stands out. The badge itself is returned because the page
    /// needs the label inside it.
    /// </summary>
    private static Node Badge(Node parent, string name)
    {
        var badge = Kit.Badge(name, "0");
        badge.SetParent(parent, false);
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        badge.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(40, 40), new(-4, -4));
        return badge;
    }

    /// <summary>
    /// Used by the start page and the congratulations page, each with a bar of its own, so both
    /// have to be initialized and updated separately. The component is returned beside its node
    /// because the page stores the first and lays out the second.
    /// </summary>
    private static (CharadesProgressBarComponent bar, Node node) ProgressBar()
    {
        var level = Kit.Badge("Level", "", pill: true);
        var fill = Kit.ProgressBar("Fill", "experience", 300);
        var wins = Kit.Text("Wins", "", TextSize.Small);
        var node = Kit.Row("ProgressBar", 12, level, Kit.Column("Bar", 4, fill, wins));
        var bar = node.AddComponent<CharadesProgressBarComponent>();
        bar._slider = fill;
        // The same node is slider and frame, so the stretch played on an experience change scales
        // the fill bar itself and leaves the badge and the wins text alone.
        bar._frame = fill;
        bar._levelXP = wins.GetComponent<Label>();
        var badge = level.AddComponent<CharadesProgressBarLevelComponent>();
        badge._levelID = level.Find("Text")?.GetComponent<Label>();
        bar._levelComponent = badge;
        // The bar shows its hint on pointer enter and exit. The clear image gives the whole row a
        // surface for the pointer, gaps included, without drawing anything visible.
        node.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        return (bar, node);
    }

    private static CharadesContentStartPage StartPage()
    {
        var coins = Amount("Coins", "coins");
        var cash = Amount("Cash", "cash");
        var xp = Amount("Experience", "experience");
        var gem = Amount("RandomAwards", "gift");
        var preview = Preview("AwardPreview");
        var description = Kit.Paragraph("StartDescription", PageWidth);
        // The figure's own start and the way back are not part of this layout: the play buttons start.
        var letsGo = Kit.Button(
            "LetsGoButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_LETS_GO
        );
        letsGo.SetActive(false);
        var back = Kit.Button("BackButton", ButtonStyle.Secondary, LocalizationKeys.BTN_OK);
        back.SetActive(false);
        var free = Kit.Button(
            "FreeButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_FREE_BUTTON
        );
        var freeCount = Badge(free, "FreeCount");
        var extra = Kit.Button(
            "ExtraButton",
            ButtonStyle.Primary,
            LocalizationKeys.CHARADES_EXTRA_BUTTON
        );
        var extraCount = Badge(extra, "ExtraCount");
        var timer = Kit.Row(
            "FreeTimer",
            6,
            Kit.Icon("Clock", "clock", 32),
            Kit.Text("TimerText", "", TextSize.Body)
        );
        var (bar, barNode) = ProgressBar();
        // The two hidden buttons still go into the row and into the page's fields, so page code
        // that touches them finds real buttons. The preview is hidden as well until something is
        // there to show.
        var node = Kit.Column(
            "StartPage",
            16,
            Kit.Row("Award", 24, preview.Node, coins, cash, xp, gem),
            description,
            Kit.Row("PlayButtons", 24, free, extra, letsGo, back),
            timer,
            barNode
        );
        var page = node.AddComponent<CharadesContentStartPage>();
        page._description = description.GetComponent<Label>();
        SetAmounts(page, coins, cash, xp, gem);
        page._assetPreview = preview;
        page._letsgoButton = letsGo.GetComponent<Button>();
        page._letsgoButtonText = TextOf(letsGo);
        page._backButton = back.GetComponent<Button>();
        page._freeButton = free.GetComponent<Button>();
        page._freeButtonText = TextOf(free);
        page._freeButtonCountText = freeCount.Find("Text")?.GetComponent<Label>();
        page._extraButton = extra.GetComponent<Button>();
        page._extraButtonText = TextOf(extra);
        page._extraButtonCountText = extraCount.Find("Text")?.GetComponent<Label>();
        // The row and its label are handed over separately: the row to show or hide clock and time
        // as one, the label to write the time.
        page._timer = timer;
        page._timerText = timer.Find("TimerText")?.GetComponent<Label>();
        page._progressBarComponent = bar;
        return page;
    }

    /// <summary>
    /// Pairs each row with its number. The names do not line up everywhere: the cash row fills the
    /// gc fields, and the gem fields get the row called RandomAwards with the gift icon.
    /// CongratsPage repeats the same pairs because its page is another type.
    /// </summary>
    private static void SetAmounts(
        CharadesContentStartPage page,
        Node coins,
        Node cash,
        Node xp,
        Node gem
    )
    {
        (page._coinsImage, page._coinsCount) = (coins, ValueOf(coins));
        (page._gcImage, page._gcCount) = (cash, ValueOf(cash));
        (page._xpImage, page._xpCount) = (xp, ValueOf(xp));
        (page._gemImage, page._gemCount) = (gem, ValueOf(gem));
    }

    private static CharadesContentPlayPage PlayPage()
    {
        // Only one answer button is built here. The page receives it as its reference answer
        // together with the grid that holds the answers.
        var answer = Answer();
        var grid = Kit.Column("Answers", 8, answer.Node);
        // The fixed height and the alignment to the top keep the first answer and the buttons
        // below in place, however many answers the grid holds, as long as they fit into 450.
        Kit.Size(grid, preferredHeight: 450);
        grid.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var next = Kit.Button("NextButton", ButtonStyle.Confirm, LocalizationKeys.BTN_NEXT);
        var wheelIcon = Kit.IconButton("WheelIcon", "spin_wheel", 72);
        var wheel = Kit.Icon("Wheel", "spin_wheel", WheelSide);
        var pointer = Kit.Icon("WheelPointer", "tutorial_arrow", 56);
        var count = Kit.Badge("SpinCount", "0");
        var spin = Kit.Button("SpinButton", ButtonStyle.Confirm, LocalizationKeys.CHARADES_LETS_GO);
        var closeSpin = Kit.IconButton("CloseSpinButton", "close", 56);
        // The box is 30 higher than the wheel to leave room for the pointer on top. The wheel
        // fills 0 to 300 from the bottom. The pointer's centre is 10 below the top, at 320, so
        // with a side of 56 it covers 292 to 348 and overlaps the rim by 8.
        var wheelBox = Kit.Size(
            Kit.Box("WheelBox", wheel, pointer),
            preferredWidth: WheelSide,
            preferredHeight: WheelSide + 30
        );
        pointer.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(56, 56), new(0, -10));
        // Half a turn, to bring the arrow round toward the wheel beneath it.
        pointer.Transform.LocalRotation = 180;
        // The pivot is in the wheel's middle, so turning the node spins it in place. The offset of
        // half a side then rests its lower edge on the bottom of the box.
        wheel
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0.5f),
                new(WheelSide, WheelSide),
                new(0, WheelSide / 2)
            );
        var wheelPanel = Kit.Column(
            "WheelPanel",
            12,
            wheelBox,
            Kit.Row("SpinRow", 18, spin, count, closeSpin)
        );
        // An invisible sheet that catches pointer input. It is the last child, so it lies over the
        // page's other contents, and it ignores the layout so that it can be stretched across the
        // page and not be given a row.
        var blocker = Kit.Box("InputBlocker");
        var blockerImage = blocker.AddComponent<Image>();
        blockerImage.Color = Engine.Mathematics.Color.Clear;
        blockerImage.RaycastTarget = true;
        blocker.AddComponent<LayoutElement>().IgnoreLayout = true;
        var node = Kit.Column(
            "PlayPage",
            18,
            grid,
            // The row keeps its height while next and the wheel icon come and go, so the answers
            // above it do not jump.
            Kit.Size(
                Kit.Row("PlayButtons", 24, next, wheelIcon),
                preferredHeight: Kit.ButtonMinHeight
            ),
            wheelPanel,
            blocker
        );
        blocker.Rect().Stretch();
        // The wheel opens beside the screen, so the answers stay in view while it turns.
        wheelPanel.AddComponent<LayoutElement>().IgnoreLayout = true;
        Kit.Sliced(wheelPanel, Theme.Required.Control("popup.frame"));
        wheelPanel.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(24, 24, 24, 24);
        // Anchored to the middle of the page's right edge with the pivot on its own left side, so
        // it begins WHEEL_GAP beyond the page. The size follows from the wheel: 360 less 48 of
        // padding leaves 312 for a wheel of 300, and 450 less 48 leaves 402, of which the wheel
        // box and the spacing take 342 and the button row has 60.
        wheelPanel
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(0, 0.5f),
                new(WheelSide + 60, WheelSide + 150),
                new(CharadesContentPlayPage.WHEEL_GAP, 0)
            );
        var page = node.AddComponent<CharadesContentPlayPage>();
        page._answerReference = answer;
        page._grid = grid;
        page._nextButton = next.GetComponent<Button>();
        page._wheelIcon = wheelIcon.GetComponent<Button>();
        page._wheel = wheel;
        page._spinSelector = pointer;
        page._wheelPanel = wheelPanel;
        page._spinWheelCountText = count.Find("Text")?.GetComponent<Label>();
        page._spinButton = spin.GetComponent<Button>();
        page._closeSpinButton = closeSpin.GetComponent<Button>();
        page._inputBlocker = blocker;
        return page;
    }

    private static CharadesAnswerPlayPageButton Answer()
    {
        var button = Kit.Button("AnswerButton", ButtonStyle.Secondary);
        Kit.Size(button, preferredWidth: AnswerWidth);
        var check = Kit.Icon("Checkmark", "confirm", 44);
        var cross = Kit.Icon("ResultCross", "close", 44);
        var grey = Kit.Icon("GreyCross", "close", 44);
        // The three marks share one place, centred 30 from the button's right edge, so they would
        // overlap if more than one were shown. They all start hidden, and the page's button
        // component gets them as separate fields.
        foreach (var mark in new[] { check, cross, grey })
        {
            mark.SetParent(button, false);
            mark.AddComponent<LayoutElement>().IgnoreLayout = true;
            mark.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(44, 44), new(-30, 0));
            mark.SetActive(false);
        }
        var answer = button.AddComponent<CharadesAnswerPlayPageButton>();
        answer._button = button.GetComponent<Button>();
        answer._buttonText = TextOf(button);
        answer._resultCheckmark = check;
        answer._resultCross = cross;
        answer._cross = grey;
        // The field names speak of colours, but the pictures come from the theme's button styles:
        // blue is the normal secondary button, which the answer is also built with, orange the
        // normal primary one and grey the disabled secondary one.
        answer._blueSprite = Theme.Required.Sprite("button_secondary_normal");
        answer._orangeSprite = Theme.Required.Sprite("button_primary_normal");
        answer._greySprite = Theme.Required.Sprite("button_secondary_disabled");
        return answer;
    }

    private static CharadesContentCongratulationsPage CongratsPage()
    {
        var description = Kit.Text("CongratsDescription", "", TextSize.Title);
        var coins = Amount("Coins", "coins");
        var cash = Amount("Cash", "cash");
        var xp = Amount("Experience", "experience");
        var gem = Amount("RandomAwards", "gift");
        var preview = Preview("AwardPreview");
        // Preview returns a hidden holder. Here the row around it is hidden instead, so a single
        // switch on _assetGroup shows the picture and its count together.
        preview.Node.SetActive(true);
        var itemCount = Kit.Text("ItemCount", "x0", TextSize.Heading);
        var items = Kit.Row("AwardItems", 6, preview.Node, itemCount);
        items.SetActive(false);
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_COLLECT
        );
        var (bar, barNode) = ProgressBar();
        var node = Kit.Column(
            "CongratsPage",
            18,
            description,
            Kit.Row("Award", 24, items, coins, cash, xp, gem),
            collect,
            barNode
        );
        var page = node.AddComponent<CharadesContentCongratulationsPage>();
        page._descriptionText = description.GetComponent<Label>();
        (page._coinsImage, page._coinsCount) = (coins, ValueOf(coins));
        (page._gcImage, page._gcCount) = (cash, ValueOf(cash));
        (page._xpImage, page._xpCount) = (xp, ValueOf(xp));
        (page._gemImage, page._gemCount) = (gem, ValueOf(gem));
        page._assetPreview = preview;
        page._assetGroup = items;
        page._assetsCount = itemCount.GetComponent<Label>();
        page._collectButton = collect.GetComponent<Button>();
        page._collectButtonText = TextOf(collect);
        page._progressBarComponent = bar;
        return page;
    }

    private static CharadesContentEndingPage EndingPage()
    {
        var description = Kit.Paragraph("EndingDescription", PageWidth);
        // Two lines of even length, not a last word alone on the second.
        description.GetComponent<Label>()!.Balance = true;
        var again = Kit.Button(
            "PlayAgainButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_PLAY_AGAIN_BUTTON
        );
        var back = Kit.Button("BackButton", ButtonStyle.Secondary, LocalizationKeys.BTN_OK);
        var node = Kit.Column(
            "EndingPage",
            20,
            description,
            Kit.Row("EndingButtons", 24, again, back)
        );
        var page = node.AddComponent<CharadesContentEndingPage>();
        page._description = description.GetComponent<Label>();
        // Joined to the column after it was built, so it comes last, behind the row of buttons. It
        // stays hidden until the page shows it.
        page._assetPreview = Preview("EndingPreview");
        page._assetPreview.Node.SetParent(node, false);
        page._playAgainButton = again.GetComponent<Button>();
        page._playAgainButtonText = TextOf(again);
        page._backButton = back.GetComponent<Button>();
        return page;
    }

    /// <summary>
    /// The description is not assigned to a field here. It carries the label name defined by
    /// BasePopupContent, and that name is the only link to it, so it has to stay. The award view
    /// comes ready-made from its own builder, and its component is picked up from the root node.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHARADES_LEVEL_UP_CONTENT)]
    private static Node LevelUp()
    {
        var award = AwardSimpleViewUI.Build();
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_COLLECT
        );
        var tree = Kit.PopupContent(
            "CharadesLevelUpContent",
            LocalizationKeys.CHARADES_CONGRATULATIONS,
            Kit.Icon("LevelIcon", "level", 110),
            Kit.Text(BasePopupContent.DescriptionLabelName, "", TextSize.Title),
            award,
            Kit.Buttons(collect)
        );
        var content = tree.AddComponent<CharadesLevelUpContent>();
        content._simpleViewUI = award.GetComponent<AwardSimpleViewUI>();
        content._collectButton = collect.GetComponent<Button>();
        content._collectButtonText = TextOf(collect);
        return tree;
    }

    /// <summary>
    /// Has three texts with two kinds of link: the first is known by the shared description name,
    /// while the second and the date are assigned to fields. The texts start without content of
    /// their own here, and only the first is balanced across its lines.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHARADES_COMING_SOON_CONTENT)]
    private static Node ComingSoon()
    {
        var first = Kit.Paragraph(BasePopupContent.DescriptionLabelName, PageWidth);
        first.GetComponent<Label>()!.Balance = true;
        var second = Kit.Paragraph("Description2", PageWidth);
        var date = Kit.Text("Description3", "", TextSize.Heading);
        var reply = Kit.Button(
            "ReplyButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CHARADES_REPLY_BUTTON
        );
        var tree = Kit.PopupContent(
            "CharadesComingSoonContent",
            LocalizationKeys.CHARADES_HEADER,
            Kit.Icon("Icon", "charades", 100),
            first,
            second,
            date,
            Kit.Buttons(reply)
        );
        var content = tree.AddComponent<CharadesComingSoonContent>();
        content._replyButton = reply.GetComponent<Button>();
        content._replyButtonText = TextOf(reply);
        content._description2 = second.GetComponent<Label>();
        content._description3 = date.GetComponent<Label>();
        return tree;
    }

    /// <summary>
    /// Only the buttons are handed over, not their labels as in the other popups, so the yes and no
    /// texts come from the keys given here. Applying means closing the game and has the danger
    /// style, which sets it apart from cancelling.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHARADES_CONFIRM_CLOSE_CONTENT)]
    private static Node ConfirmClose()
    {
        var apply = Kit.Button("ApplyButton", ButtonStyle.Danger, LocalizationKeys.BTN_YES);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary, LocalizationKeys.BTN_NO);
        var tree = Kit.PopupPanel(
            "CharadesConfirmCloseContent",
            LocalizationKeys.CHARADES_HEADER,
            Kit.Icon("Icon", "charades", 90),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, PageWidth),
            Kit.Buttons(apply, cancel)
        );
        var content = tree.AddComponent<CharadesConfirmCloseContent>();
        content._applyButton = apply.GetComponent<Button>();
        content._cancelButton = cancel.GetComponent<Button>();
        return tree;
    }
}
