using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>
/// The bottom strip and the buttons bar on it: the plate, the fold and zoom switchers at the left edge,
/// then the bar of feature buttons with the more-options column folding out above its button.
/// </summary>
public static class BottomPanelTemplates
{
    /// <summary>Under every popup, above the room.</summary>
    public const int SortingOrder = 12;

    private const float BackHeight = 116;
    private const float ContainerHeight = 120;

    // A phone's room is zoomed in at once, which lowers the bar by its base height plus its holder's
    // height less the house navigation's 20: a holder this low keeps the bar in sight just above the
    // edge, with the plate slid away, where the desktop's tall holder sinks it out of sight.
    private const float PhoneContainerHeight = 12;
    private const float ContainerLeft = 34;
    private const float BarY = 14;
    private const float ButtonSize = 84;
    private const float FoldOutButtonSize = 72;
    private const float FoldOutLabelWidth = 170;
    public const string FOLD_OUT_LABEL = "Label";
    public const string FOLD_OUT_ICON = "Icon";
    private const float BarSpacing = 10;
    private const float SwitcherX = 12;
    private const float SwitcherWidth = 44;
    private const float ZoomSize = 58;
    private const float ZoomWidth = 62;
    private const float BadgeSize = 36;

    // Beside the house buttons: 36 in from the edge, a column 92 wide (a phone's row of two 200), and a gap.
    private const float QuestCounterRight = 36 + 92 + 24;
    private const float PhoneQuestCounterRight = 36 + 200 + 24;
    private const float QuestCounterHeight = 76;

    [Template(BottomPanelUI.Path)]
    private static Node BottomPanel() => BottomPanel(ContainerHeight, false);

    [Template(BottomPanelUI.PhonePath)]
    private static Node PhoneBottomPanel() => BottomPanel(PhoneContainerHeight, true);

