/*
 * Builds the node trees of the small neighbour popups in code and ties each to the component that
 * runs it. A Template attribute gives the path of each tree: the shared contents root plus a popup
 * content type. Most trees go through With, which adds the content component to the root; that
 * component later finds its parts by node name, so the names here and the lookups there have to
 * change together. The message popup is wired differently: its builder sets the component's public
 * fields itself.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Popups;

/// <summary>The trees of the small neighbour popups.</summary>
internal static class PopupTemplates
{
    private const float TextWidth = 560;
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    [Template(Root + PopupContentTypes.AUTO_VISIT_CONTENT)]
    private static Node AutoVisit()
    {
        // No caption key is given here; AutoVisitContent writes the caption and the price in
        // SetupContentData.
        var cash = Kit.Button("CashButton", ButtonStyle.Primary);
        var label = cash.FindDescendant("Text");
        // AutoVisitContent looks for the caption as "Label" inside the cash button, so without
        // this rename it would stay unset. Renaming before the price joins the button keeps the
        // search for "Text" to the button's own nodes.
        if (label is not null)
            label.Name = "Label";
        // The price has to sit inside the button, because AutoVisitContent searches for the amount
        // below CashButton and not in the whole tree.
        var price = Kit.Price(Currency.Cash, "CashPrice");
        price.SetParent(cash, false);
        return With<AutoVisitContent>(
            Kit.PopupContent(
                "AutoVisitContent",
                0,
                Kit.Icon("AutoVisitIcon", "auto_visit", 110),
                Description(),
                Kit.Row(
                    "Choices",
                    24,
                    Kit.Column(
                        "FreeColumn",
                        8,
                        Kit.Row(
                            "Passes",
                            8,
                            Kit.Icon("PassIcon", "auto_visit", 40),
                            Kit.Text("FreeCount", "0", TextSize.Button)
                        ),
                        Kit.Text("Description2", "", TextSize.Small, TextColour.Muted),
                        Kit.Button(
                            "FreeButton",
                            ButtonStyle.Confirm,
                            LocalizationKeys.P_AUTO_VISIT_BTN_FREE
                        )
                    ),
                    Kit.Column("CashColumn", 8, cash)
                )
            )
        );
    }

    /// <summary>
    /// Both paragraphs are filled with the same visit count by NeighborVisitsContent.
    /// </summary>
    [Template(Root + PopupContentTypes.NEIGHBOR_VISITS_CONTENT)]
    private static Node NeighborVisits() =>
        With<NeighborVisitsContent>(
            Kit.PopupContent(
                "NeighborVisitsContent",
                0,
                Kit.Icon("VisitsIcon", "neighbours", 110),
                Description(),
                Kit.Paragraph("Description2", TextWidth),
                Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );

    /// <summary>
    /// DeleteNeighborContent binds "YesButton" to the success path and "NoButton" to the cancel
    /// path by these names.
    /// </summary>
    [Template(Root + PopupContentTypes.DELETE_NEIGHBOR_CONTENT)]
    private static Node DeleteNeighbor() =>
        With<DeleteNeighborContent>(
            Kit.PopupContent(
                "DeleteNeighborContent",
                0,
                Description(),
                Kit.Buttons(
                    Kit.Button("NoButton", ButtonStyle.Neutral, LocalizationKeys.BTN_NO),
                    Kit.Button("YesButton", ButtonStyle.Danger, LocalizationKeys.BTN_YES)
                )
            )
        );

    /// <summary>
    /// The hint and the super invite button are built in every case; InviteNeighborToHomeContent
    /// switches each on or off from the opener's data.
    /// </summary>
    [Template(Root + PopupContentTypes.INVITE_NEIGHBOR_TO_HOME_CONTENT)]
    private static Node InviteToHome() =>
        With<InviteNeighborToHomeContent>(
            Kit.PopupContent(
                "InviteNeighborToHomeContent",
                0,
                Kit.Icon("GuestIcon", "home", 100),
                Description(),
                Kit.Paragraph("SuperInviteHint", TextWidth),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button(
                        "SuperInviteButton",
                        ButtonStyle.Secondary,
                        LocalizationKeys.INVITE_NEIGHBOR_TO_HOME_BUY_SUPER_INV_BTN
                    ),
                    Kit.Button("InviteButton", ButtonStyle.Confirm, LocalizationKeys.BTN_YES)
                )
            )
        );

    private static Node Description() =>
        Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);

    /// <summary>
    /// The component goes on the root of the finished tree, so its searches among descendants reach
    /// each named part.
    /// </summary>
    private static Node With<T>(Node tree)
        where T : BasePopupContent, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}

/// <summary>The tree of the message popup.</summary>
internal static class MessageTemplates
{
    private const float FieldWidth = 520;
    private const float CardHolderWidth = 140;
    private const float TargetGap = 20;
    /// <summary>
    /// 520 - 140 - 20 = 360, so the card, the gap and the name column together are as wide as the
    /// message field below them.
    /// </summary>
    private const float NameWidth = FieldWidth - CardHolderWidth - TargetGap;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SEND_MESSAGE_CONTENT)]
    private static Node SendMessage()
    {
        var holder = Kit.Size(
            Kit.Box("CardHolder"),
            preferredWidth: CardHolderWidth,
            preferredHeight: 180
        );
        var name = Kit.Text("TargetName", "", TextSize.Button);
        // The receiver's name keeps to the column beside the card, however long it is.
        var nameLabel = name.GetComponent<Engine.UI.Label>()!;
        nameLabel.Wrap = false;
        // The name can shrink from its own font size down to the small text size but not grow.
        // MaxSize copies FontSize at this moment, so a later change of FontSize has to set it
        // again.
        nameLabel.BestFit = true;
        nameLabel.MaxSize = nameLabel.FontSize;
        nameLabel.MinSize = Theme.Required.TextSize(TextSize.Small);
        nameLabel.Ellipsis = true;
        // The height follows the unshrunk font size: 24 would give 36.
        Kit.Size(name, preferredWidth: NameWidth, preferredHeight: nameLabel.FontSize * 1.5f);
        var field = Kit.Field("MessageInput", 0, FieldWidth);
        Kit.Size(field, preferredHeight: 160);
        var input = field.GetComponent<Engine.UI.InputField>()!;
        input.LineType = Engine.UI.LineType.MultiLineNewline;
        // Typing is stopped at the limit here; SuccessCallback does not measure the text again.
        input.CharacterLimit = SendMessageContent.MAX_MESSAGE_LENGTH;
        var send = Kit.Button("SendButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SEND);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL);
        var tree = Kit.PopupContent(
            "SendMessageContent",
            0,
            Kit.Row(
                "Target",
                TargetGap,
                holder,
                Kit.Column(
                    "To",
                    6,
                    Kit.Text(
                        BasePopupContent.DescriptionLabelName,
                        "",
                        TextSize.Small,
                        TextColour.Muted
                    ),
                    name
                )
            ),
            field,
            Kit.Buttons(cancel, send)
        );
        // The parts are handed over directly instead of being found by name. SendMessageContent
        // checks each field for null and passes over a missing one without a warning, so a
        // forgotten assignment shows only as a dead control.
        var content = tree.AddComponent<SendMessageContent>();
        content._cardHolder = holder;
        content._targetNameText = name.GetComponent<Engine.UI.Label>();
        content._inputMessage = input;
        content._sendButton = send.GetComponent<Engine.UI.Button>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        return tree;
    }
}
