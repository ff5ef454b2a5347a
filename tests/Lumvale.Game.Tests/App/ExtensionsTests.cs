/*
 * Checks small helpers for rectangles, lists, arrays and node trees against fixed expectations.
 * The geometry test builds its inputs with Rect, so positions are the only thing that differs
 * between them; the helper test runs one list and one three-level node tree through successive
 * steps, so later assertions depend on what earlier calls changed.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

public sealed class ExtensionsTests : EngineFixture
{
    [Fact]
    public void Rectangles_that_share_only_an_edge_do_not_overlap()
    {
        // With 10 by 10 rectangles, an offset of 10 leaves a shared edge of no area, while 9.5 on
        // both axes leaves a 0.5 by 0.5 overlap.
        var a = Rect("A", new Vector2(0, 0));
        var touching = Rect("B", new Vector2(10, 0));
        var overlapping = Rect("C", new Vector2(9.5f, 9.5f));

        Assert.False(MathUtils.RectsOverlap(a, touching));
        Assert.True(MathUtils.RectsOverlap(a, overlapping));
        Assert.Equal(10, MathUtils.GetDistance(a, touching), 3);
    }

    [Fact]
    public void Collection_and_path_helpers()
    {
        var list = Enumerable.Range(0, 10).ToList();
        // Splice removes what it returns, so the list keeps seven items from here on.
        Assert.Equal([3, 4, 5], list.Splice(3, 3));
        Assert.Equal([0, 1, 2, 6, 7, 8, 9], list);
        list.ShuffleInPlace();
        // Sorting first makes the check independent of the random order; it shows only that no
        // item was lost or doubled.
        Assert.Equal([0, 1, 2, 6, 7, 8, 9], list.Order());
        var array = Enumerable.Range(0, 20).ToArray();
        MathUtils.Shuffle(array);
        Assert.Equal(Enumerable.Range(0, 20), array.Order());
        Assert.Equal(0, Array.Empty<int>().RandomElement());
        Assert.True(((int[]?)null).IsNullOrEmpty());

        var root = new Node("Root");
        var child = new Node("Panel", root);
        var leaf = new Node("Icon", child);
        root.Layer = 3;
        root.SetChildLayers(5);
        child.AddComponent<MagicUtil>();

        Assert.Equal((3, 5, 5), (root.Layer, child.Layer, leaf.Layer));
        Assert.True(root.HasComponentByPath<MagicUtil>("Missing/Path"));
        Assert.False(root.HasComponentByPath<MagicUtil>("Panel/Icon"));
        // Icon has no such component itself; the search succeeds by climbing to Panel.
        Assert.NotNull(leaf.GetComponentOnObjectOrParents<MagicUtil>());
        Assert.Same(
            root.GetComponentByPath<MagicUtil>("Panel"),
            child.GetOrAddComponent<MagicUtil>()
        );
    }

    private static RectTransform Rect(string name, Vector2 position)
    {
        var rect = new Node(name).AddComponent(new RectTransform());
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(10, 10);
        rect.LocalPosition = new Vector3(position, 0);
        return rect;
    }
}
