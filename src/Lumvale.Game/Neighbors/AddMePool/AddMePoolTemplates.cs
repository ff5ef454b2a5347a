/*
 * Builds the node tree of one player's card entirely in code and returns the view component
 * sitting on its root. The two template methods hand out only the root node, while callers of the
 * public builders get the view with its parts already assigned. Both variants go through the
 * generic builder, which takes the view type as its parameter, and the avatar variant then adds
 * one badge on top. Texts and pictures start empty, so a fresh card shows no player until its view
 * is filled.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>The tree of one suggested player's card, as the pool page and the neighbours bar show it.</summary>
public static class AddMePoolTemplates
{
    public const string CardPath = "UI/Neighbors/AddMePoolNeighborCard";
    public const float CardWidth = 200;
    public const float CardHeight = 250;
    private const float HeadSize = 84;

    [Template(CardPath)]
    private static Node Card() => Build().Node;

    public const string CardWithAvatarPath = "UI/Neighbors/AddMePoolNeighborCardWithAvatar";
    private const float AvatarSide = 44;

    [Template(CardWithAvatarPath)]
    private static Node CardWithAvatar() => BuildWithAvatar().Node;

    public static AddMePoolNeighborCardUI Build() =>
        Build<AddMePoolNeighborCardUI>("AddMePoolNeighborCard");

    /// <summary>The older layout's card: the player's social picture as a badge on the pet's head.</summary>
    public static AddMePoolNeighborCardUI BuildWithAvatar()
    {
        // The shared builder has to run first, because the avatar is placed on its root and needs
        // the level label that it assigns.
        var view = Build<AddMePoolNeighborCardWithAvatarUI>("AddMePoolNeighborCardWithAvatar");
        var avatar = AvatarTemplates.Create("Avatar", AvatarSide);
        // Centred 44 right of the middle and 80 below the top, the badge covers x 22 to 66 and
        // overlaps the lower right corner of the head, whose right edge is at 42.
        Place(avatar, view.Node, new(0.5f, 1), new(AvatarSide, AvatarSide), new(44, -80));
        // The label's parent is the level badge, so the avatar part receives the whole badge and
        // not only its text.
        view.avatar.SetParts(avatar, view._neighborLevelTf?.Node.Parent);
        return view;
    }

    /// <summary>
    /// The view type is the only difference between the variants at this stage. Both constraints
    /// are needed: the base type so that the parts below can be assigned, and new() so that the
    /// component can be created.
    /// </summary>
    private static T Build<T>(string rootName)
        where T : AddMePoolNeighborCardUI, new()
    {
        var root = Kit.Box(rootName);
        root.Rect().SizeDelta = new Vector2(CardWidth, CardHeight);
        Kit.Size(root, preferredWidth: CardWidth, preferredHeight: CardHeight);
        var back = Kit.Sliced(root, Theme.Required.Control("card.normal"));
        back.RaycastTarget = true;
        // The whole card is a button with the background as its target; the background takes
        // raycasts so that a tap beside the inner buttons still lands on it.
        var body = root.AddComponent<Button>();
        body.TargetGraphic = back;
        body.Transition = Transition.None;

        var head = Kit.Box("PetHead");
        Place(head, root, new(0.5f, 1), new(HeadSize, HeadSize), new(0, -56));
        var placeholder = Kit.Icon("Placeholder", "pet_face", HeadSize);
        Place(placeholder, head, new(0.5f, 0.5f), new(HeadSize, HeadSize), Vector2.Zero);
        var picture = Kit.Box("HeadImage");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // Off until a picture is set, so a fresh card shows just the placeholder icon lying at the
        // same place and size.
        image.Enabled = false;
        Place(picture, head, new(0.5f, 0.5f), new(HeadSize, HeadSize), Vector2.Zero);

        var level = Kit.Badge("Level", "");
        Place(level, root, new(0, 1), new(44, 34), new(30, -22));
        var check = Kit.Checkbox("Selected");
        Place(check, root, new(1, 1), new(44, 44), new(-26, -26));
        var petName = Line("PetName", TextColour.Muted, root, -112);
        var name = Line("Name", TextColour.Text, root, -138);

        var pending = Kit.Text("Pending", "", TextSize.Small, TextColour.Muted);
        Place(pending, root, new(0.5f, 0), new(CardWidth - 20, 26), new(0, 84));
        // The visit button and one of these share a row inside the frame: the word shrinks to its room
        // rather than push its button over the frame's side.
        const float rowWidth = CardWidth - 28;
        // These widths feed both the row and the label limit below, so changing one here keeps the
        // two in step.
        const float visitSide = 56;
        const float spacing = 8;
        const float padding = 14;
        var visit = Kit.IconButton("VisitButton", "home", visitSide);
        var invite = Kit.Button("InviteButton", ButtonStyle.Confirm);
        var remove = Kit.Button(
            "RemoveRequestButton",
            ButtonStyle.Danger,
            LocalizationKeys.REMOVE_NEIGHBOR_REQUEST_BTN_DESC
        );
        foreach (var button in new[] { invite, remove })
        {
            // At this minimum width all three buttons would need 56 + 8 + 84 + 8 + 84 = 240, far
            // over the row's 172, so invite and remove must not be shown together.
            Kit.Size(button, minWidth: 84, minHeight: 56);
            var layout = button.GetComponent<HorizontalLayoutGroup>()!;
            layout.Padding = new RectOffset(
                padding,
                padding,
                layout.Padding.Top,
                layout.Padding.Bottom
            );
            var label = button.FindDescendant("Text")!.GetComponent<Label>()!;
            label.BestFit = true;
            // With the current font size as the ceiling, best fit can only shrink the word, never
            // enlarge a short one.
            label.MaxSize = label.FontSize;
            // Here 172 - 56 - 8 - 28 leaves 80 for the word. With its padding the button is then
            // 108 wide, and 56 + 8 + 108 fills the row exactly.
            label.MaxPreferredWidth = rowWidth - visitSide - spacing - 2 * padding;
        }
        var row = Kit.Row("Buttons", spacing, visit, invite, remove);
        Place(row, root, new(0.5f, 0), new(rowWidth, 60), new(0, 40));

        var view = root.AddComponent<T>();
        view._cardButton = body;
        view._neighborNameTf = name.GetComponent<Label>();
        view._neighborPetNameTf = petName.GetComponent<Label>();
        view._neighborLevelTf = level.Find("Text")!.GetComponent<Label>();
        view._checkMark = check.GetComponent<Toggle>();
        view.petHeadImgContainer = image;
        view._petHeadContainer = head;
        view._visitButton = visit.GetComponent<Button>();
        view._pendingText = pending.GetComponent<Label>();
        view._inviteButton = invite.GetComponent<Button>();
        view._removeRequestButton = remove.GetComponent<Button>();
        view._inviteBtnText = invite.FindDescendant("Text")!.GetComponent<Label>();
        // A card starts in the state where the player can be invited; whoever shows the remove
        // button has to hide the invite button.
        remove.SetActive(false);
        return view;
    }

    /// <summary>
    /// Names can have any length, so the line neither wraps nor widens: it shrinks to fit and ends
    /// in an ellipsis when that is not enough.
    /// </summary>
    private static Node Line(string name, TextColour colour, Node root, float y)
    {
        var line = Kit.Text(name, "", TextSize.Small, colour);
        var label = line.GetComponent<Label>()!;
        label.Wrap = false;
        label.BestFit = true;
        label.Ellipsis = true;
        Place(line, root, new(0.5f, 1), new(CardWidth - 20, 24), new(0, y));
        return line;
    }

    private static void Place(
        Node child,
        Node parent,
        Vector2 anchor,
        Vector2 size,
        Vector2 position
    )
    {
        child.SetParent(parent, false);
        // Both anchors are the same point and the pivot is the centre, so position is the offset
        // of the child's centre from that point, and size is its real size, independent of the
        // parent's.
        child.Rect().Set(anchor, anchor, new(0.5f, 0.5f), size, position);
    }
}
