/*
 * Checks the order in which the render pipeline draws sprites, texts and sorting groups, how it
 * keeps that order up to date, and what a frame allocates. Hand-made cases build a RenderScene,
 * set layers, orders, depths or groups, and compare GetDrawOrder, a back-to-front list whose last
 * entry is on top, with the expected list. The three seeded tests make random changes instead and
 * use the pipeline as its own reference: they read the updated order, call MarkOrderDirty to force
 * a full sort, and require the same list again. SortCount and FullSortCount show how an order was
 * reached.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

/// <summary>
/// The rules the expected lists follow, strongest first: sorting layer, sorting order, depth with
/// the larger z drawn earlier, place in the tree, and, for two drawables on one node, registration
/// order. An enabled SortingGroup takes part in this as one unit, and its members are sorted by the
/// same rules inside it.
/// </summary>
public sealed class DrawOrderTests
{
    /// <summary>
    /// Sorting layers are static state, so they are added in a static constructor, which runs once
    /// before the first test rather than once per test instance. Their sequence matters: Front is
    /// added after Back and so draws above it, as the first case below expects.
    /// </summary>
    static DrawOrderTests()
    {
        SortingLayers.Add("Back");
        SortingLayers.Add("Front");
    }

    /// <summary>
    /// The sorting keys of one sprite in a case. Z is a depth where smaller is nearer: -1 is drawn
    /// over 1.
    /// </summary>
    public sealed record Side(string Layer, int Order, float Z);

    /// <summary>
    /// A case differs in the key it tests and, where a weaker key is present, sets that one against
    /// the expected result. In "order beats depth" the first sprite has order 2 but lies at z 5,
    /// behind the other's -5, and still ends on top. In the tie case all keys are equal, so the
    /// sprite later in the tree wins. For the unknown layer, order 1 beats order 0 because both
    /// sprites count as being in Default.
    /// </summary>
    public static TheoryData<string, Side, Side, string> Cases =>
        new()
        {
            // name, first in tree, second in tree, expected on top
            { "layer beats order", new("Front", -50, 0), new("Back", 50, 0), "first" },
            { "order beats depth", new("Default", 2, 5), new("Default", 1, -5), "first" },
            { "nearer depth on top", new("Default", 0, -1), new("Default", 0, 1), "first" },
            { "farther depth below", new("Default", 0, 3), new("Default", 0, 2), "second" },
            { "tie keeps tree order", new("Default", 0, 0), new("Default", 0, 0), "second" },
            { "unknown layer is default", new("Nowhere", 1, 0), new("Default", 0, 0), "first" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sorts_by_layer_order_depth_then_tree(
        string name,
        Side first,
        Side second,
        string expected
    )
    {
        using var scene = new RenderScene();
        var a = scene.AddSprite(
            "first",
            TestArt.Solid(100, 100, SKColors.Red),
            new Vector3(0, 0, first.Z)
        );
        // Added after a, so it stands later in the tree; the tie case relies on this sequence.
        var b = scene.AddSprite(
            "second",
            TestArt.Solid(100, 100, SKColors.Blue),
            new Vector3(0, 0, second.Z)
        );
        (a.SortingLayerName, a.SortingOrder) = (first.Layer, first.Order);
        (b.SortingLayerName, b.SortingOrder) = (second.Layer, second.Order);

        using var picture = scene.Render();

        // Both squares cover the middle of the picture, so its colour tells which was drawn last.
        // The list is checked as well as the pixel, so that the reported order and the real
        // drawing can't drift apart.
        var top = scene.PixelAt(picture, 0, 0) == SKColors.Red ? "first" : "second";
        Assert.True(expected == top, name);
        Assert.Equal(expected == "first" ? a : b, scene.Pipeline.GetDrawOrder()[^1]);
    }

    /// <summary>
    /// Neighbouring floats near 900 are about 0.00006 apart, so 900 - 0.00001 rounds back to 900 in
    /// a float. Depths summed in single precision would tie here, and the tree would then give
    /// nearer before farther, the reverse of what is expected.
    /// </summary>
    [Fact]
    public void Depth_steps_of_a_hundred_thousandth_count_near_900()
    {
        using var scene = new RenderScene();
        var room = new Node("Room");
        room.Transform.LocalPosition = new Vector3(0, 0, 900);
        var nearer = scene.AddSprite(
            "nearer",
            TestArt.Solid(50, 50, SKColors.Red),
            new Vector3(0, 0, -0.00001f),
            room
        );
        var farther = scene.AddSprite(
            "farther",
            TestArt.Solid(50, 50, SKColors.Blue),
            Vector3.Zero,
            room
        );

        Assert.Equal([farther, nearer], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// The group's order 5 is compared with the wall's 4, so both members come after the wall
    /// although hat's own order is -100. That -100 counts only against body's 2 inside the group.
    /// </summary>
    [Fact]
    public void A_sorting_group_sorts_its_subtree_as_one_unit()
    {
        using var scene = new RenderScene();
        var groupNode = new Node("Pet");
        var group = groupNode.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var body = scene.AddSprite(
            "body",
            TestArt.Solid(50, 50, SKColors.Red),
            Vector3.Zero,
            groupNode
        );
        var hat = scene.AddSprite(
            "hat",
            TestArt.Solid(50, 50, SKColors.Red),
            Vector3.Zero,
            groupNode
        );
        body.SortingOrder = 2;
        hat.SortingOrder = -100;
        var wall = scene.AddSprite("wall", TestArt.Solid(50, 50, SKColors.Blue), Vector3.Zero);
        wall.SortingOrder = 4;

        Assert.Equal([wall, hat, body], scene.Pipeline.GetDrawOrder());
        Assert.Equal(2, scene.Pipeline.DrawIndexOf(body));

        // Without the group the members' own orders meet the wall's directly: -100, 2, 4.
        // Switching the group off has to be noticed as a change, since no sprite was touched.
        group.Enabled = false;
        Assert.Equal([hat, body, wall], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// Group membership is looked for through several ancestors, here past a plain holder node and
    /// a disabled group.
    /// </summary>
    [Fact]
    public void Drawables_deep_under_nested_groups_join_the_nearest_enabled_one()
    {
        using var scene = new RenderScene();
        var outer = new Node("Room").AddComponent<SortingGroup>();
        outer.SortingOrder = 5;
        var first = scene.AddSprite(
            "first",
            TestArt.Solid(10, 10, SKColors.Red),
            Vector3.Zero,
            outer.Node
        );
        first.SortingOrder = 1;
        var inner = new Node("Pet", outer.Node).AddComponent<SortingGroup>();
        inner.SortingOrder = -10;
        // While inner is disabled, high and low belong to outer and are sorted there beside first:
        // low 0, first 1, high 2.
        inner.Enabled = false;
        var holder = new Node("Holder", inner.Node);
        var high = scene.AddSprite(
            "high",
            TestArt.Solid(10, 10, SKColors.Red),
            Vector3.Zero,
            holder
        );
        high.SortingOrder = 2;
        var low = scene.AddSprite("low", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero, holder);
        var wall = scene.AddSprite("wall", TestArt.Solid(10, 10, SKColors.Blue), Vector3.Zero);
        wall.SortingOrder = 4;

        Assert.Equal([wall, low, first, high], scene.Pipeline.GetDrawOrder());

        // Now inner is a unit of its own within outer. Its order -10 puts it before first's 1, and
        // high comes along with it in spite of its own order 2.
        inner.Enabled = true;
        Assert.Equal([wall, low, high, first], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// Registering by hand after the destruction puts the pipeline in a state that normal use of
    /// the node would not give it: an entry whose drawable is already gone. Rendering has to drop
    /// that entry and carry on with the sprite that is left.
    /// </summary>
    [Fact]
    public void A_destroyed_drawable_left_registered_is_dropped_and_the_rest_still_draw()
    {
        using var scene = new RenderScene();
        var kept = scene.AddSprite("kept", TestArt.Solid(50, 50, SKColors.Red), Vector3.Zero);
        var stray = new Node("stray").AddComponent<SpriteRenderer>();
        Node.DestroyImmediate(stray.Node);
        scene.Pipeline.Register(stray);

        using var picture = scene.Render();

        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0, 0));
        Assert.False(scene.Pipeline.IsRegistered(stray));
        Assert.Equal([kept], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// A drawable that paints nothing, so the red of the sprite kept beside it stays visible, but
    /// reports bounds like a normal one. Its OnDisable throws without calling the base, so whatever
    /// the base method does when a renderer is disabled does not happen for it.
    /// </summary>
    private sealed class FaultyRenderer : Renderer
    {
        public override bool TryGetLocalBounds(out Bounds2 bounds)
        {
            bounds = new Bounds2(Vector2.Zero, Vector2.One);
            return true;
        }

        public override void Draw(DrawContext context) { }

        protected internal override void OnDisable() =>
            throw new InvalidOperationException("faulty");
    }

    /// <summary>
    /// Destroying the node runs into the throwing OnDisable. The test has no catch around
    /// DestroyImmediate, so that call must return normally, and the next render must find the entry
    /// dead and remove it.
    /// </summary>
    [Fact]
    public void A_drawable_whose_disabling_failed_is_dropped_when_destroyed()
    {
        using var scene = new RenderScene();
        var kept = scene.AddSprite("kept", TestArt.Solid(50, 50, SKColors.Red), Vector3.Zero);
        var faulty = new Node("faulty").AddComponent<FaultyRenderer>();
        scene.Render().Dispose();
        // Shows that the renderer was registered to begin with; otherwise the later check that it
        // is gone would prove nothing.
        Assert.True(scene.Pipeline.IsRegistered(faulty));

        Node.DestroyImmediate(faulty.Node);
        using var picture = scene.Render();

        Assert.False(scene.Pipeline.IsRegistered(faulty));
        Assert.Equal([kept], scene.Pipeline.GetDrawOrder());
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0, 0));
    }

    /// <summary>
    /// RegistrationCount counts arrivals, not the drawables present: disabling does not lower it,
    /// and switching a drawable on again raises it like a new one.
    /// </summary>
    [Fact]
    public void The_registration_count_moves_only_when_a_drawable_comes()
    {
        using var scene = new RenderScene();
        var a = scene.AddSprite("a", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        scene.Render().Dispose();
        var seen = scene.Pipeline.RegistrationCount;

        a.SortingOrder = 3;
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        scene.Loop.Tick(1 / 60.0);
        a.Enabled = false;
        scene.Loop.Tick(1 / 60.0);
        Assert.Equal(seen, scene.Pipeline.RegistrationCount);

        a.Enabled = true;
        scene.AddSprite("b", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        // One for a being enabled again and one for b. No tick lies between, so both are counted
        // at once and not at the next frame.
        Assert.Equal(seen + 2, scene.Pipeline.RegistrationCount);
    }

    /// <summary>
    /// SortCount must stand still over idle ticks and rise by one for a changed order, a changed
    /// depth and a disabled drawable.
    /// </summary>
    [Fact]
    public void The_order_is_sorted_again_only_after_a_change()
    {
        using var scene = new RenderScene();
        var a = scene.AddSprite("a", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        scene.AddSprite("b", TestArt.Solid(10, 10, SKColors.Red), Vector3.Zero);
        // Takes the first sort before the count is read, so that it isn't charged to the idle
        // ticks.
        scene.Pipeline.GetDrawOrder();
        var sorts = scene.Pipeline.SortCount;

        for (var i = 0; i < 5; i++)
            scene.Loop.Tick(1 / 60.0);
        Assert.Equal(sorts, scene.Pipeline.SortCount);

        // Each change gets a tick of its own, so that three separate updates of the order are
        // counted.
        a.SortingOrder = 3;
        scene.Loop.Tick(1 / 60.0);
        a.Transform.LocalPosition = new Vector3(0, 0, 1);
        scene.Loop.Tick(1 / 60.0);
        a.Enabled = false;
        scene.Loop.Tick(1 / 60.0);
        Assert.Equal(sorts + 3, scene.Pipeline.SortCount);
    }

    /// <summary>
    /// Random depth, order, group and layer changes, with nothing added, removed or reparented. The
    /// seeds make a failing run repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Moves_that_keep_the_tree_mend_the_order_to_what_a_full_sort_gives(int seed)
    {
        using var scene = new RenderScene();
        var random = new Random(seed);
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        // The three lists hold the targets of the random changes: nodes that get a new depth,
        // renderers that get a new order or layer, and groups that get a new order.
        var movers = new List<Node>();
        var renderers = new List<SpriteRenderer>();
        var groups = new List<SortingGroup>();
        // Items at few depths, so that ties fall to the tree; some are groups with parts inside,
        // one group inside another, and one node carries two drawables.
        for (var i = 0; i < 40; i++)
        {
            var item = scene.AddSprite("item" + i, texture, new Vector3(0, 0, random.Next(4)));
            renderers.Add(item);
            movers.Add(item.Node);
            if (i % 8 != 0)
                continue;
            var group = item.Node.AddComponent<SortingGroup>();
            groups.Add(group);
            for (var k = 0; k < 3; k++)
            {
                var part = scene.AddSprite(
                    "part" + k,
                    texture,
                    new Vector3(0, 0, k % 2),
                    item.Node
                );
                renderers.Add(part);
                movers.Add(part.Node);
            }
        }
        // A bare holder moves the drawables under it, which are told through their node alone.
        var holder = new Node("holder");
        movers.Add(holder);
        for (var k = 0; k < 3; k++)
            renderers.Add(
                scene.AddSprite("held" + k, texture, new Vector3(0, 0, k * 0.5f), holder)
            );
        var inner = renderers[^4].Node.AddComponent<SortingGroup>();
        groups.Add(inner);
        renderers.Add(scene.AddSprite("inner", texture, Vector3.Zero, inner.Node));
        // Index 5 is item2: item0, its three parts and item1 come before it. Its node now carries
        // a sprite and a text, whose tree places are the same, so with equal keys only
        // registration order can separate them.
        var twin = renderers[5].Node.AddComponent<TextRenderer>();
        var order = scene.Pipeline.GetDrawOrder();
        var mended = 0;

        for (var frame = 0; frame < 200; frame++)
        {
            // One to three changes go in before the order is read, so one update also has to cope
            // with several drawables out of place at once.
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                switch (random.Next(4))
                {
                    case 0:
                        var node = movers[random.Next(movers.Count)];
                        // Half steps from -1 to 2.5, few enough that equal depths come up often.
                        node.Transform.LocalPosition = new Vector3(0, 0, random.Next(-2, 6) * 0.5f);
                        break;
                    case 1:
                        // The twin is picked on purpose about one time in ten, since it isn't in
                        // the renderers list.
                        Renderer renderer =
                            random.Next(10) == 0 ? twin : renderers[random.Next(renderers.Count)];
                        renderer.SortingOrder = random.Next(-1, 2);
                        break;
                    case 2:
                        groups[random.Next(groups.Count)].SortingOrder = random.Next(-1, 2);
                        break;
                    default:
                        renderers[random.Next(renderers.Count)].SortingLayerName = random.Next(
                            3
                        ) switch
                        {
                            0 => "Back",
                            1 => "Default",
                            _ => "Front",
                        };
                        break;
                }
            }
            // The count is read before the order is asked for; if it hasn't risen afterwards, the
            // order was mended and the frame is counted as such.
            var fullSorts = scene.Pipeline.FullSortCount;
            order = scene.Pipeline.GetDrawOrder();
            if (scene.Pipeline.FullSortCount == fullSorts)
                mended++;
            // DrawIndexOf is a lookup beside the list, so an update that moves entries has to
            // renumber them too. Each entry is checked against its position.
            for (var i = 0; i < order.Count; i++)
                Assert.Equal(i, scene.Pipeline.DrawIndexOf(order[i]));

            // Forces a full sort of the unchanged scene, which is the reference for the order just
            // read.
            scene.Pipeline.MarkOrderDirty();
            Assert.Equal(scene.Pipeline.GetDrawOrder(), order);
        }
        // Most frames are mended; the ties between the twin drawables and a few others sort in full.
        Assert.True(mended > 100, $"only {mended} of 200 frames were mended");
    }

    /// <summary>
    /// Random removals, disabled sprites and depth changes, where the order must be reached without
    /// a single full sort besides the forced ones.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Drawables_and_groups_that_go_are_taken_out_to_the_order_a_full_sort_gives(int seed)
    {
        using var scene = new RenderScene();
        var random = new Random(seed);
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var room = new Node("Room");
        var items = new List<Node>();
        // Items at few depths under one parent, so that ties fall to sibling indexes that a destroyed
        // item renumbers; every fourth is a group with parts, one of them with a group inside.
        for (var i = 0; i < 60; i++)
        {
            var item = scene.AddSprite(
                "item" + i,
                texture,
                new Vector3(0, 0, random.Next(3)),
                room
            );
            items.Add(item.Node);
            if (i % 4 != 0)
                continue;
            // Every fourth of 60 items gives 15 groups. A part takes depth 0, 1 or 0, so the first
            // and the third tie inside their group and are settled by the tree.
            item.Node.AddComponent<SortingGroup>();
            for (var k = 0; k < 3; k++)
                scene.AddSprite("part" + k, texture, new Vector3(0, 0, k % 2), item.Node);
            // The new sprite hangs under item8's first part, and the group goes on that part, the
            // sprite's parent. This gives a group nested in item8's own group.
            if (i == 8)
                scene
                    .AddSprite("inner", texture, Vector3.Zero, item.Node.GetChild(0))
                    .Node.Parent!.AddComponent<SortingGroup>();
        }
        // The first order is always a full sort, so it is taken before the count is read.
        var order = scene.Pipeline.GetDrawOrder();
        var fullSorts = scene.Pipeline.FullSortCount;

        // A frame removes at most two items. Starting from five or more, at least three remain, so
        // the random index below has something to pick from.
        for (var frame = 0; frame < 30 && items.Count > 4; frame++)
        {
            for (var m = random.Next(1, 3); m > 0; m--)
            {
                var node = items[random.Next(items.Count)];
                switch (random.Next(4))
                {
                    case 0:
                    case 1:
                        // Put away: the item and all that is in it go.
                        items.Remove(node);
                        Node.DestroyImmediate(node);
                        break;
                    case 2:
                        // Only the item's own sprite goes; its group, if it has one, and the parts
                        // stay. Picking the same item again changes nothing.
                        node.GetComponent<SpriteRenderer>()!.Enabled = false;
                        break;
                    default:
                        node.Transform.LocalPosition = new Vector3(0, 0, random.Next(3));
                        break;
                }
            }
            order = scene.Pipeline.GetDrawOrder();
            for (var i = 0; i < order.Count; i++)
                Assert.Equal(i, scene.Pipeline.DrawIndexOf(order[i]));
            // The rise caused by the forced sort is measured and added to fullSorts. The total can
            // then equal FullSortCount at the end only if no GetDrawOrder before a forced sort was
            // a full one.
            var sorted = scene.Pipeline.FullSortCount;
            scene.Pipeline.MarkOrderDirty();
            Assert.Equal(scene.Pipeline.GetDrawOrder(), order);
            fullSorts += scene.Pipeline.FullSortCount - sorted;
        }
        // Only the forced sorts were full ones.
        Assert.Equal(fullSorts, scene.Pipeline.FullSortCount);
    }

    /// <summary>
    /// The counterpart for arrivals: new sprites, sprites added to groups, sibling moves and whole
    /// new subtrees, mixed with removals. Again no full sort is allowed besides the forced ones.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Drawables_that_come_and_nodes_moved_among_siblings_mend_to_what_a_full_sort_gives(
        int seed
    )
    {
        using var scene = new RenderScene();
        var random = new Random(seed);
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var room = new Node("Room");
        var items = new List<Node>();
        var groups = new List<Node>();
        // Few depths, so that ties fall to the sibling order that the moves change.
        for (var i = 0; i < 30; i++)
        {
            var item = scene.AddSprite(
                "item" + i,
                texture,
                new Vector3(0, 0, random.Next(3)),
                room
            );
            items.Add(item.Node);
            if (i % 6 != 0)
                continue;
            item.Node.AddComponent<SortingGroup>();
            groups.Add(item.Node);
            scene.AddSprite("part", texture, Vector3.Zero, item.Node);
        }
        scene.Pipeline.GetDrawOrder();
        var fullSorts = scene.Pipeline.FullSortCount;

        for (var frame = 0; frame < 60; frame++)
        {
            for (var m = random.Next(1, 4); m > 0; m--)
            {
                var z = new Vector3(0, 0, random.Next(3));
                // With fewer than ten items or no group left, the turn just adds a sprite. This
                // keeps the lists from running empty, as picking from an empty one would throw.
                switch (items.Count < 10 || groups.Count == 0 ? 0 : random.Next(5))
                {
                    case 0:
                        items.Add(scene.AddSprite("new" + frame, texture, z, room).Node);
                        break;
                    case 1:
                        // Into a group that is drawn already, as a part among its others.
                        var holder = groups[random.Next(groups.Count)];
                        // Not entered in items, so it isn't moved or removed by itself, but goes
                        // when its group's node is destroyed.
                        scene.AddSprite("added", texture, z, holder);
                        break;
                    case 2:
                        // Every entry of items is a direct child of room, and room has no other
                        // children, so their count is also the range of valid sibling indexes.
                        items[random.Next(items.Count)].SetSiblingIndex(random.Next(items.Count));
                        break;
                    case 3:
                        // A view made at the root and put in its place before its parts are made.
                        var view = new Node("view");
                        view.SetParent(room, false);
                        // The view is already a child of room here and is included in ChildCount,
                        // so the highest index drawn is the last place.
                        view.SetSiblingIndex(random.Next(room.ChildCount));
                        scene.AddSprite("viewPart", texture, z, view);
                        items.Add(view);
                        break;
                    default:
                        var gone = items[random.Next(items.Count)];
                        // Both lists have to forget the node, because a group's node is in each of
                        // them. For a node that is no group, the second call does nothing.
                        items.Remove(gone);
                        groups.Remove(gone);
                        Node.DestroyImmediate(gone);
                        break;
                }
            }
            var order = scene.Pipeline.GetDrawOrder();
            for (var i = 0; i < order.Count; i++)
                Assert.Equal(i, scene.Pipeline.DrawIndexOf(order[i]));
            var sorted = scene.Pipeline.FullSortCount;
            scene.Pipeline.MarkOrderDirty();
            Assert.Equal(scene.Pipeline.GetDrawOrder(), order);
            fullSorts += scene.Pipeline.FullSortCount - sorted;
        }
        // Only the forced sorts were full ones.
        Assert.Equal(fullSorts, scene.Pipeline.FullSortCount);
    }

    /// <summary>
    /// By depth alone back at 1 would be drawn before the book at 0. The shelf's order -1 outranks
    /// depth and reverses them.
    /// </summary>
    [Fact]
    public void A_drawable_that_comes_in_a_group_new_since_the_last_sort_sorts_in_full()
    {
        using var scene = new RenderScene();
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var back = scene.AddSprite("back", texture, new Vector3(0, 0, 1));
        var shelf = new Node("shelf");
        // Sorts while shelf has neither group nor drawable, so the pipeline holds an order in
        // which the shelf doesn't appear.
        scene.Pipeline.GetDrawOrder();

        // The shelf had no unit: its book is nearer than back but drawn as the shelf's group.
        shelf.AddComponent<SortingGroup>().SortingOrder = -1;
        var book = scene.AddSprite("book", texture, Vector3.Zero, shelf);
        Assert.Equal([book, back], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// Removing x and y moves b, e and d from sibling places 2, 3, 4 to 0, 1, 2, though their
    /// relative order stays the same.
    /// </summary>
    [Fact]
    public void Siblings_renumbered_by_a_destroyed_item_still_settle_a_tie_by_the_tree()
    {
        using var scene = new RenderScene();
        var room = new Node("Room");
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var x = scene.AddSprite("x", texture, new Vector3(0, 0, 1), room);
        var y = scene.AddSprite("y", texture, new Vector3(0, 0, 1), room);
        var b = scene.AddSprite("b", texture, Vector3.Zero, room);
        var e = scene.AddSprite("e", texture, new Vector3(0, 0, 5), room);
        var d = scene.AddSprite("d", texture, Vector3.Zero, room);
        Assert.Equal([e, x, y, b, d], scene.Pipeline.GetDrawOrder());

        Node.DestroyImmediate(x.Node);
        Node.DestroyImmediate(y.Node);
        // Asking for the order here lets the removals be worked in on their own, before e moves.
        // If b's old place 2 were then compared with e's new place 1, e would wrongly come before
        // b.
        Assert.Equal([e, b, d], scene.Pipeline.GetDrawOrder());
        // e now ties with b and d, between which it stands in the tree.
        e.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal([b, e, d], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// As a unit the shelf sits at its node's depth 1, in front of back at 2, and the book is
    /// sorted only against the shelf's own sprite. Disabling the group changes the book's place
    /// although the book itself is untouched.
    /// </summary>
    [Fact]
    public void A_group_switched_off_while_its_members_stay_puts_them_back_among_the_others()
    {
        using var scene = new RenderScene();
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var back = scene.AddSprite("back", texture, new Vector3(0, 0, 2));
        var shelf = scene.AddSprite("shelf", texture, new Vector3(0, 0, 1));
        var group = shelf.Node.AddComponent<SortingGroup>();
        var book = scene.AddSprite("book", texture, new Vector3(0, 0, 5), shelf.Node);
        Assert.Equal([back, book, shelf], scene.Pipeline.GetDrawOrder());

        // Out of its group, the book is the farthest of all.
        group.Enabled = false;
        Assert.Equal([book, back, shelf], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// The sprite is registered before the text, so it comes first whenever all their keys are
    /// equal. Order -1 first swaps them, which makes going back to the tie a real test.
    /// </summary>
    [Fact]
    public void Two_drawables_of_one_node_that_come_to_a_tie_keep_their_registration_order()
    {
        using var scene = new RenderScene();
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var sprite = scene.AddSprite("pair", texture, Vector3.Zero);
        var text = sprite.Node.AddComponent<TextRenderer>();
        var after = scene.AddSprite("after", texture, Vector3.Zero);
        text.SortingOrder = -1;
        Assert.Equal([text, sprite, after], scene.Pipeline.GetDrawOrder());

        // Next to its twin, the text would look in place; only the first sort's input order decides.
        text.SortingOrder = 0;
        Assert.Equal([sprite, text, after], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>
    /// Two ways of changing the sibling order are tried: moving a node to the end directly, and
    /// taking it out of its parent and putting it back.
    /// </summary>
    [Fact]
    public void A_node_moved_among_its_siblings_sorts_in_full_by_the_new_tree_order()
    {
        using var scene = new RenderScene();
        var parent = new Node("Room");
        var texture = TestArt.Solid(4, 4, SKColors.Red);
        var a = scene.AddSprite("a", texture, Vector3.Zero, parent);
        var b = scene.AddSprite("b", texture, Vector3.Zero, parent);
        var c = scene.AddSprite("c", texture, Vector3.Zero, parent);
        Assert.Equal([a, b, c], scene.Pipeline.GetDrawOrder());

        // b's own change comes with the renumbering of c, whose path was kept from the last sort.
        b.Node.SetAsLastSibling();
        Assert.Equal([a, c, b], scene.Pipeline.GetDrawOrder());
        // Leaving and rejoining puts a behind its former siblings. The order isn't read in
        // between, so both steps are handled in one update.
        a.Node.SetParent(null);
        a.Node.SetParent(parent);
        Assert.Equal([c, b, a], scene.Pipeline.GetDrawOrder());
    }

    /// <summary>What ten frames allocate once two frames have warmed the pipeline up.</summary>
    private static long AllocatedOverIdleFrames(RenderScene scene, SKCanvas canvas)
    {
        // The two warm-up frames let buffers and caches be built before the measurement. The
        // caller supplies the canvas, so its creation isn't counted either.
        scene.Pipeline.RenderFrame(canvas, scene.Width, scene.Height);
        scene.Pipeline.RenderFrame(canvas, scene.Width, scene.Height);
        // The counter covers the current thread only, so allocations by tests running in parallel
        // on other threads don't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            scene.Pipeline.RenderFrame(canvas, scene.Width, scene.Height);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Zero is the exact limit: one allocated object in ten frames fails the test.
    /// </summary>
    [Fact]
    public void An_idle_frame_of_many_sprites_allocates_nothing()
    {
        using var scene = new RenderScene(800, 450, 4.5f);
        var texture = TestArt.Disc(40, SKColors.Orange);
        // Twenty columns and ten rows, 0.4 apart. Depths rise by 0.001 up to 0.199, so no two
        // sprites tie.
        for (var i = 0; i < 200; i++)
            scene.AddSprite(
                "s" + i,
                texture,
                new Vector3(i % 20 * 0.4f - 4, i / 20 * 0.4f - 2, i * 0.001f)
            );
        using var bitmap = new SKBitmap(800, 450);
        using var canvas = new SKCanvas(bitmap);
        var allocated = AllocatedOverIdleFrames(scene, canvas);

        // Makes sure that all 200 sprites were really drawn; a frame that skipped some would make
        // the zero below worth less.
        Assert.Equal(200, scene.Pipeline.DrawnLastFrame);
        Assert.Equal(0, allocated);

        // Moving sprites sort the order again, still without allocating.
        var order = scene.Pipeline.GetDrawOrder();
        var sorts = scene.Pipeline.SortCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A step of 0.5 in depth is more than the whole span of 0.199, so a moved sprite lands
        // behind those not yet moved. One move per frame makes ten sorts.
        for (var i = 0; i < 10; i++)
        {
            ((Renderer)order[i]).Transform.LocalPosition += new Vector3(0.01f, 0, 0.5f);
            scene.Pipeline.RenderFrame(canvas, 800, 450);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(sorts + 10, scene.Pipeline.SortCount);
    }

    /// <summary>
    /// One drawable of each kind, set in two rows of three with the line below, since each kind has
    /// its own drawing path that could allocate per frame.
    /// </summary>
    [Fact]
    public void An_idle_frame_of_every_kind_of_drawing_allocates_nothing()
    {
        using var scene = new RenderScene(400, 300);
        var panel = scene.AddSprite("sliced", TestArt.Panel(), new Vector3(-1, 0.5f, 0));
        panel.Sprite = Sprite.Create(
            panel.Sprite!.Texture,
            new Rect(0, 0, 40, 40),
            new Vector2(0.5f, 0.5f),
            100,
            new Vector4(10)
        );
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(1, 0.6f);
        var tiled = scene.AddSprite("tiled", TestArt.Tile(), new Vector3(0, 0.5f, 0));
        tiled.DrawMode = SpriteDrawMode.Tiled;
        tiled.Size = new Vector2(0.8f, 0.5f);
        var dyed = scene.AddSprite(
            "dyed",
            TestArt.Solid(40, 40, SKColors.White),
            new Vector3(1, 0.5f, 0)
        );
        dyed.Material = new Material(Shader.Dye);
        dyed.Material.SetColor(MaterialProperties.MainTextureColor, new Color(0.2f, 0.5f, 0.9f));
        var outlined = scene.AddSprite(
            "outlined",
            TestArt.Disc(40, SKColors.Red),
            new Vector3(-1, -0.5f, 0)
        );
        outlined.Material = new Material(Shader.Outline);
        outlined.Material.SetFloat(MaterialProperties.OutlineWidth, 0.03f);
        var masked = scene.AddSprite(
            "masked",
            TestArt.Solid(40, 40, SKColors.Blue),
            new Vector3(0, -0.5f, 0)
        );
        masked.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Placed where the masked sprite is, so that the mask has something to let through.
        var mask = new Node("mask").AddComponent<SpriteMask>();
        mask.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        mask.Sprite = Sprite.Create(TestArt.Disc(40, SKColors.White), new Vector2(0.5f, 0.5f));
        var text = new Node("text").AddComponent<TextRenderer>();
        text.Transform.LocalPosition = new Vector3(1, -0.5f, 0);
        text.Font = Fixtures.Regular;
        text.Text = "<b>idle</b> text";
        var line = new Node("line").AddComponent<LineRenderer>();
        line.Positions = [new(-1.5f, -1, 0), new(1.5f, -1, 0)];
        using var bitmap = new SKBitmap(400, 300);
        using var canvas = new SKCanvas(bitmap);
        var allocated = AllocatedOverIdleFrames(scene, canvas);

        // Sliced, tiled, dyed, outlined and masked sprite, text and line make seven; the mask
        // isn't counted as drawn.
        Assert.Equal(7, scene.Pipeline.DrawnLastFrame);
        Assert.Equal(0, allocated);
    }
}
