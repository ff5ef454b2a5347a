/*
 * Builds the node trees of two popups and hands their parts to the components that run them. Each
 * Popup method is tied to its content path by the Template attribute; it makes the pieces with
 * Kit, joins them into one tree, adds the view component and assigns its references. Most labels
 * start empty, because SelectDateContent writes their texts in SetupContentData. A part that is
 * built but not assigned to the view would show on screen without ever being filled or answering.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>The open-date popup: the birthday block, the block of a chosen date, the sixty-day notice and send.</summary>
internal static class SelectDateTemplates
{
    public const string BIRTHDAY_BUTTON = "BirthdayMode";
    public const string CUSTOM_BUTTON = "CustomMode";
    public const string SEND_BUTTON = "SendDateButton";

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SELECT_DATE_CONTENT)]
    private static Node Popup()
    {
        // One node serves twice: its Toggle shows whether the mode is on, and the Button added by
        // Clickable takes the press.
        var birthdayMark = Kit.Checkbox(BIRTHDAY_BUTTON);
        var birthdayText = Kit.Paragraph("BirthdayDescription", 560);
        // Birthday parts are plain labels, as the sender cannot change that date; the custom block
        // below uses counters in the same order of month, day and year.
        var bMonth = Value("BirthdayMonth");
        var bDay = Value("BirthdayDay");
        var bYear = Value("BirthdayYear");
        var birthday = Kit.Column(
            "Birthday",
            8,
            Kit.Row("BirthdayHead", 12, birthdayMark, birthdayText),
            Kit.Row("BirthdayDate", 30, bMonth.Node, bDay.Node, bYear.Node)
        );

        var customMark = Kit.Checkbox(CUSTOM_BUTTON);
        var customText = Kit.Paragraph("CustomDescription", 560);
        // The ranges are not set here: SelectDateContent gives the counters their first limits in
        // setup and narrows them in CorrectDate.
        var cMonth = Picker("CustomMonth");
        var cDay = Picker("CustomDay");
        var cYear = Picker("CustomYear");
        var custom = Kit.Column(
            "Custom",
            8,
            Kit.Row("CustomHead", 12, customMark, customText),
            Kit.Row("CustomDate", 20, cMonth.Node, cDay.Node, cYear.Node)
        );

        // Takes turns with the send button: SelectDateContent.UpdateSendButton shows this notice
        // only while the chosen date is past the limit.
        var notice = Kit.Text("SixtyDays", "", TextSize.Body, TextColour.Muted);
        var send = Kit.Button(SEND_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_SEND);
        var tree = Kit.PopupContent(
            "SelectDateContent",
            0,
            birthday,
            custom,
            notice,
            Kit.Buttons(send)
        );
        // Added once the tree is whole, so every reference below can be taken from a part that
        // already exists.
        var view = tree.AddComponent<SelectDateContent>();
        view._birthdayToggle = birthdayMark.GetComponent<Toggle>();
        // Clickable also turns off the toggle's own input, so the choice runs through the view's
        // SelectMode.
        view._birthdayButton = Clickable(birthdayMark);
        view._birthdayDescription = birthdayText.GetComponent<Label>();
        (view._b_monthsLabel, view._b_monthsValue) = (bMonth.Label, bMonth.Value);
        (view._b_dayLabel, view._b_dayValue) = (bDay.Label, bDay.Value);
        (view._b_yearLabel, view._b_eyarValue) = (bYear.Label, bYear.Value);
        view._customToggle = customMark.GetComponent<Toggle>();
        view._customButton = Clickable(customMark);
        view._customDescription = customText.GetComponent<Label>();
        (view._c_monthsLabel, view._c_monthsValue) = (cMonth.Label, cMonth.Counter);
        (view._c_dayLabel, view._c_dayValue) = (cDay.Label, cDay.Counter);
        (view._c_yearLabel, view._c_eyarValue) = (cYear.Label, cYear.Counter);
        // The view needs the label both for its text and for its Node, which it switches on and
        // off.
        view._sixtyDayText = notice.GetComponent<Label>();
        view._sendButton = send.GetComponent<Button>();
        return tree;
    }

    // The mode marks answer as buttons: the toggle only shows the choice.
    private static Button Clickable(Node mark)
    {
        // The node must carry a Toggle, as those from Kit.Checkbox do here; a missing one would
        // fail on the next line.
        var toggle = mark.GetComponent<Toggle>()!;
        // If the toggle took presses too, it could flip by itself and disagree with the mode that
        // SelectMode has stored.
        toggle.Interactable = false;
        var button = mark.AddComponent<Button>();
        // A checkbox without a "Mark" child leaves the button with no target graphic, but it is
        // still returned.
        button.TargetGraphic = mark.FindChild("Mark")?.GetComponent<Image>();
        return button;
    }

    /// <summary>
    /// Returns the column for the layout together with its two labels for the view, so the caller
    /// need not search the tree. The child names repeat in each column, so a search by name has to
    /// start from the column.
    /// </summary>
    private static (Node Node, Label Label, Label Value) Value(string name)
    {
        var label = Kit.Text("Label", "", TextSize.Small, TextColour.Muted);
        var value = Kit.Text("Value", "", TextSize.Heading);
        return (
            Kit.Column(name, 4, label, value),
            label.GetComponent<Label>()!,
            value.GetComponent<Label>()!
        );
    }

    /// <summary>
    /// Same shape as Value, with a Counter where the value label would be; the tuple again spares
    /// the caller a search.
    /// </summary>
    private static (Node Node, Label Label, Counter Counter) Picker(string name)
    {
        var label = Kit.Text("Label", "", TextSize.Small, TextColour.Muted);
        var counter = Kit.Counter("Counter");
        return (
            Kit.Column(name, 4, label, counter),
            label.GetComponent<Label>()!,
            counter.GetComponent<Counter>()!
        );
    }
}

/// <summary>The notice of a wrapped gift that opens later: the sender, the day and OK.</summary>
internal static class OpenDateTemplates
{
    public const string OK_BUTTON = "OpenDateOk";

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.OPEN_DATE_POPUP_CONTENT)]
    private static Node Popup()
    {
        // Both paragraphs are created without text here and reach the view as its name and date
        // descriptions.
        var sender = Kit.Paragraph("SentBy", 520);
        var date = Kit.Paragraph("OpensOn", 520);
        var ok = Kit.Button(OK_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var tree = Kit.PopupContent(
            "OpenDatePopupContent",
            0,
            Kit.Icon("GiftIcon", "gift", 110),
            sender,
            date,
            Kit.Buttons(ok)
        );
        // The view gets the two labels and the OK button; the gift icon is fixed decoration and is
        // not handed over.
        var view = tree.AddComponent<OpenDatePopupContent>();
        view._nameDescription = sender.GetComponent<Label>();
        view._dateDescription = date.GetComponent<Label>();
        view._applyButton = ok.GetComponent<Button>();
        return tree;
    }
}
