/*
 * Builds the node trees of the two card panels and connects them to their view components. New and
 * Old each make a root, let Actions build the button row, add their view and have Wire hand over
 * the controls both views share. New also adds the details block, a picture and the wish-list and
 * delete buttons. Actions returns the hints in a dictionary keyed by the button names, which are
 * also the node names New searches the row for. Text, Stat and Place do the layout.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors;

/// <summary>The two card panels: actions in a row, and on the new one the user's details above them.</summary>
public static class NeighborControlPanelTemplates
{
    public const string Panel = "UI/Neighbors/NeighborControlPanel";
    public const string OldPanel = "UI/Neighbors/NeighborControlPanelOld";

    /// <summary>
    /// These names are both node names and keys of the hints dictionary, so they must differ from
    /// one another.
    /// </summary>
    public const string FAVOURITE = "Favourite";
    public const string INVITE = "InviteToHome";
    public const string WISHLIST = "Wishlist";
    public const string MESSAGE = "SendMessage";
    public const string DELETE = "Delete";

    private const float Width = 300;
    private const float ButtonSize = 48;

    // Hangs from its resting height, so that it ends just above the cards of the bar.
    private static readonly Vector2 Rest = new(0, NeighborControlPanelUI.TABLET_Y_POSITION);

    [Template(Panel)]
    private static Node NewTemplate() => New();

    [Template(OldPanel)]
    private static Node OldTemplate() => Old();

    internal static Node New()
    {
        var root = Kit.Box("NeighborControlPanel");
        // Anchored to the parent's bottom centre with the pivot on the top edge, so the 240 of
        // height extends downwards from Rest and a taller panel grows towards the cards.
        root.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(Width, 240), Rest);
        // The background takes presses itself, so a press between the buttons does not fall
        // through to what lies behind.
        Kit.Sliced(root, Theme.Required.Control("panel.normal")).RaycastTarget = true;

        var data = Kit.Box("Data");
        // The details sit in the middle under the picture, or higher up without one.
        Place(
            data,
            root,
            new(0.5f, 0.5f),
            new(Width - 24, 90),
            new(0, NeighborControlPanelUI.DATA_OBJECT_Y_POS)
        );
        // Heights count from the top of the 90-high block to each child's centre. The nickname
        // covers 0 to 28, the date 28 to 52 and the two stats 55 to 85, so a change to one size
        // moves the room left for the next.
        var nickname = Text(
            "Nickname",
            data,
            new(0.5f, 1),
            new(Width - 24, 28),
            new(0, -14),
            TextSize.Body
        );
        var date = Text(
            "Date",
            data,
            new(0.5f, 1),
            new(Width - 24, 24),
            new(0, -40),
            TextSize.Small,
            TextColour.Muted
        );
        // At 120 wide and centred 64 to either side, the two stats leave a gap of 8 in the middle.
        var xp = Stat("Experience", "experience", data, new(-64, -70));
        var coins = Stat("Coins", "coins", data, new(64, -70));
        var avatar = UI.AvatarTemplates.Create("Avatar", 56);
        Place(avatar, root, new(0.5f, 1), new(56, 56), new(0, -36));
        // Built inactive; the view receives the node as _avatarObject and can switch it on.
        avatar.SetActive(false);

        // The lookups of the wish-list and delete buttons below depend on withAll being true;
        // without it their hint keys would be missing and the indexer would throw.
        var (row, favourite, invite, minus, message, hints) = Actions(root, withAll: true);
        var view = root.AddComponent<NeighborControlPanelUI>();
        view._userNickname = nickname;
        view._birthdayText = date;
        view._xpText = xp;
        view._coinsText = coins;
        view._dataObjectRectTransform = data.Rect();
        view._avatarObject = avatar;
        view._avatarComponent = avatar.GetComponent<UI.AvatarUserComponent>();
        Wire(view, favourite, invite, minus, message, hints);
        // Found by node name, since Actions returns only the controls both panels have.
        view._wishlistBtn = row.Find(WISHLIST)!.GetComponent<Button>();
        view._deleteBtn = row.Find(DELETE)!.GetComponent<Button>();
        view._wishlistHintable = hints[WISHLIST];
        view._deleteHintable = hints[DELETE];
        return root;
    }

    internal static Node Old()
    {
        var root = Kit.Box("NeighborControlPanelOld");
        // The row's centre sits 38 above the bottom edge, which is exactly the middle of this
        // 76-high panel.
        root.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(200, 76), Rest);
        Kit.Sliced(root, Theme.Required.Control("panel.normal")).RaycastTarget = true;
        var (_, favourite, invite, minus, message, hints) = Actions(root, withAll: false);
        var view = root.AddComponent<NeighborControlPanelUI_old>();
        Wire(view, favourite, invite, minus, message, hints);
        return root;
    }

    /// <summary>
    /// Fills the fields declared on the base view. Its Awake adds the click listeners and skips
    /// null buttons, so these assignments have to be in place before Awake runs.
    /// </summary>
    private static void Wire(
        NeighborControlPanelBase view,
        Node favourite,
        Node invite,
        Node minus,
        Node message,
        Dictionary<string, HintableNotLangKeyUI> hints
    )
    {
        view._favoriteToggle = favourite.GetComponent<Toggle>();
        view._inviteToHomeBtn = invite.GetComponent<Button>();
        view._minusPetBtnObject = minus;
        view._sendMessageBtn = message.GetComponent<Button>();
        view._favouriteHintable = hints[FAVOURITE];
        view._inviteHintable = hints[INVITE];
        view._sendMessageHintable = hints[MESSAGE];
    }

    private static (
        Node Row,
        Node Favourite,
        Node Invite,
        Node Minus,
        Node Message,
        Dictionary<string, HintableNotLangKeyUI> Hints
    ) Actions(Node root, bool withAll)
    {
        var hints = new Dictionary<string, HintableNotLangKeyUI>();
        var favourite = Kit.Box(FAVOURITE);
        favourite.Rect().SizeDelta = new Vector2(ButtonSize, ButtonSize);
        // SizeDelta sets the rectangle itself, while the preferred sizes tell a layout how much
        // room to give this hand-built button.
        Kit.Size(favourite, preferredWidth: ButtonSize, preferredHeight: ButtonSize);
        // A favourite shows its bright star over the faded one; the faded one takes the press.
        var off = Kit.Icon("Off", "star", ButtonSize);
        off.SetParent(favourite, false);
        var offImage = off.GetComponent<Image>()!;
        offImage.Color = Engine.Mathematics.Color.White.WithAlpha(0.35f);
        offImage.RaycastTarget = true;
        var star = Kit.Icon("Star", "star", ButtonSize);
        // Parented after the faded star, so that as the later sibling it is drawn on top.
        star.SetParent(favourite, false);
        var toggle = favourite.AddComponent<Toggle>();
        toggle.TargetGraphic = offImage;
        // The toggle shows this graphic only while it is on; the faded star beneath stays visible
        // either way.
        toggle.Graphic = star.GetComponent<Image>();
        hints[FAVOURITE] = favourite.AddComponent<HintableNotLangKeyUI>();

        var invite = Kit.IconButton(INVITE, "home", ButtonSize);
        hints[INVITE] = invite.AddComponent<HintableNotLangKeyUI>();
        var minus = Kit.Icon("SendHome", "minus", 22);
        // Centred 4 in from the button's top right corner, so the 22-wide badge sticks out 7
        // beyond both edges.
        Place(minus, invite, new(1, 1), new(22, 22), new(-4, -4));
        minus.SetActive(false);
        var message = Kit.IconButton(MESSAGE, "letter", ButtonSize);
        hints[MESSAGE] = message.AddComponent<HintableNotLangKeyUI>();
        // The order of this list is the order in the row: favourite, invite, wish-list, message,
        // delete. The old panel skips the third and the last.
        var children = new List<Node> { favourite, invite };
        if (withAll)
        {
            var wishlist = Kit.IconButton(WISHLIST, "wishlist", ButtonSize);
            hints[WISHLIST] = wishlist.AddComponent<HintableNotLangKeyUI>();
            children.Add(wishlist);
        }
        children.Add(message);
        if (withAll)
        {
            var delete = Kit.IconButton(DELETE, "trash", ButtonSize);
            hints[DELETE] = delete.AddComponent<HintableNotLangKeyUI>();
            children.Add(delete);
        }
        var row = Kit.Row("Actions", 8, [.. children]);
        // Five buttons of 48 with four gaps of 8 need 272 of the 276 given here, and three need
        // 160 of 176. Another button in the full row would require a wider panel.
        Place(row, root, new(0.5f, 0), new(withAll ? Width - 24 : 176, ButtonSize), new(0, 38));
        return (row, favourite, invite, minus, message, hints);
    }

    private static Label Text(
        string name,
        Node parent,
        Vector2 anchor,
        Vector2 size,
        Vector2 position,
        TextSize textSize,
        TextColour colour = TextColour.Text
    )
    {
        // Created empty, because the view writes the text when a card is set up.
        var node = Kit.Text(name, "", textSize, colour);
        var label = node.GetComponent<Label>()!;
        // Keeps the text on one line: a long name is first shrunk to fit and then cut with an
        // ellipsis.
        label.Wrap = false;
        label.BestFit = true;
        label.Ellipsis = true;
        Place(node, parent, anchor, size, position);
        return label;
    }

    private static Label Stat(string name, string icon, Node parent, Vector2 position)
    {
        var row = Kit.Box(name);
        Place(row, parent, new(0.5f, 1), new(120, 30), position);
        var picture = Kit.Icon("Icon", icon, 28);
        // Positions are centres measured from the row's left edge: the icon covers 0 to 28 and the
        // value 31 to 117 of the 120.
        Place(picture, row, new(0, 0.5f), new(28, 28), new(14, 0));
        return Text("Value", row, new(0, 0.5f), new(86, 28), new(74, 0), TextSize.Small);
    }

    private static void Place(
        Node child,
        Node parent,
        Vector2 anchor,
        Vector2 size,
        Vector2 position
    )
    {
        // Parented first, because anchors and position are relative to the parent; false keeps the
        // child's local values instead of its place in the world.
        child.SetParent(parent, false);
        var rect = child.Rect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // With both anchors on one point and the pivot in the middle, size is absolute and
        // position is the offset from that point to the child's centre.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
