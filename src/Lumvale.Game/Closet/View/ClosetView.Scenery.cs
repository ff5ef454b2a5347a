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
        var floor = Area(view, "Floor", new Vector2(StripLength, FLOOR_TOP), FLOOR_TOP / 2f);
        floor.AddComponent<ClosetFloorTouchHandler>();
        Tile(wall, "closet_wall", WallTile, WallHeight / 2f, CoreSortingLayers.Wall);
        Tile(floor, "closet_floor", FloorTile, FLOOR_TOP / 2f, CoreSortingLayers.Floor);
    }

    private static Node Area(Node parent, string name, Vector2 size, float centreY)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(StripLength / 2f - WallTile, centreY, 0);
        node.AddComponent<BoxCollider2D>().Size = size;
        return node;
    }

    // Tiles from the left edge of the area, each sprite centred in its own cell.
    private static void Tile(
        Node area,
        string sprite,
        float tile,
        float halfHeight,
        CoreSortingLayers layer
    )
    {
        var picture = Theme.Current?.Sprite(sprite);
        if (picture is null)
            return;
        var left = -StripLength / 2f;
        for (var x = left; x < StripLength / 2f; x += tile)
        {
            var cell = new Node(sprite);
            cell.SetParent(area, false);
            cell.Transform.LocalPosition = new Vector3(x + tile / 2f, halfHeight - halfHeight, 0);
            var renderer = cell.AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.SortingLayerName = layer.ToString();
        }
    }
}
