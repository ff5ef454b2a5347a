/*
 * Compares the standard and the phone shape of each listed shelf kind by geometry alone. Both are
 * built, the places are read from the box colliders and the cabinet from its background sprite,
 * and all are reduced to minimum and maximum corners. Within and Overlap then judge those
 * rectangles. The templates are built under the test theme, which is set for the test and taken
 * back afterwards.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Closet;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The shelf templates in both cabinet shapes: the standard one and the phone's shorter one.</summary>
public sealed class WardrobeTemplatesTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body replaces the theme, so Dispose can restore what was there,
    /// null included.
    /// </summary>
    private readonly Theme? _theme = Theme.Current;

    public WardrobeTemplatesTests() => Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;

    public void Dispose() => Theme.Current = _theme;

    /// <summary>
    /// The kinds are listed by hand, so one missing here goes unchecked.
    /// </summary>
    public static TheoryData<WardrobeTypes> Kinds() =>
        [
            WardrobeTypes.COMMON,
            WardrobeTypes.SHOES,
            WardrobeTypes.WIGS_AND_HATS,
            WardrobeTypes.ACCESSORIES,
            WardrobeTypes.WINGS,
        ];

    // A place that took the pointer from its neighbour would take the other's drops; a place outside
    // the drawing would hold a garment in mid-air; a narrower cabinet would move the whole strip.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_phones_cabinet_keeps_the_kinds_places_apart_and_inside_it_and_its_width(
        WardrobeTypes type
    )
    {
        var standard = WardrobeTemplates.Build(type, WardrobeTemplates.Standard);
        var phone = WardrobeTemplates.Build(type, WardrobeTemplates.Phone);

        foreach (var (name, shape) in new[] { ("standard", standard), ("phone", phone) })
        {
            var boxes = Boxes(shape);
            // Without this count a shape that had lost a place would still pass, as the loops
            // below look only at the places they find.
            Assert.Equal((int)WardrobeDependencyMap.assetsCount[type], boxes.Count);
            var drawing = Drawing(shape);
            for (var i = 0; i < boxes.Count; i++)
            {
                Assert.True(
                    Within(boxes[i], drawing),
                    $"{name}: place {i} at {boxes[i]} outside the cabinet at {drawing}"
                );
                // Starting at i + 1 tests each pair once and keeps a box from being compared with
                // itself.
                for (var j = i + 1; j < boxes.Count; j++)
                    Assert.False(
                        Overlap(boxes[i], boxes[j]),
                        $"{name}: places {i} and {j} overlap at {boxes[i]} and {boxes[j]}"
                    );
            }
        }
        Assert.Equal(Drawing(standard).Size.X, Drawing(phone).Size.X, 3);
        Assert.True(Drawing(phone).Max.Y < Drawing(standard).Max.Y, "the phone's cabinet is lower");
    }

    /// <summary>
    /// A box is the node's position plus the collider's offset, with half the size to either side:
    /// at (1, 2) with offset (0, 0.5) and size (2, 1) it runs from (0, 2) to (2, 3). Positions are
    /// local and scale is not applied, so the comparison needs places and background under a
    /// common, unscaled parent.
    /// </summary>
    private static List<(Vector2 Min, Vector2 Max)> Boxes(Node root) =>
        root.GetComponentsInChildren<BoxCollider2D>(true)
            .Select(box =>
            {
                var at = new Vector2(box.Transform.LocalPosition.X, box.Transform.LocalPosition.Y);
                var centre = at + box.Offset;
                return (centre - box.Size / 2, centre + box.Size / 2);
            })
            .ToList();

    private static (Vector2 Min, Vector2 Max, Vector2 Size) Drawing(Node root)
    {
        var background = root.FindChild(BaseWardrobe.BACKGROUND_NAME)!;
        var size = background.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        var at = new Vector2(
            background.Transform.LocalPosition.X,
            background.Transform.LocalPosition.Y
        );
        return (at - size / 2, at + size / 2, size);
    }

    // Rows of places may touch; rounding is not an overlap.
    private const float Touch = 0.001f;

    /// <summary>
    /// Boxes overlap only if they do so on both axes by more than Touch. Spans of 0 to 1 and 1 to 2
    /// merely meet, since 1 &lt; 0.999 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - Touch
        && b.Min.X < a.Max.X - Touch
        && a.Min.Y < b.Max.Y - Touch
        && b.Min.Y < a.Max.Y - Touch;

    /// <summary>
    /// Touching the border counts as inside, but unlike Overlap this has no tolerance for going
    /// past it.
    /// </summary>
    private static bool Within(
        (Vector2 Min, Vector2 Max) box,
        (Vector2 Min, Vector2 Max, Vector2 Size) drawing
    ) =>
        box.Min.X >= drawing.Min.X
        && box.Min.Y >= drawing.Min.Y
        && box.Max.X <= drawing.Max.X
        && box.Max.Y <= drawing.Max.Y;
}
