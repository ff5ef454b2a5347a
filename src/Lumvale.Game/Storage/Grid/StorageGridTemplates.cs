/*
 * Builds the node tree that StorageGridView draws with, registered under that view's Path. Grid
 * sets up the world canvas, makes the horizontal lines through Line, then adds a container and a
 * template for the vertical ones, handing each to the view. Horizontal lines start with zero size
 * and get their place and length from the view's RedrawGrid, while vertical ones are cloned from
 * the template.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The guide lines' tree: a world canvas at the room's origin, 100 units to the room unit.</summary>
internal static class StorageGridTemplates
{
    /// <summary>
    /// World units per canvas unit, so 3900 by 900 covers 39 by 9 in the world. It is the inverse
    /// of the view's UnitsPerWorldUnit, and the two must change together.
    /// </summary>
    private const float WorldScale = 0.01f;
    private const float GridHeight = 900;
    private const float GridWidth = 3900;
    private const int SortingOrder = 30000;
    private const string LineColour = "sky";

    [Template(StorageGridView.Path)]
    private static Node Grid()
    {
        var root = Kit.Box("StorageGrid");
        var canvas = root.AddComponent<Canvas>();
        // A world canvas starts from a plain rectangle of scale 1: the scale comes after.
        canvas.RenderMode = RenderMode.WorldSpace;
        root.Transform.LocalScale = new Vector3(WorldScale);
        // The shared interface is made before any room has defined the layers.
        AssetViews.CoreSortingLayersSetup.EnsureDefined();
        canvas.SortingLayerName = nameof(AssetViews.CoreSortingLayers.ForegroundObjects);
        canvas.SortingOrder = SortingOrder;
        root.Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                Vector2.Zero,
                new(GridWidth, GridHeight),
                Vector2.Zero
            );
        var view = root.AddComponent<StorageGridView>();
        view._petLine = Line(root, "PetLine");
        view._gravityLine = Line(root, "GravityLine");
        view._topLine = Line(root, "TopLine");
        view._additional_1 = Line(root, "AdditionalLine1");
        view._additional_2 = Line(root, "AdditionalLine2");
        var vertical = Kit.Box("VerticalLines");
        vertical.SetParent(root, false);
        vertical.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Zero-sized and at the root's origin, so the clones' x positions count from the same
        // point as the horizontal lines.
        view._verticalLinesContainer = vertical.Rect();
        var template = Kit.Box("VerticalLine");
        template.SetParent(root, false);
        // The bottom-centre pivot puts a clone's x at the middle of its thickness and lets it rise
        // from y 0.
        template
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.Zero,
                new(0.5f, 0),
                new(StorageGridView.LINE_THICKNESS, GridHeight),
                Vector2.Zero
            );
        var image = template.AddComponent<Image>();
        image.Color = Palette.Get(LineColour);
        image.RaycastTarget = false;
        // The template itself must not be drawn; the view activates each clone after instantiating
        // it.
        template.SetActive(false);
        view._verticalLinePrefab = image;
        return root;
    }

    private static RectTransform Line(Node root, string name)
    {
        var line = Kit.Box(name);
        line.SetParent(root, false);
        // The left-middle pivot makes a line grow rightwards from x 0 and stay centred on its
        // height when the view sizes it.
        line.Rect().Set(Vector2.Zero, Vector2.Zero, new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = line.AddComponent<Image>();
        image.Color = Palette.Get(LineColour);
        image.RaycastTarget = false;
        return line.Rect();
    }
}
