using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet mannequin: a place for the figure, a touch zone over each clothes kind where the figure
/// wears it, two accessory rows beside it and the place a taken item's pack rides in.
/// </summary>
public static class MannequinTemplates
{
    public const string PATH = "Prefabs/Modules/Closet/Mannequin_v2";
    public const float WIDTH = 3.4f;

    // Where each kind sits on the figure, from its feet; nearer kinds are pressed first.
    private static readonly (ClothesSubtype Kind, Vector3 At)[] Zones =
    [
        (ClothesSubtype.WINGS, new(0, 1.2f, -0.005f)),
        (ClothesSubtype.CLOAK, new(0, 1.0f, -0.006f)),
        (ClothesSubtype.PANTS, new(0, 0.86f, -0.007f)),
        (ClothesSubtype.SHOES, new(0, 0.28f, -0.008f)),
        (ClothesSubtype.SHIRT, new(0, 1.1f, -0.009f)),
        (ClothesSubtype.JACKET, new(0, 1.1f, -0.010f)),
        (ClothesSubtype.NECKLACE, new(0, 1.34f, -0.011f)),
        (ClothesSubtype.BRACELET_L, new(0.4f, 0.94f, -0.012f)),
        (ClothesSubtype.BRACELET_R, new(-0.4f, 0.94f, -0.012f)),
        (ClothesSubtype.BEARD, new(0, 1.54f, -0.013f)),
        (ClothesSubtype.WIG, new(0, 2.08f, -0.014f)),
        (ClothesSubtype.GLASSES, new(0, 2.06f, -0.015f)),
        (ClothesSubtype.MASK, new(0, 2.06f, -0.015f)),
        (ClothesSubtype.HAT, new(0, 2.66f, -0.016f)),
    ];

    [Template(PATH)]
    private static Node Build()
    {
        var root = Templates.Create("SpineMannequin");
        new Node(MannequinFigure.FIGURE_NAME).SetParent(root, false);
        var mannequin = root.AddComponent<SpineMannequin>();
        mannequin.width = WIDTH;

        var touches = new Node("Touches");
        touches.SetParent(root, false);
        var manager = touches.AddComponent<MannequinTouchManager>();
        foreach (var (kind, at) in Zones)
        {
            var zone = new Node("Zone_" + kind);
            zone.SetParent(touches, false);
            zone.Transform.LocalPosition = at;
            var handler = zone.AddComponent<MannequinClothesTouchHandler>();
            handler.subtype = kind;
            var counter = new Node(MannequinClothesTouchHandler.COUNTER_NAME);
            counter.SetParent(zone, false);
            counter.Transform.LocalPosition = new Vector3(0.3f, -0.2f, -0.02f);
            WardrobeTemplates.Text(counter, TextSize.Small);
            counter.SetActive(false);
            Badge(zone, MannequinClothesTouchHandler.PRICE_ICON_NAME, new(-0.3f, -0.2f, -0.02f));
            Badge(
                zone,
                MannequinClothesTouchHandler.NEW_ICON_NAME,
                new(-0.3f, 0.2f, -0.02f),
                "badge"
            );
            zone.SetActive(false);
            manager._clothesTouchHandlers.Add(handler);
        }
        mannequin._touchManager = manager;

        mannequin._manyAccessoriesContainer = Row(
            root,
            "Accessories",
            new Vector3(1.3f, 2.2f, -0.02f)
        );
        mannequin._manyAccessoriesBeforeCollarContainer = Row(
            root,
            "AccessoriesBeforeCollar",
            new Vector3(1.3f, 1.2f, -0.02f)
        );
        mannequin._accessoriesContainer = FirstPlace(mannequin._manyAccessoriesContainer);
        mannequin._accessoriesContainerBeforeCollar = FirstPlace(
            mannequin._manyAccessoriesBeforeCollarContainer
        );

        var templates = new Node("Templates");
        templates.SetParent(root, false);
        templates.SetActive(false);
        mannequin._accessoriesPrefab = WardrobeTemplates
            .Place(templates, 0, Vector3.Zero)
            .GetComponent<ClosetAssetPackView>();
        var reference = new Node("MannequinPack");
        reference.SetParent(templates, false);
        mannequin._referenceAssetPackView = reference.AddComponent<ClosetAssetPackView>();

        var apply = new Node("ApplyButton");
        apply.SetParent(root, false);
        apply.SetActive(false);
        mannequin._applyButton = apply;
        return root;
    }

    private static MannequinAccessoryAssetsPackView Row(Node root, string name, Vector3 at)
    {
        var row = new Node(name);
        row.SetParent(root, false);
        row.Transform.LocalPosition = at;
        return row.AddComponent<MannequinAccessoryAssetsPackView>();
    }

    private static ClosetAssetPackView FirstPlace(MannequinAccessoryAssetsPackView row) =>
        WardrobeTemplates.Place(row.Node, 0, Vector3.Zero).GetComponent<ClosetAssetPackView>()!;

    private static void Badge(Node zone, string name, Vector3 at, string? sprite = null)
    {
        var node = new Node(name);
        node.SetParent(zone, false);
        node.Transform.LocalPosition = at;
        node.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var badge = node.AddComponent<SpriteRenderer>();
        if (sprite is not null)
            badge.Sprite = Theme.Current?.Sprite(sprite);
        badge.SortingOrder = 30;
        node.SetActive(false);
    }
}
