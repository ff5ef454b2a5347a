using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetMiddlePanelUI
{
    public const string Path = "Prefabs/UI/Closet/ClosetMiddlePanel";

    /// <summary>The touch layouts' panel, the same as the pointer layouts' one.</summary>
    public const string TouchPath = "Prefabs/UI/Closet/ClosetMiddlePanelTouch";
    public const string MANNEQUINS_BUTTON = "MannequinsButton";
    public const string MANNEQUINS_BUTTON_RIGHT = "MannequinsButtonRight";
    public const string PAUSE_PET_BUTTON = "PausePetButton";
    public const string GIFT_ZONE = "ClosetGiftZone";
    public const string SELL_ZONE = "ClosetSellZone";
    public const string TOOLS_TRAY = "ClosetPetTools";
    public const string NAVIGATION_PATH = "Navigation_{0}";

    private const float Side = 72;
    private const float ZoneSide = 68;
    private const float PauseSide = 56;

    // The tools of the flat row: as tall as the pause button.
    private const float FlatSide = PauseSide;
    private const float ArrowSide = 30;
    private const float NavButtonWidth = 140;
    private const float NavButtonHeight = 40;
    private const float NavigationEdgeGap = 12;
    private const float TraySpacing = 18;

    // The tray hangs this far below the screen's top edge.
    private const float TouchTrayTop = 4;

    // High enough that the zoom's slide down leaves the column above the fold and zoom switchers in
    // the bottom-left corner.
    private const float NavigationY = 180;
    private const float LeftEyeY = NavigationY + 50;

    private static readonly (
        bool Mannequin,
        WardrobeTypes Type,
        LocalizationKeys Key
    )[] Navigation =
    [
        (false, WardrobeTypes.COMMON, LocalizationKeys.CLOSET_SHELF_COMMON),
        (false, WardrobeTypes.SHOES, LocalizationKeys.CLOSET_SHELF_SHOES),
        (false, WardrobeTypes.WIGS_AND_HATS, LocalizationKeys.CLOSET_SHELF_WIGS_AND_HATS),
        (false, WardrobeTypes.ACCESSORIES, LocalizationKeys.CLOSET_SHELF_ACCESSORIES),
        (false, WardrobeTypes.WINGS, LocalizationKeys.CLOSET_SHELF_WINGS),
        (true, WardrobeTypes.NONE, LocalizationKeys.CLOSET_SHELF_MANNEQUINS),
    ];

    public static string NavigationButtonName(bool mannequin, WardrobeTypes type) =>
        string.Format(NAVIGATION_PATH, mannequin ? "Mannequins" : type.ToString());

    /// <summary>The panel the interface's style uses.</summary>
    public static string PathFor(bool touch) => touch ? TouchPath : Path;

    [Template(Path)]
    private static Node Build() => BuildPanel(touch: false);

    [Template(TouchPath)]
    private static Node BuildTouch() => BuildPanel(touch: true);

    private static Node BuildPanel(bool touch)
    {
        var root = Kit.Box("ClosetMiddlePanel");
        root.Rect().Stretch();
        var panel = root.AddComponent<ClosetMiddlePanelUI>();

        // The left button stays at the left edge when the panel slides away, clear of a phone's notch.
        var left = MannequinButton(MANNEQUINS_BUTTON, "arrow_left", out var leftArrows, Side);
        Place(left, new Vector2(0, 0.5f), new Vector2(28, LeftEyeY), Kit.SafeArea(root, false));

        // The pet's tools lie in a row along the top, between the top bar's two groups, over the wall
        // above the shelves: the strip of wardrobes fills the screen's width, and a column at its right
        // edge lay over the garments on the shelves in view. A wide screen's wall is low: there the row
        // is flat, the pause's caption beside its button.
        var right = MannequinButton(
            MANNEQUINS_BUTTON_RIGHT,
            "arrow_right",
            out var rightArrows,
            touch ? Side : FlatSide
        );
        var pauseLabel = PauseLabel();
        var pause = Kit.IconButton(PAUSE_PET_BUTTON, "pause", PauseSide);
        var pauseGroup = touch
            ? Kit.Column("PausePet", 2, pause, pauseLabel)
            : Kit.Row("PausePet", 6, pause, pauseLabel);
        Kit.Fit(pauseGroup);
        var zone = touch ? ZoneSide : FlatSide;
        var gift = Zone(GIFT_ZONE, "gift", CoreTriggerButtons.GIFT, zone);
        var sell = Zone(SELL_ZONE, "coins", CoreTriggerButtons.SELL, zone);
        var row = Kit.Row(TOOLS_TRAY, TraySpacing, right, pauseGroup, gift, sell);
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(16, 16, 4, 6);
        Kit.Sliced(row, Theme.Current?.Control("panel.normal"));
        Kit.Fit(row);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, -TouchTrayTop), root);
        row.Rect().Pivot = new Vector2(0.5f, 1);
        panel._toolsAlongTop = row.Rect();

        // The navigation runs down the left edge under the mannequins' eye; a zoom slides it down.
        var buttons = Kit.Box("NavigationHolder");
        buttons.SetParent(root, false);
        buttons.Rect().Stretch();
        var grid = Kit.Column("NavigationButtons", 6);
        Kit.Fit(grid);
        var entries = new List<ClosetNavigationTypesButton>();
        foreach (var (mannequin, type, key) in Navigation)
        {
            var button = NavigationButton(NavigationButtonName(mannequin, type), key);
            button.SetParent(grid, false);
            entries.Add(new(mannequin, type, button.GetComponent<Engine.UI.Button>()!));
        }
        Place(
            grid,
            new Vector2(0, 0.5f),
            new Vector2(NavigationX(), NavigationY),
            Kit.SafeArea(buttons, false)
        );
        grid.Rect().Pivot = new Vector2(0, 1);

        panel._typeNavigationButtons = entries;
        panel._buttonsTransform = buttons.Rect();
        panel._navigationButtonsParent = grid.Rect();
        panel._pausePetButton = pause.GetComponent<Engine.UI.Button>();
        panel._pausePetButtonDesc = pauseLabel.FindDescendant("Text")!.GetComponent<Label>();
        panel._mannequinStateButtonLeft = left.GetComponent<Engine.UI.Button>();
        panel._mannequinStateButtonRight = right.GetComponent<Engine.UI.Button>();
        panel._mannequinBtnArrowsLeft = leftArrows.Transform;
        panel._mannequinBtnArrowsRight = rightArrows.Transform;
        panel._giftButton = gift;
        panel._sellButton = sell;
        return root;
    }

    // A notch's margin already holds the column off the edge; its own gap as well would bring it over the
    // pet, who stands at the floor's left end.
    private static float NavigationX() =>
        Lumvale.Engine.Scenes.Screen.SafeArea.XMin > 0 ? 0 : NavigationEdgeGap;

    private static Node PauseLabel()
    {
        var text = Kit.Text(
            "Text",
            LocalizationUtil.GetStringByKey(PAUSE_PET_TEXT),
            TextSize.Small
        );
        text.GetComponent<Label>()!.Wrap = false;
        var label = Kit.Row("Description", 0, text);
        Kit.Sliced(label, Theme.Required.Control("priceRow.background")).RaycastTarget = false;
        label.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(12, 12, 3, 5);
        return Kit.Fit(label);
    }

    private static Node MannequinButton(string name, string arrow, out Node arrows, float side)
    {
        var button = Kit.IconButton(name, "eye", side);
        var arrowSide = ArrowSide * side / Side;
        // The smaller eye of the flat row holds its arrows inside, or they would hang below the row.
        var arrowY = side < Side ? arrowSide / 2 : 2;
        arrows = Kit.Icon("Arrows", arrow, arrowSide);
        arrows.SetParent(button, false);
        arrows
            .Rect()
            .Set(
                new Vector2(0.5f, 0),
                new Vector2(0.5f, 0),
                new Vector2(0.5f, 0.5f),
                new Vector2(arrowSide, arrowSide),
                new Vector2(0, arrowY)
            );
        return button;
    }

    // A drop target for a dragged garment; a plain click does nothing.
    private static Node Zone(string name, string icon, CoreTriggerButtons kind, float side)
    {
        var zone = Kit.Icon(name, icon, side);
        zone.GetComponent<Image>()!.RaycastTarget = true;
        zone.AddComponent<TriggerButtonUI>().triggerButtonType = kind;
        return zone;
    }

    private static Node NavigationButton(string name, LocalizationKeys key)
    {
        var node = Kit.Button(name, ButtonStyle.Neutral, key);
        Kit.Size(node, minWidth: NavButtonWidth, minHeight: NavButtonHeight);
        var button = node.GetComponent<Engine.UI.Button>()!;
        var normal = node.GetComponent<Image>()!.Sprite;
        // Chosen shows as the highlighted style; the others keep their ordinary look.
        button.SpriteState = button.SpriteState with
        {
            Pressed = Theme.Current?.Control("button.primary.normal") ?? button.SpriteState.Pressed,
            Disabled = normal,
        };
        if (node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.FontSize = Theme.Current?.TextSize(TextSize.Small) ?? label.FontSize;
        return node;
    }

    private static void Place(Node node, Vector2 anchor, Vector2 position, Node parent)
    {
        node.SetParent(parent, false);
        var size = node.Rect().SizeDelta;
        node.Rect().Set(anchor, anchor, anchor, size, position);
    }
}
