/*
 * Builds the node trees of the info and confirm popups. Each method carries a Template path joined
 * from the popup contents root and a PredefinedLookPopups constant. It makes the buttons first,
 * because they are needed twice: as children of the tree and as the source of the Button and Label
 * references given to the content component.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>The trees of the outfit step's two popups.</summary>
internal static class PredefinedLookTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;

    [Template(Root + PredefinedLookPopups.INFO_CONTENT)]
    private static Node Info()
    {
        // No text key is passed here; PredefinedLookInfoContent localises the label through
        // _buttonText.
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "PredefinedLookInfoContent",
            0,
            Kit.Icon("Picture", "stylist", 120),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(ok)
        );
        var content = tree.AddComponent<PredefinedLookInfoContent>();
        content._okButton = ok.GetComponent<Button>();
        // Without a "Text" descendant the reference stays null, which the content's nullable field
        // allows.
        content._buttonText = ok.FindDescendant("Text")?.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PredefinedLookPopups.CONFIRM_CONTENT)]
    private static Node Confirm()
    {
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary, LocalizationKeys.BTN_CANCEL);
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_YES);
        var tree = Kit.PopupContent(
            "PredefinedLookConfirmContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(cancel, ok)
        );
        // The component sits on the tree's root and gets its references here; its AddListeners
        // skips a button that is null.
        var content = tree.AddComponent<PredefinedLookConfirmContent>();
        content._okButton = ok.GetComponent<Button>();
        content._cancelButton = cancel.GetComponent<Button>();
        content._okButtonText = ok.FindDescendant("Text")?.GetComponent<Label>();
        content._cancelButtonText = cancel.FindDescendant("Text")?.GetComponent<Label>();
        return tree;
    }
}
