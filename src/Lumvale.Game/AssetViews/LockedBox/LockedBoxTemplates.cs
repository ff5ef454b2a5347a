/*
 * Builds the node tree for the code popup under the resource path of its content type, then adds
 * LockedBoxContent and hands it the field, error label, button and button label. Those references
 * have to be set here, because the content skips a missing one without complaint: an unbound
 * button, for example, would get no click listener.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.AssetViews.LockedBox;

/// <summary>The tree of the locked box's code popup.</summary>
internal static class LockedBoxTemplates
{
    private const float TextWidth = 520;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.LOCKED_BOX_CONFIRM_CONTENT)]
    private static Node LockedBox()
    {
        var field = Kit.Field("CodeInput", 0, TextWidth);
        // Left empty because SetupContentData fills in the localized error and hides the label.
        var wrong = Kit.Text("WrongText", "", TextSize.Small, TextColour.Warning);
        // The error keeps its room while hidden, so the popup does not jump.
        var wrongSlot = Kit.Size(
            Kit.Box("WrongSlot"),
            preferredWidth: TextWidth,
            preferredHeight: 34
        );
        // The label sits inside the slot rather than in the popup's list, so hiding it leaves the
        // slot's 34 units of height in place.
        wrong.SetParent(wrongSlot, false);
        wrong.Rect().Stretch();
        var open = Kit.Button(
            "OpenButton",
            ButtonStyle.Confirm,
            LocalizationKeys.LOCKED_BOX_POPUP_BUTTON
        );
        var tree = Kit.PopupContent(
            "LockedBoxContent",
            LocalizationKeys.LOCKED_BOX_POPUP_HEADER,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            field,
            wrongSlot,
            Kit.Buttons(open)
        );
        var content = tree.AddComponent<LockedBoxContent>();
        content._inputField = field.GetComponent<InputField>();
        content._wrongText = wrong.GetComponent<Label>();
        content._okeyButton = open.GetComponent<Engine.UI.Button>();
        content._buttonText = open.FindDescendant("Text")?.GetComponent<Label>();
        return tree;
    }
}
