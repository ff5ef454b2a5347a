using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The shelf templates, one per wardrobe kind: the cabinet drawing, its name plate and its pack places
/// laid out on the cabinet's shelves. A template's places are its capacity.
/// </summary>
public static class WardrobeTemplates
{
    public const string PATH_PREFIX = "Prefabs/Modules/Closet/";
    public const string PATH_SUFFIX = "_wardrobe";

    private const float PlateY = 2.75f;
    private static readonly Vector2 PlaceSize = new(1.1f, 1.35f);

    // Heights of the items standing on the three shelves, and on the two of the wings' cabinet.
    private static readonly float[] ThreeRows = [1.37f, -0.14f, -1.66f];
    private static readonly float[] TwoRows = [0.61f, -1.66f];

    public static string PathOf(WardrobeTypes type) => PATH_PREFIX + type + PATH_SUFFIX;

    [Template("Prefabs/Modules/Closet/COMMON_wardrobe")]
    private static Node Common() =>
        Build(WardrobeTypes.COMMON, "wardrobe_common", 5.8f, [-1.8f, -0.6f, 0.6f, 1.8f], ThreeRows);

    [Template("Prefabs/Modules/Closet/SHOES_wardrobe")]
    private static Node Shoes() =>
        Build(WardrobeTypes.SHOES, "wardrobe_shoes", 5.8f, [-1.8f, -0.6f, 0.6f, 1.8f], ThreeRows);

    [Template("Prefabs/Modules/Closet/WIGS_AND_HATS_wardrobe")]
    private static Node Hats() =>
        Build(WardrobeTypes.WIGS_AND_HATS, "wardrobe_hats", 3.4f, [0f], ThreeRows);

    [Template("Prefabs/Modules/Closet/ACCESSORIES_wardrobe")]
    private static Node Accessories() =>
        Build(WardrobeTypes.ACCESSORIES, "wardrobe_accessories", 3.8f, [-0.7f, 0.7f], ThreeRows);

    [Template("Prefabs/Modules/Closet/WINGS_wardrobe")]
    private static Node Wings() =>
        Build(WardrobeTypes.WINGS, "wardrobe_wings", 3.4f, [0f], TwoRows);

    private static Node Build(
        WardrobeTypes type,
        string sprite,
        float width,
        float[] columns,
        float[] rows
    )
    {
        var root = Templates.Create(type + PATH_SUFFIX);
        var cabinet = root.AddComponent<SpriteRenderer>();
        cabinet.Sprite = Theme.Current?.Sprite(sprite);
        cabinet.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        var label = new Node(Wardrobe.LABEL_NAME);
        label.SetParent(root, false);
        label.Transform.LocalPosition = new Vector3(0, PlateY, -0.01f);
        Text(label, TextSize.Body);
        var index = 0;
        foreach (var y in rows)
        foreach (var x in columns)
            Place(root, index++, new Vector3(x, y, 0));
        root.AddComponent<Wardrobe>().width = width;
        return root;
    }

    internal static Node Place(Node root, int index, Vector3 position)
    {
        var place = new Node("Place_" + index);
        place.SetParent(root, false);
        place.Transform.LocalPosition = position;
        place.AddComponent<BoxCollider2D>().Size = PlaceSize;
        place.AddComponent<ClosetAssetPackView>();
        var counter = new Node(ClosetAssetPackView.COUNTER_NAME);
        counter.SetParent(place, false);
        counter.Transform.LocalPosition = new Vector3(0.42f, -0.5f, -0.02f);
        Text(counter, TextSize.Small);
        counter.SetActive(false);
        return place;
    }

    internal static void Text(Node node, TextSize size)
    {
        var text = node.AddComponent<TextRenderer>();
        if (Theme.Current is { } theme)
        {
            text.Font = theme.Bold;
            text.FontSize = theme.TextSize(size);
            text.Color = theme.TextColour(TextColour.Text);
        }
        text.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        text.SortingOrder = 30;
    }
}
