/*
 * Builds the node trees of four chat popups and of the spice toggle, each registered under a path
 * by its Template attribute. Every popup has a landscape and an upright template, both made by one
 * builder with a bool, and a wrapper that points to the upright path. The builders name the nodes,
 * attach the content component and, for the upright form, let Orient set its canvas. Content
 * classes find their parts by these node names, so a name changed here must change there too.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>The trees of the chat's popups.</summary>
internal static class AIConversationPopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float Width = 620;

    // Each popup has an upright layout too, for the chat held upright on a phone: a narrower canvas
    // of its own, so that it reads at the size of the chat around it.
    public const string PortraitSuffix = "Portrait";
    /// <summary>
    /// Equal to the landscape width in units, but measured on a canvas 900 wide, so a 620 line
    /// takes about 69% of it.
    /// </summary>
    private const float PortraitWidth = 620;
    private static readonly System.Numerics.Vector2 PortraitReference = new(900, 1600);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT)]
    private static Node Settings() => Settings(false);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT + PortraitSuffix)]
    private static Node SettingsPortrait() => Settings(true);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT + BasePopup.WrapperSuffix)]
    private static Node SettingsWrapper() =>
        Wrapper(PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT);

    private static Node Settings(bool portrait)
    {
        var width = portrait ? PortraitWidth : Width;
        var tree = Kit.PopupContent(
            "AIConversationSettingsContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, width),
            SpiceGrid(width),
            Kit.Text("HowToCallDesc", "", TextSize.Body),
            Kit.Field("HowToCallInput", 0, width),
            Kit.Buttons(
                Kit.Button("ReportButton", ButtonStyle.Secondary),
                Kit.Button(
                    AIConversationSettingsContent.InviteFriendsButtonName,
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_INVITE_NEIGHBORS_DESC
                ),
                Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        CloseCross(tree);
        return Orient(tree, tree.AddComponent<AIConversationSettingsContent>(), portrait);
    }

    // The spices stand two a row in a list that scrolls past the rows the popup can hold; the content
    // sets the list's height for the spices there are.
    private static Node SpiceGrid(float width)
    {
        // The height starts at 0 because the content sets it later from the number of spices.
        var list = Kit.ScrollList(AIConversationSettingsContent.SpicesScrollName, width, 0);
        var content = list.FindDescendant("Content")!;
        // Renamed only after the lookup by "Content", so that the settings content can find the
        // grid under its own name.
        content.Name = AIConversationSettingsContent.SpicesGridName;
        // Removed at once rather than later, so that the node does not carry two layout groups
        // arranging the same children.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        var columns = AIConversationSettingsContent.SPICE_COLUMNS;
        // What is left after the scrollbar and the gaps is shared out evenly: for two columns in
        // 620 that is (620 - 28 - 8) / 2 = 292 per cell.
        var cellWidth = (width - ScrollbarRoom - (columns - 1) * SpiceSpacing) / columns;
        grid.CellSize = new(cellWidth, SpiceCellHeight);
        grid.Spacing = new(SpiceSpacing, SpiceSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        return list;
    }

    private const float SpiceCellHeight = 52;
    private const float SpiceSpacing = 8;

    // The list's viewport leaves this much on the right for its bar.
    private const float ScrollbarRoom = 28;

    // Choices of different lengths, each centred, left their marks ragged; the list stays centred.
    private static Node MarksInLine(Node column)
    {
        // Expects a column that has a VerticalLayoutGroup; a node without one would throw here.
        column.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        return column;
    }

    [Template(Root + PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT)]
    private static Node Limit() => Limit(false);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT + PortraitSuffix)]
    private static Node LimitPortrait() => Limit(true);

    [Template(
        Root
            + PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT
            + BasePopup.WrapperSuffix
    )]
    private static Node LimitWrapper() =>
        Wrapper(PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT);

    private static Node Limit(bool portrait)
    {
        var width = portrait ? PortraitWidth : Width;
        // The button takes the day's free messages; an "OK" read as closing the popup.
        var add = Kit.Button("AddButton", ButtonStyle.Confirm, LocalizationKeys.BTN_COLLECT_DESC);
        // The lines for all the states stand in one tree, and
        // AIConversationLimitAndPurchaseContent shows those that fit. The timer sits right under
        // the line that introduces it.
        var tree = Kit.PopupContent(
            "AIConversationLimitAndPurchaseContent",
            0,
            Kit.Icon("Icon", "talk", 120),
            Balanced("DescriptionOops", width),
            Balanced("DescriptionTopTimer", width),
            Kit.Text("Timer", "", TextSize.Heading),
            Balanced("DescriptionTopAdd", width),
            Balanced("DescriptionFull", width),
            Balanced("DescriptionWarning", width),
            Kit.Buttons(add)
        );
        // The "+N" rises from the button once the server has granted the top-up.
        var bubble = Kit.Badge("ResourceBubble", "+0", pill: true);
        // As a child of the button the bubble moves and hides with it.
        bubble.SetParent(add, false);
        // Anchored to the middle of the button's top edge with the pivot at its own bottom, the 90
        // by 40 bubble starts 8 units above the button.
        bubble.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0), new(90, 40), new(0, 8));
        // The bubble gets its label and canvas group here, and its LayoutElement is told to ignore
        // layout so that no layout group moves it from the position set above.
        var rises = bubble.AddComponent<Hud.TalkToPetAddInputsBubble>();
        rises._count = bubble.Find("Text")?.GetComponent<Label>();
        rises._canvasGroup = bubble.AddComponent<CanvasGroup>();
        (
            bubble.GetComponent<LayoutElement>() ?? bubble.AddComponent<LayoutElement>()
        ).IgnoreLayout = true;
        // Starts hidden, so the placeholder "+0" is not seen before a top-up is granted.
        bubble.SetActive(false);
        CloseCross(tree);
        return Orient(tree, tree.AddComponent<AIConversationLimitAndPurchaseContent>(), portrait);
    }

    // The lines change with the counts; evenly broken, none leaves a word alone below it.
    private static Node Balanced(string name, float width)
    {
        var line = Kit.Paragraph(name, width);
        line.GetComponent<Label>()!.Balance = true;
        return line;
    }

    [Template(Root + PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT)]
    private static Node Report() => Report(false);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT + PortraitSuffix)]
    private static Node ReportPortrait() => Report(true);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT + BasePopup.WrapperSuffix)]
    private static Node ReportWrapper() =>
        Wrapper(PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT);

    private static Node Report(bool portrait)
    {
        // Gives four checkboxes named Reason1 to Reason4; the range takes a start and a count, not
        // an end.
        var reasons = Enumerable.Range(1, 4).Select(i => Kit.Checkbox("Reason" + i)).ToArray();
        var tree = Kit.PopupContent(
            "AIConversationReportContent",
            0,
            MarksInLine(Kit.Column("Reasons", 10, reasons)),
            Kit.Buttons(
                Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                Kit.Button("SendButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        return Orient(tree, tree.AddComponent<AIConversationReportContent>(), portrait);
    }

    [Template(Root + PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT)]
    private static Node Congratulation() => Congratulation(false);

    [Template(Root + PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT + PortraitSuffix)]
    private static Node CongratulationPortrait() => Congratulation(true);

    [Template(
        Root + PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT + BasePopup.WrapperSuffix
    )]
    private static Node CongratulationWrapper() =>
        Wrapper(PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT);

    private static Node Congratulation(bool portrait)
    {
        // Neither button gets a text here: the content localises both labels in SetupContentData
        // and hides the "show me" button when the opener does not want it.
        var tree = Kit.PopupContent(
            "AIConversationCongratulationContent",
            0,
            Kit.Icon("Icon", "talk", 120),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, portrait ? PortraitWidth : Width),
            Kit.Buttons(
                Kit.Button(
                    AIConversationCongratulationContent.ShowButtonName,
                    ButtonStyle.Secondary
                ),
                Kit.Button(AIConversationCongratulationContent.OkButtonName, ButtonStyle.Confirm)
            )
        );
        return Orient(tree, tree.AddComponent<AIConversationCongratulationContent>(), portrait);
    }

    /// <summary>
    /// Landscape keeps the content's defaults. Upright needs the three settings together: the
    /// orientation, which the content reads for things like its close button and scale, and the
    /// flag that goes with the 900 by 1600 reference size.
    /// </summary>
    private static Node Orient(Node tree, BasePopupContent content, bool portrait)
    {
        if (!portrait)
            return tree;
        content.popupOrientation = BasePopupContent.PopupOrientation.PORTRAIT;
        content.needOverrideRefferenceResolution = true;
        content.overrideRefferenceResolution = PortraitReference;
        return tree;
    }

    // Touch layouts have no frame cross; the content shows its own where it needs one.
    private static void CloseCross(Node tree)
    {
        var close = Kit.IconButton(AIConversationSettingsContent.CloseButtonName, "close", 56);
        close.SetParent(tree, false);
        // The centre lies 36 units in from the top right corner; half of the 56 is 28, which
        // leaves a gap of 8 to both edges.
        close.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(56, 56), new(-36, -36));
        (close.GetComponent<LayoutElement>() ?? close.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        // Hidden until the content decides it is needed; the limit popup does so through
        // ShowOwnClose in AddListeners.
        close.SetActive(false);
    }

    private static Node Wrapper(string content)
    {
        var node = Kit.Box(content + BasePopup.WrapperSuffix);
        // This path must be put together exactly as in the upright template's attribute: root,
        // content type, then PortraitSuffix. A difference in either place would leave the wrapper
        // pointing at a path with no template.
        node.AddComponent<MobilePopupWrapper>().portraitModePath = Root + content + PortraitSuffix;
        return node;
    }

    [Template(AIConversationSettingsContent.SpiceTogglePath)]
    private static Node SpiceToggle()
    {
        var node = Kit.Radio("SpiceToggle");
        var view = node.AddComponent<AIConversationSettingsSpiceToggle>();
        // The view's fields are filled from the radio's own parts, and the radio must have a child
        // named "Text", or building the template throws.
        view._toggle = node.GetComponent<Toggle>();
        view._label = node.Find("Text")!.GetComponent<Label>();
        return node;
    }
}
