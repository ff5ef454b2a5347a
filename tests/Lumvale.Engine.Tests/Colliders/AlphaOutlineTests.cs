/*
 * Checks how AlphaOutline turns opaque pixels into polygon paths, and how PolygonCollider2D uses
 * them. Pictures drawn as text or a painted texture supply the alpha, and the results are judged
 * by path and corner counts and by probing points. The engine fixture lives for one test.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Colliders;

public sealed class AlphaOutlineTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>Pixels from rows of text, top row first: '#' is opaque.</summary>
    private sealed class Picture(params string[] rows) : IAlphaSource
    {
        public int Width => rows[0].Length;
        public int Height => rows.Length;

        /// <summary>
        /// Row 0 is the bottom one, so y is flipped: in a picture of 4 rows, y = 0 reads rows[3].
        /// </summary>
        public float GetAlpha(int x, int y) => rows[Height - 1 - y][x] == '#' ? 1f : 0f;
    }

    [Fact]
    public void A_ring_traces_to_an_outline_and_a_hole()
    {
        var ring = new Picture("######", "#....#", "#....#", "######");
        var paths = AlphaOutline.Trace(ring);

        Assert.Equal(2, paths.Count);
        var polygon = new Node("ring").AddComponent<PolygonCollider2D>();
        polygon.SetPaths(paths);
        // One pixel is one unit. The first point lies in the one-pixel border, the second in the
        // hole from (1, 1) to (5, 3), the third right of the 6-wide picture.
        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(3f, 2f)));
        Assert.False(polygon.OverlapPoint(new Vector2(7f, 2f)));
        Assert.All(paths, p => Assert.Equal(4, p.Length));
    }

    [Fact]
    public void Diagonal_neighbours_stay_separate_and_staircases_are_simplified()
    {
        Assert.Equal(2, AlphaOutline.Trace(new Picture("#.", ".#")).Count);

        // Each row is one pixel shorter than the one above, a staircase with 82 corners before
        // simplifying.
        var rows = Enumerable
            .Range(0, 40)
            .Select(y => new string('#', 40 - y).PadRight(40, '.'))
            .ToArray();
        var triangle = AlphaOutline.Trace(new Picture(rows), tolerance: 1f);
        Assert.Single(triangle);
        Assert.InRange(triangle[0].Length, 3, 6);
    }

    [Fact]
    public void A_sprite_outline_is_in_the_sprite_units_around_its_pivot()
    {
        var texture = new Texture(40, 20);
        for (var x = 10; x < 30; x++)
        {
            for (var y = 0; y < 20; y++)
                texture.SetPixel(x, y, Lumvale.Engine.Mathematics.Color.White);
        }
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0f));
        var polygon = new Node("sprite").AddComponent<PolygonCollider2D>();
        polygon.SetFromSprite(sprite);

        // At 100 pixels to the unit and with the pivot at pixel (20, 0), the opaque columns 10 to
        // 29 span -0.1 to 0.1 across and 0 to 0.2 up. The point at 0.15 is within the texture, but
        // over clear pixels.
        Assert.True(polygon.OverlapPoint(new Vector2(0f, 0.1f)));
        Assert.True(polygon.OverlapPoint(new Vector2(0.09f, 0.19f)));
        Assert.False(polygon.OverlapPoint(new Vector2(0.15f, 0.1f)));
        Assert.False(polygon.OverlapPoint(new Vector2(0f, -0.01f)));
    }
}
