using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

public sealed partial class PredefinedLooksView
{
    public const string PANEL = "PredefinedLooksPanel";
    public const string PICK_HINT = "PickHint";
    private const int Columns = 3;
    private const float Cell = 190;
    private const float Spacing = 20;
    private const float ArrowSize = 56;

    /// <summary>The panel: a title, the scroll buttons and a grid of look icons.</summary>
    public static Node Build(float width, float height)
    {
        // Drawn upright, so their shadows fall below them as on every other button.
        var up = Kit.IconButton("ScrollUpButton", "arrow_up", ArrowSize);
        var down = Kit.IconButton("ScrollDownButton", "arrow_down", ArrowSize);
        var list = Kit.ScrollList("Looks", width - 80, height);
        var content = list.FindDescendant("Content")!;
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Cell, Cell);
        grid.Spacing = new Vector2(Spacing, Spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The arrows hide when every look is in view; their column keeps its room, so the panel keeps its size.
        var arrows = Kit.Column("ScrollButtons", 16, up, down);
        Kit.Size(arrows, preferredWidth: ArrowSize, minWidth: ArrowSize);
        var panel = Kit.Column(
            PANEL,
            16,
            Kit.Label(LocalizationKeys.PREDEFINED_LOOK_INFO_HEADER, TextSize.Title),
            // Save stays grey until a look is chosen; this says why.
            Kit.Text(
                PICK_HINT,
                LocalizationUtil.GetStringByKey("PREDEFINED_LOOK_PICK_HINT"),
                TextSize.Small
            ),
            Kit.Row("Body", 16, list, arrows)
        );
        var view = panel.AddComponent<PredefinedLooksView>();
        view._iconsParentGrid = grid;
        view._iconPrefab = Icon;
        view._scrollRect = list.GetComponent<ScrollRect>();
        view._scrollUpButton = up.GetComponent<Button>();
        view._scrollDownButton = down.GetComponent<Button>();
        panel.SetActive(false);
        return panel;
    }

    private static Node Icon()
    {
        var picture = Kit.Box("Preview");
        var image = picture.AddComponent<Image>();
        image.Color = Engine.Mathematics.Color.Clear;
        image.RaycastTarget = false;
        Kit.Size(picture, preferredWidth: Cell - 40, preferredHeight: Cell - 40);
        var card = Kit.Card("LookIcon", picture);
        var bg = card.GetComponent<Image>()!;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The card's column would lay an outline out as a row, so the chosen look shows by its colour.
        var preview = card.AddComponent<AssetPreview>();
        preview.assetContainer = picture.Rect();
        var icon = card.AddComponent<PredefinedLookItemUI>();
        icon._assetPreview = preview;
        icon._picture = image;
        icon._bg = bg;
        icon._selectedBG = Palette.Get("parchment");
        icon._button = button;
        button.OnClick.AddListener(icon.OnClickHandler);
        return card;
    }
}
