/*
 * Checks furniture whose parts the player can choose, in a kind that swaps sprites (a shade lamp)
 * and a kind that swaps skeleton attachments (a flower pot). A choice is JSON on the instance,
 * read when the view is shown, so the helpers set it first, show the view and then read back what
 * is drawn. Previews go through UpdateAsset and saves through SaveData, which also raises an
 * application event. The constructor listens for that event and collects the items sent in _saved.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class CustomizableTests : IDisposable
{
    private const uint ShadeLamp = 7316;
    private const uint FlowerPot = 7317;

    private readonly ViewStage _stage = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<FurnitureInstance> _saved = [];

    public CustomizableTests()
    {
        // The dispatcher is a static slot that the components send through, so it is filled for
        // each test and emptied again in Dispose.
        ApplicationModel.applicationDispatcher = _dispatcher;
        _dispatcher.AddListener(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            e => _saved.AddRange((List<FurnitureInstance>)e.Data!)
        );
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = null;
        _stage.Dispose();
    }

    private static FurnitureViewContainer Shown(string? saved, uint id = ShadeLamp, float x = 4)
    {
        var lamp = PackCatalogue.Placed(id, 1, x, 1);
        // The choice has to be on the instance before ShowCreatedView, which applies it. Null
        // stands for an item never customised.
        lamp.customizableData = saved is null ? null : JToken.Parse(saved);
        var container = (FurnitureViewContainer)lamp.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    /// <summary>
    /// Builds the saved form with group 0 for the shade and group 1 for the stand, each with a
    /// single part 0 and its variant in "v". The two dollar signs make single braces plain JSON and
    /// double braces the inserted values.
    /// </summary>
    private static string Choice(int shade, int stand) =>
        $$"""{"gd":[{"i":0,"p":[{"s":0,"v":{{shade}}}]},{"i":1,"p":[{"s":0,"v":{{stand}}}]}]}""";

    /// <summary>
    /// The stand is the root's own sprite and the shade a child's. The highest and rightmost
    /// outline points, rounded to two places, are enough to tell which collider outline was chosen.
    /// </summary>
    private static (string Shade, string Stand, float Top, float Width) Look(
        FurnitureViewContainer lamp
    )
    {
        var root = lamp.view!.Node;
        var outline = root.GetComponent<PolygonCollider2D>()!.Points;
        return (
            root.FindChild("Shade")!.GetComponent<SpriteRenderer>()!.Sprite!.Name,
            root.GetComponent<SpriteRenderer>()!.Sprite!.Name,
            MathF.Round(outline.Max(p => p.Y), 2),
            MathF.Round(outline.Max(p => p.X), 2)
        );
    }

    /// <summary>
    /// Shade 2 is paired with stand 1 and the other shades with stand 0, so the outline is seen to
    /// follow the pair: 1.46 by 0.37 for drum on slate, 1.48 by 0.45 for cone on walnut.
    /// </summary>
    [Theory]
    [InlineData(null, "dome", "walnut", 1.49f, 0.45f)]
    [InlineData(2, "drum", "slate", 1.46f, 0.37f)]
    [InlineData(1, "cone", "walnut", 1.48f, 0.45f)]
    public void The_saved_choice_picks_each_parts_sprite_and_the_outline_of_the_combination(
        int? shade,
        string shown,
        string stand,
        float top,
        float width
    )
    {
        var lamp = Shown(shade is { } s ? Choice(s, s == 2 ? 1 : 0) : null);

        Assert.Equal(
            ("shade_lamp_shade_" + shown, "shade_lamp_base_" + stand, top, width),
            Look(lamp)
        );
        Assert.Same(
            lamp.view!.Node.GetComponent<SpriteCustomizableAssetComponent>(),
            lamp.customizableAssetComponent
        );
        Assert.Equal(2, lamp.customizableAssetComponent!.settingsLength);
    }

    /// <summary>
    /// A wrong group count drops the whole choice, but otherwise each group stands alone: in the
    /// second row variant 3 is past the shades, yet the stand still turns slate. Unknown groups or
    /// parts, null entries, negative or too large variants and a "gd" that is no list leave the
    /// first sprites.
    /// </summary>
    [Theory]
    [InlineData("""{"gd":[{"i":0,"p":[{"s":0,"v":2}]}]}""", "walnut")] // one group of two: nothing
    [InlineData("""{"gd":[{"i":0,"p":[{"s":0,"v":3}]},{"i":1,"p":[{"s":0,"v":1}]}]}""", "slate")]
    [InlineData("""{"gd":[{"i":0,"p":[{"s":4,"v":1}]},{"i":1,"p":[{"s":0,"v":-1}]}]}""", "walnut")]
    [InlineData(
        """{"gd":[{"i":7,"p":[{"s":0,"v":1}]},{"i":1,"p":[null,{"s":0,"v":9}]}]}""",
        "walnut"
    )]
    [InlineData("""{"gd":"broken"}""", "walnut")]
    public void A_choice_outside_the_template_is_passed_over(string saved, string stand)
    {
        var lamp = Shown(saved);

        var (shade, shown, top, _) = Look(lamp);
        Assert.Equal(
            ("shade_lamp_shade_dome", "shade_lamp_base_" + stand, 1.49f),
            (shade, shown, top)
        );
    }

    [Fact]
    public void Saving_a_choice_keeps_it_on_the_instance_shows_it_and_sends_the_item()
    {
        var lamp = Shown(null);
        var component = lamp.customizableAssetComponent!;
        // The empty snapshot names every group and part with variant 0, so it can be edited and
        // saved as a complete choice.
        var record = component.GetEmptySerializableSnapshot()!;
        Assert.Equal(
            """{"gd":[{"i":0,"p":[{"s":0,"v":0}]},{"i":1,"p":[{"s":0,"v":0}]}]}""",
            record.ToToken().ToString(Newtonsoft.Json.Formatting.None)
        );

        // A preview shows a choice without saving it.
        component.UpdateAsset(
            0,
            new CustomizableAssetPartsDataSerialized { partID = 0, viewIndex = 1 }
        );
        Assert.Equal("shade_lamp_shade_cone", Look(lamp).Shade);
        Assert.Empty(_saved);
        Assert.Null(lamp.instance.customizableData);

        // The record was taken before the preview and still holds shade 0, so saving it changes
        // the stand and also puts the previewed cone back to the dome.
        record.groupsData![1].parts![0]!.viewIndex = 1;
        component.SaveData(record);

        Assert.Equal(("shade_lamp_shade_dome", "shade_lamp_base_slate", 1.49f, 0.45f), Look(lamp));
        Assert.Equal([lamp.instance], _saved);
        // Showing a new item from the saved text proves that the written JSON can be read back.
        var again = Shown(lamp.instance.customizableData!.ToString());
        Assert.Equal("shade_lamp_base_slate", Look(again).Stand);
    }

    [Fact]
    public void Reset_puts_the_first_sprites_back_on_a_template_lent_to_one_instance()
    {
        var lamp = PackCatalogue.Placed(ShadeLamp, 1, 4, 1);
        lamp.customizableData = JToken.Parse(Choice(2, 1));
        var template = lamp.data.prefab!;
        var component = template.GetComponent<BaseCustomizableAssetComponent>()!;

        // The component is initialised on the template itself, not on a copy, so the choice
        // changes sprites that later copies would inherit. ResetComponent has to undo it on both
        // the shade and the stand.
        component.Initialize(lamp);
        Assert.Equal(
            "shade_lamp_shade_drum",
            template.FindChild("Shade")!.GetComponent<SpriteRenderer>()!.Sprite!.Name
        );
        component.ResetComponent();

        Assert.Equal(
            "shade_lamp_shade_dome",
            template.FindChild("Shade")!.GetComponent<SpriteRenderer>()!.Sprite!.Name
        );
        Assert.Equal(
            "shade_lamp_base_walnut",
            template.GetComponent<SpriteRenderer>()!.Sprite!.Name
        );
    }

    /// <summary>
    /// The order of the entries does not matter, only that each wanted triple is present: the
    /// second combination holds both the other way round, while the first has 1 where 2 is wanted.
    /// </summary>
    [Fact]
    public void A_combination_wins_only_when_it_holds_every_current_choice()
    {
        var wanted = new ColliderCombination();
        wanted.Add(1, 1, 2);
        wanted.Add(2, 1, 1);
        var first = new ColliderCombination();
        first.Add(1, 1, 1);
        first.Add(2, 1, 1);
        var second = new ColliderCombination();
        second.Add(2, 1, 1);
        second.Add(1, 1, 2);

        Assert.False(first.Contains(wanted));
        Assert.True(second.Contains(wanted));
    }

    /// <summary>
    /// Reads the attachment now in each slot, so it sees what the skeleton would draw. An empty
    /// slot gives null.
    /// </summary>
    private static (string? Petals, string? Pot) Flower(FurnitureViewContainer pot)
    {
        var skeleton = pot.view!.Node.GetComponent<Engine.Skeletons.SkeletonRenderer>()!.Skeleton!;
        return (
            skeleton.FindSlot("petals")!.Attachment?.Name,
            skeleton.FindSlot("pot")!.Attachment?.Name
        );
    }

    [Theory]
    [InlineData(null, "petals_sun", "pot_walnut")]
    [InlineData(
        """{"gd":[{"i":0,"p":[{"s":0,"v":2}]},{"i":1,"p":[{"s":0,"v":1}]}]}""",
        "petals_lilac",
        "pot_coral"
    )]
    // An empty part entry shows the first variant; a group without parts applies nothing.
    [InlineData(
        """{"gd":[{"i":0,"p":[null]},{"i":1,"p":[{"s":0,"v":2}]}]}""",
        "petals_sun",
        "pot_sky"
    )]
    [InlineData("""{"gd":[{"i":0},{"i":1,"p":[{"s":0,"v":2}]}]}""", "petals_sun", "pot_sky")]
    // Refused: another group count, a variant without attachment, a group or part past the template.
    [InlineData("""{"gd":[{"i":0,"p":[{"s":0,"v":2}]}]}""", "petals_sun", "pot_walnut")]
    [InlineData(
        """{"gd":[{"i":0,"p":[{"s":0,"v":3}]},{"i":5,"p":[{"s":0,"v":1}]}]}""",
        "petals_sun",
        "pot_walnut"
    )]
    [InlineData(
        """{"gd":[{"i":0,"p":[{"s":1,"v":1}]},{"i":1,"p":[{"s":0,"v":-1}]}]}""",
        "petals_sun",
        "pot_walnut"
    )]
    public void The_skeleton_kind_shows_the_chosen_attachment_of_each_slot(
        string? saved,
        string petals,
        string pot
    )
    {
        // The same saved form drives both kinds, and the template's component decides whether
        // sprites or slot attachments change.
        var flower = Shown(saved, FlowerPot);

        Assert.Equal((petals, pot), Flower(flower));
        Assert.IsType<SpineCustomizableAssetComponent>(flower.customizableAssetComponent);
        Assert.Equal(
            CustomizableAssetTypes.FURNITURE_ANIMATED,
            flower.customizableAssetComponent!.type
        );
    }

    [Fact]
    public void A_slot_object_shows_only_the_child_named_like_the_chosen_attachment()
    {
        var flower = Shown(null, FlowerPot);
        // The node is tied to the slot by its name, "pot", and its children to the variants by
        // attachment name. It starts at depth 0.3 to show that applying a choice also brings it
        // back to 0.
        var holder = new Engine.Scenes.Node("pot", flower.view!.Node);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.2f, 0.3f);
        var labels = new[] { "pot_walnut", "pot_coral", "pot_sky" }
            .Select(name => new Engine.Scenes.Node(name, holder))
            .ToArray();
        var component = flower.customizableAssetComponent!;

        component.UpdateAsset(1, new CustomizableAssetPartsDataSerialized { viewIndex = 2 });

        Assert.Equal([false, false, true], labels.Select(l => l.ActiveSelf));
        Assert.Equal(0f, holder.Transform.LocalPosition.Z);
        Assert.Equal(("petals_sun", "pot_sky"), Flower(flower));
        // Saving an empty snapshot returns to the first variants and shows the matching child
        // again; only this save, not the earlier update, sends the item.
        var empty = component.GetEmptySerializableSnapshot()!;
        component.SaveData(empty);
        Assert.Equal(("petals_sun", "pot_walnut"), Flower(flower));
        Assert.True(labels[0].ActiveSelf);
        Assert.Equal([flower.instance], _saved);
    }

    [Fact]
    public void Every_variant_of_the_lamp_and_the_flower_pot_draws()
    {
        // The lamp has two stands, hence i % 2, and the pots count down as the petals count up, so
        // three rounds show every variant. The x steps keep the items from covering one another.
        for (var i = 0; i < 3; i++)
        {
            Shown(Choice(i, i % 2), ShadeLamp, 1.2f + 1.3f * i);
            Shown(
                $$"""{"gd":[{"i":0,"p":[{"s":0,"v":{{i}}}]},{"i":1,"p":[{"s":0,"v":{{2 - i}}}]}]}""",
                FlowerPot,
                5.6f + 1.6f * i
            );
        }
        _stage.Frames(20);
        var camera = _stage.Camera(new System.Numerics.Vector2(5f, 2.15f), 1.6f);

        _stage.Screenshot(camera, "item-views-customizable", 1200, 420);
    }
}
