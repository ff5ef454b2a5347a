/*
 * Checks which drop points and paths an interaction zone accepts, for boxes and polygons, and
 * whether a zone serves pets, items or animations. The geometry tests build a bare zone by hand,
 * set its shape, call AddCollider and then ask WillInteract or HasInteract. The last two tests
 * take packed items instead, whose zones come with the loaded template. xUnit creates a new object
 * per test case, so a case gets its own ViewStage and disposes it at the end.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class InteractionZoneTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Puts the zone's node at centre and the bounds around the node's own origin, so half counts
    /// from the centre outwards: centre (5, 2.5) with half (1, 0.5) covers x 4 to 6 and y 2 to 3.
    /// Bounds and type are set before AddCollider is called.
    /// </summary>
    private static InteractionComponent Box(
        Vector2 centre,
        Vector2 half,
        InteractionType type = InteractionType.STAND_ZONE_ONLY
    )
    {
        var node = new Node("zone");
        node.Transform.LocalPosition = new Vector3(centre, 0);
        var zone = node.AddComponent<InteractionComponent>();
        zone._bounds = new AssetBounds(Vector3.Zero, new Vector3(half, 0));
        zone._typeToSave = type;
        zone.AddCollider();
        return zone;
    }

    [Theory]
    [InlineData(6f, 3.5f, false)] // the right edge is outside
    [InlineData(4f, 3.5f, true)] // falls into the box from above
    [InlineData(5f, 0.9f, false)] // below the lowest search height
    [InlineData(5f, 2.5f, true)]
    [InlineData(4.5f, 1e9f, true)] // from far above: lowering by a step no longer changes such a height
    [InlineData(5f, float.NaN, false)]
    public void An_item_dropped_over_a_box_falls_into_it(float x, float y, bool lands)
    {
        // The box covers x 4 to 6. The cases take x = 4 as inside and x = 6 as outside, so two
        // boxes side by side would not both claim their shared edge.
        var zone = Box(new Vector2(5, 2.5f), new Vector2(1, 0.5f));

        Assert.Equal(lands, zone.WillInteract(new Vector2(x, y)));
    }

    [Fact]
    public void A_path_crosses_the_middle_line_only_strictly()
    {
        var zone = Box(new Vector2(5, 2.5f), new Vector2(1, 0.5f));

        // The middle line lies at y = 2.5. A path from 4 down to 1 passes through it and reports
        // that height; one that stops exactly on it does not count, and the out value is then the
        // path's start.
        Assert.True(zone.HasInteract(new Vector2(5, 4), new Vector2(5, 1), out var at));
        Assert.Equal(2.5f, at.Y, 4);
        Assert.False(zone.HasInteract(new Vector2(5, 4), new Vector2(5, 2.5f), out at));
        Assert.Equal(new Vector2(5, 4), at);
    }

    [Fact]
    public void An_item_lands_on_a_polygon_inside_its_inset_sides_and_a_path_ending_in_it_meets_it_there()
    {
        var zone = new Node("shelf").AddComponent<PolygonInteractionComponent>();
        // A rectangle from (0, 2) to (4, 3), with its corners listed in order around the outline.
        zone.points = [new(0, 2), new(4, 2), new(4, 3), new(0, 3)];
        zone.AddCollider();

        Assert.True(zone.WillInteract(new Vector2(2, 5)));
        Assert.True(zone.WillInteract(new Vector2(2, 1e9f)));
        Assert.False(zone.WillInteract(new Vector2(0.05f, 5))); // inside the inset of the left side
        Assert.False(zone.WillInteract(new Vector2(2, 1.5f)));
        Assert.False(zone.WillInteract(new Vector2(2, float.NaN)));
        Assert.True(zone.HasInteract(new Vector2(2, 6), new Vector2(2, 2.5f), out var at));
        // The meeting point is the end of the path, (2, 2.5), and not the place at y = 3 where the
        // path enters the polygon.
        Assert.Equal(new Vector2(2, 2.5f), at);
    }

    /// <summary>
    /// The last case casts 7, a kind that serves nobody, to show that such a value leaves the three
    /// flags false.
    /// </summary>
    [Theory]
    [InlineData(InteractionType.STAND_ZONE_ONLY, false, true, false)]
    [InlineData(InteractionType.FOR_PET_ONLY, true, false, false)]
    [InlineData(InteractionType.STAND_AND_PET, true, true, false)]
    [InlineData(InteractionType.ANIMATION_ONLY, false, false, true)]
    [InlineData((InteractionType)7, false, false, false)]
    public void A_zone_is_for_whom_its_kind_says(
        InteractionType type,
        bool pets,
        bool items,
        bool animations
    )
    {
        var zone = Box(Vector2.Zero, Vector2.One, type);

        Assert.Equal(
            (pets, items, animations),
            (zone.availableForPet, zone.availableForAsset, zone.availableForAnimation)
        );
    }

    [Fact]
    public void Packed_tables_offer_stand_zones_and_beds_pet_zones()
    {
        // The flags asserted below are read after OnPrefabLoaded has been given the item's
        // template.
        var table = PackCatalogue.Data(2003);
        table.OnPrefabLoaded(PackItems.Template(2003));
        var bed = PackCatalogue.Data(2105);
        bed.OnPrefabLoaded(PackItems.Template(2105));

        Assert.True(table.hasStandZoneForAsset);
        Assert.False(table.hasInteractForPet);
        Assert.True(bed.hasInteractForPet);
    }

    [Fact]
    public void A_bowl_dropped_over_the_table_lands_on_its_top_and_the_zones_show_for_developers()
    {
        var ids = new uint[] { 2003, 2001, 2101, 2105, 2007 };
        // Items stand 3.6 apart from x = 2.2, so the third of five is at 9.4, where the camera is
        // centred. The table's id comes first in the list, which makes it containers[0] below.
        var containers = ids.Select((id, i) => Shown(id, (uint)i + 1, 2.2f + i * 3.6f, 0.6f))
            .ToList();
        foreach (var container in containers)
        foreach (var zone in container.interaction)
            zone.DebugSprite(true, true);
        // Single also checks that the table has exactly one zone, as it throws on none or several.
        var top = containers[0].interaction.Single();

        Assert.True(top.WillInteract(new Vector2(2.2f, 3f)));
        Assert.False(top.WillInteract(new Vector2(4f, 3f)));
        var camera = _stage.Camera(new Vector2(9.4f, 2.2f), 2.2f);
        Assert.True(File.Exists(_stage.Screenshot(camera, "item-views-zones", 1600, 374)));
    }

    private static FurnitureViewContainer Shown(uint id, uint instanceID, float x, float y)
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(id, instanceID, x, y).CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }
}
