using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The tree of the care tools panel, its tool icon and the progress bar beside a pet.</summary>
public static class VazaradosUITemplates
{
    // Just above the top bar, so a dragged tool passes over it; every popup stays above.
    public const int SortingOrder = 11;

    // The top bar draws the panel's button area on a canvas of its own at the panel's order; what moves
    // over the open panel draws one above it.
    private const int OverPanelOrder = SortingOrder + 1;

    // The panel is laid out in the small units of its column width and drawn larger on this canvas.
    private const float PanelScale = 1.4f;
    private const float ButtonSize = 72;
    private const float MealSize = 40;
    private const float IconCell = 54;
    private const float GridPadding = 5;

    // The background's width leaves its margin of OFFSET_X beside the columns, so the grid keeps to
    // half of it on either side and the background starts at the button's edge, tucked under it a little.
    private const float GridSideMargin =
        (VazaradosUIView.OFFSET_X + VazaradosUIView.DefaultSizeX - IconCell) / 2;
    private const float ButtonTuck = 4;
    private const float BarWidth = 36;
    private const float BarHeight = 96;
    private const float HelpArrowSize = 64;

    // The arrow points along its way down to the furniture.
    private static readonly float HelpArrowTilt =
        MathF.Atan2(VazaradosUIView.HelpArrowTravel.X, -VazaradosUIView.HelpArrowTravel.Y)
        * 180f
        / MathF.PI;

    [Template(VazaradosUIView.Path)]
    private static Node Panel()
    {
        var root = Kit.ScreenCanvas(VazaradosUIView.ObjectName, SortingOrder);
        var view = root.AddComponent<VazaradosUIView>();

        var panel = Kit.Box("Panel");
        panel.SetParent(root, false);
        panel
            .Rect()
            .Set(new(0, 1), new(0, 1), new(0, 1), new(ButtonSize, ButtonSize), new(24, -176));
        panel.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);

