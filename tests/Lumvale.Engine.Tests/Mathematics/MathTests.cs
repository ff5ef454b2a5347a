/*
 * Pins down the conventions of the engine's math helpers at the places where they are easy to get
 * wrong: halves, ties, range ends, degenerate input and touching edges. The tests call the helpers
 * directly, without a running engine, and share no state.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// Only exact halves go to the even neighbour: 2.5 gives 2, but 2.5001 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-2.6f, -3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToEven(value));

    [Fact]
    public void The_stable_sort_keeps_ties_in_their_original_order_at_every_size()
    {
        foreach (var size in new[] { 3, 16, 17, 200 })
        {
            // The keys run 0, 2, 4, 1, 3 and then repeat, so every size above 5 has ties. The
            // index records the starting place, which lets the expected order break ties by it.
            var items = Enumerable.Range(0, size).Select(i => (Key: i * 7 % 5, Index: i)).ToList();
            StableSort.Sort(items, (a, b) => a.Key.CompareTo(b.Key));
            var expected = items.OrderBy(i => i.Key).ThenBy(i => i.Index).ToList();
            Assert.Equal(expected, items);
        }
    }

    [Fact]
    public void Random_integers_exclude_the_upper_end_and_floats_include_it()
    {
        var random = new SeededRandom(42);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its lower bound.
        Assert.Equal(5, random.Range(5, 5));

        var floats = Enumerable.Range(0, 5000).Select(_ => random.Range(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(new SeededRandom(7).Range(0, 1000), new SeededRandom(7).Range(0, 1000));
    }

    [Fact]
    public void Slerp_turns_at_an_even_rate_and_blends_length()
    {
        // Lengths 1 and 2 blend to 1.5, while the direction turns half of the right angle.
        var halfway = VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 0.5f);
        var expectedDirection = Vector3.Normalize(new Vector3(1, 1, 0));
        Assert.True(Vector3.Distance(expectedDirection * 1.5f, halfway) < 1e-5f);

        // Opposite vectors have no single shortest arc, so any perpendicular of length 1 is
        // accepted.
        var opposite = VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 0.5f);
        Assert.Equal(1f, opposite.Length(), 5);
        Assert.Equal(0f, opposite.X, 5);
        // A factor of 3 is clamped to 1 and gives the end vector.
        var clamped = VectorMath.Slerp(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 3f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), clamped) < 1e-5f);
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_within_range()
    {
        var previous = PerlinNoise.Sample(0.05f, 3.3f);
        var distinct = new HashSet<float>();
        // Walks x from 0.05 to about 4.04 in steps of 0.01. Neighbouring samples must stay within
        // 0.05 of each other, and the count of distinct values rules out a constant result.
        for (var i = 1; i < 400; i++)
        {
            var x = 0.05f + i * 0.01f;
            var value = PerlinNoise.Sample(x, 3.3f);
            Assert.InRange(value, 0f, 1f);
            Assert.True(MathF.Abs(value - previous) < 0.05f, "noise jumps");
            distinct.Add(MathF.Round(value, 2));
            previous = value;
        }
        Assert.True(distinct.Count > 10);
        Assert.Equal(PerlinNoise.Sample(12.34f, 5.6f), PerlinNoise.Sample(12.34f, 5.6f));
    }

    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("#f0f", 1f, 0f, 1f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        var color = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), color);
        Assert.False(Color.TryParseHex("#12345", out _));
        Assert.False(Color.TryParseHex("zzzzzz", out _));
    }

    [Fact]
    public void Rect_edges_and_helpers_behave_as_documented()
    {
        var rect = new Rect(0, 0, 10, 10);
        Assert.True(rect.Contains(new Vector2(0, 0)));
        // The lower edges belong to the rectangle and the upper ones do not, so rectangles that
        // merely touch do not overlap.
        Assert.False(rect.Contains(new Vector2(10, 5)));
        Assert.False(rect.Overlaps(new Rect(10, 0, 5, 5)));
        Assert.True(rect.Overlaps(new Rect(9, 9, 5, 5)));
        // Equal ends give 0 instead of a division by zero.
        Assert.Equal(0f, MathUtil.InverseLerp(3, 3, 5));
        // With length 3 the value goes up and back in 6, so 8 is the same as 2. Below, -2 wraps to
        // -2 + 3 = 1.
        Assert.Equal(2f, MathUtil.PingPong(8f, 3f), 5);
        Assert.Equal(1f, MathUtil.Repeat(-2f, 3f), 5);
    }
}
