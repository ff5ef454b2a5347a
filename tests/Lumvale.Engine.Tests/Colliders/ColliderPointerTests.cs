using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tests.Input;
using Lumvale.Engine.Tests.Rendering;
using Lumvale.Engine.Tests.Skeletons;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Colliders;

public sealed class ColliderPointerTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pointers_hit_colliders_through_the_camera_nearest_first_and_by_layer()
    {
        var cameraNode = new Node("camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.CullingMask = ~(1 << 5);
        cameraNode.AddComponent<ColliderRaycaster>();
        var journal = new List<string>();
        Node Item(string name, float z, int layer = 0)
        {
            var node = new Node(name) { Layer = layer };
            node.Transform.LocalPosition = new Vector3(1, 0, z);
            node.AddComponent<BoxCollider2D>();
            node.AddComponent(new EventJournal { Journal = journal });
            return node;
        }
        Item("far", 0);
        var near = Item("near", -1);
        Item("hidden layer", -5, layer: 5);

        // Camera at the origin with 100 pixels to the unit: world (1, 0) is screen (900, 450).
        var hits = _engine.Loop.Events.RaycastAll(new Vector2(900, 450));
        Assert.Equal([near.Name, "far"], hits.Select(h => h.Node.Name));

        _engine.Host.Input.MouseMoved(new Vector2(900, 450));
        _engine.Host.Input.MouseButton(0, true);
        _engine.Frame();
        _engine.Host.Input.MouseButton(0, false);
        _engine.Frame();

        Assert.Equal(["near.down", "near.enter", "near.up", "near.click1"], journal);
    }

    [Fact]
    public void A_collider_whose_picture_is_on_a_child_sorts_by_that_picture()
    {
        // Names of this test's own, added back to front, so other tests' layers stay as they are.
        var floorLayer = SortingLayers.Add("RaycastFloor");
        var itemLayer = SortingLayers.Add("RaycastItems");
        var cameraNode = new Node("camera");
        cameraNode.AddComponent<Camera>();
        cameraNode.AddComponent<ColliderRaycaster>();
        var floor = new Node("floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        floor.AddComponent<SpriteRenderer>().SortingLayerId = floorLayer;
        var item = new Node("item");
        item.Transform.LocalPosition = new Vector3(1, 0, 5);
        item.AddComponent<BoxCollider2D>();
        new Node("body", item).AddComponent<SpriteRenderer>().SortingLayerId = itemLayer;

        var hits = _engine.Loop.Events.RaycastAll(new Vector2(900, 450));

        Assert.Equal(["item", "floor"], hits.Select(h => h.Node.Name));
    }

    [Fact]
    public void A_zone_without_a_renderer_is_hit_in_its_figures_sorting_and_only_where_the_figure_is_drawn()
    {
        var cameraNode = new Node("camera");
        cameraNode.AddComponent<Camera>();
        var raycaster = cameraNode.AddComponent<ColliderRaycaster>();
        // A head drawn in a square mesh from 1.9 to 2.9 up, half a unit either side: a disc whose lower
        // half is cut away.
        var figure = new Node("figure").AddComponent<SkeletonRenderer>();
        var art = TestArt.Disc(100, SKColors.Orange);
        for (var y = 0; y < 50; y++)
        for (var x = 0; x < 100; x++)
            art.SetPixel(x, y, new Color(0, 0, 0, 0));
        var head = Sprite.Create(art, new Vector2(0.5f, 0.5f));
        figure.Initialize(
            SkeletonJson.ReadSkeletonData(TestRig.Json),
            name => name == "doll/head" ? head : null
        );
        figure.SortingOrder = 10;
        // Behind the figure but on a higher order than none, and nearer: it wins over a bare zone.
        var item = new Node("item");
        item.Transform.LocalPosition = new Vector3(0, 2.4f, -1);
        item.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        item.AddComponent<SpriteRenderer>().SortingOrder = 5;
        var zone = new Node("zone");
        zone.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        var centre = new Vector2(0, 2.6f);
        var corner = new Vector2(0.45f, 2.85f);
        var cut = new Vector2(0, 2.2f);
        Assert.Equal(["item", "zone"], Names(centre));

        zone.AddComponent<ColliderSorting>().Source = figure;
        Assert.Equal(["zone", "item"], Names(centre));
        // In the mesh's corner the disc is clear, and the press goes to what shows through.
        Assert.Equal(["item"], Names(corner));
        Assert.Equal(["item"], Names(cut));
        // With a slop, a press just above the head finds the figure only over what lies below the
        // raycaster's threshold: an item drawn there wins. Further off the figure is never found.
        var nearEdge = new Vector2(0, 2.95f);
        Assert.Equal(["item"], Names(nearEdge));
        figure.HitSlop = 0.1f;
        Assert.Equal(["item"], Names(nearEdge));
        raycaster.NearHitsYieldFromLayer = 1;
        Assert.Equal(["zone", "item"], Names(nearEdge));
        Assert.Equal(["item"], Names(cut));
        Assert.Equal(["zone", "item"], Names(centre));
        raycaster.NearHitsYieldFromLayer = 0;
        Assert.Equal(["item"], Names(nearEdge));
        Assert.Equal(["zone", "item"], Names(centre));
        figure.HitSlop = 0f;
        figure.Color = new Color(1, 1, 1, 0);
        Assert.Equal(["item"], Names(centre));

        // A figure that is gone counts as none.
        Node.DestroyImmediate(figure.Node);
        Assert.Equal(["item", "zone"], Names(centre));

        List<string> Names(Vector2 world) =>
            [
                .. _engine
                    .Loop.Events.RaycastAll(new Vector2(800 + world.X * 100, 450 + world.Y * 100))
                    .Select(h => h.Node.Name),
            ];
    }
}
