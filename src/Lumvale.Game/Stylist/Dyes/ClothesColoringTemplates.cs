/*
 * Builds the node tree of the popup for trying a dye on a pet's wig or beard. Coloring creates the
 * parts, arranges them under one popup content, then adds ClothesColoringContent and hands it the
 * nodes and components it drives. Texts and arrow states are left to that component, which sets
 * them when the popup's data arrives.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>The tree of the clothes colouring popup.</summary>
internal static class ClothesColoringTemplates
{
    public const string PREVIOUS_BUTTON = "PreviousClothesButton";
    public const string NEXT_BUTTON = "NextClothesButton";
    public const string APPLY_BUTTON = "ApplyDyeButton";

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CLOTHES_COLORING_CONTENT)]
    private static Node Coloring()
    {
        // Both arrows are always built; UpdateArrows hides them when there is just one garment.
        var previous = Kit.IconButton(PREVIOUS_BUTTON, "arrow_left");
        var next = Kit.IconButton(NEXT_BUTTON, "arrow_right");
        var holder = Kit.Size(
            Kit.Box(StylistHistoryTemplates.PetHolderName),
            StylistHistoryTemplates.PetHolderSide,
            StylistHistoryTemplates.PetHolderSide
        );
        // Rewritten by Show for each garment, while the two descriptions are localized once during
        // setup.
        var subtype = Kit.Text("SubtypeText", "", TextSize.Heading);
        var first = Kit.Text("FirstDescription", "", TextSize.Body);
        var second = Kit.Text("SecondDescription", "", TextSize.Small, TextColour.Muted);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary);
        var apply = Kit.Button(APPLY_BUTTON, ButtonStyle.Confirm);
        // The header key is also returned by ClothesColoringContent.PopupHeaderKey, so change both
        // together.
        var tree = Kit.PopupContent(
            "ClothesColoringContent",
            LocalizationKeys.CLOTHES_COLORING_CONTENT_HEADER,
            first,
            Kit.Row("PetRow", 24, previous, holder, next),
            subtype,
            second,
            Kit.Buttons(cancel, apply)
        );
        var content = tree.AddComponent<ClothesColoringContent>();
        content._petHolder = holder;
        // The content skips null buttons, so a forgotten assignment raises no error there: the
        // button simply does nothing.
        content._previousButton = previous.GetComponent<Button>();
        content._nextButton = next.GetComponent<Button>();
        content._applyButton = apply.GetComponent<Button>();
        content._cancelButton = cancel.GetComponent<Button>();
        content._firstDescription = first.GetComponent<Label>();
        content._secondDescription = second.GetComponent<Label>();
        content._subtypeText = subtype.GetComponent<Label>();
        return tree;
    }
}