        var background = Kit.Box("Background");
        background.SetParent(panel, false);
        background
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(
                    VazaradosUIView.DefaultSizeX + VazaradosUIView.OFFSET_X,
                    2 * VazaradosUIView.DefaultSizeX + 10
                ),
                new(ButtonSize - ButtonTuck, -VazaradosUIView.DefaultSizeX + ButtonSize * 0.5f - 5)
            );
        view._backgroundImage = Kit.Sliced(background, Theme.Required.Control("panel.inset"));
        view._backgroundImage.RaycastTarget = true;

        var grid = Kit.Box("Grid");
        grid.SetParent(background, false);
        grid.Rect().Set(Vector2.Zero, Vector2.One, new(0, 1), Vector2.Zero, Vector2.Zero);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(IconCell, IconCell);
        layout.Spacing = new Vector2(VazaradosUIView.DefaultSizeX - IconCell, 6);
        layout.StartAxis = GridAxis.Vertical;
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 2;
        layout.Padding = new RectOffset(
            (int)GridSideMargin,
            (int)GridSideMargin,
            (int)GridPadding,
            (int)GridPadding
        );
        view.gridTransform = grid;
        view._grid = layout;

        var button = Kit.IconButton("PanelButton", "care", ButtonSize);
        button.SetParent(panel, false);
        button
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(ButtonSize, ButtonSize),
                Vector2.Zero
            );
        button.AddComponent<VazaradosPanelButton>().view = view;
        view._panelButton = button;

        // The running meal sits on the button's corner; its check box says the award is ready, on the meal's
        // upper corner: the lower one reached into the games' row below and read as a game's.
        var meal = Kit.Icon("MealImage", "care", MealSize);
        meal.SetParent(panel, false);
        meal.Rect().Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(MealSize, MealSize), new(0, 6));
        meal.AddComponent<CanvasGroup>();
        meal.SetActive(false);
        view._mealImage = meal;
        var check = Kit.Icon("MealCheckBox", "confirm", MealSize * 0.6f);
        check.SetParent(meal, false);
        check
            .Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(0.5f, 0.5f),
                new(MealSize * 0.6f, MealSize * 0.6f),
                Vector2.Zero
            );
        check.SetActive(false);
        view._mealCheckBox = check;
        var bubble = Kit.Tooltip("TimerBack", 64);
        bubble.SetParent(panel, false);
        bubble.Rect().Pivot = new Vector2(0.5f, 0f);
        view.timerBack = bubble;
        view.timerText = bubble.Find("Text")?.GetComponent<Label>();

        var placeholder = Kit.Box("TempGridObject");
        placeholder.SetActive(false);
        var drag = Kit.Box("DragContainer");
        drag.SetParent(root, false);
        drag.Rect().Stretch();
        OverThePanel(drag);
        placeholder.SetParent(drag, false);
        view.dragContainer = drag;
        view.tempGridObject = placeholder;

        // Above the dragged icon's layer, and never in the way of a pointer.
        var arrow = Kit.Icon("HelpArrow", "tutorial_arrow", HelpArrowSize);
        arrow.SetParent(root, false);
        arrow.Rect().Pivot = new Vector2(0.5f, 1f);
        arrow.Transform.LocalRotation = HelpArrowTilt;
        view._helpArrow = arrow.GetComponent<Image>();
        view._helpArrow!.RaycastTarget = false;
        OverThePanel(arrow);
        arrow.SetActive(false);

        // The bar stands beside the pet, which walks under the bottom bar's corner buttons too: it
        // stays in sight over them while the tool plays.
        var bar = ProgressBar();
        bar.Node.SetParent(root, false);
        var barCanvas = bar.Node.AddComponent<Canvas>();
        barCanvas.OverrideSorting = true;
        barCanvas.SortingOrder = Lumvale.Game.Hud.BottomPanelTemplates.SortingOrder + 1;
        view.progressBar = bar;
        return root;
    }

    private static void OverThePanel(Node node)
    {
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = OverPanelOrder;
    }

    private static VazaradoProgressBar ProgressBar()
    {
        var node = Kit.Box("VazaradoProgressBar");
        node.Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                new(0.5f, 0.5f),
                new(BarWidth, BarHeight),
                Vector2.Zero
            );
        Kit.Sliced(node, Theme.Required.Control("progress.track")).RaycastTarget = false;
        var fill = Kit.Box("Fill");
        fill.SetParent(node, false);
        fill.Rect().Set(Vector2.Zero, Vector2.One, new(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        fill.Rect().OffsetMin = new Vector2(4, 4);
        fill.Rect().OffsetMax = new Vector2(-4, VazaradoProgressBar.EMPTY_TOP);
        Kit.Sliced(fill, Theme.Required.Control("progress.love")).RaycastTarget = false;
        var icon = Kit.Icon("Icon", "care", VazaradoProgressBar.ICON_SIZE);
        icon.SetParent(node, false);
        icon.Rect()
            .Set(
                new(0.5f, 1),
                new(0.5f, 1),
                new(0.5f, 0f),
                new(VazaradoProgressBar.ICON_SIZE, VazaradoProgressBar.ICON_SIZE),
                new(0, VazaradoProgressBar.Y_POS - BarHeight / 2)
            );
        var bar = node.AddComponent<VazaradoProgressBar>();
        bar.redContainer = fill.Rect();
        bar.vazaradoIcon = icon.GetComponent<Image>();
        bar.vazaradoIcon!.RaycastTarget = false;
        node.SetActive(false);
        return bar;
    }
}

/// <summary>One tool's icon: its picture, the cooldown clock and a fade of its own.</summary>
public static class VazaradoUIItemTemplate
{
    public const string Path = "UI/Care/VazaradoUIItem";

    private const float Size = 54;
    private const float ClockSize = 26;

    [Template(Path)]
    private static Node Icon()
    {
        var node = Kit.IconButton("VazaradoUIItem", "care", Size);
        node.AddComponent<CanvasGroup>();
        var item = node.AddComponent<VazaradoUIItem>();
        item._iconImage = node.GetComponent<Image>();
        item._button = node.GetComponent<Button>();
        var clock = Kit.Icon("Clock", "clock", ClockSize);
        clock.SetParent(node, false);
        clock.Rect().Set(new(1, 0), new(1, 0), new(1, 0), new(ClockSize, ClockSize), new(4, -4));
        clock.SetActive(false);
        item.clockImage = clock;
        return node;
    }
}
