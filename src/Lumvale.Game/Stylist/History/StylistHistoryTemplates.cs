/*
 * Builds the node trees of the history, preview, save and scale popups. Each template method lays
 * its nodes out with Kit, adds the content component and fills in that component's fields, so the
 * content classes use their controls without searching for them. The template paths end in the
 * same content names that are sent in PopupEventData. Slot is handed over as a factory for the
 * history buttons, and PetHolder makes an empty box that ShowPet fills once the popup has its
 * data.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>The trees of the saved looks and pet scale popups.</summary>
internal static class StylistHistoryTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    /// <summary>
    /// Twelve slots make three rows. With gaps of 14 the grid is 4 x 210 + 3 x 14 = 882 wide and 3
    /// x 72 + 2 x 14 = 244 high.
    /// </summary>
    private const int SlotsPerRow = 4;
    private const float SlotWidth = 210;
    private const float SlotHeight = 72;
    private const float SlotNameMinSize = 16;

    /// <summary>Letters a look's name may have; more would not read in its slot.</summary>
    public const int LookNameLimit = 24;

    [Template(Root + PopupContentTypes.STYLIST_HISTORY_CONTENT)]
    private static Node History()
    {
        var grid = Kit.Box("Slots");
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(SlotWidth, SlotHeight);
        layout.Spacing = new Vector2(14, 14);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = SlotsPerRow;
        Kit.Fit(grid);
        var tree = Kit.PopupContent(
            "StylistHistoryContent",
            LocalizationKeys.POPUP_STYLIST_HISTORY_HEADER,
            grid
        );
        var content = tree.AddComponent<StylistHistoryContent>();
        content._gridParent = grid;
        // The method itself is passed, not a node, so each call from AddButton builds a new slot.
        content._historyButtonPrefab = Slot;
        return tree;
    }

    private static Node Slot()
    {
        var slot = Kit.Button("Slot", ButtonStyle.Neutral);
        var button = slot.AddComponent<StylistHistoryButton>();
        button._button = slot.GetComponent<Button>();
        // A long name, typed or from older settings, shrinks and then ends in "…" inside its own slot.
        if (slot.FindDescendant("Text") is { } text && text.GetComponent<Label>() is { } label)
        {
            // X and Z are taken off the width, Y and W off the height. A padding of 10 on each
            // side, for example, would leave the name 190 by 52.
            var pad = Theme.Required.Padding("button.padding");
            Kit.Size(
                text,
                preferredWidth: SlotWidth - pad.X - pad.Z,
                preferredHeight: SlotHeight - pad.Y - pad.W
            );
            label.Alignment = TextAnchor.MiddleCenter;
            label.BestFit = true;
            // The normal font size is the ceiling, so a short name is not enlarged to fill the
            // slot; a long one shrinks no further than SlotNameMinSize.
            label.MaxSize = label.FontSize;
            label.MinSize = SlotNameMinSize;
            label.Ellipsis = true;
            button._description = label;
        }
        return slot;
    }

    /// <summary>
    /// Names the box in PetHolder and finds it again in Preview and Scale, so the two uses must
    /// agree.
    /// </summary>
    public const string PetHolderName = "PetHolder";
    /// <summary>
    /// Used for both the holder and the stage's picture, which keeps them the same size.
    /// </summary>
    public const float PetHolderSide = 260;

    // Where the popup's pet stands; the pet is drawn into it when the popup opens.
    private static Node PetHolder() =>
        Kit.Size(Kit.Box(PetHolderName), PetHolderSide, PetHolderSide);

    /// <summary>Draws a pet inside a popup's holder, once.</summary>
    public static void ShowPet(Node? holder, PetModel pet, PopupQueueType queue)
    {
        // A holder that already has a stage is left alone, so a different pet passed in a second
        // call is not drawn.
        if (holder is null || holder.GetComponentInChildren<Pets.UI.UIPetStage>(true) is not null)
            return;
        // If no stage or no pet view comes back, the holder stays empty and the popup still opens.
        if (
            Pets.UI.UIPetStage.Create(
                holder,
                new System.Numerics.Vector2(PetHolderSide, PetHolderSide)
            ) is
            { petView: { } view }
        )
            view.InitializeView(pet, queue);
    }

    [Template(Root + PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT)]
    private static Node Preview()
    {
        // Empty until SetupContentData writes the look's name.
        var name = Kit.Text("LookName", "", TextSize.Heading);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary);
        var delete = Kit.Button("DeleteButton", ButtonStyle.Danger);
        var load = Kit.Button("LoadButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "PreviewStylistHistorySlotContent",
            LocalizationKeys.POPUP_PREVIEW_STYLIST_HISTORY_HEADER,
            PetHolder(),
            name,
            Kit.Buttons(cancel, delete, load)
        );
        var content = tree.AddComponent<PreviewStylistHistorySlotContent>();
        // Looked up by name because the holder is built inside the argument list above and has no
        // variable.
        content._petHolder = tree.FindDescendant(PetHolderName);
        content._lookName = name.GetComponent<Label>();
        content._cancelButton = cancel.GetComponent<Button>();
        content._deleteButton = delete.GetComponent<Button>();
        content._loadButton = load.GetComponent<Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.SAVE_STYLIST_HISTORY_SLOT_CONTENT)]
    private static Node Save()
    {
        // The hint asks for the name; the header already asks whether to save.
        var field = Kit.Field("NameField", LocalizationKeys.STYLIST_LOOK_NAME_HINT, 480);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary);
        var save = Kit.Button("SaveLookButton", ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "SaveStylistHistorySlotContent",
            LocalizationKeys.POPUP_SAVE_STYLIST_HISTORY_HEADER,
            field,
            Kit.Buttons(cancel, save)
        );
        var content = tree.AddComponent<SaveStylistHistorySlotContent>();
        content._nameField = field.GetComponent<InputField>();
        // Limits what is typed here; a longer name already in the settings is dealt with by the
        // label in Slot.
        content._nameField!.CharacterLimit = LookNameLimit;
        content._cancelButton = cancel.GetComponent<Button>();
        content._saveButton = save.GetComponent<Button>();
        return tree;
    }

    private const float ScaleValueWidth = 100;

    [Template(Root + PopupContentTypes.STYLIST_PET_SCALE_CONTENT)]
    private static Node Scale()
    {
        // The slider's range and position are set later by StylistPetScaleContent, from PetModel's
        // limits and the pet's own scale.
        var slider = Kit.Slider("ScaleSlider", 1);
        // UpdateView replaces this text as soon as the popup has its pet.
        var value = Kit.Text("ScaleValue", "100%", TextSize.Heading);
        // As wide as "100%", so the popup does not twitch as the number narrows under the slider.
        Kit.Size(value, minWidth: ScaleValueWidth);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Secondary);
        var apply = Kit.Button("ApplyButton", ButtonStyle.Confirm);
        // The content formats the same header text again with the pet's name when its data
        // arrives.
        var tree = Kit.PopupContent(
            "StylistPetScaleContent",
            LocalizationKeys.STYLIST_SCALE_POPUP_HEADER,
            PetHolder(),
            Kit.Row("SliderRow", 20, slider, value),
            Kit.Buttons(cancel, apply)
        );
        var content = tree.AddComponent<StylistPetScaleContent>();
        // This is the holder, not the pet; StagedPet goes through it to reach the pet on its
        // stage.
        content._petView = tree.FindDescendant(PetHolderName);
        content._slider = slider.GetComponent<Slider>();
        content._valueText = value.GetComponent<Label>();
        content._applyButton = apply.GetComponent<Button>();
        content._cancelButton = cancel.GetComponent<Button>();
        return tree;
    }
}
