/*
 * Builds the popup's node tree in code and connects it to the components that run it. Popup lays
 * out the pet switch, the two panels and the answer buttons, then adds PotionsManagementContent
 * and fills its fields. Item builds a single potion card, which Popup keeps as an inactive child;
 * the content component clones it for each slot and each place in the list. Nothing listens to the
 * buttons yet: the content component and each cloned view attach their own listeners later.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The potions popup: the pet's four slots, the player's potions five at a time, the pet switch.</summary>
internal static class PotionsManagementTemplates
{
    /// <summary>
    /// The card's preferred width and least height. With a padding of 8 on each side 112 remains
    /// inside, enough for the 88 picture.
    /// </summary>
    private const float Cell = 128;
    private const float Picture = 88;
    private const float SmallButton = 40;
    private const float CountInset = 10;
    private const float TextWidth = 660;

    /// <summary>
    /// The path ends in the same content type that the opener names in its popup event, so the two
    /// must stay equal.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.POTIONS_MANAGEMENT_CONTENT)]
    private static Node Popup()
    {
        // The headers and the switch text start empty, as their wording depends on the pet;
        // ShowPet fills them.
        var activeHeader = Kit.Text("ActiveHeader", "", TextSize.Body);
        var active = Kit.Row("ActiveSlots", 14);
        var availabledHeader = Kit.Text("AvailabledHeader", "", TextSize.Body);
        var availabled = Kit.Row("AvailabledSlots", 14);
        // The arrows are built in any case; ShowPet hides both when the list has no more than five
        // potions.
        var left = Kit.IconButton("LeftButton", "arrow_left", 48);
        var right = Kit.IconButton("RightButton", "arrow_right", 48);
        var changeText = Kit.Text("ChangePetText", "", TextSize.Small, TextColour.Muted);
        var change = Kit.IconButton("ChangePetButton", "flip", 48);
        var save = Kit.Button("SaveButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL);
        var tree = Kit.PopupContent(
            PopupContentTypes.POTIONS_MANAGEMENT_CONTENT,
            LocalizationKeys.POTIONS_POPUP_HEADER,
            Kit.Row("ChangePet", 12, changeText, change),
            Kit.Panel("Active", true, activeHeader, active),
            Kit.Panel(
                "Availabled",
                true,
                availabledHeader,
                Kit.Row("Scroller", 10, left, availabled, right)
            ),
            Kit.Buttons(cancel, save)
        );
        // Finds the panels by the names given above, so a renamed panel has to be renamed here too
        // or the lookup fails.
        foreach (var panel in new[] { "Active", "Availabled" })
        {
            var layout = tree.FindDescendant(panel)!.GetComponent<VerticalLayoutGroup>()!;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
        }
        Kit.Size(activeHeader, preferredWidth: TextWidth);
        var item = Item();
        item.SetParent(tree, false);
        // Keeps the template itself out of sight; MakeView switches each clone on.
        item.SetActive(false);

        var content = tree.AddComponent<PotionsManagementContent>();
        // Has to be set before InitializeContentElements runs, which clones it without a null
        // check.
        content._itemTemplate = item.GetComponent<PotionItemView>();
        content._activeParent = active;
        content._availabledParent = availabled;
        content._activeHeader = activeHeader.GetComponent<Label>();
        content._availabledHeader = availabledHeader.GetComponent<Label>();
        content._leftButton = left.GetComponent<Engine.UI.Button>();
        content._rightButton = right.GetComponent<Engine.UI.Button>();
        content._changePetDescription = changeText.GetComponent<Label>();
        content._changePetButton = change.GetComponent<Engine.UI.Button>();
        content._saveButton = save.GetComponent<Engine.UI.Button>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        return tree;
    }

    private static Node Item()
    {
        var picture = Kit.Box("Preview");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // The picture is only for show and should not take clicks.
        image.RaycastTarget = false;
        Kit.Size(picture, preferredWidth: Picture, preferredHeight: Picture);
        var count = Kit.Text("Count", "", TextSize.Small);
        var add = Kit.IconButton("AddButton", "plus", SmallButton);
        var gift = Kit.IconButton("GiftButton", "gift", SmallButton);
        var remove = Kit.IconButton("RemoveButton", "minus", SmallButton);
        // The row holds all three buttons, but the view shows either add and gift or remove alone.
        // Two buttons of 40 fit the 112 inside the card; three, at 120, would not.
        var card = Kit.Card("PotionItemView", picture, Kit.Row("Actions", 6, add, gift, remove));
        Kit.Size(card, preferredWidth: Cell, minHeight: Cell);
        card.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(8);
        // In the card's top corner, beside the narrow bottle: in the row of buttons it pushed the
        // row past the card's edge.
        count.GetComponent<Label>()!.Wrap = false;
        count.SetParent(card, false);
        // Without this the card's vertical layout would place the count in line with the picture
        // and the buttons.
        Kit.Size(count).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Kit.Fit(count);
        // Pins the count to the top right corner and moves it inwards by CountInset on both axes.
        count
            .Rect()
            .Set(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(-CountInset, -CountInset));
        // Only the references are set here. MakeView gives each clone its mode, index and
        // callbacks and then calls Wire.
        var view = card.AddComponent<PotionItemView>();
        view._preview = image;
        view._countText = count.GetComponent<Label>();
        view._addButton = add.GetComponent<Engine.UI.Button>();
        view._giftButton = gift.GetComponent<Engine.UI.Button>();
        view._removeButton = remove.GetComponent<Engine.UI.Button>();
        return card;
    }
}
