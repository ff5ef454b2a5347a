/*
 * Builds the node trees of the two account deletion popups in code. Each method is registered
 * under the contents root plus a popup type, the same type that DeleteAccountCommand names when it
 * opens the popup. The controls take their names from constants in the content classes, which
 * later look them up by those names.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>The trees of the account deletion warning and of its word hint.</summary>
internal static class DeleteAccountTemplates
{
    /// <summary>
    /// Shared by the paragraphs and the input field, so they line up.
    /// </summary>
    private const float TextWidth = 620;
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    [Template(Root + PopupContentTypes.DELETE_ACCOUNT_CONTENT)]
    private static Node Warning()
    {
        var tree = Kit.PopupContent(
            "DeleteAccountContent",
            0,
            Kit.Column(
                "Body",
                14,
                Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
                Kit.Paragraph(DeleteAccountContent.ConfirmDescName, TextWidth),
                Kit.Field(DeleteAccountContent.InputName, 0, TextWidth)
            ),
            Kit.Buttons(
                Kit.Button(
                    DeleteAccountContent.CancelButtonName,
                    ButtonStyle.Neutral,
                    LocalizationKeys.DELETE_ACCOUNT_P_CANCEL_BTN
                ),
                Kit.Button(
                    DeleteAccountContent.YesButtonName,
                    ButtonStyle.Danger,
                    LocalizationKeys.DELETE_ACCOUNT_P_YES_BTN
                )
            )
        );
        // Added to the root, because the content searches for its controls among the descendants
        // of its own node.
        tree.AddComponent<DeleteAccountContent>();
        return tree;
    }

    /// <summary>
    /// Must keep the popup type used by ShowInfoPopup, or the hint would not find its tree.
    /// </summary>
    [Template(Root + PopupContentTypes.DELETE_ACCOUNT_CONFIRM_INFO_CONTENT)]
    private static Node WordHint()
    {
        var tree = Kit.PopupContent(
            "DeleteAccountConfirmInfoContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(
                Kit.Button(
                    DeleteAccountConfirmInfoContent.OkButtonName,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            )
        );
        tree.AddComponent<DeleteAccountConfirmInfoContent>();
        return tree;
    }
}
