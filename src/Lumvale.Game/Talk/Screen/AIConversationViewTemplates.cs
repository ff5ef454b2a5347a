/*
 * Builds the node tree of the AI conversation screen and wires its widgets into the
 * AIConversationView component, without keeping any state of its own. Screen makes the canvas,
 * calls one private builder per widget, positions the results and stores their components in the
 * view's fields. Portrait then adds a second bubble, input field and reply row to the same tree.
 * Hearts and fast replies come in varying numbers, so they are templates of their own,
 * instantiated by path through delegates handed to their owners. Within a widget, children have to
 * be attached before FadeHelper runs, because it lists the graphics only once.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// The conversation screen's tree: the pet stands left of the centre, its bubble beside its head, the
/// player's field along the bottom with the fast replies above it, the hearts at the top left and the
/// side buttons at the right.
/// </summary>
public static class AIConversationViewTemplates
{
    /// <summary>Over the heads-up display, under every popup.</summary>
    public const int SortingOrder = 30;

    /// <summary>
    /// This path and the next each serve twice, in the Template attribute of a builder at the end
    /// of the class and in the delegate that instantiates it, so sharing the constant keeps both
    /// sides in step.
    /// </summary>
    public const string HeartButtonPath = "UI/AIConversation/HeartButton";
    public const string FastReplyButtonPath = "UI/AIConversation/FastReplyButton";

    private const float BubbleWidth = 560;
    private const float BubbleHeight = 150;
    private const float FieldWidth = 760;
    /// <summary>
    /// Moves the input row's left end from 520 to 410 units left of the middle. Screen adds the
    /// same shift to the fast replies, so both rows keep a common right end.
    /// </summary>
    private const float PhoneFieldShift = 110;
    /// <summary>
    /// What the wide row needs beside the field: two buttons of 64 and three gaps of 14 take 170,
    /// leaving 110 for the counters. A counter comes to 8 + 34 + 4 + 44 + 10 = 100, so one more
    /// button calls for a larger value here.
    /// </summary>
    private const float InputButtonsWidth = 280;
    private const float RepliesWidth = 1300;
    private const float SideButtonSize = 72;
    private const float HeartButtonSize = 84;
    private const float PortraitBubbleWidth = 620;
    private const float PortraitBubbleHeight = 190;
    private const float PortraitFieldWidth = 520;
    private const float HintWidth = 560;
    private const float HintHeight = 120;
    private const float HintGap = 28;
    /// <summary>
    /// How far the hint's top stands above the button's top. OrientationHint takes it off again
    /// when it places the tail, so the tail stays level with the button's middle if this value
    /// changes.
    /// </summary>
    private const float HintRise = 14;
    /// <summary>
    /// Used as an anchor, so it is a share of the canvas height: on a canvas 1600 units tall the
    /// backdrop is 224 units high.
    /// </summary>
    private const float PortraitBackdropShare = 0.14f;

    /// <summary>
    /// Nothing in this class calls the method. It is reached by the path in its attribute, so it
    /// has to stay although it is private and looks unused.
    /// </summary>
    [Template(StartAIConversationCommand.ViewTemplatePath)]
    private static Node Screen()
    {
        var root = Kit.ScreenCanvas("AIConversationView", SortingOrder);
        // The view's fields are filled by hand from here to the end of the method; a new widget
        // needs its assignment as well as its place in the tree, or it is drawn without the view
        // being able to reach it.
        var view = root.AddComponent<AIConversationView>();
        view._viewCanvas = root.GetComponent<Canvas>();
        view._canvasScaler = root.GetComponent<CanvasScaler>();

        var bubble = Bubble();
        // Anchored to the screen's middle but with the pivot on its own left edge, the bubble runs
        // from 190 units left of the middle to 370 units right of it, and a wider one would grow
        // only to the right.
        Place(
            bubble.Node,
            new(0.5f, 0.5f),
            new(0, 0.5f),
            new(BubbleWidth, BubbleHeight),
            new(-190, 200),
            root
        );
        view._aiBubbleComponent = bubble;

        var input = InputField();
        // A phone's wide screen brings the pet, who stands left of the middle, up to the field's left
        // end: the row starts right of the pet's feet, where its close cross stood on the shoes.
        var shift =
            ApplicationInfo.useMobileBehaviourForUI && AspectRatioUtil.IsRealMobile()
                ? PhoneFieldShift
                : 0;
        // Anchor and pivot are both the bottom middle, so the row spreads 1040 units evenly around
        // x = shift, and its lower edge stays 40 units above the bottom at any screen height.
        Place(
            input.Node,
            new(0.5f, 0),
            new(0.5f, 0),
            new(FieldWidth + InputButtonsWidth, 110),
            new(shift, 40),
            root
        );
        view._aiInputFieldComponent = input;

        // The replies grow leftwards from the field's right end, away from the pet at the left: centred,
        // three of them reached over its paw.
        var replies = Kit.Row("FastReplies", 16);
        replies.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
        // The replies are placed by their centre, so the wanted right end is taken first and half
        // the width subtracted. Without a shift that is 1040 / 2 = 520 and 520 - 650 = -130; with
        // the phone's 110 it is 630 and -20.
        var inputRight = (FieldWidth + InputButtonsWidth) / 2 + shift;
        Place(
            replies,
            new(0.5f, 0),
            new(0.5f, 0),
            new(RepliesWidth, 80),
            new(inputRight - RepliesWidth / 2, 170),
            root
        );
        var reply = replies.AddComponent<AIConversationFastReply>();
        // The engine loop is looked up at each call and not while this tree is built, so a current
        // loop is needed only at the moment a reply button is made.
        reply._buttonTemplate = parent =>
            EngineLoop
                .Current!.Templates.Instantiate(FastReplyButtonPath, parent)!
                .GetComponent<AIConversationFastReplyButton>()!;
        replies.SetActive(false);
        view._replyComponent = reply;

        // The upright widgets join the same tree and the same view, so both sets exist however the
        // device is held, and a change to one set usually has a counterpart in the other.
        Portrait(view, root);
        // In the top right corner, above the side buttons; y runs up, so the corner is below the top edge.
        view._inviteFriendsButton = InviteButton("InviteFriendsButton", root, new(-48, -60));

        // On a phone held sideways the left notch would cut into the hearts.
        view._heartPanel = HeartPanel(Kit.SafeArea(root, conformY: false));
        view._awardHelper = AwardHelper(root);
        view._animationApproveButton = ApproveButton(root);

        var settings = Kit.IconButton("SettingsButton", "settings", SideButtonSize);
        var report = Kit.IconButton("ReportButton", "report", SideButtonSize);
        var switchReplies = Kit.IconButton("SwitchRepliesButton", "bubbles", SideButtonSize);
        var interests = Kit.IconButton("InterestsButton", "star", SideButtonSize);
        interests.SetActive(false);
        var polls = Kit.IconButton("PollsButton", "help", SideButtonSize);
        var side = Kit.Column(
            "ScalableButtonsContainer",
            18,
            settings,
            report,
            switchReplies,
            interests,
            polls
        );
        // Five buttons of 72 and four gaps of 18 make 432, which leaves 58 of the 490 units spare.
        // A sixth button would need 522 and therefore a taller column.
        Place(side, new(1, 0.5f), new(1, 0.5f), new(SideButtonSize, 490), new(-48, 60), root);
        view._settingsButton = settings.GetComponent<Button>();
        view._reportButton = report.GetComponent<Button>();
        view._switchRepliesButton = switchReplies.GetComponent<Button>();
        // This is the whole button and not only its picture, so the waiting clock attached to it
        // further down goes along with any movement of the node.
        view._switchRepliesButtonIconRT = switchReplies;
        view._interestsButton = interests.GetComponent<Button>();
        view._poolsButton = polls.GetComponent<Button>();
        view._scalableButtonsContainer = side;
        view._interestsPanel = AIConversationPanelTemplates.InterestsPanel(root);
        view._poolsPanel = AIConversationPanelTemplates.PollPanel(root);
        var waiting = Kit.Icon("WaitingReplies", "clock", 36);
        waiting.SetParent(switchReplies, false);
        // The clock's centre lies 4 units inside the button's top right corner, so 18 - 4 = 14
        // units of it stand out above and to the right.
        waiting.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(36, 36), new(-4, -4));
        waiting.SetActive(false);
        view._waitingRepliesAnimator = waiting;

        var turn = Kit.IconButton("ChangeOrientationButton", "rotate", SideButtonSize);
        // Here the pivot is the centre, so the button covers 12 to 84 units from the left edge and
        // stays on its spot when it is turned or scaled.
        Place(
            turn,
            new(0, 1),
            new(0.5f, 0.5f),
            new(SideButtonSize, SideButtonSize),
            new(48, -60),
            root
        );
        turn.SetActive(false);
        view._changeOrientationButton = turn.GetComponent<Button>();
        // The hint becomes a child of the button, so the button must exist first, and while the
        // button is inactive the hint cannot be seen either.
        view._aiConversationOrientationHint = OrientationHint(turn);
        return root;
    }

    // The upright set of a phone: the bubble over the centred pet, a wider field on a backdrop along the
    // bottom; the fast replies and the invite button are never shown there.
    private static void Portrait(AIConversationView view, Node root)
    {
        var backdrop = Kit.Box("BottomBackground");
        backdrop.SetParent(root, false);
        // It reaches up to the floor's edge; the view adds what a taller camera shows below the room.
        backdrop
            .Rect()
            .Set(
                new(0, 0),
                new(1, PortraitBackdropShare),
                new(0.5f, 0.5f),
                Vector2.Zero,
                Vector2.Zero
            );
        Kit.Sliced(backdrop, Theme.Required.Control("panel.normal"));
        view._bottombackground = backdrop.Rect();

        var bubble = Bubble(PortraitBubbleWidth, PortraitBubbleHeight, "PetBubblePortrait");
        // Hung from the top edge by its own upper edge, this bubble covers the strip from 190 to
        // 380 units below the top, whatever the height of the screen.
        Place(
            bubble.Node,
            new(0.5f, 1),
            new(0.5f, 1),
            new(PortraitBubbleWidth, PortraitBubbleHeight),
            new(0, -190),
            root
        );
        view._aiBubbleComponent_Portrait = bubble;

        var input = InputField(PortraitFieldWidth, "UserInputPortrait", true);
        // The widget is 680 wide and covers 24 to 194 units above the bottom, which keeps it below
        // the reply row that starts at 300.
        Place(
            input.Node,
            new(0.5f, 0),
            new(0.5f, 0),
            new(PortraitFieldWidth + 160, 170),
            new(0, 24),
            root
        );
        view._aiInputFieldComponent_Portrait = input;

        var replies = Kit.Row("FastRepliesPortrait", 16);
        Place(replies, new(0.5f, 0), new(0.5f, 0), new(PortraitFieldWidth, 80), new(0, 300), root);
        // Unlike the wide row, this one is given no _buttonTemplate, in keeping with its never
        // being shown; the component only fills the view's portrait field.
        view._replyComponent_Portrait = replies.AddComponent<AIConversationFastReply>();
        replies.SetActive(false);

        view._inviteFriendsButton_Portrait = InviteButton(
            "InviteFriendsButtonPortrait",
            root,
            new(-48, -190)
        );
    }

    /// <summary>
    /// The pivot is the middle of the right edge, so "at" gives the button's right edge and its
    /// vertical centre, counted from the parent's top right corner. The button starts hidden, and
    /// the node is returned instead of its Button component because the view's fields take the
    /// node.
    /// </summary>
    private static Node InviteButton(string name, Node root, Vector2 at)
    {
        var node = Kit.IconButton(name, "neighbours", SideButtonSize);
        Place(node, new(1, 1), new(1, 0.5f), new(SideButtonSize, SideButtonSize), at, root);
        node.SetActive(false);
        return node;
    }

    // A tip beside the rotation button, its tail pointing back at it; it moves with the button. Below
    // the button it stood over the hearts, which the player could not reach until it was gone.
    private static AIConversationOrientationHint OrientationHint(Node button)
    {
        var node = Kit.Box("OrientationHint");
        // The hint's top left corner goes 28 units right of the button's top right corner and 14
        // units above it.
        Place(
            node,
            new(1, 1),
            new(0, 1),
            new(HintWidth, HintHeight),
            new(HintGap, HintRise),
            button
        );
        var panel = Kit.Box("Panel");
        panel.SetParent(node, false);
        panel.Rect().Stretch();
        // With the pivot on the left edge, where the tail is, scaling the panel makes it grow or
        // shrink from the tail's side.
        panel.Rect().Pivot = new Vector2(0, 0.5f);
        Kit.Sliced(panel, Theme.Required.Control("tooltip.background"));
        // Low and wide, with OK at the text's side, it ends above the hearts below the button.
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        ok.SetParent(panel, false);
        // Kit.Button decides this width; the text further down is narrowed by it, so the two
        // cannot run into each other when the button's size changes.
        var okWidth = ok.Rect().SizeDelta.X;
        ok.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), ok.Rect().SizeDelta, new(-20, 0));
        var text = Kit.Text("Text", "", TextSize.Body);
        text.SetParent(panel, false);
        text.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        // The size is relative to the stretched panel. With an OK button 140 wide the text gets
        // 560 - 204 = 356 units, from 24 to 380, and the button starts at 560 - 20 - 140 = 400, so
        // 20 units stay free between them at any button width.
        text.Rect().Set(new(0, 0), new(1, 1), new(0, 0.5f), new(-(okWidth + 64), -20), new(24, 0));
        // Turned a quarter, the tail stands out of the panel's left edge towards the button's middle.
        var tail = Kit.Icon("Tail", "tooltip_tail", 36);
        tail.SetParent(node, false);
        // From the hint's top it is 14 units down to the button's top and 36 more to its middle,
        // so y is -50. After the quarter turn the 36 by 22 picture is 22 wide and lies from -20 to
        // 2 on x, so it overlaps the panel by 2 units and leaves no gap.
        tail.Rect()
            .Set(
                new(0, 1),
                new(0, 1),
                new(0.5f, 0.5f),
                new(36, 22),
                new(-9, -HintRise - SideButtonSize / 2)
            );
        tail.Transform.LocalRotation = -90;
        var hint = node.AddComponent<AIConversationOrientationHint>();
        hint._hintRectTransform = panel.Rect();
        hint._hintBgPipkaTransform = tail.Rect();
        hint._hintTf = text.GetComponent<Label>();
        hint._okButton = ok.GetComponent<Button>();
        hint._okButtonText = ok.Find("Text")!.GetComponent<Label>();
        return hint;
    }

    /// <summary>
    /// Both anchors get the same point, so size is the widget's real size and position is the
    /// distance of its pivot from that point of the parent. A widget that stretches with its parent
    /// needs two different anchors and goes to Rect() directly.
    /// </summary>
    private static void Place(
        Node node,
        Vector2 anchor,
        Vector2 pivot,
        Vector2 size,
        Vector2 position,
        Node parent
    )
    {
        node.SetParent(parent, false);
        node.Rect().Set(anchor, anchor, pivot, size, position);
    }

    private static AIConversationPetBubble Bubble() =>
        Bubble(BubbleWidth, BubbleHeight, "PetBubble");

    /// <summary>
    /// Width and height size only the parts inside. The node itself gets its size from the caller's
    /// Place, so both calls have to be given the same numbers or the background no longer fits its
    /// node.
    /// </summary>
    private static AIConversationPetBubble Bubble(float width, float height, string name)
    {
        var node = Kit.Box(name);
        var back = Kit.Box("Background");
        back.SetParent(node, false);
        back.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(width, height), Vector2.Zero);
        Kit.Sliced(back, Theme.Required.Control("tooltip.background"));
        var text = Kit.Text("Text", "", TextSize.Body);
        text.SetParent(back, false);
        // With a width of 560 the text is 496 wide and starts at 32, which leaves 32 units at the
        // right too; of 150 units in height it gets 110, raised by 4.
        text.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(width - 64, height - 40),
                new(32, 4)
            );
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        var thinking = Kit.Row(
            "WalkingPetLoader",
            12,
            Kit.Icon("Dot1", "bubble_dot", 28),
            Kit.Icon("Dot2", "bubble_dot", 28),
            Kit.Icon("Dot3", "bubble_dot", 28)
        );
        thinking.SetParent(back, false);
        // Three dots of 28 and two gaps of 12 take 108 of the 160 units. The loader lies over the
        // text's area with the same raise of 4, so dots and text would cover each other if both
        // were visible.
        thinking.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(160, 40), new(40, 4));
        var debug = Kit.Text("DebugText", "", TextSize.Small, TextColour.Muted);
        // The debug line hangs on the node and not on the background, so it does not move or hide
        // with the bubble's card.
        debug.SetParent(node, false);
        debug.Rect().Set(new(0, 0), new(0, 0), new(0, 1), new(width, 30), new(0, -height / 2));
        var bubble = node.AddComponent<AIConversationPetBubble>();
        // This has to follow the last SetParent above, since a graphic attached later would be
        // missing from the helper's list and would not fade with the bubble.
        bubble._objectAnimationHelper = FadeHelper(node, debug);
        bubble._aiResponseBg = back.Rect();
        bubble._aiResponseTf = label;
        bubble._walkingPetLoader = thinking;
        bubble._debugText = debug.GetComponent<Label>();
        return bubble;
    }

    private static AIConversationUserInputField InputField() =>
        InputField(FieldWidth, "UserInput", false);

    /// <summary>
    /// The fieldWidth is that of the text field alone; the caller's Place sets the width of the
    /// whole row. The portrait flag changes only how the parts are arranged, while the parts and
    /// their wiring are the same for both.
    /// </summary>
    private static AIConversationUserInputField InputField(
        float fieldWidth,
        string name,
        bool portrait
    )
    {
        var close = Kit.IconButton("CloseButton", "close", 64);
        var field = Kit.Field(
            "UserInputField",
            LocalizationKeys.AI_CONVERSATION_INPUT_HINT,
            fieldWidth
        );
        var topic = Kit.IconButton("ChangeTopicButton", "dice", 64);
        var free = Counter("FreeCounter", "FreeCount");
        var paid = Counter("PaidCounter", "PaidCount");
        var counters = Kit.Column("Counters", 4, free, paid);
        // Upright, the field takes the whole width and its buttons sit in a row below it.
        var row = portrait
            ? Kit.Column("InputRow", 14, field, Kit.Row("InputButtons", 40, close, topic, counters))
            : Kit.Row("InputRow", 14, close, field, topic, counters);
        var node = Kit.Box(name, row);
        row.Rect().Stretch();
        // The history card is a child of the outer box and not of the row, whose layout group
        // would otherwise line it up as one more item. It sits 16 units above the box, 120 units
        // in from its right end.
        var history = Kit.Box("History");
        history.SetParent(node, false);
        // Two lines of text fill the text box exactly, so the margin keeps them off the card's border.
        history.Rect().Set(new(1, 1), new(1, 1), new(1, 0), new(420, 82), new(-120, 16));
        Kit.Sliced(history, Theme.Required.Control("card.normal"));
        var historyText = Kit.Text("Text", "", TextSize.Small);
        historyText.SetParent(history, false);
        historyText.Rect().Stretch();
        // These insets leave 420 - 36 = 384 by 82 - 24 = 58 units for the text, so a larger font
        // or a third line needs a taller card.
        historyText.Rect().OffsetMin = new Vector2(18, 12);
        historyText.Rect().OffsetMax = new Vector2(-18, -12);
        var input = node.AddComponent<AIConversationUserInputField>();
        input._objectAnimationHelper = FadeHelper(node, history);
        input._closeButton = close.GetComponent<Button>();
        input._userInputField = field.GetComponent<InputField>();
        input._userInputFieldSelectionDetector = field.AddComponent<UISelectionDetectorComponent>();
        input._changeTopicButton = topic.GetComponent<Button>();
        // The counts are found by the names handed to Counter above; renaming one side alone would
        // break this lookup.
        input._conversationResourceFreeCountText = free.Find("FreeCount")!.GetComponent<Label>();
        input._conversationResourcePaidCountText = paid.Find("PaidCount")!.GetComponent<Label>();
        input._historyItemBg = history;
        input._historyItemTf = historyText.GetComponent<Label>();
        return input;
    }

    // A widget fades by all its pictures and labels, but for the parts that have a fade of their own.
    private static AIConversationObjectAnimationHelper FadeHelper(Node widget, Node ownFade)
    {
        var helper = widget.AddComponent<AIConversationObjectAnimationHelper>();
        // Inactive graphics are listed too, because a part that is hidden while the tree is built
        // must still fade once it is shown.
        helper._changeVisibilityAnimationElements =
        [
            .. widget
                .GetComponentsInChildren<Graphic>(includeInactive: true)
                .Where(g => !IsWithin(g.Node, ownFade)),
        ];
        helper._changeVisibilityAnimationObjects = [];
        return helper;
    }

    /// <summary>
    /// The walk starts at the node itself, so the history card's own picture is left out together
    /// with its text. For a bubble's text it passes the background and the bubble, runs out of
    /// parents and answers false.
    /// </summary>
    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var at = node.Transform; at is not null; at = at.Parent)
            if (at.Node == ancestor)
                return true;
        return false;
    }

    // A unit counter: the bubble icon with the number beside it, on a card so it reads over the room.
    private static Node Counter(string name, string countName)
    {
        // The name picks the picture: "FreeCounter" gets the bubbles and any other name the cash
        // icon, so renaming the free counter would change its icon as well.
        var icon = Kit.Icon("Icon", name == "FreeCounter" ? "bubbles" : "cash", 34);
        var count = Kit.Text(countName, "0", TextSize.Body);
        // A set preferred width keeps the counter from changing its size as the number gains or
        // loses a digit.
        Kit.Size(count, preferredWidth: 44);
        var row = Kit.Row(name, 4, icon, count);
        Kit.Sliced(row, Theme.Required.Control("card.normal"));
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(8, 10, 2, 2);
        return row;
    }

    /// <summary>
    /// The root given here is the safe-area node and not the canvas, so the 48 units from the left
    /// are counted from inside the notch.
    /// </summary>
    private static AIConversationHeartPanel HeartPanel(Node root)
    {
        var node = Kit.Box("HeartPanel");
        Place(
            node,
            new(0, 1),
            new(0, 0.5f),
            new(HeartButtonSize, HeartButtonSize),
            new(48, -170),
            root
        );
        var strip = Kit.Box("Background");
        strip.SetParent(node, false);
        // The strip starts hidden and with no width at the main button's middle, 84 / 2 = 42 units
        // in. Its pivot is its left edge, so widening it extends it only to the right.
        strip
            .Rect()
            .Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(0, 90), new(HeartButtonSize / 2, 0));
        Kit.Sliced(strip, Theme.Required.Control("panel.inset"));
        strip.SetActive(false);
        var icons = Kit.Box("Icons");
        icons.SetParent(node, false);
        icons
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0.5f, 0.5f),
                new(10, 10),
                new(HeartButtonSize / 2, 0)
            );
        var main = Kit.IconButton("MainButton", "hearts", HeartButtonSize);
        main.SetParent(node, false);
        main.Rect().Stretch();
        var check = Kit.Icon("Checkbox", "confirm", 40);
        check.SetParent(main, false);
        check.Rect().Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(40, 40), new(-6, 6));
        check.SetActive(false);
        var panel = node.AddComponent<AIConversationHeartPanel>();
        panel._mainButton = main.GetComponent<Button>();
        panel._mainButtonImage = main.GetComponent<Image>();
        panel._mainButtonCheckbox = check;
        panel._background = strip.Rect();
        panel._iconsContainer = icons.Rect();
        // Each call makes a new heart under the given parent. HeartButton leaves its tree
        // inactive, so a heart stays unseen until it is activated.
        panel._heardButtonPrefab = parent =>
            EngineLoop
                .Current!.Templates.Instantiate(HeartButtonPath, parent)!
                .GetComponent<AIConversationHeartButton>()!;
        return panel;
    }

    // Above the pet's head, where the player looks while it waits to act.
    private static AIConversationAnimationApproveButton ApproveButton(Node root)
    {
        var node = Kit.IconButton("AnimationApproveButton", "confirm", 120);
        // AwardHelper's gift is as large and centred only 20 units right and 40 units lower, so
        // the two would overlap if they were shown together.
        Place(node, new(0.5f, 0.5f), new(0.5f, 0.5f), new(120, 120), new(-420, 40), root);
        var approve = node.AddComponent<AIConversationAnimationApproveButton>();
        approve._button = node.GetComponent<Button>();
        approve._icon = node.GetComponent<Image>();
        return approve;
    }

    private static AIConversationAwardHelper AwardHelper(Node root)
    {
        var node = Kit.Box("AwardHelper");
        node.SetParent(root, false);
        // Stretched over the whole root, so the anchors of the storage panel, the centre point and
        // the gift refer to the screen's own edges and middle.
        node.Rect().Stretch();
        var storage = Kit.Panel("FakeStoragePanel", false, Kit.Icon("StorageIcon", "storage", 72));
        Place(storage, new(0, 0.5f), new(0, 0.5f), new(130, 130), new(24, -40), node);
        // A box without a picture that only marks a position, 60 units above the screen's middle,
        // and is passed on as a rectangle.
        var centre = Kit.Box("CenterPoint");
        Place(centre, new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 10), new(0, 60), node);
        var award = Kit.IconButton("AwardPreview", "gift", 120);
        Place(award, new(0.5f, 0.5f), new(0.5f, 0.5f), new(120, 120), new(-400, 0), node);
        var helper = node.AddComponent<AIConversationAwardHelper>();
        helper._fakeStoragePanelObject = storage.Rect();
        helper._fakeStorageIconObject = storage.Find("StorageIcon")!.Rect();
        helper._centerAnimPointObject = centre.Rect();
        helper._awardPreview = award.Rect();
        helper._awardButton = award.GetComponent<Button>();
        var item = Kit.Box("AwardItem");
        item.SetParent(award, false);
        item.Rect().Stretch();
        var preview = item.AddComponent<AssetViews.Preview.AssetPreview>();
        // The preview's container is its own node, stretched over the gift button, so the item
        // follows the button's size and position.
        preview.assetContainer = item.Rect();
        preview.DisableCollider();
        helper._itemPreview = preview;
        return helper;
    }

    [Template(HeartButtonPath)]
    private static Node HeartButton()
    {
        var node = Kit.IconButton("HeartButton", "hearts", 72);
        var check = Kit.Icon("Checkbox", "confirm", 34);
        check.SetParent(node, false);
        check.Rect().Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(34, 34), new(-4, 4));
        check.SetActive(false);
        node.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(72, 72), Vector2.Zero);
        var button = node.AddComponent<AIConversationHeartButton>();
        button._button = node.GetComponent<Button>();
        button._checkbox = check;
        node.SetActive(false);
        return node;
    }

    [Template(FastReplyButtonPath)]
    private static Node FastReplyButton()
    {
        var node = Kit.Button("FastReplyButton", ButtonStyle.Secondary);
        // The label is looked up before the badge joins the button, because the badge brings a
        // child named "Text" as well.
        var label = node.Find("Text")!.GetComponent<Label>()!;
        var counter = Kit.Badge("Counter", "0");
        counter.SetParent(node, false);
        counter.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(38, 38), new(-4, -4));
        var view = node.AddComponent<AIConversationFastReplyButton>();
        view._button = node.GetComponent<Button>();
        view._meshText = label;
        view._counter = counter.Find("Text")!.GetComponent<Label>();
        return node;
    }
}
