/*
 * Builds the node trees of five super-invite popups: buying, confirming, already applied, expired
 * and guest limit. Nothing in this class calls the five builders; each carries a Template
 * attribute whose path joins the shared root with a popup content type. A builder assembles its
 * parts with Kit, and With then attaches the content component to the finished tree. The parts are
 * named by plain strings, which the compiler does not check, so a renamed part must be renamed
 * wherever it is looked up as well.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.SuperInvite;

/// <summary>The trees of the super-invite popups.</summary>
internal static class SuperInviteTemplates
{
    /// <summary>
    /// The full text width. The hint paragraph takes 80 off it (560 - 80 = 480) because it shares
    /// its row with a button.
    /// </summary>
    private const float TextWidth = 560;
    /// <summary>
    /// Must stay a constant: attribute arguments are fixed at compile time, and each Template path
    /// below is joined from it.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    /// <summary>
    /// The price row holds all three currency icons beside a single amount, so the tree itself does
    /// not choose a currency. Duration starts empty and Amount at "0" as placeholders. Named runs
    /// last on the row, so its final name is "Price", not "PriceRow".
    /// </summary>
    [Template(Root + PopupContentTypes.BUY_SUPER_INVITE_FOR_ROOM_CONTENT)]
    private static Node Buy() =>
        With<BuySuperInviteForRoomContent>(
            Kit.PopupContent(
                "BuySuperInviteForRoomContent",
                0,
                Kit.Icon("SuperInviteIcon", "neighbours", 120),
                Description(),
                Kit.Text("Duration", "", TextSize.Button),
                Kit.Row(
                        "PriceRow",
                        12,
                        Kit.Icon("CashIcon", "cash", 48),
                        Kit.Icon("CoinsIcon", "coins", 48),
                        Kit.Icon("BlueTicketsIcon", "blue_tickets", 48),
                        Kit.Text("Amount", "0", TextSize.Heading)
                    )
                    .Named("Price"),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button(
                        "ApplyButton",
                        ButtonStyle.Confirm,
                        LocalizationKeys.BUY_SUPER_INVITE_BUY_BTN
                    )
                )
            )
        );

    /// <summary>
    /// The checkbox's label is renamed to "ShowTutorText", so it can be told apart from other nodes
    /// called "Text".
    /// </summary>
    [Template(Root + PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT)]
    private static Node Confirm() =>
        With<SuperInviteConfirmContent>(
            Kit.PopupContent(
                "SuperInviteConfirmContent",
                0,
                Kit.Icon("SuperInviteIcon", "neighbours", 120),
                Description(),
                Kit.Checkbox("ShowTutorToggle", LocalizationKeys.SUPER_INVITE_CONFIRM_HINT)
                    .WithLabelName("ShowTutorText"),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button(
                        "ApplyButton",
                        ButtonStyle.Confirm,
                        LocalizationKeys.SUPER_INVITE_CONFIRM_ACCEPT_BTN
                    )
                )
            )
        );

    /// <summary>
    /// The only button in the button bar is named "CancelButton", although it has the confirm style
    /// and an OK label; there is no "ApplyButton" here to look up.
    /// </summary>
    [Template(Root + PopupContentTypes.SUPER_INVITE_ALREADY_APPLIED_CONTENT)]
    private static Node AlreadyApplied() =>
        With<SuperInviteAlreadyAppliedContent>(
            Kit.PopupContent(
                "SuperInviteAlreadyAppliedContent",
                0,
                Description(),
                Kit.Text("TimeText", "", TextSize.Button),
                Kit.ItemPreview(PreviewSize.Medium, "HintPreview"),
                Kit.Row(
                    "HintRow",
                    12,
                    Kit.IconButton("HintButton", "help", 56),
                    Kit.Paragraph("HintText", TextWidth - 80)
                ),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
                )
            )
        );

    /// <summary>
    /// Both buttons acknowledge the expiry: "CancelButton" carries an okay label, while
    /// "ApplyButton" has a label of its own for this popup.
    /// </summary>
    [Template(Root + PopupContentTypes.SUPER_INVITE_HAS_EXPIRED_CONTENT)]
    private static Node Expired() =>
        With<SuperInviteHasExpiredContent>(
            Kit.PopupContent(
                "SuperInviteHasExpiredContent",
                0,
                Kit.Icon("ClockIcon", "clock", 110),
                Description(),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.OKAY_BTN_DESC),
                    Kit.Button(
                        "ApplyButton",
                        ButtonStyle.Confirm,
                        LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_BTN
                    )
                )
            )
        );

    /// <summary>
    /// Two paragraphs of the same width: the shared description and a separate "TipText".
    /// </summary>
    [Template(Root + PopupContentTypes.SUPER_INVITE_LIMITED_INVITE_LIMIT_CONTENT)]
    private static Node GuestLimit() =>
        With<SuperInviteLimitedInviteLimitContent>(
            Kit.PopupContent(
                "SuperInviteLimitedInviteLimitContent",
                0,
                Kit.Icon("GuestsIcon", "neighbours", 110),
                Description(),
                Kit.Paragraph("TipText", TextWidth),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
                )
            )
        );

    /// <summary>
    /// Takes the label's name from BasePopupContent, so the trees and the base class share one
    /// spelling.
    /// </summary>
    private static Node Description() =>
        Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);

    /// <summary>
    /// Changes the node in place and returns the same one, so it can be chained inside a tree
    /// expression.
    /// </summary>
    private static Node Named(this Node node, string name)
    {
        node.Name = name;
        return node;
    }

    /// <summary>
    /// Renames the descendant called "Text" but returns the outer node, so the control and not its
    /// label goes into the tree. Without such a descendant nothing is renamed and no error is
    /// raised.
    /// </summary>
    private static Node WithLabelName(this Node node, string name)
    {
        var text = node.FindDescendant("Text");
        if (text is not null)
            text.Name = name;
        return node;
    }

    /// <summary>
    /// The tree is an argument, so it is fully built before the component is added, and the
    /// component's parts exist by then. T needs a parameterless constructor.
    /// </summary>
    private static Node With<T>(Node tree)
        where T : BasePopupContent, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}
