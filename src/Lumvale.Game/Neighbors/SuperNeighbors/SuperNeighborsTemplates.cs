/*
 * Builds the node tree of the popup's content and of one player card, then hands the finished
 * parts to the components that drive them. Popup calls Card once, places the card inside its own
 * tree and passes it on as _cardTemplate, next to the grid, which is still empty at this point.
 * Both methods work in the same order: make the nodes, assemble them, add the component, then fill
 * its fields from the nodes. Texts that depend on the player start empty or with a filler.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>The tree of the super neighbours popup and its player card.</summary>
internal static class SuperNeighborsTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    [Template(Root + PopupContentTypes.SUPER_NEIGHBORS_CONTENT)]
    private static Node Popup()
    {
        var grid = Kit.Row("Grid", 14);
        var card = Card();
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SUPER_NEIGHBORS_BUTTON_TEXT
        );
        var notInterested = Kit.Checkbox("NotInterestedToggle", LocalizationKeys.NOT_INTERESTED);
        var pick = Kit.Text("Description2", "", TextSize.Button);
        var tree = Kit.PopupContent(
            "SuperNeighborsContent",
            0,
            Kit.Row(
                "Intro",
                16,
                Kit.Icon("OfferIcon", "neighbours", 110),
                Kit.Paragraph(BasePopupContent.DescriptionLabelName, 560)
            ),
            pick,
            grid,
            Kit.Row("Footer", 40, notInterested, collect),
            card.Node
        );
        // The card is a child of the content only to travel with it; ignoring layout keeps it from
        // taking up room below the footer. The lookup has to succeed, as a missing LayoutElement
        // would throw here.
        card.Node.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var content = tree.AddComponent<SuperNeighborsContent>();
        content._collectButton = collect.GetComponent<Engine.UI.Button>();
        // The label is found by the node name "Text" inside the button, so a rename there leaves
        // this field null without an error.
        content._collectButtonText = collect.FindDescendant("Text")?.GetComponent<Label>();
        content._desctription2 = pick.GetComponent<Label>();
        content._notInterestedToggle = notInterested.GetComponent<Toggle>();
        content._notInterestedDesciption = notInterested
            .FindDescendant("Text")
            ?.GetComponent<Label>();
        content._grid = grid;
        content._cardTemplate = card;
        return tree;
    }

    private static SuperNeighborItem Card()
    {
        var check = Kit.Checkbox("Checkmark");
        var name = Kit.Text("UserName", "", TextSize.Button);
        // Nicknames run long; they shrink to one line rather than break inside a word.
        var nameLabel = name.GetComponent<Label>()!;
        nameLabel.Wrap = false;
        nameLabel.BestFit = true;
        nameLabel.Ellipsis = true;
        // Best fit needs a fixed box to shrink into; 150 wide stays inside the card's 170.
        Kit.Size(name, preferredWidth: 150, preferredHeight: 32);
        var level = Kit.Badge("Level", "1", pill: true);
        var avatar = UI.AvatarTemplates.Create("Avatar", 64);
        var head = Kit.Icon("PetHead", "pet_face", 90);
        var petName = Kit.Text("PetName", "", TextSize.Small, TextColour.Muted);
        var card = Kit.Card("SuperNeighborItem", check, avatar, head, name, petName, level);
        Kit.Size(card, preferredWidth: 170, preferredHeight: 300);
        var button = card.AddComponent<Engine.UI.Button>();
        // The whole card is the button, and it shows no press or hover effect of its own.
        button.Transition = Transition.None;
        var item = card.AddComponent<SuperNeighborItem>();
        item._checkmark = check.GetComponent<Toggle>();
        item._userName = name.GetComponent<Label>();
        item._userLevel = level.FindDescendant("Text")?.GetComponent<Label>();
        item._avatar = avatar.GetComponent<UI.AvatarUserComponent>();
        item._petHead = head.GetComponent<Image>();
        item._petName = petName.GetComponent<Label>();
        return item;
    }
}
