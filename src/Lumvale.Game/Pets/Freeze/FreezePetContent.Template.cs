/*
 * Builds the node tree of the freeze popup's content and hands its controls to the component that
 * runs it. Build makes the parts first, lays them out in order from description to buttons, then
 * adds the component to the root and fills its properties. Setup and listener code in the class's
 * other half reads those properties, so a control left unassigned here is skipped there without an
 * error.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Freeze;

public sealed partial class FreezePetContent
{
    public const string APPLY_BUTTON = "ApplyButton";
    public const string CANCEL_BUTTON = "CancelButton";
    public const string HIDE_TOGGLE = "HideThisToggle";
    private const float TextWidth = 560;

    [Template("UI/CrossContext/Popup/Content/" + PopupContentTypes.FREEZE_PET_CONTENT)]
    private static Node Build()
    {
        var secondDescription = Kit.Paragraph("SecondDescription", TextWidth);
        var hideText = Kit.Text("HideThisText", "", TextSize.Small);
        var toggle = Kit.Toggle(HIDE_TOGGLE);
        var cancel = Kit.Button(CANCEL_BUTTON, ButtonStyle.Secondary);
        var apply = Kit.Button(APPLY_BUTTON, ButtonStyle.Primary);
        var tree = Kit.PopupContent(
            PopupContentTypes.FREEZE_PET_CONTENT,
            0,
            Kit.Paragraph(DescriptionLabelName, TextWidth),
            secondDescription,
            Kit.Row("HideThis", 14, toggle, hideText),
            Kit.Buttons(cancel, apply)
        );
        // Components are taken from the very nodes placed in the tree, so what the player clicks
        // is what the listeners are attached to.
        var content = tree.AddComponent<FreezePetContent>();
        content._secondDescription = secondDescription.GetComponent<Label>();
        content._applyButton = apply.GetComponent<Engine.UI.Button>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        content._hideToggle = toggle.GetComponent<Toggle>();
        content._hideText = hideText.GetComponent<Label>();
        return tree;
    }
}
