using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>
/// The trees of the rooms management popup: the grid of room icons, the house strip, the setup panel and
/// the icons themselves, for houses and for the garden.
/// </summary>
internal static class RoomsManagementTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private static readonly Vector2 Cell = new(188, 132);
    private const float CellSpacing = 12;
    private const float GridWidth = 5 * 188 + 4 * CellSpacing + 28;
    private const float GridHeight = 2 * 132 + CellSpacing + 8;
    private const float FlagSize = 30;

    // The name keeps clear of the card's frame and rounded corners, so a fitted name never touches them.
    private const float NameInset = 16;

    // The card's lip at its foot: the room's name stands on it, so no letter runs into the outline.
    private const float CardLip = 16;
    private const float SetupButton = 64;

    // The open setup panel stands on a first-row icon and reaches about 86 above the grid: the rest of
    // that reach past the column's spacing, with a margin.
    private const float SetupPanelOverhang = 62;
    private const float RoofLift = 7;

    // A row holds the panel's seventeen house icons, and with its arrows it stays inside the width the
    // frame fits this popup by (1210), so the popup and its cross stay on a 4:3 screen.
    private const float HouseIconSize = 54;
    private const float HouseIconSpacing = 6;
    private const float HouseRowWidth = 17 * (HouseIconSize + HouseIconSpacing);

    [Template(Root + PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW)]
    private static Node Houses() => Popup("RoomsManagementContentNew", "home");

    [Template(Root + PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN)]
    private static Node Gardens() => Popup("RoomsManagementContentGarden", "garden");

    private static Node Popup(string name, string roofIcon)
    {
        var roof = Kit.Icon("Roof", roofIcon, 112);
        var description = Kit.Paragraph("TopDescription", GridWidth);
        // Keeps the description clear of the setup panel opened over a first-row icon.
        var descriptionGap = Kit.Size(Kit.Box("TopDescriptionGap"), minHeight: SetupPanelOverhang);
        var scroll = Kit.ScrollList("Scroll", GridWidth, GridHeight);
        var content = scroll.FindDescendant("Content")!;
        var grid = Kit.Box("Grid");
        grid.SetParent(content, false);
        var gridLayout = grid.AddComponent<GridLayoutGroup>();
        gridLayout.CellSize = Cell;
        gridLayout.Spacing = new Vector2(CellSpacing, CellSpacing);
        gridLayout.Constraint = GridConstraint.FixedColumnCount;
        gridLayout.ConstraintCount = 5;
        gridLayout.Padding = new RectOffset(4, 4, 4, 4);
        var (arrows, up, down) = Kit.ListArrows(scroll, 56, 16);
        var gridRow = Kit.Row("GridRow", 12, scroll, arrows);
        var housePanel = HouseStrip();
        var edit = Kit.Button("EditButton", ButtonStyle.Secondary, LocalizationKeys.EDIT_HOME);
        var save = Kit.Button("SaveButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE);
        var body = Kit.Column(
            "Body",
            16,
            description,
            descriptionGap,
            gridRow,
            housePanel,
            Kit.Row("ModeButtons", 24, edit, save)
        );
        var panel = Kit.Panel("Content", false, body);
        panel.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(36, 36, 56, 28);
        Kit.Fit(panel);
        var close = Kit.IconButton("CloseButton", "close", 56);
        close.SetParent(panel, false);
        close.IgnoreLayout();
        close.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(56, 56), new(-12, -12));
        var drag = Kit.Box("DragLayer");
        var setup = SetupPanel();
        var rootNode = Kit.Column(name, 0, panel);
        rootNode.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(0, 0, 64, 0);
        // The roof sits over the panel's top edge and is drawn above it.
        roof.SetParent(rootNode, false);
        roof.IgnoreLayout();
        roof.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(112, 112), new(0, RoofLift));
        drag.SetParent(rootNode, false);
        drag.IgnoreLayout();
        drag.Rect().Stretch();
        setup.SetParent(rootNode, false);
        setup.IgnoreLayout();
        Kit.Fit(rootNode);
        // The frame holds this popup by its bottom edge.
        rootNode.Rect().Pivot = new Vector2(0.5f, 0);

        var slot = Kit.Box("SlotTemplate");
        slot.AddComponent<RoomIconUIContainer>();
        slot.SetParent(rootNode, false);
        slot.SetActive(false);
        var roomIcon = Icon("RoomIconTemplate", "home");
        roomIcon.SetParent(rootNode, false);
        roomIcon.SetActive(false);
        var gardenIcon = Icon("GardenIconTemplate", "garden");
        gardenIcon.SetParent(rootNode, false);
        gardenIcon.SetActive(false);

        var scroller = scroll.AddComponent<RoomsManagementScroller>();
        scroller._scrollRect = scroll.GetComponent<ScrollRect>();
        scroller._grid = gridLayout;
        scroller._dragTransform = drag.Rect();
        scroller._slotTemplate = slot;
        scroller._roomIconTemplate = roomIcon;
        scroller._gardenIconTemplate = gardenIcon;

        var view = rootNode.AddComponent<RoomsManagementContentNew>();
        view._roofTransform = roof.Rect();
        view._contentTransform = panel.Rect();
        view._scrollRect = scroll.GetComponent<ScrollRect>();
        view._scroller = scroller;
        view._scrollUpButton = up.GetComponent<Engine.UI.Button>();
        view._scrollDownButton = down.GetComponent<Engine.UI.Button>();
        view._editPanel = setup.GetComponent<RoomSetupPanel>();
        view._housePanel = housePanel.GetComponent<HousePanel>();
        view._topDescription = description.GetComponent<Label>();
        view._topDescriptionGap = descriptionGap;
        view._editButtonText = edit.FindDescendant("Text")!.GetComponent<Label>();
        view._saveButtonText = save.FindDescendant("Text")!.GetComponent<Label>();
        view._closeButton = close.GetComponent<Engine.UI.Button>();
        view._editButton = edit.GetComponent<Engine.UI.Button>();
        view._saveButton = save.GetComponent<Engine.UI.Button>();
        // Only elements the layout leaves alone slide in: a new popup is laid out after its show starts, so
        // a laid-out element would end its slide where it stood before the layout. The roof hops instead.
        view.showAnimList =
        [
            new()
            {
                element = close.Rect(),
                offset = 40,
                delay = 0.4f,
                easing = Ease.OutBack,
            },
        ];
        view.hideAnimList =
        [
            new()
            {
                element = roof.Rect(),
                offset = -40,
                delay = 0,
                easing = Ease.InQuad,
            },
            new()
            {
                element = housePanel.Rect(),
                offset = -20,
                delay = 0.3f,
                easing = Ease.InQuad,
            },
        ];
        return rootNode;
    }

    private static Node HouseStrip()
    {
        var left = Kit.IconButton("ScrollLeftButton", "arrow_left", 48);
        var right = Kit.IconButton("ScrollRightButton", "arrow_right", 48);
        var icons = Kit.Box("HouseIcons");
        var layout = icons.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(HouseIconSize, HouseIconSize);
        layout.Spacing = new Vector2(HouseIconSpacing, 0);
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 1;
        var mask = Kit.Box("HouseIconsMask", icons);
        mask.AddComponent<RectMask2D>();
        Kit.Size(mask, preferredWidth: HouseRowWidth, preferredHeight: HouseIconSize + 12);
        icons
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(HouseRowWidth, HouseIconSize),
                Vector2.Zero
            );
        var template = HouseIcon();
        var strip = Kit.Row("HousePanel", 10, left, mask, right);
        template.SetParent(strip, false);
        template.IgnoreLayout();
        template.SetActive(false);
        var panel = strip.AddComponent<HousePanel>();
        panel._iconTemplate = template;
        panel._iconsGridLayoutGroup = layout;
        panel._iconsGridRectTransform = icons.Rect();
        panel._scrollLeftBtn = left.GetComponent<Engine.UI.Button>();
        panel._scrollRightBtn = right.GetComponent<Engine.UI.Button>();
        foreach (var (button, isRight) in new[] { (left, false), (right, true) })
        {
            var hold = button.AddComponent<HouseScrollButton>();
            hold.panel = panel;
            hold.right = isRight;
        }
        return strip;
    }

    private static Node HouseIcon()
    {
        var button = Kit.Button("HouseIcon", ButtonStyle.Neutral);
        var label = button.FindDescendant("Text")!.GetComponent<Label>()!;
        var icon = button.AddComponent<HouseIconUI>();
        icon._houseNumber = label;
        icon._button = button.GetComponent<Engine.UI.Button>();
        // The icon shows its own selected and plain sprites; the selected one takes no clicks. The strip
        // has no page under it for an open tab to join, so the chosen house is filled, not left open.
        icon._button!.Transition = Transition.None;
        icon._selectedSprite = Theme.Required.Control("tab.selected");
        icon._unselectedSprite = Theme.Required.Control("tab.inactive");
        // The house's number fills the small tab: the button's usual side padding would leave it no room.
        button.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(4, 4, 4, 4);
        Kit.Size(button, minWidth: HouseIconSize, minHeight: HouseIconSize);
        return button;
    }

    private static Node Icon(string name, string picture)
    {
        var card = Kit.Box("Card");
        var bg = card.AddComponent<Image>();
        bg.Sprite = Theme.Required.Control("card.normal");
        bg.Type = ImageType.Sliced;
        card.Rect().Stretch();
        // Clicks land on this see-through layer in both modes; a drag rises from it to the card.
        var hit = Kit.Box("RaycastBG");
        var hitImage = hit.AddComponent<Image>();
        hitImage.Color = Color.Clear;
        hitImage.RaycastTarget = true;
        var button = hit.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = bg;
        var bgIcon = Kit.Icon("BgIcon", picture, 72);
        bgIcon.SetParent(card, false);
        bgIcon
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(72, 72), new(0, 14));
        var block = Kit.Icon("BlockIcon", "lock", 56);
        block.GetComponent<Image>()!.Color = Palette.Get("slate");
        block.SetParent(card, false);
        block.Rect().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(56, 56), new(0, 6));
        var flags = Kit.Row(
            "Flags",
            2,
            Flag("HammerIcon", "hammer"),
            Flag("LandingIcon", "star"),
            Flag("NeighbourIcon", "neighbours"),
            Flag("PortalIcon", "portal"),
            Flag("PlaymateIcon", "hearts"),
            Flag("LockIcon", "lock"),
            Flag("ExtendIcon", "plus")
        );
        flags.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        flags.SetParent(card, false);
        flags.Rect().Set(new(0, 1), new(1, 1), new(0, 1), new(-16, FlagSize), new(8, -6));
        var nameLabel = Kit.Text("RoomName", "", TextSize.Small);
        nameLabel.GetComponent<Label>()!.Wrap = false;
        // Long names and the developer's ids shrink to fit the card; a name still too long at the
        // smallest size ends in "…" instead of running over the cards beside it (its hint shows it whole).
        nameLabel.GetComponent<Label>()!.BestFit = true;
        nameLabel.GetComponent<Label>()!.MinSize = 10;
        nameLabel.GetComponent<Label>()!.Ellipsis = true;
        nameLabel.SetParent(card, false);
        nameLabel
            .Rect()
            .Set(new(0, 0), new(1, 0), new(0.5f, 0), new(-2 * NameInset, 28), new(0, CardLip));
        hit.SetParent(card, false);
        hit.Rect().Stretch();
        var root = Kit.Box(name, card);
        root.Rect().Stretch();
        var input = card.AddComponent<RoomIconInputHelper>();
        var icon = root.AddComponent<RoomIconUI>();
        input.icon = icon;
        icon.contentGameObj = card;
        icon._buttonComponent = button;
        icon._bg = bg;
        icon._raycastBG = hitImage;
        icon._spriteBgDefault = Theme.Required.Control("card.normal");
        icon._spriteBgSelected = Theme.Required.Control("card.selected");
        icon._bgIcon = bgIcon.GetComponent<Image>();
        icon._blockIcon = block;
        icon._hammerIcon = flags.FindDescendant("HammerIcon");
        icon._landingIcon = flags.FindDescendant("LandingIcon");
        icon._neighbourIcon = flags.FindDescendant("NeighbourIcon");
        icon._portalIcon = flags.FindDescendant("PortalIcon");
        icon._playmateIcon = flags.FindDescendant("PlaymateIcon");
        icon._lockIcon = flags.FindDescendant("LockIcon");
        icon._extendRoomIcon = flags.FindDescendant("ExtendIcon");
        icon._roomName = nameLabel.GetComponent<Label>();
        return root;
    }

    private static void IgnoreLayout(this Node node) =>
        (node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>()).IgnoreLayout =
            true;

    private static Node Flag(string name, string picture) => Kit.Icon(name, picture, FlagSize);

    private static Node SetupPanel()
    {
        var buttons = new[]
        {
            SetupButtonNode("LandingButton", "star"),
            SetupButtonNode("GuestButton", "neighbours"),
            SetupButtonNode("PlaymateButton", "hearts"),
            SetupButtonNode("LockButton", "lock"),
            SetupButtonNode("RenameButton", "edit"),
            SetupButtonNode("ExtendButton", "plus"),
        };
        var row = Kit.Row("RoomSetupPanel", 6, buttons);
        var back = row.AddComponent<Image>();
        back.Sprite = Theme.Required.Control("tooltip.background");
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(14, 14, 10, 12);
        Kit.Fit(row);
        // It grows out of its room's icon, from its foot.
        row.Rect().Pivot = new Vector2(0.5f, 0);
        var panel = row.AddComponent<RoomSetupPanel>();
        panel._landingButton = buttons[0].GetComponent<Engine.UI.Button>();
        panel._guestButton = buttons[1].GetComponent<Engine.UI.Button>();
        panel._playmateButton = buttons[2].GetComponent<Engine.UI.Button>();
        panel._lockButton = buttons[3].GetComponent<Engine.UI.Button>();
        panel._renameButton = buttons[4].GetComponent<Engine.UI.Button>();
        panel._extendButton = buttons[5].GetComponent<Engine.UI.Button>();
        return row;
    }

    private static Node SetupButtonNode(string name, string picture)
    {
        var button = Kit.IconButton(name, picture, SetupButton);
        button.AddComponent<HintableUI>();
        return button;
    }
}
