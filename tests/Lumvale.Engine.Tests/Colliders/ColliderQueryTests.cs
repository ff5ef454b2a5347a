/*
 * Checks point, circle, box, area and ray queries against 2D colliders, mostly through the static
 * Physics2D calls. Each test places colliders on nodes, queries, and often moves or switches
 * something and queries again without running a frame, so the answers must follow changes at once.
 * Two tests use the loop's collider world directly, to count how many boxes it reads again and to
 * measure allocation. The engine fixture gives each test a fresh loop.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Colliders;

public sealed class ColliderQueryTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The z of the position matters in these 2D queries: of overlapping colliders, the one with
    /// the lower z is reported first.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 position, Vector2 size, int layer = 0)
    {
        var node = new Node(name) { Layer = layer };
        node.Transform.LocalPosition = position;
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void Point_queries_follow_the_node_at_once_through_rotation_and_scale()
    {
        // The box covers x 1 to 3 and y -0.5 to 0.5. Turned by 90 degrees it covers x 1.5 to 2.5
        // and y -1 to 1, and at double scale x 1 to 3 and y -2 to 2.
        var box = Box("table", new Vector3(2, 0, 0), new Vector2(2, 1));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2.9f, 0.4f)));

        box.Transform.LocalRotation = 90;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.9f, 0.4f)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2.4f, 0.9f)));

        box.Node.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2.9f, 1.9f)));

        // The offset is in local space, so scale and rotation apply to it: 10 along x becomes 20
        // along world y, far from the point.
        box.Offset = new Vector2(10, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.9f, 1.9f)));
    }

    [Fact]
    public void Queries_for_every_collider_under_a_point_follow_ancestors_shapes_and_new_transforms()
    {
        var room = new Node("room");
        var box = Box("table", Vector3.Zero, Vector2.One);
        box.Node.SetParent(room);
        Box("rug", new Vector3(-6, 0, 1), new Vector2(2, 2));
        var circle = new Node("ball").AddComponent<CircleCollider2D>();
        circle.Transform.SetParent(room.Transform);
        // True only when the point, circle and area queries all report the collider.
        bool Found(Vector2 point, Collider2D collider) =>
            Physics2D.OverlapPointAll(point).Contains(collider)
            && Physics2D.OverlapCircleAll(point, 0.1f).Contains(collider)
            && Physics2D
                .OverlapAreaAll(point - new Vector2(0.1f), point + new Vector2(0.1f))
                .Contains(collider);
        Assert.True(Found(Vector2.Zero, box));
        Assert.True(Found(Vector2.Zero, circle));

        // Each query keeps the boxes it read, so every way a collider can move must reach it.
        room.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.False(Found(Vector2.Zero, box));
        Assert.True(Found(new Vector2(3, 0), box));
        Assert.True(Found(new Vector2(3, 0), circle));

        // Each change is probed where only the new shape reaches. The box is centred on x = 3, so
        // a width of 3 extends it from 3.5 to 4.5; radius 2 takes the circle to x = 5.
        box.Size = new Vector2(3, 1);
        Assert.True(Found(new Vector2(4.3f, 0), box));
        box.Offset = new Vector2(0, 2);
        Assert.False(Found(new Vector2(3, 0), box));
        Assert.True(Found(new Vector2(3, 2), box));
        circle.Radius = 2;
        Assert.True(Found(new Vector2(4.8f, 0), circle));

        // The box must still be tracked after its node gets a RectTransform. Moving it to -3
        // cancels the room's 3, and the offset of 2 puts its centre at (0, 2).
        box.Node.AddComponent<Lumvale.Engine.UI.RectTransform>();
        box.Transform.LocalPosition = new Vector3(-3, 0, 0);
        Assert.False(Found(new Vector2(3, 2), box));
        Assert.True(Found(new Vector2(0, 2), box));

        // The move happens while the node is inactive, so switching it on again must pick up the
        // new place: 3 from the room and 2 up from the offset.
        box.Node.SetActive(false);
        box.Transform.LocalPosition = Vector3.Zero;
        box.Node.SetActive(true);
        Assert.True(Found(new Vector2(3, 2), box));
    }

    [Fact]
    public void Layer_masks_inactive_nodes_and_disabled_colliders_filter_every_query()
    {
        var asset = Box("asset", new Vector3(0, 0, 0), Vector2.One, layer: 8);
        var pet = Box("pet", new Vector3(0, 0, -1), Vector2.One, layer: 9);
        var hidden = Box("hidden", new Vector3(0, 0, -2), Vector2.One);
        hidden.Node.SetActive(false);
        var off = Box("off", new Vector3(0, 0, -3), Vector2.One);
        off.Enabled = false;

        // The hidden and disabled boxes have the lowest z and would come first if they were not
        // filtered out.
        Assert.Equal([pet, asset], Physics2D.OverlapPointAll(Vector2.Zero));
        // The pet is in front, but the mask leaves only layer 8.
        Assert.Same(asset, Physics2D.OverlapPoint(Vector2.Zero, 1 << 8));
        Assert.Same(
            pet,
            Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, layerMask: 1 << 9).Collider
        );
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 3f, 1 << 3));

        Node.DestroyImmediate(pet.Node);
        Assert.Equal([asset], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void Rays_report_the_nearest_surface_and_start_inside_at_distance_zero()
    {
        var near = Box("near", new Vector3(3, 0, 0), new Vector2(2, 2));
        var circleNode = new Node("ball");
        circleNode.Transform.LocalPosition = new Vector3(8, 0, 0);
        var circle = circleNode.AddComponent<CircleCollider2D>();
        circle.Radius = 1;

        // The box's near face is at x = 2. The distance is 2 rather than 0.4, so it is measured in
        // world units whatever the length of the direction.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(5, 0));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, distance: 1.5f).Hit);
        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal([near, circle], all.Select(h => h.Collider));
        // The circle's centre at 8 less its radius of 1.
        Assert.Equal(7f, all[1].Distance, 4);

        var inside = Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitY);
        Assert.Same(near, inside.Collider);
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void Overlap_box_circle_and_area_find_touching_shapes_only()
    {
        var box = Box("box", Vector3.Zero, new Vector2(2, 2));
        var ballNode = new Node("ball");
        ballNode.Transform.LocalPosition = new Vector3(5, 0, 0);
        var ball = ballNode.AddComponent<CircleCollider2D>();

        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.5f));
        // The box's corner (1, 1) is about 0.85 from this centre, beyond the radius of 0.5.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.6f, 1.6f), 0.5f));
        Assert.Same(ball, Physics2D.OverlapCircle(new Vector2(5.9f, 0), 0.5f));
        // Turned by 45 degrees, the query box shows a flat side to the corner (1, 1). That side is
        // 0.5 from its centre and the corner only 0.42, so they touch. In the next case the side
        // is at 0.25 and the corner at 1.13.
        Assert.Same(box, Physics2D.OverlapBox(new Vector2(1.3f, 1.3f), new Vector2(1, 1), 45f));
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.8f, 1.8f), new Vector2(0.5f, 0.5f), 45f));
        Assert.Equal(
            [box, ball],
            Physics2D.OverlapAreaAll(new Vector2(-5, -0.1f), new Vector2(10, 0.1f))
        );
        Assert.Same(box, Physics2D.OverlapArea(new Vector2(-10, -10), new Vector2(10, 10)));
    }

    [Fact]
    public void A_polygon_path_inside_another_is_a_hole()
    {
        var polygon = new Node("frame").AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
        polygon.SetPath(1, [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);

        Assert.True(polygon.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.False(polygon.OverlapPoint(Vector2.Zero));
        // The centre is in the hole and does not count as inside, so the ray travels on to the
        // inner edge at x = 1.
        Assert.Same(polygon, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        Assert.Equal(1f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
    }

    [Fact]
    public void A_ray_with_no_direction_finds_what_is_at_its_point_on_a_named_layer()
    {
        Layers.Define(8, "Assets");
        Layers.Define(9, "Pet");
        var zone = Box(
            "zone",
            new Vector3(0, 0, 0),
            Vector2.One,
            layer: Layers.NameToLayer("Assets")
        );
        Box("tool", new Vector3(0, 0, -1), Vector2.One, layer: 9);

        // A zero direction makes the ray a point query. The tool lies in front of the zone at the
        // same point, and the mask for Assets has to skip it.
        var hit = Physics2D.Raycast(
            new Vector2(0.2f, 0.2f),
            Vector2.Zero,
            layerMask: Layers.GetMask("Assets")
        );

        Assert.Same(zone, hit.Collider);
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero).Count);
        Assert.False(Physics2D.Raycast(new Vector2(3, 3), Vector2.Zero).Hit);
        // An undefined layer name adds no bit to the mask.
        Assert.Equal(0, Layers.GetMask("Nowhere"));
    }

    [Fact]
    public void Copies_of_a_collider_are_queried_on_their_own_and_switching_many_off_and_on_keeps_them_all()
    {
        var template = Lumvale.Engine.Scenes.Templates.Create("chair");
        template.AddComponent<BoxCollider2D>();
        var first = Node.Instantiate(template);
        var second = Node.Instantiate(template);
        second.Transform.LocalPosition = new Vector3(5, 0, 0);

        Assert.Same(first, Physics2D.OverlapPoint(Vector2.Zero)?.Node);
        Assert.Same(second, Physics2D.OverlapPoint(new Vector2(5, 0))?.Node);

        var room = new Node("room");
        for (var i = 0; i < 50; i++)
            new Node($"item{i}", room).AddComponent<BoxCollider2D>();
        room.SetActive(false);
        // Only the first copy is left at the origin: the template's own collider is not found, and
        // the second copy is at x = 5.
        Assert.Single(Physics2D.OverlapPointAll(Vector2.Zero));
        room.SetActive(true);
        // The 50 items of the room and the first copy.
        Assert.Equal(51, Physics2D.OverlapPointAll(Vector2.Zero).Count);
    }

    [Fact]
    public void Switching_one_collider_off_and_another_on_rereads_only_what_changed_and_keeps_every_answer()
    {
        // A drag switches the carried item's zones off and on; the room's other boxes stay as they were.
        var row = new List<BoxCollider2D>();
        for (var i = 0; i < 40; i++)
            row.Add(Box($"item{i}", new Vector3(i * 2, 0, 0), Vector2.One));
        var world = _engine.Loop.Colliders;
        var found = new List<Collider2D>();
        // Every call clears and returns the same list, so a result must be checked before the next
        // call.
        List<Collider2D> At(float x)
        {
            found.Clear();
            world.OverlapPointAll(new Vector2(x, 0), found);
            return found;
        }
        // The first query reads all the boxes, so the count taken after it covers only later
        // changes.
        At(0);

        var read = world.BoxesRead;
        row[10].Enabled = false;
        row[20].Transform.LocalPosition = new Vector3(101, 0, 0);
        var added = Box("new", new Vector3(103, 0, 0), Vector2.One);
        Assert.Empty(At(20));
        // The moved box and the new one are read; the box that was switched off costs no read.
        Assert.Equal(2, world.BoxesRead - read);

        Assert.Equal([row[20]], At(101));
        Assert.Equal([added], At(103));
        Assert.Empty(At(40));
        for (var i = 0; i < 40; i++)
            if (i is not 10 and not 20)
                Assert.Equal([row[i]], At(i * 2));
        row[10].Enabled = true;
        Assert.Equal([row[10]], At(20));
        // Switching the box on again adds one read, and the queries in between added none.
        Assert.Equal(3, world.BoxesRead - read);
    }

    [Fact]
    public void Pointer_queries_over_a_pile_of_shapes_allocate_nothing()
    {
        // Every frame of a drag asks what lies under the pointer in a room of thousands of items.
        for (var i = 0; i < 40; i++)
            Box($"item{i}", new Vector3(0, 0, i), new Vector2(2, 2));
        var frame = new Node("frame").AddComponent<PolygonCollider2D>();
        frame.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
        frame.SetPath(1, [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);
        var found = new List<Collider2D>();
        var world = _engine.Loop.Colliders;

        // The point lies in all 40 boxes but in the frame's hole. The circle spans x 1.3 to 1.7,
        // so it misses the boxes, which end at 1, and finds the frame. The second query adds to
        // the list, giving 41.
        void Query()
        {
            found.Clear();
            world.OverlapPointAll(new Vector2(0.5f, 0.5f), found);
            world.OverlapCircleAll(new Vector2(1.5f, 0), 0.2f, found);
        }

        // An unmeasured first run lets the list grow and the world read its boxes; Clear keeps the
        // list's capacity for the measured runs.
        Query();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Query();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(41, found.Count);
    }
}