    private static Node BottomPanel(float containerHeight, bool phone)
    {
        var root = Kit.ScreenCanvas("BottomPanelUI", SortingOrder);
        var view = root.AddComponent<BottomPanelUI>();
        view._canvas = root.GetComponent<Canvas>();

        var back = Kit.Panel(BottomPanelUI.BackPath, false);
        back.SetParent(root, false);
        back.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 0), new(0, BackHeight), Vector2.Zero);
        // The plate reaches the screen's edges; the buttons on it keep clear of the notches at the sides.
        // The home bar's strip stays the plate's: a plate raised over it would push the closet's cards
        // over its lowest shelf, and the bar already stands above the edge.
        var safe = Kit.SafeArea(root, conformY: false);

        var container = Kit.Box("ButtonsContainer");
        container.SetParent(safe, false);
        container
            .Rect()
            .Set(
                new(0, 0),
                new(1, 0),
                new(0, 0),
                new(-ContainerLeft, containerHeight),
                new(ContainerLeft, 0)
            );
        var bar = ButtonsPanel();
        bar.SetParent(container, false);
        if (phone)
            bar.GetComponent<ButtonsPanelUI>()!._backing = Backing(bar);
        var buttons = bar.GetComponent<ButtonsPanelUI>()!;

        var switcher = Kit.Box(BottomPanelUI.SwitcherPath);
        switcher.SetParent(safe, false);
        Place(switcher, new(SwitcherWidth, ButtonSize), new(SwitcherX, BarY));
        var switcherImage = switcher.AddComponent<Image>();
        switcherImage.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        if (phone)
            Backing(switcher);
        var switcherButton = switcher.AddComponent<Engine.UI.Button>();
        switcherButton.TargetGraphic = switcherImage;
        // A tab with chevrons, not an arrow: a bare arrow here reads as "back".
        var arrows = Kit.Icon("Arrows", "fold_bar", SwitcherWidth);
        arrows.SetParent(switcher, false);
        arrows
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(SwitcherWidth, SwitcherWidth),
                Vector2.Zero
            );
        arrows.Transform.LocalScale = new Vector3(-1, 1, 1);
        Hint(switcher, ButtonsPanelUI.FoldHint);

        var zoom = Kit.IconButton("SwitcherZoom", "zoom", ZoomSize);
        zoom.SetParent(safe, false);
        Place(zoom, new(ZoomWidth, ButtonSize), new(SwitcherX, BarY));
        zoom.GetComponent<Image>()!.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        if (phone)
            Backing(zoom);
        // The lens turns with the zoom; its shadow stays on the ground under it.
        var shadow = Kit.Icon("MagnifierShadow", "zoom_shadow", ZoomSize);
        var magnifier = Kit.Icon("Magnifier", "zoom", ZoomSize);
        foreach (var part in new[] { shadow, magnifier })
        {
            part.SetParent(zoom, false);
            part.Rect()
                .Set(
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    new(ZoomSize, ZoomSize),
                    Vector2.Zero
                );
        }
        magnifier.Transform.LocalRotation = -90;
        Hint(zoom, "HUD_HINT_ZOOM");

        var logo = Kit.Box("Logo");
        logo.SetParent(safe, false);
        logo.SetActive(false);
        var superNeighbors = Kit.IconButton("SuperNeighborsIcon", "neighbours", ButtonSize);
        superNeighbors.SetParent(safe, false);
        Place(superNeighbors, new(ButtonSize, ButtonSize), new(SwitcherX, BackHeight + BarY));
        superNeighbors.SetActive(false);

        view._hiddenObjectQuestCounter = QuestCounter(safe, phone);
        view._buttonsPanel = buttons;
        view._switcherZoom = zoom;
        view._logo = logo;
        view._superNeighborsIcon = superNeighbors;
        buttons._switcherArrows = arrows;
        buttons._magnifierPlusIcon = magnifier.Rect();
        return root;
    }

    // A phone's zoomed room slides the plate away and frames its floor down to the screen's edge, so the
    // bar and its switchers stand on the goods and pets there: a plate of their own keeps them reading as
    // controls. In the shop it takes the presses between the buttons; elsewhere they reach the room.
    private static Node Backing(Node over)
    {
        var backing = Kit.Box(BackingName);
        backing.SetParent(over, false);
        backing.SetSiblingIndex(0);
        Kit.Size(backing).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var rect = backing.Rect();
        rect.Stretch();
        rect.OffsetMin = new Vector2(-BackingMargin, -BackingMargin);
        rect.OffsetMax = new Vector2(BackingMargin, BackingMargin);
        Kit.Sliced(backing, Theme.Required.Control("panel.normal")).RaycastTarget = true;
        backing.AddComponent<BarPlatePresses>();
        return backing;
    }

    /// <summary>The plate drawn under the phone's bar and switchers, not a button of the bar.</summary>
    public const string BackingName = "Backing";

    private const float BackingMargin = 6;

    private static Node ButtonsPanel()
    {
        var bar = Kit.Row("ButtonsPanel", BarSpacing);
        var row = bar.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildAlignment = TextAnchor.LowerLeft;
        Kit.Fit(bar);
        bar.Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new(ButtonSize, ButtonSize),
                new(ButtonsPanelUI.X_SHOW_POS, BarY)
            );
        var view = bar.AddComponent<ButtonsPanelUI>();

        var worldMenu = Bar(bar, "ToWorldMenuButton", "shop", "HUD_HINT_WORLD_MENU");
        var storage = Bar(bar, "StorageButton", "storage", "HUD_HINT_STORAGE");
        Bar(bar, "StorageGiftButton", "gift_storage", "HUD_HINT_STORAGE_GIFT");
        var closet = Bar(bar, "ClosetButton", "closet", "HUD_HINT_CLOSET");
        Bar(bar, "StylistButton", "stylist", "HUD_HINT_STYLIST");
        var goHome = Bar(bar, "GoHomeButton", "home_back", "HUD_HINT_EXIT_CLOSET");
        var exitNeighbor = Bar(bar, "ExitNeighborGoHome", "home", "HUD_HINT_GO_HOME");
        TutorialMarkers(worldMenu, storage, closet, goHome, exitNeighbor);
        // Awarded furniture and clothes fly to where they are kept.
        storage.AddComponent<Player.Awards.AwardFlyMarker>().targetType = Player
            .Awards
            .AwardFlyTargetType
            .FURNITURE;
        closet.AddComponent<Player.Awards.AwardFlyMarker>().targetType = Player
            .Awards
            .AwardFlyTargetType
            .CLOTHES;
        var collections = Bar(bar, "CollectionButton", "collections", "HUD_HINT_COLLECTIONS");
        collections.AddComponent<Player.Awards.AwardFlyMarker>().targetType = Player
            .Awards
            .AwardFlyTargetType
            .COLLECTIONS;
        var collectionWishes = Bar(
            bar,
            "CollectionWishlistButton",
            "wishlist_collection",
            "HUD_HINT_COLLECTIONS_WISHLIST"
        );
        view._collectionWishListCount = Badge(collectionWishes);
        Bar(bar, "SendMessageToNeighborButton", "letter", "HUD_HINT_SEND_MESSAGE");
        var snapshot = Bar(bar, "SnapshotButton", "camera", "HUD_HINT_SNAPSHOT");
        SnapshotFoldOut(snapshot);
        var more = Bar(bar, "MoreOptionsButton", "more", "HUD_HINT_MORE");
        MoreOptionsFoldOut(more);
        Bar(bar, "FreeGiftButton", "gift", "HUD_HINT_FREE_GIFT");
        Bar(bar, "PortalBackButton", "back", "HUD_HINT_PORTAL_BACK");
        var assetWishes = Bar(bar, "AssetWishListButton", "wishlist", "HUD_HINT_ASSET_WISHLIST");
        view._assetWishListCount = Badge(assetWishes);
        var neighbors = Bar(bar, "NeighborsCellPhoneBtn", "neighbours", "HUD_HINT_NEIGHBOURS");
        Tutorial.TutorialComponent.Attach(
            neighbors,
            Tutorial.TutorialGroups.AMP_VISIT | Tutorial.TutorialGroups.AMP_INVITE,
            Tutorial.TutorialSteps.NEIGHBORS_ICON_CLICK
        );
        News.NewsGuideMarker.Mark(neighbors, News.NewsGuideSteps.NEIGHBORS_ICON_CLICK);
        neighbors.SetActive(false);
        return bar;
    }

    // The buttons that the tutorial's steps lead to: the first step of a group opens a screen here, the
    // last one leads back home.
    private static void TutorialMarkers(
        Node worldMenu,
        Node storage,
        Node closet,
        Node goHome,
        Node exitNeighbor
    )
    {
        const Tutorial.TutorialGroups worldMenus =
            Tutorial.TutorialGroups.WORLD_MENU | Tutorial.TutorialGroups.WORLD_MENU_FASHION;
        Tutorial.TutorialComponent.Attach(
            worldMenu,
            worldMenus,
            Tutorial.TutorialSteps.WORLD_MENU_OPEN
        );
        Tutorial.TutorialComponent.Attach(
            storage,
            Tutorial.TutorialGroups.STORAGE,
            Tutorial.TutorialSteps.STORAGE_OPEN
        );
        Tutorial.TutorialComponent.Attach(
            closet,
            Tutorial.TutorialGroups.CLOSET,
            Tutorial.TutorialSteps.CLOSET_OPEN
        );
        Tutorial.TutorialComponent.Attach(
            goHome,
            Tutorial.TutorialGroups.CLOSET,
            Tutorial.TutorialSteps.CLOSET_CLOSE
        );
        // The shop's way home is the home button, not the closet's exit, which the shop hides.
        Tutorial.TutorialComponent.Attach(
            exitNeighbor,
            worldMenus | Tutorial.TutorialGroups.AMP_VISIT,
            Tutorial.TutorialSteps.NPC_CLOSE,
            Tutorial.TutorialSteps.WORLD_MENU_CLOSE,
            Tutorial.TutorialSteps.WORLD_MENU_FASHION_CLOSE
        );
    }

    private static void SnapshotFoldOut(Node snapshot)
    {
        var bg = Kit.Panel("bg", false);
        bg.SetParent(snapshot, false);
        AboveButton(bg);
        var inner = Kit.IconButton("SnapshotButton", "camera", FoldOutButtonSize);
        inner.SetParent(bg, false);
        bg.SetActive(false);
        var component = snapshot.AddComponent<MoreOptionsButtonComponent>();
        component._backGround = bg;
    }

    private static void MoreOptionsFoldOut(Node more)
    {
        var first = Kit.Column("1", 8);
        var second = Kit.Column("2", 8);
        var bg = Kit.Row("bg", 8, second, first);
        Kit.Sliced(bg, Theme.Required.Control("panel.normal"));
        bg.GetComponent<HorizontalLayoutGroup>()!.Padding = RectOffset.All(14);
        bg.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.LowerRight;
        Kit.Fit(bg);
        bg.SetParent(more, false);
        AboveButton(bg);

        FoldOut(
            first,
            "DressablePalsButton",
            "pals",
            "MORE_OPTIONS_PALS",
            "HUD_HINT_DRESSABLE_PALS"
        );
        FoldOut(first, "PotionsButton", "potion", "MORE_OPTIONS_POTIONS", "HUD_HINT_POTIONS");
        FoldOut(
            first,
            "AutoCollectButton",
            "magnet",
            "MORE_OPTIONS_AUTO_COLLECT",
            "HUD_HINT_AUTO_COLLECT"
        );
        FoldOut(first, "SearchAssetsButton", "search", "MORE_OPTIONS_SEARCH", "HUD_HINT_SEARCH");
        FoldOut(first, "InfoButton", "book", "MORE_OPTIONS_INFO", null);
        FoldOut(first, "CropsStorageButton", "crops", "MORE_OPTIONS_CROPS", "HUD_HINT_CROPS");
        FoldOut(
            first,
            "ShoppingCartButton",
            "cart",
            "MORE_OPTIONS_SHOPPING_CART",
            "HUD_HINT_SHOPPING_CART"
        );
        var freeze = FoldOut(first, "FreezeButton", "freeze_off", "MORE_OPTIONS_FREEZE", null);
        var freezeView = freeze.AddComponent<FreezePetButtonComponent>();
        freezeView._buttonIcon = freeze.FindChild(FOLD_OUT_ICON)!.GetComponent<Image>();
        freezeView._enabled = Theme.Required.Sprite("freeze");
        freezeView._disabled = Theme.Required.Sprite("freeze_off");
        freezeView._label = freeze.FindChild(FOLD_OUT_LABEL)!.GetComponent<Label>();
        FoldOut(
            first,
            "AutoVisitButton",
            "auto_visit",
            "MORE_OPTIONS_AUTO_VISIT",
            "HUD_HINT_AUTO_VISIT"
        );
        second.SetActive(false);

        var corner = Kit.Box("TopCorner");
        corner.SetParent(bg, false);
        Kit.Size(corner).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        corner.Rect().Set(new(1, 1), new(1, 1), new(1, 1), new(2, 2), Vector2.Zero);
        bg.SetActive(false);

        var component = more.AddComponent<MoreOptionsButtonComponent>();
        component._backGround = bg;
        component._column_1 = first;
        component._column_2 = second;
        component._topCornerObject = corner.Rect();
    }

    // A fold-out hangs above its button, its right edge on the button's right edge.
    private static void AboveButton(Node bg)
    {
        Kit.Size(bg).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        bg.Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(1, 0),
                new(FoldOutButtonSize + 28, FoldOutButtonSize + 28),
                new(0, 8)
            );
    }

    private static Node Bar(Node bar, string name, string icon, string? hint)
    {
        var button = Kit.IconButton(name, icon, ButtonSize);
        button.SetParent(bar, false);
        if (hint is not null)
            Hint(button, hint);
        return button;
    }

    // An entry of the fold-out: its name in words beside its icon, and the whole row takes the press, so
    // that a touch player, who sees no hints, knows what each one does.
    private static Node FoldOut(Node column, string name, string icon, string label, string? hint)
    {
        var words = Kit.Text(FOLD_OUT_LABEL, LocalizationUtil.GetStringByKey(label), TextSize.Body);
        words.GetComponent<Label>()!.Alignment = TextAnchor.MiddleRight;
        Kit.Size(words, preferredWidth: FoldOutLabelWidth);
        var picture = Kit.Icon(FOLD_OUT_ICON, icon, FoldOutButtonSize);
        var row = Kit.Row(name, 12, words, picture);
        var area = row.AddComponent<Image>();
        area.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        area.RaycastTarget = true;
        // The row is the button; its icon shows the states.
        var button = row.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = picture.GetComponent<Image>();
        button.Colors = Kit.IconButtonColours;
        row.SetParent(column, false);
        if (hint is not null)
            Hint(row, hint);
        return row;
    }

    // Left of the house buttons' column, which a zoomed room lowers to the bottom edge. Out of the zoom
    // it lies on the plate, where a visit leaves the right end empty (above the plate it would cover the
    // column's foot); a phone has no plate there, so it stands above the bottom edge.
    private static MiniGames.HiddenObjects.HiddenObjectQuestCounter QuestCounter(
        Node safe,
        bool phone
    )
    {
        var icon = Kit.Icon("Icon", "search", 48);
        var text = Kit.Text("Counter", "0/0", TextSize.Heading);
        Kit.Size(text, preferredWidth: 96);
        var panel = Kit.Panel("HiddenObjectQuestCounter", false, Kit.Row("Row", 8, icon, text));
        panel.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(12);
        Kit.Fit(panel);
        panel.SetParent(safe, false);
        var y = phone ? BackHeight + 16 : (BackHeight - QuestCounterHeight) / 2;
        panel
            .Rect()
            .Set(
                new(1, 0),
                new(1, 0),
                new(1, 0),
                new(200, QuestCounterHeight),
                new(-(phone ? PhoneQuestCounterRight : QuestCounterRight), y)
            );
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var counter = panel.AddComponent<MiniGames.HiddenObjects.HiddenObjectQuestCounter>();
        counter._counter = text.GetComponent<Label>();
        counter._targetZoomYPos = 24;
        return counter;
    }

    private static void Hint(Node node, string key) =>
        node.AddComponent<HintableUIWithCustomization>()._hintText = key;

    private static Label Badge(Node button)
    {
        var badge = Kit.Badge("Badge", "0");
        badge.SetParent(button, false);
        badge
            .Rect()
            .Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(BadgeSize, BadgeSize), new(-8, -8));
        badge.SetActive(false);
        return badge.Find("Text")!.GetComponent<Label>()!;
    }

    private static void Place(Node node, Vector2 size, Vector2 position) =>
        node.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, size, position);
}
