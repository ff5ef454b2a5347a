using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetView
{
    public const string BACKGROUND_NAME = "Background";
    public const string WARDROBES_NAME = "Wardrobes";
    public const string MANNEQUINS_NAME = "Mannequins";

    // The wall and floor pictures repeat along the whole strip; the strip never grows past this.
    private const float StripLength = 120f;
    private const float WallTile = 4f;
    private const float WallHeight = 9f;
    private const float FloorTile = 4f;

    // Behind the shelves (which stand at depth 3), so that a touch meets a shelf's place first.
    private const float SceneryDepth = 10f;

    // The floor runs on below the strip's bottom edge, which a zoomed-out camera can show.
    private const float FloorBottom = -2f;

    /// <summary>The wall and floor that the strip stands on, with their touch areas.</summary>
    private static void BuildScenery(Node view)
    {
        var background = new Node(BACKGROUND_NAME);
        background.SetParent(view, false);
        new Node(WARDROBES_NAME).SetParent(view, false);
        new Node(MANNEQUINS_NAME).SetParent(view, false);
        var wall = Area(
            view,
            "Wall",
            new Vector2(StripLength, WallHeight),
            FLOOR_TOP + WallHeight / 2f
        );
        wall.AddComponent<ClosetWallTouchHandler>();
        var floorHeight = FLOOR_TOP - FloorBottom;
        var floor = Area(
            view,
            "Floor",
            new Vector2(StripLength, floorHeight),
            FloorBottom + floorHeight / 2f
        );
        floor.AddComponent<ClosetFloorTouchHandler>();
        Tile(wall, "closet_wall", WallTile, 0f, CoreSortingLayers.Wall);
        // Planks from the wall down; the picture repeats downwards where the floor is deeper than it.
        for (
            var y = floorHeight / 2f - FloorPictureHeight / 2f;
            y > -floorHeight / 2f - FloorPictureHeight / 2f;
            y -= FloorPictureHeight
        )
            Tile(floor, "closet_floor", FloorTile, y, CoreSortingLayers.Floor);
    }

    /// <summary>The raise the pet gets on a wide phone (its floor line, 3.3 for 2.5), so the floor stays under its feet.</summary>
    public const float PHONE_SCENERY_RAISE = 0.8f;

    private void RaiseSceneryOnWidePhones()
    {
        if (!WardrobeAligner.IsRaisedLayout)
            return;
        foreach (var name in new[] { "Wall", "Floor" })
            if (Node.FindChild(name) is { } area)
                area.Transform.LocalPosition += new Vector3(0, PHONE_SCENERY_RAISE, 0);
    }

    private static Node Area(Node parent, string name, Vector2 size, float centreY)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(
            StripLength / 2f - WallTile,
            centreY,
            SceneryDepth
        );
        node.AddComponent<BoxCollider2D>().Size = size;
        return node;
    }

    private const float FloorPictureHeight = 2.2f;

    // Tiles from the left edge of the area, each sprite centred in its own cell.
    private static void Tile(Node area, string sprite, float tile, float y, CoreSortingLayers layer)
    {
        var picture = Theme.Current?.Sprite(sprite);
        if (picture is null)
            return;
        var left = -StripLength / 2f;
        for (var x = left; x < StripLength / 2f; x += tile)
        {
            var cell = new Node(sprite);
            cell.SetParent(area, false);
            cell.Transform.LocalPosition = new Vector3(x + tile / 2f, y, 0);
            var renderer = cell.AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.SortingLayerName = layer.ToString();
        }
    }
}
