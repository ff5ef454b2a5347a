using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tests.Input;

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
}
