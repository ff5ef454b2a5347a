/*
 * Builds the node trees of the three register popups in code and hands their parts to the content
 * components. Each template method first creates its texts and buttons, then nests them under one
 * popup root, then adds the content component to that root and fills its fields. The status and
 * error popups are written out piece by piece. The blue-ticket popup is put together from five
 * state columns, whose text arrays feed both the tree and the component's label lists, so the
 * order and number of texts must agree in both.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>The trees of the three register popups.</summary>
internal static class CashbackPopupTemplates
{
    /// <summary>
    /// Each count sets how many numbered text nodes a state of the blue-ticket popup gets. The
    /// number in the node's name is also its index in the component's label list.
    /// </summary>
    public const int START_TEXTS = 2;
    /// <summary>
    /// Tied to the slices in BlueTickets: indices 0 to 4 go straight into the column, index 5
    /// stands beside the ticket icon. With 5 the access to index 5 throws; with 7 the last text
    /// gets a label entry but no place in the tree.
    /// </summary>
    public const int OPEN_TEXTS = 6;
    public const int INFO_TEXTS = 8;
    /// <summary>
    /// Bound to the fixed slices of the close state in the same way as OPEN_TEXTS.
    /// </summary>
    public const int CLOSE_TEXTS = 6;
    public const int EMPTY_TEXTS = 3;
    /// <summary>
    /// Has to be a constant, because the Template attributes build their paths from it and
    /// attribute arguments are fixed at compile time.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;

    [Template(Root + PopupContentTypes.CASHBACK_CONTENT)]
    private static Node Status()
    {
        var remaining = Kit.Text("RemainingText", "", TextSize.Body, TextColour.Muted);
        var spent = Kit.Paragraph("SpentText", TextWidth);
        var balance = Kit.Paragraph("BalanceText", TextWidth);
        var amount = Kit.Paragraph("AmountText", TextWidth);
        var after = Kit.Paragraph("BalanceAfterText", TextWidth);
        var middle = Kit.Paragraph("DescriptionMiddle", TextWidth);
        var bottom = Kit.Text("DescriptionBottom", "", TextSize.Heading);
        // Kit.Text takes no width here, unlike Kit.Paragraph, so the heading gets the paragraphs'
        // width separately.
        Kit.Size(bottom, preferredWidth: TextWidth);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Neutral);
        var apply = Kit.Button("ApplyButton", ButtonStyle.Confirm);
        var figures = Kit.Panel("Figures", true, spent, balance, amount, after);
        // Relies on Kit.Panel having put a VerticalLayoutGroup on the node; without one this line
        // throws.
        figures.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(18);
        var tree = Kit.PopupContent(
            "CashbackContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row("Remaining", 10, Kit.Icon("Clock", "clock", 40), remaining),
            figures,
            middle,
            Kit.Row("Available", 12, Kit.Icon("Cash", "cash", 56), bottom),
            Kit.Buttons(cancel, apply)
        );
        // The fields are assigned by hand, so a new text or button needs both a place in the tree
        // above and an assignment below.
        var content = tree.AddComponent<CashbackContent>();
        content._remainingText = remaining.GetComponent<Label>();
        content._spentText = spent.GetComponent<Label>();
        content._balanceText = balance.GetComponent<Label>();
        content._amountText = amount.GetComponent<Label>();
        content._balanceAfterText = after.GetComponent<Label>();
        content._descriptionMiddle = middle.GetComponent<Label>();
        content._descriptionBottom = bottom.GetComponent<Label>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        content._applyButton = apply.GetComponent<Engine.UI.Button>();
        // Both buttons were created without a caption key, so the component receives their labels
        // too.
        content._cancelButtonText = ButtonText(cancel);
        content._applyButtonText = ButtonText(apply);
        return tree;
    }

    [Template(Root + PopupContentTypes.CASHBACK_ERROR_CONTENT)]
    private static Node Error()
    {
        var balance = Kit.Paragraph("BalanceText", TextWidth);
        var minimum = Kit.Paragraph("MinimumBalanceText", TextWidth);
        // The caption comes from the key given here, which is why no button label is passed to the
        // component.
        var apply = Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var figures = Kit.Panel("Figures", true, balance, minimum);
        figures.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(18);
        var tree = Kit.PopupContent(
            "CashbackErrorContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            figures,
            Kit.Buttons(apply)
        );
        var content = tree.AddComponent<CashbackErrorContent>();
        content._balanceText = balance.GetComponent<Label>();
        content._minimumBalanceText = minimum.GetComponent<Label>();
        content._applyButton = apply.GetComponent<Engine.UI.Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.CASHBACK_BT_CONTENT)]
    private static Node BlueTickets()
    {
        // The arrays are used twice: their nodes fill the state columns, and their labels go to
        // the component in the same order.
        var startTexts = Texts("StartText", START_TEXTS);
        var openTexts = Texts("OpenText", OPEN_TEXTS, bigLast: true);
        var infoTexts = Texts("InfoText", INFO_TEXTS);
        var closeTexts = Texts("CloseText", CLOSE_TEXTS, bigLast: true);
        var emptyTexts = Texts("EmptyText", EMPTY_TEXTS);

        var start = Kit.Button(
            "StartButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CASHBACK_BT_START_BUTTON
        );
        var closeMain = Kit.Button("CloseMainButton", ButtonStyle.Neutral);
        var withdraw = Kit.Button("WithdrawMainButton", ButtonStyle.Confirm);
        var closeWithdraw = Kit.Button("CloseStateWithdrawButton", ButtonStyle.Confirm);
        var infoBack = Kit.Button(
            "InfoBackButton",
            ButtonStyle.Neutral,
            LocalizationKeys.BTN_BACK_DESC
        );

        var startState = State(
            "StartState",
            startTexts,
            Kit.Buttons(InfoButton("StartInfoButton"), start)
        );
        // Only the column receives the ticket row; openTexts[5] remains the bare text node, so
        // Labels later still reads six labels in order from 0 to 5.
        var mainState = State(
            "MainState",
            [.. openTexts[..5], Ticket("MainTickets", openTexts[5])],
            Kit.Buttons(
                InfoButton("MainInfoButton"),
                CopyButton("MainCopyButton"),
                closeMain,
                withdraw
            )
        );
        var infoState = State(
            "InfoState",
            infoTexts,
            Kit.Buttons(CopyButton("InfoCopyButton"), infoBack)
        );
        var closeState = State(
            "CloseState",
            [.. closeTexts[..5], Ticket("CloseTickets", closeTexts[5])],
            Kit.Buttons(InfoButton("CloseInfoButton"), closeWithdraw)
        );
        var emptyState = State(
            "EmptyState",
            emptyTexts,
            Kit.Buttons(InfoButton("EmptyInfoButton"))
        );

        // The five states are siblings under one root and none is hidden here; the component gets
        // a reference to each column.
        var tree = Kit.PopupContent(
            "CashbackBTContent",
            0,
            startState,
            mainState,
            infoState,
            closeState,
            emptyState
        );
        var content = tree.AddComponent<CashbackBTContent>();
        content._cashbackStartState = startState;
        content._cashbackMainState = mainState;
        content._cashbackInfoState = infoState;
        content._cashbackClosetState = closeState;
        content._cashbackEmptyState = emptyState;
        content._descriptionStartTexts = Labels(startTexts);
        content._descriptionOpenTexts = Labels(openTexts);
        content._descriptionInfoTexts = Labels(infoTexts);
        content._descriptionCloseTexts = Labels(closeTexts);
        content._descriptionEmptyTexts = Labels(emptyTexts);
        // This is the same label as entry 4 of _descriptionOpenTexts, so a write through either
        // one changes the same text.
        content._btMainText = openTexts[4].GetComponent<Label>();
        content._startButton = start.GetComponent<Engine.UI.Button>();
        content._closeMainButton = closeMain.GetComponent<Engine.UI.Button>();
        content._withdrawMainButton = withdraw.GetComponent<Engine.UI.Button>();
        content._closeStateWithdrawButton = closeWithdraw.GetComponent<Engine.UI.Button>();
        content._infoBackButton = infoBack.GetComponent<Engine.UI.Button>();
        // Matched by the end of the name: StartInfoButton, MainInfoButton, CloseInfoButton and
        // EmptyInfoButton qualify, InfoBackButton does not. A button renamed to another ending
        // drops out of the list without an error.
        content._infoButtons = ButtonsNamed(tree, "InfoButton");
        content._copyButtons = ButtonsNamed(tree, "CopyButton");
        // Labels are passed on just for the three buttons made without a caption key; the start
        // and back buttons have theirs from the template.
        content._closeMainButtonText = ButtonText(closeMain);
        content._mainButtonText = ButtonText(withdraw);
        content._closeStateButtonText = ButtonText(closeWithdraw);
        return tree;
    }

    /// <summary>The info and copy buttons of every state share one handler each.</summary>
    private static List<Engine.UI.Button> ButtonsNamed(Node root, string suffix) =>
        root.GetComponentsInChildren<Engine.UI.Button>(true)
            .Where(b => b.Node.Name.EndsWith(suffix, StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Names count from zero: "OpenText" with 6 and bigLast gives OpenText0 to OpenText4 as
    /// paragraphs and OpenText5 as title-sized text.
    /// </summary>
    private static Node[] Texts(string prefix, int count, bool bigLast = false) =>
        Enumerable
            .Range(0, count)
            .Select(i =>
                bigLast && i == count - 1
                    ? Kit.Text(prefix + i, "", TextSize.Title)
                    : Kit.Paragraph(prefix + i, TextWidth)
            )
            .ToArray();

    /// <summary>
    /// Keeps the order of the array, so label i belongs to the node whose name ends in i.
    /// </summary>
    private static List<Label> Labels(Node[] texts) =>
        texts.Select(text => text.GetComponent<Label>()!).ToList();

    /// <summary>
    /// Puts the texts in array order and the button row last.
    /// </summary>
    private static Node State(string name, Node[] texts, Node buttons) =>
        Kit.Column(name, 12, [.. texts, buttons]);

    private static Node Ticket(string name, Node amount) =>
        Kit.Row(name, 12, Kit.Icon("Icon", "blue_tickets", 64), amount);

    private static Node InfoButton(string name) => Kit.IconButton(name, "help", 56);

    private static Node CopyButton(string name) => Kit.IconButton(name, "book", 56);

    /// <summary>
    /// Looks the caption up by the node name "Text"; a button without such a descendant gives null,
    /// not an exception.
    /// </summary>
    private static Label? ButtonText(Node button) =>
        button.FindDescendant("Text")?.GetComponent<Label>();
}
