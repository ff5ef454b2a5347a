/*
 * Builds the storage panel's node trees in code: the panel for each layout, the item icons, and
 * the phone's overlay with its two arrows. BuildPanel makes the canvas and view component first,
 * then the tab strip, the item scroller and the room controls, and hands each to the view's fields
 * as it goes. That order matters, since the phone controls read the tab strip back from the view.
 * Icons are separate templates, named to the scrollers by key. Sizes are in units of a 900-high
 * screen, shared by the panel and the overlay, and several methods rely on the same constants to
 * line up.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// The storage panel's layouts: pages of icons with a pointer and on tablets, one finger-scrolled strip on
/// phones. The panel is drawn by the room camera, since the icons show the items' own views.
/// </summary>
public static partial class StorageTemplates
{
    /// <summary>
    /// These paths are the keys on the [Template] builders, and the icon and tab ones are also
    /// handed to components as prefab names: ICON marks BuildIcon and goes into the scroller's
    /// _assetIconPrefab. Use the constant in both places so that they cannot drift apart.
    /// </summary>
    public const string PANEL = "Prefabs/UI/Storage/StorageControlUIView";
    public const string TABLET_PANEL = "Prefabs/UI/Storage/TabletStorageControlUIView";
    public const string PHONE_PANEL = "Prefabs/UI/Storage/PhoneStorageControlUIView";
    public const string PHONE_OVERLAY = "Prefabs/UI/Storage/StorageOverlayUIView";
    public const string ICON = "Prefabs/UI/Storage/AssetStorageIcon";
    public const string PHONE_ICON = "Prefabs/UI/Storage/PhoneAssetStorageIcon";
    public const string TAB = "Prefabs/UI/Storage/StorageTabUI";
    public const string LOCKED_TAB = "Prefabs/UI/Storage/StorageLockedTabUI";
    public const string PHONE_TAB = "Prefabs/UI/Storage/PhoneStorageTabUI";
    public const string PHONE_LOCKED_TAB = "Prefabs/UI/Storage/PhoneStorageLockedTabUI";

    /// <summary>
    /// Node names. Pages also looks its four arrow buttons up again by these names, so a name must
    /// be unique within its row.
    /// </summary>
    public const string CLOSE_BUTTON = "StorageCloseButton";
    public const string EMPTY_ROOM_BUTTON = "EmptyRoomButton";
    public const string ADVANCED_MODE_BUTTON = "AdvancedModeButton";
    public const string GRID_BUTTON = "GridButton";
    public const string MOVING_BUTTON = "MovingButton";
    public const string NEXT_PAGE = "NextPage";
    public const string PREV_PAGE = "PrevPage";
    public const string LAST_PAGE = "LastPage";
    public const string FIRST_PAGE = "FirstPage";
    public const string SEARCH_BUTTON = "SearchButton";
    public const string TAB_LEFT = "TabsLeft";
    public const string TAB_RIGHT = "TabsRight";
    public const string TAB_PAGE_LEFT = "TabsPageLeft";
    public const string TAB_PAGE_RIGHT = "TabsPageRight";
    public const string TAB_SEARCH = "TabSearch";
    public const string ITEM_SEARCH = "ItemSearch";

    private const float ReferenceWidth = 1600;
    private const float ReferenceHeight = 900;
    /// <summary>
    /// Adds up exactly: 4 above the tabs, 44 of tabs, 4 of gap, two rows of icons at 72 with 6
    /// between (150), and 8 below. A taller icon or tab needs a taller panel.
    /// </summary>
    private const float PanelHeight = 210;
    /// <summary>
    /// Made up of 6 above the tabs, 64 of tabs, 8 of gap, 169 for the strip of items and 16 below.
    /// </summary>
    private const float PhonePanelHeight = 263;
    private const float TabHeight = 44;
    private const float PhoneTabHeight = 64;
    private const float PhoneTabRowTop = 6;
    private const float PhoneRowEdge = 16;
    private const float IconWidth = 100;
    private const float IconHeight = 72;
    private const float SmallButton = 44;

    // The room counts everything above the panel's top as room, so with a pointer the controls stay
    // inside the panel, beside the page buttons.
    private const float PageControlsWidth = 160;
    /// <summary>
    /// Room that Pages keeps free of icons. The row made in Buttons sizes itself by its content and
    /// is not held to this width, so longer switch labels may need it raised to stay off the icons.
    /// </summary>
    private const float ControlsWidth = 480;
    private const float ControlsGap = 16;

    [Template(PANEL)]
    private static Node Build() => BuildPanel(Layout.Pointer);

    [Template(TABLET_PANEL)]
    private static Node BuildTablet() => BuildPanel(Layout.Tablet);

    [Template(PHONE_PANEL)]
    private static Node BuildPhone() => BuildPanel(Layout.Phone);

    /// <summary>
    /// BuildPanel tests only for Phone; Pointer and Tablet give the same tree under two template
    /// keys.
    /// </summary>
    private enum Layout
    {
        Pointer,
        Tablet,
        Phone,
    }

    /// <summary>
    /// Returns the root of a finished panel. The view component is added early so that each later
    /// step can store its part in it.
    /// </summary>
    private static Node BuildPanel(Layout layout)
    {
        var phone = layout == Layout.Phone;
        var height = phone ? PhonePanelHeight : PanelHeight;
        var root = Kit.Box("StorageControlUIView");
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PlaneDistance = 1;
        canvas.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        canvas.SortingOrder = StorageControlUIView.PANEL_SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        // By height, so the panel covers exactly the strip the room counts as the storage's.
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // At 1 only the height counts: on a screen 1080 high the scale is 1.2, so the 210 panel
        // covers 252 pixels whatever the width. The width in units varies instead, 1600 at 1920
        // pixels and 2000 at 2400, which is why the parts are anchored to the edges.
        scaler.MatchWidthOrHeight = 1;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasStarterComponent>();
        var view = root.AddComponent<StorageControlUIView>();
        view.Y_HIDE_OFFSET = height;

        var panel = Kit.Box("Panel");
        panel.SetParent(root, false);
        // Stretched along the bottom edge, with its pivot there too, so its height is measured
        // upwards from the screen's bottom.
        panel.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 0), new(0, height), Vector2.Zero);
        var back = Kit.Sliced(panel, Theme.Current?.Control("panel.normal"));
        back.RaycastTarget = true;
        view._panelRect = panel.Rect();

        // The plate reaches the screen's edges; what it holds keeps clear of the notches and of the
        // fills beside a window wider than the game draws.
        var inner = Kit.SafeArea(panel, conformY: false);
        var strip = phone ? PhoneTabStrip(inner, height) : TabStrip(inner, height);
        view._tabControl = strip;
        view._assetPageScroller = phone ? PhoneStrip(inner, height) : Pages(inner, height);
        // The link between tabs and items can be made only here, once both the strip and the
        // scroller exist.
        strip._assetsContainer = view._assetPageScroller;

        var drag = Kit.Box("DragContainer");
        drag.SetParent(root, false);
        // A point of no size at the screen's centre; positions inside it are counted from there.
        drag.Rect().Set(new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero);
        view._assetMoveContainer = drag.Rect();

        // Must follow the assignment of view._tabControl: on phones Buttons dereferences it to
        // give the row fitter its strip.
        Buttons(root, view, height, phone);
        // They rise over the room from the panel's left end, clear of the notch like the panel's own
        // controls.
        var previews = Kit.SafeArea(root, conformY: false);
        view._assetPreview = Preview(previews, height);
        view._customizableAssetPreview = CustomizablePreview(previews, height);
        return root;
    }

    /// <summary>
    /// Builds the paged grid with the page controls on its right. The area runs from 8 above the
    /// panel's bottom to 52 below its top, which leaves 150 of the 210 for icons.
    /// </summary>
    private static StorageAssetPageScroller Pages(Node panel, float height)
    {
        var pages = Kit.Box("Pages");
        pages.SetParent(panel, false);
        pages.Rect().Stretch();
        pages.Rect().OffsetMin = new Vector2(16, 8);
        pages.Rect().OffsetMax = new Vector2(-16, -(TabHeight + 8));
        var scroller = pages.AddComponent<StorageAssetPageScroller>();
        scroller._assetIconPrefab = ICON;
        // Read from the component so that the grid breaks its rows at the scroller's own column
        // count instead of a second number kept here.
        var scrollerColumns = scroller._columnsOnPage;
        var icons = Kit.Box("Icons");
        icons.SetParent(pages, false);
        icons.Rect().Stretch();
        // Comes to -672: the page controls (160), the room controls (480) and a gap of 16 beside
        // each. On a 1600-wide screen without notches the icons then have 1600 - 32 - 672 = 896,
        // enough for eight columns (842) but not nine (948).
        var besideControls = -(PageControlsWidth + ControlsWidth + 2 * ControlsGap);
        icons.Rect().OffsetMax = new Vector2(besideControls, 0);
        var grid = icons.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(IconWidth, IconHeight);
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = scrollerColumns;
        grid.StartAxis = GridAxis.Horizontal;
        scroller._assetIconsParent = icons.Rect();
        // Where the icons stand, clear of the room buttons and page controls on their right.
        scroller._loadingText = Message(pages, "LOADING", besideControls);
        scroller._searchInfoText = Message(pages, "NO_STORAGES_FOUND", besideControls);

        var controls = Kit.Column("PageControls", 4);
        controls.SetParent(pages, false);
        // Fixed width at the right edge, full height of the pages area. Buttons counts on this
        // width when it places the room controls to the left of it.
        controls
            .Rect()
            .Set(new(1, 0), new(1, 1), new(1, 0.5f), new(PageControlsWidth, 0), Vector2.Zero);
        var page = Kit.Text("PageText", "", TextSize.Small, TextColour.Muted);
        var count = Kit.Text("PagesCountText", "", TextSize.Button);
        // Makes a pair of arrows sharing one icon, in the order given. The names go in from left
        // to right, so the jump to the first or last page is on the outside of each pair.
        Node Buttons(string a, string b, string icon) =>
            Kit.Row(
                a + b,
                6,
                Kit.IconButton(a, icon, SmallButton - 8),
                Kit.IconButton(b, icon, SmallButton - 8)
            );
        var back = Buttons(FIRST_PAGE, PREV_PAGE, "arrow_left");
        var forward = Buttons(NEXT_PAGE, LAST_PAGE, "arrow_right");
        foreach (var node in new[] { page, count, Kit.Row("Arrows", 12, back, forward) })
            node.SetParent(controls, false);
        scroller._pagesText = page.GetComponent<Label>();
        scroller._pagesCountText = count.GetComponent<Label>();
        // The lookups go through the pair each button was put in; moving a button to the other
        // pair makes its FindChild return null and the build throw.
        scroller.scrollStartButton = back.FindChild(FIRST_PAGE)!.GetComponent<Button>();
        scroller.scrollPrevButton = back.FindChild(PREV_PAGE)!.GetComponent<Button>();
        scroller.scrollNextButton = forward.FindChild(NEXT_PAGE)!.GetComponent<Button>();
        scroller.scrollEndButton = forward.FindChild(LAST_PAGE)!.GetComponent<Button>();
        return scroller;
    }

    /// <summary>
    /// Builds the phone's single line of items. The 80 left free at each side holds the overlay's
    /// arrows, which take 12 + 64 = 76.
    /// </summary>
    private static MobileStorageAssetPageScroller PhoneStrip(Node panel, float height)
    {
        var area = Kit.Box("Strip");
        area.SetParent(panel, false);
        area.Rect().Stretch();
        area.Rect().OffsetMin = new Vector2(80, 16);
        area.Rect().OffsetMax = new Vector2(-80, -(PhoneTabHeight + 14));
        area.AddComponent<RectMask2D>();
        // An invisible image that still takes raycasts, so that a finger landing between the icons
        // also reaches the strip.
        var touch = area.AddComponent<Image>();
        touch.Color = Engine.Mathematics.Color.Clear;
        touch.RaycastTarget = true;
        area.AddComponent<PhoneAssetsStorageTouchBack>();
        var scroller = area.AddComponent<MobileStorageAssetPageScroller>();
        scroller._assetIconPrefab = PHONE_ICON;
        var icons = Kit.Box("Icons");
        icons.SetParent(area, false);
        // Has no size or layout group: it is only an origin at the bottom left corner, and icons
        // inside it must be given their positions.
        icons.Rect().Set(new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, Vector2.Zero);
        scroller._assetIconsParent = icons.Rect();
        scroller._loadingText = Message(area, "LOADING");
        scroller._searchInfoText = Message(area, "NO_STORAGES_FOUND");
        return scroller;
    }

    /// <summary>
    /// The key serves as both the text's localization key and part of the node's name. The right
    /// inset goes straight into OffsetMax, so it must be zero or negative; -672 centres the message
    /// over the icons, not the whole panel. The message starts hidden.
    /// </summary>
    private static Label Message(Node parent, string key, float right = 0)
    {
        var text = Kit.Text(
            "Message" + key,
            LocalizationUtil.GetStringByKey(key),
            TextSize.Button,
            TextColour.Muted
        );
        text.SetParent(parent, false);
        text.Rect().Stretch();
        text.Rect().OffsetMax = new Vector2(right, 0);
        text.SetActive(false);
        return text.GetComponent<Label>()!;
    }

    /// <summary>
    /// Builds the room count, the switches and the two room buttons once, then arranges the same
    /// nodes in one row for phones or two lines otherwise, and stores them in the view at the end
    /// for both cases.
    /// </summary>
    private static void Buttons(Node root, StorageControlUIView view, float height, bool phone)
    {
        var buttons = Kit.Row("Buttons", 12);
        buttons.SetParent(Kit.SafeArea(root, conformY: false), false);
        // A nested canvas lets this row be sorted apart from the panel, and it needs a raycaster
        // of its own for its buttons to take input.
        var canvas = buttons.AddComponent<Canvas>();
        buttons.AddComponent<GraphicRaycaster>();
        view._buttonsCanvas = canvas;
        var count = Kit.Text("CountItemsInRoom", "", TextSize.Button);
        var caption = Kit.Text(
            "CountItemsInRoomCaption",
            LocalizationUtil.GetStringByKey("STORAGE_PANEL_ROOM_COUNT"),
            TextSize.Small,
            TextColour.Muted
        );
        var moving = Kit.Checkbox(MOVING_BUTTON);
        var grid = Kit.Checkbox(GRID_BUTTON);
        var advanced = Kit.Checkbox(ADVANCED_MODE_BUTTON);
        Label(moving, "STORAGE_PANEL_MOVE_PACKS");
        Label(grid, "STORAGE_PANEL_GRID");
        Label(advanced, "STORAGE_PANEL_ADVANCED_MODE");
        var size = phone ? SmallButton + 8 : SmallButton;
        var empty = Kit.IconButton(EMPTY_ROOM_BUTTON, "trash", size);
        var close = Kit.IconButton(CLOSE_BUTTON, "close", size);
        Tutorial.TutorialComponent.Attach(
            close,
            Tutorial.TutorialGroups.STORAGE,
            Tutorial.TutorialSteps.STORAGE_CLOSE
        );
        if (phone)
        {
            // The phone's strip of items is one line, and the room counts all above the panel as room:
            // the controls share the tab row, at its right end.
            var chip = Kit.Row(
                "Controls",
                16,
                Kit.Row("RoomCount", 6, caption, count),
                moving,
                grid,
                advanced,
                empty,
                close
            );
            chip.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(12, 0, 0, 0);
            chip.SetParent(buttons, false);
            Kit.Fit(buttons);
            // The centre is at 263 - 6 - 32 = 225, the middle of the tab strip, which lies between
            // 193 and 257.
            buttons
                .Rect()
                .Set(
                    new(1, 0),
                    new(1, 0),
                    new(1, 0.5f),
                    Vector2.Zero,
                    new(-PhoneRowEdge, height - PhoneTabRowTop - PhoneTabHeight / 2)
                );
            // The controls' width follows from their text and is not known while building, and the
            // strip was made to reach the panel's full width. The fitter therefore gets both rects
            // with the gap and edge to keep between them.
            var fitter = root.AddComponent<PhoneTabRowFitter>();
            fitter._tabStrip = view._tabControl!.Node.Rect();
            fitter._controls = buttons.Rect();
            fitter._gap = ControlsGap;
            fitter._edge = PhoneRowEdge;
        }
        else
        {
            // Two lines between the icons and the page buttons: the count with the room's two buttons,
            // then the switches. The lesson's arrow bobs above the close button: on the lower line the
            // switches' labels lay under its tip.
            var switches = Kit.Row("Switches", 20, moving, grid, advanced);
            var room = Kit.Row(
                "RoomButtons",
                20,
                Kit.Row("RoomCount", 6, caption, count),
                empty,
                close
            );
            var controls = Kit.Column("Controls", 6, room, switches);
            // The two lines differ in width; aligned right, both end beside the page controls.
            controls.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleRight;
            controls.SetParent(buttons, false);
            Kit.Fit(buttons);
            // The top of the pages area, 158. Halfway between it and the bottom margin of 8 is 83,
            // so the two lines are centred on the icons' rows. The right edge stands 192 in: the
            // margin (16), the page controls (160) and a gap (16).
            var pagesTop = height - TabHeight - 8;
            buttons
                .Rect()
                .Set(
                    new(1, 0),
                    new(1, 0),
                    new(1, 0.5f),
                    Vector2.Zero,
                    new(-(16 + PageControlsWidth + ControlsGap), 8 + (pagesTop - 8) / 2)
                );
        }
        view._buttonsParent = buttons.Rect();
        view._countItemsInRoomText = count.GetComponent<Label>();
        view._countItemsInRoomCaption = caption.GetComponent<Label>();
        view._movingButton = moving.GetComponent<Toggle>();
        view._gridButton = grid.GetComponent<Toggle>();
        view.advancedModeButton = advanced.GetComponent<Toggle>();
        view._emptyRoomButton = empty.GetComponent<Button>();
        view.closeButton = close.GetComponent<Button>();
    }

    /// <summary>
    /// Relies on the checkbox having a direct child named "Text" that holds a label; without it the
    /// build throws.
    /// </summary>
    private static void Label(Node choice, string key) =>
        choice.FindChild("Text")!.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
            key
        );

    [Template(ICON)]
    private static Node BuildIcon() => Icon<AssetStorageIcon>(IconWidth, IconHeight);

    /// <summary>
    /// The icon is 8 smaller each way than the scroller's constants. Anchored at the bottom left
    /// with its pivot in the middle, it is placed by its centre. Set takes a size as well, so the
    /// one Icon has just given is passed back in to keep it.
    /// </summary>
    [Template(PHONE_ICON)]
    private static Node BuildPhoneIcon()
    {
        var icon = Icon<PhoneAssetStorageIcon>(
            MobileStorageAssetPageScroller.ICON_WIDTH - 8,
            MobileStorageAssetPageScroller.ICON_HEIGHT - 8
        );
        icon.Rect().Set(new(0), new(0), new(0.5f), icon.Rect().SizeDelta, Vector2.Zero);
        return icon;
    }

    /// <summary>
    /// Shared by both icon templates; T decides the component and the node's name, while the parts
    /// and their fields are those of the base class.
    /// </summary>
    private static Node Icon<T>(float width, float height)
        where T : AssetStorageIcon, new()
    {
        var node = Kit.Box(typeof(T).Name);
        node.Rect().SizeDelta = new Vector2(width, height);
        // The background is the icon's touch surface, and the component gets it as such. No
        // raycaster is added to the badges' canvas, so the count and price do not take the touch
        // from it.
        var bg = Kit.Sliced(node, Theme.Current?.Control("card.normal"));
        bg.RaycastTarget = true;
        var icon = node.AddComponent<T>();
        icon._touchBg = bg;
        // Over the item's own view, which draws above the panel's canvas.
        var badges = Kit.Box("Badges");
        badges.SetParent(node, false);
        badges.Rect().Stretch();
        var badgeCanvas = badges.AddComponent<Canvas>();
        // Without the override a nested canvas keeps its parent's sorting, and the order set below
        // would have no effect.
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        badgeCanvas.SortingOrder = StorageControlUIView.BADGES_SORTING_ORDER;
        var count = Kit.Badge("Count", "", pill: true);
        // Grows to the left from the bottom right corner as the number gets longer, since the
        // pivot is in that corner; the price sits in the opposite corner and does not move.
        count.SetParent(badges, false);
        Kit.Fit(count);
        count.Rect().Set(new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(-2, 2));
        icon._countText = count.FindChild("Text")!.GetComponent<Label>();
        var price = Kit.Icon("Price", "coins", 26);
        price.SetParent(badges, false);
        price.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(26, 26), new(4, -4));
        icon._priceIcon = price.GetComponent<Image>();
        var loading = Kit.Icon("Loading", "item_loading", 32);
        // Hangs on the icon itself and not on the badges, so it is sorted with the background.
        loading.SetParent(node, false);
        icon._preloader = loading;
        return node;
    }

    /// <summary>
    /// Builds the two arrows beside the phone's strip on a canvas of their own, drawn straight to
    /// the screen and so above what the cameras draw. The scaler has the panel's settings, which
    /// keeps units equal and lets PhonePanelHeight be used here.
    /// </summary>
    [Template(PHONE_OVERLAY)]
    private static Node BuildOverlay()
    {
        var root = Kit.Box("StorageOverlayUIView");
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = StorageControlUIView.OVERLAY_SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1;
        root.AddComponent<GraphicRaycaster>();
        var overlay = root.AddComponent<StorageOverlayUIView>();
        // The buttons slide in a holder of their own: a root canvas is placed by the screen.
        var holder = Kit.Box("Slide");
        holder.SetParent(root, false);
        holder.Rect().Stretch();
        overlay._slide = holder.Rect();
        // The safe area goes inside the sliding holder, so both buttons move with it and still
        // keep clear of the notches.
        var safe = Kit.SafeArea(holder, conformY: false);
        // Side is 0 for left and 1 for right, used as anchor and pivot, with the 12 margin turned
        // inwards. The button's centre is (263 - 44) * 0.5 = 109.5 above the bottom of the screen.
        Button Side(string name, string icon, float side)
        {
            var button = Kit.IconButton(name, icon, 64);
            button.SetParent(safe, false);
            button
                .Rect()
                .Set(
                    new(side, 0),
                    new(side, 0),
                    new(side, 0.5f),
                    new(64, 64),
                    new(side == 0 ? 12 : -12, (PhonePanelHeight - TabHeight) * 0.5f)
                );
            return button.GetComponent<Button>()!;
        }
        overlay._leftButton = Side("StripLeft", "arrow_left", 0);
        overlay._rightButton = Side("StripRight", "arrow_right", 1);
        return root;
    }
}
